using System.Collections;
using Ovra.Engine;

namespace Ovra.Game.Heroine;

/// <summary>
/// One of the heroine's two light bullets: armed a moment after it is fired, it stops at the first creature it
/// touches (at any time) or at the ground (once armed), shows its sparks and lets her shoot again.
/// </summary>
public sealed class BulletTrigger : Behaviour
{
    public OvraMovement ovraMovement;
    /// <summary>True while the bullet is not flying.</summary>
    public bool Hit = true;
    public SceneObject BulletSmoke;
    public SceneObject AttackSparks;

    private ParticleSystem _smoke, _sparks;
    private CircleCollider2D _circle;
    private Rigidbody2D _body;

    /// <summary>Seconds before a fired bullet grazing the ground stops at it.</summary>
    public const float ArmingTime = 0.05f;
    /// <summary>A bullet still flying after this long has missed: it is put away.</summary>
    public const float LongestFlight = 5f;

    public override void OnCreated() => Gather();

    public override void OnFirstFrame() => Gather();

    private void Gather()
    {
        if (ovraMovement.Missing()) ovraMovement = Find("Ovra")?.GetComponent<OvraMovement>();
        _smoke = BulletSmoke?.GetComponent<ParticleSystem>();
        _sparks = AttackSparks?.GetComponent<ParticleSystem>();
        _circle = GetComponent<CircleCollider2D>();
        _body = GetComponent<Rigidbody2D>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        var o = other.Owner;
        bool creature = o.Tag == "Enemy";
        bool ground = !Hit && o.Layer == Runtime.Layers.IndexOf("Ground");
        if (!creature && !ground) return;
        if (_body != null) _body.IsKinematic = true;
        if (_body != null) _body.Velocity = default;
        _sparks?.Play();
        Hit = true;
        if (_circle != null) _circle.Enabled = false;
        if (ovraMovement != null) ovraMovement.Completed = false;
        _smoke?.Stop();
    }

    /// <summary>Started by name when the bullet is fired.</summary>
    private IEnumerator Wait()
    {
        yield return new WaitSeconds(ArmingTime);
        _sparks?.Stop();
        _smoke?.Play();
        Hit = false;
        yield return new WaitSeconds(LongestFlight);
        if (Hit) yield break;
        // missed everything: put it away so that she can shoot again
        Owner.SetActive(false);
        if (ovraMovement != null) ovraMovement.Completed = false;
    }
}
