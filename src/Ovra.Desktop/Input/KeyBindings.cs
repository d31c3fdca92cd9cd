using Ovra.Engine;
using Raylib_cs;

namespace Ovra.Desktop.Input;

/// <summary>What a binding drives.</summary>
internal enum BindingKind
{
    /// <summary>Pushes an axis ("Horizontal", "Vertical") towards a direction while held.</summary>
    Axis,
    /// <summary>Holds a button ("Jump", "Fire1", "Fire2", "Fire3").</summary>
    Button,
    /// <summary>Asks the game to pause, the same path as its pause button.</summary>
    Pause,
}

/// <summary>One row of the binding table: keys and game-pad buttons that drive one input.</summary>
internal readonly record struct Binding(BindingKind Kind, string Name, float Direction, KeyboardKey[] Keys, GamepadButton[] PadButtons);

/// <summary>The desktop's key and game-pad bindings: the one table every device reading uses.</summary>
internal static class KeyBindings
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    public static readonly string[] ButtonNames = { "Jump", "Fire1", "Fire2", "Fire3" };

    public static readonly Binding[] Table =
    {
        new(BindingKind.Axis, Horizontal, -1f, new[] { KeyboardKey.Left, KeyboardKey.A }, new[] { GamepadButton.LeftFaceLeft }),
        new(BindingKind.Axis, Horizontal, +1f, new[] { KeyboardKey.Right, KeyboardKey.D }, new[] { GamepadButton.LeftFaceRight }),
        new(BindingKind.Axis, Vertical, +1f, new[] { KeyboardKey.Up, KeyboardKey.W }, new[] { GamepadButton.LeftFaceUp }),
        new(BindingKind.Axis, Vertical, -1f, new[] { KeyboardKey.Down, KeyboardKey.S }, new[] { GamepadButton.LeftFaceDown }),
        new(BindingKind.Button, "Jump", 0f, new[] { KeyboardKey.Space }, new[] { GamepadButton.RightFaceDown }),
        new(BindingKind.Button, "Fire1", 0f, new[] { KeyboardKey.LeftControl, KeyboardKey.RightControl, KeyboardKey.J }, new[] { GamepadButton.RightFaceLeft }),
        new(BindingKind.Button, "Fire2", 0f, new[] { KeyboardKey.LeftShift, KeyboardKey.RightShift, KeyboardKey.K }, new[] { GamepadButton.RightFaceRight }),
        new(BindingKind.Button, "Fire3", 0f, new[] { KeyboardKey.E, KeyboardKey.L }, new[] { GamepadButton.RightFaceUp }),
        new(BindingKind.Pause, "Pause", 0f, new[] { KeyboardKey.Escape }, new[] { GamepadButton.MiddleRight }),
    };

    /// <summary>The device key behind each engine key (index = <see cref="Key"/>; Null = none).</summary>
    public static readonly KeyboardKey[] EngineKeys = BuildEngineKeys();

    static KeyboardKey[] BuildEngineKeys()
    {
        var map = new KeyboardKey[(int)Key.F12 + 1];
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        return map;
    }

    /// <summary>Stick movement below this counts as centred.</summary>
    public const float StickDeadZone = 0.25f;
}
