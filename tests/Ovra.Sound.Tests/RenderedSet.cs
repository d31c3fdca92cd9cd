using Ovra.Sound.Catalogue;

namespace Ovra.Sound.Tests;

/// <summary>Every sound rendered once for the whole test class (a few seconds of work, shared).</summary>
public sealed class RenderedSet
{
    public readonly SoundCatalogue Catalogue = SoundCatalogue.Build();
    public readonly Dictionary<SoundEntry, float[]> Samples = new();
    public readonly Dictionary<SoundEntry, double[]> Prints = new();

    public RenderedSet()
    {
        var bank = new SoundBank(Catalogue);
        Parallel.ForEach(Catalogue.Entries, e =>
        {
            var s = bank.Get(e);
            var p = Analysis.Fingerprint(s);
            lock (Prints) { Samples[e] = s; Prints[e] = p; }
        });
    }
}
