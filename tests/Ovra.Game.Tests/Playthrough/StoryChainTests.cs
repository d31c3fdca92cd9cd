using System.Text.Json;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.State;
using Ovra.Game.Ui.Menus;

namespace Ovra.Game.Tests.Playthrough;

/// <summary>
/// The story from an empty data folder as a newcomer plays it: the first-run screen, the menu's New Game, the
/// intro's lake and the cave shore, the first mission, each scene's recorded playthrough played from the frame
/// its scene arrives (as its own playthrough test plays it from the scene's first frame), until the second
/// mission begins. Her health is carried from scene to scene as the game carries it, never reset.
/// </summary>
public class StoryChainTests
{
    /// <summary>
    /// Plays a scene's recording until the scene gives way to another; the next recording then starts on the
    /// new scene's first frame. The dumps are kept as lines, so a walk that goes astray shows where.
    /// </summary>
    private static void PlayScene(GameHost host, string scriptPath, List<string> trace)
    {
        var rt = host.Runtime;
        string scene = rt.Scenes.ActiveSceneName;
        foreach (var c in InputScript.Load(scriptPath).Commands)
        {
            if (rt.Scenes.ActiveSceneName != scene) return;
            if (c.Op == InputScript.Op.Wait)
            {
                for (int i = 0; i < c.Count && rt.Scenes.ActiveSceneName == scene; i++) host.Step();
            }
            else if (c.Op == InputScript.Op.Dump)
            {
                trace.Add($"{scene} {c.Text}: {JsonSerializer.Serialize(host.Dump().GetValueOrDefault("heroine") ?? "no heroine")}");
            }
            else host.Input.Apply(c);
        }
    }

    private static void AwaitScene(GameHost host, string scene, List<string> trace)
    {
        for (int i = 0; i < 1200 && host.Runtime.Scenes.ActiveSceneName != scene; i++) host.Step();
        Assert.True(scene == host.Runtime.Scenes.ActiveSceneName,
            $"expected \"{scene}\", in \"{host.Runtime.Scenes.ActiveSceneName}\"\n" + string.Join("\n", trace));
    }

    [Fact]
    public void FromTheFirstScreenThroughNewGameAndTheFirstMissionToTheSecond()
    {
        using var play = new ScenePlay("chain", new GameSettings(), platformData: true);
        var (host, rt, scenes, log) = (play.Host, play.Rt, play.Scenes, play.Log);
        var trace = new List<string>();
        play.Begin();
        play.PlayRecording("first-start.txt", _ => { });
        foreach (var (scene, script) in new[]
        {
            ("IntroScene", "intro-scene-playthrough.txt"),
            ("IntroScene.1", "intro-scene-1-playthrough.txt"),
        })
        {
            AwaitScene(host, scene, trace);
            PlayScene(host, ScenePlay.Script(script), trace);
        }

        AwaitScene(host, "Mission 1st", trace);
        var control = GameControl.control.In(rt);
        Assert.Equal("Mission 1st", control.LevelName);
        // She starts the mission with the health the cave's pre-save stored, as the game carries it: the cave
        // walk's one falling stone costs her, the thorny roots (jumped) do not, so she is far from the edge.
        var health = rt.Find("Ovra").GetComponent<OvraHealth>();
        float fresh = MainMenu.StartingHealth(control.Difficulty);
        Assert.Equal(control.OvraHealthValue, health.currentHealth);
        Assert.InRange(health.currentHealth, fresh / 2, fresh - 1);
        PlayScene(host, ScenePlay.Script("mission-1st-playthrough.txt"), trace);

        AwaitScene(host, "Mission 2nd", trace);
        // the mission's stings and its healing stone leave her more than half of a new game's health
        float carried = GameControl.control.In(rt).OvraHealthValue;
        Assert.True(carried > fresh / 2, $"arrived with {carried}");
        Assert.Equal(new[] { "FirstScene", "MainMenuStarter", "LoadingScene", "IntroScene", "IntroScene.1", "Mission 1st", "Mission 2nd" }, scenes);
        Assert.Equal("Mission 2nd", GameControl.control.In(rt).LevelName);
        Assert.False(log.Contains("[error]"), string.Join("\n", log.Lines.Where(l => l.StartsWith("[error]"))));
    }
}
