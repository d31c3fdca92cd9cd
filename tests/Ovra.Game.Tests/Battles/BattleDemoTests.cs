/*
 * Replays an input script through a full game host and boils what happened down to one comparable
 * record. Play loads the battle scene, watches it at the end of each frame, runs the script, then
 * dumps the final state. The tests compare that record with expected frame numbers and with a
 * second replay, so a change in timing anywhere along the script shows up as a difference.
 */
using System.Text.Json;
using Ovra.Engine;
using Ovra.Game.Battles;

namespace Ovra.Game.Tests.Battles;

/// <summary>The battle playground's recorded scripts: one wins every battle, one misses the first prompt; both replay alike.</summary>
public class BattleDemoTests
{
    /// <summary>What a replay showed: each opening of a prompt with its frame, each outcome, the scenes in order, the final dump.</summary>
    private sealed record Seen(string Events, string Scenes, bool ChainWon, bool DodgeWon, bool DuelWon, bool DeathScreen, string Dump);

    private static Seen Play(string script)
    {
        string content = ContentLibrary.Locate() ?? throw new InvalidOperationException("content folder not found");
        // A fresh folder for each replay keeps the saves of one run from changing the next.
        string data = Path.Combine(Path.GetTempPath(), "ovra-battle-demo-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(GameSetup.Options(content, new MemoryLog(), data));
        var settings = new GameSettings { StartScene = BattleScene, DataFolder = data };
        GameSetup.Configure(host, settings);
        var rt = host.Runtime;
        // as the desktop's --scene opens it: with no game saved, a miss comes back to the playground
        rt.Scenes.LoadNow(GameSetup.FirstScene(rt, settings));
        var events = new List<string>();
        var scenes = new List<string> { BattleScene };
        var was = new Dictionary<string, string>();
        int frame = 0, duelOpened = 0, duelAnswered = 0;
        bool chainWon = false, dodgeWon = false, duelWon = false, death = false;
        // Hooked up after the scene is loaded and before the script plays, so the frame numbers
        // count from the script's start.
        rt.FrameEnded += () =>
        {
            frame++;
            string scene = rt.Scenes.ActiveSceneName;
            // Only a change of scene is added, so a reload by way of the loading scene gives three
            // entries.
            if (scene != scenes[^1]) scenes.Add(scene);
            if (scene != BattleScene) return;
            // Inactive prompts are included because leaving the dinosaur's area deactivates the
            // prompt's object, and its cancelling would otherwise go unseen.
            foreach (var p in rt.FindObjectsOfType<SwipeBattleController>(includeInactive: true))
            {
                was.TryGetValue(p.Owner.Name, out var before);
                // a prompt that was open is then answered, missed or (she left the dinosaur's area) cancelled
                string now = p.Failed ? "missed" : p.Armed ? "open" : before == "open" ? (p.Answered ? "answered" : "cancelled") : before;
                // The first sighting only sets the starting state, as before is null then. After
                // that each change is logged once: PromptRun goes from waiting to open at frame 75
                // and to answered at 82.
                if (before != null && before != now) events.Add($"{frame} {p.Owner.Name} {now}");
                was[p.Owner.Name] = now ?? "waiting";
            }
            var duel = rt.Find("Vuvor")?.GetComponent<VuvorDuel>();
            // Both counters are compared, so an opening and its answer each give a line of their
            // own.
            if (duel != null && (duel.Opened != duelOpened || duel.Answered != duelAnswered))
            {
                (duelOpened, duelAnswered) = (duel.Opened, duel.Answered);
                events.Add($"{frame} duel {duelOpened} open, {duelAnswered} answered");
            }
            // These flags latch: a win sign active in a single frame still counts at the end, even
            // if the scene is reloaded later.
            chainWon |= rt.Find("ChainWon")?.ActiveSelf == true;
            dodgeWon |= rt.Find("DodgeWon")?.ActiveSelf == true;
            // the duel's win is seen only with Vuvor on his back and the heroine still short of him
            var vuvor = rt.Find("Vuvor");
            var body = rt.Find("Vuvor/Body");
            var heroine = rt.Find("Ovra");
            // The whole condition must hold within one frame; a sign shown early and a fall seen
            // later do not add up to a win.
            duelWon |= rt.Find("Vuvor/DuelWon")?.ActiveSelf == true && body != null && heroine != null
                && MathF.Abs(body.Transform.Rotation.Z) > 0.5f
                && heroine.Transform.Position.X < vuvor.Transform.Position.X - 2;
            death |= rt.Find("DeathCanvas")?.GetComponent<Animator>()?.Enabled == true;
        };
        host.Play(InputScript.Load(Path.Combine(content, "scripts", script)));
        string dump = JsonSerializer.Serialize(host.Dump());
        // A folder that is still in use is left behind rather than failing the test.
        try { Directory.Delete(data, true); } catch (IOException) { }
        return new Seen(string.Join("\n", events), string.Join(" > ", scenes), chainWon, dodgeWon, duelWon, death, dump);
    }

    private const string BattleScene = "BattleTest";

    [Fact]
    public void TheDemo_WinsTheChainTheDodgesAndTheDuel_AndReplaysIdentically()
    {
        var first = Play("battle-demo.txt");
        // The full text is compared, so an extra, missing or shifted event fails. PromptDodge
        // comes twice because it opens again for a later bite.
        Assert.Equal(string.Join("\n",
            "75 PromptRun open", "82 PromptRun answered",
            "231 PromptJump open", "245 PromptJump answered",
            "373 PromptDuck open", "382 PromptDuck answered",
            "534 PromptDodge open", "542 PromptDodge answered",
            "1035 PromptDodge open", "1046 PromptDodge answered",
            "1800 duel 1 open, 0 answered", "1810 duel 1 open, 1 answered",
            "1944 duel 2 open, 1 answered", "1951 duel 2 open, 2 answered",
            "2641 duel 3 open, 2 answered", "2651 duel 3 open, 3 answered"), first.Events);
        Assert.True(first.ChainWon, "the chain's last prompt shows its win");
        Assert.True(first.DodgeWon, "the dodge shows its win");
        Assert.True(first.DuelWon, "the duel ends with Vuvor fallen back and its win shown, the heroine standing before him");
        Assert.False(first.DeathScreen);
        Assert.Equal(BattleScene, first.Scenes);
        // Record equality compares the events, scenes, flags and dump by value.
        Assert.Equal(first, Play("battle-demo.txt"));
    }

    [Fact]
    public void TheMiss_ClosesOnTheDeathScreen_AndReloadsTheSavedLevelThroughTheLoadingScene()
    {
        var first = Play("battle-miss.txt");
        // The added line break makes the match cover the whole first line, even when it is the
        // only event.
        Assert.StartsWith("75 PromptRun open\n", first.Events + "\n");
        Assert.Contains("PromptRun missed", first.Events);
        Assert.True(first.DeathScreen);
        Assert.False(first.DuelWon);
        // The same scene name at both ends shows that the reload came back to the playground.
        Assert.Equal(BattleScene + " > LoadingScene > " + BattleScene, first.Scenes);
        Assert.Equal(first, Play("battle-miss.txt"));
    }
}
