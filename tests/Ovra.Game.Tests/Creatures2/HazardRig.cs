using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Tests.Creatures;
using Ovra.Game.Tests.Heroine;

namespace Ovra.Game.Tests.Creatures2;

/// <summary>Small pieces the hazard and creature tests build around the creatures' rig.</summary>
internal static class HazardRig
{
    /// <summary>A heroine on her own movement (held still by the test), playable, full health.</summary>
    public static CreatureRig Heroine() => new(older: false);

    /// <summary>A trigger box at <paramref name="at"/>, visible to the camera, with a kinematic body.</summary>
    public static SceneObject Area(this CreatureRig rig, string name, Vector2 at, Vector2 size)
    {
        var o = rig.Rt.CreateObject(name);
        o.Transform.Position = new Vector3(at, 0);
        o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        o.AddComponent<ShapeRenderer>().Size = size;
        return o;
    }

    /// <summary>Registers a "LoadingScene" that the tests can see arrive.</summary>
    public static void WithLoadingScene(this CreatureRig rig) =>
        rig.Rt.Scenes.Register("LoadingScene", rt => rt.CreateObject("LoadingScreen"));

    /// <summary>A light bullet of hers sent into <paramref name="target"/> (a kinematic trigger).</summary>
    public static void Light(this CreatureRig rig, SceneObject target)
    {
        var b = rig.Rt.CreateObject("LightBullet1");
        b.Tag = "LightBullet";
        b.Transform.Position = new Vector3(9999, 9999, 0);
        b.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var c = b.AddComponent<CircleCollider2D>();
        c.IsTrigger = true;
        c.Radius = 0.2f;
        rig.Rt.Frames(1);
        b.Transform.Position = target.Transform.Position;
        rig.Rt.Frames(2);
        rig.Rt.Destroy(b);
        rig.Rt.Frames(1);
    }

    public static int FramesFor(float seconds) => (int)MathF.Round(seconds / HeroineKit.Dt);
}
