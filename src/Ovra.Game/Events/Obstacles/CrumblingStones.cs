using System.Collections;
using Ovra.Engine;
using Ovra.Game.Shared;

namespace Ovra.Game.Events;

/// <summary>
/// A ledge stone that gives way under the heroine: a moment after she steps on it she drops through, and
/// after <see cref="Delay"/> it crumbles ("DestroyingStone") with its sound. It gives way once.
/// </summary>
public sealed class StoneCrash : Behaviour
{
    public float Delay = 1f;
    public string ColObject = "Ovra";

    public const string CrumbleClip = "DestroyingStone";
    /// <summary>Seconds she stands on it before it lets her through.</summary>
    public const float GiveWayAfter = 0.2f;

    private bool _stepped;

    public override void OnCollisionEnter(Collision2D collision) => Touch(collision.Collider);

    public override void OnTriggerEnter(Collider2D other) => Touch(other);

    private void Touch(Collider2D other)
    {
        if (_stepped || !NamedTrigger.Is(other, ColObject)) return;
        _stepped = true;
        StartSequence(GiveWay());
        StartSequence(Crumble());
    }

    private IEnumerator GiveWay()
    {
        yield return new WaitSeconds(GiveWayAfter);
        var box = Footing();
        if (!box.Missing()) box.Enabled = false;
    }

    // the box she stands on: a stone may also carry a trigger box that feels her step
    private BoxCollider2D Footing()
    {
        var boxes = new List<BoxCollider2D>(2);
        Owner.GetComponents(boxes);
        foreach (var b in boxes) if (!b.IsTrigger) return b;
        return boxes.Count > 0 ? boxes[0] : null;
    }

    private IEnumerator Crumble()
    {
        yield return new WaitSeconds(Delay);
        var clips = GetComponent<ClipPlayer>();
        if (!clips.Missing()) clips.Play(CrumbleClip);
        GetComponent<SoundSource>().PlaySound();
    }
}

/// <summary>
/// A roof stone that lets go on its own: after <see cref="Delay"/> it falls and hurts what it meets, after
/// <see cref="DelayForHurtLess"/> more it lies harmless, and <see cref="DelayD"/> after the fall it is gone.
/// It does its hurting through its own damage zone, which stays off until the fall.
/// </summary>
public sealed class CaveStones : Behaviour
{
    public float Delay = 1f;
    public float DelayD = 20f;
    public float DelayForHurtLess = 4f;

    public override void OnFirstFrame() => StartSequence(Fall());

    private IEnumerator Fall()
    {
        yield return new WaitSeconds(Delay);
        var zone = GetComponent<AbstacleAttack>();
        if (!zone.Missing()) zone.Enabled = true;
        var body = GetComponent<Rigidbody2D>();
        if (!body.Missing()) body.BodyType = RigidbodyType2D.Dynamic;
        Destroy(Owner, DelayD);
        yield return new WaitSeconds(DelayForHurtLess);
        if (!zone.Missing()) zone.Enabled = false;
    }
}
