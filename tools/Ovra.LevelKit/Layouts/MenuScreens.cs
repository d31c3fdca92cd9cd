using System.Numerics;
using Ovra.Engine;
using static Ovra.LevelKit.Level;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// Pieces of the start-up screens. Every screen is laid out in reference pixels (1280 x 720, origin at the
/// centre) in front of an orthographic camera of size 360; pages are children of the object whose clip player
/// slides them, so one clip sets the whole screen.
/// </summary>
public static class MenuScreens
{
    public static readonly Color Ink = Look.Hex("#e8ecffff"), PanelFill = Look.Hex("#1a2440e6"), Edge = Look.Hex("#9fb6ffa0"),
        Gold = Look.Hex("#ffd76aff"), Dim = Look.Hex("#c9d4ffff"), Pale = Look.Hex("#fff4d6ff");

    public static Obj Text(string name, string text, double x, double y, float size = 28, Color? colour = null, int sort = 30, bool active = true)
    {
        var o = new Obj(name, "UI").At(x, y).With(new TextLabel { Text = text, FontSize = size, Color = colour ?? Ink, SortOrder = sort });
        if (!active) o.Inactive();
        return o;
    }

    public static ShapeRenderer Box(double w, double h, Color colour, int sort, Color? bottom = null, float outline = 0, Color? outlineColour = null, string material = null)
    {
        var s = Rect(w, h, colour, bottom, sort);
        s.Material = material;
        if (outline > 0) { s.OutlineWidth = outline; s.OutlineColor = outlineColour ?? Edge; }
        return s;
    }

    public static Obj Panel(string name, double x, double y, double w, double h, Color colour, int sort, Color? bottom = null,
        float outline = 0, Color? outlineColour = null, bool active = true)
    {
        var o = new Obj(name, "UI").At(x, y).With(Box(w, h, colour, sort, bottom, outline, outlineColour));
        if (!active) o.Inactive();
        return o;
    }

