using System.Numerics;
using Ovra.Engine;

namespace Ovra.LevelKit;

public sealed partial class Level
{
    /// <summary>
    /// A hill (or a ceiling) drawn from a line down (up) to <paramref name="bottom"/>, whose collider follows the
    /// whole outline: the line and both sides. A collider along the line alone leaves the ends open, so a heroine
    /// walking at the foot of a hill that starts higher than her floor passes under its first point and falls
    /// through its inside.
    /// </summary>
    public Obj SolidTerrain(string name, double bottom, Vector2[] line, bool ceiling = false)
    {
        var o = Terrain(name, bottom, line, ceiling);
        var outline = new Vector2[line.Length + 2];
        outline[0] = new Vector2(line[0].X, (float)bottom);
        line.CopyTo(outline, 1);
        outline[^1] = new Vector2(line[^1].X, (float)bottom);
        foreach (var p in o.Parts)
            if (p.Component is EdgeCollider2D edge) edge.Points = outline;
        return o;
    }
}
