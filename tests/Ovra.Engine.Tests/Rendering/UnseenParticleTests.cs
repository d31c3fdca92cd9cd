using System.Numerics;
using Ovra.Engine;

namespace Ovra.Engine.Tests.Rendering;

/// <summary>
/// A particle system no camera sees is moved only now and then, by the time gathered: once seen it must
/// look as if it had been moved every frame (as many particles, as old, births spread out, not in clumps),
/// and pausing or stopping it while unseen must act on the time it was really at. Filed in the visibility
/// grid under the box its particles can reach, it must still be seen as soon as a particle is.
/// </summary>
public sealed class UnseenParticleTests
{
    static readonly Vector3 Far = new(400, 0, 0);

    static ParticleSystem Emitter(GameRuntime rt, Vector3 at, string kind)
    {
        var o = rt.CreateObject("Sparks");
        o.Transform.Position = at;
        var ps = o.AddComponent<ParticleSystem>();
        ps.Lifetime = 0.8f;
        ps.LifetimeVariation = 0.2f;
        ps.Speed = 2f;
        ps.Gravity = new Vector2(0f, -3f);
        switch (kind)
        {
            case "stream": ps.EmissionRate = 40f; break;
            case "bursts": ps.EmissionRate = 0f; ps.Duration = 0.5f; ps.Bursts = new[] { new ParticleBurst(0.1f, 12) }; break;
            case "one shot": ps.EmissionRate = 25f; ps.Loop = false; ps.Duration = 1.2f; ps.Lifetime = 2f; break;
        }
        o.SetActive(false);
        o.SetActive(true);
        return ps;
    }

    static Camera LookingAtOrigin(GameRuntime rt)
    {
        var camObj = rt.CreateObject("MainCamera");
        camObj.Transform.Position = new Vector3(0, 0, -10);
        return camObj.AddComponent<Camera>();
    }

    [Theory]
    [InlineData("stream", 77)]
    [InlineData("stream", 301)]
    [InlineData("bursts", 93)]
    [InlineData("one shot", 50)]
    [InlineData("one shot", 100)]
    [InlineData("one shot", 250)]
    public void Seen_again_it_matches_one_moved_every_frame(string kind, int unseenFrames)
    {
        // the same system with no camera about: moved every frame
        var exactRt = TestKit.Runtime();
        var exact = Emitter(exactRt, Far, kind);

        var rt = TestKit.Runtime();
        var cam = LookingAtOrigin(rt);
        var ps = Emitter(rt, Far, kind);
        rt.Frames(unseenFrames);
        Assert.False(ps.IsVisible);
        cam.Transform.Position = new Vector3(Far.X, Far.Y, -10f); // the camera pans to it
        rt.Frames(2);
        exactRt.Frames(unseenFrames + 2);
        Assert.True(ps.IsVisible);

        Assert.Equal(exact.IsPlaying, ps.IsPlaying);
        if (exact.IsPlaying) Assert.InRange(ps.Time, exact.Time - 1e-3f, exact.Time + 1e-3f); // a stopped one's clock means nothing
        Assert.InRange(ps.ParticleCount, exact.ParticleCount - 2, exact.ParticleCount + 2);
        if (exact.ParticleCount == 0) return;
        float oldest = 0f, oldestExact = 0f;
        foreach (var p in ps.Particles) oldest = MathF.Max(oldest, p.Age);
        foreach (var p in exact.Particles) oldestExact = MathF.Max(oldestExact, p.Age);
        Assert.InRange(oldest, oldestExact - 0.15f, oldestExact + 0.15f);
        if (kind == "stream")
        {
            // births spread over the gathered time, not a clump per step
            var ages = new HashSet<float>();
            foreach (var p in ps.Particles) ages.Add(MathF.Round(p.Age * 60f));
            Assert.True(ages.Count >= ps.ParticleCount * 3 / 4, $"{ages.Count} distinct ages among {ps.ParticleCount}");
        }
    }

