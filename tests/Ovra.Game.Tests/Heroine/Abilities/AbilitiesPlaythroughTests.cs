/*
 * Plays a recorded input script through the MovementTest scene and checks the state dumps it
 * leaves. Play starts a new host, runs the script and returns the dumps as JSON text keyed by
 * name; the test calls it twice, compares the results, then reads three dumps from different
 * points of the run. The script decides when dumps are taken and what they are called, so script
 * and checks must change together.
 */
using System.Text.Json;
using Ovra.Engine;

namespace Ovra.Game.Tests.Heroine;

/// <summary>The recorded run through the playground's abilities yard: each ability takes effect, and the run replays identically.</summary>
public class AbilitiesPlaythroughTests
{
    private static Dictionary<string, string> Play()
    {
        string content = ContentLibrary.Locate() ?? throw new InvalidOperationException("content folder not found");
        // A new folder for each run keeps a save or setting from one run out of the next, which
        // the comparison of two runs depends on.
        string data = Path.Combine(Path.GetTempPath(), "ovra-yard-test-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLog();
        var host = new GameHost(GameSetup.Options(content, log, data));
        GameSetup.Configure(host, new GameSettings { StartScene = "MovementTest", DataFolder = data });
        host.Runtime.Scenes.LoadNow("MovementTest");
        var dumps = new Dictionary<string, string>();
        host.Play(InputScript.Load(Path.Combine(content, "scripts", "movement-abilities.txt")),
            onDump: name => dumps[name] = host.DumpJson());
        // A logged warning fails the run as well as an error, and the whole log becomes the
        // failure message.
        Assert.False(log.Lines.Any(l => l.StartsWith("[error]") || l.StartsWith("[warning]")), string.Join("\n", log.Lines));
        return dumps;
    }

    private static JsonElement Abilities(string dump) => JsonDocument.Parse(dump).RootElement.GetProperty("heroine").GetProperty("abilities");

    [Fact]
    public void EveryAbilityTakesEffect_AndTheRunReplaysIdentically()
    {
        var first = Play();
        var second = Play();
        // Compares the dumps as text, so anything that differs between runs, such as a path or
        // clock time, would break this if added to a dump.
        Assert.Equal(first, second);

        var target = JsonDocument.Parse(first["yard-target.json"]).RootElement;
        var a = Abilities(first["yard-target.json"]);
        Assert.Equal(1, a.GetProperty("scriptedWalks").GetInt32());
        Assert.Equal(1, a.GetProperty("mushroomBounces").GetInt32());
        Assert.Equal(3, a.GetProperty("shots").GetInt32());
        // Three shots for 15 energy, which is 5 a shot.
        Assert.Equal(15, a.GetProperty("energySpent").GetDouble());
        var t = target.GetProperty("targets")[0];
        Assert.Equal(3, t.GetProperty("hits").GetInt32());
        Assert.True(t.GetProperty("health").GetDouble() <= 0, "the target is still up");

        // Taken while the moon gravity is on; the end dump below must show it off again.
        var moon = Abilities(first["yard-moon.json"]);
        Assert.True(moon.GetProperty("moonGravityOn").GetBoolean());
        Assert.True(moon.GetProperty("highestLift").GetDouble() > 5, "the shaft did not lift her");

        var end = JsonDocument.Parse(first["yard-end.json"]).RootElement.GetProperty("heroine");
        var e = end.GetProperty("abilities");
        Assert.False(e.GetProperty("moonGravityOn").GetBoolean());
        Assert.Equal(1, e.GetProperty("bulbBoosts").GetInt32());
        Assert.Equal(1, e.GetProperty("powerJumps").GetInt32());
        // Index 1 is the height. Being above 11 and grounded means she landed on the ledge and was
        // not just passing it in a jump.
        Assert.True(end.GetProperty("position")[1].GetDouble() > 11, "not up on the high ledge");
        Assert.True(end.GetProperty("grounded").GetBoolean());
    }
}
