/*
 * Checks what renderers report without drawing anything: world bounds, visibility events, camera
 * velocity, colour alpha and fog strength. Add places a renderer of the wanted type on a new
 * object, and most tests then read its properties straight away. The visibility and velocity tests
 * have to run frames first, since those values come from what changed between frames.
 */
using System.Numerics;
using Ovra.Engine;

namespace Ovra.Engine.Tests.Rendering;

public sealed class RendererModelTests
{
    /// <summary>
    /// The object is placed before the renderer is added, and setup runs last, on a component that
    /// is already attached.
    /// </summary>
    static T Add<T>(GameRuntime rt, Vector3 position, Action<T> setup = null) where T : Renderer, new()
    {
        var o = rt.CreateObject(typeof(T).Name);
        o.Transform.Position = position;
        var r = o.AddComponent<T>();
        setup?.Invoke(r);
        return r;
    }

    public static IEnumerable<object[]> ShapeCases()
    {
        // kind, size, radius, rotation (deg), scale, expected min, expected max (relative to the position)
        yield return new object[] { ShapeKind.Rectangle, new Vector2(4, 2), 0f, 0f, 1f, new Vector2(-2, -1), new Vector2(2, 1) };
        // A quarter turn swaps the extents: the 4 by 2 rectangle becomes 2 wide and 4 high.
        yield return new object[] { ShapeKind.Rectangle, new Vector2(4, 2), 0f, 90f, 1f, new Vector2(-1, -2), new Vector2(1, 2) };
        yield return new object[] { ShapeKind.Rectangle, new Vector2(4, 2), 0f, 0f, 3f, new Vector2(-6, -3), new Vector2(6, 3) };
        // A circle takes its extent from Radius and not from Size, and turning it must not widen
        // the box. Rotating the corners of a square box by 45 degrees would give about 2.12
        // instead of 1.5.
        yield return new object[] { ShapeKind.Circle, Vector2.One, 1.5f, 45f, 1f, new Vector2(-1.5f, -1.5f), new Vector2(1.5f, 1.5f) };
        // Size is the capsule's full width and height: half of 1 by 3, doubled by the scale,
        // reaches 1 and 3 from the centre.
        yield return new object[] { ShapeKind.Capsule, new Vector2(1, 3), 0f, 0f, 2f, new Vector2(-1, -3), new Vector2(1, 3) };
    }

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Shape_bounds_follow_position_rotation_and_scale(ShapeKind kind, Vector2 size, float radius, float degrees, float scale, Vector2 min, Vector2 max)
    {
        var rt = TestKit.Runtime();
        // Away from the origin on each axis, so bounds that forgot the position would fail.
        var at = new Vector3(10, -5, 2);
        var s = Add<ShapeRenderer>(rt, at, r => { r.Shape = kind; r.Size = size; r.Radius = radius; });
        s.Transform.RotateZ(degrees);
        s.Transform.LocalScale = new Vector3(scale);
        var b = s.GetWorldBounds();
        Assert.Equal(at.X + min.X, b.Min.X, 3);
        Assert.Equal(at.Y + min.Y, b.Min.Y, 3);
        Assert.Equal(at.X + max.X, b.Max.X, 3);
        Assert.Equal(at.Y + max.Y, b.Max.Y, 3);
        Assert.Equal(at.Z, b.Min.Z, 3);
    }

    [Fact]
    public void Polygon_bounds_cover_its_points_and_the_outline()
    {
        var rt = TestKit.Runtime();
        var s = Add<ShapeRenderer>(rt, Vector3.Zero, r =>
        {
            r.Shape = ShapeKind.Polygon;
            r.Points = new[] { new Vector2(-1, 0), new Vector2(3, 0), new Vector2(0, 2) };
            // Half of the outline's width lies outside the shape, so each checked edge moves out
            // by 0.1: -1 to -1.1, 3 to 3.1 and 2 to 2.1.
            r.OutlineWidth = 0.2f;
        });
        var b = s.GetWorldBounds();
        Assert.Equal(-1.1f, b.Min.X, 3);
        Assert.Equal(3.1f, b.Max.X, 3);
        Assert.Equal(2.1f, b.Max.Y, 3);
    }

