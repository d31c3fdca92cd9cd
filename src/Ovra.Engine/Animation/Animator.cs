namespace Ovra.Engine;

/// <summary>
/// A state machine on one object: parameters drive transitions between states, each state plays a clip on the
/// object. Names the content lacks are logged once and ignored.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Controller file name under content/animators.</summary>
    public string Controller { get; set; } = "";

    /// <summary>Disabled: frozen in its pose; enabling resumes (the first enable starts the entry state).</summary>
    public bool Enabled { get; set; } = true;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Scaled;

    /// <summary>Uses a controller made in code instead of the file named by <see cref="Controller"/>.</summary>
    public void SetController(AnimatorController controller) { }

    /// <summary>Jumps to the state at once, from its start.</summary>
    public void Play(string state) { }

    /// <summary>Blends into the state; re-issuing it for the state already being entered changes nothing.</summary>
    public void CrossFade(string state, float seconds) { }

    public void SetBool(string name, bool value) { }
    public bool GetBool(string name) => false;

    /// <summary>Sets a trigger (or a bool) true; a transition that uses a trigger consumes it.</summary>
    public void SetTrigger(string name) { }
    public void ResetTrigger(string name) { }

    public void SetFloat(string name, float value) { }
    public float GetFloat(string name) => 0f;

    public void SetInt(string name, int value) { }
    public int GetInt(string name) => 0;

    /// <summary>During a cross-fade the current state is the target state.</summary>
    public bool IsInState(string name) => false;

    public string CurrentStateName => "";

    /// <summary>Normalised time of the current state (1 = one pass of its clip).</summary>
    public float NormalizedTime => 0f;
}
