namespace Ovra.Engine;

/// <summary>An event that a playhead passed this frame, fired after the pose is applied.</summary>
internal readonly struct PendingClipEvent
{
    public PendingClipEvent(ClipPlayhead head, ClipEvent e) { Head = head; Generation = head.Generation; Event = e; }
    public readonly ClipPlayhead Head;
    public readonly int Generation;
    public readonly ClipEvent Event;
    /// <summary>False once the pass that produced the event was stopped or restarted.</summary>
    public bool StillValid => Head.Generation == Generation;
}

/// <summary>
/// Where one clip is in its playing: time since start (unbounded), blend weight and fade. Finds the events
/// passed between two times, once per pass, however large the step.
/// </summary>
internal sealed class ClipPlayhead
{
    // a huge step over a very short looping clip fires at most this many passes of events
    private const int MaxPassesPerStep = 64;

    public Clip Clip;
    public double Elapsed;
    public float Speed = 1f;
    public float Weight = 1f;
    public float FadeRate;     // weight change per second, signed
    public float FadeTarget = 1f;
    public bool EndReached;    // a once or clamp-forever clip has passed its length
    public int Generation;

    public float Length => Clip == null || Clip.Length <= 0f ? 1f : Clip.Length;
    private bool Loops => Clip != null && Clip.Wrap == ClipWrap.Loop && Clip.Length > 1e-5f;

    public void Restart(Clip clip, float speed = 1f)
    {
        Clip = clip;
        Elapsed = 0;
        Speed = speed;
        EndReached = false;
        Weight = 1f;
        FadeRate = 0f;
        FadeTarget = 1f;
        Generation++;
    }

    /// <summary>Drops any event still waiting from the current pass.</summary>
    public void Invalidate() => Generation++;

    /// <summary>The time to sample tracks at.</summary>
    public float SampleTime
    {
        get
        {
            if (Clip == null) return 0f;
            float len = Clip.Length;
            if (Loops) return (float)(Elapsed - Math.Floor(Elapsed / len) * len);
            return (float)Math.Min(Elapsed, Math.Max(len, 0f));
        }
    }

    /// <summary>Time in clip lengths since the start (1 = one full pass), unbounded.</summary>
    public float NormalizedTime => (float)(Elapsed / Length);

    /// <summary>Moves the playhead by a step of clip time and collects the events it passed.</summary>
    public void Advance(double step, List<PendingClipEvent> events)
    {
        if (step < 0 || double.IsNaN(step)) step = 0;
        double a = Elapsed, b = a + step;
        Elapsed = b;
        if (Clip == null) return;
        var evs = Clip.Events;
        double len = Clip.Length;
        if (Loops)
        {
            if (evs.Count == 0 || step == 0) return;
            // window [a, b): an event at the very end of a pass belongs to the boundary, so start a pass early
            long k0 = Math.Max(0, (long)Math.Floor(a / len) - 1), k1 = (long)Math.Floor(b / len);
            if (k1 - k0 > MaxPassesPerStep) k0 = k1 - MaxPassesPerStep;
            for (long k = k0; k <= k1; k++)
            {
                double basis = k * len;
                for (int i = 0; i < evs.Count; i++)
                {
                    double t = basis + evs[i].Time;
                    if (t >= a && t < b) events.Add(new PendingClipEvent(this, evs[i]));
                }
            }
            return;
        }
        if (EndReached) return;
        bool reach = b >= len;
        if (step == 0 && !reach) return;
        for (int i = 0; i < evs.Count; i++)
        {
            double t = evs[i].Time;
            if (t >= a && (t < b || (reach && t <= len))) events.Add(new PendingClipEvent(this, evs[i]));
        }
        if (reach) EndReached = true;
    }

    /// <summary>Moves the weight towards its fade target; true when it has faded out.</summary>
    public bool AdvanceFade(float dt)
    {
        if (FadeRate == 0f) return false;
        Weight += FadeRate * dt;
        if ((FadeRate > 0f && Weight >= FadeTarget) || (FadeRate < 0f && Weight <= FadeTarget))
        {
            Weight = FadeTarget;
            FadeRate = 0f;
        }
        return Weight <= 0f && FadeTarget <= 0f;
    }

    public void FadeTo(float target, float seconds)
    {
        FadeTarget = target;
        if (seconds <= 0f) { Weight = target; FadeRate = 0f; return; }
        FadeRate = (target - Weight) / seconds;
        if (FadeRate == 0f) Weight = target;
    }
}
