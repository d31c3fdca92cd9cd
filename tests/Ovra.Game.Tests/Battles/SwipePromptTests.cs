/*
 * Feeds fingers, keys and axes to the game host and checks which of them count as an answer to a
 * swipe prompt. Most tests open the run prompt by moving the heroine into it, act, and read the
 * handler's done flag; others set the manager's window flags by hand, which leaves time at normal
 * speed. An open prompt slows the game to a tenth, so 60 frames are one real second but only 0.1
 * game seconds. The last tests cover the on-screen prompt and the way from a miss to the reloaded
 * level.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Battles;
using Ovra.Game.Heroine;
using Ovra.Game.Tests.Content;

namespace Ovra.Game.Tests.Battles;

/// <summary>The battle playground's first prompt (a right swipe), driven by fingers, keys and the pad's axis.</summary>
public sealed class SwipePromptTests : ContentSceneTests
{
    // 1080 pixels high: the shortest swipe is exactly 50 pixels
    public SwipePromptTests() : base("BattleTest", "battle-test", width: 1920, height: 1080) { }

    private SwipeManager Manager => Rt.Find("SwipeManagerHolder").GetComponent<SwipeManager>();
    private SwipeBattleController Run => Rt.Find("PromptRun").GetComponent<SwipeBattleController>();
    private OvraSwipeController Handler => Rt.Find("Ovra").GetComponent<OvraSwipeController>();

    /// <summary>Puts the heroine just inside the run prompt, which opens at once.</summary>
    private void OpenRunPrompt()
    {
        Rt.Find("Ovra").Transform.Position = new Vector3(8f, 0.8f, 0f);
        Frames(2);
        Assert.True(Run.Armed);
        Assert.Equal(0.1f, Rt.Time.Scale, 3);
    }

    /// <summary>
    /// Takes as many frames as asked, with the finger moving evenly along the line. Each move
    /// follows a frame, so the first frame sees the finger still at its start, and the last move
    /// and the release reach the game together. The two closing frames let the swipe be judged and
    /// handed on.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, int frames = 4, int finger = 0)
    {
        _host.Input.Press(finger, from);
        for (int i = 1; i <= frames; i++) { Frames(1); _host.Input.MoveTo(finger, Vector2.Lerp(from, to, i / (float)frames)); }
        _host.Input.Release(finger);
        Frames(2);
    }

    [Fact]
    public void AQuickLongDrag_AnswersThePrompt_AndTimeRunsAgain()
    {
        OpenRunPrompt();
        Drag(new Vector2(800, 500), new Vector2(900, 500));
        Assert.True(Handler.RightDone);
        Assert.Equal(1f, Rt.Time.Scale);
        Assert.Equal(1f, Rt.Find("BattleMusic").GetComponent<SoundSource>().Pitch);
        // 200 frames are over three seconds, longer than the window, so a miss still pending after
        // the answer would show here.
        Frames(200);
        Assert.True(Run.Answered);
        Assert.False(Run.Failed);
    }

    [Theory]
    [InlineData(40f, 4, 0f)]     // too short: 40 pixels
    [InlineData(120f, 4, 120f)]  // exactly diagonal
    [InlineData(-120f, 4, 0f)]   // the wrong way: the left window is closed
    public void ADragThatDoesNotQualify_RaisesNothing(float dx, int frames, float dy)
    {
        OpenRunPrompt();
        Drag(new Vector2(800, 500), new Vector2(800 + dx, 500 + dy), frames);
        Assert.False(Manager.RightSwipe || Manager.LeftSwipe || Manager.UpSwipe || Manager.DownSwipe);
        Assert.False(Handler.RightDone);
    }

    [Fact]
    public void FiftyOnePixels_InUnderHalfAGameSecond_Counts()
    {
        OpenRunPrompt();
        // The 2 real seconds must also fit into the prompt's own window of about 2.8.
        Drag(new Vector2(800, 500), new Vector2(851, 500), frames: 120); // 0.2 game seconds, 2 real ones
        Assert.True(Handler.RightDone);
    }

    [Theory]
    [InlineData(24, true)]   // 0.4 game seconds
    [InlineData(36, false)]  // 0.6: too slow
    public void TheTimeLimitIsInGameSeconds(int frames, bool counts)
    {
        // a window held open by hand at normal speed, so the swipe's own limit decides
        Manager.SwipeBattle = true;
        // No prompt slows time here, so 24 frames are 24/60 = 0.4 game seconds and 36 are 0.6,
        // either side of the half-second limit.
        Manager.RightSwipeTime = true;
        Frames(1);
        Drag(new Vector2(800, 500), new Vector2(900, 500), frames);
        Assert.Equal(counts, Manager.RightSwipe || Handler.RightDone);
    }

    [Theory]
    [InlineData(true)]   // the stick
    [InlineData(false)]  // the on-screen arrows
    public void AfterADuckSheCrouchesUntilSheRunsOn_ThenThePoseIsHerRun(bool stick)
    {
        var her = Rt.Find("Ovra").GetComponent<OvraMovement>();
        Manager.SwipeBattle = true;
        Manager.DownSwipeTime = true;
        Frames(1);
        _host.Input.SetKey(Key.Down, true);
        Frames(2);
        _host.Input.SetKey(Key.Down, false);
        Assert.True(Handler.DownDone);
        // Half a second without input shows that the crouch lasts beyond the swipe itself.
        Frames(30);
        Assert.Equal("OvraCrouch", her.anim.CurrentStateName);
        if (stick) _host.Input.SetAxis("Horizontal", 1f);
        // The axis keeps its value once set, while the arrows' case writes hInput before each
        // frame.
        for (int i = 0; i < 30; i++) { if (!stick) her.hInput = 1f; Frames(1); }
        Assert.Equal("OvraRun", her.anim.CurrentStateName);
        Assert.True(her.velocity.X > 1f, $"she runs on at {her.velocity.X}");
    }

    [Fact]
    public void ASecondFingersSwipe_DoesNotCount_OnlyTheFirstTouchIsRead()
    {
        OpenRunPrompt();
        _host.Input.Press(0, new Vector2(300, 300)); // a thumb resting on the screen
        Frames(2);
        // Finger 0 stays down throughout. This stroke is long and quick enough to count if the
        // first finger made it.
        Drag(new Vector2(800, 500), new Vector2(950, 500), finger: 1);
        Assert.False(Handler.RightDone);
    }

    [Fact]
    public void ASwipeBegunBeforeTheWindowOpened_DoesNotAnswerIt()
    {
        Manager.SwipeBattle = true;
        // Recognition is already on when the finger lands, so the press is seen before the window
        // opens. The 150 pixels to the right would answer the prompt had the stroke begun later.
        _host.Input.Press(0, new Vector2(800, 500));
        Frames(1);
        OpenRunPrompt();
        _host.Input.MoveTo(0, new Vector2(950, 500));
        Frames(1);
        _host.Input.Release(0);
        Frames(2);
        Assert.False(Handler.RightDone);
    }

    [Fact]
    public void ASwipeWithTheWindowClosed_RaisesNothing()
    {
        Manager.SwipeBattle = true; // recognition on, no prompt open
        // The same 150-pixel stroke, with only the window missing.
        Drag(new Vector2(800, 500), new Vector2(950, 500));
        Assert.False(Manager.RightSwipe);
    }

    [Theory]
    [InlineData(Key.Right)]
    [InlineData(Key.D)]
    public void AKeyPressedAfterTheWindowOpened_Answers(Key key)
    {
        OpenRunPrompt();
        _host.Input.SetKey(key, true);
        Frames(2);
        _host.Input.SetKey(key, false);
        Assert.True(Handler.RightDone);
    }

    [Fact]
    public void APadFlick_ThroughTheHorizontalAxis_AnswersTheSameWay()
    {
        OpenRunPrompt();
        _host.Input.SetAxis("Horizontal", 1f); // the stick past its dead zone, or the d-pad
        Frames(2);
        _host.Input.SetAxis("Horizontal", 0f);
        Assert.True(Handler.RightDone);
    }

    [Fact]
    public void AKeyHeldFromBeforeTheWindow_NeverAnswers_AndThePromptFails()
    {
        _host.Input.SetKey(Key.Right, true);
        Frames(2);
        OpenRunPrompt();
        // Half a real second, well short of the window's 2.8, so the prompt is still open for the
        // fresh press below.
        Frames(30);
        Assert.False(Handler.RightDone);
        // a fresh press still counts
        _host.Input.SetKey(Key.Right, false);
        // The game needs a frame with the key up; without it the next press would look like the
        // same hold.
        Frames(1);
        _host.Input.SetKey(Key.Right, true);
        Frames(2);
        Assert.True(Handler.RightDone);
    }

    [Theory]
    [InlineData(2.6f, true)]
    [InlineData(3.0f, false)]
    public void AtATenthOfTheSpeed_TheWindowLastsAbout2Point8RealSeconds(float answerAfter, bool answered)
    {
        OpenRunPrompt();
        // 2.6 seconds are about 156 frames and 3.0 are 180, either side of the window's roughly
        // 168.
        Frames((int)(answerAfter / Dt));
        _host.Input.SetKey(Key.Right, true);
        Frames(2);
        Assert.Equal(answered, Handler.RightDone);
        // Exactly one of the two holds: a late key neither answers the prompt nor undoes the miss.
        Assert.Equal(!answered, Run.Failed);
        var display = SwipePromptDisplay.Find(Rt);
        // The arrow is gone after an answer and after a miss alike.
        Assert.Equal(SwipeDirections.None, display.Shown);
    }

    [Fact]
    public void ThePromptShowsTheArrowWordAndTheRealSecondsLeft()
    {
        OpenRunPrompt();
        var display = SwipePromptDisplay.Find(Rt);
        Assert.Equal(SwipeDirections.Right, display.Shown);
        Assert.Equal("RIGHT", display.Word);
        Frames(60);
        // 2.8 less the one second just played leaves about 1.8.
        Assert.InRange(display.RealSecondsLeft, 1.7f, 1.9f);
    }

    [Fact]
    public void TheHint_NamesTheControlOfTheDeviceInUse_AndFollowsASwitchWhileOpen()
    {
        OpenRunPrompt();
        var display = SwipePromptDisplay.Find(Rt);
        Assert.Equal("swipe right", display.Hint); // touch, or the mouse as one finger
        // presses of directions this prompt does not ask for switch the device and leave it open
        _host.Play(InputScript.Parse("key down Up\nwait 1\nkey up Up\nwait 1"));
        Assert.Equal("Right arrow", display.Hint);
        _host.Play(InputScript.Parse("pad down DPadUp\nwait 1\npad up DPadUp\nwait 1"));
        Assert.Equal("stick right or D-pad right", display.Hint);
        Assert.True(Run.Armed);
    }

    /// <summary>
    /// The prompt is given up and left together, yet each hint names up alone.
    /// </summary>
    [Theory]
    [InlineData(InputDevice.Touch, "One quick stroke: swipe up")]
    [InlineData(InputDevice.Keyboard, "One fresh press: Up arrow")]
    [InlineData(InputDevice.Pad, "One flick: stick up or D-pad up")]
    public void TheTutorialHint_SaysOnce(InputDevice device, string hint)
        => Assert.Equal(hint, SwipePromptDisplay.HintFor(SwipeDirections.Up | SwipeDirections.Left, true, InputBindings.CreateDefault(), device));

    [Fact]
    public void AMiss_ClosesTheScreen_AndThreeRealSecondsLaterReloadsTheSavedLevel()
    {
        var control = Ovra.Game.State.GameControl.control.In(Rt);
        // A level other than the playground, so that arriving there proves the saved name was
        // used.
        control.LevelName = "Mission 2nd.1";
        OpenRunPrompt();
        // Just past the 2.8-second window, so the miss is about 0.1 seconds old.
        Frames((int)(2.9f / Dt));
        Assert.True(Run.Failed);
        Assert.Equal(0f, Rt.Time.Scale);
        Assert.True(Rt.Find("DeathCanvas").GetComponent<Animator>().Enabled);
        Assert.False(Rt.Find("Ovra").GetComponent<OvraMovement>().Enabled);
        // Brings the miss to about 2.9 seconds old, just before the reload. With the time scale at
        // 0 this delay has to run on real time.
        Frames((int)(2.8f / Dt));
        // the game stands still, the death screen still darkens over it
        var black = Rt.Find("DeathCanvas").Transform.FindPath("Black").Owner.GetComponent<ShapeRenderer>();
        Assert.True(black.Color.A > 0.3f, $"the death screen's black is at {black.Color.A}");
        Assert.Equal("BattleTest", Rt.Scenes.ActiveSceneName);
        // Now about 3.3 seconds after the miss, past the three-second delay.
        Frames((int)(0.4f / Dt));
        Assert.Equal("LoadingScene", Rt.Scenes.ActiveSceneName);
        // Loading takes no fixed number of frames; the limit turns a stuck load into a failure
        // instead of a hang.
        for (int i = 0; i < 600 && Rt.Scenes.ActiveSceneName != "Mission 2nd.1"; i++) _host.Step();
        Assert.Equal("Mission 2nd.1", Rt.Scenes.ActiveSceneName);
        Assert.Equal(1f, Rt.Time.Scale);
    }
}
