using Ovra.Engine;
using Ovra.Game.Flow;
using Ovra.Game.Heroine;
using Ovra.Game.State;

namespace Ovra.Game;

/// <summary>Settings the front end passes to the game at start-up.</summary>
public sealed class GameSettings
{
    public Edition Edition = Edition.Paid;
    public string DataFolder;
    /// <summary>Start in this scene instead of the normal start-up path (level work, tests).</summary>
    public string StartScene;
    /// <summary>Enter this story level as a new game or a continue would: in memory, through the loading scene.</summary>
    public string EnterLevel;
}

/// <summary>Wires the game into a host: what the state dump shows and where the game starts.</summary>
public static class GameSetup
{
    public static RuntimeOptions Options(string contentRoot, ILog log, string dataFolder) => new()
    {
        ContentRoot = contentRoot,
        Assemblies = new[] { typeof(GameSetup).Assembly },
        Log = log,
        DataFolder = dataFolder,
    };

    public static void Configure(GameHost host, GameSettings settings)
    {
        host.DumpContributors.Add(DumpState);
        host.DumpContributors.Add(HeroineDump.Write);
        host.DumpContributors.Add(SwimmerDump.Write);
        host.DumpContributors.Add(Creatures.CreatureDump.Write);
        host.DumpContributors.Add(PullDump.Write);
        host.DumpContributors.Add(Battles.BattleDump.Write);
    }

    /// <summary>The scene the game opens with.</summary>
    public static string FirstScene(GameRuntime rt, GameSettings settings)
    {
        // the data folder is this game's from the start, or a second game learns at once that it will not save
        DataFolderLock.TakeAtStart(rt);
        if (!string.IsNullOrEmpty(settings.EnterLevel))
        {
            var control = StartUp.EnsureHolders(rt, out var controlFV);
            control.Load();
            controlFV.Load();
            control.LevelName = settings.EnterLevel;
            return LevelCatalogue.LoadingScene;
        }
        if (!string.IsNullOrEmpty(settings.StartScene))
        {
            // level work: the holders and the saves still exist, so checkpoints and options behave as in play
            var control = StartUp.EnsureHolders(rt, out var controlFV);
            control.Load();
            controlFV.Load();
            // with no game started, a death in a playground comes back to it (in memory only: no save holds it)
            if (string.IsNullOrEmpty(control.LevelName) && !Flow.LevelCatalogue.IsStoryLevel(settings.StartScene))
                control.LevelName = settings.StartScene;
            return settings.StartScene;
        }
        return StartUp.FirstScene(rt);
    }

    /// <summary>The end of a run: lets go of the data folder for the next game.</summary>
    public static void Shutdown(GameRuntime rt) => DataFolderLock.Release(rt);

    private static void DumpState(GameRuntime rt, Dictionary<string, object> d)
    {
        var control = State.GameControl.control.In(rt);
        d["levelName"] = control?.LevelName;
        if (control != null) d["savedHealth"] = control.OvraHealthValue;
    }
}
