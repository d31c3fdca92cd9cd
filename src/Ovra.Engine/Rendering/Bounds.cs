/*
 * Immutable box whose corners are put in order on construction, so the inclusive containment and
 * intersection tests can compare each axis directly.
 */
using System.Numerics;

namespace Ovra.Engine;

/// <summary>An axis-aligned box in world space, given by its corners.</summary>
public readonly struct Bounds
{
    public Bounds(Vector3 min, Vector3 max)
    {
        // Sorted per axis: corners (2,0,0) and (0,3,0) give Min (0,0,0) and Max (2,3,0).
        Min = Vector3.Min(min, max);
        Max = Vector3.Max(min, max);
    }

    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public bool Intersects(Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>
    /// Returns a grown copy; the caller must keep the result.
    /// </summary>
    public Bounds Encapsulate(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public override string ToString() => $"Bounds(min {Min}, max {Max})";
}
