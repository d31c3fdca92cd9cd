using System.Numerics;
using Ovra.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Ovra.Desktop.Window;

/// <summary>
/// The short card of controls shown once, the first time a play scene starts after installation: the
/// keys and pad buttons of the binding table in use, dismissed by any key, pad button or click. While it
/// shows the game waits (the window does not step it).
/// </summary>
internal sealed class ControlsCard
{
    /// <summary>Lines of the card: what it does, and the control whose keys and pad buttons it lists.</summary>
    static readonly (string What, string Control)[] Rows =
    {
        ("Move left", "Left"),
        ("Move right", "Right"),
        ("Jump (again in the air)", "Jump"),
        ("Light", "Fire1"),
        ("Moon", "Fire2"),
        ("Hold", "Fire3"),
        ("Pause", "Pause"),
    };

    (string What, string Keys, string Pad)[] lines = Array.Empty<(string, string, string)>();
    float shownFor;

    public bool IsOpen { get; private set; }

    /// <summary>Ignore presses for this long, so a key already going down as the scene starts does not close it unseen.</summary>
    public const float ReadSeconds = 0.3f;

    public void Open(InputBindings table)
    {
        lines = new (string, string, string)[Rows.Length];
        for (int i = 0; i < Rows.Length; i++)
        {
            var (what, control) = Rows[i];
            string keys = ControlNames.AllKeys(table, control);
            string pad = ControlNames.AllPadButtons(table, control);
            // the stick moves her too
            if (control is "Left" or "Right") pad += " / stick";
            lines[i] = (what, keys, pad);
        }
        shownFor = 0f;
        IsOpen = true;
    }

    /// <summary>Advances the card; true on the frame it is dismissed.</summary>
    public bool Update(float unscaledDt)
    {
        if (!IsOpen) return false;
        shownFor += unscaledDt;
        bool pressed = Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (!pressed && Raylib.IsGamepadAvailable(0)) pressed = Raylib.GetGamepadButtonPressed() != (int)GamepadButton.Unknown;
        // Drain what is left of the key queue: the game must not see the dismissing key as a press.
        while (Raylib.GetKeyPressed() != 0) { }
        if (!pressed || shownFor < ReadSeconds) return false;
        IsOpen = false;
        return true;
    }

    public void Draw(Font font, int w, int h)
    {
        if (!IsOpen) return;
        Raylib.DrawRectangle(0, 0, w, h, new RColor(0, 0, 0, 170));
        // The card scales with the window, from 640x360 up.
        float k = Math.Clamp(MathF.Min(w / 1280f, h / 720f), 0.5f, 1.5f);
        var panel = new Rectangle(w / 2f - 430 * k, h / 2f - 270 * k, 860 * k, 540 * k);
        Raylib.DrawRectangleRounded(panel, 0.06f, 8, new RColor(20, 26, 46, 245));
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.06f, 8, 2f, new RColor(143, 212, 255, 200));
        Text(font, "Controls", new Vector2(w / 2f, panel.Y + 42 * k), 40 * k, RColor.RayWhite, centre: true);
        float x0 = panel.X + 40 * k, x1 = panel.X + 330 * k, x2 = panel.X + 640 * k;
        float y = panel.Y + 96 * k;
        var dim = new RColor(170, 190, 220, 255);
        Text(font, "Keyboard", new Vector2(x1, y), 22 * k, dim);
        Text(font, "Pad", new Vector2(x2, y), 22 * k, dim);
        y += 36 * k;
        foreach (var (what, keys, pad) in lines)
        {
            Text(font, what, new Vector2(x0, y), 24 * k, RColor.RayWhite);
            Text(font, keys, new Vector2(x1, y), 24 * k, new RColor(255, 226, 160, 255));
            Text(font, pad, new Vector2(x2, y), 24 * k, new RColor(255, 226, 160, 255));
            y += 38 * k;
        }
        Text(font, "F11 full screen    F12 screenshot    F1 frame times", new Vector2(w / 2f, panel.Y + panel.Height - 78 * k), 20 * k, dim, centre: true);
        Text(font, "Press any key to play", new Vector2(w / 2f, panel.Y + panel.Height - 40 * k), 26 * k, RColor.RayWhite, centre: true);
    }

    static void Text(Font font, string text, Vector2 at, float size, RColor colour, bool centre = false)
    {
        size = MathF.Max(10f, MathF.Round(size));
        if (centre) at -= Raylib.MeasureTextEx(font, text, size, 1f) * 0.5f;
        Raylib.DrawTextEx(font, text, at, size, 1f, colour);
    }
}

/// <summary>A short line on screen that fades after a few seconds ("Screenshot saved: ...").</summary>
internal sealed class ScreenNotice
{
    public const float Seconds = 3f;

    string text;
    float left;

    public string Text => left > 0f ? text : null;

    public void Show(string message)
    {
        text = message;
        left = Seconds;
    }

    public void Update(float unscaledDt) => left = MathF.Max(0f, left - unscaledDt);

    /// <summary>Bottom centre, above the HUD's bottom row of controls and clear of its corners.</summary>
    public void Draw(Font font, int w, int h)
    {
        if (left <= 0f) return;
        float size = MathF.Round(Math.Clamp(h / 36f, 14f, 26f));
        var m = Raylib.MeasureTextEx(font, text, size, 1f);
        float alpha = MathF.Min(1f, left / 0.5f);
        var at = new Vector2((w - m.X) / 2f, h * 0.62f);
        Raylib.DrawRectangleRounded(new Rectangle(at.X - 14, at.Y - 8, m.X + 28, m.Y + 16), 0.4f, 6, new RColor(0, 0, 0, (int)(190 * alpha)));
        Raylib.DrawTextEx(font, text, at, size, 1f, new RColor(255, 255, 255, (int)(255 * alpha)));
    }
}
