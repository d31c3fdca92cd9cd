using System.Runtime.CompilerServices;
using Ovra.Engine;

namespace Ovra.Game.Flow;

/// <summary>
/// A story scene this build does not have yet: the story goes on in a later version. Whoever is sent there
/// (an ending's direct load, a save resumed, a hole) passes through the loading scene, which shows a short
/// "to be continued" card and returns to the menu. Nothing is written on the way, so the save still names
/// the level and a later build resumes it.
/// </summary>
public static class ToBeContinued
{
    /// <summary>How long the card stays up, in real seconds.</summary>
    public const float CardSeconds = 4f;

    /// <summary>What the card says when the loading scene has no card of its own.</summary>
    public const string Line = "To be continued... The story goes on in a later version; your game is saved.";

    private sealed class Note { public string Level; }
    private static readonly ConditionalWeakTable<GameRuntime, Note> Notes = new();

    /// <summary>Whether <paramref name="level"/> is a story scene of the game that this build lacks (the menus never are).</summary>
    public static bool Applies(SceneManager scenes, string level)
        => LevelCatalogue.IsStoryLevel(level) && level != LevelCatalogue.MainMenu && level != LevelCatalogue.MainMenuStarter
           && !scenes.CanLoad(level);

    /// <summary>
    /// Whether a direct load of <paramref name="level"/> leads to the card: it applies, the build has a loading
    /// scene, and the load leaves a story scene (a playground asking for a later scene simply starts again).
    /// </summary>
    public static bool Shows(SceneManager scenes, string level)
        => Applies(scenes, level) && scenes.CanLoad(LevelCatalogue.LoadingScene) && LevelCatalogue.IsStoryLevel(scenes.ActiveSceneName);

    /// <summary>
    /// A direct load of a story scene ahead of this build: the loading scene is entered instead and told which
    /// level was asked for, whatever the game state names. False when there is no card to show.
    /// </summary>
    public static bool Enter(GameRuntime rt, string level)
    {
        if (!Shows(rt.Scenes, level)) return false;
        rt.Log.Info($"\"{level}\" is not in this build yet: to be continued");
        Notes.GetOrCreateValue(rt).Level = level;
        rt.Scenes.Load(LevelCatalogue.LoadingScene);
        return true;
    }

    /// <summary>The level a direct load asked the loading scene for, cleared by the reading (null: none).</summary>
    public static string TakeAsked(GameRuntime rt)
    {
        if (!Notes.TryGetValue(rt, out var note)) return null;
        string level = note.Level;
        note.Level = null;
        return level;
    }

    /// <summary>Where the card leads: the menu, else the start-up menu, else wherever a new game starts.</summary>
    public static string Afterwards(SceneManager scenes)
    {
        if (scenes.CanLoad(LevelCatalogue.MainMenu)) return LevelCatalogue.MainMenu;
        if (scenes.CanLoad(LevelCatalogue.MainMenuStarter)) return LevelCatalogue.MainMenuStarter;
        string start = LevelCatalogue.SafeStart(scenes);
        return scenes.CanLoad(start) ? start : null;
    }
}