    [Theory]
    [InlineData(TextAlignment.Left, 0f)]
    [InlineData(TextAlignment.Center, -0.5f)]
    [InlineData(TextAlignment.Right, -1f)]
    public void Text_bounds_hang_from_the_anchor_by_alignment_and_count_kept_spaces_and_lines(TextAlignment align, float leftShare)
    {
        var rt = TestKit.Runtime();
        // The widest line is "ab    cd" with its four spaces, and the empty third line must still
        // count, giving four lines.
        var t = Add<TextLabel>(rt, Vector3.Zero, r => { r.Text = "ab    cd\nx\n\nlast"; r.FontSize = 1f; r.Alignment = align; });
        var b = t.GetWorldBounds();
        float width = b.Max.X - b.Min.X;
        // The share says how much of the width lies left of the anchor: centred text starts at
        // minus half its width, right-aligned text at minus all of it.
        Assert.Equal(leftShare * width, b.Min.X, 3);
        Assert.True(width > 4f, "runs of spaces count towards the width");
        Assert.Equal(4, t.LineCount);
        Assert.Equal(-b.Min.Y, b.Max.Y, 3); // centred vertically
        // Four lines at font size 1 take more than 4 units, so a line is taller than the font
        // size.
        Assert.True(b.Max.Y - b.Min.Y > 4f);
    }

    [Fact]
    public void A_renderer_makes_its_object_visible_but_a_light_alone_does_not()
    {
        var rt = TestKit.Runtime();
        var camObj = rt.CreateObject("MainCamera");
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.Orthographic = true;

        var shape = Add<ShapeRenderer>(rt, Vector3.Zero);
        var shapeLog = shape.Owner.AddComponent<VisibilityLog>();
        // Light meets the Renderer constraint of Add, yet it must not make its object count as
        // visible, even though it sits well within the view.
        var light = Add<Light>(rt, new Vector3(1, 0, 0));
        var lightLog = light.Owner.AddComponent<VisibilityLog>();
        rt.Frames(2);
        // Two frames but one event: the callback comes when visibility changes, not on each frame
        // in view.
        Assert.Equal(new[] { "visible" }, shapeLog.Events);
        Assert.Empty(lightLog.Events);

        shape.Transform.Position = new Vector3(100, 0, 0);
        rt.Frames(1);
        Assert.Equal(new[] { "visible", "invisible" }, shapeLog.Events);
    }

    [Fact]
    public void Camera_velocity_follows_its_displacement_and_is_zero_while_paused()
    {
        var rt = TestKit.Runtime();
        var cam = rt.CreateObject("MainCamera").AddComponent<Camera>();
        // Gives the camera an earlier position to measure the next move from.
        rt.Frames(1, 0.1f);
        cam.Transform.Position = new Vector3(1f, 0f, 0f);
        rt.Frames(1, 0.1f);
        // One unit in 0.1 s is 10 units a second.
        Assert.Equal(10f, cam.Velocity.X, 3);

        // At scale 0 no game time passes, so dividing the displacement by it has no meaning; the
        // velocity must read zero.
        rt.Time.Scale = 0f;
        rt.Frames(1, 0.1f);
        Assert.Equal(Vector3.Zero, cam.Velocity);

        rt.Time.Scale = 1f;
        rt.Frames(1, 0.1f);
        Assert.Equal(Vector3.Zero, cam.Velocity); // standing still after the pause
    }

    [Fact]
    public void Alpha_drives_the_colour_alpha_only()
    {
        var rt = TestKit.Runtime();
        var s = Add<SpriteRenderer>(rt, Vector3.Zero, r => r.Color = new Color(0.2f, 0.4f, 0.6f, 1f));
        s.Alpha = 0.25f;
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), s.Color);
    }

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(15f, 0.3f)]
    [InlineData(30f, 0.6f)]
    [InlineData(90f, 0.6f)]
    public void Fog_tint_grows_with_depth_behind_the_play_plane_up_to_its_density(float z, float expected)
    {
        // The amount is the density times the share of Depth reached: 15 / 30 * 0.6 = 0.3. It
        // stays 0 in front of the plane and stops at 0.6 beyond a depth of 30.
        var fog = new FogTint { Density = 0.6f, Depth = 30f };
        Assert.Equal(expected, fog.AmountAt(z), 4);
    }

    /// <summary>
    /// Keeps the callbacks in the order they came, so a test can check both their sequence and that
    /// none was repeated.
    /// </summary>
    sealed class VisibilityLog : Behaviour
    {
        public readonly List<string> Events = new();
        public override void OnBecameVisible() => Events.Add("visible");
        public override void OnBecameInvisible() => Events.Add("invisible");
    }
}
