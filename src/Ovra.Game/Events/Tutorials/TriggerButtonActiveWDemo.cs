/*
 * Runs a scripted demonstration when a named collider enters: OnCreated gathers the heroine,
 * cameras, menus and clip slots, and OnTriggerEnter takes control away and starts a set of
 * coroutines side by side. Their delays count from that entry, not from one another. What was
 * taken is kept in _held, _groups and _disabledMovement, and GiveBack returns it when Wait ends,
 * which the trigger starts only with MiddleMission. With EndOfMission the same entry stores the
 * next level, starts the sound fade and loads the loading scene. The last-achievement mark waits
 * behind its own pending flag, so whichever of timer, scene load or destruction comes first writes
 * it.
 */
using System.Collections;
using Ovra.Engine;
using Ovra.Game.Cameras;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Events;

/// <summary>
/// A demonstration: the player loses control, the display hides, the heroine stands (or walks on by
/// herself), up to eight objects found by name play their clips at staggered delays and the cameras play
/// theirs. After <see cref="Delay"/> the player gets control back and the button group of the control
/// just shown appears. The same piece can end the mission through the loading scene, and can mark the
/// last achievement.
/// </summary>
public sealed class TriggerButtonActiveWDemo : Behaviour
{
    // firing
    public string ColObject = "CaveDoorButton";
    public BoxCollider2D boxCollider2D;
    public SoundSource ThisAudio;
    public EdgeCollider2D edgeCollider2D;
    // control
    public bool MiddleMission = true;
    /// <summary>
    /// Seconds until control returns; CameraHolderController waits the same time before it releases
    /// the camera.
    /// </summary>
    public float Delay = 10f;
    public SceneObject HealthUI, ButtonCanvas;
    public Animator HUIAnim, ButtonAnim;
    /// <summary>
    /// Replaced at every firing by the group that ShownButtonGroup reports, then handed to
    /// ControlHandover. BCBooltrue is the animator bool switched on at the give-back.
    /// </summary>
    public string BCBoolfalse = "Active";
    public string BCBooltrue = "Active";
    /// <summary>
    /// Written to the heroine inverted at the give-back: false here sets her Vovi to true.
    /// </summary>
    public bool Vovi;
    public bool MoonAbility;
    // the heroine
    public OvraMovement playerMovement;
    public Animator OvraAnimator;
    public ClipPlayer OvraAnimationCom;
    /// <summary>
    /// Worked out in OnCreated from the OvraTriggerController on this object, which overwrites a
    /// value set beforehand.
    /// </summary>
    public bool move;
    public bool AnimatorIdle;
    public string OvraAnimatorAnim = "OvraIdle";
    public bool AnimationCom;
    public string OvraAnim = "OvraIdleLegacy";
    public bool MoveDisable;
    public float DelayOvraAnimation;
    // the eight objects found by name
    public string GoToBeFind = "", GoToBeFindAnim = "";
    public float Delay1;
    public string GoToBeFind1 = "", GoToBeFindAnim1 = "";
    public float Delay2;
    public string GoToBeFind2 = "", GoToBeFindAnim2 = "";
    public float Delay3;
    /// <summary>
    /// True silences this slot, because it is passed to PlaySlot as its silent argument;
    /// GoTo3Audio, GoTo4Audio and GoTo5Audio work the same way.
    /// </summary>
    public bool Go2BoolSound;
    public string GoToBeFind3 = "", GoToBeFindAnim3 = "";
    public float Delay4;
    public bool GoTo3Audio;
    public string GoToBeFind4 = "", GoToBeFindAnim4 = "";
    public float DelayGo4;
    public bool GoTo4Audio;
    public string GoToBeFind5 = "", GoToBeFindAnim5 = "";
    public float DelayGo5;
    public string GoToBeFind6 = "", GoToBeFindAnim6 = "";
    public float DelayGo6;
    public string GoToBeFind7 = "", GoToBeFindAnim7 = "";
    public float DelayGo7;
    /// <summary>
    /// Shared by slots 5, 6 and 7, so setting it silences all three.
    /// </summary>
    public bool GoTo5Audio;
    public ClipPlayer GoToBeFindAnimation, GoToBeFindAnimation1, GoToBeFindAnimation2, GoToBeFindAnimation3,
        GoToBeFindAnimation4, GoToBeFindAnimation5, GoToBeFindAnimation6, GoToBeFindAnimation7;
    /// <summary>
    /// A reference set here beforehand acts as a switch: Slot replaces it with the sound of the
    /// object it finds. A field left null stays null and its slot plays without sound.
    /// </summary>
    public SoundSource GoToBeFindAudio, GoToBeFindAudio1, GoToBeFindAudio2, GoToBeFindAudio3,
        GoToBeFindAudio4, GoToBeFindAudio5, GoToBeFindAudio6, GoToBeFindAudio7;
    // objects switched directly
    public SceneObject NextToBeActived1, NextToBeActived2;
    public SceneObject GoToBeDeactivated;
    public SceneObject NextToBeActivedWD;
    public float Delay5;
    public SceneObject NextToBeActivedWD1;
    public float Delay6;
    public SceneObject NextToBeActivedWD2;
    public float Delay7;
    public SceneObject NextToBeDectivedWD;
    public float DelayDeActive;
    public SceneObject HUDParticles;
    public float DelayHUDParticles;
    // cameras
    public ClipPlayer CamAnimation;
    public bool MainCamAnimation = true;
    public string CamAnim = "";
    public float DelayCamAnim;
    public bool TCam;
    public Camera TextCam;
    public ClipPlayer TCamAnim;
    public string TCamAnimation = "";
    public float DelayTCam;
    public ProjectileFollow1 CameraHolder;
    public bool GetShaky;
    public bool CameraHolderDemoPosition = true;
    public bool CameraHolderControl;
    public bool CameraHolderFOV;
    public bool CameraHolderLoseFollow;
    public float DelayCHLF;
    public bool SetCamHolderPos;
    public Transform CamHolderPos;
    public bool RetainCamHFollow;
    public float DelayCHFBack;
    // mission end and the last achievement
    public bool EndOfMission;
    public string LevelName = "";
    public float DelayEnd;
    public bool FinalAchCall;
    // pause menu
    public PauseMenu pauseMenu;
    public Animator pauseMenuAnimator;

