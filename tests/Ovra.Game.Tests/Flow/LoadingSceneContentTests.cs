/*
 * Loads the real loading scenes from content and checks that their objects are wired to the
 * scripts and behave over a run of frames. Start builds a rig with content, registers a stub for
 * the target level and puts that level's name in the game state, which must happen before the
 * loading scene is entered. The tests then step single frames by hand, so they can look at the
 * bar, the spinner and the notice between steps.
 */
using Ovra.Engine;
using Ovra.Game.Flow;
using Ovra.Game.State;
using Ovra.Game.Tests.State;

namespace Ovra.Game.Tests.Flow;

/// <summary>The authored loading scenes under content/scenes, run headless.</summary>
public sealed class LoadingSceneContentTests
{
    private static StateRig Start(Edition edition)
    {
        var rig = new StateRig(withContent: true);
        rig.Platform.Edition = edition;
        rig.Runtime.Scenes.Register("Mission 3rd.1", r => r.CreateObject("LevelStart"));
        // Stretches the load over many frames; a load finished within a frame or two would give no
        // half-filled bar to sample.
        rig.Runtime.Scenes.AsyncLoadSeconds = 1f;
        StartUp.EnsureHolders(rig.Runtime, out _).LevelName = "Mission 3rd.1";
        return rig;
    }

    [Fact]
    public void LoadingScene_IsWiredAsAuthored_ShowsTheFigure_FillsTheBar_AndLoads()
    {
        using var rig = Start(Edition.Paid);
        var rt = rig.Runtime;

        rt.Scenes.LoadNow(LevelCatalogue.LoadingScene);

        Assert.Empty(rt.Content.Errors);
        var handler = Assert.Single(rt.FindObjectsOfType<LoadingHandler>());
        SceneObject[] figures = [handler.Vovi, handler.Vuvor, handler.Rivuzu, handler.Raz, handler.NewGame];
        Assert.All(figures, f => Assert.False(f.Missing() || f.ActiveSelf));
        // Five distinct names show that no two fields were wired to the same figure.
        Assert.Equal(5, figures.Select(f => f.Name).Distinct().Count());
        Assert.False(handler.CheckingInternetConnection.Missing() || handler.CheckingInternetConnection.Enabled);
        Assert.NotNull(handler.Anim);
        Assert.NotNull(rt.MainCamera);
        var bar = Assert.Single(rt.FindObjectsOfType<LoadingProgressBar>());
        Assert.Equal(0f, bar.Fill.LocalScale.X);

        // The figure and the animator are still off right after LoadNow; it takes a frame for the
        // handler to switch them on.
        rt.Frame(StateRig.Frame);
        Assert.True(handler.Vuvor.ActiveSelf);
        Assert.True(handler.Anim.Enabled);
        var spinner = rt.Find("LoadingScreen/Spinner").Transform;
        var before = spinner.LocalRotation;
        rt.Frame(StateRig.Frame);
        Assert.NotEqual(before, spinner.LocalRotation); // the loading animation runs

        var widths = new List<float>();
        // The limit of 300 frames makes a load that never ends fail the scene check below instead
        // of hanging the test.
        for (int i = 0; i < 300 && rt.Scenes.ActiveSceneName == LevelCatalogue.LoadingScene; i++)
        {
            widths.Add(bar.Fill.LocalScale.X);
            rt.Frame(StateRig.Frame);
        }
        Assert.Equal("Mission 3rd.1", rt.Scenes.ActiveSceneName);
        Assert.Contains(widths, w => w > 0.3f && w < 0.9f);
        // Equal to its own sorted copy, so the bar never shrinks.
        Assert.Equal(widths.OrderBy(w => w), widths);
    }

    [Fact]
    public void LoadingScene_Offline_FadesTheNoticeIn()
    {
        using var rig = Start(Edition.Free);
        var rt = rig.Runtime;
        rig.Connectivity.Online = false;
        rt.Scenes.LoadNow(LevelCatalogue.LoadingScene);
        var notice = rt.Find("CheckingInternetConnection");
        // Collected while the notice is still hidden, hence includeInactive; the same renderers
        // are checked for opacity once it has faded in.
        var renderers = new List<Renderer>();
        notice.GetComponentsInChildren(renderers, includeInactive: true);

        for (int i = 0; i < 150; i++) rt.Frame(StateRig.Frame);

        Animations.AssertState(notice.GetComponent<Animator>(), "InternetConnectionFadeIn");
        Assert.All(renderers, r => Assert.True(r.Color.A > 0.5f));
        // With no connection the free edition must stay here, however long the notice has been up.
        Assert.Equal(LevelCatalogue.LoadingScene, rt.Scenes.ActiveSceneName);
    }

    [Fact]
    public void LoadingBuffer_IsABlankSceneWithACamera()
    {
        using var rig = Start(Edition.Paid);
        var rt = rig.Runtime;
        rt.Scenes.LoadNow(LevelCatalogue.Loading);
        Assert.Empty(rt.Content.Errors);
        Assert.NotNull(rt.MainCamera);
    }
}
