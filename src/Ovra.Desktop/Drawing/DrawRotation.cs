using System.Numerics;
using Ovra.Engine;

namespace Ovra.Desktop.Drawing;

/// <summary>
/// The turn a renderer's outline is drawn with. Positions down the hierarchy already follow a parent that is
/// mirrored (a negative scale on one axis), but a transform's world rotation is the plain product of the local
/// turns: below a mirror every turn has to go the other way, or a tilted child (a flashlight tipping down, a
/// swinging limb) swings against its own position. Chains without a mirror keep their world rotation as it is.
/// </summary>
public static class DrawRotation
{
    public static Quaternion Of(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (Mirrors(p)) return Composed(t);
        return t.Rotation;
    }

    /// <summary>The product of the local turns from the root down, each reflected when an odd number of mirrors lies above it.</summary>
    private static Quaternion Composed(Transform t)
    {
        var parent = t.Parent;
        if (parent == null) return t.LocalRotation;
        var local = MirroredAbove(parent) ? Reflected(t.LocalRotation) : t.LocalRotation;
        return Composed(parent) * local;
    }

    private static bool Mirrors(Transform t) => t.LocalScale.X * t.LocalScale.Y < 0f;

    private static bool MirroredAbove(Transform t)
    {
        bool odd = false;
        for (var p = t; p != null; p = p.Parent)
            if (Mirrors(p)) odd = !odd;
        return odd;
    }

    /// <summary>A turn seen in a mirror across the vertical axis: a turn about z goes the other way.</summary>
    internal static Quaternion Reflected(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);
}
