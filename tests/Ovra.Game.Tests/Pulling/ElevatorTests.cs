/*
 * Checks how an Elevator takes a rider along, lets her go, and breaks. Platform builds a kinematic
 * body with a solid box, a trigger area above it and a Shuttle that moves it; each test hands it
 * to PlayerMovementRig as a scene-building callback. That callback fills the captured locals, so
 * they can be read only once the rig's constructor has returned. Whether she is riding is read
 * from her parent transform: the platform's while aboard, null at the root.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Tests.Heroine;
using Ovra.Game.Tests.Older;

namespace Ovra.Game.Tests.Pulling;

/// <summary>Riding a moving platform: on it, off it by a jump, and its break.</summary>
public sealed class ElevatorTests
{
    /// <summary>Moves its object sideways at a steady speed (a platform on a path).</summary>
    private sealed class Shuttle : Behaviour
    {
        public Vector3 Velocity = new(3, 0, 0);
        public override void OnFrame() => Transform.Position += Velocity * Time.DeltaTime;
    }

    private static Elevator Platform(GameRuntime rt, out SceneObject platform)
    {
        platform = rt.CreateObject("Platform");
        platform.Layer = HeroineKit.Ground;
        platform.Transform.Position = new Vector3(0, 0, 0);
        platform.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        platform.AddComponent<BoxCollider2D>().Size = new Vector2(4, 1);
        // The solid box tops out at y 0.5, while this area spans 0.2 to 1.8. It therefore overlaps
        // the standing surface, and a rider started at y 1.4 is already inside it.
        var area = platform.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(4, 1.6f);
        area.Offset = new Vector2(0, 1f);
        area.IsTrigger = true;
        platform.AddComponent<Shuttle>();
        return platform.AddComponent<Elevator>();
    }

    [Fact]
    public void SheRidesThePlatform_AndAJumpOffLeavesItBehind()
    {
        Elevator lift = null;
        SceneObject platform = null;
        var rig = new PlayerMovementRig(rt => lift = Platform(rt, out platform), new Vector2(0, 1.4f));
        rig.Seconds(0.3f);
        Assert.Same(platform.Transform, rig.Pm.Transform.Parent);
        Assert.True(rig.Pm.grounded);

        // Both positions are read after the first 0.3 s, because the platform is moving by then.
        // Over the next second it covers about 3 units, so a rider left behind or carried twice
        // would be off by that much.
        float startX = rig.Pos.X, platformX = platform.Transform.Position.X;
        rig.Seconds(1);
        float carried = rig.Pos.X - startX, moved = platform.Transform.Position.X - platformX;
        // carried along with it, all the way and no further
        Assert.True(MathF.Abs(carried - moved) < 0.05f, $"she moved {carried}, the platform {moved}");

        rig.Tap("Jump");
        rig.Seconds(0.3f);
        Assert.Null(rig.Pm.Transform.Parent);        // above its area, back at the root
        float x = rig.Pos.X;
        rig.Seconds(0.1f);                           // still in the air (she comes back down onto it later)
        Assert.True(MathF.Abs(rig.Pos.X - x) < 0.05f, "a rider let go keeps no share of the platform's move");
    }

    [Fact]
    public void ItsBreakingObjectDropsTheRidersFirst()
    {
        Elevator lift = null;
        SceneObject platform = null, rock = null;
        var rig = new PlayerMovementRig(rt =>
        {
            lift = Platform(rt, out platform);
            // With the shuttle stopped the platform stays under her, so a later fall can come only
            // from the break.
            platform.GetComponent<Shuttle>().Velocity = Vector3.Zero;
            rock = rt.CreateObject("Boulder");
            rock.Transform.Position = new Vector3(30, 0, 0);
            rock.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            rock.AddComponent<CircleCollider2D>().Radius = 0.5f;
        }, new Vector2(0, 1.4f));
        lift.ColObject = "Boulder";
        lift.Delay = 0.5f;
        rig.Seconds(0.3f);
        Assert.Same(platform.Transform, rig.Pm.Transform.Parent);

        // With radius 0.5 the rock now spans y 0.5 to 1.5, inside the trigger area. The 0.7 s that
        // follow outlast the 0.5 s Delay.
        rock.Transform.Position = new Vector3(1.5f, 1f, 0);
        rig.Seconds(0.7f);
        Assert.Null(rig.Pm.Transform.Parent);
        Assert.False(platform.GetComponent<BoxCollider2D>().Enabled);
        rig.Seconds(0.5f);
        Assert.True(rig.Pos.Y < 0f);                 // the platform let her fall through
    }
}
