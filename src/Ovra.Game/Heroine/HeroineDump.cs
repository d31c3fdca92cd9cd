using Ovra.Engine;

namespace Ovra.Game.Heroine;

/// <summary>The heroine's part of the state dump: where she is, how she moves and whether the player has her.</summary>
public static class HeroineDump
{
    public static void Write(GameRuntime rt, Dictionary<string, object> d)
    {
        var ovra = rt.Find("Ovra");
        var older = ovra?.GetComponent<PlayerMovement>();
        var m = ovra?.GetComponent<OvraMovement>();
        // the older scenes keep a disabled newer movement on her for lookups: there the older controller drives her
        if (older != null && (m == null || !m.Enabled)) { WriteOlder(ovra, older, d); return; }
        if (m == null) return;
        var p = ovra.Transform.Position;
        var health = ovra.GetComponent<OvraHealth>();
        d["heroine"] = new Dictionary<string, object>
        {
            ["position"] = new[] { Math.Round(p.X, 4), Math.Round(p.Y, 4) },
            ["velocity"] = new[] { Math.Round(m.velocity.X, 4), Math.Round(m.velocity.Y, 4) },
            ["grounded"] = m.Grounded,
            ["facingRight"] = m.facingRight,
            ["playable"] = m.Playable,
            ["health"] = health == null ? null : Round(health.currentHealth),
            ["energy"] = health == null ? null : Round(health.currentEnergy),
            ["abilities"] = Abilities(m),
        };
        var targets = rt.FindObjectsOfType<ShootingTarget>();
        if (targets.Count > 0)
        {
            var list = new List<object>();
            foreach (var t in targets)
                list.Add(new Dictionary<string, object> { ["name"] = t.Owner.Name, ["hits"] = t.Hits, ["health"] = Round(t.currentHealth) });
            d["targets"] = list;
        }
    }

    /// <summary>The heroine on the older controller: her body's speed, its ground check, the controller on or off.</summary>
    private static void WriteOlder(SceneObject ovra, PlayerMovement pm, Dictionary<string, object> d)
    {
        var p = ovra.Transform.Position;
        var body = pm.myBody ?? ovra.GetComponent<Rigidbody2D>();
        var v = body != null ? body.Velocity : default;
        var health = ovra.GetComponent<OvraHealth>();
        d["heroine"] = new Dictionary<string, object>
        {
            ["controller"] = nameof(PlayerMovement),
            ["position"] = new[] { Math.Round(p.X, 4), Math.Round(p.Y, 4) },
            ["velocity"] = new[] { Math.Round(v.X, 4), Math.Round(v.Y, 4) },
            ["grounded"] = pm.grounded,
            ["facingRight"] = pm.facingRight,
            ["playable"] = pm.Enabled,
            ["health"] = health == null ? null : Round(health.currentHealth),
        };
    }

    private static object Round(float v) => Math.Round(v, 4);

    /// <summary>What each ability did so far, and which are on at this moment.</summary>
    private static Dictionary<string, object> Abilities(OvraMovement m)
    {
        var t = m.Tally;
        return new Dictionary<string, object>
        {
            ["shots"] = t.Shots,
            ["energySpent"] = Round(t.EnergySpent),
            ["moonGravityOn"] = m.MoonGravity,
            ["moonGravityTimes"] = t.MoonGravityTimes,
            ["highestLift"] = Round(t.HighestLift),
            ["powerJumps"] = t.PowerJumps,
            ["powerJumpCharging"] = m.PJuppmMove,
            ["bulbBoosts"] = t.BulbBoosts,
            ["mushroomBounces"] = t.MushroomBounces,
            ["scriptedWalks"] = t.ScriptedWalks,
            ["walkingByHerself"] = m.ScriptedWalk,
        };
    }
}
