/*
 * Puts the heroine into small scenes built for one situation each: a ramp, a wall, a pillar, a
 * ledge or the bare floor. The tests drive her through AbilityRig by axis, touch call or tapped
 * button, step frames, and watch her height, speed or flags. Ramp and OnTheLedge build scenes,
 * while FramesToLand measures a fall so that a later test can time its press against it. The jump
 * tests switch the forgiving jump on or off to show what depends on it.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;

namespace Ovra.Game.Tests.Heroine;

/// <summary>Faults found by playing: steep slopes, letting go of a wall on touch, the running speed, her fall speed.</summary>
public class MovementFaultTests
{
    private const float Dt = AbilityRig.Dt;

    /// <summary>A ramp rising to the right from its foot at (footX, 0), then flat for 4 units.</summary>
    private static void Ramp(AbilityRig rig, float footX, float degrees, float rise)
    {
        var o = rig.Rt.CreateObject("Ramp");
        o.Layer = rig.Rt.Layers.IndexOf("Ground");
        o.Transform.Position = new Vector3(AbilityRig.Origin.X + footX, 0, 0);
        // The horizontal length follows from the angle: a rise of 3 gives a run of about 5.2 at 30
        // degrees and 1.1 at 70.
        float run = rise / MathF.Tan(degrees * MathF.PI / 180);
        o.AddComponent<PolygonCollider2D>().Points = new[] { new Vector2(0, 0), new Vector2(run, rise), new Vector2(run + 4, rise), new Vector2(run + 4, 0) };
    }

    [Theory]
    [InlineData(55f, false)] // steeper than the mover climbs: a wall
    [InlineData(70f, false)]
    [InlineData(30f, true)]
    public void ASlopeSteeperThanTheClimbAngleCannotBeRunUp(float degrees, bool climbs)
    {
        var rig = new AbilityRig(r => Ramp(r, 3, degrees, 3));
        rig.Axis(1);
        float highest = rig.Pos.Y;
        // The highest point is tracked frame by frame, because she could gain height and slide
        // back before the end.
        for (int i = 0; i < 300; i++) { rig.Frames(1); highest = MathF.Max(highest, rig.Pos.Y); }
        // Her centre stands 0.8 above the ground, so the top of a 3 unit ramp puts it at 3.8. A
        // steep ramp may lift her by less than 0.1.
        if (climbs) Assert.True(highest > 3.5f, $"did not climb the {degrees} degree slope (highest {highest})");
        else Assert.True(highest < 0.8f + 0.1f, $"gained {highest - 0.8f} on a {degrees} degree slope");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PushingAwayFromAWallForTheStickTimeLetsGo(bool touch)
    {
        var rig = new AbilityRig(r => r.Box("Wall", new Vector2(3, 10), new Vector2(1, 20)));
        var m = rig.Ovra;
        // The wall's near face is at x = 2.5 and she is 0.8 wide, so this leaves a gap of 0.05.
        rig.MoveTo(2.05f, 12);
        // The counter bounds the wait to 60 frames, so a slide that does not start fails the
        // assert instead of hanging the test.
        int n = 0;
        while (!m.wallSliding && n++ < 60) rig.Frames(1);
        Assert.True(m.wallSliding, "never slid down the wall");
        rig.Frames(3);

        if (touch) m.StartMoving(-1); else rig.Axis(-1);
        float startX = rig.Pos.X;
        // She holds on for the stick time first; the 20 extra frames let her move the half unit
        // asked for below.
        rig.Frames((int)(m.wallStickTime / Dt) + 20);

        Assert.False(m.wallSliding, "still on the wall");
        Assert.True(rig.Pos.X < startX - 0.5f, $"did not leave the wall ({rig.Pos.X} from {startX})");
        Assert.False(m.facingRight);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SheRunsAtHerRunningSpeed(bool touch)
    {
        var rig = new AbilityRig();
        var m = rig.Ovra;
        if (touch) m.StartMoving(1); else rig.Axis(1);
        // The run-up lets the speed smoothing settle before the distance is measured.
        rig.Frames(60);
        float x0 = rig.Pos.X;
        rig.Frames(30);
        Assert.Equal(m.moveSpeed, m.velocity.X, 2);
        // Thirty frames are half a second. Checking the distance as well as the velocity shows
        // that she covers the ground her speed claims.
        Assert.Equal(m.moveSpeed * 0.5f, rig.Pos.X - x0, 1);
    }

    [Theory]
    [InlineData(true)]  // pressed against the wall
    [InlineData(false)] // standing still against it
    public void HerFallSpeedStaysZeroWhileSheStandsAgainstAWall(bool pressing)
    {
        var rig = new AbilityRig(r => r.Box("Pillar", new Vector2(1.5f, 2), new Vector2(1, 4)));
        var m = rig.Ovra;
        rig.Axis(1);
        rig.Frames(30);
        Assert.True(m.Blocked && m.Grounded);
        if (!pressing) rig.Axis(0);
        float lowest = 0;
        for (int i = 0; i < 600; i++) { rig.Frames(1); lowest = MathF.Min(lowest, m.velocity.Y); }
        // One frame of gravity is allowed, about −0.83 at a gravity of −50. A lower value would
        // mean the fall speed adds up while she stands.
        Assert.True(lowest >= m.gravity * Dt - 1e-3f, $"vertical speed reached {lowest} while standing");
        Assert.Equal(0.8f, rig.Pos.Y, 1);
    }

    // ---- forgiving jumps ----

    /// <summary>A ledge with its top at y = 4 ending at x = 2; she stands on it at x = 0.</summary>
    private static AbilityRig OnTheLedge(bool forgiving)
    {
        var rig = new AbilityRig(r => r.Box("Ledge", new Vector2(-6, 2), new Vector2(16, 4)), forgiving, new Vector2(0, 4.8f));
        rig.MoveTo(0, 4.8f);
        rig.Frames(10);
        Assert.True(rig.Ovra.Grounded);
        return rig;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AJumpFiveFramesAfterRunningOffALedge(bool forgiving, bool jumps)
    {
        var rig = OnTheLedge(forgiving);
        var m = rig.Ovra;
        rig.Axis(1);
        int n = 0;
        while (m.Grounded && n++ < 120) rig.Frames(1);
        Assert.False(m.Grounded);
        rig.Frames(4); // the fifth frame off the ledge is the one the press lands in

        rig.Tap("Jump");

        // The jump speed is set and the same frame's gravity is then added, so with a jump speed
        // of 20 about 19.17 is read.
        if (jumps) Assert.Equal(m.jumpVelocity + m.gravity * Dt, m.velocity.Y, 2);
        else Assert.True(m.velocity.Y < 0, "jumped from the air without the forgiving jump");
        rig.Frames(1);
        rig.Tap("Jump"); // a second press in the air is no second ground jump
        // A second jump would bring the speed back to about 19.17, above this limit of 19; without
        // one, gravity has already taken it lower.
        Assert.True(m.velocity.Y < m.jumpVelocity - 1);
    }

    [Fact]
    public void TheLedgeAllowanceDoesNotOutlastItsTime()
    {
        var rig = OnTheLedge(true);
        var m = rig.Ovra;
        rig.Axis(1);
        for (int i = 0; m.Grounded && i < 120; i++) rig.Frames(1);
        Assert.False(m.Grounded);
        // The cast drops a part frame, so two frames are added to be past the allowance.
        rig.Frames((int)(m.CoyoteTime / Dt) + 2);
        rig.Tap("Jump");
        Assert.True(m.velocity.Y < 0);
    }

    /// <summary>Frames of a fall from the ledge's height to the floor, found by falling once.</summary>
    private static int FramesToLand()
    {
        var rig = new AbilityRig();
        rig.MoveTo(0, 4.8f);
        int n = 1;
        // One frame runs before Grounded is read, so a value left from before the move cannot end
        // the count at once.
        rig.Frames(1);
        while (!rig.Ovra.Grounded && n < 300) { rig.Frames(1); n++; }
        Assert.True(rig.Ovra.Grounded, "never landed");
        return n;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AJumpFiveFramesBeforeLanding(bool forgiving, bool jumps)
    {
        int land = FramesToLand();
        var rig = new AbilityRig(forgiving: forgiving);
        var m = rig.Ovra;
        rig.MoveTo(0, 4.8f);
        // The fall starts from the height FramesToLand measured, so the press comes five frames
        // short of landing.
        rig.Frames(land - 5);
        Assert.False(m.Grounded);
        rig.Tap("Jump");
        // Starting from 0 means a fall without a jump leaves it at 0, while a jump on landing
        // lifts it above 18.
        float highest = 0;
        for (int i = 0; i < 30; i++) { rig.Frames(1); highest = MathF.Max(highest, m.velocity.Y); }
        if (jumps) Assert.True(highest > m.jumpVelocity - 2, "the press before landing was lost");
        else Assert.True(highest <= 0, "a press in the air jumped on landing without the forgiving jump");
    }
}
