using System.Numerics;

namespace Ovra.Desktop.Input;

/// <summary>What the devices said in one frame, before it goes into the engine's input state.</summary>
internal sealed class InputFrame
{
    /// <summary>Finger 0 is on the screen (the left mouse button is held) or has just lifted.</summary>
    public bool HasTouch;
    public TouchStage Stage;

    /// <summary>Window pixels, top-left origin.</summary>
    public Vector2 Position;

    public float Horizontal;
    public float Vertical;

    /// <summary>Held state of "Jump", "Fire1", "Fire2", "Fire3" (see <see cref="KeyBindings.ButtonNames"/>).</summary>
    public readonly bool[] Buttons = new bool[4];

    /// <summary>Held state of <see cref="KeyBindings.GameKeys"/>.</summary>
    public readonly bool[] Keys = new bool[KeyBindings.GameKeys.Length];

    /// <summary>Escape or the pad's start button went down this frame.</summary>
    public bool PausePressed;

    public int ScreenWidth;
    public int ScreenHeight;
}

internal enum TouchStage
{
    Began,
    Moved,
    Stationary,
    Ended,
}
