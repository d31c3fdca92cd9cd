using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Heroine;
using Ovra.Game.State;
using Ovra.Game.Ui;

namespace Ovra.LevelKit;

/// <summary>
/// The shared kit every scene layout uses: solid ground, slopes, walls, terrain from a line of points,
/// moving platforms, trigger areas, checkpoints and signs. Numbers are world units (y up, play plane z = 0).
/// </summary>
public sealed partial class Level
{
    public readonly SceneDoc Scene;
    public Look Look = new();

    public Level(string name, string heading) { Scene = new SceneDoc(name, heading); }

    public string Name => Scene.Name;

    public Obj Add(Obj o) => Scene.Add(o);

    // ---- shapes ----

    public static ShapeRenderer Rect(double w, double h, Color top, Color? bottom = null, int sort = 0)
        => new() { Shape = ShapeKind.Rectangle, Size = V(w, h), Color = top, Gradient = bottom.HasValue, Color2 = bottom ?? Color.Black, SortOrder = sort };

    public static ShapeRenderer Poly(Vector2[] points, Color top, Color? bottom = null, int sort = 0)
        => new() { Shape = ShapeKind.Polygon, Points = points, Color = top, Gradient = bottom.HasValue, Color2 = bottom ?? Color.Black, SortOrder = sort };

    public static Vector2 V(double x, double y) => new((float)x, (float)y);

    public static Vector2[] Pts(params double[] xy)
    {
        var a = new Vector2[xy.Length / 2];
        for (int i = 0; i < a.Length; i++) a[i] = V(xy[2 * i], xy[2 * i + 1]);
        return a;
    }

    // ---- ground ----

    /// <summary>A solid block of rock from x0 to x1 whose surface is at y = top, with a lit edge.</summary>
    public Obj Block(string name, double x0, double x1, double top, double? bottom = null)
    {
        double b = bottom ?? top - 30, w = x1 - x0, h = top - b;
        var o = Add(new Obj(name, "Ground").At((x0 + x1) / 2, (top + b) / 2)
            .With(new BoxCollider2D { Size = V(w, h) }).With(Rect(w, h, Look.RockTop, Look.RockBottom)));
        if (Look.EdgeTop is { } edge)
            o.Add(new Obj("Edge").At(0, h / 2 - 0.08, -0.01).With(Rect(w, 0.16, edge, Look.EdgeBottom, sort: 1)));
        return o;
    }

    /// <summary>A slope starting at (x0, y0) rising by <paramref name="rise"/> over <paramref name="run"/> (a negative rise falls), filled down into the rock.</summary>
    public Obj Slope(string name, double x0, double y0, double run, double rise, double depth = 30)
    {
        var pts = Pts(0, 0, run, rise, run, -depth, 0, -depth);
        return Add(new Obj(name, "Ground").At(x0, y0)
            .With(new PolygonCollider2D { Points = pts }).With(Poly(pts, Look.RockTop, Look.RockBottom)));
    }

    public Obj Wall(string name, double x0, double x1, double y0, double y1)
    {
        double w = x1 - x0, h = y1 - y0;
        return Add(new Obj(name, "Ground").At((x0 + x1) / 2, (y0 + y1) / 2)
            .With(new BoxCollider2D { Size = V(w, h) }).With(Rect(w, h, Look.WallTop, Look.WallBottom)));
    }

    /// <summary>
    /// Terrain from a line of points, left to right along its surface: one chain collider on the line and the
    /// filled silhouette below it down to <paramref name="bottom"/> (or above it up to the bottom value for a
    /// ceiling, when <paramref name="ceiling"/>). Hills, cliffs and cave roofs come from one description.
    /// </summary>
    public Obj Terrain(string name, double bottom, Vector2[] line, bool ceiling = false)
    {
        var fill = new List<Vector2>(line);
        fill.Add(new Vector2(line[^1].X, (float)bottom));
        fill.Add(new Vector2(line[0].X, (float)bottom));
        var o = Add(new Obj(name, "Ground")
            .With(new EdgeCollider2D { Points = line })
            .With(ceiling ? Poly(fill.ToArray(), Look.RockBottom, Look.RockTop) : Poly(fill.ToArray(), Look.RockTop, Look.RockBottom)));
        o.Position = Vector3.Zero;
        return o;
    }

