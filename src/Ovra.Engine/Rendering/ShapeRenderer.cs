using System.Numerics;

namespace Ovra.Engine;

public enum ShapeKind
{
    Rectangle,
    Circle,
    Polygon,
    Capsule,
}

/// <summary>
/// A flat filled shape in the object's plane: silhouettes, ground, panels. The fill is <see cref="Renderer.Color"/>
/// at the top and, with <see cref="Gradient"/>, blends vertically into <see cref="Color2"/> at the bottom.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind Shape = ShapeKind.Rectangle;

    /// <summary>Width and height of a rectangle or capsule, centred on the object.</summary>
    public Vector2 Size = Vector2.One;

    /// <summary>Radius of a circle (capsules take theirs from the smaller side of <see cref="Size"/>).</summary>
    public float Radius = 0.5f;

    /// <summary>
    /// Polygon corners in the object's plane, in order (convex or star-shaped around the centre). Give a new
    /// array to change the shape (or call <see cref="PointsEdited"/> after editing this one in place).
    /// </summary>
    public Vector2[] Points = Array.Empty<Vector2>();

    public bool Gradient;
    public Color Color2 = Color.Black;

    /// <summary>Outline width in world units; 0 draws none.</summary>
    public float OutlineWidth;
    public Color OutlineColor = Color.Black;

    /// <summary>A circle's box does not grow when it turns; other shapes use their turned corners.</summary>
    public override Bounds GetWorldBounds()
    {
        // The extent alone does not tell a circle from a square of the same size.
        if (Shape != _boundsShape) { _boundsShape = Shape; BoundsChanged(); }
        return base.GetWorldBounds();
    }

    private ShapeKind _boundsShape;
    private Vector2[] _extentPoints;
    private int _extentCount;
    private Vector2 _pointsMin, _pointsMax;

    protected override Bounds WorldBoundsOf(Vector2 min, Vector2 max)
    {
        if (Shape != ShapeKind.Circle) return base.WorldBoundsOf(min, max);
        var scale = Transform.LossyScale;
        float r = max.X; // the radius and half the outline
        bool turned = !Transform.Rotation.IsIdentity;
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        var e = turned ? new Vector3(r * MathF.Max(sx, sy), r * MathF.Max(sx, sy), 0f) : new Vector3(r * sx, r * sy, 0f);
        var c = Transform.Position;
        return new Bounds(c - e, c + e);
    }

    /// <summary>The corners of <see cref="Points"/> were changed in place: its box is measured again.</summary>
    public void PointsEdited() { _extentPoints = null; BoundsChanged(); }

    protected override void GetLocalExtent(out Vector2 min, out Vector2 max)
    {
        switch (Shape)
        {
            case ShapeKind.Circle:
                min = new Vector2(-Radius);
                max = new Vector2(Radius);
                break;
            case ShapeKind.Polygon:
                if (Points == null || Points.Length == 0)
                {
                    min = max = Vector2.Zero;
                    break;
                }
                // Reading every corner each frame is the cost of a large polygon: the box is kept for
                // the array, and a new array of corners gives a new box.
                if (!ReferenceEquals(_extentPoints, Points) || _extentCount != Points.Length)
                {
                    var lo = new Vector2(float.MaxValue);
                    var hi = new Vector2(float.MinValue);
                    foreach (var p in Points)
                    {
                        lo = Vector2.Min(lo, p);
                        hi = Vector2.Max(hi, p);
                    }
                    _extentPoints = Points;
                    _extentCount = Points.Length;
                    _pointsMin = lo;
                    _pointsMax = hi;
                }
                min = _pointsMin;
                max = _pointsMax;
                break;
            default:
                max = Size * 0.5f;
                min = -max;
                break;
        }
        // The outline straddles the edge.
        var pad = new Vector2(OutlineWidth * 0.5f);
        min -= pad;
        max += pad;
    }
}
