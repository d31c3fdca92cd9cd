using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Creatures;
using Ovra.Game.Heroine;
using Ovra.Game.Tests.Heroine;

namespace Ovra.Game.Tests.Creatures;

/// <summary>
/// A tiny world for one creature: a long floor, a camera that sees everything, and a heroine named "Ovra"
/// that the test moves by hand, on the older controller or on her own movement (held still).
/// </summary>
internal sealed class CreatureRig
{
    public const int Enemy = 3;
    public readonly GameRuntime Rt;
    public readonly SceneObject Ovra;
    public readonly OvraHealth Health;
    public readonly OvraMovement Om;
    public readonly PlayerMovement Pm;
    public readonly ClipPlayer CamClips;
    public readonly Camera Cam;

    public CreatureRig(bool older, bool withController = true)
    {
        Rt = HeroineKit.Runtime();
        Rt.Layers.Set(Enemy, "Enemy");
        Rt.Physics2D.Gravity = new Vector2(0, -9.81f);
        Rt.Box("Floor", new Vector2(0, -1), new Vector2(2000, 2));
        var cam = Rt.CreateObject("MainCamera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -10);
        Cam = cam.AddComponent<Camera>();
        Cam.Orthographic = true;
        Cam.OrthographicSize = 400;
        CamClips = cam.AddComponent<ClipPlayer>();
        foreach (var n in new[] { "CamIdle", "CamShake", "CamShake1", "CamVoviTalkZoom" })
            CamClips.AddClip(new Clip(n) { Length = n == "CamIdle" ? 1000f : 0.5f });
        CamClips.Play("CamIdle");

        Ovra = Rt.CreateObject("Ovra");
        Ovra.Tag = "Player";
        Ovra.Layer = HeroineKit.Player;
        Ovra.Transform.Position = new Vector3(0, 0.8f, 0);
        Ovra.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        Ovra.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1.6f);
        if (withController && older) Pm = Ovra.AddComponent<PlayerMovement>();
        if (withController && !older)
        {
            Om = Ovra.AddComponent<OvraMovement>();
            Om.Enabled = false; // the test moves her
        }
        Health = Ovra.AddComponent<OvraHealth>();
        Health.AudioFadeIn = false;
        Rt.Frames(1);
        Health.currentHealth = 100f;
    }

    public void Seconds(float s) => Rt.Frames((int)MathF.Round(s / HeroineKit.Dt));

    public void Place(float x, float y = 0.8f) => Ovra.Transform.Position = new Vector3(x, y, 0);

    /// <summary>A sound object: a child whose source plays while it is active.</summary>
    public static SceneObject SoundObject(GameRuntime rt, Transform parent, string name)
    {
        var o = rt.CreateObject(name, parent);
        o.AddComponent<SoundSource>().PlayOnActivation = true;
        o.SetActive(false);
        return o;
    }

    /// <summary>An animator with the given bools and states (states play nothing).</summary>
    public static Animator Animated(SceneObject o, string[] bools, string[] states)
    {
        var c = new AnimatorController("test") { };
        foreach (var b in bools) c.Parameters.Add(new AnimatorParameter { Name = b, Type = AnimatorParameterType.Bool });
        foreach (var s in states) c.States.Add(new AnimatorState { Name = s });
        c.Entry = states[0];
        var a = o.AddComponent<Animator>();
        a.SetController(c);
        return a;
    }

    /// <summary>A light bullet of her own movement: a small trigger tagged "LightBullet" that the test moves.</summary>
    public SceneObject LightBullet(Vector2 at)
    {
        var b = Rt.CreateObject("LightBullet1");
        b.Tag = "LightBullet";
        b.Transform.Position = new Vector3(at, 0);
        b.AddComponent(new CircleCollider2D { Radius = 0.2f, IsTrigger = true });
        b.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        return b;
    }

    /// <summary>Sends a light bullet into <paramref name="target"/> and takes it away again.</summary>
    public void Hit(SceneObject target)
    {
        var b = LightBullet(new Vector2(9999, 9999));
        Rt.Frames(1);
        b.Transform.Position = target.Transform.Position;
        Rt.Frames(2);
        Rt.Destroy(b);
        Rt.Frames(1);
    }
}
