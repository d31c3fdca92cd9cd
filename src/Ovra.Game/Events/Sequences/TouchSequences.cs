/*
 * Runs touch-started scene actions in two stages. A marked spot arms the shared initiation button
 * with a clip and an object name; when the object named in ObjectTarget then enters the other
 * behaviour's 3D box, Fire starts a batch of sequences that wait out their own delays side by
 * side. They work on components cached in OnCreated, so that has to run first. With Completed set,
 * Fire takes control from the heroine and Wait1 hands it back and disposes of the object. A
 * mission end also holds the object until WaitLoadGame loads LoadingScene, and AchievementRelay
 * turns the level name into an achievement report.
 */
using System.Collections;
using Ovra.Engine;
using Ovra.Game.Cameras;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.State;
using Ovra.Game.Ui;

namespace Ovra.Game.Events;

/// <summary>
/// A marked spot: while the heroine stands in it the initiation button is shown and armed with a clip
/// and an object, and a hint fades in on the text camera (only if the text camera is free).
/// </summary>
public sealed class TriggerGetTouchDoStuffEnabled : Behaviour
{
    public string Anim = "";
    public string Go = "";
    public Camera cam;
    public ClipPlayer CamAnim;
    public string CamAnimationFadeIn = "PressIntiationButtonFadIn";
    public string CamAnimationFadeOut = "PressIntiationButtonFadOut";
    /// <summary>
    /// Remembers that this spot itself started the hint during the present stay, so the exit fades
    /// out only a hint it put up. If the text camera was busy on entry this stays false and the
    /// exit leaves the camera alone.
    /// </summary>
    public bool CamPlayed;
    public Animator anim;
    public InitiationButton initiationButton;
    public SoundSource ThisAudio;
    public OvraMovement ovraMovement;

    /// <summary>
    /// A reference that is already set is kept and only a null one is looked up, so a scene can
    /// point this spot at a different button, canvas or heroine.
    /// </summary>
    public override void OnCreated()
    {
        if (CamAnim == null && !cam.Missing()) CamAnim = cam.Owner.GetComponent<ClipPlayer>();
        anim ??= this.Require<Animator>("InitiationCanvas");
        initiationButton ??= this.Require<InitiationButton>("InitiationButton");
        ThisAudio ??= GetComponent<SoundSource>();
        ovraMovement ??= this.Require<OvraMovement>(EventKit.Heroine);
    }

    /// <summary>
    /// Overwrites the button's Anim and GO, so with several spots the last one entered decides what
    /// the button starts. Leaving lowers TriggerIni but does not clear those two values.
    /// </summary>
    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, EventKit.Heroine)) return;
        if (!ovraMovement.Missing()) ovraMovement.TriggerIni = true;
        CamPlayed = false;
        ThisAudio.PlaySound();
        anim.PlayState("InitiationButtonFadeIn");
        if (!initiationButton.Missing()) initiationButton.Anim = Anim;
        if (!CamAnim.Missing() && !CamAnim.IsPlayingAny)
        {
            CamAnim.FadeTo(CamAnimationFadeIn, 0.3f);
            CamPlayed = true;
        }
        if (!initiationButton.Missing()) initiationButton.GO = Go;
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!NamedTrigger.Is(other, EventKit.Heroine)) return;
        // Queues the fade-out only when the text camera is idle or still on this hint's fade-in.
        // If another clip has taken the camera since, nothing is queued behind it.
        if (CamPlayed && !CamAnim.Missing() && (!CamAnim.IsPlayingAny || CamAnim.IsPlaying(CamAnimationFadeIn)))
            CamAnim.PlayQueued(CamAnimationFadeOut);
        if (!ovraMovement.Missing()) ovraMovement.TriggerIni = false;
        anim.PlayState("InitiationButtonFadeOut");
    }
}

