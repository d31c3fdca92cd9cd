using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using static Ovra.Game.Creatures.CreatureKit;

namespace Ovra.Game.Creatures;

/// <summary>
/// A running dinosaur: it notices the heroine within <see cref="DetectRange"/>, turns to her, walks or runs
/// after her, jumps over what blocks it, snaps at her when she stands still close by, takes hits from the
/// older controller's light bullet and dies with a fall and a camera shake. Its bites are shown and heard
/// only: the hurting is done by a damage zone on its jaws. It reads the heroine's <see cref="PlayerMovement"/>:
/// her input, and whether a cut-scene has frozen her (a missing controller counts as frozen).
/// </summary>
public sealed class EnemyFollowing : Behaviour, ILivingCreature, ILightTarget
{
    public int startingHealth = 100;
    public int currentHealth;
    public Transform Ovra;
    public SceneObject EnemyModel;
    public LayerMask EnemyMask;
    public float WalkSpeed = 2f;
    public float RunSpeed = 5f;
    public float RunAttackSpeed = 5f;
    public float jumpVelocity = 10f;
    /// <summary>The heroine's older controller (named after the heroine's movement, as the scenes know it).</summary>
    public PlayerMovement OvraMovement;
    public Animator EnemyModelAnim;
    public bool Movement;
    public Transform myTrans;
    public Transform tagBlock, tagGround, tagAirBlock;
    public Rigidbody2D myBody;
    public bool Blocked, Ground, AirBlock;
    public bool facingRight = true;
    public float Speed;
    public bool RunAttack;
    public bool FlipMovement = true;
    public bool jump;
    public bool Death;
    public bool Hiting;
    public bool Detected;
    public ClipPlayer Cam;
    public SceneObject RoarAudio, FlipAudio, WalkAudio, DeathAudio, IdleAttackAudio;
    public bool Enter;
    /// <summary>
    /// The world units of one unit of the ranges below: 1 for levels built at the creature's own size, less for
    /// a level built smaller (a playground at the heroine's scale).
    /// </summary>
    public float DistanceScale = 1f;

    // ---- tuning (world units at a scale of 1, scaled seconds) ----
    public const float DetectRange = 150f;
    public const float BiteRange = 20f, RunBiteRange = 30f, RunRange = 35f, WalkRange = 60f;
    public const int BulletDamage = 18;
    public const float MaxTilt = 10f;

    public bool Alive => currentHealth > 0;

    /// <summary>A range of the tuning in this level's world units.</summary>
    public float Scaled(float range) => range * (DistanceScale > 0f ? DistanceScale : 1f);

    /// <summary>A target of the light while it lives and has noticed her.</summary>
    public bool IsEngaged(OvraMovement heroine) => currentHealth > 0 && Detected;

    private bool _clearHit;
    // the animator bools cleared together (fixed sets: nothing is allocated per frame)
    private static readonly string[] Set0 = { "Attack", "Run", "Walk", "RunAttack", "RunAttack2" };
    private static readonly string[] Set1 = { "Attack", "RunAttack", "RunAttack2", "Walk", "Run" };
    private static readonly string[] Set2 = { "Attack", "RunAttack", "Walk" };
    private static readonly string[] Set3 = { "Attack", "Run", "RunAttack" };
    private static readonly string[] Set4 = { "Attack", "Run", "Walk" };
    private static readonly string[] Set5 = { "Run", "Walk", "RunAttack" };
    private static readonly string[] Set6 = { "Run", "Walk", "RunAttack", "RunAttack2" };
    private static readonly string[] Set7 = { "Run", "Walk", "RunAttack", "RunAttack2", "Attack" };
    private static readonly string[] Set8 = { "FlipRight", "FlipLeft" };

    public override void OnFirstFrame()
    {
        currentHealth = startingHealth;
        EnemyModelAnim = EnemyModel?.GetComponent<Animator>();
        OvraMovement = Find("Ovra")?.GetComponent<PlayerMovement>();
        RequireOlderController(this, OvraMovement);
        string self = Owner.Name;
        tagBlock = Owner.FindChildPath("Allosaurus_01/BlockedCheck")?.Transform ?? Find(self + "/Allosaurus_01/BlockedCheck")?.Transform;
        tagGround = Owner.FindChildPath("Allosaurus_01/GroundCheck")?.Transform ?? Find(self + "/Allosaurus_01/GroundCheck")?.Transform;
        tagAirBlock = Owner.FindChildPath("Allosaurus_01/AirBlockCheck")?.Transform ?? Find(self + "/Allosaurus_01/AirBlockCheck")?.Transform;
        myBody = GetComponent<Rigidbody2D>();
        myTrans = Transform;
        if (!Ovra.Missing()) IgnoreBoxes(Physics2D, Ovra.Owner, Owner);
        if (EnemyModelAnim != null) EnemyModelAnim.Enabled = true;
        Cam = Runtime.MainCamera?.GetComponent<ClipPlayer>();
    }

