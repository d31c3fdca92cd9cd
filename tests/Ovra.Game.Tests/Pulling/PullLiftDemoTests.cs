/*
 * Plays a recorded input script through a complete GameHost and checks both the lift itself and
 * that the run is deterministic. Play builds a new host for each run and returns its final dump
 * with the crate's height at the script's dump point. The test runs it twice, takes the heights
 * from the first run and compares the two dumps as JSON text.
 */
using System.Text.Json;
using Ovra.Engine;

namespace Ovra.Game.Tests.Pulling;

/// <summary>The recorded push, pull and lift in the heavy objects' playground: the crate rises with her, and every replay ends alike.</summary>
public sealed class PullLiftDemoTests
{
    private const string Scene = "PullLiftTest";

    private static (Dictionary<string, object> dump, float crateY) Play(MemoryLog log)
    {
        string content = ContentLibrary.Locate() ?? throw new InvalidOperationException("content folder not found");
        // Each run gets a data folder of its own, so nothing saved by the first can change the
        // second.
        string data = Path.Combine(Path.GetTempPath(), "ovra-pull-demo-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(GameSetup.Options(content, log, data));
        GameSetup.Configure(host, new GameSettings { StartScene = Scene, DataFolder = data });
        host.Runtime.Scenes.LoadNow(Scene);
        var crate = host.Runtime.Find("Crate");
        // If the script never reached a dump this would stay NaN, and as NaN > 8 is false the test
        // would fail. With several dumps the last one counts.
        float top = float.NaN;
        host.Play(InputScript.Load(Path.Combine(content, "scripts", "pull-lift-demo.txt")), onDump: _ => top = crate.Transform.Position.Y);
        return (host.Dump(), top);
    }

    [Fact]
    public void TheCrateRisesWithHer_AndTheRunReplaysIdentically()
    {
        var log = new MemoryLog();
        var (first, crateY) = Play(log);
        var (second, _) = Play(new MemoryLog());
        Assert.Equal(0, log.ErrorCount);

        var abilities = (Dictionary<string, object>)((Dictionary<string, object>)first["heroine"])["abilities"];
        Assert.True(Convert.ToDouble(abilities["highestLift"]) > 8, "she never rose far in the lift zone");
        Assert.True(crateY > 8, $"the crate stayed below (at {crateY:0.0} near the top of her rise)");
        Assert.Equal(JsonSerializer.Serialize(first), JsonSerializer.Serialize(second));
    }
}
