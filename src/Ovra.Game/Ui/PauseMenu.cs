using System.Collections;
using Ovra.Engine;
using Ovra.Game.Shared;
using Ovra.Game.Heroine;

namespace Ovra.Game.Ui;

/// <summary>
/// Freezes and resumes the game and asks the two leaving questions. <see cref="IsPuased"/> and <see cref="Do"/>
/// are the pause protocol of the whole game: sequences wait while paused, scripted moments clear
/// <see cref="Do"/> to forbid pausing.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public const string MainMenuScene = "MainMenu";

    public float CurrentTimeScale = 1f;
    public Animator PMAnim;
    public bool Do;
    public float PauseDisplayDelay;
    public SceneObject SoundClick;
    public SoundSource SoundClickAudio;
    public bool IsPuased;
    /// <summary>Set by water scenes and cleared at their end; the menu itself does not read it.</summary>
    public bool WaterScene;
    public OvraMovement ovraMovement;
    public bool OvraPlayable = true;
    private ControlHandover _heldHeroine;
    public Camera Cam;

    private SoundSource _ownAudio;
    private bool _hadFocus = true;
    private bool _pageOpening;

    public override void OnCreated()
    {
        Cam = Runtime.MainCamera;
        var ovra = Find("Ovra");
        if (ovra != null) ovraMovement = ovra.GetComponent<OvraMovement>();
        Runtime.Audio.Paused = false;
        Time.Scale = 1f;
        // the menu's own sounds must be heard over a paused listener
        _ownAudio = GetComponent<SoundSource>();
        if (_ownAudio != null) _ownAudio.IgnoreListenerPause = true;
        if (SoundClickAudio == null && SoundClick != null) SoundClickAudio = SoundClick.GetComponent<SoundSource>();
        if (SoundClickAudio != null) SoundClickAudio.IgnoreListenerPause = true;
        PMAnim = GetComponent<Animator>();
        // the menu animates while the game is frozen
        if (PMAnim != null) PMAnim.UpdateMode = AnimatorUpdateMode.Unscaled;
        StartSequence(DisplayPauseButton());
    }

    public override void OnFrame()
    {
        // a player who switches to another window finds the game paused on return
        bool focus = Input.HasFocus;
        if (_hadFocus && !focus && !IsPuased) PuaseGame();
        _hadFocus = focus;
    }

    private IEnumerator DisplayPauseButton()
    {
        yield return new WaitSeconds(PauseDisplayDelay);
        PMAnim?.Play("PMPauseDisplay");
        Do = true;
    }

    public void PuaseGame()
    {
        if (!Do) return;
        IsPuased = true;
        Click();
        CurrentTimeScale = Time.Scale;
        Time.Scale = 0f;
        // with nothing threatening her, the frozen picture can stay on screen without redrawing the world
        if (HeroinePresent && ovraMovement.GetClosestTarget("Enemy") == null && !ovraMovement.Shootable && Cam != null)
            Cam.Enabled = false;
        Runtime.Audio.Paused = true;
        PMAnim?.Play("PuseMenuIn");
        Do = false;
        OpenPage();
        if (HeroinePresent)
        {
            _heldHeroine = ControlHandover.Take(this, ControlTake.Playable, ovraMovement);
            if (_heldHeroine.TookPlayable) OvraPlayable = false;
        }
    }

    public void ResumeGame()
    {
        if (!Do) return;
        Click();
        StartSequence(Resume());
        PMAnim?.CrossFade("PuseMenuOut", 0.1f);
        if (HeroinePresent && !OvraPlayable)
        {
            _heldHeroine?.GiveBack();
            OvraPlayable = true;
        }
    }

    private IEnumerator Resume()
    {
        // Do stays false until the menu has gone, so a second press cannot start a second resume
        Do = false;
        yield return new WaitRealSeconds(0.65f);
        if (Cam != null) Cam.Enabled = true;
        IsPuased = false;
        Time.Scale = CurrentTimeScale;
        Runtime.Audio.Paused = false;
        Do = true;
    }

    public void BTMMQ() => Question("PuseMenuBTMMQ", waitDo: true);
    public void BTMMNo() => Question("PuseMenuBTMMNo", waitDo: true);
    public void Exit() => Question("PuseMenuExitQ", waitDo: true);
    public void ExitNo() => Question("PuseMenuExitNo", waitDo: true);

    public void BTMMYes()
    {
        if (!Question("PuseMenuBTMM1", waitDo: false)) return;
        if (Cam != null) Cam.Enabled = false;
        StartSequence(LoadMainMenu());
    }

    public void ExitYes()
    {
        if (!Do) return;
        _pageOpening = false;
        if (!Question("PuseMenuExitYes", waitDo: false)) return;
        StartSequence(SendToBackground());
    }

    private bool Question(string state, bool waitDo)
    {
        if (!Do) return false;
        Click();
        PMAnim?.CrossFade(state, 0.1f);
        Do = false;
        if (waitDo) OpenPage();
        return true;
    }

    private IEnumerator LoadMainMenu()
    {
        yield return new WaitRealSeconds(10f);
        // nothing is saved here: progress is what the last checkpoint wrote
        if (Scenes.CanLoad(MainMenuScene)) { yield return Scenes.LoadAsync(MainMenuScene); yield break; }
        // without the menu scene the player gets the pause menu back rather than a frozen screen
        Log.Warning($"pause menu: scene \"{MainMenuScene}\" is not available; back to the pause menu");
        if (Cam != null) Cam.Enabled = true;
        PMAnim?.Play("PuseMenuIn");
        Do = true;
    }

    private IEnumerator SendToBackground()
    {
        yield return new WaitRealSeconds(4f);
        // a phone goes to the background; the desktop saves and closes
        if (Services.Platform?.IsAndroid == true) Services.Platform.MoveToBackground();
        else Menus.QuitGame.SaveAndQuit(Runtime);
    }

    /// <summary>
    /// A page accepts a press as soon as its buttons are drawn: its clip shows them in this frame's
    /// animation step, the window draws them at the frame's end, and from the next frame on a press counts.
    /// </summary>
    private void OpenPage() => _pageOpening = true;

    public override void OnLateFrame()
    {
        if (!_pageOpening) return;
        _pageOpening = false;
        Do = true;
    }

    private bool HeroinePresent => !ovraMovement.Missing();

    private void Click() => SoundClickAudio?.Play();
}
