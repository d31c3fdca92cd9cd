using Ovra.Engine;
using Ovra.Game.Creatures;
using Ovra.Game.Events;
using Ovra.Game.Events.Caves;
using Ovra.Game.Heroine;
using static Ovra.LevelKit.Level;
using static Ovra.LevelKit.Layouts.Mission2Kit;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// "Mission 2nd.1.1", the jungle. She climbs out of the pool onto the bank and learns to move the old temple
/// stones: a push-only stone ("CaveDoorButton") pushed onto its plate opens the first gate (the camera goes
/// over to watch it grind up), a pull-only stone ("CaveDoorButton 2") dragged back onto the next plate opens the
/// second. A snapping plant, a mace swinging from its beam with its gears grinding as she nears, and
/// two seed-spitting plants guard the road; at the vine gate the action button sends Vovi's ember into the vines and
/// the gate burns. Ground tops: 0 throughout.
/// </summary>
public static class Mission2nd11
{
    public const string Name = "Mission 2nd.1.1";
    public const string Next = "Mission 2nd.2";

    // places along the way, world units
    public const double PushX = 10, PlateAX = 22, GateA = 28, PullX = 40, PlateBX = 47, GateB = 54, PlantX = 64, MaceX = 74, SeedPlantX = 88, SeedLedgeX = 94, VineGateX = 110;
    /// <summary>The seed plant's ranges: world units per unit of its own.</summary>
    public const double SeedScale = 0.1;
    /// <summary>Where she stands to call Vovi's fire, and how far the ember flies from there to the vines' heart.</summary>
    public const double TouchX = VineGateX - 4, EmberFlight = 4.6;

