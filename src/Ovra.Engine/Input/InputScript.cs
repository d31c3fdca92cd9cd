/*
 * Turns script text into a flat list of commands with their arguments already checked; nothing is
 * carried out here. Parse strips comments, splits each line into words and hands them to
 * ParseLine, which picks the command by its first word and uses Need, Num and Int to check the
 * word count and the numbers. Commands keep the order of the script. The first bad line throws
 * ParseError and ends the parse, so a caller gets a whole script or none.
 */
using System.Globalization;

namespace Ovra.Engine;

/// <summary>
/// A recorded or hand-written input script, one command a line, '#' starts a comment:
///   wait N | touch down|move|up F X Y | tap X Y | tap @NAME | axis Horizontal|Vertical V
///   button down|up Jump|Fire1|Fire2|Fire3 | key down|up KEY | pad down|up PADBUTTON | dump FILE
/// Keys and pad buttons go through the binding table, as in the window; a down and an up with no wait
/// between them still count as one quick press.
/// Pixel positions count from the window's top-left corner, as a screenshot shows them.
/// </summary>
public sealed class InputScript
{
    public enum Op { Wait, TouchDown, TouchMove, TouchUp, Tap, TapObject, Axis, ButtonDown, ButtonUp, KeyDown, KeyUp, PadDown, PadUp, Dump }

    public readonly struct Command
    {
        /// <summary>
        /// Decides which other fields carry meaning; the rest keep their defaults. For example,
        /// "axis Vertical -0.5" stores X = -0.5 and Text = "Vertical", while "wait 10" stores only
        /// Count = 10.
        /// </summary>
        public readonly Op Op;
        /// <summary>
        /// Counted from 1, as an editor shows it.
        /// </summary>
        public readonly int Line;
        public readonly int Finger;
        public readonly float X, Y;
        public readonly string Text;
        public readonly int Count;
        public Command(Op op, int line, int finger = 0, float x = 0, float y = 0, string text = null, int count = 0)
        { Op = op; Line = line; Finger = finger; X = x; Y = y; Text = text; Count = count; }
    }

    public sealed class ParseError : Exception
    {
        /// <summary>
        /// The same number that opens the message, kept apart so that a caller need not take it out
        /// of the text.
        /// </summary>
        public int Line { get; }
        public ParseError(int line, string message) : base($"line {line}: {message}") { Line = line; }
    }

    /// <summary>
    /// Matched exactly, case included; only membership matters here, not the order.
    /// </summary>
    private static readonly string[] Buttons = { "Jump", "Fire1", "Fire2", "Fire3" };

    public readonly List<Command> Commands = new();

    public static InputScript Parse(string text)
    {
        var s = new InputScript();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Blank and comment lines are counted too, so the number matches the script as
            // written.
            int ln = i + 1;
            string line = lines[i];
            // The cut is made at the first '#' wherever it stands, so an object name or dump file
            // cannot contain one.
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line.Substring(0, hash);
            // A null separator splits on any white space, and empty entries are dropped, so
            // indentation and repeated spaces do not matter.
            var w = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            s.Commands.Add(ParseLine(w, ln));
        }
        return s;
    }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    private static Command ParseLine(string[] w, int ln)
    {
        switch (w[0])
        {
            case "wait":
                Need(w, 2, ln);
                // Zero is accepted; a negative count parses as an integer and is then refused by
                // the second test.
                if (!int.TryParse(w[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 0) throw new ParseError(ln, $"bad frame count \"{w[1]}\"");
                return new Command(Op.Wait, ln, count: n);
            case "touch":
                Need(w, 5, ln);
                var op = w[1] switch { "down" => Op.TouchDown, "move" => Op.TouchMove, "up" => Op.TouchUp, _ => throw new ParseError(ln, $"touch needs down, move or up, not \"{w[1]}\"") };
                return new Command(op, ln, Int(w[2], ln), Num(w[3], ln), Num(w[4], ln));
            case "tap":
                if (w.Length == 2 && w[1].StartsWith('@') && w[1].Length > 1) return new Command(Op.TapObject, ln, text: string.Join(' ', w, 1, w.Length - 1).Substring(1));
                if (w.Length > 2 && w[1].StartsWith('@')) return new Command(Op.TapObject, ln, text: string.Join(' ', w, 1, w.Length - 1).Substring(1));
                Need(w, 3, ln);
                return new Command(Op.Tap, ln, 0, Num(w[1], ln), Num(w[2], ln));
            case "axis":
                Need(w, 3, ln);
                if (w[1] != "Horizontal" && w[1] != "Vertical") throw new ParseError(ln, $"unknown axis \"{w[1]}\"");
                float v = Num(w[2], ln);
                if (v < -1f || v > 1f) throw new ParseError(ln, "an axis value lies in -1..1");
                return new Command(Op.Axis, ln, x: v, text: w[1]);
            case "button":
                Need(w, 3, ln);
                if (Array.IndexOf(Buttons, w[2]) < 0) throw new ParseError(ln, $"unknown button \"{w[2]}\"");
                return w[1] switch
                {
                    "down" => new Command(Op.ButtonDown, ln, text: w[2]),
                    "up" => new Command(Op.ButtonUp, ln, text: w[2]),
                    _ => throw new ParseError(ln, $"button needs down or up, not \"{w[1]}\""),
                };
            case "key":
                Need(w, 3, ln);
                // Names are case-sensitive. "None" is a real enum member and would parse, so it is
                // refused separately.
                if (!Enum.TryParse<Key>(w[2], false, out var key) || key == Key.None) throw new ParseError(ln, $"unknown key \"{w[2]}\"");
                return w[1] switch
                {
                    "down" => new Command(Op.KeyDown, ln, text: key.ToString()),
                    "up" => new Command(Op.KeyUp, ln, text: key.ToString()),
                    _ => throw new ParseError(ln, $"key needs down or up, not \"{w[1]}\""),
                };
            case "pad":
                Need(w, 3, ln);
                if (!Enum.TryParse<PadButton>(w[2], false, out var pb) || pb == PadButton.None) throw new ParseError(ln, $"unknown pad button \"{w[2]}\"");
                return w[1] switch
                {
                    "down" => new Command(Op.PadDown, ln, text: pb.ToString()),
                    "up" => new Command(Op.PadUp, ln, text: pb.ToString()),
                    _ => throw new ParseError(ln, $"pad needs down or up, not \"{w[1]}\""),
                };
            case "dump":
                Need(w, 2, ln);
                return new Command(Op.Dump, ln, text: string.Join(' ', w, 1, w.Length - 1));
            default:
                throw new ParseError(ln, $"unknown command \"{w[0]}\"");
        }
    }

    private static void Need(string[] w, int n, int ln)
    {
        // n includes the command word itself, hence the minus ones: "axis Horizontal" with n = 3
        // reports 2 arguments expected, 1 given.
        if (w.Length != n) throw new ParseError(ln, $"\"{w[0]}\" takes {n - 1} argument(s), got {w.Length - 1}");
    }

    /// <summary>
    /// The invariant culture keeps "0.5" the same on every machine. The finite test matters to the
    /// axis range check too, since NaN would pass both of its comparisons.
    /// </summary>
    private static float Num(string s, int ln)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw new ParseError(ln, $"bad number \"{s}\"");

    private static int Int(string s, int ln)
        => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0 ? v : throw new ParseError(ln, $"bad finger id \"{s}\"");
}
