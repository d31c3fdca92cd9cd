using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Shared;

namespace Ovra.Game.Battles;

/// <summary>
/// The allosaurus of the swipe fights, fought by dodging: each running bite at the heroine arms its swipe
/// prompt (the prompt's trigger area comes live again), so a long fight is a series of prompts. Light
/// still costs it 6 a hit, though her targeting never picks it. It keeps fighting while a prompt holds her.
/// </summary>
public sealed class DinoMoveSwipeBattle : DinoBody
{
    public const float RunSpeed = 2.5f, WalkSpeed = 0.8f, BiteSpeed = 1.5f, ReArmDelay = 1.5f;

    public SceneObject SwipeBattle;
    public BoxCollider2D SwipeBCol;
    public bool SwipeIn;

    /// <summary>How many prompts this dinosaur has armed.</summary>
    public int Armed;

    protected override bool SwipeKind => true;

    public override void OnCreated()
    {
        base.OnCreated();
        SwipeBCol = SwipeBattle?.GetComponent<BoxCollider2D>();
    }

    // the heroine is in swipe play: a prompt may hold her and the dinosaur fights on
    private bool SwipePlay => SwipeBattle != null && ovraMovement != null
        && ovraMovement.SwipeManagerHolder != null && ovraMovement.SwipeManagerHolder.ActiveInHierarchy;

    public override void OnFrame()
    {
        FollowTimeScale();
        Move(hInput);
        if (currentHealth < 1 && !Death) DieCommon();
        GroundProbes();
        if (!Playable && SwipeBattle == null) hInput = 0f;
        WatchHeroine();

        bool homeRule = RealDistance > 10 && !OvraIn && MoveAllowene && !TimeToRoar && !Death;
        if (homeRule && !OutPosSet && !OutStart && StartingPoint != null)
        {
            anim?.SetBool("Walk", true);
            hInput = Sign * 0.8f;
            StartSequence("WaitOutIdle");
            OutStart = true;
        }
        if (homeRule && StartingPoint == null) { PlayUnlessCurrent("Roar"); SoundSwitch(RoarAudio); hInput = 0f; }

        if (MultiAttack || !OvraIn) return;
        ChaseRules();
    }

    /// <summary>The run-bite sound: 0.7 at normal speed, the time scale itself in slow motion, untouched between.</summary>
    private void FollowTimeScale()
    {
        if (RunAttackAudio == null) return;
        float s = Time.Scale, pitch = RunAttackAudio.Pitch;
        if (s >= 0.9f) pitch = s - 0.3f;
        else if (s <= 0.4f) pitch = s;
        if (RunAttackAudio.Pitch != pitch) RunAttackAudio.Pitch = pitch;
    }

    protected override void TurnHome(float x)
    {
        // it stands where it is rather than turning back
        RunAttack = false;
        anim?.SetBool("Run", false);
        anim?.SetBool("Out", true);
        hInput = 0f;
    }

    private void ChaseRules()
    {
        bool alive = !Death, moves = HeroineMoves;
        bool holds = HeroinePlayable || SwipePlay;
        bool chase = MoveAllowene && !RunAttack && !AirBlocked && !TimeToRoar && OvraIn && alive && holds;
        if (RealDistance > 20 && chase && (Anger || moves))
        {
            anim?.SetBool("Run", true);
            if (RunAudio != null && RunAudio.Enabled) SoundSwitch(RunAudio);
            hInput = Sign * RunSpeed;
        }

        if (RealDistance > 25 && MoveAllowene && !moves && !AirBlocked && !TimeToRoar && alive && holds && !Anger)
        {
            anim?.SetBool("Walk", true); SoundSwitch(WalkAudio); hInput = Sign * WalkSpeed;
        }
        else anim?.SetBool("Walk", false);

        if (RealDistance <= 25 && !moves && !TimeToRoar && !FlipTime && alive && holds)
        {
            anim?.SetBool("Attack", true); SoundSwitch(AttackAudio); hInput = 0f; MoveAllowene = false;
            if (!TimeToMove) { TimeToMove = true; StartSequence("MoveWaiting"); }
        }
        else { anim?.SetBool("Attack", false); AttackAudio?.Stop(); }

        if (RealDistance > 20 && RealDistance <= 30 && MoveAllowene && moves && !AirBlocked && !TimeToRoar && alive && holds)
        {
            RunAttack = true;
            SoundSwitch(RunAttackAudio);
            if (SwipeBattle != null && !SwipeIn) ArmPrompt();
            if (SwipeBattle != null && SwipeIn)
            {
                anim?.SetBool("Run", true);
                anim?.SetBool("RunAttack", false);
                anim?.SetBool("RunAttack2", false);
            }
        }
        else
        {
            RunAttack = false;
            anim?.SetBool("RunAttack", false); anim?.SetBool("RunAttack2", false);
            RunAttackAudio?.Stop();
        }

        if (RealDistance <= 20 && Grounded && MoveAllowene && !FlipTime && moves && !AirBlocked && !TimeToRoar && alive)
        {
            TimeToRoar = true; hInput = 0f;
            anim?.SetBool("Run", false);
            anim?.CrossFade("Roar", 0.3f);
            SoundSwitch(RoarAudio);
            StopSequence("TimeToRoarWait"); StartSequence("TimeToRoarWait");
        }
        JumpPoseProbes();
    }

