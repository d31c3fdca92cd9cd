using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Ovra.Engine;

/// <summary>
/// Owns a runtime and steps it with a fixed frame step, feeding it scripted input. The window front end is
/// one more host around the same loop; headless runs are how tests and tools play the game.
/// </summary>
public sealed class GameHost
{
    private readonly ScriptedInputSource _input;

    public GameHost(RuntimeOptions options, int screenWidth = 1280, int screenHeight = 720)
    {
        Runtime = new GameRuntime(options);
        Runtime.Input.ScreenWidth = screenWidth;
        Runtime.Input.ScreenHeight = screenHeight;
        _input = new ScriptedInputSource(this);
        Runtime.InputSource = _input;
    }

    public GameRuntime Runtime { get; }

    /// <summary>Real seconds per headless frame.</summary>
    public float FrameStep { get; set; } = 1f / 60f;

    /// <summary>Game-specific additions to the state dump (level name, heroine...).</summary>
    public readonly List<Action<GameRuntime, Dictionary<string, object>>> DumpContributors = new();

    public ScriptedInputSource Input => _input;

    /// <summary>Steps one frame with the inputs as they are.</summary>
    public void Step() => Runtime.Frame(FrameStep);

    public void Run(int frames) { for (int i = 0; i < frames; i++) Step(); }

    /// <summary>
    /// Plays a script: commands apply before the next frame; "wait N" steps N frames. After the script, the
    /// run goes on to <paramref name="totalFrames"/> frames (if given) with the inputs as they are.
    /// </summary>
    public void Play(InputScript script, int? totalFrames = null, Action<string> onDump = null)
    {
        int frames = 0;
        foreach (var c in script?.Commands ?? new List<InputScript.Command>())
        {
            if (totalFrames.HasValue && frames >= totalFrames.Value) return;
            if (c.Op == InputScript.Op.Wait)
            {
                for (int i = 0; i < c.Count; i++)
                {
                    if (totalFrames.HasValue && frames >= totalFrames.Value) return;
                    Step(); frames++;
                }
            }
            else if (c.Op == InputScript.Op.Dump) { if (onDump != null) onDump(c.Text); else WriteDump(c.Text); }
            else _input.Apply(c);
        }
        if (totalFrames.HasValue) while (frames < totalFrames.Value) { Step(); frames++; }
    }

    /// <summary>The state dump as a JSON object.</summary>
    public Dictionary<string, object> Dump()
    {
        var rt = Runtime;
        var d = new Dictionary<string, object>
        {
            ["scene"] = rt.Scenes.ActiveSceneName,
            ["frame"] = rt.Time.FrameCount,
            ["time"] = Math.Round(rt.Time.TimeSinceStartPrecise, 4),
            ["realTime"] = Math.Round(rt.Time.RealTimeSinceStartPrecise, 4),
            ["timeScale"] = rt.Time.Scale,
            ["levelName"] = null,
        };
        foreach (var c in DumpContributors)
        {
            try { c(rt, d); } catch (Exception e) { rt.Log.Error("dump: " + e.Message); }
        }
        return d;
    }

    private static readonly JsonSerializerOptions DumpOptions = new()
    {
        WriteIndented = true,
        Converters = { new FiniteDoubleConverter(), new FiniteSingleConverter() },
    };

    /// <summary>The dump as JSON text; a NaN or infinite number is written as null (JSON has no such numbers).</summary>
    public string DumpJson() => JsonSerializer.Serialize(Dump(), DumpOptions);

    private sealed class FiniteDoubleConverter : System.Text.Json.Serialization.JsonConverter<double>
    {
        public override double Read(ref Utf8JsonReader reader, Type t, JsonSerializerOptions o) => reader.GetDouble();
        public override void Write(Utf8JsonWriter w, double v, JsonSerializerOptions o) { if (double.IsFinite(v)) w.WriteNumberValue(v); else w.WriteNullValue(); }
    }

    private sealed class FiniteSingleConverter : System.Text.Json.Serialization.JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type t, JsonSerializerOptions o) => reader.GetSingle();
        public override void Write(Utf8JsonWriter w, float v, JsonSerializerOptions o) { if (float.IsFinite(v)) w.WriteNumberValue(v); else w.WriteNullValue(); }
    }

    public void WriteDump(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(full, DumpJson());
    }

    /// <summary>The screen pixel (bottom-left origin) where a named object's touch box shows, or null.</summary>
    public Vector2? ScreenPointOf(string name)
    {
        var rt = Runtime;
        var o = rt.Find(name);
        if (o == null) return null;
        var box = o.GetComponent<BoxCollider3D>();
        Vector3 world = box != null ? o.Transform.TransformPoint(box.Center) : o.Transform.Position;
        Camera best = null;
        foreach (var cam in rt.Cameras)
        {
            if (!cam.Enabled || !cam.CullingMask.Contains(o.Layer)) continue;
            if (best == null || cam.Depth > best.Depth) best = cam;
        }
        if (best == null) return null;
        var s = best.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}

