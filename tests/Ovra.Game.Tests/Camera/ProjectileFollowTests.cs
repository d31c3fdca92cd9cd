/*
 * Pins down how the camera holder follows the heroine: look-ahead, smoothing, the dead and demo
 * cases, and scenery that moves with the camera. Tiny gives a scene with nothing but a target, a
 * holder and a camera, for tests that drive positions and smoothing by hand. PlayScreenRig
 * supplies the full play screen where real movement, falling or health matters. Time advances in
 * fixed steps, so the expected values follow from the number of frames run.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Cameras;
using Ovra.Game.Tests.State;
using Ovra.Game.Tests.Ui;

namespace Ovra.Game.Tests.Cameras;

public class ProjectileFollowTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A follower on a holder after a bare target, no heroine behaviours: the smallest scene that frames.</summary>
    private static (GameRuntime rt, ProjectileFollow1 follow, Transform target) Tiny()
    {
        var rt = new GameRuntime(new RuntimeOptions { Assemblies = new[] { typeof(ProjectileFollow1).Assembly } });
        var target = rt.CreateObject("Ovra").Transform;
        var holder = rt.CreateObject("MainCameraHolder");
        holder.Transform.Position = new Vector3(0, 0, -20);
        var cam = rt.CreateObject("Main Camera", holder.Transform);
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        // The holder has to be in place at Z -20 before the first frame, since the tests expect
        // the follower to keep that as its depth.
        var follow = (ProjectileFollow1)holder.AddComponent(new ProjectileFollow1 { projectile = target, XDistance = 4, YDistance = 2 });
        return (rt, follow, target);
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the asked time passes.
    /// </summary>
    private static void Run(GameRuntime rt, float seconds) { for (int i = 0; i < (int)MathF.Ceiling(seconds / Dt); i++) rt.Frame(Dt); }

    [Fact]
    public void LookAheadIsSetByRunning_AndDecaysToZeroOverSixSeconds()
    {
        var (rt, follow, target) = Tiny();
        rt.Frame(Dt);
        // Half a unit in one frame is 30 units a second, far above the running speed of 6 used
        // further down, so the look-ahead jumps to its full 3 at once.
        target.Position += new Vector3(0.5f, 0, 0);
        rt.Frame(Dt);
        Assert.Equal(3f, follow.lookAheadPos.X);
        Run(rt, 3f);
        // Half of the 3 units is left at half of the six seconds: the decay is a steady 0.5 a
        // second, not an easing curve.
        Assert.Equal(1.5f, follow.lookAheadPos.X, 1);
        // The extra 0.05 s carries the total just past six seconds, so an exact zero can be
        // expected.
        Run(rt, 3.05f);
        Assert.Equal(0f, follow.lookAheadPos.X);
        Assert.Equal(-20f, follow.offsetZ);
    }

    [Fact]
    public void TheHolderFramesAheadAndAbove_AndHoldsStillOnceTheHeroineIsDead()
    {
        using var rig = new PlayScreenRig();
        var holder = rig.Runtime.Find("MainCameraHolder").GetComponent<ProjectileFollow1>();
        var ovra = rig.Runtime.Find("Ovra").Transform;
        // Five seconds let the smoothed position settle to within the one decimal compared below.
        rig.Run(5f);
        var p = holder.Transform.Position;
        Assert.Equal(ovra.Position.X + holder.XDistance, p.X, 1);
        Assert.Equal(ovra.Position.Y + holder.YDistance, p.Y, 1);
        Assert.Equal(-14f, p.Z - ovra.Position.Z, 1);

        rig.Health.isDead = true;
        // She is moved only after being marked dead, and the holder must then match its old
        // position exactly, not just stay near it.
        ovra.Position += new Vector3(10f, 0, 0);
        rig.Run(1f);
        Assert.Equal(p, holder.Transform.Position);
    }

    [Fact]
    public void DemoCentresAboveTheHeroineWhicheverWaySheFaces()
    {
        using var rig = new PlayScreenRig();
        var follow = rig.Runtime.Find("MainCameraHolder").GetComponent<ProjectileFollow1>();
        var ovra = rig.Runtime.Find("Ovra").Transform;
        follow.Demo = true;
        // The unflipped pass has to come first, because Flip turns her round from whatever way she
        // faces; the check after the loop confirms that she really ended up facing left.
        foreach (bool flip in new[] { false, true })
        {
            if (flip) rig.Ovra.Flip();
            rig.Run(6f);
            var p = follow.Transform.Position;
            Assert.Equal(ovra.Position.X, p.X, 1);
            Assert.Equal(ovra.Position.Y + 15f, p.Y, 1);
        }
        Assert.False(rig.Ovra.facingRight);
    }

    [Fact]
    public void AFastFallTightensTheSmoothing_ThenItEasesBack()
    {
        using var rig = new PlayScreenRig();
        var follow = rig.Runtime.Find("MainCameraHolder").GetComponent<ProjectileFollow1>();
        rig.Run(3f);
        Assert.Equal(0.7f, follow.damping, 2); // the authored 1 settles to the normal smoothing
        rig.Runtime.Find("Ovra").Transform.Position = new Vector3(300f, 0f, 0f); // past the floor's end
        rig.Run(4f);
        // Falling speed is negative, so being below the threshold means falling faster than it.
        Assert.True(rig.Ovra.velocity.Y < ProjectileFollow1.FastFallSpeed);
        Assert.True(follow.damping < 0.25f, $"damping {follow.damping}");
        // Putting her back above the floor ends the fall, and the smoothing may then ease up
        // again.
        rig.Runtime.Find("Ovra").Transform.Position = new Vector3(0f, 0.8f, 0f);
        rig.Run(3f);
        Assert.Equal(0.7f, follow.damping, 1);
    }

    [Theory]
    [InlineData(4f)]   // a focus area's wide smoothing
    [InlineData(0.2f)] // a fast fall's tight one
    public void TheSmoothingReturnsToNormalFromEitherSide(float start)
    {
        var (rt, follow, _) = Tiny();
        rt.Frame(Dt);
        // Written after the first frame, so the easing starts from this value and not from the
        // authored one.
        follow.damping = start;
        Run(rt, 3f);
        Assert.Equal(ProjectileFollow1.NormalDamping, follow.damping, 2);
    }

    [Theory]
    [InlineData(60, 6f, true)]   // her running speed engages the look-ahead at 60 frames a second
    [InlineData(30, 6f, true)]
    [InlineData(60, 2f, false)]  // a slow shuffle does not, at either rate
    [InlineData(30, 2f, false)]
    public void TheLookAheadThresholdIsASpeedAtAnyFrameRate(int fps, float speed, bool engages)
    {
        var (rt, follow, target) = Tiny();
        float dt = 1f / fps;
        rt.Frame(dt);
        for (int i = 0; i < fps / 2; i++)
        {
            // The step scales with the frame time: 6 units a second is 0.1 a frame at 60 and 0.2
            // at 30, yet both must engage the look-ahead.
            target.Position += new Vector3(speed * dt, 0, 0);
            rt.Frame(dt);
        }
        Assert.Equal(engages ? follow.lookAheadFactor : 0f, follow.lookAheadPos.X, 2);
    }

    [Fact]
    public void AfterAFocusTheSmoothingCreepsBackForTwentySeconds()
    {
        var (rt, follow, target) = Tiny();
        rt.Frame(Dt);
        follow.damping = 4f;
        follow.Focus = true;
        Run(rt, 1f);
        // One second of focus is enough to raise the flag that marks the slow return.
        Assert.True(follow.DoTheDamping);
        follow.Focus = false;
        // Starting below normal makes the creep run upwards: after ten seconds it may have reached
        // 0.4 at most, well short of 0.7.
        follow.damping = 0.2f;
        Run(rt, 10f);
        Assert.True(follow.DoTheDamping);
        Assert.InRange(follow.damping, 0.2f, 0.4f);
        // This brings the time since the focus ended to 20.5 s, just past the slow stretch.
        Run(rt, 10.5f);
        Assert.False(follow.DoTheDamping);
        // With the flag down the ordinary easing covers the rest of the way within three seconds.
        Run(rt, 3f);
        Assert.Equal(0.7f, follow.damping, 1);
    }

    [Fact]
    public void SceneryFollowsTheCameraHorizontallyBetweenItsLimits()
    {
        var rt = new GameRuntime();
        var cam = rt.CreateObject("Cam");
        cam.Tag = "MainCamera";
        var left = rt.CreateObject("L").Transform; left.Position = new Vector3(-5, 0, 0);
        var right = rt.CreateObject("R").Transform; right.Position = new Vector3(5, 0, 0);
        var scenery = rt.CreateObject("Hills");
        scenery.Transform.Position = new Vector3(0, 3, 40);
        scenery.AddComponent(new ProjectileFollow { farLeft = left, farRight = right });
        rt.Frame(Dt);
        rt.Frame(Dt);
        // Camera X is clamped to the two limits: 2 passes through, 9 stops at 5 and -12 stops at
        // -5. Y and Z keep the scenery's own 3 and 40, though the camera sits at 7 and -10.
        foreach (var (x, expected) in new[] { (2f, 2f), (9f, 5f), (-12f, -5f) })
        {
            cam.Transform.Position = new Vector3(x, 7, -10);
            rt.Frame(Dt);
            Assert.Equal(new Vector3(expected, 3, 40), scenery.Transform.Position);
        }
    }
}
