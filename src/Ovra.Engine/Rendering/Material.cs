using System.Numerics;

namespace Ovra.Engine;

/// <summary>
/// Named drawing parameters shared by the renderers that name it: floats such as "_Brightness",
/// vectors, texture names and offsets, and shader keywords. The front end reads what it knows.
/// </summary>
public sealed class Material
{
    public const string BrightnessProperty = "_Brightness";

    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> textures = new(StringComparer.Ordinal);
    readonly Dictionary<string, PixelTexture> pixelTextures = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector2> textureOffsets = new(StringComparer.Ordinal);
    readonly HashSet<string> keywords = new(StringComparer.Ordinal);

    public Material(string name, string shader = "Default")
    {
        Name = name ?? "";
        Shader = shader ?? "Default";
    }

    public string Name { get; }

    /// <summary>Which drawing program the front end uses for it ("Default" draws plain colour).</summary>
    public string Shader { get; set; }

    public bool HasFloat(string name) => floats.ContainsKey(name);

    /// <summary>The value, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>Multiplier the front end applies to the colours drawn with this material (1 when unset).</summary>
    public float Brightness => GetFloat(BrightnessProperty, 1f);

    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    /// <summary>A named texture slot holding one of the generated textures by name (see <see cref="SpriteTextures"/>).</summary>
    public string GetTexture(string name) => textures.TryGetValue(name, out var v) ? v : null;
    public void SetTexture(string name, string texture) => textures[name] = texture;

    /// <summary>A named texture slot holding a texture the game made (a fog ramp).</summary>
    public PixelTexture GetPixelTexture(string name) => pixelTextures.TryGetValue(name, out var v) ? v : null;
    public void SetTexture(string name, PixelTexture texture) => pixelTextures[name] = texture;

    /// <summary>Offset of a named texture; "_MainTex" is the main one.</summary>
    public Vector2 GetTextureOffset(string name = "_MainTex") => textureOffsets.TryGetValue(name, out var v) ? v : Vector2.Zero;
    public void SetTextureOffset(string name, Vector2 offset) => textureOffsets[name] = offset;

    public void EnableKeyword(string keyword) => keywords.Add(keyword);
    public void DisableKeyword(string keyword) => keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>A detached copy with the same values (for per-renderer instances).</summary>
    public Material Clone()
    {
        var m = new Material(Name, Shader);
        foreach (var kv in floats) m.floats[kv.Key] = kv.Value;
        foreach (var kv in vectors) m.vectors[kv.Key] = kv.Value;
        foreach (var kv in textures) m.textures[kv.Key] = kv.Value;
        foreach (var kv in pixelTextures) m.pixelTextures[kv.Key] = kv.Value;
        foreach (var kv in textureOffsets) m.textureOffsets[kv.Key] = kv.Value;
        foreach (var k in keywords) m.keywords.Add(k);
        return m;
    }

    public override string ToString() => $"Material {Name} ({Shader})";
}
