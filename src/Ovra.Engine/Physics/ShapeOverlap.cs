/*
 * Decides whether two physics shapes overlap by reducing every child to a few world points plus a
 * radius. The fixture overloads walk the children, fill stack buffers through Gather and stop at
 * the first pair of pieces that meets. The piece overload first looks for a separating axis
 * between the bare points, ignoring radii, and measures a distance only when one exists. No state
 * is kept between calls.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Ovra.Engine;

/// <summary>
/// Exact overlap of convex pieces (polygon, segment or point, each with a radius) in world space, without
/// allocating: the library's own overlap test allocates on every call, and the trigger pass runs it per pair
/// per step. Shapes are taken as authored (the library's thin polygon skin is left out).
/// </summary>
internal static class ShapeOverlap
{
    public const int MaxPoints = 8;

    /// <summary>Copies one child of a fixture's shape into world points; returns the count.</summary>
    public static int Gather(Fixture f, int child, Span<Vector2> into, out float radius)
    {
        // Read on each call, so the points follow the body's pose at that moment.
        f.Body.GetTransform(out ATransform xf);
        radius = 0f;
        switch (f.Shape)
        {
            case PolygonShape p:
            {
                var v = p.Vertices;
                // Vertices past the buffer's length are dropped, so a polygon with more than
                // MaxPoints would be tested as a smaller piece.
                int n = Math.Min(v.Count, into.Length);
                for (int i = 0; i < n; i++) into[i] = ATransform.Multiply(v[i], ref xf).ToNumerics();
                return n;
            }
            case CircleShape c:
                radius = c.Radius;
                into[0] = ATransform.Multiply(c.Position, ref xf).ToNumerics();
                return 1;
            case EdgeShape e:
                into[0] = ATransform.Multiply(e.Vertex1, ref xf).ToNumerics();
                into[1] = ATransform.Multiply(e.Vertex2, ref xf).ToNumerics();
                return 2;
            case ChainShape ch:
                // Only chains use the child index: child i is the segment from vertex i to i + 1,
                // so it must stay below ChildCount.
                into[0] = ATransform.Multiply(ch.Vertices[child], ref xf).ToNumerics();
                into[1] = ATransform.Multiply(ch.Vertices[child + 1], ref xf).ToNumerics();
                return 2;
        }
        // Other shapes give no points, which the piece overload treats as no overlap.
        return 0;
    }

    public static bool Overlap(Fixture a, Fixture b)
    {
        Span<Vector2> pa = stackalloc Vector2[MaxPoints];
        Span<Vector2> pb = stackalloc Vector2[MaxPoints];
        int ca = a.Shape.ChildCount, cb = b.Shape.ChildCount;
        for (int i = 0; i < ca; i++)
        {
            int na = Gather(a, i, pa, out float ra);
            for (int j = 0; j < cb; j++)
            {
                int nb = Gather(b, j, pb, out float rb);
                if (Overlap(pa[..na], ra, pb[..nb], rb)) return true;
            }
        }
        return false;
    }

    public static bool Overlap(ReadOnlySpan<Vector2> probe, float probeRadius, Fixture f)
    {
        Span<Vector2> pf = stackalloc Vector2[MaxPoints];
        int cf = f.Shape.ChildCount;
        for (int j = 0; j < cf; j++)
        {
            int nf = Gather(f, j, pf, out float rf);
            if (Overlap(probe, probeRadius, pf[..nf], rf)) return true;
        }
        return false;
    }

    /// <summary>Two convex pieces with radii overlap (touching counts).</summary>
    public static bool Overlap(ReadOnlySpan<Vector2> a, float ra, ReadOnlySpan<Vector2> b, float rb)
    {
        if (a.Length == 0 || b.Length == 0) return false;
        float reach = ra + rb + 1e-6f;
        // Distance is valid only for disjoint pieces, so this must come first: a small square
        // centred in a large one has no axis gap, yet its corners lie well away from the large
        // one's edges.
        if (!Separated(a, b)) return true;
        // The radii count here: circles of radius 0.5 with centres 1 apart have reach 1.000001, so
        // they touch.
        return Distance(a, b) <= reach;
    }

    /// <summary>A separating axis exists among the edge normals (and segment directions) of both.</summary>
    private static bool Separated(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        // Two points offer no edge to take an axis from, so they are apart unless equal.
        if (a.Length == 1 && b.Length == 1) return a[0] != b[0];
        return SeparatedBy(a, a, b) || SeparatedBy(b, a, b);
    }

    private static bool SeparatedBy(ReadOnlySpan<Vector2> axesFrom, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        int n = axesFrom.Length;
        if (n < 2) return false;
        // A segment has one edge; wrapping round would only test it again reversed.
        int edges = n == 2 ? 1 : n;
        for (int i = 0; i < edges; i++)
        {
            var e = axesFrom[(i + 1) % n] - axesFrom[i];
            // Edges shorter than about 1e-7 give no dependable direction.
            if (e.LengthSquared() < 1e-14f) continue;
            if (Gap(new Vector2(-e.Y, e.X), a, b)) return true;
            // Collinear segments 0..1 and 2..3 on the x axis both project to 0 on the normal; only
            // this axis shows the gap.
            if (n == 2 && Gap(e, a, b)) return true; // a segment: also along itself
        }
        return false;
    }

    private static bool Gap(Vector2 axis, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        Project(axis, a, out float minA, out float maxA);
        Project(axis, b, out float minB, out float maxB);
        // Strict comparisons make touching intervals overlap. The axis needs no unit length, as
        // both sides scale alike.
        return maxA < minB || maxB < minA;
    }

    private static void Project(Vector2 axis, ReadOnlySpan<Vector2> pts, out float min, out float max)
    {
        min = max = Vector2.Dot(axis, pts[0]);
        for (int i = 1; i < pts.Length; i++)
        {
            float d = Vector2.Dot(axis, pts[i]);
            if (d < min) min = d; else if (d > max) max = d;
        }
    }

    /// <summary>Distance between two disjoint convex pieces: the nearest vertex-to-edge (or vertex) pair.</summary>
    private static float Distance(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        float best = float.MaxValue;
        VertexToEdges(a, b, ref best);
        VertexToEdges(b, a, ref best);
        // Squared distances are compared throughout, leaving a single root here.
        return MathF.Sqrt(best);
    }

    private static void VertexToEdges(ReadOnlySpan<Vector2> verts, ReadOnlySpan<Vector2> poly, ref float best)
    {
        int n = poly.Length;
        int edges = n == 1 ? 0 : n == 2 ? 1 : n;
        for (int v = 0; v < verts.Length; v++)
        {
            var p = verts[v];
            if (edges == 0) { best = MathF.Min(best, Vector2.DistanceSquared(p, poly[0])); continue; }
            for (int i = 0; i < edges; i++)
                best = MathF.Min(best, SegmentDistanceSquared(p, poly[i], poly[(i + 1) % n]));
        }
    }

    private static float SegmentDistanceSquared(Vector2 p, Vector2 s0, Vector2 s1)
    {
        var d = s1 - s0;
        float len2 = d.LengthSquared();
        // Clamping keeps the nearest point on the segment: for p (6,3) and (0,0)-(4,0), t = 24/16
        // becomes 1, giving 4 + 9 = 13. A zero-length segment counts as its start point.
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - s0, d) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, s0 + d * t);
    }
}
