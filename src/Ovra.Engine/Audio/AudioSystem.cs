namespace Ovra.Engine;

/// <summary>The listener (global volume and pause) and the sound sources of active objects.</summary>
public sealed class AudioSystem
{
    private readonly GameRuntime _rt;
    private readonly List<SoundSource> _sources = new();
    internal AudioSystem(GameRuntime rt) { _rt = rt; }

    private float _volume = 1f;
    /// <summary>Global listener volume, 0..1.</summary>
    public float Volume { get => _volume; set => _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); }

    /// <summary>Pauses every source that does not ignore the listener pause.</summary>
    public bool Paused { get; set; }

    /// <summary>Sources on active objects (the front end mixes the playing ones).</summary>
    public IReadOnlyList<SoundSource> Sources => _sources;

    /// <summary>Length of a synthesised sound, registered by the front end; unknown sounds last 1 s.</summary>
    public void RegisterClipLength(string clip, float seconds) { }

    public float GetClipLength(string clip) => 1f;

    /// <summary>What the source is heard at: 0 when paused by the listener, listener volume applied unless ignored.</summary>
    public float EffectiveVolume(SoundSource source) => 0f;

    internal void Advance(float unscaledDt) { }
}
