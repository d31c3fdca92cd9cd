using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;
using static Ovra.Game.Creatures.CreatureKit;

namespace Ovra.Game.Creatures;

/// <summary>
/// The condor: while the heroine is in its area it hovers <see cref="FlyDistance"/> above her, turns to face
/// her and every <see cref="DelayAttack"/> seconds dives at her (or 15 units ahead of a running heroine). A dive
/// ends on her (3 damage), on the ground, at the edge of its area or 40 units past her. Light costs it 8 a hit;
/// killed, it drops heavily, shakes the camera once on landing and leaves an energy pickup. Without her it
/// glides back to its branch and settles there after 7 seconds.
/// </summary>
public sealed class Condor : Behaviour, ILivingCreature, ILightTarget
{
    public SceneObject EnemyModel;
    public Animator EnemyModelAnim;
    public Transform Ovra;
    public OvraMovement ovraMovement;
    public OvraHealth ovraHealth;
    public bool Detected = true;
    public bool Attack;
    public bool ReadyAttack = true;
    public bool ShootDone;
    public bool DuringAttack;
    public int startingHealth = 100;
    public int currentHealth = 100;
    public bool Death, ColDeathShake;
    public bool facingRight = true;
    public bool Flip;
    public float DelayAttack = 2f;
    public float FlyDistance = 60f;
    public float AttackForce = 3000f;
    /// <summary>The scale of the world the condor hunts in: its lead on a runner and its break-off are sized by it.</summary>
    public float DistanceScale = 1f;
    public Rigidbody2D Body;
    public ClipPlayer Cam;
    public SceneObject CondorFly, CondorAttack, CondorAttackDone, CondorDeath, CollisionAudio;
    public SoundSource AttacAudioSource;
    public SceneObject AttackParticle;
    public ParticleSystem AP;
    public bool OvraInTrigger;
    public bool TriggerIn;
    public bool GetToBranch, OutDone;
    public Vector3 OriginalPos;
    public SceneObject VoviEnergy;
    public PauseMenu pauseMenu;

    // ---- tuning ----
    public const int DiveDamage = 3, BulletDamage = 8;
    /// <summary>How far past her a dive may carry it before it breaks off, and how far ahead of a runner it aims.</summary>
    public const float BreakOffPast = 40f, LeadAhead = 15f;
    /// <summary>
    /// Below this speed she stands: her run eases out towards zero and never quite reaches it, and a dive led
    /// on that last crawl would miss her by a whole lead.
    /// </summary>
    public const float StillSpeed = 1f;
    public const float DeadGravity = 15f;
    public const float MaxTilt = 10f;

    private BoxCollider2D _box;
    private StrikeOnce _struck; // the body and the talons both meet a bullet

    public bool Alive => currentHealth > 0;

    public bool IsEngaged(OvraMovement heroine) => currentHealth > 0 && OvraInTrigger;

    private float Scale => DistanceScale > 0f ? DistanceScale : 1f;

    /// <summary>Where a dive is aimed: at her while she stands, a lead ahead of her while she runs.</summary>
    public Vector3 DiveAim(Vector3 her, float herSpeedX)
    {
        float s = Scale;
        if (MathF.Abs(herSpeedX) < StillSpeed * s) return her;
        return her + new Vector3(MathF.Sign(herSpeedX) * LeadAhead * s, 0, 0);
    }

    // looked up again before the first frame: references set after creation (copies, rigs) are met too
    public override void OnFirstFrame() => OnCreated();

    public override void OnCreated()
    {
        _box = GetComponent<BoxCollider2D>();
        pauseMenu = Find("PuaseCanvas")?.GetComponent<PauseMenu>();
        OriginalPos = Transform.Position;
        AP = AttackParticle?.GetComponent<ParticleSystem>();
        currentHealth = startingHealth;
        EnemyModelAnim = EnemyModel?.GetComponent<Animator>() ?? EnemyModelAnim;
        ovraMovement = Find("Ovra")?.GetComponent<OvraMovement>();
        if (!Ovra.Missing()) IgnoreBoxes(Physics2D, Ovra.Owner, Owner);
        Body = GetComponent<Rigidbody2D>();
        ovraHealth = Ovra?.Owner.GetComponent<OvraHealth>();
        Cam = Runtime.MainCamera?.GetComponent<ClipPlayer>();
        AttacAudioSource = CondorAttack?.GetComponent<SoundSource>();
        if (_box != null) _box.IsTrigger = true;
    }