/// <summary>Input driven by script commands (headless runs and tests).</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly GameHost _host;
    private readonly TouchTracker _touches = new();
    private readonly Dictionary<string, float> _axes = new() { ["Horizontal"] = 0f, ["Vertical"] = 0f };
    private readonly HashSet<string> _buttons = new();
    private readonly HeldTracker _keys = new(InputBindings.KeyCount);
    private readonly bool[] _keysHeld = new bool[InputBindings.KeyCount];
    private readonly HeldTracker _pad = new(InputBindings.PadButtonCount);
    private readonly bool[] _padHeld = new bool[InputBindings.PadButtonCount];
    private readonly bool[] _buttonsHeld = new bool[InputState.ButtonCount];
    private readonly List<int> _tapRelease = new();

    internal ScriptedInputSource(GameHost host) { _host = host; }

    public void Apply(InputScript.Command c)
    {
        int h = _host.Runtime.Input.ScreenHeight;
        switch (c.Op)
        {
            case InputScript.Op.TouchDown: _touches.Press(c.Finger, new Vector2(c.X, h - c.Y)); break;
            case InputScript.Op.TouchMove: _touches.Move(c.Finger, new Vector2(c.X, h - c.Y)); break;
            case InputScript.Op.TouchUp: _touches.Release(c.Finger); break;
            case InputScript.Op.Tap: Tap(new Vector2(c.X, h - c.Y)); break;
            case InputScript.Op.TapObject:
                var p = _host.ScreenPointOf(c.Text);
                if (p == null) _host.Runtime.Log.Warning($"input script line {c.Line}: no visible object \"{c.Text}\" to tap");
                else Tap(p.Value);
                break;
            case InputScript.Op.Axis: _axes[c.Text] = c.X; break;
            case InputScript.Op.ButtonDown: _buttons.Add(c.Text); break;
            case InputScript.Op.ButtonUp: _buttons.Remove(c.Text); break;
            case InputScript.Op.KeyDown: _keys.Press((int)Enum.Parse<Key>(c.Text)); break;
            case InputScript.Op.KeyUp: _keys.Release((int)Enum.Parse<Key>(c.Text)); break;
            case InputScript.Op.PadDown: _pad.Press((int)Enum.Parse<PadButton>(c.Text)); break;
            case InputScript.Op.PadUp: _pad.Release((int)Enum.Parse<PadButton>(c.Text)); break;
        }
    }

    /// <summary>A tap uses a finger id of its own, pressed this frame and released the next.</summary>
    private void Tap(Vector2 bottomLeft)
    {
        int id = 9;
        while (_touches.IsDown(id)) id++;
        _touches.Press(id, bottomLeft);
        _tapRelease.Add(id);
    }

    public void Press(int finger, Vector2 bottomLeft) => _touches.Press(finger, bottomLeft);
    public void MoveTo(int finger, Vector2 bottomLeft) => _touches.Move(finger, bottomLeft);
    public void Release(int finger) => _touches.Release(finger);
    public void SetAxis(string axis, float v) => _axes[axis] = v;
    public void SetButton(string button, bool held) { if (held) _buttons.Add(button); else _buttons.Remove(button); }
    /// <summary>A key goes through the binding table as in the window: "key down Right" runs right.</summary>
    public void SetKey(Key key, bool held) { if (held) _keys.Press((int)key); else _keys.Release((int)key); }

    public void Sample(InputState state, float unscaledDelta)
    {
        _touches.Emit(state);
        foreach (var id in _tapRelease) _touches.Release(id);
        _tapRelease.Clear();
        _keys.Emit(_keysHeld);
        _pad.Emit(_padHeld);
        for (int i = 0; i < _buttonsHeld.Length; i++) _buttonsHeld[i] = _buttons.Contains(InputBindings.ButtonNames[i]);
        state.SetBoundInput(_keysHeld, _padHeld, _axes["Horizontal"], _axes["Vertical"], _buttonsHeld);
    }
}
