using System.Diagnostics;
using Ovra.Engine;
using Ovra.Sound;
using Ovra.Sound.Catalogue;
using Raylib_cs;

namespace Ovra.Desktop.Audio;

/// <summary>Voices the mixer drives: each play a handle (0 = nothing plays, ask again next frame).</summary>
public interface IVoicePlayer
{
    int Play(string clip, float volume, float pitch, bool loop);
    void Stop(int id);
    bool IsPlaying(int id);
    void SetPaused(int id, bool paused);
    void Set(int id, float volume, float pitch);
    void Update();
}

/// <summary>
/// Plays the game's sounds through the audio device: by name, with pitch, volume and looping, each play a
/// handle. Sounds are rendered on a background thread and handed to the device a few per frame; a sound
/// asked for before the background got to it jumps the queue and starts a frame or two later. Music, cues and ambience are streamed from 16-bit samples kept here (the device would hold them
/// four times as large), loops coming round without a gap; short effects are device sounds that may overlap
/// themselves. Without an audio device every call is accepted and nothing is heard.
/// </summary>
public sealed unsafe class DesktopAudio : IVoicePlayer, IDisposable
{
    const int VoicesPerClip = 4;
    const int StreamFrames = 4096;
    static readonly double UploadBudget = 0.002 * Stopwatch.Frequency;

    sealed class Clip
    {
        public bool Loaded; // a device sound (short effects); otherwise only streamed
        public Raylib_cs.Sound Source;
        public readonly Raylib_cs.Sound[] Voices = new Raylib_cs.Sound[VoicesPerClip];
        public int Next;
        public short[] Pcm; // what is streamed
    }

    sealed class Playing
    {
        public int Id;
        public Raylib_cs.Sound Sound;
        public bool Streamed, Loop;
        public int Drained; // buffers of silence fed after a one-shot's end: two and it has played out
        public AudioStream Stream;
        public short[] Pcm;
        public int Position;
        public bool Paused;
    }

    readonly Dictionary<SoundEntry, Clip> clips = new();
    readonly List<Playing> playing = new();
    readonly short[] scratch = new short[StreamFrames];
    readonly ILog log;
    readonly SoundBank bank;
    SoundEntry[] order = Array.Empty<SoundEntry>();
    int uploaded;
    int nextId = 1;

    public DesktopAudio(ILog log, SoundBank bank = null)
    {
        this.log = log;
        this.bank = bank ?? GameSounds.Bank;
    }

    /// <summary>False when no audio device opened: the game runs silent.</summary>
    public bool HasDevice { get; private set; }

