using System.Numerics;
using Ovra.Engine;

namespace Ovra.Game.Heroine;

/// <summary>
/// The light attack: each press sends one of two light bullets from the companion at the nearest engaged
/// creature, paid in light energy; the bullet homes on the creature's aim point until it hits something.
/// </summary>
public sealed partial class OvraMovement
{
    public SceneObject LightBullet1, LightBullet2;
    public CircleCollider2D CirBullet1, CirBullet2;
    public BulletTrigger BT1, BT2;
    public Rigidbody2D LBBody1, LBBody2;
    public ClipPlayer LB1Anim, LB2Anim;
    public SoundSource LB1Audio, LB2Audio;
    public bool LS1 = true, LS2;
    public Transform LightBird;
    public SceneObject LightBirdShootSound;
    public SoundSource ShootSound;
    public SceneObject AttackParticle;
    public ParticleSystem ATP;
    public Transform ShootDis;
    public string ShootDisString = "/ShootDis";
    public float ShootForce = 10;
    public string LastTarger = "LastTarget";
    /// <summary>The creature side of the target shot at last.</summary>
    public ILightTarget lastTargetKind;
    /// <summary>How often each ability has been used (the state dump shows it).</summary>
    public readonly AbilityTally Tally = new();

    /// <summary>Light energy one shot costs.</summary>
    public const float ShotCost = 5f;
    public const float SearchRadius = 300f, MultiAttackSearchRadius = 1500f;

    private readonly List<SceneObject> _tagged = new();
    private SceneObject _lastShotTarget;

    /// <summary>The companion's scene object: where it flies, the shots start.</summary>
    public const string CompanionName = "Ovra'sHopeCell";

    private partial void GatherAttack()
    {
        // the light comes from the companion when the scene has it; else from the point above her shoulder
        var companion = Find(CompanionName);
        if (companion != null) LightBird = companion.Transform;
        GatherBullet(LightBullet1, out CirBullet1, out BT1, out LBBody1, out LB1Anim, out LB1Audio);
        GatherBullet(LightBullet2, out CirBullet2, out BT2, out LBBody2, out LB2Anim, out LB2Audio);
    }

    private void GatherBullet(SceneObject bullet, out CircleCollider2D circle, out BulletTrigger trigger, out Rigidbody2D body,
                              out ClipPlayer smokeAnim, out SoundSource audio)
    {
        circle = null; trigger = null; body = null; smokeAnim = null; audio = null;
        if (bullet == null) return;
        // bullets fly in the world, not with her
        if (bullet.Transform.Parent != null) bullet.Transform.SetParent(null, keepWorld: true);
        circle = bullet.GetComponent<CircleCollider2D>();
        trigger = bullet.GetComponent<BulletTrigger>();
        body = bullet.GetComponent<Rigidbody2D>();
        audio = bullet.GetComponent<SoundSource>();
        smokeAnim = trigger?.BulletSmoke?.GetComponent<ClipPlayer>();
        if (trigger != null) trigger.ovraMovement = this;
        bullet.SetActive(false);
    }

    private partial void GatherAttackEffects()
    {
        ShootSound = LightBirdShootSound?.GetComponent<SoundSource>();
        ATP = AttackParticle?.GetComponent<ParticleSystem>();
    }

    private partial void ShootLight()
    {
        if (!Playable || !Vovi) return;
        // the shot gesture shows even with nothing to shoot at
        ShootSound?.Play();
        ATP?.Play();

        var target = GetClosestTarget("Enemy");
        if (target == null || Completed || !Shootable || ovraHealth == null || ovraHealth.currentEnergy <= 0) return;

        // by identity: two creatures may share a name
        if (!ReferenceEquals(_lastShotTarget, target))
        {
            _lastShotTarget = target;
            LastTarger = target.Name;
            lastTargetKind = null;
        }
        lastTargetKind ??= target.GetComponent<ILightTarget>();
        // only the target's own creature decides: alive, enabled, and with her in range
        if (lastTargetKind is not Behaviour creature || !creature.Enabled || !lastTargetKind.IsEngaged(this)) return;

        bool first = LS1;
        if (first ? LightBullet1 == null : LightBullet2 == null) first = !first; // a missing bullet: the other one
        if (!Fire(first)) return;
        LS1 = !first;
        LS2 = first;
        Completed = true;
        ovraHealth.currentEnergy -= ShotCost;
        Tally.Shots++;
        Tally.EnergySpent += ShotCost;
    }

    private bool Fire(bool first)
    {
        var bullet = first ? LightBullet1 : LightBullet2;
        if (bullet == null) return false;
        var body = first ? LBBody1 : LBBody2;
        var trigger = first ? BT1 : BT2;
        var circle = first ? CirBullet1 : CirBullet2;
        if (!bullet.ActiveSelf) bullet.SetActive(true);
        if (body != null) { body.IsKinematic = false; body.Velocity = default; }
        bullet.Transform.Position = (LightBird.Missing() ? Transform : LightBird).Position;
        if (circle != null) circle.Enabled = true;
        if (trigger != null) { trigger.Hit = true; trigger.StopSequence("Wait"); trigger.StartSequence("Wait"); }
        (first ? LB1Anim : LB2Anim)?.Play(first ? "BulletAnim" : "BulletAnim1");
        (first ? LB1Audio : LB2Audio)?.Play();
        return true;
    }

    private partial void SearchClosestTarget(string Enemy)
    {
        if (SearchForEnemy)
        {
            closestTarget = null;
            ShootDis = null;
            closestDistance = MultiAttack ? MultiAttackSearchRadius : SearchRadius;
            var here = Transform.Position;
            Runtime.FindAllWithTag(Enemy, _tagged);
            for (int i = 0; i < _tagged.Count; i++)
            {
                var o = _tagged[i];
                float d = Vector3.Distance(here, o.Transform.Position);
                if (d >= closestDistance) continue;
                var kind = o.GetComponent<ILightTarget>();
                if (kind == null || !kind.IsEngaged(this)) continue;
                closestTarget = o;
                closestDistance = d;
            }
            _tagged.Clear();
            if (closestTarget != null)
            {
                LastEnemy = closestTarget.Name;
                ShootDis = closestTarget.Transform.FindChild("ShootDis"); // its own child, never another object's
            }
            SearchForEnemy = false;
        }
    }

    private partial void UpdateAttack()
    {
        if (!LS1 && !LS2) LS1 = true;
        var target = GetClosestTarget("Enemy");
        if (target == null || !Shootable)
        {
            Recall(LightBullet1, BT1, CirBullet1);
            Recall(LightBullet2, BT2, CirBullet2);
            Completed = false;
            return;
        }
        Shootable = true;
        if (ShootDis.Missing()) return;
        float k = Time.DeltaTime * ShootForce;
        Home(LightBullet1, BT1, k);
        Home(LightBullet2, BT2, k);
    }

    /// <summary>A flying bullet with nothing left to fly at is put away.</summary>
    private static void Recall(SceneObject bullet, BulletTrigger trigger, CircleCollider2D circle)
    {
        if (bullet == null || !bullet.ActiveSelf || trigger == null || trigger.Hit) return;
        bullet.SetActive(false);
        if (circle != null) circle.Enabled = true;
    }

    private void Home(SceneObject bullet, BulletTrigger trigger, float k)
    {
        if (bullet == null || !bullet.ActiveSelf || trigger == null || trigger.Hit) return;
        var p = bullet.Transform.Position;
        bullet.Transform.Position = MathX.Lerp(p, ShootDis.Position, k);
    }
}
