/*
 * Checks the 2D queries: ray, line and overlap tests against boxes, circles, polygons and edges.
 * Each test builds its own scene with the PhysicsScene helpers and mostly queries it without
 * running a frame, so a query has to pick up new and changed objects by itself. Expected values
 * follow from the shapes' faces: a unit box centred at x = 3 is hit from the left at 2.5. Two
 * tests watch cost instead of results, through LastSyncCount and the bytes allocated by the
 * thread.
 */
using System.Numerics;
using Ovra.Engine;

namespace Ovra.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// The three shapes all reach 1 from the object's position along the axes, so one ray origin
    /// near the middle is inside whichever is chosen. Any kind other than "box" and "circle" gives
    /// the square polygon.
    /// </summary>
    private static Collider2D AddShape(SceneObject o, string kind) => kind switch
    {
        "box" => o.Box(2f, 2f),
        "circle" => Circle(o, 1f),
        _ => Polygon(o, new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1)),
    };

    private static CircleCollider2D Circle(SceneObject o, float r)
    {
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = r;
        return c;
    }

    private static PolygonCollider2D Polygon(SceneObject o, params Vector2[] points)
    {
        var p = o.AddComponent<PolygonCollider2D>();
        p.Points = points;
        return p;
    }

    /// <summary>
    /// A ray that starts inside a shape has no entry face to report, so the expected normal is the
    /// reversed direction. The directions all have length 1 (0.36 + 0.64 for the last row), which
    /// lets the test compare -dir with the normal directly.
    /// </summary>
    [Theory]
    [InlineData("box", 1f, 0f)]
    [InlineData("box", 0f, -1f)]
    [InlineData("circle", -1f, 0f)]
    [InlineData("polygon", 0.6f, 0.8f)]
    public void RayStartingInsideHitsAtZeroWithNormalAgainstTheDirection(string kind, float dx, float dy)
    {
        var rt = PhysicsScene.Runtime();
        var o = rt.Obj("Solid", 5f, 5f);
        var col = AddShape(o, kind);
        var dir = new Vector2(dx, dy);

        // The origin is (0.3, -0.2) from the object's centre, 0.36 away, and so inside the circle
        // of radius 1 as well as the squares.
        var hit = rt.Physics2D.Raycast(new Vector2(5.3f, 4.8f), dir, 10f, LayerMask.Everything);

        Assert.True(hit);
        Assert.Same(col, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        PhysicsScene.Near(-dir, hit.Normal);
        PhysicsScene.Near(new Vector2(5.3f, 4.8f), hit.Point);
    }

    /// <summary>
    /// The ground is 2 high around y = -1, so its top is at y = 0. From y = 3 the distance is 3,
    /// and the fraction is that distance over the cast length, 3 / 10 = 0.3.
    /// </summary>
    [Fact]
    public void RayFromOutsideReportsDistancePointNormalAndTransform()
    {
        var rt = PhysicsScene.Runtime();
        var ground = rt.Obj("Ground", 0f, -1f, layer: 1);
        ground.Box(10f, 2f);

        var hit = rt.Physics2D.Raycast(new Vector2(1f, 3f), new Vector2(0f, -1f), 10f, LayerMask.Of(1));

        Assert.True(hit);
        PhysicsScene.Near(3f, hit.Distance);
        PhysicsScene.Near(new Vector2(1f, 0f), hit.Point);
        PhysicsScene.Near(Vector2.UnitY, hit.Normal);
        PhysicsScene.Near(0.3f, hit.Fraction);
        Assert.Same(ground.Transform, hit.Transform);
        // The same ray cut to 2.5 stops half a unit above the ground.
        Assert.False(rt.Physics2D.Raycast(new Vector2(1f, 3f), new Vector2(0f, -1f), 2.5f, LayerMask.Of(1)));
    }

    [Theory]
    [InlineData(1 << 2, "Wall")]          // only the far wall's layer
    [InlineData((1 << 1) | (1 << 2), "Near")]
    [InlineData(1 << 5, null)]
    public void LayerMasksChooseWhatRaysSee(int mask, string expected)
    {
        // The wall stands behind the near box on the same line, so the first row passes only if
        // the unselected layer lets the ray through rather than blocking it. The third row selects
        // a layer that no object uses.
        var rt = PhysicsScene.Runtime();
        rt.Obj("Near", 3f, 0f, layer: 1).Box();
        rt.Obj("Wall", 6f, 0f, layer: 2).Box();

        // An infinite length must work like any long one and still give a finite distance; the
        // wall's near face is at 6 - 0.5 = 5.5.
        var hit = rt.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, float.PositiveInfinity, mask);

        Assert.Equal(expected, hit ? hit.Collider.Name : null);
        if (expected == "Wall") PhysicsScene.Near(5.5f, hit.Distance);
    }

    /// <summary>
    /// A covers x = 1.5 to 2.5 and B covers 3.5 to 4.5. Nearest is meant from the first point
    /// given, so swapping the ends of the line changes the answer from A to B.
    /// </summary>
    [Fact]
    public void LinecastFindsTheNearestCrossingOfTheSegmentOnly()
    {
        var rt = PhysicsScene.Runtime();
        rt.Obj("A", 2f, 0f).Box();
        rt.Obj("B", 4f, 0f).Box();

        var hit = rt.Physics2D.Linecast(new Vector2(0f, 0f), new Vector2(5f, 0f), LayerMask.Everything);
        Assert.Equal("A", hit.Collider.Name);
        PhysicsScene.Near(1.5f, hit.Distance);
        // from the far side the nearest is B
        Assert.Equal("B", rt.Physics2D.Linecast(new Vector2(6f, 0f), new Vector2(0f, 0f), LayerMask.Everything).Collider.Name);
        // Ends 0.1 before A's near face, so a cast that ran on past the second point would wrongly
        // find A.
        Assert.False(rt.Physics2D.Linecast(new Vector2(0f, 0f), new Vector2(1.4f, 0f), LayerMask.Everything));
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirstIncludingTheOneAroundTheOrigin()
    {
        var rt = PhysicsScene.Runtime();
        // The objects are created in the order 0, 6, 3, which differs from their order by
        // distance, so a list left in creation order would fail.
        rt.Obj("Around", 0f, 0f).Box();
        rt.Obj("Far", 6f, 0f).Box();
        rt.Obj("Mid", 3f, 0f).Box();
        var hits = new List<RaycastHit2D>();

        int n = rt.Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything, hits);

        Assert.Equal(3, n);
        Assert.Equal(new[] { "Around", "Mid", "Far" }, hits.Select(h => h.Collider.Name));
        // The first box contains the origin and counts with distance 0; the others are hit at 3 -
        // 0.5 and 6 - 0.5.
        Assert.Equal(new[] { 0f, 2.5f, 5.5f }, hits.Select(h => MathF.Round(h.Distance, 4)));
    }

    /// <summary>
    /// The trigger stands in front of the wall, so the ray shows which of the two rules applies: it
    /// goes through to the wall with the switch off and stops at the area with it on. The point
    /// query has to follow the same switch.
    /// </summary>
    [Fact]
    public void TriggersAreInvisibleToQueriesUnlessTheSwitchIsOn()
    {
        var rt = PhysicsScene.Runtime();
        rt.Obj("Area", 3f, 0f).Box(trigger: true);
        rt.Obj("Wall", 6f, 0f).Box();

        Assert.Equal("Wall", rt.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything).Collider.Name);
        Assert.Null(rt.Physics2D.OverlapPoint(new Vector2(3f, 0f), LayerMask.Everything));

        rt.Physics2D.QueriesHitTriggers = true;
        Assert.Equal("Area", rt.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything).Collider.Name);
        Assert.Equal("Area", rt.Physics2D.OverlapPoint(new Vector2(3f, 0f), LayerMask.Everything)?.Name);
    }

    /// <summary>
    /// No frame runs in this test, so each answer shows that the query itself took in the change
    /// made just before it. Each flag is switched back before the next one is tried, which leaves a
    /// single cause for each miss.
    /// </summary>
    [Fact]
    public void QueriesSeeTransformsAndFlagsChangedSinceTheLastStep()
    {
        var rt = PhysicsScene.Runtime();
        var o = rt.Obj("Mover", 3f, 0f);
        var box = o.Box();
        var ray = (Vector2.Zero, Vector2.UnitX);
        PhysicsScene.Near(2.5f, rt.Physics2D.Raycast(ray.Item1, ray.Item2, 10f, LayerMask.Everything).Distance);

        o.Transform.Position = new Vector3(7f, 0f, 0f); // no frame in between
        PhysicsScene.Near(6.5f, rt.Physics2D.Raycast(ray.Item1, ray.Item2, 10f, LayerMask.Everything).Distance);

        // The box is now 3 wide around x = 7, so its near face moves from 6.5 to 7 - 1.5 = 5.5.
        o.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        PhysicsScene.Near(5.5f, rt.Physics2D.Raycast(ray.Item1, ray.Item2, 10f, LayerMask.Everything).Distance);

        box.Enabled = false;
        Assert.False(rt.Physics2D.Raycast(ray.Item1, ray.Item2, 10f, LayerMask.Everything));
        box.Enabled = true;
        o.SetActive(false);
        Assert.False(rt.Physics2D.Raycast(ray.Item1, ray.Item2, 10f, LayerMask.Everything));
        o.SetActive(true);
        Assert.True(rt.Physics2D.Raycast(ray.Item1, ray.Item2, 10f, LayerMask.Everything));
        o.Layer = 4;
        Assert.False(rt.Physics2D.Raycast(ray.Item1, ray.Item2, 10f, LayerMask.Of(0)));
    }

    /// <summary>
    /// Guards the cost of a sync: a change to one object must not touch the 300 walls. The walls
    /// sit at y = 10, out of reach of both rays, so they matter for the count alone.
    /// </summary>
    [Fact]
    public void MovingOneObjectResyncsOnlyItsOwnColliders()
    {
        var rt = PhysicsScene.Runtime();
        for (int i = 0; i < 300; i++) rt.Obj("Wall" + i, i * 3f, 10f).Box();
        var ball = rt.Obj("Ball", 0f, 0f);
        // Without gravity the ball rests until it is given a velocity, so it adds nothing to the
        // first count.
        ball.Body(RigidbodyType2D.Dynamic).GravityScale = 0f;
        ball.AddComponent<CircleCollider2D>();
        var mover = rt.Obj("Mover", -20f, 0f);
        var child = rt.Obj("Edge", 0f, 0f, parent: mover.Transform);
        child.Box();
        // Takes in the newly built scene, so that the count read later covers just the move that
        // follows.
        rt.Steps(2);

        mover.Transform.Position = new Vector3(-10f, 0f, 0f); // moves the child's collider only
        // The child sits at its parent's origin, now x = -10, with its near face at -10.5. From
        // -30 that is 19.5; a stale position of -20 would give 9.5.
        var hit = rt.Physics2D.Raycast(new Vector2(-30f, 0f), Vector2.UnitX, 30f, LayerMask.Everything);

        Assert.Equal("Edge", hit.Collider.Name);
        PhysicsScene.Near(19.5f, hit.Distance);
        Assert.Equal(1, rt.Physics2D.LastSyncCount);

        ball.GetComponent<Rigidbody2D>().Velocity = new Vector2(0f, 1f);
        rt.Steps(1); // a simulated body moving re-syncs itself and its collider, nothing else
        Assert.True(rt.Physics2D.Raycast(new Vector2(0f, -5f), Vector2.UnitY, 10f, LayerMask.Everything));
        Assert.Equal(2, rt.Physics2D.LastSyncCount);
    }

    /// <summary>
    /// A negative scale must move the offset to the other side without turning the box inside out.
    /// The bounds, the ray, the point test and the outline are all checked, because each of them
    /// could treat the sign differently.
    /// </summary>
    [Fact]
    public void MirroredObjectKeepsItsColliderBoundsAndShape()
    {
        var rt = PhysicsScene.Runtime();
        var root = rt.Obj("Root", 10f, 0f);
        var box = root.Box(2f, 4f);
        box.Offset = new Vector2(1f, 0f);
        var before = box.Bounds;
        // The offset puts the centre at x = 11, so a width of 2 covers 10 to 12. Mirrored, the
        // centre is 10 - 1 = 9 and the box covers 8 to 10.
        PhysicsScene.Near(new Vector2(10f, -2f), new Vector2(before.Min.X, before.Min.Y));
        PhysicsScene.Near(new Vector2(12f, 2f), new Vector2(before.Max.X, before.Max.Y));

        root.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var after = box.Bounds;

        // the offset mirrors with the object, the size stays positive
        PhysicsScene.Near(new Vector2(8f, -2f), new Vector2(after.Min.X, after.Min.Y));
        PhysicsScene.Near(new Vector2(10f, 2f), new Vector2(after.Max.X, after.Max.Y));
        Assert.True(after.Size.X > 0f && after.Size.Y > 0f);
        // the simulated shape agrees with the bounds
        var hit = rt.Physics2D.Raycast(new Vector2(0f, 0f), Vector2.UnitX, 20f, LayerMask.Everything);
        PhysicsScene.Near(8f, hit.Distance);
        Assert.True(box.OverlapPoint(new Vector2(9f, 1.5f)));
        // This point was inside the box before the mirroring, so finding it would mean that the
        // old shape is still in use.
        Assert.False(box.OverlapPoint(new Vector2(11f, 0f)));
        var outline = new List<Vector2>();
        box.GetOutline(outline);
        Assert.All(outline, p => Assert.True(p.X >= 8f - 1e-4f && p.X <= 10f + 1e-4f));
    }

    [Fact]
    public void ChildColliderFollowsARotatedScaledParent()
    {
        var rt = PhysicsScene.Runtime();
        var parent = rt.Obj("Parent", 0f, 0f);
        parent.Transform.LocalRotation = MathX.RotationZ(90f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Local (1, 0) is scaled to (2, 0) and then turned by 90 degrees to (0, 2). The unit box
        // grows to 2 by 2, which gives x from -1 to 1 and y from 1 to 3.
        var child = rt.Obj("Child", 1f, 0f, parent: parent.Transform); // world (0, 2)
        var box = child.Box(1f, 1f);

        var b = box.Bounds;
        PhysicsScene.Near(new Vector2(-1f, 1f), new Vector2(b.Min.X, b.Min.Y));
        PhysicsScene.Near(new Vector2(1f, 3f), new Vector2(b.Max.X, b.Max.Y));
        Assert.Same(box, rt.Physics2D.OverlapPoint(new Vector2(0.9f, 2.9f), LayerMask.Everything));
    }

    /// <summary>
    /// The ground's top is at y = 0. A circle of radius 0.3 at y = 0.2 reaches down to -0.1 and
    /// touches it, while at y = 0.4 it ends at 0.1 and misses.
    /// </summary>
    [Fact]
    public void OverlapCircleAndBoxFindShapesTheyTouch()
    {
        var rt = PhysicsScene.Runtime();
        rt.Obj("Ground", 0f, -0.5f, layer: 1).Box(10f, 1f);
        var edgeObj = rt.Obj("Spikes", 0f, 5f, layer: 2);
        // An edge has no inside, so a query must touch the line itself. At x = 0.5 the line is at
        // y = 5.25, only just below the circle centred at 5.3.
        edgeObj.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-1f, 0f), new Vector2(0f, 0.5f), new Vector2(1f, 0f) };

        Assert.Equal("Ground", rt.Physics2D.OverlapCircle(new Vector2(0f, 0.2f), 0.3f, LayerMask.Everything)?.Name);
        Assert.Null(rt.Physics2D.OverlapCircle(new Vector2(0f, 0.4f), 0.3f, LayerMask.Everything));
        Assert.Null(rt.Physics2D.OverlapCircle(new Vector2(0f, 0.2f), 0.3f, LayerMask.Of(2)));
        Assert.Equal("Spikes", rt.Physics2D.OverlapCircle(new Vector2(0.5f, 5.3f), 0.2f, LayerMask.Everything)?.Name);
        Assert.Equal("Spikes", rt.Physics2D.OverlapBox(new Vector2(0f, 5.5f), new Vector2(0.5f, 0.5f), 45f, LayerMask.Everything)?.Name);
        // The box's lower side is at 6.5 - 0.25 = 6.25, above the peak of the line at 5.5.
        Assert.Null(rt.Physics2D.OverlapBox(new Vector2(0f, 6.5f), new Vector2(0.5f, 0.5f), 0f, LayerMask.Everything));
    }

    /// <summary>
    /// A convex outline around the same points would fill the notch. The point (0, 1) and the ray
    /// starting at (0, 2) would then hit at once, instead of the ray falling 2 units to the notch's
    /// floor at y = 0.
    /// </summary>
    [Fact]
    public void ConcavePolygonIsSplitAndItsNotchStaysEmpty()
    {
        var rt = PhysicsScene.Runtime();
        var o = rt.Obj("U", 0f, 0f);
        // a U shape: the notch between x = -0.5 and 0.5 above y = 0 is open
        Polygon(o, new(-2, -1), new(2, -1), new(2, 2), new(0.5f, 2), new(0.5f, 0), new(-0.5f, 0), new(-0.5f, 2), new(-2, 2));

        Assert.Null(rt.Physics2D.OverlapPoint(new Vector2(0f, 1f), LayerMask.Everything));
        Assert.NotNull(rt.Physics2D.OverlapPoint(new Vector2(1f, 1f), LayerMask.Everything));
        PhysicsScene.Near(2f, rt.Physics2D.Raycast(new Vector2(0f, 2f), -Vector2.UnitY, 5f, LayerMask.Everything).Distance);
    }

    /// <summary>
    /// Bad or empty input must give a miss, not an exception or a false hit. The wall starts at x =
    /// 2.5 and does not contain the origin, so the zero length row has nothing to find either.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 1f, 0f, 5f)]
    [InlineData(0f, 0f, 0f, 0f, 5f)]          // no direction
    [InlineData(0f, 0f, 1f, 0f, 0f)]          // no length: only what contains the origin
    [InlineData(0f, 0f, 1f, 0f, -3f)]
    [InlineData(0f, 0f, float.PositiveInfinity, 0f, 5f)]
    public void DegenerateCastsMissQuietly(float ox, float oy, float dx, float dy, float length)
    {
        var rt = PhysicsScene.Runtime();
        rt.Obj("Wall", 3f, 0f).Box();
        Assert.False(rt.Physics2D.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), length, LayerMask.Everything));
        Assert.Equal(0, rt.Physics2D.RaycastAll(new Vector2(ox, oy), new Vector2(dx, dy), length, LayerMask.Everything, new List<RaycastHit2D>()));
        Assert.Null(rt.Physics2D.OverlapCircle(new Vector2(float.NaN, oy), 1f, LayerMask.Everything));
    }

    [Fact]
    public void CastsDoNotAllocate()
    {
        var rt = PhysicsScene.Runtime();
        for (int i = 0; i < 20; i++) rt.Obj("B" + i, i * 2f, 0f).Box();
        // Has room for all 20 boxes, so the list never grows as long as each call starts it
        // afresh. If calls appended instead, the fourth would pass 64 entries and the growth would
        // show up as allocated bytes.
        var hits = new List<RaycastHit2D>(64);
        void Cast()
        {
            rt.Physics2D.Raycast(new Vector2(-1f, 0f), Vector2.UnitX, 100f, LayerMask.Everything);
            rt.Physics2D.Raycast(new Vector2(-1f, 0f), Vector2.UnitX, float.PositiveInfinity, LayerMask.Everything);
            rt.Physics2D.Linecast(new Vector2(-1f, 3f), new Vector2(10f, -3f), LayerMask.Everything);
            rt.Physics2D.OverlapCircle(new Vector2(4f, 0f), 0.3f, LayerMask.Everything);
            rt.Physics2D.RaycastAll(new Vector2(-1f, 0f), Vector2.UnitX, 100f, LayerMask.Everything, hits);
        }
        for (int i = 0; i < 3; i++) Cast(); // warm-up: first calls may allocate once
        // Counts the bytes allocated by this thread, so other threads don't disturb the result.
        // The test demands exactly 0 over 100 rounds of five queries.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Cast();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
