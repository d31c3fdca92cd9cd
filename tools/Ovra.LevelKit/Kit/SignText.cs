using System.Text;
using Ovra.Engine;

namespace Ovra.LevelKit;

/// <summary>
/// Lays out a hint board's text: long hints are broken at spaces into lines that fit, and the board is made
/// as wide and as tall as the lines. Widths are reckoned for the widest names the controls in braces can take
/// (keys, pad, touch), with a character advance at the wide end of the fonts text is drawn in.
/// </summary>
public static class SignText
{
    public const float FontSize = 0.32f;
    /// <summary>Advance of one character as a share of the font size; generous, so no font overruns it.</summary>
    public const double CharAdvance = 0.62;
    /// <summary>The longest a line may run before it is broken, in scene units.</summary>
    public const double MaxLineWidth = 8.0;
    public const double PadX = 0.45, MinWidth = 2.4, OneLineHeight = 0.9;
    public const double LineStep = 1.15 * FontSize;

    private static readonly InputBindings Names = InputBindings.CreateDefault();
    private static readonly InputDevice[] Devices = { InputDevice.Keyboard, InputDevice.Pad, InputDevice.Touch };

    /// <summary>How wide a line shows, for the device whose names make it widest.</summary>
    public static double Width(string line)
    {
        int longest = 0;
        foreach (var d in Devices) longest = Math.Max(longest, ControlNames.Fill(Names, d, line).Length);
        return longest * CharAdvance * FontSize;
    }

    /// <summary>
    /// The text broken at spaces into as few lines as fit <see cref="MaxLineWidth"/>, of even length (no lone
    /// last word); a single long word stays whole.
    /// </summary>
    public static string Wrap(string text)
    {
        var sb = new StringBuilder(text.Length + 4);
        foreach (var paragraph in text.Split('\n'))
        {
            if (sb.Length > 0) sb.Append('\n');
            var lines = Break(paragraph, MaxLineWidth);
            if (lines.Count == 2 && AtPause(paragraph) is { } halves) lines = halves;
            else lines = Even(paragraph, lines);
            sb.AppendJoin('\n', lines);
        }
        return sb.ToString();
    }

    /// <summary>The narrowest limit that still needs no more lines evens them out.</summary>
    private static List<string> Even(string paragraph, List<string> lines)
    {
        for (double limit = Width(paragraph) / lines.Count; lines.Count > 1 && limit < MaxLineWidth; limit += 0.05)
        {
            var even = Break(paragraph, limit);
            if (even.Count == lines.Count) return even;
        }
        return lines;
    }

    /// <summary>Two lines split after the ':' or ',' nearest the middle, when both fit; otherwise null.</summary>
    private static List<string> AtPause(string paragraph)
    {
        List<string> best = null;
        int bestDistance = int.MaxValue;
        for (int i = 0; i + 1 < paragraph.Length; i++)
        {
            if ((paragraph[i] != ':' && paragraph[i] != ',') || paragraph[i + 1] != ' ') continue;
            if (paragraph.IndexOf(' ') >= i) continue; // a speaker's name stays with the line
            string first = paragraph[..(i + 1)], second = paragraph[(i + 2)..];
            int distance = Math.Abs(paragraph.Length / 2 - i);
            if (Width(first) <= MaxLineWidth && Width(second) <= MaxLineWidth && distance < bestDistance)
            {
                best = new List<string> { first, second };
                bestDistance = distance;
            }
        }
        return best;
    }

    private static List<string> Break(string paragraph, double limit)
    {
        var lines = new List<string>();
        string line = "";
        foreach (var word in paragraph.Split(' '))
        {
            string longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Width(longer) > limit)
            {
                lines.Add(line);
                line = word;
            }
            else line = longer;
        }
        lines.Add(line);
        return lines;
    }

    /// <summary>Up to the next twentieth of a unit, so boards keep tidy sizes.</summary>
    private static double Up(double v) => Math.Ceiling(v * 20 - 1e-6) / 20;

    /// <summary>The board that holds the (already wrapped) text with a margin all round.</summary>
    public static (double Width, double Height) Board(string wrapped)
    {
        var lines = wrapped.Split('\n');
        double widest = lines.Max(Width);
        return (Math.Max(MinWidth, Up(widest + 2 * PadX)), Up(OneLineHeight + (lines.Length - 1) * LineStep));
    }
}
