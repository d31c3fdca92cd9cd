/*
 * Plays through the settings page the way a player would, with focus steps, changes and key
 * presses, and then looks at the runtime, the window and the saved file. A change travels from the
 * page to the settings object and the runtime at once, while the save callback runs only when the
 * page closes. A restart is imitated by loading the file again and applying it to a second
 * runtime. Each test that touches the disk has its own temporary folder.
 */
using Ovra.Desktop.Settings;
using Ovra.Engine;

namespace Ovra.Desktop.Tests.Window;

/// <summary>The desktop settings page: what it changes applies at once, and comes back after a restart.</summary>
public sealed class SettingsPageTests
{
    /// <summary>
    /// Starts in full screen so that the switch to a window is visible, and remembers the last
    /// requested size.
    /// </summary>
    private sealed class FakeWindow : SettingsPage.IWindow
    {
        public bool FullScreen { get; set; } = true;
        public (int, int) Size;
        public void Resize(int width, int height) => Size = (width, height);
    }

    private static int RowOf(SettingsPage page, string label)
    {
        // Takes the first row with that label and throws when there is none, so Go fails at once
        // on a wrong label instead of looping forever.
        for (int i = 0; i < page.Rows.Count; i++) if (page.Rows[i].Label == label) return i;
        throw new InvalidOperationException("no row " + label);
    }

    /// <summary>Moves the focus there with the keys' steps, as a player would.</summary>
    private static void Go(SettingsPage page, string label)
    {
        int target = RowOf(page, label);
        while (page.Focus != target) page.Move(+1);
    }

