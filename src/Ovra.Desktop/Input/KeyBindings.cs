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

    /// <summary>Keys the game can ask for by name (pressed-this-frame tests), with their script names.</summary>
    public static readonly (KeyboardKey Key, string Name)[] GameKeys =
    {
        (KeyboardKey.Space, "Space"),
        (KeyboardKey.R, "R"),
        (KeyboardKey.Escape, "Escape"),
        (KeyboardKey.Enter, "Return"),
    };

    /// <summary>Stick movement below this counts as centred.</summary>
    public const float StickDeadZone = 0.25f;
}
