/*
 * Builds pitched sounds by summing oscillators or sine partials into a new buffer per call. Pad
 * and Glide keep running phases in cycles and read them through Wave, which wraps the phase
 * itself, while Bell computes its fixed-pitch sines straight from time. Nothing is kept between
 * calls, and no randomness is used, so equal arguments build the same waveform.
 */
using Ovra.Sound.Dsp;

namespace Ovra.Sound.Instruments;

/// <summary>Pads (soft detuned chords), bells (inharmonic partials) and simple swept tones for effects.</summary>
public static class Tones
{
    /// <summary>One pad voice: three slightly detuned triangles, slow swell, dark filter.</summary>
    public static float[] Pad(float hz, float seconds, float release, float warmth = 0.5f)
    {
        // The release comes on top of seconds, so the buffer outlasts the note and consecutive
        // pads can overlap.
        int n = Synth.Samples(seconds + release);
        var b = new float[n];
        // The cutoff follows the pitch, from 2 times hz at warmth 0 to 8 times at warmth 1, so
        // high and low notes are equally dark.
        var filter = new LowPass(hz * (2f + 6f * warmth));
        // Spread start phases keep the three voices from peaking together at the first sample.
        double p0 = 0, p1 = 0.33, p2 = 0.66;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Synth.SampleRate;
            p0 += hz / Synth.SampleRate;
            p1 += hz * 1.003 / Synth.SampleRate;
            p2 += hz * 0.997 / Synth.SampleRate;
            float s = Triangle(p0) + Triangle(p1) + Triangle(p2) * 0.8f;
            b[i] = filter.Step(s) * Envelope.Sustained(t, seconds, MathF.Min(1.2f, seconds * 0.4f), release) * 0.33f;
        }
        return b;
    }

    /// <summary>A struck bell: partials at the ratios of a small bar bell, the high ones dying first.</summary>
    public static float[] Bell(float hz, float seconds, float hardness = 0.5f)
    {
        float[] ratios = { 1f, 2.76f, 5.40f, 8.93f, 0.5f };
        // Hardness feeds only the upper partials; at 0 the gains are 1, 0.1, 0, 0 and 0.3.
        float[] gains = { 1f, 0.45f * hardness + 0.1f, 0.25f * hardness, 0.12f * hardness, 0.3f };
        var b = new float[Synth.Samples(seconds)];
        for (int p = 0; p < ratios.Length; p++)
        {
            float f = hz * ratios[p];
            // Partials close to or above half the sample rate would alias into false pitches, so
            // they are left out.
            if (f > Synth.SampleRate * 0.45f) continue;
            float decay = seconds * 0.35f / MathF.Sqrt(ratios[p]);
            for (int i = 0; i < b.Length; i++)
            {
                float t = (float)i / Synth.SampleRate;
                b[i] += MathF.Sin(2f * MathF.PI * f * t) * gains[p] * Envelope.Percussive(t, 0.002f, decay);
            }
        }
        return Synth.Edges(b, 0.002f);
    }

    /// <summary>A tone gliding from one pitch to another (log sweep) with a percussive shape.</summary>
    public static float[] Glide(float seconds, float fromHz, float toHz, Shape shape, float attack, float decay, float wobbleHz = 0f, float wobbleDepth = 0f)
    {
        var b = new float[Synth.Samples(seconds)];
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float k = (float)i / b.Length;
            // Equal ratios in equal times: 200 to 800 Hz passes 400 Hz halfway. Both ends must be
            // above zero.
            float f = fromHz * MathF.Pow(toHz / fromHz, k) * (1f + wobbleDepth * MathF.Sin(2f * MathF.PI * wobbleHz * t));
            phase += f / Synth.SampleRate;
            // The last factor pulls the level towards zero at the end even when decay is long;
            // halfway it is still 0.75.
            b[i] = Wave(shape, phase) * Envelope.Percussive(t, attack, decay) * (1f - k * k);
        }
        return Synth.Edges(b);
    }

    public enum Shape { Sine, Triangle, Saw, Square }

    public static float Wave(Shape s, double phase)
    {
        // Only the fraction of the phase counts, so callers may let it grow without wrapping.
        double f = phase - Math.Floor(phase);
        return s switch
        {
            Shape.Sine => MathF.Sin((float)(f * 2 * Math.PI)),
            Shape.Triangle => (float)(f < 0.5 ? 4 * f - 1 : 3 - 4 * f),
            Shape.Square => f < 0.5 ? 0.6f : -0.6f,
            _ => (float)(2 * f - 1),
        };
    }

    public static float Triangle(double phase) => Wave(Shape.Triangle, phase);
}
