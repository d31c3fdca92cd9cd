/*
 * Tests sound without opening an audio device. The first tests cover the catalogue: clip lengths
 * and groups registered with the runtime's audio model, and the export to WAV files. The others
 * let a SoundMixer drive FakeVoices, which records what it is told. There, each Step runs one game
 * frame and then updates the mixer, so a change to a source or a volume shows in the voices only
 * after the next Step.
 */
using Ovra.Desktop.Audio;
using Ovra.Engine;

namespace Ovra.Desktop.Tests.Window;

public sealed class AudioTests
{
    [Fact]
    public void Sound_lengths_and_groups_reach_the_model_without_rendering_anything()
    {
        var rt = new GameRuntime(new RuntimeOptions());
        GameSounds.RegisterClips(rt.Audio);
        var tap = GameSounds.Catalogue.Find("Tap");
        Assert.Equal(tap.Seconds, rt.Audio.GetClipLength("Tap"), 4);
        Assert.Equal(rt.Audio.GetClipLength("Jump"), rt.Audio.GetClipLength("jump")); // scene files write either case
        Assert.Equal(rt.Audio.GetClipLength("BattleTheme"), rt.Audio.GetClipLength("TargetMusic")); // and object names
        // A length other than DefaultClipLength shows that registration gave this clip one of its
        // own.
        Assert.NotEqual(AudioSystem.DefaultClipLength, rt.Audio.GetClipLength("run"));
        var music = rt.CreateObject("Music").AddComponent<SoundSource>();
        music.Clip = "mission2theme";
        Assert.Equal(SoundGroup.Music, rt.Audio.GroupOf(music));
        // The group follows the clip and not the object: this source still sits on "Music", yet
        // changing its clip moves it to Effects.
        music.Clip = "CliffWind";
        Assert.Equal(SoundGroup.Effects, rt.Audio.GroupOf(music));
    }

