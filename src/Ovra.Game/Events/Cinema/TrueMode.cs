/*
 * Drives timed film beats and gives control of the heroine back to the player. Starter runs on a
 * clock from its first frame, while the other behaviours act when her collider enters their
 * trigger. Steps run as separate sequences, so their delays overlap instead of adding up.
 * StartTrueMode and TriggerTrueModeWithBird finish through Film.HandOver, which enables
 * PlayerMovement; AnimationPlayerTrueMode clears and sets Playable on OvraMovement instead.
 * References left empty in the scene are mostly filled by name lookup, and absent objects or empty
 * clip names are skipped by the checks in Film and CaveKit.
 */
using System.Collections;
using Ovra.Engine;
using Ovra.Game.Companion;
using Ovra.Game.Events.Caves;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Events.Cinema;

/// <summary>Null-safe steps of the film pieces.</summary>
internal static class Film
{
    public static ClipPlayer Clips(SceneObject o) => o.Missing() ? null : o.GetComponent<ClipPlayer>();
    public static Animator AnimatorOf(SceneObject o) => o.Missing() ? null : o.GetComponent<Animator>();

    /// <summary>
    /// The clip fields here default to an empty string, so the name check lets a scene leave a fade
    /// out simply by not filling it in.
    /// </summary>
    public static void Fade(ClipPlayer p, string clip, float seconds)
    {
        if (!p.Missing() && !string.IsNullOrEmpty(clip)) p.CrossFade(clip, seconds);
    }

    public static void Fade(Animator a, string state, float seconds)
    {
        if (!a.Missing() && !string.IsNullOrEmpty(state)) a.CrossFade(state, seconds);
    }

    /// <summary>
    /// Enables the SoundSource component without calling Play on it, which undoes a component
    /// switched off as CutScene.Silence does.
    /// </summary>
    public static void SoundOn(SceneObject o)
    {
        var s = o.Missing() ? null : o.GetComponent<SoundSource>();
        if (s != null) s.Enabled = true;
    }

    public static void SetFov(GameRuntime rt, float fov)
    {
        var cam = rt.MainCamera;
        if (cam != null) cam.FieldOfView = fov;
    }

    /// <summary>The older controller handed to the player: animator and controller on, clip player off.</summary>
    public static void HandOver(SceneObject ovra)
    {
        // Each component is looked up and checked separately, so a heroine lacking one of them
        // still gets the rest switched. OvraMovement is not touched here; only PlayerMovement is
        // enabled.
        if (ovra.Missing()) return;
        var a = ovra.GetComponent<Animator>();
        if (a != null) a.Enabled = true;
        var pm = ovra.GetComponent<PlayerMovement>();
        if (pm != null) pm.Enabled = true;
        var clips = ovra.GetComponent<ClipPlayer>();
        if (clips != null) clips.Enabled = false;
    }
}

/// <summary>The intro's opening: after 43 s the play screen's objects switch and the camera clips that follow start.</summary>
public sealed class Starter : Behaviour
{
    public SceneObject ButtonCanvas;
    public Animator ButtonAnim;
    public SceneObject TCam;
    public ClipPlayer TCamAnim;
    public string TCamAnimation = "", MainCamAnimation = "";
    /// <summary>
    /// Counted from the switch, not from the start of the film: with the default 20 the camera clip
    /// fades in at 43 + 20 = 63 seconds.
    /// </summary>
    public float DelayMainCamAnim = 20f;
    public SceneObject GoToActive;
    public float DelayActive;
    public SceneObject GoToDeactive;
    public float DelayDeactive;
    public SceneObject ToPlayAnim;
    public string Anim = "";
    public float DelayToPlayAnim;
    public SceneObject TBA;
    public Animator PMAnim;
    public PauseMenu pauseMenu;
    public ClipPlayer MainCam;

    /// <summary>How long the film runs before the switch, seconds.</summary>
    public const float FilmTime = 43f;

    public override void OnFirstFrame()
    {
        // The ??= assignments keep whatever the scene has set and look up only what is null. They
        // must come before Run starts, since it and its delayed steps use these fields.
        ButtonAnim ??= Film.AnimatorOf(ButtonCanvas);
        TCamAnim ??= Film.Clips(TCam);
        var canvas = Find(ControlHandover.PauseCanvas);
        PMAnim ??= Film.AnimatorOf(canvas);
        pauseMenu ??= canvas?.GetComponent<PauseMenu>();
        MainCam ??= Runtime.MainCamera?.GetComponent<ClipPlayer>();
        StartSequence(Run());
    }

