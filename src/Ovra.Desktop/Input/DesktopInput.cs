using Ovra.Engine;
using Raylib_cs;

namespace Ovra.Desktop.Input;

/// <summary>
/// Reads mouse, keyboard and the first game-pad and feeds the engine's input state: the mouse is touch
/// finger 0, keys and pad buttons go through the engine's binding table (the same one headless runs
/// use). Presses come from the window's key queue, so a tap shorter than a frame still counts. It is the
/// runtime's input source: devices are read at the start of the frame, as late as the loop allows.
/// </summary>
internal sealed class DesktopInput : IInputSource
{
    const int Pad = 0;
    const int MouseFinger = 0;

    readonly InputFrame frame = new();
    readonly TouchTracker touches = new();
    readonly HeldTracker keys = new(InputBindings.KeyCount);
    readonly HeldTracker padButtons = new(InputBindings.PadButtonCount);
    readonly bool[] noButtons = new bool[InputState.ButtonCount];
    readonly bool[] suppressed = new bool[InputBindings.KeyCount];
    readonly bool[] wentDown = new bool[InputBindings.KeyCount];
    readonly bool[] heldBefore = new bool[InputBindings.KeyCount];
    bool hadFocus = true;

    public InputFrame Current => frame;

    /// <summary>Set while a page (video, achievements) takes the mouse: the game sees no touch.</summary>
    public bool MouseCaptured { get; set; }

    /// <summary>Writes each sampled frame to a script (--record).</summary>
    public InputRecorder Recorder { get; set; }

    /// <summary>Escape or the pad's start button was pressed: the same path as the game's pause button.</summary>
    public event Action PauseRequested;

    public void Sample(InputState state, float unscaledDelta)
    {
        Read();
        Apply(state);
    }

    /// <summary>Feeds one frame of device readings into the state (the part of sampling that needs no window).</summary>
    public void Apply(InputState state)
    {
        state.ScreenWidth = frame.ScreenWidth;
        state.ScreenHeight = frame.ScreenHeight;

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
        if (frame.MouseTapped) touches.Release(MouseFinger);
        touches.Emit(state);

        state.SetBoundInput(frame.Keys, frame.PadButtons, frame.StickHorizontal, frame.StickVertical, noButtons);
        if (frame.StickHorizontal != 0f || frame.StickVertical != 0f) state.UseDevice(InputDevice.Pad);

        Recorder?.Record(frame);
        if (state.GetKeyDown(Key.Escape)) PauseRequested?.Invoke();
    }

    /// <summary>
    /// Keys held now are not seen until they are let go: the key that closed a card over the game must
    /// not also jump or pause.
    /// </summary>
    public void SuppressHeldKeys()
    {
        var map = DeviceKeys.EngineKeys;
        for (int k = 1; k < map.Length; k++) suppressed[k] = map[k] != KeyboardKey.Null && Raylib.IsKeyDown(map[k]);
        while (Raylib.GetKeyPressed() != 0) { }
    }

    /// <summary>
    /// Whether a key went down in a reading since the last time this was asked (the window's own keys:
    /// F1, F5, F11, F12), quick taps included.
    /// </summary>
    public bool TakePress(Key key)
    {
        if (key <= Key.None || (int)key >= wentDown.Length || !wentDown[(int)key]) return false;
        wentDown[(int)key] = false;
        return true;
    }

    /// <summary>Reads the devices into <see cref="Current"/>.</summary>
    public InputFrame Read()
    {
        frame.ScreenWidth = Raylib.GetScreenWidth();
        frame.ScreenHeight = Raylib.GetScreenHeight();
        frame.Position = Raylib.GetMousePosition();
        frame.StickHorizontal = 0f;
        frame.StickVertical = 0f;

        // Held flags do not outlive the focus: a key or button let go in another window never comes back.
        bool focused = Raylib.IsWindowFocused();
        if (!focused || !hadFocus)
        {
            hadFocus = focused;
            keys.ReleaseAll();
            padButtons.ReleaseAll();
            keys.Emit(frame.Keys);
            padButtons.Emit(frame.PadButtons);
            frame.MouseDown = false;
            frame.MouseTapped = false;
            return frame;
        }

        bool clicked = !MouseCaptured && Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.MouseDown = !MouseCaptured && (Raylib.IsMouseButtonDown(MouseButton.Left) || clicked);
        frame.MouseTapped = clicked && !Raylib.IsMouseButtonDown(MouseButton.Left);

        // The key queue holds every press since the last frame, also one already released again.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            var engineKey = DeviceKeys.FromDevice(k);
            if (engineKey != Key.None) keys.Press((int)engineKey);
        }
        var map = DeviceKeys.EngineKeys;
        for (int k = 1; k < map.Length; k++)
        {
            if (map[k] == KeyboardKey.Null) continue;
            bool down = Raylib.IsKeyDown(map[k]);
            if (suppressed[k]) { suppressed[k] = down; keys.Release(k); continue; }
            if (down) keys.Press(k);
            else keys.Release(k);
        }
        keys.Emit(frame.Keys);
        for (int k = 1; k < frame.Keys.Length; k++)
        {
            wentDown[k] |= frame.Keys[k] && !heldBefore[k];
            heldBefore[k] = frame.Keys[k];
        }

        if (Raylib.IsGamepadAvailable(Pad))
        {
            var pads = DeviceKeys.PadButtons;
            for (int b = 1; b < pads.Length; b++)
            {
                if (Raylib.IsGamepadButtonPressed(Pad, pads[b]) || Raylib.IsGamepadButtonDown(Pad, pads[b])) padButtons.Press(b);
                else padButtons.Release(b);
            }
            // Past the dead zone the stick is a full push, like the keys (raw axes are -1, 0 or +1).
            float sx = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
            float sy = -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
            if (MathF.Abs(sx) > InputBindings.StickDeadZone) frame.StickHorizontal = MathF.Sign(sx);
            if (MathF.Abs(sy) > InputBindings.StickDeadZone) frame.StickVertical = MathF.Sign(sy);
        }
        else
        {
            padButtons.ReleaseAll();
        }
        padButtons.Emit(frame.PadButtons);
        return frame;
    }
}
