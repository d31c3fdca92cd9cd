using Ovra.Engine;

namespace Ovra.Game.Heroine;

/// <summary>The heroine's part of the state dump: where she is, how she moves and whether the player has her.</summary>
public static class HeroineDump
{
    public static void Write(GameRuntime rt, Dictionary<string, object> d)
    {
        var ovra = rt.Find("Ovra");
        var m = ovra?.GetComponent<OvraMovement>();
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
        };
    }

    private static object Round(float v) => Math.Round(v, 4);
}
