using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using Settings = nkast.Aether.Physics2D.Settings;

namespace Ovra.Engine;

/// <summary>
/// Base of 2D colliders: a shape on its object that follows the object's transform (position, rotation, scale,
/// mirroring). Colliders on children of a body belong to that body.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _enabled = true;
    private bool _isTrigger;
    private Vector2 _offset;

    public bool Enabled { get => _enabled; set { if (_enabled == value) return; _enabled = value; MarkDirty(); } }
    public bool IsTrigger { get => _isTrigger; set { if (_isTrigger == value) return; _isTrigger = value; MarkDirty(); } }
    public Vector2 Offset { get => _offset; set { _offset = value; MarkDirty(); } }

    /// <summary>The world-space box around the shape (z = 0), from the current transform.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Owner == null) return default;
            var w = PhysicsMath.WorldAffine(Transform);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            Encapsulate(w, ref min, ref max);
            if (min.X > max.X) { var p = w.T; return new Bounds(new Vector3(p, 0f), new Vector3(p, 0f)); }
            return new Bounds(new Vector3(min, 0f), new Vector3(max, 0f));
        }
    }

    /// <summary>The shape's outline in world space (a circle as 16 points), for the debug overlay.</summary>
    public void GetOutline(List<Vector2> into)
    {
        if (Owner == null) return;
        Outline(PhysicsMath.WorldAffine(Transform), into);
    }

    internal abstract void Outline(in Affine2 map, List<Vector2> into);

    /// <summary>The body on this object or a parent, or none.</summary>
    public Rigidbody2D AttachedBody => Owner?.GetComponentInParent<Rigidbody2D>();

    /// <summary>Whether the world point lies inside this (enabled, active) collider.</summary>
    public bool OverlapPoint(Vector2 point) => Owner != null && Runtime.Physics2D.ContainsPoint(this, point);

    // ---- world bookkeeping (owned by Physics2DWorld) ----
    internal int Id;
    internal bool Registered;
    internal bool Queued;
    internal bool ListedAsTrigger;
    internal bool ShapeDirty = true;
    internal int SyncedVersion = int.MinValue;
    internal List<Fixture> Fixtures = new();
    /// <summary>A static body of its own when no rigid body owns the collider.</summary>
    internal Body OwnBody;
    internal Rigidbody2D Holder;
    internal Affine2 ToBody;
    internal bool WarnedBadShape;

    /// <summary>In the world: enabled, active and not destroyed.</summary>
    internal bool IsLive => _enabled && !Removed && Owner != null && Owner.IsAlive && Owner.ActiveInHierarchyCache;

    protected void MarkDirty()
    {
        ShapeDirty = true;
        Owner?.Runtime?.Physics2D.MarkDirty(this);
    }

    protected internal override void OnActivated() => Runtime.Physics2D.Register(this);
    protected internal override void OnDeactivated() => Runtime.Physics2D.MarkDirty(this);
    protected internal override void OnRemoved() => Owner?.Runtime?.Physics2D.MarkDirty(this);

    protected internal override void OnCopied(Component source)
    {
        Id = 0; Registered = false; Queued = false; ShapeDirty = true; SyncedVersion = int.MinValue;
        Fixtures = new List<Fixture>(); OwnBody = null; Holder = null; WarnedBadShape = false;
    }

    /// <summary>Adds the library shapes for this collider, in the body's frame.</summary>
    internal abstract void BuildShapes(in Affine2 toBody, List<Shape> into);

    /// <summary>Grows min/max by the shape mapped through the given transform.</summary>
    internal abstract void Encapsulate(in Affine2 map, ref Vector2 min, ref Vector2 max);

    protected static void Grow(Vector2 p, ref Vector2 min, ref Vector2 max)
    {
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }

    /// <summary>Convex pieces for a polygon through mapped points (mirroring and concave outlines handled).</summary>
    internal static void AddPolygon(Vertices v, List<Shape> into)
    {
        if (v.Count < 3 || MathF.Abs(v.GetSignedArea()) < 1e-6f) return;
        if (!v.IsCounterClockWise()) v.ForceCounterClockWise();
        if (v.Count <= Settings.MaxPolygonVertices && v.IsConvex())
        {
            into.Add(new PolygonShape(v, 1f));
            return;
        }
        foreach (var piece in Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit))
            if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) >= 1e-6f) into.Add(new PolygonShape(piece, 1f));
    }
}

