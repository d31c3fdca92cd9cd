/*
 * Maps layer numbers to names through one array, where a name's index is also its bit in a
 * LayerMask.
 */
namespace Ovra.Engine;

/// <summary>The 32 named layers of the project.</summary>
public sealed class LayerTable
{
    private readonly string[] _names = new string[32];

    public LayerTable()
    {
        string[] defaults = { "Default", "Ground", "Player", "Enemy", "Trigger", "UI", "Scenery", "Water", "Platform", "Bullet", "Pickup", "Camera" };
        for (int i = 0; i < defaults.Length; i++) _names[i] = defaults[i];
    }

    /// <summary>
    /// An index outside 0..31 is ignored.
    /// </summary>
    public void Set(int index, string name) { if (index >= 0 && index < 32) _names[index] = name; }

    public string NameOf(int layer) => layer >= 0 && layer < 32 ? _names[layer] ?? "" : "";

    /// <summary>The layer index for a name, or -1.</summary>
    public int IndexOf(string name)
    {
        // If two layers share a name, the lowest index wins.
        for (int i = 0; i < 32; i++) if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>
    /// Unknown names are skipped without an error, so a mask of only unknown names is 0.
    /// </summary>
    public LayerMask Mask(params string[] names)
    {
        int v = 0;
        foreach (var n in names) { int i = IndexOf(n); if (i >= 0) v |= 1 << i; }
        return new LayerMask(v);
    }
}
