using System.Text.Json;
using Ovra.Engine;

namespace Ovra.Game.Tests.Water;

/// <summary>The recorded swim through the water test pool replays to the same place, every time.</summary>
public sealed class WaterDemoTests
{
    private static Dictionary<string, object> Play(MemoryLog log)
    {
        string content = ContentLibrary.Locate() ?? throw new InvalidOperationException("content folder not found");
        string data = Path.Combine(Path.GetTempPath(), "ovra-water-demo-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(GameSetup.Options(content, log, data));
        GameSetup.Configure(host, new GameSettings { StartScene = "WaterTest", DataFolder = data });
        host.Runtime.Scenes.LoadNow("WaterTest");
        host.Play(InputScript.Load(Path.Combine(content, "scripts", "water-demo.txt")));
        return host.Dump();
    }

    [Fact]
    public void TheSwimEndsPastTheRockAndReplaysIdentically()
    {
        var log = new MemoryLog();
        var first = Play(log);
        var second = Play(new MemoryLog());
        Assert.Equal(0, log.ErrorCount);

        var swimmer = (Dictionary<string, object>)first["swimmer"];
        var p = (double[])swimmer["position"];
        Assert.True(p[0] > 10, $"swam only to {p[0]}");
        Assert.True((bool)swimmer["playable"]);
        Assert.Equal(JsonSerializer.Serialize(first), JsonSerializer.Serialize(second));
    }
}
