using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Ovra.Desktop.Audio;
using Ovra.Engine;
using Ovra.Sound;
using Ovra.Sound.Catalogue;

namespace Ovra.Bench;

/// <summary>
/// One frame of the sound model and mixer while a mission theme cross-fades into the chase music over
/// cliff wind and running steps: the steady state must not allocate.
/// </summary>
[MemoryDiagnoser]
public class SoundFrameBench
{
    private GameRuntime _rt;
    private SoundMixer _mixer;
    private SoundSource _calm, _chase;
    private int _frame;

    /// <summary>A voice player that accepts everything, so only the game's side is measured.</summary>
    internal sealed class SilentVoices : IVoicePlayer
    {
        private int _next = 1;
        public int Play(string clip, float volume, float pitch, bool loop) => _next++;
        public void Stop(int id) { }
        public bool IsPlaying(int id) => true;
        public void SetPaused(int id, bool paused) { }
        public void Set(int id, float volume, float pitch) { }
        public void Update() { }
    }

    internal static SoundSource Loop(GameRuntime rt, string clip)
    {
        var s = rt.CreateObject(clip).AddComponent<SoundSource>();
        s.Clip = clip;
        s.Loop = true;
        s.Play();
        return s;
    }

    [GlobalSetup]
    public void Setup()
    {
        _rt = new GameRuntime(new RuntimeOptions());
        GameSounds.RegisterClips(_rt.Audio);
        _mixer = new SoundMixer(new SilentVoices());
        _calm = Loop(_rt, "Mission2Theme");
        _chase = Loop(_rt, "TensionTheme");
        Loop(_rt, "CliffWind");
        Loop(_rt, "Run");
        for (int i = 0; i < 200; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        // every ten seconds the score changes, so cross-fades are part of the steady state
        if (++_frame % 600 == 0) (_frame % 1200 == 0 ? _calm : _chase).Play();
        _rt.Frame(1f / 60f);
        _mixer.Update(_rt.Audio);
    }
}

/// <summary>
/// A timed run (not a benchmark loop): what the sound library costs at start-up on the main thread, how long
/// the background render takes, how much memory the rendered set holds, and the bytes allocated per frame.
/// Run with: dotnet run -c Release --project bench/Ovra.Bench -- sound-cost
/// </summary>
public static class SoundCost
{
    public static void Run()
    {
        long t0 = Stopwatch.GetTimestamp();
        var catalogue = SoundCatalogue.Default;
        var rt = new GameRuntime(new RuntimeOptions());
        long t1 = Stopwatch.GetTimestamp();
        GameSounds.RegisterClips(rt.Audio);
        var bank = new SoundBank(catalogue);
        bank.RenderInBackground();
        long t2 = Stopwatch.GetTimestamp();
        Console.WriteLine($"start-up on the main thread: catalogue {Ms(t0, t1):F1} ms (with the runtime), register + start render {Ms(t1, t2):F1} ms");
        bank.WaitForBackground();
        long t3 = Stopwatch.GetTimestamp();
        long samples = catalogue.Entries.Sum(e => (long)e.Length);
        Console.WriteLine($"background render of {catalogue.Entries.Count} sounds: {Ms(t2, t3) / 1000:F2} s; " +
                          $"{samples / (double)Synth.SampleRate / 60:F1} min of audio; {samples * 4 / 1e6:F1} MB as floats, {samples * 2 / 1e6:F1} MB as 16-bit on the device");
        long effects = catalogue.Entries.Where(e => e.Kind == SoundKind.Effect).Sum(e => (long)e.Length);
        Console.WriteLine($"effects alone: {catalogue.Entries.Count(e => e.Kind == SoundKind.Effect)} sounds, {effects * 2 / 1e6:F1} MB");
        var longest = catalogue.Entries.Where(e => e.Length <= Synth.SampleRate * 3).Max(e =>
        {
            long s = Stopwatch.GetTimestamp();
            e.Render();
            return Ms(s, Stopwatch.GetTimestamp());
        });
        Console.WriteLine($"slowest one-shot rendered in a frame (if asked before the background got to it): {longest:F1} ms");

        var bench = new SoundFrameBench();
        bench.Setup();
        for (int i = 0; i < 2000; i++) bench.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 20000;
        for (int i = 0; i < frames; i++) bench.Frame();
        long after = GC.GetAllocatedBytesForCurrentThread();
        Console.WriteLine($"steady frames with music, cross-fades and ambience: {(after - before) / (double)frames:F2} B per frame over {frames} frames");
    }

    static double Ms(long a, long b) => (b - a) * 1000.0 / Stopwatch.Frequency;
}
