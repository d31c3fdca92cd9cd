/*
 * Tests bodies and colliders through the component API, on runtimes made by PhysicsScene. A
 * typical test builds objects, advances the world by whole steps of 0.02 seconds, and compares
 * transforms, velocities and logged callbacks with values worked out by hand. Several also query
 * the physics world, to show that its shapes agree with the transforms. Setup before the first
 * step matters, because ignore rules and switched-off gravity must be in force before anything
 * moves.
 */
using System.Numerics;
using Ovra.Engine;

namespace Ovra.Engine.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>
    /// The ground is a flat edge at height 0 from x -5 to 5, and the crate starts 3 above its
    /// middle vertex. The two sit on layers 0 and 1 so that the layer matrix can separate them.
    /// </summary>
    private static (GameRuntime rt, SceneObject box, Rigidbody2D body, EdgeCollider2D ground) BoxAboveEdge()
    {
        var rt = PhysicsScene.Runtime();
        var g = rt.Obj("Ground", 0f, 0f, layer: 1);
        var edge = g.AddComponent<EdgeCollider2D>();
        edge.Points = new[] { new Vector2(-5f, 0f), new Vector2(0f, 0f), new Vector2(5f, 0f) };
        var box = rt.Obj("Crate", 0f, 3f);
        var rb = box.Body(RigidbodyType2D.Dynamic);
        box.Box();
        return (rt, box, rb, edge);
    }

    [Fact]
    public void DynamicBoxFallsOntoAnEdgeAndRestsWithOneCollisionEnter()
    {
        var (rt, box, rb, _) = BoxAboveEdge();
        var log = box.Log();

        rt.Steps(150);

        // The crate is one unit high, so its centre comes to rest half a unit above the edge.
        PhysicsScene.Near(0.5f, box.Transform.Position.Y, 0.03f);
        PhysicsScene.Near(0f, box.Transform.Position.X, 0.01f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.Equal(new[] { "hit:Ground" }, log.Lines);
        PhysicsScene.Near(Vector2.UnitY, log.Collisions[0].Normal, 1e-3f); // from the ground towards the crate
        PhysicsScene.Near(0f, log.Collisions[0].Point.Y, 0.05f);
        // a ray down from above the crate finds it resting on the ground
        var hit = rt.Physics2D.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, 10f, LayerMask.Everything);
        Assert.Equal("Crate", hit.Collider.Name);
    }

    [Fact]
    public void IgnoredPairFallsThroughWithoutCallbacks()
    {
        var (rt, box, _, edge) = BoxAboveEdge();
        var log = box.Log();
        // Set before the first step, so the pair never touches and no callback is due. 100 steps
        // are two seconds of free fall, which takes the crate far below -2.
        rt.Physics2D.IgnoreCollision(box.GetComponent<BoxCollider2D>(), edge);

        rt.Steps(100);

        Assert.True(box.Transform.Position.Y < -2f);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void RollingBallKeepsOneContactAndItsShapeAllTheWayDown()
    {
        var rt = PhysicsScene.Runtime();
        var slope = rt.Obj("Slope", 0f, 0f);
        slope.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-2f, 20f), new Vector2(60f, 0f) };
        var ball = rt.Obj("Ball", -1f, 21f);
        ball.Body(RigidbodyType2D.Dynamic);
        var circle = ball.AddComponent<CircleCollider2D>();
        var log = ball.Log();
        rt.Steps(20);
        // Kept to compare by reference later: a collider that rebuilt its shape while rolling
        // would hold another fixture. A rebuild could also end the contact and log a second hit.
        var fixture = circle.Fixtures[0];

        rt.Steps(300);

        Assert.True(ball.Transform.Position.X > 10f);
        Assert.True(MathF.Abs(ball.GetComponent<Rigidbody2D>().AngularVelocity) > 10f); // it rolls
        Assert.Same(fixture, circle.Fixtures[0]);
        Assert.Equal(new[] { "hit:Slope" }, log.Lines);
    }

    [Fact]
    public void LayerMatrixSilencesContactsAndTriggersBetweenLayers()
    {
        var (rt, box, _, _) = BoxAboveEdge(); // crate on layer 0, ground on layer 1
        var area = rt.Obj("Area", 0f, 2f, layer: 4);
        area.Box(3f, 1f, trigger: true);
        var log = box.Log();
        rt.Physics2D.IgnoreLayerCollision(0, 1);
        rt.Physics2D.IgnoreLayerCollision(4, 0);
        // Asked in the opposite order to the call that set it, since the rule belongs to the pair
        // and not to a direction.
        Assert.True(rt.Physics2D.GetIgnoreLayerCollision(1, 0));

        rt.Steps(100);

        Assert.True(box.Transform.Position.Y < -2f);
        Assert.Empty(log.Lines);
        // queries are not affected by the matrix
        Assert.NotNull(rt.Physics2D.OverlapCircle(new Vector2(1f, 0f), 0.1f, LayerMask.Of(1)));
    }

    [Fact]
    public void IgnoringAPairAlreadyTouchingLetsItGo()
    {
        var (rt, box, _, edge) = BoxAboveEdge();
        rt.Steps(100);
        // The crate is already resting here, so the rule has to end a live contact, not just
        // prevent a new one. The colliders are also passed the other way round than in the test
        // that sets the rule first.
        rt.Physics2D.IgnoreCollision(edge, box.GetComponent<BoxCollider2D>());
        rt.Steps(60);
        Assert.True(box.Transform.Position.Y < -1f);
    }

    [Theory]
    [InlineData(ForceMode2D.Force, 0.1f)]    // 10 * 0.02 / 2
    [InlineData(ForceMode2D.Impulse, 5f)]    // 10 / 2
    public void ForcesChangeVelocityByTheirMode(ForceMode2D mode, float expectedVx)
    {
        var rt = PhysicsScene.Runtime();
        var o = rt.Obj("Ball", 0f, 0f);
        var rb = o.Body(RigidbodyType2D.Dynamic);
        // With gravity off, the push is the only thing that can change the velocity.
        rb.GravityScale = 0f;
        // The mass is set before the collider exists and must still be 2 afterwards, or the
        // expected 10 / 2 = 5 would not come out.
        rb.Mass = 2f;
        o.AddComponent<CircleCollider2D>();
        rt.Steps(1);

        rb.AddForce(new Vector2(10f, 0f), mode);
        rt.Steps(1);

        PhysicsScene.Near(expectedVx, rb.Velocity.X);
        rt.Steps(1); // a force lasts one step only
        PhysicsScene.Near(expectedVx, rb.Velocity.X);
    }

    [Fact]
    public void GravityScalesPerBody()
    {
        var rt = PhysicsScene.Runtime();
        var heavy = rt.Obj("Heavy", 0f, 0f).Body(RigidbodyType2D.Dynamic);
        heavy.Owner.Box();
        heavy.GravityScale = 2f;
        var floating = rt.Obj("Float", 5f, 0f).Body(RigidbodyType2D.Dynamic);
        floating.Owner.Box();
        floating.GravityScale = 0f;

        rt.Steps(10);

        // Ten steps last 0.2 seconds, so the doubled gravity gives -9.81 * 2 * 0.2 = -3.924.
        PhysicsScene.Near(-9.81f * 2f * 0.2f, heavy.Velocity.Y, 1e-3f);
        PhysicsScene.Near(0f, floating.Owner.Transform.Position.Y);
    }

    [Fact]
    public void SwitchingToKinematicFreezesAndBackToDynamicFallsFromRest()
    {
        var rt = PhysicsScene.Runtime();
        var o = rt.Obj("Bullet", 0f, 10f);
        var rb = o.Body(RigidbodyType2D.Dynamic);
        o.AddComponent<CircleCollider2D>();
        rb.Velocity = new Vector2(5f, 0f);
        rt.Steps(5);

        rb.IsKinematic = true;
        // Read after the switch, so the comparison covers just the ten steps spent as kinematic.
        var frozenAt = o.Transform.Position;
        rt.Steps(10);
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.Equal(frozenAt, o.Transform.Position);

        rb.IsKinematic = false;
        rt.Steps(1);
        // The sideways speed of 5 from before the freeze must not come back; after one step there
        // is only the start of a new fall.
        Assert.Equal(0f, rb.Velocity.X);
        Assert.True(rb.Velocity.Y < 0f);
    }

    [Fact]
    public void UnsimulatedBodyStaysPutAndIsNotSeenByRays()
    {
        var rt = PhysicsScene.Runtime();
        var o = rt.Obj("Orb", 0f, 5f);
        var rb = o.Body(RigidbodyType2D.Dynamic);
        o.Box();
        rb.Simulated = false;
        rt.Steps(20);
        Assert.Equal(5f, o.Transform.Position.Y);
        // The ray runs from the origin up to y 10 and would cross the box at y 5 if the body were
        // in the world. The hit converts to false when nothing was found.
        Assert.False(rt.Physics2D.Raycast(new Vector2(0f, 0f), Vector2.UnitY, 10f, LayerMask.Everything));

        rb.Simulated = true;
        rt.Steps(5);
        Assert.True(o.Transform.Position.Y < 5f);
    }

    [Fact]
    public void TransformMovesTeleportDynamicBodiesAndRotationIsCopiedBack()
    {
        var rt = PhysicsScene.Runtime();
        var o = rt.Obj("Wheel", 0f, 0f);
        var rb = o.Body(RigidbodyType2D.Dynamic);
        rb.GravityScale = 0f;
        // Without drag the spin stays at 90 degrees a second, and 50 steps of 0.02 seconds turn
        // the wheel by 90 degrees.
        rb.AngularDrag = 0f;
        o.Box();
        rb.AngularVelocity = 90f;
        rt.Steps(50); // one second

        PhysicsScene.Near(90f, o.Transform.LocalEulerAngles.Z, 1.5f);
        o.Transform.Position = new Vector3(20f, 0f, 0f);
        // The step has to take up the new transform first; copying the body's old pose back would
        // undo the move.
        rt.Steps(1);
        PhysicsScene.Near(20f, o.Transform.Position.X);
        // The query shows that the shape moved along with the transform.
        Assert.Equal("Wheel", rt.Physics2D.OverlapPoint(new Vector2(20f, 0f), LayerMask.Everything)?.Name);
    }

    [Fact]
    public void MovePositionArrivesAfterTheNextStepAndInterpolationBlendsSteps()
    {
        var rt = PhysicsScene.Runtime();
        var o = rt.Obj("Lift", 0f, 0f);
        var rb = o.Body(RigidbodyType2D.Kinematic);
        rb.Interpolate = true;
        o.Box();
        rt.Steps(1);

        rb.MovePosition(new Vector2(1f, 0f));
        // MovePosition only sets a target, so the body stays at 0 until a step runs.
        Assert.Equal(0f, rb.Position.X);
        rt.Frame(0.03f); // one step and half a step left over
        PhysicsScene.Near(1f, rb.Position.X);
        // The frame of 0.03 seconds runs one step of 0.02 and leaves 0.01, half a step, so the
        // drawn place is half-way between 0 and 1.
        PhysicsScene.Near(0.5f, rb.InterpolatedPosition.X); // drawn half-way from the last step's start
        rt.Steps(1);
        PhysicsScene.Near(1f, rb.Position.X); // and stays there

        rb.Velocity = new Vector2(10f, 0f); // kinematic with a velocity moves by it
        rt.Frame(0.02f);
        // One step at 10 units a second adds 10 * 0.02 = 0.2, from 1 to 1.2, and half-way between
        // those is 1.1.
        PhysicsScene.Near(1.2f, rb.Position.X, 1e-3f);
        PhysicsScene.Near(1.1f, rb.InterpolatedPosition.X, 1e-3f); // half a step left over
        rb.Interpolate = false;
    }

    [Fact]
    public void SceneChangeDropsIgnoreRulesAndKeepsCarriedColliders()
    {
        var rt = PhysicsScene.Runtime();
        SceneObject kept = null;
        rt.Scenes.Register("A", r =>
        {
            var g = r.Obj("Ground", 0f, 0f);
            g.Box(10f, 1f);
        });
        rt.Scenes.Register("B", r => r.Obj("Ground", 0f, 0f).Box(10f, 1f));
        rt.Scenes.Load("A");
        rt.Steps(1);
        kept = rt.Obj("Vovi", 0f, 3f);
        var keptBox = kept.Box();
        rt.KeepAcrossLoads(kept);
        // The rule joins a collider that survives the load with one that goes away with scene A.
        rt.Physics2D.IgnoreCollision(keptBox, rt.Find("Ground").GetComponent<BoxCollider2D>());

        rt.Scenes.Load("B");
        rt.Steps(2);

        // Looked up again because scene B builds its own Ground. The rule made for the earlier one
        // must not pass to it, though the name is the same.
        var ground = rt.Find("Ground").GetComponent<BoxCollider2D>();
        Assert.False(rt.Physics2D.IsCollisionIgnored(keptBox, ground));
        Assert.Same(keptBox, rt.Physics2D.OverlapPoint(new Vector2(0f, 3f), LayerMask.Everything));
        Assert.Same(ground, rt.Physics2D.OverlapPoint(new Vector2(0f, 0f), LayerMask.Everything));
        // The carried box and B's ground make two; a collider left over from scene A would make
        // three.
        Assert.Equal(2, rt.Physics2D.ColliderCount);
    }

    /// <summary>
    /// Near 1000 a float can only step by about 0.00006, so the child's place relative to its
    /// parent picks up rounding noise on each move. That noise must not be taken for a change of
    /// shape.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1000f, 0f)]
    [InlineData(1000f, 30f)]
    public void BodiesMovedFarFromTheOriginKeepTheirShapesWithoutRebuilding(float x, float degrees)
    {
        var rt = PhysicsScene.Runtime();
        rt.Obj("Ground", x, -1f).Box(20f, 1f);
        var o = rt.Obj("Ovra", x, 0f);
        o.Transform.LocalRotation = MathX.RotationZ(degrees);
        // A mirrored scale, as for a figure facing left, must not cause a rebuild either.
        o.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        o.Body(RigidbodyType2D.Kinematic);
        var box = o.Box(0.8f, 1.6f);
        // The child has no body of its own and follows its parent's transform, so its fixture is
        // checked as well.
        var child = rt.Obj("Feet", 0f, -0.7f, parent: o.Transform).Box(0.5f, 0.2f, trigger: true);
        rt.Steps(2);
        var fixtures = box.Fixtures[0];
        var childFixture = child.Fixtures[0];

        for (int i = 0; i < 30; i++)
        {
            o.Transform.Position += new Vector3(0.0137f, 0f, 0f);
            rt.Frame(PhysicsScene.Step);
        }

        Assert.Same(fixtures, box.Fixtures[0]);
        Assert.Same(childFixture, child.Fixtures[0]);
        // and the shapes are where the transform says
        var b = box.Bounds;
        // The centre of the bounds lies inside the box but outside the small child at its feet, so
        // the answer has to be the box itself.
        Assert.Same(box, rt.Physics2D.OverlapPoint(new Vector2(b.Center.X, b.Center.Y), LayerMask.Everything));
    }

    /// <summary>Moves its object by setting its transform each frame, along x or y, for a given number of frames.</summary>
    private sealed class ScriptedMover : Behaviour
    {
        public Vector3 PerFrame;
        public int Frames;
        public override void OnFrame()
        {
            // Once the count reaches zero the object stands still. The test also reads Frames to
            // know whether the ride is still going on.
            if (Frames <= 0) return;
            Frames--;
            Transform.Position += PerFrame;
        }
    }

    /// <summary>
    /// A crate standing on a kinematic platform that a script moves by its transform: friction carries it the
    /// whole way (the platform moves with the velocity of its transform motion during the step), and a lift
    /// going up carries it up without tossing it on the way (an abrupt stop lets it rise a little, as it would).
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f, 1f, false)]   // 3 units right over 60 frames
    [InlineData(0.05f, 0f, 3f, false)]   // the same with a heavier fall, as the older controller's body has
    [InlineData(-0.1f, 0f, 3f, false)]   // faster, to the left
    [InlineData(0f, 0.05f, 3f, false)]   // a lift going up
    [InlineData(0.05f, 0f, 3f, true)]    // a rider parented to the platform is carried once, not twice
    [InlineData(0f, 0.05f, 3f, true)]
    public void ARiderOnAPlatformMovedByItsTransformIsCarriedAllTheWay(float dx, float dy, float gravityScale, bool parented)
    {
        var rt = PhysicsScene.Runtime();
        var platform = rt.Obj("Platform", 0f, 0f);
        platform.Body(RigidbodyType2D.Kinematic);
        platform.Box(20f, 0.5f);
        // The platform is 0.5 thick with its top at 0.25, so a crate one unit high rests with its
        // centre at 0.25 + 0.5 = 0.75.
        var crate = rt.Obj("Crate", 0f, 0.75f);
        var rb = crate.Body(RigidbodyType2D.Dynamic);
        rb.GravityScale = gravityScale;
        // A crate that could tip would shift its centre and blur the comparison of distances.
        rb.FreezeRotation = true;
        crate.Box();
        rt.Steps(30); // settled
        // Parenting waits until the crate has settled, and the start is read after it, so the
        // measured distance is the ride alone.
        if (parented) crate.Transform.SetParent(platform.Transform);
        var start = rb.Position;
        var mover = platform.AddComponent<ScriptedMover>();
        mover.PerFrame = new Vector3(dx, dy, 0f);
        mover.Frames = 60;
        float highest = 0f;
        // The platform moves for the first 60 steps; the other 30 let the crate settle after the
        // stop.
        for (int i = 0; i < 90; i++)
        {
            rt.Steps(1);
            // The height counts only while the platform still has frames to go, which leaves out
            // the hop after the stop. The limit of 0.8 is 0.05 above the resting 0.75.
            if (mover.Frames > 0) highest = MathF.Max(highest, rb.Position.Y - platform.Transform.Position.Y);
        }

        var moved = rb.Position - start;
        PhysicsScene.Near(new Vector2(dx, dy) * 60f, moved, 0.05f);
        Assert.True(highest < 0.8f, $"tossed {highest - 0.75f} above the platform");
        var p = platform.Transform.Position;
        PhysicsScene.Near(new Vector2(dx, dy) * 60f, new Vector2(p.X, p.Y), 1e-5f); // where the script put it
    }

    /// <summary>
    /// A small kinematic sensor parented to a dynamic body (a carried trigger) goes wherever the body goes:
    /// falling, landing and resting, it stays at its local place and never meets the ground it stands on.
    /// </summary>
    [Fact]
    public void AKinematicChildOfADynamicBodyStaysAtItsLocalPlace()
    {
        var (rt, box, _, _) = BoxAboveEdge();
        // The sensor reaches 0.1 below the crate's centre, which rests 0.5 above the ground, so it
        // can only meet the ground if it slips from its place.
        var sensor = rt.Obj("Core", 0f, 0f, parent: box.Transform);
        sensor.Body(RigidbodyType2D.Kinematic);
        sensor.Box(0.2f, 0.2f, trigger: true);
        var log = sensor.Log();
        for (int i = 0; i < 300; i++)
        {
            rt.Steps(1);
            // Checked after every step, because a sensor that lags during the fall and catches up
            // at rest would pass a single check at the end.
            PhysicsScene.Near(0f, sensor.Transform.LocalPosition.Y, 1e-4f);
        }
        PhysicsScene.Near(0.5f, box.Transform.Position.Y, 0.03f);
        Assert.DoesNotContain("enter:Ground", log.Lines);
    }
}
