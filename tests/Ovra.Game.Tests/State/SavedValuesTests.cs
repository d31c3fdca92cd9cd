/*
 * Writes readable records with unusable values, loads them through GameControl.Load and checks
 * what the holder ends up with. Good supplies a valid record for a test to spoil, LoadFrom takes
 * it through the file into a holder, and ReplacedLines counts the log lines about replacements.
 * However many values one load replaces, it logs a single line, and none when the save was good.
 * The last test covers a file that cannot be read at all, where the player gets a notice on
 * screen.
 */
using Ovra.Game.Flow;
using Ovra.Game.State;
using Ovra.Game.Ui;

namespace Ovra.Game.Tests.State;

/// <summary>A readable save whose values would lock or confuse the game loads with safe values instead.</summary>
public sealed class SavedValuesTests
{
    /// <summary>
    /// Slider 3, energy 90 and difficulty Hard differ from the replacements 2, 100 and Normal, so a
    /// needless reset would show. Each call makes a new record, which a test may change freely.
    /// </summary>
    private static PlayerData Good() => new()
    {
        SliderValue = 3, OvraHealthValue = 55, VoviEnergy = 90, LevelName = "Mission 2nd.2", ResSelected = "High",
        MotionBlurSelected = "On", Difficulty = "Hard", HDRSelected = "OFF", UISelected = "Reverse",
    };

    /// <summary>
    /// TryWrite stores the values as they are, which is how bad ones get into a well-formed file;
    /// the mending happens on Load.
    /// </summary>
    private static GameControl LoadFrom(StateRig rig, PlayerData data)
    {
        Assert.True(SaveFile.TryWrite(rig.MainFile, SaveRecordFormats.PlayerData, data, out string problem), problem);
        var control = rig.Holder<GameControl>();
        control.Load();
        return control;
    }

    private static int ReplacedLines(StateRig rig)
    {
        lock (rig.Log.Lines) return rig.Log.Lines.Count(l => l.Contains("values the game cannot use were replaced"));
    }

    /// <summary>
    /// The start health is 40 on Hard, 60 on Normal and 80 on Easy. The scale excludes 0 and
    /// includes 100: 0 on Hard becomes 40, while 0.25 and 100 stay.
    /// </summary>
    [Theory]
    [InlineData(0f, "Hard", 40f)]
    [InlineData(-12f, "Easy", 80f)]
    [InlineData(100.5f, "Normal", 60f)]   // (non-finite numbers never get this far: the reader refuses them)
    [InlineData(-1f, "Insane", 60f)]   // the difficulty is mended first, then its start health
    [InlineData(0.25f, "Hard", 0.25f)]
    [InlineData(100f, "Easy", 100f)]
    public void Health_OutsideTheScale_TakesTheStartValueOfTheDifficulty(float saved, string difficulty, float expected)
    {
        using var rig = new StateRig();
        var data = Good();
        data.OvraHealthValue = saved;
        data.Difficulty = difficulty;

        var control = LoadFrom(rig, data);

        Assert.Equal(expected, control.OvraHealthValue);
        // The row with the unknown difficulty replaces two values, the difficulty and the health,
        // and still expects one line.
        Assert.Equal(saved == expected ? 0 : 1, ReplacedLines(rig));
    }

