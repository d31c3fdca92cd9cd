/*
 * Builds the scene of a playground as one strip of ground along x, with the ground's top at y = 0
 * and each station placed by a constant. Build adds the scenery and ground first, then the
 * stations, then the play rig and the captions, and returns the finished scene description. Most
 * stations pair a trigger area with separate props that carry clip players, lights or shapes. The
 * two are tied by strings: object names, "Parent/Child" paths and clip names. Renaming a prop, a
 * clip or a caption key therefore means changing every string that mentions it.
 */
using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Ui;
using static Ovra.LevelKit.Level;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// A level author's playground for the scripted events, walked from the spawn to the east: the three
/// stones and their counter, lanterns that light while she is near, birds and a glance of the camera, a
/// touch spot whose button drops a key into the gate's lock, a demonstration of the moon button, Zuki's
/// introduction, a chasm whose fall is fatal after two seconds (respawn points before it), and the ending
/// hall where she sees the light. To the west: a hole, and a walk-in ending with a skip button.
/// </summary>
public static class StoryBeatsTest
{
    /// <summary>
    /// Also used inside Build as the level the hole loads, so the playground restarts itself; the
    /// scene has to stay loadable under this name.
    /// </summary>
    public const string Name = "StoryBeatsTest";

    // the stations, in world units along the ground (top at 0)
    const double Stones = 10, Lanterns = 29, Birds = 38, Spot = 51, Gate = 57.5, Tutorial = 74, Zuki = 88;
    /// <summary>
    /// From west to east the order is WalkOut, hole, spawn at 0, the stations, chasm, Hall. The
    /// hole is 1.6 wide and the chasm 1.8, and widening either lengthens the jump. A station
    /// carries its own props with it when its constant changes, but the outer ground ends (-40 and
    /// 150) and some grass ends are literals in Build and do not follow.
    /// </summary>
    const double ChasmFrom = 104, ChasmTo = 105.8, Hall = 125, HoleFrom = -7.6, HoleTo = -6, WalkOut = -18;

