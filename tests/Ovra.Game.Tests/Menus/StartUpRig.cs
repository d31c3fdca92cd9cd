using Ovra.Engine;
using Ovra.Game.Flow;
using Ovra.Game.State;
using Ovra.Game.Tests.State;

namespace Ovra.Game.Tests.Menus;

/// <summary>The game's own content in a headless host over a temp data folder, started as the front end starts it.</summary>
internal sealed class StartUpRig : IDisposable
{
    public readonly TempDataFolder Dir;
    public readonly GameHost Host;
    public readonly MemoryLog Log = new();
    public readonly List<string> Scenes = new();

    public StartUpRig(TempDataFolder dir = null, string startScene = null)
    {
        Dir = dir ?? new TempDataFolder();
        Host = new GameHost(GameSetup.Options(ContentLibrary.Locate(), Log, Dir.Path), 1280, 720);
        Platform.DataFolder = Dir.Path;
        var settings = new GameSettings { DataFolder = Dir.Path, StartScene = startScene };
        GameSetup.Configure(Host, settings);
        Runtime.Scenes.SceneLoaded += Scenes.Add;
        Runtime.Scenes.LoadNow(GameSetup.FirstScene(Runtime, settings));
    }

    public GameRuntime Runtime => Host.Runtime;
    public ScriptedPlatform Platform => (ScriptedPlatform)Runtime.Services.Platform;
    public ScriptedGamesService Games => (ScriptedGamesService)Runtime.Services.Games;
    public ScriptedRewardedVideo Video => (ScriptedRewardedVideo)Runtime.Services.Video;
    public string Scene => Runtime.Scenes.ActiveSceneName;

    public void Run(float seconds) => Host.Run((int)Math.Ceiling(seconds * 60));

    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds * 60; i++)
        {
            if (condition()) return true;
            Host.Run(1);
        }
        return condition();
    }

    /// <summary>A finger taps the named object's box, as a script's "tap @NAME" does.</summary>
    public void Tap(string name)
    {
        var script = InputScript.Parse($"tap @{name}\nwait 2");
        Host.Play(script);
    }

    public void Key(Key key)
    {
        Host.Play(InputScript.Parse($"key down {key}\nwait 1\nkey up {key}\nwait 1"));
    }

    public void Axis(string axis, float v)
    {
        Host.Play(InputScript.Parse($"axis {axis} {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}\nwait 1\naxis {axis} 0\nwait 1"));
    }

    public bool Shown(string name) => Runtime.Find(name) != null;

    /// <summary>Waits for the named button and for its page to settle (pages ignore touches while they slide).</summary>
    public bool WaitFor(string name, float maxSeconds = 10f)
    {
        if (!RunUntil(() => Shown(name), maxSeconds)) return false;
        Run(2f);
        return Shown(name);
    }

    public void Dispose()
    {
        Dir.Dispose();
    }
}
