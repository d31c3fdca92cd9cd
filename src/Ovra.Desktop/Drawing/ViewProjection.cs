using System.Numerics;

namespace Ovra.Desktop.Drawing;

/// <summary>
/// Maps world points to pixels of the picture a camera draws into. The camera looks along its own +z
/// with +y up; the play plane is z = 0, so scenery at other depths shifts with the camera (parallax)
/// under a perspective camera and not under an orthographic one.
/// </summary>
internal struct ViewProjection
{
    Vector3 position;
    Quaternion inverseRotation;
    bool orthographic;
    float halfHeight;   // orthographic half height in world units
    float tanHalfFov;
    float aspect;
    float near;
    float far;
    float left, top, width, height;

    public static ViewProjection Create(Vector3 position, Quaternion rotation, bool orthographic, float orthographicSize,
        float fieldOfViewDegrees, float aspect, float near, float far, float left, float top, float width, float height)
    {
        return new ViewProjection
        {
            position = position,
            inverseRotation = Quaternion.Conjugate(Quaternion.Normalize(rotation)),
            orthographic = orthographic,
            halfHeight = MathF.Max(1e-4f, orthographicSize),
            tanHalfFov = MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 360f),
            aspect = aspect > 0f ? aspect : MathF.Max(1e-4f, width / MathF.Max(1f, height)),
            near = MathF.Max(1e-4f, near),
            far = MathF.Max(near + 1e-3f, far),
            left = left,
            top = top,
            width = width,
            height = height,
        };
    }

    public readonly bool IsOrthographic => orthographic;
    public readonly float Width => width;
    public readonly float Height => height;

    /// <summary>Distance along the view axis (positive in front of the camera).</summary>
    public readonly float ViewDepth(Vector3 world) => Vector3.Transform(world - position, inverseRotation).Z;

    /// <summary>Pixel position (top-left origin) of a world point; false when behind or beyond the clip planes.</summary>
    public readonly bool Project(Vector3 world, out Vector2 pixel)
    {
        var v = Vector3.Transform(world - position, inverseRotation);
        float nx, ny;
        if (orthographic)
        {
            nx = v.X / (halfHeight * aspect);
            ny = v.Y / halfHeight;
        }
        else
        {
            float d = MathF.Max(v.Z, near * 0.5f);
            nx = v.X / (d * tanHalfFov * aspect);
            ny = v.Y / (d * tanHalfFov);
        }
        pixel = new Vector2(left + (nx * 0.5f + 0.5f) * width, top + (0.5f - ny * 0.5f) * height);
        return v.Z >= near && v.Z <= far;
    }

    /// <summary>How many pixels one world unit covers at a view depth.</summary>
    public readonly float PixelsPerUnit(float viewDepth)
    {
        float h = orthographic ? halfHeight : MathF.Max(viewDepth, near) * tanHalfFov;
        return height / (2f * h);
    }

    /// <summary>Whether a world box can show in the picture (a quick test on its centre depth).</summary>
    public readonly bool MayShow(Vector3 min, Vector3 max)
    {
        var c = (min + max) * 0.5f;
        float depth = ViewDepth(c);
        float extentZ = (max.Z - min.Z) * 0.5f;
        if (depth + extentZ < near || depth - extentZ > far) return false;
        if (!Project(c, out var p) && !orthographic && depth < near) return false;
        float ppu = PixelsPerUnit(MathF.Max(depth, near));
        float rx = (max.X - min.X) * 0.5f * ppu + 2f;
        float ry = (max.Y - min.Y) * 0.5f * ppu + 2f;
        // Rotated cameras make the box larger on screen: allow for it generously.
        float r = MathF.Max(rx, ry) * 1.5f;
        return p.X + r >= left && p.X - r <= left + width && p.Y + r >= top && p.Y - r <= top + height;
    }
}