/// <summary>
/// The receiving end of a touch-started action: when the object the button's clip moves enters its 3D
/// box, it runs up to twenty timed steps in parallel (objects on and off, clips, sounds, camera moves and
/// black fades, the heroine's turns and states, granted abilities), can hold the heroine for the length
/// of the action and give her back, and can end the mission through the loading scene.
/// </summary>
public sealed class TriggerDoStuffCDH : Behaviour
{
    // firing
    public string ObjectTarget = "";
    /// <summary>
    /// False makes a firing close the spot up: the hint and the button fade out and the 3D box is
    /// disabled, so the box cannot fire again. True leaves all three as they are.
    /// </summary>
    public bool BCol;
    public string ThisAnim = "";
    // objects switched on after delays
    public SceneObject NextToBeActivated, NextToBeActivated1, NextToBeActivated2;
    public float Delay = 1f;
    public bool NTBASound;
    public string NextToBeActivated1Anim = "";
    public SceneObject NextToBeActivatedWithDelay;
    public float DGOActive = 1f;
    public SceneObject NextToBeActivatedWithDelay1;
    public float DGOActive1 = 1f;
    public SceneObject NTBActivatedDelay;
    public float DGOActive3;
    public SceneObject HUDParticles;
    public float DelayHUDParticles;
    // objects switched off
    public SceneObject GoToBeDeactivated, GoToBeDeactivated1, GoToBeDeactivated2;
    public SceneObject NextToDeActivatedWithDelay;
    public float DGODeActive = 1f;
    // clips on other objects
    public SceneObject ObjectToPlayAnim;
    public string anim = "";
    public float DGOToPlayAnim;
    /// <summary>
    /// True silences the step: WaitGoToPlayAnim plays the object's sound only while this is false,
    /// and SoundForGoToPlayAnim1 works the same way. NTBASound is the opposite, where true plays.
    /// </summary>
    public bool SoundForGoToPlayAnim;
    public SceneObject ObjectToPlayAnim1;
    public string anim1 = "";
    public float DGO1ToPlayAnim;
    public bool SoundForGoToPlayAnim1;
    public SceneObject ObjectToStopAnim;
    public string animStop = "";
    public float DGOToStopAnim;
    public SceneObject GoToGetAnimator;
    public float DelayGoToGetAnimator;
    // text camera
    public Camera cam;
    public ClipPlayer Cam1Anim;
    public string CamAnimationFadeOut = "PressIntiationButtonFadOut";
    public bool Cam2ndAnim;
    public string Cam2ndAnimation = "";
    public float Cam2ndAnimDelay;
    // main camera
    public ClipPlayer CamAnimation;
    public bool Cam;
    public string CamAnim = "";
    public float CamAnimDelay;
    public bool CamFade;
    public string CamBlacFadeAnim = "CamBlackFadeAnim";
    public string CamAnimQue = "";
    public string CamBlackFadeOutAnim = "CamBlackFadeOutAnim";
    public float DelayFadeOut = 25f;
    // camera follower
    public ProjectileFollow1 projectileFollow;
    public SceneObject CameraHolder;
    public bool GetShaky;
    public bool CameraHolderDemoPosition = true;
    /// <summary>
    /// False switches the camera follower off 3 seconds after the firing, through
    /// WaitMainCameraHolderFollow. True starts no such wait.
    /// </summary>
    public bool MainCameraHolderFollow = true;
    // the heroine
    public OvraMovement ovraMovement, playerMovement;
    public Animator OvraAnim;
    public bool FlipRight, FlipLeft;
    public float DelayOvraFlip;
    public bool OvraAnimator;
    public string OvraAnimName = "";
    public float OvraAnimDelay;
    /// <summary>
    /// Granted in Wait1 together with the return of control, so they take effect only when
    /// Completed is set and GiveBack succeeds.
    /// </summary>
    public bool OvraBulbJumpCap, OvraPowerJumpCap;
    // control
    public bool Completed;
    /// <summary>
    /// Seconds from the firing until control is handed back; it matters only when Completed is set.
    /// </summary>
    public float Delay1;
    public SceneObject HealthUI, ButtonCanvas;
    public Animator HUIAnim, ButtonAnim;
    public Animator InitiationCanvasAnim;
    public PauseMenu pauseMenu;
    public Animator pauseMenuAnimator;
    /// <summary>
    /// A firing with Completed set replaces this with the button group shown at that moment, so an
    /// authored value does not outlast it.
    /// </summary>
    public string BCBoolFalse = "Active";
    // mission end
    public bool EndOfMission;
    public string LevelName = "";
    public float DelayEnd;
    // stone counters
    public TriggerManager TM;

