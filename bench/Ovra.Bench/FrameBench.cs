/*
 * Times GameRuntime.Frame over a fixed mix: the first 200 objects get a Ticker, which works inside
 * a sequence, and the rest a Spinner, which works in OnFrame. Setup runs two simulated seconds
 * first, so one-time work such as starting the sequences is not measured.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Ovra.Engine;

namespace Ovra.Bench;

/// <summary>One frame of a scene with 1,000 behaviours and 200 running timed sequences, in steady state.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private GameRuntime _rt;

    private sealed class Spinner : Behaviour
    {
        public float Angle;
        public override void OnFrame() => Angle += 90f * Time.DeltaTime;
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        /// <summary>
        /// One instance serves every round of the endless loop, so no new wait is allocated each
        /// time.
        /// </summary>
        private readonly WaitSeconds _wait = new(0.5f);
        public override void OnFirstFrame() => StartSequence(Run());
        private IEnumerator Run()
        {
            while (true)
            {
                Ticks++;
                yield return null;
                yield return _wait;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _rt = new GameRuntime(new RuntimeOptions());
        for (int i = 0; i < 1000; i++)
        {
            var o = _rt.CreateObject("Thing" + i);
            if (i < 200) o.AddComponent<Ticker>(); else o.AddComponent<Spinner>();
        }
        for (int i = 0; i < 120; i++) _rt.Frame(1f / 60f); // into steady state
    }

    [Benchmark]
    public void Frame() => _rt.Frame(1f / 60f);
}
