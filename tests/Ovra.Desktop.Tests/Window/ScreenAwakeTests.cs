/*
 * Drives ScreenAwake with simulated frame times against a fake platform that records what it is
 * asked. Two kinds of display are covered: one whose hold lasts until released, and one whose idle
 * timer must be poked again and again. Frames stands in for the game loop, so a minute of play
 * takes no real time, and the log is checked to hold one message rather than one per frame. The
 * last test uses the real platform instead of the fake.
 */
using Ovra.Desktop.Window;
using Ovra.Engine;

namespace Ovra.Desktop.Tests.Window;

public sealed class ScreenAwakeTests
{
    /// <summary>
    /// Records the argument of each Hold call in order, so a test can tell holds (true) from
    /// releases (false). With works set to false every call is recorded but reports failure.
    /// </summary>
    sealed class FakeDisplay(bool lasting, bool works = true) : ScreenAwake.IPlatform
    {
        public readonly List<bool> Calls = new();
        public bool Disposed;
        public bool Lasting => lasting;
        public bool Hold(bool on) { Calls.Add(on); return works; }
        public void Dispose() => Disposed = true;
    }

    static void Frames(ScreenAwake a, bool wanted, bool focused, float seconds)
    {
        // Half-second steps are exact in floating point, so 60 seconds is exactly 120 updates.
        for (float t = 0; t < seconds; t += 0.5f) a.Update(wanted, focused, 0.5f);
    }

    [Fact]
    public void A_reset_style_display_is_poked_at_once_and_then_every_twenty_seconds_while_wanted_and_focused()
    {
        var fake = new FakeDisplay(lasting: false);
        var log = new MemoryLog();
        var awake = new ScreenAwake(log, () => fake);

        Frames(awake, wanted: false, focused: true, 60f);
        Assert.Empty(fake.Calls); // the game does not ask: nothing touched, not even opened

        awake.Update(true, true, 0.016f);
        Assert.Equal(new[] { true }, fake.Calls);
        // Only about 19 seconds have passed since the first poke, so no second one is due. The
        // next 2 seconds cross the 20 second mark and bring exactly one more.
        Frames(awake, true, true, 19f);
        Assert.Single(fake.Calls);
        Frames(awake, true, true, 2f);
        Assert.Equal(2, fake.Calls.Count);

        // behind another window the game lets the screen sleep, and picks up again at once on return
        Frames(awake, true, focused: false, 60f);
        Assert.False(awake.Holding);
        awake.Update(true, true, 0.016f);
        Assert.True(awake.Holding);
        Assert.Single(log.Lines, l => l.Contains("kept awake"));
    }

    [Fact]
    public void A_lasting_hold_is_asked_once_released_when_no_longer_wanted_and_given_up_on_failure()
    {
        var fake = new FakeDisplay(lasting: true);
        var awake = new ScreenAwake(new MemoryLog(), () => fake);
        Frames(awake, true, true, 60f);
        Assert.Equal(new[] { true }, fake.Calls);
        // Two updates run unwanted, yet only one release is recorded.
        Frames(awake, wanted: false, focused: true, 1f);
        Assert.Equal(new[] { true, false }, fake.Calls);
        awake.Update(true, true, 0.016f);
        // Disposing while held must release first, hence the final false, and then dispose the
        // platform.
        awake.Dispose();
        Assert.Equal(new[] { true, false, true, false }, fake.Calls);
        Assert.True(fake.Disposed);

        var broken = new FakeDisplay(lasting: false, works: false);
        var log = new MemoryLog();
        var failing = new ScreenAwake(log, () => broken);
        Frames(failing, true, true, 60f);
        // One failed call ends the attempts: the other 119 updates do not try again.
        Assert.Single(broken.Calls);
        Assert.True(broken.Disposed);
        Assert.False(failing.Holding);
        Assert.Single(log.Lines, l => l.Contains("failed"));
    }

    [Fact]
    public void A_desktop_without_a_way_to_keep_the_screen_on_says_so_once()
    {
        var log = new MemoryLog();
        var awake = new ScreenAwake(log, () => null);
        Frames(awake, true, true, 60f);
        Assert.False(awake.Holding);
        Assert.Single(log.Lines, l => l.Contains("no way to keep it awake"));
    }

    [Fact]
    public void On_an_X_display_the_real_idle_reset_holds()
    {
        // Without Linux and a DISPLAY variable the test returns early and counts as passed, not
        // skipped.
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        using var awake = new ScreenAwake(new MemoryLog());
        awake.Update(true, true, 0.016f);
        Assert.True(awake.Holding);
    }
}
