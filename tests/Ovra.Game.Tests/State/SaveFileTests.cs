/*
 * Exercises SaveFile on real files, each test in a temp folder of its own. A read answers Missing,
 * Refused or Read; a write replaces the main file and keeps the one before it, as a backup if it
 * was good or under the refused suffix if it was damaged. The tests damage files by hand or put
 * folders in the way, then check both the reported result and what is left on disk.
 */
using Ovra.Game.State;

namespace Ovra.Game.Tests.State;

public sealed class SaveFileTests
{
    private static readonly SaveRecordFormat<PlayerDataFv> Fv = SaveRecordFormats.PlayerDataFv;

    [Fact]
    public void MissingFile_IsMissingAndNothingIsCreated()
    {
        using var dir = new TempDataFolder();
        string path = dir.File(SaveFile.AgreementFileName);
        Assert.Equal(SaveReadResult.Missing, SaveFile.TryRead(path, Fv, out _, out _));
        // The whole folder is checked, not just the one path, so a temp or backup file left by a
        // mere read would show as well.
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    /// <summary>
    /// Three ways for a file to be bad: no bytes at all, one byte over the size limit, and a valid
    /// record without its last byte, which is the smallest truncation there can be.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles() => new()
    {
        { "empty", [] },
        { "oversized", new byte[SaveFile.MaxFileBytes + 1] },
        { "truncated", Fv.Write(new PlayerDataFv { ConstantPrompt = "MJHpXTk3", LastAch = "NO" })[..^1] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFile_IsRefusedWithReason_AndLeftInPlace(string why, byte[] content)
    {
        using var dir = new TempDataFolder();
        string path = dir.File(SaveFile.AgreementFileName);
        File.WriteAllBytes(path, content);

        // The folder is fresh and holds no backup, so the reader has nothing to fall back to and
        // must refuse.
        Assert.Equal(SaveReadResult.Refused, SaveFile.TryRead(path, Fv, out PlayerDataFv record, out string problem));
        Assert.Null(record);
        Assert.False(string.IsNullOrWhiteSpace(problem), why);
        Assert.Equal(content, File.ReadAllBytes(path));
    }

    [Fact]
    public void Write_ReplacesADamagedFile_KeepingItAside_AndStaleTempsGoAtStart()
    {
        using var dir = new TempDataFolder();
        string path = dir.File(SaveFile.AgreementFileName);
        File.WriteAllBytes(path, [1, 2, 3]);
        // Both temp names follow the same pattern. The first file is dated an hour back and the
        // second keeps its current time, so a cleanup that went by name alone would delete both.
        string stale = path + ".4242-0123.tmp", fresh = path + ".4343-0123.tmp";
        File.WriteAllBytes(stale, new byte[5000]); // left by a run that died mid-write
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));
        File.WriteAllBytes(fresh, new byte[10]);   // another game's save under way right now

        Assert.Equal(SaveReadResult.Refused, SaveFile.TryRead(path, Fv, out _, out _));
        Assert.True(SaveFile.TryWrite(path, Fv, new PlayerDataFv { ConstantPrompt = "MJHpXTk3", LastAch = "YES" }, out string problem), problem);

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh));
        Assert.Equal(SaveReadResult.Read, SaveFile.TryRead(path, Fv, out PlayerDataFv back, out _));
        Assert.Equal(("MJHpXTk3", "YES"), (back.ConstantPrompt, back.LastAch));
        // The three damaged bytes must survive under the refused suffix; the wildcard allows for
        // whatever the name carries after it.
        string aside = Assert.Single(Directory.GetFiles(dir.Path, SaveFile.AgreementFileName + SaveFile.RefusedSuffix + "*"));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(aside));
    }

    [Fact]
    public void ARefusedMainFileFallsBackToThePreviousGoodSave()
    {
        using var dir = new TempDataFolder();
        string path = dir.File(SaveFile.AgreementFileName);
        Assert.True(SaveFile.TryWrite(path, Fv, new PlayerDataFv { ConstantPrompt = "first", LastAch = "NO" }, out _));
        // This second write turns the first record into the backup, which is the save the read
        // below has to fall back to.
        Assert.True(SaveFile.TryWrite(path, Fv, new PlayerDataFv { ConstantPrompt = "second", LastAch = "YES" }, out _));
        var bytes = File.ReadAllBytes(path);
        // The length stays the same, so the reader has to notice the damage from the content and
        // not from the size.
        bytes[bytes.Length / 2] ^= 0x10; // one bit flipped in the middle of the record
        File.WriteAllBytes(path, bytes);

        // The result is Read although the main file is bad, because the backup was good; problem
        // is still filled in and names the backup, so a caller can report the fallback.
        Assert.Equal(SaveReadResult.Read, SaveFile.TryRead(path, Fv, out PlayerDataFv back, out string problem));
        Assert.Equal("first", back.ConstantPrompt);
        Assert.Contains(SaveFile.BackupSuffix, problem);
    }

    [Fact]
    public void TwoGamesSavingToOneFolderAtOnceNeverFailEachOther()
    {
        using var dir = new TempDataFolder();
        string path = dir.File(SaveFile.MainFileName);
        int failures = 0;
        // Four writers save 150 times each to the same path, 600 writes in all. The loops may run
        // on several threads, so failures are counted with Interlocked.
        Parallel.For(0, 4, game =>
        {
            for (int i = 0; i < 150; i++)
                if (!SaveFile.TryWrite(path, SaveRecordFormats.PlayerData, new PlayerData { LevelName = "Mission 2nd.1", Difficulty = "Hard" }, out _))
                    Interlocked.Increment(ref failures);
        });
        Assert.Equal(0, failures);
        // Once all writers are done the main file must be a whole record, whoever wrote last, and
        // no writer may have left its temp file.
        Assert.Equal(SaveReadResult.Read, SaveFile.TryRead(path, SaveRecordFormats.PlayerData, out PlayerData back, out _));
        Assert.Equal("Mission 2nd.1", back.LevelName);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void FailedWrite_KeepsThePreviousSave()
    {
        using var dir = new TempDataFolder();
        string path = dir.File(SaveFile.AgreementFileName);
        Assert.True(SaveFile.TryWrite(path, Fv, new PlayerDataFv { ConstantPrompt = "MJHpXTk3", LastAch = "NO" }, out _));
        byte[] before = File.ReadAllBytes(path);
        // CreateDirectory makes the parent too, so the backup's name is now taken by a non-empty
        // folder and the old save cannot be put there.
        Directory.CreateDirectory(Path.Join(path + SaveFile.BackupSuffix, "occupied")); // the replace cannot finish, as on a broken disk

        bool ok = SaveFile.TryWrite(path, Fv, new PlayerDataFv { ConstantPrompt = "KRWTQ42", LastAch = "YES" }, out string problem);

        Assert.False(ok);
        Assert.Contains("cannot be written", problem);
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void FailedRename_LeavesNoTempFileBehind()
    {
        using var dir = new TempDataFolder();
        string path = dir.File(SaveFile.AgreementFileName);
        Directory.CreateDirectory(Path.Join(path, "occupied")); // a non-empty folder where the save should go

        // No earlier save exists here: the save's own path is held by a folder. The failure has to
        // come back as false with a reason, not as an exception.
        Assert.False(SaveFile.TryWrite(path, Fv, new PlayerDataFv { ConstantPrompt = "KRWTQ42", LastAch = "NO" }, out string problem));
        Assert.Contains("cannot be written", problem);
        Assert.False(File.Exists(path + ".tmp"));
    }
}
