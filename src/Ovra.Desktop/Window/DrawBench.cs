/*
 * Times an empty window first and a drawn scene second, in the same window, so that the ratio
 * between them compares like with like. Run measures the scene built in code and hands over to
 * RunLevel when the command line names a scene. Both turn vertical sync and the frame cap off,
 * call BareFrames before LoadNow, and then collect whole frames through Measure. Percentile boils
 * each array down to the printed figures.
 */
using System.Diagnostics;
using Ovra.Desktop.Services;
using Ovra.Engine;
using Ovra.Game;
using Raylib_cs;

namespace Ovra.Desktop.Window;

/// <summary>
/// --bench-draw: frame time of a bare window (clear and present only) against the drawing scene (500
/// shapes, 10 particle systems, every post-effect), in the same run and window, vsync and frame cap off.
/// Prints both medians and their ratio.
/// </summary>
public static class DrawBench
{
    /// <summary>
    /// Frames run before recording starts, so start-up costs such as first-use loading stay out of
    /// the figures.
    /// </summary>
    const int Warmup = 30;
    const int Frames = 300;

    /// <summary>
    /// Returns 0 once the figures are printed and 6 when no window can be opened; RunLevel adds 4
    /// for missing content or an unknown scene.
    /// </summary>
    public static int Run(CommandLine cl, ILog log)
    {
        var problem = WindowHost.DisplayProblem();
        if (problem != null)
        {
            Console.Error.WriteLine("ovra: the window cannot open: " + problem + ".");
            return 6;
        }
        int width = cl.WindowWidth ?? WindowHost.DefaultWidth, height = cl.WindowHeight ?? WindowHost.DefaultHeight;
        if (!string.IsNullOrEmpty(cl.Scene)) return RunLevel(cl, log, width, height);
        var host = new GameHost(new RuntimeOptions { Log = log }, width, height);
        using var window = new WindowHost(log);
        if (!window.Open(width, height, fullScreen: false, title: "Ovra drawing measurement")) return 6;
        var data = Path.Combine(Path.GetTempPath(), "ovra-bench-draw");
        window.Attach(host, new DesktopServiceSettings { DataFolder = data });
        // The cap has to be lifted both in the runtime's settings and in raylib itself: a wait
        // left in either would be timed as if it were drawing work.
        host.Runtime.Quality.VSync = false;
        host.Runtime.Time.TargetFrameRate = 0;
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(0);

        var sw = new Stopwatch();
        var bare = BareFrames(sw);

        DrawScenes.RegisterAll(host.Runtime);
        host.Runtime.Scenes.LoadNow(DrawScenes.Bench);
        var full = Measure(window, sw);
        // The same at half resolution (the "Medium" option), then without post-effects.
        window.ResolutionDivisor = 2;
        var halfRes = Measure(window, sw);
        window.ResolutionDivisor = 1;
        // The effects are not enabled again, so this pass has to stay last; the full and half
        // resolution passes need them on.
        foreach (var e in host.Runtime.FindObjectsOfType<PostEffect>()) e.Enabled = false;
        var plain = Measure(window, sw);
        double mb = Median(bare), mf = Median(full);
        Console.WriteLine($"bench-draw: the same scene at half resolution median {Median(halfRes):0.000} ms; full resolution without post-effects median {Median(plain):0.000} ms");
        // The floor of 1e-6 ms keeps the division finite if the bare median is 0. The renderer
        // count comes from the last pass, the one without post-effects.
        Console.WriteLine($"bench-draw {width}x{height}: bare window median {mb:0.000} ms; 500 shapes + 10 particle systems + all post-effects median {mf:0.000} ms; ratio {mf / Math.Max(1e-6, mb):0.0}x; renderers drawn {window.Drawer.DrawnLastFrame}; GL {Rlgl.GetVersion()}");
        return 0;
    }

