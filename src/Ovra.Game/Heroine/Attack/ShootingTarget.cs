using System.Collections;
using Ovra.Engine;
using Ovra.Game.Shared;

namespace Ovra.Game.Heroine;

/// <summary>
/// A practice target for the light: a body tagged "Enemy" that takes hits from light bullets and goes dark when
/// its health is spent. Its detection area (<see cref="ShootingTargetArea"/>) engages the heroine as creatures do.
/// </summary>
public sealed class ShootingTarget : Behaviour, ILightTarget
{
    public float currentHealth = 30;
    public float HitDamage = 10;
    /// <summary>The heroine is inside the detection area.</summary>
    public bool OvraIn;
    public int Hits;
    public ClipPlayer Anim;
    public SoundSource HitSound;
    public ParticleSystem HitSparks;
    public OvraMovement ovraMovement;

    public override void OnCreated()
    {
        ovraMovement = Find("Ovra")?.GetComponent<OvraMovement>();
        Anim ??= GetComponent<ClipPlayer>();
        HitSound ??= GetComponent<SoundSource>();
    }

    public bool IsEngaged(OvraMovement heroine) => currentHealth > 0 && OvraIn;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (other.Owner.Tag != "LightBullet" || currentHealth <= 0) return;
        Hits++;
        currentHealth -= HitDamage;
        if (ovraMovement != null) ovraMovement.Completed = false;
        HitSound?.Play();
        HitSparks?.Play();
        if (currentHealth > 0) { Anim?.Play("TargetHit"); return; }
        Anim?.Play("TargetDown");
        // a spent target lets go of her as a creature leaving does
        if (OvraIn) { OvraIn = false; Engagement.Leave(ovraMovement); }
    }
}

/// <summary>The detection area of a <see cref="ShootingTarget"/>: engages the heroine while she is inside.</summary>
public sealed class ShootingTargetArea : Behaviour
{
    public ShootingTarget Target;
    public OvraMovement ovraMovement;

    public override void OnCreated() => ovraMovement = Find("Ovra")?.GetComponent<OvraMovement>();

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, "Ovra") || Target == null || Target.currentHealth <= 0 || Target.OvraIn) return;
        Engagement.Enter(ovraMovement);
        Target.OvraIn = true;
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!NamedTrigger.Is(other, "Ovra") || Target == null || !Target.OvraIn) return;
        Engagement.Leave(ovraMovement);
        Target.OvraIn = false;
    }
}
