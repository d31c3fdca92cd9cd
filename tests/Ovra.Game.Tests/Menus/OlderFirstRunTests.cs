/*
 * Runs two first-run screens on their own, without a content scene that holds them. Handler and
 * Signing each create a StateRig, build the screen's objects by hand and fill in its fields; the
 * tests then press buttons through the screen's TouchButtonTable and run time forward. Both
 * screens finish by loading FirstRunSteps.MenuScene, which is what the tests wait for. The rig
 * comes back inside a tuple, so every test puts it in a using variable of its own to have it
 * disposed.
 */
using Ovra.Engine;
using Ovra.Game.Flow.FirstRun;
using Ovra.Game.Shared;
using Ovra.Game.State;
using Ovra.Game.Tests.State;

namespace Ovra.Game.Tests.Menus;

/// <summary>
/// The two first-run screens no scene places yet: the one that runs its steps on timed sequences and the older
/// sign-in page. Each stands alone in a tiny scene with its buttons, over the game's content for the menu.
/// </summary>
public sealed class OlderFirstRunTests
{
    private static BoxCollider3D Box(StateRig rig, string name) =>
        rig.Runtime.CreateObject(name).AddComponent<BoxCollider3D>();

    /// <summary>A finger down and up on the button, as its screen's touch loop hands the hit to the table.</summary>
    private static void Press(TouchButtonTable buttons, BoxCollider3D box)
    {
        // Both halves are sent with no frame between them, so the table must register the press by
        // itself and not by polling.
        buttons.Press(box);
        buttons.Release(box);
    }

