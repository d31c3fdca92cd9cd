namespace Ovra.Engine;

/// <summary>
/// A full-screen effect on a camera's object, applied by the front end after that camera has drawn,
/// in the order the components were added. Disabled effects are skipped.
/// </summary>
public abstract class PostEffect : Behaviour
{
}

/// <summary>Bright parts (above <see cref="Threshold"/>) are blurred by <see cref="Spread"/> and added back.</summary>
public class BloomEffect : PostEffect
{
    public float Spread = 3f;
    public float Intensity = 1f;
    public float Threshold = 0.5f;
}

/// <summary>A zoom blur towards the screen centre: motion blur of the fast camera.</summary>
public class RadialBlurEffect : PostEffect
{
    public float SampleDist = 1f;
    public float SampleStrength = 2.2f;
}

/// <summary>Red and blue drift apart towards the screen edges by <see cref="Amount"/> pixels.</summary>
public class ChromaticAberrationEffect : PostEffect
{
    public float Amount = 3f;
}

/// <summary>
/// Depth haze: scenery behind the play plane is tinted towards <see cref="Color"/>, reaching
/// <see cref="Density"/> at <see cref="Depth"/> units behind it (things in front are left alone).
/// </summary>
public sealed class FogTint : PostEffect
{
    public Color Color = new(0.55f, 0.65f, 0.8f, 1f);
    public float Density = 0.6f;
    public float Depth = 30f;

    /// <summary>How much of the fog colour a renderer at world depth <paramref name="z"/> takes (0..Density).</summary>
    public float AmountAt(float z)
    {
        if (z <= 0f || Depth <= 0f) return 0f;
        return Math.Clamp(z / Depth, 0f, 1f) * Math.Clamp(Density, 0f, 1f);
    }
}
