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
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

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

        Assert.Equal(SaveReadResult.Refused, SaveFile.TryRead(path, Fv, out PlayerDataFv record, out string problem));
        Assert.Null(record);
        Assert.False(string.IsNullOrWhiteSpace(problem), why);
        Assert.Equal(content, File.ReadAllBytes(path));
    }

    [Fact]
    public void Write_ReplacesAStaleTempAndADamagedFile()
    {
        using var dir = new TempDataFolder();
        string path = dir.File(SaveFile.AgreementFileName);
        File.WriteAllBytes(path, [1, 2, 3]);
        File.WriteAllBytes(path + ".tmp", new byte[5000]); // left by a run that died mid-write

        Assert.True(SaveFile.TryWrite(path, Fv, new PlayerDataFv { ConstantPrompt = "MJHpXTk3", LastAch = "YES" }, out string problem), problem);

        Assert.False(File.Exists(path + ".tmp"));
        Assert.Equal(SaveReadResult.Read, SaveFile.TryRead(path, Fv, out PlayerDataFv back, out _));
        Assert.Equal(("MJHpXTk3", "YES"), (back.ConstantPrompt, back.LastAch));
    }

    [Fact]
    public void FailedWrite_KeepsThePreviousSave()
    {
        using var dir = new TempDataFolder();
        string path = dir.File(SaveFile.AgreementFileName);
        Assert.True(SaveFile.TryWrite(path, Fv, new PlayerDataFv { ConstantPrompt = "MJHpXTk3", LastAch = "NO" }, out _));
        byte[] before = File.ReadAllBytes(path);
        Directory.CreateDirectory(path + ".tmp"); // the temp file cannot be created, as on a full or broken disk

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

        Assert.False(SaveFile.TryWrite(path, Fv, new PlayerDataFv { ConstantPrompt = "KRWTQ42", LastAch = "NO" }, out string problem));
        Assert.Contains("cannot be written", problem);
        Assert.False(File.Exists(path + ".tmp"));
    }
}
