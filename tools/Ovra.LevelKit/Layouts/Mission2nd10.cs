using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Flow;
using Ovra.Game.Heroine;
using static Ovra.LevelKit.Level;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// "Mission 2nd.1.0", the flooded tunnel under the cliffs. She has dived in from the tunnel mouth above the
/// cliffs: the camera sinks after her, then she swims east along the drowned gallery (a fallen slab to dive
/// under, a health stone in each chamber, old roots and bubbles), through the narrows and up the last shaft to
/// the surface in the jungle, where the water lets her go and the game goes on through "Loading" to the jungle.
/// </summary>
public static class Mission2nd10
{
    public const string Name = "Mission 2nd.1.0";
    public const string Next = "Mission 2nd.1.1";

    static readonly Vector3 Spawn = new(0, -20, 0);
    public const double Surface = 0, ShaftX0 = 72, ShaftX1 = 78;

    public static SceneDoc Build()
    {
        var L = new Level(Name, "Mission 2nd.1.0, the flooded tunnel under the cliffs. Laid out by\ntools/Ovra.LevelKit/Layouts/Mission2nd10.cs: edit the layout, then run the level kit (see the README, \"Levels\").");
        L.Look = new Look
        {
            RockTop = Look.Hex("#123028ff"), RockBottom = Look.Hex("#030a0aff"), WallTop = Look.Hex("#0e2622ff"), WallBottom = Look.Hex("#03090aff"),
            EdgeTop = Look.Hex("#2a6a5cff"), EdgeBottom = Look.Hex("#14382eff"), Foliage = Look.Hex("#061a16ff"),
            Grass = Look.Hex("#0c3a30ff"), GrassBottom = Look.Hex("#03141080"), Haze = Look.Hex("#04201aff"),
        };

        // ---- the green water and the far gallery walls (parallax by depth) ----
        L.Add(new Obj("Deep", "Scenery").At(40, -12, 60).With(Rect(400, 200, Look.Hex("#0a3a34ff"), Look.Hex("#010605ff"), sort: -100)));
        L.Ridge("FarGallery", 36, -60, 160, -40, 34, seed: 61, jagged: 0.8, colour: Look.Hex("#0a2a26ff"));
        L.Ridge("MidGallery", 14, -40, 140, -34, 14, seed: 62, jagged: 0.6, colour: Look.Hex("#07201cff"));
        for (int i = 0; i < 5; i++)
        {
            double x = -4 + i * 19, w = 1 + (i % 2);
            L.Add(new Obj($"Crack{i}", "Scenery").At(x, -13, 6)
                .With(Poly(Pts(-w, 0, w, 0, w * 2.4, -16, -w * 0.6, -16), Look.Hex("#9fffe0").WithAlpha(0.05f + 0.02f * (i % 3)), Look.Hex("#9fffe000"), sort: -50)));
        }

        // ---- A: the dive pool under the tunnel mouth ----
        L.Terrain("GalleryFloor", -60, Pts(-14, -25, -6, -25.6, 2, -24.8, 10, -25.4, 20, -24.9, 30, -25.5, 40, -25, 50, -25.6, 60, -25.1, 70, -25.4, 80, -25.2));
        L.Wall("WestWall", -18, -14, -27, -6);
        L.Terrain("DiveRoof", -4, Pts(-14, -9, -8, -10, -3, -12.5, 4, -14.6, 10, -15.2, 18, -14.8), ceiling: true);
        L.CaveTeeth("DiveTeeth", 2, 18, -15, seed: 63, length: 1.4, z: 0.3);
        L.Add(new Obj("DiveBubbles", "Scenery").At(-4, -14, -0.3).With(new ParticleSystem
        {
            EmissionRate = 10, Lifetime = 4, Speed = 2.8f, SpeedVariation = 0.8f, Direction = V(0, 1), SpreadAngle = 14, EmitRadius = 2.5f,
            StartSize = 0.14f, EndSize = 0.24f, StartColor = Look.Hex("#dffff4c0"), EndColor = Look.Hex("#dffff400"), Seed = 64,
        }));
        L.LightPool("DiveLight", -6, -11, 7, Look.Hex("#bfffe8ff"), 0.55, z: -0.3);
        StoryRigs.SwimCheckpoint(L, "CheckpointStart", Spawn.X, Spawn.Y, 3, 4, Name);
        L.Trigger("DiveStart", Spawn.X, Spawn.Y, 6, 6, P(new UnderWaterStarter { Delay = 2.5f, DelayAnimator = 0.2f, DelayMCam = 0 },
            new Ref(nameof(UnderWaterStarter.Ovra), "OvraWater")));
        Line(L, "DiveLine", 4, -17, "The way on lies under the water. Vovi's light waits above.");

        // ---- B: the drowned gallery, a fallen slab to dive under ----
        L.Terrain("GalleryRoof", 0, Pts(18, -14.8, 26, -15.4, 34, -14.6, 44, -15.2, 54, -14.7, 62, -15.3), ceiling: true);
        L.Add(new Obj("FallenSlab", "Ground").At(30, -19.5).Turned(-6)
            .With(new PolygonCollider2D { Points = Pts(-3, 4.8, 3, 4.8, 2.6, -0.9, 0.2, -1.6, -2.4, -1.1) })
            .With(Poly(Pts(-3, 4.8, 3, 4.8, 2.6, -0.9, 0.2, -1.6, -2.4, -1.1), L.Look.RockTop, L.Look.RockBottom, sort: 2)));
        L.Sign("SignDive", 23, -16.6, "{Down} to dive under the slab");
        L.Grass("GalleryWeed", 40, 0.9, V(-14, -25), V(70, -25));
        L.Vine("GalleryRoot0", 40, -15, 4.5, seed: 65, z: -0.1);
        L.Vine("GalleryRoot1", 52, -15, 3.2, seed: 66, z: -0.1);
        L.Ruins("DrownedArch", 46, -25, seed: 67, z: 4);
        L.CaveTeeth("GalleryStones", -12, 70, -25.1, seed: 68, up: true, length: 0.8, z: 0.4);
        StoryRigs.HealthStone(L, "HealthStone0", 16, -19);
        StoryRigs.HealthStone(L, "HealthStone1", 48, -22);
        L.Dust("GalleryMotes", 30, -20, 26, Look.Hex("#bfffe850"), seed: 69);
        L.LightPool("ChamberGlow", 48, -20, 8, Look.Hex("#6fffd0ff"), 0.45);

        // ---- C: the narrows and the shaft up to the jungle ----
        L.Terrain("NarrowsRoof", 0, Pts(62, -15.3, 66, -18, 70, -19.5, ShaftX0, -19.5), ceiling: true);
        L.Wall("ShaftWest", ShaftX0 - 2, ShaftX0, -19.5, Surface + 1);
        L.Wall("ShaftEast", ShaftX1, ShaftX1 + 4, -27, Surface + 1);
        L.Vine("ShaftRoot0", ShaftX0 - 0.1, -2, 8, seed: 70, z: -0.1);
        L.Vine("ShaftRoot1", ShaftX1 + 0.1, -3, 6, seed: 71, z: -0.1);
        L.Add(new Obj("ShaftBubbles", "Scenery").At((ShaftX0 + ShaftX1) / 2, -22, -0.3).With(new ParticleSystem
        {
            EmissionRate = 5, Lifetime = 7, Speed = 3.4f, SpeedVariation = 0.8f, Direction = V(0, 1), SpreadAngle = 6, EmitRadius = 2.2f,
            StartSize = 0.14f, EndSize = 0.22f, StartColor = Look.Hex("#dffff4b0"), EndColor = Look.Hex("#dffff400"), Seed = 72,
        }));
        L.LightPool("DaylightAbove", (ShaftX0 + ShaftX1) / 2, -3, 8, Look.Hex("#e8ffd0ff"), 0.7);
        StoryRigs.SwimCheckpoint(L, "PreSaveJungle", (ShaftX0 + ShaftX1) / 2, -8, ShaftX1 - ShaftX0, 2, Next);
        L.Water("PoolSurface", ShaftX0 - 10, ShaftX1 + 30, Surface, 3, z: -0.2);
        // above the water: the jungle's first bank, ferns and trees in the morning haze
        L.Block("JungleBank", ShaftX1, ShaftX1 + 40, Surface + 0.8, bottom: Surface - 3);
        L.Block("JungleBankWest", ShaftX0 - 20, ShaftX0, Surface + 0.8, bottom: Surface - 3);
        L.Tree("JungleTree0", ShaftX1 + 5, Surface + 0.8, 10, seed: 73, z: 1, colour: Look.Hex("#0e2a1eff"));
        L.Tree("JungleTree1", ShaftX0 - 6, Surface + 0.8, 8, seed: 74, z: 2, colour: Look.Hex("#0e2a1eff"));
        L.GrassOn("JungleFerns", ShaftX1, ShaftX1 + 30, Surface + 0.8, seed: 75, height: 0.8);
        L.Trigger("Surface", (ShaftX0 + ShaftX1) / 2, Surface - 0.6, ShaftX1 - ShaftX0, 1.2, P(new EndWater
        {
            MainCamAnimation = "CamIntroSurface", DelayMainCamAnim = 0.5f, DelayOvraDestroy = 4f, DelayActive = 3f,
        }, new Ref(nameof(EndWater.Ovra), "OvraWater"), new Ref(nameof(EndWater.MainCamHolder), "MainCameraHolder"),
            new Ref(nameof(EndWater.GoToActive), "NextLevel")));
        L.Add(new Obj("NextLevel").Inactive().With(new LevelManagerTest { LevelName = Next }));
        Line(L, "SurfaceLine", (ShaftX0 + ShaftX1) / 2, Surface + 5, "Air, and the smell of leaves: the jungle.");

        StoryRigs.WaterRig(L, Spawn, "CamTunnelDive", Look.Hex("#0b3a30ff"), "UnderWater", "Mission2Theme", pauseAfter: 3);
        // the whole tunnel lies below the surface: the camera may follow her all the way down
        Mission2Kit.Patch(L, "MainCameraHolder", (Ovra.Game.Cameras.CamerFolloweUnderWater c) => c.yPosRestriction = -40);
        return L.Scene;
    }

    /// <summary>A line of the story floating in the water.</summary>
    static Obj Line(Level L, string name, double x, double y, string text)
        => L.Add(new Obj(name, "Scenery").At(x, y, 0.3).With(new TextLabel { Text = text, FontSize = 0.42f, Color = Look.Hex("#e8fff4ff") }));
}