    public override void OnFrame()
    {
        var anim = EnemyModelAnim;
        if (_clearHit) { _clearHit = false; anim?.SetBool("Hit", false); }
        bool live = Live(OvraMovement);
        float input = HeroineInput(OvraMovement, Input);

        // 1. death
        if (currentHealth < 1 && !Death)
        {
            Sound(DeathAudio, true);
            Sound(RoarAudio, false); Sound(WalkAudio, false); Sound(FlipAudio, false); Sound(IdleAttackAudio, false);
            Bools(false, Set0);
            anim?.Play("Allosaurus_Die");
            anim?.SetBool("Die", true);
            Movement = false;
            FlipMovement = false;
            StartSequence(WaitCam());
            Death = true;
        }

        // 2. probes
        var from = myTrans.Position.XY();
        Ground = Probe(from, tagGround);
        AirBlock = Probe(from, tagAirBlock);
        Blocked = Probe(from, tagBlock);
        anim?.SetBool("Jump", Blocked);

        // 3. jumping: a hop while blocked on the ground, a leap towards her once it has left the ground
        bool dynamic = myBody != null && myBody.BodyType == RigidbodyType2D.Dynamic;
        if (Blocked && dynamic && !Death && FlipMovement && !Hiting && Ground) AddVelocity(0f, jumpVelocity);
        if (Ground) jump = false;
        else if (dynamic && !jump && !Blocked && !Death)
        {
            AddVelocity((facingRight ? -4f : 4f) * jumpVelocity, 10f * jumpVelocity);
            jump = true;
        }

        // 4. a frozen heroine: the creature only roars
        if (!live)
        {
            Sound(FlipAudio, false); Sound(IdleAttackAudio, false); Sound(RoarAudio, !Death);
            Bools(false, Set1);
        }

        // 5.
        LimitTilt(myTrans, MaxTilt);
        if (Ovra.Missing()) return;
        var her = Ovra.Position;
        var me = myTrans.Position;

        // 6. turning
        if (her.X > me.X && facingRight && !Death) FlipLeft();
        else if (her.X < me.X && !facingRight && !Death) FlipRight();

        // 7. noticing and losing her (exactly at the range nothing changes)
        float distance = Vector3.Distance(her, me);
        float detect = Scaled(DetectRange), bite = Scaled(BiteRange), runBite = Scaled(RunBiteRange), run = Scaled(RunRange), walk = Scaled(WalkRange);
        if (currentHealth > 0)
        {
            if (distance < detect && !Movement)
            {
                Detected = Movement = true;
                if (anim != null) anim.Enabled = true;
            }
            else if (distance > detect)
            {
                Detected = Movement = false;
                if (anim != null) anim.Enabled = false;
            }
        }

        // 8.
        var target = new Vector3(her.X, me.Y, me.Z);
        if (distance < bite) Speed = 0f;

        // 9.
        if (Hiting) _hitWait.Start(Time.TimeSinceStartPrecise);

        // 10. standing poses hold it still
        if (anim != null && (anim.IsInState("Allosaurus_Idle") || anim.IsInState("Allosaurus_Attack02")))
        {
            SetKinematic(true);
            Speed = 0f;
        }

        // 11.
        if (!Detected || AirBlock || !live) return;

        // 12. the chase
        if (Movement && FlipMovement && !Death && !Hiting)
        {
            myTrans.Position = MathX.Lerp(me, target, Speed * Time.DeltaTime);
            if (distance > run)
            {
                SetKinematic(false);
                if (!Enter) { StartSequence(WaitRunAttackTrue()); Enter = true; }
                Bools(false, Set2);
                anim?.SetBool("Run", true);
                Speed = RunSpeed;
                Sound(RoarAudio, true); Sound(IdleAttackAudio, false);
            }
            if (distance > bite && distance < walk && input == 0f)
            {
                SetKinematic(false);
                Bools(false, Set3);
                anim?.SetBool("Walk", true);
                Speed = WalkSpeed;
                Sound(RoarAudio, true); Sound(IdleAttackAudio, false);
            }
            if (distance > bite && distance < runBite && RunAttack && input != 0f)
            {
                SetKinematic(false);
                Bools(false, Set4);
                Sound(WalkAudio, false);
                if (her.Y < me.Y) { anim?.SetBool("RunAttack2", false); anim?.SetBool("RunAttack", true); }
                else if (her.Y > me.Y) { anim?.SetBool("RunAttack", false); anim?.SetBool("RunAttack2", true); }
                Sound(RoarAudio, true); Sound(IdleAttackAudio, false);
                Speed = RunAttackSpeed;
                _runBiteWait.Start(Time.TimeSinceStartPrecise);
            }
        }

        // 13. the standing bite
        if (distance <= bite && Movement && input == 0f && !Death && currentHealth > 0 && !Hiting && FlipMovement)
        {
            Speed = 0f;
            Movement = false;
            anim?.SetBool("Attack", true);
            Bools(false, Set5);
            SetKinematic(true);
            Sound(RoarAudio, false); Sound(WalkAudio, false); Sound(IdleAttackAudio, true);
        }

        // 14. back to the chase once the turn is over, or once she runs off from the bite
        if (!FlipMovement || (!Movement && !Hiting && (input == 1f || input == -1f) && currentHealth >= 1))
        {
            anim?.SetBool("Attack", false);
            _moveWait.Start(Time.TimeSinceStartPrecise);
            Sound(RoarAudio, false); Sound(WalkAudio, false); Sound(IdleAttackAudio, false);
        }
    }