    public override void OnFrame()
    {
        var anim = EnemyModelAnim;
        // 1. death
        if (currentHealth <= 0 && !Death)
        {
            if (ovraMovement != null)
            {
                ovraMovement.SearchForEnemy = true;
                if (!ovraMovement.AnotherEnemy) ovraMovement.Shootable = false;
            }
            if (_box != null) _box.IsTrigger = false;
            AP?.Stop();
            Sound(CondorDeath, true);
            Sound(CondorFly, false); Sound(CondorAttack, false); Sound(CondorAttackDone, false);
            if (Body != null)
            {
                Body.BodyType = RigidbodyType2D.Dynamic;
                Body.Velocity = Vector2.Zero;
                Body.GravityScale = DeadGravity;
            }
            Death = true;
            anim?.SetBool("Death", true);
            Attack = ShootDone = false;
            DropEnergy(VoviEnergy, (EnemyModel ?? Owner).Transform.Position);
        }
        if (Ovra.Missing()) return;
        var her = Ovra.Position;
        var me = Transform.Position;

        // 2. back to the branch
        if (!OvraInTrigger && !Death)
        {
            if (me.X > OriginalPos.X && !facingRight && !OutDone)
            {
                FlipRightOvraOut();
                OutDone = true;
                Sound(CondorFly, false); Sound(CondorAttack, false); Sound(CondorAttackDone, false);
            }
            if (me.X < OriginalPos.X && facingRight && !OutDone)
            {
                FlipLeftOvraOut();
                OutDone = true;
            }
            Attack = ReadyAttack = false;
            Transform.Position = me = MathX.Lerp(me, OriginalPos, 0.5f * Time.DeltaTime);
            if (!GetToBranch) { StartSequence(nameof(WaitSitOn)); GetToBranch = true; }
        }

        // 3.
        LimitTilt(Transform, MaxTilt);

        // 4. break-off once well past her
        float past = BreakOffPast * Scale;
        if (DuringAttack && (facingRight ? me.X < her.X - past : me.X > her.X + past)) EndDive(true);

        // 5.
        if (AttacAudioSource != null && !AttacAudioSource.IsPlaying) Sound(CondorAttack, false);

        bool alive = currentHealth > 0;
        // 6. the hover above her
        if (!Attack && Detected && alive && OvraInTrigger)
        {
            GetToBranch = false;
            StopSequence(nameof(WaitSitOn));
            Transform.Position = me = MathX.Lerp(me, new Vector3(me.X, her.Y + FlyDistance, -1f), 0.9f * Time.DeltaTime);
            Sound(CondorFly, true);
            bool faces = (her.X > me.X && !facingRight) || (her.X < me.X && facingRight);
            if (faces && ReadyAttack)
            {
                StartSequence(nameof(Wait));
                ShootDone = ReadyAttack = false;
            }
        }

        // 7. turning to her
        if (!Attack && OvraInTrigger)
        {
            if (her.X > me.X && facingRight) { Flip = true; FlipLeft(); StopSequence(nameof(Wait)); ReadyAttack = false; }
            else if (her.X < me.X && !facingRight) { Flip = true; FlipRight(); StopSequence(nameof(Wait)); ReadyAttack = false; }
        }

        // 8. the dive
        if (!Attack || !alive || !Detected || Flip || ovraMovement == null || !ovraMovement.Playable || !OvraInTrigger) return;
        Sound(CondorFly, false); Sound(CondorAttack, true); Sound(CondorAttackDone, false);
        AP?.Play();
        if (!ShootDone)
        {
            DuringAttack = true;
            var aim = DiveAim(her, ovraMovement.velocity.X);
            var dir = aim.XY() - me.XY();
            if (dir.LengthSquared() > 0f && Body != null) Body.AddForce(Vector2.Normalize(dir) * AttackForce);
            ShootDone = true;
        }
        anim?.SetBool("Attack", true);
        anim?.SetBool("AttackDone", false);
    }

