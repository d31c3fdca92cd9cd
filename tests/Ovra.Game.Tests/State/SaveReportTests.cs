/*
 * Checks the JSON that SaveReport.Describe produces for a folder with one file in each state: a
 * readable main save, no agreement file, and a promotion file holding a record of another class.
 * The folder listing and the promotion file's bytes are compared afterwards to show that
 * describing changed neither.
 */
using System.Text.Json;
using Ovra.Game.State;

namespace Ovra.Game.Tests.State;

public sealed class SaveReportTests
{
    [Fact]
    public void Describe_ShowsRecordsMissingAndUnreadableFiles_WithoutTouchingThem()
    {
        using var dir = new TempDataFolder();
        // 42.5 has an exact binary form, so the float still compares equal when read from the JSON
        // as a double. UISelected is null to show that such a member is reported as JSON null and
        // not left out.
        Assert.True(SaveFile.TryWrite(dir.File(SaveFile.MainFileName), SaveRecordFormats.PlayerData, new PlayerData
        {
            SliderValue = 2, OvraHealthValue = 42.5f, VoviEnergy = 100, LevelName = "Mission 3rd.1", ResSelected = "High",
            MotionBlurSelected = "Off", Difficulty = "Hard", HDRSelected = "ON", UISelected = null,
        }, out _));
        byte[] legacy = NrbfTestBytes.MainRecord("PlayerData1", NrbfTestBytes.PlayerData1Members);
        File.WriteAllBytes(dir.File(SaveFile.PromotionFileName), legacy);
        // Taken once both files are in place, so a difference later can only come from Describe.
        string[] before = Directory.GetFileSystemEntries(dir.Path);

        using var doc = JsonDocument.Parse(SaveReport.Describe(dir.Path));

        // ToDictionary throws on a repeated key, so this also checks that no file is listed twice.
        var files = doc.RootElement.GetProperty("files").EnumerateArray().ToDictionary(f => f.GetProperty("file").GetString());
        var main = files[SaveFile.MainFileName];
        Assert.Equal("ok", main.GetProperty("status").GetString());
        Assert.Equal(42.5, main.GetProperty("members").GetProperty("OvraHealthValue").GetDouble());
        Assert.Equal("Mission 3rd.1", main.GetProperty("members").GetProperty("LevelName").GetString());
        Assert.Equal(JsonValueKind.Null, main.GetProperty("members").GetProperty("UISelected").ValueKind);

        Assert.Equal("missing", files[SaveFile.AgreementFileName].GetProperty("status").GetString());
        var promotion = files[SaveFile.PromotionFileName];
        Assert.Equal("unreadable", promotion.GetProperty("status").GetString());
        Assert.Contains("PlayerData1", promotion.GetProperty("reason").GetString());

        Assert.Equal(before, Directory.GetFileSystemEntries(dir.Path));
        Assert.Equal(legacy, File.ReadAllBytes(dir.File(SaveFile.PromotionFileName)));
    }
}
