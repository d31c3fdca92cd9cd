/*
 * Checks the order and lifecycle of rendering in the sound bank: effects come first, a hurried
 * sound is ready before half the catalogue is, and a forgotten sound is made again with equal
 * samples.
 */
using Ovra.Sound.Catalogue;

namespace Ovra.Sound.Tests;

public sealed class SoundBankTests
{
    [Fact]
    public void The_background_renders_short_effects_first_and_a_hurried_sound_jumps_the_queue()
    {
        var catalogue = SoundCatalogue.Build();
        var bank = new SoundBank(catalogue);
        var order = bank.RenderOrder().ToList();
        Assert.Equal(SoundKind.Effect, order[0].Kind);
        // FindIndex gives -1 when nothing matches, so this also fails if the catalogue holds only
        // effects.
        Assert.True(order.FindIndex(e => e.Kind != SoundKind.Effect) > order.FindLastIndex(e => e.Kind == SoundKind.Effect));
        // The entry the queue would reach last, so finding it ready early shows that Hurry worked.
        var last = order[^1];
        Assert.False(bank.TryGetReady(last, out _)); // nothing is made at start-up

        bank.RenderInBackground();
        bank.Hurry(last);
        float[] samples;
        while (!bank.TryGetReady(last, out samples)) Thread.Sleep(1);
        int readyThen = catalogue.Entries.Count(e => bank.TryGetReady(e, out _));
        Assert.True(readyThen < catalogue.Entries.Count / 2, $"{readyThen} were ready before the hurried one");
        Assert.Equal(last.Length, samples.Length);

        bank.WaitForBackground();
        Assert.All(catalogue.Entries, e => Assert.True(bank.TryGetReady(e, out _), e.Name));
        bank.Forget(last);
        Assert.False(bank.TryGetReady(last, out _));
        Assert.Equal(samples, bank.Get(last)); // made again, the same
        bank.Stop();
    }
}
