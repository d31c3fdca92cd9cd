using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;

namespace Ovra.Game.Creatures;

/// <summary>The small steps every creature repeats: sound objects, the lean limit, passing through, the pickup it leaves.</summary>
public static class CreatureKit
{
    /// <summary>Switches a sound object (its source plays while it is active); a missing one is skipped.</summary>
    public static void Sound(SceneObject o, bool on)
    {
        if (o != null && o.IsAlive && o.ActiveSelf != on) o.SetActive(on);
    }

    /// <summary>Keeps the lean about the depth axis within ±<paramref name="limit"/> degrees.</summary>
    public static void LimitTilt(Transform t, float limit)
    {
        var e = MathX.ToEuler(t.LocalRotation);
        float z = MathX.Wrap360(e.Z);
        if (z >= limit && z < 180f) z = limit;
        else if (z > 180f && z <= 360f - limit) z = 360f - limit;
        else return;
        t.LocalRotation = MathX.FromEuler(new Vector3(e.X, e.Y, z));
    }

    /// <summary>Makes the two objects' box colliders pass through each other from now on.</summary>
    public static void IgnoreBoxes(Physics2DWorld world, SceneObject a, SceneObject b)
    {
        var ba = a?.GetComponent<BoxCollider2D>();
        var bb = b?.GetComponent<BoxCollider2D>();
        if (ba != null && bb != null) world.IgnoreCollision(ba, bb);
    }

    public static bool OnLayer(SceneObject o, GameRuntime rt, string layer) => o != null && o.Layer == rt.Layers.IndexOf(layer);

    /// <summary>
    /// Leaves the companion's energy pickup at <paramref name="at"/>: shown, falling, touchable, and its own
    /// "Wait" started (the pickup's behaviour decides what that does). A missing pickup is skipped.
    /// </summary>
    public static void DropEnergy(SceneObject pickup, Vector3 at)
    {
        if (pickup.Missing()) return;
        pickup.Transform.Position = at;
        pickup.SetActive(true);
        var body = pickup.GetComponent<Rigidbody2D>();
        if (body != null) body.BodyType = RigidbodyType2D.Dynamic;
        var circle = pickup.GetComponent<CircleCollider2D>();
        if (circle != null) circle.Enabled = true;
        foreach (var c in pickup.Components)
            if (c is Behaviour b && b.GetType().Name == "VoviEnergy") b.StartSequence("Wait");
    }

    /// <summary>The bullet of the older controller's shot that is in flight now, if <paramref name="o"/> is it.</summary>
    public static bool IsOlderBullet(GameRuntime rt, SceneObject o) => o != null && o == PlayerMovement.InstantiatedIn(rt);

    /// <summary>Shows the bullet's strike: its particles and its clip "LightBullet".</summary>
    public static void BulletStrike(SceneObject bullet)
    {
        bullet?.GetComponentInChildren<ParticleSystem>()?.Play();
        bullet?.GetComponent<ClipPlayer>()?.Play("LightBullet");
    }

    /// <summary>The heroine's input direction for the chasers: her touch input, else the stick past its dead zone.</summary>
    public static float HeroineInput(PlayerMovement pm, InputState input)
    {
        if (pm == null) return 0f;
        if (pm.hInput != 0f) return pm.hInput;
        float axis = input.GetAxis("Horizontal");
        return axis > StickDeadZone ? 1f : axis < -StickDeadZone ? -1f : 0f;
    }

    public const float StickDeadZone = 0.25f;

    /// <summary>A missing or switched-off older controller counts as off.</summary>
    public static bool Live(PlayerMovement pm) => !pm.Missing() && pm.Enabled;
}
