using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;
using static Ovra.Game.Creatures.CreatureKit;

namespace Ovra.Game.Creatures;

/// <summary>
/// The ground spider: out of the ground while the heroine is in its area, it dashes past her to a point
/// <see cref="MaxDistanceRight"/> beyond her, pauses and turns, dashes back, and so on. Touching it costs her
/// <see cref="TouchDamage"/>; the older controller's light bullet costs it 18. It reads her
/// <see cref="PlayerMovement"/>: a frozen (or missing) controller stops it.
/// </summary>
public sealed class SpiderGround : Behaviour, ILivingCreature, ILightTarget
{
    public SceneObject EnemyModel;
    public Animator EnemyModelAnim;
    public Transform StartingPoint;
    public Transform Ovra;
    public bool Detected, Attack;
    public int startingHealth = 100;
    public int currentHealth;
    public PlayerMovement OvraMovement;
    public OvraHealth ovraHealth;
    public bool Death;
    public float MaxDistance = 30f;
    public float MaxDistanceLeft = -30f, MaxDistanceRight = 30f;
    public bool LeftMove = true, RightMove;
    public ClipPlayer Cam;
    public SceneObject SpiderGroundReadyAttack, SpiderGroundDeath, SpiderGroundAttack, SpiderGroundFlip;
    public bool Enter;

    public const int TouchDamage = 8, BulletDamage = 18;
    public const float DashRate = 0.9f;
    public const float MaxTilt = 10f;

    public bool Alive => currentHealth > 0;
    private StrikeOnce _struck; // the body and the sting both meet a bullet

    public bool IsEngaged(OvraMovement heroine) => currentHealth > 0 && Detected;

    // authored switched off (its area wakes it), so its health is set on creation, not on its first frame
    public override void OnCreated() => currentHealth = startingHealth;

    public override void OnFirstFrame()
    {
        EnemyModelAnim = EnemyModel?.GetComponent<Animator>() ?? EnemyModelAnim;
        OvraMovement = Ovra?.Owner.GetComponent<PlayerMovement>();
        ovraHealth = Ovra?.Owner.GetComponent<OvraHealth>();
        Cam = Runtime.MainCamera?.GetComponent<ClipPlayer>();
        if (StartingPoint != null) StartingPoint.Position = Transform.Position;
    }

    public override void OnFrame()
    {
        // 1. death
        if (currentHealth <= 0 && !Death)
        {
            Sound(SpiderGroundDeath, true);
            Sound(SpiderGroundAttack, false); Sound(SpiderGroundReadyAttack, false); Sound(SpiderGroundFlip, false);
            Death = true;
            EnemyModelAnim?.CrossFade("Death", 0.2f);
            StartSequence(nameof(WaitCam));
        }
        // the figure crouches between dashes and runs while one lasts
        EnemyModelAnim?.SetBool("Attack", Attack && !Death);
        // 2.
        LimitTilt(Transform, MaxTilt);
        if (Ovra.Missing()) return;
        var me = Transform.Position;
        float herX = Ovra.Position.X;
        // 3. dash targets
        var left = new Vector3(herX + MaxDistanceLeft, me.Y, me.Z);
        var right = new Vector3(herX + MaxDistanceRight, me.Y, me.Z);
        // 4.
        if (Death || !Attack || !Live(OvraMovement)) return;
        // 5.
        Sound(SpiderGroundFlip, false);
        // 6., 7. the dashes: only at a heroine within reach on the side it dashes to
        if (herX < me.X + MaxDistance && LeftMove) Dash(left, nameof(RightTrue), nameof(WaitFlipLeft));
        if (herX > me.X - MaxDistance && RightMove) Dash(right, nameof(LeftTrue), nameof(WaitFlipRigh));
    }

