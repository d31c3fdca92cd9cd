using System.Collections;
using Ovra.Engine;

namespace Ovra.Game.Flow;

/// <summary>
/// Loads a scene after a delay in scaled seconds. The loader object belongs to the current scene,
/// so leaving that scene earlier cancels the load.
/// </summary>
public sealed class LoadLevelDelayed : Behaviour
{
    public float Delay = 2f;
    public string Level = "";

    public static LoadLevelDelayed Load(GameRuntime runtime, string aLevel, float aDelay)
    {
        SceneObject holder = runtime.CreateObject("");
        var loader = holder.AddComponent<LoadLevelDelayed>();
        loader.Level = aLevel;
        loader.Delay = aDelay;
        return loader;
    }

    public override void OnFirstFrame() => StartSequence(LoadAfterDelay());

    private IEnumerator LoadAfterDelay()
    {
        yield return new WaitSeconds(Delay);
        // a story scene ahead of this build goes through the loading scene's card, never a dead load
        if (ToBeContinued.Enter(Runtime, Level)) yield break;
        Scenes.Load(Level);
    }
}

/// <summary>Two-step loader: through the blank "Loading" scene to the target, surviving the first load.</summary>
public sealed class LevelManager : Behaviour
{
    public static LevelManager Load(GameRuntime runtime, string name)
    {
        var manager = runtime.CreateObject("LevelManager").AddComponent<LevelManager>();
        manager.StartSequence(manager.LoadThroughBuffer(name));
        return manager;
    }

    // It must outlive the buffer scene to load the target from there.
    public override void OnCreated() => Runtime.KeepAcrossLoads(Owner);

    private IEnumerator LoadThroughBuffer(string name)
    {
        Scenes.Load(LevelCatalogue.Loading);
        yield return null;
        Scenes.Load(name);
        Destroy(Owner);
    }
}

/// <summary>Sends the game through <see cref="LevelManager"/> to <see cref="LevelName"/> two seconds after it starts.</summary>
public sealed class LevelManagerTest : Behaviour
{
    public string LevelName = "";

    public override void OnFirstFrame() => StartSequence(LoadSoon());

    private IEnumerator LoadSoon()
    {
        yield return new WaitSeconds(2f);
        LevelManager.Load(Runtime, LevelName);
    }
}

/// <summary>Button operation: load a scene by name.</summary>
public sealed class Menu : Behaviour
{
    public void ChangeScene(string SceneName) => Scenes.Load(SceneName);
}
