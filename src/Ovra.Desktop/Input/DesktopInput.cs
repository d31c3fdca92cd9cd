using Ovra.Engine;
using Raylib_cs;

namespace Ovra.Desktop.Input;

/// <summary>
/// Reads mouse, keyboard and the first game-pad through <see cref="KeyBindings"/> and feeds the engine's
/// input state: the mouse is touch finger 0, keys and pad drive the axes and the four buttons. It is the
/// runtime's input source, so devices are read at the start of the frame, as late as the loop allows.
/// </summary>
internal sealed class DesktopInput : IInputSource
{
    const int Pad = 0;
    const int MouseFinger = 0;

    readonly InputFrame frame = new();
    readonly TouchTracker touches = new();

    public InputFrame Current => frame;

    /// <summary>
    /// Set while a page (video, achievements) is open over the game: it takes the mouse, the keys and the pad,
    /// so the Escape that closes it does not also step the menu under it back.
    /// </summary>
    public bool Captured
    {
        get => captured;
        set
        {
            // what was held when the page closed stays with the page until it is let go
            if (captured && !value) waitRelease = true;
            captured = value;
        }
    }

    bool captured, waitRelease;

    /// <summary>Writes each sampled frame to a script (--record).</summary>
    public InputRecorder Recorder { get; set; }

    /// <summary>Escape or the pad's start button was pressed: the same path as the game's pause button.</summary>
    public event Action PauseRequested;

    public void Sample(InputState state, float unscaledDelta)
    {
        Read();
        state.ScreenWidth = frame.ScreenWidth;
        state.ScreenHeight = frame.ScreenHeight;
        state.HasFocus = Raylib_cs.Raylib.IsWindowFocused();

        var bottomLeft = new System.Numerics.Vector2(frame.Position.X, frame.ScreenHeight - frame.Position.Y);
        if (frame.MouseDown)
        {
            if (touches.IsDown(MouseFinger)) touches.Move(MouseFinger, bottomLeft);
            else touches.Press(MouseFinger, bottomLeft);
        }
        else if (touches.IsDown(MouseFinger))
        {
            touches.Release(MouseFinger);
        }
        touches.Emit(state);

        state.SetAxisRaw(KeyBindings.Horizontal, frame.Horizontal);
        state.SetAxisRaw(KeyBindings.Vertical, frame.Vertical);
        for (int i = 0; i < KeyBindings.ButtonNames.Length; i++) state.SetButton(KeyBindings.ButtonNames[i], frame.Buttons[i]);
        for (int k = 1; k < frame.Keys.Length; k++) state.SetKey((Key)k, frame.Keys[k]);

        Recorder?.Record(frame);
        if (frame.PausePressed) PauseRequested?.Invoke();
    }

    /// <summary>Reads the devices into <see cref="Current"/>.</summary>
    public InputFrame Read()
    {
        frame.ScreenWidth = Raylib.GetScreenWidth();
        frame.ScreenHeight = Raylib.GetScreenHeight();
        frame.MouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.Position = Raylib.GetMousePosition();
        frame.Horizontal = 0f;
        frame.Vertical = 0f;
        Array.Clear(frame.Buttons);
        frame.PausePressed = false;
        bool pad = Raylib.IsGamepadAvailable(Pad);
        bool pauseHeld = false;

        foreach (var b in KeyBindings.Table)
        {
            bool held = false, pressed = false;
            foreach (var k in b.Keys)
            {
                held |= Raylib.IsKeyDown(k);
                pressed |= Raylib.IsKeyPressed(k);
            }
            if (pad)
            {
                foreach (var pb in b.PadButtons)
                {
                    held |= Raylib.IsGamepadButtonDown(Pad, pb);
                    pressed |= Raylib.IsGamepadButtonPressed(Pad, pb);
                }
            }
            switch (b.Kind)
            {
                case BindingKind.Axis when held:
                    if (b.Name == KeyBindings.Horizontal) frame.Horizontal += b.Direction;
                    else frame.Vertical += b.Direction;
                    break;
                case BindingKind.Button when held:
                    frame.Buttons[Array.IndexOf(KeyBindings.ButtonNames, b.Name)] = true;
                    break;
                case BindingKind.Pause:
                    frame.PausePressed |= pressed;
                    pauseHeld |= held;
                    break;
            }
        }

        if (pad)
        {
            // Past the dead zone the stick is a full push, like the keys (raw axes are -1, 0 or +1).
            float sx = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
            float sy = -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
            if (MathF.Abs(sx) > KeyBindings.StickDeadZone) frame.Horizontal += MathF.Sign(sx);
            if (MathF.Abs(sy) > KeyBindings.StickDeadZone) frame.Vertical += MathF.Sign(sy);
        }
        frame.Horizontal = Math.Clamp(frame.Horizontal, -1f, 1f);
        frame.Vertical = Math.Clamp(frame.Vertical, -1f, 1f);

        var map = KeyBindings.EngineKeys;
        for (int k = 1; k < map.Length; k++) frame.Keys[k] = map[k] != KeyboardKey.Null && Raylib.IsKeyDown(map[k]);
        // The game reads its pause request as the Escape key, so the pad's start button arrives the same way.
        if (pauseHeld) frame.Keys[(int)Key.Escape] = true;
        if (captured || waitRelease) HoldBack();
        return frame;
    }

    /// <summary>The game sees nothing held while a page is open, nor until what was held over it is let go.</summary>
    void HoldBack()
    {
        bool held = frame.MouseDown || frame.Horizontal != 0f || frame.Vertical != 0f || Array.IndexOf(frame.Buttons, true) >= 0
                    || Array.IndexOf(frame.Keys, true) >= 0;
        if (!captured && !held)
        {
            waitRelease = false;
            return;
        }
        frame.MouseDown = false;
        frame.Horizontal = frame.Vertical = 0f;
        Array.Clear(frame.Buttons);
        Array.Clear(frame.Keys);
        frame.PausePressed = false;
    }
}
