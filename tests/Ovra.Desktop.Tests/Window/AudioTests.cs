using Ovra.Desktop.Audio;
using Ovra.Engine;

namespace Ovra.Desktop.Tests.Window;

public sealed class AudioTests
{
    [Fact]
    public void Every_clip_is_made_audible_in_range_and_the_same_every_time()
    {
        foreach (var name in Synth.ClipNames)
        {
            var a = Synth.Make(name);
            Assert.NotNull(a);
            Assert.True(a.Length > Synth.SampleRate / 50, name + " is long enough to hear");
            double sum = 0;
            float peak = 0;
            foreach (var s in a)
            {
                sum += s * s;
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            Assert.True(Math.Sqrt(sum / a.Length) > 0.01, name + " is not silent");
            Assert.True(peak <= 1.2f, name + " does not clip hard");
            Assert.Equal(a, Synth.Make(name));
        }
        Assert.Null(Synth.Make("NoSuchClip"));
        Assert.Equal(Synth.Make(Synth.DoubleJump), Synth.Make("doublejump")); // scene files write either case
    }

    [Fact]
    public void The_ambient_loop_joins_without_a_click()
    {
        var a = Synth.Make(Synth.Ambient);
        Assert.True(MathF.Abs(a[0]) < 0.01f && MathF.Abs(a[^1]) < 0.01f);
    }

    [Fact]
    public void Wav_bytes_carry_a_correct_header()
    {
        var samples = new[] { 0f, 1f, -1f, 0.5f };
        var wav = Synth.ToWav(samples);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal(Synth.SampleRate, BitConverter.ToInt32(wav, 24));
        Assert.Equal(8, BitConverter.ToInt32(wav, 40));
        Assert.Equal(32767, BitConverter.ToInt16(wav, 46));
    }

    [Fact]
    public void Clip_lengths_reach_the_sound_model_so_sounds_end_on_time()
    {
        var rt = new GameRuntime(new RuntimeOptions());
        Synth.RegisterLengths(rt.Audio);
        Assert.Equal(Synth.Make(Synth.Tap).Length / (float)Synth.SampleRate, rt.Audio.GetClipLength(Synth.Tap), 4);
        Assert.Equal(rt.Audio.GetClipLength(Synth.Jump), rt.Audio.GetClipLength("jump"));
        Assert.NotEqual(AudioSystem.DefaultClipLength, rt.Audio.GetClipLength("run"));
    }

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
        public void Stop(int id) { if (live.Remove(id)) Log.Add($"stop {id}"); }
        public bool IsPlaying(int id) => live.Contains(id);
        public void SetPaused(int id, bool paused) { if (live.Contains(id)) State[id] = (State[id].volume, State[id].pitch, paused); }
        public void Set(int id, float volume, float pitch) { if (live.Contains(id)) State[id] = (volume, pitch, State[id].paused); }
        public void Update() { }
    }

    [Fact]
    public void The_mixer_follows_the_sound_model()
    {
        var rt = new GameRuntime(new RuntimeOptions());
        Synth.RegisterLengths(rt.Audio);
        var voices = new FakeVoices();
        var mixer = new SoundMixer(voices);
        var holder = rt.CreateObject("RunAudio");
        var run = holder.AddComponent<SoundSource>();
        run.Clip = Synth.Ambient;
        run.Loop = true;
        run.Volume = 0.5f;
        var music = rt.CreateObject("Music").AddComponent<SoundSource>();
        music.Clip = Synth.Ambient;
        music.Loop = true;
        music.IgnoreListenerPause = true;
        music.IgnoreListenerVolume = true;
        holder.SetActive(false);
        holder.SetActive(true);
        music.Owner.SetActive(false);
        music.Owner.SetActive(true);

        void Step() { rt.Frame(1f / 60); mixer.Update(rt.Audio); }

        run.Play();
        music.Play();
        Step();
        Assert.Equal(new[] { $"play {Synth.Ambient} 1", $"play {Synth.Ambient} 2" }, voices.Log);

        rt.Audio.Volume = 0.5f;
        run.Pitch = 0.1f;
        Step();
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
        Assert.Contains($"play {Synth.Ambient} 3", voices.Log);

        holder.SetActive(false); // sounds switched by their holder object
        Step();
        Assert.Contains("stop 3", voices.Log);
        Assert.Equal(1, mixer.VoiceCount);
    }
}
