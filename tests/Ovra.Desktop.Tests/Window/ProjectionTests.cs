/*
 * Checks that the desktop drawer's camera view agrees with the engine camera on where things land
 * on screen. Each test builds its own GameRuntime, gets a camera from MakeCamera and hands it to
 * CameraAccess, so the tests share no state and open no window. The expected values come either
 * from the engine's own WorldToScreenPoint or from plain arithmetic on a 1280 by 720 screen.
 */
using System.Numerics;
using Ovra.Desktop.Drawing;
using Ovra.Engine;
using Raylib_cs;

namespace Ovra.Desktop.Tests.Window;

public sealed class ProjectionTests
{
    /// <summary>
    /// Both the orthographic size and the field of view are set whatever the mode, so a test can
    /// flip Orthographic later and still have a usable camera.
    /// </summary>
    static Camera MakeCamera(GameRuntime rt, bool ortho, Vector3 at, float degrees = 0f)
    {
        var o = rt.CreateObject("Cam");
        o.Transform.Position = at;
        o.Transform.RotateZ(degrees);
        var cam = o.AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.OrthographicSize = 4f;
        cam.FieldOfView = 50f;
        return cam;
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0f)]
    [InlineData(true, 20f)]
    [InlineData(false, -35f)]
    public void The_drawer_puts_world_points_where_the_engine_camera_says_they_are(bool ortho, float roll)
    {
        var rt = new GameRuntime(new RuntimeOptions());
        // WorldToScreenPoint is compared in pixels, so the engine's screen size has to match the
        // rectangle given to View.
        rt.Input.ScreenWidth = 1280;
        rt.Input.ScreenHeight = 720;
        var cam = MakeCamera(rt, ortho, new Vector3(3, -2, -10), roll);
        var view = CameraAccess.View(cam, new Rectangle(0, 0, 1280, 720));
        // The fixed seed gives the same 50 points on every run.
        var random = new Random(3);
        for (int i = 0; i < 50; i++)
        {
            // Spreads points 10 units left and right and 6 up and down around the camera at (3,
            // -2). Depth runs from 0 to 30 while the camera sits at -10, so each point lies in
            // front of it.
            var p = new Vector3(random.NextSingle() * 20 - 7, random.NextSingle() * 12 - 8, random.NextSingle() * 30);
            view.Project(p, out var px);
            var s = cam.WorldToScreenPoint(p);
            // The engine counts pixels from the bottom, the drawer from the top.
            Assert.Equal(s.X, px.X, 0.05);
            Assert.Equal(720 - s.Y, px.Y, 0.05);
        }
    }

    [Fact]
    public void Under_a_perspective_camera_far_scenery_moves_less_than_the_play_plane()
    {
        var rt = new GameRuntime(new RuntimeOptions());
        var cam = MakeCamera(rt, false, new Vector3(0, 0, -10));
        var area = new Rectangle(0, 0, 1280, 720);
        var near = new Vector3(0, 0, 0);
        var far = new Vector3(0, 0, 10);
        CameraAccess.View(cam, area).Project(near, out var n0);
        CameraAccess.View(cam, area).Project(far, out var f0);
        // The camera steps right, so points slide left and n0.X - n1.X is positive. The planes are
        // 10 and 20 units away, which makes the expected ratio 10 / 20 = 0.5.
        cam.Transform.Position = new Vector3(2, 0, -10);
        CameraAccess.View(cam, area).Project(near, out var n1);
        CameraAccess.View(cam, area).Project(far, out var f1);
        float nearShift = n0.X - n1.X, farShift = f0.X - f1.X;
        Assert.True(nearShift > 0);
        Assert.Equal(0.5f, farShift / nearShift, 3); // twice as far from the camera: half the shift

        cam.Orthographic = true;
        CameraAccess.View(cam, area).Project(near, out var on);
        CameraAccess.View(cam, area).Project(far, out var of);
        Assert.Equal(on.X, of.X, 3); // no parallax without perspective
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 1280f, 720f)]
    [InlineData(0f, 0f, 0.5f, 0.5f, 0f, 360f, 640f, 360f)] // bottom-left quarter
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 640f, 0f, 640f, 360f)] // top-right quarter
    [InlineData(-1f, 0f, 3f, 1f, 0f, 0f, 1280f, 720f)] // clamped to the screen
    public void Viewports_count_from_the_bottom_left_like_the_engine(float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        var rt = new GameRuntime(new RuntimeOptions());
        var cam = MakeCamera(rt, true, Vector3.Zero);
        cam.Viewport = new Vector4(x, y, w, h);
        // The result counts from the top, so y turns over: a bottom-left quarter has its top edge
        // at (1 - 0 - 0.5) * 720 = 360.
        var r = CameraAccess.ViewportPixels(cam, 1280, 720);
        Assert.Equal((ex, ey, ew, eh), (r.X, r.Y, r.Width, r.Height));
    }

    [Theory]
    [InlineData(1, 1280, 720)]
    [InlineData(2, 640, 360)]
    [InlineData(3, 426, 240)]
    public void The_main_picture_follows_the_resolution_divisor_or_the_cameras_own_target(int divisor, int w, int h)
    {
        var rt = new GameRuntime(new RuntimeOptions());
        var cam = MakeCamera(rt, true, Vector3.Zero);
        var vp = new Rectangle(0, 0, 1280, 720);
        // Division drops the fraction: 1280 / 3 gives 426, not 427.
        Assert.Equal((w, h), CameraAccess.PictureSize(cam, vp, divisor));
        cam.TargetTexture = new RenderTarget(720, 360);
        // A target texture's own size wins, and the divisor no longer matters.
        Assert.Equal((720, 360), CameraAccess.PictureSize(cam, vp, divisor));
    }
}
