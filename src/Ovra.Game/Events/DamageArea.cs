using Ovra.Engine;
using Ovra.Game.Shared;
using Ovra.Game.Heroine;

namespace Ovra.Game.Events;

/// <summary>
/// A level author's hurting area: thorns that sting while the heroine stands in them, or a chasm whose
/// damage is large enough to kill. It hurts through the heroine's own <see cref="OvraHealth.TakeDamage"/>,
/// so difficulty, edition and invulnerability apply as for any other hit.
/// </summary>
public sealed class DamageArea : Behaviour
{
    /// <summary>Name of the object that gets hurt.</summary>
    public string ColObject = "Ovra";
    /// <summary>Damage of one hit, before difficulty and edition.</summary>
    public int Damage = 10;
    /// <summary>Scaled seconds between hits while she stays inside; 0 hurts once per entry.</summary>
    public float RepeatEvery = 1f;

    private OvraHealth _health;
    private bool _inside;
    private float _nextHit;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject)) return;
        _health = other.Owner.GetComponent<OvraHealth>() ?? other.Owner.GetComponentInParent<OvraHealth>();
        _inside = true;
        Hit();
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (NamedTrigger.Is(other, ColObject)) _inside = false;
    }

    public override void OnFrame()
    {
        if (_inside && RepeatEvery > 0f && Time.TimeSinceStart >= _nextHit) Hit();
    }

    private void Hit()
    {
        _nextHit = Time.TimeSinceStart + RepeatEvery;
        if (_health.Missing() || _health.currentHealth <= 0f) return;
        _health.TakeDamage(Damage);
    }
}
