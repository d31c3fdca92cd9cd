using Ovra.Engine;
using Ovra.Game.State;

namespace Ovra.Game.Flow;

/// <summary>
/// How the game starts while the title menu and first-run screens are not in place: create the
/// state holders, read the saves and go through the loading scene to the saved level, or to the
/// first playable scene when there is no saved game.
/// </summary>
public static class StartUp
{
    /// <summary>Where a game without a saved level begins for now.</summary>
    public const string FirstPlayableLevel = "Mission 2nd.1";

    /// <summary>Returns the scene the front end loads first.</summary>
    public static string FirstScene(GameRuntime runtime)
    {
        GameControl control = EnsureHolders(runtime, out GameControlFV controlFV);
        control.Load();
        controlFV.Load();

        if (string.IsNullOrEmpty(control.LevelName))
        {
            control.LevelName = FirstPlayableLevel;
        }
        else if (!runtime.Scenes.CanLoad(control.LevelName))
        {
            string start = LevelCatalogue.SafeStart(runtime.Scenes);
            runtime.Log.Warning($"Saved level '{control.LevelName}' cannot be loaded; starting at '{start}'");
            control.LevelName = start;
        }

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
