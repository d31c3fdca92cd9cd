using Ovra.Engine;
using Ovra.Sound;
using Ovra.Sound.Catalogue;

namespace Ovra.Desktop.Audio;

/// <summary>
/// The game's sound library as the front end uses it: one shared bank of rendered sounds, the names and
/// lengths the engine needs to time sounds (known without rendering anything), and the WAV export.
/// </summary>
public static class GameSounds
{
    public static SoundCatalogue Catalogue => SoundCatalogue.Default;

    /// <summary>Rendered sounds, shared by the window and the export.</summary>
    public static SoundBank Bank { get; } = new(SoundCatalogue.Default);

    /// <summary>
    /// Tells the engine how long each sound is and which mixer group it belongs to, so sounds that do not
    /// loop end on time in the model; the window and headless runs both call it, so a replayed script sees
    /// the same sounds end. The engine compares lengths by exact name, so the lower-case spelling that scene
    /// files also use, and the other names a sound answers to, are registered too.
    /// </summary>
    public static void RegisterClips(AudioSystem audio)
    {
        foreach (var e in Catalogue.Entries)
        {
            var group = e.IsMusic ? SoundGroup.Music : SoundGroup.Effects;
            Register(audio, e.Name, e.Seconds, group);
            foreach (var a in e.Aliases) Register(audio, a, e.Seconds, group);
        }
    }

    static void Register(AudioSystem audio, string name, float seconds, SoundGroup group)
    {
        audio.RegisterClip(name, seconds, group);
        audio.RegisterClip(name.ToLowerInvariant(), seconds, group);
    }

    /// <summary>Writes every sound as a WAV file into <paramref name="dir"/>, with a listening note per sound; returns the count.</summary>
    public static int Export(string dir, TextWriter report)
    {
        Directory.CreateDirectory(dir);
        var entries = Catalogue.Entries;
        var notes = new string[entries.Count];
        // rendering is the slow part and every sound renders on its own: use all cores
        Parallel.For(0, entries.Count, i =>
        {
            var e = entries[i];
            var samples = e.Render();
            File.WriteAllBytes(Path.Combine(dir, e.Name + ".wav"), Wav.Encode(samples));
            double centre = Analysis.Centroid(Analysis.Spectrum(samples));
            notes[i] = FormattableString.Invariant($"{e.Name}\t{e.Kind}\t{(e.Loop ? "loop" : "once")}\t{e.Seconds:F2}\t{Analysis.Peak(samples):F2}\t{Analysis.Rms(samples):F3}\t{centre:F0}\t{e.Where}");
        });
        File.WriteAllLines(Path.Combine(dir, "sounds.tsv"), notes.Prepend("name\tkind\tloop\tseconds\tpeak\trms\tcentre Hz\twhere"));
        report?.WriteLine($"wrote {entries.Count} sounds to {dir} (listening notes in sounds.tsv)");
        return entries.Count;
    }
}
