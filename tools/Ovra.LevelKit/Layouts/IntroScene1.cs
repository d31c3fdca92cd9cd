using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Events.Caves;
using Ovra.Game.Events.Cinema;
using Ovra.Game.Creatures;
using Ovra.Game.Heroine;
using Ovra.Game.Ui;
using static Ovra.LevelKit.Level;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// "IntroScene.1", the cave shore and the way out, on the older controller. She wakes on the shore of the
/// underground lake (a 31 s film), walks, hops a gap, runs over cracked stones that give way behind her, jumps the
/// thorny roots, climbs the cave wall, runs through the quake under falling stones, shoves the loose block
/// onto the plate that opens the rock, and climbs out into the dawn: the darkness lifts and the game's name
/// fades in. On the hillside the cast rolls, a light wakes far across the valley, and at the top she meets
/// it: Vovi. The first mission follows 41 s later. No hearts are shown; the roots and stones still hurt.
/// Every control is first met where a mistake costs only a step back.
/// </summary>
public static class IntroScene1
{
    public const string Name = "IntroScene.1";
    public const string Next = "Mission 1st";

    static readonly Vector3 Spawn = new(0, 1, 0);

    // stations along the way, in world units (floor tops in the comments)
    const double GapFrom = 22, GapTo = 25;              // a shallow gap, floor -1.5
    const double HollowFrom = 40, HollowTo = 56;        // under the crumbling ledges, floor -3
    const double HollowExit = 66;                       // where the hollow's floor starts to rise to the floor at 0
    const double RootsA = 83, RootsB = 92;              // thorn beds on the floor at 0
    const double WallX = 104, Shelf = 4.5;              // the climb, onto the shelf at 4.5
    const double QuakeX = 112, StonesA = 122, StonesB = 130;
    const double BlockX = 138, NotchFrom = 143, NotchTo = 145.2, DoorX = 152;
    const double BlockSize = 1.6;
    const double ExitX = 184, Hill = 10.5;              // the climb out, onto the hillside at 10.5
    const double CastX = 200, RelayX = 222, PreSaveX = 272, LightX = 290;

    // the hillside: flat where the cave lets her out (the dawn holds her there), then a gentle rise to the light
    static readonly Vector2[] HillLine = Pts(ExitX - 3, Hill, ExitX + 16, Hill, ExitX + 40, Hill + 1.2, ExitX + 70, Hill + 2.6,
        LightX - 6, Hill + 3.4, LightX + 10, Hill + 3.6, 360, Hill + 3);

    /// <summary>The hillside's height at x.</summary>
    static double HillY(double x)
    {
        for (int i = 1; i < HillLine.Length; i++)
            if (x <= HillLine[i].X)
            {
                var (a, b) = (HillLine[i - 1], HillLine[i]);
                return a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
            }
        return HillLine[^1].Y;
    }

