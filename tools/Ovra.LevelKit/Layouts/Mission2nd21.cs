using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Cameras;
using Ovra.Game.Companion;
using Ovra.Game.Creatures;
using Ovra.Game.Events;
using Ovra.Game.Heroine;
using static Ovra.LevelKit.Level;
using static Ovra.LevelKit.Layouts.Mission2Kit;
using static Ovra.LevelKit.Layouts.Mission2CaveKit;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// "Mission 2nd.2.1", the dark cave under the valley. From the mouth, where the moonlight stops and the echo
/// begins, the dark is lit only by Vovi's beam, which burns her energy: a spider in the low roof, a drop whose
/// fall tips the beam down, a pocket of glowing crystals where she rests her light (and a flower of light), the
/// climb back up past a second spider, and the moon stone, in a second pocket of light, that wakes the old light
/// bridge over the chasm for twenty seconds. Beyond it a hump of rock to jump up and drop from, then a grotto under a hole in the roof,
/// the moonlight again, and the way on to the shrine. Ground tops: the mouth 0, the lower passage -8, the plate
/// and the far side 0, the hump 3.5 and 8.5, the chasm floor -16.
/// </summary>
public static class Mission2nd21
{
    public const string Name = "Mission 2nd.2.1";
    public const string Next = "Mission 2nd.2.2";
    /// <summary>How long the light bridge stands once the stone has felt her.</summary>
    public const float BridgeSeconds = 20f;

    // places along the way, world units
    public const double DarkFrom = 14, DarkTo = 192, Spider1X = 26, DropX = 36, Lower = -8, PocketX0 = 46, PocketX1 = 62;
    public const double Step1X = 66, Step2X = 72, PlateFloorX = 76, Spider2X = 82, RespawnX = 90, PlateX = 95;
    public const double ChasmX0 = 104, ChasmX1 = 126, ChasmFloor = -16, HumpX0 = 134, HumpX1 = 142, ShaftX = 198, ExitX = 216, EndX = 224;
    // the gallery beyond the hump: a crack in the floor the beam looks into, and the crystal well that gives her light back
    public const double CrackX0 = 156, CrackX1 = 159.4, WellX0 = 166, WellX1 = 180, Spider3X = 186;

    public static SceneDoc Build()
    {
        var L = new Level(Name, "Mission 2nd.2.1, the dark cave. Laid out by tools/Ovra.LevelKit/Layouts/Mission2nd21.cs:\nedit the layout, then run the level kit (see the README, \"Levels\").");
        L.Look.RockTop = Look.Hex("#1a1826ff");
        L.Look.RockBottom = Look.Hex("#050409ff");
        L.Look.EdgeTop = Look.Hex("#4a4a78ff");
        L.Look.EdgeBottom = Look.Hex("#24243eff");
        L.Look.WallTop = Look.Hex("#16141fff");
        L.Look.WallBottom = Look.Hex("#050409ff");
        L.Look.Grass = Look.Hex("#0c0b14ff");

        Backdrop(L, -20, EndX, Lower, 10, seed: 201, back: Look.Hex("#120f1eff"), far: Look.Hex("#1a1730ff"));
        Mouth(L);
        DarkWay(L);
        CrystalPocket(L);
        Bridge(L);
        Grotto(L);

        L.OmRig(new OmRigSettings
        {
            Title = "The Dark Cave", Subtitle = "Mission 2  -  Vovi's light", Ambience = null, Music = "Mission2Theme", MusicVolume = 0.3f,
            Fog = Look.Hex("#14122aff"), FogDensity = 0.5f, FogDepth = 45f,
        });
        L.StoryRig(("WalkOut", "Towards the moonlight, and the old shrine.", 160));
        Abilities(L, doubleJump: true, wallJump: true, moon: true);
        CaveSound(L, inCave: false);
        // the beam tips down as she drops, and with the camera when it looks over an edge
        L.Scene.Objects.Single(o => o.Name == "Ovra'sHopeCell").Override("FlashLightHolder/VoviFlashLight", new Obj().With(new VoviFlashLightController()));
        // the stone feels her through a shadow that walks with her
        L.Add(new Obj("OvraShadow", "Player").With(new OvraRigidBody()).With(new BoxCollider3D { Size = new Vector3(0.6f, 1.4f, 1f) }));
        return L.Scene;
    }