    [Fact]
    public void The_export_writes_every_sound_as_a_wav_with_a_listening_note()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ovra-export-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder does not exist yet, so Export has to create it.
            int n = GameSounds.Export(dir, null);
            Assert.Equal(GameSounds.Catalogue.Entries.Count, n);
            var wav = File.ReadAllBytes(Path.Combine(dir, "Mission2Theme.wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
            // In a 44-byte WAV header the sample rate is at byte 24 and the size of the sample
            // data at byte 40. That size is twice the sample count because each mono sample takes
            // two bytes.
            Assert.Equal(Ovra.Sound.Synth.SampleRate, BitConverter.ToInt32(wav, 24));
            Assert.Equal(GameSounds.Catalogue.Find("Mission2Theme").Length * 2, BitConverter.ToInt32(wav, 40));
            Assert.Equal(n + 1, File.ReadAllLines(Path.Combine(dir, "sounds.tsv")).Length);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Ids start at 1 and are never reused, so a test can tell a restarted sound from a continued
    /// one by its number. State keeps the last values of a stopped voice, while live decides
    /// whether a call still has any effect.
    /// </summary>
    sealed class FakeVoices : IVoicePlayer
    {
        public readonly List<string> Log = new();
        readonly HashSet<int> live = new();
        public readonly Dictionary<int, (float volume, float pitch, bool paused)> State = new();
        int next = 1;
        public int Play(string clip, float volume, float pitch, bool loop)
        {
            int id = next++;
            live.Add(id);
            State[id] = (volume, pitch, false);
            Log.Add($"play {clip} {id}");
            return id;
        }
        /// <summary>
        /// Remove is true only for a live voice, so stopping the same id twice logs one line.
        /// </summary>
        public void Stop(int id) { if (live.Remove(id)) Log.Add($"stop {id}"); }
        public bool IsPlaying(int id) => live.Contains(id);
        /// <summary>
        /// The tuple is replaced whole, so pausing copies volume and pitch over, and Set below
        /// copies the paused flag in the same way.
        /// </summary>
        public void SetPaused(int id, bool paused) { if (live.Contains(id)) State[id] = (State[id].volume, State[id].pitch, paused); }
        public void Set(int id, float volume, float pitch) { if (live.Contains(id)) State[id] = (volume, pitch, State[id].paused); }
        public void Update() { }
    }

    [Fact]
    public void The_mixer_follows_the_sound_model()
    {
        var rt = new GameRuntime(new RuntimeOptions());
        GameSounds.RegisterClips(rt.Audio);
        var voices = new FakeVoices();
        var mixer = new SoundMixer(voices);
        var holder = rt.CreateObject("RunAudio");
        var run = holder.AddComponent<SoundSource>();
        run.Clip = "CliffWind";
        run.Loop = true;
        run.Volume = 0.5f;
        var music = rt.CreateObject("Music").AddComponent<SoundSource>();
        music.Clip = "CliffWind";
        music.Loop = true;
        music.IgnoreListenerPause = true;
        music.IgnoreListenerVolume = true;
        holder.SetActive(false);
        holder.SetActive(true);
        music.Owner.SetActive(false);
        music.Owner.SetActive(true);

        // The frame comes first so that the mixer sees the model as this frame left it.
        void Step() { rt.Frame(1f / 60); mixer.Update(rt.Audio); }

        run.Play();
        music.Play();
        Step();
        // Ids follow the order of the Play calls: run is voice 1 and music is voice 2.
        Assert.Equal(new[] { "play CliffWind 1", "play CliffWind 2" }, voices.Log);

        rt.Audio.Volume = 0.5f;
        run.Pitch = 0.1f;
        Step();
        // The source's own 0.5 times the listener's 0.5 gives 0.25, and the low pitch of 0.1
        // arrives unchanged.
        Assert.Equal((0.25f, 0.1f, false), voices.State[1]);
        Assert.Equal(1f, voices.State[2].volume); // ignores the listener volume

        rt.Audio.Paused = true;
        Step();
        Assert.True(voices.State[1].paused);
        Assert.False(voices.State[2].paused); // ignores the listener pause
        rt.Audio.Paused = false;
        Step();
        Assert.False(voices.State[1].paused);

        run.Play(); // a restart is a fresh voice
        Step();
        Assert.Contains("stop 1", voices.Log);
        Assert.Contains("play CliffWind 3", voices.Log);

        holder.SetActive(false); // sounds switched by their holder object
        Step();
        Assert.Contains("stop 3", voices.Log);
        // Voices 1 and 3 are stopped, which leaves the music on voice 2.
        Assert.Equal(1, mixer.VoiceCount);
    }

    [Fact]
    public void Battle_music_slows_with_the_prompts_on_the_same_voice_and_the_settings_reach_the_voices()
    {
        var rt = new GameRuntime(new RuntimeOptions());
        GameSounds.RegisterClips(rt.Audio);
        var voices = new FakeVoices();
        var mixer = new SoundMixer(voices);
        var battle = rt.CreateObject("SwipeBattleController").AddComponent<SoundSource>();
        battle.Clip = "BattleTheme";
        battle.Loop = true;
        var wind = rt.CreateObject("Ambience").AddComponent<SoundSource>();
        wind.Clip = "CliffWind";
        wind.Loop = true;
        void Step() { rt.Frame(1f / 60); mixer.Update(rt.Audio); }

        battle.Play();
        wind.Play();
        Step();
        battle.Pitch = 0.2f; // slow motion of a swipe prompt
        Step();
        Assert.Equal(0.2f, voices.State[1].pitch);
        battle.Pitch = 1f;
        Step();
        // Two pitch changes have added no line to the log; a restart would show as a stop and a
        // new play.
        Assert.Equal(new[] { "play BattleTheme 1", "play CliffWind 2" }, voices.Log); // never a new clip

        rt.Audio.MasterVolume = 0.5f;
        rt.Audio.MusicVolume = 0.5f;
        rt.Audio.EffectsVolume = 0.8f;
        Step();
        // Master 0.5 times music 0.5 gives 0.25 for the battle theme; master 0.5 times effects 0.8
        // gives 0.4 for the wind.
        Assert.Equal(0.25f, voices.State[1].volume, 3);
        Assert.Equal(0.4f, voices.State[2].volume, 3);
    }
}
