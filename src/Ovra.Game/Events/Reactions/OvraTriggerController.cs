using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Events;

/// <summary>
/// A general-purpose trigger area that makes the heroine react once as she passes: up to three animator states
/// after their delays, a walk on by herself, a turn, a jump, moon gravity, a move of an object and two objects
/// activated, each after its own delay. Which of them an area does is chosen in the level.
/// </summary>
public sealed class OvraTriggerController : Behaviour
{
    public string ColObject = "Ovra";
    public OvraMovement ovraMovement;
    public Animator OvraAnimator;
    public bool Ovra1stAnim = true;
    public string OvraAnim1 = "";
    public float OvraAnim1Delay;
    public bool Ovra2ndAnim;
    public string OvraAnim2 = "";
    public float OvraAnim2Delay;
    public bool Ovra3ndAnim;
    public string OvraAnim3 = "";
    public float OvraAnim3Delay;
    public bool OvraMoves;
    public float DelayOvraMoves;
    public bool DoFlip;
    public bool OvraFacingRight;
    public bool Jump;
    public SceneObject GoToActive;
    public bool GoActivePlay;
    public string GoActiveAnim = "";
    public ClipPlayer GoActiveAnimation;
    public float DelayGoActive;
    public SceneObject GoToActive1;
    public float DelayGoActive1;
    public PauseMenu pauseMenu;
    public bool OvraTransfer;
    public SceneObject Ovra;
    public float DelayOvraTransfer;
    public Vector3 NewPos;
    public bool MoonTime;
    public BoxCollider2D ThisBox;

    /// <summary>How much earlier than the walk the turn lands.</summary>
    public const float TurnLead = 0.005f;
    public const float StateFade = 0.3f;

    private OvraHealth _health;

    public override void OnCreated()
    {
        ThisBox = GetComponent<BoxCollider2D>();
        pauseMenu = Find(ControlHandover.PauseCanvas)?.GetComponent<PauseMenu>();
        var ovra = this.Require("Ovra");
        ovraMovement = ovra?.GetComponent<OvraMovement>();
        OvraAnimator = ovra?.GetComponent<Animator>();
        _health = ovra?.GetComponent<OvraHealth>();
        if (GoActivePlay) GoActiveAnimation = GoToActive?.GetComponent<ClipPlayer>();
    }

    /// <summary>She is gone or dead: nothing reacts any more, and nothing waiting goes on.</summary>
    private bool HeroineDead => ovraMovement.Missing() || (_health != null && (_health.isDead || _health.currentHealth <= 0));

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject) || HeroineDead) return;
        if (ThisBox != null) ThisBox.Enabled = false;

        StartSequence(Activate(GoToActive, DelayGoActive, GoActivePlay));
        StartSequence(Activate(GoToActive1, DelayGoActive1, false));
        // moon gravity only: this press never charges a power jump
        if (MoonTime) ovraMovement.MoonGravityOnly();
        if (Ovra1stAnim) StartSequence(PlayState(OvraAnim1, OvraAnim1Delay));
        if (Ovra2ndAnim) StartSequence(PlayState(OvraAnim2, OvraAnim2Delay));
        if (Ovra3ndAnim) StartSequence(PlayState(OvraAnim3, OvraAnim3Delay));
        if (OvraMoves) StartSequence(Walk());
        else if (DoFlip) StartSequence(Turn(DelayOvraMoves - TurnLead));
        if (OvraTransfer) StartSequence(Transfer());
        if (Jump) JumpNow();
    }

    private IEnumerator Activate(SceneObject target, float delay, bool play)
    {
        yield return PauseAwareWait.Seconds(pauseMenu, delay);
        if (HeroineDead) yield break;
        if (target != null) target.SetActive(true);
        if (play && !string.IsNullOrEmpty(GoActiveAnim)) GoActiveAnimation?.Play(GoActiveAnim);
    }

    private IEnumerator PlayState(string state, float delay)
    {
        yield return PauseAwareWait.Seconds(pauseMenu, delay);
        if (HeroineDead || string.IsNullOrEmpty(state) || OvraAnimator == null) yield break;
        OvraAnimator.Enabled = true;
        OvraAnimator.CrossFade(state, StateFade);
    }

    /// <summary>The walk in her facing direction; a turn asked for as well lands first, before the facing is read.</summary>
    private IEnumerator Walk()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DelayOvraMoves);
        if (HeroineDead) yield break;
        TurnIfNeeded();
        ovraMovement.StartScriptedWalk(ovraMovement.facingRight ? 1 : -1);
    }

    private IEnumerator Turn(float delay)
    {
        yield return PauseAwareWait.Seconds(pauseMenu, MathF.Max(0, delay));
        if (!HeroineDead) TurnIfNeeded();
    }

    private void TurnIfNeeded()
    {
        if (DoFlip && ovraMovement.facingRight != OvraFacingRight) ovraMovement.Flip();
    }

    private IEnumerator Transfer()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DelayOvraTransfer);
        if (!HeroineDead && Ovra != null) Ovra.Transform.Position = NewPos;
    }

    private void JumpNow()
    {
        var m = ovraMovement;
        m.velocity.Y = m.jumpVelocity;
        OvraAnimator?.Play("OvraJump");
        m.controller?.Move(new Vector2(m.velocity.X, m.velocity.Y) * Time.DeltaTime, false);
    }
}
