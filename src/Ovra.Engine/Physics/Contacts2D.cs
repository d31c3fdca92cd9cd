using System.Numerics;

namespace Ovra.Engine;

/// <summary>A solid contact between two colliders, as seen from one side.</summary>
public sealed class Collision2D
{
    /// <summary>The other collider.</summary>
    public Collider2D Collider;
    /// <summary>Our own collider.</summary>
    public Collider2D OtherCollider;
    /// <summary>Points from the other collider towards ours.</summary>
    public Vector2 Normal;
    public Vector2 Point;
    public SceneObject Object => Collider?.Owner;
    public Rigidbody2D Rigidbody => Collider?.AttachedBody;
}
