using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Ovra.Engine;
using Ovra.Game.Creatures;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Battles;

/// <summary>
/// The chain of three conditions that conditional dinosaurs advance when they die: kept per run and per
/// kind of dinosaur (the chase dinosaurs and the swipe-fight ones count apart), across the fight's own
/// reloads. A new game or a continue clears it.
/// </summary>
public sealed class DinoConditions
{
    public bool Condition1, Condition2, Condition3;

    private static readonly ConditionalWeakTable<GameRuntime, DinoConditions> Chase = new(), Swipe = new();

    public static DinoConditions For(GameRuntime rt, bool swipeFight) => (swipeFight ? Swipe : Chase).GetOrCreateValue(rt);

    /// <summary>New Game and Continue start both chains afresh.</summary>
    public static void ClearAll(GameRuntime rt)
    {
        Chase.Remove(rt);
        Swipe.Remove(rt);
    }

    public bool All => Condition1 && Condition2 && Condition3;

    /// <summary>One conditional kill: the first sets one flag, the second two, the third all three.</summary>
    public void Advance()
    {
        if (Condition2) Condition3 = true;
        if (Condition1) Condition2 = true;
        Condition1 = true;
    }
}

/// <summary>
/// What every allosaurus shares: the mover with its own gravity and jump, the probes, turning, the pose on
/// slopes, the sound switch, the light hits and the timed waits. <see cref="DinoMove"/> chases and bites;
/// <see cref="DinoMoveSwipeBattle"/> arms swipe prompts with its running bites.
/// </summary>
public abstract class DinoBody : Behaviour, ILightTarget
{
    public const int HitDamage = 6;

    public int startingHealth = 100, currentHealth;
    public Transform Ovra;
    public OvraMovement ovraMovement;
    public OvraHealth ovraHealth;
    public SceneObject DinoModel;
    public LayerMask playerMask;
    public float jumpHeight = 4f, timeToJumpApex = 0.4f, GravityScale = 2f;
    public float gravity, jumpVelocity;
    public float accelerationTimeAirborne = 0.2f, accelerationTimeGrounded = 0.1f;
    public float moveSpeed = 6f, MoveSpeedHolder;
    public bool facingRight = true;
    public Animator anim;
    public float hInput;
    public Transform tagBlock, tagAirBlock, tagGround, tagGround1, tagHoleJump;
    public Vector3 velocity;
    public float velocityXSmoothing;
    public bool Blocked, G, Grounded, HoleJump, AirBlocked;
    public Controller2D controller;
    public bool Playable = true;
    public bool MoveAllowene = true;
    public bool JumpBool, RunAttack, TimeToMove, FlipTime, TimeToRoar, OvraIn, TriggerIn;
    public float RealDistance;
    public Transform StartingPoint;
    public float StartingPos;
    public ClipPlayer Cam;
    public bool Death, Anger, OutPosSet, OutStart, NotPlay, Win;
    public bool MultiAttack;
    public SceneObject GoToBeActivated1, GoToBeActivated2;
    public bool Conditional;
    public PauseMenu pauseMenu;
    public SoundSource RunAudio, WalkAudio, DeathAudio, FlipAudio, RunAttackAudio, AttackAudio, RoarAudio, RepIntro;

    protected abstract bool SwipeKind { get; }
    protected virtual int Damage => HitDamage;
    public DinoConditions Conditions => DinoConditions.For(Runtime, SwipeKind);

    /// <summary>Facing sign: +1 when facing right.</summary>
    protected float Sign => facingRight ? 1f : -1f;
    protected bool HeroineMoves => ovraMovement != null && (ovraMovement.hInput != 0f || ovraMovement.input.X != 0f);
    /// <summary>Her light may be aimed at it while it lives and she is in its area.</summary>
    public bool IsEngaged(OvraMovement heroine) => currentHealth > 0 && !Death && TriggerIn;

    protected bool HeroineAlive => ovraHealth == null || ovraHealth.currentHealth > 0f;
    protected bool HeroinePlayable => ovraMovement != null && ovraMovement.Playable;

