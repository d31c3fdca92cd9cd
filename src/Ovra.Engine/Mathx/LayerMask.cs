/*
 * Packs layer membership into one int, with bit n standing for layer n, and converts implicitly
 * both ways so masks mix with plain integers.
 */
namespace Ovra.Engine;

/// <summary>A 32-bit set of layers.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public int Value;

    public LayerMask(int value) { Value = value; }

    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    /// <summary>
    /// The range check is needed because C# uses only the low five bits of the shift count: layer
    /// 32 would test bit 0.
    /// </summary>
    public bool Contains(int layer) => layer >= 0 && layer < 32 && (Value & (1 << layer)) != 0;

    public static LayerMask Of(params int[] layers)
    {
        // Repeated layers change nothing under OR: 0, 3, 3 gives 9.
        int v = 0;
        foreach (int l in layers) v |= 1 << l;
        return new LayerMask(v);
    }

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);

    public bool Equals(LayerMask other) => Value == other.Value;
    public override bool Equals(object obj) => obj is LayerMask m && Equals(m);
    public override int GetHashCode() => Value;
    public override string ToString() => $"0x{Value:X8}";
}
