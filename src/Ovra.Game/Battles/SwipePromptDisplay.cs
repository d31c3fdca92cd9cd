using System.Numerics;
using Ovra.Engine;

namespace Ovra.Game.Battles;

[Flags]
public enum SwipeDirections { None = 0, Up = 1, Down = 2, Right = 4, Left = 8 }

/// <summary>
/// The prompt as the player sees it, on the overlay canvas "SwipePrompt": a large arrow in the asked
/// direction, the direction's word, how to answer it with the device in use (rewritten when the player
/// switches between touch or mouse, keys and a pad), and a ring that shrinks over the real seconds
/// left. It stays up while any shown direction's window is open, so an answer, a miss and a cancel all
/// take it down the same way. Its pieces are made by code on creation, in canvas pixels.
/// </summary>
public sealed class SwipePromptDisplay : Behaviour
{
    public const string ObjectName = "SwipePrompt";
    public const float RingRadius = 120f;

    public Color ArrowColor = new(1f, 0.9f, 0.45f, 1f);
    public Color RingColor = new(0.56f, 0.83f, 1f, 1f);
    public Color TextColor = new(0.95f, 0.97f, 1f, 1f);
    public float Y = 110f;

    /// <summary>The directions shown now (None while hidden).</summary>
    public SwipeDirections Shown { get; private set; }
    /// <summary>The word on screen ("RIGHT", "UP or LEFT").</summary>
    public string Word => _word?.Text ?? "";
    /// <summary>How to answer, for the device in use ("swipe right", "Right arrow", "stick right or D-pad right").</summary>
    public string Hint => _hint?.Text ?? "";
    /// <summary>Real seconds left to answer, as the ring shows it.</summary>
    public float RealSecondsLeft { get; private set; }

    private SwipeRecognition _source;
    private float _openedAt, _timeout;
    private SceneObject _root;
    private ShapeRenderer _ring, _track, _arrow, _dim;
    private TextLabel _word, _hint, _seconds;
    private int _shownTenths = -1;
    private bool _tutorial;
    private int _hintFor = -1; // the input's device switch count the hint was written for
    private static readonly string[] Tenths = new string[401];

    public static SwipePromptDisplay Find(GameRuntime rt) => rt.Find(ObjectName)?.GetComponent<SwipePromptDisplay>();

    public override void OnCreated()
    {
        _root = Piece("Prompt", Owner.Transform, new Vector3(0, Y, 0));
        _dim = Piece("Dim", Owner.Transform, Vector3.Zero).AddComponent<ShapeRenderer>();
        _dim.Size = new Vector2(1600, 1000); _dim.Color = new Color(0.02f, 0.03f, 0.08f, 0.28f); _dim.SortOrder = 20;
        _track = Shape("RingTrack", ShapeKind.Circle, new Color(1f, 1f, 1f, 0.16f), 21);
        _track.Radius = RingRadius; _track.OutlineWidth = 6f; _track.OutlineColor = new Color(1f, 1f, 1f, 0.35f);
        _ring = Shape("Ring", ShapeKind.Circle, new Color(RingColor.R, RingColor.G, RingColor.B, 0.12f), 22);
        _ring.Radius = RingRadius; _ring.OutlineWidth = 10f; _ring.OutlineColor = RingColor;
        _arrow = Shape("Arrow", ShapeKind.Polygon, ArrowColor, 23);
        // pointing right; turned for the other directions
        _arrow.Points = new[]
        {
            new Vector2(-70, -22), new Vector2(10, -22), new Vector2(10, -55), new Vector2(78, 0),
            new Vector2(10, 55), new Vector2(10, 22), new Vector2(-70, 22),
        };
        _arrow.OutlineWidth = 4f; _arrow.OutlineColor = new Color(0.2f, 0.12f, 0f, 1f);
        _word = Label("Word", new Vector3(0, -RingRadius - 52, 0), 64f);
        _hint = Label("Hint", new Vector3(0, -RingRadius - 102, 0), 26f);
        _seconds = Label("Seconds", new Vector3(RingRadius + 60, RingRadius - 20, 0), 30f);
        _root.SetActive(false);
        _dim.Owner.SetActive(false);
    }

