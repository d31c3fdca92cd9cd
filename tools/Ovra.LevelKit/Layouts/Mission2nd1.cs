using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Flow;
using Ovra.Game.Heroine;
using Ovra.Game.State;
using static Ovra.LevelKit.Level;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// "Mission 2nd.1", the cliffs. Ground tops, in order: start meadow 0 (a sideways mushroom on its west wall), a
/// 30 degree rise to 3, a 45 degree drop to 0, the wall-climb shaft up to the cliff at 12 (a boulder on its lip),
/// the first gap with a circling platform, thorns and a health stone at 12, a 55 degree step up to 14.5, the
/// branch checkpoint, the chasm with a back-and-forth platform, the saving area, a lift that carries her up the
/// high cliff, a crag shedding stones, stepping stones and the walk-out.
/// </summary>
public static class Mission2nd1
{
    public const string Name = "Mission 2nd.1";

    // ground tops and slope runs, in world units
    const double Meadow = 0, Plateau = 3, Cliff = 12, Crest = 14.5, High = 24.5, Summit = 25.5;
    // the top of the shaft's pillar: above the highest launch of the wall climb
    const double ShaftTop = 44;
    // the boulder on the lip's edge that catches a fall down the shaft's right side
    const double CragBottom = 31;
    // a sideways mushroom's throw: up, and out from its wall
    const float SideBounceUp = 20;
    const double SideBounceOut = 40;
    const double RimLeft = 40.76, RimTop = 13.2, RimBottom = 12.76;
    static readonly double Run30 = 3 / Math.Tan(30 * Math.PI / 180), Run55 = 2.5 / Math.Tan(55 * Math.PI / 180);

