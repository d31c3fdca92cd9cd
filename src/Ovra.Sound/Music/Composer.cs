/*
 * Turns a Theme into one finished buffer. Render allocates it, lets AddPad, AddBass, AddMelody and
 * AddBeat mix their notes into it at offsets computed from the tempo, then runs echo, reverb,
 * folding and final levelling over the sum. The parts share only that buffer and the theme, and
 * place notes by scale degree through Note. Random choices and instrument noise are seeded from
 * th.Seed, so a theme renders the same way each time.
 */
using Ovra.Sound.Dsp;
using Ovra.Sound.Instruments;

namespace Ovra.Sound.Music;

/// <summary>
/// Renders a <see cref="Theme"/>. Loops are rendered with a tail and the tail folded back onto the start,
/// so the last bar's notes and the room's echo run on into the first bar: the seam cannot be heard.
/// </summary>
public static class Composer
{
    const int StepsPerBar = 8; // eighth notes
    const double TailSeconds = 4.0;

    public static float[] Render(Theme th)
    {
        int length = Synth.Samples(th.Seconds);
        // Eight bars at 120 BPM last 16 s: a loop gets a 20 s buffer, a cue 18.5 s. The extra room
        // holds notes that ring past the last bar.
        var b = new float[Synth.Samples(th.Seconds + (th.Loop ? TailSeconds : Theme.CueTail))];
        double step = th.BeatSeconds / 2;
        double bar = th.BeatSeconds * 4;

        if (th.Pad) AddPad(b, th, bar);
        AddBass(b, th, bar);
        AddMelody(b, th, step);
        AddBeat(b, th, step);

        // Echo and reverb must run before the fold, while the tail is still there to catch their
        // decay.
        if (th.EchoSeconds > 0f) Echo.Apply(b, th.EchoSeconds, 0.35f, 0.3f);
        Reverb.Apply(b, th.Room, 0.35f + 0.3f * th.Room, 0.45f);
        float[] clip = th.Loop ? Synth.FoldTail(b, length) : b;
        // Levelling follows the fold, because adding the tail to the start changes the peaks.
        Synth.Finish(clip, 0.72f);
        // Only a cue has its ends treated; a loop's last sample must lead straight into its first.
        return th.Loop ? clip : Synth.Edges(clip, 0.05f);
    }

    /// <summary>MIDI note of a scale degree (may run over several octaves, also below 0).</summary>
    public static int Note(Theme th, int degree)
    {
        int n = th.Mode.Length;
        // Floor rather than integer division keeps degrees below 0 in range: with seven notes,
        // degree -1 gives octave -1 and index 6, the scale note just under the root.
        int oct = (int)Math.Floor((double)degree / n);
        return th.RootMidi + 12 * oct + th.Mode[degree - oct * n];
    }

    static void AddPad(float[] b, Theme th, double bar)
    {
        for (int i = 0; i < th.Bars; i++)
        {
            int c = th.Chords[i];
            int at = Synth.Samples(i * bar);
            // Every other scale degree makes a triad: chord 0 in Major gives 0, 4 and 7 semitones.
            // The 1.2 s release carries each chord into the next bar.
            foreach (int d in new[] { c, c + 2, c + 4 })
                Synth.Mix(b, Tones.Pad(Synth.Hz(Note(th, d)), (float)bar, 1.2f, 0.3f + 0.4f * th.Density), at, 0.22f);
        }
    }

    static void AddBass(float[] b, Theme th, double bar)
    {
        for (int i = 0; i < th.Bars; i++)
        {
            float hz = Synth.Hz(Note(th, th.Chords[i]) - 12);
            int at = Synth.Samples(i * bar);
            switch (th.Bass)
            {
                case Bass.Pluck:
                    Synth.Mix(b, Strings.Pluck(hz, (float)bar * 0.6f, 0.2f, th.Seed + i), at, 0.55f);
                    // The ratio 1.5 is a fifth above the bass note, answering it at mid-bar.
                    Synth.Mix(b, Strings.Pluck(hz * 1.5f, (float)bar * 0.4f, 0.2f, th.Seed + 50 + i), at + Synth.Samples(bar / 2), 0.35f);
                    break;
                case Bass.Bowed:
                    Synth.Mix(b, Strings.Bowed(hz, (float)bar * 0.95f, 0.4f, th.Seed + i, 0.3f), at, 0.45f);
                    break;
                case Bass.Pulse:
                    // Each pulse lasts one and a half steps, so neighbours overlap, and the even
                    // steps are louder. The seed differs per step so that repeated notes are not
                    // identical.
                    for (int e = 0; e < StepsPerBar; e++)
                        Synth.Mix(b, Strings.Pluck(hz, (float)bar / StepsPerBar * 1.5f, 0.1f, th.Seed + i * 8 + e), at + Synth.Samples(e * bar / StepsPerBar), e % 2 == 0 ? 0.5f : 0.3f);
                    break;
            }
        }
    }

