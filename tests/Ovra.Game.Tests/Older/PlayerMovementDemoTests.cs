using System.Text.Json;
using Ovra.Engine;

namespace Ovra.Game.Tests.Older;

/// <summary>
/// The recorded walk through the older controller's playground (the shuttle over the gap, the block into the pit,
/// the elevator up) ends on the high shelf and replays to the same place, every time.
/// </summary>
public sealed class PlayerMovementDemoTests
{
    private static Dictionary<string, object> Play(MemoryLog log)
    {
        string content = ContentLibrary.Locate() ?? throw new InvalidOperationException("content folder not found");
        string data = Path.Combine(Path.GetTempPath(), "ovra-pm-demo-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(GameSetup.Options(content, log, data));
        GameSetup.Configure(host, new GameSettings { StartScene = "PlayerMovementTest", DataFolder = data });
        host.Runtime.Scenes.LoadNow("PlayerMovementTest");
        host.Play(InputScript.Load(Path.Combine(content, "scripts", "pm-demo.txt")));
        return host.Dump();
    }

    [Fact]
    public void TheWalkEndsOnTheShelfAndReplaysIdentically()
    {
        var log = new MemoryLog();
        var first = Play(log);
        var second = Play(new MemoryLog());
        Assert.Equal(0, log.ErrorCount);

        var heroine = (Dictionary<string, object>)first["heroine"];
        var p = (double[])heroine["position"];
        // on the shelf (51.5 to 60.5, top at 9): only the shuttle, the filled pit and the elevator lead there
        Assert.InRange(p[0], 52, 60);
        Assert.InRange(p[1], 9.5, 10.2);
        Assert.Equal(JsonSerializer.Serialize(first), JsonSerializer.Serialize(second));
    }
}