    public BoxCollider2D NextToBeActivatedBox;
    public SoundSource NTBAAudio, NWDAudio, NWD1Audio, OTPAudio, OTP1Audio, OTSAudio;
    public ClipPlayer NTBAAnimCo, OTPAnim, OTP1Anim;
    public SoundSource ThisAudio;
    public ClipPlayer ThisAnimation;
    public BoxCollider3D ThisBox;
    public Animator GoToGetAnimatorCo;

    /// <summary>
    /// Signals between sequences. The first keeps Wait1 from destroying the object until
    /// WaitLoadGame has finished its wait. The second marks a report that is owed, so whichever
    /// path gets there first sends it and the others do nothing.
    /// </summary>
    private bool _loadPending, _achievementPending;

    /// <summary>True from the firing to the end of the action.</summary>
    public bool Fired { get; private set; }

    /// <summary>
    /// Resolves what the timed steps will touch. The ??= lines keep a reference that was set
    /// beforehand, while the plain assignments replace it with the component found on the authored
    /// object. Completed has to be set by now, because the health and button animators that Fire
    /// and Wait1 use are looked up here only for such actions.
    /// </summary>
    public override void OnCreated()
    {
        var holder = Find(EventKit.CameraHolder);
        CameraHolder ??= holder;
        projectileFollow ??= holder?.GetComponent<ProjectileFollow1>();
        var heroine = Find(EventKit.Heroine);
        ovraMovement ??= heroine?.GetComponent<OvraMovement>();
        OvraAnim ??= heroine?.GetComponent<Animator>();
        NextToBeActivatedBox = NextToBeActivated.Box();
        NWDAudio = NextToBeActivatedWithDelay.Sound();
        NWD1Audio = NextToBeActivatedWithDelay1.Sound();
        OTPAudio = ObjectToPlayAnim.Sound();
        OTP1Audio = ObjectToPlayAnim1.Sound();
        OTSAudio = ObjectToStopAnim.Sound();
        NTBAAudio = NextToBeActivated.Sound();
        OTPAnim = ObjectToPlayAnim.Clips();
        OTP1Anim = ObjectToPlayAnim1.Clips();
        NTBAAnimCo = NextToBeActivated.Clips();
        ThisAudio = GetComponent<SoundSource>();
        ThisAnimation = GetComponent<ClipPlayer>();
        ThisBox = GetComponent<BoxCollider3D>();
        pauseMenu ??= EventKit.Pause(Runtime);
        pauseMenuAnimator ??= pauseMenu?.Owner.GetComponent<Animator>();
        GoToGetAnimatorCo = GoToGetAnimator.AnimatorOf();
        InitiationCanvasAnim ??= Find("InitiationCanvas").AnimatorOf();
        if (Cam1Anim == null && !cam.Missing()) Cam1Anim = cam.Owner.GetComponent<ClipPlayer>();
        TM ??= Find("TriggerManagerForStones")?.GetComponent<TriggerManager>();
        if (Completed)
        {
            // Control is taken from and returned to playerMovement, while turns and EndMission go
            // through ovraMovement; unless set otherwise both are the same component.
            playerMovement ??= ovraMovement;
            HUIAnim ??= this.Require<Animator>(EventKit.HealthDisplay);
            ButtonAnim ??= this.Require<Animator>(EventKit.ButtonDisplay);
        }
        CamAnimation ??= EventKit.MainCameraClips(Runtime);
    }

    public override void OnTriggerEnter3D(BoxCollider3D other)
    {
        if (!NamedTrigger.Is(other, ObjectTarget)) return;
        Fire();
    }

