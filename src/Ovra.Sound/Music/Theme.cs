namespace Ovra.Sound.Music;

public enum Lead { Pluck, Bowed, Bell, None }
public enum Bass { Pluck, Bowed, Pulse, None }
public enum Beat { None, Soft, HandDrums, Heartbeat, Battle }

/// <summary>Modes as semitone steps from the root.</summary>
public static class Modes
{
    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    public static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    public static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };
    public static readonly int[] Phrygian = { 0, 1, 3, 5, 7, 8, 10 };
    public static readonly int[] Lydian = { 0, 2, 4, 6, 7, 9, 11 };
    public static readonly int[] Mixolydian = { 0, 2, 4, 5, 7, 9, 10 };
}

/// <summary>
/// A piece of the score, written as a few choices: tempo, key and mode, a chord (scale degree) per bar,
/// the voices and the room. The melody grows from the seed over the chords, so two themes with different
/// seeds and chords never share a tune.
/// </summary>
public sealed record Theme(
    int Seed,
    float Bpm,
    int RootMidi,
    int[] Mode,
    int[] Chords,
    Lead Lead,
    Bass Bass,
    bool Pad,
    Beat Beat,
    float Room,
    float Density = 0.5f,
    float EchoSeconds = 0f,
    bool Loop = true)
{
    public int Bars => Chords.Length;
    public double BeatSeconds => 60.0 / Bpm;
    /// <summary>Length of one pass: the loop length for music that loops.</summary>
    public double Seconds => Bars * 4 * BeatSeconds;
    /// <summary>A one-shot cue rings out this long after its last bar.</summary>
    public const double CueTail = 2.5;
    public double ClipSeconds => Loop ? Seconds : Seconds + CueTail;
}
