/*
 * Plays the first start of the game from its opening scene to the main menu, with a scripted games
 * service in place of a real sign-in. Each test builds a StartUpRig, waits for a button, taps it,
 * and then reads the scene name, the GameControlFV state and a report of the saved files. WaitFor
 * has to come before a tap, because pages ignore touches while they slide.
 */
using Ovra.Engine;
using Ovra.Game.Flow.FirstRun;
using Ovra.Game.State;
using Ovra.Game.Tests.State;

namespace Ovra.Game.Tests.Menus;

public sealed class FirstRunTests
{
    [Fact]
    public void FirstStart_AgreeAndSignIn_RecordsTheAgreement_AndReachesTheMenu()
    {
        using var rig = new StartUpRig();
        Assert.Equal("FirstScene", rig.Scene);
        Assert.True(rig.WaitFor("IAgreeButton"));
        rig.Tap("IAgreeButton");
        Assert.True(rig.WaitFor("SignInButton"));
        rig.Tap("SignInButton");
        // The collected log lines become the failure message, so a start that never reaches the
        // menu shows how far it got.
        Assert.True(rig.RunUntil(() => rig.Scene == "MainMenuStarter", 10), string.Join("\n", rig.Log.Lines));
        Assert.True(GameControlFV.controlFV.In(rig.Runtime).SignedIn);
        Assert.Contains("MJHpXTk3", Ovra.Game.State.SaveReport.Describe(rig.Dir.Path));
    }

    [Fact]
    public void FailedSignIn_ThenRetry_OrGoOnWithoutSigningIn()
    {
        using var rig = new StartUpRig();
        // Set before any tap, so the first attempt and the retry both fail.
        rig.Games.SignInSucceeds = false;
        Assert.True(rig.WaitFor("IAgreeButton"));
        rig.Tap("IAgreeButton");
        Assert.True(rig.WaitFor("SignInButton"));
        rig.Tap("SignInButton");
        Assert.True(rig.WaitFor("ContinueWithoutButton"));
        Assert.Equal(Portal.SignInFailedText, rig.Runtime.Find("SignInMessage").GetComponent<TextLabel>().Text);
        rig.Tap("SignInButton"); // a retry fails again and the page comes back
        Assert.True(rig.WaitFor("ContinueWithoutButton"));
        rig.Tap("ContinueWithoutButton");
        Assert.True(rig.RunUntil(() => rig.Scene == "MainMenuStarter", 10));
        Assert.False(GameControlFV.controlFV.In(rig.Runtime).SignedIn);
        Assert.Contains("MJHpXTk3", SaveReport.Describe(rig.Dir.Path));
    }

    [Fact]
    public void LaterStart_SignsInSilently_AndGoesStraightToTheMenu()
    {
        var dir = new TempDataFolder();
        // The agreement file must exist before the rig is built, since the rig's constructor
        // already loads the first scene.
        SaveFile.TryWrite(dir.File(SaveFile.AgreementFileName), SaveRecordFormats.PlayerDataFv,
            new PlayerDataFv { ConstantPrompt = GameControlFV.Accepted, LastAch = "NO" }, out _);
        using var rig = new StartUpRig(dir);
        Assert.True(rig.RunUntil(() => rig.Scene == "MainMenuStarter", 12));
        Assert.DoesNotContain("IAgreeButton", rig.Log.Lines);
        Assert.True(GameControlFV.controlFV.In(rig.Runtime).SignedIn);
    }
}
