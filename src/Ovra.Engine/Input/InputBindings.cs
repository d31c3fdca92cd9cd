namespace Ovra.Engine;

/// <summary>Game-pad buttons by their place on the pad; <see cref="InputBindings.Glyph"/> names them for prompts.</summary>
public enum PadButton
{
    None, South, East, West, North, DPadLeft, DPadRight, DPadUp, DPadDown, LeftShoulder, RightShoulder, Start, Back,
}

/// <summary>What a binding drives.</summary>
public enum BindingKind
{
    /// <summary>Pushes an axis ("Horizontal", "Vertical") towards a direction while held.</summary>
    Axis,
    /// <summary>Holds a button ("Jump", "Fire1", "Fire2", "Fire3").</summary>
    Button,
    /// <summary>Asks the game to pause; the game reads it as the Escape key.</summary>
    Pause,
}

/// <summary>One row of the binding table: the keys and pad buttons that drive one input.</summary>
public sealed class Binding
{
    public Binding(BindingKind kind, string name, float direction, Key[] keys, PadButton[] padButtons)
    {
        Kind = kind;
        Name = name;
        Direction = direction;
        Keys = keys;
        PadButtons = padButtons;
    }

    public BindingKind Kind { get; }
    public string Name { get; }
    /// <summary>-1 or +1 for an axis row; 0 otherwise.</summary>
    public float Direction { get; }
    /// <summary>Replaced as a whole when the player remaps a row.</summary>
    public Key[] Keys { get; set; }
    public PadButton[] PadButtons { get; set; }

    /// <summary>The name a settings file keeps the row under: "Jump", "Horizontal-", "Vertical+", "Pause".</summary>
    public string Id => Kind == BindingKind.Axis ? Name + (Direction < 0f ? "-" : "+") : Name;
}