    private void Dash(Vector3 goal, string switchSide, string turn)
    {
        Transform.Position = MathX.Lerp(Transform.Position, goal, DashRate * Time.DeltaTime);
        if (EnemyModelAnim != null) EnemyModelAnim.Enabled = true;
        Sound(SpiderGroundAttack, true);
        if (Enter) return;
        Enter = true;
        StartSequence(switchSide);
        StartSequence(turn);
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        var o = other.Owner;
        if (IsOlderBullet(Runtime, o) && currentHealth > 0 && _struck.First(o, Time.FrameCount))
        {
            currentHealth -= BulletDamage;
            BulletStrike(o);
            if (OvraMovement != null) OvraMovement.Completed = false;
        }
        if (NamedTrigger.Is(other, "Ovra") && currentHealth > 0 && Live(OvraMovement)) ovraHealth?.TakeDamage(TouchDamage);
        if (o.Tag == "Enemy") IgnoreBoxes(Physics2D, o, Owner);
    }

    // ---- the dash cycle ----

    private IEnumerator RightTrue()
    {
        yield return new WaitSeconds(3f);
        LeftMove = false;
        RightMove = true;
    }

    private IEnumerator LeftTrue()
    {
        yield return new WaitSeconds(3f);
        LeftMove = true;
        RightMove = false;
    }

    private IEnumerator WaitFlipLeft()
    {
        yield return new WaitSeconds(2f);
        if (LeftMove) EnemyModelAnim?.SetBool("FlipLeft", true);
        EndDash();
    }

    private IEnumerator WaitFlipRigh()
    {
        yield return new WaitSeconds(2f);
        if (RightMove) EnemyModelAnim?.SetBool("FlipRight", true);
        EndDash();
    }

    private void EndDash()
    {
        Enter = false;
        Sound(SpiderGroundFlip, true);
        Sound(SpiderGroundReadyAttack, false);
        Attack = false;
        StartSequence(nameof(Wait1));
        StartSequence(nameof(WaitReadyAttackAudio));
    }

    private IEnumerator WaitReadyAttackAudio()
    {
        yield return new WaitSeconds(0.5f);
        Sound(SpiderGroundReadyAttack, true);
        Sound(SpiderGroundAttack, false);
    }

    /// <summary>The pause before the next dash (also started by the area when she comes in).</summary>
    public IEnumerator Wait1()
    {
        yield return new WaitSeconds(2f);
        if (Detected && currentHealth > 0) Attack = true;
        EnemyModelAnim?.SetBool("FlipLeft", false);
        EnemyModelAnim?.SetBool("FlipRight", false);
    }

    private IEnumerator WaitCam()
    {
        yield return new WaitSeconds(1.25f);
        Cam?.Play("CamShake");
    }
}

/// <summary>The ground spider's area: it bursts out when the heroine comes in and sinks back when she leaves.</summary>
public sealed class OnEnterTriggerSpiderGround : Behaviour
{
    public string ColObject = "Ovra";
    public SceneObject SpiderGroundHolder;
    public SceneObject SPGModel;
    public SceneObject SPGExParticle;
    public ParticleSystem ExParticle;
    public Animator SPGModelAnim;
    public SpiderGround SPGround;
    public PlayerMovement OvraMovement;

    public const float SinkTime = 1.5f;

    public override void OnFirstFrame()
    {
        ExParticle = SPGExParticle?.GetComponent<ParticleSystem>();
        SPGround = SpiderGroundHolder?.GetComponent<SpiderGround>();
        SPGModelAnim = SPGModel?.GetComponent<Animator>();
        var ovra = Find("Ovra");
        OvraMovement = ovra?.GetComponent<PlayerMovement>();
        RequireOlderController(this, OvraMovement);
        IgnoreHer(ovra);
    }

    private void IgnoreHer(SceneObject ovra)
    {
        var hers = ovra?.GetComponent<BoxCollider2D>();
        if (hers == null) return;
        var spider = SpiderGroundHolder?.GetComponent<BoxCollider2D>();
        if (spider != null) Physics2D.IgnoreCollision(hers, spider);
        var edge = GetComponent<EdgeCollider2D>();
        if (edge != null) Physics2D.IgnoreCollision(hers, edge);
    }

