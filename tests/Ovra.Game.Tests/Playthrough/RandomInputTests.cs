using Ovra.Engine;

namespace Ovra.Game.Tests.Playthrough;

/// <summary>
/// Seeded random touches, taps, axes, buttons and pauses on the play scenes: no hook may throw (a throwing
/// hook is logged as an error) and the heroine must stay in a sane state.
/// </summary>
public class RandomInputTests
{
    [Theory]
    [InlineData("Mission 2nd.1", 1)]
    [InlineData("PlayScreenTest", 2)]
    [InlineData("MovementTest", 3)]
    public void RandomPlayLogsNoErrors(string scene, int seed)
    {
        string data = Path.Combine(Path.GetTempPath(), "ovra-random-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLog();
        var host = RandomPlay.Start(scene, log, data);
        host.Play(RandomPlay.Script(seed, 3750, pauseButtons: false), onDump: _ => { });
        try { Directory.Delete(data, true); } catch { }

        var errors = log.Lines.Where(l => RandomPlay.IsError(l)).Distinct().ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        var hero = host.Runtime.Find("Ovra");
        if (hero != null)
        {
            var p = hero.Transform.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"heroine at {p}");
        }
    }
}
