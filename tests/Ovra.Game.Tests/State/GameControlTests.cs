/*
 * Checks how the state holders take their values from the data folder and put them back. A test
 * builds a StateRig, asks it for holders, sets fields, calls Load or Save, and then compares the
 * fields, the folder and the log count. GameControl and GameControlFV are loaded by an explicit
 * call, while GameControlAd reads its file on creation, so its file must exist before the holder
 * does. Where a test must prove that values came from disk, it opens a second rig on the first
 * one's folder.
 */
using Ovra.Engine;
using Ovra.Game.State;

namespace Ovra.Game.Tests.State;

public sealed class GameControlTests
{
    [Fact]
    public void MissingFiles_GiveTheStatedDefaults_AndCreateNothing()
    {
        using var rig = new StateRig();
        var gc = rig.Holder<GameControl>();
        Assert.Equal(80f, gc.OvraHealthValue); // read before any Load

        // Nine fields are moved off their defaults first, so the comparison after Load proves they
        // were overwritten: health goes from 5 to 60 and the level from "X" to empty. Health is 80
        // before a load but 60 after one that finds no file.
        gc.OvraHealthValue = 5; gc.VoviEnergy = 6; gc.LevelName = "X"; gc.ResSelected = "High"; gc.MotionBlurSelected = "On";
        gc.Difficulty = "Hard"; gc.SliderValue = 4; gc.HDRSelected = "OFF"; gc.UISelected = "Reverse";
        gc.Load();
        Assert.Equal((60f, 100f, "", "Medium", "Off", "Normal", 2f, "ON", "Default"),
            (gc.OvraHealthValue, gc.VoviEnergy, gc.LevelName, gc.ResSelected, gc.MotionBlurSelected, gc.Difficulty,
             gc.SliderValue, gc.HDRSelected, gc.UISelected));

        var fv = rig.Holder<GameControlFV>();
        fv.ConstantPrompt = GameControlFV.Accepted;
        fv.LastAch = "YES";
        fv.Load();
        Assert.Equal((GameControlFV.NotAccepted, "YES"), (fv.ConstantPrompt, fv.LastAch)); // LastAch keeps its value

        var ad = rig.Holder<GameControlAd>(); // loads on creation
        Assert.Equal(("NO", "NO", ""), (ad.FAddShown, ad.SAddShown, ad.TodayDate));

        // Loading alone must leave the folder empty, and a missing file counts as normal, so
        // nothing is logged.
        Assert.Empty(Directory.GetFileSystemEntries(rig.Dir.Path));
        Assert.Equal(0, rig.LogCount);
    }

    /// <summary>
    /// The limit is exclusive: 2400 MB still gives "OFF", and one megabyte more gives "ON".
    /// </summary>
    [Theory]
    [InlineData(2400, "OFF")]
    [InlineData(2401, "ON")]
    public void HdrDefault_FollowsTheDeviceMemory(int memoryMb, string hdr)
    {
        using var rig = new StateRig();
        rig.Platform.TotalMemoryMb = memoryMb;
        var gc = rig.Holder<GameControl>();
        gc.Load();
        Assert.Equal(hdr, gc.HDRSelected);

        // The legacy holder ignores the memory.
        var old = rig.Holder<GameControlOld>();
        // Set to "OFF" so that "ON" can come only from Load; the 2400 row is the one where the two
        // holders disagree.
        old.HDRSelected = "OFF";
        old.Load();
        Assert.Equal("ON", old.HDRSelected);
    }

    [Fact]
    public void LegacyFile_IsRefusedWithoutChange_LoggedOnce_AndReplacedAtTheNextSave()
    {
        using var rig = new StateRig();
        Assert.True(SaveFile.TryWrite(rig.MainFile, SaveRecordFormats.PlayerData1, new PlayerData1
        {
            SliderValue = 5, OvraHealthValue = 1, VoviEnergy = 1, LevelName = "Mission 1st", ResSelected = "Low",
            MotionBlurSelected = "On", Difficulty = "Easy", HDRSelected = "OFF",
        }, out _));
        var gc = rig.Holder<GameControl>();
        gc.LevelName = "Mission 3rd.2";
        gc.OvraHealthValue = 44;

        gc.Load();

        // A refused file is not treated like a missing one. Level and health keep what memory held
        // (44, not the default 60), while the graphics, difficulty, slider and UI choices take
        // their defaults. None of the file's own values, such as slider 5 or "Low", may leak in.
        Assert.Equal((44f, 100f, "Mission 3rd.2", "Medium", "Off", "Normal", 2f, "ON", "Default"),
            (gc.OvraHealthValue, gc.VoviEnergy, gc.LevelName, gc.ResSelected, gc.MotionBlurSelected,
             gc.Difficulty, gc.SliderValue, gc.HDRSelected, gc.UISelected));
        Assert.Equal(1, rig.LogCount);
        Assert.True(rig.Log.Contains("PlayerData1"));

        // The old build's holder still understands its own record.
        var old = rig.Holder<GameControlOld>();
        old.Load();
        Assert.Equal(("Mission 1st", 5f), (old.LevelName, old.SliderValue));

        gc.Save();
        // The holder in a fresh rig has no memory of the earlier values, so a match shows that
        // Save replaced the legacy record with one the current format reads.
        using var again = new StateRig(rig.Dir);
        var reread = again.Holder<GameControl>();
        reread.Load();
        Assert.Equal(("Mission 3rd.2", 44f), (reread.LevelName, reread.OvraHealthValue));
    }

