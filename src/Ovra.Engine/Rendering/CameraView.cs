using System.Numerics;

namespace Ovra.Engine;

/// <summary>
/// A camera's view taken once: world position, inverse rotation, projection and viewport, so that many
/// boxes can be tested without walking the camera's parents for every corner.
/// </summary>
internal readonly struct CameraView
{
    readonly Vector3 _position;
    readonly Quaternion _inverse;
    readonly bool _ortho, _axisAligned, _upright;
    readonly float _halfX, _halfY; // orthographic half size, or the tangents of the half angles
    readonly float _near, _far;

    public CameraView(Camera cam)
    {
        var rot = cam.Transform.Rotation;
        _position = cam.Transform.Position;
        _inverse = Quaternion.Inverse(rot);
        _ortho = cam.Orthographic;
        float aspect = cam.EffectiveAspect;
        float h = _ortho ? cam.OrthographicSize : cam.TanHalfFov;
        _halfX = h * aspect;
        _halfY = h;
        _near = cam.NearClipPlane;
        _far = cam.FarClipPlane;
        // Looking straight down +z: the view is an upright box in world x and y.
        _axisAligned = MathF.Abs(rot.X) + MathF.Abs(rot.Y) + MathF.Abs(rot.Z) < 1e-4f;
        _upright = rot.IsIdentity;
    }

    /// <summary>Whether both views give every box the same answer (the same numbers throughout).</summary>
    public bool SameAs(in CameraView o) =>
        _position == o._position && _inverse == o._inverse && _ortho == o._ortho && _axisAligned == o._axisAligned
        && _upright == o._upright && _halfX == o._halfX && _halfY == o._halfY && _near == o._near && _far == o._far;

    /// <summary>The same answer as projecting the box's corners to the screen and overlapping the viewport.</summary>
    public bool Sees(in Bounds b)
    {
        if (_upright) return SeesUpright(b);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        bool anyInFront = false;
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var local = _upright ? c - _position : Vector3.Transform(c - _position, _inverse);
            float nx, ny;
            if (_ortho)
            {
                if (local.Z > _far || local.Z < -_far) continue;
                nx = local.X / _halfX;
                ny = local.Y / _halfY;
            }
            else
            {
                if (local.Z < _near || local.Z > _far) continue;
                float z = MathF.Max(local.Z, 1e-6f);
                nx = local.X / (z * _halfX);
                ny = local.Y / (z * _halfY);
            }
            anyInFront = true;
            minX = MathF.Min(minX, nx); maxX = MathF.Max(maxX, nx);
            minY = MathF.Min(minY, ny); maxY = MathF.Max(maxY, ny);
        }
        // The viewport spans -1..1 in both directions, whatever part of the screen it covers.
        return anyInFront && maxX >= -1f && minX <= 1f && maxY >= -1f && minY <= 1f;
    }

    /// <summary>
    /// <see cref="Sees"/> for a camera that is not turned: the eight corners share two depths and two values
    /// along each axis, so each depth is projected once for both sides.
    /// </summary>
    bool SeesUpright(in Bounds b)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        bool anyInFront = false;
        float x0 = b.Min.X - _position.X, x1 = b.Max.X - _position.X;
        float y0 = b.Min.Y - _position.Y, y1 = b.Max.Y - _position.Y;
        for (int k = 0; k < 2; k++)
        {
            float lz = (k == 0 ? b.Min.Z : b.Max.Z) - _position.Z;
            float sx, sy;
            if (_ortho)
            {
                if (lz > _far || lz < -_far) continue;
                sx = _halfX; sy = _halfY;
            }
            else
            {
                if (lz < _near || lz > _far) continue;
                float z = MathF.Max(lz, 1e-6f);
                sx = z * _halfX; sy = z * _halfY;
            }
            anyInFront = true;
            float ax = x0 / sx, bx = x1 / sx, ay = y0 / sy, by = y1 / sy;
            minX = MathF.Min(minX, MathF.Min(ax, bx)); maxX = MathF.Max(maxX, MathF.Max(ax, bx));
            minY = MathF.Min(minY, MathF.Min(ay, by)); maxY = MathF.Max(maxY, MathF.Max(ay, by));
        }
        return anyInFront && maxX >= -1f && minX <= 1f && maxY >= -1f && minY <= 1f;
    }

    /// <summary>
    /// A world rectangle (x, y) holding everything this view can see between depths <paramref name="zMin"/>
    /// and <paramref name="zMax"/>; false when the camera is turned and no such upright rectangle is cheap to give.
    /// </summary>
    public bool TryWorldRect(float zMin, float zMax, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (!_axisAligned) return false;
        float hx, hy;
        if (_ortho)
        {
            if (zMin - _position.Z > _far || zMax - _position.Z < -_far) { min = new Vector2(1); max = new Vector2(-1); return true; }
            hx = _halfX; hy = _halfY;
        }
        else
        {
            float deepest = MathF.Min(_far, zMax - _position.Z);
            if (deepest < _near || zMin - _position.Z > _far) { min = new Vector2(1); max = new Vector2(-1); return true; }
            hx = deepest * _halfX; hy = deepest * _halfY;
        }
        // A margin for the near-upright turn let through above.
        var half = new Vector2(hx * 1.01f + 1f, hy * 1.01f + 1f);
        var c = new Vector2(_position.X, _position.Y);
        min = c - half;
        max = c + half;
        return true;
    }
}
