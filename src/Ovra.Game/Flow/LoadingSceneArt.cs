using Ovra.Engine;

namespace Ovra.Game.Flow;

/// <summary>Turns the loading spinner; on real time, because the loading scene may be entered while frozen.</summary>
public sealed class LoadingSpinner : Behaviour
{
    public float DegreesPerSecond = -240f;

    public override void OnFrame() => Transform.RotateZ(DegreesPerSecond * Time.UnscaledDeltaTime);
}

/// <summary>
/// Shows the connection notice by its animator: visible in "InternetConnectionFadeIn", hidden when the
/// animator is disabled or in "InternetConnectionFadeOut". Fades on real time so it also works at time scale 0.
/// </summary>
public sealed class ConnectionNotice : Behaviour
{
    public float FadeSeconds = 0.4f;

    private Animator _animator;
    private readonly List<Renderer> _renderers = new();
    private readonly List<float> _authoredAlpha = new();
    private float _shown;

    public override void OnCreated()
    {
        _animator = GetComponent<Animator>();
        // Without an authored controller the notice still needs its two states to be played into.
        if (!_animator.Missing() && string.IsNullOrEmpty(_animator.Controller))
            _animator.SetController(new AnimatorController("CheckingInternetConnection")
                .AddState("Hidden").AddState("InternetConnectionFadeIn").AddState("InternetConnectionFadeOut"));
        Owner.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var r in _renderers)
            _authoredAlpha.Add(r.Color.A);
        Apply();
    }

    public override void OnFrame()
    {
        bool visible = !_animator.Missing() && _animator.Enabled && _animator.CurrentStateName == "InternetConnectionFadeIn";
        float step = FadeSeconds > 0f ? Time.UnscaledDeltaTime / FadeSeconds : 1f;
        float target = visible ? 1f : 0f;
        if (_shown == target)
            return;
        _shown = _shown < target ? MathF.Min(target, _shown + step) : MathF.Max(target, _shown - step);
        Apply();
    }

    private void Apply()
    {
        for (int i = 0; i < _renderers.Count; i++)
            if (!_renderers[i].Missing())
                _renderers[i].Color = _renderers[i].Color.WithAlpha(_authoredAlpha[i] * _shown);
    }
}
