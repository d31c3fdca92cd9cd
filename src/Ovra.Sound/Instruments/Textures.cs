using Ovra.Sound.Dsp;

namespace Ovra.Sound.Instruments;

/// <summary>Noise-based nature: wind, water, rock, and the small events laid over them (drips, chirps).</summary>
public static class Textures
{
    /// <summary>
    /// Wind: low-passed noise whose loudness and colour drift with slow gusts, plus a faint whistle. Gust
    /// rates complete whole cycles in <paramref name="periodSeconds"/> so a loop of that length stays even.
    /// </summary>
    public static float[] Wind(float seconds, float periodSeconds, float strength, float whistleHz, int seed)
    {
        var b = new float[Synth.Samples(seconds)];
        var noise = new Noise(seed);
        var body = new LowPass(400f);
        var whistle = new BandPass(whistleHz, 18f);
        float w1 = 2f / periodSeconds, w2 = 5f / periodSeconds, w3 = 3f / periodSeconds;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float gust = 0.55f + 0.25f * MathF.Sin(2f * MathF.PI * w1 * t) + 0.2f * MathF.Sin(2f * MathF.PI * w2 * t + 1.3f);
            body.SetCutoff(250f + 900f * gust * strength);
            whistle.SetCentre(whistleHz * (1f + 0.08f * MathF.Sin(2f * MathF.PI * w3 * t)));
            float n = noise.Next();
            b[i] = body.Step(n) * gust * 2.2f + whistle.Step(n) * gust * gust * 0.5f * strength;
        }
        return b;
    }

    /// <summary>Running or moving water: band-passed noise with many small bubbles.</summary>
    public static float[] Water(float seconds, float depth, int seed)
    {
        var b = new float[Synth.Samples(seconds)];
        var noise = new Noise(seed);
        var wash = new LowPass(600f - 400f * depth);
        var hiss = new BandPass(1800f - 1200f * depth, 1.2f);
        for (int i = 0; i < b.Length; i++)
        {
            float n = noise.Next();
            b[i] = wash.Step(n) * 1.8f + hiss.Step(n) * 0.35f * (1f - depth * 0.7f);
        }
        var bubbles = new Noise(seed + 1);
        int count = (int)(seconds * (6f + 10f * depth));
        for (int k = 0; k < count; k++)
        {
            float hz = 300f + 900f * bubbles.Unit() * (1f - depth * 0.5f);
            Synth.Mix(b, Bubble(hz, 0.04f + 0.05f * bubbles.Unit()), bubbles.Below(b.Length), 0.25f + 0.3f * bubbles.Unit(), wrap: true);
        }
        return b;
    }

    /// <summary>A bubble: a sine whose pitch rises as it closes.</summary>
    public static float[] Bubble(float hz, float seconds)
    {
        var b = new float[Synth.Samples(seconds)];
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            phase += hz * (1f + 2.5f * t / seconds) / Synth.SampleRate;
            b[i] = MathF.Sin((float)(2 * Math.PI * phase)) * Envelope.Percussive(t, 0.002f, seconds * 0.4f);
        }
        return Synth.Edges(b, 0.002f);
    }

    /// <summary>A cave drip: a quick bright plink with a falling bubble behind it.</summary>
    public static float[] Drip(float hz)
    {
        var b = Bubble(hz, 0.07f);
        var ring = Tones.Bell(hz * 1.5f, 0.25f, 0.2f);
        var o = new float[Math.Max(b.Length, ring.Length)];
        Synth.Mix(o, b, 0);
        Synth.Mix(o, ring, 0, 0.25f);
        return o;
    }

    /// <summary>Rock: grinding low noise, with cracks as short bursts. Heavier rock is lower and slower.</summary>
    public static float[] Rock(float seconds, float weight, int cracks, int seed)
    {
        var b = new float[Synth.Samples(seconds)];
        var noise = new Noise(seed);
        var grind = new LowPass(120f + 500f * (1f - weight));
        var grit = new BandPass(900f, 2f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float n = noise.Next();
            float swell = Envelope.Percussive(t, 0.01f + 0.1f * weight, seconds * 0.45f);
            b[i] = (grind.Step(n) * 3f + grit.Step(n) * 0.3f) * swell;
        }
        for (int c = 0; c < cracks; c++)
        {
            int at = noise.Below(Math.Max(1, b.Length * 2 / 3));
            var crack = Crack(0.05f + 0.08f * noise.Unit(), seed + 17 * c);
            Synth.Mix(b, crack, at, 0.6f);
        }
        return b;
    }

    /// <summary>A dry crack: bright noise that dies in a few milliseconds.</summary>
    public static float[] Crack(float seconds, int seed)
    {
        var b = new float[Synth.Samples(seconds)];
        var noise = new Noise(seed);
        var tone = new BandPass(1400f, 3f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            b[i] = (noise.Next() * 0.6f + tone.Step(noise.Next()) * 1.5f) * Envelope.Percussive(t, 0.0005f, seconds * 0.2f);
        }
        return b;
    }

    /// <summary>An insect chirp: a few fast pulses of a high tone.</summary>
    public static float[] Chirp(float hz, int pulses, float rate)
    {
        var b = new float[Synth.Samples(pulses / rate + 0.02f)];
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float pulse = MathF.Max(0f, MathF.Sin(MathF.PI * (t * rate % 1f)));
            b[i] = MathF.Sin(2f * MathF.PI * hz * t) * pulse * pulse * (t * rate < pulses ? 1f : 0f);
        }
        return Synth.Edges(b, 0.002f);
    }

    /// <summary>Plain noise shaped by a band-pass sweep: whooshes and breaths.</summary>
    public static float[] Whoosh(float seconds, float fromHz, float toHz, float q, float attack, int seed)
    {
        var b = new float[Synth.Samples(seconds)];
        var noise = new Noise(seed);
        var bp = new BandPass(fromHz, q);
        for (int i = 0; i < b.Length; i++)
        {
            float k = (float)i / b.Length;
            float t = (float)i / Synth.SampleRate;
            bp.SetCentre(fromHz * MathF.Pow(toHz / fromHz, k));
            float env = t < attack ? t / attack : MathF.Pow(1f - (t - attack) / (seconds - attack), 2f);
            b[i] = bp.Step(noise.Next()) * env;
        }
        return Synth.Edges(b);
    }

    /// <summary>A stone block scraping over stone, as a loop (the grain varies, the level stays).</summary>
    public static float[] ScrapeLoop(float seconds, int seed)
    {
        int length = Synth.Samples(seconds), overlap = Synth.Samples(0.1f);
        var b = new float[length + overlap];
        var noise = new Noise(seed);
        var grind = new LowPass(350f);
        var grit = new BandPass(700f, 1.5f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float judder = 0.7f + 0.3f * MathF.Sin(2f * MathF.PI * 4f / seconds * t);
            float n = noise.Next();
            b[i] = (grind.Step(n) * 2.5f + grit.Step(n) * 0.6f) * judder;
        }
        return Synth.CrossFadeLoop(b, length, overlap);
    }
}
