using Ovra.Engine;

namespace Ovra.Game.Tests.Creatures;

/// <summary>
/// The creatures' playground walked by its demo script: two runs give the same dumps, and on the way each
/// creature is seen doing its thing in the dump's "creatures" entry.
/// </summary>
public class CreaturesDemoTests
{
    private sealed record Run(List<string> Dumps, Dictionary<string, HashSet<string>> States, float Health, int Shots, float X);

    private static Run Play()
    {
        string content = ContentLibrary.Locate() ?? throw new InvalidOperationException("no content folder");
        string data = Path.Combine(Path.GetTempPath(), "ovra-creatures-demo-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(GameSetup.Options(content, new MemoryLog(), data), 1280, 720);
        GameSetup.Configure(host, new GameSettings { DataFolder = data, StartScene = "CreaturesTest" });
        var rt = host.Runtime;
        rt.Scenes.LoadNow("CreaturesTest");
        var dumps = new List<string>();
        var states = new Dictionary<string, HashSet<string>>();
        foreach (var c in InputScript.Load(Path.Combine(content, "scripts", "creatures-demo.txt")).Commands)
        {
            if (c.Op == InputScript.Op.Dump) dumps.Add(Comparable(host.Dump()));
            else if (c.Op != InputScript.Op.Wait) host.Input.Apply(c);
            else for (int i = 0; i < c.Count; i++)
            {
                host.Step();
                var d = host.Dump();
                if (!d.TryGetValue("creatures", out var list)) continue;
                foreach (var e in (List<Dictionary<string, object>>)list)
                {
                    string name = (string)e["name"];
                    if (!states.TryGetValue(name, out var seen)) states[name] = seen = new HashSet<string>();
                    seen.Add((string)e["state"]);
                }
            }
        }
        dumps.Add(Comparable(host.Dump()));
        var ovra = rt.Find("Ovra");
        float health = ovra.GetComponent<Ovra.Game.Heroine.OvraHealth>().currentHealth;
        int shots = ovra.GetComponent<Ovra.Game.Heroine.OvraMovement>().Tally.Shots;
        try { Directory.Delete(data, true); } catch { }
        return new Run(dumps, states, health, shots, ovra.Transform.Position.X);
    }

    // the wall clock is the one thing two runs may differ in
    private static string Comparable(Dictionary<string, object> d)
    {
        d.Remove("realTime");
        return System.Text.Json.JsonSerializer.Serialize(d);
    }

    [Fact]
    public void TheDemoReplaysIdentically_AndEveryCreatureDoesItsThing()
    {
        var a = Play();
        var b = Play();
        Assert.Equal(6, a.Dumps.Count);
        Assert.Equal(a.Dumps, b.Dumps);
        Assert.All(a.Dumps, d => Assert.Contains("\"creatures\"", d));

        void Saw(string creature, params string[] states)
        {
            Assert.True(a.States.ContainsKey(creature), $"{creature} is not in the dump");
            foreach (var s in states) Assert.True(a.States[creature].Contains(s), $"{creature} never was \"{s}\" (saw {string.Join(", ", a.States[creature])})");
        }
        Saw("SpiderCelling", "asleep", "watching", "throwing");
        Saw("Condor", "on its branch", "hovering", "diving", "returning");
        Saw("DuziroEye", "looking", "looking away");
        Saw("VergaShooter", "idle", "firing");
        Saw("FallingStonesStone 1", "falling", "broken");
        Saw("BreakableRock", "standing", "destroyed");
        // hurt on the way (a ball, the shooter), never caught by the eye nor killed
        Assert.DoesNotContain("caught her", a.States["DuziroEye"]);
        Assert.InRange(a.Health, 1f, 79f);
        // four light shots broke the rock, and she ran on past the falling stones
        Assert.Equal(4, a.Shots);
        Assert.True(a.X > 104f, $"she ended at x = {a.X}, not past the falling stones");
    }
}
