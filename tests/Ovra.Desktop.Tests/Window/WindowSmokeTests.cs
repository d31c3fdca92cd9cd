/*
 * Runs the real window and compares screenshots or read-back pixels with the colours each scene
 * should show. One fixture opens the window on first use and shares it, with its runtime and log,
 * among the test classes of the collection. A typical test loads a scene, runs frames through
 * Shoot, finds the pixel of a world point with Where and compares it with Near. Because the
 * runtime outlives each test, whatever a scene load does not bring back, such as the time scale,
 * has to be restored in a finally block. Where no display is available the tests are skipped.
 */
using System.Numerics;
using Ovra.Desktop.Services;
using Ovra.Desktop.Window;
using Ovra.Engine;
using Raylib_cs;

namespace Ovra.Desktop.Tests.Window;

/// <summary>Window tests share one window (raylib has one per process), so they never run alongside others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}

/// <summary>A fact that is skipped, saying why, where no window can open.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var problem = WindowHost.DisplayProblem();
        // xUnit skips a fact whose Skip text is not null, so a working display must leave it
        // unset.
        if (problem != null) Skip = "window test skipped: " + problem;
    }
}

public sealed class WindowFixture : IDisposable
{
    public const int Width = 960;
    public const int Height = 540;

    WindowHost window;
    public MemoryLog Log { get; } = new();
    /// <summary>
    /// Null until Window has been read for the first time, so a test must touch Window before it
    /// uses Host.
    /// </summary>
    public GameHost Host { get; private set; }
    /// <summary>
    /// The random part keeps runs apart. Only the path is made here; the directory is created when
    /// the window opens.
    /// </summary>
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "ovra-window-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>Opens the window on first use (a skipped run never opens one).</summary>
    public WindowHost Window
    {
        get
        {
            if (window != null) return window;
            Directory.CreateDirectory(Folder);
            Host = new GameHost(new RuntimeOptions { Log = Log }, Width, Height);
            window = new WindowHost(Log);
            // A failed opening shows the collected log lines as the assertion message.
            Assert.True(window.Open(Width, Height, fullScreen: false, title: "Ovra window test"), string.Join("\n", Log.Lines));
            window.Attach(Host, new DesktopServiceSettings { DataFolder = Folder });
            Host.Runtime.Time.TargetFrameRate = 240; // the tests need frames, not a steady 60
            // Scenes must be registered before any test can load one by name.
            DrawScenes.RegisterAll(Host.Runtime);
            return window;
        }
    }

