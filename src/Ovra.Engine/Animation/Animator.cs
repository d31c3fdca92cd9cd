namespace Ovra.Engine;

/// <summary>
/// A state machine on one object: parameters drive transitions between states, each state plays a clip on the
/// object through the same evaluation as the clip player. Names the content lacks are logged once and ignored.
/// </summary>
public sealed class Animator : Component
{
    // one storage per parameter name, whatever the caller calls it: a trigger set on a bool sets it true
    private sealed class Slot
    {
        public AnimatorParameterType Type;
        public float Value;
    }

    private AnimatorController _controller;
    private bool _controllerLooked, _controllerFromCode;
    private Dictionary<string, Slot> _slots = new(StringComparer.Ordinal);
    private Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private Dictionary<AnimatorState, Clip> _clipOfState = new(ReferenceEqualityComparer.Instance);
    private PoseMixer _mixer;
    private bool _enabled = true;

    private AnimatorState _current, _previous;
    private ClipPlayhead _head = new(), _prevHead = new();
    private float _fadeDuration, _fadeElapsed;
    private bool _started;       // a state has been entered since the last activation
    private bool _keepRequested; // a state was asked for while the object was being activated

    internal bool Registered;

    /// <summary>Controller file name under content/animators.</summary>
    public string Controller { get; set; } = "";

    /// <summary>Disabled: frozen in its pose; enabling resumes (the first enable starts the entry state).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (value && !_started && Owner != null && Owner.ActiveInHierarchy) StartEntry();
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Scaled;

    /// <summary>Uses a controller made in code instead of the file named by <see cref="Controller"/>.</summary>
    public void SetController(AnimatorController controller)
    {
        _controllerLooked = true;
        _controllerFromCode = controller != null;
        UseController(controller);
        _started = false;
        if (_enabled && Owner != null && Owner.ActiveInHierarchy) StartEntry();
    }

    /// <summary>Jumps to the state at once, from its start.</summary>
    public void Play(string state)
    {
        var s = StateNamed(state);
        if (s == null) return;
        NoteRequest();
        Enter(s, 0f);
    }

    /// <summary>Blends into the state; asking again for the state already current or being entered changes nothing.</summary>
    public void CrossFade(string state, float seconds)
    {
        var s = StateNamed(state);
        if (s == null) return;
        if (s == _current && _started) return;
        NoteRequest();
        Enter(s, seconds);
    }

    public void SetBool(string name, bool value) { var p = SlotNamed(name); if (p != null) p.Value = value ? 1f : 0f; }
    public bool GetBool(string name) => (SlotNamed(name)?.Value ?? 0f) != 0f;

    /// <summary>Sets a trigger (or a bool) true; a transition that tests a trigger consumes it.</summary>
    public void SetTrigger(string name) { var p = SlotNamed(name); if (p != null) p.Value = 1f; }
    public void ResetTrigger(string name) { var p = SlotNamed(name); if (p != null) p.Value = 0f; }

    public void SetFloat(string name, float value) { var p = SlotNamed(name); if (p != null) p.Value = value; }
    public float GetFloat(string name) => SlotNamed(name)?.Value ?? 0f;

    public void SetInt(string name, int value) { var p = SlotNamed(name); if (p != null) p.Value = value; }
    public int GetInt(string name) => (int)MathF.Round(SlotNamed(name)?.Value ?? 0f);

    /// <summary>True when the controller declares a parameter of that name (no log).</summary>
    public bool HasParameter(string name) => name != null && Ensure() && _slots.ContainsKey(name);

    /// <summary>During a cross-fade the current state is the target state.</summary>
    public bool IsInState(string name)
    {
        if (StateNamed(name) == null) return false;
        return _current != null && _current.Name == name;
    }

    public string CurrentStateName => _current?.Name ?? "";

    /// <summary>Normalised time of the current state (1 = one pass of its clip), unbounded.</summary>
    public float NormalizedTime => _current == null ? 0f : _head.NormalizedTime;

    /// <summary>A cross-fade between two states is under way.</summary>
    public bool IsInTransition => _previous != null;

    // ---- engine side ----

    protected internal override void OnActivated()
    {
        Runtime.Animation.Add(this);
        // activation restarts from the entry state, unless a behaviour already picked a state during it
        bool keep = _keepRequested;
        _keepRequested = false;
        if (keep) return;
        _started = false;
        if (_enabled) StartEntry();
    }

    protected internal override void OnDeactivated()
    {
        Runtime.Animation.Remove(this);
        _keepRequested = false;
    }

    protected internal override void OnRemoved() => Runtime.Animation.Remove(this);

    protected internal override void OnCopied(Component source)
    {
        _slots = new(StringComparer.Ordinal);
        _states = new(StringComparer.Ordinal);
        _clipOfState = new(ReferenceEqualityComparer.Instance);
        _mixer = null;
        _head = new();
        _prevHead = new();
        _current = _previous = null;
        _started = _keepRequested = Registered = false;
        var src = (Animator)source;
        _controller = null;
        _controllerLooked = false;
        if (src._controllerFromCode)
        {
            // the source runs on a controller made in code: the copy uses it too
            _controllerLooked = true;
            UseController(src._controller);
        }
    }

    internal void Advance(float scaledDt, float unscaledDt, List<PendingClipEvent> events)
    {
        if (!_enabled || !Ensure()) return;
        if (!_started) StartEntry();
        if (_current == null) return;
        float dt = UpdateMode == AnimatorUpdateMode.Unscaled ? unscaledDt : scaledDt;

        _head.Advance((double)dt * _current.Speed, events);
        if (_previous != null)
        {
            _prevHead.Advance((double)dt * _previous.Speed, events);
            _fadeElapsed += dt;
            if (_fadeElapsed >= _fadeDuration) EndFade();
        }
        if (_previous == null) TakeTransition();

        _mixer ??= new PoseMixer(this);
        _mixer.Begin();
        float f = _previous == null || _fadeDuration <= 0f ? 1f : Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        if (_previous != null && f < 1f) _mixer.Add(_prevHead.Clip, _prevHead.SampleTime, 1f - f);
        _mixer.Add(_head.Clip, _head.SampleTime, f);
        _mixer.Apply();
    }

