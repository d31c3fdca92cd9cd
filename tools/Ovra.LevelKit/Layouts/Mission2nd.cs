using Ovra.Engine;
using Ovra.Game.Companion;
using Ovra.Game.Creatures;
using Ovra.Game.Events;
using Ovra.Game.Events.Cinema;
using Ovra.Game.Flow;
using Ovra.Game.Heroine;
using Ovra.Game.State;
using Ovra.Game.Ui;
using static Ovra.LevelKit.Level;
using static Ovra.LevelKit.Layouts.Mission2Kit;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// "Mission 2nd", a new morning in the forest and the first lessons with Vovi. From the left: the sleeping
/// hollow and the sunrise, a stretch where she walks on by herself while running and jumping are shown, a fallen
/// log, Vovi's first talk, the bounce mushroom up to the flower terrace, the snapping plant in the ferns, the
/// ceiling spider under the old root (the attack lesson, held inside its arena until it falls) and the path
/// out towards the cliffs. Ground tops: 0 everywhere but the terrace at 6.5.
/// </summary>
public static class Mission2nd
{
    public const string Name = "Mission 2nd";
    public const string Next = "Mission 2nd.1";
    /// <summary>How long the morning opening holds her before the lessons begin.</summary>
    public const float OpeningSeconds = 10f;
    /// <summary>How long each lesson walks her on by herself, and how long its hint stays up.</summary>
    public const float RunSeconds = 1.5f, JumpSeconds = 1.2f, HintSeconds = 8f;

    // places along the way, world units
    public const double WalkX = 4, JumpX = 17.2, LogX = 19, TalkX = 26, MushroomX = 33.5, TerraceX0 = 36, TerraceX1 = 58, TerraceTop = 5;
    public const double FlowerX = 46, PlantX = 70, ArenaX0 = 84, ArenaX1 = 108, SpiderX = 96, ExitX = 128;

    public static SceneDoc Build()
    {
        var L = new Level(Name, "Mission 2nd, a new morning and the first lessons with Vovi. Laid out by\ntools/Ovra.LevelKit/Layouts/Mission2nd.cs: edit the layout, then run the level kit (see the README, \"Levels\").");
        L.Look.RockTop = Look.Hex("#23301fff");
        L.Look.RockBottom = Look.Hex("#0a0f0aff");
        L.Look.EdgeTop = Look.Hex("#6a8a4aff");
        L.Look.EdgeBottom = Look.Hex("#3a5230ff");
        L.Look.Grass = Look.Hex("#0f1a10ff");

        Sky(L);
        Hollow(L);
        Lessons(L);
        Terrace(L);
        Ferns(L);
        SpiderRoot(L);
        WayOut(L);

        L.OmRig(new OmRigSettings
        {
            Title = "A New Morning", Subtitle = "Mission 2  -  first lessons with Vovi", Ambience = "Ambient", Music = "Mission2Theme",
            Fog = Look.Hex("#6a4a5aff"), FogDensity = 0.35f, CameraClips = new[] { "CamVoviTalkZoom" },
        });
        L.StoryRig(("WalkOut", "To the cliffs, with Vovi's light ahead.", 160));
        // a black cover over the first layout frames
        L.Add(new Obj("StartCover", "UI").With(new CanvasScaler { ReferenceWidth = 1280, ReferenceHeight = 720, PlaneDistance = 2.9f })
            .Add(new Obj("Black", "UI").With(Rect(1600, 1000, Look.Hex("#000000ff"), sort: 90)))
            .With(new OnStartSetDeActive()));
        return L.Scene;
    }

