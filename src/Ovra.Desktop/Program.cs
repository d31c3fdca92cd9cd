/*
 * Starts the desktop program: Main parses the arguments, hands over to one mode and returns that
 * mode's result as the exit code. Headless plays the game without a window, in the order load
 * script, build host, configure, load first scene, play, dump, shut down. Its folder lookups also
 * serve the save report and the map mode. Here 2 means a bad command line, 3 an unusable script, 4
 * missing content or scene, 5 a failed write and 6 a scene that did not build.
 */
using Ovra.Engine;
using Ovra.Game;

namespace Ovra.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine cl;
        try { cl = CommandLine.Parse(args); }
        catch (CommandLine.Error e) { Console.Error.WriteLine("ovra: " + e.Message); Console.Error.WriteLine(CommandLine.HelpHint); return 2; }
        // The first match wins, so the order of these tests is the precedence: a map scene given
        // together with headless draws the map.
        if (cl.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
        if (cl.ExportAudioDir != null) return ExportAudio(cl.ExportAudioDir);
        if (cl.Saves) { Console.WriteLine(Ovra.Game.State.SaveReport.Describe(Headless.DataFolder(cl))); return 0; }
        if (cl.Bench) return Bench.PerfBench.Run(cl);
        if (cl.MapScene != null) return Map.MapCommand.Run(cl);
        if (cl.Headless) return Headless.Run(cl);
        return Window.WindowRun.Run(cl);
    }

    static int ExportAudio(string dir)
    {
        // Only file and access errors become exit code 5; other exceptions pass through.
        try { Ovra.Desktop.Audio.GameSounds.Export(dir, Console.Out); return 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ovra: cannot write sounds to {dir}: {e.Message}");
            return 5;
        }
    }
}

/// <summary>Runs the game without a window: fixed frame step, scripted input, a JSON dump at the end.</summary>
public static class Headless
{
    /// <summary>
    /// An explicit folder wins and is used as given, without the "Ovra" subfolder; then
    /// XDG_DATA_HOME, then .local/share under the user's profile.
    /// </summary>
    public static string DataFolder(CommandLine cl)
    {
        if (!string.IsNullOrEmpty(cl.DataDir)) return Path.GetFullPath(cl.DataDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg)) xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "Ovra");
    }

    /// <summary>
    /// An explicit folder is returned without checking that it exists; null means that neither
    /// search found one, and callers must test for it.
    /// </summary>
    public static string ContentFolder(CommandLine cl)
        => !string.IsNullOrEmpty(cl.ContentDir) ? Path.GetFullPath(cl.ContentDir) : ContentLibrary.Locate() ?? ContentLibrary.Locate(Environment.CurrentDirectory);

    public static int Run(CommandLine cl)
    {
        InputScript script = null;
        if (cl.InputFile != null)
        {
            // Loaded before the host is built, so a bad script or dump path ends the run early.
            script = RunFiles.LoadScript(cl.InputFile, out string problem);
            if (script == null) { Console.Error.WriteLine("ovra: " + problem); return 3; }
        }
        string content = ContentFolder(cl);
        if (content == null) { Console.Error.WriteLine("ovra: no content folder found (use --content DIR)"); return 4; }
        string data = DataFolder(cl);
        var log = new MemoryLog { Echo = Console.Error, Keep = 2000 };
        var host = new GameHost(GameSetup.Options(content, log, data), cl.ScreenWidth, cl.ScreenHeight);
        // The same sound lengths as the window, so a recorded session replays to the same state.
        Ovra.Desktop.Audio.GameSounds.RegisterClips(host.Runtime.Audio);
        if (host.Runtime.Services.Platform is ScriptedPlatform sp) { sp.Edition = cl.Edition; sp.DataFolder = data; }
        var settings = new GameSettings { Edition = cl.Edition, DataFolder = data, StartScene = cl.Scene, EnterLevel = cl.Level };
        // The player's bindings and options, so a session recorded in the window replays alike.
        Ovra.Desktop.Settings.DesktopSettingsUse.ApplyToRuntime(Ovra.Desktop.Settings.SettingsFile.Load(data, log), host.Runtime);
        GameSetup.Configure(host, settings);
        string first = GameSetup.FirstScene(host.Runtime, settings);
        if (!host.Runtime.Scenes.CanLoad(first)) { Console.Error.WriteLine($"ovra: no scene named \"{first}\"; the scenes are: {Window.WindowRun.PlayableScenes(host.Runtime)}"); return 4; }
        host.Runtime.Scenes.LoadNow(first);
        // An explicit count wins; without one, a run lasts 600 frames if there is no script, and
        // with a script null sets no frame limit here.
        int? frames = cl.Frames ?? (script == null ? 600 : null);
        bool dumpsWritten = true;
        // &= still evaluates its right side after a failure, so later dumps are attempted and one
        // failure is remembered.
        host.Play(script, frames, path => dumpsWritten &= RunFiles.TryWriteDump(host, path));
        if (cl.DumpFile != null) dumpsWritten &= RunFiles.TryWriteDump(host, cl.DumpFile);
        GameSetup.Shutdown(host.Runtime);
        // Tested before the dump result, so a run with both problems returns 6, not 5. The second
        // test depends on the wording of the log message.
        if (host.Runtime.Content.BrokenScenes.Count > 0 || log.Contains("failed to build:"))
        {
            Console.Error.WriteLine("ovra: a scene failed to build (see the content errors above)");
            return 6;
        }
        return dumpsWritten ? 0 : 5;
    }

}
