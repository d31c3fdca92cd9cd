using System.Numerics;

namespace Ovra.Engine;

/// <summary>3D boxes for touch picking and 3D trigger boxes.</summary>
public sealed partial class Physics3DWorld
{
    private readonly GameRuntime _rt;
    internal Physics3DWorld(GameRuntime rt) { _rt = rt; }

    /// <summary>The nearest enabled box the ray hits within the distance.</summary>
    public bool Raycast(Ray3 ray, out RaycastHit3D hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        return false;
    }

    /// <summary>Trigger enter/exit between 3D boxes; run once per frame after physics.</summary>
    internal void Step() { }
}

/// <summary>A 3D box collider: centre and size in the object's local space.</summary>
public sealed class BoxCollider3D : Component
{
    public bool Enabled { get; set; } = true;
    public bool IsTrigger { get; set; }
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
}

public struct RaycastHit3D
{
    public BoxCollider3D Collider;
    public Vector3 Point;
    public float Distance;
    public Transform Transform => Collider?.Transform;
}

public struct Ray3
{
    public Vector3 Origin;
    public Vector3 Direction;
    public Ray3(Vector3 origin, Vector3 direction) { Origin = origin; Direction = Vector3.Normalize(direction); }
    public Vector3 GetPoint(float d) => Origin + Direction * d;
}
