/*
 * Plays the creatures-demo input script from start to end in a full game host and checks what the
 * creatures and the heroine went through. Play builds a fresh host, feeds it the script command by
 * command, notes creature states and her health after each step, and returns everything as a Run.
 * The test calls Play twice and compares the dumps for equality, then checks the states, health,
 * shots and position on the first run alone.
 */
using Ovra.Engine;

namespace Ovra.Game.Tests.Creatures;

/// <summary>
/// The creatures' playground walked by its demo script: two runs give the same dumps, and on the way each
/// creature is seen doing its thing in the dump's "creatures" entry.
/// </summary>
public class CreaturesDemoTests
{
    /// <summary>
    /// States maps each creature's name to the set of states seen after any step, so it tells
    /// whether a state occurred but not when or in what order. LowestHealth is the minimum over all
    /// steps, Health the value at the end.
    /// </summary>
    private sealed record Run(List<string> Dumps, Dictionary<string, HashSet<string>> States, float Health, float LowestHealth, int Shots, float X, List<string> Log);

    private static Run Play()
    {
        string content = ContentLibrary.Locate() ?? throw new InvalidOperationException("no content folder");
        // A new GUID gives each run its own data folder, so nothing the first run writes can
        // change the second.
        string data = Path.Combine(Path.GetTempPath(), "ovra-creatures-demo-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLog();
        var host = new GameHost(GameSetup.Options(content, log, data), 1280, 720);
        GameSetup.Configure(host, new GameSettings { DataFolder = data, StartScene = "CreaturesTest" });
        var rt = host.Runtime;
        rt.Scenes.LoadNow("CreaturesTest");
        var dumps = new List<string>();
        var states = new Dictionary<string, HashSet<string>>();
        float lowest = float.MaxValue;
        // Only Wait moves time, one step per count; input commands are applied between steps and
        // Dump records without stepping.
        foreach (var c in InputScript.Load(Path.Combine(content, "scripts", "creatures-demo.txt")).Commands)
        {
            if (c.Op == InputScript.Op.Dump) dumps.Add(Comparable(host.Dump()));
            else if (c.Op != InputScript.Op.Wait) host.Input.Apply(c);
            else for (int i = 0; i < c.Count; i++)
            {
                host.Step();
                // Dumping after every step, not just where the script asks, catches states that
                // last only a few frames.
                var d = host.Dump();
                lowest = MathF.Min(lowest, rt.Find("Ovra").GetComponent<Ovra.Game.Heroine.OvraHealth>().currentHealth);
                if (!d.TryGetValue("creatures", out var list)) continue;
                foreach (var e in (List<Dictionary<string, object>>)list)
                {
                    string name = (string)e["name"];
                    if (!states.TryGetValue(name, out var seen)) states[name] = seen = new HashSet<string>();
                    seen.Add((string)e["state"]);
                }
            }
        }
        // One closing dump is added after the script's own, so the expected nine are eight from
        // the script and this one.
        dumps.Add(Comparable(host.Dump()));
        var ovra = rt.Find("Ovra");
        float health = ovra.GetComponent<Ovra.Game.Heroine.OvraHealth>().currentHealth;
        int shots = ovra.GetComponent<Ovra.Game.Heroine.OvraMovement>().Tally.Shots;
        try { Directory.Delete(data, true); } catch { }
        return new Run(dumps, states, health, lowest, shots, ovra.Transform.Position.X, log.Lines);
    }

    // the wall clock is the one thing two runs may differ in
    private static string Comparable(Dictionary<string, object> d)
    {
        // The entry is removed from the passed dictionary itself before it is turned into text.
        d.Remove("realTime");
        return System.Text.Json.JsonSerializer.Serialize(d);
    }

    [Fact]
    public void TheDemoReplaysIdentically_AndEveryCreatureDoesItsThing()
    {
        var a = Play();
        var b = Play();
        Assert.Equal(9, a.Dumps.Count);
        Assert.Equal(a.Dumps, b.Dumps);
        Assert.All(a.Dumps, d => Assert.Contains("\"creatures\"", d));

        // On failure the message lists the states that were seen, which shows how far the creature
        // got.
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
        Saw("CrumblingLedge", "holding", "gave way");
        Saw("CaveStone", "hanging", "falling", "lying");
        Saw("PursuerArea", "quiet", "woke Pursuer");
        Saw("Pursuer", "resting", "pursuing");
        Saw("Durez", "under the ground", "surfacing");
        Saw("EatingPlant", "waiting", "spitting");
        Saw("Cannon", "idle", "held");
        // hurt on the way (a ball, the shooter), never caught by the eye nor killed; the health stones help
        Assert.DoesNotContain("caught her", a.States["DuziroEye"]);
        // The upper bound demands that she was really hurt, the lower one that she never ran out
        // of health at any step.
        Assert.InRange(a.LowestHealth, 1f, 79f);
        Assert.True(a.Health > a.LowestHealth, $"the health stones gave nothing back ({a.Health})");
        // four light shots broke the rock, and she went on to the cannon
        Assert.Equal(4, a.Shots);
        Assert.InRange(a.X, 156f, 160f);
        // every figure has the parts its clips move
        Assert.DoesNotContain(a.Log, l => l.Contains("no such child"));
    }
}
