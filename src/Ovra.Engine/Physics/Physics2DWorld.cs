using System.Numerics;

namespace Ovra.Engine;

/// <summary>
/// The 2D physics world of the runtime. (Placeholder surface: the full world over the physics library
/// replaces this file.)
/// </summary>
public sealed partial class Physics2DWorld
{
    private readonly GameRuntime _rt;
    internal Physics2DWorld(GameRuntime rt) { _rt = rt; }

    /// <summary>One fixed step: simulate, copy bodies back, deliver trigger and collision callbacks.</summary>
    internal void Step(float dt) { }

    internal void OnSceneUnloaded() { }
}

/// <summary>Base of 2D colliders.</summary>
public abstract class Collider2D : Component
{
    public bool Enabled { get; set; } = true;
    public bool IsTrigger { get; set; }
    public Vector2 Offset { get; set; }
}

/// <summary>A solid contact between two colliders.</summary>
public sealed class Collision2D
{
    public Collider2D Collider;      // the other collider
    public Collider2D OtherCollider; // our own collider
    public Vector2 Normal;
    public Vector2 Point;
    public SceneObject Object => Collider?.Owner;
}