    /// <summary>
    /// Names must match exactly, so a lower-case "mission 2nd.2" is turned down. The title menu and
    /// an empty name are kept, while loading and test scenes lead to the safe start. Null becomes
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("Mission 2nd.1.0", "Mission 2nd.1.0")]
    [InlineData("Mission 6th.3", "Mission 6th.3")]
    [InlineData("MainMenu", "MainMenu")]
    [InlineData("", "")]
    [InlineData("LoadingScene", StartUp.FirstPlayableLevel)]
    [InlineData("Loading", StartUp.FirstPlayableLevel)]
    [InlineData("MovementTest", StartUp.FirstPlayableLevel)]
    [InlineData("mission 2nd.2", StartUp.FirstPlayableLevel)]
    [InlineData("42", StartUp.FirstPlayableLevel)]
    [InlineData(null, "")]
    public void LevelName_ThatIsNoLevelOfTheGame_ResumesASafeStart(string saved, string expected)
    {
        using var rig = new StateRig();
        var data = Good();
        data.LevelName = saved;

        var control = LoadFrom(rig, data);

        Assert.Equal(expected, control.LevelName);
        // Turning null into an empty name does not count as a replacement, so no line is expected
        // for it.
        Assert.Equal(saved == expected || saved == null ? 0 : 1, ReplacedLines(rig));
    }

    [Fact]
    public void SafeStart_PrefersTheNewGameScene_ThenTheTitleMenu()
    {
        using var rig = new StateRig();
        var scenes = rig.Runtime.Scenes;
        // Scenes are registered from the least to the most preferred, so each step must change the
        // answer. With neither of the two registered, the first playable level is the last resort.
        Assert.Equal(StartUp.FirstPlayableLevel, LevelCatalogue.SafeStart(scenes));
        scenes.Register(LevelCatalogue.MainMenuStarter, _ => { });
        Assert.Equal(LevelCatalogue.MainMenuStarter, LevelCatalogue.SafeStart(scenes));
        scenes.Register(LevelCatalogue.IntroScene, _ => { });
        Assert.Equal(LevelCatalogue.IntroScene, LevelCatalogue.SafeStart(scenes));
    }

    [Fact]
    public void UnknownOptions_TakeTheirDefaults_InOneLogLine_AndGoodValuesStay()
    {
        using var rig = new StateRig();
        rig.Platform.TotalMemoryMb = 2400;
        var data = Good();
        data.ResSelected = "Ultra";
        data.MotionBlurSelected = "off";     // exact case matters
        data.Difficulty = "Nightmare";
        data.HDRSelected = null;
        data.UISelected = "Left\0handed";
        data.SliderValue = 9;
        data.VoviEnergy = -1;

        var control = LoadFrom(rig, data);

        Assert.Equal(("Medium", "Off", "Normal", "OFF", "Default"),
            (control.ResSelected, control.MotionBlurSelected, control.Difficulty, control.HDRSelected, control.UISelected));
        // Health 55 stays although the difficulty falls back from Hard to Normal: the start value
        // only replaces a health outside the scale.
        Assert.Equal((2f, 100f, 55f, "Mission 2nd.2"), (control.SliderValue, control.VoviEnergy, control.OvraHealthValue, control.LevelName));
        // Seven values were spoilt, yet the log gets one line for the whole load.
        Assert.Equal(1, ReplacedLines(rig));
    }

    [Fact]
    public void AGoodSave_LoadsUnchanged()
    {
        using var rig = new StateRig();
        var control = LoadFrom(rig, Good());
        Assert.Equal((3f, 55f, 90f, "Mission 2nd.2", "High", "On", "Hard", "OFF", "Reverse"),
            (control.SliderValue, control.OvraHealthValue, control.VoviEnergy, control.LevelName, control.ResSelected,
             control.MotionBlurSelected, control.Difficulty, control.HDRSelected, control.UISelected));
        Assert.Equal(0, ReplacedLines(rig));
    }

    [Fact]
    public void AnUnreadableSave_IsToldOnScreenOnce_AndKeptAsideAtTheNextSave()
    {
        using var rig = new StateRig();
        File.WriteAllBytes(rig.MainFile, [0, 1, 2, 3, 4, 5, 6, 7]);
        var control = rig.Holder<GameControl>();

        control.Load();
        Assert.Contains("could not be read", ScreenNotice.Current(rig.Runtime));
        // Runs one second past the display time, so the first notice is gone and a repeated one
        // could not be mistaken for it.
        rig.Run(ScreenNotice.ShowSeconds + 1f);
        Assert.Equal("", ScreenNotice.Current(rig.Runtime));
        control.Load();   // the menu reads the file again at every start
        // The file is still unreadable here, so the empty notice shows that the message is held
        // back the second time, not that the load worked.
        Assert.Equal("", ScreenNotice.Current(rig.Runtime));

        // The save must succeed over the unreadable file and keep that file under the refused
        // suffix.
        Assert.True(control.Save());
        Assert.Single(Directory.GetFiles(rig.Dir.Path, SaveFile.MainFileName + SaveFile.RefusedSuffix + "*"));
    }
}
