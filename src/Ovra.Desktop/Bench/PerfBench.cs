using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ovra.Desktop.Services;
using Ovra.Desktop.Window;
using Ovra.Engine;
using Ovra.Game;
using Raylib_cs;

namespace Ovra.Desktop.Bench;

/// <summary>
/// --bench: the speed figures of a scene and a recorded script in one run.
/// Headless cold runs are child processes of this program, timed from their start to their exit (start-up
/// and the warm-up of the compiled code included); warm runs repeat the same work in this process. The
/// scaling line copies the scene's static scenery far off-screen and compares frame costs; the allocation
/// line gives the bytes of a steady frame in every scene of the content folder. With a display,
/// the window lines put the scene's frame times (median, 95th percentile, its first frame after loading)
/// against a bare window's in the same run.
/// </summary>
public static class PerfBench
{
    const string DefaultScene = "Mission 2nd.1";
    const string DefaultScript = "mission-2nd-1-full.txt";
    const string DefaultScriptLevel = "Mission 2nd.1";
    const int SceneFrames = 3000;
    const int WarmPlays = 3;
    const int WarmupFrames = 600;
    const int ScalingFrames = 300;
    const int ScalingBlocks = 6;
    const int WindowWarmup = 30;
    const int WindowFrames = 300;

    public static int Run(CommandLine cl)
    {
        string content = Headless.ContentFolder(cl);
        if (content == null) { Console.Error.WriteLine("ovra: no content folder found (use --content DIR)"); return 4; }
        string scene = string.IsNullOrEmpty(cl.Scene) ? DefaultScene : cl.Scene;
        string scriptPath = cl.InputFile ?? Path.Combine(content, "scripts", DefaultScript);
        InputScript script;
        try { script = InputScript.Load(scriptPath); }
        catch (Exception e) when (e is InputScript.ParseError || e is IOException)
        {
            Console.Error.WriteLine($"ovra: {scriptPath}: {e.Message}");
            return 3;
        }
        var log = new MemoryLog();
        string work = Path.Combine(Path.GetTempPath(), "ovra-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        try
        {
            Console.WriteLine($"bench: .NET {Environment.Version}, {Environment.ProcessorCount} cores, tiered compilation {TieredSetting()}, {BuildKind()}");
            ScriptLine(cl, content, scriptPath, script, work, log);
            SceneLine(cl, content, scene, work, log);
            ScalingLine(content, scene, work, log);
            AllocationLine(content, work, log);
            if (WindowHost.DisplayProblem() == null) WindowLines(cl, content, scene, work, log);
            else Console.WriteLine("bench window: skipped (no display; run under xvfb-run)");
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return 0;
    }

    // ---- headless ----

    static void ScriptLine(CommandLine cl, string content, string scriptPath, InputScript script, string work, ILog log)
    {
        int frames = 0;
        foreach (var c in script.Commands) if (c.Op == InputScript.Op.Wait) frames += c.Count;
        double played = frames / 60.0;
        // a script recorded from a scene's own start (--scene) is played from there; one recorded into a level
        // (--level, and the cliffs' own script) enters it as a new game would; else from a fresh start
        string start = string.IsNullOrEmpty(cl.Scene) ? null : cl.Scene;
        string level = !string.IsNullOrEmpty(cl.Level) ? cl.Level
            : start == null && cl.InputFile == null ? DefaultScriptLevel : null;
        var args = new List<string> { "--headless", "--input", Path.GetFullPath(scriptPath), "--data-dir", Path.Combine(work, "cold-script") };
        if (start != null) args.AddRange(new[] { "--scene", start });
        if (level != null) args.AddRange(new[] { "--level", level });
        double cold = Child(content, work, args.ToArray());
        PlayScript(content, script, Path.Combine(work, "warm-0"), log, start, level); // compiles what the script reaches
        // the quickest of a few plays: code compiled again in the background is in place by the last
        double warm = double.MaxValue;
        string ended = null;
        for (int play = 1; play <= WarmPlays; play++)
        {
            var sw = Stopwatch.StartNew();
            ended = PlayScript(content, script, Path.Combine(work, "warm-" + play), log, start, level);
            warm = Math.Min(warm, sw.Elapsed.TotalSeconds);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench headless script \"{Path.GetFileName(scriptPath)}\"{(level != null ? " into \"" + level + "\"" : "")} ({frames} frames, {played:0.0} s of play, ends in \"{ended}\"): cold from process start {cold:0.000} s = {played / cold:0}x real time; warm {warm:0.000} s = {played / warm:0}x"));
    }

