using System.Numerics;

namespace Ovra.Engine;

/// <summary>The 2D physics world of the runtime.</summary>
public sealed partial class Physics2DWorld
{
    private readonly GameRuntime _rt;
    internal Physics2DWorld(GameRuntime rt) { _rt = rt; }

    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Whether ray casts and overlap queries see trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>One fixed step: simulate, copy bodies back, deliver trigger and collision callbacks.</summary>
    internal void Step(float dt) { }

    internal void OnSceneUnloaded() { }

    /// <summary>Silences contact and callbacks between these two colliders (for the rest of the scene).</summary>
    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true) { }
}