    private bool SpiderLive => !SPGround.Missing() && SPGround.currentHealth > 0;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject) || !SpiderLive) return;
        IgnoreHer(other.Owner);
        SPGround.Enabled = true;
        SpiderGroundHolder.SetActive(true);
        if (SPGModelAnim != null) SPGModelAnim.Enabled = true;
        if (!SPGround.Detected && Live(OvraMovement))
        {
            // a dash cut off by her last leave starts over
            SPGround.Enter = SPGround.Attack = false;
            SPGround.LeftMove = true;
            SPGround.RightMove = false;
            SPGround.Detected = true;
            SPGround.StartSequence(nameof(SpiderGround.Wait1));
            StopSequence(nameof(WaitDeActive));
            ExParticle?.Play();
        }
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject) || !SpiderLive) return;
        ExParticle?.Play();
        SPGround.Detected = SPGround.Attack = false;
        SPGModelAnim?.SetBool("Attack", false);
        SPGModelAnim?.CrossFade("SpiderGoesUnder", 0.2f);
        StartSequence(nameof(WaitDeActive));
        SPGround.Enabled = false;
    }

    public override void OnBecameInvisible()
    {
        if (SPGround.Missing()) return;
        if (SPGround.currentHealth > 0)
        {
            if (SPGModelAnim != null) SPGModelAnim.Enabled = false;
            if (SPGround.StartingPoint != null) SpiderGroundHolder.Transform.Position = SPGround.StartingPoint.Position;
        }
        else Destroy(SpiderGroundHolder);
    }

    private IEnumerator WaitDeActive()
    {
        yield return new WaitSeconds(SinkTime);
        if (!SpiderGroundHolder.Missing()) SpiderGroundHolder.SetActive(false);
    }
}

/// <summary>
/// The ceiling spider: while the heroine is in its area it throws its glowing ball at her every
/// <see cref="DelayAttack"/> seconds, aiming ahead of her when she runs. Light costs it
/// <see cref="DamageAmount"/> a hit; killed, it drops, lands in a pose matched to the slope and leaves a pickup.
/// </summary>
public sealed class SpiderCellingShoot : Behaviour, ILivingCreature, ILightTarget
{
    public Transform Ovra;
    public SceneObject EnemyModel;
    public Animator EnemyModelAnim;
    public SceneObject SpiderBullet;
    public bool Attack, Detected;
    public float ShootForce = 500f;
    public float DelayAttack = 2f;
    public int startingHealth = 100;
    public int currentHealth;
    public int DamageAmount = 9;
    public OvraMovement ovraMovement;
    public OvraHealth ovraHealth;
    public bool Death, GroundDeath;
    public ClipPlayer Cam;
    public SceneObject EnterAudio, ShootAudio, DeathAudio, CollisionAudio;
    public SceneObject VoviEnergy;
    public PauseMenu pauseMenu;
    /// <summary>The things its area switched on for a tutorial, put away when it dies.</summary>
    public SceneObject LimitterOb;

    public const int TouchDamage = 8;
    /// <summary>How far ahead of a running heroine it throws, and how much weaker that throw is.</summary>
    public const float LeadAhead = 20f, LeadThrowDivisor = 2.3f, StillThrowFactor = 1.2f;
    public const float StillSpeed = 0.1f;

    private Rigidbody2D _ballBody, _body;
    private CircleCollider2D _ballCircle;
    private SpiderBullet _ball;

    public bool Alive => currentHealth > 0;

    public bool IsEngaged(OvraMovement heroine) => currentHealth > 0 && Detected;

    // looked up again before the first frame: references set after creation (copies, rigs) are met too
    public override void OnFirstFrame() => OnCreated();

    public override void OnCreated()
    {
        _ballBody = SpiderBullet?.GetComponent<Rigidbody2D>();
        _ballCircle = SpiderBullet?.GetComponent<CircleCollider2D>();
        _ball = SpiderBullet?.GetComponent<SpiderBullet>();
        ovraHealth = Ovra?.Owner.GetComponent<OvraHealth>();
        pauseMenu = Find("PuaseCanvas")?.GetComponent<PauseMenu>();
        currentHealth = startingHealth;
        EnemyModelAnim = EnemyModel?.GetComponent<Animator>() ?? EnemyModelAnim;
        _body = GetComponent<Rigidbody2D>();
        ovraMovement = Ovra?.Owner.GetComponent<OvraMovement>();
        Cam = Runtime.MainCamera?.GetComponent<ClipPlayer>();
    }

