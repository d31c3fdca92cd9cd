using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ovra.Engine;

/// <summary>
/// A 2D affine map: p' = T + X * p.x + Y * p.y. Carries position, rotation and scale (mirroring included)
/// of a transform projected onto the xy plane.
/// </summary>
internal struct Affine2
{
    public Vector2 X, Y, T;

    public Affine2(Vector2 x, Vector2 y, Vector2 t) { X = x; Y = y; T = t; }

    public static readonly Affine2 Identity = new(Vector2.UnitX, Vector2.UnitY, Vector2.Zero);

    public readonly Vector2 Apply(Vector2 p) => T + X * p.X + Y * p.Y;
    public readonly Vector2 ApplyVector(Vector2 v) => X * v.X + Y * v.Y;

    /// <summary>Negative when the map mirrors (polygon winding flips).</summary>
    public readonly float Determinant => X.X * Y.Y - X.Y * Y.X;

    /// <summary>The largest stretch of a unit length, used for circle radii.</summary>
    public readonly float MaxScale => MathF.Max(X.Length(), Y.Length());

    /// <summary>The rigid frame (position and angle) as a map.</summary>
    public static Affine2 FromPose(Vector2 position, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Affine2(new Vector2(c, s), new Vector2(-s, c), position);
    }

    /// <summary>The inverse of a rigid pose applied after this map: pose⁻¹ ∘ this.</summary>
    public readonly Affine2 RelativeTo(Vector2 position, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        Vector2 Rot(Vector2 v) => new(c * v.X + s * v.Y, -s * v.X + c * v.Y);
        return new Affine2(Rot(X), Rot(Y), Rot(T - position));
    }

    public readonly bool NearlyEquals(in Affine2 o, float axisEps, float offsetEps)
        => Near(X, o.X, axisEps) && Near(Y, o.Y, axisEps) && Near(T, o.T, offsetEps);

    private static bool Near(Vector2 a, Vector2 b, float eps) => MathF.Abs(a.X - b.X) <= eps && MathF.Abs(a.Y - b.Y) <= eps;
}

/// <summary>Conversions between our vectors and the physics library's, and transform projections.</summary>
internal static class PhysicsMath
{
    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>The object's local-to-world matrix (row vectors: p' = p * M).</summary>
    public static Matrix4x4 WorldMatrix(Transform t)
    {
        var m = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
                * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? m : m * WorldMatrix(t.Parent);
    }

    /// <summary>The transform's local xy plane mapped into world xy.</summary>
    public static Affine2 WorldAffine(Transform t)
    {
        var m = WorldMatrix(t);
        return new Affine2(new Vector2(m.M11, m.M12), new Vector2(m.M21, m.M22), new Vector2(m.M41, m.M42));
    }

    /// <summary>The angle (radians) of the object's x axis in the xy plane; 0 when it points along z.</summary>
    public static float PlanarAngle(Quaternion rotation)
    {
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        if (r.X * r.X + r.Y * r.Y < 1e-10f) return 0f;
        return MathF.Atan2(r.Y, r.X);
    }
}
