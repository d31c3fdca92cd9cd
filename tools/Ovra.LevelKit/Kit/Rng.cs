namespace Ovra.LevelKit;

/// <summary>A small seeded generator (xorshift) so scenery comes out the same on every machine and run.</summary>
public sealed class Rng
{
    private ulong _s;

    public Rng(int seed) { _s = (ulong)(seed * 2654435761L) ^ 0x9E3779B97F4A7C15UL; if (_s == 0) _s = 1; Next(); Next(); }

    private ulong Next()
    {
        _s ^= _s << 13; _s ^= _s >> 7; _s ^= _s << 17;
        return _s;
    }

    /// <summary>A number in [0, 1).</summary>
    public double Unit() => (Next() >> 11) * (1.0 / (1UL << 53));

    public double Range(double a, double b) => a + (b - a) * Unit();

    public int Int(int a, int bInclusive) => a + (int)(Unit() * (bInclusive - a + 1));

    public bool Chance(double p) => Unit() < p;
}
