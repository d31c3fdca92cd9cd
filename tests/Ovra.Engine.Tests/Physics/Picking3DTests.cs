/*
 * Checks the 3D side of physics, which knows boxes only through their transform, size and flags:
 * ray picking from a camera and enter and exit reports between boxes. Box3 and MakeCamera build
 * the scene, then a test either casts rays straight away or runs frames and reads the ContactLog
 * lines. The ray tests run no frames, so the casts must work on the current state of the boxes. No
 * test here adds a rigid body.
 */
using System.Numerics;
using Ovra.Engine;

namespace Ovra.Engine.Tests.Physics;

public sealed class Picking3DTests
{
    private static BoxCollider3D Box3(GameRuntime rt, string name, Vector3 pos, Vector3 size, bool trigger = false)
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = pos;
        var b = o.AddComponent<BoxCollider3D>();
        b.Size = size;
        b.IsTrigger = trigger;
        return b;
    }

    private static Camera MakeCamera(GameRuntime rt, bool orthographic)
    {
        var o = rt.CreateObject("Cam");
        o.Transform.Position = new Vector3(0f, 0f, -10f); // looking along +z
        var cam = o.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 5f;
        return cam;
    }

    /// <summary>
    /// Runs with both projections, because the way a screen point becomes a ray differs while the
    /// box that is picked must not. The hit is checked by collider, by point and by its distance
    /// from the ray's origin.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TouchRayPicksTheNearestOfTwoOverlappingBoxes(bool orthographic)
    {
        var rt = PhysicsScene.Runtime();
        rt.Input.ScreenWidth = 1280; rt.Input.ScreenHeight = 720;
        var cam = MakeCamera(rt, orthographic);
        // a button in front of a larger panel, both under the centre of the screen
        var panel = Box3(rt, "Panel", new Vector3(0f, 0f, 2f), new Vector3(6f, 6f, 1f));
        // Spans z = 0 to 2, while the panel spans 1.5 to 2.5. The two overlap in depth, so the
        // pick has to go by the entry face, 0 before 1.5, and both cover the touched point.
        var button = Box3(rt, "Button", new Vector3(0f, 0f, 1f), new Vector3(2f, 2f, 2f));
        var touch = new Vector2(640f + 60f, 360f + 40f);

        var ray = cam.ScreenPointToRay(touch);
        Assert.True(rt.Physics3D.Raycast(ray, out var hit));
        Assert.Same(button, hit.Collider);
        float expectedZ = 0f; // the button's front face
        Assert.True(MathF.Abs(hit.Point.Z - expectedZ) < 1e-3f, $"hit at {hit.Point}");
        Assert.True(MathF.Abs(Vector3.Distance(ray.Origin, hit.Point) - hit.Distance) < 1e-3f);

        button.Enabled = false; // a disabled box is not there
        Assert.True(rt.Physics3D.Raycast(cam.ScreenPointToRay(touch), out hit));
        Assert.Same(panel, hit.Collider);

        // Enabled goes back on first, so that the inactive owner is the one reason left for the
        // ray to pass through to the panel.
        button.Enabled = true;
        button.Owner.SetActive(false);
        Assert.Same(panel, rt.Physics3D.Raycast(cam.ScreenPointToRay(touch), out hit) ? hit.Collider : null);

        // far off to the side nothing is hit
        Assert.False(rt.Physics3D.Raycast(cam.ScreenPointToRay(new Vector2(5f, 5f)), out _));
    }

    /// <summary>
    /// A ray whose origin lies on a face of a box (a camera placed on a button's face) and points into it hits
    /// that box at distance 0, however the box is turned and scaled; from inside, or pointing away, it does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 1f)]
    [InlineData(0f, 0f, 3f, 2f, 0.5f)]
    [InlineData(30f, 0f, 1f, 1f, 1f)]
    [InlineData(17f, 41f, 2.5f, 0.7f, 1.3f)]
    [InlineData(-63f, 12f, 0.3f, 4f, 2f)]
    public void ARayFromAFaceIntoTheBoxHitsItAtDistanceZero(float yaw, float roll, float sx, float sy, float sz)
    {
        var rt = PhysicsScene.Runtime();
        // With a position, size and centre that are not round, the turned and scaled face points
        // carry float rounding. A ray origin may then land a hair in front of or behind the face,
        // and the cast must accept both.
        var box = Box3(rt, "Button", new Vector3(103.7f, -41.3f, 12.9f), new Vector3(1.3f, 0.9f, 0.4f));
        box.Center = new Vector3(0.1f, -0.2f, 0.05f);
        box.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw * MathX.Deg2Rad, 0f, roll * MathX.Deg2Rad);
        box.Transform.LocalScale = new Vector3(sx, sy, sz);
        var t = box.Transform;
        // points on the near (-z) face, in the box's own space
        foreach (var (u, v) in new[] { (0f, 0f), (0.3f, -0.2f), (-0.45f, 0.4f) })
        {
            // u and v are fractions of the size measured from the centre, so anything within 0.5
            // stays on the face. For u = 0.3 and a width of 1.3 the point lies 0.39 to the side.
            var local = box.Center + new Vector3(u * box.Size.X, v * box.Size.Y, -0.5f * box.Size.Z);
            var onFace = t.TransformPoint(local);
            // Taken from two transformed points, so rotation and scale are both included;
            // normalizing removes the length that the z scale gives it.
            var inward = Vector3.Normalize(t.TransformPoint(local + Vector3.UnitZ) - onFace);
            Assert.True(rt.Physics3D.Raycast(new Ray3(onFace, inward), out var hit), $"missed from {onFace}");
            Assert.Same(box, hit.Collider);
            PhysicsScene.Near(0f, hit.Distance, 1e-4f);
            Assert.False(rt.Physics3D.Raycast(new Ray3(onFace, -inward), out _));
        }
        // The centre is far from every face, so the tolerance that lets a face point hit must not
        // turn this start into a hit.
        var inside = t.TransformPoint(box.Center);
        Assert.False(rt.Physics3D.Raycast(new Ray3(inside, t.TransformDirection(Vector3.UnitZ)), out _));
    }

    /// <summary>
    /// The unit cube becomes a bar 4 long and 1 thick, turned by 45 degrees. A test against its
    /// axis-aligned bounds would report both rays as hits.
    /// </summary>
    [Fact]
    public void RotatedAndScaledBoxIsTestedInItsOwnSpace()
    {
        var rt = PhysicsScene.Runtime();
        var box = Box3(rt, "Tilted", new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 1f));
        box.Transform.LocalRotation = MathX.RotationZ(45f);
        box.Transform.LocalScale = new Vector3(4f, 1f, 1f); // a long bar along the diagonal

        // Both rays pass 1.2 * sqrt(2) = 1.70 from the centre. Along the bar that is within its
        // half length of 2; across it, it is beyond the half thickness of 0.5.
        var along = new Ray3(new Vector3(1.2f, 1.2f, -5f), Vector3.UnitZ);
        var across = new Ray3(new Vector3(1.2f, -1.2f, -5f), Vector3.UnitZ);

        Assert.True(rt.Physics3D.Raycast(along, out var hit));
        // The ray starts at z = -5 and the front face is at -0.5, which gives 4.5, so the limit of
        // 4 below ends short of the box.
        Assert.True(MathF.Abs(hit.Distance - 4.5f) < 1e-3f);
        Assert.False(rt.Physics3D.Raycast(across, out _));
        Assert.False(rt.Physics3D.Raycast(along, out _, maxDistance: 4f));
    }

    /// <summary>
    /// The boxes have half widths of 1 and 0.5, so they overlap while x is within 1.5 of zero. The
    /// walk goes from -5 to 5 in half units and must give each side one enter and one exit, with no
    /// repeats during the frames in between.
    /// </summary>
    [Fact]
    public void BoxMovedWithoutPhysicsEntersAndLeavesATriggerBox()
    {
        var rt = PhysicsScene.Runtime();
        var trigger = Box3(rt, "SceneTrigger", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var triggerLog = trigger.Owner.Log();
        var mover = Box3(rt, "Ovra", new Vector3(-5f, 0f, 0f), Vector3.One);
        var moverLog = mover.Owner.Log();

        for (float x = -5f; x <= 5f; x += 0.5f)
        {
            mover.Transform.Position = new Vector3(x, 0f, 0f);
            rt.Frame(PhysicsScene.Step);
        }

        Assert.Equal(new[] { "enter3d:Ovra", "exit3d:Ovra" }, triggerLog.Lines);
        Assert.Equal(new[] { "enter3d:SceneTrigger", "exit3d:SceneTrigger" }, moverLog.Lines);

        // re-enabling a trigger box that already overlaps enters again
        mover.Transform.Position = Vector3.Zero;
        rt.Frame(PhysicsScene.Step);
        // The frame run while the box is disabled is where the exit gets reported; the frame after
        // enabling it brings the new enter, although nothing has moved.
        trigger.Enabled = false;
        rt.Frame(PhysicsScene.Step);
        trigger.Enabled = true;
        rt.Frame(PhysicsScene.Step);
        Assert.Equal(new[] { "enter3d:Ovra", "exit3d:Ovra", "enter3d:Ovra", "exit3d:Ovra", "enter3d:Ovra" }, triggerLog.Lines);
    }

    [Fact]
    public void SwitchingOffABoxInsideATriggerBoxTellsOnlyTheOtherSide()
    {
        var rt = PhysicsScene.Runtime();
        var trigger = Box3(rt, "SceneTrigger", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var triggerLog = trigger.Owner.Log();
        var mover = Box3(rt, "Ovra", Vector3.Zero, Vector3.One);
        var moverLog = mover.Owner.Log();
        rt.Frame(PhysicsScene.Step);

        // The whole object goes inactive here, not just its box, so its own log must stay at the
        // enter while the trigger's log still receives the exit.
        mover.Owner.SetActive(false);
        rt.Frame(PhysicsScene.Step);

        Assert.Equal(new[] { "enter3d:Ovra", "exit3d:Ovra" }, triggerLog.Lines);
        Assert.Equal(new[] { "enter3d:SceneTrigger" }, moverLog.Lines);
    }

    /// <summary>
    /// The bar's bounds reach (2 + 0.1) * 0.707 = 1.48 from the centre on x and y, so they contain
    /// the probe. The probe lies 1.70 across the bar, whose half thickness is 0.1, so no enter may
    /// be logged.
    /// </summary>
    [Fact]
    public void RotatedTriggerBoxUsesItsTrueShape()
    {
        var rt = PhysicsScene.Runtime();
        var trigger = Box3(rt, "Gate", Vector3.Zero, new Vector3(4f, 0.2f, 1f), trigger: true);
        trigger.Transform.LocalRotation = MathX.RotationZ(45f);
        var log = trigger.Owner.Log();
        // inside the axis-aligned bounds of the rotated bar, but off the bar itself
        Box3(rt, "Probe", new Vector3(1.2f, -1.2f, 0f), new Vector3(0.2f, 0.2f, 0.2f));

        rt.Frame(PhysicsScene.Step);
        Assert.Empty(log.Lines);
        Assert.True(trigger.Bounds.Contains(new Vector3(1.2f, -1.2f, 0f)));
    }
}
