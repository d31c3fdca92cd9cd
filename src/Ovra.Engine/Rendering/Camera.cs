using System.Numerics;

namespace Ovra.Engine;

public enum CameraClear { SolidColor, DepthOnly, Nothing }

/// <summary>A texture a camera draws into; the front end owns the pixels.</summary>
public sealed class RenderTarget
{
    public int Width;
    public int Height;
    public bool Hdr;
    /// <summary>Bumped when the size changes so the front end recreates (and so discards) its texture.</summary>
    public int Version;

    public RenderTarget(int width, int height, bool hdr = false) { Width = width; Height = height; Hdr = hdr; }

    public void Resize(int width, int height) { if (width == Width && height == Height) return; Width = width; Height = height; Version++; }
}

/// <summary>
/// A camera: looks along its forward axis (+z at identity; the play plane is z = 0 in front of it), up is +y.
/// Screen pixels count from the bottom-left corner, y up.
/// </summary>
public sealed class Camera : Component
{
    private bool _enabled = true;
    private Vector3 _lastPosition;
    private bool _hasLast;

    public bool Enabled { get => _enabled; set => _enabled = value; }
    public bool Orthographic { get; set; }
    /// <summary>Half the view height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>
    /// A fixed aspect (width / height) kept as the visible area: the picture is the largest rectangle of
    /// this shape inside the viewport, centred, with bars where the window's shape differs; 0 fills the viewport.
    /// </summary>
    public float Aspect { get; set; }
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    /// <summary>Viewport as x, y, width, height in 0..1 of the screen.</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);
    /// <summary>Cameras draw in increasing depth.</summary>
    public float Depth { get; set; }
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;
    public CameraClear ClearFlags { get; set; } = CameraClear.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.02f, 0.03f, 0.06f, 1f);
    /// <summary>Sort transparent things by depth along the view axis.</summary>
    public bool OrthographicSort { get; set; }
    public bool AllowHdr { get; set; } = true;
    public RenderTarget TargetTexture { get; set; }

    /// <summary>World units per second, from the last frame's displacement.</summary>
    public Vector3 Velocity { get; private set; }

    public int PixelWidth => Math.Max(1, (int)MathF.Round(PixelRect.Z));
    public int PixelHeight => Math.Max(1, (int)MathF.Round(PixelRect.W));

    private int ScreenW => TargetTexture?.Width ?? (Owner?.Runtime?.Input.ScreenWidth ?? 1280);
    private int ScreenH => TargetTexture?.Height ?? (Owner?.Runtime?.Input.ScreenHeight ?? 720);

    public float EffectiveAspect => Aspect > 0f ? Aspect : PixelRect.Z / MathF.Max(1f, PixelRect.W);

    /// <summary>
    /// Where the picture lies on the screen, in pixels from the bottom-left corner (x, y, width, height):
    /// the viewport, narrowed to the fixed aspect when there is one.
    /// </summary>
    public Vector4 PixelRect => Fit(Viewport, ScreenW, ScreenH, Aspect);

    /// <summary>The largest rectangle of <paramref name="aspect"/> centred in a viewport (0 = the viewport itself).</summary>
    public static Vector4 Fit(Vector4 viewport, float screenW, float screenH, float aspect)
    {
        float x = viewport.X * screenW, y = viewport.Y * screenH;
        float w = MathF.Max(1f, viewport.Z * screenW), h = MathF.Max(1f, viewport.W * screenH);
        if (aspect <= 0f) return new Vector4(x, y, w, h);
        if (w / h > aspect)
        {
            float fw = h * aspect;
            return new Vector4(x + (w - fw) * 0.5f, y, fw, h);
        }
        float fh = w / aspect;
        return new Vector4(x, y + (h - fh) * 0.5f, w, fh);
    }

    protected internal override void OnActivated() => Runtime.Cameras.Add(this);
    protected internal override void OnDeactivated() => Runtime.Cameras.Remove(this);
    protected internal override void OnRemoved() => Runtime.Cameras.Remove(this);
    protected internal override void OnCopied(Component source) { _hasLast = false; Velocity = default; }

    internal void TrackVelocity(float dt)
    {
        var p = Transform.Position;
        // no scaled time passed (paused): nothing moves, and motion blur must not smear a frozen picture
        Velocity = _hasLast && dt > 0f ? (p - _lastPosition) / dt : Vector3.Zero;
        _lastPosition = p;
        _hasLast = true;
    }

    private float TanHalf => MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);

    /// <summary>World point to screen pixels; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var rot = Transform.Rotation;
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(rot));
        float nx, ny;
        if (Orthographic)
        {
            nx = local.X / (OrthographicSize * EffectiveAspect);
            ny = local.Y / OrthographicSize;
        }
        else
        {
            float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            nx = local.X / (z * TanHalf * EffectiveAspect);
            ny = local.Y / (z * TanHalf);
        }
        var r = PixelRect;
        return new Vector3(r.X + (nx + 1f) * 0.5f * r.Z, r.Y + (ny + 1f) * 0.5f * r.W, local.Z);
    }

    private Vector2 Ndc(Vector2 screen)
    {
        var r = PixelRect;
        return new Vector2((screen.X - r.X) / r.Z * 2f - 1f, (screen.Y - r.Y) / r.W * 2f - 1f);
    }

    /// <summary>A ray from the camera through a screen pixel (bottom-left origin).</summary>
    public Ray3 ScreenPointToRay(Vector2 screen)
    {
        var n = Ndc(screen);
        var rot = Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        if (Orthographic)
        {
            var origin = Transform.Position + right * (n.X * OrthographicSize * EffectiveAspect) + up * (n.Y * OrthographicSize) + fwd * NearClipPlane;
            return new Ray3(origin, fwd);
        }
        var dir = fwd + right * (n.X * TanHalf * EffectiveAspect) + up * (n.Y * TanHalf);
        return new Ray3(Transform.Position, dir);
    }

    /// <summary>Screen pixel plus a distance in front of the camera, to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var fwd = Transform.Forward;
        if (Orthographic) return ray.Origin + fwd * (screen.Z - NearClipPlane);
        float cos = Vector3.Dot(ray.Direction, fwd);
        return ray.Origin + ray.Direction * (screen.Z / MathF.Max(1e-6f, cos));
    }

    /// <summary>True when a world box is at least partly inside this camera's view.</summary>
    public bool Sees(Bounds b) => new CameraView(this).Sees(b);

    internal float ScreenWidthPixels => ScreenW;
    internal float ScreenHeightPixels => ScreenH;
    internal float TanHalfFov => TanHalf;
}