    /// <summary>Runs the action (the 3D box entry calls it; a clip event may too).</summary>
    public void Fire()
    {
        // Nothing here tests Fired, ObjectTarget or the box, so a direct call from a clip event
        // runs the action even after the box has been disabled.
        Fired = true;
        if (EndOfMission)
        {
            var progress = EventKit.Progress(Runtime);
            // The next level travels in the progress object, because WaitLoadGame loads only the
            // fixed LoadingScene.
            if (progress != null) progress.LevelName = EventKit.NextLevel(this, LevelName);
            // Without this, a next level that is also the remembered point's scene would be
            // entered through LoadingScene just like a return after a death, and the heroine would
            // be moved to the point instead of starting at the spawn.
            RespawnMemory.Forget(Runtime);
            // Raised before any sequence starts, so Wait1 sees it however the delays are set. With
            // Delay1 2 and DelayEnd 5, Wait1 returns control at second 2 and then idles until the
            // load at second 8.
            _loadPending = true;
            StartSequence(nameof(WaitLoadGame));
            StartSequence(nameof(WaitAudio));
            if (!ovraMovement.Missing()) ovraMovement.EndMission = true;
        }
        if (GetShaky && !projectileFollow.Missing()) projectileFollow.Shake = true;
        if (!BCol)
        {
            Cam1Anim.PlayClip(CamAnimationFadeOut);
            InitiationCanvasAnim.PlayState("InitiationButtonFadeOut");
        }
        if (!MainCameraHolderFollow) StartSequence(nameof(WaitMainCameraHolderFollow));
        if (!GoToGetAnimator.Missing()) StartSequence(nameof(WaitGoGetAnimator));

        // These count side by side from the firing, so they act in the order of their delays and
        // not of these lines. Their checks for a missing object come after the wait: what counts
        // is whether the object still exists when its delay is over.
        StartSequence(nameof(Wait));
        StartSequence(nameof(WaitGo));
        StartSequence(nameof(WaitGoDeAcTive));
        StartSequence(nameof(WaitGo1));
        StartSequence(nameof(WaitGoToPlayAnim));
        StartSequence(nameof(WaitGoToPlayAnim1));
        StartSequence(nameof(WaitGoToStopAnim));
        StartSequence(nameof(WaitNTBActivated));
        StartSequence(nameof(WaitHudP));
        StartSequence(nameof(WaitOvraFlip));
        if (OvraAnimator) StartSequence(nameof(WaitOvraAnim));

        // Off for now; WaitHudP switches the particles on again after DelayHUDParticles.
        HUDParticles.Activate(false);
        if (Cam2ndAnim) StartSequence(nameof(WaitCam2ndAnim));

        ThisAnimation.PlayClip(ThisAnim);
        if (!ThisAudio.Missing() && ThisAudio.Enabled) ThisAudio.Play();
        if (!BCol && ThisBox != null) ThisBox.Enabled = false;

        GoToBeDeactivated.Activate(false);
        GoToBeDeactivated1.Activate(false);
        GoToBeDeactivated2.Activate(false);

        if (Cam) StartSequence(nameof(WaitCam));
        if (CamFade)
        {
            // The black fade in seconds from the firing: CamBlacFadeAnim at 0, CamAnimQue at 2.5,
            // and CamBlackFadeOutAnim at DelayFadeOut + 2.7, which is 27.7 with the default of 25.
            CamAnimation.PlayClip(CamBlacFadeAnim);
            StartSequence(nameof(WaitFade));
            StartSequence(nameof(WaitFadeOut));
        }

        if (Completed)
        {
            // Asks which group is shown now, so it must run before the buttons are hidden below.
            BCBoolFalse = EventKit.ShownButtonGroup(ButtonAnim);
            // each start gives back what it took itself
            var held = ControlHandover.Take(this, ControlTake.Playable | ControlTake.HideHealth | ControlTake.HideButtons
                | ControlTake.ForbidPause, playerMovement, buttonsBool: BCBoolFalse);
            // a tutorial's group would keep the buttons on screen: every shown group goes
            var groups = EventKit.HideButtonGroups(ButtonAnim);
            // The handover and the groups go in as arguments and not through fields, so a second
            // firing cannot overwrite what an earlier Wait1 still has to return.
            StartSequence(Wait1(held, groups));
        }
    }

