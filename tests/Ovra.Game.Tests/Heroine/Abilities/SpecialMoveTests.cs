using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;

namespace Ovra.Game.Tests.Heroine;

/// <summary>Moon gravity, the power jump, the bulb boost and the bounce mushrooms.</summary>
public class SpecialMoveTests
{
    private const float Dt = AbilityRig.Dt;

    [Fact]
    public void MoonGravityFloatsHerDown_ShowsItsGlow_AndEndsOnReleaseAndOnLanding()
    {
        var rig = new AbilityRig();
        var m = rig.Ovra;
        m.MoonGravityCap = true;
        rig.MoveTo(0, 60);
        rig.Frames(2);
        int heard = m.MoonGravitySound.PlayCount;

        rig.Hold("Fire2", true);
        rig.Frames(1);
        Assert.True(m.MoonGravity);
        Assert.Equal(heard + 1, m.MoonGravitySound.PlayCount);
        float fastest = 0;
        for (int i = 0; i < 90; i++) { rig.Frames(1); fastest = MathF.Min(fastest, m.velocity.Y); }
        Assert.InRange(fastest, -OvraMovement.MoonFallSpeed + m.gravity * Dt - 1e-3f, -OvraMovement.MoonFallSpeed + 1);
        Assert.True(m.MoonGravityShape.FindChildPath("Glow").ActiveSelf, "no glow around her");

        rig.Hold("Fire2", false);
        rig.Frames(1);
        Assert.False(m.MoonGravity);
        rig.Frames(30);
        Assert.False(m.MoonGravityShape.FindChildPath("Glow").ActiveSelf, "the glow stayed");

        rig.Hold("Fire2", true); // on again, then the landing ends it
        rig.Frames(1);
        Assert.True(m.MoonGravity);
        for (int i = 0; i < 300 && !m.Grounded; i++) rig.Frames(1);
        rig.Frames(1);
        Assert.False(m.MoonGravity);
    }

    [Fact]
    public void InALiftZoneMoonGravityRaisesHer()
    {
        var rig = new AbilityRig(r => r.Place("LiftZone", new Vector2(0, 9)));
        var m = rig.Ovra;
        m.MoonGravityCap = true;
        rig.MoveTo(0, 4);
        rig.Hold("Fire2", true);
        rig.Frames(3);
        Assert.True(m.Lifting);
        float y = rig.Pos.Y;
        rig.Frames(30);
        Assert.True(rig.Pos.Y > y + 1, $"did not rise ({y} to {rig.Pos.Y})");
    }

    [Theory]
    [InlineData(0.5f, false)] // let go while charging: back to idle, no jump
    [InlineData(1.1f, true)]  // charged
    public void ThePowerJumpChargesForASecond(float held, bool jumps)
    {
        var rig = new AbilityRig();
        var m = rig.Ovra;
        m.PowerJumpCap = true;
        rig.Hold("Fire2", true);
        rig.Frames((int)(0.3f / Dt));
        Assert.True(m.PJuppmMove, "not crouching after 0.2 s");
        rig.Frames((int)((held - 0.3f) / Dt));
        Assert.Equal(jumps, m.JumpPowered);

        rig.Hold("Fire2", false);
        rig.Frames(1);

        Assert.False(m.PJuppmMove);
        if (jumps) Assert.Equal(OvraMovement.PowerJumpFactor * m.jumpVelocity + m.gravity * Dt, m.velocity.Y, 2);
        else { Assert.True(m.Grounded); Assert.True(m.velocity.Y <= 0); }
        rig.Frames(60);
        Assert.False(m.JumpPowered);
    }