    public void FlipLeft() => Turn(false, "FlipLeft");

    public void FlipRight() => Turn(true, "FlipRight");

    private void Turn(bool right, string state)
    {
        Sound(FlipAudio, true);
        EnemyModelAnim?.SetBool("Attack", false);
        FlipMovement = false;
        facingRight = right;
        SetKinematic(true);
        EnemyModelAnim?.CrossFade(state, 0.1f);
        Bools(false, Set6);
        StartSequence(WaitFlipMove());
        Sound(RoarAudio, false); Sound(WalkAudio, false); Sound(IdleAttackAudio, false);
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        var o = other.Owner;
        if (IsOlderBullet(Runtime, o) && currentHealth > 0)
        {
            currentHealth -= BulletDamage;
            BulletStrike(o);
            if (OvraMovement != null) OvraMovement.Completed = false;
            EnemyModelAnim?.SetBool("Hit", true);
            _clearHit = true;
            Bools(false, Set7);
        }
        if (o.Tag == "Enemy") IgnoreBoxes(Physics2D, o, Owner);
    }

    public override void OnBecameInvisible()
    {
        if (currentHealth <= 0) Destroy(Owner);
        Sound(RoarAudio, false); Sound(WalkAudio, false); Sound(IdleAttackAudio, false);
    }

    // ---- helpers ----

    private bool Probe(Vector2 from, Transform to) => to != null && Physics2D.Linecast(from, to.Position.XY(), EnemyMask);

    private void AddVelocity(float x, float y)
    {
        if (myBody == null) return;
        var v = myBody.Velocity;
        myBody.Velocity = new Vector2(v.X + x, v.Y + y);
    }

    private void SetKinematic(bool on)
    {
        if (myBody != null) myBody.BodyType = on ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    private void Bools(bool value, string[] names)
    {
        if (EnemyModelAnim == null) return;
        for (int i = 0; i < names.Length; i++) EnemyModelAnim.SetBool(names[i], value);
    }

    // ---- timed sequences ----

    private IEnumerator WaitFlipMove()
    {
        yield return new WaitSeconds(1.2f);
        if (Death) yield break;
        Sound(FlipAudio, false);
        SetKinematic(false);
        FlipMovement = true;
        Bools(false, Set8);
        Speed = WalkSpeed;
    }

    // three waits started again in every frame their condition holds: kept in rings, not as sequences
    private readonly OverlappingWait _hitWait = new(0.3f), _moveWait = new(2f), _runBiteWait = new(0.25f);

    // they end where sequences would: after every behaviour's frame step
    public override void OnLateFrame()
    {
        double now = Time.TimeSinceStartPrecise;
        if (_hitWait.Ended(now)) HitOver();
        if (_moveWait.Ended(now)) MoveAgain();
        if (_runBiteWait.Ended(now)) RunBiteOver();
    }

    private void HitOver()
    {
        if (Death) return;
        EnemyModelAnim?.SetBool("Hit", false);
        SetKinematic(false);
        FlipMovement = Movement = true;
        Hiting = false;
    }

    private void MoveAgain()
    {
        if (Hiting) return;
        SetKinematic(false);
        Movement = true;
    }

    private IEnumerator WaitRunAttackTrue()
    {
        yield return new WaitSeconds(4f);
        RunAttack = true;
        Speed = RunSpeed;
        SetKinematic(false);
    }

    private void RunBiteOver()
    {
        SetKinematic(false);
        Enter = false;
        Speed = WalkSpeed;
        EnemyModelAnim?.SetBool("RunAttack", false);
        RunAttack = false;
    }

    private IEnumerator WaitCam()
    {
        yield return new WaitSeconds(1.25f);
        Cam?.Play("CamShake");
    }
}

/// <summary>
/// A damage zone (a chaser's jaws, a thorn bed): while the heroine stays in its area it takes
/// <see cref="attackDamage"/> from her every <see cref="timeBetweenAttacks"/> seconds. Once she is at 0 it
/// switches her older controller off, if she has one.
/// </summary>
public sealed class EnemyKinematic : Behaviour
{
    public float timeBetweenAttacks = 0.5f;
    public int attackDamage = 10;
    public SceneObject player;
    public OvraHealth playerHealth;
    public bool playerInRange;
    public float timer;

