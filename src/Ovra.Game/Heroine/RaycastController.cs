using System.Numerics;
using Ovra.Engine;

namespace Ovra.Game.Heroine;

/// <summary>The five ray starting points of a box, inset by the skin width.</summary>
public struct RaycastOrigins
{
    public Vector2 topLeft, topRight;
    public Vector2 bottomLeft, bottomRight;
    public Vector2 bottomMiddle;
}

/// <summary>
/// Common base of the ray-cast movers: owns the box collider, the ray counts and spacings, and the ray origins
/// recomputed before each move.
/// </summary>
public class RaycastController : Behaviour
{
    public LayerMask collisionMask;

    /// <summary>Rays start this far inside the box, so a body resting on a surface still finds it.</summary>
    public const float skinWidth = .015f;

    public int horizontalRayCount = 4;
    public int verticalRayCount = 4;

    public float horizontalRaySpacing;
    public float verticalRaySpacing;

    public BoxCollider2D Bcollider;
    public RaycastOrigins raycastOrigins;

    public override void OnFirstFrame() => EnsureReady();

    /// <summary>
    /// Finds the box and the spacings once. A platform may move a passenger before the passenger's own first
    /// frame, so every move calls this too.
    /// </summary>
    protected bool EnsureReady()
    {
        if (Bcollider != null && Bcollider.IsAlive) return true;
        Bcollider = GetComponent<BoxCollider2D>();
        if (Bcollider == null) return false;
        CalculateRaySpacing();
        return true;
    }

    private Bounds ShrunkBounds()
    {
        var b = Bcollider.Bounds;
        var skin = new Vector3(skinWidth, skinWidth, 0f);
        return new Bounds(b.Min + skin, b.Max - skin);
    }

    public void UpdateRaycastOrigins()
    {
        if (Bcollider == null) return;
        var b = ShrunkBounds();
        raycastOrigins.bottomLeft = new Vector2(b.Min.X, b.Min.Y);
        raycastOrigins.bottomRight = new Vector2(b.Max.X, b.Min.Y);
        raycastOrigins.topLeft = new Vector2(b.Min.X, b.Max.Y);
        raycastOrigins.topRight = new Vector2(b.Max.X, b.Max.Y);
        raycastOrigins.bottomMiddle = new Vector2(b.Center.X, b.Min.Y);
    }

    public void CalculateRaySpacing()
    {
        if (Bcollider == null) return;
        var b = ShrunkBounds();
        horizontalRayCount = Math.Max(horizontalRayCount, 2);
        verticalRayCount = Math.Max(verticalRayCount, 2);
        horizontalRaySpacing = b.Size.Y / (horizontalRayCount - 1);
        verticalRaySpacing = b.Size.X / (verticalRayCount - 1);
    }

    /// <summary>
    /// Unsigned angle between a surface normal and straight up, kept to a ten-thousandth of a degree so that a
    /// surface built at exactly the climb limit reads as that angle and not a hair above it.
    /// </summary>
    internal static float SurfaceAngle(Vector2 normal) => Quantize(MathX.Angle(normal, Vector2.UnitY));

    internal static float Quantize(float degrees) => MathF.Round(degrees * 10000f) / 10000f;
}
