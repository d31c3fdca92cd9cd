using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ovra.Desktop.Drawing;

/// <summary>
/// Splits a simple polygon (convex or not, either winding) into triangles by clipping ears, so terrain and
/// silhouettes of any outline fill correctly. Results are kept per point array: shapes rarely change points.
/// </summary>
public static class Triangulator
{
    private static readonly ConditionalWeakTable<Vector2[], int[]> Cache = new();

    /// <summary>Triangle corner indices (three per triangle) for the first <paramref name="n"/> points.</summary>
    public static int[] Triangles(Vector2[] points, int n)
    {
        if (Cache.TryGetValue(points, out var cached)) return cached;
        var t = Compute(points, n);
        Cache.AddOrUpdate(points, t);
        return t;
    }

    public static int[] Compute(IReadOnlyList<Vector2> p, int n)
    {
        if (n < 3) return Array.Empty<int>();
        double area = 0;
        for (int i = 0; i < n; i++) { var a = p[i]; var b = p[(i + 1) % n]; area += (double)a.X * b.Y - (double)b.X * a.Y; }
        float sign = area >= 0 ? 1f : -1f;
        var idx = new List<int>(n);
        for (int i = 0; i < n; i++) idx.Add(i);
        var tris = new List<int>((n - 2) * 3);
        int guard = 0;
        while (idx.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                var a = p[ia]; var b = p[ib]; var c = p[ic];
                float cross = Cross(b - a, c - b) * sign;
                if (cross < -1e-9f) continue;          // a reflex corner is no ear
                if (cross <= 1e-9f) { idx.RemoveAt(i); clipped = true; break; } // a straight run: drop the middle point
                bool inside = false;
                foreach (int k in idx)
                {
                    if (k == ia || k == ib || k == ic) continue;
                    if (Inside(p[k], a, b, c, sign)) { inside = true; break; }
                }
                if (inside) continue;
                tris.Add(ia); tris.Add(ib); tris.Add(ic);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // not a simple polygon: fill what is left as a fan
        }
        for (int i = 1; i + 1 < idx.Count; i++) { tris.Add(idx[0]); tris.Add(idx[i]); tris.Add(idx[i + 1]); }
        return tris.ToArray();
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static bool Inside(Vector2 q, Vector2 a, Vector2 b, Vector2 c, float sign)
        => Cross(b - a, q - a) * sign >= 0 && Cross(c - b, q - b) * sign >= 0 && Cross(a - c, q - c) * sign >= 0;
}
