/*
 * Rasterises shapes into one RGBA byte buffer and encodes that buffer as a PNG. World-unit calls
 * pass through ToPixel, which flips y because row 0 is the top of the picture; polygons and lines
 * then become triangles, while dots and text become single plotted pixels. Every path ends in Set,
 * which blends over what the buffer already holds, so draw order decides what is on top and Clear
 * belongs before the shapes. Shapes may reach past the picture's edges, because Triangle clips its
 * bounding box and Plot tests each pixel.
 */
using System.IO.Compression;
using System.Numerics;
using Ovra.Desktop.Drawing;
using EColor = Ovra.Engine.Color;

namespace Ovra.Desktop.Map;

/// <summary>
/// A picture drawn on the CPU in world units (y up): filled polygons, lines, dots and small text, written as
/// PNG. It needs no window or graphics device, so level maps are drawn headless.
/// </summary>
public sealed class MapCanvas
{
    public readonly int Width, Height;
    public readonly float PixelsPerUnit;
    private readonly Vector2 _origin; // world point at the picture's bottom-left
    private readonly byte[] _rgba;

    public MapCanvas(Vector2 worldMin, Vector2 worldMax, float pixelsPerUnit)
    {
        PixelsPerUnit = pixelsPerUnit;
        _origin = worldMin;
        // Rounded up so a partial pixel still fits: 10.1 units at 8 pixels per unit is 80.8, so
        // 81. The minimum of 1 keeps an empty world range from giving a picture without pixels.
        Width = Math.Max(1, (int)MathF.Ceiling((worldMax.X - worldMin.X) * pixelsPerUnit));
        Height = Math.Max(1, (int)MathF.Ceiling((worldMax.Y - worldMin.Y) * pixelsPerUnit));
        _rgba = new byte[Width * Height * 4];
    }

    /// <summary>
    /// With the origin at (0, 0), 10 pixels per unit and Height 50, world (2, 3) lands on pixel
    /// (20, 20). The bottom edge of the world maps to Height itself, one past the last row.
    /// </summary>
    public Vector2 ToPixel(Vector2 w) => new((w.X - _origin.X) * PixelsPerUnit, Height - (w.Y - _origin.Y) * PixelsPerUnit);

    public void Clear(EColor c) { for (int i = 0; i < Width * Height; i++) Set(i, c, 1f); }

    /// <summary>
    /// Does no bounds check on the pixel index; callers clip first. Alpha is stored as 255 whatever
    /// the colour's own alpha, so only pixels never drawn stay transparent.
    /// </summary>
    private void Set(int i, EColor c, float a)
    {
        a *= c.A;
        int o = i * 4;
        _rgba[o] = Mix(_rgba[o], c.R, a); _rgba[o + 1] = Mix(_rgba[o + 1], c.G, a); _rgba[o + 2] = Mix(_rgba[o + 2], c.B, a); _rgba[o + 3] = 255;
    }

    /// <summary>
    /// Adding 0.5 makes the cast round to nearest: dst 100, src 1 and a 0.5 give 100 + 77.5 + 0.5 =
    /// 178. The clamp keeps colours outside 0..1 from wrapping round.
    /// </summary>
    private static byte Mix(byte dst, float src, float a) => (byte)Math.Clamp(dst + (src * 255f - dst) * a + 0.5f, 0, 255);

    public EColor Pixel(int x, int y) { int o = (y * Width + x) * 4; return new EColor(_rgba[o] / 255f, _rgba[o + 1] / 255f, _rgba[o + 2] / 255f, 1); }

    private void Plot(int x, int y, EColor c) { if (x >= 0 && y >= 0 && x < Width && y < Height) Set(y * Width + x, c, 1f); }

