namespace Ovra.Engine;

/// <summary>
/// A sound on an object. The engine keeps whether it plays and where it is; the front end synthesises and mixes
/// what <see cref="AudioSystem.Sources"/> lists, at <see cref="AudioSystem.EffectiveVolume"/>.
/// </summary>
public sealed class SoundSource : Component
{
    private bool _enabled = true;
    private bool _playing, _paused;
    private double _time;
    private float _volume = 1f;
    internal bool Registered;

    /// <summary>Name of a synthesised sound.</summary>
    public string Clip { get; set; } = "";
    public bool Loop { get; set; }
    /// <summary>Playback speed (1 = normal); the sound's time runs at this rate in real time.</summary>
    public float Pitch { get; set; } = 1f;
    public float Volume { get => _volume; set => _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); }
    /// <summary>Activating the object starts the sound; deactivating stops it.</summary>
    public bool PlayOnActivation { get; set; }
    /// <summary>Keeps playing while the listener is paused.</summary>
    public bool IgnoreListenerPause { get; set; }
    /// <summary>Heard at its own volume whatever the listener volume.</summary>
    public bool IgnoreListenerVolume { get; set; }
    /// <summary>Mixer group; none = the group its clip was registered with (effects for an unknown clip).</summary>
    public SoundGroup? Group { get; set; }
    /// <summary>A story line: music is ducked while this plays.</summary>
    public bool DucksMusic { get; set; }

    // music cross-fade state, kept by the listener
    internal float Fade = 1f;
    internal bool FadingOut;
    internal int FadeSeenStart;

    /// <summary>Disabled = silent and stopped; Play does nothing. Enabling a play-on-activation source starts it.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!value) Stop();
            else if (PlayOnActivation && Registered) Play();
        }
    }

    /// <summary>Making sound now: started, not finished, not paused by itself or by the listener.</summary>
    public bool IsPlaying => _playing && !_paused && _enabled && Registered && !HeldByListener;

    /// <summary>Paused by <see cref="Pause"/> (it resumes where it was).</summary>
    public bool IsPaused => _playing && _paused;

    /// <summary>Started and not finished or stopped (it may be held by a pause).</summary>
    internal bool Started => _playing && _enabled && Registered;

    /// <summary>Seconds into the sound.</summary>
    public float Time => (float)_time;

    /// <summary>Counts starts, so the front end can tell a restart from a sound that goes on.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Starts the sound from its beginning (restarts it when it plays); nothing when disabled or inactive.</summary>
    public void Play()
    {
        if (!_enabled || Owner == null || !Owner.ActiveInHierarchy) return;
        _playing = true;
        _paused = false;
        _time = 0;
        PlayCount++;
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
        _time = 0;
    }

    public void Pause()
    {
        if (_playing) _paused = true;
    }

    public void UnPause() => _paused = false;

    private bool HeldByListener => !IgnoreListenerPause && Owner != null && Runtime.Audio.Paused;

    // ---- engine side ----

    protected internal override void OnActivated()
    {
        Runtime.Audio.Add(this);
        if (PlayOnActivation) Play(); // activation restarts it, also after a switch off and on in one frame
    }

    protected internal override void OnDeactivated()
    {
        Stop();
        Runtime.Audio.Remove(this);
    }

    protected internal override void OnRemoved()
    {
        Stop();
        Runtime.Audio.Remove(this);
    }

    protected internal override void OnCopied(Component source)
    {
        _playing = _paused = false;
        _time = 0;
        PlayCount = 0;
        Registered = false;
        Fade = 1f;
        FadingOut = false;
        FadeSeenStart = 0;
    }

    internal void Advance(float realDt, float clipLength)
    {
        if (!_playing || _paused || !_enabled || HeldByListener) return;
        _time += realDt * Math.Abs(Pitch);
        if (_time < clipLength) return;
        if (Loop) _time = clipLength > 0f ? _time % clipLength : 0;
        else Stop();
    }
}