    [Fact]
    public void SaveThenLoad_RoundTripsEverySavedField()
    {
        using var first = new StateRig();
        var gc = first.Holder<GameControl>();
        (gc.OvraHealthValue, gc.VoviEnergy, gc.LevelName, gc.ResSelected, gc.MotionBlurSelected) = (37.5f, 12.25f, "Mission 5th.2.1S3", "Low", "On");
        (gc.Difficulty, gc.SliderValue, gc.HDRSelected, gc.UISelected) = ("Hard", 4.5f, "OFF", "Reverse");
        gc.Save();
        var fv = first.Holder<GameControlFV>();
        (fv.ConstantPrompt, fv.LastAch, fv.Hearts, fv.SignedIn) = (GameControlFV.Accepted, "YES", 2, true);
        fv.Save();
        var ad = first.Holder<GameControlAd>();
        (ad.FAddShown, ad.SAddShown, ad.TodayDate) = ("YES", "NO", "12/23/2026 00:00:00");
        ad.Save();

        using var second = new StateRig(first.Dir);
        var gc2 = second.Holder<GameControl>();
        gc2.Load();
        Assert.Equal((37.5f, 12.25f, "Mission 5th.2.1S3", "Low", "On", "Hard", 4.5f, "OFF", "Reverse"),
            (gc2.OvraHealthValue, gc2.VoviEnergy, gc2.LevelName, gc2.ResSelected, gc2.MotionBlurSelected, gc2.Difficulty,
             gc2.SliderValue, gc2.HDRSelected, gc2.UISelected));
        var fv2 = second.Holder<GameControlFV>();
        fv2.Load();
        // Hearts and SignedIn were 2 and true before the save but come back as 0 and false: they
        // live in memory and are not part of the record.
        Assert.Equal((GameControlFV.Accepted, "YES", 0, false), (fv2.ConstantPrompt, fv2.LastAch, fv2.Hearts, fv2.SignedIn));
        var ad2 = second.Holder<GameControlAd>();
        Assert.Equal(("YES", "NO", "12/23/2026 00:00:00"), (ad2.FAddShown, ad2.SAddShown, ad2.TodayDate));
        Assert.Equal(0, second.LogCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PromotionFlagsBothNo_ReadBackOnCreation_AsReferenceOrInFull(bool share)
    {
        // The file is written before the holder is created because creation is what reads it. Both
        // encodings of the repeated "NO" must load alike.
        using var rig = new StateRig();
        File.WriteAllBytes(rig.Dir.File(SaveFile.PromotionFileName),
            SaveRecordFormats.PlayerDataAd.Write(new PlayerDataAd { FAddShown = "NO", SAddShown = "NO", TodayDate = "d" }, share));
        var ad = rig.Holder<GameControlAd>();
        Assert.Equal(("NO", "NO", "d"), (ad.FAddShown, ad.SAddShown, ad.TodayDate));
    }

    [Fact]
    public void SecondHolder_IsDestroyed_AndTheFirstKeepsItsValues()
    {
        using var rig = new StateRig();
        var first = rig.Holder<GameControl>("First");
        first.LevelName = "Mission 2nd.3";
        var second = rig.Holder<GameControl>("Second");
        // Runs a frame before checking, so that the second holder's removal has taken effect.
        rig.Run(StateRig.Frame);

        Assert.Same(first, GameControl.control.In(rig.Runtime));
        Assert.True(second.Owner.Missing());
        Assert.Equal("Mission 2nd.3", GameControl.control.In(rig.Runtime).LevelName);
    }

    [Fact]
    public void FailedSave_KeepsMemoryAndThePreviousFile_AndLogsOnce()
    {
        using var rig = new StateRig();
        var gc = rig.Holder<GameControl>();
        gc.LevelName = "Mission 2nd.1";
        gc.Save();
        // A non-empty directory now sits at the backup path, so a file cannot take that name. It
        // must come after the first Save, which has to succeed to leave "Mission 2nd.1" on disk.
        Directory.CreateDirectory(Path.Join(rig.MainFile + SaveFile.BackupSuffix, "occupied")); // the replace cannot finish
        gc.LevelName = "Mission 2nd.2";
        gc.OvraHealthValue = 12;

        gc.Save();

        Assert.Equal(("Mission 2nd.2", 12f), (gc.LevelName, gc.OvraHealthValue));
        Assert.Equal(1, rig.LogCount);
        // Reads the file directly rather than through the holder, whose memory already says
        // "Mission 2nd.2".
        Assert.True(SaveFile.TryRead(rig.MainFile, SaveRecordFormats.PlayerData, out PlayerData onDisk, out _) == SaveReadResult.Read);
        Assert.Equal("Mission 2nd.1", onDisk.LevelName);
    }
}
