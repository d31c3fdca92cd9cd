using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Tests.Heroine;

namespace Ovra.Game.Tests.Water;

/// <summary>How the swimmer answers her keys and her joystick.</summary>
public sealed class SwimmingTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)]      // the dead zone's edge gives nothing
    [InlineData(-0.1f, 0f)]
    [InlineData(0.11f, 1f)]
    [InlineData(-0.2f, -1f)]
    [InlineData(0.25f, 1f)]
    public void AJoystickAxisGivesFullInputOnlyPastTheDeadZone(float deflection, float expected)
        => Assert.Equal(expected, OvraWaterMovement.AxisOf(deflection));

    [Theory]
    [InlineData(0.08f, 0f, 0f, 0f)]       // inside the dead zone: still
    [InlineData(0.5f, 0f, 1f, 0f)]        // far out: clamped, full right
    [InlineData(-0.3f, 0.3f, -1f, 1f)]    // diagonal: both axes
    [InlineData(0.05f, -2f, 0f, -1f)]     // a long pull down: x stays in the dead zone
    public void TheJoystickClampsItsReachAndHasADeadZone(float dx, float dy, float h, float v)
    {
        var rig = new WaterRig();
        var start = WaterRig.StickAt;
        rig.Finger(TouchPhase.Began, start);
        rig.Finger(TouchPhase.Moved, start + new Vector3(dx, dy, 0));

        Assert.True(rig.Swimmer.direction.Length() <= OvraWaterMovement.JoystickReach + 1e-4f);
        Assert.Equal(h, rig.Swimmer.hInput);
        Assert.Equal(v, rig.Swimmer.VInput);
        // the knob follows the finger, no further than its reach
        var knob = rig.Stick.Transform.Position;
        Assert.Equal(rig.Base.Position.X + rig.Swimmer.direction.X, knob.X, 3);

        rig.Finger(TouchPhase.Ended, start);
        Assert.Equal(0f, rig.Swimmer.hInput);
        Assert.Equal(0f, rig.Swimmer.VInput);
        Assert.Equal(OvraWaterMovement.NoFinger, rig.Swimmer.leftTouch);
        Assert.Equal(rig.Base.Position.X, rig.Stick.Transform.Position.X, 4);
    }

    [Fact]
    public void ATouchThatBeginsOnTheRightHalfNeverDrivesTheStick_AndLiftingEveryFingerReleasesIt()
    {
        var rig = new WaterRig();
        // a finger on the right half of the screen, even though the stick's area was armed by another finger
        var right = new Vector3(6f, -3f, 0f);
        rig.Rt.Input.SetTouches(new List<Touch>
        {
            new() { FingerId = 0, Phase = TouchPhase.Stationary, Position = rig.Pixel(WaterRig.StickAt) },
            new() { FingerId = 1, Phase = TouchPhase.Began, Position = rig.Pixel(right) },
        });
        rig.Rt.Frames(1);
        Assert.True(rig.Swimmer.MRButtonToched);
        Assert.Equal(OvraWaterMovement.NoFinger, rig.Swimmer.leftTouch);

        rig.Finger(TouchPhase.Began, WaterRig.StickAt);
        rig.Finger(TouchPhase.Moved, WaterRig.StickAt + new Vector3(1, 0, 0));
        Assert.Equal(1f, rig.Swimmer.hInput);
        rig.NoFingers(); // the finger's end was never seen (a focus loss): no finger down lets go
        Assert.Equal(0f, rig.Swimmer.hInput);
        Assert.False(rig.Swimmer.MRButtonToched);
    }

    [Fact]
    public void HeldSwimmingSettlesAtTheCruisingSpeeds_AndDriftsToRest()
    {
        var rig = new WaterRig();
        rig.Axes(1, 1);
        float top = 0;
        for (int i = 0; i < 600; i++) { rig.Rt.Frames(1); top = MathF.Max(top, rig.Velocity.Length()); }
        Assert.Equal(OvraWaterMovement.CruiseH, rig.Velocity.X, 2);
        Assert.Equal(OvraWaterMovement.CruiseV, rig.Velocity.Y, 1);
        Assert.True(top <= 10.6f, $"top speed {top}");   // never faster than her starting stroke

        rig.Axes(0, 0);
        rig.Seconds(0.5f);
        Assert.True(rig.Velocity.X > 0 && rig.Velocity.Y > 0); // heavy: she glides on
        Assert.True(rig.Velocity.X < OvraWaterMovement.CruiseH);
        rig.Seconds(8);
        Assert.True(rig.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void SwimmingUpUnderARockSlowsDown_ButDivingIsNeverBlocked()
    {
        var rig = new WaterRig();
        rig.Rt.Box("Rock", rig.Body.Position + new Vector2(0, 1.5f), new Vector2(6, 1));
        rig.Axes(0, 1);
        rig.Rt.Frames(2);
        Assert.True(rig.Swimmer.Blocked);
        rig.Seconds(1);
        Assert.True(rig.Velocity.Y < 4f);
        rig.Axes(0, -1);
        rig.Rt.Frames(2);
        Assert.True(rig.Velocity.Y < -1f);
    }

    [Fact]
    public void WhileDivingSidewaysInputIsIgnored_AndAnUpStrokeBringsItBack()
    {
        var rig = new WaterRig();
        rig.Axes(1, -1);
        rig.Seconds(3);
        Assert.True(rig.Swimmer.MoveDown);
        Assert.True(rig.Velocity.X < 0.3f, $"vx {rig.Velocity.X}");   // decayed, not swum

        rig.Axes(1, 1);
        rig.Seconds(3);
        Assert.True(rig.Velocity.X > 2f);
    }

    [Fact]
    public void NotPlayable_TheBodyKeepsItsDriftAndKeysDoNothing()
    {
        var rig = new WaterRig(playable: false);
        rig.Body.Velocity = new Vector2(0, 1);
        rig.Axes(-1, -1);
        rig.Seconds(1);
        Assert.Equal(new Vector2(0, 1), rig.Velocity);
        Assert.False(rig.Swimmer.MoveLeft || rig.Swimmer.MoveDown);
    }
}
