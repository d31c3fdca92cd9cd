/*
 * Plays the real window as a PC user would, resizing it, sending key and mouse events through
 * FakeDevices, and checking both the game's input state and saved pictures. Tests either load a
 * small drawing scene into the fixture's own host or put a full game in the window with
 * GameInWindow, which hands the window back when disposed. Nothing advances by itself: an event or
 * resize takes effect only as RunFrame is called. The window outlives each test, so size, focus
 * and held keys have to be put back.
 */
using System.Numerics;
using Ovra.Desktop.Services;
using Ovra.Desktop.Window;
using Ovra.Engine;
using Ovra.Game;
using Raylib_cs;

namespace Ovra.Desktop.Tests.Window;

/// <summary>The window as a PC player meets it: any size, keys and a mouse.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class PcWindowTests
{
    /// <summary>
    /// Shared by the tests of the collection, which xUnit runs one after another, so whatever a
    /// test leaves changed in the window is met by the next one.
    /// </summary>
    readonly WindowFixture fx;

    public PcWindowTests(WindowFixture fx)
    {
        this.fx = fx;
    }

    /// <summary>Resizes the window and lets the loop see it.</summary>
    void Resize(int w, int h)
    {
        var window = fx.Window;
        Raylib.SetWindowSize(w, h);
        // The window system may apply a new size late, so frames run until it is reported, 60 at
        // most. The assertion after the loop turns a size that never arrives into a failure.
        for (int i = 0; i < 60 && (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h); i++) Assert.True(window.RunFrame());
        Assert.Equal((w, h), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        for (int i = 0; i < 3; i++) Assert.True(window.RunFrame());
    }

    /// <summary>
    /// Draws a single frame and loads it back from disk. The caller owns the image and must unload
    /// it.
    /// </summary>
    Image Shoot(string name)
    {
        string path = Path.Combine(fx.Folder, name + ".png");
        Assert.True(fx.Window.RunFrame(path));
        return Raylib.LoadImage(path);
    }

    [WindowFact]
    public void At_every_window_shape_a_round_thing_stays_round_with_bars_where_the_shape_differs()
    {
        var window = fx.Window;
        var rt = window.Runtime;
        try
        {
            // The three shapes cover the three cases against 16:9. 800x600 is narrower, so the
            // picture is 450 high with 75 pixel bars above and below; 1200x400 is wider, so the
            // bars are at the sides; 640x360 matches and has none.
            foreach (var (w, h) in new[] { (800, 600), (1200, 400), (640, 360) })
            {
                Resize(w, h);
                rt.Scenes.LoadNow(DrawScenes.Probe);
                // Set after the load, since the camera belongs to the scene just loaded.
                rt.MainCamera.Aspect = 16f / 9f; // the design aspect the play cameras keep
                for (int i = 0; i < 3; i++) Assert.True(window.RunFrame());
                var image = Shoot($"round-{w}x{h}");
                try
                {
                    Assert.Equal(w, image.Width);
                    // The green circle's extent on screen.
                    int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
                    for (int y = 0; y < h; y++)
                        for (int x = 0; x < w; x++)
                        {
                            var c = Raylib.GetImageColor(image, x, y);
                            // Keeps strongly green pixels only. The grey background, whose green
                            // is expected between 110 and 145, falls below the limit of 200.
                            if (c.G < 200 || c.R > 60 || c.B > 60) continue;
                            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                        }
                    // With no green pixel found maxX is still -1, so this fails before the
                    // untouched starting values reach the size sum.
                    Assert.True(maxX > 0, $"the circle shows at {w}x{h}");
                    // Both end pixels belong to the circle, hence the 1: columns 100 to 199 are
                    // 100 pixels wide.
                    float cw = maxX - minX + 1, ch = maxY - minY + 1;
                    Assert.True(MathF.Abs(cw / ch - 1f) <= 0.02f, $"round at {w}x{h}: {cw} x {ch} pixels");
                    // Bars: black outside the 16:9 picture, grey background inside it.
                    var pic = rt.MainCamera.PixelRect;
                    // An offset under two pixels counts as no bar, so rounding at a matching shape
                    // does not ask for black at the edge.
                    if (pic.X >= 2)
                    {
                        var bar = Raylib.GetImageColor(image, 0, h / 2);
                        Assert.True(bar.R < 10 && bar.G < 10 && bar.B < 10, $"a bar at the left at {w}x{h}");
                    }
                    if (pic.Y >= 2)
                    {
                        var bar = Raylib.GetImageColor(image, w / 2, 0);
                        Assert.True(bar.R < 10 && bar.G < 10 && bar.B < 10, $"a bar at the top at {w}x{h}");
                    }
                    // PixelRect counts y from the bottom and holds the height in W, so the
                    // picture's top row is h - Y - W. At 800x600 that is 600 - 75 - 450 = 75, and
                    // the sample is taken four pixels further in, at row 79.
                    var inside = Raylib.GetImageColor(image, (int)(pic.X + 4), (int)(h - pic.Y - pic.W + 4));
                    Assert.InRange(inside.G, (byte)110, (byte)145);
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
        }
        finally
        {
            Resize(WindowFixture.Width, WindowFixture.Height);
        }
    }

    [WindowFact]
    public void A_key_pressed_and_let_go_within_one_frame_counts_as_a_press()
    {
        using var x = FakeDevices.Open();
        Assert.NotNull(x);
        var window = fx.Window;
        var rt = window.Runtime;
        rt.Scenes.LoadNow(DrawScenes.Probe);
        x.MoveTo(WindowFixture.Width / 2, WindowFixture.Height / 2);
        for (int i = 0; i < 3; i++) Assert.True(window.RunFrame());

        bool down = false, held = false;
        // A press is reported for one frame only, so the values are gathered at each frame end and
        // stay true until they are cleared by hand.
        void Watch() { down |= rt.Input.GetButtonDown("Jump"); held |= rt.Input.GetButton("Jump"); }
        rt.FrameEnded += Watch;
        try
        {
            Assert.True(Raylib.IsWindowFocused(), "the window has the keyboard");
            // The window takes in events at the end of a frame, so the next one is the first to see them.
            x.TapKey(FakeDevices.KeySpace);
            Assert.True(window.RunFrame());
            // This frame read its input before the tap was taken in, so seeing the press here
            // would mean that the event order had changed.
            Assert.False(down);
            Assert.True(window.RunFrame());
            Assert.True(down, "the tap reached the game as a press of Jump");
            Assert.Equal(InputDevice.Keyboard, rt.Input.ActiveDevice);
            // Cleared so that held tells about the next frame alone.
            down = held = false;
            Assert.True(window.RunFrame());
            Assert.False(held, "and it is let go on the next frame");

            // A click is touch finger 0: it begins, then ends, and the touch device is back.
            var phases = new List<TouchPhase>();
            void Touches() { for (int i = 0; i < rt.Input.TouchCount; i++) phases.Add(rt.Input.GetTouch(i).Phase); }
            rt.FrameEnded += Touches;
            x.MoveTo(100, 100);
            x.Mouse(true);
            // The same one-frame delay shapes the list. The first frame only takes in the press
            // and the second reports Began. The release is then sent, the third frame still sees
            // the button down and reports Stationary, the fourth reports Ended, and the fifth adds
            // nothing.
            Assert.True(window.RunFrame());
            Assert.True(window.RunFrame());
            x.Mouse(false);
            for (int i = 0; i < 3; i++) Assert.True(window.RunFrame());
            rt.FrameEnded -= Touches;
            Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Ended }, phases);
            Assert.Equal(InputDevice.Touch, rt.Input.ActiveDevice);
        }
        finally
        {
            rt.FrameEnded -= Watch;
        }
    }

    /// <summary>The game itself in the shared window for a while; the drawing checks' host comes back after.</summary>
    sealed class GameInWindow : IDisposable
    {
        readonly WindowFixture fx;
        public readonly GameHost Host;

        /// <summary>
        /// Builds the host at the window's present size, so Resize has to come first. The host is
        /// attached before the game is configured and the scene loaded.
        /// </summary>
        public GameInWindow(WindowFixture fx, string scene)
        {
            this.fx = fx;
            var window = fx.Window;
            // A new folder for each game keeps saved data of one run from reaching the next.
            string data = Path.Combine(fx.Folder, "game-" + Guid.NewGuid().ToString("N"));
            Host = new GameHost(GameSetup.Options(ContentLibrary.Locate(), fx.Log, data), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            window.Attach(Host, new DesktopServiceSettings { DataFolder = data });
            // At this rate 120 frames are about half a second when the machine keeps up, which is
            // the scale of the frame counts in these tests.
            Host.Runtime.Time.TargetFrameRate = 240;
            GameSetup.Configure(Host, new GameSettings { StartScene = scene, DataFolder = data });
            GameSetup.FirstScene(Host.Runtime, new GameSettings { StartScene = scene, DataFolder = data });
            Host.Runtime.Scenes.LoadNow(scene);
        }

        public GameRuntime Rt => Host.Runtime;

        /// <summary>
        /// Gives the window back to the fixture's host. In the size loops this happens at the end
        /// of each pass, before the next Resize.
        /// </summary>
        public void Dispose()
        {
            fx.Window.Attach(fx.Host, new DesktopServiceSettings { DataFolder = fx.Folder });
            fx.Host.Runtime.Time.TargetFrameRate = 240;
        }
    }

    /// <summary>Every drawn HUD element's rectangle on screen, top-left origin.</summary>
    static List<(string Name, Vector2 Min, Vector2 Max)> HudRectangles(GameRuntime rt, int height)
    {
        var cam = rt.Find("Camera").GetComponent<Camera>();
        var list = new List<(string, Vector2, Vector2)>();
        var renderers = new List<Renderer>();
        // The names have to match the scene objects letter for letter. A group that the scene
        // lacks is skipped.
        foreach (var group in new[] { "ButtonCanvas", "HealthUI", "PuaseCanvas" })
            rt.Find(group)?.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            // Elements that are hidden or fully faded are left out, so they can neither fail the
            // bounds check nor add to the count.
            if (!r.IsDrawable || r.Color.A <= 0f) continue;
            var b = r.GetWorldBounds();
            var lo = cam.WorldToScreenPoint(b.Min);
            var hi = cam.WorldToScreenPoint(b.Max);
            // Screen y counts from the bottom, so flipping it swaps the corners: with height 600,
            // a box from y 40 to 100 becomes 500 to 560, and the upper edge comes from hi.
            list.Add((r.Owner.Transform.Path, new Vector2(lo.X, height - hi.Y), new Vector2(hi.X, height - lo.Y)));
        }
        return list;
    }

    [WindowFact]
    public void In_the_cliffs_every_HUD_element_lies_inside_the_window_and_the_moon_stays_round()
    {
        var window = fx.Window;
        try
        {
            foreach (var (w, h) in new[] { (800, 600), (1200, 400), (640, 360) })
            {
                Resize(w, h);
                using var game = new GameInWindow(fx, "Mission 2nd.1");
                for (int i = 0; i < 150; i++) Assert.True(window.RunFrame());
                var rt = game.Rt;
                // The game must have been told the new size, or the HUD would be laid out for
                // another window.
                Assert.Equal((w, h), (rt.Input.ScreenWidth, rt.Input.ScreenHeight));
                var hud = HudRectangles(rt, h);
                Assert.True(hud.Count > 8, $"the HUD shows at {w}x{h}");
                foreach (var (name, min, max) in hud)
                {
                    // Text bounds are estimates; shapes are exact.
                    Assert.True(min.X >= -0.5f && min.Y >= -0.5f && max.X <= w + 0.5f && max.Y <= h + 0.5f,
                        $"{name} lies inside the {w}x{h} window ({min} .. {max})");
                }
                // The F1 overlay keeps clear of every HUD element.
                window.Overlay.Visible = true;
                Assert.True(window.RunFrame(Path.Combine(ShotFolder(), $"cliffs-{w}x{h}-overlay.png")));
                // The overlay belongs to the window and not to this game, so it would still be
                // showing at the next size.
                window.Overlay.Visible = false;
                var panel = DebugOverlay.Panel(w, h);
                foreach (var (name, min, max) in hud)
                {
                    // Two rectangles overlap only if they do so on both axes. The comparisons are
                    // strict, so edges that merely touch do not count.
                    bool overlaps = min.X < panel.X + panel.Width && max.X > panel.X && min.Y < panel.Y + panel.Height && max.Y > panel.Y;
                    // Elements with Messege or Title in their path may be covered, and the
                    // spelling must match the scene's names.
                    Assert.False(overlaps && !name.Contains("Messege") && !name.Contains("Title"), $"the overlay covers {name} at {w}x{h}");
                }
                // The moon: a circle in the world, drawn by the main camera at its design aspect.
                var cam = rt.MainCamera;
                var moon = rt.Find("Moon");
                // The radius is projected once sideways and once upwards. Equal pixel lengths,
                // within 2 percent, mean that the camera does not stretch the picture.
                float r = moon.GetComponent<ShapeRenderer>().Radius;
                var c = cam.WorldToScreenPoint(moon.Transform.Position);
                var right = cam.WorldToScreenPoint(moon.Transform.Position + new Vector3(r, 0, 0));
                var up = cam.WorldToScreenPoint(moon.Transform.Position + new Vector3(0, r, 0));
                float rw = right.X - c.X, rh = up.Y - c.Y;
                Assert.True(MathF.Abs(rw / rh - 1f) <= 0.02f, $"the moon is round at {w}x{h}: {rw} by {rh} pixels");
                // Z is the picture's width and W its height, compared with the camera's aspect to
                // two decimals.
                Assert.Equal(cam.Aspect, cam.PixelRect.Z / cam.PixelRect.W, 2);
            }
        }
        finally
        {
            Resize(WindowFixture.Width, WindowFixture.Height);
        }
    }

    /// <summary>Where the pictures of these tests go: OVRA_SCREENSHOTS when set (to look at them), else the test folder.</summary>
    string ShotFolder()
    {
        var dir = Environment.GetEnvironmentVariable("OVRA_SCREENSHOTS");
        // CreateDirectory also accepts a folder that exists already, and FullName makes a relative
        // setting absolute.
        return string.IsNullOrEmpty(dir) ? fx.Folder : Directory.CreateDirectory(dir).FullName;
    }

    [WindowFact]
    public void The_touch_controls_fade_out_after_a_key_press_and_come_back_after_a_click()
    {
        using var x = FakeDevices.Open();
        Assert.NotNull(x);
        var window = fx.Window;
        try
        {
            foreach (var (w, h) in new[] { (1280, 720), (800, 600), (1200, 400) })
            {
                Resize(w, h);
                using var game = new GameInWindow(fx, "Mission 2nd.1");
                var rt = game.Rt;
                var fade = rt.Find("ButtonCanvas").GetComponent<Ovra.Game.Ui.TouchControlsFade>();
                // A third of the way down the window is play area, so the later click does not
                // press one of the touch buttons.
                x.MoveTo(w / 2, h / 3);
                for (int i = 0; i < 120; i++) Assert.True(window.RunFrame());

                // The mouse: a click on the play area, then a moment.
                ClickAndWaitForControls(x, fade);
                Assert.Equal(InputDevice.Touch, rt.Input.ActiveDevice);
                Assert.Equal(1f, fade.Shown);
                Assert.True(window.RunFrame(Path.Combine(ShotFolder(), $"cliffs-{w}x{h}-mouse.png")));

                // The keyboard: she runs right for a moment.
                x.Key(FakeDevices.KeyRight, true);
                for (int i = 0; i < 40; i++) Assert.True(window.RunFrame());
                x.Key(FakeDevices.KeyRight, false);
                // the fade runs on the window's own clock: give it the frames it needs on a slow machine
                for (int i = 0; i < 20 || (fade.Shown > 0f && i < 300); i++) Assert.True(window.RunFrame());
                // Letting go of the key does not change the active device; it stays Keyboard until
                // another device is used.
                Assert.Equal(InputDevice.Keyboard, rt.Input.ActiveDevice);
                Assert.Equal(0f, fade.Shown);
                // Reads the button's own colour as well, since Shown is only the fade's number and
                // would not reveal a button left visible.
                Assert.Equal(0f, rt.Find("ButtonCanvas/JumpButton").GetComponent<Renderer>().Color.A);
                Assert.True(window.RunFrame(Path.Combine(ShotFolder(), $"cliffs-{w}x{h}-keyboard.png")));

                // The next click brings them back.
                ClickAndWaitForControls(x, fade);
                Assert.Equal(1f, fade.Shown);
                // A loose limit, as the button need not be fully opaque when shown.
                Assert.True(rt.Find("ButtonCanvas/JumpButton").GetComponent<Renderer>().Color.A > 0.3f);
            }
        }
        finally
        {
            Resize(WindowFixture.Width, WindowFixture.Height);
        }
    }

    [WindowFact]
    public void The_controls_card_holds_the_game_until_a_key_and_that_key_does_not_reach_the_game()
    {
        using var x = FakeDevices.Open();
        Assert.NotNull(x);
        var window = fx.Window;
        using var game = new GameInWindow(fx, "Mission 2nd.1");
        var rt = game.Rt;
        int shown = 0;
        // The first argument decides which scenes get the card, and the second runs when it is
        // shown, so the counter catches a repeat.
        window.ShowControlsCardOnce(Ovra.Desktop.Settings.DesktopSettingsUse.IsPlayScene, () => shown++);
        x.MoveTo(10, 10);
        Assert.True(window.RunFrame(Path.Combine(ShotFolder(), "controls-card.png")));
        Assert.True(window.Card.IsOpen);
        Assert.Equal(1, shown);
        // The window goes on drawing under the card while the game's frame count stands still, so
        // the count tells a held game from a running one.
        int frame = rt.Time.FrameCount;
        for (int i = 0; i < 40; i++) Assert.True(window.RunFrame());
        Assert.Equal(frame, rt.Time.FrameCount); // the game waits under the card

        bool jumped = false;
        // Checks held as well as pressed: Space is still down when the game resumes, and a leak
        // could show as either.
        void Watch() => jumped |= rt.Input.GetButtonDown("Jump") || rt.Input.GetButton("Jump");
        rt.FrameEnded += Watch;
        try
        {
            x.Key(FakeDevices.KeySpace, true);
            // Space stays down over these frames, so the game runs again for part of the time with
            // the closing key still held.
            for (int i = 0; i < 10; i++) Assert.True(window.RunFrame());
            Assert.False(window.Card.IsOpen);
            Assert.True(rt.Time.FrameCount > frame);
            x.Key(FakeDevices.KeySpace, false);
            for (int i = 0; i < 5; i++) Assert.True(window.RunFrame());
            Assert.False(jumped, "the key that closed the card is not a jump");
        }
        finally
        {
            rt.FrameEnded -= Watch;
        }
        // Once per installation: a second play scene shows no card.
        rt.Scenes.LoadNow("Mission 2nd.1");
        // The scene is loaded again in the same window to give the card a second chance to open.
        for (int i = 0; i < 5; i++) Assert.True(window.RunFrame());
        Assert.False(window.Card.IsOpen);
        Assert.Equal(1, shown);
    }

    [WindowFact]
    public void F12_saves_a_screenshot_into_the_data_folder_and_says_so_on_screen()
    {
        using var x = FakeDevices.Open();
        Assert.NotNull(x);
        var window = fx.Window;
        window.Runtime.Scenes.LoadNow(DrawScenes.Probe);
        x.MoveTo(10, 10);
        // The folder may hold earlier screenshots, so the test looks for one more file and not for
        // exactly one.
        var before = Directory.GetFiles(window.ScreenshotFolder, "ovra-*.png").Length;
        x.TapKey(FakeDevices.KeyF12);
        // The tap is first seen one frame after it is taken in, so a single frame would be too
        // few.
        for (int i = 0; i < 4; i++) Assert.True(window.RunFrame());
        var files = Directory.GetFiles(window.ScreenshotFolder, "ovra-*.png");
        Assert.Equal(before + 1, files.Length);
        var newest = files.OrderBy(File.GetLastWriteTimeUtc).Last();
        Assert.Equal("Screenshot saved: " + Path.GetFileName(newest), window.Notice.Text);
        Assert.True(window.RunFrame(Path.Combine(ShotFolder(), "f12-notice.png")));
        // raylib has an F12 screenshot of its own that writes names such as screenshot000.png to
        // the working folder. None may appear, or the key would be handled twice.
        Assert.Empty(Directory.GetFiles(Environment.CurrentDirectory, "screenshot???.png"));
    }

    [WindowFact]
    public void Losing_the_focus_lets_go_of_every_held_key_and_the_mouse()
    {
        using var x = FakeDevices.Open();
        Assert.NotNull(x);
        var window = fx.Window;
        var rt = window.Runtime;
        rt.Scenes.LoadNow(DrawScenes.Probe);
        x.MoveTo(200, 200);
        for (int i = 0; i < 3; i++) Assert.True(window.RunFrame());
        // Remembered before the focus is taken away, so that the finally block can return it to
        // the same window.
        var own = x.Focused();
        try
        {
            x.Key(FakeDevices.KeyRight, true);
            x.Mouse(true);
            for (int i = 0; i < 3; i++) Assert.True(window.RunFrame());
            Assert.Equal(1f, rt.Input.GetAxisRaw("Horizontal"));
            Assert.True(rt.Input.TouchCount > 0 && rt.Input.GetTouch(0).Phase != TouchPhase.Ended);

            // Another window takes the keyboard while both are still held down.
            x.Focus(IntPtr.Zero);
            // The loss of focus arrives as an event too, so up to ten frames are allowed for the
            // window to notice it.
            for (int i = 0; i < 10 && Raylib.IsWindowFocused(); i++) Assert.True(window.RunFrame());
            Assert.False(Raylib.IsWindowFocused());
            var phases = new List<TouchPhase>();
            for (int i = 0; i < 3; i++)
            {
                Assert.True(window.RunFrame());
                // Ended lasts for one frame, so the phases are collected over all three frames;
                // looking only at the last would miss it.
                for (int t = 0; t < rt.Input.TouchCount; t++) phases.Add(rt.Input.GetTouch(t).Phase);
            }
            // The key and button are still down on the X server here, so these values can only
            // come from the window letting go by itself.
            Assert.Equal(0f, rt.Input.GetAxisRaw("Horizontal"));
            Assert.Contains(TouchPhase.Ended, phases);
            Assert.Equal(0, rt.Input.TouchCount);
        }
        finally
        {
            // The X server keeps the key and button down whichever window has the focus, so they
            // must be released here or later tests would start with them held.
            x.Key(FakeDevices.KeyRight, false);
            x.Mouse(false);
            x.Focus(own);
            // There is no assertion in this loop, because a failure thrown from finally would hide
            // the one that ended the test.
            for (int i = 0; i < 10 && !Raylib.IsWindowFocused(); i++) window.RunFrame();
        }
        // Later tests need the keyboard back, since their key events go to the focused window.
        Assert.True(Raylib.IsWindowFocused());
    }
}
