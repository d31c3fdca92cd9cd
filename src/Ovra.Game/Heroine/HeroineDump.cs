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
        d["heroine"] = new Dictionary<string, object>
        {
            ["position"] = new[] { Round(p.X), Round(p.Y) },
            ["velocity"] = new[] { Round(m.velocity.X), Round(m.velocity.Y) },
            ["grounded"] = m.Grounded,
            ["facingRight"] = m.facingRight,
            ["playable"] = m.Playable,
            ["health"] = Stat(ovra, "currentHealth"),
            ["energy"] = Stat(ovra, "currentEnergy"),
        };
    }

    private static double Round(float v) => Math.Round(v, 4);

    private static object Stat(SceneObject ovra, string member)
    {
        var link = LooseLink<float>.On(ovra, "OvraHealth", member);
        return link.Readable ? Round(link.Read(0)) : null;
    }
}
