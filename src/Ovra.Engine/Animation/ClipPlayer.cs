namespace Ovra.Engine;

/// <summary>
/// Plays named clips on its object: play, cross-fade, queue and stop. Clips advance in scaled time unless the
/// player or the clip is unscaled; events call public methods on the object's behaviours.
/// </summary>
public sealed class ClipPlayer : Component
{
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
    public void AddClip(Clip clip) { }

    /// <summary>Stops the other clips and starts this one from 0 (restarts it when already playing).</summary>
    public void Play(string name) { }

    /// <summary>Fades this clip in over the given seconds while the others fade out.</summary>
    public void CrossFade(string name, float seconds) { }

    /// <summary>Starts the clip once the current one ends.</summary>
    public void PlayQueued(string name) { }

    public void CrossFadeQueued(string name, float seconds) { }

    public void Stop() { }

    public void Stop(string name) { }

    /// <summary>A clamp-forever clip counts as playing for ever; a finished once clip does not.</summary>
    public bool IsPlaying(string name) => false;

    public bool IsPlayingAny => false;

    /// <summary>Seconds into the clip's current pass (0 when it is not playing).</summary>
    public float GetTime(string name) => 0f;

    /// <summary>Length of a known clip in seconds (0 when unknown).</summary>
    public float GetLength(string name) => 0f;
}