    /// <summary>
    /// Null until the trigger has fired; GiveBack checks for that.
    /// </summary>
    private ControlHandover _held;
    private ButtonGroups _groups;
    /// <summary>
    /// True only when OvraAnimationWait itself switched the movement off, so GiveBack does not
    /// enable a movement that something else had disabled.
    /// </summary>
    private bool _disabledMovement;
    /// <summary>
    /// Set once the achievement wait has begun and cleared by the first write attempt, which keeps
    /// the later callers from writing again.
    /// </summary>
    private bool _finalAchPending;

    /// <summary>The demonstration is running (fired, control not yet given back).</summary>
    public bool Demonstrating { get; private set; }

    /// <summary>
    /// The ??= fallbacks fill only null fields, so references assigned beforehand win over the
    /// lookups by name. The slots come last and follow a different rule, described at Slot.
    /// </summary>
    public override void OnCreated()
    {
        pauseMenu ??= EventKit.Pause(Runtime);
        pauseMenuAnimator ??= pauseMenu?.Owner.GetComponent<Animator>();
        CameraHolder ??= Find(EventKit.CameraHolder)?.GetComponent<ProjectileFollow1>();
        var heroine = this.Require(EventKit.Heroine);
        playerMovement ??= heroine?.GetComponent<OvraMovement>();
        OvraAnimator ??= heroine?.GetComponent<Animator>();
        OvraAnimationCom ??= heroine?.GetComponent<ClipPlayer>();
        HUIAnim ??= HealthUI.AnimatorOf() ?? Find(EventKit.HealthDisplay).AnimatorOf();
        ButtonAnim ??= ButtonCanvas.AnimatorOf() ?? Find(EventKit.ButtonDisplay).AnimatorOf();
        CamAnimation ??= EventKit.MainCameraClips(Runtime);
        if (!TextCam.Missing()) TCamAnim ??= TextCam.Owner.GetComponent<ClipPlayer>();
        ThisAudio ??= GetComponent<SoundSource>();
        boxCollider2D ??= GetComponent<BoxCollider2D>();
        edgeCollider2D ??= GetComponent<EdgeCollider2D>();
        // a walk started at once by the heroine's own reaction on this area keeps going through the demonstration
        var walk = Owner.BehaviourNamed("OvraTriggerController");
        // True only if OvraMoves is on and DelayOvraMoves is a float of exactly 0. A delay of 0.5,
        // a field that is not a float or no controller at all gives false, and the heroine then
        // stands still during the demonstration.
        move = walk != null && EventKit.ReadBool(walk, "OvraMoves") && EventKit.ReadField(walk, "DelayOvraMoves") is float d && d == 0f;

        // each slot's clip player, and its sound only where the author switched that slot's sound on
        Slot(GoToBeFind, ref GoToBeFindAnimation, ref GoToBeFindAudio);
        Slot(GoToBeFind1, ref GoToBeFindAnimation1, ref GoToBeFindAudio1);
        Slot(GoToBeFind2, ref GoToBeFindAnimation2, ref GoToBeFindAudio2);
        Slot(GoToBeFind3, ref GoToBeFindAnimation3, ref GoToBeFindAudio3);
        Slot(GoToBeFind4, ref GoToBeFindAnimation4, ref GoToBeFindAudio4);
        Slot(GoToBeFind5, ref GoToBeFindAnimation5, ref GoToBeFindAudio5);
        Slot(GoToBeFind6, ref GoToBeFindAnimation6, ref GoToBeFindAudio6);
        Slot(GoToBeFind7, ref GoToBeFindAnimation7, ref GoToBeFindAudio7);
    }

