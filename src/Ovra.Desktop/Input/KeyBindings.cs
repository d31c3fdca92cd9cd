using Ovra.Engine;
using Raylib_cs;

namespace Ovra.Desktop.Input;

/// <summary>
/// Which device key and pad button stands for each engine key and pad button. What they drive is the
/// engine's binding table (<see cref="InputBindings"/>), shared with headless runs.
/// </summary>
internal static class DeviceKeys
{
    /// <summary>The device key behind each engine key (index = <see cref="Key"/>; Null = none).</summary>
    public static readonly KeyboardKey[] EngineKeys = BuildEngineKeys();

    /// <summary>The pad button behind each engine pad button (index = <see cref="PadButton"/>).</summary>
    public static readonly GamepadButton[] PadButtons = BuildPadButtons();

    static KeyboardKey[] BuildEngineKeys()
    {
        var map = new KeyboardKey[InputBindings.KeyCount];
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

    static GamepadButton[] BuildPadButtons()
    {
        var map = new GamepadButton[InputBindings.PadButtonCount];
        map[(int)PadButton.South] = GamepadButton.RightFaceDown;
        map[(int)PadButton.East] = GamepadButton.RightFaceRight;
        map[(int)PadButton.West] = GamepadButton.RightFaceLeft;
        map[(int)PadButton.North] = GamepadButton.RightFaceUp;
        map[(int)PadButton.DPadLeft] = GamepadButton.LeftFaceLeft;
        map[(int)PadButton.DPadRight] = GamepadButton.LeftFaceRight;
        map[(int)PadButton.DPadUp] = GamepadButton.LeftFaceUp;
        map[(int)PadButton.DPadDown] = GamepadButton.LeftFaceDown;
        map[(int)PadButton.LeftShoulder] = GamepadButton.LeftTrigger1;
        map[(int)PadButton.RightShoulder] = GamepadButton.RightTrigger1;
        map[(int)PadButton.Start] = GamepadButton.MiddleRight;
        map[(int)PadButton.Back] = GamepadButton.MiddleLeft;
        return map;
    }

    /// <summary>The engine key for a device key from the key queue, or None.</summary>
    public static Key FromDevice(KeyboardKey k)
    {
        for (int i = 1; i < EngineKeys.Length; i++) if (EngineKeys[i] == k) return (Key)i;
        return Key.None;
    }
}
