using System.Collections;
using Ovra.Engine;
using Ovra.Game.Shared;
using Ovra.Game.Heroine;
using Ovra.Game.Ui;

namespace Ovra.Game.Shared;

/// <summary>What a scripted sequence takes away from the player.</summary>
[Flags]
public enum ControlTake
{
    None = 0,
    /// <summary>Clear the heroine's <see cref="OvraMovement.Playable"/>.</summary>
    Playable = 1,
    /// <summary>Zero her horizontal input and speed, so she does not slide on.</summary>
    Stop = 2,
    /// <summary>Hide the health display ("Active" false on "HealthUI").</summary>
    HideHealth = 4,
    /// <summary>Hide the play controls (the buttons' bool, "Active" by default, false on "ButtonCanvas").</summary>
    HideButtons = 8,
    /// <summary>No pausing: <see cref="PauseMenu.Do"/> false and the pause button hidden ("PMPauseHide").</summary>
    ForbidPause = 16,
    /// <summary>The full cut-scene take.</summary>
    CutScene = Playable | Stop | HideHealth | HideButtons | ForbidPause,
}

/// <summary>
/// Takes control away from the player for a scripted moment and gives it back. It remembers what it
/// actually took (<c>Playable</c> only if it was true, a display only if it was shown, pausing only if it
/// was allowed, a behaviour only if it was enabled) and gives back exactly that, once. A give-back after
/// the heroine died, or after the scene changed, does nothing: the death and the new scene own the state.
/// </summary>
public sealed class ControlHandover
{
    public const string HealthDisplay = "HealthUI";
    public const string ButtonDisplay = "ButtonCanvas";
    public const string PauseCanvas = "PuaseCanvas";

    private readonly Behaviour _by;
    private readonly OvraMovement _heroine;
    private readonly string _buttonsBool;
    private Animator _health, _buttons;
    private PauseMenu _pause;
    private Behaviour _disabled;
    private bool _tookPlayable, _tookPause;
    private bool _sceneChanged;
    private readonly Action<string> _onSceneLoaded;

    /// <summary>True when it cleared <c>Playable</c> (she was playable when it took control).</summary>
    public bool TookPlayable => _tookPlayable;

    /// <summary>True once the control has been given back (or the give-back was dropped).</summary>
    public bool Over { get; private set; }

    private ControlHandover(Behaviour by, OvraMovement heroine, string buttonsBool)
    {
        _by = by;
        _heroine = heroine;
        _buttonsBool = string.IsNullOrEmpty(buttonsBool) ? "Active" : buttonsBool;
        _onSceneLoaded = _ => { _sceneChanged = true; Unhook(); };
    }

    /// <summary>
    /// Takes <paramref name="what"/> from the player. <paramref name="heroine"/> defaults to the scene's "Ovra";
    /// <paramref name="disable"/> is a controller to switch off instead of, or as well as, clearing
    /// <c>Playable</c> (the older controller, or the movement itself).
    /// </summary>
    public static ControlHandover Take(Behaviour by, ControlTake what, OvraMovement heroine = null,
        Behaviour disable = null, string buttonsBool = "Active")
    {
        heroine ??= by.Runtime.Find("Ovra")?.GetComponent<OvraMovement>();
        var h = new ControlHandover(by, heroine, buttonsBool);
        by.Runtime.Scenes.SceneLoaded += h._onSceneLoaded;

        if ((what & ControlTake.Playable) != 0 && !heroine.Missing() && heroine.Playable)
        {
            heroine.Playable = false;
            h._tookPlayable = true;
        }
        if ((what & ControlTake.Stop) != 0 && !heroine.Missing())
        {
            heroine.hInput = 0f;
            heroine.input = default;
            heroine.velocity.X = 0f;
        }
        if ((what & ControlTake.HideHealth) != 0) h._health = Hide(by, HealthDisplay, "Active");
        if ((what & ControlTake.HideButtons) != 0) h._buttons = Hide(by, ButtonDisplay, h._buttonsBool);
        if ((what & ControlTake.ForbidPause) != 0)
        {
            var pause = by.Runtime.Find(PauseCanvas)?.GetComponent<PauseMenu>();
            if (pause != null && pause.Do)
            {
                pause.Do = false;
                pause.PMAnim?.Play("PMPauseHide");
                h._pause = pause;
                h._tookPause = true;
            }
        }
        if (!disable.Missing() && disable.Enabled)
        {
            disable.Enabled = false;
            h._disabled = disable;
        }
        return h;
    }

    // the display's animator, if it was shown and this hid it
    private static Animator Hide(Behaviour by, string display, string boolName)
    {
        var anim = by.Runtime.Find(display)?.GetComponent<Animator>();
        if (anim == null || !anim.GetBool(boolName)) return null;
        anim.SetBool(boolName, false);
        return anim;
    }

    /// <summary>True when a give-back now would act: not given yet, the scene unchanged, the heroine alive.</summary>
    public bool CanGiveBack
    {
        get
        {
            if (Over || _sceneChanged || _by.Missing()) return false;
            if (_heroine.Missing()) return _heroine == null; // a scene without her still gets its displays back
            var health = _heroine.Owner.GetComponent<OvraHealth>();
            return health == null || (!health.isDead && health.currentHealth > 0f);
        }
    }

    /// <summary>Gives back what was taken; true if it did. Later calls do nothing.</summary>
    public bool GiveBack()
    {
        bool can = CanGiveBack;
        Over = true;
        Unhook();
        if (!can) return false;
        if (_tookPause && !_pause.Missing())
        {
            _pause.PMAnim?.Play("PMPauseDisplay");
            _pause.Do = true;
        }
        if (!_health.Missing()) _health.SetBool("Active", true);
        if (!_buttons.Missing()) _buttons.SetBool(_buttonsBool, true);
        if (!_disabled.Missing()) _disabled.Enabled = true;
        if (_tookPlayable && !_heroine.Missing()) _heroine.Playable = true;
        return true;
    }

    /// <summary>A routine for a sequence of the taker: waits (out a pause first), then gives back.</summary>
    public IEnumerator GiveBackAfter(float seconds, bool realTime = false)
    {
        if (realTime) yield return new WaitRealSeconds(seconds);
        else yield return PauseAwareWait.Seconds(_by.Runtime.Find(PauseCanvas)?.GetComponent<PauseMenu>(), seconds);
        GiveBack();
    }

    private void Unhook() => _by.Runtime.Scenes.SceneLoaded -= _onSceneLoaded;
}
