using Ovra.Engine;
using Ovra.Game.Battles;
using Ovra.Game.Companion;
using Ovra.Game.Events;
using Ovra.Game.Heroine;
using static Ovra.LevelKit.Level;
using static Ovra.LevelKit.Layouts.Mission2Kit;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// "Mission 2nd.2", the moonlit valley. On the rim Vovi shows the moon's lightness (control comes back with the
/// moon button on screen), and off the rim's edge she floats down into the valley. In the tall shaft of the far
/// wall a lift of moonlight carries her up with a temple stone beneath her, Vovi rising ahead to light the way;
/// on the highland the stone pushed onto its plate opens the gate, and beyond it the first allosaurus wakes,
/// runs her down, and falls to seventeen light hits; its orb flies to Vovi. Ground tops: the rim 0, the valley
/// -10, the highland 4.
/// </summary>
public static class Mission2nd2
{
    public const string Name = "Mission 2nd.2";
    public const string Next = "Mission 2nd.2.1";

    public const double LessonX = 6, RimEnd = 26, Valley = -16, ShaftX0 = 50, LiftX = 52, HighFrom = 54, High = 4, PlateX = 64, GateX = 68;
    public const double ArenaX0 = 70, ArenaX1 = 124, DinoX = 112, ExitX = 132;
    /// <summary>The lift's right edge: its moonlight spills over the highland's rim, so she rises with the stone and drifts out over the rock.</summary>
    public const double LiftX1 = 57.5;
    /// <summary>How far the shaft and its lift reach above the highland: room to drift out over the rock before the top.</summary>
    public const double ShaftAbove = 12;
    /// <summary>The temple stone the lift carries up with her.</summary>
    public const string LiftStone = "LiftStone";
    /// <summary>World units per unit of the allosaurus's distance bands, and its walking speed at this scale.</summary>
    public const float DinoScale = 0.25f, DinoSpeed = 1.6f;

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

        // ---- A: the rim, where Vovi shows the moon's lightness ----
        L.Block("Rim", -20, RimEnd, 0);
        L.Wall("WestWall", -21, -20, 0, 24);
        L.Checkpoint("CheckpointStart", 0, 1.5, 3, 4, Name);
        L.GrassOn("RimGrass", -20, RimEnd, 0, seed: 105);
        L.Tree("RimTree", -10, 0, 8, seed: 106);
        Talk(L, "MoonLine", 2, 3.6, "Vovi: Tonight the moon is close. Come, let her hold you.");
        MoonLesson(L);
        L.Sign("SignEdge", RimEnd - 4, 2.2, "Step off the rim: the moon will hold you");
        // off the edge the moon takes her: she floats down into the valley
        L.Trigger("MoonFloat", RimEnd + 1.4, -1.8, 2.2, 3, P(new OvraTriggerController { MoonTime = true }));
        L.Fireflies("RimMotes", 8, 2.5, 8);

        // ---- B: the valley and the tall shaft in the far wall, where a lift of moonlight rises ----
        L.Block("ValleyFloor", RimEnd, HighFrom, Valley);
        L.GrassOn("ValleyGrass", RimEnd, ShaftX0, Valley, seed: 107, height: 0.6);
        L.Rock("ValleyRock0", 34, Valley, 1.2, seed: 108);
        L.Tree("ValleyTree", 41, Valley, 9, seed: 109);
        L.Add(new Obj("ValleyMist", "Scenery").At(40, Valley + 1, 1.5).With(new ParticleSystem
        {
            EmissionRate = 4, Lifetime = 7, Speed = 0.4f, Direction = V(1, 0.1), SpreadAngle = 30, EmitRadius = 12, StartSize = 3,
            EndSize = 6, StartColor = Look.Hex("#8a9ad040"), EndColor = Look.Hex("#8a9ad000"), Texture = "Cloud", Additive = false, Seed = 110,
        }));
        Shaft(L);