    public static SceneDoc Build()
    {
        var L = new Level(Name, "Mission 2nd.1.1, the jungle. Laid out by tools/Ovra.LevelKit/Layouts/Mission2nd11.cs:\nedit the layout, then run the level kit (see the README, \"Levels\").");
        L.Look.RockTop = Look.Hex("#1f2e1cff");
        L.Look.RockBottom = Look.Hex("#070c07ff");
        L.Look.EdgeTop = Look.Hex("#4f7a3aff");
        L.Look.EdgeBottom = Look.Hex("#2a4220ff");
        L.Look.Grass = Look.Hex("#0c1a0cff");

        // ---- the green morning over the canopy (parallax by depth) ----
        L.Add(new Obj("Sky", "Scenery").At(50, 20, 80).With(Rect(800, 240, Look.Hex("#2a4a5aff"), Look.Hex("#c8d890ff"), sort: -100)));
        L.Add(new Obj("Canopy", "Scenery").At(50, 16, 30).With(Rect(400, 12, Look.Hex("#0e2014ff"), Look.Hex("#16301cff"), sort: -60)));
        L.Ridge("FarCanopy", 40, -60, 220, 4, 10, seed: 81, jagged: 1.0, colour: Look.Hex("#3a5a46ff"));
        L.Ridge("MidCanopy", 18, -40, 200, 1, 8, seed: 82, jagged: 1.0, colour: Look.Hex("#22382aff"));
        for (int i = 0; i < 8; i++)
            L.Tree($"FarTree{i}", -12 + i * 15, 0, 11 + (i % 3) * 2, seed: 90 + i, z: 6 + (i % 2) * 5, colour: Look.Hex("#1a2e20ff"));
        L.Add(new Obj("SunBeams", "Scenery").At(40, 12, 4).With(new ParticleSystem
        {
            EmissionRate = 4, Lifetime = 6, Speed = 0.3f, Direction = V(0.2, -1), SpreadAngle = 10, EmitRadius = 40, StartSize = 4,
            EndSize = 7, StartColor = Look.Hex("#fff0b028"), EndColor = Look.Hex("#fff0b000"), Texture = "Cloud", Additive = true, Seed = 83,
        }));

        // ---- A: the bank she climbed out on, the first stone ----
        L.Block("Bank", -20, VineGateX + 20, 0);
        L.Water("Pool", -20, -8, -0.1, 2, z: 0.4);
        L.Wall("WestWall", -21, -20, 0, 24);
        L.Checkpoint("CheckpointStart", 0, 1.5, 3, 4, Name);
        L.GrassOn("BankGrass", -8, PlateAX - 1.5, 0, seed: 84, height: 0.7);
        Talk(L, "PoolLine", -2, 3.4, "Vovi: There you are! The old temple road runs through here.");
        L.Sign("SignPush", PushX - 4, 2.2, "At the stone: {Fire3} down, walk on to push");
        Stone(L, "CaveDoorButton", PushX, push: true);
        Plate(L, "PlateA", PlateAX, "CaveDoorButton", "GateA");
        Gate(L, "GateA", GateA);
        // the stone arriving on its plate: she is held a moment while the camera goes over to watch the gate rise
        L.Trigger("GateShot", PlateAX + 1.7, 0.6, 0.3, 0.6, P(new TriggerButtonActiveWDemo
        {
            Delay = 4.5f, CamAnim = "CamStoryGate", DelayCamAnim = 0.3f, CameraHolderDemoPosition = false,
        }));
        L.Tree("BankTree", 4, 0, 9, seed: 85);
        L.Ruins("TempleRuinsA", 16, 0, seed: 86, z: 2.5);

        // ---- B: the second stone, pulled back onto its plate ----
        L.Sign("SignPull", PullX - 5, 2.2, "Face the stone: {Fire3} down, walk back to pull");
        Stone(L, "CaveDoorButton 2", PullX, push: false);
        Plate(L, "PlateB", PlateBX, "CaveDoorButton 2", "GateB");
        Gate(L, "GateB", GateB);
        L.GrassOn("RoadGrass", PlateAX + 1.5, PlateBX - 1.5, 0, seed: 87);
        L.Vine("RoadVine", 33, 9, 6, seed: 88, z: 0.4);

        // ---- C: the snapping plant and the mace ----
        L.GrassOn("TempleGrass", PlateBX + 1.5, VineGateX - 2, 0, seed: 89, height: 0.7);
        L.Sign("SignGuard", PlantX - 5, 2.2, "Jump the plant, pass the mace as it swings away");
        Mission2nd.SnappingPlant(L, "EatingPlant", PlantX);
        L.Block("MaceBeam", MaceX - 3, MaceX + 3, 7.5, 6.8);
        SwingingMace(L, "Mace", MaceX, 6.8, 5.2);
        // the gears in the beam grind louder as she comes near, and fall quiet behind her
        L.Add(new Obj("MaceGearSound", "Trigger").At(MaceX, 3.5)
            .With(new BoxCollider2D { Size = V(16, 7), IsTrigger = true })
            .With(new SoundSource { Clip = "MaceGear", Loop = true, Volume = 0, PlayOnActivation = false })
            .With(new MaceGearSound { MaxVol = 0.5f }));
        L.Add(new Obj("MaceSparks", "Scenery").At(MaceX, 6.9, -0.1).Inactive().With(new ParticleSystem
        {
            EmissionRate = 6, Lifetime = 0.6f, Speed = 1.5f, Direction = V(0, -1), SpreadAngle = 50, EmitRadius = 0.6f, StartSize = 0.12f,
            EndSize = 0.02f, StartColor = Look.Hex("#ffc070ff"), EndColor = Look.Hex("#ff603000"), Texture = SpriteTextures.Glow, Additive = true, Seed = 96,
        }));
        L.Tree("TempleTree", 80, 0, 10, seed: 91);
        L.Sign("SignSeeds", SeedPlantX - 9, 2.2, "Keep running: the seed plants spit");
        L.Rock("SeedMound", SeedPlantX, 0, 0.8, seed: 97, z: 0.2);
        L.SpittingPlant("SeedPlant", SeedPlantX, 0, SeedScale);
        // a second one up on a ledge of the old temple wall, spitting down onto the road she runs under it by
        L.Block("TempleLedge", SeedLedgeX - 1.5, SeedLedgeX + 1.5, 3.2, 2.6);
        L.Vine("TempleLedgeVine", SeedLedgeX + 1.2, 2.6, 1.6, seed: 98, z: -0.1);
        L.SpittingPlant("SeedPlantHigh", SeedLedgeX, 3.2, SeedScale);
        L.Ruins("TempleRuinsB", 101, 0, seed: 92, z: 2);

        // ---- D: the vine gate Vovi burns ----
        VineGate(L);
        L.Wall("EastWall", VineGateX + 20, VineGateX + 21, 0, 24);

        L.OmRig(new OmRigSettings
        {
            Title = "The Jungle", Subtitle = "Mission 2  -  the old temple road", Ambience = "NightInsects", AmbienceVolume = 0.25f, Music = "Mission2Theme",
            Fog = Look.Hex("#3a5a40ff"), FogDensity = 0.35f, CameraClips = new[] { "CamStoryGate" },
        });
        L.StoryRig(("WalkOut", "Vovi burns the vine gate: onwards, to the valley.", 160));
        Abilities(L, doubleJump: true, wallJump: true);
        return L.Scene;
    }

