using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Events.Cinema;
using static Ovra.LevelKit.Level;
using static Ovra.LevelKit.Layouts.Mission2Kit;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// "Mission 2nd.4", the reunion under the stars and the fall into the depths, on the older controller. West to
/// east: the clearing by the broken cage where the film shows Vovi fly down to Ovra's side (the light's ring is
/// the moment the second achievement is earned), the boulder where the second jump in the air is tried, the
/// stone that starts the night music, a practice light for the shots, three pits (one jump, two jumps, two from
/// the ledge) with a night spider on the bank between them, a gap crossed by one cracked stone that holds her
/// only for a moment, the ridge under the moon where Vovi feels the fire below, the ravine only a glide crosses, and the
/// hollow meadow whose ground gives way under her: the screen closes and the third mission follows.
/// Ground tops: 0, the boulder 3.5, the ledge 4, the ridge's step 3 and the ridge 6. A fall or a death brings her
/// back to the last respawn point she passed, and the film is not shown again.
/// </summary>
public static class Mission2nd4
{
    public const string Name = "Mission 2nd.4";
    public const string Next = "Mission 3rd";

    /// <summary>Seconds the opening film holds her before the hand-over.</summary>
    public const float FilmLength = 8f;
    /// <summary>When Vovi, flying down in the film, reaches her side (the length of her arrival clip), seconds.</summary>
    public const float VoviLands = 4.6f;
    /// <summary>When the reunion's ring of light blooms (its clip's event starts the achievement's wait), seconds.</summary>
    public const float ReunionEvent = 5f;
    /// <summary>How long the ending's sounds fade and the screen closes before the next scene, seconds.</summary>
    public const float FallDelay = 3f;

    // stations along the way, world units
    const double CageX = -5, TalkX = 7, BoulderFrom = 18, BoulderTo = 26, BoulderTop = 3.5, NightX = 34, TargetX = 44;
    const double Pit1From = 54, Pit1To = 57.5, Pit2From = 68, Pit2To = 74.5, LedgeFrom = 86, LedgeTo = 94, LedgeTop = 4;
    const double Pit3From = 94, Pit3To = 104, SpiderX = 80, CrumbleFrom = 110, CrumbleTo = 127, CrumbleX = 116.5;
    const double StepFrom = 141, RidgeFrom = 151, RidgeTop = 6;
    public const double RavineFrom = 168, RavineTo = 184;
    const double ChainFrom = 196, ChainStone1 = 201.8, ChainStone2 = 208.5, ChainTo = 218.5, Spider2X = 232;
    const double PreSaveX = 250, HollowFrom = 260, HollowTo = 274, FallX = 267, EastEnd = 284;
    /// <summary>How long the cracked stone in the wide gap holds her before it gives way, seconds.</summary>
    public const float CrumbleDelay = 0.6f;

    static readonly Vector3 Spawn = new(0, 1, 0);

