/*
 * Turns mono float samples into a complete WAV file in memory: a 44-byte header, then two bytes
 * per sample produced by ToPcm.
 */
namespace Ovra.Sound;

/// <summary>16-bit PCM mono WAV files.</summary>
public static class Wav
{
    /// <summary>
    /// Clamping first keeps the cast in range: 1.5 gives 32767 and -1.5 gives -32767 instead of
    /// overflowing.
    /// </summary>
    public static short ToPcm(float s) => (short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f);

    public static byte[] Encode(float[] samples, int sampleRate = Synth.SampleRate)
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
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples) w.Write(ToPcm(s));
        return bytes;
    }
}
