/*
 * Turns entries into 2D areas into clips, sounds, object switches and camera moves, through three
 * behaviours that work independently of one another. The first caches its components at creation
 * and spreads its steps over waits that take the pause menu into account. The second resolves its
 * references on the first frame, finds its animated objects by name at entry, then carries on in
 * timed sequences and a camera glide in OnFrame. The third simply replays one clip on entry and
 * exit. All of them check the entering object's name before acting.
 */
using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Cameras;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Events;

/// <summary>
/// The level author's general enter trigger: when the named object enters, it plays clips and sounds on
/// up to three objects after their delays, switches objects on and off, drives the cave reverb and
/// reports to a <see cref="TriggerManager"/>. It fires once unless <see cref="BCol"/> keeps it armed.
/// </summary>
public sealed class OnEnterGetAnim : Behaviour
{
    public string ColObject = "Ovra";
    /// <summary>
    /// False disables this area's box at the first firing. True keeps it enabled, so later entries
    /// run the whole set again.
    /// </summary>
    public bool BCol;
    public bool GetBcolActive;
    public SceneObject ToPlayAnim;
    public string Anim = "";
    public float Delay;
    public bool CrossFade;
    public bool DontPlayAudio;
    public SceneObject ToPlayAnim2;
    public string Anim2 = "";
    public float DelayAnim2;
    public bool DontPlayAudio1;
    public SceneObject ToPlayAnimator;
    /// <summary>
    /// The state to fade to on ToPlayAnimatorCo. Inside this class an expression that says Animator
    /// means this string, not the component type.
    /// </summary>
    public string Animator = "";
    public float DelayAnimator;
    public string ThisAnim = "";
    /// <summary>
    /// Starts out true, so filling in ThisAnim alone plays nothing; this has to be set to false as
    /// well.
    /// </summary>
    public bool DontPlayThisAnim = true;
    public SceneObject GoToActive, GoToActive1, GoToActive2;
    /// <summary>
    /// True silences: the sound of an activated object plays only while its flag is false.
    /// </summary>
    public bool SoundForActive, SoundForActive1, SoundForActive2;
    public SceneObject GoToDeactive, GoToDeactive1;
    public bool DestoryIt;
    public bool MCHReverbIn, MCHReverbOut;
    public bool TriggerManagerActive;
    public SceneObject TriggerManagerGo;

    public PauseMenu pauseMenu;
    public ClipPlayer ThisAnimation;
    public BoxCollider2D ThisBox;
    public SoundSource ThisAudio;
    public ClipPlayer MCHRevrerb;
    public ClipPlayer ToPlayAnimation, ToPlayAnimation2;
    public SoundSource ToPlayAudio, ToPlayAudio2;
    public Animator ToPlayAnimatorCo;
    public SoundSource GoActiveAudio, GoActiveAudio1, GoActiveAudio2;
    public BoxCollider2D ActiveBox, ActiveBox1, ActiveBox2;
    public TriggerManager triggerManager;

    /// <summary>How many times this area has fired in this visit.</summary>
    public int Fired { get; private set; }