    /// <summary>Opens the device and starts rendering in the background; logs once and stays silent without a device.</summary>
    public void Open()
    {
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        HasDevice = Raylib.IsAudioDeviceReady();
        if (!HasDevice)
        {
            log.Warning("Audio: no audio device could be opened; the game runs silent.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        order = bank.RenderOrder().ToArray();
        bank.RenderInBackground();
    }

    /// <summary>Starts a sound and returns a handle (0 when it could not play yet).</summary>
    public int Play(string name, float volume, float pitch, bool loop)
    {
        if (!HasDevice || name == null) return 0;
        var entry = bank.Catalogue.Find(name);
        if (entry == null) return 0;
        var clip = Ready(entry);
        if (clip == null)
        {
            bank.Hurry(entry); // the mixer asks again next frame
            return 0;
        }
        var p = new Playing { Id = nextId++ };
        if (!clip.Loaded || (loop && clip.Pcm != null))
        {
            p.Streamed = true;
            p.Loop = loop;
            p.Pcm = clip.Pcm;
            p.Stream = Raylib.LoadAudioStream(Synth.SampleRate, 16, 1);
            Apply(p, volume, pitch);
            Feed(p);
            Feed(p);
            Raylib.PlayAudioStream(p.Stream);
        }
        else
        {
            var sound = clip.Voices[clip.Next];
            clip.Next = (clip.Next + 1) % VoicesPerClip;
            // The oldest voice of the clip is taken over.
            for (int i = playing.Count - 1; i >= 0; i--)
                if (!playing[i].Streamed && playing[i].Sound.Stream.Buffer == sound.Stream.Buffer) playing.RemoveAt(i);
            Raylib.StopSound(sound);
            p.Sound = sound;
            Apply(p, volume, pitch);
            Raylib.PlaySound(sound);
        }
        playing.Add(p);
        return p.Id;
    }

    public void Stop(int id)
    {
        int i = IndexOf(id);
        if (i < 0) return;
        End(playing[i]);
        playing.RemoveAt(i);
    }

    public bool IsPlaying(int id) => IndexOf(id) >= 0;

    public void SetPaused(int id, bool paused)
    {
        int i = IndexOf(id);
        if (i < 0 || playing[i].Paused == paused) return;
        var p = playing[i];
        p.Paused = paused;
        if (p.Streamed) { if (paused) Raylib.PauseAudioStream(p.Stream); else Raylib.ResumeAudioStream(p.Stream); }
        else if (paused) Raylib.PauseSound(p.Sound); else Raylib.ResumeSound(p.Sound);
    }

    public void Set(int id, float volume, float pitch)
    {
        int i = IndexOf(id);
        if (i >= 0) Apply(playing[i], volume, pitch);
    }

    /// <summary>Once a frame: feeds the loops, forgets finished sounds, hands a few rendered sounds to the device.</summary>
    public void Update()
    {
        if (!HasDevice) return;
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var p = playing[i];
            if (p.Streamed)
            {
                if (!p.Paused) Feed(p);
                if (p.Drained >= 2) { End(p); playing.RemoveAt(i); }
                continue;
            }
            if (p.Paused || Raylib.IsSoundPlaying(p.Sound)) continue;
            playing.RemoveAt(i);
        }
        long start = Stopwatch.GetTimestamp();
        while (uploaded < order.Length && Stopwatch.GetTimestamp() - start < UploadBudget)
        {
            var e = order[uploaded];
            if (clips.ContainsKey(e)) { uploaded++; continue; }
            if (Ready(e) == null) break; // the background has not got there yet
            uploaded++;
        }
    }

    /// <summary>The device's copy of a sound, made from the bank's samples once they are ready (never rendered in a frame).</summary>
    Clip Ready(SoundEntry e)
    {
        if (clips.TryGetValue(e, out var clip)) return clip;
        if (!bank.TryGetReady(e, out var samples)) return null;
        clip = new Clip { Pcm = ToPcm(samples) }; // effects keep theirs too, to be streamed when asked to loop
        if (e.Kind == SoundKind.Effect)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", Wav.Encode(samples));
            clip.Source = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            // Aliases share the samples and let a clip overlap itself (rapid taps, shots).
            for (int i = 0; i < VoicesPerClip; i++) clip.Voices[i] = i == 0 ? clip.Source : Raylib.LoadSoundAlias(clip.Source);
            clip.Loaded = true;
        }
        clips[e] = clip;
        bank.Forget(e); // the device (and the loop copy) hold it now
        return clip;
    }

    /// <summary>Tops up a stream: a loop wraps from its end to its start without a gap, a one-shot ends in silence.</summary>
    void Feed(Playing p)
    {
        if (!Raylib.IsAudioStreamProcessed(p.Stream)) return;
        var pcm = p.Pcm;
        if (!p.Loop && p.Position == pcm.Length) p.Drained++;
        for (int i = 0; i < StreamFrames; i++)
        {
            if (p.Position == pcm.Length)
            {
                if (!p.Loop) { scratch[i] = 0; continue; }
                p.Position = 0;
            }
            scratch[i] = pcm[p.Position++];
        }
        fixed (short* data = scratch) Raylib.UpdateAudioStream(p.Stream, data, StreamFrames);
    }

    static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = Wav.ToPcm(samples[i]);
        return pcm;
    }

    int IndexOf(int id)
    {
        if (id == 0) return -1;
        for (int i = 0; i < playing.Count; i++) if (playing[i].Id == id) return i;
        return -1;
    }

    static void Apply(Playing p, float volume, float pitch)
    {
        float v = Math.Clamp(volume, 0f, 1f);
        // A pitch of 0 (paused slow motion) would stall the mixer: keep a floor.
        float f = Math.Clamp(MathF.Abs(pitch), 0.01f, 8f);
        if (p.Streamed) { Raylib.SetAudioStreamVolume(p.Stream, v); Raylib.SetAudioStreamPitch(p.Stream, f); }
        else { Raylib.SetSoundVolume(p.Sound, v); Raylib.SetSoundPitch(p.Sound, f); }
    }

    static void End(Playing p)
    {
        if (p.Streamed) { Raylib.StopAudioStream(p.Stream); Raylib.UnloadAudioStream(p.Stream); }
        else Raylib.StopSound(p.Sound);
    }

    public void Dispose()
    {
        if (!HasDevice) return;
        bank.Stop();
        foreach (var p in playing) End(p);
        playing.Clear();
        foreach (var c in clips.Values)
        {
            if (!c.Loaded) continue;
            for (int i = 1; i < VoicesPerClip; i++) Raylib.UnloadSoundAlias(c.Voices[i]);
            Raylib.UnloadSound(c.Source);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
        HasDevice = false;
    }
}