    /// <summary>
    /// Builds the agreement screen with its three buttons and runs one frame. With agreed set, the
    /// acceptance is stored and saved before the screen exists, so the screen starts as it would
    /// for a returning player.
    /// </summary>
    private static (StateRig rig, FirstSceneHandler handler) Handler(bool agreed)
    {
        var rig = new StateRig(withContent: true);
        var holders = rig.Holder<GameControl>("GameControl");
        // GameControlFV sits on the same object as GameControl and has to be there before
        // controlFV is looked up below.
        holders.Owner.AddComponent<GameControlFV>();
        if (agreed)
        {
            GameControlFV.controlFV.In(rig.Runtime).ConstantPrompt = GameControlFV.Accepted;
            GameControlFV.controlFV.In(rig.Runtime).Save();
        }
        var h = rig.Runtime.CreateObject("FirstScreen").AddComponent<FirstSceneHandler>();
        h.IAgreeButton = Box(rig, "IAgreeButton");
        h.SignInButton = Box(rig, "SignInButton");
        h.ContinueWithoutButton = Box(rig, "ContinueWithoutButton");
        // Hidden at first, so finding it active later proves that the screen itself brought it up
        // after a failed sign-in.
        h.ContinueWithoutButton.Owner.SetActive(false);
        rig.Run(StateRig.Frame);
        return (rig, h);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FirstSceneHandler_Agree_SignIn_SavesTheAgreement_AndOpensTheMenu(bool signInWorks)
    {
        var (rig, h) = Handler(agreed: false);
        using var _ = rig;
        rig.Games.SignInSucceeds = signInWorks;
        var buttons = h.Buttons;
        rig.Run(1f);
        Press(buttons, h.IAgreeButton);
        // The wait between two presses is tied to the screen's own WaitDoSeconds, with a tenth of
        // a second to spare, so a change of that constant carries over to the test.
        rig.Run(FirstSceneHandler.WaitDoSeconds + 0.1f);
        Press(buttons, h.SignInButton);
        rig.Run(1f);
        if (!signInWorks)
        {
            // the way on without the service shows, and taking it still reaches the menu
            Assert.True(h.ContinueWithoutButton.Owner.ActiveSelf);
            rig.Run(FirstSceneHandler.WaitDoSeconds);
            Press(buttons, h.ContinueWithoutButton);
        }
        Assert.True(rig.RunUntil(() => rig.Runtime.Scenes.ActiveSceneName == FirstRunSteps.MenuScene, 10),
            string.Join("\n", rig.Log.Lines));
        // Both ways reach the menu, but only a sign-in that worked counts as signed in. The
        // agreement is saved either way.
        Assert.Equal(signInWorks, GameControlFV.controlFV.In(rig.Runtime).SignedIn);
        Assert.Contains(GameControlFV.Accepted, SaveReport.Describe(rig.Dir.Path));
    }

    [Fact]
    public void FirstSceneHandler_LaterStart_SignsInSilently_WithNoButtonPressed()
    {
        var (rig, h) = Handler(agreed: true);
        using var _ = rig;
        // The limit is the start-up delay plus five seconds, since the silent sign-in does not
        // begin at once.
        Assert.True(rig.RunUntil(() => rig.Runtime.Scenes.ActiveSceneName == FirstRunSteps.MenuScene,
            FirstSceneHandler.StartUpDelay + 5), string.Join("\n", rig.Log.Lines));
        Assert.True(h.CPGranted);
        Assert.True(GameControlFV.controlFV.In(rig.Runtime).SignedIn);
    }

    /// <summary>
    /// Builds the sign-in page without running a frame, so a test can still change the connection
    /// before the page first looks at it. The edition is set before the page is created.
    /// </summary>
    private static (StateRig rig, SigningPage page, Animator anim) Signing(Edition edition)
    {
        var rig = new StateRig(withContent: true);
        rig.Platform.Edition = edition;
        var pageObj = rig.Runtime.CreateObject("SigningInPage");
        pageObj.SetActive(false);
        // The animator is on an object of its own, not on the hidden SigningInPage, so its state
        // can be read whether or not the page is shown.
        var anim = rig.Runtime.CreateObject("PageLook").AddComponent<Animator>();
        var controller = new AnimatorController("SigningInPage") { Entry = "Idle" };
        // The states are bare names with no transitions between them, so a change of
        // CurrentStateName comes from the page playing a state.
        foreach (var s in new[] { "Idle", "FailedAnimation1stTime", "FailedAnimation2ndTime", "ContinueLoadAnimation", "ContinueAnimation" })
            controller.AddState(s);
        anim.SetController(controller);
        var page = rig.Runtime.CreateObject("Signing").AddComponent<SigningPage>();
        page.SigningInPage = pageObj;
        page.SigningInPageAnim = anim;
        page.ConnectionNotice = rig.Runtime.CreateObject("ConnectionNotice");
        page.ConnectionNotice.SetActive(false);
        page.SignInButton = Box(rig, "SignInButton");
        page.RetryButton = Box(rig, "RetryButton");
        page.ContinueLoadButton = Box(rig, "ContinueLoadButton");
        return (rig, page, anim);
    }

    [Fact]
    public void SigningPage_PaidEdition_GoesStraightToTheMenu()
    {
        var (rig, _, _) = Signing(Edition.Paid);
        using var __ = rig;
        // No button is pressed: the paid edition has to pass the page by itself within two
        // seconds.
        Assert.True(rig.RunUntil(() => rig.Runtime.Scenes.ActiveSceneName == FirstRunSteps.MenuScene, 2));
    }

    [Fact]
    public void SigningPage_FreeEdition_WaitsForTheConnection_ThenAFailedSignInARetryAndTheMenu()
    {
        var (rig, page, anim) = Signing(Edition.Free);
        using var _ = rig;
        // No frame has run yet, so the page finds itself offline from its very first one and shows
        // the notice instead of the sign-in page.
        rig.Connectivity.Online = false;
        rig.Run(0.5f);
        Assert.True(page.ConnectionNotice.ActiveSelf);
        Assert.False(page.SigningInPage.ActiveSelf);

        rig.Connectivity.Online = true;
        Assert.True(rig.RunUntil(() => page.SigningInPage.ActiveSelf, 4));
        Assert.False(page.ConnectionNotice.ActiveSelf);

        var buttons = page.Buttons;
        rig.Games.SignInSucceeds = false;
        // The first failure plays its own state. The retry then succeeds and moves on to
        // ContinueLoadAnimation, where the menu still waits for one more press.
        Press(buttons, page.SignInButton);
        rig.Run(0.1f);
        Assert.Equal("FailedAnimation1stTime", anim.CurrentStateName);

        rig.Games.SignInSucceeds = true;
        Press(buttons, page.RetryButton);
        rig.Run(0.1f);
        Assert.Equal("ContinueLoadAnimation", anim.CurrentStateName);

        Press(buttons, page.ContinueLoadButton);
        Assert.True(rig.RunUntil(() => rig.Runtime.Scenes.ActiveSceneName == FirstRunSteps.MenuScene, 2));
    }
}
