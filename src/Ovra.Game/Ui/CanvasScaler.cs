using System.Numerics;
using Ovra.Engine;

namespace Ovra.Game.Ui;

/// <summary>
/// Keeps a canvas in front of its camera and scaled so that one local unit is one reference pixel: with a
/// match factor of 0 the canvas is always <see cref="ReferenceWidth"/> units wide, with 1 always
/// <see cref="ReferenceHeight"/> units high. Controls and their touch boxes are children, so the drawn
/// control and its box move and scale together.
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

    private int _lastW = -1, _lastH = -1;
    private float _lastMatch = -1f;
    private Vector3 _lastCamPos;

    public override void OnCreated() => Apply(force: true);

    public override void OnFrame() => Apply(force: false);

    /// <summary>Applies the scale now (layouts that change the match factor call this at once).</summary>
    public void Apply(bool force = true)
    {
        if (Camera.Missing()) Camera = Find("Camera")?.GetComponent<Camera>();
        if (Camera.Missing()) return;
        var input = Runtime.Input;
        var camPos = Camera.Transform.Position;
        if (!force && input.ScreenWidth == _lastW && input.ScreenHeight == _lastH && _lastMatch == MatchWidthOrHeight && camPos == _lastCamPos) return;
        _lastW = input.ScreenWidth; _lastH = input.ScreenHeight; _lastMatch = MatchWidthOrHeight; _lastCamPos = camPos;

        float viewH = Camera.Orthographic ? 2f * Camera.OrthographicSize : 2f * PlaneDistance * MathF.Tan(Camera.FieldOfView * 0.5f * MathX.Deg2Rad);
        float viewW = viewH * Camera.EffectiveAspect;
        float byWidth = viewW / MathF.Max(1f, ReferenceWidth);
        float byHeight = viewH / MathF.Max(1f, ReferenceHeight);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        // blend in log space, so a half match sits between the two scales multiplicatively
        float s = MathF.Exp(MathF.Log(byWidth) * (1f - m) + MathF.Log(byHeight) * m);

        Transform.Rotation = Camera.Transform.Rotation;
        Transform.Position = camPos + Camera.Transform.Forward * PlaneDistance;
        Transform.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>The canvas's visible size in its own units (reference pixels).</summary>
    public Vector2 VisibleSize
    {
        get
        {
            if (Camera.Missing()) return new Vector2(ReferenceWidth, ReferenceHeight);
            float s = Transform.LocalScale.X;
            float viewH = Camera.Orthographic ? 2f * Camera.OrthographicSize : 2f * PlaneDistance * MathF.Tan(Camera.FieldOfView * 0.5f * MathX.Deg2Rad);
            return new Vector2(viewH * Camera.EffectiveAspect / s, viewH / s);
        }
    }
}
