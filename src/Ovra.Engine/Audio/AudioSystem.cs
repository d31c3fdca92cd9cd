namespace Ovra.Engine;

/// <summary>The listener (global volume and pause) and the sound sources. (Placeholder surface.)</summary>
public sealed partial class AudioSystem
{
    private readonly GameRuntime _rt;
    internal AudioSystem(GameRuntime rt) { _rt = rt; }

    private float _volume = 1f;
    /// <summary>Global listener volume, 0..1.</summary>
    public float Volume { get => _volume; set => _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); }

    /// <summary>Pauses every source that does not ignore the listener pause.</summary>
    public bool Paused { get; set; }

    internal void Advance(float unscaledDt) { }
}
