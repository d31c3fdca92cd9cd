/*
 * Paints RGBA pixels on the CPU, uploads them as textures and hands them out by name. Load runs
 * Paint for the names in SpriteTextures.All and fills the dictionary that Get reads and Dispose
 * empties. Load must come before Get, because it also sets the fallback texture. A shape lives in
 * the alpha channel; the colour stays white except for noise, whose grey varies.
 */
using Ovra.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Ovra.Desktop.Drawing;

/// <summary>
/// Paints the named sprite textures pixel by pixel at start-up (white shapes, tinted when drawn).
/// The pixel work is plain C# so tests can check it without a window.
/// </summary>
internal sealed class SpriteTextureFactory : IDisposable
{
    public const int Size = 128;

    readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    /// <summary>
    /// Shares its handle with the Square entry in the dictionary, so Dispose unloads it there and
    /// not a second time.
    /// </summary>
    Texture2D white;

    /// <summary>Uploads every texture; needs the window's graphics context.</summary>
    public unsafe void Load()
    {
        foreach (var name in SpriteTextures.All)
        {
            var pixels = Paint(name, Size);
            Texture2D tex;
            fixed (byte* p = pixels)
            {
                // The image only borrows the pinned array, so the upload has to finish inside the
                // fixed block, and raylib must not be asked to free this image.
                var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            // Repeat lets noise and grass tile; clamping stops bilinear filtering from blending in
            // the opposite edge of the others.
            Raylib.SetTextureWrap(tex, name == SpriteTextures.Noise || name == SpriteTextures.Grass ? TextureWrap.Repeat : TextureWrap.Clamp);
            textures[name] = tex;
        }
        white = textures[SpriteTextures.Square];
    }

    /// <summary>The texture of that name; unknown names give plain white.</summary>
    public Texture2D Get(string name) =>
        name != null && textures.TryGetValue(name, out var t) ? t : white;

    /// <summary>RGBA bytes of a named texture, <paramref name="size"/> pixels square, top row first.</summary>
    public static byte[] Paint(string name, int size)
    {
        var px = new byte[size * size * 4];
        // Seeded from the name's length, so the same name and size give the same bytes on each
        // call.
        var noise = new Random(name?.Length ?? 0);
        float[] lumps = null;
        if (name == SpriteTextures.Cloud)
        {
            // Five lumps of three floats: centre u, centre v, radius.
            lumps = new float[15];
            for (int i = 0; i < lumps.Length; i += 3)
            {
                lumps[i] = 0.3f + noise.NextSingle() * 0.4f;
                lumps[i + 1] = 0.35f + noise.NextSingle() * 0.3f;
                lumps[i + 2] = 0.15f + noise.NextSingle() * 0.12f;
            }
        }
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                float dx = u - 0.5f, dy = v - 0.5f;
                // 0 at the centre, 1 at the middle of an edge, about 1.41 in a corner.
                float r = MathF.Sqrt(dx * dx + dy * dy) * 2f;
                float a = name switch
                {
                    SpriteTextures.Disc => Math.Clamp((1f - r) * size * 0.5f, 0f, 1f),
                    SpriteTextures.Glow => MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 2.2f),
                    SpriteTextures.Cloud => Cloud(u, v, lumps),
                    SpriteTextures.FadeDown => 1f - v,
                    SpriteTextures.Grass => Grass(u, v),
                    SpriteTextures.Leaf => Leaf(u, v),
                    SpriteTextures.Noise => 1f,
                    SpriteTextures.Hole => MathF.Pow(Math.Clamp((r - 0.25f) / 0.75f, 0f, 1f), 1.4f),
                    _ => 1f,
                };
                byte grey = 255;
                // Next(96) stops at 95, so grey runs from 160 to 255 and fits a byte.
                if (name == SpriteTextures.Noise) grey = (byte)(160 + noise.Next(96));
                int i = (y * size + x) * 4;
                px[i] = grey;
                px[i + 1] = grey;
                px[i + 2] = grey;
                // Adding 0.5 rounds instead of truncating: alpha 0.5 becomes 128.
                px[i + 3] = (byte)(Math.Clamp(a, 0f, 1f) * 255f + 0.5f);
            }
        }
        return px;
    }

    static float Cloud(float u, float v, float[] lumps)
    {
        float a = 0f;
        for (int i = 0; i < lumps.Length; i += 3)
        {
            float dx = u - lumps[i], dy = v - lumps[i + 1];
            float d = MathF.Sqrt(dx * dx + dy * dy) / lumps[i + 2];
            a = MathF.Max(a, Math.Clamp(1f - d, 0f, 1f));
        }
        // The gain makes a lump opaque out to 37.5% of its radius, where 0.625 * 1.6 = 1.
        return MathF.Min(1f, a * 1.6f);
    }

    static float Grass(float u, float v)
    {
        // Blades of varying height rising from the bottom edge.
        float blade = MathF.Abs(MathF.Sin(u * MathF.PI * 12f));
        float height = 0.35f + 0.5f * MathF.Abs(MathF.Sin(u * 37f));
        // v grows downwards, so a blade 0.85 high starts at v = 0.15.
        float top = 1f - height * blade;
        return v >= top ? 1f : 0f;
    }

    static float Leaf(float u, float v)
    {
        float y = 1f - v;
        // Zero at both tips and 0.32 halfway up, so the leaf spans at most 64% of the width.
        float halfWidth = 0.32f * MathF.Sin(y * MathF.PI);
        return MathF.Abs(u - 0.5f) <= halfWidth ? 1f : 0f;
    }

    public void Dispose()
    {
        // Needs the graphics context still open.
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