    public void Dispose()
    {
        // The window goes first, since its services use the folder that is deleted next. It is
        // null when every window test was skipped; the folder then does not exist, and the
        // DirectoryNotFoundException is an IOException, so it is swallowed too.
        window?.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}

[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests
{
    readonly WindowFixture fx;

    public WindowSmokeTests(WindowFixture fx)
    {
        this.fx = fx;
    }

    /// <summary>Runs frames and keeps a screenshot of the last one.</summary>
    Image Shoot(int frames, string name)
    {
        var window = fx.Window;
        string path = Path.Combine(fx.Folder, name + ".png");
        // The plain frames come first and the saved one is last: 3 frames means 2 without a
        // picture and 1 with. The returned image is unmanaged memory, which the caller must
        // unload.
        for (int i = 0; i < frames - 1; i++) Assert.True(window.RunFrame());
        Assert.True(window.RunFrame(path));
        Assert.True(File.Exists(path));
        var image = Raylib.LoadImage(path);
        Assert.Equal(WindowFixture.Width, image.Width);
        return image;
    }

    /// <summary>
    /// Takes a position from the top-left and cuts the fraction off to pick the pixel.
    /// </summary>
    static Raylib_cs.Color At(Image image, Vector2 px) => Raylib.GetImageColor(image, (int)px.X, (int)px.Y);

    /// <summary>Where a world point shows in the window, top-left origin.</summary>
    Vector2 Where(Vector3 world)
    {
        // The engine counts y from the bottom and images from the top, hence the flip. The result
        // depends on the camera's state at the time of the call, so positions are worked out
        // before a test changes its target.
        var s = fx.Host.Runtime.MainCamera.WorldToScreenPoint(world);
        return new Vector2(s.X, WindowFixture.Height - s.Y);
    }

    /// <summary>
    /// Each channel may differ by up to the tolerance, which leaves room for rounding and blending.
    /// </summary>
    static void Near(byte r, byte g, byte b, Raylib_cs.Color c, string what, int tolerance = 12)
    {
        Assert.True(Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance,
            $"{what}: expected about ({r}, {g}, {b}), got ({c.R}, {c.G}, {c.B})");
    }

    [WindowFact]
    public void Shapes_and_text_show_in_their_colours_where_the_camera_puts_them()
    {
        var rt = fx.Window.Runtime;
        rt.Scenes.LoadNow(DrawScenes.Probe);
        var image = Shoot(120, "probe");
        try
        {
            Near(255, 0, 0, At(image, Where(new Vector3(-4, 1, 0))), "red square");
            Near(255, 0, 0, At(image, Where(new Vector3(-4.8f, 0.2f, 0))), "red square corner");
            Near(0, 255, 0, At(image, Where(new Vector3(4, 1, 0))), "green circle");
            // This point is 0.9 away on both axes from the one sampled before, so about 1.27 in a
            // straight line. A square drawn in place of the circle could cover it; the round rim
            // does not.
            Near(128, 128, 128, At(image, Where(new Vector3(4.9f, 1.9f, 0))), "outside the circle's rim");
            Near(0, 0, 255, At(image, Where(new Vector3(5.5f, -4, 0))), "blue bar");
            Near(128, 128, 128, At(image, new Vector2(5, 5)), "background");

            // The label: some pixels of its box are nearly white, on the grey background.
            var c = Where(new Vector3(0, 3.5f, 0));
            int white = 0;
            for (int y = (int)c.Y - 20; y < c.Y + 20; y++)
                for (int x = (int)c.X - 100; x < c.X + 100; x++)
                    if (Raylib.GetImageColor(image, x, y).R > 230) white++;
            Assert.True(white > 150, $"the label shows ({white} white pixels)");
            // The log is shared by the whole collection, so an error line left by an earlier test
            // fails this one as well.
            Assert.DoesNotContain(fx.Log.Lines, l => l.StartsWith("[error]"));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void Material_brightness_and_alpha_change_what_is_drawn()
    {
        var rt = fx.Window.Runtime;
        rt.Scenes.LoadNow(DrawScenes.Probe);
        var red = rt.Find("Red").GetComponent<ShapeRenderer>();
        var green = rt.Find("Green").GetComponent<ShapeRenderer>();
        red.Material = "DimRocks";
        rt.Materials.Get("DimRocks").SetFloat(Ovra.Engine.Material.BrightnessProperty, 0.5f);
        green.Alpha = 0.5f;
        var image = Shoot(3, "brightness");
        try
        {
            // Half of 255 is 127.5, rounded to 128.
            Near(128, 0, 0, At(image, Where(red.Transform.Position)), "red at half brightness");
            // Half green over grey 128 gives 64 for red and blue, and (255 + 128) / 2, about 192,
            // for green.
            Near(64, 192, 64, At(image, Where(green.Transform.Position)), "green half see-through over grey");
        }
        finally
        {
            Raylib.UnloadImage(image);
            // Materials are looked up on the shared runtime, so the brightness is put back for the
            // tests that follow.
            rt.Materials.Get("DimRocks").SetFloat(Ovra.Engine.Material.BrightnessProperty, 1f);
        }
    }

    [WindowFact]
    public void A_fogged_material_tints_by_its_ramp_only_while_its_fog_keyword_is_on()
    {
        var rt = fx.Window.Runtime;
        rt.Scenes.LoadNow(DrawScenes.Probe);
        var red = rt.Find("Red").GetComponent<ShapeRenderer>();
        // A ramp whose far end (row 0) behind the play plane is opaque blue at the bottom, clear at the top.
        var ramp = new PixelTexture(4, 8);
        for (int y = 0; y < 8; y++)
        {
            // Alpha falls with the row: 1 at y = 0, about 0.57 at y = 3 and 0 at y = 7. Only
            // columns 0 and 1 are written.
            ramp.SetPixel(0, y, new Ovra.Engine.Color(0, 0, 1, 1f - y / 7f));
            ramp.SetPixel(1, y, Ovra.Engine.Color.Clear);
        }
        ramp.Apply();
        var m = red.InstanceMaterial;
        m.SetTexture("_FogTexture", ramp);
        m.SetVector("_01FogDepthVerticals", new Vector4(1f, 0f, 1f, 0f));
        // Both points lie 0.95 from the middle, near the lower and upper edges of the square,
        // where the ramp is at its strongest and weakest.
        var bottom = Where(red.Transform.Position + new Vector3(0, -0.95f, 0));
        var top = Where(red.Transform.Position + new Vector3(0, 0.95f, 0));

        m.EnableKeyword("_FOG_ON");
        var on = Shoot(3, "fog-on");
        // Texture and vector stay set, so a difference between the two pictures comes from the
        // keyword alone.
        m.DisableKeyword("_FOG_ON");
        var off = Shoot(2, "fog-off");
        try
        {
            var b = At(on, bottom);
            Assert.True(b.B > 200 && b.R < 60, $"fully fogged at the bottom: ({b.R}, {b.G}, {b.B})");
            Near(255, 0, 0, At(on, top), "clear fog at the top", tolerance: 30);
            Near(255, 0, 0, At(off, bottom), "no fog with the keyword off");
        }
        finally
        {
            Raylib.UnloadImage(on);
            Raylib.UnloadImage(off);
        }
    }

    [WindowFact]
    public void A_camera_can_read_back_a_rectangle_of_the_finished_picture()
    {
        var window = fx.Window;
        var rt = window.Runtime;
        rt.Scenes.LoadNow(DrawScenes.Probe);
        var cam = rt.MainCamera;
        var capture = cam.Owner.AddComponent<ScreenCapture>();
        // Screen pixels from the bottom-left: a strip from the red square's middle rightwards into the grey.
        var s = cam.WorldToScreenPoint(rt.Find("Red").Transform.Position);
        // The request counts from the bottom-left like WorldToScreenPoint, so there is no flip as
        // in Where.
        capture.Request(s.X, s.Y, 200, 4);
        Assert.True(capture.Pending);
        // A single frame must be enough to fill the request.
        Assert.True(window.RunFrame());
        Assert.False(capture.Pending);
        Assert.Equal(1, capture.Captures);
        var r = capture.Result;
        Assert.Equal((200, 4), (r.Width, r.Height));
        Assert.True(r.GetPixel(2, 0).R > 0.95f && r.GetPixel(2, 0).G < 0.05f, "starts on the red square");
        // Compared to one decimal place: grey 128 / 255 is about 0.502 and rounds to 0.5.
        Assert.Equal(0.5f, r.GetPixel(199, 3).G, 1); // ends on the grey background
    }

    [WindowFact]
    public void A_half_size_picture_fills_the_window_and_a_disabled_camera_leaves_its_last_picture()
    {
        var rt = fx.Window.Runtime;
        rt.Scenes.LoadNow(DrawScenes.Probe);
        var cam = rt.MainCamera;
        var red = rt.Find("Red");
        // Window positions first: with a target texture the camera counts in the texture's pixels.
        var where = Where(red.Transform.Position);
        var bar = Where(new Vector3(5.5f, -4, 0));
        cam.TargetTexture = new RenderTarget(WindowFixture.Width / 2, WindowFixture.Height / 2);
        var half = Shoot(10, "half");
        try
        {
            Near(255, 0, 0, At(half, where), "red square in the half-size picture");
            Near(0, 0, 255, At(half, bar), "blue bar in the half-size picture");
        }
        finally
        {
            Raylib.UnloadImage(half);
        }

        cam.Enabled = false;
        // Moves the square after the camera is switched off. A camera still drawing would show it
        // 3 units higher and leave the old position without red.
        red.Transform.Position += new Vector3(0, 3, 0);
        var frozen = Shoot(10, "frozen");
        try
        {
            Near(255, 0, 0, At(frozen, where), "the frozen picture still shows the square where it was");
        }
        finally
        {
            Raylib.UnloadImage(frozen);
            cam.Enabled = true;
            cam.TargetTexture = null;
        }
    }

    [WindowFact]
    public void A_steady_window_frame_allocates_nothing()
    {
        var window = fx.Window;
        foreach (var scene in new[] { DrawScenes.Bench, DrawScenes.Text })
        {
            window.Runtime.Scenes.LoadNow(scene);
            // Warm-up frames let first-time work finish before the measurement starts.
            for (int i = 0; i < 60; i++) Assert.True(window.RunFrame());
            // Counts this thread only; allocations made on other threads do not show.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++) Assert.True(window.RunFrame());
            long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;
            // The whole-number division lets up to 1919 bytes over the 120 frames pass.
            Assert.True(perFrame < 16, $"{scene}: {perFrame} bytes a frame");
        }
    }

    [WindowFact]
    public void Bloom_spreads_the_light_of_a_glow_and_every_effect_compiles()
    {
        Assert.True(fx.Window.Drawer.EffectsCompiled);
        // Straight onto the screen with the highlights added over it, and through a picture of its own
        // (a half-size target) with the highlights added while presenting.
        BloomBrightensAroundTheLight(halfSize: false);
        BloomBrightensAroundTheLight(halfSize: true);
    }

    void BloomBrightensAroundTheLight(bool halfSize)
    {
        var rt = fx.Window.Runtime;
        rt.Scenes.LoadNow(DrawScenes.Showcase);
        var light = rt.Find("Vovi").GetComponent<Light>();
        for (int i = 0; i < 30; i++) Assert.True(fx.Window.RunFrame()); // the camera settles on the scene
        // Time stops only after the 30 settling frames; otherwise the two pictures could differ by
        // camera movement and not just by bloom. It also has to come before the positions are
        // computed.
        rt.Time.Scale = 0f; // hold the camera still between the pictures
        // Window positions first: with a target texture the camera counts in the texture's pixels.
        var centre = Where(light.Transform.Position);
        var ring = new Vector2[6];
        // Six points to the right of the light, at 0.3, 0.45, 0.6, 0.75, 0.9 and 1.05 times its
        // range, so the last lies just outside it.
        for (int i = 0; i < ring.Length; i++) ring[i] = Where(light.Transform.Position + new Vector3(light.Range * (0.3f + 0.15f * i), 0, 0));
        var cam = rt.MainCamera;
        if (halfSize) cam.TargetTexture = new RenderTarget(WindowFixture.Width / 2, WindowFixture.Height / 2);
        string what = halfSize ? "half-size picture" : "on screen";

        var on = Shoot(5, "bloom-on");
        // Bloom is the one setting changed between the two pictures.
        rt.Find("MainCamera").GetComponent<BloomEffect>().Enabled = false;
        var off = Shoot(2, "bloom-off");
        try
        {
            var cOn = At(on, centre);
            Assert.True(cOn.R > 240 && cOn.G > 230, $"{what}: the light's centre is bright ({cOn.R}, {cOn.G}, {cOn.B})");
            // Adds the channels as int, so the result runs from 0 to 765 without overflowing a
            // byte.
            int Sum(Raylib_cs.Color c) => c.R + c.G + c.B;
            // Around the light the picture with bloom is never darker, and clearly brighter somewhere.
            int gain = 0;
            var seen = new List<string>();
            foreach (var p in ring)
            {
                int d = Sum(At(on, p)) - Sum(At(off, p));
                seen.Add(d.ToString());
                // A drop of up to 6 over the three channels together is accepted as rounding. The
                // message lists the differences seen so far.
                Assert.True(d >= -6, $"{what}: bloom never darkens: " + string.Join(", ", seen));
                gain = Math.Max(gain, d);
            }
            Assert.True(gain > 30, $"{what}: bloom brightens around the light: " + string.Join(", ", seen));
        }
        finally
        {
            // The time scale belongs to the shared runtime; left at 0 it would freeze later tests.
            rt.Time.Scale = 1f;
            cam.TargetTexture = null;
            Raylib.UnloadImage(on);
            Raylib.UnloadImage(off);
        }
    }
}

/// <summary>
/// Joins the same collection, so it uses the window already opened by the other tests and never
/// runs beside them.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPageTests
{
    readonly WindowFixture fx;

    public WindowPageTests(WindowFixture fx)
    {
        this.fx = fx;
    }

    [WindowFact]
    public void The_rewarded_video_plays_over_the_game_takes_the_mouse_and_reports_finished()
    {
        var window = fx.Window;
        var rt = window.Runtime;
        rt.Scenes.LoadNow(DrawScenes.Probe);
        var video = (DesktopRewardedVideo)rt.Services.Video;
        // Shortened so that the video ends within a few frames' time instead of its usual length.
        video.Length = 0.4f;
        // Stays null until the callback runs, which lets the loop below tell waiting from any real
        // outcome.
        VideoResult? result = null;
        Assert.True(video.IsReady("rewardedVideo"));
        video.Show("rewardedVideo", r => result = r);

        string path = Path.Combine(fx.Folder, "video.png");
        Assert.True(window.RunFrame(path));
        Assert.True(window.Input.MouseCaptured);
        var image = Raylib.LoadImage(path);
        try
        {
            var corner = Raylib.GetImageColor(image, 3, 3);
            // The probe scene's background is mid grey, so a nearly black corner can only come
            // from the page drawn on top.
            Assert.True(corner.R < 20 && corner.G < 20 && corner.B < 30, "the page covers the game");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        // The limit of 600 frames turns a video that never ends into a failed assertion rather
        // than a hang. At the target rate of 240 that is about 2.5 seconds, well over the 0.4
        // needed.
        for (int i = 0; i < 600 && result == null; i++) Assert.True(window.RunFrame());
        Assert.Equal(VideoResult.Finished, result);
        Assert.False(video.IsShowing);
        // The mouse is checked one frame after the result arrives, giving the window a frame to
        // let go of it.
        window.RunFrame();
        Assert.False(window.Input.MouseCaptured);
    }
}
