using System.Collections;
using Ovra.Engine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Heroine;

/// <summary>
/// The riding area of a moving platform: the heroine, and the object named <see cref="Passenger"/>, ride
/// with it while they stand in it. An earlier elevator (<see cref="PreOne"/>) goes once someone steps on
/// this one; the object named <see cref="ColObject"/> breaks it: sparks, and after <see cref="Delay"/> the
/// platform lets go. Riders are always put back at the root before anything under them goes away.
/// </summary>
public sealed class Elevator : Behaviour
{
    public string ColObject = "";
    public string Passenger = "";
    public float Delay = 1f;
    public SceneObject PreOne;
    public SceneObject ParticleS;

    public const string Heroine = "Ovra";

    public override void OnTriggerEnter(Collider2D other)
    {
        if (NamedTrigger.Is(other, Heroine) || NamedTrigger.Is(other, Passenger))
        {
            other.Owner.Transform.SetParent(Transform, keepWorld: true);
            if (!PreOne.Missing())
            {
                DropRidersOf(PreOne.Transform);
                Destroy(PreOne);
                PreOne = null;
            }
        }
        if (NamedTrigger.Is(other, ColObject))
        {
            ParticleS?.SetActive(true);
            StartSequence(Break());
        }
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (NamedTrigger.Is(other, Heroine) && other.Owner.Transform.Parent == Transform)
            other.Owner.Transform.SetParent(null, keepWorld: true);
    }

    private IEnumerator Break()
    {
        yield return PauseAwareWait.Seconds(Find(ControlHandover.PauseCanvas)?.GetComponent<PauseMenu>(), Delay);
        DropRidersOf(Transform);
        var box = SolidBox();
        if (box != null) box.Enabled = false;
    }

    /// <summary>The platform's own solid box (its riding area is the trigger one).</summary>
    private BoxCollider2D SolidBox()
    {
        BoxCollider2D any = null;
        foreach (var c in Owner.Components)
        {
            if (c is not BoxCollider2D b) continue;
            if (!b.IsTrigger) return b;
            any ??= b;
        }
        return any;
    }

    /// <summary>The heroine or the passenger riding <paramref name="platform"/> goes back to the root.</summary>
    private void DropRidersOf(Transform platform)
    {
        Unparent(Find(Heroine), platform);
        if (!string.IsNullOrEmpty(Passenger)) Unparent(Find(Passenger), platform);
    }

    private static void Unparent(SceneObject rider, Transform platform)
    {
        if (rider != null && rider.Transform.Parent == platform) rider.Transform.SetParent(null, keepWorld: true);
    }
}