    // ---- moving platforms ----

    /// <summary>A lit moving platform: waypoints relative to its start; cyclic paths close into a loop.</summary>
    public Obj Platform(string name, double x, double y, Vector3[] waypoints, bool cyclic, double speed, double wait = 0.5, double ease = 1.5)
    {
        return Add(new Obj(name, "Ground").At(x, y)
            .With(new BoxCollider2D { Size = V(3, 0.5) })
            .With(new PlatformController
            {
                passengerMask = Mask("Player"), localWaypoints = waypoints, speed = (float)speed, cyclic = cyclic,
                waitTime = (float)wait, easeAmount = (float)ease, horizontalRayCount = 4, verticalRayCount = 5,
            })
            .With(Rect(3, 0.5, Look.Hex("#4a6a7aff"), Look.Hex("#1c2a36ff"), sort: 2))
            .Add(new Obj("Glow").At(0, -0.45, -0.05).With(new Light { Color = Look.Hex("#7fd8ffff"), Range = 1.6f, Intensity = 0.8f })));
    }

    public static Vector3[] Path(params double[] xy)
    {
        var a = new Vector3[xy.Length / 2];
        for (int i = 0; i < a.Length; i++) a[i] = new Vector3((float)xy[2 * i], (float)xy[2 * i + 1], 0);
        return a;
    }

    /// <summary>A layer mask from project layer names (checked when the scene is written).</summary>
    public static LayerMask Mask(params string[] layers)
    {
        var table = new LayerTable();
        foreach (var (n, i) in KitContent.Layers.Select((n, i) => (n, i))) table.Set(i, n);
        return table.Mask(layers);
    }

    // ---- areas ----

    /// <summary>A trigger box centred at (x, y) carrying the given behaviours.</summary>
    public Obj Trigger(string name, double x, double y, double w, double h, params Part[] parts)
    {
        var o = new Obj(name, "Trigger").At(x, y).With(new BoxCollider2D { Size = V(w, h), IsTrigger = true });
        foreach (var p in parts) o.With(p);
        return Add(o);
    }

    public static Part P(Component c, params Ref[] refs) => new() { Component = c, Refs = refs };

    /// <summary>A checkpoint that saves <paramref name="level"/> when the heroine walks in.</summary>
    public Obj Checkpoint(string name, double x, double y, double w, double h, string level)
        => Trigger(name, x, y, w, h, P(new GameControlSave { LevelName = level },
            new Ref(nameof(GameControlSave.SaveShape), "SaveIndicator/SaveShape"), new Ref(nameof(GameControlSave.Ovra), "Ovra")));

    public Obj Hurt(string name, double x, double y, double w, double h, int damage, float repeatEvery)
        => Trigger(name, x, y, w, h, P(new DamageArea { Damage = damage, RepeatEvery = repeatEvery }));

    /// <summary>
    /// A hint board on a post; the text is centred on the board, broken into lines when long, and the board
    /// is sized to it. Controls in braces ("{Jump}") are named for the device in use, so the board is sized
    /// for the longest names ("Space", "(A)", "Jump").
    /// </summary>
    public Obj Sign(string name, double x, double y, string text)
    {
        string shown = SignText.Wrap(text);
        var (w, h) = SignText.Board(shown);
        return Add(new Obj(name, "Scenery").At(x, y, 0.5)
            .Add(new Obj("Post").At(0, -0.9, 0.05).With(Rect(0.12, 1.6, Look.Hex("#3a3140ff"), Look.Hex("#1a1620ff"))))
            .Add(new Obj("Board").At(0, 0.1, 0.02).With(new ShapeRenderer
            {
                Size = V(w, h), Color = Look.Hex("#2a2438e0"), Gradient = true, Color2 = Look.Hex("#151220e0"),
                OutlineWidth = 0.05f, OutlineColor = Look.Hex("#8fd4ffff"),
            }))
            .Add(new Obj("Text").At(0, 0.1, 0).With(new TextLabel { Text = shown, FontSize = SignText.FontSize, Color = Look.Hex("#e8f4ffff") })
                .With(new ControlPrompt())));
    }
}
