/*
 * Registers bell, pluck and glide sounds as recipes that run when the catalogue calls them. Most
 * recipes stack layers, given as samples, start in seconds and level, then pass the mix through an
 * optional room and a final level step. The wing hum is instead computed sample by sample in
 * FlyLoop. Lengths are written both for the catalogue and inside the recipe, so change them
 * together.
 */
using Ovra.Sound.Instruments;
using static Ovra.Sound.Instruments.Tones;

namespace Ovra.Sound.Catalogue;

/// <summary>Vovi, the light bird and the energy flowers: all bells and glassy tones, the sound of light.</summary>
internal static class CompanionSounds
{
    public static void AddTo(SoundCatalogue c)
    {
        c.Effect("VoviTalk", 0.9, "Vovi speaks (a quick bell chatter)", () => Fx.Done(Fx.Room(Fx.Layer(0.9,
            (Tones.Bell(1174.7f, 0.3f, 0.3f), 0, 0.3f), (Tones.Bell(1568f, 0.3f, 0.3f), 0.08, 0.3f),
            (Tones.Bell(1396.9f, 0.3f, 0.3f), 0.16, 0.3f), (Tones.Bell(1760f, 0.5f, 0.3f), 0.26, 0.3f)), 0.4f, 0.3f), 0.55f), "Talk");
        c.EffectLoop("VoviFly", 2.0, "Vovi's wings hum while it follows", () => Fx.Done(FlyLoop(2.0f), 0.4f));
        // The bell has the glide's end pitch, 1600 Hz, and enters at 0.5 s, before the 0.7 s glide
        // is over.
        c.Effect("VoviCharge", 0.8, "Vovi spends light energy on a shot", () => Fx.Done(Fx.Layer(0.8,
            (Glide(0.7f, 400f, 1600f, Shape.Sine, 0.2f, 0.3f, 11f, 0.02f), 0, 0.5f),
            (Tones.Bell(1600f, 0.5f, 0.5f), 0.5, 0.25f)), 0.6f));
        c.Effect("EnergyFlower", 0.9, "an energy flower gives light", () => Fx.Done(Fx.Room(Fx.Layer(0.9,
            (Strings.Pluck(784f, 0.6f, 0.7f, 201), 0, 0.4f), (Strings.Pluck(1175f, 0.6f, 0.7f, 202), 0.06, 0.35f),
            (Strings.Pluck(1568f, 0.6f, 0.7f, 203), 0.12, 0.3f)), 0.5f, 0.3f), 0.6f), "Energy");
        c.Effect("LightBirdShoot", 0.5, "the light bird fires (LightBirdShootSound)", () => Fx.Done(Fx.Layer(0.5,
            (Glide(0.45f, 2400f, 900f, Shape.Triangle, 0.002f, 0.12f, 40f, 0.04f), 0, 0.45f),
            (Tones.Bell(2400f, 0.3f, 0.6f), 0, 0.2f)), 0.6f));
        // Two calls, one rising and one falling: the first ends at 0.18 s and the second starts at
        // 0.22 s, leaving a short gap.
        c.Effect("LightBirdCall", 0.7, "the light bird's call", () => Fx.Done(Fx.Layer(0.7,
            (Glide(0.18f, 1900f, 2600f, Shape.Sine, 0.01f, 0.08f, 25f, 0.03f), 0, 0.5f),
            (Glide(0.25f, 2600f, 1700f, Shape.Sine, 0.01f, 0.1f, 25f, 0.03f), 0.22, 0.5f)), 0.55f));
        c.Effect("LightMagic", 2.0, "the light magic in the caves", () => Fx.Done(Fx.Room(Fx.Layer(2.0,
            (Tones.Pad(659.25f, 1.0f, 0.8f, 0.9f), 0, 0.8f), (Tones.Pad(987.77f, 1.0f, 0.8f, 0.9f), 0.1, 0.6f),
            (Tones.Bell(1975.5f, 1.2f, 0.3f), 0.3, 0.2f)), 0.8f, 0.5f), 0.6f));
    }

    /// <summary>
    /// Needs no cross-fade, because whole cycles fit: 2 s holds 24 wing beats, 1760 cycles of 880
    /// Hz and 2640 of 1320 Hz. Another length must be a multiple of 0.25 s to keep this.
    /// </summary>
    static float[] FlyLoop(float seconds)
    {
        var b = new float[Synth.Samples(seconds)];
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Synth.SampleRate;
            // wing beat 12 Hz and the glow tone complete whole cycles in the loop
            float beat = 0.6f + 0.4f * (float)Math.Sin(2 * Math.PI * 12 * t);
            // The beat swings between 0.2 and 1, so the tone dips without falling silent.
            b[i] = (float)(Math.Sin(2 * Math.PI * 880 * t) * 0.3 + Math.Sin(2 * Math.PI * 1320 * t) * 0.12) * beat;
        }
        return b;
    }
}
