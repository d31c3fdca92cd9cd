using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Ovra.Engine;

/// <summary>The result of a 2D cast; converts to true when something was hit.</summary>
public struct RaycastHit2D
{
    public Collider2D Collider;
    /// <summary>Distance from the origin along the ray (0 when the ray starts inside the collider).</summary>
    public float Distance;
    public Vector2 Point;
    /// <summary>Surface normal at the hit; opposite the direction when the ray starts inside.</summary>
    public Vector2 Normal;
    /// <summary>Distance as a fraction of the cast length (0 for unlimited casts).</summary>
    public float Fraction;
    public Transform Transform => Collider?.Transform;
    public Rigidbody2D Rigidbody => Collider?.AttachedBody;
    public static implicit operator bool(RaycastHit2D h) => h.Collider != null;
}

/// <summary>
/// Ray, line and overlap queries. The library's ray cast ignores categories and reports sensors, so layers and
/// triggers are filtered in the callbacks; the callbacks are cached delegates reading the query's state from
/// fields, so a cast allocates nothing.
/// </summary>
public sealed partial class Physics2DWorld
{
    private RayCastReportFixtureDelegate _rayAll;
    private BroadPhaseRayCastCallback _rayOrInside;
    private QueryReportFixtureDelegate _pointQuery, _shapeQuery;

    // state of the query in progress
    private int _qMask;
    private AVector2 _qPoint;
    private Collider2D _qBest, _qInside;
    private bool _qRayDone;
    private Vector2 _qBestPoint, _qBestNormal;
    private float _qBestFraction;
    private List<RaycastHit2D> _qAll;
    private float _qLength;
    private readonly Vector2[] _probe = new Vector2[4];
    private int _probeCount;
    private float _probeRadius;
    private readonly List<Collider2D> _insideScratch = new();
    private bool _qCollectAll;

    private static readonly Comparison<RaycastHit2D> ByDistance = (a, b) => a.Distance.CompareTo(b.Distance);

    private void InitQueries()
    {
        _rayOrInside = ReportNearestOrInside;
        _rayAll = ReportAll;
        _pointQuery = ReportPoint;
        _shapeQuery = ReportShape;
    }

    private bool Passes(Fixture f, out Collider2D c)
    {
        c = f.Tag as Collider2D;
        if (c == null || !c.IsLive) return false;
        if (c.IsTrigger && !QueriesHitTriggers) return false;
        return (_qMask & (1 << (c.Owner.Layer & 31))) != 0;
    }

    // ---- ray casts ----