    [Fact]
    public void Changes_apply_at_once_are_written_on_close_and_survive_a_restart()
    {
        using var dir = new TempDataFolder();
        var log = new MemoryLog();
        var rt = new GameRuntime(new RuntimeOptions { Log = log });
        var settings = SettingsFile.Load(dir.Path, log);
        DesktopSettingsUse.ApplyToRuntime(settings, rt);
        var window = new FakeWindow();
        var page = new SettingsPage(settings, rt, window, s => SettingsFile.Save(dir.Path, s, log));
        page.Open();

        // No Go is needed here, because the page opens with the focus on the display row.
        page.Activate();                                   // Display: to a window
        Go(page, "Window size"); page.Change(+1);          // 1600 x 900
        Go(page, "Vertical sync"); page.Activate();
        Go(page, "Master volume"); page.Change(-1); page.Change(-1);
        // Twelve steps of 0.1 from full volume would reach -0.2, so the value has to stop at 0.
        Go(page, "Music volume"); for (int i = 0; i < 12; i++) page.Change(-1); // held down past zero
        Go(page, "Effects volume"); page.Change(-1);
        Go(page, "Reduce flashes"); page.Activate();
        Go(page, "Screen shake"); page.Change(+1);
        Go(page, "Jump"); page.Activate();
        Assert.Equal("Jump", page.Remapping);
        page.Move(+1);                                     // the focus waits with the row
        // The return value tells whether the page used the key. The waiting row takes Z and stops
        // waiting, which is why the pad button after it is refused.
        Assert.True(page.TakeKey(Key.Z));
        Assert.True(page.TakePadButton(PadButton.North) == false, "the row took its key; nothing waits");
        Go(page, "Light"); page.Activate(); page.TakePadButton(PadButton.RightShoulder);

        // at once, before the page closes
        Assert.False(window.FullScreen);
        Assert.Equal((1600, 900), window.Size);
        Assert.False(rt.Quality.VSync);
        // The comparison is exact. Taking 0.1f from 1f twice in float arithmetic ends just below
        // 0.8f and would fail, so the steps must land on the rounded value.
        Assert.Equal((0.8f, 0f, 0.9f), (rt.Audio.MasterVolume, rt.Audio.MusicVolume, rt.Audio.EffectsVolume));
        Assert.Equal(SettingsPage.ReducedFlash, rt.Quality.FlashScale);
        Assert.Equal(0f, rt.Quality.ShakeScale);
        Assert.Equal(new[] { Key.Z }, rt.Input.Bindings.Find("Jump").Keys);
        Assert.False(File.Exists(SettingsFile.PathIn(dir.Path)), "nothing is written before the page closes");

        page.Back();
        Assert.False(page.IsOpen);

        // a restart: a new runtime reads the file
        var rt2 = new GameRuntime(new RuntimeOptions { Log = log });
        var again = SettingsFile.Load(dir.Path, log);
        DesktopSettingsUse.ApplyToRuntime(again, rt2);
        Assert.Equal((false, 1600, 900, false), (again.FullScreen, again.WindowWidth, again.WindowHeight, again.VSync));
        Assert.Equal((0.8f, 0f, 0.9f), (rt2.Audio.MasterVolume, rt2.Audio.MusicVolume, rt2.Audio.EffectsVolume));
        Assert.Equal((SettingsPage.ReducedFlash, 0f), (rt2.Quality.FlashScale, rt2.Quality.ShakeScale));
        Assert.Equal(new[] { Key.Z }, rt2.Input.Bindings.Find("Jump").Keys);
        // Only the key of Jump was remapped, so its pad button has to come back as the default.
        Assert.Equal(new[] { PadButton.South }, rt2.Input.Bindings.Find("Jump").PadButtons);
        // The row labelled Light edits the binding named Fire1.
        Assert.Equal(new[] { PadButton.RightShoulder }, rt2.Input.Bindings.Find("Fire1").PadButtons);
        // Also shows that the first load, from a folder with no settings file yet, logs nothing.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Escape_gives_up_a_remap_before_it_closes_and_the_reset_row_restores_the_defaults()
    {
        using var dir = new TempDataFolder();
        var rt = new GameRuntime(new RuntimeOptions { Log = new MemoryLog() });
        var settings = new DesktopSettings();
        // Counts calls of the save callback; nothing reaches the disk in this test.
        int writes = 0;
        var page = new SettingsPage(settings, rt, new FakeWindow(), _ => writes++);
        page.Open();
        Go(page, "Jump"); page.Activate();
        // Escape is used up by cancelling the remap: it returns true but is not bound, and Jump
        // keeps Space.
        Assert.True(page.TakeKey(Key.Escape));
        Assert.Null(page.Remapping);
        Assert.Equal(new[] { Key.Space }, rt.Input.Bindings.Find("Jump").Keys);

        // The focus is still on Jump after the cancelled remap, so Activate starts a new one.
        page.Activate(); page.TakeKey(Key.Q);
        Go(page, "Controls"); page.Activate();
        Assert.Equal(new[] { Key.Space }, rt.Input.Bindings.Find("Jump").Keys);
        page.Activate(); // the reset row again changes nothing
        // The first Back closes the page and saves; the second finds it closed and must not save
        // again.
        page.Back(); page.Back();
        Assert.Equal(1, writes);
        Assert.Empty(settings.Bindings); // only rows that differ from the defaults are kept
    }

    [Fact]
    public void A_damaged_file_starts_the_runtime_at_full_volume_and_strength_with_one_log_line()
    {
        using var dir = new TempDataFolder();
        // The JSON breaks off after a readable volume of 0.2. That value must not be applied: a
        // file that fails to parse counts as a whole, so the volumes stay at 1.
        File.WriteAllText(SettingsFile.PathIn(dir.Path), "{ \"MasterVolume\": 0.2, ");
        var log = new MemoryLog();
        var rt = new GameRuntime(new RuntimeOptions { Log = log });
        DesktopSettingsUse.ApplyToRuntime(SettingsFile.Load(dir.Path, log), rt);
        Assert.Equal((1f, 1f, 1f), (rt.Audio.MasterVolume, rt.Audio.MusicVolume, rt.Audio.EffectsVolume));
        Assert.Equal((1f, 1f), (rt.Quality.FlashScale, rt.Quality.ShakeScale));
        Assert.Single(log.Lines);
    }
}