    public override void OnFrame()
    {
        var model = (EnemyModel ?? Owner).Transform.Position;
        // 1. death
        if (currentHealth <= 0 && !Death)
        {
            if (ovraMovement != null)
            {
                ovraMovement.SearchForEnemy = true;
                if (!ovraMovement.AnotherEnemy) ovraMovement.Shootable = false;
                ovraMovement.SpiderCellingTriggerIn = false;
            }
            Sound(ShootAudio, false);
            Sound(DeathAudio, true);
            if (!Ovra.Missing()) IgnoreBoxes(Physics2D, Ovra.Owner, Owner);
            Death = true;
            if (_body != null) _body.BodyType = RigidbodyType2D.Dynamic;
            EnemyModelAnim?.CrossFade("SpiderCellingDeath", 0.2f);
            DropEnergy(VoviEnergy, model);
            if (!LimitterOb.Missing()) LimitterOb.SetActive(false);
        }
        if (Ovra.Missing()) return;
        // 3.
        if (!Attack || currentHealth <= 0 || ovraMovement == null || !ovraMovement.Playable) return;
        // 4. the throw
        Sound(ShootAudio, true);
        EnemyModelAnim?.CrossFade("SpiderCellingAttack", 0.2f);
        float v = ovraMovement.velocity.X;
        var her = Ovra.Position;
        Vector3 aim; float force;
        if (v >= -StillSpeed && v <= StillSpeed) { aim = her + new Vector3(0, 2, 0); force = StillThrowFactor * ShootForce; }
        else if (v > StillSpeed) { aim = her + new Vector3(LeadAhead, 0, 0); force = ShootForce / LeadThrowDivisor; }
        else { aim = her - new Vector3(LeadAhead, 0, 0); force = ShootForce / LeadThrowDivisor; }
        _ball?.Launch(model, Vector2.Normalize(aim.XY() - model.XY()) * force);
        // 5.
        Attack = false;
        StartSequence(nameof(Wait));
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        var o = other.Owner;
        if (NamedTrigger.Is(other, "Ovra")) ovraHealth?.TakeDamage(TouchDamage);
        if (o.Tag == "LightBullet" && currentHealth > 0)
        {
            currentHealth -= DamageAmount;
            if (ovraMovement != null) ovraMovement.Completed = false;
        }
        var box = GetComponent<BoxCollider2D>();
        if (o.Tag == "tag_Ground1" && box != null) Physics2D.IgnoreCollision(other, box);
        if (o.Tag == "Enemy") IgnoreBoxes(Physics2D, o, Owner);
    }

    public override void OnCollisionEnter(Collision2D collision)
    {
        var o = collision.Object;
        // only a dead spider lands in a death pose: a living one set down on the ground keeps its own
        if (!Death || !OnLayer(o, Runtime, "Ground") || GroundDeath || o.Tag == "tag_Ground2") return;
        GroundDeath = true;
        // lands square to the slope, in the pose of the side it touched
        float a = MathX.Angle(collision.Normal, Vector2.UnitY);
        bool right = collision.Point.X > Transform.Position.X;
        Transform.Rotation = Transform.Rotation * MathX.RotationZ(right ? a : -a);
        EnemyModelAnim?.CrossFade(right ? "SpiderGroundDeath1" : "SpiderGroundDeath", 0.2f);
        if (_body != null) { _body.BodyType = RigidbodyType2D.Kinematic; _body.Velocity = Vector2.Zero; _body.Simulated = false; }
        if (Cam != null && Cam.IsPlaying("CamIdle")) Cam.Play("CamShake1");
        Sound(CollisionAudio, true);
    }

    // ---- timed sequences ----

    private IEnumerator Wait()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DelayAttack);
        if (Detected) Attack = true;
        Sound(ShootAudio, false);
    }

    /// <summary>The first throw, a moment after she came in (started by the area).</summary>
    public IEnumerator Wait1()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, 2.5f);
        if (Detected) Attack = true;
    }

    /// <summary>It opens up with a hiss (started by the area).</summary>
    public IEnumerator WaitOpensUp()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, 0.75f);
        Sound(EnterAudio, true);
    }
}

/// <summary>The ceiling spider's glowing ball: it hurts the heroine and bursts, or lands and fades out.</summary>
public sealed class SpiderBullet : Behaviour
{
    public OvraHealth ovraHealth;
    public SoundSource CollisionAudio;
    /// <summary>Seconds a landed ball keeps its collider.</summary>
    public float DelayColOff = 0.5f;
    public ParticleSystem BulletSmoke, Explode;

