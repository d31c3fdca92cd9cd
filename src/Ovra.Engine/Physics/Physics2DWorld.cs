using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Ovra.Engine;

/// <summary>
/// The 2D physics world of the runtime, over the physics library's world.
///
/// Colliders and bodies register on activation and are brought into the library world lazily: a change to one
/// (its transform or an ancestor's moved, a flag switched, the component added or removed) queues that collider
/// or body, and the queue is synchronised before the next query or step. A query after one object moved costs
/// the same in a small scene as in a large one, and every change stays out of the library's locked step.
/// Gravity is applied here (per body, with its scale), so the library world runs without gravity.
/// </summary>
public sealed partial class Physics2DWorld
{
    private readonly GameRuntime _rt;
    private readonly World _world;
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Shape> _shapeScratch = new();
    private readonly HashSet<long> _ignored = new();
    private readonly int[] _layerCollides = new int[32];
    // what changed since the last synchronisation; each entry carries its Queued flag so it is listed once
    private readonly List<Collider2D> _dirtyColliders = new();
    private readonly List<Rigidbody2D> _dirtyBodies = new();
    private bool _resyncAll = true;
    private bool _prune;
    private readonly Predicate<Collider2D> _colliderGone = c => !c.Registered;
    private readonly Predicate<Rigidbody2D> _bodyGone = rb => !rb.Registered;
    private int _nextId = 1;
    private Vector2 _extentMin = new(float.MaxValue), _extentMax = new(float.MinValue);

    internal Physics2DWorld(GameRuntime rt)
    {
        _rt = rt;
        Array.Fill(_layerCollides, -1);
        _world = new World(new nkast.Aether.Physics2D.Common.Vector2(0f, 0f));
        InitQueries();
        InitContacts();
    }