    public static SceneDoc Build()
    {
        var L = new Level(Name, "IntroScene.1, the cave shore and the way out. Laid out by tools/Ovra.LevelKit/Layouts/IntroScene1.cs:\nedit the layout, then run the level kit (see the README, \"Levels\").");
        L.Look = new Look
        {
            RockTop = Look.Hex("#141c2aff"), RockBottom = Look.Hex("#04060cff"), WallTop = Look.Hex("#182236ff"), WallBottom = Look.Hex("#05080fff"),
            EdgeTop = Look.Hex("#34506aff"), EdgeBottom = Look.Hex("#1c2c3cff"), Haze = Look.Hex("#0c1424ff"),
        };

        // ---- depth: the far cave, rock ridges at three distances, the dawn sky beyond the exit ----
        L.Add(new Obj("CaveDark", "Scenery").At(90, 10, 80).With(Rect(520, 200, Look.Hex("#0a1020ff"), Look.Hex("#010205ff"), sort: -100)));
        // the far sky slides slowly: it starts well past the cave's first halls, or it shows over their rocks
        L.Add(new Obj("DawnSky", "Scenery").At(265, 30, 70).With(Rect(230, 90, Look.Hex("#f2b38aff"), Look.Hex("#3a2a52ff"), sort: -99)));
        // the sun stands low and to the north of the meeting place, so its glare never covers the light she meets
        L.Add(new Obj("Sun", "Scenery").At(340, 40, 65).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 3, Color = Look.Hex("#ffe8c8ff"), SortOrder = -98 })
            .With(new Light { Color = Look.Hex("#ffd8a8ff"), Range = 40, Intensity = 0.45f }));
        L.Ridge("FarRocks", 40, -40, 170, -8, 26, seed: 61, jagged: 0.9, colour: Look.Hex("#101a2cff"));
        L.Ridge("MidRocks", 18, -30, 170, -6, 14, seed: 68, jagged: 0.7, colour: Look.Hex("#0c1422ff"));
        L.Ridge("FarHills", 45, 160, 400, 4, 16, seed: 69, jagged: 0.25, colour: Look.Hex("#4a3a66ff"));
        L.Ridge("NearHills", 20, 165, 390, 8, 9, seed: 70, jagged: 0.3, colour: Look.Hex("#2a2440ff"));
        L.Water("Lake", -30, -14, -0.4, 6, z: 0.5);

        // ---- A: the shore where she wakes; walking ----
        L.Wall("WestWall", -32, -30, -8, 30);
        L.Block("LakeFloor", -30, -14, -6);
        L.Block("Shore", -14, GapFrom, 0);
        L.Terrain("CaveRoof", 40, Pts(-30, 16, -10, 14.5, 10, 16, 30, 14, 48, 15, 70, 16, 90, 17, 104, 18, 120, 19, 140, 18, 160, 20, 170, 24), ceiling: true);
        L.CaveTeeth("RoofTeeth", -30, 168, 15, seed: 62, length: 2.4, z: 0.3);
        L.Checkpoint("CheckpointStart", Spawn.X, Spawn.Y + 0.5, 3, 4, Name);
        L.Trigger("WakeUp", Spawn.X, Spawn.Y + 0.5, 2, 3, P(new StartTrueMode()));
        StoryRigs.FilmCanvas(L, "ShoreFilm", "IntroShoreFilm", true, 1,
            ("Far below the world, the water let her go.", 32), ("Cold stone. Dark. And somewhere, a way up.", 30), ("{Left} {Right} to walk", 26));
        L.Trigger("MusicForDarkness", 5, 1.5, 1, 3, P(new TriggerMusicForDarkness()))
            .With(new SoundSource { Clip = "IntroTheme", Loop = true, Volume = 0.45f, PlayOnActivation = false });
        L.Sign("SignRun", 6, 2.2, "{Left} {Right} to walk");
        L.Rock("ShoreRock", 10, 0, 0.8, seed: 63);
        L.Drips("ShoreDrips", 10, 13.5, 4, seed: 64);
        L.LightPool("LakeGlow", -10, 1, 8, Look.Hex("#5fb8ffff"), 0.5);

        // ---- B: a gap to jump; a miss only drops her into a shallow trough ----
        L.Sign("SignJump", 16, 2.2, "{Jump} over the gap");
        L.Block("GapFloor", GapFrom, GapTo, -1.5);
        L.Block("Floor1", GapTo, HollowFrom, 0);
        L.GrassOn("Moss1", GapTo, HollowFrom, 0, seed: 71, height: 0.3);

        // ---- C: two ledges that crumble a moment after she lands; below, a hollow with steps back up ----
        L.Sign("SignCrumble", 34, 2.2, "The ledges crumble: keep going");
        // the hollow runs on east under the floor and comes up by a gentle rise: a fall only costs a walk
        L.Block("Hollow", HollowFrom, HollowExit + 2, -3);
        // two spans of cracked stones that give way a moment after her step: running on, she is always a stone
        // ahead of the one falling; between them a rock pillar where she may stop and look
        // (narrow stones: when one lets go, most of her is already on the next; each sits a hair lower than the
        // one before, so no edge of the next catches her feet)
        const double stone = 1.2, drop = 0.03, pillarFrom = HollowFrom + 6 * stone, pillarTo = pillarFrom + 1.6, pillarTop = -7 * drop;
        for (int i = 0; i < 6; i++)
        {
            CrackedStone(L, $"CrumbleA{i}", HollowFrom + (i + 0.5) * stone, -(i + 1) * drop, stone, seed: 81 + i);
            CrackedStone(L, $"CrumbleB{i}", pillarTo + (i + 0.5) * stone, pillarTop - (i + 1) * drop, stone, seed: 91 + i);
        }
        // the rest between the spans is a slab wedged between the walls: she can walk on under it
        L.Block("HollowPillar", pillarFrom, pillarTo, pillarTop, pillarTop - 1.1);
        // the far side: a short rise from the last stone back up to the floor
        L.Slope("HollowRise", HollowTo, pillarTop - 7 * drop, 3, -(pillarTop - 7 * drop), depth: 0.6);
        L.Block("HollowRoof", HollowTo + 3, HollowExit, 0, -0.6);
        // the roof ends over the rise: the floor above dips into it, and both ways meet on the rise
        L.SolidTerrain("HollowWayUp", -30, Pts(HollowExit, -3, HollowExit + 10, 0));
        L.CaveTeeth("HollowTeeth", HollowFrom, HollowTo - 5, -3, seed: 65, up: true, length: 0.6, z: 0.4);
        L.Block("Floor2", HollowExit + 10, WallX, 0);
        L.LightPool("HollowGlow", 49, -1, 6, Look.Hex("#7a9cffff"), 0.35);

        // ---- D: thorny roots on the floor; they sting while she stands in them ----
        // the first bed is a narrow tuft under its sign, where any hop clears it and a sting is one, not three
        L.Sign("SignRoots", 78, 2.2, "Thorny roots sting: {Jump} over them");
        ThornyRoots(L, "RootsA", RootsA, 1.4);
        ThornyRoots(L, "RootsB", RootsB, 3);
        L.Vine("HangingRoot1", 86, 13, 6, seed: 72, z: 0.6);
        L.Vine("HangingRoot2", 95, 14, 7, seed: 73, z: 0.6);

        // ---- E: the climb: a jump against the wall kicks her up ----
        L.Sign("SignClimb", WallX - 6, 2.2, "Run at the wall and {Jump}");
        L.Wall("ClimbWall", WallX, WallX + 2, 0, Shelf);
        L.Block("HighShelf", WallX + 2, NotchFrom, Shelf);
        L.Block("DoorShelf", NotchTo, DoorX + 20, Shelf);
        L.Vine("WallRoot", WallX + 0.1, Shelf - 0.4, 5, seed: 66, z: -0.1);
        L.Fireflies("ShelfFireflies", WallX + 10, Shelf + 3, 6);

        // ---- F: the quake: the roof shakes loose and stones fall; she runs through ----
        L.Sign("SignQuake", QuakeX - 3, Shelf + 2.2, "The cave shakes: run!");
        L.FallingStones("StonesA", StonesA, 16, 1.6);
        L.FallingStones("StonesB", StonesB, 16.5, 1.9);
        foreach (var o in L.Scene.Objects.Where(o => o.Name is "StonesA" or "StonesB")) o.Inactive();
        L.Add(new Obj("WoodBodyAudio").With(new SoundSource { Clip = "StoneHit", Volume = 0.5f, PlayOnActivation = false }));
        L.Trigger("EarthQuake", QuakeX, Shelf + 1.5, 1, 3, P(new TrigerEarthQueck(),
            new Ref(nameof(TrigerEarthQueck.StoneInstantiator), "StonesA"), new Ref(nameof(TrigerEarthQueck.WoodBodyAudio), "WoodBodyAudio")));
        // the second spot starts a moment later, where the first one's stones are behind her
        L.Trigger("EarthQuake2", StonesA + 3, Shelf + 1.5, 1, 3, P(new OnEnterGetAnim(), new Ref(nameof(OnEnterGetAnim.GoToActive), "StonesB")));
        L.Dust("QuakeDust", StonesA + 4, 12, 16, Look.Hex("#8a8aa0ff"), seed: 74);

        // ---- G: the first door: she shoves the loose block with her body into the plate's notch ----
        L.Sign("SignPush", BlockX - 4, Shelf + 2.2, "Walk into the block: shove it onto the plate");
        L.Add(new Obj("CaveDoorButton", "Ground").At(BlockX, Shelf + BlockSize / 2)
            .With(new BoxCollider2D { Size = V(BlockSize, BlockSize) })
            .With(new Rigidbody2D { BodyType = RigidbodyType2D.Dynamic, GravityScale = 3, Mass = 2, FreezeRotation = true })
            .With(Rect(BlockSize, BlockSize, Look.Hex("#4a4258ff"), Look.Hex("#221e2cff"), sort: 5)));
        L.Block("Notch", NotchFrom, NotchTo, Shelf - BlockSize, Shelf - BlockSize - 2);
        L.Add(new Obj("CaveButton").At((NotchFrom + NotchTo) / 2, Shelf - BlockSize)
            .With(new BoxCollider2D { Size = V(1.2, 0.6), IsTrigger = true, Offset = V(0, 0.3) })
            .With(new ClipPlayer { Clips = new[] { "CaveButtonDown", "CaveButtonUp" }, PlayOnActivation = false })
            .With(new CaveDoorButtun { ColObject = "CaveDoorButton", CaveDoorButtonDown = "CaveButtonDown", CaveDoorButtonUp = "CaveButtonUp" })
            .With(new CaveDoorTrigger { ColObject = "CaveDoorButton", Delay = 1f, GoToBeFind = "CaveDoor", GoToBeFindAnim = "CaveDoorOpen" })
            .Add(new Obj("Plate").At(0, 0.1).With(Rect(1.6, 0.2, Look.Hex("#7adf9aff"), sort: 4))
                .With(new Light { Color = Look.Hex("#7adf9aff"), Range = 2.5f, Intensity = 0.8f })));
        L.Add(new Obj("CaveDoor").At(DoorX, Shelf)
            .With(new ClipPlayer { Clips = new[] { "CaveDoorOpen" }, PlayOnActivation = false })
            .Add(new Obj("Slab", "Ground").At(0, 3).With(new BoxCollider2D { Size = V(1.2, 6) })
                .With(Rect(1.2, 6, Look.Hex("#2a2434ff"), Look.Hex("#100c16ff"), sort: 3))));
        L.Add(new Obj("CrackOfLight", "Scenery").At(DoorX + 12, Shelf + 6, 3)
            .With(new Light { Color = Look.Hex("#ffe8c8ff"), Range = 14, Intensity = 0.8f })
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 3, Color = Look.Hex("#ffe8c830"), SortOrder = -20 }));

        // ---- H: out of the cave: a stair up the chimney, the lip, the darkness lifts ----
        L.Sign("SignOut", DoorX + 6, Shelf + 2.2, "Up, towards the air");
        L.Block("Step1", DoorX + 20, DoorX + 23, Shelf + 2);
        L.Block("Step2", DoorX + 23, ExitX - 3, Shelf + 4);
        // the hillside over the valley rises gently to where the light waits; one piece of ground, closed at its
        // sides, so she steps up onto it from the chimney's last stair and nothing catches her feet on the long walk
        L.SolidTerrain("Hilltop", Hill - 30, HillLine);
        L.Wall("EastWall", 360, 362, HillY(360), Hill + 34);
        L.Trigger("OutOfTheCave", ExitX + 1, Hill + 1.5, 0.6, 3, P(new OutOfTheCave(),
            new Ref(nameof(OutOfTheCave.Camera), "MainCameraHolder/Main Camera"), new Ref(nameof(OutOfTheCave.LightDrop), "DawnLight/Drop"),
            new Ref(nameof(OutOfTheCave.NameFadeIn), "GameName")));
        // right behind the lip (she stops where the cave lets her go): a long look over the dawn, then she is hers again
        L.Trigger("DarknessOver", ExitX + 4.4, Hill + 1.5, 7.4, 3, P(new TriggerDarknessOver()))
            .With(new SoundSource { Clip = "LightMagic", Volume = 0.6f, PlayOnActivation = false });
        L.Add(new Obj("DawnLight", "Scenery").At(ExitX + 6, Hill + 8, 1)
            .Add(new Obj("Drop").With(new ClipPlayer { Clips = new[] { "LightDrop" }, PlayOnActivation = false })
                .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.5f, Color = Look.Hex("#fff6e0ff"), SortOrder = 8 })
                .With(new Light { Color = Look.Hex("#ffe6c0ff"), Range = 10, Intensity = 1.2f })));
        L.Add(new Obj("GameName", "UI").With(new CanvasScaler { ReferenceWidth = 1280, ReferenceHeight = 720, PlaneDistance = 3 })
            .With(new ClipPlayer { Clips = new[] { "GameNameFadeIn", "GameNameFadeOut" }, PlayOnActivation = false })
            .With(new SoundSource { Clip = "LightMagic", Volume = 0.5f, PlayOnActivation = false })
            .Add(new Obj("Name", "UI").At(0, 120).With(new TextLabel { Text = "O V R A", FontSize = 96, Color = Look.Hex("#fff4e600"), SortOrder = 45 }))
            .Add(new Obj("Line", "UI").At(0, 50).With(new TextLabel { Text = "the light beyond the stone", FontSize = 28, Color = Look.Hex("#fff4e600"), SortOrder = 45 })));

        L.Trigger("NameLeaves", ExitX + 10, Hill + 1.5, 1, 3, P(new OnEnterGetAnim { Anim = "GameNameFadeOut" }, new Ref(nameof(OnEnterGetAnim.ToPlayAnim), "GameName")));

        // ---- I: the hillside: the cast rolls, a light wakes far away (the first achievement) ----
        L.Grass("HillGrass", seed: 75, height: 0.5, HillLine.Skip(1).ToArray());
        foreach (var (x, h, s) in new[] { (184.0, 7.0, 76), (206.0, 9.0, 77), (233.0, 6.5, 78), (258.0, 8.0, 79) })
            L.Tree($"HillTree{s}", x, HillY(x) - 0.2, h, seed: s, z: 1.5);
        L.Tree("NearTree", 247, HillY(247) - 0.2, 10, seed: 80, z: -1.2);
        L.Fireflies("DawnMotes", 230, HillY(230) + 4, 30);
        L.Trigger("IntroCastArea", CastX, HillY(CastX) + 1.5, 1, 3, P(new IntroCast()),
            P(new OnEnterGetAnim { Anim = "IntroCastNames" }, new Ref(nameof(OnEnterGetAnim.ToPlayAnim), StoryText)));
        L.Add(new Obj("DistantLight", "Scenery").At(RelayX + 70, Hill + 9, 30)
            .With(new ClipPlayer { Clips = new[] { "IntroDistantLight" }, PlayOnActivation = false })
            // the idle relay: it never fires by touch; the light's clip starts its wait for the first achievement
            .With(new TriggerDoStuffCDH { ObjectTarget = "NothingCarriesThisName", EndOfMission = false, DelayEnd = 0, LevelName = Name, CameraHolderDemoPosition = false })
            .Add(new Obj("Glow").With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 1.6f, Color = Look.Hex("#d8f4ff00"), SortOrder = -60 })
                .With(new Light { Color = Look.Hex("#bfe8ffff"), Range = 16, Intensity = 0.5f })));
        L.Trigger("DistantLightArea", RelayX, HillY(RelayX) + 1.5, 1, 3, P(new OnEnterGetAnim { Anim = "IntroDistantLight" }, new Ref(nameof(OnEnterGetAnim.ToPlayAnim), "DistantLight")));

        // ---- J: the meeting with the light: Vovi waits at the top of the hill ----
        L.Checkpoint("PreSaveMission1st", PreSaveX, HillY(PreSaveX) + 1.5, 2, 4, Next);
        L.Add(Obj.FromTemplate("Vovi", "TheLight").At(LightX + 6, HillY(LightX + 6) + 3, -0.5)
            .With(new ClipPlayer { Clips = new[] { "VoviFlutter" }, DefaultClip = "VoviFlutter" })
            .With(new SoundSource { Clip = "LightMagic", Volume = 0.7f, PlayOnActivation = false })
            .With(new Light { Color = Look.Hex("#fff0c0ff"), Range = 5, Intensity = 0.6f }));
        L.Trigger("SeesTheLight", LightX, HillY(LightX) + 1.5, 2, 3, P(new OvraSeesTheLight(), new Ref(nameof(OvraSeesTheLight.Light), "TheLight")));

        L.PmRig(new PmRigSettings
        {
            Spawn = Spawn, CameraStart = new Vector3(Spawn.X, Spawn.Y + 2, -11), OpensAsFilm = true, WallJumps = true,
            Fog = Look.Hex("#1a2440ff"), FogDensity = 0.5f, FogDepth = 90, Ambience = "CaveDrips", AmbienceVolume = 0.4f,
        });
        // no hearts in the intro: the health bar goes, and her health lookups find two empty holders
        L.Scene.Objects.RemoveAll(o => o.Template == "HealthUI");
        L.Add(new Obj("Image", "UI"));
        L.Add(new Obj("Image (1)", "UI"));
        // a black cover over the first layout frames, before the wake-up film's own cover takes over
        L.Add(new Obj("StartCover", "UI").With(new CanvasScaler { ReferenceWidth = 1280, ReferenceHeight = 720, PlaneDistance = 2.9f })
            .Add(new Obj("Black", "UI").With(Rect(1600, 1000, Look.Hex("#000000ff"), sort: 90)))
            .With(new OnStartSetDeActive()));
        L.StoryRig(("Cast0", "Ovra", 160), ("Cast1", "and the light that waits for her", 160), ("Cast2", "in a world under the stone", 160));
        return L.Scene;
    }

    /// <summary>
    /// A cracked stone of the cave floor, its top at <paramref name="top"/> and centred at x: a moment after her step it lets her
    /// through, and a little later it crumbles. Its body carries the feeler on its top, so the step reaches it.
    /// </summary>
    static void CrackedStone(Level L, string name, double x, double top, double width, int seed)
    {
        var rng = new Rng(seed);
        double w = width / 2 - 0.03, dip = rng.Range(0.05, 0.2);
        L.Add(new Obj(name, "Ground").At(x, top - 0.25)
            .With(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic })
            .With(new BoxCollider2D { Size = V(width, 0.5) })
            .With(new StoneCrash { Delay = 0.8f })
            .With(new ClipPlayer { Clips = new[] { StoneCrash.CrumbleClip }, PlayOnActivation = false })
            .With(new SoundSource { Clip = "StoneHit", Volume = 0.35f, PlayOnActivation = false })
            .Add(new Obj("Feel", "Trigger").At(0, 0.35).With(new BoxCollider2D { Size = V(width - 0.1, 0.2), IsTrigger = true }))
            .Add(new Obj("Rock").With(Poly(Pts(-w, 0.25, w, 0.25, w - 0.15, -0.2, rng.Range(-0.3, 0.3), -0.45 - dip, -w + 0.2, -0.25),
                Look.Hex("#2c3a50ff"), Look.Hex("#0c1018ff"), sort: 4))
                .Add(new Obj("Cracks").At(rng.Range(-0.3, 0.3), 0, -0.02).With(Poly(Pts(-0.05, 0.25, 0.08, 0.25, 0.02, -0.05, 0.1, -0.3, -0.02, -0.05),
                    Look.Hex("#7a9cffb0"), sort: 5)))));
    }

    /// <summary>A bed of thorny roots centred at x on the floor: 10 a sting every half second while she is in it.</summary>
    static void ThornyRoots(Level L, string name, double x, double width)
    {
        L.CaveTeeth(name + "Thorns", x - width / 2, x + width / 2, 0, seed: (int)x, up: true, length: 0.9, z: -0.1);
        L.Trigger(name, x, 0.45, width - 0.4, 0.9, P(new EnemyKinematic { attackDamage = 10, timeBetweenAttacks = 0.5f }));
        L.LightPool(name + "Glow", x, 0.5, 3, Look.Hex("#c04a6aff"), 0.4, z: 0.2);
    }
}
