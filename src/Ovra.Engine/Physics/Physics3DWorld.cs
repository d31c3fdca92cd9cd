using System.Numerics;

namespace Ovra.Engine;

/// <summary>3D boxes for touch picking and 3D trigger boxes. (Placeholder surface.)</summary>
public sealed partial class Physics3DWorld
{
    private readonly GameRuntime _rt;
    internal Physics3DWorld(GameRuntime rt) { _rt = rt; }
    internal void Step() { }
}

/// <summary>A 3D box collider: centre and size in the object's local space.</summary>
public class BoxCollider3D : Component
{
    public bool Enabled { get; set; } = true;
    public bool IsTrigger { get; set; }
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
}

public struct Ray3
{
    public Vector3 Origin;
    public Vector3 Direction;
    public Ray3(Vector3 origin, Vector3 direction) { Origin = origin; Direction = Vector3.Normalize(direction); }
    public Vector3 GetPoint(float d) => Origin + Direction * d;
}
