/*
 * Ends a swimming stretch once, when the swimmer's collider enters this trigger. The first frame
 * fills the references left unset, so the trigger handler can work from cached components and skip
 * those that are absent. On contact the handler makes the immediate changes to pausing, controls,
 * camera and swimmer, then starts independent timed sequences for what comes later. Those
 * sequences share nothing but the fields, and each one counts its delay from the contact.
 */
using System.Collections;
using Ovra.Engine;
using Ovra.Game.Cameras;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Heroine;

/// <summary>
/// The surface at the end of a water stretch: the swimmer is taken from the player, stops colliding and rises
/// out of the picture, the camera stops following and plays its closing clips, and after their delays the
/// next objects come and go and the swimmer is removed. It fires once.
/// </summary>
public sealed class EndWater : Behaviour
{
    public SceneObject Ovra;
    public SceneObject ButtonCanvas;
    public Animator ButtonAnim;
    public Animator OvraAnim;
    public Animator PuaseMAnim;
    public OvraWaterMovement ovraWaterMovement;
    public ClipPlayer MainCameraAnim, TCamAnim, ToPlayAnimCo;
    public CamerFolloweUnderWater CamFollow;
    public SceneObject MainCamHolder;
    public SceneObject TCam;
    public string TCamAnimation = "";
    public string MainCamAnimation = "";
    /// <summary>
    /// Seconds from the contact, not from the swimmer's removal: with the defaults she is destroyed
    /// at 6 and the main camera clip starts at 20.
    /// </summary>
    public float DelayMainCamAnim = 20f;
    public float DelayOvraDestroy = 6f;
    public SceneObject GoToDeactive;
    public float DelayDeactive;
    public SceneObject GoToActive;
    public float DelayActive;
    public SceneObject ToPlayAnim;
    public string Anim = "";
    public float DelayToPlayAnim;
    public SceneObject TBA;
    public PauseMenu PMScript;

    private bool _fired;

    public override void OnFirstFrame()
    {
        if (Ovra == null) Ovra = this.Require(UnderWaterStarter.Swimmer);
        if (ButtonCanvas != null && ButtonAnim == null) ButtonAnim = ButtonCanvas.GetComponent<Animator>();
        if (Ovra != null)
        {
            // References that are already set win; the lookup on the swimmer only fills the gaps.
            OvraAnim ??= Ovra.GetComponent<Animator>();
            ovraWaterMovement ??= Ovra.GetComponent<OvraWaterMovement>();
        }
        var pause = Find(ControlHandover.PauseCanvas);
        if (pause != null)
        {
            PuaseMAnim ??= pause.GetComponent<Animator>();
            PMScript ??= pause.GetComponent<PauseMenu>();
        }
        if (MainCamHolder != null) CamFollow ??= MainCamHolder.GetComponent<CamerFolloweUnderWater>();
        MainCameraAnim ??= Runtime.MainCamera?.Owner.GetComponent<ClipPlayer>();
        if (TCam != null) TCamAnim ??= TCam.GetComponent<ClipPlayer>();
        if (ToPlayAnim != null) ToPlayAnimCo ??= ToPlayAnim.GetComponent<ClipPlayer>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        // The flag is set before any other work, so a second contact cannot start the sequences
        // twice.
        if (_fired || !NamedTrigger.Is(other, UnderWaterStarter.Swimmer)) return;
        _fired = true;

        // 1. no pausing from here on
        PuaseMAnim?.Play("PMPauseHide");
        TBA?.SetActive(true);
        if (PMScript != null) { PMScript.WaterScene = false; PMScript.Do = false; }

        // 2.
        OvraAnim?.CrossFade("OvraWaterEnd", 0.2f);
        if (CamFollow != null) CamFollow.Enabled = false;
        ButtonAnim?.SetBool("Active", false);
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = false;

        // 3. she no longer collides; the up stroke only counts if she were given back
        if (!ovraWaterMovement.Missing())
        {
            // With Playable false her OnFrame no longer sets the body's velocity, so she carries
            // on with what she had at the contact. The joystick and StartMovingX/Y also stop
            // writing the inputs, so the values set below stay.
            ovraWaterMovement.Playable = false;
            var body = ovraWaterMovement.Owner.GetComponent<BoxCollider2D>();
            if (body != null) body.IsTrigger = true;
            ovraWaterMovement.VInput = 1f;
            ovraWaterMovement.hInput = 0f;
        }

        // 4.
        if (!string.IsNullOrEmpty(TCamAnimation)) TCamAnim?.CrossFade(TCamAnimation, 0.2f);

        // 5.
        StartSequence(MainCameraClip());
        // Each optional sequence needs its object set: a ToPlayAnimCo assigned without ToPlayAnim
        // never plays.
        if (GoToActive != null) StartSequence(SetActiveAfter(GoToActive, true, DelayActive));
        if (GoToDeactive != null) StartSequence(SetActiveAfter(GoToDeactive, false, DelayDeactive));
        StartSequence(RemoveSwimmer());
        if (ToPlayAnim != null) StartSequence(PlayAnimAfter());
    }

    private IEnumerator MainCameraClip()
    {
        yield return new WaitSeconds(DelayMainCamAnim);
        if (!string.IsNullOrEmpty(MainCamAnimation)) MainCameraAnim?.CrossFade(MainCamAnimation, 0.2f);
    }

    private static IEnumerator SetActiveAfter(SceneObject o, bool active, float seconds)
    {
        yield return new WaitSeconds(seconds);
        // Checked after the wait, because the object may have been destroyed in the meantime.
        if (!o.Missing()) o.SetActive(active);
    }

    private IEnumerator RemoveSwimmer()
    {
        // A delay shorter than the "OvraWaterEnd" clip cuts that clip off, since her animator goes
        // with her.
        yield return new WaitSeconds(DelayOvraDestroy);
        if (!Ovra.Missing()) Destroy(Ovra);
    }

    private IEnumerator PlayAnimAfter()
    {
        yield return new WaitSeconds(DelayToPlayAnim);
        if (!string.IsNullOrEmpty(Anim)) ToPlayAnimCo?.Play(Anim);
    }
}
