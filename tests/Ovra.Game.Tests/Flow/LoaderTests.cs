/*
 * Runs the scene loaders on a test runtime and checks which scenes load, in what order and after
 * how long. Each test gets its StateRig from Rig, which registers stub scenes and writes the name
 * of each scene loaded into a list the test owns. The test then sets up one loader, moves game
 * time on with Run or RunUntil, and compares the list and the active scene. Several tests bracket
 * a delay with two runs, one ending just before it and one just after, so a change to a loader's
 * timing means changing such a pair.
 */
using Ovra.Engine;
using Ovra.Game.Flow;
using Ovra.Game.State;
using Ovra.Game.Tests.State;

namespace Ovra.Game.Tests.Flow;

public sealed class LoaderTests
{
    /// <summary>
    /// The caller owns the returned rig and must dispose it. Scenes have to be named here before a
    /// test loads them, and a first LoadNow("A") shows up in the list too, because the handler is
    /// attached before the test gets the rig.
    /// </summary>
    private static StateRig Rig(List<string> loaded, params string[] scenes)
    {
        var rig = new StateRig();
        foreach (string name in scenes)
            rig.Runtime.Scenes.Register(name, rt => rt.CreateObject(name + " start"));
        rig.Runtime.Scenes.SceneLoaded += loaded.Add;
        return rig;
    }

