using Ovra.Engine;
using Ovra.Game.Shared;
using Ovra.Game.Heroine;

namespace Ovra.Game.Flow;

/// <summary>
/// The walk-out at the end of a level: when the heroine enters, control is taken (no play controls, no pausing) and the next scene is
/// loaded after a delay through <see cref="LoadLevelDelayed"/>. A next scene that is not in the game yet
/// falls back to <see cref="FallbackScene"/> (the level itself when empty), so the way on never dead-ends.
/// </summary>
public sealed class LevelExit : Behaviour
{
    public string ColObject = "Ovra";
    public string NextScene = "";
    public string FallbackScene = "";
    public float Delay = 2f;
    /// <summary>Shown when the exit is taken (a fade or a title card), optional.</summary>
    public SceneObject ShowOnExit;

    private bool _taken;

    /// <summary>The scene this exit leads to right now.</summary>
    public string Target
    {
        get
        {
            if (Scenes.CanLoad(NextScene)) return NextScene;
            return string.IsNullOrEmpty(FallbackScene) ? Scenes.ActiveSceneName : FallbackScene;
        }
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (_taken || !NamedTrigger.Is(other, ColObject)) return;
        var health = other.Owner.GetComponent<OvraHealth>();
        if (health != null && health.currentHealth <= 0f) return;
        _taken = true;
        // the scene changes at the end of the delay, so control is never given back here
        ControlHandover.Take(this, ControlTake.Playable | ControlTake.HideButtons | ControlTake.ForbidPause,
            other.Owner.GetComponent<OvraMovement>());
        if (!ShowOnExit.Missing()) ShowOnExit.SetActive(true);
        LoadLevelDelayed.Load(Runtime, Target, Delay);
    }
}
