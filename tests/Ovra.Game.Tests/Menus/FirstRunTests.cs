using Ovra.Engine;
using Ovra.Game.Flow.FirstRun;
using Ovra.Game.State;
using Ovra.Game.Tests.State;

namespace Ovra.Game.Tests.Menus;

[Collection(GameStateCollection.Name)]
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
        Assert.True(rig.RunUntil(() => rig.Scene == "MainMenuStarter", 10), string.Join("\n", rig.Log.Lines));
        Assert.True(GameControlFV.controlFV.SignedIn);
        Assert.Contains("MJHpXTk3", Ovra.Game.State.SaveReport.Describe(rig.Dir.Path));
    }
}
