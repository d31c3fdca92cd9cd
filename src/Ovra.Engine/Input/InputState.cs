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
    private float _rawH, _rawV, _smoothH, _smoothV;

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
    }

    public void ClearTouches() => _touches.Clear();
    public void AddTouch(Touch t) => _touches.Add(t);
    public void SetTouches(List<Touch> touches) { _touches.Clear(); _touches.AddRange(touches); }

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
