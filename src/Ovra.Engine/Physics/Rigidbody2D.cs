using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Ovra.Engine;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

public enum ForceMode2D
{
    /// <summary>Acts over one fixed step: dv = F * fixed dt / mass.</summary>
    Force,
    /// <summary>Acts at once: dv = F / mass.</summary>
    Impulse,
}

/// <summary>
/// Makes its object (and the colliders below it) one simulated body. Dynamic bodies are moved by the world and
/// copied back to the transform after each step; kinematic ones follow their transform (or their velocity).
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private bool _simulated = true;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            // a body switched to kinematic (or static) stops where it is
            if (value != RigidbodyType2D.Dynamic) { Velocity = Vector2.Zero; AngularVelocity = 0f; }
            SettingsDirty = true;
            MarkDirty();
        }
    }

    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Off: no motion, no contacts, no trigger events, not seen by queries.</summary>
    public bool Simulated { get => _simulated; set { if (_simulated == value) return; _simulated = value; SettingsDirty = true; MarkDirty(); } }

    public Vector2 Velocity
    {
        get => Native != null ? Native.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Native != null) { Native.LinearVelocity = value.ToAether(); if (value != Vector2.Zero) Native.Awake = true; }
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Native != null ? Native.AngularVelocity * MathX.Rad2Deg : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Native != null) { Native.AngularVelocity = value * MathX.Deg2Rad; if (value != 0f) Native.Awake = true; }
        }
    }

    public float GravityScale { get; set; } = 1f;

    public float Mass
    {
        get => _mass;
        set { _mass = value > 1e-4f ? value : 1e-4f; SettingsDirty = true; MarkDirty(); }
    }

    public float Drag { get => _drag; set { _drag = MathF.Max(0f, value); SettingsDirty = true; MarkDirty(); } }
    public float AngularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); SettingsDirty = true; MarkDirty(); } }
    public bool FreezeRotation { get => _freezeRotation; set { _freezeRotation = value; SettingsDirty = true; MarkDirty(); } }

    /// <summary>Draw at <see cref="InterpolatedPosition"/> between fixed steps.</summary>
    public bool Interpolate { get; set; }

    /// <summary>The body's world position (the object's).</summary>
    public Vector2 Position
    {
        get { var p = Transform.Position; return new Vector2(p.X, p.Y); }
        set => Transform.Position = new Vector3(value, Transform.Position.Z);
    }

    /// <summary>
    /// How fast the body moved during the last fixed step, whatever moved it: its velocity, MovePosition or a
    /// script moving its transform (a kinematic platform reports the speed it carries riders at, though its own
    /// velocity stays zero). A teleport is not counted.
    /// </summary>
    public Vector2 StepVelocity { get; internal set; }

    /// <summary>Where to draw the body: between the last two fixed-step positions by the time left over.</summary>
    public Vector2 InterpolatedPosition
    {
        get
        {
            var now = Position;
            if (!HasPrevious || now != StepPosition) return now; // moved since the step: nothing to blend
            float a = Runtime.Time.FixedStepAlpha;
            return PreviousPosition + (now - PreviousPosition) * a;
        }
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) Velocity += force / _mass;
        else PendingForce += force;
    }

    /// <summary>Moves the body to the point during the next fixed step (touching what lies on the way).</summary>
    public void MovePosition(Vector2 position)
    {
        MoveTarget = position;
        HasMoveTarget = true;
        Owner?.Runtime?.Physics2D.MarkDirty(this);
    }

    // ---- world bookkeeping (owned by Physics2DWorld) ----
    internal Body Native;
    internal bool Registered;
    internal bool Queued;
    internal bool SettingsDirty = true;
    internal int SyncedVersion = int.MinValue;
    internal float SyncedAngle;
    internal Vector2 PendingForce;
    internal Vector2 MoveTarget;
    internal bool HasMoveTarget;
    internal Vector2 PreviousPosition, StepPosition;
    internal bool HasPrevious;
    // a kinematic body moved by its transform since the last step: where it stood then, and where it goes
    internal bool HasCarry, Carrying;
    internal Vector2 CarryFrom, CarryTo;
    internal float CarryFromAngle, CarryToAngle;
    internal Vector2 OwnVelocity;
    internal float OwnAngularVelocity;
    // a dynamic body moved by its transform since the last step (with a carried parent, it rides along)
    internal bool MovedByTransform, Riding;
    internal Vector2 RideVelocity;

    internal bool IsLive => !Removed && Owner != null && Owner.IsAlive && Owner.ActiveInHierarchyCache;

    private void MarkDirty() => Owner?.Runtime?.Physics2D.MarkDirty(this);

    protected internal override void OnActivated() => Runtime.Physics2D.Register(this);
    protected internal override void OnDeactivated() => Runtime.Physics2D.MarkDirty(this);
    protected internal override void OnRemoved() => Owner?.Runtime?.Physics2D.MarkDirty(this);

    protected internal override void OnCopied(Component source)
    {
        Native = null; Registered = false; Queued = false; SettingsDirty = true; SyncedVersion = int.MinValue;
        PendingForce = default; HasMoveTarget = false; HasPrevious = false; HasCarry = false; Carrying = false; MovedByTransform = false; Riding = false;
    }

    internal BodyType NativeType => _bodyType switch
    {
        RigidbodyType2D.Dynamic => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
    };

    /// <summary>The velocity kept while the body is not in the world.</summary>
    internal Vector2 StoredVelocity => _velocity;
    internal float StoredAngularVelocity => _angularVelocity;

    /// <summary>Remembers the live velocities before the body leaves the world.</summary>
    internal void KeepVelocities()
    {
        if (Native == null) return;
        _velocity = Native.LinearVelocity.ToNumerics();
        _angularVelocity = Native.AngularVelocity * MathX.Rad2Deg;
    }
}