    private IEnumerator Run()
    {
        yield return new WaitSeconds(FilmTime);
        TBA.Activate(true);
        // The flags are cleared only after the film's 43 seconds; until then the pause menu keeps
        // the values it had.
        if (!pauseMenu.Missing()) { pauseMenu.WaterScene = false; pauseMenu.Do = false; }
        ButtonAnim?.SetBool("Active", false);
        Owner.Box(false);
        Film.Fade(TCamAnim, TCamAnimation, 0.2f);
        // Four sequences start side by side, so each delay counts from this same moment. Yielding
        // on them in turn would add the delays together and shift the later steps.
        StartSequence(After(DelayMainCamAnim, () => Film.Fade(MainCam, MainCamAnimation, 0.2f)));
        StartSequence(After(DelayActive, () => GoToActive.Activate(true)));
        StartSequence(After(DelayDeactive, () => GoToDeactive.Activate(false)));
        StartSequence(After(DelayToPlayAnim, () => ToPlayAnim.PlayClip(Anim)));
    }

    /// <summary>
    /// The lambdas passed in read the behaviour's fields when they run, not when they are
    /// scheduled, so a reference changed during the wait is the one that gets used.
    /// </summary>
    private static IEnumerator After(float seconds, Action then)
    {
        yield return new WaitSeconds(seconds);
        then();
    }
}

/// <summary>The camera's "IntroCast" clip when the heroine reaches it.</summary>
public sealed class IntroCast : Behaviour
{
    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, CaveKit.Heroine)) return;
        CaveKit.MainCameraClips(Runtime).PlayClip("IntroCast");
        // Removing the whole object makes this a one-time trigger. The clip plays on the main
        // camera's own player, not on the object being destroyed.
        Destroy(Owner);
    }
}

/// <summary>The film ends 31 s after she arrives here: the older controller goes to the player.</summary>
public sealed class StartTrueMode : Behaviour
{
    public SceneObject Ovra;
    public SceneObject ButtonCanvas;
    public Animator ButtonAnim;
    /// <summary>
    /// Passed to the main camera's FieldOfView as soon as she enters, not at the end of the film.
    /// </summary>
    public float CameraSize = 13f;
    public SceneObject AnimeCam, GroundCheck;
    public Animator OvraAC;

    /// <summary>
    /// Runs from her arrival at the trigger, unlike Starter.FilmTime, which runs from the first
    /// frame.
    /// </summary>
    public const float FilmTime = 31f;

    public override void OnFirstFrame()
    {
        Ovra ??= this.Require(CaveKit.Heroine);
        ButtonAnim ??= Film.AnimatorOf(ButtonCanvas ?? Find(ControlHandover.ButtonDisplay));
        OvraAC ??= Film.AnimatorOf(Ovra);
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, CaveKit.Heroine)) return;
        StartSequence(Wait());
        Film.SetFov(Runtime, CameraSize);
    }

    private IEnumerator Wait()
    {
        // Set ahead of the wait, so the animator gets it at the opening of the film and not at the
        // handover.
        OvraAC?.SetTrigger("Ground");
        yield return new WaitSeconds(FilmTime);
        // A heroine who died during the film gets none of the steps below: sounds, controller and
        // buttons stay as they are. Dead means isDead is set or health is at or below zero; a
        // heroine without OvraHealth counts as living.
        if (CaveKit.Dead(Ovra)) yield break;
        Film.SoundOn(GroundCheck);
        Film.SoundOn(AnimeCam);
        Film.HandOver(Ovra);
        ButtonAnim?.SetBool("Active", true);
        // Comes last because the steps above belong to a sequence of this same object.
        Destroy(Owner);
    }
}

/// <summary>The film ends here at once: the older controller to the player and the light bird on; the music fades in.</summary>
public sealed class TriggerTrueModeWithBird : Behaviour
{
    public SceneObject Ovra;
    public SceneObject HealthUI, ButtonCanvas;
    public float CameraSize = 10f;
    public SceneObject AnimeCam, GroundCheck;
    public SceneObject LightBird;
    public float Delay = 3f;
    public SceneObject HudParticles;