    public override void OnCreated()
    {
        pauseMenu = Find(ControlHandover.PauseCanvas)?.GetComponent<PauseMenu>();
        Cam ??= FindWithTag("MainCamera")?.GetComponent<ClipPlayer>();
        currentHealth = startingHealth;
        var ovra = Find("Ovra");
        ovraMovement = ovra?.GetComponent<OvraMovement>();
        ovraHealth = ovra?.GetComponent<OvraHealth>();
        Ovra ??= ovra?.Transform;
        MoveSpeedHolder = moveSpeed;
        controller = GetComponent<Controller2D>();
        anim = DinoModel?.GetComponent<Animator>();
        gravity = -(GravityScale * jumpHeight) / (timeToJumpApex * timeToJumpApex);
        jumpVelocity = MathF.Abs(gravity * timeToJumpApex);
        tagBlock = Probe("BlockedCheck");
        tagAirBlock = Probe("BlockedCheck1");
        tagGround = Probe("GroundCheck");
        tagGround1 = Probe("GroundCheck1");
        tagHoleJump = Probe("HoleJump");
    }

    private Transform Probe(string name) => Owner.Transform.FindPath("Allosaurus_01/" + name);

    // ---- movement ----

    public void Move(float horizontalInput)
    {
        hInput = horizontalInput;
        if (StartingPoint != null) StartingPos = StartingPoint.Position.X;
        float x = Transform.Position.X;
        if (!OvraIn && !Death && StartingPoint != null) TurnHome(x);
        if (OvraIn && !Death && Ovra != null)
        {
            float ox = Ovra.Position.X;
            if (ox > x && !facingRight && !TimeToRoar) Turn(left: true);
            else if (ox < x && facingRight && !TimeToRoar) Turn(left: false);
        }
        float dt = Time.DeltaTime;
        velocity.Y += gravity * dt;
        controller?.Move(new Vector2(velocity.X, velocity.Y) * dt, false);
        bool below = controller != null && controller.collisions.below;
        velocity.X = MathX.SmoothDamp(velocity.X, hInput * moveSpeed, ref velocityXSmoothing,
            below ? accelerationTimeGrounded : accelerationTimeAirborne, dt);
    }

    /// <summary>Outside her reach with a home: the chase dinosaur turns homewards; the swipe one stands.</summary>
    protected virtual void TurnHome(float x)
    {
        if (x < StartingPos && !facingRight && !TimeToRoar) Turn(left: true);
        else if (x > StartingPos && facingRight && !TimeToRoar) Turn(left: false);
    }

    private void Turn(bool left)
    {
        if (left) FlipLeft(); else FlipRight();
        FlipTime = true;
        MoveAllowene = false;
        JumpBool = true;
        hInput = 0f;
    }

    /// <summary>Turns from facing left to facing right.</summary>
    public void FlipLeft() => Flip("FlipLeft");

    /// <summary>Turns from facing right to facing left.</summary>
    public void FlipRight() => Flip("FlipRight");

    private void Flip(string state)
    {
        facingRight = !facingRight;
        StopSequence("MoveWaiting");
        StartSequence("MoveWaiting");
        anim?.CrossFade(state, 0.1f);
        SoundSwitch(FlipAudio);
    }

    /// <summary>Stops every movement sound but <paramref name="keep"/>, which plays if it is not playing.</summary>
    protected void SoundSwitch(SoundSource keep)
    {
        StopUnless(RunAudio, keep); StopUnless(RunAttackAudio, keep); StopUnless(WalkAudio, keep);
        StopUnless(AttackAudio, keep); StopUnless(FlipAudio, keep); StopUnless(RoarAudio, keep);
        if (keep != null && !keep.IsPlaying) keep.Play();
    }

    private static void StopUnless(SoundSource s, SoundSource keep) { if (s != null && s != keep && s.IsPlaying) s.Stop(); }

    protected void StopMovementSounds() => SoundSwitch(null);

    protected bool Line(Transform to) => to != null && Physics2D.Linecast(Transform.Position.XY(), to.Position.XY(), playerMask);

    protected void GroundProbes()
    {
        G = Line(tagGround) || Line(tagGround1);
        HoleJump = Line(tagHoleJump);
        Grounded = (controller != null && controller.collisions.below) || G;
    }

    protected void PlayUnlessCurrent(string state)
    {
        if (anim != null && anim.CurrentStateName != state) anim.Play(state);
    }

