/*
 * Registers the creature sounds as recipes that run when the catalogue calls them. Voiced
 * creatures start from a throat setting, varied per sound and rendered by Voices.Call; other
 * sounds layer drums, noise textures and glides, given as samples, start in seconds and level. The
 * private methods compute what layering cannot: clicks, rumble, hum and fire. Sounds registered
 * with EffectLoop have to join end to start, so their lengths and rhythms are not free choices.
 * Seeds are fixed numbers, so changing one changes that sound's random detail.
 */
using Ovra.Sound.Dsp;
using Ovra.Sound.Instruments;
using static Ovra.Sound.Instruments.Tones;
using T = Ovra.Sound.Instruments.Voices.Throat;

namespace Ovra.Sound.Catalogue;

/// <summary>
/// Every creature has its own throat and its own body noise: the chaser growls in the middle register with a
/// rough flutter and paws; the condor screeches high with wing gusts; spiders click and hiss but never call;
/// Durez is all earth and grinding rock; the Duziro eye hums two beating tones, no voice at all; the eating
/// plant pops and gulps wetly; the T-rex roars far below everyone; Vuvor roars through crackling fire; Batham
/// calls like a low horn; Zuki trills like a small bird.
/// </summary>
internal static class CreatureSounds
{
    public static void AddTo(SoundCatalogue c)
    {
        // chasing beasts
        var growl = new T(140f, 210f, 120f, 520f, 1400f, 0.6f, 0.35f, 35f);
        // The with expression copies the throat and changes only the named values, so the growl
        // shared by the chaser's sounds stays as it is.
        c.Effect("ChaserRoar", 1.1, "chasing beast roars before the chase (RoarAudio)", () => Fx.Done(Voices.Call(1.1f, growl with { PeakHz = 260f }, 301), 0.75f), "Roar");
        // Ends at 260 Hz, well above its 180 Hz start, so the call stays raised like a question,
        // and the lower Rough makes it cleaner than the roar.
        c.Effect("ChaserDetect", 0.5, "chasing beast spots her (DetectionAudio)", () => Fx.Done(Voices.Call(0.5f, growl with { StartHz = 180f, PeakHz = 300f, EndHz = 260f, Rough = 0.3f }, 302, 0.01f), 0.7f));
        // PeakHz lies below StartHz here, so the voice falls all the way, 240 to 200 to 110 Hz,
        // with the drum as the snap at 0.15 s.
        c.Effect("ChaserAttack", 0.45, "chasing beast snaps (AttackAudio)", () => Fx.Done(Fx.Layer(0.45,
            (Voices.Call(0.3f, growl with { StartHz = 240f, PeakHz = 200f, EndHz = 110f, Rough = 0.8f }, 303, 0.005f), 0, 0.8f),
            (Drums.HandDrum(300f, 304), 0.15, 0.5f)), 0.8f));
        // Four paw beats at gaps of 0.12, 0.13 and 0.12 s; the last gap, from 0.37 s round to the
        // start, is 0.13 s, so the gait stays even over the seam. A new length needs new start
        // times.
        c.EffectLoop("ChaserRun", 0.5, "chasing beast runs (its run sound, a loop)", () => Fx.Done(Fx.Layer(0.5,
            (Drums.HandDrum(90f, 305), 0, 0.6f), (Drums.HandDrum(100f, 306), 0.12, 0.45f),
            (Drums.HandDrum(85f, 307), 0.25, 0.6f), (Drums.HandDrum(95f, 308), 0.37, 0.45f)), 0.6f));
        c.Effect("ChaserDeath", 1.0, "chasing beast falls", () => Fx.Done(Voices.Call(1.0f, growl with { StartHz = 220f, PeakHz = 230f, EndHz = 70f, Rough = 0.2f }, 309), 0.7f));

        // condor
        var screech = new T(900f, 1400f, 800f, 2100f, 3300f, 0.25f, 0.5f, 60f, 0.03f);
        c.Effect("CondorCry", 1.0, "the condor screeches", () => Fx.Done(Voices.Call(1.0f, screech, 321, 0.02f), 0.7f));
        // The cry enters at 0.55 s and lasts 0.4 s, so it ends at 0.95 s, inside the 1 s clip.
        c.Effect("CondorDive", 1.0, "the condor dives at her", () => Fx.Done(Fx.Layer(1.0,
            (Textures.Whoosh(0.9f, 300f, 2500f, 1.5f, 0.6f, 322), 0, 0.9f),
            (Voices.Call(0.4f, screech with { PeakHz = 1800f }, 323, 0.01f), 0.55, 0.5f)), 0.75f));
        // The second beat starts at exactly half the clip, so back-to-back plays keep an even wing
        // rhythm.
        c.Effect("CondorWings", 0.6, "the condor beats its wings", () => Fx.Done(Fx.Layer(0.6,
            (Fx.Darken(Textures.Whoosh(0.25f, 200f, 600f, 0.8f, 0.08f, 324), 900f), 0, 1f),
            (Fx.Darken(Textures.Whoosh(0.25f, 200f, 600f, 0.8f, 0.08f, 325), 900f), 0.3, 0.9f)), 0.6f));

        // spiders
        c.EffectLoop("SpiderSkitter", 0.6, "a spider crawls (WalkAudio)", () => Fx.Done(Skitter(0.6f, 331), 0.5f));
        c.Effect("SpiderAttack", 0.5, "a spider strikes (a chitin hiss)", () => Fx.Done(Fx.Layer(0.5,
            (Textures.Whoosh(0.45f, 4000f, 6000f, 1.2f, 0.03f, 332), 0, 0.7f), (Skitter(0.2f, 333), 0, 0.6f)), 0.7f));
        c.Effect("SpiderBall", 0.4, "the ceiling spider spits a ball", () => Fx.Done(Fx.Layer(0.4,
            (Textures.Bubble(260f, 0.12f), 0, 0.8f), (Textures.Whoosh(0.3f, 2000f, 700f, 2f, 0.01f, 334), 0.03, 0.4f)), 0.7f));
        c.Effect("SpiderDeath", 0.6, "a spider curls up", () => Fx.Done(Fx.Layer(0.6,
            (Skitter(0.4f, 335), 0, 0.6f), (Glide(0.5f, 1500f, 400f, Shape.Saw, 0.005f, 0.15f), 0.05, 0.2f)), 0.6f));

        // any creature a light shot lands on: a bright sizzle over a short falling cry
        c.Effect("CreatureHurt", 0.4, "a creature takes a light hit", () => Fx.Done(Fx.Layer(0.4,
            (Textures.Whoosh(0.25f, 5000f, 2500f, 1.5f, 0.005f, 336), 0, 0.6f), (Glide(0.3f, 900f, 300f, Shape.Saw, 0.005f, 0.1f), 0.02, 0.3f)), 0.7f));

        // Durez, under the ground
        c.EffectLoop("DurezBurrow", 2.0, "Durez moves under the ground", () => Fx.Done(BurrowLoop(2.0f, 341), 0.6f));
        c.Effect("DurezEmerge", 1.4, "Durez bursts out of the ground", () => Fx.Done(Fx.Layer(1.4,
            (Textures.Rock(1.3f, 0.8f, 4, 342), 0, 0.9f), (Drums.Kick(1.2f), 0, 0.7f),
            (Voices.Call(0.8f, new T(70f, 95f, 60f, 300f, 800f, 0.7f, 0.6f, 18f), 343), 0.3, 0.6f)), 0.8f));
        c.Effect("DurezBite", 0.5, "Durez bites", () => Fx.Done(Fx.Layer(0.5,
            (Textures.Crack(0.08f, 344), 0, 0.8f), (Textures.Rock(0.4f, 0.6f, 2, 345), 0.02, 0.8f)), 0.8f));

        // Duziro eye
        c.EffectLoop("DuziroWatch", 4.0, "the Duziro eye watches (a low hum)", () => Fx.Done(EyeHum(4.0f), 0.5f));
        // Both glides rise fourfold, so their ratio stays the same while the gap between them
        // widens from 10 Hz (180 and 190) to 40 Hz (720 and 760). The beating speeds up as the
        // pitch climbs.
        c.Effect("DuziroSpot", 1.2, "the Duziro eye has seen her", () => Fx.Done(Fx.Room(Fx.Layer(1.2,
            (Glide(1.0f, 180f, 720f, Shape.Sine, 0.05f, 0.5f, 6f, 0.02f), 0, 0.5f),
            (Glide(1.0f, 190f, 760f, Shape.Sine, 0.05f, 0.5f, 6f, 0.02f), 0, 0.5f)), 0.7f, 0.4f), 0.75f));
        // The two bells are a semitone apart and start together, which gives a harsh beating of
        // about 9 Hz.
        c.Effect("DuziroBusted", 2.0, "caught by the Duziro eye", () => Fx.Done(Fx.Room(Fx.Layer(2.0,
            (Tones.Bell(146.8f, 1.8f, 0.9f), 0, 0.6f), (Tones.Bell(155.6f, 1.8f, 0.9f), 0, 0.6f),
            (Drums.WarDrum(351), 0, 0.5f)), 0.8f, 0.5f), 0.8f));

        // shooters
        c.Effect("PlantShoot", 0.4, "the eating plant spits a seed", () => Fx.Done(Fx.Layer(0.4,
            (Textures.Bubble(180f, 0.1f), 0, 0.9f), (Drums.HandDrum(160f, 361), 0, 0.5f),
            (Textures.Whoosh(0.25f, 1500f, 500f, 2f, 0.01f, 362), 0.05, 0.35f)), 0.75f));
        c.Effect("PlantGulp", 0.7, "the eating plant gulps", () => Fx.Done(Fx.Layer(0.7,
            (Glide(0.5f, 260f, 90f, Shape.Sine, 0.02f, 0.2f, 9f, 0.1f), 0, 0.8f), (Textures.Bubble(140f, 0.15f), 0.2, 0.6f)), 0.7f));
        c.Effect("CannonFire", 0.8, "the cannon fires (fire1)", () => Fx.Done(Fx.Room(Fx.Layer(0.8,
            (Drums.WarDrum(363), 0, 0.9f), (Textures.Crack(0.12f, 364), 0, 0.6f),
            (Textures.Whoosh(0.5f, 3000f, 300f, 0.7f, 0.005f, 365), 0, 0.5f)), 0.5f, 0.3f), 0.85f));

        // the great beasts
        var trex = new T(70f, 115f, 55f, 260f, 720f, 0.8f, 0.7f, 16f);
        c.Effect("TrexRoar", 2.6, "the T-rex roars (Mission 3rd, 4th)", () => Fx.Done(Fx.Room(Voices.Call(2.6f, trex, 371, 0.12f), 0.8f, 0.4f), 0.85f), "TRex");
        c.Effect("TrexStomp", 0.8, "the T-rex stamps", () => Fx.Done(Fx.Layer(0.8,
            (Drums.Kick(1.6f), 0, 1f), (Textures.Rock(0.7f, 0.9f, 1, 372), 0, 0.6f)), 0.85f));
        // The crack and the kick share the 0.22 s start so that the jaws close as one blow; move
        // them together.
        c.Effect("TrexBite", 0.7, "the T-rex snaps its jaws", () => Fx.Done(Fx.Layer(0.7,
            (Voices.Call(0.5f, trex with { StartHz = 120f, PeakHz = 90f, EndHz = 60f }, 373, 0.005f), 0, 0.7f),
            (Textures.Crack(0.1f, 374), 0.22, 0.9f), (Drums.Kick(0.9f), 0.22, 0.6f)), 0.85f));
        var vuvor = new T(150f, 240f, 110f, 640f, 1800f, 0.5f, 0.6f, 26f);
        // The crackle is rendered at the full length of the roar, so the fire lasts as long as the
        // voice.
        c.Effect("VuvorRoar", 1.8, "Vuvor roars through fire (Mission 3rd duel)", () => Fx.Done(Fx.Layer(1.8,
            (Voices.Call(1.8f, vuvor, 381, 0.06f), 0, 0.8f), (FireCrackle(1.8f, 382), 0, 0.5f)), 0.8f));
        c.Effect("VuvorFire", 1.2, "Vuvor breathes fire", () => Fx.Done(Fx.Layer(1.2,
            (Textures.Whoosh(1.1f, 400f, 1800f, 0.6f, 0.1f, 383), 0, 0.9f), (FireCrackle(1.2f, 384), 0, 0.7f)), 0.8f), "VuvorFireScene");
        c.Effect("VuvorHit", 0.6, "Vuvor is struck in the duel", () => Fx.Done(Fx.Layer(0.6,
            (Voices.Call(0.5f, vuvor with { StartHz = 260f, PeakHz = 300f, EndHz = 180f }, 385, 0.005f), 0, 0.7f),
            (Drums.HandDrum(120f, 386), 0, 0.7f)), 0.8f));
        // 147 Hz is one and a half times 98 Hz, a fifth above it, and joins 0.3 s later.
        c.Effect("BathamCall", 2.0, "Batham arrives (a low horn call)", () => Fx.Done(Fx.Room(Fx.Layer(2.0,
            (Strings.Bowed(98f, 1.2f, 0.5f, 391, 0.6f), 0, 0.8f), (Strings.Bowed(147f, 1.0f, 0.5f, 392, 0.6f), 0.3, 0.5f)), 0.8f, 0.4f), 0.8f), "Batham", "BathamArrival");
        c.Effect("ZukiCall", 0.9, "Zuki chirps (IntroducingZukiAudio2)", () => Fx.Done(Fx.Layer(0.9,
            (Textures.Chirp(2600f, 3, 18f), 0, 0.5f), (Glide(0.3f, 1800f, 2900f, Shape.Sine, 0.01f, 0.15f, 30f, 0.05f), 0.25, 0.5f),
            (Textures.Chirp(3100f, 4, 22f), 0.6, 0.4f)), 0.6f), "Zuki", "IntroducingZukiAudio2");
        c.Effect("WoodBody", 1.4, "the wooden creature creaks (WoodBodyAudio)", () => Fx.Done(Fx.Layer(1.4,
            (Strings.Bowed(62f, 1.0f, 0.3f, 395, 4f), 0, 0.8f), (Textures.Crack(0.05f, 396), 0.2, 0.5f),
            (Textures.Crack(0.05f, 397), 0.7, 0.4f)), 0.7f));
    }

