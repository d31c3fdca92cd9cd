using Ovra.Engine;
using Ovra.Game.Ui;

namespace Ovra.Desktop.Tests.Window;

/// <summary>The touch canvas of the scenes on the older controller, played with a mouse in the window.</summary>
public sealed partial class PcWindowTests
{
    /// <summary>The window pixel (top-left origin) at the centre of a control's touch box.</summary>
    static (int X, int Y) WindowPixelOf(GameRuntime rt, string path, int height)
    {
        var cam = rt.Find("Camera").GetComponent<Camera>();
        var s = cam.WorldToScreenPoint(rt.Find(path).GetComponent<BoxCollider3D>().Bounds.Center);
        return ((int)MathF.Round(s.X), (int)MathF.Round(height - s.Y));
    }

    /// <summary>Runs frames until the condition holds (the window's own clock), at most a few seconds' worth.</summary>
    void RunUntil(Func<bool> done, int atLeast)
    {
        for (int i = 0; i < atLeast || (!done() && i < 300); i++) Assert.True(fx.Window.RunFrame());
    }

    /// <summary>A click where the pointer is, then frames until the touch controls have faded in.</summary>
    void ClickAndWaitForControls(FakeDevices x, TouchControlsFade fade)
    {
        // held for a few frames: the window keeps no mouse queue, so a press and release that
        // reach it between two frames (a busy machine) would never be seen
        x.Mouse(true);
        for (int i = 0; i < 6; i++) Assert.True(fx.Window.RunFrame());
        x.Mouse(false);
        RunUntil(() => fade.Shown == 1f, 60);
    }

    [WindowFact]
    public void On_the_older_controller_a_click_on_a_run_button_runs_her_and_keys_fade_the_buttons_until_the_next_click()
    {
        using var x = FakeDevices.Open();
        Assert.NotNull(x);
        var window = fx.Window;
        try
        {
            foreach (var (w, h) in new[] { (1280, 720), (800, 600) })
            {
                Resize(w, h);
                using var game = new GameInWindow(fx, "PlayerMovementTest");
                var rt = game.Rt;
                var fade = rt.Find("ButtonCanvas").GetComponent<TouchControlsFade>();
                var body = rt.Find("Ovra").GetComponent<Rigidbody2D>();
                x.MoveTo(w / 2, h / 3);
                for (int i = 0; i < 120; i++) Assert.True(window.RunFrame());
                Assert.True(window.RunFrame(Path.Combine(ShotFolder(), $"pm-{w}x{h}-controls.png")));

                // Held on the right run button, she runs right; let go, she stops.
                var (rx, ry) = WindowPixelOf(rt, "ButtonCanvas/MoveRight", h);
                Assert.InRange(rx, 0, w / 2);
                Assert.InRange(ry, h / 2, h);
                float x0 = body.Position.X;
                x.MoveTo(rx, ry);
                x.Mouse(true);
                for (int i = 0; i < 40; i++) Assert.True(window.RunFrame());
                Assert.True(rt.Find("ButtonCanvas/MRShadow") != null, "the held button lights up");
                x.Mouse(false);
                RunUntil(() => body.Velocity.X == 0f, 10);
                Assert.True(body.Position.X > x0 + 0.5f, $"she ran right at {w}x{h} ({x0} -> {body.Position.X})");
                Assert.Equal(0f, body.Velocity.X);
                Assert.Equal(InputDevice.Touch, rt.Input.ActiveDevice);
                Assert.Equal(1f, fade.Shown);

                // The keyboard: the buttons fade out, every group of them.
                x.Key(FakeDevices.KeyRight, true);
                for (int i = 0; i < 20; i++) Assert.True(window.RunFrame());
                x.Key(FakeDevices.KeyRight, false);
                RunUntil(() => fade.Shown == 0f, 20);
                Assert.Equal(InputDevice.Keyboard, rt.Input.ActiveDevice);
                Assert.Equal(0f, fade.Shown);
                Assert.Equal(0f, rt.Find("ButtonCanvas/ActionButtons/JumpButton").GetComponent<Renderer>().Color.A);
                Assert.Equal(0f, rt.Find("ButtonCanvas/MoveLeft").GetComponent<Renderer>().Color.A);
                Assert.True(window.RunFrame(Path.Combine(ShotFolder(), $"pm-{w}x{h}-keyboard.png")));

                // A click on the play area brings them back.
                x.MoveTo(w / 2, h / 3);
                ClickAndWaitForControls(x, fade);
                Assert.Equal(1f, fade.Shown);
                Assert.True(rt.Find("ButtonCanvas/ActionButtons/JumpButton").GetComponent<Renderer>().Color.A > 0.3f);
            }
        }
        finally
        {
            Resize(WindowFixture.Width, WindowFixture.Height);
        }
    }

    [WindowFact]
    public void A_scene_with_the_light_and_the_glide_shows_their_buttons_inside_the_window_once_the_film_hands_her_over()
    {
        var window = fx.Window;
        try
        {
            foreach (var (w, h) in new[] { (1280, 720), (800, 600) })
            {
                Resize(w, h);
                using var game = new GameInWindow(fx, "Mission 2nd.4");
                var rt = game.Rt;
                for (int i = 0; i < 30; i++) Assert.True(window.RunFrame());
                Assert.Null(rt.Find("ButtonCanvas/ActionButtons/JumpButton")); // the film keeps them away
                var ovra = rt.Find("Ovra");
                ovra.GetComponent<Animator>().Enabled = true;
                ovra.GetComponent<Ovra.Game.Heroine.PlayerMovement>().Enabled = true;
                ovra.GetComponent<ClipPlayer>().Enabled = false;
                rt.Find("ButtonCanvas").GetComponent<Animator>().SetBool("Active", true);
                for (int i = 0; i < 60; i++) Assert.True(window.RunFrame());
                foreach (var path in new[] { "MoveLeft", "MoveRight", "ActionButtons/JumpButton", "ActionButtons/AttackButton", "ActionButtons/GlideButton", "HeartButton" })
                {
                    var (px, py) = WindowPixelOf(rt, "ButtonCanvas/" + path, h);
                    Assert.True(px > 0 && px < w && py > 0 && py < h, $"{path} lies inside the {w}x{h} window ({px}, {py})");
                }
                Assert.True(window.RunFrame(Path.Combine(ShotFolder(), $"pm-reunion-{w}x{h}-controls.png")));
            }
        }
        finally
        {
            Resize(WindowFixture.Width, WindowFixture.Height);
        }
    }
}