    public const int HitDamage = 8;

    private Rigidbody2D _body;
    private CircleCollider2D _circle;

    /// <summary>True while it flies.</summary>
    public bool Flying { get; private set; }

    public override void OnCreated() => Gather();

    public override void OnFirstFrame() => Gather();

    private void Gather()
    {
        if (ovraHealth.Missing()) ovraHealth = Find("Ovra")?.GetComponent<OvraHealth>();
        _body ??= GetComponent<Rigidbody2D>();
        _circle ??= GetComponent<CircleCollider2D>();
        CollisionAudio ??= GetComponent<SoundSource>();
    }

    /// <summary>Throws the ball from <paramref name="from"/> with one push of <paramref name="force"/>.</summary>
    public void Launch(Vector3 from, Vector2 force)
    {
        Gather();
        if (!Owner.ActiveSelf) Owner.SetActive(true);
        StopSequence(nameof(WaitCol));
        Transform.Position = from;
        if (_body != null)
        {
            _body.BodyType = RigidbodyType2D.Dynamic;
            _body.Simulated = true;
            _body.Velocity = Vector2.Zero;
            _body.AddForce(force);
        }
        BulletSmoke?.Play();
        if (_circle != null) _circle.Enabled = true;
        Flying = true;
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (NamedTrigger.Is(other, "Ovra"))
        {
            CollisionAudio?.Play();
            ovraHealth?.TakeDamage(HitDamage);
            Stop();
            if (_body != null) _body.Simulated = false;
            if (_circle != null) _circle.Enabled = false;
        }
        else if (CreatureKit.OnLayer(other.Owner, Runtime, "Ground"))
        {
            CollisionAudio?.Play();
            StartSequence(nameof(WaitCol));
            Stop();
        }
    }

    private void Stop()
    {
        Flying = false;
        if (_body != null) { _body.BodyType = RigidbodyType2D.Kinematic; _body.Velocity = Vector2.Zero; }
        Explode?.Play();
        BulletSmoke?.Stop();
    }

    private IEnumerator WaitCol()
    {
        yield return new WaitSeconds(DelayColOff);
        if (_circle != null) _circle.Enabled = false;
    }
}

/// <summary>
/// The ceiling spider's area: it wakes the spider when it comes into view, starts its throws when the heroine
/// comes in (after a tutorial that holds her, zooms the camera and shows the attack button, on the first
/// visit of a tutorial spider) and quiets it when she leaves.
/// </summary>
public sealed class OnEnterSpiderCelling : Behaviour
{
    public string ColObject = "Ovra";
    public SceneObject SpiderCelling;
    public SpiderCellingShoot SPSH;
    public BoxCollider2D Ovra, SpiderBox;
    public SceneObject SpiderModel;
    public Animator SpiderAnim;
    public OvraMovement ovraMovement;
    public bool Tutorial;
    public SceneObject Cam;
    public ClipPlayer CamAnimCo;
    public string CamAnim = "";
    public ClipPlayer MCamAnim;
    public float DelayedTrtorial = 4f;
    public Animator BCAnim;
    public SoundSource ThisAudio;
    public SceneObject LimitterOb;
    public bool Do;
    public bool DoAnyway;
    public PauseMenu pauseMenu;

    private ControlHandover _tutorialHold;

    // looked up again before the first frame: references set after creation (copies, rigs) are met too
    public override void OnFirstFrame() => OnCreated();

    public override void OnCreated()
    {
        pauseMenu = Find("PuaseCanvas")?.GetComponent<PauseMenu>();
        MCamAnim = Runtime.MainCamera?.GetComponent<ClipPlayer>();
        ThisAudio = GetComponent<SoundSource>();
        if (Tutorial && Cam != null) CamAnimCo = Cam.GetComponent<ClipPlayer>();
        SPSH = SpiderCelling?.GetComponent<SpiderCellingShoot>();
        var ovra = Find("Ovra");
        Ovra = ovra?.GetComponent<BoxCollider2D>();
        SpiderBox = SpiderCelling?.GetComponent<BoxCollider2D>();
        ovraMovement = ovra?.GetComponent<OvraMovement>();
        SpiderAnim = SpiderModel?.GetComponent<Animator>();
        BCAnim = Find("ButtonCanvas")?.GetComponent<Animator>();
        if (SPSH != null && LimitterOb != null) SPSH.LimitterOb = LimitterOb;
    }