    public IEnumerator Wait()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, Delay);
        // The box is enabled before its object is switched on, so the object does not become
        // active with its box still off.
        if (!NextToBeActivated.Missing() && !NextToBeActivatedBox.Missing()) NextToBeActivatedBox.Enabled = true;
        NextToBeActivated.Activate(true);
        NextToBeActivated2.Activate(true);
        if (!NextToBeActivated1.Missing())
        {
            NextToBeActivated1.SetActive(true);
            if (NTBASound) NTBAAudio.PlaySound();
            NTBAAnimCo.PlayClip(NextToBeActivated1Anim);
        }
    }

    public IEnumerator WaitGo()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DGOActive);
        if (NextToBeActivatedWithDelay.Missing()) yield break;
        NextToBeActivatedWithDelay.SetActive(true);
        NWDAudio.PlaySound();
    }

    public IEnumerator WaitGoDeAcTive()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DGODeActive);
        NextToDeActivatedWithDelay.Activate(false);
    }

    public IEnumerator WaitGo1()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DGOActive1);
        if (NextToBeActivatedWithDelay1.Missing()) yield break;
        NextToBeActivatedWithDelay1.SetActive(true);
        if (!NWD1Audio.Missing() && NWD1Audio.Enabled) NWD1Audio.Play();
    }

    public IEnumerator WaitGoToPlayAnim()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DGOToPlayAnim);
        if (ObjectToPlayAnim.Missing()) yield break;
        OTPAnim.PlayClip(anim);
        if (!SoundForGoToPlayAnim && !OTPAudio.Missing() && OTPAudio.Enabled) OTPAudio.Play();
    }

    public IEnumerator WaitGoToPlayAnim1()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DGO1ToPlayAnim);
        if (ObjectToPlayAnim1.Missing()) yield break;
        OTP1Anim.PlayClip(anim1);
        if (!SoundForGoToPlayAnim1) OTP1Audio.PlaySound();
    }

    public IEnumerator WaitGoToStopAnim()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DGOToStopAnim);
        if (ObjectToStopAnim.Missing()) yield break;
        // An empty animStop stops no clip, but the object's sound is stopped either way.
        var clips = ObjectToStopAnim.Clips();
        if (clips != null && !string.IsNullOrEmpty(animStop)) clips.Stop(animStop);
        if (!OTSAudio.Missing()) OTSAudio.Stop();
    }

    public IEnumerator WaitNTBActivated()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DGOActive3);
        NTBActivatedDelay.Activate(true);
    }

    public IEnumerator WaitHudP()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DelayHUDParticles);
        HUDParticles.Activate(true);
    }

    public IEnumerator WaitOvraFlip()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DelayOvraFlip);
        var m = ovraMovement;
        if (m.Missing()) yield break;
        // Turns her only when she faces the other way, so FlipRight does nothing to a heroine
        // already facing right. With both flags set one half holds for either facing, and she
        // turns round whichever way she stood.
        if ((FlipRight && !m.facingRight) || (FlipLeft && m.facingRight)) m.Flip();
    }

    public IEnumerator WaitOvraAnim()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, OvraAnimDelay);
        OvraAnim.FadeState(OvraAnimName, 0.1f);
    }

    public IEnumerator WaitGoGetAnimator()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DelayGoToGetAnimator);
        if (!GoToGetAnimatorCo.Missing()) GoToGetAnimatorCo.Enabled = true;
    }

    public IEnumerator WaitMainCameraHolderFollow()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, 3f);
        if (!projectileFollow.Missing()) projectileFollow.Enabled = false;
    }

    public IEnumerator WaitCam2ndAnim()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, Cam2ndAnimDelay);
        Cam1Anim.FadeTo(Cam2ndAnimation, 0.2f);
        // Started from here and not from Fire, so its 4 seconds count from the cross-fade: with
        // Cam2ndAnimDelay 3, SetPos is called 7 seconds after the firing.
        StartSequence(nameof(WaitSetPos));
    }

    public IEnumerator WaitSetPos()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, 4f);
        if (!TM.Missing()) TM.SetPos();
    }

    public IEnumerator WaitCam()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, CamAnimDelay);
        CamAnimation.FadeTo(CamAnim, 1f);
        // Wait1 lowers Demo again after Delay1 when Completed is set, so CamAnimDelay has to be
        // the shorter of the two for that to be the last write.
        if (CameraHolderDemoPosition && !projectileFollow.Missing()) projectileFollow.Demo = true;
    }

    public IEnumerator WaitFade()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, 2.5f);
        CamAnimation.FadeTo(CamAnimQue, 0.2f);
    }

    public IEnumerator WaitFadeOut()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DelayFadeOut + 2.7f);
        CamAnimation.PlayClip(CamBlackFadeOutAnim);
    }

    private IEnumerator Wait1(ControlHandover held, ButtonGroups groups)
    {
        yield return PauseAwareWait.Seconds(pauseMenu, Delay1);
        // The result decides the whole restore: when it is false, the idle state, the granted
        // abilities, the button groups and the health display are left alone. The Demo flag and
        // Fired are reset in both cases.
        bool given = held.GiveBack();
        if (given)
        {
            OvraAnim.FadeState("OvraIdle", 0.1f);
            if (!playerMovement.Missing())
            {
                if (OvraBulbJumpCap) playerMovement.BulbBoostCap = true;
                if (OvraPowerJumpCap) playerMovement.PowerJumpCap = true;
            }
            // the play controls come back, with the groups that were shown
            EventKit.ShowButtonGroups(ButtonAnim, groups);
            if (!ButtonAnim.Missing()) ButtonAnim.SetBool("Active", true);
            if (!HUIAnim.Missing()) HUIAnim.SetBool("Active", true);
        }
        if (CameraHolderDemoPosition && !projectileFollow.Missing()) projectileFollow.Demo = false;
        // Lowered before the loop, so it already reads false while a mission-end load is still
        // awaited.
        Fired = false;
        // a pending load still needs this object: it goes with the scene instead
        while (_loadPending) yield return null;
        // The 20 seconds leave room for steps whose delays outlast Delay1, since those sequences
        // run on this object.
        Destroy(Owner, 20f);
    }

    public IEnumerator WaitLoadGame()
    {
        // Counts without the pause menu, unlike the steps above. With DelayEnd 5, WaitAudio starts
        // the listener fade at second 5 and the load follows at second 8.
        yield return new WaitSeconds(DelayEnd + 3f);
        _loadPending = false;
        // Sends an owed achievement before the scene is left. AchivementUnlockWait needs DelayEnd
        // + 4 seconds from its clip event, against DelayEnd + 3 from the firing here, so for an
        // event that comes after the firing the load arrives first and this call does the
        // reporting.
        ReportPendingAchievement();
        Scenes.Load("LoadingScene");
    }

    public IEnumerator WaitAudio()
    {
        yield return new WaitSeconds(DelayEnd);
        yield return AudioFade.Listener(Runtime, 2f, Fade.Out);
    }

    /// <summary>Reports the achievement of <see cref="LevelName"/> a while later; started by a clip event.</summary>
    public IEnumerator AchivementUnlockWait()
    {
        _achievementPending = true;
        yield return new WaitSeconds(DelayEnd + 4f);
        ReportPendingAchievement();
    }

    private void ReportPendingAchievement()
    {
        if (!_achievementPending) return;
        // Cleared before reporting, so the finished wait, the load and OnDestroyed send one report
        // between them. Stopping the sequence ends a wait that is no longer needed.
        _achievementPending = false;
        StopSequence(nameof(AchivementUnlockWait));
        // Uses the authored LevelName, not the name that NextLevel returned for the progress
        // object.
        AchievementRelay.Report(Runtime, LevelName);
    }

    // leaving the scene before the wait ends still reports (reports are only lost while signed out)
    public override void OnDestroyed() => ReportPendingAchievement();
}

/// <summary>The touch sequence's achievement check: the scene names that finish each achievement.</summary>
public static class AchievementRelay
{
    /// <summary>
    /// Matches the whole name, case included: "Mission 2nd.4" gives achievement_the_savior, while
    /// "Mission 2nd.3" gives null, which Report treats as nothing to send.
    /// </summary>
    public static string IdFor(string levelName) => levelName switch
    {
        "IntroScene.1" => GameAchivements.achievement_velmora,
        "Mission 2nd.4" => GameAchivements.achievement_the_savior,
        "Mission 3rd.5" => GameAchivements.achievement_battle_of_the_flames,
        "Mission 4th.4" => GameAchivements.achievement_the_calm_after,
        "Mission 5th.4" => GameAchivements.achievement_you_have_not_seen_it_all_yet,
        _ => null,
    };

    /// <summary>Reports the achievement of that scene (dropped while signed out, as every report is).</summary>
    public static void Report(GameRuntime rt, string levelName)
    {
        string id = IdFor(levelName);
        if (id != null) EventKit.Progress(rt)?.UnlockAchievement(id);
    }
}
