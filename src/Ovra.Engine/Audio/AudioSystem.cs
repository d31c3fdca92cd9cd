namespace Ovra.Engine;

/// <summary>Mixer groups, each with its own volume setting.</summary>
public enum SoundGroup { Effects, Music }

/// <summary>
/// The listener (global volume and pause) and the sound sources of active objects. Sounds are made by the
/// front end; it registers their lengths so that a sound that is not looping ends here on time, and their
/// group. On top of the listener sit the mixer's settings (master, music and effects volumes), the
/// ducking of music under story lines, and the cross-fade when one music source takes over from another.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>Length assumed for a sound whose length was never registered.</summary>
    public const float DefaultClipLength = 1f;

    // below this the listener is silent: a fade by repeated interpolation then reaches exactly 0
    private const float SilenceThreshold = 1e-4f;

    private readonly GameRuntime _rt;
    private readonly List<SoundSource> _sources = new();
    private readonly Dictionary<string, float> _lengths = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SoundGroup> _groups = new(StringComparer.OrdinalIgnoreCase);
    private float _volume = 1f, _master = 1f, _music = 1f, _effects = 1f, _duck = 1f;
    private int _storyLines;

    internal AudioSystem(GameRuntime rt) { _rt = rt; }

    /// <summary>Global listener volume, 0..1; a value below 0.0001 counts as 0.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            _volume = v < SilenceThreshold ? 0f : v;
        }
    }

    /// <summary>The player's overall volume setting, 0..1 (the listener volume of the story fades is separate).</summary>
    public float MasterVolume { get => _master; set => _master = Unit(value); }
    public float MusicVolume { get => _music; set => _music = Unit(value); }
    public float EffectsVolume { get => _effects; set => _effects = Unit(value); }

    /// <summary>Music level under a story line (fraction of its own).</summary>
    public float DuckLevel { get; set; } = 0.35f;
    /// <summary>Seconds for music to dip under a story line, and to come back after it.</summary>
    public float DuckAttack { get; set; } = 0.25f;
    public float DuckRelease { get; set; } = 0.8f;
    /// <summary>Seconds over which a music source that starts takes over from the one that played.</summary>
    public float MusicCrossFade { get; set; } = 1.5f;

    /// <summary>The current music duck gain, 1 when no story line plays.</summary>
    public float MusicDuck => _duck;

    /// <summary>A story line starts (text or voice): music dips until the matching <see cref="EndStoryLine"/>.</summary>
    public void BeginStoryLine() => _storyLines++;
    public void EndStoryLine() { if (_storyLines > 0) _storyLines--; }
    public bool StoryLineShowing => _storyLines > 0;

    /// <summary>Pauses every source that does not ignore the listener pause.</summary>
    public bool Paused { get; set; }

    /// <summary>Sources on active objects (the front end mixes the playing ones).</summary>
    public IReadOnlyList<SoundSource> Sources => _sources;

    /// <summary>Length of a synthesised sound, registered by the front end.</summary>
    public void RegisterClipLength(string clip, float seconds)
    {
        if (string.IsNullOrEmpty(clip) || !float.IsFinite(seconds) || seconds < 0f) return;
        _lengths[clip] = seconds;
    }

    /// <summary>Length and mixer group of a synthesised sound, registered by the front end.</summary>
    public void RegisterClip(string clip, float seconds, SoundGroup group)
    {
        RegisterClipLength(clip, seconds);
        if (!string.IsNullOrEmpty(clip)) _groups[clip] = group;
    }

    /// <summary>The source's own group, else its clip's, else effects.</summary>
    public SoundGroup GroupOf(SoundSource source)
    {
        if (source.Group is { } g) return g;
        return !string.IsNullOrEmpty(source.Clip) && _groups.TryGetValue(source.Clip, out var c) ? c : SoundGroup.Effects;
    }

    /// <summary>A registered length, or <see cref="DefaultClipLength"/>.</summary>
    public float GetClipLength(string clip)
        => !string.IsNullOrEmpty(clip) && _lengths.TryGetValue(clip, out var s) ? s : DefaultClipLength;

    /// <summary>
    /// What the source is heard at: 0 unless it plays (a listener pause counts); listener volume applied unless
    /// ignored; then the master and group settings, and for music the duck and the cross-fade.
    /// </summary>
    public float EffectiveVolume(SoundSource source)
    {
        if (source == null || !source.IsPlaying) return 0f;
        float v = source.IgnoreListenerVolume ? source.Volume : source.Volume * _volume;
        if (GroupOf(source) == SoundGroup.Music) return v * _master * _music * _duck * source.Fade;
        return v * _master * _effects;
    }

    internal void Add(SoundSource s)
    {
        if (s.Registered) return;
        s.Registered = true;
        _sources.Add(s);
    }

    internal void Remove(SoundSource s)
    {
        if (!s.Registered) return;
        s.Registered = false;
        _sources.Remove(s);
    }

    internal void Advance(float unscaledDt)
    {
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            s.Advance(unscaledDt, GetClipLength(s.Clip));
        }
        CrossFadeMusic(unscaledDt);
        DuckMusic(unscaledDt);
    }

    /// <summary>
    /// A music source that (re)starts while another is heard fades in, and the others fade out and stop,
    /// so the score changes with the scene's mood instead of cutting. Music that starts into silence is
    /// heard at once (the scenes' own fade clips shape it).
    /// </summary>
    private void CrossFadeMusic(float dt)
    {
        float step = MusicCrossFade > 0f ? dt / MusicCrossFade : 1f;
        SoundSource started = null;
        bool heard = false;
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (!s.Started) { s.Fade = 1f; s.FadingOut = false; s.FadeSeenStart = s.PlayCount; continue; }
            if (GroupOf(s) != SoundGroup.Music) continue;
            if (s.FadeSeenStart != s.PlayCount) { s.FadeSeenStart = s.PlayCount; s.FadingOut = false; started = s; }
            else if (!s.FadingOut && s.Fade > 0f) heard = true;
        }
        if (started != null)
        {
            started.Fade = heard ? 0f : 1f;
            if (heard)
                for (int i = 0; i < _sources.Count; i++)
                {
                    var s = _sources[i];
                    if (s != started && s.Started && GroupOf(s) == SoundGroup.Music) s.FadingOut = true;
                }
        }
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (!s.IsPlaying) continue;
            if (s.FadingOut)
            {
                s.Fade = Math.Max(0f, s.Fade - step);
                if (s.Fade <= 0f) { s.Stop(); s.Fade = 1f; s.FadingOut = false; }
            }
            else if (s != started && s.Fade < 1f) s.Fade = Math.Min(1f, s.Fade + step);
        }
    }

    private void DuckMusic(float dt)
    {
        bool line = _storyLines > 0;
        for (int i = 0; !line && i < _sources.Count; i++) line = _sources[i].DucksMusic && _sources[i].IsPlaying;
        float target = line ? Math.Clamp(DuckLevel, 0f, 1f) : 1f;
        float time = line ? DuckAttack : DuckRelease;
        float step = time > 0f ? dt * (1f - Math.Clamp(DuckLevel, 0f, 1f)) / time : 1f;
        _duck = _duck < target ? Math.Min(target, _duck + step) : Math.Max(target, _duck - step);
    }

    private static float Unit(float v) => Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f);
}
