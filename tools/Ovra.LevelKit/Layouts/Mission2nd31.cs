using Ovra.Engine;
using Ovra.Game.Creatures;
using Ovra.Game.Events;
using static Ovra.LevelKit.Level;
using static Ovra.LevelKit.Layouts.Mission2Kit;
using static Ovra.LevelKit.Layouts.RavineKit;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// "Mission 2nd.3.1", the condor's nest, climbed alone: Vovi is gone, so there is no light to throw. She
/// climbs the stepped cliff while the condor hovers over her and dives every two seconds; under the rock roofs
/// (every other step) its dives break off on the roofs' lips. Past the shoulder, cracked ledges give way under
/// her onto the scree, one jump takes her up onto the far landing, and the last wall is higher than any jump
/// but the power jump. On the nest a cage of bones and twigs holds Vovi: the action button drops the loose
/// stone above onto its lock, the door lifts, Vovi flies free and the mission goes on through the loading
/// scene. Ground tops: the foot 0, twelve steps of 2.5 up to the shoulder (30), the scree 2.5 lower, the nest 11 higher.
/// </summary>
public static class Mission2nd31
{
    public const string Name = "Mission 2nd.3.1";
    public const string Next = "Mission 2nd.4";

    // places along the way, world units
    public const int Steps = 12;
    public const double StepsFrom = 16, StepWidth = 12, StepRise = 2.5, ShoulderFrom = StepsFrom + Steps * StepWidth, Shoulder = Steps * StepRise;
    /// <summary>The crumbling ledges across the gap beyond the shoulder, over the scree path a fall lands on.</summary>
    public const double TraverseFrom = ShoulderFrom + 20, TraverseTo = TraverseFrom + 28, Scree = Shoulder - 2.5, LedgeWidth = 2.4, LedgeGap = 0.4;
    /// <summary>The last wall rises higher than a double jump reaches: only the power jump clears it.</summary>
    public const double WallX = TraverseTo + 16, Nest = Shoulder + 11, CageX = WallX + 18, EastEnd = WallX + 32;
    public const double CondorPerchX = 11, CondorAreaX0 = 4, CondorAreaX1 = WallX + 8;
    /// <summary>The condor's hover over her: the authored sixty at a tenth of the scale.</summary>
    const float CondorHover = 6f, CondorScale = 0.1f;

