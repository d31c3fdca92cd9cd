/*
 * Lays out the underwater level as one scene document, section by section along the swimmer's
 * route from the lake bed at about -60 up to the surface at 40. All sections share one set of
 * world coordinates, and neighbouring pieces close the cave because their numbers meet or overlap,
 * so moving one wall usually means moving its neighbours. Triggers, film clips and scripts are
 * tied to their targets by object and clip names. The palette is set first because later pieces
 * read it, and the swimmer's rig is added last.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Flow;
using Ovra.Game.Heroine;
using static Ovra.LevelKit.Level;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// "IntroScene", the underground lake. A 43 s film over the black water, then Ovra swims: along the lake bed
/// to the first shaft, up it into a low tunnel (a hanging rock to dive under), up the second shaft into the
/// glowing cavern (health stones, bubbles, a rock pillar), and up the last chimney to the surface, where the
/// water lets her go and the cave shore of the next scene loads.
/// </summary>
public static class IntroScene
{
    public const string Name = "IntroScene";
    /// <summary>
    /// Given both to the last checkpoint and to the loading screen, and has to equal the Name of
    /// the scene that follows.
    /// </summary>
    public const string Next = "IntroScene.1";
    /// <summary>How long the opening film runs before the swimmer is the player's.</summary>
    public const float FilmSeconds = 43f;

    /// <summary>
    /// The lake bed under x = 0 lies at about -60.6, so she starts some 3.5 units above it. The
    /// wake-up glow, first checkpoint, starter area and water rig all take their place from here.
    /// </summary>
    static readonly Vector3 Spawn = new(0, -57, 0);
    /// <summary>
    /// The light shafts, the water, the end trigger and the shore's top follow this height. The
    /// chimney walls, the last checkpoint and the shore roof have fixed numbers and must be moved
    /// by hand if it changes.
    /// </summary>
    const double Surface = 40;

    public static SceneDoc Build()
    {
        var L = new Level(Name, "IntroScene, the underground lake. Laid out by tools/Ovra.LevelKit/Layouts/IntroScene.cs:\nedit the layout, then run the level kit (see the README, \"Levels\").");
        // Must be set before the hanging rock and the pillar are built, since both read their
        // colours from L.Look at that moment.
        L.Look = new Look
        {
            RockTop = Look.Hex("#0d2030ff"), RockBottom = Look.Hex("#02060cff"), WallTop = Look.Hex("#0b1a28ff"), WallBottom = Look.Hex("#03080eff"),
            EdgeTop = Look.Hex("#1d4a5cff"), EdgeBottom = Look.Hex("#0f2a36ff"), Foliage = Look.Hex("#06121cff"),
            Grass = Look.Hex("#0a2a30ff"), GrassBottom = Look.Hex("#03101480"), Haze = Look.Hex("#04182aff"),
        };

        // ---- the deep water and the far cave walls (parallax by depth) ----
        L.Add(new Obj("Deep", "Scenery").At(35, -10, 60).With(Rect(400, 220, Look.Hex("#06263aff"), Look.Hex("#010306ff"), sort: -100)));
        L.Ridge("FarWalls", 40, -80, 160, -70, 60, seed: 31, jagged: 0.9, colour: Look.Hex("#0a2434ff"));
        L.Ridge("MidWalls", 16, -50, 130, -66, 30, seed: 32, jagged: 0.7, colour: Look.Hex("#071a28ff"));
        for (int i = 0; i < 6; i++)
        {
            // The width and the strength repeat every three shafts. For i = 1, x is 20 and w is
            // 2.5: the shaft is 5 wide at the surface, and its foot, 70 lower at -30, runs from -2
            // to 8 around x, so the beam leans east as it fades.
            double x = 6 + i * 14, w = 1.5 + (i % 3);
            L.Add(new Obj($"LightShaft{i}", "Scenery").At(x, Surface, 8)
                .With(Poly(Pts(-w, 0, w, 0, w * 3.2, -70, -w * 0.8, -70), Look.Hex("#7fd8ff").WithAlpha(0.05f + 0.02f * (i % 3)), Look.Hex("#7fd8ff00"), sort: -50)));
        }

        // ---- A: the lake bed, where she wakes ----
        L.Terrain("LakeBed", -90, Pts(-24, -60.5, -16, -61.5, -8, -60.2, -2, -60.8, 4, -60.1, 10, -61.2, 18, -60.4, 24, -61));
        // The wall runs from below the bed's edge at -60.5 to above the roof's edge at -44, and
        // its inner face at -22 is where the roof begins, so the lake's west corners are closed.
        L.Wall("WestWall", -26, -22, -62, -36);
        L.Terrain("LakeRoof", -20, Pts(-22, -44, -15, -42.6, -8, -44.4, -1, -43.2, 6, -44.6, 12, -43.8), ceiling: true);
        L.CaveTeeth("LakeTeeth", -21, 12, -43.6, seed: 33, length: 2.2, z: 0.3);
        L.CaveTeeth("LakeBedStones", -22, 24, -60.6, seed: 34, up: true, length: 1.0, z: 0.4);
        L.Rock("BedRock0", -12, -60.4, 1.2, seed: 35, z: 0.6);
        L.Rock("BedRock1", 9, -60.6, 0.9, seed: 36, z: 0.5);
        L.Vine("WeedA", -6, -60.2, -3.5, seed: 37, z: 0.2);
        L.LightPool("WakeGlow", Spawn.X, Spawn.Y, 5, Look.Hex("#9fe8ffff"), 0.55, z: -0.3);
        L.Dust("LakeMotes", 0, -52, 14, Look.Hex("#bff4ff50"), seed: 38);
        StoryRigs.SwimCheckpoint(L, "CheckpointStart", Spawn.X, Spawn.Y, 3, 4, Name);
        // the starter area the film wakes at its end, laid around the waiting swimmer (see "FilmCues")
        var starterArea = new Obj("TBA", "Trigger").At(Spawn.X, Spawn.Y).Inactive()
            .With(new BoxCollider2D { Size = V(6, 6), IsTrigger = true })
            .With(new UnderWaterStarter { Delay = 0.5f, DelayAnimator = 0.2f, DelayMCam = 0 }, new Ref(nameof(UnderWaterStarter.Ovra), "OvraWater"));
        L.Add(new Obj("FilmCues").With(new ClipPlayer { Clips = new[] { "IntroFilmCues" }, DefaultClip = "IntroFilmCues" }).Add(starterArea));

        // ---- B: the first shaft and the low tunnel with the hanging rock ----
        L.Wall("ShaftOneWest", 12, 14, -44.6, -20);
        // The open shaft lies between 14 and 22. This wall stops at -30.5, level with the tunnel
        // floor, which lets her turn east there, while the tunnel roof starts at 12 and caps the
        // shaft.
        L.Wall("ShaftOneEast", 22, 26, -62, -30.5);
        L.Block("TunnelFloor", 22, 58, -30.5, bottom: -62);
        L.Terrain("TunnelRoof", -10, Pts(12, -23.6, 20, -23.9, 28, -23.5, 34, -23.7, 44, -23.5, 50, -23.8), ceiling: true);
        // The lowest point is at -27.5 and the tunnel floor at -30.5, which leaves a gap of 3 to
        // dive through. The top at -23.5 reaches just into the roof, so there is no way over.
        // Collider and picture repeat the same points and must be edited together.
        L.Add(new Obj("HangingRock", "Ground").At(36, -25.5)
            .With(new PolygonCollider2D { Points = Pts(-2, 2, 2, 2, 1.6, -1.2, 0.4, -2, -1.1, -1.6) })
            .With(Poly(Pts(-2, 2, 2, 2, 1.6, -1.2, 0.4, -2, -1.1, -1.6), L.Look.RockTop, L.Look.RockBottom, sort: 2)));
        L.CaveTeeth("TunnelTeeth", 13, 50, -23.8, seed: 39, length: 1.0, z: 0.3);
        L.Grass("TunnelWeed", 40, 0.8, V(22, -30.5), V(58, -30.5));
        L.Drips("ShaftOneDrips", 18, -24.5, 3, seed: 41);
        L.LightPool("TunnelGlow", 30, -27, 4, Look.Hex("#6fd0ffff"), 0.4);
        L.Sign("SignDive", 30, -27.6, "{Down} to dive under the rock");

        // ---- C: the second shaft ----
        L.Wall("ShaftTwoWest", 50, 52, -24.2, 0);
        // Leaves a shaft 6 wide, from 52 to 58. The foot at -31 goes below the tunnel floor and
        // closes the tunnel's east end, and the top at 0 is level with the cavern floor.
        L.Wall("ShaftTwoEast", 58, 62, -31, 0);
        L.Vine("ShaftRoot0", 51.9, -1, 7, seed: 42, z: -0.1);
        L.Vine("ShaftRoot1", 58.2, -2, 5, seed: 43, z: -0.1);
        // At 3.2 units a second for 7 seconds a bubble climbs about 22 units, from -28 to near -6,
        // and so fades out before the cavern floor at 0. About 28 are alive at once.
        L.Add(new Obj("RisingBubbles", "Scenery").At(55, -28, -0.3).With(new ParticleSystem
        {
            EmissionRate = 4, Lifetime = 7, Speed = 3.2f, SpeedVariation = 0.8f, Direction = V(0, 1), SpreadAngle = 8, EmitRadius = 2.5f,
            StartSize = 0.16f, EndSize = 0.24f, StartColor = Look.Hex("#cff6ffb0"), EndColor = Look.Hex("#cff6ff00"), Seed = 44,
        }));

        // ---- D: the glowing cavern ----
        L.Block("CavernFloorWest", 28, 50, 0, bottom: -21);
        // The floor is in two halves, and the hole between them is the mouth of the second shaft.
        L.Block("CavernFloorEast", 62, 94, 0, bottom: -31);
        L.Wall("CavernWest", 26, 28, -2, 26);
        L.Wall("CavernEast", 94, 97, -2, 44);
        L.Terrain("CavernRoofWest", 40, Pts(26, 22.5, 34, 24.2, 42, 22.8, 52, 24.6, 62, 23.2, 70, 24.4), ceiling: true);
        // The west roof ends at 70 and this one begins at 76; the opening between them is the
        // chimney, the way out of the cavern.
        L.Terrain("CavernRoofEast", 42, Pts(76, 24.2, 84, 23.0, 90, 24.6, 95, 23.4), ceiling: true);
        L.CaveTeeth("CavernTeethWest", 27, 70, 23.3, seed: 45, length: 2.6, z: 0.4);
        L.CaveTeeth("CavernTeethEast", 76, 94, 23.5, seed: 46, length: 2.0, z: 0.4);
        // Reaches from 6 to about 13 in height, so there is water to swim through both under and
        // over it. The collider and the drawn shape share the same points here too.
        L.Add(new Obj("Pillar", "Ground").At(86, 9)
            .With(new PolygonCollider2D { Points = Pts(-2, -3, 2, -3, 1.4, 3.5, -0.6, 4.2, -1.8, 2) })
            .With(Poly(Pts(-2, -3, 2, -3, 1.4, 3.5, -0.6, 4.2, -1.8, 2), L.Look.RockTop, L.Look.RockBottom, sort: 2)));
        L.Grass("CavernWeed", 47, 1.1, V(28, 0), V(50, 0));
        L.Grass("CavernWeedEast", 48, 1.3, V(62, 0), V(94, 0));
        L.Ruins("DrownedRuins", 40, 0, seed: 49, z: 6);
        L.Tree("DrownedTree", 84, 0, 9, seed: 50, z: 3, colour: Look.Hex("#0a2030ff"));
        L.LightPool("CavernGlow", 60, 12, 14, Look.Hex("#5fd8ffff"), 0.5);
        // Centred on the chimney's opening, just below the roof, where it marks the way up.
        L.LightPool("CrackGlow", 73, 22, 6, Look.Hex("#ffe6b0ff"), 0.6);
        L.Dust("CavernMotes", 60, 11, 18, Look.Hex("#9fefff60"), seed: 51);
        StoryRigs.HealthStone(L, "HealthStone0", 44, 8);
        StoryRigs.HealthStone(L, "HealthStone1", 64, 9);
        L.Add(new Obj("BubbleVent", "Scenery").At(80, 0.2, -0.2).With(new ParticleSystem
        {
            EmissionRate = 6, Lifetime = 5, Speed = 2.6f, SpeedVariation = 0.8f, Direction = V(0, 1), SpreadAngle = 10, EmitRadius = 0.6f,
            StartSize = 0.12f, EndSize = 0.22f, StartColor = Look.Hex("#dff8ffc0"), EndColor = Look.Hex("#dff8ff00"), Seed = 52,
        }));

        // ---- E: the chimney to the surface ----
        L.Wall("ChimneyWest", 68, 70, 24.6, 46);
        // Ends at 38.5, under the waterline, while the west wall goes on to 46, so above the water
        // the cave is open only towards the shore in the east.
        L.Wall("ChimneyEast", 76, 78, 23.4, 38.5);
        L.Vine("ChimneyRoot", 77.9, 37, 9, seed: 53, z: -0.1);
        // Nearly as wide as the 6-unit chimney, so she can hardly pass without touching it. It is
        // given Next, unlike the first checkpoint, which is given this scene's own name.
        StoryRigs.SwimCheckpoint(L, "PreSaveShore", 73, 32, 5.5, 2, Next);
        L.Water("LakeSurface", 70, 120, Surface, 3, z: -0.2);
        // above the water: the cave shore of the next scene and a crack of grey dawn far above
        L.Block("Shore", 78, 120, Surface + 0.8, bottom: 36);
        L.Rock("ShoreRock", 86, Surface + 0.8, 1.4, seed: 54, z: 0.3);
        L.CaveTeeth("ShoreRoof", 60, 120, 54, seed: 55, length: 4, z: 1);
        // Its lower edge is at 62 - 8 = 54, the height from which the roof's teeth hang.
        L.Add(new Obj("ShoreRoofRock", "Scenery").At(90, 62, 1).With(Rect(80, 16, Look.Hex("#050a10ff"), Look.Hex("#02040aff"), sort: 24)));
        L.LightPool("DawnCrack", 92, 50, 10, Look.Hex("#ffe9c0ff"), 0.7, z: 1.5);
        // Fills the chimney from wall to wall, from 38.8 up to the waterline at 40. The delays put
        // the camera at 0.5 s, the words at 1 s, the swimmer's removal at 6 s and the next scene
        // at 7 s; keep the last one long enough for the words to be read.
        L.Trigger("Surface", 73, Surface - 0.6, 6, 1.2, P(new EndWater
        {
            MainCamAnimation = "CamIntroSurface", DelayMainCamAnim = 0.5f, DelayOvraDestroy = 6f, DelayActive = 7f, Anim = "IntroSurfaceText", DelayToPlayAnim = 1f,
        }, new Ref(nameof(EndWater.Ovra), "OvraWater"), new Ref(nameof(EndWater.MainCamHolder), "MainCameraHolder"),
            new Ref(nameof(EndWater.GoToActive), "NextScene"), new Ref(nameof(EndWater.ToPlayAnim), "SurfaceText")));
        // Starts inactive because activating it is what begins the load; the surface trigger does
        // that through GoToActive.
        L.Add(new Obj("NextScene").Inactive().With(new LoadingScreen { levelToLoad = Next }));

        // ---- the film and its words ----
        StoryRigs.FilmCanvas(L, "FilmCanvas", "IntroFilm", true, 1,
            ("Before the first dawn, the world slept under the stone.", 30),
            ("In the deepest lake of the mountain, one small light still burned.", 30),
            ("Her name was Ovra.", 34),
            ("The dark had taken the sky. It had not taken her.", 30),
            ("Wake, little light. Swim up.", 32),
            ("O V R A", 72),
            ("{Left} {Right} {Up} {Down}  to swim", 24));
        // The object name and the clip name must match the ToPlayAnim reference and the Anim value
        // of the surface trigger.
        StoryRigs.FilmCanvas(L, "SurfaceText", "IntroSurfaceText", false, 0,
            ("Air. And far above, a crack of grey light.", 30));

        StoryRigs.WaterRig(L, Spawn, "CamIntroFilm", Look.Hex("#07304aff"), "UnderWater", "IntroTheme");
        return L.Scene;
    }
}
