namespace Ovra.Engine;

/// <summary>
/// A growing list of renderers for the visibility pass. Each is held in a one-field struct: storing a
/// renderer into a plain renderer array pays a type check per store (the base class is not sealed), which
/// the pass would pay for every candidate every frame.
/// </summary>
internal sealed class RendererBuffer
{
    private struct Entry { public Renderer R; }

    private Entry[] _items;
    private int _count;

    public RendererBuffer(int capacity) { _items = new Entry[Math.Max(4, capacity)]; }

    public int Count => _count;

    public Renderer this[int index] => _items[index].R;

    public void Add(Renderer r)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++].R = r;
    }

    /// <summary>Empties the list and lets go of what it held.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    /// <summary>Puts the renderers in activation order (each renderer's order is its own, so the result is fixed).</summary>
    public void SortByOrder() => _items.AsSpan(0, _count).Sort(static (a, b) => a.R.VisibilityOrder.CompareTo(b.R.VisibilityOrder));
}