    // ---- helpers ----

    private bool Ensure()
    {
        if (!_controllerLooked && Owner != null)
        {
            _controllerLooked = true;
            var c = Runtime.Animation.GetController(Controller);
            if (c == null && !string.IsNullOrEmpty(Controller))
                Runtime.Log.Warning($"{Owner.Transform.Path}: no animator controller named \"{Controller}\"");
            UseController(c);
        }
        return _controller != null;
    }

    private void UseController(AnimatorController c)
    {
        _controller = c;
        _slots.Clear();
        _states.Clear();
        _clipOfState.Clear();
        _current = _previous = null;
        if (c == null) return;
        foreach (var p in c.Parameters)
            if (!string.IsNullOrEmpty(p.Name)) _slots[p.Name] = new Slot { Type = p.Type, Value = p.Default };
        foreach (var s in c.States)
            if (!string.IsNullOrEmpty(s.Name)) _states.TryAdd(s.Name, s);
    }

    private void NoteRequest()
    {
        // a behaviour earlier on the object may pick a state while the object is being switched on
        if (!Registered && Owner != null && Owner.ActiveInHierarchy) _keepRequested = true;
    }

    private void StartEntry()
    {
        if (!Ensure()) return;
        var entry = _controller.Entry;
        AnimatorState s = null;
        if (!string.IsNullOrEmpty(entry)) _states.TryGetValue(entry, out s);
        if (s == null && _controller.States.Count > 0) s = _controller.States[0];
        _started = true;
        if (s != null) Enter(s, 0f);
    }

    private void Enter(AnimatorState s, float seconds)
    {
        _started = true;
        if (seconds > 0f && _current != null)
        {
            // the state being left keeps playing under the fade; an earlier fade is cut short
            (_head, _prevHead) = (_prevHead, _head);
            _previous = _current;
            _fadeDuration = seconds;
            _fadeElapsed = 0f;
        }
        else EndFade();
        _current = s;
        _head.Restart(ClipOf(s), s.Speed);
    }

    private void EndFade()
    {
        if (_previous == null) return;
        _previous = null;
        _prevHead.Invalidate();
        _prevHead.Clip = null;
    }

    private Clip ClipOf(AnimatorState s)
    {
        if (string.IsNullOrEmpty(s.Clip)) return null;
        if (_clipOfState.TryGetValue(s, out var c)) return c;
        c = Owner?.GetComponent<ClipPlayer>() is { } player && player.HasLocalClip(s.Clip, out var local) ? local : Runtime.Animation.GetClip(s.Clip);
        if (c == null) Report('c', s.Clip);
        _clipOfState[s] = c;
        return c;
    }

    private void TakeTransition()
    {
        var list = _controller.Transitions;
        // transitions from any state first, then from the current one
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                bool fromAny = t.From == "Any";
                if (pass == 0 ? !fromAny : (fromAny || t.From != _current.Name)) continue;
                if (fromAny && t.To == _current.Name) continue; // no restart of the current state from "Any"
                if (!Ready(t)) continue;
                if (!_states.TryGetValue(t.To ?? "", out var to)) { Report('t', t.To); continue; }
                Consume(t);
                Enter(to, t.Duration);
                return;
            }
        }
    }

    private bool Ready(AnimatorTransition t)
    {
        if (t.Conditions.Count == 0 && !t.HasExitTime) return false; // would fire every frame
        if (t.HasExitTime && _head.NormalizedTime < t.ExitTime) return false;
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            var c = t.Conditions[i];
            if (!_slots.TryGetValue(c.Param ?? "", out var p)) return false;
            bool ok = c.Op switch
            {
                ConditionOp.If => p.Value != 0f,
                ConditionOp.IfNot => p.Value == 0f,
                ConditionOp.Greater => p.Value > c.Value,
                ConditionOp.Less => p.Value < c.Value,
                ConditionOp.Equals => MathF.Abs(p.Value - c.Value) < 1e-4f,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Consume(AnimatorTransition t)
    {
        for (int i = 0; i < t.Conditions.Count; i++)
            if (_slots.TryGetValue(t.Conditions[i].Param ?? "", out var p) && p.Type == AnimatorParameterType.Trigger) p.Value = 0f;
    }

    private AnimatorState StateNamed(string name)
    {
        if (!Ensure() || string.IsNullOrEmpty(name)) return null;
        if (_states.TryGetValue(name, out var s)) return s;
        Report('s', name);
        return null;
    }

    private Slot SlotNamed(string name)
    {
        if (!Ensure() || string.IsNullOrEmpty(name)) return null;
        if (_slots.TryGetValue(name, out var p)) return p;
        Report('p', name);
        return null;
    }

    /// <summary>Logs a missing name once per controller and run (the message is built only then).</summary>
    private void Report(char kind, string name)
    {
        if (Owner == null || !Runtime.Animation.FirstReport(_controller, kind, name)) return;
        string problem = kind switch
        {
            's' => $"no state named \"{name}\" (ignored)",
            'p' => $"no parameter named \"{name}\" (ignored)",
            't' => $"a transition leads to a missing state \"{name}\" (skipped)",
            _ => $"a state plays a missing clip \"{name}\"",
        };
        Runtime.Log.Warning($"{Owner.Transform.Path}: animator \"{_controller?.Name ?? Controller}\": {problem}");
    }
}