    /// <summary>Tiny chitin clicks in uneven bursts.</summary>
    static float[] Skitter(float seconds, int seed)
    {
        // One click is rendered and reused at varying levels; its seed is one higher than that of
        // the generator which spaces the clicks.
        var b = new float[Synth.Samples(seconds)];
        var n = new Noise(seed);
        var click = Textures.Crack(0.008f, seed + 1);
        // The fixed 0.018 s keeps the time moving even when the draw is zero. The loop stops 0.01
        // s before the end, leaving room for the last 0.008 s click.
        for (double t = 0; t < seconds - 0.01; t += 0.018 + 0.02 * n.Unit())
            Synth.Mix(b, click, Synth.Samples(t), 0.4f + 0.6f * n.Unit(), wrap: true);
        // The filter carries state from sample to sample, so one instance runs once over the
        // finished mix, in order. It thins out what lies below 2500 Hz and leaves the dry tick.
        var hp = new HighPass(2500f);
        for (int i = 0; i < b.Length; i++) b[i] = hp.Step(b[i]);
        return b;
    }

    /// <summary>
    /// Renders filtered noise for the loop plus a 0.2 s overlap, cross-fades that into a loop, then
    /// adds cracks.
    /// </summary>
    static float[] BurrowLoop(float seconds, int seed)
    {
        int length = Synth.Samples(seconds), overlap = Synth.Samples(0.2f);
        var b = new float[length + overlap];
        var n = new Noise(seed);
        var rumble = new LowPass(90f);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Synth.SampleRate;
            // Three swells fit the loop whatever its length, 1.5 per second at 2 s. The overlap
            // past the end therefore swells exactly like the start it is faded with.
            float heave = 0.6f + 0.4f * (float)Math.Sin(2 * Math.PI * 3 / seconds * t);
            // A 90 Hz low-pass leaves little of the noise, so the gain of 6 brings the rumble back
            // up.
            b[i] = rumble.Step(n.Next()) * 6f * heave;
        }
        var loop = Synth.CrossFadeLoop(b, length, overlap);
        // Added after the cross-fade so that no crack is faded by it; wrapping carries one that
        // starts near the end over to the beginning. The seed changes with k, so the five differ.
        for (int k = 0; k < 5; k++) Synth.Mix(loop, Textures.Crack(0.04f, seed + k), n.Below(length), 0.15f, wrap: true);
        return loop;
    }

    /// <summary>
    /// Joins without a cross-fade because 4 s holds whole cycles: 440 of 110 Hz, 446 of 111.5 Hz,
    /// 5280 of 1320 Hz and 10 of 2.5 Hz. Keep the length an even number of seconds; 1 s would cut
    /// the 111.5 Hz tone at half a cycle.
    /// </summary>
    static float[] EyeHum(float seconds)
    {
        var b = new float[Synth.Samples(seconds)];
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Synth.SampleRate;
            // 110 and 111.5 Hz beat three times in two seconds; everything repeats whole in the loop
            double hum = Math.Sin(2 * Math.PI * 110 * t) + Math.Sin(2 * Math.PI * 111.5 * t);
            // The inner sine moves the phase by up to 2 radians 2.5 times a second, which bends
            // the pitch by about 5 Hz either side of 1320.
            double shimmer = Math.Sin(2 * Math.PI * 1320 * t + 2 * Math.Sin(2 * Math.PI * 2.5 * t)) * 0.12;
            // The hum reaches at most 0.8 and the shimmer 0.12, so the sum stays within 0.92.
            b[i] = (float)(hum * 0.4 + shimmer);
        }
        return b;
    }

    /// <summary>
    /// Lays a low-passed noise roar first, then scatters cracks over it. Both draw from the same
    /// generator, so a different length also changes the crack pattern.
    /// </summary>
    static float[] FireCrackle(float seconds, int seed)
    {
        var b = new float[Synth.Samples(seconds)];
        var n = new Noise(seed);
        var roar = new LowPass(500f);
        for (int i = 0; i < b.Length; i++) b[i] = roar.Step(n.Next()) * 1.5f;
        // Meant for one-shot sounds, so nothing wraps; stopping 0.03 s early leaves room for the
        // last 0.015 s crack. The crack's seed grows with its time in milliseconds, so one at 0.25
        // s with seed 382 uses 632.
        for (double t = 0; t < seconds - 0.03; t += 0.01 + 0.06 * n.Unit())
            Synth.Mix(b, Textures.Crack(0.015f, seed + (int)(t * 1000)), Synth.Samples(t), 0.3f + 0.5f * n.Unit());
        return b;
    }
}
