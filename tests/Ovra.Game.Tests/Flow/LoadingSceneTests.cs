/*
 * Drives the loading scene's handlers through their waits: the paid edition loads directly, the
 * free edition first needs a connection and a video, and ProcessLoading needs a sign-in. Rig
 * builds the scene in code and sets the level and edition, Enter loads it and returns the handler,
 * and ActiveFigure and Scene read the outcome. Edition, connectivity and video answers are faked
 * through the rig and are set before Enter unless a test changes them midway. The timed checks add
 * up from one Run to the next, so altering one duration shifts the ones after it.
 */
using Ovra.Engine;
using Ovra.Game.Flow;
using Ovra.Game.State;
using Ovra.Game.Tests.State;

namespace Ovra.Game.Tests.Flow;

public sealed class LoadingSceneTests
{
    /// <summary>
    /// Each name serves as the object's name and as the name of the handler field it is assigned
    /// to, so it must match a public field of LoadingSceneBehaviour.
    /// </summary>
    private static readonly string[] Figures = ["Vovi", "Vuvor", "Rivuzu", "Raz", "NewGame"];
    /// <summary>
    /// A level used by a test must be listed here, or the handler has no scene to go to.
    /// </summary>
    private static readonly string[] Levels = ["Mission 1st", "Mission 2nd.1", "Mission 4th.01", "Mission 5th.2.2S2", "MainMenu"];

    /// <summary>A loading scene as authored: figures inactive, the notice's animator disabled.</summary>
    private static StateRig Rig(string level, Edition edition, bool processVariant = false)
    {
        var rig = new StateRig();
        rig.Platform.Edition = edition;
        // The holders exist before the loading scene does, since its handler takes the level to
        // load from the game state.
        rig.Holder<GameControl>().LevelName = level;
        rig.Holder<GameControlFV>();
        rig.Runtime.Scenes.Register(LevelCatalogue.LoadingScene, rt =>
        {
            var screen = rt.CreateObject("LoadingScreen");
            screen.AddComponent<Animator>().Enabled = false;
            LoadingSceneBehaviour handler = processVariant ? screen.AddComponent<ProcessLoading>() : screen.AddComponent<LoadingHandler>();
            foreach (string name in Figures)
            {
                var figure = rt.CreateObject(name, screen.Transform);
                figure.SetActive(false);
                // GetField finds public fields only and returns null for an unknown name, so a
                // renamed field fails here with a null reference.
                typeof(LoadingSceneBehaviour).GetField(name).SetValue(handler, figure);
            }
            var notice = rt.CreateObject("CheckingInternetConnection");
            var animator = notice.AddComponent<Animator>();
            animator.Enabled = false;
            // The state names are the ones the tests look for. Hidden is what the notice shows
            // once enabled, until the fade in starts.
            animator.SetController(new AnimatorController("CheckingInternetConnection")
                .AddState("Hidden").AddState("InternetConnectionFadeIn").AddState("InternetConnectionFadeOut"));
            handler.CheckingInternetConnection = animator;
        });
        foreach (string name in Levels)
            rig.Runtime.Scenes.Register(name, rt => rt.CreateObject("LevelStart"));
        return rig;
    }

    private static LoadingSceneBehaviour Enter(StateRig rig)
    {
        rig.Runtime.Scenes.LoadNow(LevelCatalogue.LoadingScene);
        return rig.Runtime.FindObjectsOfType<LoadingSceneBehaviour>()[0];
    }

    private static string ActiveFigure(StateRig rig)
    {
        string shown = null;
        // Relies on Find passing over inactive objects: the figures exist from the start, so a
        // result other than null means shown. Returns null when none is.
        foreach (string name in Figures)
            if (rig.Runtime.Find("LoadingScreen/" + name) != null)
            {
                Assert.Null(shown); // never more than one
                shown = name;
            }
        return shown;
    }

    private static string Scene(StateRig rig) => rig.Runtime.Scenes.ActiveSceneName;

    /// <summary>
    /// The level name picks the figure; "Mission 1st" has none and must load all the same.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", "NewGame")]
    [InlineData("Mission 1st", null)]
    [InlineData("Mission 5th.2.2S2", "Raz")]
    [InlineData("Mission 4th.01", "Rivuzu")]
    public void PaidEdition_ShowsTheFigureAndLoadsAtOnce(string level, string figure)
    {
        using var rig = Rig(level, Edition.Paid);
        var handler = Enter(rig);
        rig.Run(StateRig.Frame);

        Assert.Equal(figure, ActiveFigure(rig));
        Assert.True(handler.Anim.Enabled);
        Assert.True(rig.RunUntil(() => Scene(rig) == level, 3f));
        // The paid edition never tests the connection.
        Assert.Equal(0, rig.Connectivity.Requests);
    }

