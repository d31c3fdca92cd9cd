using System.Collections;
using Ovra.Engine;
using Ovra.Game.Shared;

namespace Ovra.Game.Heroine;

/// <summary>
/// The area laid around the waiting swimmer at the start of a water stretch: when she is in it, the controls
/// come up and she is the player's after <see cref="Delay"/>; her animator and the camera's dive follow on
/// their own delays. It fires once.
/// </summary>
public sealed class UnderWaterStarter : Behaviour
{
    public SceneObject Ovra;
    public SceneObject ButtonCanvas;
    public Animator ButtonAnim;
    public float Delay;
    public ClipPlayer Cam;
    public OvraWaterMovement ovraWaterMovement;
    public float DelayAnimator;
    public string MCamAnim = "";
    public float DelayMCam;

    public const string Swimmer = "OvraWater";

    private bool _fired;

    public override void OnFirstFrame()
    {
        if (ButtonCanvas != null) ButtonAnim = ButtonCanvas.GetComponent<Animator>();
        if (Ovra == null) Ovra = this.Require(Swimmer);
        ovraWaterMovement = Ovra?.GetComponent<OvraWaterMovement>();
        Cam = Runtime.MainCamera?.Owner.GetComponent<ClipPlayer>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (_fired || !NamedTrigger.Is(other, Swimmer)) return;
        _fired = true;
        ButtonAnim?.SetBool("Active", false);
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = false;
        StartSequence(HandOver());
        StartSequence(EnableAnimator());
        StartSequence(CameraDive());
    }

    private IEnumerator HandOver()
    {
        yield return new WaitSeconds(Delay);
        if (!ovraWaterMovement.Missing()) ovraWaterMovement.Playable = true;
        ButtonAnim?.SetBool("Active", true);
    }

    private IEnumerator EnableAnimator()
    {
        yield return new WaitSeconds(DelayAnimator);
        var anim = Ovra.Missing() ? null : Ovra.GetComponent<Animator>();
        if (anim != null) anim.Enabled = true;
    }

    private IEnumerator CameraDive()
    {
        yield return new WaitSeconds(DelayMCam);
        if (!string.IsNullOrEmpty(MCamAnim)) Cam?.Play(MCamAnim);
    }
}
