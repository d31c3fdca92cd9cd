using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Creatures;

/// <summary>
/// Durez, the burrowing creature: a trail of dust follows the heroine under the ground for two seconds, then it
/// bursts out (two camera shakes), spits its ball at her and for 1.85 s its breakable part can be hurt; then it
/// dives and follows again. Its detection area wakes and stops it; its health is the breakable part's.
/// </summary>
public sealed class CreatureUnderGround : Behaviour
{
    public SceneObject EnemyModel;
    public Animator EnemyModelAnim;
    public Transform Ovra;
    public OvraMovement ovraMovement;
    public bool Detected;
    public bool Attack;
    public bool Enter;
    public bool Shooting;
    public bool Hurtable;
    public bool Death;
    public SceneObject CreatureBullet;
    public Transform BulletPos;
    public float ShootForce = 500f;
    public float DelayAttack = 2f;
    public SceneObject BreakPoint;
    public AbstacleHealth Health;
    public ClipPlayer Cam;
    public SceneObject DurezGParticle;
    public ParticleSystem GP;
    public Transform StartingPoint;
    public SceneObject DurezUnder, DurezComesUp, DurezDeath;
    public SceneObject VoviEnergy;
    public PauseMenu pauseMenu;

    // the rhythm above ground, in seconds from the surfacing
    public const float FirstShakeAt = 0.366f, SpitAt = 0.86f, SecondShakeAfter = 1.359f, ExposedFor = 1.85f, DiveAfter = 0.8f;
    public const float FollowRate = 2.3f, ThrowBoost = 1.5f, DeathShakeAfter = 0.75f, DeathFade = 0.07f;
    public const string SurfaceState = "AttackComesUpUnderGround", DeathState = "CreatureDeath";

    private SpiderBullet _ball;
    private bool _deathDone;
    // a burrow-and-surface cycle is under way (from the burrow's start to the next dive)
    private bool _cycle;

    public override void OnCreated()
    {
        Gather();
        if (!StartingPoint.Missing()) StartingPoint.Position = Transform.Position;
    }

    // again before the first frame: references set after creation (a piece built in code) are found too
    public override void OnFirstFrame() => Gather();

    private void Gather()
    {
        _ball ??= CreatureBullet?.GetComponent<SpiderBullet>();
        pauseMenu ??= Find(ControlHandover.PauseCanvas)?.GetComponent<PauseMenu>();
        EnemyModelAnim ??= EnemyModel?.GetComponent<Animator>() ?? EnemyModel?.GetComponentInChildren<Animator>(true);
        GP ??= DurezGParticle?.GetComponent<ParticleSystem>();
        if (Ovra.Missing()) Ovra = Find("Ovra")?.Transform;
        ovraMovement ??= Ovra?.Owner.GetComponent<OvraMovement>();
        // she walks through it: it lives under her feet
        var herBox = Ovra?.Owner.GetComponent<BoxCollider2D>();
        HazardKit.Ignore(Runtime, herBox, GetComponent<BoxCollider2D>());
        Cam ??= Runtime.MainCamera?.Owner.GetComponent<ClipPlayer>();
        Health = BreakPoint?.GetComponent<AbstacleHealth>() ?? Health;
    }

    private bool Alive => !Death;
    private bool HerTurn => !ovraMovement.Missing() && ovraMovement.Playable && Detected;

    public override void OnFrame()
    {
        if (Health.Missing()) return;
        // 1. only the exposed creature can be hurt
        if (Hurtable) Health.Enabled = true;
        else if (Alive) { if (Health.currentHealth > 0) Health.Enabled = false; }
        else if (!Health.Enabled && !Health.Go1ToPlayAnim.Missing()) Health.Enabled = true;

        // 2. the death, once
        if (Health.currentHealth <= 0 && !_deathDone) Die();

        // 3. the spit
        if (Shooting && Alive && HerTurn)
        {
            Shooting = false;
            Spit();
        }

        // woken while she was not in the player's hands: it sets off as soon as she is
        if (Alive && Detected && !Attack && !_cycle && HerTurn)
        {
            Attack = true;
            Enter = true;
        }

        // 4. burrowing after her
        if (Alive && Attack && HerTurn)
        {
            if (GP != null && !GP.IsPlaying) GP.Play();
            if (!EnemyModel.Missing() && EnemyModel.ActiveSelf) EnemyModel.SetActive(false);
            var p = Transform.Position;
            float k = Math.Clamp(FollowRate * Time.DeltaTime, 0f, 1f);
            Transform.Position = new Vector3(p.X + (Ovra.Position.X - p.X) * k, p.Y, p.Z);
            DurezUnder.Activate(true);
            DurezComesUp.Activate(false);
            if (Enter)
            {
                StopSequence(nameof(WaitAttack));
                StartSequence(nameof(WaitAttack));
                Enter = false;
                _cycle = true;
            }
        }
    }