    [Fact]
    public void EnteredAtTimeScaleZero_StillLoads()
    {
        using var rig = Rig("Mission 2nd.1", Edition.Paid);
        rig.Runtime.Time.Scale = 0f;
        Enter(rig);
        // Checked before any frame runs, so the scale must be restored on entry itself.
        Assert.Equal(1f, rig.Runtime.Time.Scale);
        Assert.True(rig.RunUntil(() => Scene(rig) == "Mission 2nd.1", 3f));
    }

    [Fact]
    public void FreeEdition_Offline_ThenOnline_ThenVideo_ThenLoad()
    {
        using var rig = Rig("Mission 2nd.1", Edition.Free);
        rig.Connectivity.Online = false;
        // Holds the video open until the test calls Finish, which lets it look at the state in
        // between.
        rig.Video.AnswerAtOnce = false;
        var handler = Enter(rig);
        Animator notice = handler.CheckingInternetConnection;

        // Offline: the notice comes up and fades in 1.5 s later; the test repeats every 2 s.
        rig.Run(0.2f);
        Assert.True(notice.Enabled);
        Animations.AssertState(notice, "Hidden");
        rig.Run(1.5f);
        Animations.AssertState(notice, "InternetConnectionFadeIn");
        rig.Run(4.5f);
        // 0.2 + 1.5 + 4.5 = 6.2 s have passed. With a test every 2 s that is about four, at 0, 2,
        // 4 and 6 s; the range allows one either way.
        Assert.InRange(rig.Connectivity.Requests, 3, 5);
        Assert.Equal(0, rig.Video.ShowCount);

        // Online: the notice fades out; the video is asked for 2.1 s later (after its own half second).
        rig.Connectivity.Online = true;
        int requests = rig.Connectivity.Requests;
        // Waiting for a new request lines the clock up with the answer; 2.5 s covers the 2 s
        // between tests.
        Assert.True(rig.RunUntil(() => rig.Connectivity.Requests > requests, 2.5f)); // the next test starts...
        rig.Run(2 * StateRig.Frame);                                                 // ...and answers
        Animations.AssertState(notice, "InternetConnectionFadeOut");
        // Counted from the answer: at 2.0 s the notice is still on, at 2.2 s the 2.1 s wait is
        // over and it is off, and at 2.7 s the extra half second has passed too, so the video is
        // showing.
        rig.Run(2.0f);
        Assert.True(notice.Enabled);
        Assert.Equal(0, rig.Video.ShowCount);
        rig.Run(0.2f);
        Assert.False(notice.Enabled);
        rig.Run(0.5f);
        Assert.Equal(1, rig.Video.ShowCount);
        // Already true while the video is still playing, so it does not mean that the video has
        // ended.
        Assert.True(handler.AdDone);
        Assert.Null(ActiveFigure(rig));

        // Nothing loads while the video plays; any result leads to the load.
        rig.Run(3f);
        Assert.Equal(LevelCatalogue.LoadingScene, Scene(rig));
        rig.Video.Finish(VideoResult.Skipped);
        rig.Run(2 * StateRig.Frame);
        Assert.Equal("Vovi", ActiveFigure(rig));
        Assert.True(rig.RunUntil(() => Scene(rig) == "Mission 2nd.1", 3f));
    }

    [Theory]
    [InlineData(VideoResult.Failed)]
    [InlineData(VideoResult.Skipped)]
    [InlineData(VideoResult.Finished)]
    public void FreeEdition_Online_AnyVideoResultLoads(VideoResult result)
    {
        using var rig = Rig("Mission 4th.01", Edition.Free);
        rig.Video.NextResult = result;
        var handler = Enter(rig);
        Assert.True(rig.RunUntil(() => Scene(rig) == "Mission 4th.01", 4f));
        Assert.False(handler.CheckingInternetConnection.Enabled); // never shown while online
    }

    [Fact]
    public void FreeEdition_NoVideoReady_KeepsAskingAndDoesNotLoad()
    {
        using var rig = Rig("Mission 2nd.1", Edition.Free);
        rig.Video.Ready = false;
        Enter(rig);
        rig.Run(5f);
        Assert.Equal(LevelCatalogue.LoadingScene, Scene(rig));
        // Five requests in 5 s is a faster pace than the 2 s offline repeat, which would give
        // about three.
        Assert.True(rig.Connectivity.Requests >= 5);

        rig.Video.Ready = true;
        Assert.True(rig.RunUntil(() => Scene(rig) == "Mission 2nd.1", 4f));
        // The earlier attempts, made with no video ready, must not count as shows.
        Assert.Equal(1, rig.Video.ShowCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ProcessLoading_LoadsOnlyAfterASuccessfulSignIn(bool signedIn)
    {
        using var rig = Rig("Mission 2nd.1", Edition.Paid, processVariant: true);
        GameControlFV.controlFV.In(rig.Runtime).SignedIn = signedIn;
        Enter(rig);
        // Far longer than a load takes, so still being in the loading scene means the handler is
        // held back, not slow.
        rig.Run(10f);
        Assert.Equal(signedIn ? "Mission 2nd.1" : LevelCatalogue.LoadingScene, Scene(rig));
        if (!signedIn) Assert.Null(ActiveFigure(rig));
    }
}