    /// <summary>
    /// Frame times of a content scene played in the window (update and drawing, no frame-rate wait), the
    /// heroine holding right, against the bare window in the same run.
    /// </summary>
    static int RunLevel(CommandLine cl, ILog log, int width, int height)
    {
        string content = Headless.ContentFolder(cl);
        if (content == null) { Console.Error.WriteLine("ovra: no content folder found (use --content DIR)"); return 4; }
        // The process id in the name keeps two runs at the same time from sharing a data folder.
        var data = Path.Combine(Path.GetTempPath(), "ovra-bench-level-" + Environment.ProcessId);
        var host = new GameHost(GameSetup.Options(content, log, data), width, height);
        using var window = new WindowHost(log);
        if (!window.Open(width, height, fullScreen: false, title: "Ovra level measurement")) return 6;
        window.Attach(host, new DesktopServiceSettings { DataFolder = data });
        var settings = new GameSettings { DataFolder = data, StartScene = cl.Scene };
        GameSetup.Configure(host, settings);
        string first = GameSetup.FirstScene(host.Runtime, settings);
        if (!host.Runtime.Scenes.CanLoad(first)) { Console.Error.WriteLine($"ovra: no scene named \"{first}\""); return 4; }
        var sw = new Stopwatch();
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(0);
        var bare = BareFrames(sw);
        host.Runtime.Scenes.LoadNow(first);
        host.Runtime.InputSource = host.Input; // scripted: hold right, so the level scrolls
        host.Input.SetAxis("Horizontal", 1f);
        // Set after the load, so the measured frames start with these values whatever the scene
        // set while loading.
        host.Runtime.Quality.VSync = false;
        host.Runtime.Time.TargetFrameRate = 0;
        var level = Measure(window, sw);
        double mb = Median(bare), ml = Median(level);
        Console.WriteLine($"bench-draw {width}x{height}: bare window median {mb:0.000} ms; scene \"{cl.Scene}\" median {ml:0.000} ms, 95th percentile {Percentile(level, 0.95):0.000} ms; ratio {ml / Math.Max(1e-6, mb):0.0}x; renderers drawn {window.Drawer.DrawnLastFrame}");
        return 0;
    }

    /// <summary>Frame times of a window that only clears and presents.</summary>
    internal static double[] BareFrames(Stopwatch sw)
    {
        var bare = new double[Frames];
        // Runs 330 frames and keeps the last 300: frame 30 lands in slot 0, frame 329 in slot 299.
        // EndDrawing is inside the timed span because it presents the frame, and it would also
        // wait there if a target frame rate were set.
        for (int i = 0; i < Warmup + Frames; i++)
        {
            sw.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
            if (i >= Warmup) bare[i - Warmup] = sw.Elapsed.TotalMilliseconds;
        }
        return bare;
    }

    /// <summary>
    /// Same warm-up and indexing as BareFrames, but each frame is a full RunFrame of the window.
    /// When RunFrame returns false the loop ends early; slots not reached keep 0 and the array
    /// keeps its length.
    /// </summary>
    internal static double[] Measure(WindowHost window, Stopwatch sw)
    {
        var times = new double[Frames];
        for (int i = 0; i < Warmup + Frames; i++)
        {
            sw.Restart();
            if (!window.RunFrame()) break;
            if (i >= Warmup) times[i - Warmup] = sw.Elapsed.TotalMilliseconds;
        }
        return times;
    }

    internal static double Median(double[] v) => Percentile(v, 0.5);

    /// <summary>
    /// Picks a measured value by rank, without interpolating: with 300 times, share 0.5 reads index
    /// 150 and 0.95 reads index 285. The index is capped at the last element, so a share of 1 gives
    /// the maximum, and an empty array gives 0.
    /// </summary>
    internal static double Percentile(double[] v, double share)
    {
        // Sorting a copy leaves the caller's array in frame order.
        var c = (double[])v.Clone();
        Array.Sort(c);
        return c.Length == 0 ? 0 : c[Math.Min(c.Length - 1, (int)(c.Length * share))];
    }
}
