namespace Ovra.Desktop.Audio;

/// <summary>
/// Makes the game's sound effects from oscillators, noise and envelopes at start-up, so no sound file
/// ships with the game. Every clip is mono floats at <see cref="SampleRate"/>, deterministic for a name.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public const string Tap = "Tap";
    public const string Jump = "Jump";
    public const string DoubleJump = "DoubleJump";
    public const string Land = "Land";
    public const string Hurt = "Hurt";
    public const string LightShot = "LightShot";
    public const string Checkpoint = "Checkpoint";
    public const string CreatureCall = "CreatureCall";
    public const string Ambient = "Ambient";
    public const string Run = "Run";
    public const string Dust = "Dust";
    public const string Leap = "Leap";

    public static readonly IReadOnlyList<string> ClipNames =
        new[] { Tap, Jump, DoubleJump, Land, Hurt, LightShot, Checkpoint, CreatureCall, Ambient, Run, Dust, Leap };

    /// <summary>The clip's own spelling for a name written in any letter case ("jump" is <see cref="Jump"/>), or null.</summary>
    public static string Canonical(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var c in ClipNames) if (string.Equals(c, name, StringComparison.OrdinalIgnoreCase)) return c;
        return null;
    }

    /// <summary>The samples of a named clip (any letter case), or null for a name it does not know.</summary>
    public static float[] Make(string name) => Canonical(name) switch
    {
        Tap => MakeTap(),
        Jump => Sweep(0.18f, 260f, 620f, Wave.Triangle, 0.005f, 0.6f),
        DoubleJump => MakeDoubleJump(),
        Land => MakeLand(),
        Hurt => MakeHurt(),
        LightShot => MakeLightShot(),
        Checkpoint => MakeChime(),
        CreatureCall => MakeCreatureCall(),
        Ambient => MakeAmbient(),
        Run => MakeRun(),
        Dust => MakeDust(),
        Leap => Sweep(0.4f, 180f, 900f, Wave.Saw, 0.01f, 0.35f),
        _ => null,
    };

    enum Wave { Sine, Triangle, Square, Saw }

    static float Osc(Wave w, double phase)
    {
        double f = phase - Math.Floor(phase);
        return w switch
        {
            Wave.Sine => (float)Math.Sin(f * 2 * Math.PI),
            Wave.Triangle => (float)(f < 0.5 ? 4 * f - 1 : 3 - 4 * f),
            Wave.Square => f < 0.5 ? 0.7f : -0.7f,
            _ => (float)(2 * f - 1),
        };
    }

    static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>Linear attack then exponential-ish decay to silence at the end.</summary>
    static float Env(int i, int n, float attack, float curve = 3f)
    {
        float t = (float)i / SampleRate;
        if (t < attack) return t / attack;
        float rest = 1f - (float)i / n;
        return MathF.Pow(Math.Max(rest, 0f), curve);
    }

    static float[] Sweep(float seconds, float from, float to, Wave wave, float attack, float gain)
    {
        var b = Buffer(seconds);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float k = (float)i / b.Length;
            float f = from * MathF.Pow(to / from, k);
            phase += f / SampleRate;
            b[i] = Osc(wave, phase) * Env(i, b.Length, attack, 2f) * gain;
        }
        return b;
    }

    static float[] MakeTap()
    {
        var b = Buffer(0.06f);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            phase += 1400.0 / SampleRate;
            b[i] = Osc(Wave.Sine, phase) * Env(i, b.Length, 0.001f, 6f) * 0.5f;
        }
        return b;
    }

    static float[] MakeDoubleJump()
    {
        var a = Sweep(0.12f, 420f, 900f, Wave.Triangle, 0.004f, 0.5f);
        var c = Sweep(0.16f, 600f, 1300f, Wave.Sine, 0.004f, 0.45f);
        var b = Buffer(0.26f);
        Mix(b, a, 0);
        Mix(b, c, (int)(0.09f * SampleRate));
        return b;
    }

    static float[] MakeLand()
    {
        var b = Buffer(0.14f);
        var noise = new Random(7);
        float low = 0f;
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            low += (noise.NextSingle() * 2f - 1f - low) * 0.08f;
            phase += 90.0 / SampleRate;
            b[i] = (low * 2.2f + Osc(Wave.Sine, phase) * 0.5f) * Env(i, b.Length, 0.002f, 4f) * 0.7f;
        }
        return b;
    }

    static float[] MakeHurt()
    {
        var b = Buffer(0.32f);
        var noise = new Random(11);
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float k = (float)i / b.Length;
            phase += (320f - 200f * k) / SampleRate;
            float buzz = Osc(Wave.Square, phase) * 0.5f + (noise.NextSingle() * 2f - 1f) * 0.2f;
            b[i] = buzz * Env(i, b.Length, 0.004f, 2f) * 0.55f;
        }
        return b;
    }

    static float[] MakeLightShot()
    {
        var b = Buffer(0.28f);
        double p1 = 0, p2 = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float k = (float)i / b.Length;
            float f = 1800f * MathF.Pow(0.25f, k);
            p1 += f / SampleRate;
            p2 += f * 1.5 / SampleRate;
            b[i] = (Osc(Wave.Sine, p1) * 0.6f + Osc(Wave.Sine, p2) * 0.25f) * Env(i, b.Length, 0.003f, 2.5f) * 0.5f;
        }
        return b;
    }

    static float[] MakeChime()
    {
        // A rising major arpeggio with bell-like partials.
        float[] notes = { 659.25f, 830.61f, 987.77f, 1318.5f };
        var b = Buffer(1.2f);
        for (int n = 0; n < notes.Length; n++)
        {
            var note = Buffer(0.9f);
            double p1 = 0, p2 = 0;
            for (int i = 0; i < note.Length; i++)
            {
                p1 += notes[n] / SampleRate;
                p2 += notes[n] * 2.76 / SampleRate;
                note[i] = (Osc(Wave.Sine, p1) + Osc(Wave.Sine, p2) * 0.2f) * Env(i, note.Length, 0.004f, 3f) * 0.28f;
            }
            Mix(b, note, (int)(n * 0.09f * SampleRate));
        }
        return b;
    }

    static float[] MakeCreatureCall()
    {
        var b = Buffer(0.9f);
        var noise = new Random(23);
        double phase = 0;
        float rough = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float k = (float)i / b.Length;
            // A growl that rises and falls, with a wobble.
            float f = 110f + 70f * MathF.Sin(k * MathF.PI) + 8f * MathF.Sin(k * 60f);
            phase += f / SampleRate;
            rough += (noise.NextSingle() * 2f - 1f - rough) * 0.2f;
            b[i] = (Osc(Wave.Saw, phase) * 0.45f + rough * 0.35f) * Env(i, b.Length, 0.05f, 1.5f) * 0.6f;
        }
        return b;
    }

    static float[] MakeAmbient()
    {
        // Four seconds that loop without a click: every partial completes whole cycles.
        const float seconds = 4f;
        var b = Buffer(seconds);
        float[] partials = { 110f, 165f, 220f, 330f };
        var noise = new Random(5);
        float wind = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / SampleRate;
            float s = 0f;
            for (int p = 0; p < partials.Length; p++)
            {
                float swell = 0.5f + 0.5f * (float)Math.Sin(2 * Math.PI * (p + 1) * t / seconds);
                s += (float)Math.Sin(2 * Math.PI * partials[p] * t) * swell * 0.08f;
            }
            wind += (noise.NextSingle() * 2f - 1f - wind) * 0.01f;
            b[i] = s + wind * 0.6f;
        }
        // Fade the noise seam over a few milliseconds.
        int fade = SampleRate / 100;
        for (int i = 0; i < fade; i++)
        {
            float k = (float)i / fade;
            b[i] *= k;
            b[b.Length - 1 - i] *= k;
        }
        return b;
    }

    /// <summary>Two soft footsteps: loops while the heroine runs.</summary>
    static float[] MakeRun()
    {
        var b = Buffer(0.36f);
        var step = MakeStep();
        Mix(b, step, 0);
        Mix(b, step, (int)(0.18f * SampleRate));
        return b;
    }

    static float[] MakeStep()
    {
        var b = Buffer(0.07f);
        var noise = new Random(31);
        float low = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            low += (noise.NextSingle() * 2f - 1f - low) * 0.25f;
            b[i] = low * Env(i, b.Length, 0.002f, 5f) * 0.8f;
        }
        return b;
    }

    /// <summary>A breathy puff of filtered noise.</summary>
    static float[] MakeDust()
    {
        var b = Buffer(0.35f);
        var noise = new Random(41);
        float low = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float k = (float)i / b.Length;
            low += (noise.NextSingle() * 2f - 1f - low) * (0.05f + 0.2f * (1f - k));
            b[i] = low * Env(i, b.Length, 0.03f, 2f) * 0.9f;
        }
        return b;
    }

    static void Mix(float[] into, float[] part, int at)
    {
        for (int i = 0; i < part.Length && at + i < into.Length; i++) into[at + i] += part[i];
    }

    /// <summary>Length of a named clip in seconds (0 for an unknown name).</summary>
    public static float Length(string name)
    {
        var samples = Make(name);
        return samples == null ? 0f : (float)samples.Length / SampleRate;
    }

    /// <summary>
    /// Tells the engine how long each clip is, so sounds that do not loop end on time in the model; the
    /// window and headless runs both call it, so a replayed script sees the same sounds end. The engine
    /// compares names exactly, so the all-lower-case spelling that scene files also use is registered too.
    /// </summary>
    public static void RegisterLengths(Ovra.Engine.AudioSystem audio)
    {
        foreach (var name in ClipNames)
        {
            float length = Length(name);
            audio.RegisterClipLength(name, length);
            audio.RegisterClipLength(name.ToLowerInvariant(), length);
        }
    }

    /// <summary>16-bit PCM mono WAV bytes of <paramref name="samples"/> (clipped to -1..1).</summary>
    public static byte[] ToWav(float[] samples)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)(Math.Clamp(s, -1f, 1f) * 32767f));
        return bytes;
    }
}
