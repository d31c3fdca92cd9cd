using System.Numerics;

namespace Ovra.Engine;

/// <summary>Base of 2D colliders: a shape on its object, following the object's transform.</summary>
public abstract class Collider2D : Component
{
    private bool _enabled = true;
    private bool _isTrigger;
    private Vector2 _offset;

    public bool Enabled { get => _enabled; set => _enabled = value; }
    public bool IsTrigger { get => _isTrigger; set => _isTrigger = value; }
    public Vector2 Offset { get => _offset; set => _offset = value; }

    /// <summary>The world-space box around the shape (z = 0).</summary>
    public Bounds Bounds => default;

    /// <summary>The body on this object or a parent, or none.</summary>
    public Rigidbody2D AttachedBody => Owner?.GetComponentInParent<Rigidbody2D>();

    public bool OverlapPoint(Vector2 point) => false;
}

/// <summary>A box of the given size around the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;
}

/// <summary>A convex polygon from local points.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = Array.Empty<Vector2>();
}

/// <summary>An open chain of segments through local points.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = Array.Empty<Vector2>();
}
