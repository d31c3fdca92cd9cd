using System.Numerics;
using Ovra.Engine;

namespace Ovra.Game.Ui;

/// <summary>
/// Keeps a canvas in front of its camera and scaled so that one local unit is one reference pixel: with a
/// match factor of 0 the canvas is always <see cref="ReferenceWidth"/> units wide, with 1 always
/// <see cref="ReferenceHeight"/> units high. Controls and their touch boxes are children, so the drawn
/// control and its box move and scale together.
/// With <see cref="AnchorToEdges"/> (the desktop's windows come in every shape) the whole reference area
/// always fits in the window instead, and each control keeps its distance to the window edges it sits
/// near: what is drawn, and its touch box, stays inside the window at any size.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>The camera that draws the canvas; the object "Camera" when not set.</summary>
    public Camera Camera;
    public float ReferenceWidth = 1280f;
    public float ReferenceHeight = 720f;
    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight;
    /// <summary>Distance of the canvas plane in front of the camera.</summary>
    public float PlaneDistance = 3f;
    /// <summary>Fit the reference area and pin the controls to the nearest edges (ignores the match factor).</summary>
    public bool AnchorToEdges = true;

    /// <summary>Controls further than this from the centre line (reference pixels) belong to that edge.</summary>
    public const float EdgeBandX = 320f, EdgeBandY = 180f;

    private int _lastW = -1, _lastH = -1;
    private float _lastMatch = -1f;
    private Vector3 _lastCamPos;

    /// <summary>A child's place in reference units, and what this scaler last wrote, to notice moves by others.</summary>
    private sealed class Pin
    {
        public Transform T;
        public Vector3 Base, Written, BaseScale, WrittenScale;
        public bool Fill, Marker;
        // whether the child draws or is touched itself (else it groups its children): the answer stands
        // while no component joins and the one found stays
        public int ComponentsAdded = -1;
        public Component Content;
    }
    private readonly Dictionary<Transform, Pin> _pins = new();
    // the pins in the children's order, so a steady frame finds each without a lookup
    private readonly List<Pin> _inOrder = new();

    public override void OnCreated() => Apply(force: true);

    public override void OnFrame() => Apply(force: false);

    /// <summary>After clips and controls have moved things this frame, pins them to their edges again.</summary>
    public override void OnLateFrame()
    {
        if (AnchorToEdges) PinChildren();
    }

    /// <summary>Applies the scale now (layouts that change the match factor call this at once).</summary>
    public void Apply(bool force = true)
    {
        if (Camera.Missing()) Camera = Find("Camera")?.GetComponent<Camera>();
        if (Camera.Missing()) return;
        var input = Runtime.Input;
        var camPos = Camera.Transform.Position;
        if (!force && input.ScreenWidth == _lastW && input.ScreenHeight == _lastH && _lastMatch == MatchWidthOrHeight && camPos == _lastCamPos) return;
        _lastW = input.ScreenWidth; _lastH = input.ScreenHeight; _lastMatch = MatchWidthOrHeight; _lastCamPos = camPos;

        float viewH = ViewHeight;
        float viewW = viewH * Camera.EffectiveAspect;
        float byWidth = viewW / MathF.Max(1f, ReferenceWidth);
        float byHeight = viewH / MathF.Max(1f, ReferenceHeight);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        // blend in log space, so a half match sits between the two scales multiplicatively
        float s = MathF.Exp(MathF.Log(byWidth) * (1f - m) + MathF.Log(byHeight) * m);
        // Fitting the whole reference area differs from the match only in windows of another shape.
        float fit = MathF.Min(byWidth, byHeight);
        if (AnchorToEdges && s > fit * 1.0001f) s = fit;

        Transform.Rotation = Camera.Transform.Rotation;
        Transform.Position = camPos + Camera.Transform.Forward * PlaneDistance;
        Transform.LocalScale = new Vector3(s, s, s);
    }

    private float ViewHeight => Camera.Orthographic ? 2f * Camera.OrthographicSize : 2f * PlaneDistance * MathF.Tan(Camera.FieldOfView * 0.5f * MathX.Deg2Rad);

    /// <summary>The canvas's visible size in its own units (reference pixels).</summary>
    public Vector2 VisibleSize
    {
        get
        {
            if (Camera.Missing()) return new Vector2(ReferenceWidth, ReferenceHeight);
            float s = Transform.LocalScale.X;
            float viewH = ViewHeight;
            return new Vector2(viewH * Camera.EffectiveAspect / s, viewH / s);
        }
    }

    /// <summary>A child's position in reference units (before its edge pin), as layouts and tests read it.</summary>
    public Vector3 ReferencePosition(Transform child)
        => _pins.TryGetValue(child, out var pin) && !pin.Marker && child.LocalPosition == pin.Written ? pin.Base : child.LocalPosition;

    /// <summary>
    /// Positions written by others (the layouts, clips, the joystick) are read as reference positions; the
    /// scaler adds the distance from the reference area's edge to the window's. Empty marker objects stay
    /// in reference units, since layouts copy them onto controls.
    /// </summary>
    private void PinChildren()
    {
        var visible = VisibleSize;
        // Rounding noise of a window already in the reference shape must not nudge anything.
        var spare = new Vector2(Spare(visible.X, ReferenceWidth), Spare(visible.Y, ReferenceHeight));
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var t = children[i];
            var pin = PinOf(i, t);
            if (pin.Marker) continue;
            if (t.LocalPosition != pin.Written) pin.Base = t.LocalPosition;
            if (t.LocalScale != pin.WrittenScale) pin.BaseScale = t.LocalScale;

            ContentExtent(pin, pin.Base, out var lo, out var hi);
            float dx = lo.X < -EdgeBandX ? -spare.X : hi.X > EdgeBandX ? spare.X : 0f;
            float dy = lo.Y < -EdgeBandY ? -spare.Y : hi.Y > EdgeBandY ? spare.Y : 0f;
            pin.Written = pin.Base + new Vector3(dx, dy, 0f);
            if (t.LocalPosition != pin.Written) t.LocalPosition = pin.Written;
            if (pin.Fill)
            {
                // A full-screen cover (dim, black) keeps covering the whole window.
                float kx = MathF.Max(1f, visible.X / ReferenceWidth), ky = MathF.Max(1f, visible.Y / ReferenceHeight);
                pin.WrittenScale = new Vector3(pin.BaseScale.X * kx, pin.BaseScale.Y * ky, pin.BaseScale.Z);
                if (t.LocalScale != pin.WrittenScale) t.LocalScale = pin.WrittenScale;
            }
        }
    }

    private Pin PinOf(int index, Transform t)
    {
        var pin = index < _inOrder.Count ? _inOrder[index] : null;
        if (pin != null && pin.T != t) pin = null;
        if (pin == null) _pins.TryGetValue(t, out pin);
        // a marker is asked again each time: once something drawn goes under it, it is pinned from where it stands
        if (pin != null && pin.Marker && !IsMarker(t.Owner)) pin = null;
        if (pin == null)
        {
            pin = new Pin { T = t, Base = t.LocalPosition, BaseScale = t.LocalScale, Marker = IsMarker(t.Owner), Fill = IsFill(t.Owner) };
            pin.Written = pin.Base;
            pin.WrittenScale = pin.BaseScale;
            _pins[t] = pin;
        }
        while (_inOrder.Count <= index) _inOrder.Add(null);
        _inOrder[index] = pin;
        return pin;
    }

    private static float Spare(float visible, float reference)
    {
        float spare = (visible - reference) * 0.5f;
        return spare > 0.5f ? spare : 0f;
    }

    /// <summary>
    /// Where a child's drawn content sits: the child itself, or the span of its children when it only
    /// groups them (a group reaching into an edge band belongs to that edge).
    /// </summary>
    private static void ContentExtent(Pin pin, Vector3 basePos, out Vector3 lo, out Vector3 hi)
    {
        lo = hi = basePos;
        var t = pin.T;
        if (HasOwnContent(pin) || t.ChildCount == 0) return;
        lo = hi = basePos + t.GetChild(0).LocalPosition;
        for (int i = 1; i < t.ChildCount; i++)
        {
            var p = basePos + t.GetChild(i).LocalPosition;
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
    }

    private static bool HasOwnContent(Pin pin)
    {
        var o = pin.T.Owner;
        if (pin.ComponentsAdded != o.ComponentsAdded || (pin.Content != null && !pin.Content.IsAlive))
        {
            pin.ComponentsAdded = o.ComponentsAdded;
            pin.Content = (Component)o.GetComponent<Renderer>() ?? o.GetComponent<BoxCollider3D>();
        }
        return pin.Content != null;
    }

    private static bool IsMarker(SceneObject o)
        => o.GetComponentInChildren<Renderer>(includeInactive: true) == null && o.GetComponentInChildren<BoxCollider3D>(includeInactive: true) == null
           && o.GetComponentInChildren<Behaviour>(includeInactive: true) == null;

    private bool IsFill(SceneObject o)
    {
        var r = o.GetComponent<ShapeRenderer>();
        return r != null && r.Shape == ShapeKind.Rectangle && r.Size.X >= ReferenceWidth && r.Size.Y >= ReferenceHeight;
    }
}