    [Theory]
    [InlineData(false, "B")]
    [InlineData(true, "C")]
    public void DelayedLoad_BelongsToItsScene(bool leaveEarly, string endScene)
    {
        var loaded = new List<string>();
        using var rig = Rig(loaded, "A", "B", "C");
        rig.Runtime.Scenes.LoadNow("A");
        LoadLevelDelayed.Load(rig.Runtime, "B", 3f);

        rig.Run(1f);
        if (leaveEarly) rig.Runtime.Scenes.Load("C");
        // 1 s + 1.8 s = 2.8 s, just short of the 3 s delay, so B cannot be active yet. The further
        // 2 s reach 4.8 s, well past it: B has loaded if the test stayed in A, while a wait begun
        // in A must have died if it left for C.
        rig.Run(1.8f);
        Assert.Equal(leaveEarly ? "C" : "A", rig.Runtime.Scenes.ActiveSceneName);
        rig.Run(2f);

        Assert.Equal(endScene, rig.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(["A", endScene], loaded);
    }

    [Fact]
    public void LevelManager_GoesThroughTheBufferScene_AndRemovesItself()
    {
        var loaded = new List<string>();
        using var rig = Rig(loaded, "A", LevelCatalogue.Loading, "Mission 2nd.1.1");
        rig.Runtime.Scenes.LoadNow("A");
        var test = rig.Runtime.CreateObject("Trigger").AddComponent<LevelManagerTest>();
        test.LevelName = "Mission 2nd.1.1";

        // Brackets the wait: nothing at 1.9 s, and by 2.2 s both the buffer scene and the mission
        // have loaded, in that order.
        rig.Run(1.9f);
        Assert.Equal(["A"], loaded);
        rig.Run(0.3f);

        Assert.Equal(["A", LevelCatalogue.Loading, "Mission 2nd.1.1"], loaded);
        Assert.Null(rig.Runtime.Find("LevelManager"));
        Assert.Empty(rig.Runtime.FindObjectsOfType<LevelManager>(includeInactive: true));
    }

    [Fact]
    public void LoadingScreen_TracksProgress_AndFadesTheCameraInPastEightyPercent()
    {
        var loaded = new List<string>();
        using var rig = Rig(loaded, "IntroScene.1");
        rig.Runtime.Scenes.AsyncLoadSeconds = 1f; // a load long enough for frames to see it past 80 %
        var camera = rig.Runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        var clips = camera.AddComponent<ClipPlayer>();
        Animations.Register(rig.Runtime, "CamFadeInLoadingScreen");
        var holder = rig.Runtime.CreateObject("LoadingScreen");
        // The holder stays inactive until levelToLoad is set, so whatever the screen does on
        // becoming active already finds the scene name.
        holder.SetActive(false);
        var screen = holder.AddComponent<LoadingScreen>();
        screen.levelToLoad = "IntroScene.1";
        holder.SetActive(true);

        var seen = new List<int>();
        bool faded = false;
        rig.RunUntil(() =>
        {
            // Samples the progress each time the condition is checked. While the flag is true the
            // fade clip must not play; the first time it is seen false, progress must be over 80
            // and the clip playing. The faded variable limits that check to once, since the clip
            // may end later.
            seen.Add(screen.LoadProgress);
            if (screen.CamFadeBlcakFadeIn)
                Animations.AssertNotPlaying(clips, "CamFadeInLoadingScreen");
            else if (!faded)
            {
                Assert.True(screen.LoadProgress > 80);
                Animations.AssertPlaying(clips, "CamFadeInLoadingScreen");
                faded = true;
            }
            return loaded.Count > 0;
        }, 3f);

        Assert.Equal(["IntroScene.1"], loaded);
        Assert.True(faded);
        Assert.Contains(seen, p => p > 0 && p < 80);
        // Sorting changes nothing only if the progress never went backwards.
        Assert.Equal(seen.OrderBy(p => p), seen);
    }

    [Fact]
    public void LoadingNewGame_RaisesTheSound_AndLoadsTheIntroAfterSevenSeconds()
    {
        var loaded = new List<string>();
        using var rig = Rig(loaded, LevelCatalogue.IntroScene);
        rig.Runtime.Audio.Volume = 0.2f;
        rig.Holder<LoadingNewGame>();
        Assert.Equal(1f, rig.Runtime.Audio.Volume);

        // 6.9 s is just under the seven second wait and 7.9 s is past it, with room for the load
        // itself.
        rig.Run(6.9f);
        Assert.Empty(loaded);
        rig.Run(1f);
        Assert.Equal([LevelCatalogue.IntroScene], loaded);
    }

    [Fact]
    public void LogoScreen_FadesOut_LoadsTheSaveAndTheMenu_ThenFadesBackIn()
    {
        var loaded = new List<string>();
        using var rig = Rig(loaded, LevelCatalogue.MainMenuStarter);
        var gc = rig.Holder<GameControl>();
        // A leftover name that must be gone after StartLoading; without it the later check could
        // pass with no save read.
        gc.LevelName = "stale";
        var logoObject = rig.Runtime.CreateObject("LogoScreen");
        logoObject.AddComponent<ClipPlayer>();
        Animations.Register(rig.Runtime, "LogoScreen", "LogoScreenOut");
        var logo = logoObject.AddComponent<LogoScreen>();
        // The logo has to survive the change to the menu scene, because EndLoading is called on it
        // afterwards.
        rig.Runtime.KeepAcrossLoads(logoObject);
        Assert.Same(logo, LogoScreen.LogoLoad.In(rig.Runtime));

        LogoScreen.LogoLoad.In(rig.Runtime).StartAnim(LevelCatalogue.MainMenuStarter);
        Animations.AssertPlaying(logo.LoadingAnim, "LogoScreen");
        rig.Runtime.Time.Scale = 0f; // the fade and the wait run on real time
        rig.Run(1f);
        Assert.InRange(rig.Runtime.Audio.Volume, 0.3f, 0.45f);

        logo.StartLoading();
        Assert.Equal("", gc.LevelName); // the main save was read (no file: defaults)
        // The load comes between 0.9 s and 1.9 s after StartLoading, even though the time scale is
        // zero.
        rig.Run(0.9f);
        Assert.Empty(loaded);
        Assert.True(rig.RunUntil(() => loaded.Count > 0, 1f));
        Assert.Equal([LevelCatalogue.MainMenuStarter], loaded);

        logo.EndLoading();
        Animations.AssertPlaying(logo.LoadingAnim, "LogoScreenOut");
        // Taken before any frame of the fade back in, so the comparison shows a rise without
        // fixing its speed.
        float low = rig.Runtime.Audio.Volume;
        rig.Run(1f);
        Assert.True(rig.Runtime.Audio.Volume > low);
    }

    [Fact]
    public void MenuButton_LoadsTheNamedScene()
    {
        var loaded = new List<string>();
        using var rig = Rig(loaded, "MainMenu");
        rig.Holder<Menu>().ChangeScene("MainMenu");
        rig.Run(StateRig.Frame);
        Assert.Equal(["MainMenu"], loaded);
    }
}