/// <summary>
/// The key and pad table every input source reads through, so the window, a headless script and a replay
/// of a recorded session turn the same keys into the same axes and buttons.
/// </summary>
public sealed class InputBindings
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Pause = "Pause";

    /// <summary>Stick movement below this counts as centred (running and swimming).</summary>
    public const float StickDeadZone = 0.25f;

    public static readonly string[] ButtonNames = { "Jump", "Fire1", "Fire2", "Fire3" };

    public const int KeyCount = (int)Key.F12 + 1;
    public const int PadButtonCount = (int)PadButton.Back + 1;

    private readonly Binding[] _rows;

    private InputBindings(Binding[] rows) { _rows = rows; }

    public IReadOnlyList<Binding> Rows => _rows;

    public static InputBindings CreateDefault() => new(new[]
    {
        new Binding(BindingKind.Axis, Horizontal, -1f, new[] { Key.Left, Key.A }, new[] { PadButton.DPadLeft }),
        new Binding(BindingKind.Axis, Horizontal, +1f, new[] { Key.Right, Key.D }, new[] { PadButton.DPadRight }),
        new Binding(BindingKind.Axis, Vertical, +1f, new[] { Key.Up, Key.W }, new[] { PadButton.DPadUp }),
        new Binding(BindingKind.Axis, Vertical, -1f, new[] { Key.Down, Key.S }, new[] { PadButton.DPadDown }),
        new Binding(BindingKind.Button, "Jump", 0f, new[] { Key.Space }, new[] { PadButton.South }),
        new Binding(BindingKind.Button, "Fire1", 0f, new[] { Key.LeftControl, Key.RightControl, Key.J }, new[] { PadButton.West }),
        new Binding(BindingKind.Button, "Fire2", 0f, new[] { Key.LeftShift, Key.RightShift, Key.K }, new[] { PadButton.East }),
        new Binding(BindingKind.Button, "Fire3", 0f, new[] { Key.E, Key.L }, new[] { PadButton.North }),
        new Binding(BindingKind.Pause, Pause, 0f, new[] { Key.Escape }, new[] { PadButton.Start }),
    });

    /// <summary>The row kept under a settings id, or null.</summary>
    public Binding Find(string id)
    {
        foreach (var b in _rows) if (b.Id == id) return b;
        return null;
    }

    /// <summary>The first row that drives a button or an axis direction, or null.</summary>
    public Binding For(string name, float direction = 0f)
    {
        foreach (var b in _rows)
        {
            if (b.Name != name) continue;
            if (b.Kind == BindingKind.Axis && MathF.Sign(direction) != MathF.Sign(b.Direction)) continue;
            return b;
        }
        return null;
    }

    /// <summary>
    /// Turns held keys and pad buttons (indexed by <see cref="Key"/> and <see cref="PadButton"/>) into
    /// axis pushes and held buttons. Pushes add up and are clamped by the caller's input state, so a
    /// key and a scripted axis together never go past a full push.
    /// </summary>
    public void Resolve(ReadOnlySpan<bool> keys, ReadOnlySpan<bool> pad, ref float horizontal, ref float vertical, Span<bool> buttons, out bool pause)
    {
        pause = false;
        foreach (var b in _rows)
        {
            if (!AnyHeld(b, keys, pad)) continue;
            switch (b.Kind)
            {
                case BindingKind.Axis:
                    if (b.Name == Horizontal) horizontal += b.Direction;
                    else vertical += b.Direction;
                    break;
                case BindingKind.Button:
                    int i = Array.IndexOf(ButtonNames, b.Name);
                    if (i >= 0 && i < buttons.Length) buttons[i] = true;
                    break;
                case BindingKind.Pause:
                    pause = true;
                    break;
            }
        }
    }

    private static bool AnyHeld(Binding b, ReadOnlySpan<bool> keys, ReadOnlySpan<bool> pad)
    {
        foreach (var k in b.Keys) if ((int)k < keys.Length && keys[(int)k]) return true;
        foreach (var p in b.PadButtons) if ((int)p < pad.Length && pad[(int)p]) return true;
        return false;
    }

    /// <summary>How a key is written on a prompt.</summary>
    public static string KeyLabel(Key k) => k switch
    {
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.Left => "Left arrow",
        Key.Right => "Right arrow",
        Key.Up => "Up arrow",
        Key.Down => "Down arrow",
        Key.Escape => "Esc",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(k - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => k.ToString(),
    };

    /// <summary>How a pad button is written on a prompt (the face glyphs of the common pads).</summary>
    public static string Glyph(PadButton p) => p switch
    {
        PadButton.South => "(A)",
        PadButton.East => "(B)",
        PadButton.West => "(X)",
        PadButton.North => "(Y)",
        PadButton.DPadLeft => "D-pad left",
        PadButton.DPadRight => "D-pad right",
        PadButton.DPadUp => "D-pad up",
        PadButton.DPadDown => "D-pad down",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.Start => "Start",
        PadButton.Back => "Back",
        _ => "?",
    };
}

/// <summary>
/// Held keys (or pad buttons) between two samples, where a press and a release that both land between
/// the samples still show as held for one frame: a very quick tap is never lost.
/// </summary>
public sealed class HeldTracker
{
    private readonly bool[] _down;
    private readonly bool[] _pressedSinceEmit;

    public HeldTracker(int count)
    {
        _down = new bool[count];
        _pressedSinceEmit = new bool[count];
    }

    public void Press(int index)
    {
        if ((uint)index >= (uint)_down.Length) return;
        _down[index] = true;
        _pressedSinceEmit[index] = true;
    }

    public void Release(int index)
    {
        if ((uint)index < (uint)_down.Length) _down[index] = false;
    }

    public void ReleaseAll() => Array.Clear(_down);

    public bool IsDown(int index) => (uint)index < (uint)_down.Length && _down[index];

    /// <summary>Writes what this frame sees as held and starts the next interval.</summary>
    public void Emit(Span<bool> held)
    {
        int n = Math.Min(held.Length, _down.Length);
        for (int i = 0; i < n; i++) held[i] = _down[i] || _pressedSinceEmit[i];
        Array.Clear(_pressedSinceEmit);
    }
}
