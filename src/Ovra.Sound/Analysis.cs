namespace Ovra.Sound;

/// <summary>Measures of rendered samples: used by the export's listening notes and by the checks.</summary>
public static class Analysis
{
    public static float Peak(float[] s)
    {
        float p = 0f;
        foreach (var x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    public static float Rms(float[] s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>How far the seam of a loop (last sample to first) jumps, against the loop's own steps: near 1 or below is seamless.</summary>
    public static float SeamJump(float[] s)
    {
        double sum = 0;
        for (int i = 1; i < s.Length; i++) { double d = s[i] - s[i - 1]; sum += d * d; }
        float typical = (float)Math.Sqrt(sum / Math.Max(1, s.Length - 1));
        return typical <= 0f ? 0f : MathF.Abs(s[0] - s[^1]) / typical;
    }

    public const int Bands = 40;
    const int Window = 2048;

    /// <summary>Energy in <see cref="Bands"/> bands spaced evenly in pitch from 40 Hz to 16 kHz, averaged over the clip, unit length.</summary>
    public static double[] Spectrum(float[] s, int maxFrames = 96)
    {
        var bands = new double[Bands];
        int frames = Math.Max(1, (s.Length - Window) / Window + 1);
        int stride = Math.Max(1, frames / maxFrames);
        var re = new double[Window];
        var im = new double[Window];
        for (int f = 0; f < frames; f += stride)
        {
            int start = f * Window;
            for (int i = 0; i < Window; i++)
            {
                double x = start + i < s.Length ? s[start + i] : 0;
                re[i] = x * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Window));
                im[i] = 0;
            }
            Fft(re, im);
            for (int k = 1; k < Window / 2; k++)
            {
                double hz = (double)k * Synth.SampleRate / Window;
                if (hz < 40 || hz >= 16000) continue;
                int band = (int)(Math.Log(hz / 40) / Math.Log(16000.0 / 40) * Bands);
                bands[band] += re[k] * re[k] + im[k] * im[k];
            }
        }
        double norm = Math.Sqrt(bands.Sum(b => b * b));
        if (norm > 0) for (int i = 0; i < Bands; i++) bands[i] /= norm;
        return bands;
    }

    /// <summary>
    /// The spectra of the clip's four quarters one after the other: two sounds are near copies only when
    /// they sound alike from start to end, not merely when their overall colour matches.
    /// </summary>
    public static double[] Fingerprint(float[] s)
    {
        var all = new double[Bands * 4];
        int q = s.Length / 4;
        for (int part = 0; part < 4; part++)
        {
            var bands = Spectrum(s[(part * q)..((part + 1) * q)], 24);
            Array.Copy(bands, 0, all, part * Bands, Bands);
        }
        double norm = Math.Sqrt(all.Sum(b => b * b));
        if (norm > 0) for (int i = 0; i < all.Length; i++) all[i] /= norm;
        return all;
    }

    /// <summary>Cosine likeness of two spectra: 1 = the same shape.</summary>
    public static double Likeness(double[] a, double[] b)
    {
        double d = 0;
        for (int i = 0; i < a.Length; i++) d += a[i] * b[i];
        return d;
    }

    /// <summary>Centre of gravity of the band spectrum in Hz: where a sound sits, low to high.</summary>
    public static double Centroid(double[] spectrum)
    {
        double w = 0, sum = 0;
        for (int i = 0; i < spectrum.Length; i++)
        {
            double hz = 40 * Math.Pow(16000.0 / 40, (i + 0.5) / Bands);
            w += spectrum[i] * hz;
            sum += spectrum[i];
        }
        return sum > 0 ? w / sum : 0;
    }

    /// <summary>In-place radix-2 FFT (length a power of two).</summary>
    public static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            double wr = Math.Cos(ang), wi = Math.Sin(ang);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = a + len / 2;
                    double tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                    double ncr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = ncr;
                }
            }
        }
    }

    /// <summary>
    /// Plays samples at a pitch the way a sound device does (pitch 0.2 = five times longer, everything a fifth
    /// as high): linear interpolation through the same samples.
    /// </summary>
    public static float[] Varispeed(float[] s, float pitch)
    {
        var o = new float[(int)(s.Length / pitch)];
        for (int i = 0; i < o.Length; i++)
        {
            double p = i * (double)pitch;
            int a = (int)p;
            float k = (float)(p - a);
            o[i] = s[Math.Min(a, s.Length - 1)] * (1 - k) + s[Math.Min(a + 1, s.Length - 1)] * k;
        }
        return o;
    }
}
