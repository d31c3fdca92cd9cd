/*
 * Tests the settings file and the way its values reach the game. Settings go through
 * SettingsFile.Save and Load in a TempDataFolder; key bindings are captured from an InputBindings
 * table and applied to a fresh one, with only the differences from the defaults stored. Loading
 * never fails on bad content: damaged files give defaults and single bad values are corrected,
 * each time with one log line. The last class follows one option from the settings object into a
 * loaded scene.
 */
using Ovra.Desktop.Settings;
using Ovra.Engine;

namespace Ovra.Desktop.Tests.Window;

public sealed class DesktopSettingsTests
{
    [Fact]
    public void Settings_written_come_back_as_they_were_and_leave_no_temp_file()
    {
        using var dir = new TempDataFolder();
        var log = new MemoryLog();
        var first = SettingsFile.Load(dir.Path, log);
        Assert.True(first.FullScreen);
        Assert.True(first.ForgivingJumps);
        Assert.False(first.ControlsCardSeen);

        var table = InputBindings.CreateDefault();
        // Find returns the table's own row, so assigning Keys changes what CaptureBindings sees.
        table.Find("Jump").Keys = new[] { Key.Z, Key.Space };
        first.CaptureBindings(table);
        first.WindowWidth = 1000; first.FullScreen = false; first.VSync = false; first.MusicVolume = 0.25f;
        first.ForgivingJumps = false; first.ControlsCardSeen = true;
        Assert.True(SettingsFile.Save(dir.Path, first, log));
        Assert.True(SettingsFile.Save(dir.Path, first, log)); // replacing an existing file

        var back = SettingsFile.Load(dir.Path, log);
        Assert.Equal((1000, false, false, 0.25f, false, true), (back.WindowWidth, back.FullScreen, back.VSync, back.MusicVolume, back.ForgivingJumps, back.ControlsCardSeen));
        var applied = InputBindings.CreateDefault();
        back.ApplyBindings(applied);
        Assert.Equal(new[] { Key.Z, Key.Space }, applied.Find("Jump").Keys);
        // A new default table still has Space alone, so applying the saved keys did not alter
        // defaults shared between tables.
        Assert.Equal(new[] { Key.Space }, InputBindings.CreateDefault().Find("Jump").Keys);
        Assert.Single(back.Bindings); // only the changed row is kept
        // The list must hold exactly one name, so a temp file left by either save would fail here.
        Assert.Equal(new[] { DesktopSettings.FileName }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The last two cases are valid JSON but not an object, and they count as damaged just like
    /// text that does not parse.
    /// </summary>
    [Theory]
    [InlineData("{ \"WindowWidth\": ")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    public void A_damaged_file_gives_the_defaults_one_log_line_and_is_kept_aside(string text)
    {
        using var dir = new TempDataFolder();
        File.WriteAllText(dir.File(DesktopSettings.FileName), text);
        var log = new MemoryLog();
        var s = SettingsFile.Load(dir.Path, log);
        Assert.Equal(1280, s.WindowWidth);
        Assert.True(s.ForgivingJumps);
        var line = Assert.Single(log.Lines);
        Assert.Contains("damaged", line);
        Assert.Equal(text, File.ReadAllText(dir.File(DesktopSettings.FileName + ".damaged")));
        // The next save writes a fresh file and the damaged one stays for a look.
        Assert.True(SettingsFile.Save(dir.Path, s, log));
        Assert.True(File.Exists(dir.File(DesktopSettings.FileName + ".damaged")));
    }

    [Fact]
    public void Values_out_of_range_are_brought_back_and_unknown_bindings_dropped()
    {
        using var dir = new TempDataFolder();
        // The comma before the closing brace is accepted: the values below come from this file and
        // not from the defaults.
        File.WriteAllText(dir.File(DesktopSettings.FileName), """
            { "WindowWidth": 100, "WindowHeight": -5, "MusicVolume": 7, "ShakeAmount": -1,
              "Bindings": { "Jump": { "Keys": ["Q", "Banana"] }, "Teleport": { "Keys": ["T"] } }, }
            """);
        var log = new MemoryLog();
        var s = SettingsFile.Load(dir.Path, log);
        // Each value is corrected separately: width 100 becomes 640, height -5 becomes 720, volume
        // 7 becomes 1 and shake -1 becomes 0.
        Assert.Equal((640, 720, 1f, 0f), (s.WindowWidth, s.WindowHeight, s.MusicVolume, s.ShakeAmount));
        var table = InputBindings.CreateDefault();
        s.ApplyBindings(table);
        // The unknown "Banana" is dropped without losing the valid Q beside it.
        Assert.Equal(new[] { Key.Q }, table.Find("Jump").Keys);
        Assert.Equal(new[] { PadButton.South }, table.Find("Jump").PadButtons); // not named: kept
        Assert.False(s.Bindings.ContainsKey("Teleport"));
        // However many values were corrected, the log gets a single line.
        Assert.Single(log.Lines);
    }
}

/// <summary>A fresh data folder under the temp directory, removed afterwards.</summary>
internal sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        // System.IO.Path is written in full because the Path property hides it inside this class.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ovra-settings-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Join(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

public sealed class ForgivingJumpsSettingTests
{
    /// <summary>
    /// Both values are tried so that a default which happens to match cannot pass for the setting.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_option_reaches_the_heroine_of_every_scene_loaded_after_it(bool on)
    {
        using var dir = new TempDataFolder();
        var content = ContentLibrary.Locate();
        var host = new GameHost(Ovra.Game.GameSetup.Options(content, new MemoryLog(), dir.Path), 1280, 720);
        // This has to come before LoadNow, because the option is checked on a heroine created by a
        // later load.
        DesktopSettingsUse.ApplyToRuntime(new DesktopSettings { ForgivingJumps = on }, host.Runtime);
        host.Runtime.Scenes.LoadNow("MovementTest");
        host.Run(2);
        var movement = host.Runtime.Find("Ovra").GetComponent<Ovra.Game.Heroine.OvraMovement>();
        Assert.Equal(on, movement.ForgivingJumps);
    }
}
