/*
 * Registers the sounds of stone, doors, machines, weather and trees as recipes that run when their
 * entries are rendered. Most layer textures, drums and strings at set times and finish through
 * Fx.Done, with Fx.Room before it where the sound needs space. GearLoop and ElevatorLoop compute
 * their hums directly and rely on whole numbers of cycles to repeat without a jump. The fixed
 * seeds make noise-based parts come out the same on each render.
 */
using Ovra.Sound.Instruments;
using static Ovra.Sound.Instruments.Tones;

namespace Ovra.Sound.Catalogue;

/// <summary>Stones, doors, caves, trees, weather: the world's own sounds, mostly rock and wood.</summary>
internal static class WorldSounds
{
    public static void AddTo(SoundCatalogue c)
    {
        c.Effect("CaveDestroySound", 4.0, "the cave collapses (CaveDestroySound)", () => Fx.Done(Fx.Room(Fx.Layer(4.0,
            (Textures.Rock(3.6f, 1f, 9, 401), 0, 1f), (Drums.Kick(1.8f), 0, 0.8f), (Drums.Kick(1.5f), 1.1, 0.6f),
            (Textures.Rock(2.0f, 0.6f, 5, 402), 1.5, 0.6f)), 0.9f, 0.4f), 0.85f));
        // The impact starts at 0.48 s, just as the 0.5 s fall runs out, so no gap opens between
        // them.
        c.Effect("FallingStone", 1.0, "a stone falls from above", () => Fx.Done(Fx.Layer(1.0,
            (Textures.Whoosh(0.5f, 600f, 250f, 1f, 0.3f, 403), 0, 0.5f), (Textures.Rock(0.5f, 0.7f, 2, 404), 0.48, 1f)), 0.8f), "StoneInstantiator");
        c.Effect("StoneHit", 0.35, "a stone or seed hits (StoneDamager)", () => Fx.Done(Fx.Layer(0.35,
            (Textures.Crack(0.08f, 405), 0, 0.8f), (Drums.HandDrum(110f, 406), 0, 0.6f)), 0.8f));
        c.EffectLoop("MaceGear", 1.0, "a turning mace gear (MaceGearSound)", () => Fx.Done(GearLoop(1.0f, 407), 0.5f), "MaceGearSound");
        c.Effect("HoleBlocker", 1.5, "a stone seals the hole (HoleBlocker)", () => Fx.Done(Fx.Layer(1.5,
            (Textures.Rock(1.2f, 0.9f, 2, 408), 0, 1f), (Drums.Kick(1.4f), 1.1, 0.8f)), 0.8f));
        // The closing thud at 1.75 s overlaps the last 0.05 s of the scrape and covers its end.
        c.Effect("DoorOpen", 2.0, "a cave door grinds open", () => Fx.Done(Fx.Layer(2.0,
            (Textures.ScrapeLoop(1.8f, 409), 0, 0.9f), (Drums.Kick(1.2f), 1.75, 0.7f)), 0.75f), "CaveDoor");
        c.Effect("DoorButton", 0.4, "a stone button sinks in (CaveDoorButton)", () => Fx.Done(Fx.Layer(0.4,
            (Textures.Rock(0.3f, 0.3f, 1, 410), 0, 0.8f), (Textures.Crack(0.05f, 411), 0.05, 0.6f)), 0.75f), "CaveDoorButton");
        // The recipe's 1.5 must match the declared duration, because cutting or padding the loop
        // would break its seam.
        c.EffectLoop("Elevator", 1.5, "a lift rides (elevator hum and rope)", () => Fx.Done(ElevatorLoop(1.5f), 0.4f));
        // Only the rumble is darkened, to 400 Hz, before mixing, so the opening crack stays sharp.
        c.Effect("Thunder", 4.0, "thunder and lightning (ThunderLightM3rd)", () => Fx.Done(Fx.Room(Fx.Layer(4.0,
            (Textures.Crack(0.3f, 412), 0, 0.8f), (Fx.Darken(Textures.Rock(3.8f, 1f, 3, 413), 400f), 0.05, 1.4f)), 0.9f, 0.5f), 0.85f), "ThunderLightM3rd", "Dlight");
        c.Effect("FireElement", 2.5, "the fire element wakes (FireElement)", () => Fx.Done(Fx.Room(Fx.Layer(2.5,
            (Textures.Whoosh(2.3f, 200f, 1500f, 0.7f, 0.8f, 414), 0, 0.8f),
            (Glide(2.0f, 220f, 440f, Shape.Triangle, 0.8f, 1.0f, 4f, 0.02f), 0, 0.3f)), 0.7f, 0.4f), 0.75f));
        // The kick and the rocks share the 1.4 s start because together they are the trunk hitting
        // the ground.
        c.Effect("BreakableTree", 2.0, "a tree breaks and falls (TreeRFOTH, TreeBody)", () => Fx.Done(Fx.Layer(2.0,
            (Textures.Crack(0.2f, 415), 0, 1f), (Strings.Bowed(70f, 0.7f, 0.3f, 416, 5f), 0.1, 0.6f),
            (Textures.Crack(0.1f, 417), 0.6, 0.6f), (Drums.Kick(1.3f), 1.4, 0.9f), (Textures.Rock(0.5f, 0.4f, 2, 418), 1.4, 0.5f)), 0.85f), "TreeRFOTH", "TreeBody");
        c.Effect("RootsGrow", 2.5, "roots stir at the end of mission 1 (Root6)", () => Fx.Done(Fx.Layer(2.5,
            (Strings.Bowed(55f, 2.0f, 0.4f, 419, 3f), 0, 0.7f), (Textures.Crack(0.04f, 420), 0.5, 0.4f),
            (Textures.Crack(0.04f, 421), 1.2, 0.4f), (Textures.Crack(0.04f, 422), 1.9, 0.3f)), 0.7f), "Root6");
        c.Effect("NestStone", 1.5, "the nest stone glows (NestStone, CaveEntranceStone)", () => Fx.Done(Fx.Room(Fx.Layer(1.5,
            (Tones.Bell(392f, 1.4f, 0.7f), 0, 0.4f), (Tones.Bell(587.3f, 1.2f, 0.7f), 0.2, 0.3f)), 0.8f, 0.5f), 0.65f), "CaveEntranceStone");
        // The pads sit a fifth apart (196 and 293.7 Hz) and the bell two octaves above the lower
        // one.
        c.Effect("GameNameFadeIn", 3.0, "the game's name rises out of the cave", () => Fx.Done(Fx.Room(Fx.Layer(3.0,
            (Tones.Pad(196f, 2.0f, 1.0f, 0.5f), 0, 0.6f), (Tones.Pad(293.7f, 2.0f, 1.0f, 0.5f), 0, 0.5f),
            (Tones.Bell(784f, 2.0f, 0.3f), 0.8, 0.3f)), 0.9f, 0.5f), 0.7f));
    }