    /// <summary>The death shared by both kinds: flags, the condition chain and what it reveals.</summary>
    protected void DieCommon()
    {
        if (ovraMovement != null) ovraMovement.SearchForEnemy = true;
        DeathAudio?.Play();
        StopMovementSounds();
        var chain = Conditions;
        if (Conditional) chain.Advance();
        OnDeathFlags(chain);
        if (GoToBeActivated1 != null && chain.Condition1) GoToBeActivated1.SetActive(true);
        if (GoToBeActivated2 != null && chain.All) GoToBeActivated2.SetActive(true);
        MultiAttack = false;
        Death = true;
        hInput = 0f;
        anim?.SetBool("Die", true);
        anim?.Play("Allosaurus_Die");
        MoveAllowene = false;
        FlipTime = true;
        if (Cam != null && Cam.IsPlaying("CamIdle")) StartSequence("WaitCam");
    }

    /// <summary>What a death does to the heroine's targeting and the kind's extras (the pickup).</summary>
    protected virtual void OnDeathFlags(DinoConditions chain) { }

    /// <summary>The jump over a gap or an obstacle, the pose on the ground and the front probes.</summary>
    protected void JumpPoseProbes()
    {
        float dt = Time.DeltaTime;
        if (!JumpBool && ((!G && HoleJump) || (Blocked && G)) && !AirBlocked && !FlipTime && !Death)
        {
            JumpBool = true;
            velocity.Y = jumpVelocity;
            anim?.CrossFade("Allosaurus_Jump", 0.1f);
        }
        var model = DinoModel?.Transform;
        if (!Grounded || Death)
        {
            anim?.SetBool("Ground", false);
            if (!Blocked && model != null) model.LocalRotation = Quaternion.Slerp(model.LocalRotation, new Quaternion(0, 90, 0, 0), Math.Clamp(2f * dt, 0f, 1f));
        }
        if (Grounded && !Death)
        {
            JumpBool = false;
            anim?.SetBool("Ground", true);
            moveSpeed = MoveSpeedHolder;
            // the numbers are quaternion components, as the pose has always been authored
            if (!Blocked && model != null && controller != null)
                model.LocalRotation = Quaternion.Slerp(model.LocalRotation, Quaternion.Normalize(new Quaternion(controller.OvraAngle, 90, 0, 0)), Math.Clamp(0.8f * dt, 0f, 1f));
        }
        Blocked = Line(tagBlock);
        anim?.SetBool("Blocked", Blocked);
        AirBlocked = Line(tagAirBlock);
        anim?.SetBool("AirBlocked", AirBlocked);
        if (controller != null && controller.collisions.below && !Blocked) velocity.Y = 0f;
        if (controller != null && controller.collisions.above) velocity.Y = 0f;
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (other.Missing()) return;
        if (other.Owner.Tag == "LightBullet" && currentHealth > 0)
        {
            Anger = true;
            currentHealth -= Damage;
            if (ovraMovement != null) ovraMovement.Completed = false;
            anim?.SetBool("Hit", true);
            StartSequence(ClearHit());
        }
        else if (other.Owner.Tag == "Enemy")
        {
            var own = GetComponent<BoxCollider2D>();
            var theirs = other.Owner.GetComponent<BoxCollider2D>();
            if (own != null && theirs != null) Physics2D.IgnoreCollision(own, theirs);
        }
    }

    // "Hit" is a one-frame signal to the animator
    private IEnumerator ClearHit()
    {
        yield return null;
        anim?.SetBool("Hit", false);
    }

    // ---- timed sequences ----

