using System.Collections;
using Ovra.Engine;

namespace Ovra.Game.Heroine;

/// <summary>What the heroine's own box notices: the heavy object and the bulb she met last; the bounce guard.</summary>
public sealed partial class OvraMovement
{
    public override void OnTriggerEnter(Collider2D other)
    {
        var o = other.Owner;
        if (o.Tag == "tag_Ground1") PullObjectName = o.Name;
        else if (o.Tag == "tag_Ground2") BulbObjectName = o.Name;
    }

    /// <summary>Restarted by name at each bounce (mushrooms, flowers): the ground leaves her rise alone meanwhile.</summary>
    private IEnumerator WaitBounceBool()
    {
        yield return new WaitSeconds(GetAnimMash.BounceGuard);
        Bouncing = false;
    }
}
