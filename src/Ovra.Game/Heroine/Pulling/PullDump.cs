using Ovra.Engine;

namespace Ovra.Game.Heroine;

/// <summary>
/// The objects she can pull or push, in the state dump: each one's name, place and whether it is in place, and
/// the one she is at and holds.
/// </summary>
public static class PullDump
{
    public static void Write(GameRuntime rt, Dictionary<string, object> d)
    {
        var list = new List<Dictionary<string, object>>();
        foreach (var p in rt.FindObjectsOfType<PullScript>(includeInactive: true))
        {
            var at = p.Transform.Position;
            list.Add(new Dictionary<string, object>
            {
                ["name"] = p.Owner.Name,
                ["position"] = new[] { Math.Round(at.X, 3), Math.Round(at.Y, 3) },
                ["done"] = !p.Active || p.CenterIn,
            });
        }
        if (list.Count == 0) return;
        d["pullObjects"] = list;
        // what she holds, if anything
        var m = rt.Find("Ovra")?.GetComponent<OvraMovement>();
        if (m != null) d["pulling"] = new Dictionary<string, object> { ["at"] = m.Pulling ? m.PullObjectName : null, ["holding"] = m.HoldButton };
    }
}