    public IEnumerator MoveWaiting()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, 1.5f);
        MoveAllowene = true;
        JumpBool = TimeToMove = FlipTime = false;
    }

    public IEnumerator TimeToRoarWait()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, 1.2f);
        TimeToRoar = false;
    }

    public IEnumerator WaitOutIdle()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, 8f);
        OutPosSet = true;
        anim?.SetBool("Walk", false);
        WalkAudio?.Stop();
    }

    public IEnumerator WaitCam()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, 1.25f);
        if (Cam != null && Cam.IsPlaying("CamIdle")) Cam.Play("CamShake1");
    }

    /// <summary>
    /// The step both dinosaurs take each frame after probing the ground: idle while the air is blocked, the
    /// distance to her (inside the area) or to home (outside), the roar when she is dead, idle while she is not
    /// the player's.
    /// </summary>
    protected void WatchHeroine()
    {
        if (AirBlocked && !FlipTime && !Death) { hInput = 0f; PlayUnlessCurrent("Allosaurus_Idle"); }
        if (OvraIn)
        {
            OutStart = false;
            StopSequence("WaitOutIdle");
            OutPosSet = false;
            if (Ovra != null) RealDistance = Vector2.Distance(Transform.Position.XY(), Ovra.Position.XY());
        }
        if (!HeroineAlive && !Win) { RoarAudio?.Play(); anim?.CrossFade("Roar", 0.1f); Win = true; }
        if (!OvraIn)
        {
            if (!OutPosSet && StartingPoint != null) RealDistance = Vector2.Distance(Transform.Position.XY(), StartingPoint.Position.XY());
        }
        else if (!HeroinePlayable && !Death && !NotPlay) { anim?.CrossFade("Allosaurus_Idle", 0.1f); hInput = 0f; NotPlay = true; }
        else if (HeroinePlayable) NotPlay = false;
    }
}

/// <summary>
/// The allosaurus of the chases: wakes when the heroine enters its area, turns to her, walks, runs,
/// jumps gaps and obstacles, roars at her approach, bites her when she stands near it and makes running
/// bites as she runs by; walks home when she leaves. Light costs it <see cref="DamageAmount"/> a hit;
/// its death drops a companion energy pickup and may advance the chain of conditions.
/// </summary>
public sealed class DinoMove : DinoBody
{
    public int DamageAmount = HitDamage;
    public SceneObject VoviEnergy;
    public bool Visible;
    /// <summary>
    /// The world units of one unit of its distance bands (home, run, bite, roar): 1 for a level built at the
    /// dinosaur's own size, less for a level built smaller.
    /// </summary>
    public float DistanceScale = 1f;
    /// <summary>Its bite (optional, authored): the hurting part of its jaws, which goes quiet when it falls.</summary>
    public SceneObject Bite;

    /// <summary>A band's distance in this level's units.</summary>
    public float Scaled(float distance) => distance * (DistanceScale > 0f ? DistanceScale : 1f);

    protected override bool SwipeKind => false;
    protected override int Damage => DamageAmount;

    public override void OnFrame()
    {
        Move(hInput);
        if (currentHealth < 1 && !Death) Die();
        if (Visible && anim != null && !anim.Enabled) anim.Enabled = true;
        GroundProbes();
        if (!Playable) hInput = 0f;
        WatchHeroine();

        bool homeRule = RealDistance > Scaled(10) && !OvraIn && MoveAllowene && !TimeToRoar && !Death;
        if (homeRule && !OutPosSet && !OutStart && StartingPoint != null)
        {
            anim?.SetBool("Walk", true);
            SoundSwitch(WalkAudio);
            hInput = Sign * 0.8f;
            StartSequence("WaitOutIdle");
            OutStart = true;
        }
        if (homeRule && StartingPoint == null) { PlayUnlessCurrent("Roar"); SoundSwitch(RoarAudio); hInput = 0f; }

        if (!MultiAttack) { ChaseRules(runSpeed: 3.5f, biteSpeed: 2.3f, crossFadeRun: true); return; }
        if (ovraMovement == null || !ovraMovement.Shootable) return;
        if (ovraMovement.LastEnemy == Owner.Name && !Death)
        {
            ovraMovement.MultiAttack = true;
            ChaseRules(runSpeed: 3.5f, biteSpeed: 2.2f, crossFadeRun: false);
        }
        if (MultiAttack && ovraMovement.LastEnemy != Owner.Name && !Death && !FlipTime)
        {
            // the dinosaurs that are not her target stand and roar
            TimeToRoar = false;
            anim?.SetBool("Run", false);
            PlayUnlessCurrent("Roar");
            if (Visible) SoundSwitch(RoarAudio); else StopMovementSounds();
            hInput = 0f;
        }
    }

