using Ovra.Engine;
using Ovra.Game.Battles;
using Ovra.Game.Events;
using Ovra.Game.Heroine;
using Ovra.Game.Ui;
using static Ovra.LevelKit.Level;
using static Ovra.LevelKit.Layouts.Mission2Kit;
using static Ovra.LevelKit.Layouts.RavineKit;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// "Mission 2nd.3", the ravine chase. A roar in the dark cleft behind her asks for her first swipe (the world
/// all but stops while she learns it); a fallen trunk is leapt and stones from the walls are ducked, then the
/// allosaurus of the ravine comes up the gorge at her: every
/// running bite slows the world and asks for a leap; in the narrows beyond, a second one's bites are ducked.
/// In a dry riverbed a third one lunges out. Past the ravine's end the swipes are over; a condor drops out of the dusk and carries Vovi off, and she
/// goes on alone, without her light, towards the nest. Ground tops: 0 throughout.
/// </summary>
public static class Mission2nd3
{
    public const string Name = "Mission 2nd.3";
    public const string Next = "Mission 2nd.3.1";

    // places along the way, world units
    public const double TutorialX = 14, TrunkX = 24.4, RockfallX = 33, ArenaX0 = 40, ArenaX1 = 140, RaptorX = 110;
    /// <summary>Between the beasts: a breath, a respawn, a crack to leap and a low arch of loose stones to duck.</summary>
    public const double RespawnX = 146, CrackX = 156, ArchX = 168;
    public const double Arena2X0 = 180, Arena2X1 = 270, Raptor2X = 250;
    /// <summary>The last stretch, a dry riverbed where a third one lunges out: its bites are leapt again.</summary>
    public const double Respawn2X = 276, Arena3X0 = 284, Arena3X1 = 350, Raptor3X = 336;
    public const double SwipesEndX = 356, SnatchX = 366, ExitX = 384;
    const float LeapVelocity = 22f;

