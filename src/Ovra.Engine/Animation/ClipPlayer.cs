namespace Ovra.Engine;

/// <summary>
/// Minimal clip player surface so behaviours can name their clips before the animation system lands:
/// it keeps the enabled flag and the clip last asked for, and applies no tracks yet.
/// The full clip player replaces this file.
/// </summary>
public sealed class ClipPlayer : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>The clip last played or cross-faded to, or null.</summary>
    public string CurrentClip { get; private set; }

    public void Play(string clipName) => CurrentClip = clipName;

    public void CrossFade(string clipName, float seconds) => CurrentClip = clipName;
}
