using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using static Ovra.Game.Tests.Heroine.HeroineKit;

namespace Ovra.Game.Tests.Heroine;

public class Controller2DTests
{
    private const float Tol = 1e-4f;

    /// <summary>Flat ground with its top at y = 0 and a body standing on it at x = 0.</summary>
    private static (GameRuntime rt, Controller2D body) OnFlatGround(float x = 0)
    {
        var rt = Runtime();
        rt.Box("Floor", new Vector2(0, -5), new Vector2(40, 10));
        var body = rt.Body(new Vector2(x, 0.8f + Skin));
        body.Settle();
        return (rt, body);
    }

    [Theory]
    [InlineData(true, true)]    // wall in front: drawn to it while standing still
    [InlineData(false, false)]  // wall behind: not seen
    public void StandingStillSeesAWallCloseInFrontOnly(bool wallInFront, bool seen)
    {
        var (rt, body) = OnFlatGround();
        float gap = 0.1f, side = wallInFront ? 1 : -1;
        rt.Box("Wall", new Vector2(side * (0.4f + gap + 0.5f), 2), new Vector2(1, 4));

        var moved = body.MoveBy(new Vector2(0, -0.01f));

        Assert.Equal(seen, body.collisions.right);
        Assert.False(body.collisions.left);
        Assert.Equal(seen ? gap : 0, moved.X, Tol); // the box ends touching the wall, its rays a skin inside

        if (!wallInFront)
        {
            // once she moves that way, the wall behind is found too
            body.MoveBy(new Vector2(-0.001f, -0.01f));
            Assert.True(body.collisions.left);
        }
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(4, 4)]
    public void RayCountsAreRaisedToTwoAndSpacingComesFromTheShrunkBox(int count, int expected)
    {
        var rt = Runtime();
        var body = rt.Body(Vector2.Zero);
        body.horizontalRayCount = count;
        body.verticalRayCount = count;
        rt.Frame(Dt);

        Assert.Equal(expected, body.horizontalRayCount);
        Assert.Equal(expected, body.verticalRayCount);
        Assert.Equal((1.6f - 2 * Skin) / (expected - 1), body.horizontalRaySpacing, Tol);
        Assert.Equal((0.8f - 2 * Skin) / (expected - 1), body.verticalRaySpacing, Tol);
        body.UpdateRaycastOrigins();
        Assert.Equal(new Vector2(-0.4f + Skin, -0.8f + Skin), body.raycastOrigins.bottomLeft);
        Assert.Equal(new Vector2(0.4f - Skin, 0.8f - Skin), body.raycastOrigins.topRight);
        Assert.Equal(new Vector2(0, -0.8f + Skin), body.raycastOrigins.bottomMiddle);
    }

    [Fact]
    public void AZeroVerticalMoveSkipsTheVerticalPass()
    {
        var rt = Runtime();
        rt.Ramp(-2, -3, 30, 2);
        var body = rt.Body(new Vector2(0, 2));
        body.OvraAngle = 12;

        body.MoveBy(new Vector2(0.1f, 0));

        Assert.False(body.collisions.below);
        Assert.False(body.collisions.above);
        Assert.Equal(12, body.OvraAngle);

        body.MoveBy(new Vector2(0, -0.01f)); // a vertical pass measures the ramp below
        Assert.Equal(-30, body.OvraAngle, 0.01f);
    }

    [Theory]
    [InlineData(-1)] // feet sunk into the floor
    [InlineData(1)]  // head sunk into a ceiling
    public void AContactAtDistanceZeroPushesBackBySkinWidth(int dy)
    {
        var rt = Runtime();
        if (dy < 0) rt.Box("Floor", new Vector2(0, -5), new Vector2(40, 10));
        else rt.Box("Ceiling", new Vector2(0, 5), new Vector2(40, 10));
        var body = rt.Body(new Vector2(0, dy < 0 ? 0.75f : -0.75f)); // 0.05 inside

        var moved = body.MoveBy(new Vector2(0, 0.01f * dy));

        Assert.Equal(-Skin * dy, moved.Y, Tol);
        Assert.Equal(dy < 0, body.collisions.below);
        Assert.Equal(dy > 0, body.collisions.above);
    }

