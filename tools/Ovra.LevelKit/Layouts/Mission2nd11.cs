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
/// stones: a push-only stone ("CaveDoorButton") pushed onto its plate opens the first gate, a
/// pull-only stone ("CaveDoorButton 2") dragged back onto the next plate opens the second. A snapping plant
/// and a swinging mace guard the path, and Vovi burns the vine gate at the end. Ground tops: 0 throughout.
/// </summary>
public static class Mission2nd11
{
    public const string Name = "Mission 2nd.1.1";
    public const string Next = "Mission 2nd.2";

    // places along the way, world units
    public const double PushX = 10, PlateAX = 22, GateA = 28, PullX = 40, PlateBX = 47, GateB = 54, PlantX = 64, MaceX = 74, VineGateX = 92;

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
        L.Add(new Obj("MaceGearSound").At(MaceX, 6.8).With(new SoundSource { Clip = "MaceGear", Loop = true, Volume = 0.4f, PlayOnActivation = true }));
        L.Tree("TempleTree", 82, 0, 10, seed: 91);
        L.Ruins("TempleRuinsB", 86, 0, seed: 92, z: 2);

        // ---- D: the vine gate Vovi burns ----
        L.Add(new Obj("VineGate", "Ground").At(VineGateX + 1, 4)
            .With(new BoxCollider2D { Size = V(1.2, 8) })
            .With(Rect(1.2, 8, Look.Hex("#1e3a1aff"), Look.Hex("#0c180aff"), sort: 3)));
        L.Vine("GateVine0", VineGateX + 0.6, 8, 8, seed: 93, z: -0.2);
        L.Vine("GateVine1", VineGateX + 1.3, 8, 7, seed: 94, z: -0.2);
        Talk(L, "GateLine", VineGateX - 5, 4.2, "Vovi: Thorny vines... stand back, I'll burn them!");
        var fire = new Obj("GateFire", "Scenery").At(VineGateX + 1, 3, -0.3).Inactive()
            .With(new ParticleSystem
            {
                EmissionRate = 40, Lifetime = 1.4f, Speed = 2.6f, Direction = V(0, 1), SpreadAngle = 30, EmitRadius = 2.2f, StartSize = 0.8f,
                EndSize = 0.2f, StartColor = Look.Hex("#ffd070e0"), EndColor = Look.Hex("#ff402000"), Texture = SpriteTextures.Glow, Additive = true, Seed = 95,
            })
            .With(new Light { Color = Look.Hex("#ffa040ff"), Range = 7, Intensity = 1.4f })
            .With(new SoundSource { Clip = "FireElement", Volume = 0.6f, PlayOnActivation = true });
        L.Add(fire);
        // the walk-in ending: the sound fades and the next scene follows through the loading scene
        L.Trigger("WalkIn", VineGateX - 2, 2.5, 2, 5, P(new TriggerButtonActiveWDemo
        {
            ColObject = "Ovra", MiddleMission = false, EndOfMission = true, LevelName = Next, DelayEnd = 4, CamAnim = "CamWalkOut",
            TCam = true, TCamAnimation = "CaptionWalkOut", DelayTCam = 0.5f, CameraHolderDemoPosition = false,
        }, new Ref(nameof(TriggerButtonActiveWDemo.TCamAnim), StoryText), new Ref(nameof(TriggerButtonActiveWDemo.NextToBeActived1), "GateFire")));
        L.Wall("EastWall", VineGateX + 20, VineGateX + 21, 0, 24);

        L.OmRig(new OmRigSettings
        {
            Title = "The Jungle", Subtitle = "Mission 2  -  the old temple road", Ambience = "NightInsects", AmbienceVolume = 0.25f, Music = "Mission2Theme",
            Fog = Look.Hex("#3a5a40ff"), FogDensity = 0.35f,
        });
        L.StoryRig(("WalkOut", "Vovi burns the vine gate: onwards, to the valley.", 160));
        Abilities(L, doubleJump: true, wallJump: true);
        return L.Scene;
    }

    /// <summary>The creature kit's mace, hung from a pivot that swings it from side to side.</summary>
    static void SwingingMace(Level L, string name, double x, double top, double chain)
    {
        L.Mace(name, x, top, chain);
        var mace = L.Scene.Objects.Single(o => o.Name == name);
        L.Scene.Objects.Remove(mace);
        mace.At(0, -chain);
        L.Add(new Obj(name + "Pivot").At(x, top).With(new ClipPlayer { Clips = new[] { "MaceSwing" }, DefaultClip = "MaceSwing" }).Add(mace));
    }
}
