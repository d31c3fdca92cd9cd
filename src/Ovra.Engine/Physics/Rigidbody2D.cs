using System.Numerics;

namespace Ovra.Engine;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

public enum ForceMode2D { Force, Impulse }

/// <summary>Makes its object (and the colliders below it) a simulated body.</summary>
public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;
    public bool IsKinematic
    {
        get => BodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }
    public bool Simulated { get; set; } = true;
    public Vector2 Velocity { get; set; }
    /// <summary>Degrees per second.</summary>
    public float AngularVelocity { get; set; }
    public float GravityScale { get; set; } = 1f;
    public float Mass { get; set; } = 1f;
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public bool FreezeRotation { get; set; }
    public bool Interpolate { get; set; }

    /// <summary>The body's world position.</summary>
    public Vector2 Position
    {
        get { var p = Transform.Position; return new Vector2(p.X, p.Y); }
        set => Transform.Position = new Vector3(value, Transform.Position.Z);
    }

    /// <summary>The position to draw at between fixed steps.</summary>
    public Vector2 InterpolatedPosition => Position;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        float m = Mass > 0f ? Mass : 1f;
        Velocity += mode == ForceMode2D.Impulse ? force / m : force * Runtime.Time.FixedDeltaTime / m;
    }

    public void MovePosition(Vector2 position) => Position = position;
}