    public static SceneDoc Build()
    {
        var L = new Level(Name, "Mission 2nd.3, the ravine chase. Laid out by tools/Ovra.LevelKit/Layouts/Mission2nd3.cs:\nedit the layout, then run the level kit (see the README, \"Levels\").");
        L.Look.RockTop = Look.Hex("#3a2426ff");
        L.Look.RockBottom = Look.Hex("#0e0808ff");
        L.Look.EdgeTop = Look.Hex("#c8704aff");
        L.Look.EdgeBottom = Look.Hex("#6a3428ff");
        L.Look.Grass = Look.Hex("#1a100eff");

        DuskGorge(L, "Ravine", -40, ExitX + 20, seed: 300);

        // ---- A: the ravine mouth, the first swipe ----
        L.Block("RavineFloor", -20, ExitX + 16, 0);
        L.Wall("WestWall", -21, -20, 0, 24);
        L.Checkpoint("CheckpointStart", 0, 1.5, 3, 4, Name);
        L.GrassOn("MouthGrass", -20, 30, 0, seed: 301, height: 0.5);
        L.Rock("MouthRock", -8, 0, 1.4, seed: 302);
        Talk(L, "RavineLine", 2, 3.6, "Vovi: The ravine is too quiet... Keep close, and be ready to run.");
        L.Sign("SignSwipe", 8, 2.2, "When the world slows: one swipe, or one fresh key press");
        L.Add(new Obj("SwipeManagerHolder").With(new SwipeManager()));
        // the roar from the cleft behind her: eyes in the dark and the dinosaur's voice
        L.Add(new Obj("CleftEyes", "Scenery").At(4, 2.4, 1.2).Inactive()
            .With(new SoundSource { Clip = "ChaserRoar", Volume = 0.8f, PlayOnActivation = true })
            .Add(new Obj("EyeL").At(-0.3, 0).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.14f, Color = EyeGlow, SortOrder = 6 }))
            .Add(new Obj("EyeR").At(0.3, 0).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.14f, Color = EyeGlow, SortOrder = 6 }))
            .Add(new Obj("Glow").With(new Light { Color = EyeGlow, Range = 3, Intensity = 0.9f })));
        Talk(L, "RunLine", TutorialX + 6, 3.8, "Vovi: It's awake! RUN!").Inactive();
        Prompt(L, "PromptRun", TutorialX, right: true, tutorial: true, answered: "RunLine", always: "CleftEyes");

        // ---- A2: the gorge wakes: a fallen trunk to leap and stones from the walls to duck ----
        L.Add(new Obj("FallenTrunk", "Ground").At(TrunkX, 0.6).With(new BoxCollider2D { Size = V(1.2, 1.2) })
            .With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(1.4, 1.2), Color = Look.Hex("#3a2a22ff"), OutlineWidth = 0.05f, OutlineColor = Look.Hex("#c8704aff"), SortOrder = 3 })
            .Add(new Obj("Rings").At(0.4, 0, -0.02).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.3f, Color = Look.Hex("#5a4030ff"), SortOrder = 4 })));
        Prompt(L, "PromptTrunk", TrunkX - 1.4, up: true, answered: "TrunkLine");
        Talk(L, "TrunkLine", TrunkX + 3, 3.8, "Vovi: Good! Now, down - the walls are falling!").Inactive();
        L.Add(new Obj("Rockfall", "Scenery").At(RockfallX + 1, 7, -0.2).Inactive()
            .With(new SoundSource { Clip = "FallingStone", Volume = 0.7f, PlayOnActivation = true })
            .With(new ParticleSystem
            {
                EmissionRate = 18, Lifetime = 1.2f, Speed = 7, Direction = V(-0.3, -1), SpreadAngle = 12, EmitRadius = 1.5f, StartSize = 0.45f,
                EndSize = 0.3f, StartColor = Look.Hex("#4a3430ff"), EndColor = Look.Hex("#2a1a1800"), Seed = 313,
            }));
        L.CaveTeeth("RockfallLedge", RockfallX - 1, RockfallX + 3, 7.4, seed: 314, length: 1.2, z: 0.3);
        Prompt(L, "PromptRockfall", RockfallX, down: true, always: "Rockfall");

        // ---- B: the chase up the gorge: each running bite asks for a leap ----
        L.Sign("SignLeap", ArenaX0 - 4, 2.2, "Its bite slows the world: leap!");
        Bones(L, "Bones0", ArenaX0 + 8, 0, seed: 303);
        Bones(L, "Bones1", ArenaX1 - 6, 0, seed: 304);
        L.Rock("GorgeRock0", ArenaX0 + 16, 0, 1.0, seed: 305, z: 0.6);
        L.Rock("GorgeRock1", ArenaX0 + 34, 0, 1.3, seed: 306, z: 0.8);
        L.Dust("GorgeDust", (ArenaX0 + ArenaX1) / 2, 3, ArenaX1 - ArenaX0, Look.Hex("#e8a07030"), seed: 307);
        Talk(L, "GorgeLine", ArenaX0 + 4, 4.6, "Vovi: There - coming down the gorge! Jump when it lunges!");
        Talk(L, "LeapLine", ArenaX1 - 8, 4.2, "Vovi: Don't look back, it's still coming!").Inactive();
        Chase(L, "", ArenaX0, ArenaX1, RaptorX, leap: true, answered: "LeapLine");

        // ---- B1: between the beasts: she gets her breath, and the gorge still asks for a leap and a duck ----
        L.Trigger("RespawnGorge", RespawnX, 1.5, 2, 4, P(new RespawnPoint()));
        L.LightPool("GorgeBreath", RespawnX, 4, 6, Look.Hex("#ff9a6aff"), 0.35);
        Talk(L, "BreathLine", RespawnX + 1, 3.8, "Vovi: It's gone back... There is another one ahead, I can smell it.");
        L.Add(new Obj("FloorCrack", "Scenery").At(CrackX + 0.6, 0.02, -0.2)
            .With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(-1.2, 0, -0.6, -0.02, -0.2, 0, 0.3, -0.02, 1.2, 0, 0.4, 0.05, -0.5, 0.05), Color = Look.Hex("#ff7040ff"), SortOrder = 4 })
            .With(new Light { Color = Look.Hex("#ff7040ff"), Range = 2.5f, Intensity = 0.6f }));
        Prompt(L, "PromptCrack", CrackX - 1.4, up: true, answered: "CrackLine");
        Talk(L, "CrackLine", CrackX + 4, 3.8, "Vovi: Over the crack - good! Mind the arch, it's loose!").Inactive();
        L.Add(new Obj("LooseArch", "Scenery").At(ArchX + 1, 4.2, 0.3)
            .With(Poly(Pts(-4, 0, -3, -1.4, -1, -2.0, 1, -2.0, 3, -1.4, 4, 0, 4, 2, -4, 2), Look.Hex("#2a141cff"), Look.Hex("#3a1c24ff"), sort: 3)));
        L.Add(new Obj("ArchStones", "Scenery").At(ArchX + 1, 2.4, -0.2).Inactive()
            .With(new SoundSource { Clip = "FallingStone", Volume = 0.7f, PlayOnActivation = true })
            .With(new ParticleSystem
            {
                EmissionRate = 16, Lifetime = 0.8f, Speed = 5, Direction = V(0.1, -1), SpreadAngle = 14, EmitRadius = 1.2f, StartSize = 0.4f,
                EndSize = 0.25f, StartColor = Look.Hex("#4a3430ff"), EndColor = Look.Hex("#2a1a1800"), Seed = 316,
            }));
        Prompt(L, "PromptArch", ArchX, down: true, always: "ArchStones");

        // ---- B2: the narrows, where a second one waits: its bites are ducked ----
        L.Sign("SignDuck", Arena2X0 - 4, 2.2, "In the narrows: duck its jaws!");
        L.Add(new Obj("NarrowsArch", "Scenery").At((Arena2X0 + Arena2X1) / 2, 7.5, 1.5)
            .With(Poly(Pts(-30, 0, -24, -2.2, -14, -3.2, 0, -3.6, 14, -3.2, 24, -2.2, 30, 0, 30, 4, -30, 4), Look.Hex("#1a0c12ff"), Look.Hex("#2a141cff"), sort: 2)));
        L.CaveTeeth("NarrowsTeeth", Arena2X0 + 8, Arena2X1 - 8, 3.9, seed: 310, length: 0.9, z: 1.4);
        Bones(L, "Bones2", Arena2X0 + 12, 0, seed: 311);
        L.Rock("NarrowsRock", Arena2X1 - 10, 0, 1.1, seed: 312, z: 0.7);
        Talk(L, "DuckLine", Arena2X1 - 8, 4.2, "Vovi: Keep your head down... now run!").Inactive();
        Chase(L, "2", Arena2X0, Arena2X1, Raptor2X, leap: false, answered: "DuckLine");

        // ---- B3: the dry riverbed, the last of them ----
        L.Trigger("RespawnRiverbed", Respawn2X, 1.5, 2, 4, P(new RespawnPoint()));
        Talk(L, "RiverbedLine", Respawn2X + 2, 3.8, "Vovi: The riverbed - the way out is at its end! One more, Ovra!");
        L.Sign("SignRiverbed", Arena3X0 - 3, 2.2, "Out in the open again: leap its jaws!");
        Bones(L, "Bones3", Arena3X0 + 20, 0, seed: 317);
        L.Rock("RiverRock0", Arena3X0 + 10, 0, 0.9, seed: 318, z: 0.5);
        L.Rock("RiverRock1", Arena3X0 + 40, 0, 1.2, seed: 319, z: 0.7);
        L.Dust("RiverDust", (Arena3X0 + Arena3X1) / 2, 3, Arena3X1 - Arena3X0, Look.Hex("#e8a07030"), seed: 320);
        Talk(L, "OutLine", Arena3X1 - 6, 4.2, "Vovi: We're through! The ravine's end!").Inactive();
        Chase(L, "3", Arena3X0, Arena3X1, Raptor3X, leap: true, answered: "OutLine");

        // each chase is seen wide, as the beasts bite from well ahead of her; the breath between is seen close
        L.Trigger("ChaseView", (ArenaX0 - 2 + ArenaX1) / 2, 3, ArenaX1 - ArenaX0 + 2, 8,
            P(new Ovra.Game.Cameras.CamChangeSizeOnEnterAndExit { EnterSizeAnim = "CamChaseWide", ExitSizeAnim = "CamIdle" }));
        L.Trigger("ChaseView3", (Arena3X0 - 2 + Arena3X1) / 2, 3, Arena3X1 - Arena3X0 + 2, 8,
            P(new Ovra.Game.Cameras.CamChangeSizeOnEnterAndExit { EnterSizeAnim = "CamChaseWide", ExitSizeAnim = "CamIdle" }));
        L.Trigger("ChaseView2", (Arena2X0 - 2 + Arena2X1) / 2, 3, Arena2X1 - Arena2X0 + 2, 8,
            P(new Ovra.Game.Cameras.CamChangeSizeOnEnterAndExit { EnterSizeAnim = "CamChaseWide", ExitSizeAnim = "CamIdle" }));

        // ---- C: out of the ravine: the swipes end; a condor takes Vovi ----
        // ...and a boulder comes down behind her, so the beasts stay in the ravine
        L.Trigger("RavineEnd", SwipesEndX, 2, 1, 5, P(new OnEnterMove0SetActive
        {
            SwipeManagerOff = true, PlayLookUp = false, hInputZero = false, DelayGo = 0.4f,
        }, new Ref(nameof(OnEnterMove0SetActive.SwipeManagerHolder), "SwipeManagerHolder"),
           new Ref(nameof(OnEnterMove0SetActive.GoToBeActive), "FallenBoulder")));
        L.Add(new Obj("FallenBoulder", "Ground").At(SwipesEndX - 3, 1.8).Inactive()
            .With(new BoxCollider2D { Size = V(2.4, 3.6) })
            .With(new SoundSource { Clip = "CaveDestroySound", Volume = 0.8f, PlayOnActivation = true })
            .With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(-1.3, -1.8, -1.5, 0.2, -0.8, 1.6, 0.4, 1.9, 1.3, 1.0, 1.4, -1.8), Color = Look.Hex("#2a1a1cff"), OutlineWidth = 0.05f, OutlineColor = Look.Hex("#c8704aff"), SortOrder = 6 })
            .Add(new Obj("Dust").At(0, -1.4, -0.3).With(new ParticleSystem
            {
                EmissionRate = 25, Lifetime = 1.5f, Speed = 1.5f, Direction = V(0, 1), SpreadAngle = 70, EmitRadius = 1.6f, StartSize = 1.2f,
                EndSize = 2.5f, StartColor = Look.Hex("#c8a08060"), EndColor = Look.Hex("#c8a08000"), Texture = "Cloud", Additive = false, Seed = 315, Loop = false, Duration = 1.5f,
            })));
        L.Rock("RimRock", SwipesEndX + 4, 0, 1.2, seed: 308, z: 0.4);
        L.Tree("DeadTree", SnatchX + 8, 0, 8, seed: 309, z: 0.6, colour: Look.Hex("#1a0e0eff"));
        L.Add(new Obj("SnatchPath", "Scenery").At(SnatchX + 1.2, 1.6, -0.4).Add(SnatchingCondor("SnatchCondor")));
        L.Trigger("Snatch", SnatchX, 2, 1, 5, P(new TriggerButtonActiveWDemo
        {
            ColObject = "Ovra", MiddleMission = true, Delay = 7, Vovi = true, CamAnim = "CamStoryLook", CameraHolderDemoPosition = false,
            GoToBeFind = "SnatchCondor", GoToBeFindAnim = "CondorSnatch", Delay1 = 0.3f,
            Delay5 = SnatchMoment + 0.3f, DelayDeActive = SnatchMoment + 0.3f, Delay6 = 6,
            TCam = true, TCamAnimation = "CaptionSnatch", DelayTCam = 3,
        }, new Ref(nameof(TriggerButtonActiveWDemo.TCamAnim), StoryText),
           new Ref(nameof(TriggerButtonActiveWDemo.NextToBeActivedWD), "SnatchPath/SnatchCondor/VoviTaken"),
           new Ref(nameof(TriggerButtonActiveWDemo.NextToBeDectivedWD), "Ovra'sHopeCell"),
           new Ref(nameof(TriggerButtonActiveWDemo.NextToBeActivedWD1), "AloneLine")));
        Talk(L, "AloneLine", SnatchX + 5, 3.8, "Ovra: Vovi! ...I'm coming for you.").Inactive();

        // ---- D: on towards the heights, alone ----
        L.Sign("SignNest", ExitX - 6, 2.2, "The condor's nest: up the cliffs");
        L.LightPool("LastLight", ExitX, 4, 8, Look.Hex("#ff9a6aff"), 0.5);
        L.Trigger("WalkIn", ExitX, 2.5, 2, 5, P(new TriggerButtonActiveWDemo
        {
            ColObject = "Ovra", MiddleMission = false, EndOfMission = true, LevelName = Next, DelayEnd = 4, CamAnim = "CamWalkOut",
            TCam = true, TCamAnimation = "CaptionWalkOut", DelayTCam = 0.5f, CameraHolderDemoPosition = false,
        }, new Ref(nameof(TriggerButtonActiveWDemo.TCamAnim), StoryText)));
        L.Wall("EastWall", ExitX + 16, ExitX + 17, 0, 30);

        L.Add(new Obj("BattleMusic").With(new SoundSource { Clip = "BattleTheme", Loop = true, Volume = 0.45f, PlayOnActivation = true }));
        L.OmRig(new OmRigSettings
        {
            Title = "The Ravine", Subtitle = "Mission 2  -  run, and do not look back", Ambience = "Ambient", AmbienceVolume = 0.25f,
            Fog = Look.Hex("#5a3038ff"), FogDensity = 0.4f,
        });
        L.StoryRig(("Snatch", "A condor! It has taken Vovi...", 160), ("WalkOut", "Up to the nest: she is not leaving Vovi behind.", 160));
        Abilities(L, doubleJump: true, wallJump: true, moon: true, power: true);
        SwipePlay(L);
        return L.Scene;
    }

    /// <summary>
    /// A stretch of the gorge held by an allosaurus: its area, the beast facing her from <paramref name="raptorX"/>,
    /// and the prompt each running bite arms (a leap, or a duck).
    /// </summary>
    static void Chase(Level L, string suffix, double x0, double x1, double raptorX, bool leap, string answered)
    {
        string prompt = (leap ? "PromptLeap" : "PromptDuck") + suffix, raptor = "RavineRaptor" + suffix;
        Prompt(L, prompt, (x0 + x1) / 2, up: leap, down: !leap, width: x1 - x0, answered: answered, armedByDinosaur: true);
        RavineRaptor(L, raptor, raptorX, prompt);
        L.Trigger("RaptorArea" + suffix, (x0 + x1) / 2, 3, x1 - x0, 8,
            P(new DinoTriggerDetectionSwipe { SwipeTime = true },
                new Ref(nameof(DinoTriggerDetectionSwipe.Raptor), raptor), new Ref(nameof(DinoTriggerDetectionSwipe.RaptorAnim), raptor + "/Allosaurus_01"),
                new Ref(nameof(DinoTriggerDetectionSwipe.SwipeBattle), prompt)));
    }

    /// <summary>One swipe prompt across the path; a dinosaur's prompt starts with its area off until a bite arms it.</summary>
    static void Prompt(Level L, string name, double x, bool up = false, bool down = false, bool right = false, bool tutorial = false,
        double width = 2, string answered = null, string always = null, bool armedByDinosaur = false)
    {
        var refs = new List<Ref> { new(nameof(SwipeBattleController.SwipeMangerHolder), "SwipeManagerHolder"), new(nameof(SwipeBattleController.TargetMusic), "BattleMusic") };
        if (answered != null) refs.Add(new Ref(nameof(SwipeBattleController.GoToBeActive), answered));
        if (always != null) refs.Add(new Ref(nameof(SwipeBattleController.NonConObjectActive), always));
        L.Add(new Obj(name, "Trigger") { Tag = "Swipe" }.At(x, 2)
            .With(new BoxCollider2D { Size = V(width, 4), IsTrigger = true, Enabled = !armedByDinosaur })
            .With(new SwipeBattleController
            {
                SwipeUp = up, SwipeDown = down, SwipeRight = right, Tutorial = tutorial, JumpVelocity = LeapVelocity, GoDelay = 0.3f, TextCamActive = false,
            }, refs.ToArray()));
    }

    /// <summary>
    /// What swipe play needs besides the prompts: her swipe handler (the first right swipe answers the
    /// tutorial) and movement tied to the holder, and the overlay that shows each prompt.
    /// </summary>
    static void SwipePlay(Level L)
    {
        var her = L.Scene.Objects.Single(o => o.Template == "Ovra");
        her.With(new OvraSwipeController { TextCamAnimation = "", TextCamAnimationTutorial = "", Tutorial = true },
            new Ref(nameof(OvraSwipeController.SwipeManagerHolder), "SwipeManagerHolder"));
        var movement = her.Parts.Single(p => p.Component is OvraMovement);
        movement.Refs = movement.Refs.Append(new Ref(nameof(OvraMovement.SwipeManagerHolder), "SwipeManagerHolder")).ToArray();
        L.Add(new Obj(SwipePromptDisplay.ObjectName, "UI")
            .With(new CanvasScaler { ReferenceWidth = 1280, ReferenceHeight = 720, PlaneDistance = 2.5f })
            .With(new SwipePromptDisplay()));
    }
}
