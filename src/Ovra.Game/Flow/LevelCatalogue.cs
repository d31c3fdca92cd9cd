using Ovra.Engine;

namespace Ovra.Game.Flow;

/// <summary>The companion figure the loading screen shows for a part of the story.</summary>
public enum LoadingFigure
{
    None,
    NewGame,
    Vovi,
    Vuvor,
    Rivuzu,
    Raz,
}

/// <summary>
/// Which figure belongs to which scene. Names are compared exactly (case and spacing matter);
/// groups are tried in order and the first that holds the name wins.
/// </summary>
public static class LevelCatalogue
{
    public const string LoadingScene = "LoadingScene";
    public const string MainMenuStarter = "MainMenuStarter";
    public const string MainMenu = "MainMenu";
    public const string Loading = "Loading";
    public const string IntroScene = "IntroScene";

    private static readonly (LoadingFigure Figure, string[] Levels)[] Groups =
    [
        (LoadingFigure.NewGame, ["IntroScene", "IntroScene.1", "MainMenu"]),
        (LoadingFigure.Vovi, ["Mission 2nd", "Mission 2nd.1", "Mission 2nd.1.0", "Mission 2nd.1.1", "Mission 2nd.2",
            "Mission 2nd.2.1", "Mission 2nd.2.2", "Mission 2nd.3", "Mission 2nd.3.1", "Mission 2nd.4"]),
        (LoadingFigure.Vuvor, ["Mission 3rd", "Mission 3rd.1", "Mission 3rd.1.1", "Mission 3rd.2", "Mission 3rd.3",
            "Mission 3rd.3.1", "Mission 3rd.4", "Mission 3rd.5", "Mission 3rd.5.1"]),
        (LoadingFigure.Rivuzu, ["Mission 4th", "Mission 4th.1", "Mission 4th.2", "Mission 4th.3", "Mission 4th.4",
            "Mission 4th.5", "Mission 4th.01", "Mission 4th.02"]),
        (LoadingFigure.Raz, ["Mission 5th", "Mission 5th.1", "Mission 5th.2", "Mission 5th.2.1", "Mission 5th.2.1S3",
            "Mission 5th.2.2S2", "Mission 5th.2.2", "Mission 5th.3", "Mission 5th.4", "Mission 5th.01", "Mission 5th.3.1"]),
    ];

    /// <summary>Story scenes outside the figure groups: the first mission and the sixth.</summary>
    private static readonly string[] OtherStoryLevels =
        ["Mission 1st", "Mission 6th", "Mission 6th.1", "Mission 6th.2", "Mission 6th.3", "Mission 6th.4"];

    /// <summary>
    /// Whether the name is a level the game may resume from or send the player to: a story scene or
    /// one of the two menus. The loading scenes and the test scenes are not, whatever files exist.
    /// </summary>
    public static bool IsStoryLevel(string levelName)
    {
        if (string.IsNullOrEmpty(levelName))
            return false;
        if (levelName == MainMenuStarter || FigureFor(levelName) != LoadingFigure.None)
            return true;
        foreach (string level in OtherStoryLevels)
            if (string.Equals(level, levelName, StringComparison.Ordinal))
                return true;
        return false;
    }

    /// <summary>
    /// Where a game goes when its saved level cannot be used: the first scene of a new game, else the
    /// title menu, else the first playable level, whichever of them the content has.
    /// </summary>
    public static string SafeStart(SceneManager scenes)
    {
        if (scenes.CanLoad(IntroScene)) return IntroScene;
        if (scenes.CanLoad(MainMenuStarter)) return MainMenuStarter;
        return StartUp.FirstPlayableLevel;
    }

    public static LoadingFigure FigureFor(string levelName)
    {
        if (levelName == null)
            return LoadingFigure.None;
        foreach (var (figure, levels) in Groups)
            foreach (string level in levels)
                if (string.Equals(level, levelName, StringComparison.Ordinal))
                    return figure;
        return LoadingFigure.None;
    }
}
