using System.Collections;
using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Creatures;

/// <summary>
/// The suspicious eye: while the heroine is seen in its area it grows suspicious, and after 4.5 s of unbroken
/// exposure it catches her. Hiding or leaving in time calms it; the next exposure starts the count afresh.
/// </summary>
public sealed class DuziroEyeML : Behaviour
{
    public SceneObject Duziro;
    public OvraMovement ovraMovement;
    public PauseMenu pauseMenu;
    public string SuspectAnim = "", IdleAnim = "", TooLateAnim = "";
    public ClipPlayer Anim;
    public bool OvraIsIn;
    public bool TooLate;
    /// <summary>The catch has not been carried out yet.</summary>
    public bool Do = true;
    /// <summary>The eye may turn suspicious.</summary>
    public bool Suspection = true;
    public bool OvraVisible = true;
    public Animator BBCanvas, HUDCanvas, pauseMenuAnimator, DeathC, SC;
    public SceneObject SwipeFram;
    public SoundSource DetectionAudio;
    public bool SwipeOn;

    public const float ExposureLimit = 4.5f, FrameOffAfter = 1.2f;
    public const float SuspectFade = 0.6f, IdleFade = 0.8f, TooLateFade = 0.3f;
    public const float CatchPause = 0.75f, CatchFade = 1f;

    public override void OnCreated()
    {
        ovraMovement = Find("Ovra")?.GetComponent<OvraMovement>();
        pauseMenu = Find(ControlHandover.PauseCanvas)?.GetComponent<PauseMenu>();
        Anim ??= Duziro?.GetComponent<ClipPlayer>();
        EyeCatch.Gather(this, out BBCanvas, out HUDCanvas, out pauseMenuAnimator, out DeathC, out SC);
    }

    public override void OnFrame()
    {
        bool seen = OvraVisible && OvraIsIn;
        if (seen)
        {
            if (!SwipeFram.Missing() && !SwipeFram.ActiveSelf)
            {
                StopSequence(nameof(WaitSwipeFram));
                DetectionAudio?.Play();
                SwipeOn = true;
                SwipeFram.SetActive(true);
            }
            if (TooLate && Do) CatchOnce();
        }
        else
        {
            if (!OvraVisible && !SwipeFram.Missing() && SwipeFram.ActiveSelf && SwipeOn) FrameOff();
            if (!TooLate)
            {
                StopSequence(nameof(WaitDetected));
                Suspection = true;
                if (!Anim.Missing() && !string.IsNullOrEmpty(IdleAnim) && !Anim.IsPlaying(IdleAnim)) Anim.CrossFade(IdleAnim, IdleFade);
            }
            // too late is too late: hiding or stepping out in that frame does not save her
            if (TooLate && Do) CatchOnce();
        }
        if (seen && !TooLate && Suspection)
        {
            Suspection = false;
            if (!Anim.Missing() && !string.IsNullOrEmpty(SuspectAnim)) Anim.CrossFade(SuspectAnim, SuspectFade);
            StartSequence(nameof(WaitDetected));
        }
    }

    private void FrameOff()
    {
        SwipeOn = false;
        StopSequence(nameof(WaitSwipeFram));
        StartSequence(nameof(WaitSwipeFram));
    }

    private void CatchOnce()
    {
        Do = false;
        if (!Anim.Missing() && !string.IsNullOrEmpty(TooLateAnim)) Anim.CrossFade(TooLateAnim, TooLateFade);
        EyeCatch.TakeEverything(this, ovraMovement);
        StartSequence(nameof(WaitDone));
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (NamedTrigger.Is(other, "Ovra")) OvraIsIn = true;
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!NamedTrigger.Is(other, "Ovra")) return;
        OvraIsIn = false;
        // the frame goes when she goes, as it does when she hides
        if (SwipeOn) FrameOff();
    }

    private IEnumerator WaitSwipeFram()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, FrameOffAfter);
        SwipeFram.Activate(false);
        DetectionAudio?.Stop();
    }

    private IEnumerator WaitDetected()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, ExposureLimit);
        TooLate = true;
    }

    private IEnumerator WaitDone()
    {
        yield return new WaitRealSeconds(CatchPause);
        yield return EyeCatch.CloseAndReload(this, SC, DeathC, CatchFade);
    }
}