    static float[] GearLoop(float seconds, int seed)
    {
        var b = new float[Synth.Samples(seconds)];
        var tooth = Textures.Crack(0.02f, seed);
        // Eight clicks are spaced seconds / 8 apart, 0.125 s for a 1 s loop, with k = 0 and 4
        // louder.
        for (int k = 0; k < 8; k++) Synth.Mix(b, tooth, Synth.Samples(k * seconds / 8), k % 4 == 0 ? 1f : 0.6f, wrap: true);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Synth.SampleRate;
            // The swell makes eight cycles at any length, in step with the teeth, and moves the
            // hum's level between 0 and 0.3. The 55 Hz tone closes cleanly only if 55 * seconds is
            // a whole number, as it is for 1 s.
            b[i] += (float)(Math.Sin(2 * Math.PI * 55 * t) * 0.15 * (1 + Math.Sin(2 * Math.PI * 8 / seconds * t)));
        }
        return b;
    }

    static float[] ElevatorLoop(float seconds)
    {
        var b = new float[Synth.Samples(seconds)];
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Synth.SampleRate;
            // At 1.5 s the three partials make 123, 246 and 369 whole cycles, so the end meets the
            // start. A length of 1.25 s would give 102.5 cycles of the lowest and a click at the
            // seam. The slow factor makes two cycles at any length, between 0.6 and 1.
            b[i] = (float)(Math.Sin(2 * Math.PI * 82 * t) * 0.3 + Math.Sin(2 * Math.PI * 164 * t) * 0.15 + Math.Sin(2 * Math.PI * 246 * t) * 0.05)
                 * (float)(0.8 + 0.2 * Math.Sin(2 * Math.PI * 2 / seconds * t));
        }
        var creak = Textures.Crack(0.03f, 431);
        // One quiet creak falls 30% of the way in, at 0.45 s, and returns with each repeat.
        Synth.Mix(b, creak, Synth.Samples(seconds * 0.3), 0.3f, wrap: true);
        return b;
    }
}
