using Ovra.Engine;
using Ovra.Game.Battles;
using Ovra.Game.Companion;
using Ovra.Game.Events;
using Ovra.Game.Heroine;
using static Ovra.LevelKit.Level;
using static Ovra.LevelKit.Layouts.Mission2Kit;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// "Mission 2nd.2", the moonlit valley. Vovi teaches the moon's lightness on the rim (she floats down into the
/// valley by herself the first time), a lift of moonlight carries her up the far wall to the highland, and on
/// the highland the first allosaurus wakes: seventeen light hits bring it down, and its orb flies to Vovi.
/// Ground tops: the rim 0, the valley -10, the highland 4.
/// </summary>
public static class Mission2nd2
{
    public const string Name = "Mission 2nd.2";
    public const string Next = "Mission 2nd.2.1";

    public const double RimEnd = 26, Valley = -10, LiftX = 52, HighFrom = 54, High = 4, ArenaX0 = 70, ArenaX1 = 120, ExitX = 132;

    public static SceneDoc Build()
    {
        var L = new Level(Name, "Mission 2nd.2, the moonlit valley. Laid out by tools/Ovra.LevelKit/Layouts/Mission2nd2.cs:\nedit the layout, then run the level kit (see the README, \"Levels\").");
        L.Look.RockTop = Look.Hex("#1c2236ff");
        L.Look.RockBottom = Look.Hex("#06070eff");
        L.Look.EdgeTop = Look.Hex("#7a8ac8ff");
        L.Look.EdgeBottom = Look.Hex("#3a4470ff");

        // ---- the night sky, the great moon and the far valley (parallax by depth) ----
        L.Add(new Obj("Sky", "Scenery").At(60, 10, 80).With(Rect(900, 260, Look.Hex("#04061cff"), Look.Hex("#2a3468ff"), sort: -100)));
        L.Add(new Obj("Moon", "Scenery").At(40, 30, 70)
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 10, Color = Look.Hex("#f4f0ffff"), SortOrder = -90 })
            .With(new Light { Color = Look.Hex("#c8d0ffff"), Range = 50, Intensity = 0.9f })
            .Add(new Obj("Halo").At(0, 0, 0.1).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 17, Color = Look.Hex("#b0c0ff30"), SortOrder = -91 }))
            .Add(new Obj("Sea").At(-3, 2, -0.05).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 2.6f, Color = Look.Hex("#d8d4f0ff"), SortOrder = -89 })));
        L.Add(new Obj("Stars", "Scenery").At(60, 30, 75).With(new ParticleSystem
        {
            EmissionRate = 8, Lifetime = 6, Speed = 0.02f, SpreadAngle = 180, EmitRadius = 90, StartSize = 0.35f, EndSize = 0.35f,
            StartColor = Look.Hex("#ffffffc0"), EndColor = Look.Hex("#ffffff00"), Texture = SpriteTextures.Glow, Additive = true, Seed = 101,
        }));
        L.Ridge("FarPeaks", 55, -90, 280, -20, 40, seed: 102, jagged: 0.7, colour: Look.Hex("#141a3cff"));
        L.Ridge("MidHills", 24, -60, 240, -16, 16, seed: 103, jagged: 0.5, colour: Look.Hex("#10142eff"));
        L.Ridge("NearHills", 9, -40, 220, -12, 8, seed: 104, jagged: 0.6, colour: Look.Hex("#0c0f22ff"));

        // ---- A: the rim, where Vovi teaches the moon's lightness ----
        L.Block("Rim", -20, RimEnd, 0);
        L.Wall("WestWall", -21, -20, 0, 24);
        L.Checkpoint("CheckpointStart", 0, 1.5, 3, 4, Name);
        L.GrassOn("RimGrass", -20, RimEnd, 0, seed: 105);
        L.Tree("RimTree", -10, 0, 8, seed: 106);
        Talk(L, "MoonLine", 4, 3.6, "Vovi: Tonight the moon lends you her lightness. Hold {Fire2} and feel it.");
        L.Sign("SignMoon", 14, 2.2, "Hold {Fire2}: float like the moon");
        // the first time, she steps off the rim and floats down by herself
        L.Trigger("MoonFloat", RimEnd - 1, 1.5, 1, 3, P(new OvraTriggerController { MoonTime = true, OvraMoves = true, DelayOvraMoves = 0.1f }));
        L.Fireflies("RimMotes", 8, 2.5, 8);

        // ---- B: the valley and the lift of moonlight up the far wall ----
        L.Block("ValleyFloor", RimEnd, HighFrom, Valley);
        L.GrassOn("ValleyGrass", RimEnd, HighFrom, Valley, seed: 107, height: 0.6);
        L.Rock("ValleyRock0", 34, Valley, 1.2, seed: 108);
        L.Tree("ValleyTree", 42, Valley, 9, seed: 109);
        L.Add(new Obj("ValleyMist", "Scenery").At(40, Valley + 1, 1.5).With(new ParticleSystem
        {
            EmissionRate = 4, Lifetime = 7, Speed = 0.4f, Direction = V(1, 0.1), SpreadAngle = 30, EmitRadius = 12, StartSize = 3,
            EndSize = 6, StartColor = Look.Hex("#8a9ad040"), EndColor = Look.Hex("#8a9ad000"), Texture = "Cloud", Additive = false, Seed = 110,
        }));
        L.Sign("SignLift", LiftX - 6, Valley + 2.2, "In the moonlight, hold {Fire2} to rise");
        L.Add(Obj.FromTemplate("LiftZone", "MoonLift").At(LiftX, Valley + 8));
        L.LightPool("LiftGlow", LiftX, Valley + 8, 8, Look.Hex("#b0c8ffff"), 0.5);

        // ---- C: the highland and the allosaurus ----
        L.Block("Highland", HighFrom, ExitX + 12, High, bottom: Valley - 20);
        L.Vine("HighVine", HighFrom + 0.1, High - 0.2, 6, seed: 111, z: -0.1);
        L.GrassOn("HighGrass", HighFrom, ExitX + 12, High, seed: 112);
        L.Tree("HighTree0", 62, High, 9, seed: 113);
        L.Ruins("HighRuins", 96, High, seed: 114, z: 3);
        L.Sign("SignDino", ArenaX0 - 4, High + 2.2, "Vovi: Something big... light it up!");
        Allosaurus(L, "Allosaurus", (ArenaX0 + ArenaX1) / 2 + 8, High);
        L.Add(new Obj("DinoEnergy", "Pickup").At(100, High + 2).Inactive()
            .With(new CircleCollider2D { Radius = 0.4f, IsTrigger = true, Enabled = false })
            .With(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, GravityScale = 0 })
            .With(new VoviEnergy())
            .With(Quiet("Heal"))
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.4f, Color = Look.Hex("#bff4ffff"), SortOrder = 8 })
            .With(new Light { Color = Look.Hex("#8fe8ffff"), Range = 3f, Intensity = 1.2f }));
        Patch(L, "Allosaurus", (DinoMove _) => { }, new Ref(nameof(DinoMove.VoviEnergy), "DinoEnergy"));
        // its area wakes it when it comes into view: on a layer the main camera draws
        L.Add(new Obj("DinoArea", "Default").At((ArenaX0 + ArenaX1) / 2, High + 4)
            .With(new BoxCollider2D { Size = V(ArenaX1 - ArenaX0, 8), IsTrigger = true })
            .With(new ShapeRenderer { Size = V(ArenaX1 - ArenaX0, 8), Color = Look.Hex("#00000000") })
            .With(new DinoTriggerDetection(), new Ref(nameof(DinoTriggerDetection.Raptor), "Allosaurus"), new Ref(nameof(DinoTriggerDetection.RaptorAnim), "Allosaurus/Allosaurus_01")));

        // ---- D: the way down to the caves ----
        L.Sign("SignCave", ExitX - 6, High + 2.2, "The caves lie ahead");
        L.Add(new Obj("CaveMouth", "Scenery").At(ExitX + 5, High + 2.4, 0.6)
            .With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(3.4, 5), Color = Look.Hex("#000000ff"), SortOrder = 3 }));
        L.CaveTeeth("CaveTeeth", ExitX + 3.5, ExitX + 6.5, High + 4.6, seed: 115, length: 1, z: 0.55);
        // the walk-in ending: the sound fades and the next scene follows through the loading scene
        L.Trigger("WalkIn", ExitX, High + 2.5, 2, 5, P(new TriggerButtonActiveWDemo
        {
            ColObject = "Ovra", MiddleMission = false, EndOfMission = true, LevelName = Next, DelayEnd = 4, CamAnim = "CamWalkOut",
            TCam = true, TCamAnimation = "CaptionWalkOut", DelayTCam = 0.5f, CameraHolderDemoPosition = false,
        }, new Ref(nameof(TriggerButtonActiveWDemo.TCamAnim), StoryText)));
        L.Wall("EastWall", ExitX + 12, ExitX + 13, High, 30);

        L.OmRig(new OmRigSettings
        {
            Title = "The Moonlit Valley", Subtitle = "Mission 2  -  the moon's lightness", Ambience = "NightInsects", Music = "Mission2Theme",
            Fog = Look.Hex("#1a2250ff"), FogDensity = 0.4f,
        });
        L.StoryRig(("WalkOut", "Down into the caves, where the moon cannot follow.", 160));
        Abilities(L, doubleJump: true, wallJump: true, moon: true);
        return L.Scene;
    }

    /// <summary>An allosaurus that chases and bites, standing at (x, floor): a dark silhouette with a glowing eye.</summary>
    static void Allosaurus(Level L, string name, double x, double floor)
    {
        var body = Look.Hex("#0c0a14ff");
        L.Add(new Obj(name, "Enemy") { Tag = "Enemy" }.At(x, floor + 1.6)
            .With(new BoxCollider2D { Size = V(4, 3.2) })
            .With(new Controller2D { collisionMask = Mask("Ground") })
            .With(new DinoMove { facingRight = false, playerMask = Mask("Ground") }, new Ref(nameof(DinoMove.DinoModel), name + "/Allosaurus_01"),
                new Ref(nameof(DinoMove.Ovra), "Ovra"))
            .Add(new Obj("Allosaurus_01").With(new Animator { Controller = "Allosaurus" })
                .Add(new Obj("Body").With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(4.2, 2), Color = body, OutlineWidth = 0.06f, OutlineColor = Look.Hex("#7a5aaaff") }))
                .Add(new Obj("Tail").At(2.6, 0.3).Turned(12).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(2.6, 0.7), Color = body }))
                .Add(new Obj("Head").At(-2.4, 0.9).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(1.8, 1.1), Color = body }))
                .Add(new Obj("Jaw").At(-2.6, 0.45).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(1.4, 0.4), Color = body }))
                .Add(new Obj("Eye").At(-2.8, 1.1, -0.05).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.12f, Color = Look.Hex("#ff5a3aff") }))
                .Add(new Obj("EyeGlow").At(-2.8, 1.1, -0.1).With(new Light { Color = Look.Hex("#ff5a3aff"), Range = 2, Intensity = 0.8f }))
                .Add(new Obj("LegBack").At(1, -1.3).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(0.5, 1.6), Color = body }))
                .Add(new Obj("LegFront").At(-0.8, -1.3).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(0.5, 1.6), Color = body }))
                .Add(new Obj("BlockedCheck").At(-2.8, -0.6))
                .Add(new Obj("BlockedCheck1").At(-2.8, 1.4))
                .Add(new Obj("GroundCheck").At(0, -1.9))
                .Add(new Obj("GroundCheck1").At(-1.5, -1.9))
                .Add(new Obj("HoleJump").At(-3.5, -2.5)))
            .Add(new Obj("ShootDis").At(-1, 0.5)));
    }
}
