using Ovra.Engine;
using Ovra.Game.State;

namespace Ovra.Game.Tests.Playthrough;

/// <summary>
/// The story from an empty data folder as a newcomer plays it: the first-run screen, the menu's New Game, the
/// intro's lake and the cave shore, each scene's recorded playthrough played from the frame its scene arrives,
/// until the first mission begins.
/// </summary>
public class StoryChainTests
{
    [Fact]
    public void FromTheFirstScreenThroughNewGameToTheFirstMission()
    {
        string content = ContentLibrary.Locate() ?? throw new InvalidOperationException("no content folder");
        string data = Path.Combine(Path.GetTempPath(), "ovra-chain-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLog();
        var host = new GameHost(GameSetup.Options(content, log, data), 1280, 720);
        if (host.Runtime.Services.Platform is ScriptedPlatform sp) sp.DataFolder = data;
        var settings = new GameSettings { DataFolder = data };
        GameSetup.Configure(host, settings);
        var rt = host.Runtime;
        var scenes = new List<string>();
        rt.Scenes.SceneLoaded += scenes.Add;
        try
        {
            rt.Scenes.LoadNow(GameSetup.FirstScene(rt, settings));
            host.Play(InputScript.Load(Path.Combine(content, "scripts", "first-start.txt")), onDump: _ => { });
            foreach (var (scene, script) in new[]
            {
                ("IntroScene", "intro-scene-playthrough.txt"),
                ("IntroScene.1", "intro-scene-1-playthrough.txt"),
            })
            {
                for (int i = 0; i < 1200 && rt.Scenes.ActiveSceneName != scene; i++) host.Step();
                Assert.Equal(scene, rt.Scenes.ActiveSceneName);
                host.Play(InputScript.Load(Path.Combine(content, "scripts", script)), onDump: _ => { });
            }
            for (int i = 0; i < 1200 && rt.Scenes.ActiveSceneName != "Mission 1st"; i++) host.Step();
            Assert.Equal("Mission 1st", rt.Scenes.ActiveSceneName);
            Assert.Equal(new[] { "FirstScene", "MainMenuStarter", "LoadingScene", "IntroScene", "IntroScene.1", "Mission 1st" }, scenes.Distinct());
            Assert.Equal("Mission 1st", GameControl.control.In(rt).LevelName);
            Assert.False(log.Contains("[error]"), string.Join("\n", log.Lines.Where(l => l.StartsWith("[error]"))));
        }
        finally
        {
            GameSetup.Shutdown(rt);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
