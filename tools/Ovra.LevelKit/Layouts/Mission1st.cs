using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Events.Caves;
using Ovra.Game.Events.Cinema;
using Ovra.Game.State;
using Ovra.Game.Creatures;
using Ovra.Game.Events;
using Ovra.Game.Ui;
using static Ovra.LevelKit.Level;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// "Mission 1st", the dawn forest and the hills. West to east, dawn to dusk: the glade where the opening film
/// hands her over (a practice target for the light), a meadow with the first ground spider, the glide lesson
/// over a shallow hollow, the shadow wolf's stretch and thorns, a pit crossed only by gliding, the hill whose
/// old tree gives way, the valley where she lands (a healing stone) and the allosaurus takes up the chase, a
/// second spider, the rock gate that shuts the chaser out behind her, thorns and a last pit, and the great
/// root where she falls asleep at dusk.
/// </summary>
public static class Mission1st
{
    public const string Name = "Mission 1st";
    public const string Next = "Mission 2nd";

    // ground tops, world units
    const double Glade = 0, Meadow = 1, Ledge = 4, Hollow = 2.5, HillTop = 12, Valley = -6, RootFloor = -3;
    // stations along the way
    const double TargetX = 22, Spider1X = 64, GlideFrom = 92, GlideTo = 104, WolfFrom = 106, WolfTo = 128, Thorns1X = 120, PitFrom = 130, PitTo = 144;
    const double HillEdge = 186, ChaseX = 200, Spider2X = 236, GateFrom = 246, GateTo = 251, Thorns2X = 257, Pit2From = 266, Pit2To = 269, RootX = 304;

    static readonly Vector3 Spawn = new(0, 1, 0);

