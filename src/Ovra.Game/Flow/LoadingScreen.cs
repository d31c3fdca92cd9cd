using System.Collections;
using Ovra.Engine;

namespace Ovra.Game.Flow;

/// <summary>
/// A direct loader that shows its progress: loads a scene asynchronously, keeps the progress as a
/// whole percentage and fades the main camera in once the load is past 80 %.
/// </summary>
public abstract class ProgressLoader : Behaviour
{
    public int LoadProgress;
    public ClipPlayer MCam;
    public bool CamFadeBlcakFadeIn = true;
    public bool StartCo = true;

    protected abstract string SceneToLoad { get; }
    protected abstract float DelayBeforeLoad { get; }

    public override void OnCreated()
    {
        SceneObject camera = FindWithTag("MainCamera");
        MCam = camera.Missing() ? null : camera.GetComponent<ClipPlayer>();
    }

    public override void OnFrame()
    {
        if (StartCo)
        {
            StartSequence(LoadWithProgress());
            StartCo = false;
        }
        if (LoadProgress > 80 && CamFadeBlcakFadeIn)
        {
            if (!MCam.Missing())
                MCam.Play("CamFadeInLoadingScreen");
            CamFadeBlcakFadeIn = false;
        }
    }

    private IEnumerator LoadWithProgress()
    {
        if (DelayBeforeLoad > 0f)
            yield return new WaitSeconds(DelayBeforeLoad);
        LoadOperation load = Scenes.LoadAsync(SceneToLoad);
        while (!load.IsDone)
        {
            LoadProgress = (int)(load.Progress * 100f);
            yield return null;
        }
        LoadProgress = (int)(load.Progress * 100f);
    }
}

/// <summary>Loads the scene set on its object at once.</summary>
public sealed class LoadingScreen : ProgressLoader
{
    public string levelToLoad = "";

    protected override string SceneToLoad => levelToLoad;
    protected override float DelayBeforeLoad => 0f;
}

/// <summary>The new-game loader: sound up, then after 7 s the intro.</summary>
public sealed class LoadingNewGame : ProgressLoader
{
    protected override string SceneToLoad => LevelCatalogue.IntroScene;
    protected override float DelayBeforeLoad => 7f;

    public override void OnCreated()
    {
        base.OnCreated();
        Runtime.Audio.Volume = 1f;
    }
}
