using System.Numerics;
using Ovra.Engine;

namespace Ovra.Desktop.Input;

/// <summary>What the devices said in one frame, before it goes through the bindings into the input state.</summary>
internal sealed class InputFrame
{
    /// <summary>The left mouse button (touch finger 0) is held, or was clicked since the last frame.</summary>
    public bool MouseDown;

    /// <summary>A click began and ended between two frames: it shows as a touch that begins and ends.</summary>
    public bool MouseTapped;

    /// <summary>Mouse position in window pixels, top-left origin.</summary>
    public Vector2 Position;

    /// <summary>The pad's stick, -1, 0 or +1 past the dead zone (keys and pad buttons go through the bindings).</summary>
    public float StickHorizontal;
    public float StickVertical;

    /// <summary>Held state of every engine key this frame, quick taps included, indexed by <see cref="Key"/>.</summary>
    public readonly bool[] Keys = new bool[InputBindings.KeyCount];

    /// <summary>Held state of every pad button this frame, indexed by <see cref="PadButton"/>.</summary>
    public readonly bool[] PadButtons = new bool[InputBindings.PadButtonCount];

    public int ScreenWidth;
    public int ScreenHeight;
}
