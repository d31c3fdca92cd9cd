using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Tests.Heroine;
using Ovra.LevelKit;

namespace Ovra.Game.Tests.Older;

/// <summary>
/// A hill of the level kit whose foot stands higher than her head above the floor she walks on: its side stops
/// her (she never walks in under it), and on its slope she lands and walks up to the top.
/// </summary>
public sealed class HillSideTests
{
    // the hill starts 2 above the floor at x = 6 (above her head) and rises to 4 above it at x = 20
    private static readonly Vector2[] Line = { new(6, 2), new(12, 2.6f), new(20, 4), new(40, 4) };

    private static void World(GameRuntime rt)
    {
        PlayerMovementRig.Floor(rt);
        var level = new Level("HillSide", "");
        var hill = level.SolidTerrain("Hill", -10, Line);
        var edge = hill.Parts.Select(p => p.Component).OfType<EdgeCollider2D>().Single();
        var o = rt.CreateObject("Hill");
        o.Layer = HeroineKit.Ground;
        o.AddComponent<EdgeCollider2D>().Points = edge.Points;
    }

    [Fact]
    public void TheHillsSideStopsHer_AndOnItsSlopeSheWalksUp()
    {
        var rig = new PlayerMovementRig(World, new Vector2(0, 0.85f));
        rig.Seconds(0.3f);
        rig.Pm.StartMoving(1);
        rig.Seconds(1.5f);
        // walked into the side: stopped at the foot, on the floor, not under the hill
        Assert.InRange(rig.Pos.X, 5, 5.7f);
        Assert.InRange(rig.Pos.Y, 0.6f, 1.1f);

        // dropped over the slope she lands on it and walks up to the top
        rig = new PlayerMovementRig(World, new Vector2(9, 5));
        rig.Seconds(0.5f);
        Assert.True(rig.Pos.Y > 2.5f && rig.Pm.grounded, $"landed at {rig.Pos}");
        rig.Pm.StartMoving(1);
        rig.Seconds(2f);
        // over the slope and along the top: above the line everywhere she went
        Assert.True(rig.Pos.X > 20, $"at {rig.Pos}");
        Assert.InRange(rig.Pos.Y, 4.5f, 5.2f);
    }
}
