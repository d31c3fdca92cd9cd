using System.Reflection;
using Ovra.Engine;
using Ovra.Game.Flow;
using Ovra.Game.State;

namespace Ovra.Game.Tests.Content;

/// <summary>
/// Checkpoints, endings and loaders name the level they save or lead to: every such name in the
/// content is a level of the game, so no save can ever hold a number or a misspelling.
/// </summary>
public sealed class LevelNameContentTests
{
    /// <summary>Fields that name a level to save or to go to, on any behaviour of the game.</summary>
    private static readonly string[] LevelFields =
        ["LevelName", "AltLevel1", "AltLevel2", "SavingLevel", "NextScene", "FallbackScene", "Level", "levelToLoad", "NextLevel"];

    /// <summary>The state holders carry a level too, but it is the run's, not an authored target.</summary>
    private static readonly Type[] Holders = [typeof(GameControl), typeof(GameControlOld)];

    public static List<string> LevelNameProblems(GameRuntime rt)
    {
        var problems = new List<string>();
        foreach (var b in rt.FindObjectsOfType<Behaviour>(includeInactive: true))
        {
            Type type = b.GetType();
            if (type.Assembly != typeof(GameControl).Assembly || Holders.Contains(type)) continue;
            foreach (string name in LevelFields)
            {
                if (type.GetField(name, BindingFlags.Public | BindingFlags.Instance) is not { } field || field.FieldType != typeof(string)) continue;
                string value = (string)field.GetValue(b);
                if (string.IsNullOrEmpty(value) ? MustName(b, name) : !SavedValues.IsResumable(value))
                    problems.Add($"{b.Owner.Transform.Path} ({type.Name}).{name} = \"{value}\" is not a level of the game");
            }
        }
        return problems;
    }

    /// <summary>An empty name is a fault only where it would be saved: the checkpoint's level(s).</summary>
    private static bool MustName(Behaviour b, string field) => b is GameControlSave save &&
        (save.AlternativeSave ? field is "AltLevel1" or "AltLevel2" : field == "LevelName");

    [Theory]
    [MemberData(nameof(ContentFilesTests.Scenes), MemberType = typeof(ContentFilesTests))]
    public void EveryAuthoredLevelName_IsALevelOfTheGame(string scene)
    {
        var rt = new GameRuntime(GameSetup.Options(ContentFilesTests.Root, new MemoryLog(), Path.Combine(Path.GetTempPath(), "ovra-level-names-" + Guid.NewGuid().ToString("N"))));
        rt.Scenes.LoadNow(scene);
        var problems = LevelNameProblems(rt);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData("42", false, true)]
    [InlineData("Mission 2nd.l", false, true)]
    [InlineData("", false, true)]
    [InlineData("", true, true)]          // a branching checkpoint with both branches unset
    [InlineData("Mission 2nd.2", false, false)]
    [InlineData("MainMenu", false, false)]
    public void TheCheck_RefusesCheckpointsThatWouldSaveNoLevel(string level, bool alternative, bool refused)
    {
        var rt = new GameRuntime();
        var area = rt.CreateObject("Checkpoint");
        area.SetActive(false);
        var save = area.AddComponent<GameControlSave>();
        save.LevelName = alternative ? "" : level;
        save.AlternativeSave = alternative;
        rt.CreateObject("Exit").AddComponent<LevelExit>().NextScene = "Mission 2nd.1.0";
        rt.CreateObject("Holder").AddComponent<GameControl>().LevelName = "LoadingScene";

        Assert.Equal(refused ? (alternative ? 2 : 1) : 0, LevelNameProblems(rt).Count);
    }

    [Fact]
    public void TheCheck_RefusesAnEndingOrLoaderLeadingNowhere()
    {
        var rt = new GameRuntime();
        rt.CreateObject("Exit").AddComponent<LevelExit>().NextScene = "Mission 2nd.9";
        rt.CreateObject("Later").AddComponent<LoadLevelDelayed>().Level = "MovementTest";
        Assert.Equal(2, LevelNameProblems(rt).Count);
    }
}
