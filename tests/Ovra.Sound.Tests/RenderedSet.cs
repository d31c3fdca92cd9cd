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
        bank.RenderInBackground();
        bank.WaitForBackground();
        foreach (var e in Catalogue.Entries)
        {
            Assert.True(bank.TryGetReady(e, out var s), e.Name + " was rendered in the background");
            Samples[e] = s;
        }
        Parallel.ForEach(Catalogue.Entries, e => { var p = Analysis.Fingerprint(Samples[e]); lock (Prints) Prints[e] = p; });
    }
}
