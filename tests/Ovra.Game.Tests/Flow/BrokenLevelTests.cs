/*
 * Checks what happens when the level held in memory has a scene file that cannot be built. Rig
 * writes such a file into a temporary content folder, makes it the current level, and registers
 * the loading scene and its possible destinations in code. The test enters the loading scene,
 * checks the notice while it is up, then runs on to see where the game ends up.
 */
using Ovra.Engine;
using Ovra.Game.Flow;
using Ovra.Game.State;
using Ovra.Game.Tests.State;
using Ovra.Game.Ui;

namespace Ovra.Game.Tests.Flow;

/// <summary>A level file that cannot be built: the loading scene says which one and leaves for the menu.</summary>
public sealed class BrokenLevelTests
{
    private const string Broken = "Mission 3rd.2";

    private sealed class Rig : IDisposable
    {
        private readonly string _content = Path.Combine(Path.GetTempPath(), "ovra-broken-content-" + Guid.NewGuid().ToString("N"));
        private readonly TempDataFolder _data = new();
        public readonly GameRuntime Runtime;

        /// <summary>
        /// The files are written before the runtime is created on that folder. Without withMenu no
        /// menu scene is registered, which leaves the first playable level as the destination.
        /// </summary>
        public Rig(string brokenText, bool withMenu)
        {
            Directory.CreateDirectory(Path.Combine(_content, "scenes"));
            File.WriteAllText(Path.Combine(_content, "project.json"), "{ \"layers\": [\"Default\"] }");
            File.WriteAllText(Path.Combine(_content, "scenes", Broken + ".json"), brokenText);
            Runtime = new GameRuntime(new RuntimeOptions { ContentRoot = _content, DataFolder = _data.Path, Assemblies = [typeof(GameControl).Assembly] });
            Runtime.CreateObject("GameControl").AddComponent<GameControl>().LevelName = Broken;
            Runtime.Scenes.Register(LevelCatalogue.LoadingScene, rt => rt.CreateObject("LoadingScreen").AddComponent<LoadingHandler>());
            if (withMenu) Runtime.Scenes.Register(LevelCatalogue.MainMenuStarter, rt => rt.CreateObject("Menu"));
            Runtime.Scenes.Register(StartUp.FirstPlayableLevel, rt => rt.CreateObject("LevelStart"));
        }

        /// <summary>
        /// The cast drops a part frame: 1.5 s gives 90 frames of 1/60 s.
        /// </summary>
        public void Run(float seconds)
        {
            for (int i = 0; i < (int)(seconds * 60); i++) Runtime.Frame(1f / 60f);
        }

        public void Dispose()
        {
            _data.Dispose();
            // A folder that is still in use must not fail the test, so an IOException is swallowed
            // here.
            try { Directory.Delete(_content, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("{ \"objects\": [ { \"name\": \"A\", } ", true)]          // truncated
    [InlineData("{ \"objects\": [ { \"name\": \"A\" } }", true)]           // a syntax error
    [InlineData("[ { \"name\": \"A\" } ]", true)]                          // the wrong structure
    [InlineData("{ \"objects\": { \"name\": \"A\" } }", false)]
    public void TheLoadingScene_NamesTheBrokenFile_AndGoesToTheMenuOrTheFirstLevel(string text, bool withMenu)
    {
        using var rig = new Rig(text, withMenu);
        rig.Runtime.Scenes.LoadNow(LevelCatalogue.LoadingScene);

        // At 1.5 s the notice must be up with the loading scene still active; the next run
        // outlasts the notice time by 2 s, leaving room for the change of scene.
        rig.Run(1.5f);
        Assert.Contains(Broken + ".json", ScreenNotice.Current(rig.Runtime));
        Assert.Equal(LevelCatalogue.LoadingScene, rig.Runtime.Scenes.ActiveSceneName);
        rig.Run(LoadingHandler.BrokenNoticeSeconds + 2f);

        Assert.Equal(withMenu ? LevelCatalogue.MainMenuStarter : StartUp.FirstPlayableLevel, rig.Runtime.Scenes.ActiveSceneName);
        Assert.Empty(rig.Runtime.Content.BrokenScenes);   // the broken file was never built
        Assert.Contains(Broken + ".json", ScreenNotice.Current(rig.Runtime));   // still readable after the change
    }
}
