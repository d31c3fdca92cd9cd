/*
 * Checks the older controller by its effects on the body: velocity, position, gravity scale and
 * the flags it exposes. Each test builds its own `PlayerMovementRig`, lets her land where the
 * ground matters, then steers through `StartMoving` or the buttons and advances frames before
 * asserting. The waits are part of the checks, since several assertions look at a state that lasts
 * only a fraction of a second.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.Tests.Heroine;

namespace Ovra.Game.Tests.Older;

/// <summary>The older controller: running, jumping, walls, the glide, the single shot and the cut-scene freeze.</summary>
public sealed class PlayerMovementTests
{
    [Fact]
    public void RunningIsAllOrNothing()
    {
        var rig = new PlayerMovementRig(PlayerMovementRig.Floor);
        // Her feet start 0.2 above the floor, so she has to drop and land before `grounded` can
        // hold.
        rig.Seconds(0.5f);
        Assert.True(rig.Pm.grounded);
        rig.Pm.StartMoving(1);
        rig.Rt.Frames(1);
        // One frame is enough for full speed, and below for a full reversal and a dead stop; any
        // gradual acceleration would fail here.
        Assert.Equal(rig.Pm.speed, rig.Body.Velocity.X, 3);
        rig.Pm.StartMoving(-1);
        rig.Rt.Frames(1);
        Assert.Equal(-rig.Pm.speed, rig.Body.Velocity.X, 3);
        Assert.False(rig.Pm.facingRight);
        rig.Pm.StartMoving(0);
        rig.Rt.Frames(1);
        Assert.Equal(0f, rig.Body.Velocity.X);
    }

    [Fact]
    public void AJumpThenADoubleJumpInTheAir()
    {
        var rig = new PlayerMovementRig(PlayerMovementRig.Floor);
        rig.Seconds(0.5f);
        float floor = rig.Pos.Y;
        rig.Tap("Jump");
        // The flag means a second jump is still to be had: the first jump leaves it set and the
        // second uses it up.
        Assert.True(rig.Pm.DobuleJump);
        rig.Seconds(0.3f);
        float first = rig.Pos.Y;
        rig.Tap("Jump");
        Assert.False(rig.Pm.DobuleJump);
        // The second jump must be clearly stronger than the first: even after the two frames of
        // the tap she still rises faster than 1.2 times `jumpVelocity`.
        Assert.True(rig.Body.Velocity.Y > 1.2f * rig.Pm.jumpVelocity);
        rig.Seconds(0.3f);
        Assert.True(rig.Pos.Y > first + 1f);
        rig.Seconds(3);
        Assert.True(rig.Pm.grounded);
        Assert.Equal(floor, rig.Pos.Y, 1);
    }

    [Fact]
    public void AJumpAgainstAWallStandingStillDoesNothing_WhileRunningIntoItClimbs()
    {
        // The wall's near face is at 1.0 - 0.5 = 0.5. Her side is at 0.4, so she does not touch
        // it, but the blocked points at 0.55 are already inside: she counts as blocked without
        // moving.
        var rig = new PlayerMovementRig(rt => { PlayerMovementRig.Floor(rt); rt.Box("Wall", new Vector2(1.0f, 5), new Vector2(1, 10)); });
        rig.Seconds(0.5f);
        Assert.True(rig.Pm.Blocked && rig.Pm.grounded);
        float y = rig.Pos.Y;
        rig.Tap("Jump");
        rig.Seconds(0.2f);
        Assert.Equal(y, rig.Pos.Y, 2);

        rig.Pm.StartMoving(1);
        rig.Tap("Jump");
        Assert.True(rig.Pm.wallJump);
        rig.Seconds(0.15f);
        Assert.True(rig.Pos.Y > y + 0.5f);
        // The wall jump spends `BlockJump`, which must still be off 0.15 s after the tap and back
        // on 0.3 s later.
        Assert.False(rig.Pm.BlockJump);   // not again for a moment
        rig.Seconds(0.3f);
        Assert.True(rig.Pm.BlockJump);
    }

    [Fact]
    public void PushingIntoAWallInTheAirSlidesHerDownFast()
    {
        // The wall spans y 0 to 20 and she starts at 12, so it stays beside her while she falls
        // for these few frames.
        var rig = new PlayerMovementRig(rt => { PlayerMovementRig.Floor(rt); rt.Box("Wall", new Vector2(1.0f, 10), new Vector2(1, 20)); }, new Vector2(0, 12));
        rig.Rt.Frames(2);
        rig.Pm.StartMoving(1);
        rig.Rt.Frames(3);
        Assert.True(rig.Pm.Blocked && !rig.Pm.grounded);
        Assert.Equal(rig.Pm.Maxgravity, rig.Body.GravityScale);
        rig.Pm.StartMoving(0);
        rig.Rt.Frames(2);
        Assert.Equal(rig.Pm.Startgravity, rig.Body.GravityScale);
    }

    [Fact]
    public void TheGlideFallsSlowlyOnlyInTheAir()
    {
        var mash = (SceneObject)null;
        // The callback runs inside the rig's constructor, so `mash` is already set when it is
        // handed to the controller below.
        var rig = new PlayerMovementRig(rt => { PlayerMovementRig.Floor(rt); mash = rt.CreateObject("Mash"); mash.SetActive(false); }, new Vector2(0, 20));
        rig.Pm.Mash = mash;
        rig.Button("Fire2", true);
        rig.Rt.Frames(2);
        Assert.True(mash.ActiveSelf);
        Assert.Equal(PlayerMovement.GlideGravity, rig.Body.GravityScale);
        rig.Seconds(1);
        // At the rig's gravity scale of 3, a second of free fall would reach about 29 units a
        // second, so this limit holds only if the glide really slows her.
        Assert.True(rig.Body.Velocity.Y > -6f, $"falling at {rig.Body.Velocity.Y}");
        rig.Button("Fire2", false);
        rig.Rt.Frames(1);
        // Letting go changes the gravity on the next frame, while `Mash` is only required to be
        // off 0.2 s later.
        Assert.Equal(PlayerMovement.AfterGlideGravity, rig.Body.GravityScale);
        rig.Seconds(0.2f);
        Assert.False(mash.ActiveSelf);

        rig.Seconds(3);
        rig.Pm.MashFlay();   // on the ground: no glide
        Assert.False(mash.ActiveSelf);
    }

    /// <summary>
    /// A bare bullet whose `Hit` the test can set by hand; it starts out true, and `Wait` clears it
    /// 0.05 s after being started.
    /// </summary>
    private sealed class Bullet : Behaviour, IFlyingBullet
    {
        public bool Hit { get; set; } = true;
        private System.Collections.IEnumerator Wait() { yield return new WaitSeconds(0.05f); Hit = false; }
    }

    [Fact]
    public void OnlyOneBulletFlies_AndItsHitLetsHerShootAgain()
    {
        SceneObject enemy = null, template = null;
        var rig = new PlayerMovementRig(rt =>
        {
            PlayerMovementRig.Floor(rt);
            enemy = rt.CreateObject("Beast");
            enemy.Tag = "Enemy";
            enemy.Transform.Position = new Vector3(20, 1, 0);
            template = rt.CreateObject("LightBullet");
            template.AddComponent<Bullet>();
            template.SetActive(false);
        });
        rig.Pm.LightBullet = template;
        rig.Pm.LightBird = rig.Pm.Transform;
        rig.Tap("Fire1");
        var shot = PlayerMovement.InstantiatedIn(rig.Rt);
        Assert.NotNull(shot);
        Assert.True(rig.Pm.Completed);
        rig.Tap("Fire1");
        // While `Completed` is set a second tap must not replace the bullet, hence the check for
        // the same instance.
        Assert.Same(shot, PlayerMovement.InstantiatedIn(rig.Rt));

        rig.Seconds(0.3f);
        Assert.True(shot.Transform.Position.X > 10f);   // homing in
        ((Bullet)rig.Pm.BT).Hit = true;
        // The controller needs a frame to notice the hit and clear `Completed`; only then does the
        // next tap make a new bullet.
        rig.Rt.Frames(1);
        Assert.False(rig.Pm.Completed);
        rig.Tap("Fire1");
        Assert.NotSame(shot, PlayerMovement.InstantiatedIn(rig.Rt));
    }

    [Fact]
    public void ACutSceneFreezesHerWhereSheStands_AndReleasesHerAfterItsDelay()
    {
        var rig = new PlayerMovementRig(PlayerMovementRig.Floor);
        rig.Seconds(0.5f);
        var scene = rig.Rt.CreateObject("CutScene").AddComponent<Taker>();
        rig.Pm.StartMoving(1);
        rig.Seconds(0.3f);

        var handover = ControlHandover.Take(scene, ControlTake.None, disable: rig.Pm);
        scene.StartSequence(handover.GiveBackAfter(2f));
        rig.Rt.Frames(2);
        float x = rig.Pos.X;
        rig.Tap("Jump");
        // The rig's input source sets only buttons, so the axis is pushed on the input state
        // directly.
        rig.Rt.Input.SetAxisRaw("Horizontal", 1);
        // With the four frames already run this stays short of the 2 s hand-back; the 0.6 s
        // further down goes past it.
        rig.Seconds(1.5f);
        Assert.False(rig.Pm.Enabled);
        Assert.Equal(x, rig.Pos.X, 1);         // no slide, no run, no jump
        Assert.True(rig.Pm.grounded);

        rig.Seconds(0.6f);
        Assert.True(rig.Pm.Enabled);
        rig.Seconds(0.3f);
        Assert.True(rig.Pos.X > x + 1f);       // hers again
    }

    private sealed class Taker : Behaviour { }

    [Fact]
    public void OnASlopeSheWalksUpAndDownAndStandsStill()
    {
        var rig = new PlayerMovementRig(rt => { PlayerMovementRig.Floor(rt); rt.Ramp(2f, 0f, 25f, 3f); }, new Vector2(0, 1));
        rig.Seconds(0.5f);
        rig.Pm.StartMoving(1);
        // The 120-frame cap ends the loop if she gets stuck, and the height check below then
        // reports it. The mid-slope call repeats the ramp's 2, 25 and 3, so change them together.
        for (int i = 0; i < 120 && rig.Pos.X < HeroineKit.MidSlopeX(2f, 25f, 3f); i++) rig.Rt.Frames(1);
        rig.Pm.StartMoving(0);
        rig.Seconds(0.2f);
        var mid = rig.Pos;
        Assert.True(mid.Y > 1.5f, $"on the slope at {mid}");
        rig.Seconds(1);
        Assert.True(rig.Pm.grounded);
        // Her position after the short settling wait is the reference; a second later she may have
        // drifted by less than 0.3.
        Assert.True(Vector2.Distance(mid, rig.Pos) < 0.3f, $"slid from {mid} to {rig.Pos}");

        rig.Pm.StartMoving(1);
        rig.Seconds(0.5f);
        Assert.True(rig.Pos.Y > 3.5f, $"at the top {rig.Pos}");
        rig.Pm.StartMoving(-1);
        rig.Seconds(1.5f);
        // On the flat floor her centre is near 0.8, so below 1.3 means she has come down the ramp
        // again.
        Assert.True(rig.Pos.Y < 1.3f && rig.Pm.grounded);
    }
}