    /// <summary>The nearest collider on the mask's layers along the ray (unlimited when distance is infinite).</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask mask)
    {
        Sync();
        var hit = default(RaycastHit2D);
        if (!Finite(origin) || !Normalize(ref direction)) return hit;
        float length = CastLength(origin, distance);
        // a ray that starts inside a collider hits it at once
        var inside = length > 0f ? NearestOrInside(origin, origin + direction * length, mask) : FirstContaining(origin, mask);
        if (inside != null)
        {
            _qBest = null;
            hit.Collider = inside; hit.Point = origin; hit.Normal = -direction;
            CastObserver?.Invoke(origin, origin, true);
            return hit;
        }
        if (!(length > 0f)) return hit;
        if (_qBest == null)
        {
            CastObserver?.Invoke(origin, origin + direction * MathF.Min(length, 1000f), false);
            return hit;
        }
        hit.Collider = _qBest;
        hit.Distance = _qBestFraction * length;
        hit.Point = _qBestPoint;
        hit.Normal = _qBestNormal;
        hit.Fraction = float.IsPositiveInfinity(distance) ? 0f : hit.Distance / distance;
        _qBest = null;
        CastObserver?.Invoke(origin, hit.Point, true);
        return hit;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
        => Raycast(origin, direction, distance, LayerMask.Everything);

    /// <summary>The first collider on the mask's layers crossing the segment, nearest to <paramref name="from"/>.</summary>
    public RaycastHit2D Linecast(Vector2 from, Vector2 to, LayerMask mask)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-7f)
        {
            Sync();
            var c = FirstContaining(from, mask);
            return c == null ? default : new RaycastHit2D { Collider = c, Point = from };
        }
        return Raycast(from, d / len, len, mask);
    }

    /// <summary>Every collider on the mask's layers along the ray, nearest first; returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, LayerMask mask, List<RaycastHit2D> results)
    {
        results.Clear();
        Sync();
        if (!Finite(origin) || !Normalize(ref direction)) return 0;
        _qMask = mask.Value;
        _insideScratch.Clear();
        _qCollectAll = true;
        QueryPoint(origin);
        _qCollectAll = false;
        for (int i = 0; i < _insideScratch.Count; i++)
            results.Add(new RaycastHit2D { Collider = _insideScratch[i], Point = origin, Normal = -direction });
        float length = CastLength(origin, distance);
        if (length > 0f)
        {
            _qAll = results;
            _qLength = length;
            _world.RayCast(_rayAll, origin.ToAether(), (origin + direction * length).ToAether());
            _qAll = null;
            if (!float.IsPositiveInfinity(distance))
                for (int i = 0; i < results.Count; i++) { var h = results[i]; h.Fraction = h.Distance / distance; results[i] = h; }
        }
        _insideScratch.Clear();
        if (results.Count > 1) results.Sort(ByDistance);
        return results.Count;
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private static bool Normalize(ref Vector2 d)
    {
        float l = d.Length();
        if (!(l > 1e-9f) || !float.IsFinite(l)) return false;
        d /= l;
        return true;
    }

    /// <summary>Finite casts keep their length; unlimited ones reach just past everything in the world.</summary>
    internal float CastLength(Vector2 origin, float distance)
    {
        if (float.IsNaN(distance) || distance <= 0f) return 0f;
        if (!float.IsPositiveInfinity(distance)) return distance;
        if (_extentMin.X > _extentMax.X) return 0f;
        var far = Vector2.Max(Vector2.Abs(_extentMax - origin), Vector2.Abs(origin - _extentMin));
        return far.Length() + 1f;
    }

    /// <summary>
    /// One walk of the broad phase along the segment answers both questions of a cast: whether a collider
    /// contains the origin (returned), else the nearest hit (left in the query state). Every piece whose box
    /// holds the origin lies on the walk whatever the ray has clipped, and the walk meets pieces in the same
    /// order as a point query, so the collider found inside and the nearest hit are those the two separate
    /// queries would give.
    /// </summary>
    private Collider2D NearestOrInside(Vector2 from, Vector2 to, LayerMask mask)
    {
        _qMask = mask.Value;
        _qBest = null;
        _qInside = null;
        _qRayDone = false;
        _qBestFraction = 1f;
        _qPoint = from.ToAether();
        var input = new RayCastInput { Point1 = _qPoint, Point2 = to.ToAether(), MaxFraction = 1f };
        _world.ContactManager.BroadPhase.RayCast(_rayOrInside, ref input);
        var inside = _qInside;
        _qInside = null;
        return inside;
    }

    private float ReportNearestOrInside(ref RayCastInput input, int proxyId)
    {
        var proxy = _world.ContactManager.BroadPhase.GetProxy(proxyId);
        var f = proxy.Fixture;
        if (!Passes(f, out var c)) return input.MaxFraction; // as if missed: the ray keeps its reach
        if (f.TestPoint(ref _qPoint))
        {
            _qInside = c;
            return 0f; // inside wins: stop
        }
        if (_qRayDone || !f.RayCast(out var output, ref input, proxy.ChildIndex)) return input.MaxFraction;
        float fraction = output.Fraction;
        var point = (1.0f - fraction) * input.Point1 + fraction * input.Point2;
        _qBest = c;
        _qBestPoint = point.ToNumerics();
        _qBestNormal = output.Normal.ToNumerics();
        _qBestFraction = fraction;
        if (fraction > 0f) return fraction; // clip the ray: only nearer hits are reported after this
        // a hit at the origin ends the ray, but a collider holding the origin may still lie further on the walk
        _qRayDone = true;
        return float.Epsilon;
    }

    private float ReportAll(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Passes(f, out var c)) return -1f;
        // a collider made of several pieces counts once, at its nearest piece
        for (int i = 0; i < _qAll.Count; i++)
        {
            if (_qAll[i].Collider != c) continue;
            if (_qAll[i].Distance > fraction * _qLength)
                _qAll[i] = new RaycastHit2D { Collider = c, Distance = fraction * _qLength, Point = point.ToNumerics(), Normal = normal.ToNumerics() };
            return 1f;
        }
        _qAll.Add(new RaycastHit2D { Collider = c, Distance = fraction * _qLength, Point = point.ToNumerics(), Normal = normal.ToNumerics() });
        return 1f;
    }

    // ---- point and shape overlaps ----

    /// <summary>A collider on the mask's layers containing the point, or none.</summary>
    public Collider2D OverlapPoint(Vector2 point, LayerMask mask)
    {
        Sync();
        return FirstContaining(point, mask);
    }

    private Collider2D FirstContaining(Vector2 point, LayerMask mask)
    {
        _qMask = mask.Value;
        _qBest = null;
        QueryPoint(point);
        var c = _qBest;
        _qBest = null;
        return c;
    }

    private void QueryPoint(Vector2 point)
    {
        if (!Finite(point)) return;
        _qPoint = point.ToAether();
        var box = new AABB(new AVector2(point.X - 1e-4f, point.Y - 1e-4f), new AVector2(point.X + 1e-4f, point.Y + 1e-4f));
        _world.QueryAABB(_pointQuery, ref box);
    }

    private bool ReportPoint(Fixture f)
    {
        if (!Passes(f, out var c)) return true;
        if (!f.TestPoint(ref _qPoint)) return true;
        if (_qCollectAll)
        {
            if (!_insideScratch.Contains(c)) _insideScratch.Add(c);
            return true;
        }
        _qBest = c;
        return false; // found one: stop
    }

    /// <summary>A collider on the mask's layers overlapping the circle, or none.</summary>
    public Collider2D OverlapCircle(Vector2 center, float radius, LayerMask mask)
    {
        if (!(radius > 0f)) return OverlapPoint(center, mask);
        if (!Finite(center) || !float.IsFinite(radius)) return null;
        _probe[0] = center;
        return OverlapProbe(1, radius, mask);
    }

    /// <summary>A collider on the mask's layers overlapping the box (size, rotated by degrees), or none.</summary>
    public Collider2D OverlapBox(Vector2 center, Vector2 size, float angleDeg, LayerMask mask)
    {
        size = Vector2.Abs(size);
        if (size.X < 1e-6f && size.Y < 1e-6f) return OverlapPoint(center, mask);
        if (!Finite(center) || !Finite(size) || !float.IsFinite(angleDeg)) return null;
        float a = angleDeg * MathX.Deg2Rad;
        var ax = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (size.X * 0.5f);
        var ay = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * (size.Y * 0.5f);
        _probe[0] = center - ax - ay;
        _probe[1] = center + ax - ay;
        _probe[2] = center + ax + ay;
        _probe[3] = center - ax + ay;
        return OverlapProbe(4, 0f, mask);
    }

    private Collider2D OverlapProbe(int count, float radius, LayerMask mask)
    {
        Sync();
        _qMask = mask.Value;
        _qBest = null;
        _probeCount = count;
        _probeRadius = radius;
        var min = _probe[0]; var max = _probe[0];
        for (int i = 1; i < count; i++) { min = Vector2.Min(min, _probe[i]); max = Vector2.Max(max, _probe[i]); }
        var box = new AABB(new AVector2(min.X - radius, min.Y - radius), new AVector2(max.X + radius, max.Y + radius));
        _world.QueryAABB(_shapeQuery, ref box);
        var c = _qBest;
        _qBest = null;
        return c;
    }

    private bool ReportShape(Fixture f)
    {
        if (!Passes(f, out var c)) return true;
        if (!ShapeOverlap.Overlap(new ReadOnlySpan<Vector2>(_probe, 0, _probeCount), _probeRadius, f)) return true;
        _qBest = c;
        return false;
    }

    internal bool ContainsPoint(Collider2D c, Vector2 point)
    {
        Sync();
        if (!c.IsLive) return false;
        var p = point.ToAether();
        for (int i = 0; i < c.Fixtures.Count; i++)
        {
            var f = c.Fixtures[i];
            if (f.Body.Enabled && f.TestPoint(ref p)) return true;
        }
        return false;
    }
}
