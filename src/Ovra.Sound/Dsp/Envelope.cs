namespace Ovra.Sound.Dsp;

/// <summary>Amplitude shapes over a note, given the time since its start in seconds.</summary>
public static class Envelope
{
    /// <summary>Attack, then an exponential decay with the given time constant.</summary>
    public static float Percussive(float t, float attack, float decay)
        => t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold at 1 until <paramref name="length"/>, release: a bowed or sung note.</summary>
    public static float Sustained(float t, float length, float attack, float release)
    {
        if (t < 0f) return 0f;
        float a = t < attack ? t / attack : 1f;
        if (t > length) a *= MathF.Max(0f, 1f - (t - length) / release);
        return a * a * (3f - 2f * a); // smooth step: no corner to click
    }

    /// <summary>Rises and falls once over the whole length (a sine arch).</summary>
    public static float Arch(float k) => k <= 0f || k >= 1f ? 0f : MathF.Sin(MathF.PI * k);
}