    /// <summary>Ends a dive: still, ready for the next one, the pull-up shown.</summary>
    public void EndDive(bool showDone = true)
    {
        DuringAttack = false;
        StopSequence(nameof(Wait));
        Sound(CondorFly, false);
        if (currentHealth > 0) Sound(CondorAttackDone, true);
        ReadyAttack = true;
        Attack = false;
        if (Body != null) Body.Velocity = Vector2.Zero;
        EnemyModelAnim?.SetBool("Attack", false);
        if (showDone) EnemyModelAnim?.SetBool("AttackDone", true);
        AP?.Stop();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        var o = other.Owner;
        bool alive = currentHealth > 0;
        if (o.Tag == "tag_Ground1" && _box != null) Physics2D.IgnoreCollision(other, _box);
        if (OnLayer(o, Runtime, "Ground") && !Death) EndDive();
        if (o.Tag == "LightBullet" && alive && _struck.First(o, Time.FrameCount))
        {
            ReadyAttack = false;
            currentHealth -= BulletDamage;
            if (ovraMovement != null) ovraMovement.Completed = false;
        }
        if (NamedTrigger.Is(other, "Ovra") && alive && Attack)
        {
            EndDive(!Flip);
            ovraHealth?.TakeDamage(DiveDamage);
        }
        if (o.Tag == "Enemy") IgnoreBoxes(Physics2D, o, Owner);
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (other.Owner.Name == "CondorTrigger" && currentHealth > 0) EndDive();
    }

    public override void OnCollisionEnter(Collision2D collision)
    {
        if (!Death || ColDeathShake || !OnLayer(collision.Object, Runtime, "Ground")) return;
        DuringAttack = false;
        if (Cam != null && Cam.IsPlaying("CamIdle")) Cam.Play("CamShake1");
        ColDeathShake = true;
        Sound(CollisionAudio, true);
    }

    public void FlipLeft() => Turn(false, nameof(WaitFlip));
    public void FlipRight() => Turn(true, nameof(WaitFlip));
    public void FlipLeftOvraOut() { ReadyAttack = false; Turn(false, nameof(WaitFlipOut)); }
    public void FlipRightOvraOut() { ReadyAttack = false; Turn(true, nameof(WaitFlipOut)); }

    private void Turn(bool right, string wait)
    {
        Attack = false;
        EnemyModelAnim?.SetBool("Attack", false);
        EnemyModelAnim?.SetBool(right ? "FlipLeft" : "FlipRight", false);
        EnemyModelAnim?.SetBool(right ? "FlipRight" : "FlipLeft", true);
        StopSequence(wait);
        StartSequence(wait);
        facingRight = right;
    }

    // ---- timed sequences ----

    private IEnumerator Wait()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DelayAttack);
        if (Detected && currentHealth > 0 && !Flip)
        {
            if (Body != null) Body.BodyType = RigidbodyType2D.Dynamic;
            Attack = true;
        }
        ReadyAttack = true;
    }

    private IEnumerator WaitFlip()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, 1f);
        Flip = false;
        ReadyAttack = true;
        EnemyModelAnim?.SetBool("FlipLeft", false);
        EnemyModelAnim?.SetBool("FlipRight", false);
    }

    private IEnumerator WaitFlipOut()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, 1f);
        Flip = false;
        EnemyModelAnim?.SetBool("FlipLeft", false);
        EnemyModelAnim?.SetBool("FlipRight", false);
    }

    private IEnumerator WaitSitOn()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, 7f);
        if (OvraInTrigger) yield break;
        Sound(CondorFly, false);
        EnemyModelAnim?.CrossFade("CondorIdleOnTheBranch", 1f);
    }
}

