/*
 * Registers the menu and touch-control sounds as recipes that run only when their entries are
 * rendered. Most shape a few short tones and finish through Fx.Done. FastForward instead computes
 * its mix sample by sample and crossfades it into a seamless loop.
 */
using static Ovra.Sound.Instruments.Tones;

namespace Ovra.Sound.Catalogue;

/// <summary>Menu and on-screen control sounds: short, soft, never in the way.</summary>
internal static class MenuSounds
{
    public static void AddTo(SoundCatalogue c)
    {
        c.Effect("Tap", 0.06, "a tap on a button (SoundClick)", () => Fx.Done(Glide(0.06f, 1400f, 1300f, Shape.Sine, 0.001f, 0.012f), 0.5f), "Click");
        c.Effect("ButtonPress", 0.2, "a touch button pressed in play (InitiationButton)", () => Fx.Done(Fx.Layer(0.2,
            (Glide(0.12f, 700f, 1050f, Shape.Triangle, 0.002f, 0.04f), 0, 0.5f),
            (Glide(0.1f, 1050f, 1400f, Shape.Sine, 0.002f, 0.03f), 0.06, 0.3f)), 0.5f));
        c.Effect("PauseOpen", 0.4, "the pause menu opens", () => Fx.Done(Fx.Layer(0.4,
            (Ovra.Sound.Instruments.Tones.Bell(880f, 0.35f, 0.2f), 0, 0.4f), (Ovra.Sound.Instruments.Tones.Bell(659.25f, 0.3f, 0.2f), 0.08, 0.4f)), 0.5f));
        // Plays the two notes of PauseOpen in reverse order, so opening falls from 880 to 659.25
        // Hz and closing rises back.
        c.Effect("PauseClose", 0.4, "the pause menu closes", () => Fx.Done(Fx.Layer(0.4,
            (Ovra.Sound.Instruments.Tones.Bell(659.25f, 0.35f, 0.2f), 0, 0.4f), (Ovra.Sound.Instruments.Tones.Bell(880f, 0.3f, 0.2f), 0.08, 0.4f)), 0.5f));
        c.EffectLoop("FastForward", 1.0, "a story sequence runs fast after the skip button (FFFx)", FastForward);
    }

    // a quick warble over a thin rush of air: time running fast, heard alone while the game is muted
    static float[] FastForward()
    {
        const float seconds = 1f, overlap = 0.15f;
        // The extra 0.15 s is the material CrossFadeLoop blends over the seam, and 0.01 s is spare
        // against rounding.
        float rendered = seconds + overlap + 0.01f;
        var rush = Ovra.Sound.Instruments.Textures.Wind(rendered, seconds, 0.5f, 1800f, 531);
        // Taking the shorter length keeps rush[i] in range.
        var mix = new float[Math.Min(Synth.Samples(rendered), rush.Length)];
        double low = 0, high = 0;
        for (int i = 0; i < mix.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            // The pitch swings 6% either way, about 583 to 657 Hz, with 12 whole swings in the 1 s
            // loop.
            float f = 620f * (1f + 0.06f * MathF.Sin(2f * MathF.PI * 12f * t));
            // Phase is summed in cycles because f changes with each sample; f * t would distort
            // the warble.
            low += f / Synth.SampleRate;
            high += 2f * f / Synth.SampleRate;
            mix[i] = 0.45f * Wave(Shape.Triangle, low) + 0.2f * Wave(Shape.Sine, high) + 0.35f * rush[i];
        }
        return Synth.Finish(Synth.CrossFadeLoop(mix, Synth.Samples(seconds), Synth.Samples(overlap)), 0.45f);
    }
}
