using Ovra.Engine;
using Raylib_cs;

namespace Ovra.Desktop.Audio;

/// <summary>Voices the mixer drives: each play a handle (0 = nothing plays).</summary>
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
/// Plays the synthesised clips through the audio device: by name, with pitch, volume and looping, each
/// play a handle. Without an audio device every call is accepted and nothing is heard.
/// </summary>
public sealed class DesktopAudio : IVoicePlayer, IDisposable
{
    const int VoicesPerClip = 4;

    sealed class Clip
    {
        public Sound Source;
        public readonly Sound[] Voices = new Sound[VoicesPerClip];
        public int Next;
    }

    struct Playing
    {
        public int Id;
        public Sound Sound;
        public bool Loop;
        public bool Paused;
    }

    // Scene files spell clip names in either case.
    readonly Dictionary<string, Clip> clips = new(StringComparer.OrdinalIgnoreCase);
    readonly List<Playing> playing = new();
    readonly ILog log;
    int nextId = 1;

    public DesktopAudio(ILog log)
    {
        this.log = log;
    }

    /// <summary>False when no audio device opened: the game runs silent.</summary>
    public bool HasDevice { get; private set; }

    /// <summary>Opens the device and makes every clip; logs once and stays silent without a device.</summary>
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
        foreach (var name in Synth.ClipNames) AddClip(name, Synth.Make(name));
    }

    /// <summary>Adds or replaces a clip from samples at <see cref="Synth.SampleRate"/>.</summary>
    public void AddClip(string name, float[] samples)
    {
        if (!HasDevice || samples == null) return;
        var wave = Raylib.LoadWaveFromMemory(".wav", Synth.ToWav(samples));
        var clip = new Clip { Source = Raylib.LoadSoundFromWave(wave) };
        Raylib.UnloadWave(wave);
        // Aliases share the samples and let a clip overlap itself (rapid taps, shots).
        for (int i = 0; i < VoicesPerClip; i++) clip.Voices[i] = i == 0 ? clip.Source : Raylib.LoadSoundAlias(clip.Source);
        clips[name] = clip;
    }

    /// <summary>Starts a clip and returns a handle (0 when nothing could play).</summary>
    public int Play(string name, float volume, float pitch, bool loop)
    {
        if (!HasDevice || name == null || !clips.TryGetValue(name, out var clip)) return 0;
        var sound = clip.Voices[clip.Next];
        clip.Next = (clip.Next + 1) % VoicesPerClip;
        // The oldest voice of the clip is taken over.
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            if (playing[i].Sound.Stream.Buffer == sound.Stream.Buffer) playing.RemoveAt(i);
        }
        Raylib.StopSound(sound);
        Apply(sound, volume, pitch);
        Raylib.PlaySound(sound);
        var p = new Playing { Id = nextId++, Sound = sound, Loop = loop };
        playing.Add(p);
        return p.Id;
    }

    public void Stop(int id)
    {
        int i = IndexOf(id);
        if (i < 0) return;
        Raylib.StopSound(playing[i].Sound);
        playing.RemoveAt(i);
    }

    public bool IsPlaying(int id) => IndexOf(id) >= 0;

    public void SetPaused(int id, bool paused)
    {
        int i = IndexOf(id);
        if (i < 0 || playing[i].Paused == paused) return;
        var p = playing[i];
        p.Paused = paused;
        playing[i] = p;
        if (paused) Raylib.PauseSound(p.Sound); else Raylib.ResumeSound(p.Sound);
    }

    public void Set(int id, float volume, float pitch)
    {
        int i = IndexOf(id);
        if (i >= 0) Apply(playing[i].Sound, volume, pitch);
    }

    /// <summary>Once a frame: restarts loops and forgets finished sounds.</summary>
    public void Update()
    {
        if (!HasDevice) return;
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var p = playing[i];
            if (p.Paused || Raylib.IsSoundPlaying(p.Sound)) continue;
            if (p.Loop) Raylib.PlaySound(p.Sound);
            else playing.RemoveAt(i);
        }
    }

    int IndexOf(int id)
    {
        if (id == 0) return -1;
        for (int i = 0; i < playing.Count; i++) if (playing[i].Id == id) return i;
        return -1;
    }

    static void Apply(Sound sound, float volume, float pitch)
    {
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        // A pitch of 0 (paused slow motion) would stall the mixer: keep a floor.
        Raylib.SetSoundPitch(sound, Math.Clamp(MathF.Abs(pitch), 0.01f, 8f));
    }

    public void Dispose()
    {
        if (!HasDevice) return;
        foreach (var c in clips.Values)
        {
            for (int i = 1; i < VoicesPerClip; i++) Raylib.UnloadSoundAlias(c.Voices[i]);
            Raylib.UnloadSound(c.Source);
        }
        clips.Clear();
        playing.Clear();
        Raylib.CloseAudioDevice();
        HasDevice = false;
    }
}