    /// <summary>Shows <paramref name="directions"/> for a prompt whose windows live on <paramref name="source"/>.</summary>
    public void Show(SwipeRecognition source, SwipeDirections directions, float timeoutGameSeconds, bool tutorial)
    {
        if (_root == null || directions == SwipeDirections.None) return;
        _source = source;
        _openedAt = Time.TimeSinceStart;
        _timeout = timeoutGameSeconds;
        Shown = directions;
        _word.Text = WordFor(directions);
        _tutorial = tutorial;
        WriteHint();
        _arrow.Owner.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, AngleOf(First(directions)));
        _shownTenths = -1;
        _root.SetActive(true);
        _dim.Owner.SetActive(true);
        Refresh();
    }

    public void Hide()
    {
        Shown = SwipeDirections.None;
        _source = null;
        _root?.SetActive(false);
        _dim?.Owner.SetActive(false);
    }

    public override void OnLateFrame()
    {
        if (Shown == SwipeDirections.None) return;
        if (_source.Missing() || !AnyOpen()) { Hide(); return; }
        if (Input.DeviceChanges != _hintFor) WriteHint();
        Refresh();
    }

    private void WriteHint()
    {
        var input = Input;
        _hintFor = input.DeviceChanges;
        _hint.Text = HintFor(Shown, _tutorial, input.Bindings, input.ActiveDevice);
    }

    private void Refresh()
    {
        float left = Math.Max(0f, _timeout - (Time.TimeSinceStart - _openedAt));
        float fraction = _timeout > 0f ? left / _timeout : 0f;
        float scale = Time.Scale;
        RealSecondsLeft = scale > 0f ? left / scale : RealSecondsLeft;
        _ring.Radius = Math.Max(6f, RingRadius * fraction);
        int tenths = Math.Clamp((int)MathF.Ceiling(RealSecondsLeft * 10f), 0, Tenths.Length - 1);
        if (tenths != _shownTenths)
        {
            _shownTenths = tenths;
            _seconds.Text = Tenths[tenths] ??= (tenths / 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s";
        }
    }

    private bool AnyOpen()
    {
        for (int i = 0; i < 4; i++)
            if ((Shown & (SwipeDirections)(1 << i)) != 0 && _source.Window((SwipeDirection)i)) return true;
        return false;
    }

    // ---- the pieces ----

    private SceneObject Piece(string name, Transform parent, Vector3 at)
    {
        var o = Runtime.CreateObject(name, parent);
        o.Layer = Owner.Layer;
        o.Transform.LocalPosition = at;
        return o;
    }

    private ShapeRenderer Shape(string name, ShapeKind kind, Color color, int sort)
    {
        var r = Piece(name, _root.Transform, Vector3.Zero).AddComponent<ShapeRenderer>();
        r.Shape = kind; r.Color = color; r.SortOrder = sort;
        return r;
    }

    private TextLabel Label(string name, Vector3 at, float size)
    {
        var l = Piece(name, _root.Transform, at).AddComponent<TextLabel>();
        l.FontSize = size; l.Color = TextColor; l.SortOrder = 24;
        return l;
    }

    private static SwipeDirection First(SwipeDirections d)
    {
        for (int i = 0; i < 4; i++) if ((d & (SwipeDirections)(1 << i)) != 0) return (SwipeDirection)i;
        return SwipeDirection.Right;
    }

    private static float AngleOf(SwipeDirection d) => d switch
    {
        SwipeDirection.Up => MathF.PI / 2, SwipeDirection.Down => -MathF.PI / 2,
        SwipeDirection.Left => MathF.PI, _ => 0f,
    };

    public static string WordFor(SwipeDirections d)
    {
        string s = "";
        for (int i = 0; i < 4; i++)
        {
            if ((d & (SwipeDirections)(1 << i)) == 0) continue;
            string w = ((SwipeDirection)i).ToString().ToUpperInvariant();
            s = s.Length == 0 ? w : s + " or " + w;
        }
        return s;
    }

    /// <summary>How to answer the first direction asked, with the device in use: a swipe, a key, the stick or d-pad.</summary>
    public static string HintFor(SwipeDirections d, bool tutorial, InputBindings table, InputDevice device)
    {
        var first = First(d);
        string way = first.ToString().ToLowerInvariant();
        string control = first.ToString(); // "Right", "Up", ... as the binding table names them
        return device switch
        {
            InputDevice.Keyboard => (tutorial ? "One fresh press: " : "") + ControlNames.Of(table, device, control),
            InputDevice.Pad => (tutorial ? "One flick: " : "") + "stick " + way + " or " + ControlNames.Of(table, device, control),
            _ => (tutorial ? "One quick stroke: " : "") + "swipe " + way,
        };
    }
}
