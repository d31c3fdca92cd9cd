using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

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
    public Transform Transform => Collider?.Transform;
    public Rigidbody2D Rigidbody => Collider?.AttachedBody;
}

/// <summary>
/// Contacts: solid contacts come from the library's contact manager (one subscription, recorded during the locked
/// step, delivered after it); trigger contacts come from our own pass over the broad phase after each step,
/// because the library only makes contacts when a dynamic body takes part.
/// </summary>
public sealed partial class Physics2DWorld
{
    private struct ContactEvent
    {
        public Collider2D A, B;
        public Vector2 Normal, Point;
        public bool Begin;
    }

    private struct TriggerPair
    {
        public Collider2D A, B;
        public int Stamp;
    }

    private enum TriggerKind { Enter, Stay, Exit }

    private struct TriggerEvent
    {
        public TriggerKind Kind;
        public Collider2D A, B;
    }

    private readonly List<ContactEvent> _contactEvents = new();
    // touching piece contacts per collider pair: a chain or a split polygon touches with several at once
    private readonly Dictionary<long, int> _touching = new();
    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private readonly List<TriggerEvent> _triggerEvents = new();
    private readonly List<long> _stale = new();
    private readonly List<Fixture> _candidates = new();
    // this pass's boxes of the pieces carried by bodies (as the broad-phase tree holds them)
    private readonly List<AABB> _carriedBoxes = new();
    private QueryReportFixtureDelegate _collectCandidates;
    private int _stamp;

    private void InitContacts()
    {
        var cm = _world.ContactManager;
        cm.ContactFilter = ShouldCollide;
        cm.BeginContact = OnBeginContact;
        cm.EndContact = OnEndContact;
        _collectCandidates = f => { _candidates.Add(f); return true; };
    }

