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
        var cams = rt.Cameras;
        for (int i = 0; i < cams.Count; i++) into.Add(cams[i]);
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

    /// <summary>
    /// The camera's picture in window pixels (top-left origin; the viewport's y is from the bottom): its
    /// viewport, narrowed to its fixed aspect with bars left and right or above and below, never stretched.
    /// </summary>
    public static Rectangle ViewportPixels(Camera cam, int screenWidth, int screenHeight)
    {
        var v = cam.Viewport;
        float x = Math.Clamp(v.X, 0f, 1f), y = Math.Clamp(v.Y, 0f, 1f);
        float w = Math.Clamp(v.Z, 0f, 1f - x), h = Math.Clamp(v.W, 0f, 1f - y);
        var r = Camera.Fit(new Vector4(x, y, w, h), screenWidth, screenHeight, cam.Aspect);
        float left = MathF.Round(r.X), bottom = MathF.Round(r.Y);
        float width = MathF.Round(r.X + r.Z) - left, height = MathF.Round(r.Y + r.W) - bottom;
        return new Rectangle(left, screenHeight - bottom - height, width, height);
    }

    /// <summary>
    /// Size of the camera's own picture: its target texture when the game gave it one (the resolution
    /// option sets a half or a third of the screen), else its viewport divided by <paramref name="divisor"/>.
    /// </summary>
    public static (int Width, int Height) PictureSize(Camera cam, Rectangle viewport, int divisor)
    {
        var t = cam.TargetTexture;
        if (t != null && t.Width > 0 && t.Height > 0) return (t.Width, t.Height);
        divisor = Math.Clamp(divisor, 1, 3);
        return (Math.Max(1, (int)viewport.Width / divisor), Math.Max(1, (int)viewport.Height / divisor));
    }

    public static bool WantsHdr(Camera cam, GameRuntime rt) => cam.AllowHdr && rt.Quality.Hdr;

    public static ViewProjection View(Camera cam, Rectangle area)
    {
        var t = cam.Transform;
        return ViewProjection.Create(t.Position, t.Rotation, cam.Orthographic, cam.OrthographicSize, cam.FieldOfView,
            cam.Aspect, cam.NearClipPlane, cam.FarClipPlane, area.X, area.Y, area.Width, area.Height);
    }

    public static bool Culls(Camera cam, int layer) => !cam.CullingMask.Contains(layer);

    public static EColor ClearColor(Camera cam, out bool clears)
    {
        clears = cam.ClearFlags == CameraClear.SolidColor;
        return cam.BackgroundColor;
    }
}