    private void ChaseRules(float runSpeed, float biteSpeed, bool crossFadeRun)
    {
        bool alive = !Death, playable = HeroinePlayable, moves = HeroineMoves;
        bool chase = MoveAllowene && !RunAttack && !AirBlocked && !TimeToRoar && OvraIn && alive && playable;
        if (RealDistance > Scaled(20) && chase && !Anger && moves)
        {
            anim?.SetBool("Run", true);
            if (crossFadeRun && anim != null && anim.CurrentStateName != "Allosaurus_Run") anim.CrossFade("Allosaurus_Run", 0.05f);
            SoundSwitch(RunAudio);
            hInput = Sign * runSpeed;
        }
        else if (RealDistance > Scaled(20) && chase && Anger) { anim?.SetBool("Run", true); SoundSwitch(RunAudio); hInput = Sign * runSpeed; }
        else { RunAudio?.Stop(); anim?.SetBool("Run", false); }

        if (RealDistance > Scaled(25) && MoveAllowene && !moves && !AirBlocked && !TimeToRoar && OvraIn && alive && playable && !Anger)
        {
            anim?.SetBool("Walk", true); SoundSwitch(WalkAudio); hInput = Sign * 1f;
        }
        else if (OvraIn) { anim?.SetBool("Walk", false); WalkAudio?.Stop(); }

        if (RealDistance <= Scaled(25) && !moves && !TimeToRoar && !FlipTime && OvraIn && alive && playable)
        {
            anim?.SetBool("Attack", true); SoundSwitch(AttackAudio); hInput = 0f; MoveAllowene = false;
            if (!TimeToMove) { TimeToMove = true; StartSequence("MoveWaiting"); }
        }
        else { anim?.SetBool("Attack", false); AttackAudio?.Stop(); }

        if (RealDistance > Scaled(20) && RealDistance <= Scaled(30) && MoveAllowene && moves && !AirBlocked && !TimeToRoar && OvraIn && alive && playable)
        {
            RunAttack = true;
            SoundSwitch(RunAttackAudio);
            bool lower = Ovra != null && Ovra.Position.Y < Transform.Position.Y;
            anim?.SetBool("RunAttack", lower);
            anim?.SetBool("RunAttack2", !lower);
            hInput = Sign * biteSpeed;
        }
        else
        {
            RunAttack = false;
            anim?.SetBool("RunAttack", false); anim?.SetBool("RunAttack2", false);
            RunAttackAudio?.Stop();
        }

        if (RealDistance <= Scaled(20) && Grounded && MoveAllowene && !FlipTime && moves && !AirBlocked && !TimeToRoar && OvraIn && alive)
        {
            TimeToRoar = true; hInput = 0f;
            anim?.CrossFade("Roar", 0.1f);
            SoundSwitch(RoarAudio);
            StopSequence("TimeToRoarWait"); StartSequence("TimeToRoarWait");
        }
        JumpPoseProbes();
    }

    private void Die()
    {
        if (MultiAttack) Destroy(Owner, 4f);
        Owner.Tag = "Untagged";
        if (!Bite.Missing()) Bite.SetActive(false);
        DieCommon();
    }

    protected override void OnDeathFlags(DinoConditions chain)
    {
        var m = ovraMovement;
        if (m != null && !m.AnotherEnemy && (!Conditional || chain.All)) m.Shootable = false;
        if (Conditional && chain.All && m != null) m.MultiAttack = false;
        DropEnergy();
        if (m != null) m.AnotherEnemy = false;
    }

    /// <summary>The companion's orb falls from the dinosaur's aim point; shown, it sets itself off towards her companion.</summary>
    private void DropEnergy()
    {
        if (VoviEnergy.Missing()) return;
        var aim = Owner.Transform.FindPath("ShootDis");
        CreatureKit.DropEnergy(VoviEnergy, aim != null ? aim.Position : VoviEnergy.Transform.Position);
    }

    public override void OnBecameVisible() => Visible = true;
    public override void OnBecameInvisible() => Visible = false;
}

/// <summary>The dinosaur's detection area for the chases: wakes it, engages the heroine's targeting, sends it home.</summary>
public sealed class DinoTriggerDetection : Behaviour
{
    public string ColObject = "Ovra";
    public SceneObject Raptor, RaptorAnim;
    public DinoMove dinoMove;
    public Animator DinoAnim;
    public PauseMenu pauseMenu;
    public OvraMovement ovraMovement;
    public Vector3 FirstPos;
    public bool Do;
    public bool MultiAttak;

    public override void OnCreated()
    {
        if (Raptor != null) FirstPos = Raptor.Transform.Position;
        pauseMenu = Find(ControlHandover.PauseCanvas)?.GetComponent<PauseMenu>();
        dinoMove = Raptor?.GetComponent<DinoMove>();
        DinoAnim = RaptorAnim?.GetComponent<Animator>();
        ovraMovement = Find("Ovra")?.GetComponent<OvraMovement>();
    }