    public static SceneDoc Build()
    {
        var L = new Level(Name, "Mission 2nd.3.1, the condor's nest. Laid out by tools/Ovra.LevelKit/Layouts/Mission2nd31.cs:\nedit the layout, then run the level kit (see the README, \"Levels\").");
        L.Look.RockTop = Look.Hex("#3a2a2cff");
        L.Look.RockBottom = Look.Hex("#0e0a0cff");
        L.Look.EdgeTop = Look.Hex("#d08a5aff");
        L.Look.EdgeBottom = Look.Hex("#6a4030ff");
        L.Look.Grass = Look.Hex("#1a1210ff");

        DuskGorge(L, "Heights", -40, 140, seed: 400);
        L.Add(new Obj("Clouds", "Scenery").At(40, 10, 20).With(new ParticleSystem
        {
            EmissionRate = 2, Lifetime = 12, Speed = 0.6f, Direction = V(1, 0), SpreadAngle = 10, EmitRadius = 60, StartSize = 8,
            EndSize = 12, StartColor = Look.Hex("#ffc0a030"), EndColor = Look.Hex("#ffc0a000"), Texture = "Cloud", Additive = false, Seed = 401,
        }));

        // ---- A: the foot of the cliff ----
        L.Block("Foot", -20, StepsFrom, 0);
        L.Wall("WestWall", -21, -20, 0, 30);
        L.Checkpoint("CheckpointStart", 0, 1.5, 3, 4, Name);
        L.Trigger("RespawnStart", 0, 1.5, 3, 4, P(new RespawnPoint()));
        L.GrassOn("FootGrass", -20, StepsFrom, 0, seed: 402, height: 0.5);
        L.Rock("FootRock", -9, 0, 1.3, seed: 403);
        Bones(L, "Bones", -4, 0, seed: 404);
        Talk(L, "AloneLine", 1, 3.4, "Ovra: No light to throw... The nest is up there. I have to climb.");
        L.Sign("SignHide", -4, 2.2, "When it dives, wait under the rock");
        Overhang(L, "Overhang0", 4, 10, 0, seed: 405);

        // ---- B: the stepped cliff under the condor ----
        for (int i = 0; i < Steps; i++)
        {
            double x0 = StepsFrom + i * StepWidth, top = (i + 1) * StepRise;
            L.Block($"Step{i}", x0, x0 + StepWidth, top, bottom: -30);
            L.GrassOn($"StepGrass{i}", x0, x0 + StepWidth, top, seed: 410 + i, height: 0.35);
        }
        // over the middle of a step: clear of the landing from below and of the jump to the next
        // every other step has its roof, so she never has to run long in the open
        for (int k = 1; k < Steps; k += 2)
            Overhang(L, $"StepOverhang{k}", StepsFrom + k * StepWidth + 3.5, StepsFrom + (k + 1) * StepWidth - 2.5, (k + 1) * StepRise, seed: 406 + k);
        Talk(L, "HalfLine", StepsFrom + 5 * StepWidth + 5, 6 * StepRise + 5.6, "Ovra: Halfway... Don't look down.");
        L.Vine("CliffVine1", StepsFrom + 6 * StepWidth + 0.2, 7 * StepRise - 0.1, 3, seed: 426, z: -0.1);
        Talk(L, "FarCall", StepsFrom + 2 * StepWidth + 5, 3 * StepRise + 3.8, "(far above) Vovi: Ovra! Up here! Mind the bird!");
        Talk(L, "RockLine", StepsFrom + StepWidth + 5, 2 * StepRise + 5.6, "Ovra: Under the rock it cannot reach me.");
        L.Vine("CliffVine0", StepsFrom + 2 * StepWidth + 0.2, 3 * StepRise - 0.1, 3, seed: 408, z: -0.1);
        // its perch: a dead tree at the foot of the climb, over open air
        L.Tree("PerchTree", CondorPerchX + 0.6, 0, 9, seed: 409, z: 0.4, colour: Look.Hex("#1a0e0eff"));
        L.Condor("Condor", CondorPerchX, 9, 0);
        Patch(L, "Condor", (Condor c) => { c.FlyDistance = CondorHover; c.DistanceScale = CondorScale; });
        // the condor's hunting ground is the whole climb; its area carries the name its dives break off at
        var area = L.Scene.Objects.Single(o => o.Name == "CondorArea");
        area.Name = "CondorTrigger";
        double areaTop = Nest + 4;
        area.At((CondorAreaX0 + CondorAreaX1) / 2, areaTop / 2 - 1);
        ((BoxCollider2D)area.Parts.Single(p => p.Component is BoxCollider2D).Component).Size = V(CondorAreaX1 - CondorAreaX0, areaTop + 2);

        // ---- C: the shoulder under the nest, and the wall only the power jump clears ----
        L.Block("Shoulder", ShoulderFrom, TraverseFrom, Shoulder, bottom: -30);
        L.GrassOn("ShoulderGrass", ShoulderFrom, TraverseFrom, Shoulder, seed: 416, height: 0.4);
        Overhang(L, "Overhang3", ShoulderFrom + 4, ShoulderFrom + 11, Shoulder, seed: 417);
        Bones(L, "ShoulderBones", ShoulderFrom + 13, Shoulder, seed: 419);
        // a death past the shoulder brings her back here, not to the foot of the cliff
        L.Trigger("RespawnShoulder", ShoulderFrom + 6, Shoulder + 1.5, 2, 4, P(new RespawnPoint()));

        // ---- C2: cracked ledges across the gap; they give way behind her, and a fall lands on the scree ----
        L.Sign("SignCracks", TraverseFrom - 3, Shoulder + 2.2, "Cracked stone will not hold you");
        // they stop short of the far landing: the jump up from the scree needs open air over it
        int ledges = (int)((TraverseTo - 4 - TraverseFrom) / (LedgeWidth + LedgeGap));
        for (int i = 0; i < ledges; i++)
            L.CrumblingLedge($"CrackedLedge{i}", TraverseFrom + LedgeGap + LedgeWidth / 2 + i * (LedgeWidth + LedgeGap), Shoulder, LedgeWidth, delay: 0.7);
        L.Block("ScreePath", TraverseFrom, TraverseTo, Scree, bottom: -30);
        L.GrassOn("ScreeGrass", TraverseFrom, TraverseTo, Scree, seed: 421, height: 0.3);
        L.Rock("ScreeRock", TraverseFrom + 9, Scree, 0.9, seed: 422, z: 0.3);
        Talk(L, "CrackLine", TraverseFrom + 10, Shoulder + 4.2, "Ovra: The rock is crumbling... keep going!");
        // the ledges still standing over the scree are its roof
        // from the scree one jump goes back up onto the far landing
        L.Block("Landing", TraverseTo, WallX, Shoulder, bottom: -30);
        L.GrassOn("LandingGrass", TraverseTo, WallX, Shoulder, seed: 424, height: 0.4);
        Overhang(L, "Overhang5", TraverseTo + 3, TraverseTo + 10, Shoulder, seed: 425);
        L.Sign("SignPower", WallX - 5, Shoulder + 2.2, "Too high: hold {Fire2} still, then let go");
        L.Vine("WallVine", WallX + 0.1, Nest - 0.2, 7, seed: 418, z: -0.1);
        Talk(L, "NearLine", TraverseTo + 6, Shoulder + 5.6, "(close above) Vovi: Ovra! I can see you!");

        // ---- D: the nest and Vovi's cage ----
        L.Block("NestLedge", WallX, EastEnd, Nest, bottom: -30);
        L.Wall("EastWall", EastEnd, EastEnd + 1, Nest, Nest + 20);
        NestOfTwigs(L, "Nest", CageX - 6, Nest);
        Cage(L, "Cage", CageX, Nest);
        Talk(L, "CageLine", CageX - 6, Nest + 4.2, "Vovi: Ovra! The stone above the cage... bring it down!");
        // the action button drops the loose stone above the cage onto its lock
        L.Trigger("CageSpot", CageX - 2, Nest + 1.5, 6, 3, P(new TriggerGetTouchDoStuffEnabled { Anim = "StoryKeyDrop", Go = "CageLatch" },
            new Ref(nameof(TriggerGetTouchDoStuffEnabled.CamAnim), StoryText)));
        L.Block("Spur", CageX - 1.2, CageX + 1.6, Nest + 6.4, Nest + 5.3);
        L.Add(new Obj("LatchPost", "Scenery").At(CageX, Nest + 5.5, -0.3)
            .Add(new Obj("CageLatch", "Scenery").At(0, 0.4).With(new BoxCollider3D { Size = new(0.8f, 0.8f, 1) })
                .With(new ClipPlayer { PlayOnActivation = false })
                .With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(-0.4, -0.3, -0.35, 0.25, 0.05, 0.4, 0.4, 0.2, 0.35, -0.35), Color = Look.Hex("#4a3a34ff"), OutlineWidth = 0.04f, OutlineColor = Look.Hex("#ffd08aff"), SortOrder = 6 })));
        L.Add(new Obj("CageLock", "Scenery").At(CageX, Nest + 2, -0.3).With(new BoxCollider3D { Size = new(1.2f, 1.2f, 2), IsTrigger = true })
            .With(new SoundSource { Clip = "StoneHit", Volume = 0.8f, PlayOnActivation = false })
            .With(new TriggerDoStuffCDH
            {
                ObjectTarget = "CageLatch", Completed = true, Delay1 = 7, EndOfMission = true, LevelName = Next, DelayEnd = 6,
                anim = "CageDoorLift", DGOToPlayAnim = 0.6f, NextToBeActivated1Anim = "VoviFreedFlight", Delay = 1.6f, DGODeActive = 1.6f,
                anim1 = "CaptionFreed", DGO1ToPlayAnim = 2.2f, CameraHolderDemoPosition = false,
            }, new Ref(nameof(TriggerDoStuffCDH.ObjectToPlayAnim), "Cage/Door"), new Ref(nameof(TriggerDoStuffCDH.ObjectToPlayAnim1), StoryText),
               new Ref(nameof(TriggerDoStuffCDH.Cam1Anim), StoryText), new Ref(nameof(TriggerDoStuffCDH.NextToBeActivated1), "VoviFreedPath/VoviFreed"),
               new Ref(nameof(TriggerDoStuffCDH.NextToDeActivatedWithDelay), "Cage/CagedVovi"), new Ref(nameof(TriggerDoStuffCDH.GoToBeDeactivated), "CageLine")));
        L.Add(new Obj("VoviFreedPath", "Scenery").At(CageX, Nest + 1.3, -0.4)
            .Add(new Obj("VoviFreed").Inactive().With(new ClipPlayer { PlayOnActivation = false })
                .With(new SoundSource { Clip = "VoviTalk", Volume = 0.7f, PlayOnActivation = true })
                .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.3f, Color = Look.Hex("#bff4ffff"), SortOrder = 44 })
                .With(new Light { Color = Look.Hex("#8fe8ffff"), Range = 3f, Intensity = 0.7f })));

        L.OmRig(new OmRigSettings
        {
            Title = "The Condor's Nest", Subtitle = "Mission 2  -  alone, without the light", Ambience = "Ambient", AmbienceVolume = 0.3f, Music = "TensionTheme",
            Fog = Look.Hex("#5a3a40ff"), FogDensity = 0.35f,
        });
        L.StoryRig(("Freed", "Vovi is free: together again.", 160));
        Abilities(L, doubleJump: true, wallJump: true, moon: true, power: true, shots: false);
        // Vovi is in the cage: no companion follows her here
        L.Scene.Objects.RemoveAll(o => o.Name == "Ovra'sHopeCell");
        return L.Scene;
    }

    /// <summary>A bowl of twigs and bones on the ledge around (x, floor), behind the path.</summary>
    static void NestOfTwigs(Level L, string name, double x, double floor)
    {
        var o = new Obj(name, "Scenery").At(x, floor, 0.5);
        var rng = new Random(420);
        for (int i = 0; i < 14; i++)
        {
            double len = 1.6 + rng.NextDouble() * 1.8, tilt = -35 + rng.NextDouble() * 70;
            o.Add(new Obj("Twig" + i).At(-3 + i * 0.5, 0.25 + rng.NextDouble() * 0.4).Turned(tilt)
                .With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(len, 0.1), Color = Look.Hex(i % 3 == 0 ? "#d8c8b0ff" : "#3a2a1cff"), SortOrder = 4 }));
        }
        o.Add(new Obj("Egg").At(1.2, 0.55).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(0.5, 0.7), Color = Look.Hex("#e8e0d0ff"), SortOrder = 5 }));
        L.Add(o);
    }

    /// <summary>The cage of bones on the nest at (x, floor) with Vovi's light inside; its front bars are a door that lifts.</summary>
    static void Cage(Level L, string name, double x, double floor)
    {
        var bone = Look.Hex("#d8c8b0ff");
        var cage = new Obj(name, "Scenery").At(x, floor, -0.2)
            .Add(new Obj("Roof").At(0, 2.6).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(2.8, 0.22), Color = bone, SortOrder = 8 }))
            .Add(new Obj("Floor").At(0, 0.05).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(2.8, 0.18), Color = bone, SortOrder = 8 }))
            .Add(new Obj("CagedVovi").At(0, 1.3, 0.05)
                .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.3f, Color = Look.Hex("#bff4ffff"), SortOrder = 6 })
                .With(new Light { Color = Look.Hex("#8fe8ffff"), Range = 2.2f, Intensity = 0.5f }));
        var door = new Obj("Door").With(new ClipPlayer { PlayOnActivation = false }).With(new SoundSource { Clip = "DoorOpen", Volume = 0.6f, PlayOnActivation = false });
        for (int i = 0; i < 5; i++)
            door.Add(new Obj("Bar" + i).At(-1.2 + i * 0.6, 1.3, -0.02).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(0.12, 2.5), Color = bone, SortOrder = 9 }));
        L.Add(cage.Add(door));
    }
}
