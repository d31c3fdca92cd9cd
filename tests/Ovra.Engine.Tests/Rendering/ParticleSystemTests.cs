/*
 * Drives particle systems through whole frames and checks their clock, particle count and play
 * state. Emitter builds a runtime with one configured system and reactivates it, so it starts from
 * time zero with its final fields. The tests then step with rt.Frames, where 60 frames make one
 * second, and call Play, Pause, Stop or Clear in between. Expected counts follow from rate,
 * lifetime and burst times, so changing a default in Emitter shifts them.
 */
using System.Numerics;
using Ovra.Engine;

namespace Ovra.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// Starts from 30 particles a second living 0.5 s, about 15 alive once steady. setup runs after
    /// these defaults, so a test overrides just what it needs.
    /// </summary>
    static (GameRuntime rt, ParticleSystem ps) Emitter(Action<ParticleSystem> setup = null)
    {
        var rt = TestKit.Runtime();
        var o = rt.CreateObject("Sparks");
        var ps = o.AddComponent<ParticleSystem>();
        ps.EmissionRate = 30f;
        ps.Lifetime = 0.5f;
        setup?.Invoke(ps);
        // Start afresh with the fields set, as a scene load activates it after binding them.
        o.SetActive(false);
        o.SetActive(true);
        return (rt, ps);
    }

    [Fact]
    public void Plays_on_activation_and_emits_at_its_rate_in_game_time()
    {
        var (rt, ps) = Emitter(p => p.Lifetime = 5f);
        Assert.True(ps.IsPlaying);
        rt.Frames(60);
        // One second at 30 a second gives 30, and with a 5 s lifetime none has died yet. The
        // margin of one allows for rounding at the edges of a frame.
        Assert.InRange(ps.ParticleCount, 29, 31);

        // Frozen game time freezes the particles too.
        rt.Time.Scale = 0f;
        var before = ps.Particles.ToArray();
        rt.Frames(30);
        Assert.Equal(before.Length, ps.ParticleCount);
        Assert.Equal(before[0].Age, ps.Particles[0].Age);
    }

    [Fact]
    public void Stop_ends_emission_and_live_particles_finish_their_lives()
    {
        var (rt, ps) = Emitter();
        rt.Frames(30);
        int live = ps.ParticleCount;
        // Half a second at 30 a second gives about 15; the low bound only makes sure there is
        // something left to fade after Stop.
        Assert.True(live > 5);

        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsPlayingOrFading);
        rt.Frames(1);
        // With emission ended the count may fall as particles expire, but it must not rise.
        Assert.True(ps.ParticleCount > 0 && ps.ParticleCount <= live, "live particles go on after Stop");

        // With the frame above this makes 32 frames, or 0.53 s since Stop, against a lifetime of
        // 0.5 s.
        rt.Frames(31); // past every particle's lifetime
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlayingOrFading);

        ps.Play();
        rt.Frames(10);
        Assert.True(ps.ParticleCount > 0, "playing again emits again");
    }

    [Fact]
    public void Pause_freezes_everything_and_play_resumes_where_it_was()
    {
        // At 10 s no particle expires during the test, so a changed count could only mean the
        // pause leaked.
        var (rt, ps) = Emitter(p => p.Lifetime = 10f);
        rt.Frames(20);
        ps.Pause();
        float time = ps.Time;
        int count = ps.ParticleCount;
        var first = ps.Particles[0].Position;
        rt.Frames(20);
        Assert.True(ps.IsPaused);
        Assert.Equal(count, ps.ParticleCount);
        Assert.Equal(first, ps.Particles[0].Position);
        ps.Play();
        // Compared before another frame runs, since the next one moves the clock on. A Play that
        // restarted the system would show 0 here.
        Assert.Equal(time, ps.Time);
        rt.Frames(1);
        Assert.True(ps.Time > time);
    }

    [Fact]
    public void Clear_removes_live_particles_but_keeps_playing()
    {
        var (rt, ps) = Emitter();
        rt.Frames(20);
        ps.Clear();
        // Checked without running a frame, because the system is still playing and would emit
        // again.
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_a_one_shot_system_ends_by_itself()
    {
        var (rt, ps) = Emitter(p =>
        {
            // With no steady emission, every particle counted below comes from a burst.
            p.EmissionRate = 0f;
            p.Loop = false;
            p.Duration = 1f;
            p.Lifetime = 0.25f;
            p.Bursts = new[] { new ParticleBurst(0f, 12), new ParticleBurst(0.5f, 5) };
        });
        rt.Frames(1);
        // The burst at time 0 goes out in the very first frame.
        Assert.Equal(12, ps.ParticleCount);
        rt.Frames(30); // 0.52 s: first burst gone, second just out
        Assert.Equal(5, ps.ParticleCount);
        // Now 91 frames, or 1.52 s: past the 1 s duration, and past 0.75 s, when the second
        // burst's particles die. The system has to leave the playing state without a call to Stop.
        rt.Frames(60);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
    }

    [Fact]
    public void A_looping_burst_repeats_every_cycle()
    {
        var (rt, ps) = Emitter(p =>
        {
            p.EmissionRate = 0f;
            p.Duration = 0.5f;
            // Longer than the test, so the bursts add up: three cycles of 3 particles make 9.
            p.Lifetime = 10f;
            p.Bursts = new[] { new ParticleBurst(0f, 3) };
        });
        rt.Frames(61); // cycles start at 0, 0.5, 1.0
        Assert.Equal(9, ps.ParticleCount);
    }

    [Fact]
    public void Deactivating_and_activating_restarts_from_the_start()
    {
        var (rt, ps) = Emitter(p => p.Lifetime = 10f);
        rt.Frames(30);
        ps.Owner.SetActive(false);
        // Deactivating drops the particles at once, with no frame in between.
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.Owner.SetActive(true);
        Assert.True(ps.IsPlaying);
        Assert.Equal(0f, ps.Time);
    }

    [Fact]
    public void Gravity_colour_and_size_follow_life()
    {
        var (rt, ps) = Emitter(p =>
        {
            // Without a starting speed only gravity moves the particles, so the fall can be worked
            // out.
            p.Speed = 0f;
            p.Gravity = new Vector2(0f, -10f);
            p.Lifetime = 2f;
            p.StartSize = 1f;
            p.EndSize = 0f;
            p.StartColor = new Color(1, 0, 0, 1);
            p.EndColor = new Color(0, 0, 1, 0);
        });
        rt.Frames(1);
        rt.Frames(30);
        var p0 = ps.Particles[0];
        // The oldest particle has fallen for about 0.5 s: 10 * 0.5^2 / 2 = 1.25 units, safely
        // below -1.
        Assert.True(p0.Position.Y < -1f, "falls under gravity");
        // Half way through life, size 1 to 0 gives 0.5, and red and blue have each gone half way
        // in opposite directions.
        Assert.Equal(0.5f, ps.SizeAt(0.5f), 3);
        var mid = ps.ColorAt(0.5f);
        Assert.Equal(0.5f, mid.R, 3);
        Assert.Equal(0.5f, mid.B, 3);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_copies_own_theirs()
    {
        Vector3[] Run()
        {
            // Spread, speed variation and emit radius bring chance into each particle's path, so
            // equal positions from two separate runtimes depend on the seed.
            var (rt, ps) = Emitter(p => { p.SpreadAngle = 180f; p.SpeedVariation = 0.5f; p.EmitRadius = 1f; p.Lifetime = 5f; });
            rt.Frames(40);
            return ps.Particles.ToArray().Select(x => x.Position).ToArray();
        }
        Assert.Equal(Run(), Run());

        var (rt2, original) = Emitter(p => p.Lifetime = 5f);
        rt2.Frames(10);
        var copy = rt2.Instantiate(original.Owner).GetComponent<ParticleSystem>();
        int before = original.ParticleCount;
        // Emptying the copy would also empty the original if the two shared particle storage. Both
        // must go on emitting afterwards.
        copy.Clear();
        Assert.Equal(before, original.ParticleCount);
        rt2.Frames(10);
        Assert.True(copy.ParticleCount > 0 && original.ParticleCount > before);
    }

    [Fact]
    public void A_steady_simulation_step_allocates_nothing()
    {
        var (rt, ps) = Emitter(p => p.Bursts = new[] { new ParticleBurst(0.1f, 4) });
        // Two seconds of warm-up let one-time allocations, such as growing buffers, happen before
        // the measurement.
        rt.Frames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls Simulate directly so that the rest of a frame's work is not measured. The counter
        // covers the current thread alone, so tests on other threads don't disturb it.
        for (int i = 0; i < 600; i++) ps.Simulate(TestKit.Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
