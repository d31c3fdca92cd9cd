/*
 * Synthesises single drum hits as float buffers, one sample at a time. The methods take their
 * length from Synth.Samples, build the sound from a sine, filtered noise or both, shape it with
 * Envelope.Percussive and return it through Synth.Edges. They share no state: noise and filters
 * are made afresh in each call, so callers can render a hit once and mix the buffer many times.
 */
using Ovra.Sound.Dsp;

namespace Ovra.Sound.Instruments;

/// <summary>Soft drums: a felt kick, a hand drum, a brushed shaker, a deep war drum for the battles.</summary>
public static class Drums
{
    public static float[] Kick(float weight = 1f)
    {
        var b = new float[Synth.Samples(0.45f)];
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            // The pitch drop makes the thump: at weight 1 it starts at 125 Hz, is near 74 Hz after
            // 0.04 s and settles towards 45 Hz.
            float f = 45f + 80f * weight * MathF.Exp(-t / 0.04f);
            // Phase is summed in cycles because the pitch moves; computing it as f * t would bend
            // the sweep.
            phase += f / Synth.SampleRate;
            b[i] = MathF.Sin((float)(2 * Math.PI * phase)) * Envelope.Percussive(t, 0.003f, 0.12f * weight);
        }
        return Synth.Edges(b);
    }

    public static float[] HandDrum(float hz, int seed)
    {
        var b = new float[Synth.Samples(0.35f)];
        var noise = new Noise(seed);
        var skin = new BandPass(hz * 2.3f, 4f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            // Starts 30% sharp and settles on hz, so a 140 Hz drum begins at 182 Hz.
            phase += hz * (1f + 0.3f * MathF.Exp(-t / 0.02f)) / Synth.SampleRate;
            float tone = MathF.Sin((float)(2 * Math.PI * phase)) * Envelope.Percussive(t, 0.002f, 0.09f);
            float slap = skin.Step(noise.Next()) * Envelope.Percussive(t, 0.001f, 0.03f);
            b[i] = tone * 0.8f + slap * 1.5f;
        }
        return Synth.Edges(b);
    }

    public static float[] Shaker(int seed, float length = 0.09f)
    {
        var b = new float[Synth.Samples(length)];
        var noise = new Noise(seed);
        var hp = new HighPass(5000f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            // Attack and decay scale with length: the default 0.09 s gives 0.027 s and 0.0225 s.
            b[i] = hp.Step(noise.Next()) * Envelope.Percussive(t, length * 0.3f, length * 0.25f);
        }
        return Synth.Edges(b);
    }

    /// <summary>A big low drum with a long boom and a skin rattle.</summary>
    public static float[] WarDrum(int seed)
    {
        var b = new float[Synth.Samples(0.9f)];
        var noise = new Noise(seed);
        var rumble = new LowPass(300f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            phase += (60f + 40f * MathF.Exp(-t / 0.06f)) / Synth.SampleRate;
            b[i] = MathF.Sin((float)(2 * Math.PI * phase)) * Envelope.Percussive(t, 0.004f, 0.3f)
                 + rumble.Step(noise.Next()) * Envelope.Percussive(t, 0.002f, 0.12f) * 1.5f;
        }
        return Synth.Edges(b);
    }
}
