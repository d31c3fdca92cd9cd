/*
 * Runs a PlatformController in a bare runtime and checks its route, its easing and how it carries
 * or pushes bodies. Platform builds it at the origin with speed 4; the tests then step frames and
 * compare positions. Rider tests read the passengerMovement list or the offset between rider and
 * platform, so a rider left behind or carried twice shows up as drift.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using static Ovra.Game.Tests.Heroine.HeroineKit;

namespace Ovra.Game.Tests.Heroine;

public class PlatformControllerTests
{
    private static PlatformController Platform(GameRuntime rt, Vector3[] waypoints, bool cyclic, float wait = 0.1f)
    {
        var o = rt.CreateObject("Platform");
        o.Layer = Ground;
        // Half of this size, 1.5 and 0.25, is where the edge and top offsets in the tests below
        // come from.
        o.AddComponent<BoxCollider2D>().Size = new Vector2(3, 0.5f);
        var p = o.AddComponent<PlatformController>();
        p.passengerMask = LayerMask.Of(Player);
        p.localWaypoints = waypoints;
        p.speed = 4;
        p.cyclic = cyclic;
        p.waitTime = wait;
        return p;
    }

    [Theory]
    [InlineData(false, "B C B A B C B A")]
    [InlineData(true, "B C A B C A B C")]
    public void WaypointsRunBackAlongThePathOrRoundTheCycle(bool cyclic, string expected)
    {
        var rt = Runtime();
        var names = new Dictionary<Vector2, string> { [new(0, 0)] = "A", [new(2, 0)] = "B", [new(2, 2)] = "C" };
        var p = Platform(rt, new Vector3[] { new(0, 0, 0), new(2, 0, 0), new(2, 2, 0) }, cyclic);

        var rests = new List<string>();
        Vector2 last = p.Pos();
        // Starting as resting keeps the wait at A out of the list, so both expected routes begin
        // with B.
        bool resting = true;
        for (int i = 0; i < 1200 && rests.Count < 8; i++)
        {
            rt.Frame(Dt);
            var now = p.Pos();
            bool still = Vector2.Distance(now, last) < 1e-6f;
            // A rest is recorded on the change from moving to still, so a wait lasting several
            // frames counts once.
            if (still && !resting)
            {
                var near = names.Keys.OrderBy(k => Vector2.Distance(k, now)).First();
                Assert.True(Vector2.Distance(near, now) < 1e-3f, $"rested off a waypoint at {now}");
                rests.Add(names[near]);
            }
            resting = still;
            last = now;
        }
        Assert.Equal(expected, string.Join(' ', rests));
    }

    [Fact]
    public void EasingSlowsBothEndsOfALeg()
    {
        var rt = Runtime();
        var p = Platform(rt, new Vector3[] { new(0, 0, 0), new(4, 0, 0) }, false);
        p.easeAmount = 2;
        Assert.Equal(0, p.Ease(0), 1e-6f);
        Assert.Equal(0.5f, p.Ease(0.5f), 1e-6f);
        Assert.Equal(1, p.Ease(1), 1e-6f);
        // A tenth of the way through, the eased share must be below 0.01, where even motion would
        // give 0.1.
        Assert.True(p.Ease(0.1f) < 0.1f * 0.1f);
    }

    [Theory]
    [InlineData(0, 3, true)]   // rising: the rider is lifted before the platform moves
    [InlineData(0, -3, false)] // sinking: the platform moves first and the rider follows
    [InlineData(3, 0, false)]  // sideways: carried after the platform
    public void ARiderStaysOnThePlatform(float dx, float dy, bool riderFirst)
    {
        var rt = Runtime();
        var p = Platform(rt, new Vector3[] { Vector3.Zero, new(dx, dy, 0) }, false, wait: 5);
        // The platform's top is at 0.25 and half her height is 0.8, so her feet start exactly on
        // it.
        var rider = rt.Body(new Vector2(0.3f, 0.25f + 0.8f));
        var start = rider.Pos();

        // Twenty frames at speed 4 cover about 1.3 of the 3 units, so the platform is still under
        // way when passengerMovement is read.
        rt.Frames(20);

        Assert.Contains(p.passengerMovement, m => m.transform == rider.Transform && m.standingOnPlatform && m.moveBeforePlatform == riderFirst);
        var top = p.Pos().Y + 0.25f;
        Assert.Equal(top, rider.Pos().Y - 0.8f, 0.02f);
        Assert.Equal(p.Pos().X + 0.3f, rider.Pos().X, 0.02f);
        Assert.True(rider.collisions.below);
        Assert.NotEqual(start, rider.Pos());
    }

    [Fact]
    public void APlatformMovingSidewaysPushesABodyInItsWay()
    {
        var rt = Runtime();
        var p = Platform(rt, new Vector3[] { Vector3.Zero, new(4, 0, 0) }, false, wait: 5);
        var body = rt.Body(new Vector2(1.5f + 0.4f + 0.05f, 0)); // just right of the platform, level with it

        rt.Frames(30);

        Assert.True(body.Pos().X - 0.4f >= p.Pos().X + 1.5f - 0.02f, "the body was left inside the platform");
        // The body started at x = 1.95, so reaching 2.5 shows that it was pushed along.
        Assert.True(body.Pos().X > 2.5f);
    }

    [Theory]
    [InlineData(0, 3)]  // rising
    [InlineData(0, -3)] // sinking
    [InlineData(3, 0)]  // sideways
    public void ARiderItsRidingAreaHangsUnderItIsCarriedOnce(float dx, float dy)
    {
        var rt = Runtime();
        var p = Platform(rt, new Vector3[] { Vector3.Zero, new(dx, dy, 0) }, false, wait: 5);
        p.Owner.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var area = p.Owner.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(3, 1.5f);
        // The raised area spans 0.25 to 1.75 above the platform's centre, so it begins at the top
        // face and covers a standing rider.
        area.Offset = new Vector2(0, 1f);
        area.IsTrigger = true;
        p.Owner.AddComponent<Elevator>();
        var rider = rt.Body(new Vector2(0.3f, 0.25f + 0.8f), Elevator.Heroine);
        // These frames let the riding area make her a child of the platform; the offset is
        // measured after that.
        rt.Frames(2);
        Assert.Same(p.Transform, rider.Transform.Parent);
        var offset = rider.Pos() - p.Pos();

        rt.Frames(30);

        Assert.True(Vector2.Distance(p.Pos(), Vector2.Zero) > 1f, "the platform did not move");
        // As a child she already moves with the platform. If the passenger step moved her as well,
        // the offset would grow by the distance travelled, more than 1 unit here.
        Assert.True(Vector2.Distance(offset, rider.Pos() - p.Pos()) < 0.01f, $"she drifted from {offset} to {rider.Pos() - p.Pos()}");
    }
}
