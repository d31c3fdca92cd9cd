using Ovra.Engine;

namespace Ovra.Game.Tests.Creatures;

/// <summary>
/// The ground creatures' playground on the older controller walked by its demo script: two runs give the same
/// dumps, and the dump shows the spider crouching and dashing and the dinosaur noticing, chasing and biting.
/// </summary>
public class CreaturesPMDemoTests
{
    private sealed record Run(List<string> Dumps, Dictionary<string, List<string>> States, float Health);

    private static Run Play()
    {
        string content = ContentLibrary.Locate() ?? throw new InvalidOperationException("no content folder");
        string data = Path.Combine(Path.GetTempPath(), "ovra-creatures-pm-demo-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(GameSetup.Options(content, new MemoryLog(), data), 1280, 720);
        GameSetup.Configure(host, new GameSettings { DataFolder = data, StartScene = "CreaturesPMTest" });
        host.Runtime.Scenes.LoadNow("CreaturesPMTest");
        var dumps = new List<string>();
        // each creature's states in the order first seen
        var states = new Dictionary<string, List<string>>();
        foreach (var c in InputScript.Load(Path.Combine(content, "scripts", "creatures-pm-demo.txt")).Commands)
        {
            if (c.Op == InputScript.Op.Dump) dumps.Add(Comparable(host.Dump()));
            else if (c.Op != InputScript.Op.Wait) host.Input.Apply(c);
            else for (int i = 0; i < c.Count; i++)
            {
                host.Step();
                if (!host.Dump().TryGetValue("creatures", out var list)) continue;
                foreach (var e in (List<Dictionary<string, object>>)list)
                {
                    string name = (string)e["name"], state = (string)e["state"];
                    if (!states.TryGetValue(name, out var seen)) states[name] = seen = new List<string>();
                    if (!seen.Contains(state)) seen.Add(state);
                }
            }
        }
        float health = host.Runtime.Find("Ovra").GetComponent<Ovra.Game.Heroine.OvraHealth>().currentHealth;
        try { Directory.Delete(data, true); } catch { }
        return new Run(dumps, states, health);
    }

    // the wall clock is the one thing two runs may differ in
    private static string Comparable(Dictionary<string, object> d)
    {
        d.Remove("realTime");
        return System.Text.Json.JsonSerializer.Serialize(d);
    }

    [Fact]
    public void TheDemoReplaysIdentically_TheSpiderCrouchesAndDashes_TheDinosaurChasesAndBites()
    {
        var a = Play();
        var b = Play();
        Assert.Equal(2, a.Dumps.Count);
        Assert.Equal(a.Dumps, b.Dumps);
        Assert.All(a.Dumps, d => Assert.Contains("\"creatures\"", d));
        // the spider waits under the ground, comes up into a crouch, and only then dashes, both ways
        Assert.Equal(new[] { "under the ground", "crouching", "dashing left", "dashing right" }, a.States["SpiderGround"]);
        // the dinosaur sleeps until she comes near, then chases her; she stands and is bitten
        var chaser = a.States["Allosaurus"];
        Assert.Equal("dormant", chaser[0]);
        Assert.Contains("chasing", chaser);
        Assert.Contains("biting", chaser);
        Assert.DoesNotContain("dead", chaser);
        Assert.InRange(a.Health, 1f, 99f);
        // its jaws are listed on their own: idle until she is inside them
        Assert.Equal(new[] { "waiting", "biting" }, a.States["Jaws"].Take(2));
    }
}