    public static SceneDoc Build()
    {
        var L = new Level(Name, "Mission 1st, the dawn forest and the hills. Laid out by tools/Ovra.LevelKit/Layouts/Mission1st.cs:\nedit the layout, then run the level kit (see the README, \"Levels\").");
        L.Look = new Look
        {
            RockTop = Look.Hex("#1a1622ff"), RockBottom = Look.Hex("#07060bff"), WallTop = Look.Hex("#1c1826ff"), WallBottom = Look.Hex("#08070dff"),
            EdgeTop = Look.Hex("#3c4a36ff"), EdgeBottom = Look.Hex("#1e2a1cff"), Haze = Look.Hex("#2a2036ff"),
        };

        Sky(L);
        Forest(L);

        // ---- A: the glade, the film and the shot lesson ----
        L.Block("Glade", -30, 34, Glade);
        L.Wall("WestWall", -31, -30, Glade, 30);
        L.Checkpoint("CheckpointStart", Spawn.X, Spawn.Y + 0.5, 3, 4, Name);
        // the film holds her for its length; then the hand-over area appears around her
        L.Add(new Obj("OpeningFilm").With(new DelayForAnimation { Delay = FilmLength }, new Ref(nameof(DelayForAnimation.NextScene), "TriggerTrueModeWithBird")));
        L.Trigger("TriggerTrueModeWithBird", Spawn.X, Spawn.Y, 4, 4,
                // the follow camera keeps its own 70 degree view: a narrower one would only drift back to it
                P(new TriggerTrueModeWithBird { CameraSize = 70 }, new Ref(nameof(TriggerTrueModeWithBird.Ovra), "Ovra"),
                    new Ref(nameof(TriggerTrueModeWithBird.LightBird), "Ovra'sHopeCell"),
                    new Ref(nameof(TriggerTrueModeWithBird.HudParticles), "DawnMotes")))
            .With(new SoundSource { Clip = "Mission1Theme", Loop = true, Volume = 0, PlayOnActivation = false })
            .With(new ClipPlayer { PlayOnActivation = false })
            .Inactive();
        L.Sign("SignWalk", 6, 2.2, "{Left} {Right} to walk, {Jump} to jump");
        L.Sign("SignShoot", TargetX - 6, 2.2, "{Fire1}: Vovi throws her light");
        L.Add(Obj.FromTemplate("ShootingTarget").At(TargetX, 2.6));
        L.Add(new Obj("TargetPost", "Scenery").At(TargetX, 1, 0.1).With(Rect(0.14, 2, Look.Hex("#2a2230ff"), Look.Hex("#120e16ff"), sort: 2)));
        L.GrassOn("GladeGrass", -30, 34, Glade, seed: 101);
        L.Tree("GladeTree0", -14, Glade, 9, seed: 102, z: 0.4);
        L.Tree("GladeTree1", 28, Glade, 7, seed: 103, z: 0.6);
        L.Rock("GladeRock", 11, Glade, 0.7, seed: 104);
        L.LightPool("GladeSun", 4, 5, 9, Look.Hex("#ffc890ff"), 0.6);

        // ---- B: the meadow and the first ground spider ----
        L.Slope("MeadowRise", 34, Glade, 4, Meadow - Glade);
        L.Block("Meadow", 38, 80, Meadow);
        L.Sign("SignSpider", Spider1X - 16, 3.2, "Something stirs under the meadow");
        GroundSpider(L, "SpiderGround1", Spider1X, Meadow, Spider1X - 14, Spider1X + 10);
        L.GrassOn("MeadowGrass", 34, 80, Meadow, seed: 105);
        L.Rock("MeadowRock", 76, Meadow, 0.9, seed: 106);

        // ---- C: the glide lesson over a shallow hollow (a missed glide only costs a hop out) ----
        L.Slope("LedgeRise", 80, Meadow, 6, Ledge - Meadow);
        L.Block("GlideLedge", 86, GlideFrom, Ledge);
        L.Sign("SignGlide", 88.5, Ledge + 2.2, "{Jump}, then hold {Fire2} to glide");
        L.Block("Hollow", GlideFrom, GlideTo, Hollow);
        L.Add(Mushroom("HollowMushroom", 98, Hollow, 1.2));
        L.Block("FarLedge", GlideTo, PitFrom, Ledge);
        L.GrassOn("HollowGrass", GlideFrom, GlideTo, Hollow, seed: 107);
        L.GrassOn("FarLedgeGrass", GlideTo, Thorns1X - 2, Ledge, seed: 108);
        Thorns(L, "Thorns1", Thorns1X, Ledge);
        ShadowWolf(L, "ShadowWolf", WolfFrom, WolfTo, Ledge);
        L.GrassOn("FarLedgeGrass2", Thorns1X + 2, PitFrom, Ledge, seed: 109);

        // ---- the first pit: only a glide crosses it ----
        L.Sign("SignPit", PitFrom - 6, Ledge + 2.2, "Too far to jump: glide");
        L.Block("PitFloor", PitFrom - 2, PitTo + 2, -16, -20);
        L.Trigger("Hole1", (PitFrom + PitTo) / 2, -8, PitTo - PitFrom, 3, P(new HoleTrigger1st { LelvelTobeLoaded = Name },
            new Ref(nameof(CutScene.CanvasAnime), HudCanvas)));
        L.CaveTeeth("PitTeeth", PitFrom + 0.3, PitTo - 0.3, -15.9, seed: 110, up: true, length: 2.5, z: 0.5);
        L.Add(new Obj("PitMist", "Scenery").At((PitFrom + PitTo) / 2, -6, 1).With(Mist(5)));

        // ---- D: the hill and the old tree that gives way ----
        L.Terrain("Hill", -40, Pts(PitTo, Ledge, 152, Ledge + 0.6, 160, Ledge + 3, 168, HillTop - 2.5, 175, HillTop, HillEdge, HillTop));
        L.Wall("HillFace", HillEdge - 0.5, HillEdge, Valley, HillTop);
        L.GrassOn("HillGrass", 175, HillEdge - 0.5, HillTop, seed: 111);
        L.Grass("HillSlopeGrass", seed: 112, height: 0.45, V(PitTo, Ledge), V(152, Ledge + 0.6), V(160, Ledge + 3), V(168, HillTop - 2.5), V(175, HillTop));
        L.Tree("TreeRFOTH", HillEdge - 1.5, HillTop, 8, seed: 113, z: 0.2).With(new SoundSource { Clip = "TreeRFOTH", PlayOnActivation = false });
        L.Add(new Obj("BrokenTree", "Scenery").At(HillEdge + 1.5, Valley + 0.6, 0.3).With(new ClipPlayer { PlayOnActivation = false })
            .With(Poly(Pts(-0.3, 0, 0.3, 0, 0.25, 5.5, 1.2, 6.6, 0.1, 6.2, -0.2, 7.5, -0.3, 5.8), Look.Hex("#0b0910ff"), Look.Hex("#16121cff"), sort: 8)));
        // just past the edge: she is already falling when it takes her
        L.Trigger("OvraFallsOffTheHill", HillEdge + 2.2, HillTop + 1.5, 1.6, 4, P(new OvraFallsOffTheHill()));
        L.Trigger("TreeFallLanding", HillEdge + 3, Valley + 1.2, 8, 2.4,
                P(new TriggerDestroyOtherGameObjectAndCamAnim { AnimCam = "CamMission1Landed", AnimToBeDestroyed = "BrokenTreeFalls" },
                    new Ref(nameof(TriggerDestroyOtherGameObjectAndCamAnim.ToBeDestroyed), "BrokenTree"),
                    new Ref(nameof(TriggerDestroyOtherGameObjectAndCamAnim.GoToBeActivated), "AfterTheFall")),
                P(new OnEnterGetAnim { Anim = "CaptionFall", Delay = 1 }, new Ref(nameof(OnEnterGetAnim.ToPlayAnim), StoryText)))
            .With(new SoundSource { Clip = "BreakableTree", PlayOnActivation = false });

        // ---- E: the valley chase ----
        L.Block("Valley", HillEdge, Pit2From, Valley);
        // what the release brings on where she landed: she gets up, and a checkpoint a few steps on (health
        // only: the scene is already the one saved)
        var after = L.Add(new Obj("AfterTheFall").At(HillEdge + 3, Valley).Inactive());
        L.Scene.Objects.Remove(after);
        after.Add(new Obj("GetsUp", "Trigger").At(0, 1.2).With(new BoxCollider2D { Size = V(8, 2.4), IsTrigger = true })
            .With(new TriggerEnterSetActive { ActiveAnim = true, ToBeActiveAnim = "OvraGetsUp", ActiveAudio = false }, new Ref(nameof(TriggerEnterSetActive.ToBeActive), "Ovra")));
        after.Add(new Obj("CheckpointAfterFall", "Trigger").At(6, 1.5).With(new BoxCollider2D { Size = V(2, 4), IsTrigger = true })
            .With(new GameControlSave { LevelName = Name },
                new Ref(nameof(GameControlSave.SaveShape), "SaveIndicator/SaveShape"), new Ref(nameof(GameControlSave.Ovra), "Ovra")));
        L.Add(after);
        // a healing stone where she gets up: the hill and the meadow have cost her, the chase is next
        L.Add(new Obj("HealthStone", "Pickup").At(HillEdge + 10, Valley + 1)
            .With(new BoxCollider2D { Size = V(0.8, 1.2), IsTrigger = true })
            .With(new ClipPlayer { Clips = new[] { "OvraHeathGainAnim" }, PlayOnActivation = false })
            .With(Poly(Pts(0, 0.6, 0.35, 0, 0, -0.6, -0.35, 0), Look.Hex("#9dffcaff"), Look.Hex("#2f9a6aff"), sort: 6))
            .Add(new Obj("Glow").With(new Light { Color = Look.Hex("#7dffb8ff"), Range = 2.2f, Intensity = 1.0f })));
        Chaser(L, "Allosaurus", HillEdge + 2, Valley);
        L.Trigger("ChaseStarts", ChaseX, Valley + 1.5, 2, 4, P(new TriggerEnterSetActive { DelayActive = 0.2f, ActiveAudio = true },
            new Ref(nameof(TriggerEnterSetActive.ToBeActive), "Allosaurus")));
        L.Sign("SignRun", ChaseX + 4, Valley + 2.2, "Run! {Fire1} slows it down");
        GroundSpider(L, "SpiderGround2", Spider2X, Valley, Spider2X - 12, Spider2X + 12);
        RockGate(L, "RockGate", GateFrom, GateTo, Valley);
        Thorns(L, "Thorns2", Thorns2X, Valley);
        L.GrassOn("ValleyGrass", HillEdge + 6, Thorns2X - 2, Valley, seed: 114);
        L.Block("Pit2Floor", Pit2From - 2, Pit2To + 2, -22, -26);
        L.Trigger("Hole2", (Pit2From + Pit2To) / 2, -14, Pit2To - Pit2From, 3, P(new HoleTrigger1st { LelvelTobeLoaded = Name },
            new Ref(nameof(CutScene.CanvasAnime), HudCanvas)));
        L.Add(new Obj("Pit2Mist", "Scenery").At((Pit2From + Pit2To) / 2, -12, 1).With(Mist(2)));

        // ---- F: dusk at the great root ----
        L.Block("RootBank", Pit2To, 276, Valley);
        L.Slope("RootRise", 276, Valley, 6, RootFloor - Valley);
        L.Block("RootFloor", 282, 330, RootFloor);
        L.Wall("EastWall", 330, 331, RootFloor, 30);
        L.GrassOn("RootGrass", 282, 330, RootFloor, seed: 115);
        L.Checkpoint("PreSaveMission2nd", RootX - 10, RootFloor + 1.5, 2, 4, Next);
        L.Add(new Obj("Root6", "Scenery").At(RootX + 3, RootFloor, 0.4)
            .With(new SoundSource { Clip = "Root6", PlayOnActivation = false })
            .With(Poly(Pts(-9, 0, -6, 1.2, -3, 2.4, -1, 4.4, 0, 9, 1.5, 12, 4, 13, 3, 9, 2.2, 4.6, 4, 2, 8, 0.8, 11, 0),
                Look.Hex("#0a0810ff"), Look.Hex("#120e18ff"), sort: 7)));
        L.Tree("RootCanopy", RootX + 5, RootFloor + 8, 10, seed: 116, z: 0.8);
        L.Trigger("EndOfMission1st", RootX, RootFloor + 1.5, 2, 4, P(new EndOfMission1st()));
        // the ending removes its own area: the closing line hangs on one beside it
        L.Trigger("DuskLine", RootX, RootFloor + 1.5, 2, 4, P(new OnEnterGetAnim { Anim = "CaptionMission1Dusk", Delay = 6 }, new Ref(nameof(OnEnterGetAnim.ToPlayAnim), StoryText)));
        L.Fireflies("RootFireflies", RootX, RootFloor + 3, 10);
        L.LightPool("RootGlow", RootX, RootFloor + 1.5, 6, Look.Hex("#b890ffff"), 0.5);
        L.Add(new Obj("Directional light").With(new ClipPlayer { PlayOnActivation = false }));

        // ---- the heroine, Vovi, the play screen and the cut-scene pieces ----
        L.PmRig(new PmRigSettings
        {
            Spawn = Spawn, CameraStart = new Vector3(Spawn.X, Spawn.Y + 3, -11), Shots = true, Glide = true, Companion = true, OpensAsFilm = true,
            Fog = Look.Hex("#5a3a50ff"), FogDensity = 0.35f, FogDepth = 70, Ambience = "Ambient", AmbienceVolume = 0.3f,
        });
        // the film: the camera sweeps in over the dawn forest while the first line shows
        L.Scene.Objects.First(o => o.Template == "MainCameraHolder").Overrides.First(o => o.Path == "Main Camera").Entry
            .With(new DelayForAnimation { Delay = 0, Animation = "CamMission1Opening" });
        // her light is the light the targets and the shadow wolf know
        L.Scene.Objects.First(o => o.Name == "LightBulletPM").Tag = "LightBullet";
        WolfButton(L);
        L.StoryRig(("Dawn", "Dawn. The light stayed with her.", 200), ("Fall", "The old tree gives way...", 160), ("Dusk", "Dusk, and a root to sleep under.", 200));
        L.Scene.Objects.First(o => o.Name == StoryText).With(new DelayForAnimation { Delay = 1.5f, Animation = "CaptionMission1Dawn" });
        L.Add(new Obj("DawnMotes", "Scenery").At(40, 6, -1).Inactive().With(new ParticleSystem
        {
            EmissionRate = 6, Lifetime = 7, Speed = 0.3f, Direction = V(0.3, 1), SpreadAngle = 60, EmitRadius = 30, StartSize = 0.12f, EndSize = 0.05f,
            StartColor = Look.Hex("#ffe0b0c0"), EndColor = Look.Hex("#ffc08000"), Additive = true, Seed = 11,
        }));
        return L.Scene;
    }

