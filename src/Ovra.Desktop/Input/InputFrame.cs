using System.Numerics;
using Ovra.Engine;

namespace Ovra.Desktop.Input;

/// <summary>What the devices said in one frame, before it goes into the engine's input state.</summary>
internal sealed class InputFrame
{
    /// <summary>The left mouse button (touch finger 0) is held.</summary>
    public bool MouseDown;

    /// <summary>Mouse position in window pixels, top-left origin.</summary>
    public Vector2 Position;

    public float Horizontal;
    public float Vertical;

    /// <summary>Held state of "Jump", "Fire1", "Fire2", "Fire3" (see <see cref="KeyBindings.ButtonNames"/>).</summary>
    public readonly bool[] Buttons = new bool[InputState.ButtonCount];

    /// <summary>Held state of every engine key, indexed by <see cref="Key"/>.</summary>
    public readonly bool[] Keys = new bool[(int)Key.F12 + 1];

    /// <summary>Escape or the pad's start button went down this frame.</summary>
    public bool PausePressed;

    public int ScreenWidth;
    public int ScreenHeight;
}
