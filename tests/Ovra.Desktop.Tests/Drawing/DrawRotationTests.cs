using System.Numerics;
using Ovra.Desktop.Drawing;
using Ovra.Engine;

namespace Ovra.Desktop.Tests.Drawing;

/// <summary>
/// An outline is drawn as its position plus its points turned by the draw rotation and scaled by the world
/// scale. Under a mirrored parent that must land every point where the hierarchy itself puts it, as a tipped
/// flashlight under the companion's mirrored holder does: otherwise the beam and the darkness around its spot
/// swing opposite ways and the darkness's edges show.
/// </summary>
public sealed class DrawRotationTests
{
    [Theory]
    // holder scale x, holder scale y, tilt of the middle node, own turn of the outline
    [InlineData(1f, 1f, 60f, 0f)]     // no mirror: the world rotation as it is
    [InlineData(-1f, 1f, 0f, -90f)]   // mirrored, not tipped: the beam's own turn
    [InlineData(-1f, 1f, 60f, 0f)]    // mirrored and tipped, as while she falls facing right
    [InlineData(-1f, 1f, 90f, -90f)]  // tipped straight down over an edge
    [InlineData(-1f, 1f, -35f, 20f)]  // tipped up, with an own turn as well
    [InlineData(1f, -1f, 40f, 10f)]   // mirrored upside down
    [InlineData(-1f, -1f, 40f, 10f)]  // two mirrors: a half turn, turns keep their sense
    public void Outline_points_land_where_the_hierarchy_puts_them(float sx, float sy, float tilt, float own)
    {
        var rt = new GameRuntime(new RuntimeOptions());
        var holder = rt.CreateObject("Holder").Transform;
        holder.Position = new Vector3(4, 2, 0);
        holder.LocalScale = new Vector3(sx, sy, 1);
        var tip = rt.CreateObject("Tip").Transform;
        tip.SetParent(holder, false);
        tip.LocalEulerAngles = new Vector3(0, 0, tilt);
        var shape = rt.CreateObject("Shape").Transform;
        shape.SetParent(tip, false);
        shape.LocalPosition = new Vector3(-2.4f, 0.5f, 0);
        shape.LocalEulerAngles = new Vector3(0, 0, own);

        var rot = DrawRotation.Of(shape);
        var scale = shape.LossyScale;
        foreach (var p in new[] { new Vector2(0, -9), new Vector2(4, -9), new Vector2(-1.5f, 2) })
        {
            var drawn = shape.Position + Vector3.Transform(new Vector3(p * new Vector2(scale.X, scale.Y), 0), rot);
            var truth = shape.TransformPoint(new Vector3(p, 0));
            Assert.True(Vector3.Distance(drawn, truth) < 1e-3f, $"point {p}: drawn at {drawn}, belongs at {truth}");
        }
    }
}
