namespace Ovra.Sound.Catalogue;

public enum SoundKind { Effect, Music, Cue, Ambience }

/// <summary>
/// One named sound: what it is, where it belongs, how long it is (known before it is rendered, so the
/// game can time sounds without making them) and the recipe that makes it.
/// </summary>
public sealed class SoundEntry
{
    internal SoundEntry(string name, SoundKind kind, bool loop, double seconds, string where, Func<float[]> recipe, string[] aliases)
    {
        Name = name; Kind = kind; Loop = loop; Where = where; Aliases = aliases;
        Length = Synth.Samples(seconds);
        _recipe = recipe;
    }

    private readonly Func<float[]> _recipe;

    public string Name { get; }
    public SoundKind Kind { get; }
    /// <summary>Music and ambience loops; effects that repeat while held (a run, a gear).</summary>
    public bool Loop { get; }
    /// <summary>Where the sound is heard, for people listening to the export.</summary>
    public string Where { get; }
    /// <summary>Other names scene files may use for the same sound (the name of the object that plays it).</summary>
    public IReadOnlyList<string> Aliases { get; }
    public int Length { get; }
    public float Seconds => (float)Length / Synth.SampleRate;
    /// <summary>Music and cues go through the music group; ambience and effects through the effects group.</summary>
    public bool IsMusic => Kind is SoundKind.Music or SoundKind.Cue;

    /// <summary>Makes the samples: exactly <see cref="Length"/> of them, the same on every call.</summary>
    public float[] Render()
    {
        var s = _recipe();
        if (s.Length == Length) return s;
        var fitted = new float[Length];
        Array.Copy(s, fitted, Math.Min(s.Length, Length));
        if (s.Length > Length && !Loop) Synth.Edges(fitted, 0.01f);
        return fitted;
    }
}
