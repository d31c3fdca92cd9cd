/*
 * Runs the WaterTest scene in a complete GameHost, first from a recorded input script and then
 * from axis values set by hand. Play builds a new host for each call and returns its final dump,
 * which lets the replay test compare two independent runs. The animation test keeps one host and
 * moves it through idle, swim, dive and end, so each check depends on the frames and axis values
 * that came before it.
 */
using System.Text.Json;
using Ovra.Engine;

namespace Ovra.Game.Tests.Water;

/// <summary>The recorded swim through the water test pool replays to the same place, every time.</summary>
public sealed class WaterDemoTests
{
    private static Dictionary<string, object> Play(MemoryLog log)
    {
        string content = ContentLibrary.Locate() ?? throw new InvalidOperationException("content folder not found");
        // The GUID gives each run a data folder of its own, so the second run can't pick up files
        // left by the first.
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
        // Only the first run's log is kept and checked for errors; the second run gets a log that
        // is dropped.
        Assert.Equal(0, log.ErrorCount);

        var swimmer = (Dictionary<string, object>)first["swimmer"];
        // The casts rely on the exact types that Dump puts in its dictionaries; another number
        // type or a list would fail here before the position is tested.
        var p = (double[])swimmer["position"];
        Assert.True(p[0] > 10, $"swam only to {p[0]}");
        Assert.True((bool)swimmer["playable"]);
        // Comparing the JSON text covers nested values as well, and it also needs the keys to come
        // out in the same order in both runs.
        Assert.Equal(JsonSerializer.Serialize(first), JsonSerializer.Serialize(second));
    }

    [Fact]
    public void TheSwimmerTreadsWaterSwimsAndDives_AndSurfacesAtTheEnd()
    {
        string content = ContentLibrary.Locate() ?? throw new InvalidOperationException("content folder not found");
        string data = Path.Combine(Path.GetTempPath(), "ovra-water-anim-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(GameSetup.Options(content, new MemoryLog(), data));
        GameSetup.Configure(host, new GameSettings { StartScene = "WaterTest", DataFolder = data });
        host.Runtime.Scenes.LoadNow("WaterTest");
        var swimmer = host.Runtime.Find("OvraWater");
        var anim = swimmer.GetComponent<Animator>();
        var arm = swimmer.FindChildPath("Model/Figure/ArmFront").Transform;
        host.Run(30);
        Assert.Equal("OvraWaterIdle", anim.CurrentStateName);

        host.Input.SetAxis("Horizontal", 1);
        host.Run(40);
        Assert.Equal("OvraWaterSwim", anim.CurrentStateName);
        var r0 = arm.LocalRotation;
        host.Run(10);
        Assert.NotEqual(r0, arm.LocalRotation); // the stroke moves her arm

        // Horizontal is still 1 here, so this also shows that the dive state wins over the swim
        // state.
        host.Input.SetAxis("Vertical", -1);
        host.Run(30);
        Assert.Equal("OvraWaterDive", anim.CurrentStateName);

        host.Input.SetAxis("Vertical", 0);
        host.Input.SetAxis("Horizontal", 0);
        var end = host.Runtime.Find("EndWater");
        // She is put straight onto the end marker with both axes at zero, so the end state can't
        // come from a swim stroke.
        swimmer.Transform.Position = end.Transform.Position;
        host.Run(5);
        Assert.Equal("OvraWaterEnd", anim.CurrentStateName);
    }
}
