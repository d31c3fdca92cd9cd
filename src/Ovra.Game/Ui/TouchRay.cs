using System.Numerics;
using Ovra.Engine;

namespace Ovra.Game.Ui;

/// <summary>
/// Every on-screen control is a 3D box on a canvas: a touch picks the first box hit by the ray the screen's
/// camera casts through the touch point.
/// </summary>
public static class TouchRay
{
    /// <summary>The box under a screen point (pixels, bottom-left origin), or null.</summary>
    public static BoxCollider3D Hit(GameRuntime rt, Camera cam, Vector2 screen)
    {
        if (cam.Missing() || rt == null) return null;
        var ray = cam.ScreenPointToRay(screen);
        return rt.Physics3D.Raycast(ray, out var hit) ? hit.Collider : null;
    }

    /// <summary>True when the ray through the point hits exactly this box first.</summary>
    public static bool Hits(GameRuntime rt, Camera cam, Vector2 screen, BoxCollider3D box)
        => box != null && ReferenceEquals(Hit(rt, cam, screen), box);
}
