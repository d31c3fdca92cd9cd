/*
 * Adds one "battle" entry to the dump dictionary, gathered from the live prompts, duels and
 * dinosaurs, inactive ones included, and only reads their state.
 */
using Ovra.Engine;

namespace Ovra.Game.Battles;

/// <summary>The battles' part of the state dump: each prompt's result, the duels, the dinosaurs and the time scale.</summary>
public static class BattleDump
{
    public static void Write(GameRuntime rt, Dictionary<string, object> d)
    {
        var prompts = rt.FindObjectsOfType<SwipeBattleController>(includeInactive: true);
        var duels = rt.FindObjectsOfType<VuvorDuel>(includeInactive: true);
        var dinos = rt.FindObjectsOfType<DinoBody>(includeInactive: true);
        // Without any of the three, the dump gets no "battle" key at all, not an empty one.
        if (prompts.Count == 0 && duels.Count == 0 && dinos.Count == 0) return;
        var battle = new Dictionary<string, object> { ["timeScale"] = Math.Round(rt.Time.Scale, 4), ["scene"] = rt.Scenes.ActiveSceneName };
        var handler = rt.Find("Ovra")?.GetComponent<OvraSwipeController>();
        if (handler != null) battle["answers"] = handler.Answers;
        // The first true flag wins, so a prompt both failed and answered reads "missed". Entries
        // are keyed by object name: a later namesake of the same kind replaces the earlier one.
        foreach (var p in prompts)
            battle["prompt " + p.Owner.Name] = p.Failed ? "missed" : p.Answered ? "answered" : p.Armed ? "open" : "waiting";
        foreach (var v in duels)
            battle["duel " + v.Owner.Name] = new Dictionary<string, object> { ["opened"] = v.Opened, ["answered"] = v.Answered, ["failed"] = v.Done };
        foreach (var r in dinos)
        {
            var p = r.Transform.Position;
            // "armed" stays 0 for dinosaurs other than the swipe-fight kind.
            battle["dinosaur " + r.Owner.Name] = new Dictionary<string, object>
            {
                ["position"] = new[] { Math.Round(p.X, 3), Math.Round(p.Y, 3) },
                ["health"] = r.currentHealth,
                ["armed"] = r is DinoMoveSwipeBattle s ? s.Armed : 0,
            };
        }
        d["battle"] = battle;
    }
}
