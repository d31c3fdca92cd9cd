using System.Numerics;
using Ovra.Desktop.Drawing;
using Ovra.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Ovra.Desktop.Window;

/// <summary>
/// F1: frame time, active scene, counts, the 2D colliders (solid green, trigger areas orange) and the
/// ray and line casts of the last frame, as the main camera sees them. The panel sits at the top centre,
/// clear of the HUD's corners, and its figures all come from the same frames.
/// </summary>
internal sealed class DebugOverlay
{
    const int History = 120;

    readonly float[] frameMs = new float[History];
    int next;
    readonly List<Collider2D> colliders = new();
    readonly List<Vector2> outline = new();
    readonly List<(Vector2 From, Vector2 To, bool Hit)> casts = new();
    readonly List<(Vector2 From, Vector2 To, bool Hit)> castsShown = new();
    readonly Action<Vector2, Vector2, bool> observer;
    Physics2DWorld observed;

    public DebugOverlay()
    {
        observer = (from, to, hit) => { if (casts.Count < 512) casts.Add((from, to, hit)); };
    }

    public bool Visible { get; set; }

    public void AddFrameTime(float seconds)
    {
        frameMs[next] = seconds * 1000f;
        next = (next + 1) % History;
    }

    public void Draw(GameRuntime rt, SceneDrawer drawer, int width, int height, Font font)
    {
        Watch(rt.Physics2D);
        if (!Visible) return;
        var cam = rt.MainCamera;
        if (cam != null && cam.Enabled) DrawColliders(rt, cam, width, height);

        var panel = Panel(width, height);
        float avg = 0f, worst = 0f;
        int counted = 0;
        for (int i = 0; i < History; i++)
        {
            if (frameMs[i] <= 0f) continue;
            avg += frameMs[i];
            worst = MathF.Max(worst, frameMs[i]);
            counted++;
        }
        avg = counted > 0 ? avg / counted : 0f;
        // Frames a second from the same average, so the two figures always agree.
        float fps = avg > 0f ? 1000f / avg : 0f;
        Raylib.DrawRectangleRec(panel, new RColor(0, 0, 0, 170));
        float size = LineSize(panel);
        float x = panel.X + 8, y = panel.Y + 6;
        Line(font, $"scene  {rt.Scenes.ActiveSceneName ?? "(none)"}", x, ref y, size);
        Line(font, $"frame  {avg:0.00} ms avg = {fps:0} fps  {worst:0.00} ms worst  ({counted} frames)", x, ref y, size);
        Line(font, $"drawn  {drawer.DrawnLastFrame} renderers  {rt.Cameras.Count} cameras  {rt.Particles.Systems.Count} particles", x, ref y, size);
        Line(font, $"time   scale {rt.Time.Scale:0.##}   {rt.Time.TimeSinceStart:0.0} s   input {rt.Input.ActiveDevice}", x, ref y, size);
        Line(font, $"touch  {(rt.Input.TouchCount > 0 ? rt.Input.GetTouch(0).Phase + " " + rt.Input.GetTouch(0).Position : "-")}", x, ref y, size);
        Line(font, $"mouse  {UnderMouse(rt, cam, height)}", x, ref y, size);

        // Frame-time graph: one bar per frame, 16.7 ms line.
        float gh = MathF.Max(20f, panel.Height * 0.25f);
        float gy = panel.Y + panel.Height - gh - 4;
        float bw = (panel.Width - 16) / History;
        for (int i = 0; i < History; i++)
        {
            float ms = frameMs[(next + i) % History];
            float bh = Math.Clamp(ms / 33.3f * gh, 1, gh);
            Raylib.DrawRectangleRec(new Rectangle(x + i * bw, gy + gh - bh, MathF.Max(1f, bw - 1f), bh), ms > 17f ? RColor.Orange : RColor.Lime);
        }
        Raylib.DrawLineV(new Vector2(x, gy + gh / 2), new Vector2(x + History * bw, gy + gh / 2), new RColor(255, 255, 255, 90));
    }

    /// <summary>
    /// Along the top, between the health bars and their labels (the left third) and the skip and pause
    /// buttons (the right sixth): the HUD keeps to the corners and its controls to the bottom, and pinned
    /// to the edges it never takes more of the width than in the reference shape.
    /// </summary>
    public static Rectangle Panel(int width, int height)
    {
        float w = width * 0.46f;
        float h = MathF.Min(height * 0.34f, w * 0.4f);
        return new Rectangle(width * 0.345f, 6f, w, h);
    }

