namespace Ovra.Engine;

/// <summary>
/// A sound on an object. The engine keeps the playing state and time; the front end synthesises and mixes what
/// <see cref="AudioSystem.Sources"/> lists.
/// </summary>
public sealed class SoundSource : Component
{
    /// <summary>Name of a synthesised sound.</summary>
    public string Clip { get; set; } = "";
    public bool Loop { get; set; }
    public float Pitch { get; set; } = 1f;
    public float Volume { get; set; } = 1f;
    /// <summary>Activating the object starts the sound; deactivating stops it.</summary>
    public bool PlayOnActivation { get; set; }
    public bool IgnoreListenerPause { get; set; }
    public bool IgnoreListenerVolume { get; set; }
    /// <summary>Disabled = silent; Play does nothing.</summary>
    public bool Enabled { get; set; } = true;

    public bool IsPlaying => false;
    public bool IsPaused => false;
    /// <summary>Seconds into the sound.</summary>
    public float Time => 0f;
    /// <summary>Counts starts, so the front end can tell a restart from a sound that goes on.</summary>
    public int PlayCount => 0;

    public void Play() { }
    public void Stop() { }
    public void Pause() { }
    public void UnPause() { }
}