/// <summary>A box of the given size around the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;
    public Vector2 Size { get => _size; set { _size = value; MarkDirty(); } }

    private void Corners(in Affine2 m, Span<Vector2> c)
    {
        var h = _size * 0.5f;
        c[0] = m.Apply(Offset + new Vector2(-h.X, -h.Y));
        c[1] = m.Apply(Offset + new Vector2(h.X, -h.Y));
        c[2] = m.Apply(Offset + new Vector2(h.X, h.Y));
        c[3] = m.Apply(Offset + new Vector2(-h.X, h.Y));
    }

    internal override void BuildShapes(in Affine2 toBody, List<Shape> into)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(toBody, c);
        var v = new Vertices(4);
        for (int i = 0; i < 4; i++) v.Add(c[i].ToAether());
        AddPolygon(v, into);
    }

    internal override void Encapsulate(in Affine2 map, ref Vector2 min, ref Vector2 max)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(map, c);
        for (int i = 0; i < 4; i++) Grow(c[i], ref min, ref max);
    }

    internal override void Outline(in Affine2 map, List<Vector2> into)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(map, c);
        for (int i = 0; i < 4; i++) into.Add(c[i]);
    }
}

/// <summary>A circle around the offset; the radius follows the larger scale axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;
    public float Radius { get => _radius; set { _radius = value; MarkDirty(); } }

    internal override void BuildShapes(in Affine2 toBody, List<Shape> into)
    {
        float r = _radius * toBody.MaxScale;
        if (!(r > 1e-5f)) return;
        into.Add(new CircleShape(r, 1f) { Position = toBody.Apply(Offset).ToAether() });
    }

    internal override void Encapsulate(in Affine2 map, ref Vector2 min, ref Vector2 max)
    {
        var c = map.Apply(Offset);
        float r = MathF.Max(0f, _radius * map.MaxScale);
        Grow(c - new Vector2(r), ref min, ref max);
        Grow(c + new Vector2(r), ref min, ref max);
    }

    internal override void Outline(in Affine2 map, List<Vector2> into)
    {
        var c = map.Apply(Offset);
        float r = MathF.Max(0f, _radius * map.MaxScale);
        for (int i = 0; i < 16; i++)
        {
            float a = i * (MathF.PI / 8f);
            into.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
    }
}

/// <summary>A polygon through local points (concave outlines are split into convex pieces).</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = Array.Empty<Vector2>();
    public Vector2[] Points { get => _points; set { _points = value ?? Array.Empty<Vector2>(); MarkDirty(); } }

    internal override void BuildShapes(in Affine2 toBody, List<Shape> into)
    {
        var v = new Vertices(_points.Length);
        for (int i = 0; i < _points.Length; i++)
        {
            var p = toBody.Apply(_points[i] + Offset).ToAether();
            if (v.Count > 0 && (v[^1] - p).LengthSquared() < 1e-8f) continue;
            v.Add(p);
        }
        AddPolygon(v, into);
    }

    internal override void Encapsulate(in Affine2 map, ref Vector2 min, ref Vector2 max)
    {
        for (int i = 0; i < _points.Length; i++) Grow(map.Apply(_points[i] + Offset), ref min, ref max);
    }

    internal override void Outline(in Affine2 map, List<Vector2> into)
    {
        for (int i = 0; i < _points.Length; i++) into.Add(map.Apply(_points[i] + Offset));
    }
}

/// <summary>An open chain of segments through local points (ground lines, spikes).</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };
    public Vector2[] Points { get => _points; set { _points = value ?? Array.Empty<Vector2>(); MarkDirty(); } }

    internal override void BuildShapes(in Affine2 toBody, List<Shape> into)
    {
        var v = new Vertices(_points.Length);
        for (int i = 0; i < _points.Length; i++)
        {
            var p = toBody.Apply(_points[i] + Offset).ToAether();
            // the chain refuses coincident neighbours
            if (v.Count > 0 && (v[^1] - p).LengthSquared() < 1e-6f) continue;
            v.Add(p);
        }
        if (v.Count < 2) return;
        into.Add(v.Count == 2 ? new EdgeShape(v[0], v[1]) : new ChainShape(v, false));
    }

    internal override void Encapsulate(in Affine2 map, ref Vector2 min, ref Vector2 max)
    {
        for (int i = 0; i < _points.Length; i++) Grow(map.Apply(_points[i] + Offset), ref min, ref max);
    }

    internal override void Outline(in Affine2 map, List<Vector2> into)
    {
        for (int i = 0; i < _points.Length; i++) into.Add(map.Apply(_points[i] + Offset));
    }
}
