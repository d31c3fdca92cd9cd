using Ovra.Engine;
using Ovra.Game.Creatures;
using Ovra.Game.Shared;

namespace Ovra.Game.Events;

/// <summary>A hiding place: while the heroine stands in it, the chosen eye does not see her.</summary>
public sealed class OnEnterExitOvraVisibilty : Behaviour
{
    public DuziroEye razEye;
    public DuziroEyeML RazEyeMl;
    /// <summary>Hides her from the suspicious eye rather than the rhythmic one.</summary>
    public bool ML;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (NamedTrigger.Is(other, "Ovra")) SetVisible(false);
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (NamedTrigger.Is(other, "Ovra")) SetVisible(true);
    }

    private void SetVisible(bool visible)
    {
        if (ML) { if (!RazEyeMl.Missing()) RazEyeMl.OvraVisible = visible; }
        else if (!razEye.Missing()) razEye.OvraVisible = visible;
    }
}