    /// <summary>
    /// Each call starts from a new Level, so nothing carries over between builds. A Ref holds a
    /// name, not an object, so it may point at something added further down: the stone areas name
    /// "StoneTracker" before it exists. For these links the spelling matters rather than the order.
    /// </summary>
    public static SceneDoc Build()
    {
        var L = new Level(Name, "The story-beats playground. Laid out by tools/Ovra.LevelKit/Layouts/StoryBeatsTest.cs:\nedit the layout, then run the level kit (see the README, \"Levels\").");

        // ---- sky and ground ----
        L.Add(new Obj("Sky", "Scenery").At(60, 20, 80).With(Rect(700, 260, Look.Hex("#0b1030ff"), Look.Hex("#4a3a6aff"), sort: -100)));
        // Both ridges run past the ground's ends at -40 and 150, and the farther one runs further
        // (-80 to 220) so that its ends stay out of view. The seeds are fixed, so each build gives
        // the same outline.
        L.Ridge("FarRidges", 45, -80, 220, -10, 30, seed: 31, jagged: 0.3, colour: Look.Hex("#1a1c3cff"));
        L.Ridge("NearHills", 8, -50, 200, -6, 10, seed: 32, jagged: 0.4, colour: Look.Hex("#0e1222ff"));
        // Three blocks share the top y = 0, and the spaces left between them are the hole (-7.6 to
        // -6) and the chasm (104 to 105.8). The gaps come from the same constants as their
        // triggers below, so both move together.
        L.Block("WestGround", -40, HoleFrom, 0);
        L.Block("Ground", HoleTo, ChasmFrom, 0);
        L.Block("HallGround", ChasmTo, 150, 0);
        L.Wall("WestWall", -41, -40, 0, 20);
        L.Wall("EastWall", 150, 151, 0, 20);
        // The pit floors lie 12 below the path and reach 2 units under the ground on either side:
        // the chasm's runs from 102 to 107.8. A falling body still lands on something after it has
        // passed the trigger higher up.
        L.Block("ChasmFloor", ChasmFrom - 2, ChasmTo + 2, -12, -16);
        L.Block("HoleFloor", HoleFrom - 2, HoleTo + 2, -12, -16);
        L.GrassOn("StartGrass", HoleTo, 26, 0, seed: 33);
        L.GrassOn("HallGrass", ChasmTo, 148, 0, seed: 34);
        L.Sign("SignStart", 3, 2, "Story beats: east the story, west the endings");

        // the first respawn point is the spawn
        L.Trigger("RespawnStart", 0, 1.5, 3, 3, P(new RespawnPoint()));

        // ---- the three stones and their counter ----
        L.Sign("SignStones", Stones - 3, 2, "Collect the three stones");
        for (int i = 0; i < 3; i++)
        {
            // Gives x = 11, 14 and 17. The areas are 1.2 wide and 3 apart, so she is never in two
            // at once.
            double x = Stones + 1 + 3 * i;
            L.Add(new Obj($"Stone{i}", "Pickup").At(x, 1.1)
                .With(Poly(Pts(0, 0.45, 0.3, 0, 0, -0.45, -0.3, 0), Look.Hex("#ffe7a0ff"), Look.Hex("#b07a30ff"), sort: 6))
                .With(new Light { Color = Look.Hex("#ffd27aff"), Range = 2, Intensity = 0.9f }));
            // The stone has no collider of its own; this taller area around it notices her, and
            // reaches the stone and the tracker by name. The index in both names has to match.
            L.Trigger($"StoneArea{i}", x, 1.5, 1.2, 3, P(new OnEnterGetAnim { DestoryIt = true, TriggerManagerActive = true },
                new Ref(nameof(OnEnterGetAnim.GoToDeactive), $"Stone{i}"), new Ref(nameof(OnEnterGetAnim.TriggerManagerGo), "StoneTracker")));
        }
        // Holds three caption clips, one for each stone the loop lays. A different number of
        // stones would need this component and the captions at the end of Build to change too.
        L.Add(new Obj("StoneTracker").With(new TriggerManager
        {
            TCamAnimation1 = "StonesOne", TCamAnimation2 = "StonesTwo", TCamAnimation3 = "StonesThree", LastActiveDelay = 0.5f,
        }, new Ref(nameof(TriggerManager.TCamAnimation), StoryText), new Ref(nameof(TriggerManager.LastToBeActivated), "StonesGlow")));
        // Starts inactive because the tracker names it as the thing to activate last. It hangs at
        // x = 14, above the middle stone.
        L.Add(new Obj("StonesGlow", "Scenery").At(Stones + 4, 4, 1).Inactive()
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.7f, Color = Look.Hex("#ffe9b0ff"), SortOrder = 4 })
            .With(new Light { Color = Look.Hex("#ffd27aff"), Range = 9, Intensity = 1.2f }));

        // ---- lanterns that light while she is near, and dim when she goes ----
        foreach (var (name, x) in new[] { ("LanternA", Lanterns - 2), ("LanternB", Lanterns + 2) })
            L.Add(new Obj(name, "Scenery").At(x, 2.6, 0.2).Inactive()
                .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.35f, Color = Look.Hex("#ffcf80ff"), SortOrder = 5 })
                .With(new Light { Color = Look.Hex("#ffb860ff"), Range = 4, Intensity = 1 })
                .With(new ClipPlayer { PlayOnActivation = false })
                .Add(new Obj("Post").At(0, -1.3, 0.05).With(Rect(0.1, 2.2, Look.Hex("#3a3140ff"), Look.Hex("#1a1620ff")))));
        // Covers x from 25.5 to 32.5, which takes in both lanterns at 27 and 31. The delays of 0.3
        // and 0.8 put the second lantern half a second behind the first.
        L.Trigger("LanternArea", Lanterns, 1.5, 7, 3, P(new TriggerEnterSetActive
        {
            DelayActive = 0.3f, DelayActive1 = 0.8f, ActiveAnim = true, ToBeActiveAnim = "StoryLanternOn", ToBeActiveAnimExit = "StoryLanternOff",
            OnExit = true, BeMulticol = true, ActiveAudio = false,
        }, new Ref(nameof(TriggerEnterSetActive.ToBeActive), "LanternA"), new Ref(nameof(TriggerEnterSetActive.ToBeActive1), "LanternB")));

        // ---- birds lift off and the camera glances after them ----
        L.Add(new Obj("BirdsPerch", "Scenery").At(Birds + 2, 3.2, 0.3)
            .Add(new Obj("Birds", "Scenery").With(new ClipPlayer { PlayOnActivation = false })
                .With(Poly(Pts(-0.4, 0, 0, 0.15, 0.4, 0, 0, -0.05), Look.Hex("#141020ff"), sort: 6))));
        // Two scripts share this area: one handles the birds and the camera, the other the
        // caption. "Birds" here is a plain string naming the child of BirdsPerch, so it has to
        // follow a rename just as a Ref does.
        L.Trigger("BirdsArea", Birds, 1.5, 2, 3,
            P(new OnEnterGetCrossFadeAnim { G1ToGetAnim = "Birds", G1Anim = "StoryCrowFly", CamBool = true, CamAnim = "CamStoryLook", CamAnimDelay = 0.3f }),
            P(new OnEnterGetAnim { Anim = "CaptionBirds" }, new Ref(nameof(OnEnterGetAnim.ToPlayAnim), StoryText)));

        // ---- a touch spot: the button drops the key stone into the gate's lock, and the gate sinks ----
        L.Sign("SignSpot", Spot - 4, 2, "Stand by the gate and press the action button");
        // Spans x from 49.5 to 56.5 and so ends half a unit before the closed gate's near face at
        // 57. She can use the button while standing right up against the gate.
        L.Trigger("TouchSpot", Spot + 2, 1.5, 7, 3, P(new TriggerGetTouchDoStuffEnabled { Anim = "StoryKeyDrop", Go = "KeyStone" },
            new Ref(nameof(TriggerGetTouchDoStuffEnabled.CamAnim), StoryText)));
        // clips move things in their parent's frame: each moving piece hangs under a fixed one
        L.Add(new Obj("KeyLedge", "Scenery").At(Gate - 2, 5.5, -0.3)
            .With(Rect(1.4, 0.2, Look.Hex("#2a3a50ff"), Look.Hex("#101822ff"), sort: 4))
            .Add(new Obj("KeyStone", "Scenery").At(0, 0.4).With(new BoxCollider3D { Size = new(0.8f, 0.8f, 1) })
                .With(new ClipPlayer { PlayOnActivation = false })
                .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.35f, Color = Look.Hex("#9fe0ffff"), SortOrder = 6 })
                .With(new Light { Color = Look.Hex("#7fd0ffff"), Range = 2.5f, Intensity = 1 })));
        // Sits straight below the key: both are at x = 55.5 and z = -0.3, with the key at y = 5.9
        // and the lock at y = 2. Key and lock both carry 3D boxes, unlike the gate's 2D one, so
        // keep the pair alike. The lock recognises the key by its name and then drives the gate,
        // the camera and the caption.
        L.Add(new Obj("GateLock", "Scenery").At(Gate - 2, 2, -0.3).With(new BoxCollider3D { Size = new(1.2f, 1.2f, 2), IsTrigger = true })
            .With(Rect(1, 1, Look.Hex("#2a3a50ff"), Look.Hex("#101822ff"), sort: 4))
            .With(new TriggerDoStuffCDH
            {
                ObjectTarget = "KeyStone", Completed = true, Delay1 = 5, Cam = true, CamAnim = "CamStoryGate", anim = "StoryGateOpen", DGOToPlayAnim = 1,
                anim1 = "CaptionGate", DGO1ToPlayAnim = 0.5f, CameraHolderDemoPosition = false,
            }, new Ref(nameof(TriggerDoStuffCDH.ObjectToPlayAnim), "GateFrame/Gate"), new Ref(nameof(TriggerDoStuffCDH.ObjectToPlayAnim1), StoryText),
               new Ref(nameof(TriggerDoStuffCDH.Cam1Anim), StoryText)));
        // The frame stands at y = 2 and the gate is 4 high, so when closed it fills 0 to 4 and
        // bars the path until its clip moves it.
        L.Add(new Obj("GateFrame", "Scenery").At(Gate, 2)
            .Add(new Obj("Gate", "Ground").With(new BoxCollider2D { Size = V(1, 4) }).With(new ClipPlayer { PlayOnActivation = false })
                .With(Rect(1, 4, Look.Hex("#34465eff"), Look.Hex("#141c28ff"), sort: 3))));

        // ---- a demonstration of the moon button ----
        L.Trigger("RespawnGate", Gate + 8, 1.5, 2, 3, P(new RespawnPoint()));
        // The plinth's top is at y = 0.6 and the stone's centre at 1.2 with radius 0.6, so the
        // stone rests exactly on the plinth before its clip plays.
        L.Add(new Obj("MoonPlinth", "Scenery").At(Tutorial + 4, 0.3, 0.2).With(Rect(1.2, 0.6, Look.Hex("#2a3a50ff"), Look.Hex("#101822ff"), sort: 4))
            .Add(new Obj("MoonStone", "Scenery").At(0, 0.9).With(new ClipPlayer { PlayOnActivation = false })
                .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.6f, Color = Look.Hex("#dfe8ffff"), SortOrder = 5 })
                .With(new Light { Color = Look.Hex("#b8c8ffff"), Range = 4, Intensity = 1 })));
        // The moon stone is found by the string in GoToBeFind, while the caption target is a Ref.
        L.Trigger("MoonDemo", Tutorial, 1.5, 2, 3, P(new TriggerButtonActiveWDemo
        {
            ColObject = "Ovra", Delay = 7, MoonAbility = true, BCBooltrue = "ActiveLunarTutorial", GoToBeFind = "MoonStone", GoToBeFindAnim = "StoryMoonRise",
            Delay1 = 1, CamAnim = "CamStoryTutorial", DelayCamAnim = 0.2f, TCam = true, TCamAnimation = "CaptionTutorial", DelayTCam = 0.5f,
            CameraHolderDemoPosition = false,
        }, new Ref(nameof(TriggerButtonActiveWDemo.TCamAnim), StoryText)));

        // ---- Zuki is introduced: twenty seconds, then control comes back ----
        L.Add(new Obj("ZukiPerch", "Scenery").At(Zuki + 4, 1.4, 0.1)
            .Add(new Obj("Zuki", "Scenery").At(6, 4).With(new ClipPlayer { PlayOnActivation = false })
                .With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(0.9, 1.6), Color = Look.Hex("#e0a060ff"), SortOrder = 5 })
                .With(new Light { Color = Look.Hex("#ffc080ff"), Range = 3, Intensity = 0.8f })));
        L.Add(new Obj("IntroducingZukiAudio2").With(new SoundSource { Clip = "ZukiCall", PlayOnActivation = false }));
        // Zuki waits at (98, 5.4), offset 6 and 4 from the perch at (92, 1.4). The arrival clip
        // works in the perch's frame, so moving the perch shifts the whole flight. The caption
        // follows one second after.
        L.Trigger("ZukiArea", Zuki, 1.5, 2, 3,
            P(new TriggerIntroducingZuki()),
            P(new OnEnterGetAnim { Anim = "StoryZukiArrives", Anim2 = "CaptionZuki", DelayAnim2 = 1 },
                new Ref(nameof(OnEnterGetAnim.ToPlayAnim), "ZukiPerch/Zuki"), new Ref(nameof(OnEnterGetAnim.ToPlayAnim2), StoryText)));

        // ---- the chasm: a fall there is fatal two seconds later; the point before it keeps her near ----
        L.Trigger("RespawnChasm", ChasmFrom - 4, 1.5, 2, 3, P(new RespawnPoint()));
        L.Sign("SignChasm", ChasmFrom - 6, 2, "Jump the chasm");
        // Lies wholly below the path, at about y = -5.5 to -2.5, and is exactly as wide as the
        // chasm. A jump across at ground level does not touch it; only a real fall does.
        L.Trigger("ChasmFall", (ChasmFrom + ChasmTo) / 2, -4, ChasmTo - ChasmFrom, 3,
            P(new OnEnterGetCrossFadeAnim { OvraDies = true, OvraPlayable = true, CamBool = true, CamAnim = "CamChasmFall" }),
            P(new OnEnterGetAnim { Anim = "CaptionFall" }, new Ref(nameof(OnEnterGetAnim.ToPlayAnim), StoryText)));
        L.CaveTeeth("ChasmTeeth", ChasmFrom + 0.2, ChasmTo - 0.2, -11.9, seed: 35, up: true, length: 2, z: 1);

        // ---- the ending hall: she sees the light ----
        L.Add(new Obj("TheLight", "Scenery").At(Hall + 8, 7, 2).With(new ClipPlayer { PlayOnActivation = false })
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 1.2f, Color = Look.Hex("#fff6dcff"), SortOrder = -10 })
            .With(new Light { Color = Look.Hex("#fff0c0ff"), Range = 14, Intensity = 1.3f })
            .With(new SoundSource { Clip = "LightMagic", PlayOnActivation = false }));
        // The caption waits 2 seconds. The light itself hangs 8 units further east at height 7,
        // ahead of her as she enters.
        L.Trigger("SeesTheLight", Hall, 1.5, 2, 3, P(new OvraSeesTheLight { NextLevel = "Mission 5th.3.1" }, new Ref(nameof(OvraSeesTheLight.Light), "TheLight")),
            P(new OnEnterGetAnim { Anim = "CaptionLight", Delay = 2 }, new Ref(nameof(OnEnterGetAnim.ToPlayAnim), StoryText)));

        // ---- west: a hole (back to this playground's start), and a walk-in ending with a skip button ----
        L.Trigger("Hole", (HoleFrom + HoleTo) / 2, -5, HoleTo - HoleFrom, 3, P(new HoleTrigger1st { LelvelTobeLoaded = Name },
            new Ref(nameof(CutScene.CanvasAnime), HudCanvas)));
        L.Sign("SignWalkOut", WalkOut + 5, 2, "Jump the hole; the way out is west");
        // The same component as the moon demonstration, here set to end the mission and load a
        // level after its delay. It names the skip button by its path under ButtonCanvas, where
        // that button is added further down.
        L.Trigger("WalkOutEnding", WalkOut, 1.5, 2, 3, P(new TriggerButtonActiveWDemo
        {
            ColObject = "Ovra", MiddleMission = false, EndOfMission = true, LevelName = "Mission 5th.3.1", DelayEnd = 5, CamAnim = "CamWalkOut",
            TCam = true, TCamAnimation = "CaptionWalkOut", DelayTCam = 0.5f, CameraHolderDemoPosition = false,
        }, new Ref(nameof(TriggerButtonActiveWDemo.TCamAnim), StoryText), new Ref(nameof(TriggerButtonActiveWDemo.NextToBeActived1), "ButtonCanvas/EndSkipButton")));
        // Only a picture, with no collider: it covers x from -25 to -21, two units beyond the
        // ending's area, so she is stopped by the trigger's scene before she reaches it.
        L.Add(new Obj("TunnelMouth", "Scenery").At(WalkOut - 5, 2.5, 0.6)
            .With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(4, 5), Color = Look.Hex("#000000ff"), SortOrder = 3 }));

        // ---- the heroine, the play screen and the cut-scene pieces ----
        L.OmRig(new OmRigSettings { Title = "Story Beats", Subtitle = "A playground of the scripted events", Ambience = "NightInsects" });
        // First throws if the scene has no ButtonCanvas, so this has to stay after the rig is
        // added. The button starts inactive, leaving the walk-out ending to bring it up.
        L.Scene.Objects.First(o => o.Template == "ButtonCanvas").Add(Obj.FromTemplate("EndSkipButton").Inactive());
        L.Add(Obj.FromTemplate("EndTcamAnim"));
        // Each key is the tail of a clip name used above: "Fall" goes with CaptionFall, and "One"
        // with StonesOne. A new caption needs its entry here as well as its clip name at the
        // station.
        L.StoryRig(
            ("One", "One stone of three", 200), ("Two", "Two stones of three", 200), ("Three", "All three stones: the way is lit", 200),
            ("Birds", "Something stirs above", 160), ("Gate", "The key finds its lock", 160),
            ("Tutorial", "Hold the moon button to float", 160), ("Zuki", "Zuki: \"You came from the cliffs? Then follow me.\"", 160),
            ("Fall", "Too far...", 160), ("Light", "And at the end of the dark, a light.", 160),
            ("WalkOut", "Onward, into the tunnels.", 160));
        return L.Scene;
    }
}