    /// <summary>
    /// These are plain assignments, so components authored in the public fields are replaced by
    /// what the scene objects carry. To change a target, set its SceneObject field, and do so
    /// before creation.
    /// </summary>
    public override void OnCreated()
    {
        pauseMenu = EventKit.Pause(Runtime);
        ThisAnimation = GetComponent<ClipPlayer>();
        ThisBox = GetComponent<BoxCollider2D>();
        ThisAudio = GetComponent<SoundSource>();
        MCHRevrerb = Find(EventKit.CameraHolder).Clips();
        ToPlayAnimation = ToPlayAnim.Clips();
        ToPlayAudio = ToPlayAnim.Sound();
        ToPlayAnimation2 = ToPlayAnim2.Clips();
        ToPlayAudio2 = ToPlayAnim2.Sound();
        ToPlayAnimatorCo = ToPlayAnimator.AnimatorOf();
        GoActiveAudio = GoToActive.Sound();
        GoActiveAudio1 = GoToActive1.Sound();
        GoActiveAudio2 = GoToActive2.Sound();
        ActiveBox = GoToActive.Box();
        ActiveBox1 = GoToActive1.Box();
        ActiveBox2 = GoToActive2.Box();
        triggerManager = TriggerManagerGo.Missing() ? null : TriggerManagerGo.GetComponent<TriggerManager>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject)) return;
        Fired++;
        if (!BCol && ThisBox != null) ThisBox.Enabled = false;
        if (GetBcolActive)
        {
            if (!ActiveBox.Missing()) ActiveBox.Enabled = true;
            if (!ActiveBox1.Missing()) ActiveBox1.Enabled = true;
            if (!ActiveBox2.Missing()) ActiveBox2.Enabled = true;
        }
        // Both clips go to the camera holder's player; with both flags set, the Out fade is
        // requested last.
        if (MCHReverbIn) MCHRevrerb.FadeTo("MCHCaveReverb", 0.5f);
        if (MCHReverbOut) MCHRevrerb.FadeTo("MCHCaveReverbOut", 0.5f);

        // New enumerators are made for each entry, so with BCol set a second entry within Delay
        // brings its own wait and does not reuse the one under way.
        StartSequence(Wait());
        StartSequence(Wait1());
        StartSequence(Wait2());

        ThisAudio.PlaySound();
        if (!DontPlayThisAnim) ThisAnimation.PlayClip(ThisAnim);

        if (!GoToActive.Missing())
        {
            GoToActive.SetActive(true);
            if (!SoundForActive) GoActiveAudio.PlaySound();
            if (BCol && !ActiveBox.Missing()) ActiveBox.Enabled = true;
        }
        if (!GoToActive1.Missing())
        {
            GoToActive1.SetActive(true);
            if (!SoundForActive1) GoActiveAudio1.PlaySound();
        }
        if (!GoToActive2.Missing())
        {
            GoToActive2.SetActive(true);
            if (!SoundForActive2) GoActiveAudio2.PlaySound();
        }
        Deactivate(GoToDeactive);
        Deactivate(GoToDeactive1);

        if (TriggerManagerActive) StartSequence(nameof(TriggerManagerWait));
    }

    /// <summary>
    /// Skips a missing object. DestoryIt applies to both GoToDeactive objects, which are then
    /// switched off and destroyed as well.
    /// </summary>
    private void Deactivate(SceneObject o)
    {
        if (o.Missing()) return;
        o.SetActive(false);
        if (DestoryIt) Destroy(o);
    }

    private IEnumerator Wait()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, Delay);
        // Tested after the wait, because the object may have been destroyed while Delay ran.
        if (ToPlayAnim.Missing()) yield break;
        if (CrossFade) ToPlayAnimation.FadeTo(Anim, 0.7f);
        else ToPlayAnimation.PlayClip(Anim);
        if (!DontPlayAudio) ToPlayAudio.PlaySound();
    }

    private IEnumerator Wait1()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DelayAnim2);
        if (ToPlayAnim2.Missing()) yield break;
        ToPlayAnimation2.PlayClip(Anim2);
        if (!DontPlayAudio1) ToPlayAudio2.PlaySound();
    }

    private IEnumerator Wait2()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DelayAnimator);
        if (ToPlayAnimator.Missing() || ToPlayAnimatorCo.Missing()) yield break;
        // Enabled before the fade is requested, so a target can be authored with its animator off
        // and come to life only now.
        ToPlayAnimatorCo.Enabled = true;
        ToPlayAnimatorCo.FadeState(Animator, 0.1f);
    }

    public IEnumerator TriggerManagerWait()
    {
        // Calls Initiation half a second after the entry, and does nothing if no TriggerManager
        // was found at creation.
        yield return PauseAwareWait.Seconds(pauseMenu, 0.5f);
        if (!triggerManager.Missing()) triggerManager.Initiation();
    }
}

/// <summary>
/// An area that cross-fades clips on up to three objects found by name, moves or glides the camera,
/// and can take the heroine's control or end her life a fixed time after she enters (a scripted fall).
/// </summary>
public sealed class OnEnterGetCrossFadeAnim : Behaviour
{
    public string ColObject = "Ovra";
    public string ColObject2 = "";
    public string G1ToGetAnim = "", G1Anim = "";
    public bool G1Audio;
    public string G2ToGetAnim = "", G2Anim = "";
    public bool G2Audio;
    public string G3ToGetAnim = "", G3Anim = "";
    public bool G3Audio;
    public SceneObject GoToDeactive, GoToDestroy;
    /// <summary>
    /// True takes control away: an entry sets Playable to false, and nothing in this class sets it
    /// back.
    /// </summary>
    public bool OvraPlayable;
    public SoundSource ThisAudio;
    public bool ThisAudioBool;
    public bool CamBool;
    public string CamAnim = "";
    public float CamAnimDelay;
    public bool TransferCamera;
    public SceneObject MainCamHolder;
    public Transform CamTransPos;
    /// <summary>
    /// Gates the glide in OnFrame. An entry raises it when TransferCamera is set, and nothing here
    /// lowers it, so the glide continues for as long as the holder and its target exist.
    /// </summary>
    public bool CamtransActive;
    public bool OvraDies;
    public float OvraDeathDelay = 2f;
    public SceneObject HealthUI, ButtonCanvas;
    /// <summary>
    /// Limits the area to a time window counted from the first frame: with GetColOffDelay 5, an
    /// entry at second 6 finds the box off and fires nothing.
    /// </summary>
    public bool GetColOff;
    public float GetColOffDelay;
    public BoxCollider2D boxCollider2D;
    public OvraMovement ovraMovement;
    public OvraHealth ovraHealth;

    public Animator HUIAnim, ButtonAnim;
    public ClipPlayer CamAnimation;

