using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Companion;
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
    /// Leaves the companion's energy orb (<see cref="VoviEnergy"/>, authored hidden) at <paramref name="at"/>:
    /// falling and touchable. Shown for the first time, the orb hangs a moment and then flies to the companion
    /// by itself. A missing pickup is skipped.
    /// </summary>
    public static void DropEnergy(SceneObject pickup, Vector3 at)
    {
        if (pickup.Missing()) return;
        pickup.Transform.Position = at;
        var body = pickup.GetComponent<Rigidbody2D>();
        if (body != null) body.BodyType = RigidbodyType2D.Dynamic;
        var circle = pickup.GetComponent<CircleCollider2D>();
        if (circle != null) circle.Enabled = true;
        pickup.SetActive(true);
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

    /// <summary>
    /// The chasers and ground spiders read the heroine's older controller: a scene that puts one where "Ovra"
    /// has none is refused as broken content (the creature itself just stays still).
    /// </summary>
    public static void RequireOlderController(Behaviour b, PlayerMovement found)
    {
        if (found != null) return;
        var rt = b.Runtime;
        string path = b.Owner.Transform.Path;
        rt.Content.Errors.Add(new ContentError
        {
            File = rt.Scenes.ActiveSceneName, ObjectPath = path, Field = "Ovra",
            Problem = $"{b.GetType().Name} needs the heroine \"Ovra\" with a PlayerMovement; this scene has none",
        });
        rt.Log.Error($"{path}: {b.GetType().Name} needs the heroine \"Ovra\" with a PlayerMovement; this scene has none");
    }

    /// <summary>A missing or switched-off older controller counts as off.</summary>
    public static bool Live(PlayerMovement pm) => !pm.Missing() && pm.Enabled;
}

/// <summary>
/// Lets one bullet strike a creature once although it meets several of the creature's colliders in the same
/// step (the body and the talons, the body and the sting).
/// </summary>
public struct StrikeOnce
{
    private SceneObject _last;
    private int _frame;

    public bool First(SceneObject bullet, int frame)
    {
        if (bullet == _last && frame == _frame) return false;
        _last = bullet;
        _frame = frame;
        return true;
    }
}

/// <summary>
/// A wait that a creature starts again in every frame a condition holds, where each start ends on its own
/// <see cref="Length"/> seconds (scaled) later: the first to end acts first and the later ones follow frame by
/// frame. The start times sit in a ring made once, so starting and ending allocate nothing.
/// </summary>
public sealed class OverlappingWait
{
    public readonly float Length;
    private readonly double[] _starts;
    private int _head, _count;

    public OverlappingWait(float length, int capacity = 512)
    {
        Length = length;
        _starts = new double[capacity];
    }

    public int Pending => _count;

    public void Start(double now)
    {
        if (_count == _starts.Length) return; // a wait this crowded is still ending every frame
        _starts[(_head + _count) % _starts.Length] = now;
        _count++;
    }

    /// <summary>True when one or more starts have ended by <paramref name="now"/> (they are used up).</summary>
    public bool Ended(double now)
    {
        bool any = false;
        while (_count > 0 && now - _starts[_head] >= Length - 1e-6)
        {
            _head = (_head + 1) % _starts.Length;
            _count--;
            any = true;
        }
        return any;
    }

    public void Clear() => _head = _count = 0;
}
