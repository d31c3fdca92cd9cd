using System.Globalization;
using System.Text;
using Ovra.Engine;

namespace Ovra.Desktop.Input;

/// <summary>
/// Writes a session's input in the headless script format, so a windowed session can be replayed:
/// <c>wait N</c>, <c>touch down|move|up F X Y</c> (window pixels, top-left origin),
/// <c>axis Horizontal|Vertical V</c> (the pad's stick), <c>key down|up KEY</c>, <c>pad down|up BUTTON</c>.
/// Keys and pad buttons are written as themselves, so the replay turns them into axes and buttons through
/// the same binding table. Only changes are written; the frames between them become waits.
/// </summary>
internal sealed class InputRecorder : IDisposable
{
    readonly TextWriter writer;
    readonly bool ownsWriter;
    float horizontal, vertical;
    readonly bool[] pad = new bool[InputBindings.PadButtonCount];
    readonly bool[] keys = new bool[InputBindings.KeyCount];
    int pendingFrames;
    bool touching;
    int lastX, lastY;
    bool headerWritten;

    public InputRecorder(TextWriter writer, bool ownsWriter = false)
    {
        this.writer = writer;
        this.ownsWriter = ownsWriter;
    }

    public static InputRecorder ToFile(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new InputRecorder(new StreamWriter(path, false, new UTF8Encoding(false)), true);
    }

    /// <summary>Adds one frame's input; call once per frame, as the frame samples it.</summary>
    public void Record(InputFrame f)
    {
        if (!headerWritten)
        {
            headerWritten = true;
            writer.WriteLine($"# recorded in a {f.ScreenWidth}x{f.ScreenHeight} window: replay with --headless --screen {f.ScreenWidth}x{f.ScreenHeight} --input FILE");
        }
        int x = (int)MathF.Round(f.Position.X), y = (int)MathF.Round(f.Position.Y);
        if (f.MouseDown && !touching)
        {
            Line($"touch down 0 {x} {y}");
            touching = true;
        }
        else if (f.MouseDown && (x != lastX || y != lastY))
        {
            Line($"touch move 0 {x} {y}");
        }
        else if (!f.MouseDown && touching)
        {
            Line($"touch up 0 {x} {y}");
            touching = false;
        }
        lastX = x;
        lastY = y;
        if (f.StickHorizontal != horizontal)
        {
            horizontal = f.StickHorizontal;
            Line("axis Horizontal " + Num(horizontal));
        }
        if (f.StickVertical != vertical)
        {
            vertical = f.StickVertical;
            Line("axis Vertical " + Num(vertical));
        }
        for (int b = 1; b < pad.Length; b++)
        {
            if (f.PadButtons[b] == pad[b]) continue;
            pad[b] = f.PadButtons[b];
            Line($"pad {(pad[b] ? "down" : "up")} {(PadButton)b}");
        }
        for (int k = 1; k < keys.Length; k++)
        {
            if (f.Keys[k] == keys[k]) continue;
            keys[k] = f.Keys[k];
            Line($"key {(keys[k] ? "down" : "up")} {(Key)k}");
        }
        pendingFrames++;
    }

    void Line(string text)
    {
        FlushWait();
        writer.WriteLine(text);
    }

    void FlushWait()
    {
        if (pendingFrames == 0) return;
        writer.WriteLine("wait " + pendingFrames.ToString(CultureInfo.InvariantCulture));
        pendingFrames = 0;
    }

    static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    public void Dispose()
    {
        FlushWait();
        writer.Flush();
        if (ownsWriter) writer.Dispose();
    }
}
