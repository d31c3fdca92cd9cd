namespace Ovra.Engine;

/// <summary>
/// Shared materials by name, kept across scene loads: a name always gives the same material, made on first
/// use, so edits (the brightness option) last for the whole run.
/// </summary>
public sealed class MaterialLibrary
{
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);

    /// <summary>The material of that name, made on first use; null for an empty name.</summary>
    public Material Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (!_materials.TryGetValue(name, out var m)) _materials[name] = m = new Material(name);
        return m;
    }

    public bool TryGet(string name, out Material material)
    {
        material = null;
        return !string.IsNullOrEmpty(name) && _materials.TryGetValue(name, out material);
    }

    public int Count => _materials.Count;

    public IEnumerable<Material> All => _materials.Values;
}
