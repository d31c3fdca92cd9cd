using Ovra.Engine;

namespace Ovra.LevelKit;

/// <summary>The colours a scene's pieces are drawn in, so each place can have its own look from one table.</summary>
public sealed record Look
{
    public Color RockTop = Hex("#1b2536ff"), RockBottom = Hex("#070a12ff");
    public Color WallTop = Hex("#222c40ff"), WallBottom = Hex("#0a0e18ff");
    /// <summary>The lit strip along the top of a block; null draws none.</summary>
    public Color? EdgeTop = Hex("#3d5a6cff"), EdgeBottom = Hex("#2a3f4dff");
    public Color Grass = Hex("#0a1018ff"), GrassBottom = Hex("#05080dff");
    public Color Foliage = Hex("#0c121cff");
    public Color Sky = Hex("#070b24ff"), Horizon = Hex("#5a3560ff");
    /// <summary>The colour far layers fade into with depth.</summary>
    public Color Haze = Hex("#2a2a55ff");

    public static Color Hex(string s) => Color.TryParseHex(s, out var c) ? c : throw new ArgumentException($"not a colour: {s}");

    /// <summary>A colour pulled towards the haze by depth: 0 at the play plane, about 0.7 at <paramref name="far"/>.</summary>
    public Color Tint(Color c, double depth, double far = 80)
    {
        float k = (float)Math.Clamp(depth / far, 0, 1) * 0.7f;
        var t = Color.Lerp(c, Haze.WithAlpha(c.A), k);
        static float B(float v) => MathF.Round(Math.Clamp(v, 0f, 1f) * 255f) / 255f; // whole bytes: "#rrggbbaa" in the file
        return new Color(B(t.R), B(t.G), B(t.B), B(t.A));
    }
}
