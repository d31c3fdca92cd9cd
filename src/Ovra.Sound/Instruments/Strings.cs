using Ovra.Sound.Dsp;

namespace Ovra.Sound.Instruments;

/// <summary>Plucked strings (a delay line fed with a noise burst) and bowed strings (additive, with vibrato).</summary>
public static class Strings
{
    /// <summary>A plucked note ringing for <paramref name="seconds"/>; <paramref name="brightness"/> 0..1 sets the pick.</summary>
    public static float[] Pluck(float hz, float seconds, float brightness, int seed)
    {
        var b = new float[Synth.Samples(seconds)];
        int period = Math.Max(2, (int)(Synth.SampleRate / hz));
        var line = new float[period];
        var noise = new Noise(seed);
        var pick = new LowPass(800f + 9000f * brightness);
        for (int i = 0; i < period; i++) line[i] = pick.Step(noise.Next());
        // The loss per pass: low notes ring longer, as on a real string.
        float loss = 0.996f - 0.004f * Math.Clamp(hz / 1500f, 0f, 1f);
        int at = 0;
        float prev = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float x = line[at];
            line[at] = (x + prev) * 0.5f * loss;
            prev = x;
            if (++at == period) at = 0;
            b[i] = x;
        }
        return Synth.Edges(b, 0.003f);
    }

    /// <summary>A bowed note: a band-limited saw with slow bow attack, vibrato that sets in late, and a body filter.</summary>
    public static float[] Bowed(float hz, float seconds, float release, int seed, float vibrato = 1f)
    {
        int n = Synth.Samples(seconds + release);
        var b = new float[n];
        var noise = new Noise(seed);
        var body = new LowPass(Math.Min(hz * 6f, 5000f));
        var rosin = new LowPass(2000f);
        double phase = noise.Unit();
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float vib = 1f + 0.004f * vibrato * MathF.Min(1f, t / 0.6f) * MathF.Sin(2f * MathF.PI * 5.2f * t);
            float dt = hz * vib / Synth.SampleRate;
            phase += dt;
            if (phase >= 1.0) phase -= 1.0;
            float s = SoftSaw((float)phase, dt);
            float bow = rosin.Step(noise.Next()) * 0.15f;
            b[i] = body.Step(s * 0.5f + bow) * Envelope.Sustained(t, seconds, MathF.Min(0.25f, seconds * 0.4f), release);
        }
        return b;
    }

    /// <summary>A saw with its jump smoothed over one sample on each side (no aliasing buzz on high notes).</summary>
    internal static float SoftSaw(float phase, float dt)
    {
        float s = 2f * phase - 1f;
        if (phase < dt) { float x = phase / dt; s -= x + x - x * x - 1f; }
        else if (phase > 1f - dt) { float x = (phase - 1f) / dt; s -= x * x + x + x + 1f; }
        return s;
    }
}
