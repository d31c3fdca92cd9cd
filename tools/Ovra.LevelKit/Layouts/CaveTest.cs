using Ovra.Engine;
using Ovra.Game.Cameras;
using Ovra.Game.Events.Caves;
using Ovra.Game.Events.Wind;
using static Ovra.LevelKit.Level;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// The cave playground: a block to push off a ledge into the notch of a pressure button, which opens the
/// stone door beyond; a wind tunnel that throws her over the hollow; a camera focus area at the far end.
/// </summary>
public static class CaveTest
{
    public const string Name = "CaveTest";

    // where things stand along the cave floor, in world units
    const double BlockX = 8, NotchFrom = 15, NotchTo = 16.8, DoorX = 24, TunnelX = 40, HollowFrom = 46, HollowTo = 84, FocusX = 120, End = 250;
    const double BlockSize = 1.6;
    // the door opens this long after the block lands on the button, seconds
    const float DoorDelay = 1f;

    public static SceneDoc Build()
    {
        var L = new Level(Name, "The cave playground: a block pushed onto a button opens a door, a wind tunnel, a camera focus area. Laid out by\ntools/Ovra.LevelKit/Layouts/CaveTest.cs: edit the layout, then run the level kit (see the README, \"Levels\").");

        L.Add(new Obj("CaveBack", "Scenery").At(60, 10, 60).With(Rect(500, 160, Look.Hex("#120e1cff"), Look.Hex("#2a2238ff"), sort: -100)));
        L.Ridge("CaveRocks", 60, -40, 260, -6, 14, seed: 61, jagged: 0.7, colour: Look.Hex("#1c1628ff"));

        // ---- the floor: a ledge, the button's notch, the door, the tunnel and the hollow it crosses ----
        L.Block("Ledge", -20, NotchFrom, 0);
        L.Block("NotchFloor", NotchFrom, NotchTo, -BlockSize);
        L.Block("Floor", NotchTo, HollowFrom, 0);
        L.Block("HollowFloor", HollowFrom, HollowTo, -6);
        L.Block("FarFloor", HollowTo, End, 0);
        L.Wall("WestWall", -21, -20, 0, 24);
        L.Wall("EastWall", End, End + 1, 0, 24);
        L.Sign("SignPush", 3, 3.2, "Push the block onto the button");

        L.Add(new Obj("CaveDoorButton", "Ground").At(BlockX, BlockSize / 2)
            .With(new Rigidbody2D { BodyType = RigidbodyType2D.Dynamic, FreezeRotation = true, Mass = 4f })
            .With(new BoxCollider2D { Size = V(BlockSize, BlockSize) })
            .With(Rect(BlockSize, BlockSize, Look.Hex("#6a5a48ff"), Look.Hex("#3a3028ff"), sort: 5))
            .With(new PushableBlock()));

        L.Add(new Obj("CaveButton").At((NotchFrom + NotchTo) / 2, -BlockSize)
            .With(new BoxCollider2D { Size = V(1.2, 0.6), IsTrigger = true, Offset = V(0, 0.3) })
            .With(new ClipPlayer { Clips = new[] { "CaveButtonDown", "CaveButtonUp" }, PlayOnActivation = false })
            .With(new CaveDoorButtun { ColObject = "CaveDoorButton", CaveDoorButtonDown = "CaveButtonDown", CaveDoorButtonUp = "CaveButtonUp" })
            .With(new CaveDoorTrigger { ColObject = "CaveDoorButton", Delay = DoorDelay, GoToBeFind = "CaveDoor", GoToBeFindAnim = "CaveDoorOpen" })
            .Add(new Obj("Plate").At(0, 0.1).With(Rect(1.6, 0.2, Look.Hex("#7adf9aff"), sort: 4))));

        L.Add(new Obj("CaveDoor").At(DoorX, 0)
            .With(new ClipPlayer { Clips = new[] { "CaveDoorOpen" }, PlayOnActivation = false })
            .Add(new Obj("Slab", "Ground").At(0, 3).With(new BoxCollider2D { Size = V(1.2, 6) })
                .With(Rect(1.2, 6, Look.Hex("#4a4058ff"), Look.Hex("#2a2434ff"), sort: 3))));

        // ---- the wind tunnel over the hollow ----
        L.Sign("SignWind", TunnelX - 6, 3.2, "The wind carries you");
        L.Add(new Obj("WindMouth").At(TunnelX + 1, 3));
        L.Add(new Obj("WindExit").At(HollowFrom + 12, 8));
        L.Add(new Obj("WindAirIn").At(TunnelX + 1, 3).With(Air(2, 0.8f)));
        L.Add(new Obj("WindAirOut").At(HollowFrom + 12, 8).With(Air(1, 0.4f)));
        L.Add(new Obj("WindStreaks").At(TunnelX, 3).With(new ParticleSystem
        {
            EmissionRate = 24, Lifetime = 1.4f, LifetimeVariation = 0.3f, Speed = 22, SpeedVariation = 4, Direction = V(1, 0.25), SpreadAngle = 6,
            EmitRadius = 1.2f, StartSize = 0.5f, EndSize = 0.2f, StartColor = Look.Hex("#bfe8ffa0"), EndColor = Look.Hex("#bfe8ff00"),
            Texture = SpriteTextures.Glow, Additive = true, Seed = 62,
        }));
        L.Trigger("WindTunnel", TunnelX, 2, 3, 4, P(new WindTunnel(),
            new Ref(nameof(WindTunnel.Ovra), "Ovra"), new Ref(nameof(WindTunnel.FirstPoint), "WindMouth"),
            new Ref(nameof(WindTunnel.Distenation), "WindExit"), new Ref(nameof(WindTunnel.AirIn), "WindAirIn"),
            new Ref(nameof(WindTunnel.AirOut), "WindAirOut")));

        // ---- the camera focus area ----
        L.Sign("SignFocus", FocusX - 8, 3.2, "The view opens here");
        L.Trigger("FocusArea", FocusX, 4, 16, 8, P(new CamPosController { Focus = true }));
        // what the focus swings the view to, far ahead of her
        L.Add(new Obj("FarCrystals", "Scenery").At(FocusX + 110, 6, 4).With(Poly(Pts(-6, -6, -3, 9, 0, -6, 2, 12, 5, -6, 8, 6, 10, -6),
            Look.Hex("#8ad8ffff"), Look.Hex("#2a4a6aff"), sort: 2)));
        L.Fireflies("FarGlow", FocusX + 110, 8, 8);

        L.OmRig(new OmRigSettings { Ambience = "NightInsects", Fog = Look.Hex("#201830ff") });
        return L.Scene;
    }

    /// <summary>Gusts at a tunnel's mouth or exit, blowing with the tunnel.</summary>
    static ParticleSystem Air(float radius, float size) => new()
    {
        EmissionRate = 30, Lifetime = 0.6f, Speed = 12, Direction = V(1, 0.3), SpreadAngle = 25, EmitRadius = radius,
        StartSize = size, EndSize = size * 0.3f, StartColor = Look.Hex("#d8f4ffc0"), EndColor = Look.Hex("#d8f4ff00"),
        Texture = SpriteTextures.Glow, Additive = true, Seed = 63,
    };
}
