/*
 * Exercises the touch controls and the HUD: wide and reversed layouts, jump, joystick, hearts and
 * video offer, light button and bar, and what cut-scenes and the death screen hide. Tests of the
 * whole screen use PlayScreenRig, press controls by finger number and read the state back from
 * UIMethods, the heroine and the scene objects. Others build a bare GameRuntime with just the
 * objects they need. Input and animator changes take effect when frames run, so the tests step the
 * host between a change and its check.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.State;
using Ovra.Game.Tests.State;
using Ovra.Game.Ui;

namespace Ovra.Game.Tests.Ui;

public class TouchControlsTests
{
    /// <summary>
    /// The ratios are 2.0, about 2.06 and about 1.78, so a ratio of exactly 2 already counts as
    /// wide and 16:9 does not.
    /// </summary>
    [Theory]
    [InlineData(2160, 1080, true)]
    [InlineData(2220, 1080, true)]
    [InlineData(1920, 1080, false)]
    public void VeryWideScreensGetTheWideLayout(int width, int height, bool wide)
    {
        using var rig = new PlayScreenRig(width, height);
        var ui = rig.Ui;
        Assert.Equal(wide, ui.Wide);
        // The controls and the main camera each carry a Wide flag, and the two have to agree or
        // the world and the buttons would be laid out for different screens.
        Assert.Equal(wide, rig.Runtime.MainCamera.GetComponent<CameraAspectRatio>().Wide);
        // The layout places controls in reference units; the canvas then pins them to the window's edges.
        var canvas = ui.GetComponent<CanvasScaler>();
        float jumpX = canvas.ReferencePosition(ui.JumpButton.Transform).X;
        float knobX = canvas.ReferencePosition(ui.MoveRight.Transform).X;
        if (wide)
        {
            Assert.Equal(ui.JumpPosWide.LocalPosition.X, jumpX);
            Assert.Equal(ui.JoystickPosWide.LocalPosition.X, knobX);
            // The knob and its base have to move together, since the joystick offset is measured
            // from the base.
            Assert.Equal(ui.JoystickPosWide.LocalPosition.X, canvas.ReferencePosition(ui.MovePlatform).X);
        }
        else
        {
            Assert.NotEqual(ui.JumpPosWide.LocalPosition.X, jumpX);
            Assert.NotEqual(ui.JoystickPosWide.LocalPosition.X, knobX);
        }
        // The joystick's rest position has to be the one the chosen layout gave it, in reference
        // units, whichever layout that is.
        Assert.Equal(canvas.ReferencePosition(ui.MoveRight.Transform), ui.JSStartPos);
    }

    /// <summary>
    /// An expected quadX of 1 means the backdrop keeps the scale it was created with. Quad1 is
    /// sized in all the rows, while CameraQuad is left alone in the intro and takes its own width
    /// in the menu.
    /// </summary>
    [Theory]
    [InlineData(2160, 1080, false, false, 38.12011f, 38.12011f)]
    [InlineData(2160, 1080, true, false, 38.12011f, 1f)]    // the intro keeps its found backdrop
    [InlineData(1920, 1080, false, false, 29.95f, 29.95f)]
    [InlineData(1920, 1080, true, false, 29.95f, 1f)]
    [InlineData(1920, 1080, false, true, 29.95f, 31.72f)]   // the menu's backdrop is a little wider
    public void TheOptionalBackdropQuadsAreSizedInEveryScene(int width, int height, bool intro, bool menu, float quad1X, float quadX)
    {
        var rt = new GameRuntime(new RuntimeOptions { Assemblies = new[] { typeof(CameraAspectRatio).Assembly } });
        // The screen size has to be set before the first frame, because that one frame does the
        // sizing checked below.
        rt.Input.ScreenWidth = width;
        rt.Input.ScreenHeight = height;
        var quad = rt.CreateObject("CameraQuad");
        var quad1 = rt.CreateObject("Quad1");
        var cam = rt.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        // Only Quad1 is handed to the component. CameraQuad is not assigned, so the component has
        // to come by that backdrop on its own.
        cam.AddComponent(new CameraAspectRatio { IntroScene = intro, MainMenu = menu, CamQuad1 = quad1 });
        rt.Frame(1f / 60f);
        Assert.Equal(quad1X, quad1.Transform.LocalScale.X);
        Assert.Equal(quadX, quad.Transform.LocalScale.X);
    }

    [Fact]
    public void HoldingJumpJumpsOnce_PressingAgainJumpsAgain()
    {
        using var rig = new PlayScreenRig();
        var ovra = rig.Runtime.Find("Ovra").Transform;
        // The standing height is taken before the press, so the rise can be measured against it.
        float floorY = ovra.Position.Y;
        rig.Press(0, rig.PointOf("ButtonCanvas/JumpButton"));
        rig.Frames(3);
        Assert.True(ovra.Position.Y > floorY + 0.1f, "the press jumps");
        Assert.True(rig.Ui.JumpShadow.ActiveSelf);

        // keep holding well past the landing: no second take-off
        rig.Run(1.2f);
        Assert.True(rig.Ovra.Grounded);
        float landedY = ovra.Position.Y;
        // Another 60 frames, one second, with the finger still down. The 0.01 margin allows for
        // small settling movements, while a real take-off passes 0.1 within three frames.
        for (int i = 0; i < 60; i++)
        {
            rig.Step();
            Assert.True(ovra.Position.Y <= landedY + 0.01f, $"rose again at frame {i} while the button was held");
        }

        rig.Release(0);
        // The release has to be seen by a frame before the next press, or the button would seem to
        // be held throughout.
        rig.Frames(2);
        Assert.False(rig.Ui.JumpButtonToched);
        Assert.False(rig.Ui.JumpShadow.ActiveSelf);
        rig.Press(0, rig.PointOf("ButtonCanvas/JumpButton"));
        rig.Frames(3);
        Assert.True(ovra.Position.Y > landedY + 0.1f, "a new press jumps again");
    }

    /// <summary>
    /// Fingers 0 and 1 stay on their buttons throughout, so it is the touch of finger 2 on empty
    /// screen that ends both holds.
    /// </summary>
    [Fact]
    public void ASecondFingerOnEmptyScreenReleasesMoonGravityAndTheHoldPrompt()
    {
        using var rig = new PlayScreenRig();
        // The prompt and the moon gravity button are switched on by hand, because a press needs
        // them to be on the screen.
        rig.Ui.InitiationB1.Owner.SetActive(true);
        rig.Ui.MoonGravityButton.Owner.SetActive(true); // shown once the level has taught moon gravity
        rig.Press(0, rig.PointOf("ButtonCanvas/MoonGravityButton"));
        rig.Press(1, rig.PointOf("ButtonCanvas/InitiationB1"));
        rig.Frames(2);
        var ui = rig.Ui;
        Assert.True(ui.MoonButtonToched && ui.Ini2ButtonToched);
        Assert.True(ui.MoonShadow.ActiveSelf && ui.IniShadow2.ActiveSelf);

        rig.Press(2, new Vector2(640, 360)); // the middle of the screen holds no control
        rig.Frames(2);
        Assert.False(ui.MoonButtonToched);
        Assert.False(ui.Ini2ButtonToched);
        Assert.False(ui.MoonShadow.ActiveSelf);
        Assert.False(ui.IniShadow2.ActiveSelf);
        // The heroine's own flags have to drop as well as the button flags, or she would go on
        // floating with no button lit.
        Assert.False(rig.Ovra.HoldButton);
        Assert.False(rig.Ovra.MoonGravity);
    }

    /// <summary>
    /// The offset is limited to a length of 0.25 before its x is tested. For (0.2, 0.8) the length
    /// is about 0.82, so x shrinks to 0.2 * 0.25 / 0.82, about 0.06, and gives no movement. An x of
    /// 0.15 passes unshortened and gives full speed: hInput is -1, 0 or 1 in these cases, with
    /// nothing between.
    /// </summary>
    [Theory]
    [InlineData(0.09f, 0.2f, 0f)]   // inside the dead zone
    [InlineData(0.2f, 0.8f, 0f)]    // far off vertically: the clamped x falls inside the dead zone
    [InlineData(0.15f, 0.05f, 1f)]
    [InlineData(-0.15f, 0f, -1f)]
    public void TheJoystickDrivesOnlyBeyondItsDeadZone(float dxWorld, float dyWorld, float expected)
    {
        using var rig = new PlayScreenRig();
        var start = rig.PointOf("ButtonCanvas/MoveRight");
        rig.Press(0, start);
        rig.Step();
        // leftTouch holds the number of the finger that owns the joystick, here 0; 99 means that
        // no finger does.
        Assert.Equal(0, rig.Ui.leftTouch);
        float ppu = rig.PixelsPerUnit;
        // The offsets are in world units, so they are multiplied by pixels per unit to become a
        // finger movement on the screen.
        rig.Move(0, start + new Vector2(dxWorld, dyWorld) * ppu);
        rig.Frames(2);
        Assert.Equal(expected, rig.Ovra.hInput);
        Assert.True(rig.Ui.direction.Length() <= 0.2501f);
        // the knob follows the offset from its base, on the canvas plane
        var knob = rig.Ui.JoystickTrans.Position;
        var basePos = rig.Ui.MovePlatform.Position;
        Assert.Equal(basePos.X + rig.Ui.direction.X, knob.X, 3);
        Assert.Equal(2f, knob.Z, 3);

        // Letting go has to give up the finger, stop the heroine and bring the knob back onto its
        // base.
        rig.Release(0);
        rig.Frames(2);
        Assert.Equal(99, rig.Ui.leftTouch);
        Assert.Equal(0f, rig.Ovra.hInput);
        Assert.Equal(basePos.X, rig.Ui.JoystickTrans.Position.X, 3);
        Assert.False(rig.Ui.MRButtonToched);
    }

    [Fact]
    public void AKnobTouchInTheRightHalfHoldsTheKnobWithoutTakingTheJoystick()
    {
        using var rig = new PlayScreenRig();
        var ui = rig.Ui;
        // The knob and its base are moved together, so the joystick starts centred. The touch
        // point is read only afterwards, and has to lie right of 640, the middle of the 1280 pixel
        // screen.
        foreach (var t in new[] { ui.MoveRight.Transform, ui.MovePlatform })
            t.LocalPosition = new Vector3(300f, t.LocalPosition.Y, t.LocalPosition.Z);
        var at = rig.PointOf(ui.MoveRight);
        Assert.True(at.X > 640);
        rig.Press(0, at);
        rig.Step();
        Assert.True(ui.MRButtonToched);
        Assert.Equal(99, ui.leftTouch);
        // A drag of 0.2 units is beyond the dead zone, since 0.15 already drives in the test
        // above. Zero movement therefore shows that the finger does not own the joystick.
        rig.Move(0, at + new Vector2(0.2f * rig.PixelsPerUnit, 0));
        rig.Frames(2);
        Assert.Equal(0f, rig.Ovra.hInput);
        Assert.Equal(Vector2.Zero, ui.direction);
    }

    [Theory]
    [InlineData(Edition.Free)]
    [InlineData(Edition.Paid)]
    public void TwoHeartsRestoreHealthTwice_ThenOnlyTheFreeEditionOffersAVideo(Edition edition)
    {
        // The edition is set before the first frame so that the screen starts up with it; HeartAd
        // is checked right after the rig has settled.
        using var rig = new PlayScreenRig(beforeFirstFrame: rt => ((ScriptedPlatform)rt.Services.Platform).Edition = edition);
        bool free = edition == Edition.Free;
        Assert.Equal(free, rig.Ui.HeartAd.ActiveSelf);
        GameControlFV.controlFV.In(rig.Runtime).Hearts = 2;
        var ui = rig.Ui;
        var health = rig.Health;
        // Hearts left after each press. From 2 the first press leaves 1 and shows Heart1; the
        // second leaves 0, and the free edition shows HeartAd in its place.
        int[] heartsAfter = { 1, 0 };
        for (int press = 0; press < 2; press++)
        {
            // Health is lowered before each press, so a reading of 100 proves that this press
            // restored it.
            health.currentHealth = 30f;
            rig.Tap("ButtonCanvas/HeartButton");
            Assert.Equal(100f, health.currentHealth);
            Assert.Equal(heartsAfter[press], GameControlFV.controlFV.In(rig.Runtime).Hearts);
            Assert.Equal(heartsAfter[press] == 1, ui.Heart1.ActiveSelf);
            Assert.Equal(heartsAfter[press] == 0 && free, ui.HeartAd.ActiveSelf);
            Assert.False(ui.Heart2.ActiveSelf);
        }
        Assert.Equal(0, rig.Video.ShowCount);

        // the video covers the screen while it plays: it answers after the finger has gone
        rig.Video.AnswerAtOnce = false;
        health.currentHealth = 30f;
        rig.Tap("ButtonCanvas/HeartButton");
        // With no hearts left the paid edition must do nothing on this press: no video and no
        // failure message.
        if (!free)
        {
            Assert.Equal(0, rig.Video.ShowCount);
            Assert.False(ui.FailedMessege.ActiveSelf, "the paid edition has no video to miss");
            return;
        }
        Assert.Equal(1, rig.Video.ShowCount);
        // The video stays open until Finish answers it. A skipped one must give no health, so the
        // value stays at 30 when rounded to a whole number, and the message is shown instead.
        rig.Video.Finish(VideoResult.Skipped);
        rig.Frames(2);
        Assert.Equal(30f, health.currentHealth, 0);
        Assert.True(ui.FullMessege.ActiveSelf, "a skipped video says so");
        rig.Run(4.2f);
        Assert.False(ui.FullMessege.ActiveSelf, "the message goes after 4 s");
    }

    [Fact]
    public void TheHeartsGoWithTheHeartButtonWhenACutSceneHidesTheControls()
    {
        using var rig = new PlayScreenRig(beforeFirstFrame: rt => ((ScriptedPlatform)rt.Services.Platform).Edition = Edition.Free);
        var ui = rig.Ui;
        var buttons = rig.Runtime.Find("ButtonCanvas").GetComponent<Animator>();
        Assert.True(ui.HeartHolder.ActiveInHierarchy);
        // Clearing "Active" on the canvas animator is how these tests hide the controls as a
        // cut-scene does.
        buttons.SetBool("Active", false);
        rig.Frames(3);
        // The button is switched off itself, but the holder is judged by ActiveInHierarchy,
        // because it may vanish through its own flag or through a parent's.
        Assert.False(ui.HeartButton.Owner.ActiveSelf);
        Assert.False(ui.HeartHolder.ActiveInHierarchy, "no video offer over a cut-scene");
        buttons.SetBool("Active", true);
        rig.Frames(3);
        Assert.True(ui.HeartHolder.ActiveInHierarchy);
        Assert.True(ui.HeartAd.ActiveSelf);
    }

    [Fact]
    public void WithoutVovisLightTheLightButtonLeavesTheScreen_AndComesBackWithItButNotOverACutScene()
    {
        using var rig = new PlayScreenRig();
        var ui = rig.Ui;
        // The object is kept in a variable so that it can still be asked about its state after it
        // has left the screen.
        var light = ui.AttackButton.Owner;
        var buttons = ui.Owner.GetComponent<Animator>();
        Assert.True(light.ActiveInHierarchy);

        rig.Ovra.Vovi = false;
        rig.Frames(3);
        Assert.False(light.ActiveInHierarchy, "no light to throw, no light button");
        Assert.True(ui.JumpButton.Owner.ActiveInHierarchy, "the other controls stay");
        // a touch where the button was throws nothing and leaves no pressed shadow
        rig.Press(5, rig.PointOf(ui.AttackButton));
        rig.Step();
        // This is checked while the finger is still down, since a shadow lit by the press would go
        // out again on release.
        Assert.False(ui.AttackShadow.ActiveSelf);
        rig.Release(5);
        rig.Frames(2);
        // a cut-scene's hide and show of the controls does not bring it back
        buttons.SetBool("Active", false);
        rig.Frames(3);
        buttons.SetBool("Active", true);
        rig.Frames(3);
        Assert.False(light.ActiveInHierarchy, "shown again by the canvas while she has no light");

        // the light returns while the controls are hidden: the button waits for their show
        buttons.SetBool("Active", false);
        rig.Frames(3);
        rig.Ovra.Vovi = true;
        rig.Frames(3);
        // ActiveSelf is used here so that the button's own flag has to be off, and a hidden parent
        // cannot make the check pass.
        Assert.False(light.ActiveSelf, "alone on the screen over a cut-scene");
        buttons.SetBool("Active", true);
        rig.Frames(3);
        Assert.True(light.ActiveInHierarchy);
    }

    /// <summary>
    /// The second row is the counter-case: the same steps in a scene with hearts must show the
    /// button and light its shadow, so the first row cannot pass just because the touch missed.
    /// </summary>
    [Theory]
    [InlineData("IntroScene.1", false)]
    [InlineData("PlayScreenTest", true)]
    public void TheHeartButtonStaysOffWhereThereAreNoHearts_EvenWhenTheControlsAreShown(string scene, bool shown)
    {
        using var rig = new PlayScreenRig(scene: scene);
        var ui = rig.Ui;
        var buttons = ui.Owner.GetComponent<Animator>();
        // The controls are shown on purpose, so that a missing heart button comes from the scene
        // and not from a hidden canvas.
        buttons.SetBool("Active", true);
        rig.Frames(3);
        // The jump button may sit under ActionButtons or directly under the canvas, so both paths
        // are tried.
        var jump = ui.Owner.Transform.FindPath("ActionButtons/JumpButton") ?? ui.Owner.Transform.FindPath("JumpButton");
        Assert.True(jump.Owner.ActiveInHierarchy, "the canvas shows its controls");
        Assert.Equal(shown, ui.HeartButton.Owner.ActiveInHierarchy);
        Assert.Equal(shown, ui.HeartHolder.ActiveInHierarchy);
        // nor does a touch where it would be light its shadow
        rig.Press(5, rig.PointOf(ui.HeartButton));
        rig.Step();
        Assert.Equal(shown, ui.HeartShadow.ActiveSelf);
    }

    [Fact]
    public void TheLightBarLeavesTheHudWithVovi_AndComesBackWithHer()
    {
        using var rig = new PlayScreenRig();
        // The objects are looked up while they are shown and kept, so their state can be read
        // after they are hidden.
        var bar = rig.Runtime.Find("HealthUI/Bars/Image (1)");
        var label = rig.Runtime.Find("HealthUI/Bars/LightLabel");
        var health = rig.Runtime.Find("HealthUI/Bars/Image");
        var frame = rig.Runtime.Find("HealthUI/Bars/Frame").GetComponent<ShapeRenderer>();
        var healthFill = rig.Runtime.Find("HealthUI/Bars/Image/Fill").GetComponent<ShapeRenderer>();
        Assert.True(bar.ActiveInHierarchy && label.ActiveInHierarchy);
        rig.Frames(1);
        // The full size and position are kept to measure the shrunken frame against, and to check
        // that the return is exact.
        var fullSize = frame.Size;
        var fullAt = frame.Transform.LocalPosition;

        rig.Ovra.Vovi = false;
        rig.Frames(3);
        Assert.False(bar.ActiveInHierarchy, "no companion, no light to show");
        Assert.False(label.ActiveInHierarchy);
        Assert.True(health.ActiveInHierarchy, "the health bar stays");
        // the frame shrinks to the health row: same top edge, still around the whole health bar
        Assert.True(frame.Size.Y < fullSize.Y - 10, $"frame still {frame.Size.Y} high");
        // The edges lie half the height above and below the centre, so keeping the top fixed means
        // moving the centre up. For example, a frame 100 high at 0 has its top at 50; cut to 60 it
        // must sit at 20.
        float top = frame.Transform.LocalPosition.Y + frame.Size.Y / 2, bottom = frame.Transform.LocalPosition.Y - frame.Size.Y / 2;
        Assert.Equal(fullAt.Y + fullSize.Y / 2, top, 3);
        // The frame and the health bar are both children of Bars, so their local heights can be
        // compared directly.
        float healthY = health.Transform.LocalPosition.Y, healthHalf = healthFill.Size.Y / 2;
        Assert.True(bottom < healthY - healthHalf && top > healthY + healthHalf, $"frame {bottom}..{top} misses the health bar at {healthY}");

        rig.Ovra.Vovi = true;
        rig.Frames(3);
        Assert.True(bar.ActiveInHierarchy && label.ActiveInHierarchy);
        Assert.Equal(fullSize, frame.Size);
        Assert.Equal(fullAt, frame.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheVideoOfferLeavesWithTheDeathScreen(bool heroineDies)
    {
        // The free edition is needed because only there does an empty heart count put the video
        // offer on the screen.
        using var rig = new PlayScreenRig(beforeFirstFrame: rt => ((ScriptedPlatform)rt.Services.Platform).Edition = Edition.Free);
        var ui = rig.Ui;
        Assert.True(ui.HeartAd.ActiveInHierarchy);
        // her own death, or a death screen raised by a missed prompt that leaves her standing
        if (heroineDies) rig.Health.Death();
        else rig.Runtime.Find("DeathCanvas").GetComponent<Animator>().Enabled = true;
        // Both ways of raising the death screen must hide the offer, so hiding it cannot depend on
        // the heroine being dead.
        rig.Frames(3);
        Assert.False(ui.HeartAd.ActiveInHierarchy, "no video offer over the death screen");
        Assert.False(ui.HeartHolder.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("ActiveLunarTutorial")]
    [InlineData("ActiveAttackB")]
    public void HidingTheControlsTakesATutorialHighlightWithThem(string group)
    {
        using var rig = new PlayScreenRig();
        var ui = rig.Ui;
        var buttons = ui.Owner.GetComponent<Animator>();
        // Each tutorial group lights its own object: ActiveAttackB the attack button's tutorial
        // copy, and ActiveLunarTutorial the moon gravity shadow.
        var lit = group == "ActiveAttackB" ? ui.AttackButtonTutorial.Owner : ui.MoonShadow;
        buttons.SetBool(group, true);
        rig.Frames(3);
        Assert.True(lit.ActiveSelf);

        // a cut-scene that clears only "Active", and one that clears every group
        buttons.SetBool("Active", false);
        rig.Frames(3);
        Assert.False(lit.ActiveSelf, "hidden while the tutorial group is still set");
        Assert.False(ui.MoonGravityButton.Owner.ActiveSelf);
        // The tutorial group was not cleared, so setting "Active" alone has to bring the highlight
        // back.
        buttons.SetBool("Active", true);
        rig.Frames(3);
        Assert.True(lit.ActiveSelf, "the highlight is back with the controls");
        // This time the tutorial group is cleared as well, and the highlight has to go with it.
        Ovra.Game.Events.EventKit.HideButtonGroups(buttons);
        rig.Frames(3);
        Assert.False(lit.ActiveSelf);
    }

    /// <summary>
    /// All rows have two hearts, so the scene's name alone decides whether they are shown.
    /// </summary>
    [Theory]
    [InlineData("Mission 1st", true)]
    [InlineData("IntroScene", false)]
    [InlineData("IntroScene.1", false)]
    public void HeartsAreShownByCount_ButNotInTheIntro(string scene, bool shown)
    {
        var rt = new GameRuntime(new RuntimeOptions { Assemblies = new[] { typeof(UIMethods).Assembly } });
        UIMethods ui = null;
        rt.Scenes.Register(scene, r =>
        {
            r.CreateObject("State").AddComponent<GameControlFV>().Hearts = 2;
            var canvas = r.CreateObject("ButtonCanvas");
            var holder = r.CreateObject("HeartHolder", canvas.Transform);
            // The holder starts hidden, so the first row passes only if UIMethods switches it on.
            holder.SetActive(false);
            // The references are filled in before the component is added, so they are in place
            // when it joins the scene.
            ui = new UIMethods
            {
                HeartHolder = holder,
                Heart2 = r.CreateObject("Heart2", holder.Transform),
                Heart1 = r.CreateObject("Heart1", holder.Transform),
                HeartAd = r.CreateObject("HeartAd", holder.Transform),
            };
            canvas.AddComponent(ui);
        });
        rt.Scenes.LoadNow(scene);
        rt.Frame(1f / 60f);
        Assert.Equal(shown, ui.HeartHolder.ActiveSelf);
        // The icons exclude one another: a count of 2 shows Heart2 alone, not Heart1 beside it.
        if (shown) Assert.True(ui.Heart2.ActiveSelf && !ui.Heart1.ActiveSelf && !ui.HeartAd.ActiveSelf);
    }

    [Theory]
    [InlineData("Reverse", true)]
    [InlineData("Default", false)]
    public void TheReverseLayoutMovesThePresentControls_EvenWithoutAFlyButton(string layout, bool moved)
    {
        var rt = new GameRuntime(new RuntimeOptions { Assemblies = new[] { typeof(UIPositions).Assembly } });
        // The selected layout is read from GameControl, so that object has to exist before the
        // frame that applies it.
        rt.CreateObject("State").AddComponent<GameControl>().UISelected = layout;
        var canvas = rt.CreateObject("ButtonCanvas");
        // Each control starts at (-100, 7, 1), so a move in X shows clearly and Y and Z can be
        // checked as untouched.
        SceneObject Control(string name) { var o = rt.CreateObject(name, canvas.Transform); o.Transform.LocalPosition = new Vector3(-100, 7, 1); return o; }
        var positions = canvas.AddComponent<UIPositions>();
        positions.AttackButtonTutorial = Control("AttackButtonTutorial");
        positions.LeftButtonPlatform = Control("LeftButtonPlatform");
        positions.IniButton1 = Control("InitiationB"); // its partner is absent: neither moves
        // The fields above are set after the component was added, which works because the layout
        // is applied in this frame.
        rt.Frame(1f / 60f);
        var tutorial = positions.AttackButtonTutorial.Transform;
        Assert.Equal(moved ? 377.99f : -100f, tutorial.LocalPosition.X, 2);
        Assert.Equal(new Vector2(7, 1), new Vector2(tutorial.LocalPosition.Y, tutorial.LocalPosition.Z));
        // The platform is mirrored by a negative X scale, while the tutorial button is moved to a
        // new X.
        Assert.Equal(moved ? -1f : 1f, positions.LeftButtonPlatform.Transform.LocalScale.X);
        Assert.Equal(-100f, positions.IniButton1.Transform.LocalPosition.X);
    }
}
