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
        c.Effect("PauseClose", 0.4, "the pause menu closes", () => Fx.Done(Fx.Layer(0.4,
            (Ovra.Sound.Instruments.Tones.Bell(659.25f, 0.35f, 0.2f), 0, 0.4f), (Ovra.Sound.Instruments.Tones.Bell(880f, 0.3f, 0.2f), 0.08, 0.4f)), 0.5f));
    }
}
