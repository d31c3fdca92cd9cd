namespace Ovra.Engine;

/// <summary>
/// Plays named clips on its object: play, cross-fade, queue and stop. Clips advance in scaled time unless the
/// player or the clip is unscaled; events call public methods on the object's behaviours.
/// </summary>
public sealed class ClipPlayer : Component
{
    private List<ClipPlayhead> _heads = new();
    private List<(string Name, float Fade)> _queue = new();
    private Dictionary<string, Clip> _local = new(StringComparer.Ordinal);
    private PoseMixer _mixer;
    internal bool Registered;

    /// <summary>Clip names (files under content/clips) this player knows.</summary>
    public string[] Clips { get; set; } = Array.Empty<string>();

    /// <summary>Clip started when the object is activated; empty = the first of <see cref="Clips"/>.</summary>
    public string DefaultClip { get; set; } = "";

    public bool PlayOnActivation { get; set; } = true;

    /// <summary>Advance in real time, also at time scale 0.</summary>
    public bool Unscaled { get; set; }

    /// <summary>Disabled: not evaluated, the pose is held.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Adds a clip made in code (tests, generated motion); it is known by its name afterwards.</summary>
    public void AddClip(Clip clip)
    {
        if (clip == null) return;
        _local[clip.Name] = clip;
        if (Array.IndexOf(Clips, clip.Name) < 0) Clips = [.. Clips, clip.Name];
    }

    /// <summary>Stops the other clips and starts this one from 0 (restarts it when already playing).</summary>
    public void Play(string name)
    {
        var clip = Resolve(name);
        if (clip == null) return;
        _queue.Clear();
        PlayCore(clip);
    }

    /// <summary>
    /// Fades this clip in over the given seconds while the others fade out. A clip already playing keeps its
    /// time (so a cross-fade issued every frame does not restart it).
    /// </summary>
    public void CrossFade(string name, float seconds)
    {
        var clip = Resolve(name);
        if (clip == null) return;
        _queue.Clear();
        CrossFadeCore(clip, seconds);
    }

    private void PlayCore(Clip clip)
    {
        StopAllHeads();
        Start(clip);
    }

    private void CrossFadeCore(Clip clip, float seconds)
    {
        if (!(seconds > 0f)) { PlayCore(clip); return; }
        var head = HeadOf(clip);
        if (head == null)
        {
            head = Start(clip);
            head.Weight = 0f;
        }
        head.FadeTo(1f, seconds);
        for (int i = 0; i < _heads.Count; i++)
            if (_heads[i] != head) _heads[i].FadeTo(0f, seconds);
    }

    /// <summary>Starts the clip once the current one ends (at once when nothing plays).</summary>
    public void PlayQueued(string name) => Enqueue(name, 0f);

    /// <summary>Cross-fades to the clip once the current one ends.</summary>
    public void CrossFadeQueued(string name, float seconds) => Enqueue(name, seconds);

    public void Stop()
    {
        _queue.Clear();
        StopAllHeads();
    }

    public void Stop(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        for (int i = _heads.Count - 1; i >= 0; i--)
            if (_heads[i].Clip.Name == name) Release(i);
    }

    /// <summary>A clamp-forever clip counts as playing for ever; a finished once clip does not.</summary>
    public bool IsPlaying(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        for (int i = 0; i < _heads.Count; i++)
            if (_heads[i].Clip.Name == name) return true;
        return false;
    }

    public bool IsPlayingAny => _heads.Count > 0;

    /// <summary>Seconds into the clip's current pass (0 when it is not playing).</summary>
    public float GetTime(string name)
    {
        for (int i = 0; i < _heads.Count; i++)
            if (_heads[i].Clip.Name == name) return _heads[i].SampleTime;
        return 0f;
    }

    /// <summary>Length of a known clip in seconds (0 when unknown).</summary>
    public float GetLength(string name) => Resolve(name, quiet: true)?.Length ?? 0f;

    /// <summary>The clip that most recently started, while it plays; otherwise null.</summary>
    public string CurrentClip => _heads.Count == 0 ? null : _heads[^1].Clip.Name;

