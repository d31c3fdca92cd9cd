using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;

namespace Ovra.Game.Creatures;

/// <summary>
/// The one reusable ball a burrowing creature spits or a ground shooter fires: thrown with one push, it hurts
/// the heroine on contact, stops dead at the ground or a wall and passes through everything else (the
/// companion included). A new throw takes it back from wherever it lies.
/// </summary>
public sealed class CreatureBall : Behaviour
{
    public OvraHealth ovraHealth;
    public SoundSource CollisionAudio;
    /// <summary>Seconds a landed ball keeps its collider.</summary>
    public float DelayColOff = 0.5f;
    public ParticleSystem BulletSmoke, Explode;

    public const int HitDamage = 8;

    private Rigidbody2D _body;
    private CircleCollider2D _circle;

    /// <summary>True while it flies.</summary>
    public bool Flying { get; private set; }

    public override void OnCreated() => Gather();

    private void Gather()
    {
        if (ovraHealth.Missing()) ovraHealth = Find("Ovra")?.GetComponent<OvraHealth>();
        _body ??= GetComponent<Rigidbody2D>();
        _circle ??= GetComponent<CircleCollider2D>();
        CollisionAudio ??= GetComponent<SoundSource>();
    }

    /// <summary>Throws the ball from <paramref name="from"/> with one push of <paramref name="force"/>.</summary>
    public void Launch(Vector3 from, Vector2 force)
    {
        Gather();
        if (!Owner.ActiveSelf) Owner.SetActive(true);
        // a throw while the last landing's wait runs: the old wait must not switch the new throw off
        StopSequence(nameof(WaitCol));
        Transform.Position = from;
        if (_body != null)
        {
            _body.BodyType = RigidbodyType2D.Dynamic;
            _body.Simulated = true;
            _body.Velocity = Vector2.Zero;
            _body.AddForce(force);
        }
        BulletSmoke?.Play();
        if (_circle != null) _circle.Enabled = true;
        Flying = true;
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!Flying || other.Missing()) return;
        if (NamedTrigger.Is(other, "Ovra"))
        {
            CollisionAudio?.Play();
            ovraHealth?.TakeDamage(HitDamage);
            Stop();
            if (_body != null) _body.Simulated = false;
            if (_circle != null) _circle.Enabled = false;
        }
        else if (other.Owner.OnLayer(Runtime, "Ground") && !other.IsTrigger)
        {
            CollisionAudio?.Play();
            StartSequence(nameof(WaitCol));
            Stop();
        }
    }

    private void Stop()
    {
        Flying = false;
        if (_body != null) { _body.BodyType = RigidbodyType2D.Kinematic; _body.Velocity = Vector2.Zero; }
        Explode?.Play();
        BulletSmoke?.Stop();
    }

    private IEnumerator WaitCol()
    {
        yield return new WaitSeconds(DelayColOff);
        if (_circle != null) _circle.Enabled = false;
    }
}