    public static SceneDoc Build()
    {
        var L = new Level(Name, "Mission 2nd.4, the reunion under the stars and the fall. Laid out by tools/Ovra.LevelKit/Layouts/Mission2nd4.cs:\nedit the layout, then run the level kit (see the README, \"Levels\").");
        L.Look = new Look
        {
            RockTop = Look.Hex("#161a30ff"), RockBottom = Look.Hex("#04050cff"), WallTop = Look.Hex("#181c34ff"), WallBottom = Look.Hex("#05060eff"),
            EdgeTop = Look.Hex("#5a6aa8ff"), EdgeBottom = Look.Hex("#2a3460ff"), Haze = Look.Hex("#101430ff"), Grass = Look.Hex("#0a0e1cff"),
        };

        Sky(L);
        Clearing(L);
        NightWalk(L);
        Pits(L);
        CrumblingGap(L);
        Ridge(L);
        FireflyWood(L);
        Hollow(L);

        L.PmRig(new PmRigSettings
        {
            Spawn = Spawn, CameraStart = new Vector3(Spawn.X, Spawn.Y + 3, -11), DoubleJump = true, Glide = true, Shots = true, WallJumps = true,
            Companion = true, OpensAsFilm = true, Fog = Look.Hex("#1c2050ff"), FogDensity = 0.4f, FogDepth = 80, Ambience = null,
        });
        // the film: Vovi flies down from the stars to her side, then flutters there until the hand-over lets her follow
        L.Scene.Objects.Single(o => o.Name == "Ovra'sHopeCell")
            .With(new ClipPlayer { Clips = new[] { "VoviFlutter", "VoviArrives" }, DefaultClip = "VoviArrives" })
            .With(new DelayForAnimation { Delay = VoviLands, Animation = "VoviFlutter" });
        var lens = L.Scene.Objects.First(o => o.Template == "MainCameraHolder").Overrides.First(o => o.Path == "Main Camera").Entry;
        // the film: the camera comes down from the stars to the two of them
        lens.With(new DelayForAnimation { Delay = 0, Animation = "CamReunionOpening" });
        // the night's insects sing at the camera: the ending's fade takes them down with the music
        lens.With(new SoundSource { Clip = "NightInsects", Loop = true, Volume = 0.5f, PlayOnActivation = true });
        // a death or a fall brings her back to the last place she passed, without the film
        L.Add(new Obj("FilmOnce").With(new ReturnSkipsFilm { FilmParts = new[] { "OpeningFilm", "Main Camera", "Ovra'sHopeCell", "Reunion", StoryText } },
            new Ref(nameof(ReturnSkipsFilm.HandOver), "TriggerTrueModeWithBird")));
        L.StoryRig(("Reunion", "Free again. Under the stars, the light found her.", 200),
            ("Night", "A quiet night. Vovi hums an old song.", 200),
            ("Fall", "The ground gives way... down, into the deep.", 160));
        L.Scene.Objects.First(o => o.Name == StoryText).With(new DelayForAnimation { Delay = 1.5f, Animation = "CaptionReunion" });
        return L.Scene;
    }

    // ---- the night sky: stars, a low moon, hills at three distances ----

