using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Ovra.Engine;

/// <summary>
/// Base of 2D joints: ties the body on its own object to a connected body, or to a fixed point in the world when
/// none is given. The joint is built once both bodies are in the world, and rebuilt after a body left and came
/// back (its object switched off and on).
///
/// A joint is gone once it broke (the pull on it passed <see cref="BreakForce"/>), was destroyed, or lost a body
/// it was made with: <see cref="IsGone"/> says so, and a broken joint is destroyed like any other component, so
/// references to it compare as none.
/// </summary>
public abstract class Joint2D : Component
{
    private Rigidbody2D _connected;
    private bool _hadConnected;

    /// <summary>The other body; none ties the joint to <see cref="ConnectedAnchor"/> as a point in the world.</summary>
    public Rigidbody2D ConnectedBody
    {
        get => _connected;
        set { _connected = value; _hadConnected = value != null; MarkDirty(); }
    }

    /// <summary>Where the joint holds its own body, in the object's own space.</summary>
    public Vector2 Anchor { get => _anchor; set { _anchor = value; MarkDirty(); } }
    private Vector2 _anchor;

    /// <summary>Where it holds the connected body (in that object's space), or the world point without one.</summary>
    public Vector2 ConnectedAnchor { get => _connectedAnchor; set { _connectedAnchor = value; MarkDirty(); } }
    private Vector2 _connectedAnchor;

    /// <summary>
    /// On: the connected anchor is placed where <see cref="Anchor"/> lies when the joint is built (the default of
    /// a hinge); off: <see cref="ConnectedAnchor"/> holds (the default of distance joints and springs, which
    /// would otherwise start at length 0).
    /// </summary>
    public bool AutoConfigureConnectedAnchor { get => _autoAnchor; set { _autoAnchor = value; MarkDirty(); } }
    private bool _autoAnchor;

    protected Joint2D(bool autoConnectedAnchor) { _autoAnchor = autoConnectedAnchor; }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision { get => _collide; set { _collide = value; MarkDirty(); } }
    private bool _collide;

    /// <summary>The pull (in newtons) past which the joint breaks; unlimited by default.</summary>
    public float BreakForce { get; set; } = float.PositiveInfinity;

    /// <summary>The pull the joint took in the last physics step.</summary>
    public float ReactionForce { get; internal set; }

    /// <summary>It broke under a pull greater than <see cref="BreakForce"/>.</summary>
    public bool Broken { get; internal set; }

    /// <summary>Broken, destroyed, or a body it joined is destroyed: the joint will never hold again.</summary>
    public bool IsGone => Broken || !IsAlive || OwnBodyLost || (_hadConnected && _connected.Missing());

    /// <summary>Holding both bodies in the world now.</summary>
    public bool IsHolding => Native != null;

    private bool OwnBodyLost => OwnBodySeen && Owner.GetComponent<Rigidbody2D>() == null;

    // ---- world bookkeeping (owned by Physics2DWorld) ----
    internal Joint Native;
    internal Body WorldAnchorBody;
    internal bool Registered;
    internal bool NeedsBuild = true;
    internal bool OwnBodySeen;

    protected void MarkDirty()
    {
        NeedsBuild = true;
        Owner?.Runtime?.Physics2D.MarkJointsDirty();
    }

    protected internal override void OnActivated() => Runtime.Physics2D.Register(this);
    protected internal override void OnDeactivated() => Runtime.Physics2D.MarkJointsDirty();
    protected internal override void OnRemoved() => Owner?.Runtime?.Physics2D.MarkJointsDirty();

    protected internal override void OnCopied(Component source)
    {
        Native = null; WorldAnchorBody = null; Registered = false; NeedsBuild = true; OwnBodySeen = false;
        Broken = false; ReactionForce = 0f;
        _hadConnected = _connected != null;
    }

    internal bool IsLive => !Removed && Owner != null && Owner.IsAlive && Owner.ActiveInHierarchyCache;

    /// <summary>The library joint between the two bodies, from anchors given in world space.</summary>
    internal abstract Joint Build(Body own, Body other, Vector2 ownAnchor, Vector2 otherAnchor);