    public static SceneDoc Build()
    {
        var L = new Level(Name, "Mission 2nd.1, the cliffs. Laid out by tools/Ovra.LevelKit/Layouts/Mission2nd1.cs:\nedit the layout, then run the level kit (see the README, \"Levels\").");

        // ---- sky and far scenery (parallax by depth) ----
        L.Add(new Obj("Sky", "Scenery").At(90, 20, 80).With(Rect(900, 260, Look.Hex("#070b24ff"), Look.Hex("#5a3560ff"), sort: -100)));
        L.Add(new Obj("Moon", "Scenery").At(30, 52, 70)
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 7, Color = Look.Hex("#fff6dcff"), SortOrder = -90 })
            .With(new Light { Color = Look.Hex("#ffe8b0ff"), Range = 22, Intensity = 0.7f }));
        L.Ridge("FarRidges", 45, -90, 300, -10, 34, seed: 11, jagged: 0.2, colour: Look.Hex("#1a1c3cff"));
        L.Ridge("MidCliffs", 18, -40, 240, -12, 28, seed: 12, jagged: 0.8, colour: Look.Hex("#141830ff"));
        L.Ridge("NearHills", 7, -30, 220, -6, 12, seed: 13, jagged: 0.4, colour: Look.Hex("#0e1222ff"));
        L.Tree("FarTree0", 40, 1, 9, seed: 21, z: 12);
        L.Tree("FarTree1", 128, 9, 11, seed: 22, z: 14);

        // ---- A: the start meadow ----
        L.Block("Meadow", -20, 20, Meadow);
        L.Wall("WestWall", -21, -20, 0, 20);
        L.Sign("SignDoubleJump", 6, 2.0, "{Jump}, then {Jump} again in the air");
        L.Fireflies("MeadowFireflies", 8, 2, 6);
        L.Add(new Obj("ClimbingAbility").With(new ClimbingAbility(), new Ref(nameof(ClimbingAbility.Ovra), "Ovra")));
        L.Checkpoint("CheckpointStart", 0, 1.5, 3, 4, Name);
        L.Trigger("RespawnStart", 0, 1.5, 3, 4, P(new RespawnPoint()));
        // a mushroom grown sideways out of the meadow's west wall: run into it and it flings her back the way
        // she came, up and turned about; tried here where nothing can go wrong
        L.Sign("SignSideMushroom", -13, 2.0, "Run into the mushroom on the wall");
        SidewaysMushroom(L, "WallMushroom", -19.45, 1.3, facingRight: true);
        L.GrassOn("MeadowGrass", -20, 20, Meadow, seed: 1);
        L.Tree("MeadowTree", -12, Meadow, 7, seed: 2);
        L.Rock("MeadowRock", 14, Meadow, 0.8, seed: 3);
        L.LightPool("MeadowGlow", -12, 5, 6, Look.Hex("#9fc8ffff"), 0.35);

        // ---- B: 30 degree rise, plateau, 45 degree drop ----
        L.Slope("Rise30", 20, 0, Math.Round(Run30, 4), Plateau);
        L.Block("Plateau", 20 + Run30, 33, Plateau);
        L.Slope("Drop45", 33, 3, 3, -3);
        L.Block("Hollow", 36, 45, Meadow);
        L.Grass("SlopeGrass", seed: 4, height: 0.4, V(20, 0), V(20 + Run30, Plateau), V(33, Plateau), V(36, 0), V(39, 0));

        // ---- C: the wall-climb shaft up the cliff ----
        // The climb's forced launch flings her about 37 up (36-41): the pillar stands taller than that, so she
        // never sails over it, and a lip on the cliff's edge catches her as she comes down over the shaft. Above
        // the old pillar top the wall steps back a unit, clear of her launch along its face.
        L.Wall("ShaftPillar", 39, 40, 3.2, 11);
        L.Wall("ShaftPillarHigh", 38, 39, 11, ShaftTop);
        L.Block("ShaftLip", 41.2, 45, Cliff, bottom: Cliff - 0.6);
        // She goes up the shaft pressed to the pillar (her right side at most 40.7 as she passes the rim's
        // height) and comes straight down wherever she let go of the stick: the pillar's top catches her up to
        // 40.38 and this boulder on the lip's edge from 40.37 on, so no release drops her back into the hollow.
        L.Block("ShaftRim", RimLeft, 42, RimTop, bottom: RimBottom);
        L.Sign("SignWallJump", 42.5, 2.0, "{Jump} at a wall to climb it");
        L.Block("Cliff", 45, 62, Cliff);
        L.Vine("ShaftVine0", 45.1, 11.8, 4.5, seed: 5, z: -0.1);
        L.Vine("ShaftVine1", 39.6, 10.9, 2.5, seed: 6, z: -0.1);
        L.GrassOn("CliffGrass", 45, 62, Cliff, seed: 7);
        L.Tree("CliffTree", 55, Cliff, 8, seed: 8);

        // ---- D: first gap with a circling platform ----
        L.Platform("CirclingPlatform", 64, 11.2, Path(0, 0, 7, 0, 7, 2.5, 0, 2.5), cyclic: true, speed: 3.0);
        L.Block("Ledge", 74, 92, Cliff);
        L.Trigger("Thorns", 80, 12.4, 2, 0.8, P(new Ovra.Game.Events.DamageArea { Damage = 10, RepeatEvery = 1 }))
            .Add(new Obj("Spikes").At(0, 0, -0.02).With(Poly(
                Pts(-1, -0.4, -0.8, 0.35, -0.55, -0.2, -0.3, 0.45, 0, -0.2, 0.3, 0.4, 0.55, -0.2, 0.8, 0.35, 1, -0.4),
                Look.Hex("#5a2030ff"), Look.Hex("#200810ff"), sort: 5)));
        StoryRigs.HealthStone(L, "LedgeStone", 87, 13);
        L.GrassOn("LedgeGrass", 74, 78.6, Cliff, seed: 9);
        L.GrassOn("LedgeGrass2", 81.4, 92, Cliff, seed: 10);
        L.Rock("LedgeRock", 90, Cliff, 0.6, seed: 11);

        // ---- E: the 55 degree step (too steep to walk), the branch checkpoint ----
        L.Slope("Step55", 92, 12, Math.Round(Run55, 4), 2.5);
        L.Block("Crest", 92 + Run55, 112, Crest);
        L.Add(new Obj("CliffFlower", "Scenery").At(104, 15.1, -0.2)
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.22f, Color = Look.Hex("#ffd2f0ff"), SortOrder = 6 })
            .With(new Light { Color = Look.Hex("#ff9ee0ff"), Range = 1.5f, Intensity = 0.9f })
            .Add(new Obj("Stem").At(0, -0.35, 0.01).With(Rect(0.06, 0.6, Look.Hex("#2c5a40ff"), Look.Hex("#173a26ff")))));
        L.Trigger("CheckpointCrest", 100, 16, 2, 4, P(
            new GameControlSave { AlternativeSave = true, AltLevel1 = Name, AltLevel2 = Name },
            new Ref(nameof(GameControlSave.SaveShape), "SaveIndicator/SaveShape"), new Ref(nameof(GameControlSave.Ovra), "Ovra"),
            new Ref(nameof(GameControlSave.TargetObject), "CliffFlower")));
        L.Fireflies("CrestFireflies", 106, 16, 5);
        // a fall into the chasm brings her back here rather than to the meadow
        L.Trigger("RespawnCrest", 108, 16.5, 2, 4, P(new RespawnPoint()));
        L.GrassOn("CrestGrass", 92 + Run55, 112, Crest, seed: 12);
        L.Tree("CrestTree", 109, Crest, 6.5, seed: 13);
        L.Ruins("CrestRuins", 97, Crest, seed: 14, z: 3);

        // ---- F: the chasm, crossed on a back-and-forth platform ----
        L.Platform("FerryPlatform", 114, 14.2, Path(0, 0, 6, 1.5, 12, 0), cyclic: false, speed: 2.5, wait: 0.8);
        // a fall into the chasm is fatal two seconds later, while the camera looks down after her
        L.Trigger("ChasmFall", 120, -6, 170, 2,
            P(new OnEnterGetCrossFadeAnim { OvraDies = true, OvraPlayable = true, CamBool = true, CamAnim = "CamChasmFall" }),
            P(new OnEnterGetAnim { Anim = "CaptionFall" }, new Ref(nameof(OnEnterGetAnim.ToPlayAnim), StoryText)));
        L.Block("ChasmFloor", 58, 205, -18, -22);
        L.Add(new Obj("ChasmMist", "Scenery").At(121, 6, 2).With(new ParticleSystem
        {
            EmissionRate = 6, Lifetime = 5, Speed = 0.6f, Direction = V(0, 1), SpreadAngle = 40, EmitRadius = 8, StartSize = 1.6f,
            EndSize = 3.5f, StartColor = Look.Hex("#6a7ab040"), EndColor = Look.Hex("#6a7ab000"), Texture = "Cloud", Additive = false, Seed = 3,
        }));
        L.CaveTeeth("ChasmTeeth", 112.2, 129.8, -17.9, seed: 15, up: true, length: 3, z: 1);
        L.Dust("ChasmDust", 121, 4, 9, Look.Hex("#b0c0ff50"), seed: 16);

        // ---- G: the saving area, the lift up the high cliff, stepping stones and the walk-out ----
        L.Block("FarSide", 130, 146, Crest);
        L.Trigger("SavingArea", 138, 16, 2, 4, P(new SavingThroughMission { SavingLevel = Name }, new Ref(nameof(SavingThroughMission.Cam), "MainCameraHolder/Main Camera")));
        L.Sign("SignLift", 142, 16.5, "Ride the light up");
        Ridden(L.Platform("LiftPlatform", 148, 14.2, Path(0, 0, 0, 10.3), cyclic: false, speed: 2.2, wait: 1.2, ease: 1.2));
        L.Block("HighCliff", 150, 168, High);
        // a crag leans out over the high cliff and sheds stones, but only while it is in the picture
        L.Block("Crag", 155, 163, 33.5, bottom: CragBottom);
        L.Sign("SignStones", 153, 26.5, "Loose stones: wait for one to fall, then run under");
        StonesWhileSeen(L, "CragStones", 159, CragBottom - 0.5, every: 2.5);
        L.Fireflies("HighFireflies", 160, 26, 6);
        L.GrassOn("FarSideGrass", 130, 146, Crest, seed: 17);
        L.Vine("HighVine0", 150.1, 24.3, 6, seed: 18, z: -0.1);
        L.Vine("HighVine1", 150.2, 23.8, 3.5, seed: 19, z: -0.1);
        L.GrassOn("HighGrass", 150, 168, High, seed: 20);
        L.Tree("HighTree", 163, High, 9, seed: 23);
        var stones = new[] { (171.5, 25.2), (175.5, 26.6), (179.5, 25.6) };
        for (int i = 0; i < stones.Length; i++)
            L.Add(new Obj($"SteppingStone{i}", "Ground").At(stones[i].Item1, stones[i].Item2)
                .With(new BoxCollider2D { Size = V(2, 0.6) }).With(Rect(2, 0.6, Look.Hex("#2c3d52ff"), Look.Hex("#121a26ff"), sort: 2))
                .Add(new Obj("Edge").At(0, 0.26, -0.01).With(Rect(2, 0.1, L.Look.EdgeTop.Value, L.Look.EdgeBottom, sort: 3))));
        L.Block("Summit", 183, 202, Summit);
        L.Wall("EastWall", 202, 203, 25.5, 50);
        L.Sign("SignOnward", 188, 27.5, "The tunnels lie ahead");
        // the walk-out: the tunnels take her in, the sound fades and the next scene follows through the loading scene
        L.Trigger("WalkOut", 196, 27.5, 2, 5, P(new TriggerButtonActiveWDemo
        {
            ColObject = "Ovra", MiddleMission = false, EndOfMission = true, LevelName = "Mission 2nd.1.0", DelayEnd = 4, CamAnim = "CamWalkOut",
            TCam = true, TCamAnimation = "CaptionWalkOut", DelayTCam = 0.5f, CameraHolderDemoPosition = false,
        }, new Ref(nameof(TriggerButtonActiveWDemo.TCamAnim), StoryText)));
        L.Add(new Obj("TunnelMouth", "Scenery").At(199.5, 28, 0.6)
            .With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(4, 6), Color = Look.Hex("#000000ff"), SortOrder = 3 })
            .With(new Light { Color = Look.Hex("#5fb8ffff"), Range = 3, Intensity = 0.6f }));
        L.GrassOn("SummitGrass", 183, 196.5, Summit, seed: 24);
        L.CaveTeeth("TunnelTeeth", 197.6, 201.6, 31, seed: 25, length: 1.2, z: 0.55);
        L.Rock("SummitRock", 186, Summit, 0.9, seed: 26);
        L.Drips("TunnelDrips", 199.5, 30.8, 2.5, seed: 27);

        // ---- the heroine and the play screen ----
        L.OmRig(new OmRigSettings { Title = "The Cliffs", Subtitle = "Mission 2  -  climb towards the tunnels", Ambience = "CliffWind", Music = "Mission2Theme" });
        L.StoryRig(("Fall", "Too far...", 160), ("WalkOut", "Into the tunnels, and whatever waits there.", 160));
        return L.Scene;
    }

    /// <summary>
    /// Stones dropped from the roof at (x, y) every few seconds, their dropper switched on only while the crack
    /// it hangs from is in the picture, so no stone falls unseen.
    /// </summary>
    static void StonesWhileSeen(Level L, string name, double x, double y, double every)
    {
        L.FallingStones(name, x, y, every);
        // asleep until the crack is first seen (a renderer that starts out of the picture is never told so)
        Mission2Kit.Patch<StoneInstantiator>(L, name, s => s.Enabled = false)
            .With(new OnBComeVisibleGetStoneIns())
            .With(Poly(Pts(-0.7, 0.4, -0.2, 0.05, 0, 0.3, 0.25, -0.05, 0.7, 0.4), Look.Hex("#3a3448ff"), Look.Hex("#1a1626ff"), sort: 17));
    }

    /// <summary>A bounce mushroom growing out of a wall, its cap to one side: it throws her off that way.</summary>
    static Obj SidewaysMushroom(Level L, string name, double x, double y, bool facingRight)
        => L.Add(Obj.FromTemplate("BounceMushroom", name).At(x, y).Turned(facingRight ? -90 : 90)
            .With(new GetAnimMash { jumpVelocity = SideBounceUp, XVeloscity = (float)(facingRight ? SideBounceOut : -SideBounceOut) }));

    /// <summary>A platform that takes her along as its rider while she stands in the area above it.</summary>
    static Obj Ridden(Obj platform) => platform
        .With(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic })
        .With(new Elevator())
        .Add(new Obj("RidingArea").At(0, 0.9).With(new BoxCollider2D { Size = V(3, 1.4), IsTrigger = true }));
}
