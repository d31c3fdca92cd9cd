/*
 * Checks what the game opens with and which level it will resume. StartUp.FirstScene creates the
 * lasting state holders, reads the save if there is one, settles the level name and returns the
 * scene to load; the caller then loads it. The tests vary the save and the registered scenes,
 * since both decide the level. The last test goes through GameSetup and a full GameHost instead,
 * where the first-run screen opens and no level is named.
 */
using Ovra.Engine;
using Ovra.Game.Flow;
using Ovra.Game.State;
using Ovra.Game.Tests.State;

namespace Ovra.Game.Tests.Flow;

public sealed class StartUpTests
{
    [Theory]
    [InlineData(null, StartUp.FirstPlayableLevel, 0)]            // first start
    [InlineData("Mission 3rd.2", "Mission 3rd.2", 0)]           // resume the saved level
    [InlineData("Mission 9th", StartUp.FirstPlayableLevel, 1)]  // a saved name no scene answers to
    [InlineData("Mission 3rd", "Mission 3rd", 1)]                // a story level ahead of this build: kept for a later one
    public void FirstScene_IsTheLoadingScene_WithTheLevelToResume(string saved, string level, int logLines)
    {
        using var rig = new StateRig();
        // "Mission 3rd" and "Mission 9th" are both left unregistered on purpose: the first is kept
        // as a known story level, the second is replaced by the first playable one. Each writes
        // one log line.
        rig.Runtime.Scenes.Register("Mission 3rd.2", rt => { });
        rig.Runtime.Scenes.Register(StartUp.FirstPlayableLevel, rt => { });
        rig.Runtime.Scenes.Register(LevelCatalogue.LoadingScene, rt => { });
        if (saved != null)
            SaveFile.TryWrite(rig.MainFile, SaveRecordFormats.PlayerData, new PlayerData
            {
                SliderValue = 2, OvraHealthValue = 33, VoviEnergy = 100, LevelName = saved, ResSelected = "Medium",
                MotionBlurSelected = "Off", Difficulty = "Normal", HDRSelected = "ON", UISelected = "Default",
            }, out _);

        string first = StartUp.FirstScene(rig.Runtime);

        Assert.Equal(LevelCatalogue.LoadingScene, first);
        Assert.Equal(level, GameControl.control.In(rig.Runtime).LevelName);
        // 33 comes from the save and 60 is the default. A replaced level name must not throw away
        // the rest of the save, so "Mission 9th" still gives 33.
        Assert.Equal(saved != null ? 33f : 60f, GameControl.control.In(rig.Runtime).OvraHealthValue);
        Assert.Equal(logLines, rig.LogCount);

        // The holders outlive the scene change, and the start-up sign-in is recorded.
        rig.Runtime.Scenes.LoadNow(first);
        rig.Run(StateRig.Frame);
        Assert.False(GameControl.control.In(rig.Runtime).Missing());
        Assert.True(GameControlFV.controlFV.In(rig.Runtime).SignedIn);
        // A first start must not write a save file by itself.
        Assert.False(File.Exists(rig.MainFile) && saved == null);
    }

    [Fact]
    public void FirstScene_CalledAgain_KeepsTheSameHolders()
    {
        using var rig = new StateRig();
        StartUp.FirstScene(rig.Runtime);
        var control = GameControl.control.In(rig.Runtime);
        StartUp.FirstScene(rig.Runtime);
        rig.Run(StateRig.Frame);
        // The second call must reuse the holder: a new one would drop the state already loaded.
        Assert.Same(control, GameControl.control.In(rig.Runtime));
        Assert.Single(rig.Runtime.FindObjectsOfType<GameControl>());
    }

    [Fact]
    public void FrontEndStart_OpensTheFirstRunScreen_WithNoLevelStarted()
    {
        // A fresh folder holds no save, so the health below is the default 60.
        using var dir = new TempDataFolder();
        var host = new GameHost(GameSetup.Options(ContentLibrary.Locate(), new MemoryLog(), dir.Path));
        var settings = new GameSettings { DataFolder = dir.Path };
        GameSetup.Configure(host, settings);
        host.Runtime.Scenes.LoadNow(GameSetup.FirstScene(host.Runtime, settings));
        host.Run(3);

        var dump = host.Dump();
        Assert.Equal(StartUp.FirstRunScene, dump["scene"]);
        Assert.Equal("", dump["levelName"]);
        Assert.Equal(60f, dump["savedHealth"]);
    }
}