    public override void OnFirstFrame() => Ovra ??= this.Require(CaveKit.Heroine);

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, CaveKit.Heroine)) return;
        // Switching off the box stops a second entry. The object itself has to stay, because Wait
        // still plays its sound and clip after the delay.
        Owner.Box(false);
        StartSequence(Wait());
        var bird = LightBird.Missing() ? null : LightBird.GetComponent<LightBirdFollow>();
        // Only the follow component is enabled; the bird's object is not activated here, so it has
        // to be active already for the bird to show.
        if (bird != null) bird.Enabled = true;
        Film.SoundOn(GroundCheck);
        Film.HandOver(Ovra);
        Film.SoundOn(AnimeCam);
        // A display set in the scene wins; the lookup by name is used only when the field is null.
        Film.AnimatorOf(HealthUI ?? Find(ControlHandover.HealthDisplay))?.SetBool("Active", true);
        Film.AnimatorOf(ButtonCanvas ?? Find(ControlHandover.ButtonDisplay))?.SetBool("Active", true);
        Film.SetFov(Runtime, CameraSize);
        Log.Info("it's IN");
    }

    private IEnumerator Wait()
    {
        // Delays just the sound, the clip and the particles. Control and displays were already
        // handed over on entry.
        yield return new WaitSeconds(Delay);
        Owner.PlaySound();
        GetComponent<ClipPlayer>().PlayClip("TriggerMusicFadeIn");
        HudParticles.Activate(true);
    }
}

/// <summary>
/// A cut-scene on the newer movement: she is frozen (or not), her and other objects' clips play on their
/// schedules, and control comes back after <see cref="Delay"/>.
/// </summary>
public sealed class AnimationPlayerTrueMode : Behaviour
{
    public SceneObject Ovra;
    public Animator OvraAnimator;
    public OvraMovement playerMovement;
    public OvraHealth ovraHealth;
    public Animator HUIAnim, ButtonAnim;
    public Animator pauseMenu;
    public PauseMenu PMScript;
    public bool EnterIn;
    public float Delay;
    public bool PMenuePlay;
    /// <summary>
    /// When true, the buttons follow BCShowDelay and BCAnimDelay, both counted from entry; when
    /// false, they appear when control returns at the end of Wait.
    /// </summary>
    public bool BCIndependent;
    public float BCShowDelay;
    public string BCAnim = "";
    public float BCAnimDelay;
    public bool OvraAnimBool;
    public string OvraAnim = "";
    public float DelayForOvraAnim;
    /// <summary>
    /// These choose which component plays OvraAnim, and both may be on. OvraAnimatorCo also keeps
    /// her animator enabled through the freeze.
    /// </summary>
    public bool OvraAnimationCo = true, OvraAnimatorCo;
    public SceneObject GoToGetAnim;
    public string GoAnim = "";
    public float DelayForGoToGetAnim;
    public SceneObject SetActive1;
    public float DelayForSA1;
    public bool SA1AnimEN = true;
    public string SA1Anim = "";
    public SceneObject SetActive2;
    public float DelayForSA2;
    public bool SA2AnimEN = true;
    public string SA2Anim = "";
    public SceneObject HUDParticles;
    public float DelayHUDParticles;
    public SceneObject HUDParticles1;
    public float DelayHUDParticles1;
    public bool CamAnimBool;
    public string CamAnim = "";
    public string ThisAnim = "";

    public override void OnCreated() => LookUp();

    // again when it fires: objects made after this one are found too
    private void LookUp()
    {
        Ovra ??= Find(CaveKit.Heroine);
        if (!Ovra.Missing())
        {
            // LookUp runs on creation and again on entry; ??= makes the second pass fill only the
            // gaps, leaving references already set alone.
            OvraAnimator ??= Ovra.GetComponent<Animator>();
            playerMovement ??= Ovra.GetComponent<OvraMovement>();
            ovraHealth ??= Ovra.GetComponent<OvraHealth>();
        }
        HUIAnim ??= Film.AnimatorOf(Find(ControlHandover.HealthDisplay));
        ButtonAnim ??= Film.AnimatorOf(Find(ControlHandover.ButtonDisplay));
        var canvas = Find(ControlHandover.PauseCanvas);
        pauseMenu ??= Film.AnimatorOf(canvas);
        PMScript ??= canvas?.GetComponent<PauseMenu>();
    }