    /// <summary>
    /// The vine gate and its ending: standing before it the action button is armed; pressed, Vovi's ember flies
    /// into the vines' heart, where it sets the gate alight, holds her while it burns and goes on to the valley.
    /// </summary>
    static void VineGate(Level L)
    {
        L.Add(new Obj("VineGate", "Ground").At(VineGateX + 1, 4)
            .With(new BoxCollider2D { Size = V(1.2, 8) })
            .With(Rect(1.2, 8, Look.Hex("#1e3a1aff"), Look.Hex("#0c180aff"), sort: 3))
            .Add(new Obj("Thorns").At(-0.5, 0, -0.02).With(Poly(Pts(0, 3.6, -0.5, 3.1, 0, 2.4, -0.6, 1.6, 0, 0.9, -0.5, 0.1, 0, -0.7, -0.6, -1.5, 0, -2.4, -0.5, -3.2, 0, -3.8), Look.Hex("#2e5424ff"), sort: 4))));
        L.Vine("GateVine0", VineGateX + 0.6, 8, 8, seed: 93, z: -0.2);
        L.Vine("GateVine1", VineGateX + 1.3, 8, 7, seed: 94, z: -0.2);
        Talk(L, "GateLine", VineGateX - 6, 4.2, "Vovi: Thorny vines... stand by me, I will burn them!");
        L.Add(new Obj("GateFire", "Scenery").At(VineGateX + 1, 3, -0.3).Inactive()
            .With(new ParticleSystem
            {
                EmissionRate = 40, Lifetime = 1.4f, Speed = 2.6f, Direction = V(0, 1), SpreadAngle = 30, EmitRadius = 2.2f, StartSize = 0.8f,
                EndSize = 0.2f, StartColor = Look.Hex("#ffd070e0"), EndColor = Look.Hex("#ff402000"), Texture = SpriteTextures.Glow, Additive = true, Seed = 95,
            })
            .With(new Light { Color = Look.Hex("#ffa040ff"), Range = 7, Intensity = 1.4f })
            .With(new SoundSource { Clip = "FireElement", Volume = 0.6f, PlayOnActivation = true }));
        // the prompt: standing here arms the action button with the ember's flight
        L.Trigger("TouchSpot", TouchX, 1.5, 3, 3, P(new TriggerGetTouchDoStuffEnabled { Anim = "EmberToGate", Go = "EmberNest/Ember" },
            new Ref(nameof(TriggerGetTouchDoStuffEnabled.CamAnim), StoryText)));
        // the ember waits in a nest of light by the path (clips move it in its fixed parent's frame)
        L.Add(new Obj("EmberNest", "Scenery").At(TouchX, 2.4, -0.3)
            .Add(new Obj("Ember", "Scenery").With(new BoxCollider3D { Size = new(0.5f, 0.5f, 1) })
                .With(new ClipPlayer { Clips = new[] { "EmberToGate" }, PlayOnActivation = false })
                .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.22f, Color = Look.Hex("#ffd890ff"), SortOrder = 7 })
                .With(new Light { Color = Look.Hex("#ffb060ff"), Range = 2.2f, Intensity = 1.1f })));
        // the vines' heart: the ember reaching it sets the gate alight and ends the scene through the loading scene
        L.Add(new Obj("VineHeart", "Scenery").At(TouchX + EmberFlight, 2.9, -0.3).With(new BoxCollider3D { Size = new(1.2f, 1.6f, 2), IsTrigger = true })
            .With(new TriggerDoStuffCDH
            {
                ObjectTarget = "Ember", Completed = true, Delay1 = 10, Delay = 0.2f, DGODeActive = 2.5f, Cam = true, CamAnim = "CamWalkOut", CamAnimDelay = 3.5f,
                anim1 = "CaptionWalkOut", DGO1ToPlayAnim = 0.8f, CameraHolderDemoPosition = false, EndOfMission = true, LevelName = Next, DelayEnd = 5,
            }, new Ref(nameof(TriggerDoStuffCDH.NextToBeActivated), "GateFire"), new Ref(nameof(TriggerDoStuffCDH.NextToDeActivatedWithDelay), "VineGate"),
               new Ref(nameof(TriggerDoStuffCDH.GoToBeDeactivated), "EmberNest"),
               new Ref(nameof(TriggerDoStuffCDH.ObjectToPlayAnim1), StoryText), new Ref(nameof(TriggerDoStuffCDH.Cam1Anim), StoryText)));
    }

    /// <summary>The creature kit's mace, hung from a pivot that swings it from side to side.</summary>
    static void SwingingMace(Level L, string name, double x, double top, double chain)
    {
        L.Mace(name, x, top, chain);
        var mace = L.Scene.Objects.Single(o => o.Name == name);
        L.Scene.Objects.Remove(mace);
        mace.At(0, -chain);
        // it swings (and its sparks fly) only while seen: the pivot's faint box is what the camera sees
        L.Add(new Obj(name + "Pivot").At(x, top).With(new ClipPlayer { Clips = new[] { "MaceSwing" }, DefaultClip = "MaceSwing" })
            .With(new ShapeRenderer { Size = V(2 * chain + 1, 2 * chain + 1), Color = Look.Hex("#00000000") })
            .With(new OnBecomeVisibleParticles(), new Ref(nameof(OnBecomeVisibleParticles.PS), name + "Sparks"))
            .Add(mace));
    }
}
