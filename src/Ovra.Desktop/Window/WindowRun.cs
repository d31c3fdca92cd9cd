using Ovra.Desktop.Services;
using Ovra.Desktop.Settings;
using Ovra.Engine;
using Ovra.Game;

namespace Ovra.Desktop.Window;

/// <summary>Plays the game in a window: the path Program takes without --headless.</summary>
public static class WindowRun
{
    public static int Run(CommandLine cl)
    {
        var log = new MemoryLog { Echo = Console.Error, Keep = 2000 };
        if (cl.BenchDraw) return DrawBench.Run(cl, log);

        string content = Headless.ContentFolder(cl);
        if (content == null)
        {
            Console.Error.WriteLine("ovra: no content folder found (use --content DIR)");
            return 4;
        }
        string data = Headless.DataFolder(cl);
        var desktop = SettingsFile.Load(data, log);

        var host = new GameHost(GameSetup.Options(content, log, data), desktop.WindowWidth, desktop.WindowHeight);
        var settings = new GameSettings { Edition = cl.Edition, DataFolder = data, StartScene = cl.Scene, EnterLevel = cl.Level };
        // The drawing check scenes can be opened with --scene as well.
        DrawScenes.RegisterAll(host.Runtime);
        // An unknown scene is refused before anything opens, with the names that would have worked.
        if (cl.Scene != null && !host.Runtime.Scenes.CanLoad(cl.Scene))
        {
            Console.Error.WriteLine($"ovra: no scene named \"{cl.Scene}\"; the scenes are: {PlayableScenes(host.Runtime)}");
            return 4;
        }
        DesktopSettingsUse.ApplyToRuntime(desktop, host.Runtime);

        var problem = WindowHost.DisplayProblem();
        if (problem != null)
        {
            Console.Error.WriteLine("ovra: the window cannot open: " + problem + ".");
            return 6;
        }

        int width = cl.WindowWidth ?? desktop.WindowWidth;
        int height = cl.WindowHeight ?? desktop.WindowHeight;
        bool fullScreen = !cl.Windowed && desktop.FullScreen;
        using var window = new WindowHost(log);
        if (!window.Open(width, height, fullScreen, antiAliasing: host.Runtime.Quality.AntiAliasing)) return 6;

        var services = new DesktopServiceSettings { DataFolder = data, Edition = cl.Edition, OfflineGames = cl.OfflineGames };
        services.ReadEnvironment(log);
        window.Attach(host, services);
        window.SettingsPage = new SettingsPage(desktop, host.Runtime, window, kept => SettingsFile.Save(data, kept, log));
        GameSetup.Configure(host, settings);
        if (cl.RecordFile != null) window.RecordTo(cl.RecordFile);

        string first = GameSetup.FirstScene(host.Runtime, settings);
        if (!host.Runtime.Scenes.CanLoad(first))
        {
            Console.Error.WriteLine($"ovra: no scene named \"{first}\"");
            return 4;
        }
        // The controls card: once per installation, and never over a replay.
        if (!desktop.ControlsCardSeen && cl.InputFile == null)
        {
            window.ShowControlsCardOnce(DesktopSettingsUse.IsPlayScene, () =>
            {
                desktop.ControlsCardSeen = true;
                SettingsFile.Save(data, desktop, log);
            });
        }
        host.Runtime.Scenes.LoadNow(first);

        // An input script replaces the devices, so a session can be replayed (and pictured) in the window.
        ScriptCursor script = null;
        if (cl.InputFile != null)
        {
            var loaded = RunFiles.LoadScript(cl.InputFile, out string scriptProblem);
            if (loaded == null) { Console.Error.WriteLine("ovra: " + scriptProblem); return 3; }
            script = new ScriptCursor(loaded);
            host.Runtime.InputSource = host.Input;
            window.FixedFrameStep = host.FrameStep; // the same step as a headless replay
        }

        int frames = cl.Frames ?? 0;
        while (true)
        {
            script?.BeforeFrame(host);
            bool last = (frames > 0 && window.FramesRun == frames - 1) || (frames == 0 && script != null && script.Finished);
            if (!window.RunFrame(last ? cl.ScreenshotFile : null)) break;
            if (last) break;
        }
        GameSetup.Shutdown(host.Runtime);
        bool dumped = cl.DumpFile == null || RunFiles.TryWriteDump(host, cl.DumpFile);
        // The window as the player left it is how it opens next time (a replay changes nothing).
        if (script == null && DesktopSettingsUse.RememberWindow(desktop, window.IsFullScreen, window.WindowedSize, cl.WindowWidth.HasValue))
            SettingsFile.Save(data, desktop, log);
        return dumped && (script == null || script.DumpsWritten) ? 0 : 5;
    }

    /// <summary>The scenes --scene accepts: the content's scenes, then the drawing checks.</summary>
    public static string PlayableScenes(GameRuntime rt)
    {
        var names = rt.Content.SceneNames().OrderBy(n => n, StringComparer.Ordinal).ToList();
        foreach (var n in DrawScenes.Names) if (!names.Contains(n)) names.Add(n);
        return string.Join(", ", names.Select(n => n.Contains(' ') ? $"\"{n}\"" : n));
    }
}

/// <summary>Walks an input script one frame at a time: commands apply before a frame, "wait N" holds N frames.</summary>
internal sealed class ScriptCursor
{
    private readonly InputScript _script;
    private int _next;
    private int _waitLeft;

    public ScriptCursor(InputScript script) { _script = script; }

    /// <summary>False once a dump line could not be written (the run then exits non-zero).</summary>
    public bool DumpsWritten { get; private set; } = true;

    public bool Finished => _next >= _script.Commands.Count && _waitLeft <= 1;

    public void BeforeFrame(GameHost host)
    {
        if (_waitLeft > 0) { _waitLeft--; if (_waitLeft > 0) return; }
        while (_next < _script.Commands.Count)
        {
            var c = _script.Commands[_next++];
            if (c.Op == InputScript.Op.Wait) { _waitLeft = c.Count; if (_waitLeft > 0) return; continue; }
            if (c.Op == InputScript.Op.Dump) { DumpsWritten &= RunFiles.TryWriteDump(host, c.Text); continue; }
            host.Input.Apply(c);
        }
    }
}
