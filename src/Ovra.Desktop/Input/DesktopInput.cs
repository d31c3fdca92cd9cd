using System.Numerics;
using Raylib_cs;

namespace Ovra.Desktop.Input;

/// <summary>
/// Reads mouse, keyboard and the first game-pad once a frame through <see cref="KeyBindings"/>:
/// the mouse is touch finger 0, keys and pad drive the axes and the four buttons.
/// </summary>
internal sealed class DesktopInput
{
    const int Pad = 0;

    readonly InputFrame frame = new();
    bool wasDown;
    Vector2 lastPosition;

    public InputFrame Current => frame;

    /// <summary>Set while a page (video, achievements) takes the mouse: the game sees no touch.</summary>
    public bool MouseCaptured { get; set; }

    public InputFrame Read()
    {
        frame.ScreenWidth = Raylib.GetScreenWidth();
        frame.ScreenHeight = Raylib.GetScreenHeight();
        ReadTouch();
        frame.Horizontal = 0f;
        frame.Vertical = 0f;
        Array.Clear(frame.Buttons);
        frame.PausePressed = false;
        bool pad = Raylib.IsGamepadAvailable(Pad);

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
                case BindingKind.Pause when pressed:
                    frame.PausePressed = true;
                    break;
            }
        }

        if (pad)
        {
            // The stick counts as a full push past the dead zone, like the keys (raw axes are -1, 0, +1).
            float sx = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
            float sy = -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
            if (MathF.Abs(sx) > KeyBindings.StickDeadZone) frame.Horizontal += MathF.Sign(sx);
            if (MathF.Abs(sy) > KeyBindings.StickDeadZone) frame.Vertical += MathF.Sign(sy);
        }
        frame.Horizontal = Math.Clamp(frame.Horizontal, -1f, 1f);
        frame.Vertical = Math.Clamp(frame.Vertical, -1f, 1f);

        for (int i = 0; i < KeyBindings.GameKeys.Length; i++) frame.Keys[i] = Raylib.IsKeyDown(KeyBindings.GameKeys[i].Key);
        return frame;
    }

    void ReadTouch()
    {
        bool down = !MouseCaptured && Raylib.IsMouseButtonDown(MouseButton.Left);
        var pos = Raylib.GetMousePosition();
        if (down && !wasDown)
        {
            frame.HasTouch = true;
            frame.Stage = TouchStage.Began;
        }
        else if (down)
        {
            frame.HasTouch = true;
            frame.Stage = pos != lastPosition ? TouchStage.Moved : TouchStage.Stationary;
        }
        else if (wasDown)
        {
            frame.HasTouch = true;
            frame.Stage = TouchStage.Ended;
        }
        else
        {
            frame.HasTouch = false;
        }
        if (down || wasDown) frame.Position = pos;
        wasDown = down;
        lastPosition = pos;
    }
}
