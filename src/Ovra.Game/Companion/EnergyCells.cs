using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;

namespace Ovra.Game.Companion;

/// <summary>
/// A mote of light energy that flies to the companion's energy point ("Energy") and, on touching it, adds
/// its energy to the heroine's light, sparks, and goes out a moment later. The two kinds differ only in how
/// much they give, how fast they fly and how they are set off.
/// </summary>
public abstract class EnergyCell : Behaviour
{
    public bool Hit = true;
    public ParticleSystem BulletSmoke;
    public CircleCollider2D ThisCirCol;
    public Rigidbody2D ThisBody;
    public SceneObject AttackSparks;
    public SceneObject Vovi;
    public OvraHealth ovraHealth;
    public SoundSource ThisAudio;

    public const string EnergyPoint = "Energy";

    /// <summary>Energy added on arrival (the heroine's health caps the sum).</summary>
    protected abstract float Energy { get; }
    /// <summary>Fraction of the way to the companion covered per second.</summary>
    protected abstract float FlyFactor { get; }
    /// <summary>Seconds the sparks show before the cell goes out.</summary>
    protected abstract float SparkTime { get; }

    protected void Gather()
    {
        ThisCirCol ??= GetComponent<CircleCollider2D>();
        ThisBody ??= GetComponent<Rigidbody2D>();
        ThisAudio ??= GetComponent<SoundSource>();
        ovraHealth = Find(DarkZone.Heroine)?.GetComponent<OvraHealth>();
        Vovi = this.Require(EnergyPoint);
        _point = Vovi?.GetComponent<CircleCollider2D>();
    }

    private CircleCollider2D _point;

    public override void OnFrame()
    {
        if (Hit || Vovi.Missing()) return;
        float dt = Time.DeltaTime;
        var next = MathX.Lerp(Transform.Position, Vovi.Transform.Position, FlyFactor * dt);
        // a free body flies there under its own speed: the physics then sees it move and meets "Energy"
        if (ThisBody != null && !ThisBody.IsKinematic && dt > 0f)
            ThisBody.Velocity = (next.XY() - Transform.Position.XY()) / dt;
        else Transform.Position = next;
        // touching is also checked here: two moving trigger circles are not always met by the trigger pass
        if (_point != null && ThisCirCol != null && ThisCirCol.Enabled
            && Vector2.Distance(Transform.Position.XY(), _point.Transform.Position.XY()) <= ThisCirCol.Radius + _point.Radius)
            Arrive();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!Hit && NamedTrigger.Is(other, EnergyPoint)) Arrive();
    }

    private void Arrive()
    {
        Hit = true;
        if (ovraHealth != null) ovraHealth.currentEnergy += Energy;
        if (ThisBody != null) { ThisBody.Velocity = default; ThisBody.IsKinematic = true; }
        AttackSparks?.SetActive(true);
        if (ThisCirCol != null) ThisCirCol.Enabled = false;
        BulletSmoke?.Stop();
        ThisAudio?.Play();
        StartSequence("WaitOff");
    }

    private IEnumerator WaitOff()
    {
        yield return new WaitSeconds(SparkTime);
        AttackSparks?.SetActive(false);
        Owner.SetActive(false);
    }
}

/// <summary>An orb of light a defeated creature leaves: it hangs a moment, then flies to the companion.</summary>
public sealed class VoviEnergy : EnergyCell
{
    public const float OrbEnergy = 30f;

    protected override float Energy => OrbEnergy;
    protected override float FlyFactor => 6.5f;
    protected override float SparkTime => 1f;

    public override void OnFirstFrame()
    {
        Gather();
        StartSequence("WaitFly");
    }

    private IEnumerator WaitFly()
    {
        yield return new WaitSeconds(0.3f);
        BulletSmoke?.Play();
        Hit = false;
    }
}

/// <summary>The energy cell an energy flower lets go: its flower starts <see cref="Wait"/> once it has set it free.</summary>
public sealed class FlowerCell : EnergyCell
{
    public const float CellEnergy = 40f;

    protected override float Energy => CellEnergy;
    protected override float FlyFactor => 6f;
    protected override float SparkTime => 2f;

    public override void OnCreated() => Gather();

    public IEnumerator Wait()
    {
        yield return new WaitSeconds(0.1f);
        if (ThisBody != null) ThisBody.Velocity = default;
        Hit = false;
    }
}
