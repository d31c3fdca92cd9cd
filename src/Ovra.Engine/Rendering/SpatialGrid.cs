using System.Numerics;

namespace Ovra.Engine;

/// <summary>
/// A coarse grid over the play plane holding the renderers whose boxes stand still, so a camera asks
/// only the cells its view covers. Boxes spanning too many cells stay out (the caller tests them itself).
/// </summary>
internal sealed class SpatialGrid
{
    public const float CellSize = 32f;
    public const int MaxCells = 64;

    private readonly Dictionary<long, List<Renderer>> _cells = new();
    private readonly Stack<List<Renderer>> _spare = new();

    /// <summary>Nearest and farthest z of anything ever put in the grid.</summary>
    public float MinZ { get; private set; } = float.MaxValue;
    public float MaxZ { get; private set; } = float.MinValue;

    static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v / CellSize, -1e8f, 1e8f));
    static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    /// <summary>Whether a box is small enough to keep in the grid.</summary>
    public static bool Fits(in Bounds b)
    {
        if (!float.IsFinite(b.Min.X) || !float.IsFinite(b.Max.X) || !float.IsFinite(b.Min.Y) || !float.IsFinite(b.Max.Y)) return false;
        long w = Cell(b.Max.X) - (long)Cell(b.Min.X) + 1, h = Cell(b.Max.Y) - (long)Cell(b.Min.Y) + 1;
        return w * h <= MaxCells;
    }

    public void Add(Renderer r, in Bounds b)
    {
        r.CellX0 = Cell(b.Min.X); r.CellY0 = Cell(b.Min.Y);
        r.CellX1 = Cell(b.Max.X); r.CellY1 = Cell(b.Max.Y);
        MinZ = MathF.Min(MinZ, b.Min.Z);
        MaxZ = MathF.Max(MaxZ, b.Max.Z);
        for (int x = r.CellX0; x <= r.CellX1; x++)
            for (int y = r.CellY0; y <= r.CellY1; y++)
            {
                long k = Key(x, y);
                if (!_cells.TryGetValue(k, out var list))
                {
                    list = _spare.Count > 0 ? _spare.Pop() : new List<Renderer>();
                    _cells[k] = list;
                }
                list.Add(r);
            }
    }

    public void Remove(Renderer r)
    {
        for (int x = r.CellX0; x <= r.CellX1; x++)
            for (int y = r.CellY0; y <= r.CellY1; y++)
            {
                long k = Key(x, y);
                if (!_cells.TryGetValue(k, out var list)) continue;
                list.Remove(r);
                if (list.Count == 0) { _cells.Remove(k); _spare.Push(list); }
            }
    }

    /// <summary>Adds to <paramref name="into"/> every renderer in the cells a world rectangle touches, once each (by stamp).</summary>
    public void Query(Vector2 min, Vector2 max, int stamp, List<Renderer> into)
    {
        if (min.X > max.X || min.Y > max.Y || _cells.Count == 0) return;
        int x0 = Cell(min.X), y0 = Cell(min.Y), x1 = Cell(max.X), y1 = Cell(max.Y);
        // A view wider than the grid's population: walking the cells is the cheaper way round anyway.
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > _cells.Count * 4L)
        {
            foreach (var list in _cells.Values) Collect(list, x0, y0, x1, y1, stamp, into);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                if (_cells.TryGetValue(Key(x, y), out var list)) Collect(list, x0, y0, x1, y1, stamp, into);
    }

    static void Collect(List<Renderer> list, int x0, int y0, int x1, int y1, int stamp, List<Renderer> into)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.CandidateStamp == stamp) continue;
            if (r.CellX1 < x0 || r.CellX0 > x1 || r.CellY1 < y0 || r.CellY0 > y1) continue;
            r.CandidateStamp = stamp;
            into.Add(r);
        }
    }
}
