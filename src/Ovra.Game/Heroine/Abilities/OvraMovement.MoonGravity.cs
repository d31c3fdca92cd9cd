using System.Collections;
using Ovra.Engine;
using Ovra.Game.Shared;

namespace Ovra.Game.Heroine;

/// <summary>
/// Moon gravity (a slow floating fall, a rise inside lift zones) and the power jump charged by holding the
/// same button while standing still: a press held 0.2 s crouches her, 0.8 s more charges the jump.
/// </summary>
public sealed partial class OvraMovement
{
    public SceneObject MoonGravityShape;
    public Animator MoonAnim;
    public SceneObject MoonGravityHolder;
    public ClipPlayer CirCol;
    public bool Lifting;
    public float LiftAmount = 15;
    public bool LiftDone;
    public ParticleSystem GPower, RPower;
    public SoundSource PowerGharge, PowerDone;
    /// <summary>Heard as the glow comes on.</summary>
    public SoundSource MoonGravitySound;

    /// <summary>The fastest fall under moon gravity.</summary>
    public const float MoonFallSpeed = 15f;
    public const float PowerJumpFactor = 1.7f;
    public const float CrouchDelay = 0.2f, ChargeTime = 0.8f;

    /// <summary>A press is waiting out the crouch delay.</summary>
    private bool _chargePending;
    private float _liftStartY;

    private bool ChargeUnderWay => _chargePending || PJuppmMove || JumpPowered;

    private partial void GatherSpecialMoves()
    {
        MoonAnim = MoonGravityShape?.GetComponent<Animator>();
        GatherLifting();
        CirCol = MoonGravityHolder?.GetComponent<ClipPlayer>();
    }

    private partial void EnterMoonGravity()
    {
        MoonGravityOnly();
        if (Playable && !Pullable && !OvraAboutToFall && Grounded && !Blocked && PowerJumpCap && hInput == 0 && input.X == 0 && !ChargeUnderWay)
        {
            _chargePending = true;
            StartSequence("WaitPowerJumpIn");
        }
    }

    /// <summary>Moon gravity on, if she has it and is in the air; never a power-jump charge (trigger areas use this).</summary>
    public void MoonGravityOnly()
    {
        if (MoonGravityCap && !Grounded && !Blocked)
        {
            if (CirCol != null && Lifting) { LiftDone = true; CirCol.Play("MoonPassengerOn"); }
            TimeToMoveBack = false;
            if (!MoonGravity) { MoonGravitySound?.Play(); Tally.MoonGravityTimes++; _liftStartY = Transform.Position.Y; }
            MoonGravity = true;
            moveSpeed = MoveSpeedHolder;
            TurnAllow = true;
            anim?.SetBool("MoonGravity", true);
            anim?.CrossFade("OvraMoonGravityAnim", 0.2f);
            MoonAnim?.SetBool("FadeOut", false);
            MoonAnim?.SetBool("FadeIn", true);
        }
    }

    private partial void LeaveMoonGravity()
    {
        if (MoonGravityCap && MoonGravity)
        {
            if (CirCol != null && LiftDone) { CirCol.Play("MoonPassengerOff"); LiftDone = false; }
            MoonGravity = false;
            anim?.SetBool("MoonGravity", false);
            MoonAnim?.SetBool("FadeIn", false);
            MoonAnim?.SetBool("FadeOut", true);
        }
        if (!ChargeUnderWay) return;
        if (PowerJumpCap && Grounded && !Blocked && JumpPowered) PowerJump();
        else CancelPowerJump();
    }

    /// <summary>Released too early, or anything else that is not the power jump: the charge is dropped.</summary>
    private void CancelPowerJump()
    {
        bool crouching = PJuppmMove;
        GPower?.Stop();
        PowerGharge?.Stop();
        PJuppmMove = false;
        JumpPowered = false;
        _chargePending = false;
        StopSequence("WaitPowerJumpProsess");
        StopSequence("WaitPowerJumpIn");
        if (crouching && Grounded) anim?.CrossFade("OvraIdle", 0.1f);
    }

    private void PowerJump()
    {
        RPower?.Play();
        PowerGharge?.Stop();
        GPower?.Stop();
        PJuppmMove = false;
        _chargePending = false;
        PlayJumpSound();
        PowerDone?.Play();
        velocity.Y = PowerJumpFactor * jumpVelocity;
        Tally.PowerJumps++;
        anim?.Play("OvraMashBounceAnimNew");
        MoveNow();
        MCam?.Play("CamOvraHurt");
    }

    private partial void UpdateMoonGravityFall()
    {
        if (Grounded || Blocked || !MoonGravityCap || !MoonGravity) return;
        if (!Lifting) { if (velocity.Y < -MoonFallSpeed) velocity.Y = -MoonFallSpeed; }
        else
        {
            if (velocity.Y < LiftAmount) velocity.Y = LiftAmount;
            float risen = Transform.Position.Y - _liftStartY;
            if (risen > Tally.HighestLift) Tally.HighestLift = risen;
        }
    }

    private IEnumerator WaitPowerJumpIn()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, CrouchDelay);
        _chargePending = false;
        PJuppmMove = true;
        StartSequence("WaitPowerJumpProsess");
        anim?.CrossFade("OvraCrouch", 0.08f);
        PowerGharge?.Play();
        GPower?.Play();
    }

    private IEnumerator WaitPowerJumpProsess()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, ChargeTime);
        JumpPowered = true;
    }
}