    private ClipPlayer OvraClips => Film.Clips(Ovra);

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, CaveKit.Heroine)) return;
        LookUp();
        if (BCIndependent)
        {
            StartSequence(After(BCShowDelay, () => ButtonAnim?.SetBool("Active", true)));
            if (!string.IsNullOrEmpty(BCAnim)) StartSequence(After(BCAnimDelay, () => ButtonAnim?.Play(BCAnim)));
        }
        if (EnterIn)
        {
            HUIAnim?.SetBool("Active", false);
            // The animator stays on when OvraAnimatorCo is set, because OvraAnim is later
            // cross-faded on it.
            if (!OvraAnimatorCo && OvraAnimator != null) OvraAnimator.Enabled = false;
            if (!playerMovement.Missing()) playerMovement.Playable = false;
            if (OvraClips != null) OvraClips.Enabled = true;
            // Hidden only until DelayHUDParticles passes, which is independent of Delay, so the
            // particles can return before control does.
            HUDParticles.Activate(false);
        }
        // Makes the cut-scene fire once while keeping the object alive for the sequences started
        // below.
        Owner.Box(false);
        // Delay also counts from entry and does not wait for the other steps. With Delay at 5 and
        // DelayForSA1 at 7, SetActive1 appears two seconds after control is back.
        StartSequence(Wait());
        if (!SetActive1.Missing()) StartSequence(After(DelayForSA1, () => { SetActive1.SetActive(true); if (SA1AnimEN) SetActive1.PlayClip(SA1Anim); }));
        if (!SetActive2.Missing()) StartSequence(After(DelayForSA2, () => { SetActive2.SetActive(true); if (SA2AnimEN) SetActive2.PlayClip(SA2Anim); }));
        StartSequence(After(DelayHUDParticles, () => HUDParticles.Activate(true)));
        StartSequence(After(DelayHUDParticles1, () => HUDParticles1.Activate(true)));
        if (ovraHealth != null) ovraHealth.Enabled = true;
        if (CamAnimBool) CaveKit.MainCameraClips(Runtime).PlayClip(CamAnim);
        if (OvraAnimBool)
        {
            StartSequence(After(DelayForOvraAnim, () =>
            {
                // Plays through the clip player, which EnterIn enables above; without EnterIn the
                // player is left in whatever state it was in.
                if (OvraAnimationCo) Film.Fade(OvraClips, OvraAnim, 0.5f);
                if (OvraAnimatorCo) Film.Fade(OvraAnimator, OvraAnim, 0.5f);
            }));
        }
        if (!GoToGetAnim.Missing()) StartSequence(After(DelayForGoToGetAnim, () => GoToGetAnim.PlayClip(GoAnim)));
        GetComponent<ClipPlayer>().PlayClip(ThisAnim);
    }

    /// <summary>Control comes back (not to a heroine who died meanwhile).</summary>
    private IEnumerator Wait()
    {
        yield return new WaitSeconds(Delay);
        // Ends only this sequence: the objects, particles and clips scheduled on entry still play
        // for a dead heroine, but control, pause menu and displays do not come back.
        if (CaveKit.Dead(Ovra)) yield break;
        if (!playerMovement.Missing()) { playerMovement.Playable = true; playerMovement.Grounded = true; }
        if (OvraAnimator != null)
        {
            // Runs whether or not EnterIn froze her, so it sets a fixed end state instead of
            // restoring a saved one. The animator is enabled before the fade to idle is asked of
            // it.
            OvraAnimator.Enabled = true;
            OvraAnimator.CrossFade("OvraIdle", 0.08f);
        }
        if (PMenuePlay)
        {
            pauseMenu?.Play("PMPauseDisplay");
            if (!PMScript.Missing()) PMScript.Do = true;
        }
        if (OvraClips != null) OvraClips.Enabled = false;
        HUIAnim?.SetBool("Active", true);
        // Skipped with BCIndependent, since the buttons then have their own schedule and may
        // already be showing or still be due.
        if (!BCIndependent) ButtonAnim?.SetBool("Active", true);
    }

    private static IEnumerator After(float seconds, Action then)
    {
        yield return new WaitSeconds(seconds);
        then();
    }
}
