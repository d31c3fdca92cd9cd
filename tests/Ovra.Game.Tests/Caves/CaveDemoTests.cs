/*
 * Replays a recorded input script through the real game host and content, and checks that the cave
 * scene's main events happen and that a second run ends in the same state. Play does a whole run
 * and returns a Seen record; the test compares two of them.
 */
using System.Text.Json;
using Ovra.Engine;
using Ovra.Game.Cameras;
using Ovra.Game.Events.Caves;
using Ovra.Game.Events.Wind;

namespace Ovra.Game.Tests.Caves;

/// <summary>The recorded walk through the cave playground: block, button, door, tunnel and focus, the same every time.</summary>
public class CaveDemoTests
{
    private sealed record Seen(bool ButtonDown, bool DoorOpened, bool Carried, bool Focused, string Dump);

    private static Seen Play()
    {
        string content = ContentLibrary.Locate() ?? throw new InvalidOperationException("content folder not found");
        // A fresh folder for each run keeps saved data from one replay out of the next, which the
        // comparison of two runs depends on.
        string data = Path.Combine(Path.GetTempPath(), "ovra-cave-demo-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(GameSetup.Options(content, new MemoryLog(), data));
        GameSetup.Configure(host, new GameSettings { StartScene = "CaveTest", DataFolder = data });
        var rt = host.Runtime;
        rt.Scenes.LoadNow("CaveTest");
        bool down = false, opened = false, carried = false, focused = false;
        // Subscribed before the script plays. The flags are latched with |=, because a clip or a
        // wind push may be over long before the run ends; a missing object counts as not seen.
        rt.FrameEnded += () =>
        {
            down |= rt.Find("CaveButton")?.GetComponent<CaveDoorButtun>()?.Down == true;
            opened |= rt.Find("CaveDoor")?.GetComponent<ClipPlayer>()?.IsPlaying("CaveDoorOpen") == true;
            carried |= rt.Find("WindTunnel")?.GetComponent<WindTunnel>()?.moveForce == true;
            focused |= rt.Find("MainCameraHolder")?.GetComponent<ProjectileFollow1>()?.Focus == true;
        };
        host.Play(InputScript.Load(Path.Combine(content, "scripts", "cave-demo.txt")));
        string dump = JsonSerializer.Serialize(host.Dump());
        // A failure to delete the temporary folder is ignored, so it cannot fail the test.
        try { Directory.Delete(data, true); } catch { }
        return new Seen(down, opened, carried, focused, dump);
    }

    [Fact]
    public void The_demo_pushes_the_block_onto_the_button_rides_the_wind_reaches_the_focus_and_replays_identically()
    {
        var first = Play();
        Assert.True(first.ButtonDown, "the block lands on the button");
        Assert.True(first.DoorOpened, "the door opens");
        Assert.True(first.Carried, "the tunnel blows her on");
        Assert.True(first.Focused, "the focus area takes the camera");
        // Record equality compares the four flags and the full dump text, so any difference in the
        // serialized state fails here.
        Assert.Equal(first, Play());
    }
}
