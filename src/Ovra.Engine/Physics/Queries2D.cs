using System.Numerics;

namespace Ovra.Engine;

/// <summary>The result of a 2D cast; converts to true when something was hit.</summary>
public struct RaycastHit2D
{
    public Collider2D Collider;
    public float Distance;
    public Vector2 Point;
    public Vector2 Normal;
    /// <summary>Distance as a fraction of the cast length.</summary>
    public float Fraction;
    public Transform Transform => Collider?.Transform;
    public static implicit operator bool(RaycastHit2D h) => h.Collider != null;
}

public sealed partial class Physics2DWorld
{
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask mask) => default;

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
        => Raycast(origin, direction, distance, LayerMask.Everything);

    public RaycastHit2D Linecast(Vector2 from, Vector2 to, LayerMask mask) => default;

    /// <summary>Every hit along the ray, nearest first; returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, LayerMask mask, List<RaycastHit2D> results)
    {
        results.Clear();
        return 0;
    }

    public Collider2D OverlapCircle(Vector2 center, float radius, LayerMask mask) => null;

    public Collider2D OverlapBox(Vector2 center, Vector2 size, float angleDeg, LayerMask mask) => null;

    public Collider2D OverlapPoint(Vector2 point, LayerMask mask) => null;
}