    /// <summary>A two-bar motif from the seed, moved onto each bar's chord, the strong beats on chord tones.</summary>
    static void AddMelody(float[] b, Theme th, double step)
    {
        if (th.Lead == Lead.None) return;
        var rng = new Noise(th.Seed * 7919 + 3);
        int motifSteps = StepsPerBar * 2;
        var onset = new bool[motifSteps];
        var move = new int[motifSteps];
        for (int s = 0; s < motifSteps; s++)
        {
            // Steps 0 and 4 of a bar, its first and third beats, count as strong.
            bool strong = s % 4 == 0;
            // Either branch draws one number, so changing Density alters only the weak onsets and
            // leaves the moves and strong onsets of a seed alone.
            onset[s] = strong ? rng.Unit() < 0.85f : rng.Unit() < th.Density * 0.55f;
            float r = rng.Unit();
            // Mostly single steps: 30% each for down and up one, 12% each for two, 8% to stay and
            // 8% for a leap of three.
            move[s] = r < 0.3f ? -1 : r < 0.6f ? 1 : r < 0.72f ? -2 : r < 0.84f ? 2 : r < 0.92f ? 0 : 3;
        }
        onset[0] = true;
        onset[motifSteps - 1] = false; // breathe before the motif comes round again

        int degree = 7 + th.Chords[0]; // an octave above the pad
        int total = th.Bars * StepsPerBar;
        for (int s = 0; s < total; s++)
        {
            int m = s % motifSteps;
            int barIndex = s / StepsPerBar;
            // The final two steps, one beat, start no note, which leaves a gap before the end or
            // the repeat.
            bool last = s >= total - 2;
            if (!onset[m] || last) continue;
            // The degree carries over from note to note, so a repeated motif keeps its rhythm and
            // moves but may sit at another height. Snapping comes after the clamp and can land
            // just outside 4 to 13.
            degree = Math.Clamp(degree + move[m], 4, 13);
            int chord = th.Chords[barIndex];
            if (m % 4 == 0) degree = NearestChordTone(degree, chord, th.Mode.Length);
            // In the last bar strong notes are pulled to the first bar's chord, leading back to
            // the opening.
            if (s >= total - StepsPerBar && m % 4 == 0) degree = NearestChordTone(degree, th.Chords[0], th.Mode.Length);
            // A note holds until the next onset, at most four steps: onsets at 0 and 3 give length
            // 3, or 0.75 s at 120 BPM.
            int len = 1;
            while (len < 4 && s + len < total && !onset[(s + len) % motifSteps]) len++;
            float hz = Synth.Hz(Note(th, degree));
            float seconds = (float)(len * step);
            int at = Synth.Samples(s * step);
            switch (th.Lead)
            {
                case Lead.Pluck: Synth.Mix(b, Strings.Pluck(hz, seconds + 0.8f, 0.55f, th.Seed + s), at, 0.5f); break;
                case Lead.Bowed: Synth.Mix(b, Strings.Bowed(hz, seconds * 0.95f, 0.25f, th.Seed + s), at, 0.42f); break;
                case Lead.Bell: Synth.Mix(b, Tones.Bell(hz, 1.6f, 0.4f), at, 0.3f); break;
            }
        }
    }

    static int NearestChordTone(int degree, int chord, int modeLength)
    {
        int best = degree, bestDistance = int.MaxValue;
        // Ties go to the lower degree, since the search runs upwards and replaces only on a
        // smaller distance.
        for (int d = degree - 3; d <= degree + 3; d++)
        {
            // The remainder is negative in C# when d lies below the chord; adding modeLength
            // corrects it, so d 4 under chord 5 gives 6, not -1.
            int rel = ((d - chord) % modeLength + modeLength) % modeLength;
            if (rel != 0 && rel != 2 && rel != 4) continue;
            int dist = Math.Abs(d - degree);
            if (dist < bestDistance) { best = d; bestDistance = dist; }
        }
        return best;
    }

    static void AddBeat(float[] b, Theme th, double step)
    {
        if (th.Beat == Beat.None) return;
        int total = th.Bars * StepsPerBar;
        // Drums are rendered once and reused for every hit. The war drum is null except for
        // Battle, the only case that mixes it.
        var kick = Drums.Kick(th.Beat == Beat.Heartbeat ? 0.7f : 1f);
        var war = th.Beat == Beat.Battle ? Drums.WarDrum(th.Seed) : null;
        var lowHand = Drums.HandDrum(140f, th.Seed + 1);
        var highHand = Drums.HandDrum(220f, th.Seed + 2);
        var shaker = Drums.Shaker(th.Seed + 3);
        for (int s = 0; s < total; s++)
        {
            int at = Synth.Samples(s * step);
            int inBar = s % StepsPerBar;
            switch (th.Beat)
            {
                case Beat.Soft:
                    if (inBar == 0 || inBar == 5) Synth.Mix(b, kick, at, 0.4f);
                    if (inBar % 2 == 1) Synth.Mix(b, shaker, at, 0.12f);
                    break;
                case Beat.HandDrums:
                    if (inBar == 0 || inBar == 3 || inBar == 6) Synth.Mix(b, lowHand, at, 0.35f);
                    if (inBar == 2 || inBar == 7) Synth.Mix(b, highHand, at, 0.28f);
                    if (inBar % 2 == 1) Synth.Mix(b, shaker, at, 0.08f);
                    break;
                case Beat.Heartbeat:
                    // Two pairs of kicks per bar, the second of each pair softer, make the
                    // heartbeat.
                    if (inBar == 0) Synth.Mix(b, kick, at, 0.6f);
                    if (inBar == 1) Synth.Mix(b, kick, at, 0.4f);
                    if (inBar == 4) Synth.Mix(b, kick, at, 0.55f);
                    if (inBar == 5) Synth.Mix(b, kick, at, 0.35f);
                    break;
                case Beat.Battle:
                    if (inBar == 0 || inBar == 3 || inBar == 4) Synth.Mix(b, war, at, 0.5f);
                    if (inBar == 6 || inBar == 7) Synth.Mix(b, lowHand, at, 0.35f);
                    Synth.Mix(b, shaker, at, inBar % 2 == 0 ? 0.1f : 0.06f);
                    break;
            }
        }
    }
}