    /// <summary>A running bite makes the prompt's area live again; it re-arms 1.5 s later at the earliest.</summary>
    private void ArmPrompt()
    {
        SwipeIn = true;
        Armed++;
        StartSequence("WaitSwipeReset");
        if (SwipeBCol != null) SwipeBCol.Enabled = true;
        anim?.CrossFade("RunAttack", 0.3f);
        hInput = Sign * BiteSpeed;
    }

    public IEnumerator WaitSwipeReset()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, ReArmDelay);
        SwipeIn = false;
    }
}

/// <summary>The swipe-fight dinosaur's area: wakes it, and, with <see cref="SwipeTime"/>, cancels its prompt when she leaves.</summary>
public sealed class DinoTriggerDetectionSwipe : Behaviour
{
    public string ColObject = "Ovra";
    public SceneObject Raptor, RaptorAnim;
    public DinoMoveSwipeBattle dinoMove;
    public Animator DinoAnim;
    public bool SwipeTime;
    public SwipeBattleController SwipeBattle;

    public override void OnFirstFrame()
    {
        dinoMove = Raptor?.GetComponent<DinoMoveSwipeBattle>();
        DinoAnim = RaptorAnim?.GetComponent<Animator>();
    }

    private bool DinoAlive => dinoMove != null && !dinoMove.Death;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject) || !DinoAlive) return;
        dinoMove.TimeToRoar = false;
        dinoMove.TriggerIn = true;
        StopSequence("TimeToRoarWait");
        dinoMove.OvraIn = true;
        StartSequence("WaitMove");
        DinoAnim?.SetBool("OvraIn", true);
        DinoAnim?.SetBool("Out", false);
        // a prompt cancelled by an earlier exit comes back, its area off until a bite arms it
        if (SwipeTime && SwipeBattle != null && !SwipeBattle.Owner.ActiveSelf)
        {
            if (SwipeBattle.boxCollider2D != null) SwipeBattle.boxCollider2D.Enabled = false;
            SwipeBattle.Owner.SetActive(true);
        }
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject) || !DinoAlive) return;
        if (SwipeTime && SwipeBattle != null)
        {
            SwipeBattle.Cancel();
            SwipeBattle.Owner.SetActive(false);
        }
        dinoMove.OvraIn = false;
        dinoMove.TimeToRoar = true;
        dinoMove.TriggerIn = false;
        dinoMove.hInput = 0f;
        StopSequence("TimeToRoarWait");
        StartSequence("TimeToRoarWait");
        DinoAnim?.SetBool("OvraIn", false);
    }

    public override void OnBecameVisible()
    {
        if (DinoAlive)
        {
            if (DinoAnim != null) DinoAnim.Enabled = true;
            Raptor.SetActive(true);
        }
        if (dinoMove != null) dinoMove.Enabled = true;
    }

    public override void OnBecameInvisible()
    {
        if (dinoMove == null) return;
        if (!dinoMove.OvraIn)
        {
            Raptor.SetActive(false);
            dinoMove.Enabled = false;
            if (DinoAnim != null) DinoAnim.Enabled = false;
            dinoMove.MoveAllowene = false;
        }
        if (dinoMove.currentHealth < 0) { Destroy(Raptor); Destroy(Owner); }
    }

    public IEnumerator WaitMove()
    {
        yield return new WaitSeconds(2f);
        if (dinoMove != null) dinoMove.MoveAllowene = true;
    }

    public IEnumerator TimeToRoarWait()
    {
        yield return new WaitSeconds(1.2f);
        if (dinoMove != null) dinoMove.TimeToRoar = false;
    }
}
