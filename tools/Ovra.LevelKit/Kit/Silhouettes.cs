using System.Numerics;
using Ovra.Engine;

namespace Ovra.LevelKit;

/// <summary>
/// Scenery silhouettes made by code from a seed: trees with roots, grass along a surface, broken rocks, vines,
/// cave teeth, ruins, water and far ridges for parallax. The same seed always gives the same shape.
/// </summary>
public sealed partial class Level
{
    private const int MaxPolygonPoints = 200; // the drawer's per-shape limit is 256

    /// <summary>A scenery polygon with its corners on a 1 cm grid, so the scene file stays short.</summary>
    private static ShapeRenderer Shape(Vector2[] points, Color top, Color? bottom = null, int sort = 0)
    {
        var snapped = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) snapped[i] = new Vector2(MathF.Round(points[i].X, 2), MathF.Round(points[i].Y, 2));
        return Poly(snapped, top, bottom, sort);
    }

    /// <summary>A tree standing on the ground at (x, y): a leaning trunk with root flares, branches and a ragged crown.</summary>
    public Obj Tree(string name, double x, double y, double height, int seed, double z = -0.3, Color? colour = null)
    {
        var rng = new Rng(seed);
        var c = Look.Tint(colour ?? Look.Foliage, Math.Max(0, z));
        double lean = rng.Range(-0.12, 0.12) * height, w = height * 0.06;
        var trunk = new List<Vector2>();
        // roots: flares that spread over the ground either side
        trunk.Add(V(-w * 3.2, -0.15)); trunk.Add(V(-w * 1.6, 0.05)); trunk.Add(V(-w * 1.3, -0.25)); trunk.Add(V(-w * 0.9, 0.2));
        for (int i = 1; i <= 6; i++) { double t = i / 6.0; trunk.Add(V(-w * (1 - 0.6 * t) + lean * t * t, height * 0.75 * t)); }
        for (int i = 6; i >= 1; i--) { double t = i / 6.0; trunk.Add(V(w * (1 - 0.6 * t) + lean * t * t, height * 0.75 * t)); }
        trunk.Add(V(w * 0.9, 0.2)); trunk.Add(V(w * 1.4, -0.25)); trunk.Add(V(w * 1.8, 0.05)); trunk.Add(V(w * 3.4, -0.15)); trunk.Add(V(0, -0.35));
        var o = Add(new Obj(name, "Scenery").At(x, y, z).With(Shape(trunk.ToArray(), c, Look.Tint(Look.RockBottom, z), sort: 30)));
        // one ragged crown: an ellipse whose edge bulges in lobes, split by a few deep notches
        int lobes = rng.Int(5, 8);
        double phase = rng.Range(0, Math.Tau), rx = height * rng.Range(0.32, 0.42), ry = height * rng.Range(0.22, 0.3);
        var crown = new Vector2[28];
        for (int i = 0; i < crown.Length; i++)
        {
            double a = i * Math.Tau / crown.Length;
            double k = 1 + 0.18 * Math.Sin(lobes * a + phase) + rng.Range(-0.08, 0.08) - (rng.Chance(0.12) ? 0.25 : 0);
            crown[i] = V(Math.Cos(a) * rx * k, Math.Sin(a) * ry * k);
        }
        o.Add(new Obj("Crown").At(Math.Round(lean, 2), Math.Round(height * 0.78, 2), -0.01).With(Shape(crown, c, Look.Tint(Look.Foliage, z + 10), sort: 31)));
        return o;
    }

    /// <summary>Grass tufts growing up from the top of a surface (points left to right); steep parts stay bare.</summary>
    public Obj Grass(string name, int seed, double height, params Vector2[] surface)
    {
        var rng = new Rng(seed);
        var o = Add(new Obj(name, "Scenery").At(0, 0, -0.4));
        var blades = new List<Vector2>();
        int chunk = 0;
        void Flush(Vector2 from)
        {
            if (blades.Count < 2) { blades.Clear(); return; }
            // back along the base a hair below the surface, so the tuft sits on the rock and never inside it
            var poly = new List<Vector2>(blades);
            poly.Add(blades[^1] - new Vector2(0, 0.04f));
            poly.Add(from - new Vector2(0, 0.04f));
            o.Add(new Obj($"Tuft{chunk++}").With(Shape(poly.ToArray(), Look.Grass, Look.GrassBottom, sort: 40)));
            blades.Clear();
        }
        for (int s = 0; s + 1 < surface.Length; s++)
        {
            var a = surface[s]; var b = surface[s + 1];
            var d = b - a;
            if (d.X <= 0 || Math.Abs(d.Y) > d.X * 1.2) continue; // a cliff face or an overhang: no grass
            float len = d.Length();
            int count = Math.Max(2, (int)(len / 0.3));
            var start = a;
            var along = d / len;
            blades.Add(a);
            for (int i = 0; i < count; i++)
            {
                // a thin leaning blade on the surface, then bare ground to the next one
                var foot = a + d * (float)((i + rng.Range(0.1, 0.5)) / count);
                if (rng.Chance(0.15)) continue;
                double h = height * rng.Range(0.3, 1.0), lean = rng.Range(-0.18, 0.18), w = rng.Range(0.05, 0.09);
                blades.Add(foot);
                blades.Add(foot + V(lean, h));
                blades.Add(foot + along * (float)w);
                if (rng.Chance(0.5)) { blades.Add(foot + along * (float)(w + 0.02)); blades.Add(foot + along * (float)(w + 0.04) + V(lean * 0.6 + 0.08, h * 0.6)); blades.Add(foot + along * (float)(w * 2 + 0.04)); }
                if (blades.Count > MaxPolygonPoints - 8) { var end = blades[^1]; Flush(start); start = end; blades.Add(end); }
            }
            blades.Add(b);
            Flush(start);
        }
        return o;
    }

    /// <summary>Grass along the flat top of a block from x0 to x1.</summary>
    public Obj GrassOn(string name, double x0, double x1, double top, int seed, double height = 0.45)
        => Grass(name, seed, height, V(x0, top), V(x1, top));

    /// <summary>A rock with a broken outline resting on the ground at (x, y).</summary>
    public Obj Rock(string name, double x, double y, double size, int seed, double z = -0.2)
    {
        var rng = new Rng(seed);
        int n = rng.Int(9, 14);
        var p = new List<Vector2>();
        for (int i = 0; i < n; i++)
        {
            double a = Math.PI * i / (n - 1); // the upper half, right to left
            double r = size * rng.Range(0.7, 1.05) * (rng.Chance(0.2) ? 0.75 : 1);
            p.Add(V(Math.Cos(a) * r * 1.3, Math.Sin(a) * r * 0.8));
        }
        p.Add(V(-size * 1.2, -0.2)); p.Add(V(size * 1.2, -0.2));
        return Add(new Obj(name, "Scenery").At(x, y, z).With(Shape(p.ToArray(), Look.Tint(Look.RockTop, z + 4), Look.RockBottom, sort: 20)));
    }

    /// <summary>A vine hanging from (x, y): a thin swaying stem with leaves on alternate sides.</summary>
    public Obj Vine(string name, double x, double y, double length, int seed, double z = 0.3)
    {
        var rng = new Rng(seed);
        int n = Math.Max(4, (int)(length / 0.35));
        var left = new List<Vector2>(); var right = new List<Vector2>();
        double sway = rng.Range(0.2, 0.5), phase = rng.Range(0, Math.Tau);
        for (int i = 0; i <= n; i++)
        {
            double t = i / (double)n, cx = Math.Sin(phase + t * 5) * sway * t, cy = -length * t, w = 0.05 * (1 - 0.6 * t);
            left.Add(V(cx - w, cy)); right.Add(V(cx + w, cy));
            if (i % 2 == 1 && i < n) (i % 4 == 1 ? left : right).Add(V(cx + (i % 4 == 1 ? -0.28 : 0.28), cy - 0.12));
        }
        right.Reverse();
        left.AddRange(right);
        return Add(new Obj(name, "Scenery").At(x, y, z).With(Shape(left.ToArray(), Look.Foliage, Look.Tint(Look.Foliage, 30), sort: 35)));
    }

    /// <summary>A row of cave teeth along y from x0 to x1, hanging down from a roof or (up) rising from a floor.</summary>
    public Obj CaveTeeth(string name, double x0, double x1, double y, int seed, bool up = false, double length = 1.6, double z = 0.2)
    {
        var rng = new Rng(seed);
        double s = up ? 1 : -1;
        var p = new List<Vector2> { V(x0, y - s * 0.3) };
        double x = x0;
        while (x < x1)
        {
            double w = rng.Range(0.4, 1.1), l = length * rng.Range(0.3, 1.0);
            p.Add(V(x, y)); p.Add(V(Math.Min(x1, x + w * rng.Range(0.35, 0.65)), y + s * l)); x = Math.Min(x1, x + w);
            if (p.Count > MaxPolygonPoints) break;
        }
        p.Add(V(x1, y)); p.Add(V(x1, y - s * 0.3));
        var o = Add(new Obj(name, "Scenery").At(0, 0, z).With(Shape(p.ToArray(), up ? Look.RockTop : Look.RockBottom, up ? Look.RockBottom : Look.RockTop, sort: 25)));
        o.Position = new Vector3(0, 0, (float)z);
        return o;
    }

    /// <summary>Ruins standing on the ground at (x, y): broken columns, a fallen block and the stump of an arch.</summary>
    public Obj Ruins(string name, double x, double y, int seed, double z = 2)
    {
        var rng = new Rng(seed);
        var c = Look.Tint(Look.WallTop, z + 6); var c2 = Look.Tint(Look.WallBottom, z);
        var o = Add(new Obj(name, "Scenery").At(x, y, z));
        int columns = rng.Int(2, 4);
        for (int i = 0; i < columns; i++)
        {
            double cx = (i - (columns - 1) / 2.0) * rng.Range(2.2, 3.0), h = rng.Range(2.5, 5.5), w = 0.7;
            var p = new List<Vector2> { V(cx - w / 2, 0), V(cx + w / 2, 0), V(cx + w / 2, h * rng.Range(0.8, 1)) };
            for (int k = 1; k < 4; k++) p.Add(V(cx + w / 2 - w * k / 4, h * rng.Range(0.75, 1.05)));
            p.Add(V(cx - w / 2, h * rng.Range(0.8, 1)));
            o.Add(new Obj($"Column{i}").With(Shape(p.ToArray(), c, c2, sort: -30)));
            o.Add(new Obj($"Capital{i}").At(cx, 0.2).With(Rect(1.0, 0.4, c, c2, sort: -29)));
        }
        double fx = rng.Range(-1, 1) + columns * 1.6;
        o.Add(new Obj("Fallen").At(fx, 0.3).Turned(rng.Range(-15, 15)).With(Rect(1.6, 0.7, c, c2, sort: -29)));
        return o;
    }

    /// <summary>Still water from x0 to x1 with its surface at y: a deep body, a bright skin and a soft glow.</summary>
    public Obj Water(string name, double x0, double x1, double y, double depth, double z = -0.2)
        => Add(new Obj(name, "Water").At((x0 + x1) / 2, y - depth / 2, z)
            .With(Rect(x1 - x0, depth, Look.Hex("#1a4a70a0"), Look.Hex("#040a18e0"), sort: 45))
            .Add(new Obj("Surface").At(0, depth / 2 - 0.04, -0.01).With(Rect(x1 - x0, 0.08, Look.Hex("#9fe0ffc0"), Look.Hex("#5fb0e080"), sort: 46)))
            .Add(new Obj("Glow").At(0, depth / 2, -0.02).With(new Light { Color = Look.Hex("#5fb8ffff"), Range = (float)Math.Min(8, (x1 - x0) / 2), Intensity = 0.35f })));

    /// <summary>
    /// A parallax layer: a ridge line of hills or cliffs across x0..x1 at depth z, tinted towards the haze the
    /// further it lies. <paramref name="jagged"/> 0 gives rolling hills, 1 broken cliffs.
    /// </summary>
    public Obj Ridge(string name, double z, double x0, double x1, double baseY, double height, int seed, double jagged = 0.5, Color? colour = null)
    {
        var rng = new Rng(seed);
        var top = Look.Tint(colour ?? Look.RockTop, z); var bottom = Look.Tint(Look.RockBottom, z * 0.6);
        var o = Add(new Obj(name, "Scenery").At(0, 0, z));
        double step = Math.Max(3, (x1 - x0) / 90), x = x0, h = height * 0.5;
        int part = 0;
        var line = new List<Vector2>();
        while (x <= x1)
        {
            h += rng.Range(-1, 1) * height * (0.12 + 0.35 * jagged);
            h = Math.Clamp(h, height * 0.15, height);
            line.Add(V(x, baseY + h));
            if (jagged > 0.4 && rng.Chance(jagged * 0.3)) line.Add(V(x + step * 0.1, baseY + h - height * rng.Range(0.1, 0.3)));
            x += step * rng.Range(0.6, 1.4);
            if (line.Count >= MaxPolygonPoints - 2 || x > x1)
            {
                var poly = new List<Vector2>(line) { V(line[^1].X, baseY - 40), V(line[0].X, baseY - 40) };
                o.Add(new Obj($"Part{part++}").With(Shape(poly.ToArray(), top, bottom, sort: -80 + (int)Math.Clamp(60 - z, 0, 60))));
                var last = line[^1]; line.Clear(); line.Add(last);
            }
        }
        return o;
    }
}