    [Theory]
    [InlineData(50f, true)]
    [InlineData(50.001f, false)]
    public void ASlopeAtTheClimbLimitIsClimbedAndSteeperIsAWall(float degrees, bool climbed)
    {
        var (rt, body) = OnFlatGround();
        rt.Ramp(0.4f + 0.05f, 0, degrees, 3);

        body.MoveBy(new Vector2(0.1f, -0.01f));
        var moved = body.MoveBy(new Vector2(0.2f, -0.01f));

        Assert.Equal(climbed, body.collisions.climbingSlope);
        Assert.Equal(!climbed, body.collisions.right);
        if (climbed) Assert.True(moved.Y > 0.1f);
        else Assert.Equal(0, moved.Y, Tol);
    }

    [Theory]
    [InlineData(50f, true)]
    [InlineData(50.001f, false)]
    [InlineData(0f, false)]
    public void ASlopeAtTheDescentLimitIsFollowedDown(float degrees, bool followed)
    {
        var rt = Runtime();
        float x = 0;
        if (degrees > 0) { rt.Ramp(3, -3, degrees, 3, risingRight: false); x = MidSlopeX(3, degrees, 3, false); } // falls towards +x
        else rt.Box("Floor", new Vector2(0, -5), new Vector2(40, 10));
        var body = rt.Body(new Vector2(x, 1));
        body.Settle();

        body.MoveBy(new Vector2(0.1f, -0.01f));

        Assert.Equal(followed, body.collisions.descendingSlope);
        // a steeper slope drops away under the small downward move; flat ground is simply stood on
        Assert.Equal(followed || degrees == 0, body.collisions.below);
    }

    [Fact]
    public void ANewSlopeIsWalkedToItsFootFirstAndTheSameSlopeClimbedWhole()
    {
        var (rt, body) = OnFlatGround();
        float gap = 0.05f;
        rt.Ramp(0.4f + gap, 0, 30, 3);
        float c = MathF.Cos(30 * MathX.Deg2Rad), s = MathF.Sin(30 * MathX.Deg2Rad);

        var first = body.MoveBy(new Vector2(0.2f, 0));
        // the lowest ray runs a skin above the floor, so it meets the slope a little past its foot
        float foot = gap + Skin / MathF.Tan(30 * MathX.Deg2Rad);
        float rest = 0.2f - foot;
        Assert.Equal(foot + c * rest, first.X, Tol);
        Assert.Equal(s * rest, first.Y, Tol);

        var second = body.MoveBy(new Vector2(0.2f, 0));
        Assert.Equal(c * 0.2f, second.X, Tol);
        Assert.Equal(s * 0.2f, second.Y, Tol);
    }

    [Theory]
    [InlineData(1, true)]   // travelling the way the slope falls
    [InlineData(-1, false)] // travelling up it
    public void DescentOnlyAlongTheDirectionOfTravel(int dir, bool descends)
    {
        var rt = Runtime();
        rt.Ramp(3, -3, 30, 3, risingRight: false);
        var body = rt.Body(new Vector2(MidSlopeX(3, 30, 3, false), 1));
        body.Settle();

        body.MoveBy(new Vector2(0.1f * dir, -0.01f));

        Assert.Equal(descends, body.collisions.descendingSlope);
    }

    [Theory]
    [InlineData(true, 30f)]   // the ground falls towards +x
    [InlineData(false, -30f)] // the ground falls towards −x
    public void GroundAngleIsSignedByTheWayTheGroundFalls(bool fallsRight, float expected)
    {
        var rt = Runtime();
        if (fallsRight) rt.Ramp(3, -3, 30, 3, risingRight: false);
        else rt.Ramp(-3, -3, 30, 3, risingRight: true);
        var body = rt.Body(new Vector2(MidSlopeX(fallsRight ? 3 : -3, 30, 3, !fallsRight), 1));
        body.Settle();
        Assert.Equal(expected, body.OvraAngle, 0.01f);
    }
}
