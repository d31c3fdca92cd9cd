using System.Numerics;

namespace Ovra.Engine;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>
/// Text drawn in the object's plane. Line breaks and runs of spaces are kept as written. The anchor is the
/// object's position: <see cref="Alignment"/> places it at the left edge, centre or right edge of each line,
/// and the block of lines is centred on it vertically.
/// </summary>
public sealed class TextLabel : Renderer
{
    public string Text = "";

    /// <summary>Height of one line in world units before the object's scale.</summary>
    public float FontSize = 1f;

    public TextAlignment Alignment = TextAlignment.Center;

    /// <summary>Distance between baselines as a multiple of <see cref="FontSize"/>.</summary>
    public float LineSpacing = 1.15f;

    /// <summary>Rough advance of one character as a share of the font size, used only for bounds.</summary>
    const float CharWidth = 0.55f;

    public int LineCount
    {
        get
        {
            if (string.IsNullOrEmpty(Text)) return 0;
            int n = 1;
            foreach (var c in Text) if (c == '\n') n++;
            return n;
        }
    }

    // The longest line and the line count of the text last measured: the same string needs no new walk.
    private string _measured;
    private int _longest, _lines = 1;

    protected override void GetLocalExtent(out Vector2 min, out Vector2 max)
    {
        var text = Text ?? "";
        if (!ReferenceEquals(text, _measured)) Measure(text);
        int longest = _longest, lines = _lines;
        float width = longest * CharWidth * FontSize;
        float height = (lines - 1) * LineSpacing * FontSize + FontSize;
        float left = Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => -width,
            _ => -width * 0.5f,
        };
        min = new Vector2(left, -height * 0.5f);
        max = new Vector2(left + width, height * 0.5f);
    }

    void Measure(string text)
    {
        int longest = 0, current = 0, lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }
            if (c != '\r' && ++current > longest) longest = current;
        }
        _measured = text;
        _longest = longest;
        _lines = lines;
    }
}
