using Ovra.Engine;

namespace Ovra.Game.Tests.Playthrough;

/// <summary>
/// Replays the recorded run of each scene of the second mission from its start, on an empty data folder, as
/// level work on the command line would: the run must reach the scene's ending, the next scene must load, and
/// the save must name the level the outline of the mission gives it by then.
/// </summary>
public class Mission2PlaythroughTests
{
    private sealed record Run(List<string> Scenes, string SavedLevel, string EndScene, MemoryLog Log);

    private static Run Play(string scene, string scriptName)
    {
        using var play = new ScenePlay("mission2", new GameSettings { StartScene = scene }, platformData: true).Begin();
        string saved = null, end = null;
        play.PlayRecording(scriptName, _ =>
        {
            saved = play.SavedLevel();
            end = play.Rt.Scenes.ActiveSceneName;
        });
        return new Run(play.Scenes, saved, end, play.Log);
    }

    [Theory]
    // scene, its recorded run, the scenes loaded from its start to the end of the run, the level saved by then
    [InlineData("Mission 2nd", "mission-2nd-playthrough.txt", "Mission 2nd|LoadingScene|Mission 2nd.1", "Mission 2nd.1")]
    [InlineData("Mission 2nd.1.0", "mission-2nd-1-0-playthrough.txt", "Mission 2nd.1.0|Loading|Mission 2nd.1.1", "Mission 2nd.1.1")]
    [InlineData("Mission 2nd.1.1", "mission-2nd-1-1-playthrough.txt", "Mission 2nd.1.1|LoadingScene|Mission 2nd.2", "Mission 2nd.2")]
    [InlineData("Mission 2nd.2", "mission-2nd-2-playthrough.txt", "Mission 2nd.2|LoadingScene|Mission 2nd.2.1", "Mission 2nd.2.1")]
    [InlineData("Mission 2nd.2.1", "mission-2nd-2-1-playthrough.txt", "Mission 2nd.2.1|LoadingScene|Mission 2nd.2.2", "Mission 2nd.2.2")]
    [InlineData("Mission 2nd.2.2", "mission-2nd-2-2-playthrough.txt", "Mission 2nd.2.2|LoadingScene|Mission 2nd.3", "Mission 2nd.3")]
    [InlineData("Mission 2nd.3", "mission-2nd-3-playthrough.txt", "Mission 2nd.3|LoadingScene|Mission 2nd.3.1", "Mission 2nd.3.1")]
    [InlineData("Mission 2nd.3.1", "mission-2nd-3-1-playthrough.txt", "Mission 2nd.3.1|LoadingScene|Mission 2nd.4", "Mission 2nd.4")]
    // the third mission is not laid out yet: the fall ends on the "to be continued" card and the menu, the pre-save kept
    [InlineData("Mission 2nd.4", "mission-2nd-4-playthrough.txt", "Mission 2nd.4|LoadingScene|MainMenu", "Mission 3rd")]
    public void TheRecordedRunPlaysFromTheStartToTheEnding(string scene, string script, string loaded, string saved)
    {
        var run = Play(scene, script);
        // no death on the way: the scene is left once, by its ending, and the next one has begun
        var expected = loaded.Split('|');
        Assert.Equal(expected, run.Scenes);
        Assert.Equal(expected[^1], run.EndScene);
        Assert.Equal(saved, run.SavedLevel);
        Assert.False(run.Log.Contains("[error]"), string.Join("\n", run.Log.Lines.Where(l => l.StartsWith("[error]"))));
    }
}