    private bool DinoAlive => dinoMove != null && !dinoMove.Death;

    public override void OnBecameVisible()
    {
        if (DinoAlive && ((ovraMovement != null && ovraMovement.Playable) || MultiAttak))
        {
            Do = true;
            Raptor.SetActive(true);
            if (DinoAnim != null) DinoAnim.Enabled = true;
        }
        if (dinoMove != null) dinoMove.Enabled = true;
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject) || !DinoAlive) return;
        if (!Do && !MultiAttak) return;
        if (MultiAttak) DinoAnim?.CrossFade("Allosaurus_Run", 0.05f);
        if (!Raptor.ActiveSelf)
        {
            Raptor.SetActive(true);
            if (DinoAnim != null) DinoAnim.Enabled = true;
            dinoMove.Enabled = true;
        }
        dinoMove.TriggerIn = true;
        if (RaptorAnim != null)
        {
            var model = RaptorAnim.Transform;
            var e = model.LocalEulerAngles;
            model.LocalEulerAngles = new Vector3(e.X, dinoMove.facingRight ? -90f : -270f, e.Z);
        }
        var m = ovraMovement;
        if (m != null)
        {
            m.SearchForEnemy = true;
            if (m.Shootable) m.AnotherEnemy = true;
            m.Shootable = true;
        }
        dinoMove.TimeToRoar = false;
        var intro = dinoMove.RepIntro;
        if (intro != null && intro.Enabled && intro.Owner.ActiveInHierarchy) intro.Play();
        StopSequence("TimeToRoarWait");
        dinoMove.OvraIn = true;
        StartSequence("WaitMove");
        if (Raptor.ActiveInHierarchy) DinoAnim?.SetBool("OvraIn", true);
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject) || !DinoAlive || !(Do || MultiAttak)) return;
        dinoMove.TriggerIn = false;
        var m = ovraMovement;
        if (m != null)
        {
            m.SearchForEnemy = true;
            if (!m.AnotherEnemy) m.Shootable = false;
            m.AnotherEnemy = false;
        }
        dinoMove.OvraIn = false;
        dinoMove.TimeToRoar = true;
        dinoMove.hInput = 0f;
        var roar = dinoMove.RoarAudio;
        if (roar != null && roar.Enabled) roar.Play();
        DinoAnim?.CrossFade("Roar", 0.1f);
        StopSequence("TimeToRoarWait");
        StartSequence("TimeToRoarWait");
        if (Raptor.ActiveInHierarchy) DinoAnim?.SetBool("OvraIn", false);
    }

    public override void OnBecameInvisible()
    {
        Do = false;
        if (dinoMove == null) return;
        if (!dinoMove.OvraIn)
        {
            Raptor.Transform.Position = FirstPos;
            dinoMove.Enabled = false;
            if (DinoAnim != null) DinoAnim.Enabled = false;
            Raptor.SetActive(false);
            dinoMove.MoveAllowene = false;
        }
        if (dinoMove.currentHealth < 0) { Destroy(Raptor); Destroy(Owner); }
    }

    public IEnumerator WaitMove()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, 2f);
        if (dinoMove != null) dinoMove.MoveAllowene = true;
    }

    public IEnumerator TimeToRoarWait()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, 1.2f);
        if (dinoMove != null) dinoMove.TimeToRoar = false;
    }
}

/// <summary>A scenery tyrannosaurus that falls back to its idle clip once the heroine is dead.</summary>
public sealed class TrexIdlePlayer : Behaviour
{
    public OvraHealth ovraHealth;
    public string idleAnim = "";
    public SceneObject IdleAudio;
    private bool _played;

    public override void OnFirstFrame() => ovraHealth = Find("Ovra")?.GetComponent<OvraHealth>();

    public override void OnFrame()
    {
        // once, on the first frame she is down
        if (_played || ovraHealth == null || ovraHealth.currentHealth > 0f) return;
        _played = true;
        if (!string.IsNullOrEmpty(idleAnim)) GetComponent<ClipPlayer>()?.Play(idleAnim);
        GetComponent<SoundSource>()?.Stop();
        IdleAudio?.GetComponent<SoundSource>()?.Play();
    }
}
