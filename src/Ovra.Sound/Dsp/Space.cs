namespace Ovra.Sound.Dsp;

/// <summary>
/// A small room: four comb filters and two all-pass stages (the classic Schroeder layout), mono.
/// Delays are fixed prime-ish sample counts so the result never depends on anything but the input.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombLengths = { 1557, 1617, 1491, 1422 };
    private static readonly int[] AllPassLengths = { 225, 556 };
    private readonly float[][] _combs, _alls;
    private readonly int[] _ci, _ai;
    private readonly float[] _damp;
    private readonly float _feedback, _dampAmount;

    /// <param name="size">0..1: longer tail for a larger space (caves near 0.9).</param>
    /// <param name="damping">0..1: how fast the highs die away.</param>
    public Reverb(float size, float damping = 0.4f)
    {
        _feedback = 0.7f + 0.2f * Math.Clamp(size, 0f, 1f); // at most ~2.5 s to silence: loop tails stay short
        _dampAmount = Math.Clamp(damping, 0f, 0.95f);
        _combs = Array.ConvertAll(CombLengths, n => new float[n]);
        _alls = Array.ConvertAll(AllPassLengths, n => new float[n]);
        _ci = new int[_combs.Length];
        _ai = new int[_alls.Length];
        _damp = new float[_combs.Length];
    }

    public float Step(float x)
    {
        float sum = 0f;
        for (int c = 0; c < _combs.Length; c++)
        {
            var line = _combs[c];
            float y = line[_ci[c]];
            _damp[c] = y * (1f - _dampAmount) + _damp[c] * _dampAmount;
            line[_ci[c]] = x * 0.25f + _damp[c] * _feedback;
            if (++_ci[c] == line.Length) _ci[c] = 0;
            sum += y;
        }
        for (int a = 0; a < _alls.Length; a++)
        {
            var line = _alls[a];
            float b = line[_ai[a]];
            line[_ai[a]] = sum + b * 0.5f;
            sum = b - sum * 0.5f;
            if (++_ai[a] == line.Length) _ai[a] = 0;
        }
        return sum;
    }

    /// <summary>Adds the wet signal of <paramref name="buffer"/> back into it.</summary>
    public static void Apply(float[] buffer, float size, float mix, float damping = 0.4f)
    {
        var r = new Reverb(size, damping);
        for (int i = 0; i < buffer.Length; i++) buffer[i] += r.Step(buffer[i]) * mix;
    }
}

/// <summary>A feedback echo: repeats fall by <c>feedback</c> each time and darken a little.</summary>
public static class Echo
{
    public static void Apply(float[] buffer, float delaySeconds, float feedback, float mix)
    {
        int d = Math.Max(1, (int)(delaySeconds * Synth.SampleRate));
        var line = new float[d];
        var dark = new LowPass(3500f);
        int at = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            float y = line[at];
            line[at] = dark.Step(buffer[i] + y * feedback);
            if (++at == d) at = 0;
            buffer[i] += y * mix;
        }
    }
}
