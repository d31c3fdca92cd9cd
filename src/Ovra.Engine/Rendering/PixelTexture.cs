namespace Ovra.Engine;

public enum PixelFilter
{
    Point,
    Bilinear,
}

public enum PixelWrap
{
    Clamp,
    Repeat,
}

/// <summary>
/// A texture made by game code pixel by pixel (a fog colour ramp, a captured picture). Row 0 is the first
/// row written. <see cref="Apply"/> marks the pixels as final so the front end uploads them again.
/// </summary>
public sealed class PixelTexture
{
    private readonly Color[] _pixels;

    public PixelTexture(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _pixels = new Color[Width * Height];
    }

    public int Width { get; }
    public int Height { get; }
    public PixelFilter Filter { get; set; } = PixelFilter.Point;
    public PixelWrap Wrap { get; set; } = PixelWrap.Clamp;

    /// <summary>Bumped by <see cref="Apply"/>: the front end re-uploads when it changes.</summary>
    public int Version { get; private set; }

    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color c) => _pixels[Index(x, y)] = c;

    /// <summary>Copies all pixels, row by row (row 0 first); a list of the wrong length changes nothing.</summary>
    public bool SetPixels(ReadOnlySpan<Color> pixels)
    {
        if (pixels.Length != _pixels.Length) return false;
        pixels.CopyTo(_pixels);
        return true;
    }

    public ReadOnlySpan<Color> Pixels => _pixels;

    public void Apply() => Version++;

    /// <summary>The colour at texture coordinates (0..1 across, 0..1 over the rows), as filter and wrap say.</summary>
    public Color Sample(float u, float v)
    {
        float x = u * Width - 0.5f, y = v * Height - 0.5f;
        if (Filter == PixelFilter.Point) return GetPixel((int)MathF.Round(x), (int)MathF.Round(y));
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        var top = Color.Lerp(GetPixel(x0, y0), GetPixel(x0 + 1, y0), fx);
        var bottom = Color.Lerp(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), fx);
        return Color.Lerp(top, bottom, fy);
    }

    private int Index(int x, int y)
    {
        if (Wrap == PixelWrap.Repeat)
        {
            x = ((x % Width) + Width) % Width;
            y = ((y % Height) + Height) % Height;
        }
        else
        {
            x = Math.Clamp(x, 0, Width - 1);
            y = Math.Clamp(y, 0, Height - 1);
        }
        return y * Width + x;
    }
}

/// <summary>One stop of a <see cref="ColorGradient"/>.</summary>
public struct GradientKey
{
    public Color Color;
    public float Time;

    public GradientKey(float time, Color color)
    {
        Time = time;
        Color = color;
    }
}

/// <summary>Colours (with alpha) at times 0..1, blended linearly between the keys.</summary>
public sealed class ColorGradient
{
    public GradientKey[] Keys = { new(0f, Color.White), new(1f, Color.White) };

    public Color Evaluate(float t)
    {
        var keys = Keys;
        if (keys == null || keys.Length == 0) return Color.White;
        // Keys may be authored in any order: find the neighbours of t without sorting.
        int below = -1, above = -1;
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i].Time <= t && (below < 0 || keys[i].Time > keys[below].Time)) below = i;
            if (keys[i].Time >= t && (above < 0 || keys[i].Time < keys[above].Time)) above = i;
        }
        if (below < 0) return keys[above].Color;
        if (above < 0 || above == below) return keys[below].Color;
        float span = keys[above].Time - keys[below].Time;
        return Color.Lerp(keys[below].Color, keys[above].Color, span > 0f ? (t - keys[below].Time) / span : 0f);
    }
}
