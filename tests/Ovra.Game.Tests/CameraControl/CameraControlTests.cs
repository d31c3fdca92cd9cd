/*
 * Covers the areas that steer the follower, and the cameras that shape or copy a view. Rig puts
 * the heroine at the origin and one trigger area at X 20; a test passes in the area's settings,
 * moves her in and out with Place, and reads the flags and smoothing that the area leaves on the
 * follower. The later tests need no heroine and build their own runtimes around OrthoCam, TextCam
 * and MatchFOVCam.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Cameras;
using Ovra.Game.Heroine;

namespace Ovra.Game.Tests.CameraControl;

public class CameraControlTests
{
    private const float Dt = 1f / 60f;

    private sealed class Rig
    {
        public readonly GameRuntime Rt;
        public readonly ProjectileFollow1 Follow;
        public readonly SceneObject Ovra;
        public readonly CamPosController Area;
        public readonly Camera Main;

        public Rig(CamPosController area)
        {
            Rt = new GameRuntime(new RuntimeOptions { Assemblies = new[] { typeof(ProjectileFollow1).Assembly } });
            Ovra = Rt.CreateObject("Ovra");
            Ovra.AddComponent<OvraMovement>().Playable = false;
            var body = Ovra.AddComponent<Rigidbody2D>();
            // A kinematic body does not fall, so she stays where Place puts her.
            body.BodyType = RigidbodyType2D.Kinematic;
            Ovra.AddComponent<BoxCollider2D>().Size = new Vector2(1, 2);
            var holder = Rt.CreateObject("MainCameraHolder");
            holder.Transform.Position = new Vector3(0, 0, -20);
            var cam = Rt.CreateObject("Main Camera", holder.Transform);
            cam.Tag = "MainCamera";
            Main = cam.AddComponent<Camera>();
            Follow = (ProjectileFollow1)holder.AddComponent(new ProjectileFollow1 { projectile = Ovra.Transform, CamIdle = false });
            var a = Rt.CreateObject("FocusArea");
            a.Transform.Position = new Vector3(20, 0, 0);
            var box = a.AddComponent<BoxCollider2D>();
            // The box reaches from X 15 to 25: Place(20f) puts her in the middle of it and
            // Place(0f) well outside.
            box.Size = new Vector2(10, 10);
            box.IsTrigger = true;
            Area = (CamPosController)a.AddComponent(area);
        }

        public void Run(float seconds) { for (int i = 0; i < (int)MathF.Ceiling(seconds / Dt); i++) Rt.Frame(Dt); }
        /// <summary>
        /// Runs 0.1 s after the move, so that the physics step can report the entry or exit before
        /// a test looks at the flags.
        /// </summary>
        public void Place(float x) { Ovra.Transform.Position = new Vector3(x, 0, 0); Run(0.1f); }
    }

    [Fact]
    public void A_focus_area_sets_its_slow_smoothing_and_the_follower_brings_it_back_to_normal()
    {
        var rig = new Rig(new CamPosController { Focus = true, FocuseUp = true });
        rig.Run(1f);
        // The second of running beforehand passes with her outside, so the flags checked next come
        // from this entry.
        rig.Place(20f);
        Assert.True(rig.Area.OvraIn);
        Assert.True(rig.Follow.Focus && rig.Follow.FocuseUp);
        // the area sets 4; the follower has eased it a little on the first frames before the focus holds it
        Assert.InRange(rig.Follow.damping, 3.5f, CamPosController.FocusDamping);

        rig.Run(2f);
        Assert.True(rig.Main.FieldOfView > 61f); // widening towards the focus view
        rig.Place(0f);
        // Leaving must clear both flags on the follower as well as the area's own.
        Assert.False(rig.Follow.Focus || rig.Follow.FocuseUp || rig.Area.OvraIn);
        // the area leaves the smoothing alone: the follower eases it down, slowly for 20 s
        Assert.InRange(rig.Follow.damping, 3.4f, 4f);
        // With the 0.1 s inside Place this is 19.1 s since she left, still within the slow
        // stretch.
        rig.Run(19f);
        Assert.InRange(rig.Follow.damping, 1.5f, 3f); // still far from normal after 19 s
        // Now 23.1 s since she left: the slow stretch ended at 20 s, and about three seconds of
        // ordinary easing have brought the smoothing to normal.
        rig.Run(4f);
        Assert.False(rig.Follow.DoTheDamping);
        Assert.Equal(ProjectileFollow1.NormalDamping, rig.Follow.damping, 2);
    }

    [Fact]
    public void A_look_down_area_looks_down_only_while_she_is_about_to_fall_and_lets_go_on_leaving()
    {
        var rig = new Rig(new CamPosController { LookDown = true });
        var move = rig.Ovra.GetComponent<OvraMovement>();
        rig.Run(0.5f);
        rig.Place(20f);
        // Being inside sets Do on the area, but the view stays level until she is also about to
        // fall.
        Assert.True(rig.Area.Do);
        Assert.False(rig.Follow.DownView);
        move.OvraAboutToFall = true;
        rig.Run(0.1f);
        Assert.True(rig.Follow.DownView);
        // OvraAboutToFall is still true here, so it is leaving the area that releases the view.
        rig.Place(0f);
        Assert.False(rig.Area.Do);
        Assert.False(rig.Follow.DownView);
    }

    /// <summary>
    /// The expected aspect is not the plain ratio of the screen: 1920 by 1080 is about 1.78 but
    /// gives 1.83. The two wide screens, at 2.0 and 2.37, share a single value of 2.06.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, false, 1.8285714f)]
    [InlineData(2160, 1080, true, 2.0555556f)]
    [InlineData(2560, 1080, true, 2.0555556f)]
    public void The_ortho_camera_takes_the_design_aspect_of_the_screen(int w, int h, bool wide, float aspect)
    {
        var rt = new GameRuntime(new RuntimeOptions { Assemblies = new[] { typeof(OrthoCam).Assembly } });
        rt.Input.ScreenWidth = w;
        rt.Input.ScreenHeight = h;
        var o = rt.CreateObject("UICam");
        var cam = o.AddComponent<Camera>();
        var ortho = o.AddComponent<OrthoCam>();
        rt.Frame(Dt);
        Assert.Equal(wide, ortho.Wide);
        Assert.Equal(aspect, cam.Aspect);
        Assert.Equal(0.3f, cam.NearClipPlane);
        Assert.True(cam.OrthographicSort);
    }

    [Fact]
    public void The_text_camera_and_a_matching_camera_copy_the_main_view()
    {
        var rt = new GameRuntime(new RuntimeOptions { Assemblies = new[] { typeof(OrthoCam).Assembly } });
        var main = rt.CreateObject("Main Camera");
        main.Tag = "MainCamera";
        var mc = main.AddComponent<Camera>();
        var text = rt.CreateObject("TextCamera");
        var tc = text.AddComponent<Camera>();
        text.AddComponent<TextCam>();
        var other = rt.CreateObject("FarCamera");
        var oc = other.AddComponent<Camera>();
        other.AddComponent<MatchFOVCam>();
        // Changed after the copying components are in place, so they have to pick the value up
        // while frames run.
        mc.FieldOfView = 78f;
        for (int i = 0; i < 3; i++) rt.Frame(Dt);
        Assert.Equal(78f, tc.FieldOfView);
        Assert.Equal(78f, oc.FieldOfView);
    }
}