    private bool ShouldCollide(Fixture a, Fixture b)
    {
        if (a.Tag is not Collider2D ca || b.Tag is not Collider2D cb) return true;
        return LayersCollide(ca, cb) && !_ignored.Contains(PairKey(ca.Id, cb.Id));
    }

    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA; var fb = contact.FixtureB;
        if (fa.IsSensor || fb.IsSensor) return true; // triggers are our own pass's business
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return true;
        contact.GetWorldManifold(out var normal, out var points);
        var ev = new ContactEvent { A = a, B = b, Normal = normal.ToNumerics(), Begin = true };
        ev.Point = contact.Manifold.PointCount > 0 ? points[0].ToNumerics() : Vector2.Zero;
        _contactEvents.Add(ev);
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        var fa = contact.FixtureA; var fb = contact.FixtureB;
        if (fa.IsSensor || fb.IsSensor) return;
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return;
        _contactEvents.Add(new ContactEvent { A = a, B = b, Begin = false });
    }

    private void DeliverContacts()
    {
        if (_contactEvents.Count == 0) return;
        for (int i = 0; i < _contactEvents.Count; i++)
        {
            var e = _contactEvents[i];
            long key = PairKey(e.A.Id, e.B.Id);
            ref int n = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, key, out _);
            if (e.Begin) { if (++n > 1) continue; }
            else
            {
                if (n <= 0) { _touching.Remove(key); continue; }
                if (--n > 0) continue;
                _touching.Remove(key);
            }
            // the library's normal points from A to B
            var forA = new Collision2D { Collider = e.B, OtherCollider = e.A, Normal = -e.Normal, Point = e.Point };
            var forB = new Collision2D { Collider = e.A, OtherCollider = e.B, Normal = e.Normal, Point = e.Point };
            DeliverCollision(e.A, forA, e.Begin);
            DeliverCollision(e.B, forB, e.Begin);
        }
        _contactEvents.Clear();
    }

    private void DeliverCollision(Collider2D own, Collision2D c, bool begin)
    {
        var target = own.Owner;
        if (begin) _rt.Hooks.CollisionEnter(target, c); else _rt.Hooks.CollisionExit(target, c);
        var bodyObj = own.Holder?.Owner ?? own.AttachedBody?.Owner;
        if (bodyObj != null && bodyObj != target)
        {
            if (begin) _rt.Hooks.CollisionEnter(bodyObj, c); else _rt.Hooks.CollisionExit(bodyObj, c);
        }
    }

    // ---- trigger pass ----

    /// <summary>
    /// Finds every overlapping pair with a trigger on at least one side and a body on at least one side, and
    /// turns the change since the last pass into enter, stay and exit calls for both sides.
    /// A collider disabled, deactivated or destroyed while overlapping leaves its pairs: that is an exit.
    /// </summary>
    // The colliders that are triggers, in the order they joined the world (the order the pass reports in),
    // listed again only when one became or stopped being a trigger, joined or left.
    private readonly List<Collider2D> _triggers = new();
    private bool _triggersStale = true;

    /// <summary>Marks the trigger list stale when a changed collider's trigger flag no longer matches it.</summary>
    private void NoteTriggerChanges()
    {
        for (int i = 0; i < _dirtyColliders.Count && !_triggersStale; i++)
            if (_dirtyColliders[i].IsTrigger != _dirtyColliders[i].ListedAsTrigger) _triggersStale = true;
    }

    private void RefreshTriggers()
    {
        NoteTriggerChanges(); // changes made since the last sync (by contact hooks of this step)
        if (!_triggersStale) return;
        _triggersStale = false;
        for (int i = 0; i < _triggers.Count; i++) _triggers[i].ListedAsTrigger = false;
        _triggers.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (!_colliders[i].IsTrigger) continue;
            _colliders[i].ListedAsTrigger = true;
            _triggers.Add(_colliders[i]);
        }
    }

    private void TriggerPass()
    {
        _stamp++;
        RefreshTriggers();
        // A trigger on no body pairs only with colliders carried by one: where no body's piece is near, its
        // search of the tree would find nothing to pair with (still scenery far away costs no search).
        bool anyCarried = CarriedBox(out var carried);
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            if (!t.IsTrigger || !t.IsLive || t.Fixtures.Count == 0) continue;
            for (int k = 0; k < t.Fixtures.Count; k++)
            {
                var tf = t.Fixtures[k];
                if (!tf.Body.Enabled) continue;
                _candidates.Clear();
                // the box comes from the shape where the body is now: the library's stored per-fixture box is
                // not refreshed when its body moves (only the broad-phase tree is), so two moved sensors would
                // each look for the other where it used to be
                tf.Body.GetTransform(out var xf);
                for (int child = 0; child < tf.ProxyCount; child++)
                {
                    tf.Shape.ComputeAABB(out var box, ref xf, child);
                    if (t.Holder == null && (!anyCarried || !AABB.TestOverlap(ref box, ref carried) || !NearACarriedPiece(ref box))) continue;
                    _world.QueryAABB(_collectCandidates, ref box);
                }
                for (int n = 0; n < _candidates.Count; n++) ConsiderPair(t, tf, _candidates[n]);
            }
        }
        _candidates.Clear();

        foreach (var kv in _pairs)
            if (kv.Value.Stamp != _stamp)
            {
                _stale.Add(kv.Key);
                _triggerEvents.Add(new TriggerEvent { Kind = TriggerKind.Exit, A = kv.Value.A, B = kv.Value.B });
            }
        for (int i = 0; i < _stale.Count; i++) _pairs.Remove(_stale[i]);
        _stale.Clear();

        // delivered after the scan: reactions may switch colliders, which the next pass sees
        for (int i = 0; i < _triggerEvents.Count; i++)
        {
            var e = _triggerEvents[i];
            DeliverTrigger(e.Kind, e.A, e.B);
            DeliverTrigger(e.Kind, e.B, e.A);
        }
        _triggerEvents.Clear();
    }

    /// <summary>
    /// The box around every piece carried by a body, as the broad-phase tree holds them (each piece's own box
    /// is kept too: bodies far apart make a wide box around nothing).
    /// </summary>
    private bool CarriedBox(out AABB box)
    {
        box = default;
        bool any = false;
        _carriedBoxes.Clear();
        var broad = _world.ContactManager.BroadPhase;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i].Native;
            if (b == null || !b.Enabled) continue;
            var fixtures = b.FixtureList;
            for (int f = 0; f < fixtures.Count; f++)
            {
                var fx = fixtures[f];
                for (int p = 0; p < fx.ProxyCount; p++)
                {
                    broad.GetFatAABB(fx.Proxies[p].ProxyId, out var fat);
                    _carriedBoxes.Add(fat);
                    if (!any) { box = fat; any = true; }
                    else box.Combine(ref fat);
                }
            }
        }
        return any;
    }

    /// <summary>Whether a box meets any carried piece's box: a search of the tree finds nothing carried otherwise.</summary>
    private bool NearACarriedPiece(ref AABB box)
    {
        var boxes = CollectionsMarshal.AsSpan(_carriedBoxes);
        for (int i = 0; i < boxes.Length; i++)
            if (AABB.TestOverlap(ref box, ref boxes[i])) return true;
        return false;
    }

    private void ConsiderPair(Collider2D t, Fixture tf, Fixture of)
    {
        if (of == tf || of.Tag is not Collider2D o || o == t || !o.IsLive || !of.Body.Enabled) return;
        // one body's own colliders never meet; and someone must carry a body
        if (t.Holder != null && t.Holder == o.Holder) return;
        if (t.Holder == null && o.Holder == null) return;
        long key = PairKey(t.Id, o.Id);
        if (_ignored.Contains(key) || !LayersCollide(t, o)) return;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool existed);
        if (existed && pair.Stamp == _stamp) return; // already seen this pass (other piece, or trigger-trigger)
        if (!ShapeOverlap.Overlap(tf, of))
        {
            if (!existed) _pairs.Remove(key);
            return;
        }
        if (!existed) { pair.A = t; pair.B = o; }
        pair.Stamp = _stamp;
        _triggerEvents.Add(new TriggerEvent { Kind = existed ? TriggerKind.Stay : TriggerKind.Enter, A = pair.A, B = pair.B });
    }

    /// <summary>To the collider's object, and to its body's object when the collider sits on a child.</summary>
    private void DeliverTrigger(TriggerKind kind, Collider2D own, Collider2D other)
    {
        var target = own.Owner;
        Send(kind, target, other);
        var bodyObj = own.Holder?.Owner ?? own.AttachedBody?.Owner;
        if (bodyObj != null && bodyObj != target) Send(kind, bodyObj, other);
    }

    private void Send(TriggerKind kind, SceneObject target, Collider2D other)
    {
        switch (kind)
        {
            case TriggerKind.Enter: _rt.Hooks.TriggerEnter(target, other); break;
            case TriggerKind.Stay: _rt.Hooks.TriggerStay(target, other); break;
            default: _rt.Hooks.TriggerExit(target, other); break;
        }
    }

    /// <summary>Scene change: pairs among survivors (kept objects) stay, the rest go without callbacks.</summary>
    private void ForgetDeadPairs()
    {
        foreach (var kv in _pairs)
            if (!kv.Value.A.IsAlive || !kv.Value.B.IsAlive) _stale.Add(kv.Key);
        for (int i = 0; i < _stale.Count; i++) _pairs.Remove(_stale[i]);
        _stale.Clear();
        _contactEvents.Clear();
        _triggerEvents.Clear();
    }
}