    [Fact]
    public void Unseen_it_moves_now_and_then_near_a_view_and_not_at_all_far_from_every_view()
    {
        var rt = TestKit.Runtime();
        LookingAtOrigin(rt);
        float edgeOfView = EdgeOfView(rt);
        var far = Emitter(rt, Far, "stream");
        var seen = Emitter(rt, Vector3.Zero, "stream");
        // just off the view's edge: its particles (rising) stay out of sight, but could reach into it
        var edge = Emitter(rt, new Vector3(edgeOfView + 1.5f, 0, 0), "stream");
        // far away too, but on an object whose behaviour hears when it comes into view
        var watched = Emitter(rt, Far, "stream");
        watched.Owner.AddComponent<Listener>();
        rt.Frames(5);
        // the box of its particles shows when it moved (asking for it does not move it)
        var systems = new[] { far, seen, edge, watched };
        var moves = new int[systems.Length];
        var last = systems.Select(ps => ps.GetWorldBounds()).ToArray();
        for (int f = 0; f < 32; f++)
        {
            rt.Frames(1);
            for (int i = 0; i < systems.Length; i++)
            {
                var b = systems[i].GetWorldBounds();
                if (b.Min != last[i].Min || b.Max != last[i].Max) moves[i]++;
                last[i] = b;
            }
        }
        Assert.True(seen.IsVisible);
        Assert.False(edge.IsVisible);
        Assert.Equal(0, moves[0]);
        Assert.Equal(32, moves[1]);
        Assert.InRange(moves[2], 2, 8);
        Assert.Equal(32, moves[3]);
        // asked, each is up to date
        Assert.InRange(far.Time, seen.Time - 1e-4f, seen.Time + 1e-4f);
        Assert.InRange(edge.Time, seen.Time - 1e-4f, seen.Time + 1e-4f);
    }

    sealed class Listener : Behaviour
    {
        public int Shown;
        public override void OnBecameVisible() => Shown++;
    }

    /// <summary>Half the width the camera sees at the depth of the emitters.</summary>
    static float EdgeOfView(GameRuntime rt)
    {
        var probe = rt.CreateObject("Probe").AddComponent<ShapeRenderer>();
        float x = 0f;
        for (; x < 100f; x += 0.25f)
        {
            probe.Transform.Position = new Vector3(x, 0, 0);
            rt.Frames(1);
            if (!probe.IsVisible) break;
        }
        probe.Owner.SetActive(false);
        return x;
    }

    [Fact]
    public void Paused_or_stopped_while_unseen_it_acts_on_the_time_it_was_really_at()
    {
        var exactRt = TestKit.Runtime();
        var exact = Emitter(exactRt, Far, "stream");
        var rt = TestKit.Runtime();
        var cam = LookingAtOrigin(rt);
        var ps = Emitter(rt, Far, "stream");

        rt.Frames(21);
        exactRt.Frames(21);
        ps.Pause();
        exact.Pause();
        Assert.InRange(ps.Time, exact.Time - 1e-4f, exact.Time + 1e-4f);
        rt.Frames(40); // paused time is not gathered
        cam.Transform.Position = new Vector3(Far.X, Far.Y, -10f);
        rt.Frames(2);
        Assert.InRange(ps.Time, exact.Time - 1e-4f, exact.Time + 1e-4f);

        cam.Transform.Position = new Vector3(0, 0, -10);
        ps.Play();
        exact.Play();
        rt.Frames(13);
        exactRt.Frames(13);
        ps.Stop();
        exact.Stop();
        Assert.InRange(ps.ParticleCount, exact.ParticleCount - 2, exact.ParticleCount + 2);
        rt.Frames(60); // past every particle's life, unseen
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlayingOrFading);
    }

    [Fact]
    public void A_still_emitter_goes_into_the_grid_and_is_seen_when_its_particles_come_into_view()
    {
        var rt = TestKit.Runtime();
        var cam = LookingAtOrigin(rt);
        // off the top of the view, raining straight down into it after a while
        var rain = Emitter(rt, new Vector3(0, 40, 0), "stream");
        rain.Speed = 0f;
        rain.Lifetime = 4f;
        rain.LifetimeVariation = 0f;
        rain.Gravity = new Vector2(0f, -8f);
        int before = rt.Visibility.GridCount;
        var far = Emitter(rt, Far, "stream");
        rt.Frames(40);
        Assert.True(rt.Visibility.GridCount >= before + 1, "a still emitter is filed in the grid");
        Assert.False(far.IsVisible);
        Assert.False(rain.IsVisible);
        rt.Frames(160); // after 3.3 s the first drops have fallen 8 * 3.3^2 / 2 = 44 units, through the view
        bool dropInView = false;
        foreach (var p in rain.Particles) dropInView |= MathF.Abs(p.Position.Y) < 3f;
        Assert.True(dropInView);
        Assert.True(rain.IsVisible, "seen once its particles are");

        cam.Transform.Position = new Vector3(Far.X, Far.Y, -10f);
        rt.Frames(1);
        Assert.True(far.IsVisible);
    }
}
