namespace Ovra.Engine;

/// <summary>A log that keeps its lines (tests read them) and can echo them.</summary>
/// <summary>
/// Log lines carry text from files (save members, scene names, script lines): control characters in it are
/// written as escapes, so a NUL or a newline in a file cannot break a line or forge another one.
/// </summary>
public static class LogText
{
    public static string Escape(string text)
    {
        if (text == null) return "";
        int i = 0;
        while (i < text.Length && !NeedsEscape(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new System.Text.StringBuilder(text.Length + 8);
        sb.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) sb.Append(c);
            else if (c == '\n') sb.Append("\\n");
            else if (c == '\r') sb.Append("\\r");
            else if (c == '\t') sb.Append("\\t");
            else sb.Append("\\u").Append(((int)c).ToString("x4"));
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(char c) => c < ' ' || c == '\u007f' || c == '\u0085' || c == '\u2028' || c == '\u2029' || (c >= '\u0080' && c < '\u00a0');
}

public sealed class MemoryLog : ILog
{
    public readonly List<string> Lines = new();
    public TextWriter Echo { get; set; }

    /// <summary>
    /// How many lines are kept (0: all). A long session's log echoes to the terminal; keeping every line as well
    /// made the process grow for as long as it ran. Error and warning counts are kept whole.
    /// </summary>
    public int Keep { get; set; }
    public int ErrorCount { get; private set; }

    public void Info(string message) => Add("info", message);
    public void Warning(string message) => Add("warning", message);
    public void Error(string message) => Add("error", message);

    private void Add(string level, string message)
    {
        string line = $"[{level}] {LogText.Escape(message)}";
        lock (Lines)
        {
            if (level == "error") ErrorCount++;
            if (Keep > 0 && Lines.Count >= Keep) Lines.RemoveRange(0, Lines.Count - Keep + 1);
            Lines.Add(line);
        }
        Echo?.WriteLine(line);
    }

    public bool Contains(string fragment)
    {
        lock (Lines) foreach (var l in Lines) if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }
}

/// <summary>Games service for tests: sign-in answers with <see cref="SignInSucceeds"/>.</summary>
public sealed class ScriptedGamesService : IGamesService
{
    private readonly GameRuntime _rt;
    public ScriptedGamesService(GameRuntime rt) { _rt = rt; }
    public bool SignInSucceeds { get; set; } = true;
    public bool IsSignedIn { get; set; }
    public readonly List<(string id, double percent)> Reported = new();
    public int ShowCount;
    public void SignIn(Action<bool> onResult)
    {
        bool ok = SignInSucceeds;
        _rt.Post(() => { IsSignedIn = ok; onResult?.Invoke(ok); });
    }
    public void ReportProgress(string id, double percent) { if (IsSignedIn) Reported.Add((id, percent)); }
    public void ShowAchievements() => ShowCount++;
}

public sealed class ScriptedRewardedVideo : IRewardedVideo
{
    private readonly GameRuntime _rt;
    public ScriptedRewardedVideo(GameRuntime rt) { _rt = rt; }
    public bool Ready { get; set; } = true;
    public VideoResult NextResult { get; set; } = VideoResult.Finished;
    /// <summary>When false, a shown video waits for <see cref="Finish"/>.</summary>
    public bool AnswerAtOnce { get; set; } = true;
    public bool IsShowing { get; private set; }
    public int ShowCount;
    private Action<VideoResult> _pending;
    public bool IsReady(string placement = null) => Ready;
    public void Show(string placement, Action<VideoResult> onResult)
    {
        ShowCount++;
        IsShowing = true;
        _pending = onResult;
        if (AnswerAtOnce) Finish(NextResult);
    }
    public void Finish(VideoResult r)
    {
        var cb = _pending; _pending = null;
        _rt.Post(() => { IsShowing = false; cb?.Invoke(r); });
    }
}

public sealed class ScriptedPermissions : IPermissions
{
    private readonly GameRuntime _rt;
    public ScriptedPermissions(GameRuntime rt) { _rt = rt; }
    public readonly HashSet<string> Granted = new();
    public bool GrantOnRequest { get; set; } = true;
    public bool IsGranted(string permission) => Granted.Contains(permission);
    public void Request(string permission, Action<bool> onResult)
    {
        bool ok = GrantOnRequest;
        if (ok) Granted.Add(permission);
        _rt.Post(() => onResult?.Invoke(ok));
    }
}

/// <summary>Connectivity for tests: <see cref="Online"/> decides; the answer arrives after <see cref="DelayFrames"/>.</summary>
public sealed class ScriptedConnectivity : IConnectivity
{
    private readonly GameRuntime _rt;
    public ScriptedConnectivity(GameRuntime rt) { _rt = rt; }
    public bool Online { get; set; } = true;
    public int Requests;
    public WebCheck Begin()
    {
        Requests++;
        var w = new WebCheck();
        bool error = !Online;
        _rt.Post(() => w.Complete(error));
        return w;
    }
}

public sealed class ScriptedPlatform : IPlatform
{
    public ScriptedPlatform(string dataFolder) { DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "ovra-test-data"); }
    public readonly List<string> OpenedUrls = new();
    public int BackgroundCount, QuitCount;
    public void OpenUrl(string url) => OpenedUrls.Add(url);
    public void MoveToBackground() => BackgroundCount++;
    public void Quit() => QuitCount++;
    public int TotalMemoryMb { get; set; } = 8192;
    public string DataFolder { get; set; }
    public string TodayText { get; set; } = "2026-12-23";
    public string ApplicationId { get; set; } = "com.ovra.game";
    public Edition Edition { get; set; } = Edition.Paid;
    public bool IsAndroid => false;
    public bool HasSettingsPage { get; set; } = true;
    public int SettingsPageOpened;
    public void OpenSettingsPage() => SettingsPageOpened++;
}