    private bool SpiderLive => !SPSH.Missing() && SPSH.currentHealth > 0;
    private bool Playable => ovraMovement != null && ovraMovement.Playable;

    public override void OnBecameVisible()
    {
        if (!SpiderLive || !(Playable || DoAnyway)) return;
        Do = true;
        SpiderCelling.SetActive(true);
        if (SpiderAnim != null) SpiderAnim.Enabled = true;
        SpiderAnim?.CrossFade("SpiderCellingOff", 0.2f);
    }

    public override void OnBecameInvisible()
    {
        Do = false;
        if (SpiderCelling.Missing()) return;
        if (SpiderAnim != null) SpiderAnim.Enabled = false;
        SpiderCelling.SetActive(false);
        if (SPSH != null && SPSH.currentHealth <= 0) Destroy(Owner);
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject) || !SpiderLive || !Do) return;
        var s = SPSH;
        var m = ovraMovement;
        s.Enabled = true;
        if (m != null) m.SpiderCellingTriggerIn = true;
        StopSequence(nameof(WaitExit));
        if (Ovra != null && SpiderBox != null) Physics2D.IgnoreCollision(Ovra, SpiderBox);
        if (!s.Detected && Playable)
        {
            s.StartSequence(nameof(SpiderCellingShoot.WaitOpensUp));
            if (!Tutorial) s.StartSequence(nameof(SpiderCellingShoot.Wait1));
            else StartTutorial();
            s.Detected = true;
            if (SpiderAnim != null && !SpiderAnim.IsInState("SpiderCellingIdle")) SpiderAnim.CrossFade("SpiderCellingOpensUP", 0.2f);
        }
        if (m != null)
        {
            Engagement.Enter(m);
            if (DoAnyway) m.Vovi = false;
            m.Completed = false;
        }
    }

    /// <summary>Holds her, zooms in on the spider and shows the attack button; the spider throws once it ends.</summary>
    private void StartTutorial()
    {
        MCamAnim?.CrossFade("CamVoviTalkZoom", 0.5f);
        if (!LimitterOb.Missing()) LimitterOb.SetActive(true);
        ThisAudio?.Play();
        BCAnim?.Play("ButtonCanvasAttackButtonTutorial");
        _tutorialHold = ControlHandover.Take(this, ControlTake.Playable | ControlTake.Stop, ovraMovement);
        StartSequence(nameof(WaitTutorial));
        StartSequence(nameof(WaitTutorial1));
        if (!string.IsNullOrEmpty(CamAnim)) CamAnimCo?.Play(CamAnim);
        Tutorial = false;
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject) || !Do) return;
        var m = ovraMovement;
        if (DoAnyway && m != null) m.Vovi = true;
        if (SpiderLive && m != null)
        {
            m.SpiderCellingTriggerIn = false;
            Engagement.Leave(m);
        }
        if (SPSH.Missing()) return;
        SPSH.Enabled = false;
        if (!SpiderLive) return;
        StartSequence(nameof(WaitExit));
        SPSH.Attack = false;
        Sound(SPSH.ShootAudio, false);
        Sound(SPSH.EnterAudio, false);
        SPSH.Detected = false;
        SPSH.StopSequence(nameof(SpiderCellingShoot.Wait1));
        if (m != null) m.SpiderCellingTriggerIn = false;
    }

    private IEnumerator WaitExit()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, 1f);
        SpiderAnim?.CrossFade("SpiderCellingExit", 0.2f);
    }

    private IEnumerator WaitTutorial()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DelayedTrtorial);
        if (_tutorialHold != null && _tutorialHold.GiveBack()) MCamAnim?.CrossFade("CamIdle", 0.5f);
    }

    private IEnumerator WaitTutorial1()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, MathF.Max(0f, DelayedTrtorial - 2f));
        if (!SPSH.Missing()) SPSH.StartSequence(nameof(SpiderCellingShoot.Wait1));
    }
}
