using System.Numerics;
using Ovra.Engine;
using Ovra.Game;

namespace Ovra.Desktop.Map;

/// <summary>
/// --map SCENE --out FILE.png [--input SCRIPT]: draws a scene to one picture, headless. With a script the game
/// runs from a fresh start in a scratch data folder, as the recorded scripts were made, and the heroine's
/// position is sampled every frame while the mapped scene is playing.
/// </summary>
public static class MapCommand
{
    public static int Run(CommandLine cl)
    {
        if (string.IsNullOrEmpty(cl.MapOut)) { Console.Error.WriteLine("ovra: --map needs --out FILE.png"); return 2; }
        InputScript script = null;
        if (cl.InputFile != null)
        {
            try { script = InputScript.Load(cl.InputFile); }
            catch (InputScript.ParseError e) { Console.Error.WriteLine($"ovra: {cl.InputFile}: {e.Message}"); return 3; }
            catch (IOException e) { Console.Error.WriteLine($"ovra: cannot read {cl.InputFile}: {e.Message}"); return 3; }
        }
        string content = Headless.ContentFolder(cl);
        if (content == null) { Console.Error.WriteLine("ovra: no content folder found (use --content DIR)"); return 4; }
        string scratch = Path.Combine(Path.GetTempPath(), "ovra-map-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new MemoryLog { Echo = Console.Error };
            var layout = NewHost(content, log, scratch, cl.MapScene);
            if (!layout.Runtime.Scenes.CanLoad(cl.MapScene)) { Console.Error.WriteLine($"ovra: no scene named \"{cl.MapScene}\""); return 4; }
            layout.Runtime.Scenes.LoadNow(cl.MapScene);
            var path = script == null ? null : Walk(content, scratch + "-walk", cl.MapScene, script, cl.Frames, cl.Level);
            var map = LevelMap.Draw(layout.Runtime, cl.MapScene, path);
            map.SavePng(cl.MapOut);
            Console.WriteLine($"map of \"{cl.MapScene}\": {map.Width}x{map.Height} px -> {cl.MapOut}" +
                              (path == null ? "" : $" (heroine path: {path.Runs.Sum(r => r.Count)} frames in {path.Runs.Count} runs, breaks at {string.Join(" ", path.Breaks)})"));
            return 0;
        }
        finally
        {
            foreach (var d in new[] { scratch, scratch + "-walk", scratch + "-walk-scene" }) try { if (Directory.Exists(d)) Directory.Delete(d, true); } catch { }
        }
    }

    static GameHost NewHost(string content, ILog log, string data, string startScene, string enterLevel = null)
    {
        var host = new GameHost(GameSetup.Options(content, log, data), 1280, 720);
        Ovra.Desktop.Audio.GameSounds.RegisterClips(host.Runtime.Audio);
        if (host.Runtime.Services.Platform is ScriptedPlatform sp) sp.DataFolder = data;
        GameSetup.Configure(host, new GameSettings { DataFolder = data, StartScene = startScene, EnterLevel = enterLevel });
        return host;
    }

    /// <summary>Plays the script from a fresh start and records where the heroine was on every frame of the scene.</summary>
    /// <param name="enterLevel">set for a script recorded entering the level as a new game does (through the loading scene)</param>
    public static LevelMap.HeroinePath Walk(string content, string data, string scene, InputScript script, int? maxFrames = null, string enterLevel = null)
    {
        if (!string.IsNullOrEmpty(enterLevel)) return WalkFrom(content, data, null, scene, script, maxFrames, enterLevel);
        var path = WalkFrom(content, data, null, scene, script, maxFrames);
        // a script recorded from the scene's own start (level work, the playthroughs) never reaches it from the first screen
        if (path.Runs.Count == 0) path = WalkFrom(content, data + "-scene", scene, scene, script, maxFrames);
        return path;
    }

    static LevelMap.HeroinePath WalkFrom(string content, string data, string startScene, string scene, InputScript script, int? maxFrames,
        string enterLevel = null)
    {
        var host = NewHost(content, new MemoryLog(), data, startScene, enterLevel);
        var rt = host.Runtime;
        rt.Scenes.LoadNow(GameSetup.FirstScene(rt, new GameSettings { DataFolder = data, StartScene = startScene, EnterLevel = enterLevel }));
        var path = new LevelMap.HeroinePath();
        List<Vector2> run = null;
        int frames = 0;
        void Sample()
        {
            // on land "Ovra" (either controller), in the water scenes the swimmer
            var hero = rt.Scenes.ActiveSceneName == scene ? rt.Find("Ovra") ?? rt.Find(Ovra.Game.Heroine.UnderWaterStarter.Swimmer) : null;
            if (hero == null) { run = null; return; }
            var p = new Vector2(hero.Transform.Position.X, hero.Transform.Position.Y);
            if (run != null && run.Count > 0 && Vector2.Distance(run[^1], p) > 3f) { path.Breaks.Add(run[^1]); run = null; }
            if (run == null) { run = new List<Vector2>(); path.Runs.Add(run); }
            run.Add(p);
        }
        foreach (var c in script.Commands)
        {
            if (maxFrames.HasValue && frames >= maxFrames.Value) break;
            if (c.Op == InputScript.Op.Wait)
                for (int i = 0; i < c.Count && !(maxFrames.HasValue && frames >= maxFrames.Value); i++) { host.Step(); frames++; Sample(); }
            else if (c.Op != InputScript.Op.Dump) host.Input.Apply(c);
        }
        path.Runs.RemoveAll(r => r.Count < 2);
        GameSetup.Shutdown(rt);
        return path;
    }
}
