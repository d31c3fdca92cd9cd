using Ovra.Engine;

namespace Ovra.Game.Heroine;

/// <summary>
/// The lethal edge, carried as a small area at the heroine's core: level geometry reaches it only when she
/// falls through a lethal gap's edge or a crusher squeezes her, and then she dies on every difficulty,
/// whether or not the player has her at that moment.
/// </summary>
public sealed class OvraPassEdge : Behaviour
{
    public OvraHealth ovraHealth;

    public const int LethalDamage = 150;

    public override void OnCreated()
    {
        ovraHealth ??= Owner.GetComponentInParent<OvraHealth>() ?? Find(Elevator.Heroine)?.GetComponent<OvraHealth>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (ovraHealth.Missing() || other.Missing() || other.Owner.Layer != Runtime.Layers.IndexOf("Ground")) return;
        ovraHealth.Hurt = true;
        ovraHealth.TakeLethalDamage(LethalDamage);
    }
}
