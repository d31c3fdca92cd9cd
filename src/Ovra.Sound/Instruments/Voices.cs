using Ovra.Sound.Dsp;

namespace Ovra.Sound.Instruments;

/// <summary>
/// Creature throats: a buzzing source (saw plus breath) whose pitch follows a rise-and-fall contour,
/// shaped by two formant band-passes and roughened by a fast flutter. Size lives in the formants and the
/// pitch; temper in the roughness.
/// </summary>
public static class Voices
{
    public readonly record struct Throat(float StartHz, float PeakHz, float EndHz, float Formant1, float Formant2, float Rough, float Breath, float FlutterHz = 30f, float Vibrato = 0f);

    public static float[] Call(float seconds, Throat th, int seed, float attack = 0.03f)
    {
        var b = new float[Synth.Samples(seconds)];
        var noise = new Noise(seed);
        var f1 = new BandPass(th.Formant1, 3f);
        var f2 = new BandPass(th.Formant2, 5f);
        var breath = new LowPass(3000f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float k = (float)i / b.Length;
            float t = (float)i / Synth.SampleRate;
            float contour = k < 0.35f ? Lerp(th.StartHz, th.PeakHz, k / 0.35f) : Lerp(th.PeakHz, th.EndHz, (k - 0.35f) / 0.65f);
            float hz = contour * (1f + th.Vibrato * MathF.Sin(2f * MathF.PI * 7f * t));
            float dt = hz / Synth.SampleRate;
            phase += dt;
            if (phase >= 1.0) phase -= 1.0;
            float buzz = Strings.SoftSaw((float)phase, dt);
            float flutter = 1f - th.Rough * 0.5f * (1f + MathF.Sin(2f * MathF.PI * th.FlutterHz * t + noise.Next() * th.Rough));
            float src = buzz * flutter + breath.Step(noise.Next()) * th.Breath;
            float shaped = f1.Step(src) * 1.4f + f2.Step(src) * 0.8f + src * 0.08f;
            float env = (t < attack ? t / attack : 1f) * MathF.Pow(1f - k, 1.3f);
            b[i] = shaped * env;
        }
        return Synth.Edges(b);
    }

    static float Lerp(float a, float b, float k) => a + (b - a) * Math.Clamp(k, 0f, 1f);
}
