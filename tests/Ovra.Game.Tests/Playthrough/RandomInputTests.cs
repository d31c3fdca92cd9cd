using Ovra.Engine;
using Ovra.Game.Tests.State;

namespace Ovra.Game.Tests.Playthrough;

/// <summary>
/// Seeded random touches, taps, axes, buttons and pauses on the play scenes: no hook may throw (a throwing
/// hook is logged as an error) and the heroine must stay in a sane state.
/// </summary>
public class RandomInputTests
{
    private static InputScript RandomScript(int seed, int commands)
    {
        var r = new Random(seed);
        var lines = new List<string>();
        string[] buttons = { "Jump", "Fire1", "Fire2", "Fire3" };
        for (int i = 0; i < commands; i++)
        {
            double k = r.NextDouble();
            if (k < 0.25) lines.Add($"axis Horizontal {r.Next(-1, 2)}");
            else if (k < 0.4) lines.Add($"button {(r.Next(2) == 0 ? "down" : "up")} {buttons[r.Next(4)]}");
            else if (k < 0.6) lines.Add($"touch {new[] { "down", "move", "up" }[r.Next(3)]} {r.Next(3)} {r.Next(1280)} {r.Next(720)}");
            else if (k < 0.65) lines.Add($"key {(r.Next(2) == 0 ? "down" : "up")} Escape");
            else if (k < 0.7) lines.Add($"tap {r.Next(1280)} {r.Next(720)}");
            lines.Add($"wait {r.Next(1, 30)}");
        }
        return InputScript.Parse(string.Join("\n", lines));
    }

    [Theory]
    [InlineData("Mission 2nd.1", 1)]
    [InlineData("PlayScreenTest", 2)]
    [InlineData("MovementTest", 3)]
    public void RandomPlayLogsNoErrors(string scene, int seed)
    {
        string content = ContentLibrary.Locate() ?? throw new InvalidOperationException("no content folder");
        string data = Path.Combine(Path.GetTempPath(), "ovra-random-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLog();
        var host = new GameHost(GameSetup.Options(content, log, data), 1280, 720);
        var settings = new GameSettings { DataFolder = data, StartScene = scene };
        GameSetup.Configure(host, settings);
        host.Runtime.Scenes.LoadNow(GameSetup.FirstScene(host.Runtime, settings));
        host.Play(RandomScript(seed, 250), onDump: _ => { });
        try { Directory.Delete(data, true); } catch { }

        var errors = log.Lines.Where(l => l.StartsWith("[error]")).Distinct().ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        var hero = host.Runtime.Find("Ovra");
        if (hero != null)
        {
            var p = hero.Transform.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"heroine at {p}");
        }
    }
}
