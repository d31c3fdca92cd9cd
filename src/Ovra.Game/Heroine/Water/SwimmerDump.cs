using Ovra.Engine;

namespace Ovra.Game.Heroine;

/// <summary>The swimmer's part of the state dump, in water scenes: where she is and how fast she swims.</summary>
public static class SwimmerDump
{
    public static void Write(GameRuntime rt, Dictionary<string, object> d)
    {
        var swimmer = rt.Find(UnderWaterStarter.Swimmer);
        var m = swimmer?.GetComponent<OvraWaterMovement>();
        if (m == null) return;
        var p = swimmer.Transform.Position;
        var v = m.myBody != null ? m.myBody.Velocity : default;
        d["swimmer"] = new Dictionary<string, object>
        {
            ["position"] = new[] { Math.Round(p.X, 4), Math.Round(p.Y, 4) },
            ["velocity"] = new[] { Math.Round(v.X, 4), Math.Round(v.Y, 4) },
            ["playable"] = m.Playable,
        };
    }
}
