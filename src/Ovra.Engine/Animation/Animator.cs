namespace Ovra.Engine;

/// <summary>
/// Minimal animator surface so behaviours can name their animators and states before the animation
/// system lands: it keeps the enabled flag and the state last asked for, and applies no tracks yet.
/// The full animator replaces this file.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>A disabled animator stays in its pose.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The state last played or cross-faded to ("" before any).</summary>
    public string CurrentStateName { get; private set; } = "";

    public void Play(string stateName) => CurrentStateName = stateName ?? "";

    public void CrossFade(string stateName, float seconds) => CurrentStateName = stateName ?? "";
}