    /// <summary>A triangle in pixels (scan-filled by bounding box and edge tests).</summary>
    private void Triangle(Vector2 a, Vector2 b, Vector2 c, EColor col)
    {
        // Clipping the box here is what lets the loop call Set directly; a triangle wholly outside
        // gives an empty range.
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        // Twice the signed area, its sign giving the winding. Near zero the corners lie on one
        // line and there is nothing to fill.
        float area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f) return;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float w0 = Edge(b, c, p), w1 = Edge(c, a, p), w2 = Edge(a, b, p);
                // Either winding is accepted, since callers don't order their corners. For (0,0),
                // (4,0), (0,4) the area is 16 and the centre (0.5, 0.5) gives 12, 2 and 2, so it
                // is inside. Counting zero as inside leaves no gap along an edge two triangles
                // share.
                bool inside = area > 0 ? w0 >= 0 && w1 >= 0 && w2 >= 0 : w0 <= 0 && w1 <= 0 && w2 <= 0;
                if (inside) Set(y * Width + x, col, 1f);
            }
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>A filled polygon in world units (any simple outline).</summary>
    public void FillPolygon(IReadOnlyList<Vector2> world, EColor c)
    {
        if (world.Count < 3) return;
        var px = world.Select(ToPixel).ToArray();
        // Triangulated in world units, but the indices pick from px, which keeps the same point
        // order.
        var tris = Triangulator.Compute(world, world.Count);
        for (int i = 0; i + 2 < tris.Length; i += 3) Triangle(px[tris[i]], px[tris[i + 1]], px[tris[i + 2]], c);
    }

    /// <summary>A line in world units, <paramref name="thickness"/> pixels wide.</summary>
    public void Line(Vector2 fromWorld, Vector2 toWorld, EColor c, float thickness = 1.5f) => PixelLine(ToPixel(fromWorld), ToPixel(toWorld), c, thickness);

    public void PixelLine(Vector2 a, Vector2 b, EColor c, float thickness)
    {
        var d = b - a;
        float len = d.Length();
        // Too short to have a usable direction: the division by len below would blow up, so a dot
        // of the same width stands in.
        if (len < 1e-3f) { Dot(a, thickness * 0.5f, c); return; }
        // Perpendicular to the line and half its thickness long: from (0,0) to (10,0) at thickness
        // 2 it is (0,1), so the two triangles cover y from -1 to 1.
        var n = new Vector2(-d.Y, d.X) / len * (thickness * 0.5f);
        Triangle(a - n, b - n, b + n, c);
        Triangle(a - n, b + n, a + n, c);
    }

    public void Polyline(IReadOnlyList<Vector2> world, EColor c, float thickness = 1.5f, bool closed = false)
    {
        for (int i = 0; i + 1 < world.Count; i++) Line(world[i], world[i + 1], c, thickness);
        if (closed && world.Count > 2) Line(world[^1], world[0], c, thickness);
    }

    /// <summary>A dashed line in world units (platform paths).</summary>
    public void Dashed(Vector2 from, Vector2 to, EColor c, float thickness = 2f, float dashPx = 8f)
    {
        var a = ToPixel(from); var b = ToPixel(to);
        float len = (b - a).Length();
        // Each step covers a dash and an equal gap: length 20 with dashPx 8 draws 0-8 and 16-20,
        // the last one cut at the end. dashPx must be positive or s never advances; a zero length
        // skips the loop and its division.
        for (float s = 0; s < len; s += dashPx * 2) PixelLine(Vector2.Lerp(a, b, s / len), Vector2.Lerp(a, b, MathF.Min(len, s + dashPx) / len), c, thickness);
    }

    public void Dot(Vector2 pixel, float radius, EColor c)
    {
        for (int y = (int)(pixel.Y - radius - 1); y <= pixel.Y + radius + 1; y++)
            for (int x = (int)(pixel.X - radius - 1); x <= pixel.X + radius + 1; x++)
                if (Vector2.DistanceSquared(new Vector2(x + 0.5f, y + 0.5f), pixel) <= radius * radius) Plot(x, y, c);
    }

    public void WorldDot(Vector2 world, float radiusPx, EColor c) => Dot(ToPixel(world), radiusPx, c);

    /// <summary>Text in the map's small capitals, <paramref name="scale"/> pixels per font dot, top-left at a pixel.</summary>
    public void Text(Vector2 pixel, string text, EColor c, int scale = 2, EColor? shadow = null)
    {
        // Drawn first so the text covers it; the inner call passes no shadow, which ends the
        // recursion.
        if (shadow is { } s) Text(pixel + new Vector2(scale, scale), text, s, scale);
        int cx = (int)pixel.X, cy = (int)pixel.Y;
        foreach (char ch in text.ToUpperInvariant())
        {
            // Each row holds five dots with bit 4 leftmost, so a row value of 17 (10001) lights
            // columns 0 and 4.
            var rows = MapFont.Glyph(ch);
            for (int r = 0; r < rows.Length; r++)
                for (int k = 0; k < 5; k++)
                    if ((rows[r] >> (4 - k) & 1) != 0)
                        for (int dy = 0; dy < scale; dy++) for (int dx = 0; dx < scale; dx++) Plot(cx + k * scale + dx, cy + r * scale + dy, c);
            cx += 6 * scale;
        }
    }

    /// <summary>
    /// Must match the advance in Text: five columns plus a blank one, the last blank included, so
    /// "AB" at scale 2 is 24.
    /// </summary>
    public static int TextWidth(string text, int scale = 2) => text.Length * 6 * scale;

    // ---- PNG ----

    public void SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var f = File.Create(full);
        f.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // The last three bytes stay 0: standard compression, standard filtering, no interlacing.
        var ihdr = new byte[13];
        BigEndian(ihdr, 0, (uint)Width); BigEndian(ihdr, 4, (uint)Height);
        ihdr[8] = 8; ihdr[9] = 6; // 8 bits, RGBA
        Chunk(f, "IHDR", ihdr);
        using (var raw = new MemoryStream())
        {
            // The compressor must be disposed before raw is read, as that flushes its final bytes;
            // leaveOpen keeps raw usable afterwards. The 0 before each row is PNG's "no filter"
            // mark.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
                for (int y = 0; y < Height; y++) { z.WriteByte(0); z.Write(_rgba, y * Width * 4, Width * 4); }
            Chunk(f, "IDAT", raw.ToArray());
        }
        Chunk(f, "IEND", Array.Empty<byte>());
    }

    private static void BigEndian(byte[] b, int at, uint v) { b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v; }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The checksum covers type and data but not the length, so it starts at byte 4 and runs on
        // through data; the final inversion comes once, after both.
        uint crc = Crc(head.AsSpan(4), 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        BigEndian(tail, 0, crc);
        s.Write(tail);
    }

    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    private static uint Crc(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