    /// <summary>
    /// Resolves one slot by object name. With an empty name or no match both fields keep what they
    /// had, so a clip player assigned directly survives.
    /// </summary>
    private void Slot(string name, ref ClipPlayer clips, ref SoundSource audio)
    {
        var found = string.IsNullOrEmpty(name) ? null : Find(name);
        if (found == null) return;
        clips = found.Clips();
        if (audio != null) audio = found.Sound();
    }

    /// <summary>
    /// Fires the demonstration. The shown button group is read before ControlHandover and
    /// HideButtonGroups hide it; read afterwards, it would no longer describe what the player had
    /// on screen.
    /// </summary>
    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject)) return;
        var m = playerMovement;
        if (FinalAchCall) StartSequence(nameof(WaitFinalAch));
        if (!CameraHolder.Missing()) CameraHolder.Shake = GetShaky;
        Demonstrating = true;

        // what is taken is remembered, so only that comes back
        BCBoolfalse = EventKit.ShownButtonGroup(ButtonAnim);
        var take = ControlTake.Playable | ControlTake.HideHealth | ControlTake.HideButtons;
        // Pausing is forbidden only for a demonstration that hands control back or ends the
        // mission; with both flags off only Playable, the health display and the buttons are
        // taken.
        if (MiddleMission || EndOfMission) take |= ControlTake.ForbidPause;
        bool demoMove = move;

        if (CameraHolderControl) StartSequence(nameof(CameraHolderController));
        if (RetainCamHFollow) StartSequence(nameof(WaitCamFollowBack));
        if (CameraHolderLoseFollow) StartSequence(nameof(WaitCHLF));
        if (CameraHolderDemoPosition && !CameraHolder.Missing()) CameraHolder.Demo = true;
        if (MoonAbility && !m.Missing()) m.MoonGravityCap = true;
        NextToBeActived2.Activate(true);
        StartSequence(nameof(WaitCamAnim));
        // The box goes off at once and the edge collider half a second later in WaitEdgeCol.
        // Nothing in this class switches either back on.
        if (boxCollider2D != null) boxCollider2D.Enabled = false;

        if (!m.Missing()) m.OvraDemoMove = demoMove;
        _held = ControlHandover.Take(this, take, m, buttonsBool: BCBoolfalse);
        _groups = EventKit.HideButtonGroups(ButtonAnim);

        GoToBeDeactivated.Activate(false);
        // the text camera's clip player may be authored directly
        if (TCam && (!TextCam.Missing() || !TCamAnim.Missing())) StartSequence(nameof(WaitTCam));
        NextToBeActived1.Activate(true);
        if (!ThisAudio.Missing())
        {
            // The source is enabled before Play, and one that is already sounding is left to run
            // on instead of being restarted.
            ThisAudio.Enabled = true;
            if (!ThisAudio.IsPlaying) ThisAudio.Play();
        }
        // Hidden for now; WaitHudP switches the particles on again after DelayHUDParticles,
        // whether or not control has come back by then.
        HUDParticles.Activate(false);

        if (AnimatorIdle) StartSequence(nameof(OvraAnimatorWait));
        if (AnimationCom) StartSequence(nameof(OvraAnimationWait));
        if (MiddleMission) StartSequence(nameof(Wait));
        if (EndOfMission)
        {
            // The next level's name is stored here, well ahead of the scene change that
            // WaitLoadGame makes after DelayEnd + 1 seconds.
            var progress = EventKit.Progress(Runtime);
            if (progress != null) progress.LevelName = EventKit.NextLevel(this, LevelName);
            RespawnMemory.Forget(Runtime);
            StartSequence(nameof(WaitLoadGame));
            StartSequence(nameof(WaitAudio));
            if (!m.Missing()) m.EndMission = true;
        }
        // These start whatever the settings are; unused slots drop out after their delay, when the
        // name or clip player is checked.
        StartSequence(nameof(Wait1)); StartSequence(nameof(Wait2)); StartSequence(nameof(Wait3));
        StartSequence(nameof(Wait4)); StartSequence(nameof(Wait5)); StartSequence(nameof(Wait6));
        StartSequence(nameof(Wait7)); StartSequence(nameof(WaitGo6)); StartSequence(nameof(WaitGo7));
        StartSequence(nameof(WaitGo4)); StartSequence(nameof(WaitGo5)); StartSequence(nameof(WaitDeActive));
        StartSequence(nameof(WaitEdgeCol)); StartSequence(nameof(WaitHudP));
    }

    /// <summary>
    /// Shared wait for the demonstration's steps, tied to the pause menu. The mission end and the
    /// achievement use a plain WaitSeconds instead.
    /// </summary>
    private IEnumerator Later(float seconds) => PauseAwareWait.Seconds(pauseMenu, seconds);

    /// <summary>
    /// The clip plays in any case; silent, a missing source or one already playing skips only the
    /// sound.
    /// </summary>
    private static void PlaySlot(ClipPlayer clips, string clip, SoundSource audio, bool silent)
    {
        clips.PlayClip(clip);
        if (!silent && !audio.Missing() && !audio.IsPlaying) audio.Play();
    }

    /// <summary>
    /// Looks the object up again when its delay is over, so a slot whose object has gone since
    /// creation is skipped.
    /// </summary>
    private bool Finds(string name) => !string.IsNullOrEmpty(name) && Find(name) != null;

    /// <summary>
    /// With Delay1 at 2 and Delay2 at 5, the second slot plays 3 seconds after the first, since
    /// both waits begin at the trigger.
    /// </summary>
    public IEnumerator Wait1() { yield return Later(Delay1); if (Finds(GoToBeFind)) PlaySlot(GoToBeFindAnimation, GoToBeFindAnim, GoToBeFindAudio, false); }
    // this slot trusts the clip player taken on creation
    public IEnumerator Wait2() { yield return Later(Delay2); if (!GoToBeFindAnimation1.Missing()) PlaySlot(GoToBeFindAnimation1, GoToBeFindAnim1, GoToBeFindAudio1, false); }
    public IEnumerator Wait3() { yield return Later(Delay3); if (Finds(GoToBeFind2)) PlaySlot(GoToBeFindAnimation2, GoToBeFindAnim2, GoToBeFindAudio2, Go2BoolSound); }
    public IEnumerator Wait4() { yield return Later(Delay4); if (Finds(GoToBeFind3)) PlaySlot(GoToBeFindAnimation3, GoToBeFindAnim3, GoToBeFindAudio3, GoTo3Audio); }
    public IEnumerator WaitGo4() { yield return Later(DelayGo4); if (Finds(GoToBeFind4)) PlaySlot(GoToBeFindAnimation4, GoToBeFindAnim4, GoToBeFindAudio4, GoTo4Audio); }
    public IEnumerator WaitGo5() { yield return Later(DelayGo5); if (Finds(GoToBeFind5)) PlaySlot(GoToBeFindAnimation5, GoToBeFindAnim5, GoToBeFindAudio5, GoTo5Audio); }
    public IEnumerator WaitGo6() { yield return Later(DelayGo6); if (Finds(GoToBeFind6)) PlaySlot(GoToBeFindAnimation6, GoToBeFindAnim6, GoToBeFindAudio6, GoTo5Audio); }
    public IEnumerator WaitGo7() { yield return Later(DelayGo7); if (Finds(GoToBeFind7)) PlaySlot(GoToBeFindAnimation7, GoToBeFindAnim7, GoToBeFindAudio7, GoTo5Audio); }
    public IEnumerator Wait5() { yield return Later(Delay5); NextToBeActivedWD.Activate(true); }
    public IEnumerator Wait6() { yield return Later(Delay6); NextToBeActivedWD1.Activate(true); }
    public IEnumerator Wait7() { yield return Later(Delay7); NextToBeActivedWD2.Activate(true); }
    public IEnumerator WaitDeActive() { yield return Later(DelayDeActive); NextToBeDectivedWD.Activate(false); }
    public IEnumerator WaitEdgeCol() { yield return Later(0.5f); if (edgeCollider2D != null) edgeCollider2D.Enabled = false; }
    public IEnumerator WaitHudP() { yield return Later(DelayHUDParticles); HUDParticles.Activate(true); }

    public IEnumerator WaitCamAnim()
    {
        yield return Later(DelayCamAnim);
        if (MainCamAnimation) CamAnimation.FadeTo(CamAnim, 0.4f);
    }

    public IEnumerator WaitTCam()
    {
        yield return Later(DelayTCam);
        TCamAnim.FadeTo(TCamAnimation, 1f);
    }

    /// <summary>
    /// Ends the camera's part after Delay. With Delay 10 and DelayCHLF 3 the holder is off from
    /// second 3 to second 10; DelayCHLF has to be the shorter, or the holder is switched off after
    /// this has already enabled it.
    /// </summary>
    public IEnumerator CameraHolderController()
    {
        yield return Later(Delay);
        if (CameraHolder.Missing()) yield break;
        if (CameraHolderFOV) CameraHolder.FOV = true;
        if (CameraHolderDemoPosition) CameraHolder.Demo = false;
        if (CameraHolderLoseFollow) CameraHolder.Enabled = true;
    }

    public IEnumerator WaitCamFollowBack()
    {
        yield return Later(DelayCHFBack);
        if (!CameraHolder.Missing()) CameraHolder.Enabled = true;
    }

    /// <summary>
    /// Switches the camera holder off and can then place it at a fixed point. GiveBack does not
    /// enable it again; that is left to CameraHolderController or WaitCamFollowBack.
    /// </summary>
    public IEnumerator WaitCHLF()
    {
        yield return Later(DelayCHLF);
        if (CameraHolder.Missing()) yield break;
        CameraHolder.Enabled = false;
        if (SetCamHolderPos && !CamHolderPos.Missing()) CameraHolder.Transform.Position = CamHolderPos.Position;
    }

    /// <summary>
    /// Clip player and animator take turns on the heroine: the clip player is stopped before the
    /// animator takes over, so the two do not drive her together. OvraAnimationWait makes the
    /// opposite switch.
    /// </summary>
    public IEnumerator OvraAnimatorWait()
    {
        yield return Later(DelayOvraAnimation);
        if (!OvraAnimationCom.Missing()) { OvraAnimationCom.Stop(); OvraAnimationCom.Enabled = false; }
        if (!OvraAnimator.Missing()) { OvraAnimator.Enabled = true; OvraAnimator.FadeState(OvraAnimatorAnim, 0.1f); }
    }

    public IEnumerator OvraAnimationWait()
    {
        yield return Later(DelayOvraAnimation);
        // Only a movement that is still enabled is switched off and remembered, so GiveBack undoes
        // exactly this.
        if (MoveDisable && !playerMovement.Missing() && playerMovement.Enabled)
        {
            playerMovement.Enabled = false;
            _disabledMovement = true;
        }
        if (!OvraAnimator.Missing()) OvraAnimator.Enabled = false;
        if (!OvraAnimationCom.Missing()) { OvraAnimationCom.Enabled = true; OvraAnimationCom.FadeTo(OvraAnim, 0.5f); }
    }

    /// <summary>Control comes back after <see cref="Delay"/>.</summary>
    public IEnumerator Wait()
    {
        yield return Later(Delay);
        GiveBack();
    }

    /// <summary>
    /// Undoes the demonstration. Stopping the heroine's animation steps matters when
    /// DelayOvraAnimation is longer than Delay: at 12 against 10, the step would otherwise take her
    /// over 2 seconds after control returned.
    /// </summary>
    private void GiveBack()
    {
        Demonstrating = false;
        // a leg of the demonstration that has not run yet would take her again after the give-back
        StopSequence(nameof(OvraAnimationWait));
        StopSequence(nameof(OvraAnimatorWait));
        var m = playerMovement;
        // When the handover cannot be given back normally, only its own GiveBack runs; the camera,
        // movement, button groups and animators are left as they are.
        if (_held == null || !_held.CanGiveBack) { _held?.GiveBack(); return; }
        // The demonstration's sound is cut only if the heroine is Skippable; a missing heroine
        // counts as not skippable and the sound plays on.
        if (m.Missing() ? false : m.Skippable) ThisAudio?.Stop();
        if (CameraHolderDemoPosition && !CameraHolder.Missing()) CameraHolder.Demo = false;
        if (_disabledMovement && !m.Missing()) m.Enabled = true;
        _disabledMovement = false;
        if (!m.Missing())
        {
            m.Vovi = !Vovi;
            if (m.Swipping) m.Swipping = false;
        }
        // pausing, the displays and Playable come back as far as this demonstration took them
        _held.GiveBack();
        // the groups shown before come back, and the group of the control just shown appears
        EventKit.ShowButtonGroups(ButtonAnim, _groups);
        // Set after the earlier groups are restored, so the newly shown control is added on top of
        // them.
        if (!ButtonAnim.Missing()) ButtonAnim.SetBool(BCBooltrue, true);
        if (!OvraAnimationCom.Missing()) OvraAnimationCom.Enabled = false;
        if (!OvraAnimator.Missing()) { OvraAnimator.Enabled = true; OvraAnimator.FadeState("OvraIdle", 0.05f); }
    }

    public IEnumerator WaitLoadGame()
    {
        yield return new WaitSeconds(DelayEnd + 1f);
        WriteFinalAchievement();
        Scenes.Load("LoadingScene");
    }

    /// <summary>
    /// Fading begins 3 seconds before DelayEnd and so 4 before the load: with DelayEnd 10 it starts
    /// at second 7 and the scene changes at second 11.
    /// </summary>
    public IEnumerator WaitAudio()
    {
        yield return new WaitSeconds(DelayEnd - 3f);
        yield return AudioFade.Listener(Runtime, 2f, Fade.Out);
    }

    public IEnumerator WaitFinalAch()
    {
        // Marked pending before the wait, so WaitLoadGame and OnDestroyed can write the mark
        // early.
        _finalAchPending = true;
        yield return new WaitSeconds(73f);
        WriteFinalAchievement();
    }

    /// <summary>
    /// Reached from the timer, the scene load and destruction. The flag is cleared first, so one
    /// pending mark is handled once; if no agreement object is found, nothing is saved and it is
    /// not tried again.
    /// </summary>
    private void WriteFinalAchievement()
    {
        if (!_finalAchPending) return;
        _finalAchPending = false;
        StopSequence(nameof(WaitFinalAch));
        var fv = EventKit.Agreement(Runtime);
        if (fv == null) return;
        fv.LastAch = "YES";
        fv.Save();
    }

    // leaving the scene before the 73 s still marks the finale as seen
    public override void OnDestroyed() => WriteFinalAchievement();
}
