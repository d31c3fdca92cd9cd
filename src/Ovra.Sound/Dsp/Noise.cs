namespace Ovra.Sound.Dsp;

/// <summary>
/// A small seeded noise source (xorshift). Every recipe seeds its own, so a clip sounds the same on every
/// run and on every machine, whatever else was rendered before it.
/// </summary>
public struct Noise
{
    private uint _state;

    public Noise(int seed) { _state = (uint)seed * 2654435761u ^ 0x9E3779B9u; if (_state == 0) _state = 1; }

    /// <summary>Uniform in -1..1.</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in 0..1.</summary>
    public float Unit() => (Next() + 1f) * 0.5f;

    /// <summary>A whole number in 0..n-1.</summary>
    public int Below(int n) => Math.Min(n - 1, (int)(Unit() * n));
}
