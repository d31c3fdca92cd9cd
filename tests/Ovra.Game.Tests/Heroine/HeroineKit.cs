using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;

namespace Ovra.Game.Tests.Heroine;

/// <summary>Tiny worlds built in code for the movers: boxes, slopes and bodies on the layers the levels use.</summary>
internal static class HeroineKit
{
    public const float Dt = 1f / 60f;
    public const int Ground = 1, Player = 2;
    public const float Skin = RaycastController.skinWidth;

    public static GameRuntime Runtime()
    {
        var rt = new GameRuntime(new RuntimeOptions { Assemblies = new[] { typeof(OvraMovement).Assembly } });
        rt.Layers.Set(Ground, "Ground");
        rt.Layers.Set(Player, "Player");
        return rt;
    }

    /// <summary>A solid box centred at <paramref name="center"/>.</summary>
    public static SceneObject Box(this GameRuntime rt, string name, Vector2 center, Vector2 size)
    {
        var o = rt.CreateObject(name);
        o.Layer = Ground;
        o.Transform.Position = new Vector3(center, 0);
        o.AddComponent<BoxCollider2D>().Size = size;
        return o;
    }

    /// <summary>A ramp rising at <paramref name="degrees"/> from its foot at (footX, y) towards +x (or −x), then 4 units flat.</summary>
    public static SceneObject Ramp(this GameRuntime rt, float footX, float y, float degrees, float rise, bool risingRight = true)
    {
        var o = rt.CreateObject("Ramp");
        o.Layer = Ground;
        o.Transform.Position = new Vector3(footX, y, 0);
        double run = rise / Math.Tan(degrees * Math.PI / 180);
        float s = risingRight ? 1 : -1;
        var pts = new[] { new Vector2(0, 0), new Vector2(s * (float)run, rise), new Vector2(s * ((float)run + 4), rise), new Vector2(s * ((float)run + 4), 0) };
        if (!risingRight) Array.Reverse(pts);
        o.AddComponent<PolygonCollider2D>().Points = pts;
        return o;
    }

    /// <summary>The x halfway up a ramp made by <see cref="Ramp"/>.</summary>
    public static float MidSlopeX(float footX, float degrees, float rise, bool risingRight = true)
        => footX + (risingRight ? 1 : -1) * (float)(rise / Math.Tan(degrees * Math.PI / 180)) / 2;

    /// <summary>A 0.8 × 1.6 body with a mover, its box centred at <paramref name="center"/>.</summary>
    public static Controller2D Body(this GameRuntime rt, Vector2 center, string name = "Body")
    {
        var o = rt.CreateObject(name);
        o.Layer = Player;
        o.Transform.Position = new Vector3(center, 0);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1.6f);
        var c = o.AddComponent<Controller2D>();
        c.collisionMask = LayerMask.Of(Ground);
        return c;
    }

    public static Vector2 Pos(this Component c) => c.Transform.Position.XY();

    /// <summary>One move; returns the displacement it made.</summary>
    public static Vector2 MoveBy(this Controller2D c, Vector2 wanted)
    {
        var before = c.Pos();
        c.Move(wanted, false);
        return c.Pos() - before;
    }

    /// <summary>Drops the body onto whatever is below it.</summary>
    public static void Settle(this Controller2D c)
    {
        for (int i = 0; i < 3; i++) c.Move(new Vector2(0, -3), false);
    }

    public static void Frames(this GameRuntime rt, int n) { for (int i = 0; i < n; i++) rt.Frame(Dt); }
}