    static void Sky(Level L)
    {
        L.Add(new Obj("Sky", "Scenery").At(60, 14, 90).With(Rect(520, 220, Look.Hex("#02030eff"), Look.Hex("#1c2250ff"), sort: -100)));
        L.Add(new Obj("Stars", "Scenery").At(60, 34, 85).With(new ParticleSystem
        {
            EmissionRate = 10, Lifetime = 8, Speed = 0.01f, SpreadAngle = 180, EmitRadius = 110, StartSize = 0.4f, EndSize = 0.4f,
            StartColor = Look.Hex("#ffffffd0"), EndColor = Look.Hex("#c8d8ff00"), Texture = SpriteTextures.Glow, Additive = true, Seed = 401,
        }));
        L.Add(new Obj("Moon", "Scenery").At(270, 14, 80)
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 6, Color = Look.Hex("#e8e4ffff"), SortOrder = -90 })
            .With(new Light { Color = Look.Hex("#b8c4ffff"), Range = 50, Intensity = 0.7f })
            .Add(new Obj("Halo").At(0, 0, 0.1).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 11, Color = Look.Hex("#9aa8ff28"), SortOrder = -91 })));
        L.Ridge("FarHills", 55, -80, 330, -14, 26, seed: 402, jagged: 0.35, colour: Look.Hex("#12163aff"));
        L.Ridge("MidHills", 26, -60, 300, -12, 14, seed: 403, jagged: 0.5, colour: Look.Hex("#0d1030ff"));
        L.Ridge("NearHills", 10, -40, 290, -10, 8, seed: 404, jagged: 0.6, colour: Look.Hex("#090b22ff"));
        var rng = new Rng(405);
        for (int i = 0; i < 19; i++)
        {
            double x = -30 + i * 13 + rng.Range(0, 7);
            L.Tree($"FarTree{i}", x, -3, 9 + rng.Range(0, 6), seed: 410 + i, z: 14 + rng.Range(0, 6), colour: Look.Hex("#0c0f26ff"));
        }
    }

    // ---- A: the clearing by the broken cage: the film, the reunion, Vovi follows again ----

    static void Clearing(Level L)
    {
        L.Block("Clearing", -30, Pit1From, 0);
        L.Wall("WestWall", -31, -30, 0, 30);
        L.Checkpoint("CheckpointStart", Spawn.X, Spawn.Y + 0.5, 3, 4, Name);
        L.Trigger("RespawnClearing", TalkX, 1.5, 2, 3, P(new RespawnPoint()));
        L.GrassOn("ClearingGrass", -30, Pit1From, 0, seed: 420);
        BrokenCage(L, "BrokenCage", CageX);
        L.Tree("ClearingTree", -16, 0, 10, seed: 421, z: 0.6);
        L.Rock("ClearingRock", 10, 0, 0.8, seed: 422);

        // the film holds her for its length; then the hand-over area appears around her
        L.Add(new Obj("OpeningFilm").With(new DelayForAnimation { Delay = FilmLength }, new Ref(nameof(DelayForAnimation.NextScene), "TriggerTrueModeWithBird")));
        L.Trigger("TriggerTrueModeWithBird", Spawn.X, Spawn.Y, 4, 4,
                // the follow camera keeps its own wide view: a narrower one would only drift back to it
                P(new TriggerTrueModeWithBird { CameraSize = 70 }, new Ref(nameof(TriggerTrueModeWithBird.Ovra), "Ovra"),
                    new Ref(nameof(TriggerTrueModeWithBird.LightBird), "Ovra'sHopeCell"),
                    new Ref(nameof(TriggerTrueModeWithBird.HudParticles), "ReunionMotes")))
            .With(new SoundSource { Clip = "CueSeesTheLight", Loop = false, Volume = 0, PlayOnActivation = false })
            .With(new ClipPlayer { PlayOnActivation = false })
            .Inactive();

        // the reunion: a ring of light blooms where she stands; its clip's event starts the idle relay's wait
        // for the second achievement (the relay never fires by touch: no object carries its target's name)
        L.Add(new Obj("Reunion", "Scenery").At(Spawn.X + 0.6, Spawn.Y + 0.6, -0.2)
            .With(new ClipPlayer { Clips = new[] { "VoviReunion" }, DefaultClip = "VoviReunion" })
            .With(new TriggerDoStuffCDH { ObjectTarget = "NothingCarriesThisName", EndOfMission = false, DelayEnd = 0, LevelName = Name, CameraHolderDemoPosition = false })
            .With(new SoundSource { Clip = "LightMagic", Volume = 0.6f, PlayOnActivation = false })
            .Add(new Obj("Ring").With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 1, Color = Look.Hex("#ffd89a00"), SortOrder = 30 }))
            .Add(new Obj("Halo").At(0, 0, 0.1).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 3, Color = Look.Hex("#c8b0ff00"), SortOrder = 29 }))
            .Add(new Obj("Sparks").With(new ParticleSystem
            {
                EmissionRate = 0, Bursts = new[] { new ParticleBurst(ReunionEvent, 40) }, Loop = false, Duration = 8, Lifetime = 2.2f, Speed = 1.6f,
                Direction = V(0, 1), SpreadAngle = 180, EmitRadius = 0.4f, StartSize = 0.18f, EndSize = 0.04f,
                StartColor = Look.Hex("#fff2c8ff"), EndColor = Look.Hex("#ffc87000"), Additive = true, Seed = 423,
            })));
        L.Add(new Obj("ReunionMotes", "Scenery").At(20, 5, -1).Inactive().With(new ParticleSystem
        {
            EmissionRate = 5, Lifetime = 7, Speed = 0.25f, Direction = V(0.2, 1), SpreadAngle = 70, EmitRadius = 24, StartSize = 0.12f, EndSize = 0.05f,
            StartColor = Look.Hex("#d8e4ffc0"), EndColor = Look.Hex("#a0b8ff00"), Additive = true, Seed = 424,
        }));
        L.LightPool("ClearingMoonlight", 0, 4, 10, Look.Hex("#a8b8ffff"), 0.5);
        Talk(L, "VoviThanks", TalkX, 4, "Vovi: You came for me. Now let my light show you the way.");
        L.Sign("SignWalk", TalkX - 2, 2.2, "{Left} {Right} to walk, {Jump} to jump");

        // ---- the second jump, tried on a boulder where a miss costs nothing ----
        L.Sign("SignDoubleJump", BoulderFrom - 4.5, 2.2, "{Jump}, then {Jump} again in the air");
        L.Block("Boulder", BoulderFrom, BoulderTo, BoulderTop, bottom: -1);
        L.Rock("BoulderMoss", BoulderTo - 1, BoulderTop, 0.6, seed: 425);
        L.GrassOn("BoulderGrass", BoulderFrom, BoulderTo, BoulderTop, seed: 426, height: 0.3);
    }

    // ---- B: the night walk: the night music, the practice light ----

    static void NightWalk(Level L)
    {
        // the stone that starts the night's music (the ending fades it out again)
        L.Trigger("TriggerStartDo", NightX, 1.5, 1, 3, P(new TriggerEnterSetActive { ActiveAudio = false, ActiveAnim = false },
                new Ref(nameof(TriggerEnterSetActive.ToBeActive), "NightFireflies")))
            .With(new SoundSource { Clip = "Mission2Theme", Loop = true, Volume = 0.5f, PlayOnActivation = false })
            .With(new ClipPlayer { PlayOnActivation = false });
        L.Add(new Obj("SingingStone", "Scenery").At(NightX, 0, 0.3)
            .With(Poly(Pts(-0.9, 0, -0.7, 1.1, -0.2, 1.7, 0.5, 1.5, 0.9, 0.6, 0.8, 0), Look.Hex("#2a3050ff"), Look.Hex("#10132aff"), sort: 6))
            .Add(new Obj("Rune").At(0, 0.9, -0.02).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.18f, Color = Look.Hex("#9fd8ffff"), SortOrder = 7 })
                .With(new Light { Color = Look.Hex("#9fd8ffff"), Range = 3, Intensity = 0.9f })));
        L.Add(new Obj("NightFireflies", "Scenery").At(NightX + 14, 2.5, -0.4).Inactive().With(new ParticleSystem
        {
            EmissionRate = 6, Lifetime = 5, Speed = 0.3f, SpreadAngle = 180, EmitRadius = 16, StartSize = 0.14f, EndSize = 0.06f,
            StartColor = Look.Hex("#d8ff9ae0"), EndColor = Look.Hex("#a0ff6000"), Texture = SpriteTextures.Glow, Additive = true, Seed = 430,
        }));
        L.Sign("SignShoot", TargetX - 5, 2.2, "{Fire1}: Vovi throws her light");
        L.Add(Obj.FromTemplate("ShootingTarget").At(TargetX, 2.6));
        L.Add(new Obj("TargetPost", "Scenery").At(TargetX, 1, 0.1).With(Rect(0.14, 2, Look.Hex("#2a2a40ff"), Look.Hex("#0e0e1aff"), sort: 2)));
        L.Tree("WalkTree0", 30, 0, 8, seed: 431, z: 0.5);
        L.Tree("WalkTree1", 48, 0, 9, seed: 432, z: 1.2);
        L.Fireflies("WalkFireflies", 40, 2.5, 10);
    }

    // ---- C: three pits (one jump, two jumps, a glide from the ledge); a fall goes back to the clearing ----

    static void Pits(Level L)
    {
        L.Sign("SignPits", Pit1From - 5, 2.2, "Mind the pits");
        Pit(L, "Pit1", Pit1From, Pit1To, 0);
        L.Trigger("RespawnStones", Pit1To + 2, 1.5, 2, 3, P(new RespawnPoint()));
        L.Block("Stones", Pit1To, Pit2From, 0);
        L.GrassOn("StonesGrass", Pit1To, Pit2From, 0, seed: 440);
        L.Sign("SignWidePit", Pit2From - 5, 2.2, "Too wide: jump twice");
        Pit(L, "Pit2", Pit2From, Pit2To, 0);
        L.Block("FarBank", Pit2To, LedgeFrom, 0);
        L.GrassOn("FarBankGrass", Pit2To, LedgeFrom, 0, seed: 441);
        L.Ruins("BankRuins", 80, 0, seed: 442, z: 2.5);
        L.Trigger("RespawnFarBank", Pit2To + 1.5, 1.5, 2, 3, P(new RespawnPoint()));
        // a night spider comes up out of the bank and dashes at her: over it, or a shot of Vovi's light
        L.Sign("SignSpider", Pit2To + 2.5, 3.6, "Something stirs in the soil...");
        L.GroundSpider("NightSpider", SpiderX, 0, 4, 5);
        L.Sign("SignLedge", LedgeFrom - 5, 2.2, "Up on the ledge: jump twice");
        L.Block("GlideLedge", LedgeFrom, LedgeTo, LedgeTop, bottom: -16);
        L.GrassOn("LedgeGrass", LedgeFrom, LedgeTo, LedgeTop, seed: 443, height: 0.3);
        Pit(L, "Pit3", Pit3From, Pit3To, 0);
        L.Fireflies("PitFireflies", (Pit3From + Pit3To) / 2, 3, 8);
    }

    /// <summary>A pit from x0 to x1 in ground at <paramref name="top"/>: mist below, and a fall sends her back to the level in memory.</summary>
    static void Pit(Level L, string name, double x0, double x1, double top)
    {
        L.Block(name + "Floor", x0 - 2, x1 + 2, top - 16, top - 20);
        L.Trigger(name, (x0 + x1) / 2, top - 8, x1 - x0, 3, P(new HoleTrigger2nd(), new Ref(nameof(CutScene.CanvasAnime), HudCanvas)));
        L.CaveTeeth(name + "Teeth", x0 + 0.2, x1 - 0.2, top - 15.9, seed: (int)x0, up: true, length: 2.2, z: 0.5);
        L.Add(new Obj(name + "Mist", "Scenery").At((x0 + x1) / 2, top - 6, 1).With(new ParticleSystem
        {
            EmissionRate = 3, Lifetime = 5, Speed = 0.4f, Direction = V(0, 1), SpreadAngle = 40, EmitRadius = (float)((x1 - x0) / 2), StartSize = 1.2f,
            EndSize = 2.6f, StartColor = Look.Hex("#7080c040"), EndColor = Look.Hex("#7080c000"), Texture = "Cloud", Additive = false, Seed = (int)x0,
        }));
    }

    // ---- a gap too wide for two jumps, with one cracked stone in the middle that holds her only for a moment ----

    static void CrumblingGap(Level L)
    {
        L.Block("GapBank", Pit3To, CrumbleFrom, 0);
        L.GrassOn("GapBankGrass", Pit3To, CrumbleFrom, 0, seed: 463);
        L.Trigger("RespawnGapBank", Pit3To + 2, 1.5, 2, 3, P(new RespawnPoint()));
        L.Sign("SignCrumble", CrumbleFrom - 4, 2.2, "The stone is cracked: land, and jump on at once");
        Pit(L, "CrumbleGap", CrumbleFrom, CrumbleTo, 0);
        L.CrumblingLedge("CrackedStone", CrumbleX, 0, width: 2.2, delay: CrumbleDelay);
        // the stone stands on a thin pillar of its own in the mist (scenery; the stone alone holds her)
        L.Add(new Obj("CrackedStonePillar", "Scenery").At(CrumbleX, -4, 0.4).With(Rect(0.7, 8, Look.Hex("#1a1e38ff"), Look.Hex("#06070fff"), sort: 3)));
        L.Fireflies("GapFireflies", CrumbleX, 3, 7);
    }

    // ---- D: the ridge under the moon, and the ravine only a glide crosses ----

    static void Ridge(Level L)
    {
        L.Block("RidgeFoot", CrumbleTo, StepFrom, 0);
        L.GrassOn("RidgeFootGrass", CrumbleTo, StepFrom, 0, seed: 460);
        L.Trigger("RespawnRidgeFoot", CrumbleTo + 2, 1.5, 2, 3, P(new RespawnPoint()));
        L.Block("RidgeStep", StepFrom, RidgeFrom, 3, bottom: -1);
        L.Block("Ridge", RidgeFrom, RavineFrom, RidgeTop, bottom: -16);
        L.GrassOn("RidgeGrass", RidgeFrom, RavineFrom, RidgeTop, seed: 461, height: 0.35);
        L.Rock("RidgeRock", RidgeFrom + 3, RidgeTop, 0.7, seed: 462);
        Talk(L, "VoviRidge", RidgeFrom + 7, RidgeTop + 3.6, "Vovi: Far below these hills an old fire still burns. Can you feel it?");
        L.LightPool("RidgeMoonlight", RidgeFrom + 8, RidgeTop + 2, 8, Look.Hex("#b0c0ffff"), 0.3);
        L.Trigger("RespawnRidge", RavineFrom - 6, RidgeTop + 1.5, 2, 3, P(new RespawnPoint()));
        L.Sign("SignGlide", RavineFrom - 4, RidgeTop + 2.2, "Jump twice, then hold {Fire2} to glide");
        Pit(L, "Ravine", RavineFrom, RavineTo, 0);
        L.Add(new Obj("RavineGlow", "Scenery").At((RavineFrom + RavineTo) / 2, -10, 1).With(new Light { Color = Look.Hex("#a04a2aff"), Range = 9, Intensity = 0.45f }));
        L.Fireflies("RavineFireflies", (RavineFrom + RavineTo) / 2, 4, 10);
    }

    // ---- the firefly wood past the ravine: two cracked stones in a row, and a second spider in the grass ----

    static void FireflyWood(Level L)
    {
        L.Block("WoodBank", RavineTo, ChainFrom, 0);
        L.GrassOn("WoodBankGrass", RavineTo, ChainFrom, 0, seed: 470);
        L.Trigger("RespawnWood", RavineTo + 3, 1.5, 2, 3, P(new RespawnPoint()));
        Talk(L, "VoviStones", RavineTo + 6, 3.6, "Vovi: These stones are old and tired. Quick feet, Ovra!");
        L.Tree("WoodTree0", RavineTo + 2, 0, 10, seed: 471, z: 0.9);
        L.Tree("WoodTree1", ChainFrom - 3, 0, 8, seed: 472, z: 1.4);
        L.Fireflies("WoodFireflies", RavineTo + 8, 3, 10);
        L.LightPool("WoodGlow", ChainStone2, 3, 9, Look.Hex("#c8ff9aff"), 0.25);
        Pit(L, "StoneChain", ChainFrom, ChainTo, 0);
        foreach (var (name, x) in new[] { ("CrackedStone2", ChainStone1), ("CrackedStone3", ChainStone2) })
        {
            L.CrumblingLedge(name, x, 0, width: 3.2, delay: CrumbleDelay);
            L.Add(new Obj(name + "Pillar", "Scenery").At(x, -4, 0.4).With(Rect(0.7, 8, Look.Hex("#1a1e38ff"), Look.Hex("#06070fff"), sort: 3)));
        }
        L.Trigger("RespawnGlade", ChainTo + 3, 1.5, 2, 3, P(new RespawnPoint()));
        L.GroundSpider("GladeSpider", Spider2X, 0, 5, 6);
        L.Rock("GladeRock", Spider2X + 7, 0, 0.7, seed: 473);
    }

    // ---- E: the hollow meadow: the pre-save, and the ground that gives way ----

    static void Hollow(Level L)
    {
        L.Block("Meadow", ChainTo, HollowFrom, 0);
        L.GrassOn("MeadowGrass", ChainTo, HollowFrom, 0, seed: 450);
        L.Tree("MeadowTree", PreSaveX - 6, 0, 9, seed: 454, z: 0.7);
        L.Fireflies("MeadowFireflies", PreSaveX - 4, 2.5, 12);
        L.Checkpoint("PreSaveMission3rd", PreSaveX, 1.5, 2, 4, Next);
        Talk(L, "VoviHollow", PreSaveX + 3, 3.4, "Vovi: Wait... the ground here sounds hollow.");
        // the thin crust over the deep: solid until it breaks (its pieces fall in the ending's clip); it starts under
        // the meadow's end a hair lower, so no corner at the join can catch her feet
        L.Add(new Obj("HollowCrust", "Ground").At((HollowFrom - 0.5 + HollowTo) / 2, -0.31).With(new BoxCollider2D { Size = V(HollowTo - HollowFrom + 0.5, 0.6) }));
        var crust = new Obj("Crust", "Scenery").At(FallX, 0, -0.1).With(new ClipPlayer { PlayOnActivation = false });
        var rng = new Rng(451);
        for (int i = 0; i < 5; i++)
        {
            double x = -6 + i * 3;
            crust.Add(new Obj($"Piece{i}").At(x, 0).With(Poly(Pts(-1.5, 0, 1.5, 0, 1.3, -0.5 - rng.Range(0, 0.4), 0.2, -0.9, -1.2, -0.6),
                Look.Hex("#3a4478ff"), Look.Hex("#10142cff"), sort: 6)));
        }
        crust.Add(new Obj("Cracks").At(0, 0.02, -0.05).With(Poly(Pts(-5, 0, -3, 0.05, -2.6, -0.2, -1, 0.04, 0.2, -0.25, 1.4, 0.05, 3, -0.2, 5, 0, 5, 0.06, -5, 0.06),
            Look.Hex("#8090d0a0"), sort: 7)));
        L.Add(crust);
        L.Add(new Obj("DeepGlow", "Scenery").At(FallX, -6, 0.5).With(new Light { Color = Look.Hex("#6a3aa0ff"), Range = 10, Intensity = 0.5f }));

        L.Trigger("EndOfMission2nd", FallX, 1.5, 2, 4,
                P(new EndOfMission2nd { LevelNumber = Next, LoadLevelDelay = FallDelay }, new Ref(nameof(CutScene.CanvasAnime), HudCanvas)))
            .With(new SoundSource { Clip = "CaveDestroySound", Volume = 0.7f, PlayOnActivation = false });
        // what the ending itself does not move, on areas of their own over the same spot: the crust falls, she
        // drops with it, the last line shows
        L.Trigger("CrustBreaks", FallX, 1.5, 2, 4, P(new OnEnterGetAnim { Anim = "GroundGivesWay" }, new Ref(nameof(OnEnterGetAnim.ToPlayAnim), "Crust")));
        L.Trigger("SheFalls", FallX, 1.5, 2, 4, P(new OnEnterGetAnim { Anim = "OvraFallsThroughGround" }, new Ref(nameof(OnEnterGetAnim.ToPlayAnim), "Ovra")));
        L.Trigger("FallLine", FallX, 1.5, 2, 4, P(new OnEnterGetAnim { Anim = "CaptionFall" }, new Ref(nameof(OnEnterGetAnim.ToPlayAnim), StoryText)));
        L.Trigger("NightLine", NightX, 1.5, 1, 3, P(new OnEnterGetAnim { Anim = "CaptionNight", Delay = 1 }, new Ref(nameof(OnEnterGetAnim.ToPlayAnim), StoryText)));

        L.Block("EastBank", HollowTo, EastEnd, 0);
        L.Wall("EastWall", EastEnd, EastEnd + 1, 0, 30);
        L.GrassOn("EastGrass", HollowTo, EastEnd, 0, seed: 452);
        L.Tree("HollowTree", HollowTo + 4, 0, 11, seed: 453, z: 0.8);
    }

    /// <summary>The cage Vovi was held in, its bars bent open (scenery).</summary>
    static void BrokenCage(Level L, string name, double x)
    {
        var cage = new Obj(name, "Scenery").At(x, 0, 0.4)
            .Add(new Obj("Base").At(0, 0.15).With(Rect(2.4, 0.3, Look.Hex("#2a2438ff"), Look.Hex("#120e1aff"), sort: 5)))
            .Add(new Obj("Top").At(0, 2.6).With(Poly(Pts(-1.2, 0, 1.2, 0, 0.6, 0.5, -0.6, 0.5), Look.Hex("#2a2438ff"), Look.Hex("#120e1aff"), sort: 5)));
        for (int i = 0; i < 6; i++)
        {
            double bx = -1 + i * 0.4, lean = i is 2 or 3 ? (i == 2 ? -0.5 : 0.5) : 0;
            cage.Add(new Obj($"Bar{i}").At(bx, 1.35).Turned(lean * 30).With(Rect(0.07, 2.4, Look.Hex("#4a4460ff"), Look.Hex("#1a1626ff"), sort: 4)));
        }
        L.Add(cage);
    }
}