    /// <summary>Six lines over the graph, and the longest line (about 56 characters) across the panel.</summary>
    static float LineSize(Rectangle panel) => MathF.Max(8f, MathF.Floor(MathF.Min(panel.Height * 0.72f / 6f / 1.2f, panel.Width / 32f)));

    static void Line(Font font, string text, float x, ref float y, float size)
    {
        Raylib.DrawTextEx(font, text, new Vector2(x, y), size, 1f, RColor.RayWhite);
        y += size * 1.2f;
    }

    /// <summary>Starts or stops watching the physics casts (only while the overlay shows).</summary>
    void Watch(Physics2DWorld world)
    {
        var want = Visible ? world : null;
        if (ReferenceEquals(observed, want)) return;
        if (observed != null && observed.CastObserver == observer) observed.CastObserver = null;
        observed = want;
        if (observed != null) observed.CastObserver = observer;
        casts.Clear();
    }

    void DrawColliders(GameRuntime rt, Camera cam, int width, int height)
    {
        // Solid colliders green, trigger areas orange, disabled grey.
        colliders.Clear();
        rt.Physics2D.GetColliders(colliders);
        foreach (var c in colliders)
        {
            var colour = !c.Enabled ? RColor.Gray : c.IsTrigger ? RColor.Orange : RColor.Lime;
            outline.Clear();
            c.GetOutline(outline);
            // An edge is an open line; the other shapes close.
            int segments = c is EdgeCollider2D ? outline.Count - 1 : outline.Count;
            for (int i = 0; i < segments; i++)
            {
                var a = Screen(cam, outline[i], height);
                var b = Screen(cam, outline[(i + 1) % outline.Count], height);
                Raylib.DrawLineEx(a, b, 2f, colour);
            }
        }
        // Casts of the last frame: red where they hit, grey where they missed.
        castsShown.Clear();
        castsShown.AddRange(casts);
        casts.Clear();
        foreach (var (from, to, hit) in castsShown)
        {
            Raylib.DrawLineEx(Screen(cam, from, height), Screen(cam, to, height), 1f, hit ? RColor.Red : new RColor(200, 200, 200, 160));
            if (hit) Raylib.DrawCircleV(Screen(cam, to, height), 3f, RColor.Red);
        }
    }

    /// <summary>
    /// The object under the mouse on the play plane: the smallest collider holding the point, else the
    /// smallest play-plane shape; with the world point, so a level author can find what to edit.
    /// </summary>
    string UnderMouse(GameRuntime rt, Camera cam, int height)
    {
        if (cam == null || !cam.Enabled) return "-";
        var m = Raylib.GetMousePosition();
        var ray = cam.ScreenPointToRay(new Vector2(m.X, height - m.Y));
        if (MathF.Abs(ray.Direction.Z) < 1e-5f) return "-";
        var hit = ray.GetPoint(-ray.Origin.Z / ray.Direction.Z);
        var p = new Vector2(hit.X, hit.Y);
        SceneObject best = null;
        float bestArea = float.MaxValue;
        colliders.Clear();
        rt.Physics2D.GetColliders(colliders);
        foreach (var c in colliders)
        {
            if (!c.Enabled || !c.OverlapPoint(p)) continue;
            var b = c.Bounds;
            float area = (b.Max.X - b.Min.X) * (b.Max.Y - b.Min.Y);
            if (area < bestArea) { bestArea = area; best = c.Owner; }
        }
        if (best == null)
            foreach (var r in rt.Renderers)
            {
                if (r is not ShapeRenderer s || !s.IsDrawable || MathF.Abs(s.Transform.Position.Z) > 1.5f) continue;
                var b = s.GetWorldBounds();
                if (p.X < b.Min.X || p.X > b.Max.X || p.Y < b.Min.Y || p.Y > b.Max.Y) continue;
                float area = (b.Max.X - b.Min.X) * (b.Max.Y - b.Min.Y);
                if (area < bestArea) { bestArea = area; best = s.Owner; }
            }
        return $"({p.X:0.0}, {p.Y:0.0})  {best?.Transform.Path ?? "-"}";
    }

    /// <summary>The camera counts pixels from the bottom; the window from the top.</summary>
    static Vector2 Screen(Camera cam, Vector2 world, int height)
    {
        var s = cam.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, height - s.Y);
    }
}
