using Ovra.Sound.Dsp;

namespace Ovra.Sound.Catalogue;

/// <summary>Small helpers the recipe files share.</summary>
internal static class Fx
{
    /// <summary>Lays parts end to end or overlapping in a clip of <paramref name="seconds"/>.</summary>
    public static float[] Layer(double seconds, params (float[] part, double at, float gain)[] parts)
    {
        var b = new float[Synth.Samples(seconds)];
        foreach (var (part, at, gain) in parts) Synth.Mix(b, part, Synth.Samples(at), gain);
        return b;
    }

    public static float[] Done(float[] b, float peak = 0.8f) => Synth.Edges(Synth.Finish(b, peak));

    public static float[] Room(float[] b, float size, float mix) { Reverb.Apply(b, size, mix); return b; }

    public static float[] Darken(float[] b, float hz)
    {
        var lp = new LowPass(hz);
        for (int i = 0; i < b.Length; i++) b[i] = lp.Step(b[i]);
        return b;
    }

    /// <summary>A footstep on soft ground (brighter for stone).</summary>
    public static float[] Step(int seed, float brightness)
    {
        var b = new float[Synth.Samples(0.08f)];
        var n = new Noise(seed);
        var lp = new LowPass(500f + 3000f * brightness);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            b[i] = lp.Step(n.Next()) * Envelope.Percussive(t, 0.002f, 0.018f);
        }
        return b;
    }
}