    // ---- the dawn sky and the far forest (parallax by depth) ----
    static void Sky(Level L)
    {
        L.Add(new Obj("Sky", "Scenery").At(60, 20, 80).With(Rect(900, 260, Look.Hex("#1a2350ff"), Look.Hex("#e88a6aff"), sort: -100)));
        // the sunrise starts as the scene does
        L.Add(new Obj("Sun", "Scenery").At(-10, -2, 70)
            .With(new ClipPlayer { Clips = new[] { "SunRise" }, PlayOnActivation = false })
            .With(new DelayForAnimation { Delay = 0.2f, Animation = "SunRise" })
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 6, Color = Look.Hex("#ffd9a0ff"), SortOrder = -90 })
            .With(new Light { Color = Look.Hex("#ffb070ff"), Range = 40, Intensity = 0.8f })
            .Add(new Obj("Halo").At(0, 0, 0.1).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 11, Color = Look.Hex("#ffb07040"), SortOrder = -91 })));
        L.Add(new Obj("MorningHaze", "Scenery").At(40, 2, 50).With(new ParticleSystem
        {
            EmissionRate = 3, Lifetime = 9, Speed = 0.4f, Direction = V(1, 0.1), SpreadAngle = 20, EmitRadius = 40, StartSize = 8,
            EndSize = 14, StartColor = Look.Hex("#ffd0c030"), EndColor = Look.Hex("#ffd0c000"), Texture = "Cloud", Additive = false, Seed = 5,
        }));
        L.Ridge("FarMountains", 50, -90, 260, -6, 26, seed: 41, jagged: 0.5, colour: Look.Hex("#4a3a5cff"));
        L.Ridge("FarForest", 26, -60, 220, -4, 12, seed: 42, jagged: 0.9, colour: Look.Hex("#2a2a40ff"));
        L.Ridge("NearForest", 10, -40, 200, -3, 7, seed: 43, jagged: 1.0, colour: Look.Hex("#182018ff"));
        for (int i = 0; i < 7; i++)
            L.Tree($"FarTree{i}", -10 + i * 23, 0, 10 + (i % 3) * 2, seed: 50 + i, z: 8 + (i % 2) * 4, colour: Look.Hex("#1c2420ff"));
    }

    // ---- A: the hollow she slept in, where the morning starts ----
    static void Hollow(Level L)
    {
        L.Block("Forest", -24, ExitX + 30, 0);
        L.Wall("WestWall", -25, -24, 0, 24);
        L.Checkpoint("CheckpointStart", 0, 1.5, 3, 4, Name);
        L.Add(new Obj("AchievementMorning").With(new AchivementUnlocker()));
        L.Tree("HollowTree", -14, 0, 9, seed: 60);
        L.Add(new Obj("SleepingNest", "Scenery").At(-4.5, 0.35, 0.3)
            .With(Poly(Pts(-1.8, -0.3, -1.5, 0.25, -0.6, 0.45, 0.6, 0.45, 1.5, 0.25, 1.8, -0.3), Look.Hex("#4a3a2aff"), Look.Hex("#1e160eff"), sort: 4)));
        L.GrassOn("HollowGrass", -24, 30, 0, seed: 61);
        L.Rock("HollowRock", -9, 0, 1.1, seed: 62);
        L.LightPool("SunOnTheNest", -4.5, 3, 7, Look.Hex("#ffc890ff"), 0.45);
        L.Fireflies("MorningMotes", -2, 2.5, 8);
        Talk(L, "WakeLine", -2, 2.9, "Vovi: Wake up, Ovra! The sun is up, and so are we.").Inactive();
        // the opening: she wakes and stretches while the sun comes up, then the morning is hers
        L.Trigger("Morning", 0, 1.5, 4, 4, P(new AnimationPlayerTrueMode
        {
            EnterIn = true, Delay = OpeningSeconds, PMenuePlay = true, DelayForSA1 = 2f, SA1AnimEN = false,
        }, new Ref(nameof(AnimationPlayerTrueMode.SetActive1), "WakeLine")));
    }

    // ---- B: the run and jump lessons (she walks on by herself while each control is shown); a log; Vovi's first talk ----
    static void Lessons(Level L)
    {
        Lesson(L, "RunLesson", WalkX, RunSeconds, jump: false, Hint(L, "SignRun", WalkX + 5, 3.6, "{Left} / {Right} to run"));
        Lesson(L, "JumpLesson", JumpX, JumpSeconds, jump: true, Hint(L, "SignJump", LogX + 2, 3.6, "{Jump} to jump"));
        L.Add(new Obj("FallenLog", "Ground").At(LogX, 0.55).With(new BoxCollider2D { Size = V(2.4, 1.1) })
            .With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(2.6, 1.1), Color = Look.Hex("#4a3526ff"), OutlineWidth = 0.05f, OutlineColor = Look.Hex("#20160eff"), SortOrder = 3 })
            .Add(new Obj("Moss").At(0, 0.45, -0.02).With(Rect(1.6, 0.14, Look.Hex("#5a7a3aff"), Look.Hex("#2a3a1aff"), sort: 4))));
        var line = Talk(L, "TalkLine", TalkX + 1, 4.4, "Vovi: Stay close to my light. Out here, things wake hungry.");
        line.Inactive();
        L.Trigger("VoviTalk", TalkX, 1.5, 1, 3, P(new VoviTalkClose
        {
            ColObject = "Ovra", MCamActive = true, MCamAnim = "CamVoviTalkZoom", DelayTotal = 3.5f, OvraAnim = "OvraIdle",
        }, new Ref(nameof(VoviTalkClose.MCam), "MainCameraHolder/Main Camera"), new Ref(nameof(VoviTalkClose.GOActive), "TalkLine")));
        L.Tree("LessonTree", 24, 0, 8, seed: 63);
        L.Rock("LessonRock", 30, 0, 0.7, seed: 64);
    }

    /// <summary>
    /// A lesson area: control is taken, she walks on by herself (and jumps, for the jump lesson) while the hint
    /// appears beside the path, then the controls come back with the buttons on screen.
    /// </summary>
    static void Lesson(Level L, string name, double x, float seconds, bool jump, Obj hint)
        => L.Trigger(name, x, 1.5, 1, 3,
            P(new TriggerButtonActiveWDemo { ColObject = "Ovra", Delay = seconds, CameraHolderDemoPosition = false },
                new Ref(nameof(TriggerButtonActiveWDemo.NextToBeActived1), hint.Name)),
            P(new OvraTriggerController { OvraMoves = true, DoFlip = true, OvraFacingRight = true, Jump = jump }));

    /// <summary>A hint sign that shows when its lesson begins and takes itself away a while later.</summary>
    static Obj Hint(Level L, string name, double x, double y, string text)
        => L.Sign(name, x, y, text).Inactive().With(new DestroyGameObject { DestroyTime = HintSeconds });

    /// <summary>A hint that shows as she comes up to the area at <paramref name="fromX"/> and takes itself away a while later.</summary>
    static void HintAhead(Level L, string name, double x, double y, string text, double fromX, double floor = 0)
    {
        Hint(L, name, x, y, text);
        L.Trigger(name + "Shows", fromX, floor + 1.5, 1, 3, P(new OvraTriggerController(), new Ref(nameof(OvraTriggerController.GoToActive), name)));
    }

    /// <summary>
    /// A small flock wheeling over the forest at depth z: the wheel and the wing beats play only while the flock
    /// is in view (its faint box is what the camera sees).
    /// </summary>
    static void Birds(Level L, string name, double x, double y, double z)
    {
        var ink = Look.Hex("#1a1424ff");
        var flock = new Obj("Flock");
        (double X, double Y, double S)[] birds = { (0, 0, 2.4), (2.8, 1.2, 2), (-2.4, 1.8, 1.7), (4.8, -0.8, 2.2) };
        for (int i = 0; i < birds.Length; i++)
        {
            var (bx, by, bs) = birds[i];
            flock.Add(new Obj($"Bird{i}").At(bx, by)
                .Add(new Obj("Body").With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(0.42 * bs, 0.12 * bs), Color = ink, SortOrder = -20 }))
                .Add(new Obj("Wings").With(Poly(Pts(-0.55 * bs, 0.25 * bs, -0.2 * bs, 0.02, 0, 0.05 * bs, 0.2 * bs, 0.02, 0.55 * bs, 0.25 * bs, 0.2 * bs, -0.04, -0.2 * bs, -0.04), ink, sort: -20))));
        }
        L.Add(new Obj(name, "Scenery").At(x, y, z)
            .With(new ShapeRenderer { Size = V(20, 8), Color = Look.Hex("#00000000") })
            .With(new ClipPlayer { Clips = new[] { "BirdsWheel" }, DefaultClip = "BirdsWheel", Enabled = false })
            .With(new OnBecomeVisible { AnimatorBool = false, AnimationBool = true })
            .Add(flock));
    }

    // ---- C: the bounce mushroom up to the flower terrace ----
    static void Terrace(Level L)
    {
        HintAhead(L, "SignMushroom", MushroomX - 4, 2.2, "Land on the mushroom to bounce", TalkX + 2);
        L.Add(Obj.FromTemplate("BounceMushroom", "BounceMushroom").At(MushroomX, 0.45));
        L.Block("FlowerTerrace", TerraceX0, TerraceX1, TerraceTop);
        L.Vine("TerraceVine0", TerraceX0 + 0.1, TerraceTop - 0.2, 4, seed: 65, z: -0.1);
        L.Vine("TerraceVine1", TerraceX1 - 0.1, TerraceTop - 0.2, 3, seed: 66, z: -0.1);
        L.GrassOn("TerraceGrass", TerraceX0, TerraceX1, TerraceTop, seed: 67);
        HintAhead(L, "SignFlower", FlowerX - 5, TerraceTop + 2.2, "Flowers of light feed Vovi", TerraceX0 + 1, TerraceTop);
        Birds(L, "Birds", FlowerX - 4, 12.5, 7);
        L.Add(Obj.FromTemplate("EnergyFlower", "EnergyFlower").At(FlowerX, TerraceTop));
        L.Tree("TerraceTree", 53, TerraceTop, 7.5, seed: 68);
        L.LightPool("TerraceGlow", FlowerX, TerraceTop + 2, 5, Look.Hex("#ffa0e0ff"), 0.4);
    }

    // ---- D: the ferns and the snapping plant ----
    static void Ferns(Level L)
    {
        L.GrassOn("FernGrass", TerraceX1, ArenaX0, 0, seed: 69, height: 0.7);
        HintAhead(L, "SignPlant", PlantX - 5, 2.2, "Jump over the snapping plant", TerraceX1 + 1);
        SnappingPlant(L, "EatingPlant", PlantX);
        L.Tree("FernTree", 78, 0, 9, seed: 70);
        L.Rock("FernRock", 62, 0, 0.9, seed: 71);
        L.Fireflies("FernMotes", PlantX + 6, 2.5, 6);
    }

    // ---- E: the ceiling spider under the old root: the attack lesson ----
    static void SpiderRoot(Level L)
    {
        double mid = (ArenaX0 + ArenaX1) / 2;
        L.Sign("SignSpider", ArenaX0 - 5, 2.2, "Something hangs under the root...");
        // the old root arching over the path, the spider hanging from it
        L.Terrain("OldRoot", 14, new[] { V(ArenaX0 - 3, 9.5), V(ArenaX0 + 2, 7.4), V(SpiderX - 3, 6.9), V(SpiderX, 7.1), V(SpiderX + 6, 6.8), V(ArenaX1 - 2, 7.3), V(ArenaX1 + 3, 9.6) }, ceiling: true);
        L.CaveTeeth("RootTendrils", ArenaX0 + 3, ArenaX1 - 3, 7.0, seed: 72, length: 1.0, z: 0.2);
        L.Vine("RootVine0", ArenaX0 + 2, 7.3, 4, seed: 73, z: -0.1);
        L.Vine("RootVine1", ArenaX1 - 3, 7.2, 3, seed: 74, z: -0.1);
        L.LightPool("RootGloom", mid, 4, 9, Look.Hex("#8a6affff"), 0.35);

        L.CeilingSpider("SpiderCelling", SpiderX, 5.8, 0, width: ArenaX1 - ArenaX0);
        L.Add(new Obj("SpiderThread", "Scenery").At(SpiderX, 6.55, 0.05).With(Rect(0.04, 1.1, Look.Hex("#c0c8e0a0"), sort: 3)));
        L.LightPool("SpiderGlow", SpiderX, 5.4, 2.2, Level.AcidGlow, 0.5);
        // what it leaves when it falls: an orb of light that flies to Vovi
        L.Add(new Obj("SpiderEnergy", "Pickup").At(SpiderX, 5.8).Inactive()
            .With(new CircleCollider2D { Radius = 0.4f, IsTrigger = true, Enabled = false })
            .With(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, GravityScale = 0 })
            .With(new VoviEnergy())
            .With(Quiet("Heal"))
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.35f, Color = Look.Hex("#bff4ffff"), SortOrder = 8 })
            .With(new Light { Color = Look.Hex("#8fe8ffff"), Range = 2.5f, Intensity = 1.2f }));
        Patch(L, "SpiderCelling", (SpiderCellingShoot _) => { }, new Ref(nameof(SpiderCellingShoot.VoviEnergy), "SpiderEnergy"));
        // the tutorial keeps her in the arena until the spider falls
        L.Add(new Obj("ArenaLimits").Inactive()
            .Add(new Obj("LimitRight", "Trigger").At(ArenaX1 - 1, 2).With(new BoxCollider2D { Size = V(0.6, 5), IsTrigger = true }).With(new OvraLimitter { RightLimitter = true }))
            .Add(new Obj("LimitLeft", "Trigger").At(ArenaX0 + 1, 2).With(new BoxCollider2D { Size = V(0.6, 5), IsTrigger = true }).With(new OvraLimitter { LeftLimitter = true })));
        var area = Patch(L, "SpiderCellingArea", (OnEnterSpiderCelling a) => { a.Tutorial = true; a.DelayedTrtorial = 4f; },
            new Ref(nameof(OnEnterSpiderCelling.LimitterOb), "ArenaLimits"));
        area.With(Quiet("VoviTalk"));
        Talk(L, "AttackLine", ArenaX0 + 4, 4.4, "Vovi: Let me shine! Press {Fire1} and I strike.");
        L.GrassOn("RootGrass", ArenaX0, ArenaX1, 0, seed: 75);
        L.Rock("RootRock", ArenaX1 - 4, 0, 0.8, seed: 76);
    }

    // ---- F: the path out of the forest, towards the cliffs ----
    static void WayOut(Level L)
    {
        L.GrassOn("PathGrass", ArenaX1, ExitX + 5, 0, seed: 77);
        L.Sign("SignCliffs", ExitX - 8, 2.2, "The cliffs lie ahead");
        L.Tree("PathTree", ExitX - 13, 0, 8, seed: 78);
        L.Ruins("PathRuins", ExitX - 3, 0, seed: 79, z: 3);
        // the walk-in ending: the path takes her, the sound fades and the cliffs follow through the loading scene
        L.Trigger("WalkIn", ExitX, 2.5, 2, 5, P(new TriggerButtonActiveWDemo
        {
            ColObject = "Ovra", MiddleMission = false, EndOfMission = true, LevelName = Next, DelayEnd = 4, CamAnim = "CamWalkOut",
            TCam = true, TCamAnimation = "CaptionWalkOut", DelayTCam = 0.5f, CameraHolderDemoPosition = false,
        }, new Ref(nameof(TriggerButtonActiveWDemo.TCamAnim), StoryText)));
        // the foot of the cliffs closes the forest
        L.Terrain("CliffFoot", 0, new[] { V(ExitX + 5, 0), V(ExitX + 5.6, 4), V(ExitX + 5.2, 7.5), V(ExitX + 6.4, 11), V(ExitX + 6, 16), V(ExitX + 7.5, 22), V(ExitX + 7.2, 30), V(ExitX + 30, 30) });
        L.Vine("CliffFootVine", ExitX + 5.5, 9, 5, seed: 81, z: -0.1);
        L.Add(new Obj("CliffPath", "Scenery").At(ExitX + 4.6, 2.2, 0.4)
            .With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(2.2, 4.4), Color = Look.Hex("#0a0c10ff"), SortOrder = 3 })
            .With(new Light { Color = Look.Hex("#9fd0ffff"), Range = 3, Intensity = 0.5f }));
        L.LightPool("PathLight", ExitX, 3, 6, Look.Hex("#ffd0a0ff"), 0.5);
        L.Dust("PathPollen", ExitX - 4, 3, 10, Look.Hex("#fff0b060"), seed: 80);
    }

    /// <summary>A snapping plant rooted at x on flat ground: its head snaps as she passes, its jaws bite.</summary>
    public static void SnappingPlant(Level L, string name, double x)
    {
        var stem = Look.Hex("#2a4a26ff");
        L.Add(new Obj(name, "Trigger").At(x, 1.2)
            .With(new BoxCollider2D { Size = V(6, 3), IsTrigger = true })
            .With(new EatingPlant())
            .With(Quiet("PlantGulp"))
            .Add(new Obj("Stem").At(0, -0.5, 0.02).With(Rect(0.25, 1.4, stem, Look.Hex("#14240fff"), sort: 3)))
            .Add(new Obj("Head").At(0, 0.4, 0).With(Poly(Pts(-0.9, 0, -0.6, 0.6, 0, 0.3, 0.6, 0.6, 0.9, 0, 0.4, -0.45, -0.4, -0.45), Look.Hex("#8a2a4aff"), Look.Hex("#3a0e1eff"), sort: 4)))
            .Add(new Obj("Teeth").At(0, 0.35, -0.02).With(Poly(Pts(-0.6, 0.1, -0.45, -0.15, -0.3, 0.1, -0.15, -0.15, 0, 0.1, 0.15, -0.15, 0.3, 0.1, 0.45, -0.15, 0.6, 0.1), Look.Hex("#f4e8d0ff"), sort: 5)))
            .Add(new Obj("Jaws", "Trigger").At(0, 0.3).With(new BoxCollider2D { Size = V(1.6, 1.4), IsTrigger = true }).With(new DamageArea { Damage = 5, RepeatEvery = 1 }))
            .Add(new Obj("Leaves").At(0, -1, 0.03).With(Poly(Pts(-1.6, 0, -0.8, 0.5, 0, 0.1, 0.8, 0.5, 1.6, 0, 0, -0.2), Look.Hex("#2f5a2aff"), Look.Hex("#122410ff"), sort: 2))));
    }
}
