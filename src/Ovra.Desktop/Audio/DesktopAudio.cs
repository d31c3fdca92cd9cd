using Ovra.Engine;
using Raylib_cs;

namespace Ovra.Desktop.Audio;

/// <summary>
/// Plays the synthesised clips through the audio device: by name, with pitch, volume and looping.
/// Without an audio device every call is accepted and nothing is heard.
/// </summary>
public sealed class DesktopAudio : IDisposable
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
        public float Volume;
        public float Pitch;
        public bool Paused;
        public bool IgnorePause;
    }

    readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    readonly List<Playing> playing = new();
    readonly ILog log;
    int nextId = 1;
    float listenerVolume = 1f;
    bool listenerPaused;

    public DesktopAudio(ILog log)
    {
        this.log = log;
    }

    /// <summary>False when no audio device opened: the game runs silent.</summary>
    public bool HasDevice { get; private set; }

    public IEnumerable<string> ClipNames => clips.Keys;

    /// <summary>Opens the device and makes every clip; logs once and stays silent without a device.</summary>
    public void Open()
    {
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
        var wav = Synth.ToWav(samples);
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        var clip = new Clip { Source = Raylib.LoadSoundFromWave(wave) };
        Raylib.UnloadWave(wave);
        // Aliases share the samples and let a clip overlap itself (rapid taps, shots).
        for (int i = 0; i < VoicesPerClip; i++) clip.Voices[i] = i == 0 ? clip.Source : Raylib.LoadSoundAlias(clip.Source);
        clips[name] = clip;
    }

    public bool HasClip(string name) => name != null && clips.ContainsKey(name);

    /// <summary>Starts a clip and returns a handle (0 when nothing could play).</summary>
    public int Play(string name, float volume = 1f, float pitch = 1f, bool loop = false, bool ignorePause = false)
    {
        if (!HasDevice || name == null || !clips.TryGetValue(name, out var clip)) return 0;
        var sound = clip.Voices[clip.Next];
        clip.Next = (clip.Next + 1) % VoicesPerClip;
        StopSound(sound);
        var p = new Playing { Id = nextId++, Sound = sound, Loop = loop, Volume = volume, Pitch = pitch, IgnorePause = ignorePause };
        Apply(p);
        Raylib.PlaySound(sound);
        if (listenerPaused && !ignorePause)
        {
            Raylib.PauseSound(sound);
            p.Paused = true;
        }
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

    public void SetVolume(int id, float volume)
    {
        int i = IndexOf(id);
        if (i < 0) return;
        var p = playing[i];
        p.Volume = volume;
        playing[i] = p;
        Apply(p);
    }

    public void SetPitch(int id, float pitch)
    {
        int i = IndexOf(id);
        if (i < 0) return;
        var p = playing[i];
        p.Pitch = pitch;
        playing[i] = p;
        Apply(p);
    }

    /// <summary>The global volume (0..1) applied on top of each sound's own.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            listenerVolume = Math.Clamp(value, 0f, 1f);
            if (HasDevice) Raylib.SetMasterVolume(listenerVolume);
        }
    }

    /// <summary>Pauses every sound except those that ignore the pause.</summary>
    public bool ListenerPaused
    {
        get => listenerPaused;
        set
        {
            if (listenerPaused == value) return;
            listenerPaused = value;
            for (int i = 0; i < playing.Count; i++)
            {
                var p = playing[i];
                if (p.IgnorePause) continue;
                if (value) Raylib.PauseSound(p.Sound); else Raylib.ResumeSound(p.Sound);
                p.Paused = value;
                playing[i] = p;
            }
        }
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
        for (int i = 0; i < playing.Count; i++) if (playing[i].Id == id) return i;
        return -1;
    }

    void StopSound(Sound sound)
    {
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            if (playing[i].Sound.Stream.Buffer != sound.Stream.Buffer) continue;
            Raylib.StopSound(sound);
            playing.RemoveAt(i);
        }
    }

    static void Apply(Playing p)
    {
        Raylib.SetSoundVolume(p.Sound, Math.Clamp(p.Volume, 0f, 1f));
        Raylib.SetSoundPitch(p.Sound, Math.Clamp(p.Pitch, 0.01f, 8f));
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