    /// <summary>The anchor of the own body in world space.</summary>
    internal Vector2 WorldAnchor()
    {
        var p = Transform.TransformPoint(new Vector3(_anchor, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The anchor of the connected body (or the world point) in world space.</summary>
    internal Vector2 WorldConnectedAnchor()
    {
        if (_autoAnchor) return WorldAnchor();
        if (_connected == null) return _connectedAnchor;
        var p = _connected.Transform.TransformPoint(new Vector3(_connectedAnchor, 0f));
        return new Vector2(p.X, p.Y);
    }
}

/// <summary>Keeps the two anchors at a fixed distance (or at most that far apart when <see cref="MaxDistanceOnly"/>).</summary>
public sealed class DistanceJoint2D : Joint2D
{
    public DistanceJoint2D() : base(autoConnectedAnchor: false) { }

    /// <summary>The distance to keep; with <see cref="AutoConfigureDistance"/> on, the one found when built.</summary>
    public float Distance { get => _distance; set { _distance = value; MarkDirty(); } }
    private float _distance = 1f;

    public bool AutoConfigureDistance { get => _auto; set { _auto = value; MarkDirty(); } }
    private bool _auto = true;

    /// <summary>A rope rather than a rod: the anchors may come closer, never farther.</summary>
    public bool MaxDistanceOnly { get => _ropeOnly; set { _ropeOnly = value; MarkDirty(); } }
    private bool _ropeOnly;

    internal override Joint Build(Body own, Body other, Vector2 ownAnchor, Vector2 otherAnchor)
    {
        float d = _auto ? Vector2.Distance(ownAnchor, otherAnchor) : _distance;
        if (_auto) _distance = d;
        d = MathF.Max(d, 0.005f); // the library refuses a zero length
        if (_ropeOnly) return new RopeJoint(own, other, ownAnchor.ToAether(), otherAnchor.ToAether(), true) { MaxLength = d };
        return new DistanceJoint(own, other, ownAnchor.ToAether(), otherAnchor.ToAether(), true) { Length = d };
    }
}

/// <summary>A spring between the anchors: pulls towards <see cref="Distance"/> with the given frequency and damping.</summary>
public sealed class SpringJoint2D : Joint2D
{
    public SpringJoint2D() : base(autoConnectedAnchor: false) { }

    public float Distance { get => _distance; set { _distance = value; MarkDirty(); } }
    private float _distance = 1f;

    public bool AutoConfigureDistance { get => _auto; set { _auto = value; MarkDirty(); } }
    private bool _auto = true;

    /// <summary>Oscillations per second: higher is stiffer (0 would be rigid, so it is kept above 0).</summary>
    public float Frequency { get => _frequency; set { _frequency = value; ApplySpring(); } }
    private float _frequency = 1f;

    /// <summary>0 bounces for ever, 1 settles without overshoot.</summary>
    public float DampingRatio { get => _damping; set { _damping = value; ApplySpring(); } }
    private float _damping;

    private void ApplySpring()
    {
        if (Native is DistanceJoint j) { j.Frequency = SafeFrequency; j.DampingRatio = MathF.Max(0f, _damping); }
    }

    private float SafeFrequency => _frequency > 0.001f ? _frequency : 0.001f;

    internal override Joint Build(Body own, Body other, Vector2 ownAnchor, Vector2 otherAnchor)
    {
        float d = _auto ? Vector2.Distance(ownAnchor, otherAnchor) : _distance;
        if (_auto) _distance = d;
        return new DistanceJoint(own, other, ownAnchor.ToAether(), otherAnchor.ToAether(), true)
        {
            Length = MathF.Max(d, 0.005f),
            Frequency = SafeFrequency,
            DampingRatio = MathF.Max(0f, _damping),
        };
    }
}

/// <summary>A pin the two bodies turn about, with optional angle limits and a motor (angles in degrees).</summary>
public sealed class HingeJoint2D : Joint2D
{
    public HingeJoint2D() : base(autoConnectedAnchor: true) { }

    public bool UseLimits { get => _limits; set { _limits = value; MarkDirty(); } }
    private bool _limits;
    public float LowerAngle { get => _lower; set { _lower = value; MarkDirty(); } }
    private float _lower;
    public float UpperAngle { get => _upper; set { _upper = value; MarkDirty(); } }
    private float _upper;

    public bool UseMotor { get => _motor; set { _motor = value; MarkDirty(); } }
    private bool _motor;
    /// <summary>Degrees per second.</summary>
    public float MotorSpeed { get => _speed; set { _speed = value; MarkDirty(); } }
    private float _speed;
    public float MaxMotorTorque { get => _torque; set { _torque = value; MarkDirty(); } }
    private float _torque = 10000f;

    /// <summary>How far this body has turned against the connected one (or the world) since the joint was built, in degrees.</summary>
    public float JointAngle => Native is RevoluteJoint r ? -r.JointAngle * MathX.Rad2Deg : 0f;

    internal override Joint Build(Body own, Body other, Vector2 ownAnchor, Vector2 otherAnchor)
    {
        // the library measures its second body against its first: our angles are the other way round
        var j = new RevoluteJoint(own, other, ownAnchor.ToAether(), otherAnchor.ToAether(), true);
        if (_limits)
        {
            j.LimitEnabled = true;
            j.SetLimits(-MathF.Max(_lower, _upper) * MathX.Deg2Rad, -MathF.Min(_lower, _upper) * MathX.Deg2Rad);
        }
        if (_motor)
        {
            j.MotorEnabled = true;
            j.MotorSpeed = -_speed * MathX.Deg2Rad;
            j.MaxMotorTorque = _torque;
        }
        return j;
    }
}

/// <summary>Joints: built after the bodies they join, checked for breaking after each step.</summary>
public sealed partial class Physics2DWorld
{
    private readonly List<Joint2D> _joints = new();
    private readonly List<Joint2D> _broken = new();
    private bool _jointsDirty;

    internal void MarkJointsDirty() => _jointsDirty = true;

    internal void Register(Joint2D j)
    {
        _jointsDirty = true;
        if (j.Registered) return;
        j.Registered = true;
        _joints.Add(j);
    }

    /// <summary>A body left the world: the library dropped its joints with it; they wait to be built again.</summary>
    private void ForgetJointsOf(Body native)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Native == null || (j.Native.BodyA != native && j.Native.BodyB != native)) continue;
            j.Native = null;
            j.NeedsBuild = true;
            _jointsDirty = true;
        }
    }

