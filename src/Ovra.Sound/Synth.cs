namespace Ovra.Sound;

/// <summary>Sample rate and the finishing steps every rendered clip goes through.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>Highest peak a finished clip may reach: headroom below full scale.</summary>
    public const float PeakCeiling = 0.89f;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Adds <paramref name="part"/> at <paramref name="at"/>, wrapping past the end when <paramref name="wrap"/>.</summary>
    public static void Mix(float[] into, float[] part, int at, float gain = 1f, bool wrap = false)
    {
        for (int i = 0; i < part.Length; i++)
        {
            int j = at + i;
            if (j >= into.Length) { if (!wrap) break; j %= into.Length; }
            into[j] += part[i] * gain;
        }
    }

    /// <summary>
    /// Makes a loop of <paramref name="length"/> samples from a render that rang on past it: the tail is
    /// added back onto the start, so notes and echoes that cross the seam continue after it. For linear
    /// effects this is exactly the sound of the loop playing forever.
    /// </summary>
    public static float[] FoldTail(float[] rendered, int length)
    {
        var loop = new float[length];
        for (int i = 0; i < rendered.Length; i++) loop[i % length] += rendered[i];
        return loop;
    }

    /// <summary>
    /// Makes a loop of <paramref name="length"/> samples from a continuous texture rendered
    /// <paramref name="overlap"/> samples longer: the start becomes an equal-power cross-fade from the
    /// render's continuation into its own beginning, so the last sample runs on into the first.
    /// </summary>
    public static float[] CrossFadeLoop(float[] rendered, int length, int overlap)
    {
        var loop = new float[length];
        Array.Copy(rendered, loop, length);
        for (int i = 0; i < overlap && length + i < rendered.Length; i++)
        {
            float k = (float)i / overlap;
            loop[i] = rendered[i] * MathF.Sin(k * MathF.PI / 2) + rendered[length + i] * MathF.Cos(k * MathF.PI / 2);
        }
        return loop;
    }

    /// <summary>Removes any offset, then scales to <paramref name="peak"/> (never above the ceiling) with a gentle limiter.</summary>
    public static float[] Finish(float[] b, float peak = 0.8f, bool removeOffset = true)
    {
        if (removeOffset)
        {
            double mean = 0;
            for (int i = 0; i < b.Length; i++) mean += b[i];
            mean /= Math.Max(1, b.Length);
            for (int i = 0; i < b.Length; i++) b[i] -= (float)mean;
        }
        float max = 0f;
        for (int i = 0; i < b.Length; i++) max = MathF.Max(max, MathF.Abs(b[i]));
        if (max <= 0f) return b;
        float target = MathF.Min(peak, PeakCeiling);
        float g = target / max;
        for (int i = 0; i < b.Length; i++) b[i] *= g;
        return b;
    }

    /// <summary>Short fade at both ends of a one-shot so it neither starts nor stops with a click.</summary>
    public static float[] Edges(float[] b, float seconds = 0.004f)
    {
        int n = Math.Min(b.Length / 2, Samples(seconds));
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / n;
            b[i] *= k;
            b[b.Length - 1 - i] *= k;
        }
        return b;
    }

    /// <summary>Frequency of a MIDI note number (69 = A 440).</summary>
    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}
