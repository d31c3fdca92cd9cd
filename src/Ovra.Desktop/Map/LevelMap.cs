/*
 * Turns a loaded scene into a labelled overview picture. Draw walks the object tree once to
 * collect colliders and shapes, derives the world rectangle and scale from the colliders and the
 * optional path, then paints onto one MapCanvas. Painting order is layering: grid, shapes,
 * collider outlines, area labels, platform paths, heroine path, spawn marker and legend, each over
 * the ones before. World positions are plain x and y; sizes of text and markers are in pixels, so
 * they keep their size when the scale drops.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Flow;
using Ovra.Game.Heroine;
using Ovra.Game.State;
using EColor = Ovra.Engine.Color;

namespace Ovra.Desktop.Map;

/// <summary>
/// Draws a loaded scene as one picture for review: the play-plane shapes, every 2D collider, trigger areas
/// coloured and labelled by what they do, checkpoints, the heroine's spawn, moving platforms' paths and,
/// when given, the path the heroine took.
/// </summary>
public static class LevelMap
{
    /// <summary>
    /// The scale Draw starts from; it goes lower for levels that would make too large a picture.
    /// </summary>
    public const float PixelsPerUnit = 12f;
    const float PlayPlaneDepth = 1.5f;   // shapes this close to z = 0 are drawn as the level's geometry
    const float MaxShapeSize = 300f;     // skies and backdrops are left out

    static readonly EColor Background = new(0.06f, 0.07f, 0.1f), Grid = new(1, 1, 1, 0.06f), GridText = new(1, 1, 1, 0.35f);
    static readonly EColor Solid = new(0.35f, 1f, 0.45f), Chain = new(0.6f, 1f, 0.3f), Spawn = new(1, 1, 1);
    static readonly EColor Hurt = new(1f, 0.25f, 0.25f, 0.35f), Save = new(0.3f, 0.6f, 1f, 0.35f), Exit = new(1f, 0.85f, 0.2f, 0.35f), Other = new(1f, 0.55f, 0.2f, 0.3f);
    static readonly EColor PathColour = new(1f, 0.3f, 0.9f), PlatformPath = new(0.3f, 0.95f, 1f);

    /// <summary>One run of the heroine's path: a list of positions without a jump (death, reload) inside.</summary>
    public sealed class HeroinePath
    {
        public readonly List<List<Vector2>> Runs = new();
        /// <summary>
        /// Positions marked with an X, which the legend explains as respawns.
        /// </summary>
        public readonly List<Vector2> Breaks = new();
    }

    public static MapCanvas Draw(GameRuntime rt, string title, HeroinePath path = null)
    {
        var colliders = new List<Collider2D>();
        var shapes = new List<ShapeRenderer>();
        foreach (var root in rt.Objects.RootObjects) Collect(root, colliders, shapes);

        // the picture covers the colliders, the heroine and her path, with a margin
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        // Colliders over 1000 units do not stretch the picture, though their outlines are still
        // drawn below.
        foreach (var c in colliders) { var b = c.Bounds; if (Size(b) > 1000) continue; min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Y)); max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Y)); }
        if (path != null) foreach (var run in path.Runs) foreach (var p in run) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        // With nothing to frame, min still holds its huge start value and exceeds max; a 20 by 20
        // box around the origin stands in.
        if (min.X > max.X) { min = new Vector2(-10); max = new Vector2(10); }
        min -= new Vector2(4, 4); max += new Vector2(4, 8);
        // Shrinks by a fifth until the level fits 6000 by 4000 pixels. A level 1000 units wide
        // goes 12, 9.6, 7.68, 6.14 and stops at 4.92, about 4915 pixels.
        float ppu = PixelsPerUnit;
        while ((max.X - min.X) * ppu > 6000 || (max.Y - min.Y) * ppu > 4000) ppu *= 0.8f;
        // Dividing by the final scale gives 180 pixels at any zoom. It is added after the limit
        // was checked, so the height can reach 4180.
        max.Y += 180f / ppu; // room for the title and the legend above the level
        var map = new MapCanvas(min, max, ppu);
        map.Clear(Background);
        DrawGrid(map, min, max);

        var outline = new List<Vector2>();
        foreach (var s in shapes) DrawShape(map, s);
        foreach (var c in colliders)
        {
            outline.Clear();
            c.GetOutline(outline);
            if (outline.Count < 2) continue;
            // The trigger test comes first, so an edge collider that is a trigger is filled as an
            // area and not drawn as terrain.
            if (c.IsTrigger) { map.FillPolygon(outline, AreaColour(c.Owner)); map.Polyline(outline, AreaColour(c.Owner).WithAlpha(1), 1.5f, closed: true); }
            else if (c is EdgeCollider2D) map.Polyline(outline, Chain, 2.5f);
            else map.Polyline(outline, Solid, 1.5f, closed: true);
        }
        // Rectangles of the labels written so far, in pixels, shared by the LabelArea calls so
        // that later labels can dodge earlier ones. Labelling waits until the outlines are done,
        // so none of them crosses the text.
        var placed = new List<(Vector2 Min, Vector2 Max)>();
        foreach (var c in colliders) if (c.IsTrigger) LabelArea(map, c, placed);
        foreach (var root in rt.Objects.RootObjects) DrawPlatforms(map, root);

        if (path != null)
        {
            foreach (var run in path.Runs)
            {
                map.Polyline(run, PathColour, 2.5f);
                for (int i = 0; i < run.Count; i += 60) map.WorldDot(run[i], 3f, PathColour); // a dot every second
            }
            foreach (var b in path.Breaks) { Cross(map, b, PathColour); }
        }
        // Marks where the object named "Ovra" stands at the time of the call; without such an
        // object the marker is left out.
        var hero = rt.Find("Ovra");
        if (hero != null)
        {
            var p = new Vector2(hero.Transform.Position.X, hero.Transform.Position.Y);
            map.WorldDot(p, 6, Spawn);
            map.Text(map.ToPixel(p) + new Vector2(-24, -40), "SPAWN", Spawn, 2, EColor.Black);
        }
        Legend(map, title, path != null);
        return map;
    }

    /// <summary>
    /// The longer of width and height; depth is ignored.
    /// </summary>
    static float Size(Bounds b) => MathF.Max(b.Max.X - b.Min.X, b.Max.Y - b.Min.Y);

    static void Collect(SceneObject o, List<Collider2D> colliders, List<ShapeRenderer> shapes)
    {
        // Returning here skips the whole subtree, so children of an inactive object are not
        // collected either.
        if (!o.ActiveInHierarchy) return;
        foreach (var c in o.Components)
        {
            // Only shapes are filtered by depth and size; an enabled collider is taken wherever it
            // lies.
            if (c is Collider2D col && col.Enabled) colliders.Add(col);
            else if (c is ShapeRenderer s && s.Enabled && MathF.Abs(s.Transform.Position.Z) <= PlayPlaneDepth && Size(s.GetWorldBounds()) < MaxShapeSize) shapes.Add(s);
        }
        foreach (var ch in o.Transform.Children) Collect(ch.Owner, colliders, shapes);
    }

    static void DrawShape(MapCanvas map, ShapeRenderer s)
    {
        var local = new List<Vector2>();
        switch (s.Shape)
        {
            // A polygon without points becomes an empty outline instead of failing.
            case ShapeKind.Polygon: local.AddRange(s.Points ?? Array.Empty<Vector2>()); break;
            case ShapeKind.Circle:
                // Circles are approximated by 24 corners, 15 degrees apart.
                for (int i = 0; i < 24; i++) local.Add(new Vector2(MathF.Cos(i * MathF.Tau / 24), MathF.Sin(i * MathF.Tau / 24)) * s.Radius);
                break;
            default:
            {
                var h = s.Size * 0.5f;
                // The remaining kinds are drawn as a rectangle, clockwise from the top left
                // corner.
                local.Add(new Vector2(-h.X, h.Y)); local.Add(h); local.Add(new Vector2(h.X, -h.Y)); local.Add(-h);
                break;
            }
        }
        var t = s.Transform; var scale = t.LossyScale;
        var rot = Drawing.DrawRotation.Of(t);
        // Scale, then rotate, then translate; changing the order would skew or displace turned
        // shapes. Dropping z afterwards gives a flat view without perspective.
        var world = local.Select(p => { var w = t.Position + Vector3.Transform(new Vector3(p.X * scale.X, p.Y * scale.Y, 0), rot); return new Vector2(w.X, w.Y); }).ToList();
        // the level's own colours, lifted so dark rock still reads on the dark ground of the map
        var c = EColor.Lerp(s.Color, new EColor(0.55f, 0.6f, 0.7f, s.Color.A), 0.35f);
        // Both ends of the blend carry the shape's own alpha, so lifting the colour leaves
        // transparency alone; the cap keeps an alpha above 1 from exceeding 0.9.
        map.FillPolygon(world, c.WithAlpha(MathF.Min(1f, c.A) * 0.9f));
    }

    static EColor AreaColour(SceneObject o)
    {
        // The first component that matches decides, so on an object with both damage and a save
        // the component order picks the colour.
        foreach (var c in o.Components)
            switch (c)
            {
                case DamageArea: return Hurt;
                case GameControlSave or SavingThroughMission: return Save;
                case LevelExit: return Exit;
            }
        return Other;
    }

    /// <summary>What a trigger area does, in a few words: its behaviours and their main setting.</summary>
    public static string Describe(SceneObject o)
    {
        var parts = new List<string>();
        foreach (var c in o.Components)
            switch (c)
            {
                case Collider2D or Renderer: break;
                // Damage of 1000 or more reads DEATH with no repeat suffix. Damage 5 repeated
                // every 2 seconds reads "HURT 5/2S".
                case DamageArea d: parts.Add(d.Damage >= 1000 ? "DEATH" : $"HURT {d.Damage}" + (d.RepeatEvery > 0 ? $"/{d.RepeatEvery:0.#}S" : "")); break;
                case GameControlSave g: parts.Add(g.AlternativeSave ? "CHECKPOINT (BRANCH)" : "CHECKPOINT " + g.LevelName); break;
                case SavingThroughMission sv: parts.Add("SAVE " + sv.SavingLevel); break;
                case LevelExit e: parts.Add("EXIT TO " + e.NextScene); break;
                // Behaviours without a case of their own show their type name, so new ones appear
                // on the map without a change here.
                default: parts.Add(c.GetType().Name); break;
            }
        // An area holding only colliders or renderers is named after its layer.
        if (parts.Count == 0) parts.Add(o.Runtime.Layers.NameOf(o.Layer).ToUpperInvariant() + " AREA");
        return string.Join(" + ", parts);
    }

    static void LabelArea(MapCanvas map, Collider2D c, List<(Vector2 Min, Vector2 Max)> placed)
    {
        var b = c.Bounds;
        string name = c.Owner.Name, what = Describe(c.Owner);
        var top = map.ToPixel(new Vector2((b.Min.X + b.Max.X) / 2, b.Max.Y));
        var col = AreaColour(c.Owner).WithAlpha(1);
        // The kind of area is recognised by its colour, so Save must keep a red, green and blue
        // that no other area colour shares, or flags would appear on the wrong areas.
        bool isSave = col == Save.WithAlpha(1);
        if (isSave)
        {
            // a flag for checkpoints
            var foot = map.ToPixel(new Vector2((b.Min.X + b.Max.X) / 2, b.Min.Y));
            // Pixel y grows downwards, so subtracting 36 raises the pole above the foot of the
            // area.
            map.PixelLine(foot, foot - new Vector2(0, 36), Spawn, 2);
            map.PixelLine(foot - new Vector2(0, 36), foot - new Vector2(-14, 30), col, 6);
        }
        int w = Math.Max(MapCanvas.TextWidth(name), MapCanvas.TextWidth(what));
        // Centres the two text lines above the area. If that spot is taken, the label moves up 34
        // pixels at a time, at most six times; after that an overlap is accepted.
        var at = top - new Vector2(w / 2f, 34);
        // labels of areas close together are stacked, not written over each other
        for (int tries = 0; tries < 6 && placed.Exists(r => at.X < r.Max.X && at.X + w > r.Min.X && at.Y < r.Max.Y && at.Y + 32 > r.Min.Y); tries++) at.Y -= 34;
        // Stores the final position, after any stacking, because that is what later labels must
        // avoid.
        placed.Add((at, at + new Vector2(w, 32)));
        map.Text(at, name, col, 2, EColor.Black);
        map.Text(at + new Vector2(0, 16), what, new EColor(1, 1, 1), 2, EColor.Black);
    }

    static void DrawPlatforms(MapCanvas map, SceneObject o)
    {
        var pc = o.GetComponent<PlatformController>();
        if (pc != null && pc.localWaypoints.Length > 1)
        {
            var start = new Vector2(o.Transform.Position.X, o.Transform.Position.Y);
            // Waypoints are offsets from the platform's present position; its rotation and scale
            // are not applied.
            var pts = pc.localWaypoints.Select(w => start + new Vector2(w.X, w.Y)).ToList();
            for (int i = 0; i + 1 < pts.Count; i++) map.Dashed(pts[i], pts[i + 1], PlatformPath);
            // A cyclic platform returns straight from its last waypoint to the first, so the loop
            // is closed.
            if (pc.cyclic) map.Dashed(pts[^1], pts[0], PlatformPath);
            foreach (var p in pts) map.WorldDot(p, 4, PlatformPath);
            string label = $"{o.Name} {pc.speed:0.#}/S" + (pc.cyclic ? " LOOP" : "");
            map.Text(map.ToPixel(start) + new Vector2(-MapCanvas.TextWidth(label) / 2f, 10), label, PlatformPath, 2, EColor.Black);
        }
        // Unlike Collect, this walk does not stop at inactive objects, so their platform paths are
        // drawn too.
        foreach (var ch in o.Transform.Children) DrawPlatforms(map, ch.Owner);
    }

    static void Cross(MapCanvas map, Vector2 w, EColor c)
    {
        var p = map.ToPixel(w);
        map.PixelLine(p - new Vector2(7, 7), p + new Vector2(7, 7), c, 3);
        // The flipped sign of y gives the second diagonal of the X.
        map.PixelLine(p - new Vector2(7, -7), p + new Vector2(7, -7), c, 3);
    }

    static void DrawGrid(MapCanvas map, Vector2 min, Vector2 max)
    {
        // Starts at the first multiple of 10 inside the picture: a left edge of -23 gives -20.
        for (float x = MathF.Ceiling(min.X / 10) * 10; x <= max.X; x += 10)
        {
            map.Line(new Vector2(x, min.Y), new Vector2(x, max.Y), Grid, 1);
            map.Text(map.ToPixel(new Vector2(x, max.Y)) + new Vector2(3, 4), ((int)x).ToString(), GridText, 1);
        }
        for (float y = MathF.Ceiling(min.Y / 10) * 10; y <= max.Y; y += 10)
        {
            map.Line(new Vector2(min.X, y), new Vector2(max.X, y), Grid, 1);
            map.Text(map.ToPixel(new Vector2(min.X, y)) + new Vector2(3, 3), ((int)y).ToString(), GridText, 1);
        }
    }

    static void Legend(MapCanvas map, string title, bool withPath)
    {
        var at = new Vector2(16, 18);
        map.Text(at, title, new EColor(1, 1, 1), 3, EColor.Black);
        at.Y += 30;
        // Draws one row and moves the shared position down 18 pixels, so the order of the calls is
        // the order of the rows. Full alpha keeps the translucent area colours readable as
        // swatches.
        void Key(EColor c, string text) { map.PixelLine(at + new Vector2(0, 6), at + new Vector2(22, 6), c.WithAlpha(1), 5); map.Text(at + new Vector2(30, 0), text, new EColor(0.85f, 0.9f, 1f), 2, EColor.Black); at.Y += 18; }
        Key(Solid, "SOLID COLLIDER"); Key(Chain, "TERRAIN CHAIN"); Key(Hurt, "HURT / DEATH AREA"); Key(Save, "CHECKPOINT / SAVE");
        Key(Exit, "EXIT"); Key(Other, "OTHER TRIGGER"); Key(PlatformPath, "PLATFORM PATH");
        if (withPath) Key(PathColour, "HEROINE PATH (DOT = 1 S, X = RESPAWN)");
    }
}
