using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Tests.Heroine;

namespace Ovra.Game.Tests.Older;

/// <summary>
/// The older heroine (a dynamic body that also carries the newer mover, as her template does) on a shuttle a
/// script moves by its transform: she rides it the whole way, and walks and jumps off it as from the ground.
/// </summary>
public sealed class PlayerMovementPlatformTests
{
    private const float Wait = 0.5f;

    private static (PlayerMovementRig rig, PlatformController shuttle) Ride(float dx, float dy)
    {
        PlatformController p = null;
        var rig = new PlayerMovementRig(rt =>
        {
            PlayerMovementRig.Floor(rt);
            var o = rt.Box("Shuttle", new Vector2(0, 5), new Vector2(3, 0.5f));
            o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            p = o.AddComponent<PlatformController>();
            p.passengerMask = LayerMask.Of(HeroineKit.Player);
            p.localWaypoints = new[] { Vector3.Zero, new Vector3(dx, dy, 0) };
            p.speed = 2.5f;
            p.waitTime = Wait;
            p.easeAmount = 1.5f;
            p.nextMoveTime = 1f; // she settles first
        }, new Vector2(0, 6.1f), withMover: true);
        return (rig, p);
    }

    private static Vector2 Offset(PlayerMovementRig rig, PlatformController p) => rig.Pos - p.Transform.Position.XY();

    [Theory]
    [InlineData(6f, 0f)]
    [InlineData(-6f, 0f)]
    [InlineData(0f, 4f)]
    [InlineData(0f, -3f)]
    public void SheIsCarriedTheWholeWay(float dx, float dy)
    {
        var (rig, p) = Ride(dx, dy);
        rig.Seconds(0.9f);
        Assert.True(rig.Pm.grounded);
        var before = Offset(rig, p);
        float worst = 0f;
        while (p.fromWaypointIndex == 0 && p.percentBetweenWaypoints == 0) rig.Rt.Frames(1); // still resting
        for (int i = 0; i < 600 && Vector2.Distance(p.Transform.Position.XY(), new Vector2(dx, 5 + dy)) > 1e-4f; i++)
        {
            rig.Rt.Frames(1);
            worst = MathF.Max(worst, Vector2.Distance(Offset(rig, p), before));
        }
        rig.Rt.Frames(2);
        Assert.True(rig.Pm.grounded);
        PhysicsNear(before, Offset(rig, p), 0.05f);
        Assert.True(worst < 0.3f, $"slipped {worst} on the way");
    }

    [Fact]
    public void SheWalksOffAMovingShuttleAndJumpsOffIt()
    {
        var (rig, p) = Ride(6f, 0f);
        rig.Seconds(1.5f); // riding, mid-way
        Assert.True(p.percentBetweenWaypoints > 0.1f);
        float vPlatform = p.GetComponent<Rigidbody2D>().StepVelocity.X;
        Assert.True(vPlatform > 1f);
        rig.Pm.StartMoving(-1);
        rig.Rt.Frames(3);
        Assert.Equal(-rig.Pm.speed + vPlatform, rig.Body.Velocity.X, 0); // she runs relative to the shuttle
        rig.Seconds(0.6f);
        rig.Pm.StartMoving(0);
        rig.Seconds(1.5f);
        Assert.True(rig.Pm.grounded);
        Assert.InRange(rig.Pos.Y, 0.7f, 0.9f); // down on the floor beside it
        float x = rig.Pos.X;
        rig.Seconds(0.5f);
        Assert.Equal(x, rig.Pos.X, 2); // and the floor does not carry her

        var (rig2, p2) = Ride(6f, 0f);
        rig2.Seconds(1.5f);
        float y = rig2.Pos.Y;
        rig2.Tap("Jump");
        rig2.Seconds(0.2f);
        Assert.True(rig2.Pos.Y > y + 1f);
        Assert.False(rig2.Pm.grounded);
        rig2.Pm.StartMoving(1);
        rig2.Seconds(2f);
        Assert.True(rig2.Pm.grounded);
        Assert.True(rig2.Pos.X > p2.Transform.Position.X + 2f); // jumped off ahead of it, onto the floor
        Assert.InRange(rig2.Pos.Y, 0.7f, 0.9f);
    }

    private static void PhysicsNear(Vector2 expected, Vector2 actual, float tolerance)
        => Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
