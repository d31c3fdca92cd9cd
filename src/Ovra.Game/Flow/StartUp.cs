using Ovra.Engine;
using Ovra.Game.State;

namespace Ovra.Game.Flow;

/// <summary>
/// How the game starts: the state holders are made and the saves read, then the first-run screen
/// "FirstScene" takes over (agreement, sign-in, the logo and the start-up menu). A build without that
/// scene goes through the loading scene to the saved level, or to the first playable scene.
/// </summary>
public static class StartUp
{
    /// <summary>Where a game without a saved level begins when the build has no first-run screen.</summary>
    public const string FirstPlayableLevel = "Mission 2nd.1";

    /// <summary>The first-run screen every start opens with.</summary>
    public const string FirstRunScene = "FirstScene";

    /// <summary>Returns the scene the front end loads first.</summary>
    public static string FirstScene(GameRuntime runtime)
    {
        GameControl control = EnsureHolders(runtime, out GameControlFV controlFV);
        control.Load();
        controlFV.Load();
        if (ToBeContinued.Applies(runtime.Scenes, control.LevelName))
        {
            // kept: the loading scene shows the card, the menu says so, and a later build resumes it
            runtime.Log.Info($"Saved level '{control.LevelName}' is not in this build yet; the save keeps it");
        }
        else if (!string.IsNullOrEmpty(control.LevelName) && !runtime.Scenes.CanLoad(control.LevelName))
        {
            string start = LevelCatalogue.SafeStart(runtime.Scenes);
            runtime.Log.Warning($"Saved level '{control.LevelName}' cannot be loaded; starting at '{start}'");
            control.LevelName = start;
        }
        // The first-run screen signs in and leads to the menu on its own; an empty save stays empty
        // there, so the menu offers a new game rather than a continue.
        if (runtime.Scenes.CanLoad(FirstRunScene))
            return FirstRunScene;

        if (string.IsNullOrEmpty(control.LevelName))
            control.LevelName = FirstPlayableLevel;

        runtime.Services.Games.SignIn(ok => controlFV.SignedIn = ok);
        return LevelCatalogue.LoadingScene;
    }

    /// <summary>The registered holders, created on one kept object when the run has none yet.</summary>
    public static GameControl EnsureHolders(GameRuntime runtime, out GameControlFV controlFV)
    {
        if (!GameControl.control.IsLiveIn(runtime) || !GameControlFV.controlFV.IsLiveIn(runtime))
        {
            SceneObject holder = runtime.CreateObject("GameControl");
            if (!GameControl.control.IsLiveIn(runtime))
                holder.AddComponent<GameControl>();
            if (!GameControlFV.controlFV.IsLiveIn(runtime))
                holder.AddComponent<GameControlFV>();
        }
        controlFV = GameControlFV.controlFV.In(runtime);
        return GameControl.control.In(runtime);
    }
}