    /// <summary>Plays the script in a new host and returns the scene it ends in.</summary>
    static string PlayScript(string content, InputScript script, string data, ILog log, string startScene, string level)
    {
        var host = NewHost(content, data, log, startScene, level);
        host.Play(script, onDump: _ => { });
        return host.Runtime.Scenes.ActiveSceneName;
    }

    static void SceneLine(CommandLine cl, string content, string scene, string work, ILog log)
    {
        string hold = Path.Combine(work, "hold-right.txt");
        File.WriteAllText(hold, $"axis Horizontal 1\nwait {SceneFrames}\n");
        double cold = Child(content, work, "--headless", "--scene", scene, "--input", hold, "--data-dir", Path.Combine(work, "cold-scene"));
        double played = SceneFrames / 60.0;

        var host = NewHost(content, Path.Combine(work, "warm-scene"), log, scene);
        host.Input.SetAxis("Horizontal", 1f);
        host.Run(WarmupFrames);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Run(SceneFrames);
        double warm = sw.Elapsed.TotalSeconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench headless scene \"{scene}\" (holding right, {SceneFrames} frames): cold from process start {cold:0.000} s = {played / cold:0}x real time; warm {warm * 1e6 / SceneFrames:0.0} us/frame = {played / warm:0}x, {bytes / (double)SceneFrames:0} B/frame"));
    }

    /// <summary>
    /// Frame cost with the scene's static scenery copied 3 and 15 more times far below the level, each in a
    /// host of its own playing the same frames, against the scene as it is.
    /// </summary>
    static void ScalingLine(string content, string scene, string work, ILog log)
    {
        int objects = 0, gridded = 0, loose = 0;
        double Cost(int copies)
        {
            var host = NewHost(content, Path.Combine(work, "scaling-" + copies), log, scene);
            var rt = host.Runtime;
            var scenery = StaticScenery(rt);
            objects = scenery.Count;
            for (int k = 1; k < copies; k++)
                foreach (var o in scenery)
                    rt.Instantiate(o, o.Transform.Position + new Vector3(0f, -5000f - 1000f * k, 0f));
            host.Input.SetAxis("Horizontal", 1f);
            host.Run(WarmupFrames);
            // The quickest of several blocks: other work on the machine only ever adds time.
            double best = double.MaxValue;
            for (int block = 0; block < ScalingBlocks; block++)
            {
                var sw = Stopwatch.StartNew();
                host.Run(ScalingFrames);
                best = Math.Min(best, sw.Elapsed.TotalMilliseconds * 1000.0 / ScalingFrames);
            }
            if (copies == 16) { gridded = rt.Visibility.GridCount; loose = rt.Visibility.LooseCount; }
            return best;
        }
        Cost(1); // compiles the code first, so the base is not paying for it
        double base1 = Cost(1), four = Cost(4), sixteen = Cost(16);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench scaling \"{scene}\" ({objects} static scenery objects, quickest of {ScalingBlocks} blocks of {ScalingFrames} frames): base {base1:0.0} us/frame; 4x off-screen {four:0.0} us ({four / base1:0.00}x); 16x off-screen {sixteen:0.0} us ({sixteen / base1:0.00}x), its renderers {gridded} in the grid and {loose} tested every frame"));
    }

    /// <summary>
    /// Bytes allocated per steady frame in every scene of the content folder (holding right, after a
    /// warm-up that also lets loading scenes move on), and the worst of them.
    /// </summary>
    static void AllocationLine(string content, string work, ILog log)
    {
        var parts = new List<string>();
        double worst = -1;
        string worstScene = "";
        foreach (var file in Directory.EnumerateFiles(Path.Combine(content, "scenes"), "*.json").Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            var host = NewHost(content, Path.Combine(work, "alloc-" + parts.Count), log, name);
            host.Input.SetAxis("Horizontal", 1f);
            host.Run(WarmupFrames);
            var steady = new SteadyBytes(host.Runtime);
            host.Run(WarmupFrames);
            steady.Stop();
            double perFrame = steady.PerFrame;
            string now = host.Runtime.Scenes.ActiveSceneName;
            string loads = steady.Loads == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $" ({steady.Loads} loads apart)");
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"\"{name}\"{(now == name ? "" : " (now \"" + now + "\")")} {perFrame:0}{loads}"));
            if (perFrame > worst) { worst = perFrame; worstScene = name; }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench allocation per steady frame ({WarmupFrames} frames after {WarmupFrames}, holding right; a frame that builds a scene is not a steady one), B/frame: {string.Join(", ", parts)}; worst {worst:0} B/frame (\"{worstScene}\")"));
    }

    /// <summary>
    /// Bytes allocated per frame, leaving out the frames that build a scene and start it (a heroine who falls or is caught
    /// while holding right sends the scene through the loading scene and back).
    /// </summary>
    sealed class SteadyBytes
    {
        readonly GameRuntime _rt;
        long _last, _bytes;
        int _frames, _skip;
        public int Loads { get; private set; }
        public double PerFrame => _frames == 0 ? 0 : _bytes / (double)_frames;

        public SteadyBytes(GameRuntime rt)
        {
            _rt = rt;
            rt.Scenes.SceneLoaded += OnLoaded;
            rt.FrameEnded += OnFrameEnded;
            _last = GC.GetAllocatedBytesForCurrentThread();
        }

        public void Stop()
        {
            _rt.Scenes.SceneLoaded -= OnLoaded;
            _rt.FrameEnded -= OnFrameEnded;
        }

        // the frame that builds a scene and the next, where its objects take their first steps
        void OnLoaded(string _) { _skip = 2; Loads++; }

        void OnFrameEnded()
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (_skip > 0) _skip--;
            else { _bytes += now - _last; _frames++; }
            _last = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    /// <summary>Root objects that draw something and carry no behaviour and no body: the level's still scenery.</summary>
    static List<SceneObject> StaticScenery(GameRuntime rt)
    {
        var found = new List<SceneObject>();
        var renderers = new List<Renderer>();
        var behaviours = new List<Behaviour>();
        var bodies = new List<Rigidbody2D>();
        var seen = new HashSet<SceneObject>();
        foreach (var r in rt.Renderers)
        {
            var root = r.Transform;
            while (root.Parent != null) root = root.Parent;
            var o = root.Owner;
            if (!seen.Add(o)) continue;
            behaviours.Clear(); bodies.Clear(); renderers.Clear();
            o.GetComponentsInChildren(behaviours, true);
            o.GetComponentsInChildren(bodies, true);
            o.GetComponentsInChildren(renderers, true);
            if (behaviours.Count == 0 && bodies.Count == 0 && renderers.Count > 0) found.Add(o);
        }
        return found;
    }

    static GameHost NewHost(string content, string data, ILog log, string scene, string level = null)
    {
        var host = new GameHost(GameSetup.Options(content, log, data), 1280, 720);
        Ovra.Desktop.Audio.GameSounds.RegisterClips(host.Runtime.Audio);
        if (host.Runtime.Services.Platform is ScriptedPlatform sp) sp.DataFolder = data;
        var settings = new GameSettings { DataFolder = data, StartScene = scene, EnterLevel = level };
        GameSetup.Configure(host, settings);
        host.Runtime.Scenes.LoadNow(GameSetup.FirstScene(host.Runtime, settings));
        return host;
    }

    /// <summary>Runs this program again with the arguments and returns its wall time in seconds.</summary>
    static double Child(string content, string work, params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!)
        {
            WorkingDirectory = work,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Under the dotnet host the program is its first argument.
        if (string.Equals(Path.GetFileNameWithoutExtension(Environment.ProcessPath), "dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(PerfBench).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--content");
        psi.ArgumentList.Add(content);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        double s = sw.Elapsed.TotalSeconds;
        if (p.ExitCode != 0) Console.Error.WriteLine($"bench: the cold run ended with code {p.ExitCode}: {errTask.Result}");
        _ = outTask.Result;
        return s;
    }

    static string TieredSetting()
    {
        var tc = AppContext.GetData("System.Runtime.TieredCompilation");
        var pgo = AppContext.GetData("System.Runtime.TieredPGO");
        var quick = AppContext.GetData("System.Runtime.TieredCompilation.QuickJit");
        var loops = AppContext.GetData("System.Runtime.TieredCompilation.QuickJitForLoops");
        return $"{tc ?? "default"} (PGO {pgo ?? "default"}, quick first pass {quick ?? "default"}, quick loops {loops ?? "default"})";
    }

    static string BuildKind()
    {
        var debuggable = typeof(PerfBench).Assembly.GetCustomAttributes(typeof(DebuggableAttribute), false);
        bool optimised = debuggable.Length == 0 || !((DebuggableAttribute)debuggable[0]).IsJITOptimizerDisabled;
        string kind = optimised ? "optimised build" : "debug build (not optimised)";
        return kind + (IsPrecompiled(typeof(PerfBench).Assembly) ? ", precompiled" : ", IL only");
    }

    /// <summary>Whether the assembly's file carries precompiled native code (a managed native header).</summary>
    static bool IsPrecompiled(System.Reflection.Assembly assembly)
    {
        try
        {
            using var pe = new System.Reflection.PortableExecutable.PEReader(File.OpenRead(assembly.Location));
            return (pe.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size ?? 0) > 0;
        }
        catch (Exception e) when (e is IOException || e is BadImageFormatException || e is UnauthorizedAccessException) { return false; }
    }

    // ---- window ----

    static void WindowLines(CommandLine cl, string content, string scene, string work, ILog log)
    {
        int width = cl.WindowWidth ?? WindowHost.DefaultWidth, height = cl.WindowHeight ?? WindowHost.DefaultHeight;
        string data = Path.Combine(work, "window");
        var host = new GameHost(GameSetup.Options(content, log, data), width, height);
        using var window = new WindowHost(log);
        if (!window.Open(width, height, fullScreen: false, title: "Ovra measurement")) { Console.WriteLine("bench window: the window did not open"); return; }
        window.Attach(host, new DesktopServiceSettings { DataFolder = data });
        var settings = new GameSettings { DataFolder = data, StartScene = scene };
        GameSetup.Configure(host, settings);
        string first = GameSetup.FirstScene(host.Runtime, settings);
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(0);
        var sw = new Stopwatch();
        var bare = DrawBench.BareFrames(sw);
        host.Runtime.Scenes.LoadNow(first);
        host.Runtime.InputSource = host.Input;
        host.Input.SetAxis("Horizontal", 1f);
        host.Runtime.Quality.VSync = false;
        host.Runtime.Time.TargetFrameRate = 0;
        sw.Restart();
        window.RunFrame();
        double firstFrame = sw.Elapsed.TotalMilliseconds;
        var level = DrawBench.Measure(window, sw);
        double mb = DrawBench.Median(bare), ml = DrawBench.Median(level);
        double pb = DrawBench.Percentile(bare, 0.95), pl = DrawBench.Percentile(level, 0.95);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench window {width}x{height} (GL {Rlgl.GetVersion()}): bare median {mb:0.000} ms, 95th {pb:0.000} ms; scene \"{scene}\" median {ml:0.000} ms, 95th {pl:0.000} ms; ratio {ml / Math.Max(1e-6, mb):0.0}x"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench window first frame after the load: {firstFrame:0.000} ms = {firstFrame / Math.Max(1e-6, ml):0.0}x a steady frame"));
    }
}
