using System.Numerics;

namespace Ovra.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen; position in pixels from the bottom-left corner, y up.</summary>
public struct Touch
{
    public int FingerId;
    public TouchPhase Phase;
    public Vector2 Position;
    public Vector2 DeltaPosition;
}

/// <summary>Keys the game or the host read directly.</summary>
public enum Key
{
    None, Space, Escape, Enter, Tab, Backspace, Left, Right, Up, Down, LeftShift, RightShift, LeftControl, RightControl,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>The kind of device the player drives the game with right now (prompts and touch controls follow it).</summary>
public enum InputDevice { Touch, Keyboard, Pad }

/// <summary>A device or script that fills the input state once per frame.</summary>
public interface IInputSource
{
    void Sample(InputState state, float unscaledDelta);
}

/// <summary>
/// Input as the behaviours see it this frame: touches, the axes "Horizontal" and "Vertical", the buttons
/// "Jump", "Fire1", "Fire2", "Fire3", and keys.
/// </summary>
public sealed class InputState
{
    public const int ButtonCount = 4;
    private static readonly string[] ButtonNames = { "Jump", "Fire1", "Fire2", "Fire3" };

    private readonly List<Touch> _touches = new();
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _heldPrev = new bool[ButtonCount];
    private readonly bool[] _keys = new bool[(int)Key.F12 + 1];
    private readonly bool[] _keysPrev = new bool[(int)Key.F12 + 1];
    private readonly bool[] _pad = new bool[InputBindings.PadButtonCount];
    private readonly bool[] _padPrev = new bool[InputBindings.PadButtonCount];
    private readonly bool[] _boundButtons = new bool[ButtonCount];
    private float _rawH, _rawV, _smoothH, _smoothV;

    /// <summary>The key and pad table every source reads through (remapped by the settings).</summary>
    public InputBindings Bindings { get; set; } = InputBindings.CreateDefault();

    /// <summary>The device that last pressed something: a touch, a key, a pad button or stick.</summary>
    public InputDevice ActiveDevice { get; private set; } = InputDevice.Touch;

    /// <summary>Counts device switches, so a reader can notice one without comparing every frame.</summary>
    public int DeviceChanges { get; private set; }

    public void UseDevice(InputDevice device)
    {
        if (device == ActiveDevice) return;
        ActiveDevice = device;
        DeviceChanges++;
    }

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>The window has the keyboard focus (always true headless); play pauses when it goes.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Ramp speed of the smoothed axes, in units per second.</summary>
    public float AxisSensitivity { get; set; } = 3f;

    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    // ---- written by input sources ----

    /// <summary>Starts a new sample: remembers last frame's buttons and keys so down/up edges can be told.</summary>
    public void BeginSample()
    {
        Array.Copy(_held, _heldPrev, ButtonCount);
        Array.Copy(_keys, _keysPrev, _keys.Length);
        Array.Copy(_pad, _padPrev, _pad.Length);
    }

    public void ClearTouches() => _touches.Clear();

    public void AddTouch(Touch t)
    {
        if (t.Phase == TouchPhase.Began) UseDevice(InputDevice.Touch);
        _touches.Add(t);
    }

    public void SetTouches(List<Touch> touches) { _touches.Clear(); foreach (var t in touches) AddTouch(t); }

    /// <summary>
    /// Writes one frame of keys and pad buttons, and the axes and buttons they drive through
    /// <see cref="Bindings"/>, on top of pushes that came from elsewhere (a stick, a script's axis and
    /// button commands). The pause row arrives as the Escape key, which is what the game reads.
    /// </summary>
    public void SetBoundInput(ReadOnlySpan<bool> keys, ReadOnlySpan<bool> pad, float horizontal, float vertical, ReadOnlySpan<bool> buttons)
    {
        for (int k = 1; k < _keys.Length; k++)
        {
            bool held = k < keys.Length && keys[k];
            if (held && !_keysPrev[k]) UseDevice(InputDevice.Keyboard);
            _keys[k] = held;
        }
        for (int p = 1; p < _pad.Length; p++)
        {
            bool held = p < pad.Length && pad[p];
            if (held && !_padPrev[p]) UseDevice(InputDevice.Pad);
            _pad[p] = held;
        }
        for (int i = 0; i < ButtonCount; i++) _boundButtons[i] = i < buttons.Length && buttons[i];
        Bindings.Resolve(_keys, _pad, ref horizontal, ref vertical, _boundButtons, out bool pause);
        SetAxisRaw("Horizontal", horizontal);
        SetAxisRaw("Vertical", vertical);
        for (int i = 0; i < ButtonCount; i++) _held[i] = _boundButtons[i];
        if (pause) _keys[(int)Key.Escape] = true;
    }

    /// <summary>A pad button as this frame sees it (for the pad's own glyph prompts and menus).</summary>
    public bool GetPadButton(PadButton b) => b > PadButton.None && (int)b < _pad.Length && _pad[(int)b];

    public void SetAxisRaw(string axis, float value)
    {
        value = Math.Clamp(value, -1f, 1f);
        if (axis == "Horizontal") _rawH = value;
        else if (axis == "Vertical") _rawV = value;
    }

    public void SetButton(string button, bool held)
    {
        int i = ButtonIndex(button);
        if (i >= 0) _held[i] = held;
    }

    public void SetKey(Key key, bool held)
    {
        if (key > Key.None && (int)key < _keys.Length) _keys[(int)key] = held;
    }

    /// <summary>Advances the smoothed axes towards the raw ones.</summary>
    public void EndSample(float unscaledDelta)
    {
        float step = AxisSensitivity * unscaledDelta;
        _smoothH = Smooth(_smoothH, _rawH, step);
        _smoothV = Smooth(_smoothV, _rawV, step);
    }

    private static float Smooth(float cur, float target, float step)
    {
        if (target != 0f && MathF.Sign(target) != MathF.Sign(cur) && cur != 0f) cur = 0f; // snap on reversal
        return MathX.MoveTowards(cur, target, step);
    }

    // ---- read by behaviours ----

    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => _rawH,
        "Vertical" => _rawV,
        "fire1" => _held[1] ? 1f : 0f,
        _ => 0f,
    };

    public float GetAxis(string axis) => axis switch
    {
        "Horizontal" => _smoothH,
        "Vertical" => _smoothV,
        "fire1" => _held[1] ? 1f : 0f,
        _ => 0f,
    };

    public bool GetButton(string button) { int i = ButtonIndex(button); return i >= 0 && _held[i]; }
    public bool GetButtonDown(string button) { int i = ButtonIndex(button); return i >= 0 && _held[i] && !_heldPrev[i]; }
    public bool GetButtonUp(string button) { int i = ButtonIndex(button); return i >= 0 && !_held[i] && _heldPrev[i]; }

    public bool GetKey(Key key) => key > Key.None && (int)key < _keys.Length && _keys[(int)key];
    public bool GetKeyDown(Key key) => GetKey(key) && !_keysPrev[(int)key];
    public bool GetKeyUp(Key key) => key > Key.None && (int)key < _keys.Length && !_keys[(int)key] && _keysPrev[(int)key];

    private static int ButtonIndex(string name)
    {
        for (int i = 0; i < ButtonNames.Length; i++) if (ButtonNames[i] == name) return i;
        return -1;
    }
}
