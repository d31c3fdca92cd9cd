using Ovra.Engine;
using Ovra.Game.Shared;

namespace Ovra.Game.Heroine;

/// <summary>A lift zone: under moon gravity the heroine rises in it at the zone's own speed.</summary>
public sealed class OvraLifting : Behaviour
{
    public OvraMovement ovraMovement;
    public float LiftAmount = 15;

    public override void OnCreated() => ovraMovement = Find("Ovra")?.GetComponent<OvraMovement>();

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, "Ovra") || ovraMovement == null) return;
        ovraMovement.Lifting = true;
        ovraMovement.LiftAmount = LiftAmount;
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (NamedTrigger.Is(other, "Ovra") && ovraMovement != null) ovraMovement.Lifting = false;
    }
}
