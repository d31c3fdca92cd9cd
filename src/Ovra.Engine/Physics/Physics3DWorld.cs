using System.Numerics;

namespace Ovra.Engine;

/// <summary>
/// 3D boxes for touch picking and 3D trigger boxes. Boxes are few (buttons, trigger volumes), so queries and the
/// trigger pass test every box directly against its current world transform, which also covers boxes moved
/// by clips without any physics.
/// </summary>
public sealed partial class Physics3DWorld
{
    private readonly GameRuntime _rt;
    private readonly List<BoxCollider3D> _boxes = new();
    private readonly Dictionary<long, (BoxCollider3D A, BoxCollider3D B, int Stamp)> _pairs = new();
    private readonly List<long> _stale = new();
    private readonly List<(bool Enter, BoxCollider3D A, BoxCollider3D B)> _events = new();
    private int _stamp;
    private int _nextId = 1;

    internal Physics3DWorld(GameRuntime rt) { _rt = rt; }

    internal void Register(BoxCollider3D box)
    {
        if (box.Registered) return;
        box.Registered = true;
        if (box.Id == 0) box.Id = _nextId++;
        _boxes.Add(box);
    }

    /// <summary>
    /// The nearest enabled, active box the ray enters within the distance. A box that contains the ray's
    /// origin is not hit (a camera inside a volume still picks what lies beyond); an origin on a face with the
    /// ray pointing in hits that box at distance 0.
    /// </summary>
    public bool Raycast(Ray3 ray, out RaycastHit3D hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!(ray.Direction.LengthSquared() > 0f)) return false;
        float best = maxDistance;
        for (int i = 0; i < _boxes.Count; i++)
        {
            var b = _boxes[i];
            if (!b.IsLive) continue;
            if (b.IntersectRay(ray, out float t) && t <= best && (hit.Collider == null || t < best))
            {
                best = t;
                hit.Collider = b;
                hit.Distance = t;
                hit.Point = ray.GetPoint(t);
            }
        }
        return hit.Collider != null;
    }

    /// <summary>Trigger enter/exit between 3D boxes; run once per frame after physics.</summary>
    internal void Step()
    {
        Compact();
        _stamp++;
        for (int i = 0; i < _boxes.Count; i++)
        {
            var t = _boxes[i];
            if (!t.IsTrigger || !t.IsLive) continue;
            for (int k = 0; k < _boxes.Count; k++)
            {
                var o = _boxes[k];
                if (o == t || !o.IsLive || o.Owner == t.Owner) continue;
                long key = Physics2DWorld.PairKey(t.Id, o.Id);
                if (_pairs.TryGetValue(key, out var p) && p.Stamp == _stamp) continue;
                if (!BoxCollider3D.Overlap(t, o)) continue;
                if (p.A == null) { _events.Add((true, t, o)); p = (t, o, _stamp); }
                else p.Stamp = _stamp;
                _pairs[key] = p;
            }
        }
        foreach (var kv in _pairs)
            if (kv.Value.Stamp != _stamp) { _stale.Add(kv.Key); _events.Add((false, kv.Value.A, kv.Value.B)); }
        for (int i = 0; i < _stale.Count; i++) _pairs.Remove(_stale[i]);
        _stale.Clear();

        for (int i = 0; i < _events.Count; i++)
        {
            var (enter, a, b) = _events[i];
            if (enter) { _rt.Hooks.TriggerEnter3D(a.Owner, b); _rt.Hooks.TriggerEnter3D(b.Owner, a); }
            else { _rt.Hooks.TriggerExit3D(a.Owner, b); _rt.Hooks.TriggerExit3D(b.Owner, a); }
        }
        _events.Clear();
    }

    private void Compact()
    {
        for (int i = _boxes.Count - 1; i >= 0; i--)
        {
            var b = _boxes[i];
            if (b.Removed || b.Owner == null || !b.Owner.IsAlive) { b.Registered = false; _boxes.RemoveAt(i); }
        }
    }

    internal void OnSceneUnloaded()
    {
        Compact();
        _pairs.Clear();
        _events.Clear();
    }
}

/// <summary>A 3D box collider: centre and size in the object's local space (rotation and scale apply).</summary>
public sealed class BoxCollider3D : Component
{
    public bool Enabled { get; set; } = true;
    public bool IsTrigger { get; set; }
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The world-space axis-aligned box around the (possibly rotated) box.</summary>
    public Bounds Bounds
    {
        get
        {
            var m = PhysicsMath.WorldMatrix(Transform);
            var c = Vector3.Transform(Center, m);
            var h = Size * 0.5f;
            var e = new Vector3(
                MathF.Abs(m.M11 * h.X) + MathF.Abs(m.M21 * h.Y) + MathF.Abs(m.M31 * h.Z),
                MathF.Abs(m.M12 * h.X) + MathF.Abs(m.M22 * h.Y) + MathF.Abs(m.M32 * h.Z),
                MathF.Abs(m.M13 * h.X) + MathF.Abs(m.M23 * h.Y) + MathF.Abs(m.M33 * h.Z));
            return new Bounds(c - e, c + e);
        }
    }