    /// <summary>World gravity; each body scales it by its own gravity scale.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Whether ray casts and overlap queries see trigger colliders (off by default).</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Silences physical response and callbacks between these two colliders for the rest of the scene.</summary>
    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        if (a == null || b == null || a == b) return;
        EnsureId(a); EnsureId(b);
        long key = PairKey(a.Id, b.Id);
        bool changed = ignore ? _ignored.Add(key) : _ignored.Remove(key);
        if (!changed) return;
        // existing contacts of the pair must be re-filtered by the library
        Refilter(a);
        Refilter(b);
    }

    /// <summary>Changing a filter field makes the library re-check the fixture's existing contacts.</summary>
    private static void Refilter(Collider2D c)
    {
        for (int i = 0; i < c.Fixtures.Count; i++)
        {
            var f = c.Fixtures[i];
            short g = f.CollisionGroup;
            f.CollisionGroup = (short)(g == 0 ? 1 : 0);
            f.CollisionGroup = g;
        }
    }

    /// <summary>The layer collision matrix (a project setting): contacts and triggers between the two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA > 31 || (uint)layerB > 31) return;
        if (ignore) { _layerCollides[layerA] &= ~(1 << layerB); _layerCollides[layerB] &= ~(1 << layerA); }
        else { _layerCollides[layerA] |= 1 << layerB; _layerCollides[layerB] |= 1 << layerA; }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
        => (uint)layerA <= 31 && (uint)layerB <= 31 && (_layerCollides[layerA] & (1 << layerB)) == 0;

    internal bool LayersCollide(Collider2D a, Collider2D b)
        => (_layerCollides[a.Owner.Layer & 31] & (1 << (b.Owner.Layer & 31))) != 0;

    /// <summary>The colliders now in the world (for the debug overlay).</summary>
    public void GetColliders(List<Collider2D> into)
    {
        Sync();
        for (int i = 0; i < _colliders.Count; i++) if (_colliders[i].IsLive) into.Add(_colliders[i]);
    }

    /// <summary>Sees every ray and line cast (origin, end, hit) when set; the debug overlay draws them.</summary>
    public Action<Vector2, Vector2, bool> CastObserver { get; set; }

    public bool IsCollisionIgnored(Collider2D a, Collider2D b)
        => a != null && b != null && a.Id != 0 && b.Id != 0 && _ignored.Contains(PairKey(a.Id, b.Id));

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private void EnsureId(Collider2D c) { if (c.Id == 0) c.Id = _nextId++; }

    internal void MarkDirty(Collider2D c)
    {
        if (c.Queued || !c.Registered) return;
        c.Queued = true;
        _dirtyColliders.Add(c);
    }

    internal void MarkDirty(Rigidbody2D rb)
    {
        if (rb.Queued || !rb.Registered) return;
        rb.Queued = true;
        _dirtyBodies.Add(rb);
    }

    private void MarkSettingsDirty(Rigidbody2D rb)
    {
        rb.SettingsDirty = true;
        MarkDirty(rb);
    }

    /// <summary>A transform of this object changed (it or an ancestor moved): its colliders and body re-sync.</summary>
    internal void OnMoved(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider2D c) MarkDirty(c);
            else if (comps[i] is Rigidbody2D rb) MarkDirty(rb);
        }
    }

    internal void Register(Collider2D c)
    {
        if (!c.Registered)
        {
            c.Registered = true;
            c.ListedAsTrigger = false;
            EnsureId(c);
            _colliders.Add(c);
            c.Owner.HasPhysics2D = true;
        }
        MarkDirty(c);
    }

    internal void Register(Rigidbody2D rb)
    {
        if (!rb.Registered)
        {
            rb.Registered = true;
            _bodies.Add(rb);
            rb.Owner.HasPhysics2D = true;
        }
        MarkDirty(rb);
    }

    private readonly List<Collider2D> _subtreeScratch = new();

    /// <summary>Colliders on the body's object and below it rebuild onto whatever owns them now.</summary>
    private void MarkSubtreeDirty(Rigidbody2D rb)
    {
        _subtreeScratch.Clear();
        rb.Owner.GetComponentsInChildren(_subtreeScratch, includeInactive: true);
        for (int i = 0; i < _subtreeScratch.Count; i++) { _subtreeScratch[i].ShapeDirty = true; MarkDirty(_subtreeScratch[i]); }
        _subtreeScratch.Clear();
    }

    // ---- synchronisation ----

    /// <summary>Brings the library world up to date with what changed (no-op when nothing did).</summary>
    internal void Sync()
    {
        if (_world.IsLocked) return; // inside the library's step: changes wait for the next sync
        if (_resyncAll)
        {
            _resyncAll = false;
            for (int i = 0; i < _bodies.Count; i++) MarkDirty(_bodies[i]);
            for (int i = 0; i < _colliders.Count; i++) MarkDirty(_colliders[i]);
        }
        if (_dirtyBodies.Count == 0 && _dirtyColliders.Count == 0) { SyncJoints(); return; }
        // bodies first (a new or lost body queues the colliders it carries), then colliders (new fixtures change
        // a body's mass), then the bodies' settings
        for (int i = 0; i < _dirtyBodies.Count; i++) SyncBody(_dirtyBodies[i]);
        for (int i = 0; i < _dirtyColliders.Count; i++) SyncColliderEntry(_dirtyColliders[i]);
        for (int i = 0; i < _dirtyBodies.Count; i++)
        {
            var rb = _dirtyBodies[i];
            rb.Queued = false;
            if (rb.Native != null && rb.SettingsDirty) ApplySettings(rb);
        }
        for (int i = 0; i < _dirtyColliders.Count; i++) _dirtyColliders[i].Queued = false;
        NoteTriggerChanges();
        LastSyncCount = _dirtyBodies.Count + _dirtyColliders.Count;
        _dirtyBodies.Clear();
        _dirtyColliders.Clear();
        if (_prune)
        {
            _prune = false;
            _colliders.RemoveAll(_colliderGone);
            _triggersStale = true;
            _bodies.RemoveAll(_bodyGone);
        }
        SyncJoints(); // after the bodies they join
    }

    private void SyncBody(Rigidbody2D rb)
    {
        if (rb.Removed || !rb.IsLive)
        {
            if (rb.Native != null) DestroyBody(rb);
            if (rb.Removed || !rb.Owner.IsAlive) { rb.Registered = false; _prune = true; }
            return;
        }
        if (rb.Native == null)
        {
            var pos = rb.Transform.Position;
            float angle = PhysicsMath.PlanarAngle(rb.Transform.Rotation);
            rb.Native = _world.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(pos.X, pos.Y), angle, rb.NativeType);
            rb.Native.Tag = rb;
            rb.Native.LinearVelocity = rb.StoredVelocity.ToAether();
            rb.Native.AngularVelocity = rb.StoredAngularVelocity * MathX.Deg2Rad;
            rb.SyncedVersion = rb.Transform.Version;
            rb.SyncedAngle = angle;
            rb.SettingsDirty = true;
            rb.HasPrevious = false;
            MarkSubtreeDirty(rb);
            if (_joints.Count > 0) _jointsDirty = true;
        }
        else if (rb.Transform.Version != rb.SyncedVersion)
        {
            // moved by its transform (kinematic movers, teleports); a kinematic body remembers where the last
            // step left it, so the next step can move it there with the matching velocity
            var pos = rb.Transform.Position;
            float angle = PhysicsMath.PlanarAngle(rb.Transform.Rotation);
            if (!rb.HasCarry && rb.BodyType == RigidbodyType2D.Kinematic)
            {
                rb.HasCarry = true;
                rb.CarryFrom = rb.Native.Position.ToNumerics();
                rb.CarryFromAngle = rb.Native.Rotation;
            }
            else if (rb.BodyType == RigidbodyType2D.Dynamic) rb.MovedByTransform = true;
            rb.Native.SetTransform(new nkast.Aether.Physics2D.Common.Vector2(pos.X, pos.Y), angle);
            rb.SyncedVersion = rb.Transform.Version;
            rb.SyncedAngle = angle;
            rb.HasPrevious = false;
        }
    }

    private void DestroyBody(Rigidbody2D rb)
    {
        rb.KeepVelocities();
        rb.HasCarry = false;
        // its fixtures die with it; their colliders rebuild on whatever owns them now
        for (int k = 0; k < _colliders.Count; k++)
        {
            var c = _colliders[k];
            if (c.Holder != rb) continue;
            c.Fixtures.Clear();
            c.Holder = null;
            c.ShapeDirty = true;
            MarkDirty(c);
        }
        ForgetJointsOf(rb.Native);
        _world.Remove(rb.Native);
        rb.Native = null;
    }

    private void ApplySettings(Rigidbody2D rb)
    {
        var b = rb.Native;
        rb.SettingsDirty = false;
        if (b.BodyType != rb.NativeType) b.BodyType = rb.NativeType;
        b.FixedRotation = rb.FreezeRotation;
        b.LinearDamping = rb.Drag;
        b.AngularDamping = rb.AngularDrag;
        b.IsBullet = false;
        // bodies never sleep: a sleeping body would not notice ground taken away or moved by its transform
        b.SleepingAllowed = false;
        if (b.Enabled != rb.Simulated) b.Enabled = rb.Simulated;
        if (rb.BodyType == RigidbodyType2D.Dynamic && b.FixtureList.Count > 0) b.Mass = rb.Mass;
        b.Awake = true;
    }

    private void SyncColliderEntry(Collider2D c)
    {
        if (!c.IsLive)
        {
            if (c.Fixtures.Count > 0 || c.OwnBody != null) RemoveFixtures(c);
            if (c.Removed || c.Owner == null || !c.Owner.IsAlive) { c.Registered = false; _prune = true; }
            return;
        }
        if (!c.ShapeDirty && c.Transform.Version == c.SyncedVersion && (c.Fixtures.Count > 0 || c.OwnBody != null)) return;
        try { SyncCollider(c); }
        catch (Exception e)
        {
            // a shape the library refuses: leave the collider out until it changes
            if (!c.WarnedBadShape) _rt.Log.Warning($"{c}: collider left out ({e.GetType().Name}: {e.Message})");
            c.WarnedBadShape = true;
            try { RemoveFixtures(c); } catch (Exception) { c.Fixtures.Clear(); c.OwnBody = null; }
            c.ShapeDirty = false;
            c.SyncedVersion = c.Transform.Version;
        }
    }

    private void SyncCollider(Collider2D c)
    {
        var holder = FindHolder(c);
        var world = PhysicsMath.WorldAffine(c.Transform);
        Affine2 toBody;
        Vector2 ownPos = default; float ownAngle = 0f;
        if (holder != null)
        {
            var p = holder.Native.Position;
            toBody = world.RelativeTo(new Vector2(p.X, p.Y), holder.Native.Rotation);
        }
        else
        {
            ownPos = world.T;
            ownAngle = PhysicsMath.PlanarAngle(c.Transform.Rotation);
            toBody = world.RelativeTo(ownPos, ownAngle);
        }

        // float round-off grows with the distance from the origin: a body far out must not rebuild every step
        float offsetEps = 1e-4f + 4e-7f * MathF.Max(MathF.Abs(world.T.X), MathF.Abs(world.T.Y));
        bool rebuild = c.ShapeDirty || holder != c.Holder || !toBody.NearlyEquals(c.ToBody, 1e-4f, offsetEps)
                       || (holder == null && c.OwnBody == null) || (holder != null && c.OwnBody != null);
        if (rebuild)
        {
            RemoveFixtures(c);
            Body target;
            if (holder != null) target = holder.Native;
            else
            {
                c.OwnBody = _world.CreateBody(ownPos.ToAether(), ownAngle, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
                c.OwnBody.Tag = c;
                target = c.OwnBody;
            }
            _shapeScratch.Clear();
            try { c.BuildShapes(toBody, _shapeScratch); }
            catch (Exception e) { _rt.Log.Warning($"{c}: shape could not be built ({e.Message}); the collider is left out"); _shapeScratch.Clear(); }
            if (_shapeScratch.Count == 0 && !c.WarnedBadShape)
            {
                c.WarnedBadShape = true;
                _rt.Log.Warning($"{c}: empty or degenerate shape; the collider is left out");
            }
            for (int k = 0; k < _shapeScratch.Count; k++)
            {
                var f = target.CreateFixture(_shapeScratch[k]);
                f.Tag = c;
                f.IsSensor = c.IsTrigger;
                f.Friction = 0.4f;
                c.Fixtures.Add(f);
            }
            _shapeScratch.Clear();
            c.Holder = holder;
            c.ToBody = toBody;
            c.ShapeDirty = false;
            if (holder != null) MarkSettingsDirty(holder); // mass follows the new fixtures
        }
        else if (holder == null && c.OwnBody != null)
        {
            c.OwnBody.SetTransform(ownPos.ToAether(), ownAngle);
        }
        c.SyncedVersion = c.Transform.Version;

        var b = c.Bounds;
        _extentMin = Vector2.Min(_extentMin, new Vector2(b.Min.X, b.Min.Y));
        _extentMax = Vector2.Max(_extentMax, new Vector2(b.Max.X, b.Max.Y));
    }

    /// <summary>The nearest live, simulated-or-not body on the object or above it.</summary>
    private static Rigidbody2D FindHolder(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.Owner.GetComponent<Rigidbody2D>();
            if (rb != null && rb.Native != null) return rb;
        }
        return null;
    }

    private void RemoveFixtures(Collider2D c)
    {
        if (c.Holder != null && c.Holder.Native != null)
        {
            for (int i = 0; i < c.Fixtures.Count; i++) c.Holder.Native.Remove(c.Fixtures[i]);
            MarkSettingsDirty(c.Holder);
        }
        c.Fixtures.Clear();
        c.Holder = null;
        if (c.OwnBody != null) { _world.Remove(c.OwnBody); c.OwnBody = null; }
        c.ShapeDirty = true;
    }

    // ---- stepping ----

    /// <summary>One fixed step: simulate, copy bodies back, deliver trigger and collision callbacks.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        Sync();
        var g = Gravity;
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].HasCarry && _bodies[i].Native != null) BeginCarry(_bodies[i], dt);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Native;
            if (b == null) continue;
            if (rb.MovedByTransform) BeginRide(rb, dt);
            var pos = b.Position;
            rb.PreviousPosition = new Vector2(pos.X, pos.Y);
            if (rb.HasMoveTarget)
            {
                b.LinearVelocity = ((rb.MoveTarget - rb.PreviousPosition) / dt).ToAether();
                b.Awake = true;
            }
            else if (rb.BodyType == RigidbodyType2D.Dynamic && b.Enabled)
            {
                var dv = rb.PendingForce * (dt / rb.Mass);
                if (b.Awake || dv != Vector2.Zero) dv += g * (rb.GravityScale * dt);
                if (dv != Vector2.Zero) b.LinearVelocity += dv.ToAether();
            }
            rb.PendingForce = Vector2.Zero;
        }

        _world.Step(dt);
        CheckJoints(dt);

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Native;
            if (b == null) continue;
            bool targeted = rb.HasMoveTarget;
            // where the step's own motion started (a carry begins at its target)
            var stepFrom = rb.Carrying ? rb.CarryTo : rb.PreviousPosition;
            if (rb.HasMoveTarget)
            {
                rb.HasMoveTarget = false;
                b.SetTransform(rb.MoveTarget.ToAether(), b.Rotation);
                b.LinearVelocity = default;
            }
            if (rb.Carrying) EndCarry(rb, dt);
            if (rb.Riding)
            {
                rb.Riding = false;
                b.LinearVelocity -= rb.RideVelocity.ToAether();
            }
            if (!targeted && rb.BodyType == RigidbodyType2D.Kinematic && rb.Transform.Version != rb.SyncedVersion) FollowAncestor(rb, stepFrom);
            else if (b.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static) CopyBack(rb);
            var p = b.Position;
            rb.StepPosition = new Vector2(p.X, p.Y);
            rb.StepVelocity = (rb.StepPosition - rb.PreviousPosition) / dt;
            rb.HasPrevious = true;
        }

        DeliverContacts();
        TriggerPass();
    }

    /// <summary>Beyond this distance per step a transform move is a teleport, not a ride.</summary>
    private const float MaxCarryPerStep = 1f;

    /// <summary>
    /// A kinematic body moved by its transform goes back to where the last step left it and makes the move
    /// during the step with the matching velocity, so friction carries what stands on it and what it pushes is
    /// pushed, instead of being overlapped by a jump. Queries in between have seen it at its new place already.
    /// </summary>
    private static void BeginCarry(Rigidbody2D rb, float dt)
    {
        rb.HasCarry = false;
        var b = rb.Native;
        if (rb.HasMoveTarget || !b.Enabled || rb.BodyType != RigidbodyType2D.Kinematic) return;
        var to = b.Position.ToNumerics();
        float toAngle = b.Rotation;
        var delta = to - rb.CarryFrom;
        float turn = MathF.IEEERemainder(toAngle - rb.CarryFromAngle, 2f * MathF.PI);
        if (delta.LengthSquared() > MaxCarryPerStep * MaxCarryPerStep || (delta == Vector2.Zero && turn == 0f)) return;
        rb.Carrying = true;
        rb.CarryTo = to;
        rb.CarryToAngle = toAngle;
        rb.OwnVelocity = b.LinearVelocity.ToNumerics();
        rb.OwnAngularVelocity = b.AngularVelocity;
        var from = rb.CarryFrom.ToAether();
        b.SetTransformIgnoreContacts(ref from, toAngle - turn);
        b.LinearVelocity = (rb.OwnVelocity + delta / dt).ToAether();
        b.AngularVelocity = rb.OwnAngularVelocity + turn / dt;
    }

    /// <summary>
    /// A dynamic body under a carried one (a rider parented to its platform) was moved with it by the transform:
    /// it makes that part of the move during the step too, at the same velocity, so the platform's friction
    /// does not carry it a second time.
    /// </summary>
    private static void BeginRide(Rigidbody2D rb, float dt)
    {
        rb.MovedByTransform = false;
        if (rb.BodyType != RigidbodyType2D.Dynamic || !rb.Native.Enabled) return;
        for (var t = rb.Transform.Parent; t != null; t = t.Parent)
        {
            var carrier = t.Owner.GetComponent<Rigidbody2D>();
            if (carrier == null) continue;
            if (!carrier.Carrying) return;
            var delta = carrier.CarryTo - carrier.CarryFrom;
            var b = rb.Native;
            var from = b.Position - delta.ToAether();
            b.SetTransformIgnoreContacts(ref from, b.Rotation);
            rb.RideVelocity = delta / dt;
            b.LinearVelocity += rb.RideVelocity.ToAether();
            rb.Riding = true;
            return;
        }
    }

    /// <summary>Ends the ride exactly where the transform put the body (plus its own velocity's motion).</summary>
    private static void EndCarry(Rigidbody2D rb, float dt)
    {
        rb.Carrying = false;
        var b = rb.Native;
        var end = (rb.CarryTo + rb.OwnVelocity * dt).ToAether();
        b.SetTransformIgnoreContacts(ref end, rb.CarryToAngle + rb.OwnAngularVelocity * dt);
        b.LinearVelocity = rb.OwnVelocity.ToAether();
        b.AngularVelocity = rb.OwnAngularVelocity;
    }

    /// <summary>
    /// An ancestor's copy-back moved this kinematic body's transform during the step (a sensor carried by a
    /// dynamic body): the transform keeps that move and gains only the body's own motion, and the body goes
    /// there at once. Copying the body back instead would undo the ancestor's move, step after step.
    /// </summary>
    private static void FollowAncestor(Rigidbody2D rb, Vector2 stepFrom)
    {
        var b = rb.Native;
        var t = rb.Transform;
        var own = b.Position.ToNumerics() - stepFrom;
        if (own != Vector2.Zero) t.Position += new Vector3(own, 0f);
        float dAngle = b.Rotation - rb.SyncedAngle;
        if (!rb.FreezeRotation && MathF.Abs(dAngle) > 1e-7f)
            t.Rotation = MathX.NormalizeSafe(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, dAngle) * t.Rotation);
        var pos = t.Position;
        float angle = PhysicsMath.PlanarAngle(t.Rotation);
        var to = new nkast.Aether.Physics2D.Common.Vector2(pos.X, pos.Y);
        b.SetTransformIgnoreContacts(ref to, angle);
        rb.SyncedAngle = angle;
        rb.SyncedVersion = t.Version;
    }

    private void CopyBack(Rigidbody2D rb)
    {
        var b = rb.Native;
        var t = rb.Transform;
        var p = b.Position;
        var cur = t.Position;
        bool moved = MathF.Abs(cur.X - p.X) > 1e-7f || MathF.Abs(cur.Y - p.Y) > 1e-7f;
        float dAngle = b.Rotation - rb.SyncedAngle;
        bool turned = !rb.FreezeRotation && MathF.Abs(dAngle) > 1e-7f;
        if (!moved && !turned) return;
        if (moved) t.Position = new Vector3(p.X, p.Y, cur.Z);
        if (turned)
        {
            var q = t.Rotation;
            // a plain turn about z is written absolutely, so the transform never drifts from the body's angle
            t.Rotation = MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, b.Rotation)
                : MathX.NormalizeSafe(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, dAngle) * q);
        }
        rb.SyncedAngle = b.Rotation;
        // our own copy needs no re-sync of the body; its colliders (queued by the move) keep their frame
        rb.SyncedVersion = t.Version;
    }

    /// <summary>Scene change: forget pairs and ignore rules; drop what was destroyed with the scene.</summary>
    internal void OnSceneUnloaded()
    {
        _ignored.Clear();
        ForgetDeadPairs();
        _resyncAll = true;
        Sync();
        // the reach of unlimited casts shrinks to what is left
        _extentMin = new Vector2(float.MaxValue);
        _extentMax = new Vector2(float.MinValue);
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (!_colliders[i].IsLive) continue;
            var b = _colliders[i].Bounds;
            _extentMin = Vector2.Min(_extentMin, new Vector2(b.Min.X, b.Min.Y));
            _extentMax = Vector2.Max(_extentMax, new Vector2(b.Max.X, b.Max.Y));
        }
    }

    /// <summary>Counts for diagnostics and tests.</summary>
    internal int LibraryBodyCount => _world.BodyList.Count;
    internal World LibraryWorld => _world;
    internal int ColliderCount => _colliders.Count;
    /// <summary>Bodies and colliders the last synchronisation went through.</summary>
    internal int LastSyncCount { get; private set; }
}
