using System.Text.Json;
using Ovra.Engine;

namespace Ovra.Game.Tests.Heroine;

/// <summary>The recorded run through the movement level replays to the same place, every time.</summary>
public class MovementDemoTests
{
    private static Dictionary<string, object> Play()
    {
        string content = ContentLibrary.Locate() ?? throw new InvalidOperationException("content folder not found");
        string data = Path.Combine(Path.GetTempPath(), "ovra-demo-test-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(GameSetup.Options(content, new MemoryLog(), data));
        GameSetup.Configure(host, new GameSettings { StartScene = "MovementTest", DataFolder = data });
        host.Runtime.Scenes.LoadNow("MovementTest");
        host.Play(InputScript.Load(Path.Combine(content, "scripts", "movement-demo.txt")));
        return host.Dump();
    }

    private static float[] Heroine(Dictionary<string, object> dump, string key)
    {
        var h = (Dictionary<string, object>)dump["heroine"];
        return ((double[])h[key]).Select(v => (float)v).ToArray();
    }

    [Fact]
    public void TheDemoRunEndsRidingTheShuttleAndReplaysIdentically()
    {
        var first = Play();
        var second = Play();

        var end = Heroine(first, "position");
        // riding the shuttle on its way back, a few units out from the low wall
        Assert.InRange(end[0], 62.17f - 0.05f, 62.17f + 0.05f);
        Assert.InRange(end[1], 0.8f - 0.01f, 0.8f + 0.01f);
        var h = (Dictionary<string, object>)first["heroine"];
        Assert.True((bool)h["grounded"]);
        Assert.NotNull(h["health"]); // the playground carries her health and light energy

        Assert.Equal(JsonSerializer.Serialize(first), JsonSerializer.Serialize(second));
    }
}