    internal int Id;
    internal bool Registered;
    internal bool IsLive => Enabled && !Removed && Owner != null && Owner.IsAlive && Owner.ActiveInHierarchyCache;

    protected internal override void OnActivated() => Runtime.Physics3D.Register(this);

    protected internal override void OnCopied(Component source) { Id = 0; Registered = false; }

    /// <summary>Slab test in the box's local space; t is the world distance along the (unit) ray.</summary>
    internal bool IntersectRay(Ray3 ray, out float t)
    {
        t = 0f;
        var m = PhysicsMath.WorldMatrix(Transform);
        if (!Matrix4x4.Invert(m, out var inv)) return false; // flattened to nothing
        var o = Vector3.Transform(ray.Origin, inv);
        var d = Vector3.TransformNormal(ray.Direction, inv);
        var h = Vector3.Abs(Size) * 0.5f;
        var min = Center - h; var max = Center + h;
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        if (!Slab(o.X, d.X, min.X, max.X, ref tNear, ref tFar)) return false;
        if (!Slab(o.Y, d.Y, min.Y, max.Y, ref tNear, ref tFar)) return false;
        if (!Slab(o.Z, d.Z, min.Z, max.Z, ref tNear, ref tFar)) return false;
        // an origin on a face, pointing in, is a hit at 0; the round trip into the box's space moves it by a
        // little float noise (more far from the origin of the world), which must not push it inside
        float onFace = 4e-6f * (1f + MaxAbs(ray.Origin) + MaxAbs(Vector3.Abs(Size) * Transform.LossyScale));
        if (tNear < -onFace) return false; // behind, or the origin is inside
        t = MathF.Max(0f, tNear);
        return true;
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private static bool Slab(float o, float d, float min, float max, ref float tNear, ref float tFar)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tNear) tNear = t1;
        if (t2 < tFar) tFar = t2;
        return tNear <= tFar;
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    internal static bool Overlap(BoxCollider3D a, BoxCollider3D b)
    {
        a.WorldBox(out var ca, out var ua, out var ea);
        b.WorldBox(out var cb, out var ub, out var eb);
        var d = cb - ca;
        Span<Vector3> axes = stackalloc Vector3[15];
        int n = 0;
        for (int i = 0; i < 3; i++) { axes[n++] = ua[i]; axes[n++] = ub[i]; }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++) axes[n++] = Vector3.Cross(ua[i], ub[j]);
        for (int k = 0; k < n; k++)
        {
            var ax = axes[k];
            if (ax.LengthSquared() < 1e-10f) continue; // parallel edges: covered by the face axes
            float ra = ea.X * MathF.Abs(Vector3.Dot(ua[0], ax)) + ea.Y * MathF.Abs(Vector3.Dot(ua[1], ax)) + ea.Z * MathF.Abs(Vector3.Dot(ua[2], ax));
            float rb = eb.X * MathF.Abs(Vector3.Dot(ub[0], ax)) + eb.Y * MathF.Abs(Vector3.Dot(ub[1], ax)) + eb.Z * MathF.Abs(Vector3.Dot(ub[2], ax));
            if (MathF.Abs(Vector3.Dot(d, ax)) > ra + rb) return false;
        }
        return true;
    }

    private void WorldBox(out Vector3 center, out Axes3 axes, out Vector3 extents)
    {
        var m = PhysicsMath.WorldMatrix(Transform);
        center = Vector3.Transform(Center, m);
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var h = Vector3.Abs(Size) * 0.5f;
        float lx = x.Length(), ly = y.Length(), lz = z.Length();
        extents = new Vector3(h.X * lx, h.Y * ly, h.Z * lz);
        axes = new Axes3(
            lx > 0f ? x / lx : Vector3.UnitX,
            ly > 0f ? y / ly : Vector3.UnitY,
            lz > 0f ? z / lz : Vector3.UnitZ);
    }

    private readonly struct Axes3
    {
        private readonly Vector3 _a, _b, _c;
        public Axes3(Vector3 a, Vector3 b, Vector3 c) { _a = a; _b = b; _c = c; }
        public Vector3 this[int i] => i == 0 ? _a : i == 1 ? _b : _c;
    }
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
