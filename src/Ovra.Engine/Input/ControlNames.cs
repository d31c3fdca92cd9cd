using System.Text;

namespace Ovra.Engine;

/// <summary>
/// What a prompt calls a control for the device in use: "Space" on the keyboard, "(A)" on a pad, "Jump"
/// (the on-screen button) by touch. Controls are "Jump", "Fire1", "Fire2", "Fire3", "Pause", "Left",
/// "Right", "Up", "Down"; a prompt text names them in braces ("{Jump}, then {Jump} again in the air").
/// </summary>
public static class ControlNames
{
    /// <summary>The touch controls' own labels.</summary>
    private static string TouchName(string control) => control switch
    {
        "Jump" => "Jump",
        "Fire1" => "Light",
        "Fire2" => "Moon",
        "Fire3" => "the hold button",
        "Pause" => "II",
        "Left" => "<",
        "Right" => ">",
        "Up" => "Up",
        "Down" => "Down",
        _ => control,
    };

    /// <summary>The name of a control for the device the player uses now.</summary>
    public static string Of(InputState input, string control) => Of(input.Bindings, input.ActiveDevice, control);

    public static string Of(InputBindings table, InputDevice device, string control)
    {
        if (device == InputDevice.Touch) return TouchName(control);
        var row = Row(table, control);
        if (row == null) return control;
        if (device == InputDevice.Pad)
            return row.PadButtons.Length > 0 ? InputBindings.Glyph(row.PadButtons[0]) : (row.Keys.Length > 0 ? InputBindings.KeyLabel(row.Keys[0]) : control);
        return row.Keys.Length > 0 ? InputBindings.KeyLabel(row.Keys[0]) : (row.PadButtons.Length > 0 ? InputBindings.Glyph(row.PadButtons[0]) : control);
    }

    /// <summary>Every key of a control, for a reference card ("Left arrow / A").</summary>
    public static string AllKeys(InputBindings table, string control)
    {
        var row = Row(table, control);
        if (row == null || row.Keys.Length == 0) return "-";
        var sb = new StringBuilder();
        string last = null;
        foreach (var k in row.Keys)
        {
            string label = InputBindings.KeyLabel(k);
            if (label == last) continue; // left and right Shift read the same
            if (sb.Length > 0) sb.Append(" / ");
            sb.Append(label);
            last = label;
        }
        return sb.ToString();
    }

    /// <summary>Every pad button of a control, for a reference card.</summary>
    public static string AllPadButtons(InputBindings table, string control)
    {
        var row = Row(table, control);
        if (row == null || row.PadButtons.Length == 0) return "-";
        return string.Join(" / ", row.PadButtons.Select(InputBindings.Glyph));
    }

    /// <summary>Replaces each "{Control}" in a prompt with the control's name; unknown braces stay as written.</summary>
    public static string Fill(InputState input, string template) => Fill(input.Bindings, input.ActiveDevice, template);

    public static string Fill(InputBindings table, InputDevice device, string template)
    {
        if (string.IsNullOrEmpty(template) || template.IndexOf('{') < 0) return template;
        var sb = new StringBuilder(template.Length + 16);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (open < 0 || close < 0) { sb.Append(template, i, template.Length - i); break; }
            sb.Append(template, i, open - i);
            string name = template.Substring(open + 1, close - open - 1);
            if (Row(table, name) != null) sb.Append(Of(table, device, name));
            else sb.Append(template, open, close - open + 1);
            i = close + 1;
        }
        return sb.ToString();
    }

    private static Binding Row(InputBindings table, string control) => control switch
    {
        "Left" => table.For(InputBindings.Horizontal, -1f),
        "Right" => table.For(InputBindings.Horizontal, +1f),
        "Up" => table.For(InputBindings.Vertical, +1f),
        "Down" => table.For(InputBindings.Vertical, -1f),
        _ => table.For(control),
    };
}
