namespace Ovra.Engine;

/// <summary>
/// The listener (global volume and pause) and the sound sources of active objects. Sounds are made by the
/// front end; it registers their lengths so that a sound that is not looping ends here on time.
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
    private float _volume = 1f;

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

    /// <summary>A registered length, or <see cref="DefaultClipLength"/>.</summary>
    public float GetClipLength(string clip)
        => !string.IsNullOrEmpty(clip) && _lengths.TryGetValue(clip, out var s) ? s : DefaultClipLength;

    /// <summary>What the source is heard at: 0 unless it plays (a listener pause counts), listener volume applied unless ignored.</summary>
    public float EffectiveVolume(SoundSource source)
    {
        if (source == null || !source.IsPlaying) return 0f;
        return source.IgnoreListenerVolume ? source.Volume : source.Volume * _volume;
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
    }
}
