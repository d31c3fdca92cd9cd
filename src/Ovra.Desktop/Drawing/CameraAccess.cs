using System.Numerics;
using Ovra.Engine;
using Raylib_cs;
using EColor = Ovra.Engine.Color;

namespace Ovra.Desktop.Drawing;

/// <summary>Everything the drawer reads from the engine's cameras, in one place.</summary>
internal static class CameraAccess
{
    public static void Gather(GameRuntime rt, List<Camera> into)
    {
        into.Clear();
        // Filled from the runtime's camera list once the core offers one.
        into.AddRange(rt.CamerasForStub);
    }

    /// <summary>The camera on the object tagged "MainCamera", else the first in depth order.</summary>
    public static Camera FindMain(List<Camera> sorted)
    {
        for (int i = 0; i < sorted.Count; i++)
        {
            if (sorted[i].Owner.Tag == "MainCamera" && sorted[i].Owner.IsAlive) return sorted[i];
        }
        return sorted.Count > 0 ? sorted[0] : null;
    }

    /// <summary>The camera's viewport in window pixels (top-left origin; the viewport's y is from the bottom).</summary>
    public static Rectangle ViewportPixels(Camera cam, int screenWidth, int screenHeight)
    {
        var v = cam.Viewport;
        float x = Math.Clamp(v.X, 0f, 1f), y = Math.Clamp(v.Y, 0f, 1f);
        float w = Math.Clamp(v.Z, 0f, 1f - x), h = Math.Clamp(v.W, 0f, 1f - y);
        return new Rectangle(MathF.Round(x * screenWidth), MathF.Round((1f - y - h) * screenHeight), MathF.Round(w * screenWidth), MathF.Round(h * screenHeight));
    }

    public static ViewProjection View(Camera cam, Rectangle area)
    {
        var t = cam.Transform;
        return ViewProjection.Create(t.Position, t.Rotation, cam.Orthographic, cam.OrthographicSize, cam.FieldOfView,
            cam.Aspect, cam.NearClipPlane, cam.FarClipPlane, area.X, area.Y, area.Width, area.Height);
    }

    public static int CullingMask(Camera cam) => cam.CullingMask;

    public static EColor ClearColor(Camera cam, out bool clears)
    {
        clears = cam.ClearFlags == CameraClearFlags.Color;
        return cam.BackgroundColor;
    }
}