    public static Obj Circle(string name, double x, double y, double radius, Color colour, int sort, string material = null)
        => new Obj(name, "UI").At(x, y).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = (float)radius, Color = colour, SortOrder = sort, Material = material });

    public static Obj Polygon(string name, double x, double y, Vector2[] points, Color colour, int sort, string material, Color? bottom = null)
    {
        var s = Poly(points, colour, bottom, sort);
        s.Material = material;
        return new Obj(name, "UI").At(x, y).With(s);
    }

    /// <summary>A soft glow that the camera's bloom spreads: a light, drawn additively, never a flat disc.</summary>
    public static Obj Glow(string name, double x, double y, double range, Color colour, double intensity, int sort, string material = null)
        => new Obj(name, "UI").At(x, y).With(new Light { Range = (float)range, Color = colour, Intensity = (float)intensity, SortOrder = sort, Material = material });

    /// <summary>A pressable button: its box for the touches and the focus, a panel and its label.</summary>
    /// <param name="sort">The fill's draw order; a button on a panel sorts above that panel.</param>
    public static Obj Button(string name, string label, double x, double y, double w = 300, double h = 60, float size = 28,
        bool active = true, Color? colour = null, int sort = 31, params Obj[] extra)
    {
        var o = new Obj(name, "UI").At(x, y)
            .With(new BoxCollider3D { Size = new Vector3((float)w, (float)h, 4) })
            .With(Box(w, h, colour ?? PanelFill, sort, outline: 3))
            .Add(Text("Label", label, 0, 0, size, sort: sort + 1));
        foreach (var e in extra) o.Add(e);
        if (!active) o.Inactive();
        return o;
    }

    /// <summary>A link laid into a line of text: gold words over a thin underline, pressed through its box.</summary>
    public static Obj Link(string name, string label, double x, double y, double w, float size, int sort)
        => new Obj(name, "UI").At(x, y)
            .With(new BoxCollider3D { Size = new Vector3((float)w, (float)(size * 1.6), 4) })
            .Add(Text("Label", label, 0, 0, size, Gold, sort))
            .Add(Panel("Underline", 0, -size * 0.65, w * 0.9, 1.5, Gold.WithAlpha(0.6f), sort));

    public static Obj Group(string name, double x, double y, bool active, params Obj[] children)
    {
        var o = new Obj(name, "UI").At(x, y);
        foreach (var c in children) o.Add(c);
        if (!active) o.Inactive();
        return o;
    }

    public static Camera ScreenCamera(int depth = 0, CameraClear clear = CameraClear.SolidColor) => new()
    {
        Orthographic = true, OrthographicSize = 360, Depth = depth, ClearFlags = clear, BackgroundColor = Look.Hex("#05070fff"),
        NearClipPlane = 0.1f, FarClipPlane = 100, Aspect = 1.7777778f,
    };

    /// <summary>The bloom of the screens: only the lights and the brightest shapes (the moon, Vovi's core) spread.</summary>
    public static BloomEffect ScreenBloom() => new() { Threshold = 0.6f, Intensity = 1.2f, Spread = 4 };

    /// <summary>The keyboard and pad focus: a gold plate the focus puts just under the focused button's face.</summary>
    public static Obj FocusFrame() => new Obj("FocusFrame", "UI").Inactive()
        .With(new ShapeRenderer { Size = V(100, 50), Color = Gold, SortOrder = 30 });

    public static Obj Tap(string name) => new Obj(name, "UI").With(new SoundSource { Clip = "Tap" });

    /// <summary>The version line in the corner, the free edition's own text shown by its controller.</summary>
    public static Obj Version() => new Obj("VersionController", "UI").At(560, 330)
        .With(new Ovra.Game.State.VersionController(),
            new Ref(nameof(Ovra.Game.State.VersionController.VersionNamePaid), "VersionController/Paid"),
            new Ref(nameof(Ovra.Game.State.VersionController.VersionNameFree), "VersionController/Free"))
        .Add(Text("Paid", "v1.0", 0, 0, 18, Look.Hex("#c9d4ff80"), 50))
        .Add(Text("Free", "v1.0 free", 0, 0, 18, Look.Hex("#c9d4ff80"), 50, active: false));

    /// <summary>A night valley under a great moon; Ovra stands on the ridge with Vovi's light beside her.</summary>
    public static Obj Scenery(double z)
    {
        var s = new Obj("Scenery", "UI").At(0, 0, z);
        s.Add(new Obj("Sky", "UI").With(Box(1600, 900, Look.Hex("#2b2a5cff"), 0, Look.Hex("#05060fff"), material: "MenuSky")));
        // the moon: a wide faint halo and a tight bright one, both lights, under a pale disc the bloom picks up
        s.Add(Glow("MoonHalo", 330, 170, 420, Look.Hex("#ffd9a0ff"), 0.35, 1, "MenuSky"));
        s.Add(Glow("MoonGlow", 330, 170, 210, Look.Hex("#ffe9b0ff"), 0.6, 1, "MenuSky"));
        s.Add(Circle("Moon", 330, 170, 92, Look.Hex("#f5ecd0ff"), 2, "MenuSky"));
        s.Add(Polygon("HillsFar", 0, 0, Pts(-700, -60, -480, 40, -300, -10, -120, 80, 80, 10, 260, 90, 460, 0, 700, 60, 700, -400, -700, -400),
            Look.Hex("#1d2850ff"), 3, "MenuHills", Look.Hex("#0b1026ff")));
        s.Add(Polygon("HillsNear", 0, 0, Pts(-700, -170, -420, -120, -200, -190, 40, -130, 300, -200, 520, -140, 700, -180, 700, -400, -700, -400),
            Look.Hex("#141b36ff"), 4, "MenuHills", Look.Hex("#070a18ff")));
        s.Add(Polygon("Ridge", 0, 0, Pts(-700, -250, -200, -235, 120, -215, 360, -222, 700, -260, 700, -400, -700, -400),
            Look.Hex("#0c1124ff"), 5, "MenuGround"));
        (double X, double Y, double R)[] stars = [(-520, 260, 3), (-380, 300, 2), (-150, 320, 2.5), (40, 250, 2), (-610, 140, 2), (560, 300, 3), (170, 330, 2)];
        for (int i = 0; i < stars.Length; i++)
            s.Add(Circle($"Star{i}", stars[i].X, stars[i].Y, stars[i].R, Look.Hex("#fff6d8ff"), 1));
        s.Add(Group("Ovra", 130, -178, true,
            Polygon("Cloak", 0, 0, Pts(-10, 38, 10, 38, 24, -36, -22, -36), Look.Hex("#3a1f4aff"), 7, "MenuHeroine"),
            new Obj("Body", "UI").At(0, 8).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(18, 52), Color = Look.Hex("#a08a74ff"), SortOrder = 8, Material = "MenuHeroine" }),
            Circle("Head", 0, 46, 12, Look.Hex("#b8a088ff"), 9, "MenuHeroine"),
            Polygon("Hair", -6, 50, Pts(-8, 10, 12, 12, 6, -4, -26, -26), Look.Hex("#2a1530ff"), 10, "MenuHeroine")));
        s.Add(Group("Vovi", 178, -108, true,
            Glow("Glow", 0, 0, 110, Look.Hex("#ffcf40ff"), 0.7, 11, "MenuCompanion"),
            Glow("Halo", 0, 0, 40, Look.Hex("#ffe38aff"), 0.9, 12, "MenuCompanion"),
            Polygon("WingLeft", 0, 0, Pts(-4, 2, -26, 14, -28, -8, -5, -3), Look.Hex("#fff7d6e0"), 13, "MenuCompanion"),
            Polygon("WingRight", 0, 0, Pts(4, 2, 5, -3, 28, -8, 26, 14), Look.Hex("#fff7d6e0"), 13, "MenuCompanion"),
            Circle("Core", 0, 0, 8, Look.Hex("#fffbeaff"), 14, "MenuCompanion")));
        return s;
    }
}
