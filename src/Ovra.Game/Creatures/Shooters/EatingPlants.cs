using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Creatures;

/// <summary>A plant that snaps at the heroine as she passes (its clip only); its rustle dies away after her.</summary>
public sealed class EatingPlant : Behaviour
{
    public string ColObject = "Ovra";
    public bool DoubleAttack = true;
    public Animator anim;
    public SoundSource ThisAudio;
    public PauseMenu pauseMenu;

    public override void OnCreated()
    {
        pauseMenu = Find(ControlHandover.PauseCanvas)?.GetComponent<PauseMenu>();
        anim ??= GetComponent<Animator>() ?? Owner.GetComponentInChildren<Animator>();
        ThisAudio ??= GetComponent<SoundSource>();
    }

    private string Snap => DoubleAttack ? "Attack1" : "Attack2";

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject)) return;
        anim?.SetBool(Snap, true);
        StopSequence(nameof(WaitAudio));
        // a plant she comes back to is heard again
        if (ThisAudio != null) ThisAudio.Enabled = true;
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject)) return;
        anim?.SetBool(Snap, false);
        StartSequence(nameof(WaitAudio));
    }

    private IEnumerator WaitAudio()
    {
        yield return PauseAwareWait.WhilePaused(pauseMenu);
        while (ThisAudio != null && ThisAudio.IsPlaying) yield return null;
        yield return new WaitSeconds(1f);
        if (ThisAudio != null) ThisAudio.Enabled = false;
    }
}

/// <summary>
/// A plant that lobs seeds at the heroine from 30 to 110 units away, steeper the closer she is. Its shooting
/// clip calls <see cref="AttackTrue"/> at the moment of release. It aims only while seen; it cannot be aimed
/// at, but light bullets that reach it cost it 18 health, and at none it stops.
/// </summary>
public sealed class EatingPlantShoot : Behaviour
{
    public Transform ShootBegins;
    public Transform Ovra;
    public SceneObject PlantBody;
    public Animator EnemyModelAnim;
    public OvraMovement ovraMovement;
    public SceneObject EatingPlantBullet;
    public float ShootAngle;
    public float MinDistance = 30f, MaxDistance = 110f;
    public float ShootForce = 100f;
    public int startingHealth = 100;
    public int currentHealth = 100;
    public bool Attack;
    public bool ReadyAttack = true;
    public Vector2 Direction;
    /// <summary>
    /// The world units of one unit of the ranges and bands: 1 for levels built at the creatures' own size, less
    /// for a level built smaller (a playground at the heroine's scale).
    /// </summary>
    public float DistanceScale = 1f;

    /// <summary>The seed launched last by any plant of this run.</summary>
    public static SceneObject InstantiatedIn(GameRuntime rt) =>
        rt != null && SeedsByRun.TryGetValue(rt, out var box) && !box.Value.Missing() ? box.Value : null;

    private static readonly ConditionalWeakTable<GameRuntime, StrongBox<SceneObject>> SeedsByRun = new();

    public const int HitCost = 18;

    // (upper bound of the band, launch angle): each band is open below and closed above
    private static readonly (float Upper, float Angle)[] Bands =
    {
        (40f, 85f), (50f, 78.334f), (60f, 71.668f), (70f, 65.002f),
        (80f, 58.336f), (90f, 51.67f), (100f, 45.004f), (110f, 38.338f),
    };

    public override void OnFirstFrame()
    {
        if (Ovra.Missing()) Ovra = Find("Ovra")?.Transform;
        ovraMovement = Find("Ovra")?.GetComponent<OvraMovement>();
        EnemyModelAnim ??= PlantBody?.GetComponent<Animator>() ?? PlantBody?.GetComponentInChildren<Animator>();
        currentHealth = startingHealth;
    }

    public bool Alive => currentHealth > 0;

    /// <summary>The launch angle for a heroine <paramref name="d"/> world units away (null: outside every band).</summary>
    public float? AngleFor(float d)
    {
        float s = DistanceScale > 0f ? DistanceScale : 1f;
        float lower = 30f;
        foreach (var (upper, angle) in Bands)
        {
            if (d > lower * s && d <= upper * s) return angle;
            lower = upper;
        }
        return null;
    }

    public override void OnFrame()
    {
        if (Ovra.Missing()) return;
        var me = Transform.Position.XY();
        var her = Ovra.Position.XY();
        float d = Vector2.Distance(her, me);
        if (AngleFor(d) is float a) ShootAngle = a;
        bool left = her.X < me.X, right = her.X > me.X;
        float rad = ShootAngle * MathF.PI / 180f;
        if (left) Direction = Rotate(Vector2.UnitX, -rad);
        else if (right) Direction = Rotate(-Vector2.UnitX, rad);

        float s = DistanceScale > 0f ? DistanceScale : 1f;
        bool inRange = d > MinDistance * s && d <= MaxDistance * s;
        // a release that comes as she leaves the range (or as the plant dies) is dropped, not thrown after her
        if (Attack && inRange && Alive) Launch();
        Attack = false;
        bool playable = !ovraMovement.Missing() && ovraMovement.Playable;
        if (ReadyAttack && Alive && playable && inRange)
        {
            if (left) SetSide("ShootLeft", "ShootRight");
            else if (right) SetSide("ShootRight", "ShootLeft");
        }
        if (!inRange || !Alive)
        {
            EnemyModelAnim?.SetBool("ShootLeft", false);
            EnemyModelAnim?.SetBool("ShootRight", false);
        }
    }

    // one side at a time: the clips of the two sides never fight
    private void SetSide(string on, string off)
    {
        EnemyModelAnim?.SetBool(off, false);
        EnemyModelAnim?.SetBool(on, true);
    }

    private static Vector2 Rotate(Vector2 v, float rad) =>
        new(v.X * MathF.Cos(rad) - v.Y * MathF.Sin(rad), v.X * MathF.Sin(rad) + v.Y * MathF.Cos(rad));

    private void Launch()
    {
        if (EatingPlantBullet.Missing()) return;
        var from = ShootBegins.Missing() ? Transform : ShootBegins;
        var seed = Instantiate(EatingPlantBullet, from.Position, from.Rotation);
        if (!seed.ActiveSelf) seed.SetActive(true);
        if (seed.GetComponent<StoneDamager>() == null) seed.AddComponent<StoneDamager>();
        SeedsByRun.GetOrCreateValue(Runtime).Value = seed;
        var body = seed.GetComponent<Rigidbody2D>() ?? seed.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.AddForce(-Direction * ShootForce);
    }

    /// <summary>Called by the shooting clip at its release.</summary>
    public void AttackTrue()
    {
        if (!Attack) Attack = true;
    }

    public override void OnBecameVisible()
    {
        if (EnemyModelAnim != null) EnemyModelAnim.Enabled = true;
        Enabled = true;
    }

    public override void OnBecameInvisible()
    {
        if (EnemyModelAnim != null) EnemyModelAnim.Enabled = false;
        Enabled = false;
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (other.Missing() || other.Owner.Tag != "LightBullet" || !Alive) return;
        currentHealth -= HitCost;
        if (!ovraMovement.Missing()) ovraMovement.Completed = false;
    }
}
