using Ovra.Engine;

namespace Ovra.Game.Ui;

/// <summary>
/// Shows the touch controls while a touch or the mouse drives the game and fades them out while the
/// keyboard or a pad does; the next touch brings them back (and acts, as a touch on a shown control
/// would). The controls are the canvas's children with a touch box (or a group of them), their shadows
/// and platforms, and the spare hearts beside their button; messages and the saving mark stay as they are.
/// </summary>
public sealed class TouchControlsFade : Behaviour
{
    /// <summary>Real seconds of a full fade, out or in.</summary>
    public float FadeSeconds = 0.35f;

    /// <summary>How much of the controls shows now: 1 shown, 0 hidden.</summary>
    public float Shown = 1f;

    /// <summary>A renderer's own alpha (as the scene or a clip last set it) and the faded alpha written over it.</summary>
    private struct Faded
    {
        public Renderer Renderer;
        public float Base, Written;
    }

    private readonly List<Faded> _faded = new();
    private readonly List<Renderer> _scratch = new();
    private float _applied = 1f;

    public override void OnCreated()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var o = children[i].Owner;
            if (!IsControl(o)) continue;
            _scratch.Clear();
            o.GetComponentsInChildren(_scratch, includeInactive: true);
            foreach (var r in _scratch) _faded.Add(new Faded { Renderer = r, Base = r.Color.A, Written = r.Color.A });
        }
    }

    // a group of buttons counts as its buttons
    private static bool IsControl(SceneObject o)
        => o.GetComponentInChildren<BoxCollider3D>(includeInactive: true) != null || o.Name.EndsWith("Shadow", StringComparison.Ordinal) || o.Name.EndsWith("Shdow", StringComparison.Ordinal)
           || o.Name.EndsWith("Platform", StringComparison.Ordinal) || o.Name == "AttackButtonTutorial" || o.Name == "HeartHolder";

    /// <summary>After clips have set this frame's colours, so a clip's alpha is faded rather than fought.</summary>
    public override void OnLateFrame()
    {
        float target = Input.ActiveDevice == InputDevice.Touch ? 1f : 0f;
        float step = FadeSeconds > 0f ? Time.UnscaledDeltaTime / FadeSeconds : 1f;
        Shown = MathX.MoveTowards(Shown, target, step);
        if (Shown == 1f && _applied == 1f) return;
        _applied = Shown;
        for (int i = 0; i < _faded.Count; i++)
        {
            var f = _faded[i];
            var r = f.Renderer;
            if (r.Missing()) continue;
            var c = r.Color;
            if (c.A != f.Written) f.Base = c.A;
            f.Written = f.Base * Shown;
            if (c.A != f.Written) r.Color = c.WithAlpha(f.Written);
            _faded[i] = f;
        }
    }
}