    public override void OnFirstFrame()
    {
        boxCollider2D ??= GetComponent<BoxCollider2D>();
        if (OvraDies || OvraPlayable)
        {
            var heroine = this.Require(EventKit.Heroine);
            // The component found on the heroine wins and the authored one is the fallback. The
            // two display animators below go the other way: the authored object first, then a
            // search by name.
            ovraMovement = heroine?.GetComponent<OvraMovement>() ?? ovraMovement;
            ovraHealth = heroine?.GetComponent<OvraHealth>() ?? ovraHealth;
        }
        if (OvraDies)
        {
            HUIAnim = HealthUI.AnimatorOf() ?? Find(EventKit.HealthDisplay).AnimatorOf();
            ButtonAnim = ButtonCanvas.AnimatorOf() ?? Find(EventKit.ButtonDisplay).AnimatorOf();
            ThisAudio ??= GetComponent<SoundSource>();
        }
        if (GetColOff) StartSequence(nameof(WaitGetColOff));
        CamAnimation = EventKit.MainCameraClips(Runtime);
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject) && !NamedTrigger.Is(other, ColObject2)) return;
        // Closes the area at the first accepted entry, whichever of the two names matched, so the
        // steps below do not repeat on a later one.
        if (boxCollider2D != null) boxCollider2D.Enabled = false;
        if (OvraPlayable && !ovraMovement.Missing()) ovraMovement.Playable = false;
        if (ThisAudioBool) ThisAudio.PlaySound();
        GoToDeactive.Activate(false);
        if (!GoToDestroy.Missing()) Destroy(GoToDestroy);
        if (CamBool) StartSequence(nameof(CamWait));
        if (TransferCamera)
        {
            var follow = MainCamHolder.Missing() ? null : MainCamHolder.GetComponent<ProjectileFollow1>();
            // The follower is switched off before the glide starts; left on, it could move the
            // same holder and work against OnFrame.
            if (follow != null) follow.Enabled = false;
            CamtransActive = true;
        }
        FadeOn(G1ToGetAnim, G1Anim, G1Audio);
        FadeOn(G3ToGetAnim, G3Anim, G3Audio);
        FadeOn(G2ToGetAnim, G2Anim, G2Audio);
        if (OvraDies) StartSequence(nameof(WaitOvraDies));
    }

    // objects are found when the area fires: one switched off or gone by then is skipped
    private void FadeOn(string name, string clip, bool audio)
    {
        if (string.IsNullOrEmpty(name)) return;
        var target = Find(name);
        if (target == null) return;
        target.Clips().FadeTo(clip, 1f);
        if (audio) target.PlaySound();
    }

    public override void OnFrame()
    {
        if (!CamtransActive || MainCamHolder.Missing() || CamTransPos.Missing()) return;
        var t = MainCamHolder.Transform;
        // Covers a share of the remaining distance per frame, so the holder slows as it gets near.
        // At 60 frames per second the share is 0.9 / 60 = 0.015: from 10 units away it moves 0.15
        // in the first frame. The clamp stops a frame longer than about 1.1 seconds from
        // overshooting.
        t.Position = Vector3.Lerp(t.Position, CamTransPos.Position, Math.Clamp(Time.DeltaTime * 0.9f, 0f, 1f));
    }

    public IEnumerator WaitGetColOff()
    {
        yield return new WaitSeconds(GetColOffDelay);
        if (boxCollider2D != null) boxCollider2D.Enabled = false;
    }

    public IEnumerator CamWait()
    {
        yield return new WaitSeconds(CamAnimDelay);
        CamAnimation.FadeTo(CamAnim, 0.5f);
    }

    public IEnumerator WaitOvraDies()
    {
        yield return new WaitSeconds(OvraDeathDelay);
        if (!HUIAnim.Missing()) HUIAnim.SetBool("Active", false);
        if (!ButtonAnim.Missing()) ButtonAnim.SetBool("Active", false);
        // Done here even when OvraPlayable is false, so she cannot be steered while dying. Once
        // her health is below zero, RespawnPoint also ignores her, so the fall cannot record a new
        // point.
        if (!ovraMovement.Missing()) ovraMovement.Playable = false;
        // the health behaviour runs the death flow on its next frame
        if (!ovraHealth.Missing()) ovraHealth.currentHealth = -5f;
    }
}

/// <summary>Plays its clip and sound when the heroine enters and again when she leaves.</summary>
public sealed class TriggerEnterAndExitGetAnim : Behaviour
{
    public string Anim = "";

    public override void OnTriggerEnter(Collider2D other) => React(other);

    public override void OnTriggerExit(Collider2D other) => React(other);

    private void React(Collider2D other)
    {
        if (!NamedTrigger.Is(other, EventKit.Heroine)) return;
        // The area stays enabled, so each crossing plays again, and leaving uses the same clip as
        // entering.
        GetComponent<ClipPlayer>().PlayClip(Anim);
        GetComponent<SoundSource>().PlaySound();
    }
}
