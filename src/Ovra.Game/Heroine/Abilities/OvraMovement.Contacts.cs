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
        else if (o.Name == "Center" && PulledWithCenter() is { } pull)
        {
            pull.CenterIn = true;
            pull.CenterDone();
        }
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (other.Owner.Name == "Center" && PulledWithCenter() is { } pull) pull.CenterIn = false;
    }

    /// <summary>The pull object she met last, when it has a centre marker.</summary>
    private PullScript PulledWithCenter()
    {
        var p = PullObject()?.GetComponent<PullScript>();
        return p != null && p.HasCenter ? p : null;
    }

    /// <summary>Restarted by name at each bounce (mushrooms, flowers): the ground leaves her rise alone meanwhile.</summary>
    private IEnumerator WaitBounceBool()
    {
        yield return new WaitSeconds(GetAnimMash.BounceGuard);
        Bouncing = false;
    }
}