    [Fact]
    public void AMoonPressWithADirectionHeldChargesNothing_AndAJumpDropsACharge()
    {
        var rig = new AbilityRig();
        var m = rig.Ovra;
        m.PowerJumpCap = true;
        rig.Axis(1);
        rig.Frames(2);
        rig.Hold("Fire2", true);
        rig.Frames(70);
        Assert.False(m.PJuppmMove || m.JumpPowered);
        rig.Hold("Fire2", false);
        rig.Axis(0);
        rig.Frames(30);

        rig.Hold("Fire2", true);
        rig.Frames(20);
        Assert.True(m.PJuppmMove);
        rig.Tap("Jump");
        Assert.False(m.PJuppmMove);
        rig.Frames(60);
        Assert.False(m.JumpPowered, "the dropped charge came back");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void ABulbBoostsHerOncePerEntry(float dir)
    {
        var rig = new AbilityRig(r => r.Place("BoostBulb", new Vector2(0, 3.2f)));
        var m = rig.Ovra;
        m.BulbBoostCap = true;
        rig.MoveTo(0, 3.2f);
        rig.Frames(2);
        Assert.True(m.BulbBoostJump);
        Assert.Equal("Bulb", m.BulbObjectName);
        rig.Axis(dir);

        rig.Tap("Jump");

        if (dir == 0) Assert.Equal(OvraMovement.BulbUpFactor * m.jumpVelocity + m.gravity * Dt, m.velocity.Y, 1);
        else Assert.Equal(OvraMovement.BulbSideUpFactor * m.jumpVelocity + m.gravity * Dt, m.velocity.Y, 1);
        Assert.True(m.BulbBoostDone);
        var flash = rig.Rt.Find("BoostBulb/Bulb").GetComponent<ClipPlayer>();
        Assert.True(flash.IsPlaying("BulbBoostLightOut"));

        // still inside the bulb: no second boost
        rig.Axis(0);
        rig.MoveTo(0, 3.2f);
        rig.Frames(1);
        rig.Tap("Jump");
        Assert.True(m.velocity.Y <= 0);
    }

    [Fact]
    public void AMushroomThrowsHerUpAndGivesBackTheDoubleJump_ButNotWhenSheIsDead()
    {
        var rig = new AbilityRig(r => r.Place("BounceMushroom", new Vector2(10, 0.45f)));
        var m = rig.Ovra;
        var mash = rig.Rt.Find("BounceMushroom").GetComponent<GetAnimMash>();
        m.DoubleJumpCap = true;
        m.DoubleJump = false;
        rig.MoveTo(10, 4);
        int heard = mash.ThisAudio.PlayCount;
        float highest = 0;
        for (int i = 0; i < 40; i++) { rig.Frames(1); highest = MathF.Max(highest, m.velocity.Y); }
        Assert.InRange(highest, mash.jumpVelocity - 2, mash.jumpVelocity);
        Assert.True(m.DoubleJump);
        Assert.Equal(heard + 1, mash.ThisAudio.PlayCount); // one contact, one bounce
        Assert.True(rig.Rt.Find("BounceMushroom/Burst").ActiveSelf);

        var dead = new AbilityRig(r => r.Place("BounceMushroom", new Vector2(10, 0.45f)));
        var deadMash = dead.Rt.Find("BounceMushroom").GetComponent<GetAnimMash>();
        heard = deadMash.ThisAudio.PlayCount;
        dead.Health.currentHealth = 0;
        dead.MoveTo(10, 4);
        for (int i = 0; i < 40; i++) { dead.Frames(1); Assert.False(dead.Ovra.Bouncing, "a dead heroine bounced"); }
        Assert.Equal(heard, deadMash.ThisAudio.PlayCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASidewaysMushroomHitFromTheSideThrowsHerBackAndTurnsHer(bool facingRight)
    {
        var rig = new AbilityRig(r =>
        {
            var o = r.Place("BounceMushroom", new Vector2(facingRight ? 3 : -3, 0.45f));
            o.GetComponent<GetAnimMash>().XVeloscity = facingRight ? -12 : 12;
        });
        var m = rig.Ovra;
        if (m.facingRight != facingRight) m.Flip();
        // running at it, then letting go just before: nothing held turns her back afterwards
        rig.MoveTo(facingRight ? 1.6f : -1.6f, 0.8f);
        m.velocity.X = facingRight ? 6 : -6;
        bool bounced = false;
        for (int i = 0; i < 90 && !bounced; i++) { rig.Frames(1); bounced = m.Bouncing; }
        Assert.True(bounced, "never met the mushroom");
        Assert.Equal(!facingRight, m.facingRight);
        Assert.True(m.velocity.Y > 0);
        Assert.True(facingRight ? m.velocity.X < 0 : m.velocity.X > 0);
    }
}
