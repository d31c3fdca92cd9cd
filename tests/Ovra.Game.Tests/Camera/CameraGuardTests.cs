/*
 * Checks that the camera guard keeps the heroine in the picture through fast vertical motion, and
 * that it makes no correction when the camera is deliberately held or sent elsewhere. The nested
 * Rig builds a small runtime: a target, a holder carrying the follower and the guard, and a camera
 * as the holder's child. A test runs one frame first, then moves the target by hand, steps frames
 * and reads either her height on screen or the guard's LastCorrection.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Cameras;
using Ovra.Game.Heroine;

namespace Ovra.Game.Tests.Cameras;

public class CameraGuardTests
{
    private const float Dt = 1f / 60f;

    private sealed class Rig
    {
        public readonly GameRuntime Rt;
        public readonly ProjectileFollow1 Follow;
        public readonly CameraGuard Guard;
        public readonly Transform Target;
        public readonly Camera Cam;
        public readonly OvraHealth Health;
        public readonly ClipPlayer HolderClips;

        public Rig()
        {
            Rt = new GameRuntime(new RuntimeOptions { Assemblies = new[] { typeof(ProjectileFollow1).Assembly } });
            Rt.Input.ScreenWidth = 1280;
            // This height has to match the 720 that ScreenShare divides by, or the shares would be
            // wrong.
            Rt.Input.ScreenHeight = 720;
            var ovra = Rt.CreateObject("Ovra");
            Target = ovra.Transform;
            Health = ovra.AddComponent<OvraHealth>();
            var holder = Rt.CreateObject("MainCameraHolder");
            holder.Transform.Position = new Vector3(0, 2, -14);
            var cam = Rt.CreateObject("Main Camera", holder.Transform);
            cam.Tag = "MainCamera";
            Cam = cam.AddComponent<Camera>();
            Cam.FieldOfView = 70f;
            HolderClips = holder.AddComponent<ClipPlayer>();
            Follow = (ProjectileFollow1)holder.AddComponent(new ProjectileFollow1 { projectile = Target, XDistance = 4, YDistance = 2, CamIdle = false });
            Guard = holder.AddComponent<CameraGuard>();
        }

        /// <summary>Where she shows, as a share of the picture's height from the bottom.</summary>
        public float ScreenShare() => Cam.WorldToScreenPoint(Target.Position).Y / 720f;

        /// <summary>A launch: 36 units up in half a second, then a fall back down to where she began.</summary>
        public (float Lowest, float Highest) Launch()
        {
            // The extremes start at the opposite ends of the picture, so the first tracked share
            // pulls both of them in.
            float lo = 1f, hi = 0f;
            // The sideways 0.2 a frame adds 6 units that the fall does not take back, so she lands
            // to the right of her start.
            for (int i = 0; i < 30; i++) { Target.Position += new Vector3(0.2f, 1.2f, 0); Rt.Frame(Dt); Track(); }
            for (int i = 0; i < 30; i++) { Target.Position -= new Vector3(0, 1.2f, 0); Rt.Frame(Dt); Track(); }
            return (lo, hi);
            void Track() { float s = ScreenShare(); lo = MathF.Min(lo, s); hi = MathF.Max(hi, s); }
        }
    }

    [Fact]
    public void A_launch_and_the_fall_back_keep_her_inside_the_margin()
    {
        var rig = new Rig();
        rig.Rt.Frame(Dt);
        var (lo, hi) = rig.Launch();
        // Her centre stays clear of the edges by the margin and her half height.
        Assert.InRange(hi, 0.5f, 0.86f);
        Assert.InRange(lo, 0.14f, 0.5f);

        // The follower alone loses her over the top: the guard is what keeps her.
        var bare = new Rig();
        bare.Guard.Enabled = false;
        bare.Rt.Frame(Dt);
        // A share above 1 lies past the top edge of the picture.
        Assert.True(bare.Launch().Highest > 1f);
    }

    [Theory]
    [InlineData("follower disabled")]
    [InlineData("camera clip")]
    [InlineData("dead")]
    [InlineData("look down")]
    public void The_guard_gives_way_where_the_camera_is_taken_on_purpose(string how)
    {
        var rig = new Rig();
        rig.Rt.Frame(Dt);
        switch (how)
        {
            case "follower disabled": rig.Follow.Enabled = false; break;
            case "camera clip": rig.HolderClips.AddClip(new Clip("Film") { Length = 5f }); rig.HolderClips.Play("Film"); break;
            case "dead": rig.Health.isDead = true; break;
            case "look down": rig.Follow.DownView = true; break;
        }
        // The climb matches the one in Launch, which needs the guard, so a zero correction on each
        // frame shows that it stood aside and not that it had nothing to do.
        for (int i = 0; i < 30; i++)
        {
            rig.Target.Position += new Vector3(0, 1.2f, 0);
            rig.Rt.Frame(Dt);
            Assert.Equal(0f, rig.Guard.LastCorrection);
        }
    }
}
