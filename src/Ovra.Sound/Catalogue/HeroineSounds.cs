/*
 * Fills a SoundCatalogue with the heroine's effects, each stored as a recipe that runs only when
 * its SoundEntry is rendered. A typical recipe makes its parts with the instrument classes, mixes
 * them through Layer, each at a start time in seconds and a gain, and hands the result to Fx.Done
 * last. Some pass through Fx.Room in between, which adds reverb into the same buffer. A name or
 * alias that the catalogue already holds, in any letter case, makes AddTo throw.
 */
using Ovra.Sound.Instruments;
using static Ovra.Sound.Instruments.Tones;

namespace Ovra.Sound.Catalogue;

/// <summary>Ovra's own sounds: light cloth-and-breath movement, a bright light voice for her powers.</summary>
internal static class HeroineSounds
{
    /// <summary>
    /// The duration given to Effect fixes the entry's Length before anything is rendered, while the
    /// one inside the recipe sizes the buffer, so change both together. If they differ,
    /// SoundEntry.Render pads the clip with silence or cuts it.
    /// </summary>
    public static void AddTo(SoundCatalogue c)
    {
        c.Effect("Jump", 0.2, "heroine jumps (JumpAudio)", () => Fx.Done(Layer(0.2,
            (Glide(0.18f, 260f, 620f, Shape.Triangle, 0.005f, 0.08f), 0, 0.6f),
            (Textures.Whoosh(0.16f, 500f, 1500f, 2f, 0.03f, 101), 0, 0.5f)), 0.6f));
        c.Effect("DoubleJump", 0.28, "second jump in the air (DoubleJumpSound)", () => Fx.Done(Layer(0.28,
            (Glide(0.12f, 420f, 900f, Shape.Triangle, 0.004f, 0.06f), 0, 0.5f),
            (Glide(0.16f, 600f, 1300f, Shape.Sine, 0.004f, 0.08f), 0.09, 0.45f),
            (Tones.Bell(1760f, 0.18f, 0.2f), 0.09, 0.15f)), 0.6f));
        // Brightness 0.1 puts the step's low-pass at 500 + 3000 * 0.1 = 800 Hz, duller than the
        // running steps below.
        c.Effect("Land", 0.16, "heroine lands (TouchGroundSound)", () => Fx.Done(Layer(0.16,
            (Fx.Step(7, 0.1f), 0, 1f), (Glide(0.12f, 110f, 70f, Shape.Sine, 0.002f, 0.04f), 0, 0.6f)), 0.7f));
        c.Effect("Hurt", 0.32, "heroine is hit (playerAudio)", () => Fx.Done(Layer(0.32,
            (Glide(0.3f, 520f, 260f, Shape.Square, 0.004f, 0.1f, 9f, 0.05f), 0, 0.5f),
            (Textures.Crack(0.06f, 11), 0, 0.4f)), 0.7f));
        // Room works inside the 1.6 s buffer and cannot lengthen it, so the reverb tail has only
        // the time left after the notes. Size 0.8 gives a comb feedback of 0.7 + 0.2 * 0.8 = 0.86.
        c.Effect("HeroineDeath", 1.6, "heroine falls for good (DeathAudio)", () => Fx.Done(Fx.Room(Layer(1.6,
            (Glide(1.2f, 440f, 110f, Shape.Triangle, 0.01f, 0.6f, 5f, 0.02f), 0, 0.5f),
            (Tones.Bell(220f, 1.4f, 0.3f), 0.1, 0.3f)), 0.8f, 0.5f), 0.7f), "Death");
        // The second glide starts and ends at 1.5 times the first (2700 to 1800, 675 to 450), a
        // fifth above it; keep that ratio when retuning.
        c.Effect("LightShot", 0.28, "heroine shoots homing light (ShootAudio)", () => Fx.Done(Layer(0.28,
            (Glide(0.26f, 1800f, 450f, Shape.Sine, 0.003f, 0.08f), 0, 0.6f),
            (Glide(0.26f, 2700f, 675f, Shape.Sine, 0.003f, 0.06f), 0, 0.25f),
            (Textures.Whoosh(0.2f, 3000f, 800f, 3f, 0.01f, 13), 0, 0.2f)), 0.6f), "Shoot");
        c.Effect("Checkpoint", 1.2, "checkpoint and the save indicator", () => Fx.Done(Layer(1.2,
            (Tones.Bell(659.25f, 0.9f), 0, 0.3f), (Tones.Bell(830.61f, 0.9f), 0.09, 0.3f),
            (Tones.Bell(987.77f, 0.9f), 0.18, 0.3f), (Tones.Bell(1318.5f, 0.9f), 0.27, 0.3f)), 0.6f));
        c.Effect("Heal", 1.0, "a heart comes back (HealSound)", () => Fx.Done(Fx.Room(Layer(1.0,
            (Tones.Pad(523.25f, 0.3f, 0.4f, 0.8f), 0, 0.9f), (Tones.Bell(1046.5f, 0.7f, 0.2f), 0.05, 0.3f),
            (Tones.Bell(1568f, 0.6f, 0.2f), 0.18, 0.25f)), 0.5f, 0.3f), 0.6f), "HealSound");
        // The second step starts at 0.18 s, half of the 0.36 s loop, so the footfalls stay even
        // across the repeat. Seeds 31 and 32 and cutoffs of 1400 and 1550 Hz keep the two feet
        // from sounding identical.
        c.EffectLoop("Run", 0.36, "footsteps while she runs (RunAudio)", () => Fx.Done(Layer(0.36,
            (Fx.Step(31, 0.3f), 0, 1f), (Fx.Step(32, 0.35f), 0.18, 0.9f)), 0.6f));
        c.Effect("Dust", 0.35, "air-block puff of dust (OvraAirBlockDustAudio)", () => Fx.Done(
            Textures.Whoosh(0.35f, 1200f, 300f, 1f, 0.03f, 41), 0.6f), "AirBlock");
        c.Effect("Leap", 0.4, "wall leap (LeapJumpSound)", () => Fx.Done(Layer(0.4,
            (Glide(0.4f, 180f, 900f, Shape.Saw, 0.01f, 0.2f), 0, 0.35f),
            (Textures.Whoosh(0.35f, 400f, 2500f, 2f, 0.05f, 43), 0, 0.5f)), 0.6f), "WallJump");
        c.Effect("MoonGravity", 1.1, "moon gravity starts (slow float)", () => Fx.Done(Fx.Room(Layer(1.1,
            (Glide(1.0f, 300f, 600f, Shape.Sine, 0.15f, 0.6f, 3f, 0.03f), 0, 0.5f),
            (Glide(1.0f, 450f, 900f, Shape.Sine, 0.2f, 0.5f, 3.2f, 0.03f), 0, 0.3f)), 0.6f, 0.4f), 0.6f));
        // The whoosh and the kick both start at 0.3 s to mark the release, so move them together.
        c.Effect("PowerJump", 0.6, "power jump charge and release", () => Fx.Done(Layer(0.6,
            (Glide(0.35f, 90f, 360f, Shape.Saw, 0.2f, 0.2f), 0, 0.35f),
            (Textures.Whoosh(0.3f, 600f, 4000f, 1.5f, 0.02f, 45), 0.3, 0.6f),
            (Drums.Kick(0.8f), 0.3, 0.5f)), 0.7f));
        c.Effect("BulbBoost", 0.7, "bulb boost: a pop of light upwards", () => Fx.Done(Layer(0.7,
            (Textures.Bubble(500f, 0.12f), 0, 0.8f), (Glide(0.5f, 700f, 2100f, Shape.Triangle, 0.01f, 0.25f), 0.05, 0.35f),
            (Tones.Bell(2093f, 0.5f, 0.3f), 0.15, 0.2f)), 0.6f));
        c.Effect("MushroomBounce", 0.45, "bounce mushroom", () => Fx.Done(Layer(0.45,
            (Glide(0.4f, 140f, 420f, Shape.Sine, 0.003f, 0.12f, 14f, 0.15f), 0, 0.8f),
            (Drums.HandDrum(180f, 47), 0, 0.4f)), 0.7f));
        c.Effect("Splash", 0.7, "into or out of water", () => Fx.Done(Layer(0.7,
            (Textures.Whoosh(0.5f, 3000f, 600f, 0.8f, 0.005f, 49), 0, 0.7f),
            (Textures.Bubble(600f, 0.08f), 0.12, 0.4f), (Textures.Bubble(850f, 0.06f), 0.2, 0.3f),
            (Textures.Bubble(450f, 0.1f), 0.3, 0.3f)), 0.7f));
        // Darken is applied to the whoosh before mixing, so the bubble keeps its highs.
        c.Effect("Swim", 0.5, "a swimming stroke", () => Fx.Done(Layer(0.5,
            (Fx.Darken(Textures.Whoosh(0.45f, 300f, 900f, 1f, 0.12f, 51), 1200f), 0, 1f),
            (Textures.Bubble(380f, 0.09f), 0.25, 0.25f)), 0.5f));
        c.EffectLoop("Drag", 0.8, "pulling or pushing a block (the drag sound)", () => Fx.Done(
            Textures.ScrapeLoop(0.8f, 53), 0.5f), "Pull", "Push");
        c.Effect("Swipe", 0.25, "a swipe answered in a battle (SwipeAudio)", () => Fx.Done(Layer(0.25,
            (Textures.Whoosh(0.22f, 800f, 5000f, 2.5f, 0.02f, 55), 0, 1f),
            (Glide(0.2f, 900f, 1800f, Shape.Sine, 0.004f, 0.06f), 0.02, 0.25f)), 0.7f));
        c.Effect("CreatureCall", 0.9, "a creature far off (the first cliffs)", () => Fx.Done(Voices.Call(0.9f,
            new Voices.Throat(110f, 180f, 120f, 400f, 1100f, 0.4f, 0.3f, 22f), 23, 0.05f), 0.6f));
    }

    /// <summary>
    /// Forwards to Fx.Layer so the recipes above can use the short name; the tuples differ only in
    /// their element names, so the array passes straight through.
    /// </summary>
    static float[] Layer(double s, params (float[], double, float)[] p) => Fx.Layer(s, p);
}
