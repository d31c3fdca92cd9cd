namespace Ovra.Sound.Dsp;

/// <summary>One-pole low-pass: soft, cheap, no ringing; used for noise colour and darkening.</summary>
public struct LowPass
{
    private float _z, _a;
    public LowPass(float cutoffHz) { _z = 0; _a = Coefficient(cutoffHz); }
    public void SetCutoff(float hz) => _a = Coefficient(hz);
    public float Step(float x) => _z += (x - _z) * _a;
    internal static float Coefficient(float hz) => 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(hz, 1f, Synth.SampleRate * 0.45f) / Synth.SampleRate);
}

/// <summary>One-pole high-pass (the input minus its low-passed self).</summary>
public struct HighPass
{
    private LowPass _low;
    public HighPass(float cutoffHz) { _low = new LowPass(cutoffHz); }
    public float Step(float x) => x - _low.Step(x);
}

/// <summary>
/// State-variable filter (band-pass and low-pass outputs) with resonance: the voice of wind whistles,
/// water bubbles and creature throats.
/// </summary>
public struct BandPass
{
    private float _low, _band, _f, _q;
    public BandPass(float centreHz, float q) { _low = _band = 0; _f = 0; _q = 1f / Math.Max(q, 0.5f); SetCentre(centreHz); }
    public void SetCentre(float hz) => _f = 2f * MathF.Sin(MathF.PI * Math.Clamp(hz, 10f, Synth.SampleRate * 0.2f) / Synth.SampleRate);
    public float Step(float x)
    {
        _low += _f * _band;
        float high = x - _low - _q * _band;
        _band += _f * high;
        return _band;
    }
    public float Low => _low;
}