/// <summary>The condor's area: engages the heroine when she enters, wakes the condor, and lets it go when she leaves.</summary>
public sealed class CondorTrigger : Behaviour
{
    public string ColObject = "Ovra";
    public SceneObject CondorHolder;
    public SceneObject CondorAnim;
    public Condor CondorMove;
    public Animator CondorAnimator;
    public OvraMovement ovraMovement;
    public Rigidbody2D CondorHolderBody;
    public PauseMenu pauseMenu;

    // looked up again before the first frame: references set after creation (copies, rigs) are met too
    public override void OnFirstFrame() => OnCreated();

    public override void OnCreated()
    {
        pauseMenu = Find("PuaseCanvas")?.GetComponent<PauseMenu>();
        CondorMove = CondorHolder?.GetComponent<Condor>();
        CondorAnimator = CondorAnim?.GetComponent<Animator>();
        ovraMovement = Find("Ovra")?.GetComponent<OvraMovement>();
        CondorHolderBody = CondorHolder?.GetComponent<Rigidbody2D>();
    }

    private bool Live => !CondorMove.Missing() && CondorMove.currentHealth > 0;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject) || !Live) return;
        var c = CondorMove;
        var m = ovraMovement;
        c.TriggerIn = true;
        Engagement.Enter(m);
        bool herLeft = other.Owner.Transform.Position.X < Transform.Position.X;
        var anim = CondorAnimator;
        if (anim != null && !anim.IsInState("CondorIdleOnTheBranch"))
        {
            if (herLeft && !c.facingRight) anim.CrossFade("CondorFlipRight", 0.2f);
            if (!herLeft && c.facingRight) anim.CrossFade("CondorFlipLeft", 0.2f);
        }
        // a turn half-done when she left must not hold the next dive
        c.Flip = false;
        anim?.SetBool("FlipLeft", false);
        anim?.SetBool("FlipRight", false);
        anim?.SetBool(herLeft ? "OnEnterLeft" : "OnEnterRight", true);
        c.facingRight = herLeft;
        if (m != null) m.CondorTriggerIn = true;
        StopSequence(nameof(WaitMove));
        StartSequence(nameof(WaitMove));
        c.OvraInTrigger = true;
        c.ReadyAttack = true;
        c.OutDone = false;
        c.Attack = false;
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject) || !Live) return;
        var c = CondorMove;
        var m = ovraMovement;
        c.TriggerIn = false;
        if (CondorHolderBody != null) CondorHolderBody.Velocity = Vector2.Zero;
        if (m != null)
        {
            Engagement.Leave(m);
            m.Completed = false;
            m.CondorTriggerIn = false;
        }
        var anim = CondorAnimator;
        anim?.SetBool("OnEnterRight", false);
        anim?.SetBool("OnEnterLeft", false);
        anim?.SetBool("AttackDone", true);
        anim?.SetBool("Attack", false);
        c.AP?.Stop();
        c.OvraInTrigger = false;
        StopSequence(nameof(WaitMove));
        c.StopSequence("Wait");
        c.StopSequence("WaitFlip");
        c.Attack = false;
    }

    public override void OnBecameVisible()
    {
        if (CondorHolder.Missing()) return;
        CondorHolder.SetActive(true);
        if (CondorAnimator != null) CondorAnimator.Enabled = true;
    }

    public override void OnBecameInvisible()
    {
        if (CondorHolder.Missing()) return;
        if (Live)
        {
            CondorHolder.Transform.Position = CondorMove.OriginalPos;
            Sound(CondorMove.CondorFly, false);
            CondorHolder.SetActive(false);
            if (CondorAnimator != null) CondorAnimator.Enabled = false;
            CondorMove.Enabled = false;
        }
        else if (!CondorMove.Missing())
        {
            Destroy(CondorHolder);
            Destroy(Owner);
        }
    }

    private IEnumerator WaitMove()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, 1f);
        if (CondorMove.Missing()) yield break;
        CondorMove.Enabled = true;
        CondorAnimator?.SetBool("OnEnterLeft", false);
        CondorAnimator?.SetBool("OnEnterRight", false);
    }
}
