using System.Collections;
using Ovra.Engine;
using Ovra.Game.State;
using Ovra.Game.Ui;

namespace Ovra.Game.Flow;

/// <summary>
/// The loading scene's work, shared by its two variants: show the figure of the level being
/// resumed and load that level asynchronously. In the free edition the device must first be
/// online and a rewarded video is played; the paid edition loads at once.
/// </summary>
public abstract class LoadingSceneBehaviour : Behaviour
{
    public SceneObject Vovi;
    public SceneObject Vuvor;
    public SceneObject Rivuzu;
    public SceneObject Raz;
    public SceneObject NewGame;
    public Animator CheckingInternetConnection;
    public Animator Anim;
    public bool AdDone;
    /// <summary>The card shown instead of a story scene this build does not have yet (optional: a notice line otherwise).</summary>
    public SceneObject ToBeContinuedCard;

    // a direct load of a scene ahead of this build names it here, whatever the game state holds
    private string _asked;

    /// <summary>The level load once it has begun, for the progress bar.</summary>
    public LoadOperation CurrentLoad { get; private set; }

    public override void OnCreated()
    {
        // Whatever the previous scene left (pause, slow motion), loading runs at normal speed.
        Time.Scale = 1f;
        Anim = GetComponent<Animator>();
        _asked = ToBeContinued.TakeAsked(Runtime);
    }

    protected void BeginForEdition()
    {
        if (Runtime.Services.Platform.Edition == Edition.Free)
            StartSequence(CheckInternetConnection());
        else
            HandleLoad();
    }

    public void HandleLoad()
    {
        if (!Anim.Missing())
            Anim.Enabled = true;
        Time.Scale = 1f;
        FigureObject(LevelCatalogue.FigureFor(LevelToLoad()))?.SetActive(true);
        StartSequence(WaitLoad());
    }

    public void HandleShowResult(VideoResult result)
    {
        switch (result)
        {
            case VideoResult.Failed:
            case VideoResult.Skipped:
            case VideoResult.Finished:
                HandleLoad();
                break;
        }
    }

    // All waits of the connection test are in real seconds: they must also run at time scale 0.
    public IEnumerator CheckInternetConnection()
    {
        WebCheck check = Runtime.Services.Connectivity.Begin();
        yield return check;

        if (check.IsError)
        {
            if (!CheckingInternetConnection.Missing() && !CheckingInternetConnection.Enabled)
            {
                StopSequence("WaitCIC");
                CheckingInternetConnection.Enabled = true;
                StartSequence("WaitCICIn");
            }
            yield return new WaitRealSeconds(2f);
            StartSequence(CheckInternetConnection());
            yield break;
        }

        if (!CheckingInternetConnection.Missing() && CheckingInternetConnection.Enabled)
        {
            // The notice was shown during an earlier failure: fade it out, then ask for the video.
            CheckingInternetConnection.Play("InternetConnectionFadeOut");
            StopSequence("WaitCICIn");
            StartSequence("WaitCIC");
        }
        else
        {
            StartSequence(ShowRewardedAd());
        }
    }

    public IEnumerator ShowRewardedAd()
    {
        yield return new WaitRealSeconds(0.5f);
        AdDone = false;
        IRewardedVideo video = Runtime.Services.Video;
        if (video.IsReady())
        {
            video.Show(null, HandleShowResult);
            AdDone = true;
        }
        // No video could be shown: test the connection and ask again.
        if (!video.IsShowing && !AdDone)
            StartSequence(CheckInternetConnection());
    }

    public IEnumerator WaitLoad()
    {
        yield return new WaitSeconds(1f);
        StartSequence(WaitDoLoad());
    }

