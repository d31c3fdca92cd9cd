using System.Numerics;

namespace Ovra.Engine;

/// <summary>
/// A coarse grid over the play plane holding the renderers whose boxes stand still, so a camera asks
/// only the cells its view covers. Boxes spanning too many cells stay out (the caller files them in a
/// grid of larger cells, or tests them itself).
/// </summary>
internal sealed class SpatialGrid
{
    public const float FineCellSize = 32f;
    public const int MaxCells = 64;

    private readonly float _cellSize;

    public SpatialGrid(float cellSize = FineCellSize) { _cellSize = cellSize; }

    // Each cell is a chain of nodes in pooled arrays, so filling the grid stops allocating once the pool is big enough.
    private readonly Dictionary<long, int> _heads = new(1024);
    private Renderer[] _nodeRenderer = new Renderer[4096];
    private int[] _nodeNext = new int[4096];
    private int _free = -1, _used;

    /// <summary>Nearest and farthest z of anything ever put in the grid.</summary>
    public float MinZ { get; private set; } = float.MaxValue;
    public float MaxZ { get; private set; } = float.MinValue;

    int Cell(float v) => (int)MathF.Floor(Math.Clamp(v / _cellSize, -1e8f, 1e8f));
    static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    /// <summary>Whether a box is small enough to keep in the grid.</summary>
    public bool Fits(in Bounds b)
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
                int node = NewNode(r);
                _nodeNext[node] = _heads.TryGetValue(k, out int head) ? head : -1;
                _heads[k] = node;
            }
    }

    int NewNode(Renderer r)
    {
        int node;
        if (_free >= 0) { node = _free; _free = _nodeNext[node]; }
        else
        {
            if (_used == _nodeRenderer.Length)
            {
                Array.Resize(ref _nodeRenderer, _used * 2);
                Array.Resize(ref _nodeNext, _used * 2);
            }
            node = _used++;
        }
        _nodeRenderer[node] = r;
        return node;
    }

    public void Remove(Renderer r)
    {
        for (int x = r.CellX0; x <= r.CellX1; x++)
            for (int y = r.CellY0; y <= r.CellY1; y++)
            {
                long k = Key(x, y);
                if (!_heads.TryGetValue(k, out int node)) continue;
                int prev = -1;
                while (node >= 0 && !ReferenceEquals(_nodeRenderer[node], r)) { prev = node; node = _nodeNext[node]; }
                if (node < 0) continue;
                int next = _nodeNext[node];
                if (prev >= 0) _nodeNext[prev] = next;
                else if (next >= 0) _heads[k] = next;
                else _heads.Remove(k);
                _nodeRenderer[node] = null;
                _nodeNext[node] = _free;
                _free = node;
            }
    }

    /// <summary>Adds to <paramref name="into"/> every renderer in the cells a world rectangle touches, once each (by stamp).</summary>
    public void Query(Vector2 min, Vector2 max, int stamp, RendererBuffer into)
    {
        if (min.X > max.X || min.Y > max.Y || _heads.Count == 0) return;
        int x0 = Cell(min.X), y0 = Cell(min.Y), x1 = Cell(max.X), y1 = Cell(max.Y);
        // A view wider than the grid's population: walking the filled cells is the cheaper way round.
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > _heads.Count * 4L)
        {
            foreach (var head in _heads.Values) Collect(head, x0, y0, x1, y1, stamp, into);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                if (_heads.TryGetValue(Key(x, y), out int head)) Collect(head, x0, y0, x1, y1, stamp, into);
    }

    void Collect(int node, int x0, int y0, int x1, int y1, int stamp, RendererBuffer into)
    {
        for (; node >= 0; node = _nodeNext[node])
        {
            var r = _nodeRenderer[node];
            if (r.CandidateStamp == stamp) continue;
            if (r.CellX1 < x0 || r.CellX0 > x1 || r.CellY1 < y0 || r.CellY0 > y1) continue;
            r.CandidateStamp = stamp;
            into.Add(r);
        }
    }
}