    internal bool HasLocalClip(string name, out Clip clip) => _local.TryGetValue(name, out clip);

    // ---- engine side ----

    protected internal override void OnActivated()
    {
        Runtime.Animation.Add(this);
        if (!PlayOnActivation) return;
        string name = !string.IsNullOrEmpty(DefaultClip) ? DefaultClip : (Clips.Length > 0 ? Clips[0] : null);
        if (!string.IsNullOrEmpty(name)) Play(name);
    }

    protected internal override void OnDeactivated()
    {
        Runtime.Animation.Remove(this);
        Stop();
    }

    protected internal override void OnRemoved()
    {
        Runtime.Animation.Remove(this);
        Stop();
    }

    protected internal override void OnCopied(Component source)
    {
        _heads = new();
        _queue = new();
        _local = new(((ClipPlayer)source)._local, StringComparer.Ordinal);
        _mixer = null;
        Registered = false;
    }

    internal void Advance(float scaledDt, float unscaledDt, List<PendingClipEvent> events)
    {
        if (!Enabled || _heads.Count == 0) return;
        for (int i = _heads.Count - 1; i >= 0; i--)
        {
            var h = _heads[i];
            float dt = Unscaled || h.Clip.Unscaled ? unscaledDt : scaledDt;
            bool fadedOut = h.AdvanceFade(dt);
            h.Advance((double)dt * h.Speed, events);
            if (fadedOut) Release(i, keepEvents: true);
        }

        _mixer ??= new PoseMixer(this);
        _mixer.Begin();
        for (int i = 0; i < _heads.Count; i++) _mixer.Add(_heads[i].Clip, _heads[i].SampleTime, _heads[i].Weight);
        _mixer.Apply();
        if (!Registered) return; // a track switched the object off: the clips were stopped

        // once clips end after their last pose was written; the pose is held
        for (int i = _heads.Count - 1; i >= 0; i--)
        {
            var h = _heads[i];
            if (h.EndReached && h.Clip.Wrap == ClipWrap.Once) Release(i, keepEvents: true);
        }
        StartQueuedIfIdle();
    }

    // ---- helpers ----

    private Clip Resolve(string name, bool quiet = false)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_local.TryGetValue(name, out var c)) return c;
        c = Owner?.Runtime.Animation.GetClip(name);
        if (c == null && !quiet && Owner != null && Runtime.Animation.FirstReport(null, 'c', name))
            Owner?.Runtime.Log.Warning($"{Owner.Transform.Path}: no clip named \"{name}\" (ignored)");
        return c;
    }

    private ClipPlayhead HeadOf(Clip clip)
    {
        for (int i = 0; i < _heads.Count; i++) if (_heads[i].Clip == clip) return _heads[i];
        return null;
    }

    private ClipPlayhead Start(Clip clip)
    {
        var existing = HeadOf(clip);
        if (existing != null) _heads.Remove(existing);
        var h = existing ?? new ClipPlayhead();
        h.Restart(clip); // a restart drops the events still waiting from the old pass
        _heads.Add(h);
        return h;
    }

    private void Release(int index, bool keepEvents = false)
    {
        var h = _heads[index];
        _heads.RemoveAt(index);
        // a clip ending this frame still fires the events it passed; a stopped clip does not
        if (!keepEvents) h.Invalidate();
    }

    private void StopAllHeads()
    {
        for (int i = _heads.Count - 1; i >= 0; i--) Release(i);
    }

    private void Enqueue(string name, float fade)
    {
        if (Resolve(name) == null) return;
        _queue.Add((name, fade));
        StartQueuedIfIdle();
    }

    private void StartQueuedIfIdle()
    {
        if (_queue.Count == 0) return;
        for (int i = 0; i < _heads.Count; i++)
            if (_heads[i].FadeTarget > 0f) return; // something still plays (fading-out clips do not count)
        var (name, fade) = _queue[0];
        _queue.RemoveAt(0);
        var clip = Resolve(name);
        if (clip == null) return;
        if (fade > 0f) CrossFadeCore(clip, fade); else PlayCore(clip);
    }
}