    private void Die()
    {
        _deathDone = true;
        if (!ovraMovement.Missing())
        {
            ovraMovement.SearchForEnemy = true;
            if (!ovraMovement.AnotherEnemy) ovraMovement.Shootable = false;
        }
        DurezDeath.Activate(true);
        DurezUnder.Activate(false);
        DurezComesUp.Activate(false);
        StopSequence(nameof(WaitAttack));
        Death = true;
        if (!EnemyModel.Missing() && !EnemyModel.ActiveSelf) EnemyModel.SetActive(true);
        EnemyModelAnim?.CrossFade(DeathState, DeathFade);
        StartSequence(nameof(WaitCamShake));
        var at = BulletPos.Missing() ? Transform.Position : BulletPos.Position;
        CreatureKit.DropEnergy(VoviEnergy, at);
    }

    private void Spit()
    {
        if (_ball == null || Ovra.Missing()) return;
        var from = BulletPos.Missing() ? Transform.Position : BulletPos.Position;
        var towards = Ovra.Position.XY() - from.XY();
        if (towards.LengthSquared() > 0f) towards = Vector2.Normalize(towards);
        _ball.Launch(from, towards * (ThrowBoost * ShootForce));
    }

    private void ShakeIfIdle()
    {
        if (Cam != null && Cam.IsPlaying("CamIdle")) Cam.Play("CamShake1");
    }

    /// <summary>Stops every step of the cycle still to come (she left the area).</summary>
    public void StopCycle()
    {
        StopSequence(nameof(WaitAttack));
        StopSequence(nameof(Shoot));
        StopSequence(nameof(WaitCam1));
        StopSequence(nameof(WaitCam2));
        StopSequence(nameof(WaitAttackTrue));
        StopSequence(nameof(WaitHurtalbe));
        Shooting = false;
        Hurtable = false;
        _cycle = false;
    }

    // ---- the cycle ----

    private IEnumerator WaitAttack()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DelayAttack);
        if (!Alive || !Detected) yield break;
        // the surfacing
        EnemyModel.Activate(true);
        DurezUnder.Activate(false);
        DurezComesUp.Activate(true);
        Attack = false;
        GP?.Stop();
        EnemyModelAnim?.Play(SurfaceState);
        Hurtable = true;
        StartSequence(nameof(Shoot));
        StartSequence(nameof(WaitCam1));
        StartSequence(nameof(WaitHurtalbe));
    }

    private IEnumerator WaitCam1()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, FirstShakeAt);
        if (!Alive || !Detected) yield break;
        ShakeIfIdle();
        StartSequence(nameof(WaitCam2));
    }

    private IEnumerator Shoot()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, SpitAt);
        if (Alive) Shooting = true;
    }

    private IEnumerator WaitCam2()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, SecondShakeAfter);
        if (!Alive || !Detected) yield break;
        ShakeIfIdle();
        StartSequence(nameof(WaitAttackTrue));
    }

    private IEnumerator WaitHurtalbe()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, ExposedFor);
        Hurtable = false;
    }

    private IEnumerator WaitAttackTrue()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DiveAfter);
        if (!Alive || !Detected) yield break;
        Attack = true;
        Enter = true;
        _cycle = false;
    }

    private IEnumerator WaitCamShake()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DeathShakeAfter);
        ShakeIfIdle();
    }
}

/// <summary>A sand worm leaps out of the sand a few seconds after the heroine passes; the sand stirs at once.</summary>
public sealed class TriggerForSandWorm : Behaviour
{
    public SceneObject SandParticle;
    public SceneObject SandWorm;
    public float Delay = 3f;
    public string ColObject = "Ovra";
    public Animator anim;

    public const string LeapState = "JumpOutSeq";

    public override void OnFirstFrame() => anim ??= SandWorm?.GetComponent<Animator>() ?? SandWorm?.GetComponentInChildren<Animator>();

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject)) return;
        SandParticle?.GetComponent<ParticleSystem>()?.Play();
        var sound = SandParticle?.GetComponent<SoundSource>();
        if (sound != null && !sound.IsPlaying) sound.Play();
        StartSequence(Wait());
    }

    private IEnumerator Wait()
    {
        yield return new WaitSeconds(Delay);
        if (anim != null && anim.CurrentStateName != LeapState) anim.Play(LeapState);
    }
}
