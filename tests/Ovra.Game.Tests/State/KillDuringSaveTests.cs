namespace Ovra.Game.Tests.State;

/// <summary>
/// A saving process killed at random moments never leaves a damaged save behind. The suite runs a few dozen
/// kills; tools/killtest/run runs a thousand.
/// </summary>
public sealed class KillDuringSaveTests
{
    [Fact]
    public void EverySaveLeftByAKilledProcessIsAbsentOrReadableWithAWrittenLevel()
    {
        var report = new StringWriter();
        var result = Ovra.KillTest.Program.Drive(rounds: 30, seed: 1234, report, Path.Combine(AppContext.BaseDirectory, "Ovra.KillTest.dll"));
        Assert.True(result.Damaged == 0, report.ToString());
    }
}