    public IEnumerator WaitDoLoad()
    {
        yield return new WaitSeconds(0.1f);
        string level = LevelToLoad();
        if (string.IsNullOrEmpty(level))
        {
            Log.Warning("Loading scene: no level to load");
            yield break;
        }
        if (Runtime.Content.SceneFileProblem(level) is { } broken)
        {
            // An empty scene would play on with no way forward: say which file is broken and go back.
            level = AfterBrokenLevel(level);
            Log.Error($"Loading scene: the level file is broken ({broken}); going to '{level}'");
            ScreenNotice.Show(Runtime, $"The level file {broken.File}{(broken.Line > 0 ? $" (line {broken.Line})" : "")} is broken and cannot be played.");
            yield return new WaitRealSeconds(BrokenNoticeSeconds);
            if (level == null)
                yield break;
        }
        else if (ToBeContinued.Applies(Scenes, level))
        {
            // the story goes on in a later build: say so and go back to the menu, leaving the save as it is
            Log.Info($"Loading scene: \"{level}\" is not in this build yet; to be continued");
            if (!ToBeContinuedCard.Missing()) ToBeContinuedCard.SetActive(true);
            else ScreenNotice.Show(Runtime, ToBeContinued.Line);
            yield return new WaitRealSeconds(ToBeContinued.CardSeconds);
            string after = ToBeContinued.Afterwards(Scenes);
            if (after != null) Scenes.LoadAsync(after);
            else Log.Warning("Loading scene: no menu and no first level to go back to");
            yield break;
        }
        else if (!Scenes.CanLoad(level))
        {
            // a load that cannot start would hold the player here for good: the menu tells them instead
            Log.Warning($"Loading scene: scene \"{level}\" is not in this build; back to the menu");
            MissingScene.Report(Runtime, level);
            if (Scenes.CanLoad(LevelCatalogue.MainMenu)) Scenes.LoadAsync(LevelCatalogue.MainMenu);
            yield break;
        }
        CurrentLoad = Scenes.LoadAsync(level);
        while (!CurrentLoad.IsDone)
            yield return null;
    }

    /// <summary>How long the loading scene shows a broken level's notice before it leaves.</summary>
    public const float BrokenNoticeSeconds = 2f;

    /// <summary>The menu, or the first playable level when the game has no menu yet; null when every one is broken.</summary>
    private string AfterBrokenLevel(string broken)
    {
        foreach (string candidate in (string[])[LevelCatalogue.MainMenu, LevelCatalogue.MainMenuStarter, StartUp.FirstPlayableLevel])
            if (candidate != broken && Scenes.CanLoad(candidate) && Runtime.Content.SceneFileProblem(candidate) == null)
                return candidate;
        return null;
    }

    public IEnumerator WaitCIC()
    {
        yield return new WaitRealSeconds(2.1f);
        StartSequence(ShowRewardedAd());
        if (!CheckingInternetConnection.Missing())
            CheckingInternetConnection.Enabled = false;
    }

    public IEnumerator WaitCICIn()
    {
        yield return new WaitRealSeconds(1.5f);
        if (!CheckingInternetConnection.Missing())
            CheckingInternetConnection.Play("InternetConnectionFadeIn");
    }

    private string CurrentLevelName() => GameControl.control.In(Runtime)?.LevelName;

    private string LevelToLoad() => _asked ?? CurrentLevelName();

    private SceneObject FigureObject(LoadingFigure figure)
    {
        SceneObject obj = figure switch
        {
            LoadingFigure.NewGame => NewGame,
            LoadingFigure.Vovi => Vovi,
            LoadingFigure.Vuvor => Vuvor,
            LoadingFigure.Rivuzu => Rivuzu,
            LoadingFigure.Raz => Raz,
            _ => null,
        };
        return obj.Missing() ? null : obj;
    }
}

/// <summary>The loading scene's behaviour: starts as soon as the scene does.</summary>
public sealed class LoadingHandler : LoadingSceneBehaviour
{
    public override void OnFirstFrame() => BeginForEdition();
}

/// <summary>The loading variant that starts only after a successful start-up sign-in.</summary>
public sealed class ProcessLoading : LoadingSceneBehaviour
{
    public override void OnFirstFrame()
    {
        GameControlFV controlFV = GameControlFV.controlFV.In(Runtime);
        if (controlFV != null && controlFV.SignedIn)
            BeginForEdition();
    }
}
