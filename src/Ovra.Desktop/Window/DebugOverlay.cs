using System.Numerics;
using System.Reflection;
using Ovra.Desktop.Drawing;
using Ovra.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Ovra.Desktop.Window;

/// <summary>
/// F1: frame time, active scene, counts, and the 2D colliders (solid in green, trigger areas in orange)
/// as seen by the main camera.
/// </summary>
internal sealed class DebugOverlay
{
    const int History = 120;

    readonly float[] frameMs = new float[History];
    int next;
    readonly List<Collider2D> colliders = new();
    readonly Dictionary<Type, Func<Collider2D, Bounds?>> boundsReaders = new();

    public bool Visible { get; set; }

    /// <summary>
    /// How a collider's world box is found. By default a public <c>GetWorldBounds()</c> or <c>Bounds</c>
    /// member of the collider type is used when it has one; the physics code may set a better reader.
    /// </summary>
    public Func<Collider2D, Bounds?> ColliderBounds { get; set; }

    public void AddFrameTime(float seconds)
    {
        frameMs[next] = seconds * 1000f;
        next = (next + 1) % History;
    }

    public void Draw(GameRuntime rt, SceneDrawer drawer, int width, int height, Font font)
    {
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
        Raylib.DrawRectangle(8, 8, 420, 132, new RColor(0, 0, 0, 170));
        int y = 14;
        Line(font, $"scene  {rt.Scenes.ActiveSceneName ?? "(none)"}", ref y);
        Line(font, $"frame  {avg:0.00} ms avg   {worst:0.00} ms worst   {Raylib.GetFPS()} fps", ref y);
        Line(font, $"drawn  {drawer.DrawnLastFrame} renderers   {rt.Cameras.Count} cameras   {rt.Particles.Systems.Count} particle systems", ref y);
        Line(font, $"time   scale {rt.Time.Scale:0.##}   {rt.Time.TimeSinceStart:0.0} s", ref y);
        Line(font, $"touch  {(rt.Input.TouchCount > 0 ? rt.Input.GetTouch(0).Phase + " " + rt.Input.GetTouch(0).Position : "-")}", ref y);

        // Frame-time graph: one bar per frame, 16.7 ms line.
        int gx = 8, gy = 148, gh = 50;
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

    void DrawColliders(GameRuntime rt, Camera cam, int width, int height)
    {
        colliders.Clear();
        colliders.AddRange(rt.FindObjectsOfType<Collider2D>());
        foreach (var c in colliders)
        {
            if (!c.IsAlive || !c.Owner.ActiveInHierarchy) continue;
            var b = (ColliderBounds ?? DefaultBounds)(c);
            if (b == null) continue;
            var colour = !c.Enabled ? RColor.Gray : c.IsTrigger ? RColor.Orange : RColor.Lime;
            var lo = cam.WorldToScreenPoint(b.Value.Min);
            var hi = cam.WorldToScreenPoint(b.Value.Max);
            // The camera counts pixels from the bottom; the window from the top.
            float x0 = MathF.Min(lo.X, hi.X), x1 = MathF.Max(lo.X, hi.X);
            float y0 = height - MathF.Max(lo.Y, hi.Y), y1 = height - MathF.Min(lo.Y, hi.Y);
            Raylib.DrawRectangleLinesEx(new Rectangle(x0, y0, x1 - x0, y1 - y0), 2f, colour);
        }
    }

    Bounds? DefaultBounds(Collider2D c)
    {
        var type = c.GetType();
        if (!boundsReaders.TryGetValue(type, out var reader))
        {
            var m = type.GetMethod("GetWorldBounds", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            var p = type.GetProperty("Bounds", BindingFlags.Public | BindingFlags.Instance);
            if (m != null && m.ReturnType == typeof(Bounds)) reader = x => (Bounds)m.Invoke(x, null);
            else if (p != null && p.PropertyType == typeof(Bounds)) reader = x => (Bounds)p.GetValue(x);
            else reader = x => new Bounds(x.Transform.Position - new Vector3(0.25f, 0.25f, 0f), x.Transform.Position + new Vector3(0.25f, 0.25f, 0f));
            boundsReaders[type] = reader;
        }
        return reader(c);
    }
}
