using System.Numerics;
using Ovra.Desktop.Drawing;
using Ovra.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Ovra.Desktop.Window;

/// <summary>
/// F1: frame time, active scene, counts, the 2D colliders (solid green, trigger areas orange) and the
/// ray and line casts of the last frame, as the main camera sees them.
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

        float avg = 0f, worst = 0f;
        for (int i = 0; i < History; i++)
        {
            avg += frameMs[i];
            worst = MathF.Max(worst, frameMs[i]);
        }
        avg /= History;
        Raylib.DrawRectangle(8, 8, 600, 156, new RColor(0, 0, 0, 170));
        int y = 14;
        Line(font, $"scene  {rt.Scenes.ActiveSceneName ?? "(none)"}", ref y);
        Line(font, $"frame  {avg:0.00} ms avg   {worst:0.00} ms worst   {Raylib.GetFPS()} fps", ref y);
        Line(font, $"drawn  {drawer.DrawnLastFrame} renderers   {rt.Cameras.Count} cameras   {rt.Particles.Systems.Count} particle systems", ref y);
        Line(font, $"time   scale {rt.Time.Scale:0.##}   {rt.Time.TimeSinceStart:0.0} s", ref y);
        Line(font, $"touch  {(rt.Input.TouchCount > 0 ? rt.Input.GetTouch(0).Phase + " " + rt.Input.GetTouch(0).Position : "-")}", ref y);
        Line(font, $"mouse  {UnderMouse(rt, cam, height)}", ref y);

        // Frame-time graph: one bar per frame, 16.7 ms line.
        int gx = 8, gy = 172, gh = 50;
        Raylib.DrawRectangle(gx, gy, History * 3, gh, new RColor(0, 0, 0, 150));
        for (int i = 0; i < History; i++)
        {
            float ms = frameMs[(next + i) % History];
            int bh = (int)Math.Clamp(ms / 33.3f * gh, 1, gh);
            Raylib.DrawRectangle(gx + i * 3, gy + gh - bh, 2, bh, ms > 17f ? RColor.Orange : RColor.Lime);
        }
        Raylib.DrawLine(gx, gy + gh / 2, gx + History * 3, gy + gh / 2, new RColor(255, 255, 255, 90));
    }

    static void Line(Font font, string text, ref int y)
    {
        Raylib.DrawTextEx(font, text, new Vector2(16, y), 20, 1f, RColor.RayWhite);
        y += 24;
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
