using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Ovra.Engine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Creatures;

/// <summary>
/// A ground emplacement that fires its one ball every 2.25 s while it is seen: 1.75 s after it comes into view,
/// then again half a second after each shot's recoil clip.
/// </summary>
public sealed class VergaGroundShooter : Behaviour
{
    public Transform ShootTrans;
    public float ShootForce = 500f;
    public SceneObject BulletPrefab;
    public bool ShootLeft = true;
    public float ShootAngle = 45f;
    public SceneObject VergaParent;
    public ParticleSystem ShootPS;
    public PauseMenu pauseMenu;
    public Vector2 Direction;

    public const string ShotClip = "VergaGroundShooter";
    public const float FirstShotAfter = 1.75f, NextShotAfter = 0.5f;

    /// <summary>True while it is seen and keeps its rhythm of shots.</summary>
    public bool Firing { get; private set; }

    private SoundSource _ballSound;
    private SpiderBullet _ball;
    private ClipPlayer _clips;

    public override void OnCreated() => Gather();

    // again before the first frame: references set after creation (a piece built in code) are found too
    public override void OnFirstFrame() => Gather();

    private void Gather()
    {
        _ballSound ??= BulletPrefab?.GetComponent<SoundSource>();
        _ball ??= BulletPrefab?.GetComponent<SpiderBullet>();
        pauseMenu ??= Find(ControlHandover.PauseCanvas)?.GetComponent<PauseMenu>();
        _clips ??= VergaParent?.GetComponent<ClipPlayer>();
    }

    public override void OnBecameVisible()
    {
        if (ShootPS != null) ShootPS.Owner.SetActive(true);
        Firing = true;
        StartSequence(nameof(ShootWait1));
        if (_clips == null) return;
        _clips.Enabled = true;
        _clips.Play(ShotClip);
    }

    public override void OnBecameInvisible()
    {
        if (ShootPS != null && !ShootPS.Owner.Missing()) ShootPS.Owner.SetActive(false);
        StopSequence(nameof(ShootWait1));
        StopSequence(nameof(ShootWait2));
        Firing = false;
        if (_clips == null) return;
        _clips.Stop(ShotClip);
        _clips.Enabled = false;
    }

    public void Shoot()
    {
        float rad = ShootAngle * MathF.PI / 180f;
        // launched along -Direction: up and to the right with ShootLeft, up and to the left without
        Direction = ShootLeft
            ? new Vector2(-MathF.Cos(rad), -MathF.Sin(rad))
            : new Vector2(MathF.Cos(rad), -MathF.Sin(rad));
        Gather();
        ShootPS?.Play();
        var from = ShootTrans.Missing() ? Transform.Position : ShootTrans.Position;
        _ball?.Launch(from, -Direction * ShootForce);
        _ballSound?.Play();
        StartSequence(nameof(ShootWait2));
    }

    private IEnumerator ShootWait1()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, FirstShotAfter);
        Shoot();
    }

    private IEnumerator ShootWait2()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, NextShotAfter);
        StartSequence(nameof(ShootWait1));
        _clips?.Play(ShotClip);
    }
}

/// <summary>
/// A cannon the player fires with "Fire1" (a key or a pad button, never the mouse): at most once per
/// <see cref="coolDown"/> while held, each ball leaving <see cref="spawnDelay"/> seconds after the press.
/// "Fire1" is also her light shot, so the cannon answers it only while she stands at it (within
/// <see cref="Reach"/>); shooting her light elsewhere in the level leaves it quiet.
/// </summary>
public sealed class CannonShooter : Behaviour
{
    public SceneObject CannonBall;
    public float shotForce = 1000f;
    public float coolDown = 1f;
    public int spawnDelay = 5;
    public float shotTimer;
    public float fire;
    /// <summary>How near she must stand to work it (0: from anywhere).</summary>
    public float Reach = 2.5f;

    public const string FireButton = "Fire1";

    private static readonly ConditionalWeakTable<GameRuntime, StrongBox<CannonShooter>> ByRun = new();

    /// <summary>The run's cannon (the one tagged "cs"), found by the first cannon that starts.</summary>
    public static CannonShooter CS(GameRuntime rt) =>
        rt != null && ByRun.TryGetValue(rt, out var box) && !box.Value.Missing() ? box.Value : null;

    public override void OnFirstFrame()
    {
        if (CS(Runtime) != null) return;
        var tagged = FindWithTag("cs")?.GetComponent<CannonShooter>();
        if (tagged != null) ByRun.GetOrCreateValue(Runtime).Value = tagged;
    }

    private Transform _her;

    public override void OnFrame()
    {
        // the button's value: exactly 1 while held, and only while she is at the cannon
        fire = Input.GetButton(FireButton) && SheIsAtIt() ? 1f : 0f;
        shotTimer += Time.DeltaTime;
    }

    public override void OnPhysicsStep()
    {
        if (fire != 1f || shotTimer < coolDown) return;
        StartSequence(nameof(SpawnNewBall));
        shotTimer = 0f;
    }

    private bool SheIsAtIt()
    {
        if (Reach <= 0f) return true;
        if (_her.Missing()) _her = Find("Ovra")?.Transform;
        return !_her.Missing() && Vector2.Distance(_her.Position.XY(), Transform.Position.XY()) <= Reach;
    }

    private IEnumerator SpawnNewBall()
    {
        yield return new WaitSeconds(spawnDelay);
        if (CannonBall.Missing()) yield break;
        var ball = Instantiate(CannonBall, Transform.Position, Transform.Rotation);
        if (!ball.ActiveSelf) ball.SetActive(true);
        var body = ball.GetComponent<Rigidbody2D>();
        body?.AddForce(Transform.Right.XY() * shotForce);
    }
}
