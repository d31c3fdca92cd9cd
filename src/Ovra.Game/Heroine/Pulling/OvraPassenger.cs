using System.Collections;
using Ovra.Engine;
using Ovra.Game.Shared;

namespace Ovra.Game.Heroine;

/// <summary>
/// The carrier under the heroine's moon-gravity glow: rising in a lift zone she picks up the object named
/// <see cref="Passenger"/> and carries it beneath her (her side draws it in). Leaving the zone, or the object
/// slipping out of the carrier, drops it a moment later: it falls heavily and lands upright, pullable again.
/// </summary>
public sealed class OvraPassenger : Behaviour, ILiftCarrier
{
    public string Passenger = "";
    public SceneObject Ovra;
    public OvraMovement ovraMovement;
    public string CurrentPassenger = "";
    public float CurrentRB;
    public PullScript PScript;

    string ILiftCarrier.CurrentPassenger => CurrentPassenger;

    /// <summary>A dropped object falls this heavily, so it lands at once rather than floating down.</summary>
    public const float DropGravity = 10f;
    /// <summary>Seconds after she leaves the zone before the object drops.</summary>
    public const float DropDelay = 0.1f;
    public const string PullTag = "tag_Ground1";

    private SceneObject _carried;

    public override void OnCreated()
    {
        Ovra ??= Owner.GetComponentInParent<OvraMovement>()?.Owner ?? Find(Elevator.Heroine);
        ovraMovement = Ovra?.GetComponent<OvraMovement>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, Passenger) || ovraMovement.Missing() || !ovraMovement.Lifting) return;
        if (_carried == other.Owner) return; // another of its colliders
        if (!_carried.Missing()) Drop();
        var o = other.Owner;
        _carried = o;
        PScript = o.GetComponent<PullScript>();
        if (PScript != null) PScript.SetRotation = false;
        CurrentPassenger = o.Name;
        if (PScript != null)
        {
            if (!PScript.Center.Missing()) PScript.Center.SetActive(false);
            PScript.Enabled = false;
        }
        o.Tag = "Untagged";
        ovraMovement.PullObjectName = "";
        o.Transform.SetParent(Transform, keepWorld: true);
        var body = o.GetComponent<Rigidbody2D>();
        if (body != null)
        {
            if (body.GravityScale > 0f) CurrentRB = body.GravityScale;
            body.GravityScale = 0f;
            body.Velocity = System.Numerics.Vector2.Zero;
        }
        StopSequence(nameof(WaitOut));
        StartSequence(nameof(WaitOut));
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!NamedTrigger.Is(other, Passenger) || other.Owner != _carried || ovraMovement.Missing() || !ovraMovement.Lifting) return;
        StopSequence(nameof(WaitOut));
        Drop();
    }

    /// <summary>The object is let go: it falls on its own again and can be pulled.</summary>
    private void Drop()
    {
        var o = _carried;
        _carried = null;
        CurrentPassenger = "";
        if (o.Missing()) return;
        if (PScript != null)
        {
            PScript.Enabled = true;
            if (!PScript.Center.Missing()) PScript.Center.SetActive(true);
            PScript.SetRotation = true;
        }
        o.Tag = PullTag;
        if (o.Transform.Parent == Transform) o.Transform.SetParent(null, keepWorld: true);
        var body = o.GetComponent<Rigidbody2D>();
        if (body != null) body.GravityScale = DropGravity;
    }

    private IEnumerator WaitOut()
    {
        while (!ovraMovement.Missing() && ovraMovement.Lifting) yield return null;
        yield return new WaitSeconds(DropDelay);
        if (!string.IsNullOrEmpty(CurrentPassenger)) Drop();
    }
}
