using System.Numerics;

namespace Ovra.Engine;

/// <summary>
/// A point light drawn as an additive glow of radius <see cref="Range"/>; its brightness is
/// <see cref="Intensity"/> times <see cref="Renderer.Color"/>, so the bloom picks up bright lights.
/// </summary>
public sealed class Light : Renderer
{
    public float Range = 3f;
    public float Intensity = 1f;

    /// <summary>A light alone does not make its object visible to cameras.</summary>
    public override bool CountsForVisibility => false;

    protected override void GetLocalExtent(out Vector2 min, out Vector2 max)
    {
        max = new Vector2(Range);
        min = -max;
    }
}
