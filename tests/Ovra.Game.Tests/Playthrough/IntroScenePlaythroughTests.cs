using Ovra.Engine;
using Ovra.Game.State;

namespace Ovra.Game.Tests.Playthrough;

/// <summary>
/// Plays the recorded swim of the intro from its first frame with an empty data folder: the film keeps the
/// swimmer still for its 43 s, the start checkpoint saves the intro, the checkpoint below the surface saves the
/// cave shore before the water lets her go, and the surface loads the cave shore.
/// </summary>
public class IntroScenePlaythroughTests
{
    private sealed record Moment(string Scene, double[] Position, bool Playable, string LevelInMemory, string SavedLevel);

    private static (List<string> scenes, Dictionary<string, Moment> moments, MemoryLog log) Play()
    {
        using var play = new ScenePlay("intro", new GameSettings { StartScene = "IntroScene" }).Begin();
        var rt = play.Rt;
        var moments = new Dictionary<string, Moment>();
        play.PlayRecording("intro-scene-playthrough.txt", name =>
        {
            var dump = play.Host.Dump();
            var swimmer = dump.TryGetValue("swimmer", out var s) ? (Dictionary<string, object>)s : null;
            moments[name] = new Moment(rt.Scenes.ActiveSceneName, (double[])swimmer?["position"], swimmer != null && (bool)swimmer["playable"],
                GameControl.control.In(rt)?.LevelName, play.SavedLevel());
        });
        return (play.Scenes, moments, play.Log);
    }

    [Fact]
    public void TheSwimFromTheLakeBedReachesTheSurfaceAndLoadsTheCaveShore()
    {
        var (scenes, m, log) = Play();

        // the film is over and the swimmer is handed over where she slept; the start checkpoint saved the intro
        Assert.Equal("IntroScene", m["awake.json"].Scene);
        Assert.True(m["awake.json"].Playable);
        Assert.InRange(m["awake.json"].Position[0], -0.5, 0.5);
        Assert.Equal("IntroScene", m["awake.json"].SavedLevel);

        // through the tunnel and up the second shaft into the cavern
        Assert.True(m["cavern.json"].Position[0] > 55 && m["cavern.json"].Position[1] > 0, $"at {string.Join(", ", m["cavern.json"].Position)}");

        // at the surface the water has taken her from the player, and the shore is already saved
        var surface = m["surface.json"];
        Assert.False(surface.Playable);
        Assert.True(surface.Position[1] > 38, $"at {string.Join(", ", surface.Position)}");
        Assert.Equal("IntroScene.1", surface.SavedLevel);

        // the surface loads the cave shore directly, and the save still names it
        Assert.Equal(new[] { "IntroScene", "IntroScene.1" }, scenes);
        Assert.Equal("IntroScene.1", m["shore.json"].Scene);
        Assert.Equal("IntroScene.1", m["shore.json"].SavedLevel);
        Assert.False(log.Contains("[error]"), string.Join("\n", log.Lines.Where(l => l.StartsWith("[error]"))));
    }
}