    private void SyncJoints()
    {
        if (!_jointsDirty) return;
        _jointsDirty = false;
        for (int i = _joints.Count - 1; i >= 0; i--)
        {
            var j = _joints[i];
            bool gone = j.IsGone;
            if (gone || !j.IsLive || j.NeedsBuild) RemoveNative(j);
            if (gone) { j.Registered = false; _joints.RemoveAt(i); continue; }
            if (!j.IsLive || j.Native != null) continue;

            var own = j.Owner.GetComponent<Rigidbody2D>();
            if (own == null)
            {
                if (!j.NeedsBuild) continue;
                _rt.Log.Warning($"{j}: a joint needs a 2D rigid body on its own object; it holds nothing");
                j.NeedsBuild = false;
                continue;
            }
            j.OwnBodySeen = true;
            var other = j.ConnectedBody;
            // wait until both bodies are in the world (an object switched off keeps its joint for later)
            if (own.Native == null || (other != null && other.Native == null)) { j.NeedsBuild = true; continue; }
            var ownAnchor = j.WorldAnchor();
            var otherAnchor = j.WorldConnectedAnchor();
            Body otherBody = other?.Native;
            if (otherBody == null)
            {
                j.WorldAnchorBody = _world.CreateBody(otherAnchor.ToAether(), 0f, BodyType.Static);
                otherBody = j.WorldAnchorBody;
            }
            try
            {
                var native = j.Build(own.Native, otherBody, ownAnchor, otherAnchor);
                native.CollideConnected = j.EnableCollision;
                _world.Add(native);
                j.Native = native;
            }
            catch (Exception e)
            {
                _rt.Log.Warning($"{j}: joint could not be built ({e.Message}); it holds nothing");
                RemoveNative(j);
            }
            j.NeedsBuild = false;
        }
    }

    private void RemoveNative(Joint2D j)
    {
        if (j.Native != null)
        {
            // the library already dropped it when one of its bodies left
            if (_world.JointList.Contains(j.Native)) _world.Remove(j.Native);
            j.Native = null;
        }
        if (j.WorldAnchorBody != null) { _world.Remove(j.WorldAnchorBody); j.WorldAnchorBody = null; }
    }

    /// <summary>After a step: the pull on each joint, and the ones that broke under it (destroyed at once).</summary>
    private void CheckJoints(float dt)
    {
        if (_joints.Count == 0) return;
        float invDt = 1f / dt;
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Native == null) continue;
            float f = j.Native.GetReactionForce(invDt).Length();
            j.ReactionForce = f;
            if (f > j.BreakForce) _broken.Add(j);
        }
        for (int i = 0; i < _broken.Count; i++)
        {
            var j = _broken[i];
            j.Broken = true;
            RemoveNative(j);
            _jointsDirty = true;
            _rt.DestroyComponent(j);
        }
        _broken.Clear();
    }
}