    /// <summary>Seconds the opening film holds her before the hand-over.</summary>
    public const float FilmLength = 8f;

    // ---- the sky and the far scenery: dawn in the west, day over the hills, dusk at the root ----

    static void Sky(Level L)
    {
        // the sky changes along the way in narrow strips, so the day turns without a seam
        var keys = new[]
        {
            (-80.0, Look.Hex("#2a2450ff"), Look.Hex("#f0a070ff")), (80.0, Look.Hex("#3a5a90ff"), Look.Hex("#f0d0a0ff")),
            (200.0, Look.Hex("#3a4880ff"), Look.Hex("#f0b070ff")), (420.0, Look.Hex("#140c30ff"), Look.Hex("#c05060ff")),
        };
        // it reaches well west of the first colour: the far plane is wide, and the opening picture looks back past the west wall
        const double strip = 10, from = -200;
        int n = 0;
        for (double x = from; x < keys[^1].Item1; x += strip, n++)
        {
            int k = 0;
            while (x + strip / 2 > keys[k + 1].Item1) k++;
            float t = MathF.Max(0, (float)((x + strip / 2 - keys[k].Item1) / (keys[k + 1].Item1 - keys[k].Item1)));
            L.Add(new Obj($"Sky{n}", "Scenery").At(x + strip / 2, 10, 90)
                .With(Rect(strip + 0.5, 170, Mix(keys[k].Item2, keys[k + 1].Item2, t), Mix(keys[k].Item3, keys[k + 1].Item3, t), sort: -100)));
        }
        L.Add(new Obj("Sun", "Scenery").At(-20, 4, 85)
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 9, Color = Look.Hex("#ffd8a0ff"), SortOrder = -90 })
            .With(new Light { Color = Look.Hex("#ffc080ff"), Range = 40, Intensity = 0.8f }));
        L.Add(new Obj("DuskSun", "Scenery").At(330, 0, 85)
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 11, Color = Look.Hex("#ff8060ff"), SortOrder = -90 })
            .With(new Light { Color = Look.Hex("#ff7060ff"), Range = 40, Intensity = 0.7f }));
        L.Ridge("FarHills", 60, -120, 460, -14, 30, seed: 121, jagged: 0.15, colour: Look.Hex("#3a2c4cff"));
        L.Ridge("MidHills", 30, -80, 420, -12, 18, seed: 122, jagged: 0.3, colour: Look.Hex("#251c34ff"));
        L.Ridge("NearHills", 12, -50, 380, -10, 10, seed: 123, jagged: 0.5, colour: Look.Hex("#15101eff"));
    }

    static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    static void Forest(Level L)
    {
        var rng = new Rng(124);
        for (int i = 0; i < 26; i++)
        {
            double x = -30 + i * 14 + rng.Range(0, 8), h = 10 + rng.Range(0, 8);
            L.Tree($"FarTree{i}", x, -4, h, seed: 130 + i, z: 18 + rng.Range(0, 8), colour: Look.Hex("#1e1628ff"));
        }
        L.Dust("MorningDust", 60, 8, 40, Look.Hex("#ffe0c050"), seed: 125);
        L.Dust("AfternoonDust", 210, 2, 40, Look.Hex("#ffc89050"), seed: 126);
        L.Fireflies("ValleyFireflies", 245, -3, 20);
    }

    // ---- creatures and hazards (simple figures of our own) ----

    /// <summary>
    /// A ground spider under the ground of its area (<paramref name="x0"/> to <paramref name="x1"/>): it bursts
    /// out when she comes in and dashes past her and back, scaled to her size.
    /// </summary>
    static void GroundSpider(Level L, string name, double x, double floor, double x0, double x1)
    {
        L.Add(new Obj(name, "Enemy") { Tag = "Enemy" }.At(x, floor + 0.5).Inactive()
            .With(new BoxCollider2D { Size = V(1.6, 0.8) })
            .With(new CircleCollider2D { Radius = 0.8f, IsTrigger = true })
            .With(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic })
            .With(new Part
            {
                // authored with its health: the holder waits switched off until its area wakes it
                Component = new SpiderGround { MaxDistance = 12, MaxDistanceLeft = -9, MaxDistanceRight = 9, currentHealth = 100 }, Enabled = false,
                Refs = new[]
                {
                    new Ref(nameof(SpiderGround.EnemyModel), name + "/Figure"), new Ref(nameof(SpiderGround.Ovra), "Ovra"),
                    new Ref(nameof(SpiderGround.StartingPoint), name + "Start"), new Ref(nameof(SpiderGround.SpiderGroundAttack), name + "/Skitter"),
                    new Ref(nameof(SpiderGround.SpiderGroundDeath), name + "/Death"),
                },
            })
            .Add(new Obj("Figure").At(0, 0, -0.05)
                .With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(1.5, 0.7), Color = Look.Hex("#120a14ff"), SortOrder = 40, OutlineWidth = 0.04f, OutlineColor = Look.Hex("#ff6a5a90") })
                .Add(new Obj("Legs").At(0, -0.25, 0.01).With(Poly(Pts(-1.1, -0.3, -0.6, 0.1, -0.2, -0.3, 0.2, 0.1, 0.6, -0.3, 1.1, 0.1, 0.9, 0.15, 0.6, -0.1, 0.2, 0.25, -0.2, -0.1, -0.6, 0.25, -1, -0.15),
                    Look.Hex("#0a060cff"), sort: 39)))
                .Add(new Obj("Eyes").At(-0.5, 0.1, -0.01).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.09f, Color = Look.Hex("#ff4a3aff"), SortOrder = 41 })
                    .With(new Light { Color = Look.Hex("#ff5040ff"), Range = 1.4f, Intensity = 0.8f })))
            .Add(new Obj("Skitter").Inactive().With(new SoundSource { Clip = "SpiderSkitter", Loop = true, Volume = 0.5f }))
            .Add(new Obj("Death").Inactive().With(new SoundSource { Clip = "SpiderDeath" })));
        L.Add(new Obj(name + "Start").At(x, floor + 0.5));
        L.Trigger(name + "Area", (x0 + x1) / 2, floor + 2.5, x1 - x0, 5, P(new OnEnterTriggerSpiderGround(),
            new Ref(nameof(OnEnterTriggerSpiderGround.SpiderGroundHolder), name), new Ref(nameof(OnEnterTriggerSpiderGround.SPGModel), name + "/Figure"),
            new Ref(nameof(OnEnterTriggerSpiderGround.SPGExParticle), name + "Burst")));
        L.Add(new Obj(name + "Burst", "Scenery").At(x, floor + 0.2, -0.2).With(new ParticleSystem
        {
            EmissionRate = 0, Bursts = new[] { new ParticleBurst(0, 24) }, Loop = false, Duration = 1, Lifetime = 0.9f, Speed = 3, Direction = V(0, 1), SpreadAngle = 70, EmitRadius = 0.6f, StartSize = 0.25f,
            EndSize = 0.05f, StartColor = Look.Hex("#5a4a3aff"), EndColor = Look.Hex("#2a201800"), Additive = false, Seed = 5, PlayOnActivation = false,
        }));
    }

    /// <summary>The allosaurus: authored away until its area lets it loose; six light hits fell it, its bite zone hurts.</summary>
    static void Chaser(Level L, string name, double x, double floor)
    {
        var o = new Obj(name, "Enemy") { Tag = "Enemy" }.At(x, floor + 1.3).Inactive()
            .With(new BoxCollider2D { Size = V(3.2, 2.4) })
            .With(new Rigidbody2D { BodyType = RigidbodyType2D.Dynamic, GravityScale = 3, FreezeRotation = true })
            .With(new EnemyFollowing { EnemyMask = Mask("Ground") },
                new Ref(nameof(EnemyFollowing.Ovra), "Ovra"), new Ref(nameof(EnemyFollowing.EnemyModel), name + "/Allosaurus_01"),
                new Ref(nameof(EnemyFollowing.RoarAudio), name + "/Roar"), new Ref(nameof(EnemyFollowing.WalkAudio), name + "/Run"),
                new Ref(nameof(EnemyFollowing.DeathAudio), name + "/Death"), new Ref(nameof(EnemyFollowing.IdleAttackAudio), name + "/Bite"));
        var model = new Obj("Allosaurus_01").At(0, 0, -0.05)
            .With(Poly(Pts(-2.6, 0.2, -1.6, 0.9, -0.4, 1.2, 0.8, 1.0, 1.6, 1.6, 2.6, 1.5, 2.9, 1.0, 2.0, 0.7, 1.4, 0.2, 0.9, -0.5, 0.7, -1.2, 0.3, -1.2,
                0.2, -0.5, -0.6, -0.4, -0.8, -1.2, -1.2, -1.2, -1.2, -0.3, -3.6, 0.3), Look.Hex("#0c0a10ff"), Look.Hex("#1a1420ff"), sort: 40))
            .Add(new Obj("Eye").At(2.2, 1.25, -0.01).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.1f, Color = Look.Hex("#ffb040ff"), SortOrder = 41 })
                .With(new Light { Color = Look.Hex("#ff9030ff"), Range = 1.6f, Intensity = 0.8f }));
        // it faces the way it runs: its probes stand at its front (the model is flipped as it turns)
        foreach (var (n, px, py) in new[] { ("BlockedCheck", 2.2, 0.0), ("GroundCheck", 0.0, -1.5), ("AirBlockCheck", 1.4, 2.6) })
            model.Add(new Obj(n).At(px, py));
        o.Add(model);
        // its own clip player: the rock gate shuts it out of the valley
        o.With(new ClipPlayer { PlayOnActivation = false });
        foreach (var (n, clip) in new[] { ("Roar", "ChaserRoar"), ("Run", "ChaserRun"), ("Death", "ChaserDeath"), ("Bite", "ChaserAttack") })
            o.Add(new Obj(n).Inactive().With(new SoundSource { Clip = clip, Loop = n == "Run", Volume = 0.6f }));
        o.Add(new Obj("BiteZone", "Trigger").At(1.2, 0.2).With(new BoxCollider2D { Size = V(2.4, 2.2), IsTrigger = true })
            .With(new EnemyKinematic { attackDamage = 10, timeBetweenAttacks = 0.5f }));
        L.Add(o);
    }

    /// <summary>
    /// A patch of thorns three wide: 10 every half second while she stands in it. The stinging box is no taller
    /// or wider than the drawn spikes, so a jump that clears what she sees clears the sting too.
    /// </summary>
    static void Thorns(Level L, string name, double x, double floor)
        => L.Trigger(name, x, floor + 0.3, 2.6, 0.6, P(new EnemyKinematic { attackDamage = 10, timeBetweenAttacks = 0.5f }))
            .Add(new Obj("Spikes").At(0, 0.1, -0.02).With(Poly(
                Pts(-1.5, -0.5, -1.2, 0.35, -0.9, -0.2, -0.55, 0.5, -0.2, -0.2, 0.1, 0.45, 0.45, -0.2, 0.8, 0.4, 1.15, -0.2, 1.5, -0.5),
                Look.Hex("#2a0e18ff"), Look.Hex("#10040aff"), sort: 5)));

    /// <summary>
    /// The end of the chase: a low arch through a tall crag on the valley floor. She walks under it; the chaser is
    /// too tall, its head strikes the rock and it stays behind roaring.
    /// </summary>
    static void RockGate(Level L, string name, double x0, double x1, double floor)
    {
        const double clearance = 2.2; // she stands 1.6 tall, the chaser 2.5
        // a crag with a low arch through it, its outline solid all round (the arch's underside stops the chaser's head)
        var outline = Pts(x0 - 1.5, floor + 5, x0 - 0.6, floor + 3.4, x0, floor + clearance + 0.3, x0 + 1.2, floor + clearance,
            x1 - 1.4, floor + clearance + 0.1, x1, floor + clearance + 0.4, x1 + 0.8, floor + 3.6, x1 + 1.8, floor + 6,
            x1 + 2.6, floor + 9, x1 + 2.0, floor + 12, x1 + 2.8, floor + 15, x1 + 1.2, floor + 18.5, x1 - 0.5, floor + 17,
            x0 + 2.5, floor + 19.5, x0 + 0.5, floor + 16.5, x0 - 1.0, floor + 17.5, x0 - 2.2, floor + 13, x0 - 1.6, floor + 10, x0 - 2.6, floor + 7.5);
        L.Add(new Obj(name, "Ground")
            .With(new EdgeCollider2D { Points = outline.Append(outline[0]).ToArray() })
            .With(Poly(outline, Look.Hex("#15111cff"), Look.Hex("#2a2234ff"), sort: 6)));
        L.CaveTeeth(name + "Teeth", x0 + 0.3, x1 - 0.3, floor + clearance, seed: 127, length: 0.3, z: -0.1);
        L.Vine(name + "Vine", x0 + 1.5, floor + clearance, 1.2, seed: 128, z: -0.15);
        L.Sign("SignGate", x0 - 5, floor + 2.2, "Under the rocks: it is too big to follow");
        // once she is through, the arch's mouth falls in behind her and the chase is over
        L.Add(new Obj(name + "Rubble").At(x0, floor).Inactive()
            .Add(new Obj("Stones", "Ground").With(new BoxCollider2D { Size = V(2.4, clearance), Offset = V(0, clearance / 2) })
                .With(Poly(Pts(-1.3, 0, -1.1, 1.2, -0.5, clearance, 0.4, clearance - 0.1, 1.2, 1.4, 1.3, 0), Look.Hex("#1a1520ff"), Look.Hex("#0a080eff"), sort: 9))));
        L.Trigger(name + "Closes", x1 + 1.5, floor + 1.5, 1, 3,
                P(new TriggerEnvironmentDestroy { GoToBeActivedAnim = "GateRubbleFalls", CamAnim = "CamShake" }, new Ref(nameof(TriggerEnvironmentDestroy.GoToBeActived), name + "Rubble")),
                P(new OnEnterGetAnim { Anim = "ChaserShutOut" }, new Ref(nameof(OnEnterGetAnim.ToPlayAnim), "Allosaurus")))
            .With(new SoundSource { Clip = "StoneHit", Volume = 0.7f, PlayOnActivation = false });
    }

    /// <summary>
    /// How far the shadow wolf keeps behind her, in units of the pursuer's own distance. Standing still she has
    /// it at 12 of these from her middle (its stand-off less its look-ahead): 0.06 puts its jaws over her heels, so
    /// it bites a heroine who dawdles, while at a run its lag keeps it a few lengths back.
    /// </summary>
    public const float WolfHeel = 0.06f;

    /// <summary>
    /// The shadow wolf's stretch, from x0 to x1 on the floor at <paramref name="floor"/>: the wolf lies in the
    /// grass at the start; in the stretch it follows at her heels (it bites when it reaches her), the light's
    /// button comes up aimed at it, and a strike of her light sends it back into the ground. It cannot cross
    /// the pit at the end, so leaving the stretch leaves it behind. Needs <see cref="WolfButton"/> in the scene.
    /// </summary>
    public static void ShadowWolf(Level L, string name, double x0, double x1, double floor)
    {
        L.Pursuer(name, x0 - 1.5, floor, WolfHeel);
        var wolf = L.Scene.Objects.Last(o => o.Name == name);
        wolf.With(new BoxCollider2D { Size = V(1.4, 0.9), IsTrigger = true })
            .With(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic })
            // asleep it does not bite: a glide may land her right on it before she reaches its stretch
            .With(new AbstacleAttack { damagePerShot = 10, Enabled = false })
            .With(new AbstacleHealth { currentHealth = 30, DamageAmount = 30, DeathAnim = true, GoDeathClip = "ShadowWolfFades", GetBoxColOff = true })
            .With(new ClipPlayer { Clips = new[] { "ShadowWolfFades" }, PlayOnActivation = false })
            .Add(new Obj("Mist").At(0, -0.2, 0.05).With(new ParticleSystem
            {
                EmissionRate = 10, Lifetime = 1.2f, Speed = 0.3f, Direction = V(0, 1), SpreadAngle = 90, EmitRadius = 0.6f, StartSize = 0.5f, EndSize = 0.1f,
                StartColor = Look.Hex("#1a102480"), EndColor = Look.Hex("#1a102400"), Additive = false, Seed = 17,
            }));
        // a spark over the wolf marks her light's aim while the area has it after her
        L.Add(new Obj(name + "AreaSpark", "Scenery").At(x0 - 1.5, floor + 0.6 + 1.4, -0.2).Inactive()
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.12f, Color = Look.Hex("#bfefffff"), SortOrder = 30 })
            .Add(new Obj("Light").With(new Light { Color = Look.Hex("#bfefffff"), Range = 1.2f, Intensity = 0.8f })));
        L.AttackArea(name + "Area", (x0 + x1) / 2, floor, (x1 - x0) / 2, name, mark: name + "AreaSpark", canvas: "WolfButtonCanvas", buttons: "WolfButtonCanvas/AttackButton");
        L.Sign("SignWolf", x0 + 2, floor + 2.2, "A shadow at your heels! {Fire1}: strike it with light");
    }

    /// <summary>The light's button of the wolf's stretch: a ring by the controls that fades in aimed at the wolf.</summary>
    public static void WolfButton(Level L)
        => L.Add(new Obj("WolfButtonCanvas", "UI").With(new CanvasScaler { ReferenceWidth = 1280, ReferenceHeight = 720, MatchWidthOrHeight = 0, PlaneDistance = 3 })
            .With(new Animator { Controller = "WolfAttackCanvas" })
            .Add(new Obj("AttackButton", "UI").At(520, -250)
                .With(new AttackButton(), new Ref(nameof(AttackButton.LightBullet), "LightBulletPM"), new Ref(nameof(AttackButton.LightBird), "Ovra'sHopeCell"))
                .Add(new Obj("Ring", "UI").With(new ShapeRenderer
                {
                    Shape = ShapeKind.Circle, Radius = 56, Color = Look.Hex("#9fe0ff00"), OutlineWidth = 4, OutlineColor = Look.Hex("#ffffffff"), SortOrder = 20,
                }))
                .Add(new Obj("Label", "UI").With(new TextLabel { Text = "{Fire1}", FontSize = 24, Color = Look.Hex("#ffffff00"), SortOrder = 21 }).With(new ControlPrompt()))));

    /// <summary>A glowing mushroom, scenery only.</summary>
    static Obj Mushroom(string name, double x, double floor, double size)
        => new Obj(name, "Scenery").At(x, floor, -0.1)
            .Add(new Obj("Stem").At(0, 0.4 * size).With(Rect(0.18 * size, 0.8 * size, Look.Hex("#e8d8c0ff"), Look.Hex("#8a7a68ff"), sort: 4)))
            .Add(new Obj("Cap").At(0, 0.85 * size).With(Poly(Pts(-0.8 * size, 0, -0.4 * size, 0.4 * size, 0.4 * size, 0.4 * size, 0.8 * size, 0),
                Look.Hex("#e86a5aff"), Look.Hex("#8a2e3aff"), sort: 5)))
            .Add(new Obj("Glow").At(0, 0.8 * size).With(new Light { Color = Look.Hex("#ff9a80ff"), Range = 2.5f, Intensity = 0.7f }));

    static ParticleSystem Mist(double w) => new()
    {
        EmissionRate = 4, Lifetime = 5, Speed = 0.5f, Direction = V(0, 1), SpreadAngle = 40, EmitRadius = (float)w, StartSize = 1.4f,
        EndSize = 3f, StartColor = Look.Hex("#8a7ab040"), EndColor = Look.Hex("#8a7ab000"), Texture = "Cloud", Additive = false, Seed = 9,
    };
}