        // ---- C: the highland: the stone's plate and gate, then the allosaurus ----
        L.Block("Highland", HighFrom, ExitX + 12, High, bottom: Valley - 20);
        L.GrassOn("HighGrass", HighFrom, ExitX + 12, High, seed: 112);
        L.Sign("SignPlate", HighFrom + 2.5, High + 2.8, "Face the stone: {Fire3} down, walk back to pull");
        Plate(L, "LedgePlate", PlateX, LiftStone, "HighGate", High);
        Gate(L, "HighGate", GateX, High);
        L.Tree("HighTree0", 70, High, 9, seed: 113);
        L.Ruins("HighRuins", 96, High, seed: 114, z: 3);
        L.Sign("SignDino", ArenaX0 + 3, High + 2.2, "Vovi: Something big is awake... light it up!");
        Allosaurus(L, "Allosaurus", DinoX, High);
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
            Fog = Look.Hex("#1a2250ff"), FogDensity = 0.4f, CameraClips = new[] { "CamStoryTutorial" },
        });
        L.StoryRig(("MoonLesson", "Vovi: Hold the moon button in the air, and fall as softly as a leaf.", 160),
            ("WalkOut", "Down into the caves, where the moon cannot follow.", 160));
        // moon gravity comes with the lesson on the rim
        Abilities(L, doubleJump: true, wallJump: true);
        // the lift carries the temple stone under her, and Vovi follows a guide the shaft moves
        var her = L.Scene.Objects.Single(o => o.Template == "Ovra");
        her.Override("MoonGravityHolder", new Obj().With(new OvraPassenger { Passenger = LiftStone })).Add(new Obj("VoviGuider"));
        Patch(L, "Ovra'sHopeCell", (LightBirdFollow _) => { }, new Ref(nameof(LightBirdFollow.VoviGuider), "Ovra/VoviGuider"));
        return L.Scene;
    }

    /// <summary>
    /// The lesson on the rim: control is taken while the moon stone rises and the camera lifts to it, Vovi's line
    /// shows, and control comes back with moon gravity given and the moon button on screen.
    /// </summary>
    static void MoonLesson(Level L)
    {
        L.Add(new Obj("MoonPlinth", "Scenery").At(LessonX + 4, 0.3, 0.2).With(Rect(1.2, 0.6, Look.Hex("#2a3458ff"), Look.Hex("#10142aff"), sort: 4))
            .Add(new Obj("MoonStone", "Scenery").At(0, 0.9).With(new ClipPlayer { PlayOnActivation = false })
                .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.55f, Color = Look.Hex("#e4e8ffff"), SortOrder = 5 })
                .With(new Light { Color = Look.Hex("#b8c8ffff"), Range = 4, Intensity = 1 })
                .Add(new Obj("Sea").At(-0.15, 0.12, -0.02).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.16f, Color = Look.Hex("#c4c8e8ff"), SortOrder = 6 }))));
        var hint = L.Sign("SignMoon", LessonX + 9, 2.6, "In the air, hold {Fire2}: float like the moon").Inactive()
            .With(new DestroyGameObject { DestroyTime = 12 });
        L.Trigger("MoonLesson", LessonX, 1.5, 1, 3, P(new TriggerButtonActiveWDemo
        {
            ColObject = "Ovra", Delay = 7, MoonAbility = true, BCBooltrue = "ActiveLunarTutorial", GoToBeFind = "MoonStone", GoToBeFindAnim = "StoryMoonRise",
            Delay1 = 1, CamAnim = "CamStoryTutorial", DelayCamAnim = 0.2f, TCam = true, TCamAnimation = "CaptionMoonLesson", DelayTCam = 0.5f,
            CameraHolderDemoPosition = false,
        }, new Ref(nameof(TriggerButtonActiveWDemo.TCamAnim), StoryText), new Ref(nameof(TriggerButtonActiveWDemo.NextToBeActived1), hint.Name)));
    }

    /// <summary>
    /// The tall shaft in the valley's far wall: she walks in under its hanging west wall onto the temple stone, and
    /// the lift of moonlight in it carries both up to the highland while Vovi's guide rises to light the way.
    /// </summary>
    static void Shaft(Level L)
    {
        L.Wall("ShaftWall", ShaftX0 - 1, ShaftX0, Valley + 4, High + ShaftAbove + 1);
        L.Vine("ShaftVine", ShaftX0 - 0.5, Valley + 3.8, 3, seed: 116, z: -0.1);
        L.Vine("HighVine", HighFrom + 0.1, High - 0.2, 6, seed: 111, z: -0.1);
        L.Sign("SignLift", ShaftX0 - 6, Valley + 2.2, "In the moonlight: {Jump}, hold {Fire2} to rise");
        Stone(L, LiftStone, LiftX, push: false, floor: Valley);
        double x0 = ShaftX0 + 0.5, top = High + ShaftAbove, bottom = Valley - 1, w = LiftX1 - x0, h = top - bottom;
        L.Add(Obj.FromTemplate("LiftZone").At((x0 + LiftX1) / 2, (top + bottom) / 2)
            .With(new BoxCollider2D { Size = V(w, h), IsTrigger = true })
            .With(new ShapeRenderer { Size = V(w, h) })
            .With(new Part { Component = new OvraLifting { LiftAmount = 15 }, Keep = new[] { nameof(OvraLifting.LiftAmount) } })
            .Override("Motes", new Obj().At(LiftX - (x0 + LiftX1) / 2, -h / 2 + 1)));
        L.LightPool("LiftGlow", LiftX, Valley + 8, 8, Look.Hex("#b0c8ffff"), 0.5);
        L.LightPool("LiftGlowTop", LiftX + 2, High + 2, 6, Look.Hex("#b0c8ffff"), 0.4);
        L.Trigger("VoviShaft", (ShaftX0 + HighFrom) / 2, (Valley + High + ShaftAbove) / 2, HighFrom - ShaftX0, High + ShaftAbove - Valley,
            P(new VoviYController { NewPos = new System.Numerics.Vector3(-1.2f, 3.5f, 0) }, new Ref(nameof(VoviYController.VoviGuider), "Ovra/VoviGuider")));
    }

    /// <summary>An allosaurus that runs her down and bites, standing at (x, floor): a dark silhouette with a glowing eye.</summary>
    static void Allosaurus(Level L, string name, double x, double floor)
    {
        var body = Look.Hex("#0c0a14ff");
        L.Add(new Obj(name, "Enemy") { Tag = "Enemy" }.At(x, floor + 1.6)
            .With(new BoxCollider2D { Size = V(4, 3.2) })
            .With(new Controller2D { collisionMask = Mask("Ground") })
            .With(new DinoMove { facingRight = false, playerMask = Mask("Ground"), DistanceScale = DinoScale, moveSpeed = DinoSpeed }, new Ref(nameof(DinoMove.DinoModel), name + "/Allosaurus_01"), new Ref(nameof(DinoMove.Bite), name + "/Jaws"),
                new Ref(nameof(DinoMove.Ovra), "Ovra"))
            // the model is turned half round about its upright axis (as its pose keeps it), so it is drawn facing +x
            // and shows its jaws to -x, the way it runs at her; its probes turn with it
            .Add(new Obj("Allosaurus_01") { Rotation = new System.Numerics.Vector3(0, 180, 0) }.With(new Animator { Controller = "Allosaurus" })
                .Add(new Obj("Body").With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(4.2, 2), Color = body, OutlineWidth = 0.06f, OutlineColor = Look.Hex("#7a5aaaff") }))
                .Add(new Obj("Tail").At(-2.6, 0.3).Turned(-12).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(2.6, 0.7), Color = body }))
                .Add(new Obj("Head").At(2.4, 0.9).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(1.8, 1.1), Color = body }))
                .Add(new Obj("Jaw").At(2.6, 0.45).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(1.4, 0.4), Color = body }))
                .Add(new Obj("Eye").At(2.8, 1.1, -0.05).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.12f, Color = Look.Hex("#ff5a3aff") }))
                .Add(new Obj("EyeGlow").At(2.8, 1.1, -0.1).With(new Light { Color = Look.Hex("#ff5a3aff"), Range = 2, Intensity = 0.8f }))
                .Add(new Obj("LegBack").At(-1, -1.3).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(0.5, 1.6), Color = body }))
                .Add(new Obj("LegFront").At(0.8, -1.3).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(0.5, 1.6), Color = body }))
                .Add(new Obj("BlockedCheck").At(2.8, -0.6))
                .Add(new Obj("BlockedCheck1").At(2.8, 1.4))
                .Add(new Obj("GroundCheck").At(0, -1.9))
                .Add(new Obj("GroundCheck1").At(1.5, -1.9))
                .Add(new Obj("HoleJump").At(3.5, -2.5)))
            .Add(new Obj("ShootDis").At(-1, 0.5))
            // its jaws hurt whoever it runs down
            .Add(new Obj("Jaws", "Trigger").At(-2.9, 0.6).With(new BoxCollider2D { Size = V(1.4, 1.2), IsTrigger = true }).With(new DamageArea { Damage = 8, RepeatEvery = 1 })));
    }
}
