using System.Globalization;
using System.Text;

namespace Ovra.Desktop.Input;

/// <summary>
/// Writes a session's input in the headless script format, so a windowed session can be replayed:
/// <c>wait N</c>, <c>touch down|move|up F X Y</c> (window pixels, top-left origin),
/// <c>axis Horizontal|Vertical V</c>, <c>button down|up NAME</c>, <c>key down|up KEY</c>.
/// Only changes are written; the frames between them become waits.
/// </summary>
internal sealed class InputRecorder : IDisposable
{
    readonly TextWriter writer;
    readonly bool ownsWriter;
    float horizontal, vertical;
    readonly bool[] buttons = new bool[4];
    readonly bool[] keys = new bool[KeyBindings.GameKeys.Length];
    int pendingFrames;
    bool touching;

    public InputRecorder(TextWriter writer, bool ownsWriter = false)
    {
        this.writer = writer;
        this.ownsWriter = ownsWriter;
        writer.WriteLine("# recorded input");
    }

    public static InputRecorder ToFile(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new InputRecorder(new StreamWriter(path, false, new UTF8Encoding(false)), true);
    }

    /// <summary>Adds one frame's input (call once per frame, before the frame is stepped).</summary>
    public void Record(InputFrame f)
    {
        if (f.HasTouch)
        {
            int x = (int)MathF.Round(f.Position.X), y = (int)MathF.Round(f.Position.Y);
            switch (f.Stage)
            {
                case TouchStage.Began:
                    Line($"touch down 0 {x} {y}");
                    touching = true;
                    break;
                case TouchStage.Moved when touching:
                    Line($"touch move 0 {x} {y}");
                    break;
                case TouchStage.Ended when touching:
                    Line($"touch up 0 {x} {y}");
                    touching = false;
                    break;
            }
        }
        if (f.Horizontal != horizontal)
        {
            horizontal = f.Horizontal;
            Line("axis Horizontal " + Num(horizontal));
        }
        if (f.Vertical != vertical)
        {
            vertical = f.Vertical;
            Line("axis Vertical " + Num(vertical));
        }
        for (int i = 0; i < buttons.Length; i++)
        {
            if (f.Buttons[i] == buttons[i]) continue;
            buttons[i] = f.Buttons[i];
            Line($"button {(buttons[i] ? "down" : "up")} {KeyBindings.ButtonNames[i]}");
        }
        for (int i = 0; i < keys.Length; i++)
        {
            if (f.Keys[i] == keys[i]) continue;
            keys[i] = f.Keys[i];
            Line($"key {(keys[i] ? "down" : "up")} {KeyBindings.GameKeys[i].Name}");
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
