namespace Ovra.Engine;

/// <summary>A shared material: named float parameters and shader keywords; edits last for the whole run.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public Material(string name) { Name = name; }

    public string Name { get; }

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void EnableKeyword(string k) => _keywords.Add(k);
    public void DisableKeyword(string k) => _keywords.Remove(k);
    public bool IsKeywordEnabled(string k) => _keywords.Contains(k);
}

/// <summary>Shared materials by name, kept across scene loads.</summary>
public sealed class MaterialLibrary
{
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);

    /// <summary>The material of that name, made on first use.</summary>
    public Material Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (!_materials.TryGetValue(name, out var m)) _materials[name] = m = new Material(name);
        return m;
    }

    public IEnumerable<Material> All => _materials.Values;
}
