/*
 * Builds looping background sounds and registers them with the catalogue as recipes. A recipe
 * renders more noise than the loop needs, and the surplus is cross-faded so that the end runs into
 * the start. Bed does this for plain noise; CaveDrips and NightInsects then mix events over the
 * finished loop, wrapping those that cross the seam. AddTo passes lambdas, so it renders nothing
 * itself.
 */
using Ovra.Sound.Instruments;

namespace Ovra.Sound.Catalogue;

/// <summary>
/// Ambience loops per place, placed by the level kit as looping sound sources: continuous noise beds that
/// cross-fade into themselves at the seam, with small events (drips, chirps) laid on with wrap-around.
/// </summary>
internal static class Ambiences
{
    public static void AddTo(SoundCatalogue c)
    {
        c.Add("CliffWind", SoundKind.Ambience, true, 12, "wind on the cliffs (Mission 2nd)", () => Bed(12f, 0.2f, s => Textures.Wind(s, 12f, 0.9f, 1250f, 501)));
        c.Add("WindTunnel", SoundKind.Ambience, true, 6, "a wind tunnel blowing (wind tunnels)", () => Bed(6f, 0.2f, s => Textures.Wind(s, 6f, 1.4f, 700f, 502)));
        c.Add("CaveDrips", SoundKind.Ambience, true, 10, "drips in the caves", () => CaveDrips(10f));
        c.Add("UnderWater", SoundKind.Ambience, true, 8, "under water", () => Bed(8f, 0.3f, s => Ovra.Sound.Catalogue.Fx.Darken(Textures.Water(s, 0.9f, 503), 700f)));
        c.Add("NightInsects", SoundKind.Ambience, true, 8, "night insects in the forest", () => NightInsects(8f));
        c.Add("Ambient", SoundKind.Ambience, true, 8, "a soft open-air bed (older scenes and menus)", () => Bed(8f, 0.3f, s => Textures.Wind(s, 8f, 0.4f, 900f, 505), 0.5f));
    }

    /// <summary>
    /// Asks render for the loop, the overlap and 0.01 s more, so rounding cannot leave the
    /// cross-fade short of samples: a 12 s bed with a 0.2 s overlap renders 12.21 s.
    /// </summary>
    static float[] Bed(float seconds, float overlapSeconds, Func<float, float[]> render, float peak = 0.6f)
    {
        int length = Synth.Samples(seconds), overlap = Synth.Samples(overlapSeconds);
        return Synth.Finish(Synth.CrossFadeLoop(render(seconds + overlapSeconds + 0.01f), length, overlap), peak);
    }

    static float[] CaveDrips(float seconds)
    {
        int length = Synth.Samples(seconds), overlap = Synth.Samples(0.3f);
        var bed = Synth.CrossFadeLoop(Fx.Darken(Textures.Wind(seconds + 0.31f, seconds, 0.2f, 300f, 511), 250f), length, overlap);
        // Scaled before the drips are mixed in, so this sets the wind's level against them.
        for (int i = 0; i < bed.Length; i++) bed[i] *= 0.4f;
        var n = new Dsp.Noise(512);
        var drips = new float[length];
        // Pitch, position and level are drawn in that order from one generator, so an added or
        // reordered draw changes the drips after it.
        for (int k = 0; k < 14; k++) Synth.Mix(drips, Textures.Drip(900f + 1400f * n.Unit()), n.Below(length), 0.2f + 0.3f * n.Unit(), wrap: true);
        // the cave's echo, folded round the seam so it carries on over it
        var wet = new float[length + Synth.Samples(3f)];
        // The extra 3 s start silent and give the reverb and echo room to ring on; the effects
        // must therefore run after this copy and before the fold.
        Array.Copy(drips, wet, length);
        Dsp.Reverb.Apply(wet, 1f, 0.8f, 0.3f);
        Dsp.Echo.Apply(wet, 0.33f, 0.4f, 0.3f);
        Synth.Mix(bed, Synth.FoldTail(wet, length), 0);
        return Synth.Finish(bed, 0.6f);
    }

    static float[] NightInsects(float seconds)
    {
        int length = Synth.Samples(seconds), overlap = Synth.Samples(0.3f);
        var bed = Synth.CrossFadeLoop(Fx.Darken(Textures.Wind(seconds + 0.31f, seconds, 0.25f, 600f, 521), 600f), length, overlap);
        for (int i = 0; i < bed.Length; i++) bed[i] *= 0.3f;
        var n = new Dsp.Noise(522);
        // crickets at a steady rhythm, two voices; a few far chirps of other insects
        var cricket = Textures.Chirp(4400f, 3, 30f);
        var cricket2 = Textures.Chirp(3900f, 4, 26f);
        // The spacings divide the 8 s loop evenly, 16 times 0.5 s and 10 times 0.8 s, so the
        // rhythm holds across the seam: the second voice last sounds at 7.43 s and next at 8.23 s,
        // which is 0.23 s into the repeat.
        for (double t = 0; t < seconds; t += 0.5) Synth.Mix(bed, cricket, Synth.Samples(t), 0.12f, wrap: true);
        for (double t = 0.23; t < seconds; t += 0.8) Synth.Mix(bed, cricket2, Synth.Samples(t), 0.08f, wrap: true);
        for (int k = 0; k < 6; k++) Synth.Mix(bed, Textures.Chirp(2500f + 1500f * n.Unit(), 6, 40f), n.Below(length), 0.05f, wrap: true);
        return Synth.Finish(bed, 0.5f);
    }
}
