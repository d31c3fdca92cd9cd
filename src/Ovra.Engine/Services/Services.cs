namespace Ovra.Engine;

public enum Edition { Paid, Free }

public enum VideoResult { Failed, Skipped, Finished }

/// <summary>The diagnostic log. Nothing in it is shown to the player.</summary>
public interface ILog
{
    void Info(string message);
    void Warning(string message);
    void Error(string message);
}

/// <summary>The online games service: sign-in and achievements.</summary>
public interface IGamesService
{
    void SignIn(Action<bool> onResult);
    bool IsSignedIn { get; }
    void ReportProgress(string achievementId, double percent);
    void ShowAchievements();
}

/// <summary>Rewarded video advertising (free edition).</summary>
public interface IRewardedVideo
{
    bool IsReady(string placement = null);
    void Show(string placement, Action<VideoResult> onResult);
    bool IsShowing { get; }
}

public interface IPermissions
{
    bool IsGranted(string permission);
    void Request(string permission, Action<bool> onResult);
}

/// <summary>A running connectivity test: done once the request finished, with an error flag.</summary>
public sealed class WebCheck : IWaitable
{
    private volatile bool _done;
    private volatile bool _error;
    public bool IsDone => _done;
    public bool IsError => _error;
    /// <summary>Completed by the service on the main thread.</summary>
    public void Complete(bool error) { _error = error; _done = true; }
}

public interface IConnectivity
{
    /// <summary>Starts a request to the configured address.</summary>
    WebCheck Begin();
}

/// <summary>Facts about and requests to the operating system.</summary>
public interface IPlatform
{
    void OpenUrl(string url);
    void MoveToBackground();
    void Quit();
    int TotalMemoryMb { get; }
    string DataFolder { get; }
    string TodayText { get; }
    string ApplicationId { get; }
    Edition Edition { get; }
    bool IsAndroid { get; }

    /// <summary>Whether the platform has its own page of display, sound and control settings.</summary>
    bool HasSettingsPage => false;

    /// <summary>Opens that page over the game (nothing where there is none).</summary>
    void OpenSettingsPage() { }
}

/// <summary>Every service the game reaches, one instance per runtime.</summary>
public sealed class ServiceSet
{
    public IGamesService Games { get; set; }
    public IRewardedVideo Video { get; set; }
    public IPermissions Permissions { get; set; }
    public IConnectivity Connectivity { get; set; }
    public IPlatform Platform { get; set; }

    /// <summary>Scripted forms for tests and headless runs.</summary>
    public static ServiceSet Scripted(GameRuntime rt, string dataFolder = null) => new()
    {
        Games = new ScriptedGamesService(rt),
        Video = new ScriptedRewardedVideo(rt),
        Permissions = new ScriptedPermissions(rt),
        Connectivity = new ScriptedConnectivity(rt),
        Platform = new ScriptedPlatform(dataFolder),
    };
}
