using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Cameras;
using Ovra.Game.Flow;
using Ovra.Game.Heroine;
using Ovra.Game.State;
using static Ovra.LevelKit.Level;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// "IntroScene.1", the cave shore (first pass). Ovra crawls out of the lake on the older controller, walks the
/// shore, hops the broken ledges, climbs the cave wall with a jump against it, and walks out towards the light,
/// where the scene leads on into the first mission. No hearts: nothing here hurts her.
/// </summary>
public static class IntroScene1
{
    public const string Name = "IntroScene.1";
    public const string Next = "Mission 1st";

    static readonly Vector3 Spawn = new(0, 1, 0);

    public static SceneDoc Build()
    {
        var L = new Level(Name, "IntroScene.1, the cave shore. Laid out by tools/Ovra.LevelKit/Layouts/IntroScene1.cs:\nedit the layout, then run the level kit (see the README, \"Levels\").");
        L.Look = new Look
        {
            RockTop = Look.Hex("#141c2aff"), RockBottom = Look.Hex("#04060cff"), WallTop = Look.Hex("#182236ff"), WallBottom = Look.Hex("#05080fff"),
            EdgeTop = Look.Hex("#34506aff"), EdgeBottom = Look.Hex("#1c2c3cff"), Haze = Look.Hex("#0c1424ff"),
        };

        // ---- far cave and the lake behind her ----
        L.Add(new Obj("CaveDark", "Scenery").At(40, 10, 60).With(Rect(320, 160, Look.Hex("#0a1020ff"), Look.Hex("#010205ff"), sort: -100)));
        L.Ridge("FarRocks", 30, -40, 140, -8, 26, seed: 61, jagged: 0.9, colour: Look.Hex("#101a2cff"));
        L.Water("Lake", -30, 2, -0.4, 6, z: 0.5);

        // ---- A: the shore ----
        L.Wall("WestWall", -32, -30, -8, 30);
        L.Block("Shore", -2, 24, 0);
        L.Block("LakeFloor", -30, -2, -6);
        L.Terrain("CaveRoof", 40, Pts(-30, 16, -10, 14.5, 10, 16, 30, 14, 48, 17, 70, 22, 90, 26, 120, 30), ceiling: true);
        L.CaveTeeth("RoofTeeth", -30, 120, 14.6, seed: 62, length: 2.4, z: 0.3);
        L.Checkpoint("CheckpointStart", Spawn.X, Spawn.Y + 0.5, 3, 4, Name);
        L.Sign("SignRun", 6, 2.2, "{Left} {Right} to walk");
        L.Rock("ShoreRock", 16, 0, 0.8, seed: 63);
        L.Drips("ShoreDrips", 10, 13.5, 4, seed: 64);
        L.LightPool("LakeGlow", -10, 1, 8, Look.Hex("#5fb8ffff"), 0.5);

        // ---- B: the broken ledges ----
        L.Sign("SignJump", 21, 2.2, "{Jump} over the gaps");
        L.Block("LedgeOne", 27, 33, 1.5);
        L.Block("LedgeTwo", 36, 42, 2.5);
        L.Block("Hollow", 24, 27, -3);
        L.Block("Hollow2", 33, 36, -3);
        L.Block("Landing", 42, 56, 2.5);
        L.CaveTeeth("HollowTeeth", 24, 36, -3, seed: 65, up: true, length: 1.2, z: 0.2);

        // ---- C: the climb ----
        L.Sign("SignClimb", 49, 4.7, "Run at the wall and {Jump}");
        L.Wall("ClimbWall", 56, 58, 2.5, 9);
        L.Block("HighShelf", 58, 96, 9);
        L.Vine("WallRoot", 56.1, 8.6, 5, seed: 66, z: -0.1);
        L.GrassOn("ShelfGrass", 60, 96, 9, seed: 67);
        L.Fireflies("ShelfFireflies", 70, 12, 5);

        // ---- D: towards the light ----
        L.Add(new Obj("CaveMouthLight", "Scenery").At(92, 14, 2)
            .With(new Light { Color = Look.Hex("#fff0d0ff"), Range = 16, Intensity = 0.9f })
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 6, Color = Look.Hex("#fff0d030"), SortOrder = -20 }));
        L.Checkpoint("PreSaveMission1st", 80, 11, 2, 4, Next);
        L.Trigger("TheLight", 90, 11, 2, 4, P(new LevelExit { NextScene = Next, Delay = 3 }, new Ref(nameof(LevelExit.ShowOnExit), "LightText")));
        L.Wall("EastWall", 96, 98, 9, 30);
        StoryRigs.FilmCanvas(L, "LightText", "IntroLightText", true, 0, ("And then, the light.", 34)).Inactive();

        PmRig(L, Spawn);
        return L.Scene;
    }

    /// <summary>
    /// The older controller's rig, laid out here until the kit has one: the state holders, "Ovra" on
    /// <see cref="PlayerMovement"/> (a dynamic body, check points at her feet and her front, a simple figure),
    /// her health holders (no hearts shown), the following camera, the canvas camera, pause and save overlays.
    /// </summary>
    public static void PmRig(Level L, Vector3 spawn)
    {
        L.Scene.Objects.Insert(0, new Obj("GameState").With(new GameControl()).With(new GameControlFV()));
        var ovra = new Obj("Ovra", "Player") { Tag = "Player" }.At(spawn)
            .With(new BoxCollider2D { Size = V(0.8, 1.6) })
            .With(new Rigidbody2D { BodyType = RigidbodyType2D.Dynamic, GravityScale = 3, FreezeRotation = true })
            .With(new PlayerMovement { BlockJump = true, playerMask = Mask("Ground") })
            .With(new OvraHealth());
        foreach (var (n, x, y) in new[] { ("GroundCheck", -0.3, -0.95), ("GroundCheck1", 0.3, -0.95), ("BlockedCheck", 0.55, 0.5), ("BlockedCheck1", 0.55, 0.0), ("BlockedCheck2", 0.55, -0.5) })
            ovra.Add(new Obj(n).At(x, y));
        ovra.Add(new Obj("Figure").At(0, 0, -0.05)
            .With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(0.7, 1.5), Color = Look.Hex("#0a0e16ff"), SortOrder = 50, OutlineWidth = 0.04f, OutlineColor = Look.Hex("#8fd4ffaa") })
            .Add(new Obj("Eye").At(0.16, 0.42, -0.01).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.07f, Color = Look.Hex("#bff0ffff"), SortOrder = 51 }))
            .Add(new Obj("Glow").With(new Light { Color = Look.Hex("#9fe6ffff"), Range = 2.5f, Intensity = 0.6f })));
        L.Add(ovra);
        L.Add(new Obj("Image", "UI"));
        L.Add(new Obj("Image (1)", "UI"));
        L.Add(Obj.FromTemplate("MainCameraHolder").At(spawn.X, spawn.Y + 2, -12)
            .With(new ProjectileFollow1 { XDistance = 3, YDistance = 1.5f }, new Ref(nameof(ProjectileFollow1.projectile), "Ovra"))
            .Override("Main Camera", new Obj()
                .With(new BloomEffect { Threshold = 0.5f, Intensity = 1.2f, Spread = 3 })
                .With(new FogTint { Color = Look.Hex("#1a2440ff"), Density = 0.5f, Depth = 50 })));
        L.Add(Obj.FromTemplate("Camera"));
        foreach (var t in new[] { "PuaseCanvas", "SaveIndicator" }) L.Add(Obj.FromTemplate(t));
        L.Add(new Obj("Ambience").With(new SoundSource { Clip = "CaveDrips", Loop = true, Volume = 0.4f, PlayOnActivation = true }));
        L.Add(new Obj("Music").With(new SoundSource { Clip = "IntroTheme", Loop = true, Volume = 0.5f, PlayOnActivation = true }));
    }
}