    private PlayerMovement _older;

    // found at creation too: a heroine standing in the zone already is met before its first frame
    public override void OnCreated() => OnFirstFrame();

    public override void OnFirstFrame()
    {
        player = FindWithTag("Player");
        playerHealth = player?.GetComponent<OvraHealth>();
        _older = player?.GetComponent<PlayerMovement>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (player != null && other.Owner == player) playerInRange = true;
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (player != null && other.Owner == player) playerInRange = false;
    }

    public override void OnFrame()
    {
        timer += Time.DeltaTime;
        if (playerHealth.Missing()) return;
        if (timer >= timeBetweenAttacks && playerInRange && playerHealth.currentHealth > 0f) Attack();
        if (playerHealth.currentHealth <= 0f && _older != null) _older.Enabled = false;
    }

    public void Attack()
    {
        timer = 0f;
        if (!playerHealth.Missing() && playerHealth.currentHealth > 0f) playerHealth.TakeDamage(attackDamage);
    }
}

/// <summary>
/// A pursuer that glides along the ground 15 units behind the heroine, smoothed, with its run sound looping.
/// An attack area switches it on and off; with the heroine gone it drifts back to its checkpoint and looks
/// for her twice a second.
/// </summary>
public sealed class EnemyMovement : Behaviour
{
    public Transform Ovra;
    public Transform CheckPoint;
    public float damping = 1f;
    public float lookAheadFactor = 3f;
    public float lookAheadReturnSpeed = 0.5f;
    public float lookAheadMoveThreshold = 0.1f;
    public bool facingRight = true;
    public SceneObject RunAudio;
    public float offsetZ;
    public Vector3 currentVelocity;
    public Vector3 lookAheadPos;
    public float NextTimeToSearch = 4f;
    public SoundSource AudioRun;
    /// <summary>The world units of one unit of <see cref="Behind"/> (1 at the creature's own size).</summary>
    public float DistanceScale = 1f;

    public const float Behind = 15f;
    public const float MaxTilt = 25f;

    public override void OnFirstFrame()
    {
        if (!Ovra.Missing()) offsetZ = Transform.Position.Z - Ovra.Position.Z;
        Transform.SetParent(null, keepWorld: true);
        AudioRun = RunAudio?.GetComponent<SoundSource>();
    }

    public override void OnFrame()
    {
        if (AudioRun != null && !AudioRun.IsPlaying) AudioRun.Play();
        LimitTilt(Transform, MaxTilt);
        var p = Transform.Position;
        if (Ovra.Missing())
        {
            if (!CheckPoint.Missing()) Transform.Position = MathX.Lerp(p, CheckPoint.Position, 0.05f);
            FindPlayer();
            return;
        }
        var her = Ovra.Position;
        if ((her.X > p.X && !facingRight) || (her.X < p.X && facingRight)) Flip();

        // the look-ahead keys on her world x, as the follower's does
        if (MathF.Abs(her.X) > lookAheadMoveThreshold) lookAheadPos = new Vector3(lookAheadFactor * MathF.Sign(her.X), 0f, 0f);
        else lookAheadPos = new Vector3(MathX.MoveTowards(lookAheadPos.X, 0f, lookAheadReturnSpeed * Time.DeltaTime), 0f, 0f);

        float behind = Behind * (DistanceScale > 0f ? DistanceScale : 1f);
        var goal = her + lookAheadPos + new Vector3(facingRight ? -behind : behind, 0f, offsetZ);
        var smoothed = MathX.SmoothDamp(p, goal, ref currentVelocity, damping, Time.DeltaTime);
        Transform.Position = new Vector3(smoothed.X, p.Y, p.Z);
    }

    public void FindPlayer()
    {
        if (NextTimeToSearch > Time.TimeSinceStart) return;
        var found = FindWithTag("Player");
        if (found != null) Ovra = found.Transform;
        NextTimeToSearch = Time.TimeSinceStart + 0.5f;
    }

    public void Flip()
    {
        facingRight = !facingRight;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }
}