    // ---- A: the cave mouth, the last of the moonlight ----
    static void Mouth(Level L)
    {
        L.Add(new Obj("NightOutside", "Scenery").At(-40, 8, 58).With(Rect(60, 60, Look.Hex("#05071cff"), Look.Hex("#2a3468ff"), sort: -95)));
        L.Add(new Obj("MoonOutside", "Scenery").At(-34, 16, 57)
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 5, Color = Look.Hex("#eef0ffff"), SortOrder = -90 })
            .With(new Light { Color = MoonBlue, Range = 40, Intensity = 0.8f }));
        L.Ridge("ValleyBehind", 45, -80, -8, -6, 12, seed: 202, jagged: 0.5, colour: Look.Hex("#141a3cff"));

        L.Block("MouthFloor", -24, DropX, 0);
        L.Wall("WestWall", -25, -24, 0, 24);
        L.Checkpoint("CheckpointStart", 0, 1.5, 3, 4, Name);
        L.GrassOn("MouthGrass", -24, 6, 0, seed: 203);
        L.Rock("MouthRock", -12, 0, 1.2, seed: 204);
        L.LightPool("MoonOnTheMouth", -6, 3, 9, MoonBlue, 0.55);
        L.CaveTeeth("MouthTeeth", -8, 12, 8.2, seed: 205, length: 1.4, z: 0.25);
        L.Vine("MouthVine0", -6.5, 9.4, 3.5, seed: 206, z: -0.1);
        L.Vine("MouthVine1", -3, 8.6, 2.5, seed: 207, z: -0.1);
        Talk(L, "DarkLine", 3, 3.6, "Vovi: It's pitch dark in there. I'll light the way - but my light burns my energy.");
        Echo(L, "EchoIn", 10, 2.5, 5, into: true);

        // the roof from the mouth to the grotto, open over the moon shaft
        L.Terrain("Roof", 30, new[]
        {
            V(-8, 10), V(-2, 8.6), V(6, 7.8), V(14, 7.2), V(22, 6.8), V(Spider1X, 6.7), V(30, 6.8), V(DropX - 2, 7.4), V(DropX + 2, 4.6), V(44, 3.6),
            V(52, 4.3), V(60, 3.4), V(Step1X, 3.8), V(Step2X, 5), V(PlateFloorX, 6.8), V(Spider2X, 6.7), V(88, 7.2), V(PlateX, 7.6), V(ChasmX0 - 4, 9.5),
            V(ChasmX0 + 2, 10.5), V(116, 11), V(ChasmX1, 10.5), V(HumpX0 - 3, 14.5), V(HumpX0, 18), V(HumpX1, 18.2), V(HumpX1 + 2, 13), V(150, 8.5), V(CrackX1, 7.6), V(WellX0, 8.8), V(172, 10), V(WellX1, 8.4), V(Spider3X, 6.7), V(ShaftX - 3, 10.5),
        }, ceiling: true);
        L.Terrain("RoofEast", 30, new[] { V(ShaftX + 3, 10.5), V(ShaftX + 8, 8.6), V(166, 8), V(EndX + 30, 8.5) }, ceiling: true);
    }

    // ---- B: the dark way: the first spider and the drop ----
    static void DarkWay(Level L)
    {
        // one dark stretch from past the mouth to the grotto; the crystals make a pocket of light inside it
        L.Trigger("DarkZone", (DarkFrom + DarkTo) / 2, -2, DarkTo - DarkFrom, 28, P(new FlasLightController
        {
            Enter = true, Out = true, DelayEnter = 0.6f, DelayOut = 0.5f,
            AnimEnter = LightBirdFollow.FadeInClip, AnimOut = "DarkEffectHolderLeave", AnimOutDark = "DarkEffectHolderLeave",
        }));
        L.Sign("SignSpider", Spider1X - 8, 2.2, "Eyes in the roof: {Fire1} to strike, or run");
        Spider(L, "SpiderCelling", Spider1X, 5.9, 0);
        L.CaveTeeth("LowTeeth", 16, 34, 6.9, seed: 210, length: 0.9, z: 0.2);
        L.CaveTeeth("FloorTeeth0", 4, 30, 0.05, seed: 211, up: true, length: 0.35, z: 0.6);
        L.Drips("Drips0", 20, 6.5, 6, seed: 212);

        L.Sign("SignDrop", DropX - 3.5, 2.2, "Drop down: Vovi's beam follows you");
        // at the lip the camera looks down and the beam tips with it, so she sees the floor before she drops
        L.Trigger("DropEdge", DropX - 1.5, 1.5, 3, 3, P(new CamPosController { LookDown = true }));
        Talk(L, "DropLine", DropX - 2, 4.4, "Vovi: Wait - let me shine down there first.");
        // a death further on brings her back here, at the foot of the drop, not at the mouth
        L.Trigger("RespawnPassage", DropX + 6, Lower + 1.5, 2, 3, P(new RespawnPoint()));
        L.Block("LowerPassage", DropX, Step1X, Lower, bottom: -40);
        L.CaveTeeth("PassageTeeth", DropX + 3, Step1X - 1, 3.8, seed: 213, length: 1.2, z: 0.2);
        L.Rock("PassageRock", 42, Lower, 0.9, seed: 214);
        L.Drips("Drips1", 40, 4, 4, seed: 215);
    }

    // ---- C: the pocket of glowing crystals, where the beam rests ----
    static void CrystalPocket(Level L)
    {
        double mid = (PocketX0 + PocketX1) / 2;
        LitPocket(L, "CrystalLight", PocketX0, PocketX1, Lower, 9);
        Crystals(L, "Crystals0", PocketX0 + 1.5, Lower, CrystalTeal, 1.4, seed: 220);
        Crystals(L, "Crystals1", mid - 2, 4.2, CrystalViolet, 1.1, seed: 221, hanging: true);
        Crystals(L, "Crystals2", PocketX1 - 1.5, Lower, CrystalTeal, 1.8, seed: 222);
        Crystals(L, "Crystals3", mid + 4, 3.6, CrystalTeal, 0.9, seed: 223, hanging: true);
        L.LightPool("PocketGlow", mid, Lower + 3, 10, CrystalTeal, 0.7);
        L.Dust("PocketMotes", mid, Lower + 3, 6, Look.Hex("#a0fff060"), seed: 224);
        Talk(L, "PocketLine", mid - 3, Lower + 4.6, "Vovi: Crystals! I can rest my light here.");
        L.Sign("SignFlower", mid + 1, Lower + 2.2, "Flowers of light feed Vovi");
        L.Add(Obj.FromTemplate("EnergyFlower", "EnergyFlower").At(mid + 4, Lower));
        L.GrassOn("PocketMoss", PocketX0, PocketX1, Lower, seed: 225, height: 0.3);

        // the way back up
        L.Block("Step1", Step1X, Step2X, Lower + 3, bottom: -40);
        L.Block("Step2", Step2X, PlateFloorX - 3, Lower + 6, bottom: -40);
        L.Slope("StepRamp", PlateFloorX - 3, Lower + 6, 3, -Lower - 6, depth: 40);
    }

    // ---- D: the second spider, the moon stone and the light bridge over the chasm ----
    static void Bridge(Level L)
    {
        L.Block("PlateFloor", PlateFloorX, ChasmX0, 0, bottom: -40);
        Spider(L, "SpiderCelling2", Spider2X, 5.9, 0);
        L.CaveTeeth("FloorTeeth1", PlateFloorX, 88, 0.05, seed: 230, up: true, length: 0.3, z: 0.6);
        // a death in the chasm brings her back here, before the stone
        L.Trigger("RespawnBridge", RespawnX, 1.5, 2, 3, P(new RespawnPoint()));
        // the stone's own glow: a second pocket where the beam rests (and her light comes back) before the bridge
        LitPocket(L, "StoneLight", PlateX - 4, ChasmX0 - 2, 0, 8);
        Crystals(L, "StoneCrystals0", PlateX - 3, 0, CrystalTeal, 0.9, seed: 233);
        Crystals(L, "StoneCrystals1", PlateX + 4, 7.4, CrystalViolet, 0.8, seed: 234, hanging: true);
        Talk(L, "StoneLine", PlateX - 3, 4.6, "Vovi: A moon stone! Stand on it and the old bridge remembers the light.");
        L.Sign("SignStone", PlateX - 1, 2.6, "The bridge shines for 20 seconds");
        Talk(L, "BridgeLine", PlateX + 6, 5.4, "Vovi: It's awake! Run, before the light fades!").Inactive();
        L.Trigger("BridgeWakes", PlateX, 1.5, 1.2, 3, P(new OnEnterGetAnim(), new Ref(nameof(OnEnterGetAnim.GoToActive), "BridgeLine")));

        // the stone: its 3D box feels her shadow; the bridge is its child, so the stone's clip lights it
        double bridgeMid = (ChasmX0 + ChasmX1) / 2, bridgeW = ChasmX1 - ChasmX0;
        L.Add(new Obj("MoonStone", "Default").At(PlateX, 1)
            .With(new BoxCollider3D { Size = new Vector3(1.6f, 2f, 2f), IsTrigger = true })
            .With(new TriggerActiveTimer { TargetName = "OvraShadow", ThisAnim = "CaveBridgeLit", Delay = BridgeSeconds }, new Ref(nameof(TriggerActiveTimer.NextToBeActivated), "MoonStone/Bridge"))
            .With(new ClipPlayer { Clips = new[] { "CaveBridgeLit" }, PlayOnActivation = false })
            .With(Quiet("LightMagic"))
            .Add(new Obj("Plinth").At(0, -0.8, 0.1).With(Facets(Pts(-0.9, -0.2, 0.9, -0.2, 0.7, 0.35, -0.7, 0.35), Look.Hex("#2a2a44ff"), Look.Hex("#0e0e1aff"), sort: 5)))
            .Add(new Obj("Rune").At(0, -0.6, 0).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.32f, Color = MoonBlue.WithAlpha(0.35f), SortOrder = 6 })
                .Add(new Obj("Lamp").With(new Light { Color = MoonBlue, Range = 3.5f, Intensity = 0.5f })))
            .Add(new Obj("Bridge", "Ground").At(bridgeMid - PlateX, -1.25)
                .With(new BoxCollider2D { Size = V(bridgeW, 0.5), Enabled = false })
                .Add(new Obj("Ghost").With(Rect(bridgeW, 0.12, MoonBlue.WithAlpha(0.12f), sort: 6)))
                .Add(new Obj("Glow").With(Rect(bridgeW, 0.5, MoonBlue.WithAlpha(0f), Look.Hex("#5a6ad000"), sort: 7)))
                .Add(new Obj("Lamp").Inactive()
                    .Add(new Obj("LampWest").At(-bridgeW / 4, -0.6).With(new Light { Color = MoonBlue, Range = 6, Intensity = 0.45f }))
                    .Add(new Obj("LampEast").At(bridgeW / 4, -0.6).With(new Light { Color = MoonBlue, Range = 6, Intensity = 0.45f }))
                    .Add(new Obj("Sparks").With(new ParticleSystem
                    {
                        EmissionRate = 10, Lifetime = 1.6f, Speed = 0.3f, Direction = V(0, 1), SpreadAngle = 30, EmitRadius = (float)(bridgeW / 2),
                        StartSize = 0.1f, EndSize = 0.03f, StartColor = Look.Hex("#d0dcff80"), EndColor = Look.Hex("#d0dcff00"), Additive = true, Seed = 231,
                    })))));
        // at the edge the camera looks down into the chasm
        L.Trigger("ChasmEdge", ChasmX0 - 2, 1.5, 4, 3, P(new CamPosController { LookDown = true }));
        L.Block("ChasmFloor", ChasmX0, ChasmX1, ChasmFloor, bottom: -40);
        L.CaveTeeth("ChasmTeeth", ChasmX0, ChasmX1, ChasmFloor + 0.05, seed: 232, up: true, length: 1.6, z: 0.1);
        // nothing climbs out of the chasm's depth
        L.Hurt("ChasmDepth", bridgeMid, ChasmFloor + 2, bridgeW, 3, damage: 200, repeatEvery: 1);
        L.LightPool("ChasmGlow", bridgeMid, ChasmFloor + 2, 8, Look.Hex("#5a3a8aff"), 0.4);
    }

    // ---- E: over the rock hump in the last of the dark, down into the grotto under the hole in the roof ----
    static void Grotto(Level L)
    {
        L.Block("HumpStep", HumpX0 - 6, HumpX0, 3.5, bottom: -1);
        L.Block("Hump", HumpX0, HumpX1, 8.5, bottom: -1);
        L.Sign("SignHump", HumpX0 - 10, 2.2, "Jump, and {Jump} again in the air");
        L.CaveTeeth("HumpTeeth", HumpX0, HumpX1, 18, seed: 245, length: 1.4, z: 0.2);
        L.Drips("HumpDrips", (HumpX0 + HumpX1) / 2, 17.5, 5, seed: 246);
        L.Rock("HumpRock", HumpX1 - 2, 8.5, 0.8, seed: 247);
        L.Block("FarSide", ChasmX1, CrackX0, 0, bottom: -40);
        Gallery(L);
        L.Block("GalleryFloor", CrackX1, EndX + 30, 0, bottom: -40);
        L.Wall("EastWall", EndX, EndX + 30, 0, 30);
        // the passage on to the shrine, with the moonlight of the shrine beyond it
        L.Add(new Obj("ShrinePassage", "Scenery").At(EndX + 0.4, 2.4, -0.05)
            .With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(3.2, 4.8), Color = Look.Hex("#020206ff"), SortOrder = 3 })
            .Add(new Obj("Beyond").At(0.6, 0.5, -0.1).With(new Light { Color = MoonBlue, Range = 4, Intensity = 0.6f })));
        Echo(L, "EchoOut", ShaftX - 4, 2.5, 5, into: false);
        MoonShaft(L, "MoonShaft", ShaftX, 0, 30, 6);
        Crystals(L, "Crystals4", ShaftX - 7, 0, CrystalViolet, 1.2, seed: 240);
        Crystals(L, "Crystals5", ShaftX + 6, 0, CrystalTeal, 1.0, seed: 241);
        L.GrassOn("GrottoGrass", ShaftX - 5, ShaftX + 5, 0, seed: 242);
        L.Vine("ShaftVine", ShaftX - 2.5, 10.4, 5, seed: 243, z: -0.1);
        Talk(L, "GrottoLine", ShaftX - 1, 3.6, "Vovi: Moonlight again. The old shrine must be close.");
        L.Ruins("GrottoRuins", ShaftX + 10, 0, seed: 244, z: 3);
        L.Sign("SignShrine", ExitX - 4, 2.2, "To the shrine");
        WalkIn(L, ExitX, 0, Next);
    }

    // ---- E2: the gallery: a crack in the floor, the crystal well and the last spider ----
    static void Gallery(Level L)
    {
        // a death further on brings her back here, below the hump
        L.Trigger("RespawnGallery", HumpX1 + 4, 1.5, 2, 3, P(new RespawnPoint()));
        Talk(L, "GalleryLine", HumpX1 + 6, 3.6, "Vovi: My light won't last for ever. There's a glow ahead - keep going!");
        // the crack: at its lip the camera and the beam look down into it, so she sees where to jump
        L.Trigger("CrackEdge", CrackX0 - 2, 1.5, 4, 3, P(new CamPosController { LookDown = true }));
        L.Sign("SignCrack", CrackX0 - 5, 2.2, "A crack in the floor: {Jump} over it");
        L.Block("CrackBottom", CrackX0, CrackX1, -9, bottom: -40);
        L.Hurt("CrackDepth", (CrackX0 + CrackX1) / 2, -7.5, CrackX1 - CrackX0, 3, damage: 200, repeatEvery: 1);
        L.CaveTeeth("CrackTeeth", CrackX0, CrackX1, -8.95, seed: 250, up: true, length: 1.2, z: 0.1);
        L.LightPool("CrackGlow", (CrackX0 + CrackX1) / 2, -7, 4, Look.Hex("#5a3a8aff"), 0.35);
        // the crystal well: the beam rests and a flower gives back what the dark took
        double mid = (WellX0 + WellX1) / 2;
        LitPocket(L, "WellLight", WellX0, WellX1, 0, 9);
        Crystals(L, "WellCrystals0", WellX0 + 1.2, 0, CrystalViolet, 1.5, seed: 251);
        Crystals(L, "WellCrystals1", mid, 9.6, CrystalTeal, 1.2, seed: 252, hanging: true);
        Crystals(L, "WellCrystals2", WellX1 - 1.2, 0, CrystalTeal, 1.3, seed: 253);
        L.LightPool("WellGlow", mid, 3, 9, CrystalTeal, 0.6);
        L.Dust("WellMotes", mid, 3, 5, Look.Hex("#a0fff060"), seed: 254);
        L.Add(Obj.FromTemplate("EnergyFlower", "WellFlower").At(mid + 2, 0));
        Talk(L, "WellLine", mid - 3, 4.6, "Vovi: Ahh, that's better. The flower gives my light back.");
        // the last spider hangs past the well, over the way to the grotto: strike it or run under it
        Spider(L, "SpiderCelling3", Spider3X, 5.9, 0);
        L.CaveTeeth("GalleryTeeth", WellX1 + 1, ShaftX - 5, 7.2, seed: 255, length: 0.9, z: 0.2);
        L.Drips("GalleryDrips", 150, 8, 5, seed: 256);
    }

    /// <summary>A lit pocket inside the dark from x0 to x1 over ground y: inside it the beam rests and her light is not spent.</summary>
    static void LitPocket(Level L, string name, double x0, double x1, double ground, double h)
        => L.Trigger(name, (x0 + x1) / 2, ground + h / 2 - 0.5, x1 - x0, h, P(new FlasLightControllerRevers
        {
            Enter = true, Out = true, DelayEnter = 0.3f, DelayOut = 0.3f, AnimEnter = "DarkEffectHolderLeave", AnimOut = LightBirdFollow.FadeInClip,
        }));

    /// <summary>A ceiling spider hanging on its thread, with the orb of light it leaves for Vovi.</summary>
    public static void Spider(Level L, string name, double x, double y, double floor)
    {
        L.CeilingSpider(name, x, y, floor, width: 12);
        L.Add(new Obj(name + "Thread", "Scenery").At(x, y + 0.55, 0.05).With(Rect(0.04, 1.1, Look.Hex("#c0c8e0a0"), sort: 3)));
        L.Add(new Obj(name + "Energy", "Pickup").At(x, y).Inactive()
            .With(new CircleCollider2D { Radius = 0.4f, IsTrigger = true, Enabled = false })
            .With(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, GravityScale = 0 })
            .With(new VoviEnergy())
            .With(Quiet("Heal"))
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.35f, Color = Look.Hex("#bff4ffff"), SortOrder = 8 })
            .With(new Light { Color = Look.Hex("#8fe8ffff"), Range = 2.5f, Intensity = 1.2f }));
        Patch(L, name, (SpiderCellingShoot _) => { }, new Ref(nameof(SpiderCellingShoot.VoviEnergy), name + "Energy"));
    }
}
