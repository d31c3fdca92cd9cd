namespace Ovra.Engine;

/// <summary>
/// Holds the clips and animator controllers and advances clip players and animators each frame: times move,
/// poses are written, then the events passed are fired on the behaviours of the animated object.
/// </summary>
public sealed class AnimationSystem
{
    private readonly GameRuntime _rt;
    private readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorController> _controllers = new(StringComparer.Ordinal);
    private readonly List<ClipPlayer> _players = new();
    private readonly List<Animator> _animators = new();
    private readonly List<ClipPlayer> _playerScratch = new();
    private readonly List<Animator> _animatorScratch = new();
    private readonly List<PendingClipEvent> _pending = new();
    private readonly List<Behaviour> _behaviourScratch = new();
    private readonly HashSet<(Clip, string)> _unanswered = new();
    private readonly HashSet<(object, char, string)> _reported = new();

    internal AnimationSystem(GameRuntime rt) { _rt = rt; }

    /// <summary>Clip players on active objects.</summary>
    public IReadOnlyList<ClipPlayer> Players => _players;

    /// <summary>Animators on active objects.</summary>
    public IReadOnlyList<Animator> Animators => _animators;

    /// <summary>Makes a clip known by name to every player (tests and generated clips); wins over a file.</summary>
    public void RegisterClip(Clip clip)
    {
        if (clip != null) _clips[clip.Name] = clip;
    }

    /// <summary>A clip by name: registered in code, else read once from content/clips/NAME.json; null when missing.</summary>
    public Clip GetClip(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_clips.TryGetValue(name, out var c)) return c;
        return _rt.Content.GetAsset("clip:" + name, () => AnimationFiles.ReadClip(_rt, name));
    }

    public void RegisterController(AnimatorController controller)
    {
        if (controller != null) _controllers[controller.Name] = controller;
    }

    /// <summary>A controller by name: registered in code, else read once from content/animators/NAME.json.</summary>
    public AnimatorController GetController(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_controllers.TryGetValue(name, out var c)) return c;
        return _rt.Content.GetAsset("animator:" + name, () => AnimationFiles.ReadController(_rt, name));
    }

    /// <summary>
    /// True the first time a missing name is met in a scope (a controller, or null for clip names), so that
    /// code asking for it every frame logs one line per run.
    /// </summary>
    internal bool FirstReport(object scope, char kind, string name) => _reported.Add((scope, kind, name ?? ""));

    internal void Add(ClipPlayer p)
    {
        if (p.Registered) return;
        p.Registered = true;
        _players.Add(p);
    }

    internal void Remove(ClipPlayer p)
    {
        if (!p.Registered) return;
        p.Registered = false;
        _players.Remove(p);
    }

    internal void Add(Animator a)
    {
        if (a.Registered) return;
        a.Registered = true;
        _animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        if (!a.Registered) return;
        a.Registered = false;
        _animators.Remove(a);
    }

    internal void Advance(float scaledDt, float unscaledDt)
    {
        // events may switch objects on and off: walk a copy, skip what left meanwhile
        _playerScratch.Clear();
        _playerScratch.AddRange(_players);
        for (int i = 0; i < _playerScratch.Count; i++)
        {
            var p = _playerScratch[i];
            if (!p.Registered) continue;
            _pending.Clear();
            try { p.Advance(scaledDt, unscaledDt, _pending); }
            catch (Exception e) { _rt.Hooks.Report(p, "advance", e); }
            Fire(p);
        }
        _animatorScratch.Clear();
        _animatorScratch.AddRange(_animators);
        for (int i = 0; i < _animatorScratch.Count; i++)
        {
            var a = _animatorScratch[i];
            if (!a.Registered) continue;
            _pending.Clear();
            try { a.Advance(scaledDt, unscaledDt, _pending); }
            catch (Exception e) { _rt.Hooks.Report(a, "advance", e); }
            Fire(a);
        }
        _pending.Clear();
        _playerScratch.Clear();
        _animatorScratch.Clear();
    }

    /// <summary>Calls each passed event's method on every behaviour of the animated object that has it.</summary>
    private void Fire(Component source)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var pe = _pending[i];
            if (!pe.StillValid) continue;
            var owner = source.Owner;
            if (owner == null || !owner.IsAlive || !owner.ActiveInHierarchy) return;
            _behaviourScratch.Clear();
            owner.GetComponents(_behaviourScratch);
            bool answered = false;
            for (int b = 0; b < _behaviourScratch.Count; b++)
            {
                var beh = _behaviourScratch[b];
                if (beh.Removed || !beh.CreatedHookDone) continue;
                if (beh.Invoke(pe.Event.Method, pe.Event.Arg)) answered = true;
            }
            if (!answered && _unanswered.Add((pe.Head.Clip, pe.Event.Method)))
                _rt.Log.Warning($"{owner.Transform.Path}: clip \"{pe.Head.Clip?.Name}\" event \"{pe.Event.Method}\": no behaviour has that method");
        }
    }
}
