using System.Numerics;

namespace Ovra.Engine;

/// <summary>One timed emission of a fixed number of particles within each cycle.</summary>
public struct ParticleBurst
{
    public float Time;
    public int Count;

    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }
}

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Spin;

    /// <summary>0 at birth, 1 at the end of its life.</summary>
    public readonly float Life01 => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// Emits and moves particles in game time, so that what the player sees can also be read by tests.
/// <see cref="Stop"/> ends emission and lets live particles finish their lives; <see cref="Pause"/> freezes
/// everything; <see cref="Clear"/> removes live particles. Activating the object restarts it when
/// <see cref="PlayOnActivation"/> is set.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public bool PlayOnActivation = true;
    public bool Loop = true;

    /// <summary>Length of one emission cycle in seconds; bursts are timed within it.</summary>
    public float Duration = 5f;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate = 10f;

    public ParticleBurst[] Bursts = Array.Empty<ParticleBurst>();

    public float Lifetime = 1f;

    /// <summary>Share of the lifetime drawn at random either way (0.2 = ±20 %).</summary>
    public float LifetimeVariation;

    public float Speed = 1f;
    public float SpeedVariation;

    /// <summary>Emission direction in the object's own axes; particles leave within ±SpreadAngle/2 of it.</summary>
    public Vector2 Direction = Vector2.UnitY;
    public float SpreadAngle = 30f;

    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float EmitRadius;

    public float StartSize = 0.2f;
    public float EndSize = 0.2f;

    /// <summary>Colour over life: from birth to death (times <see cref="Renderer.Color"/>).</summary>
    public Color StartColor = Color.White;
    public Color EndColor = new(1f, 1f, 1f, 0f);

    /// <summary>Acceleration in world units per second squared (for example (0, -9.8)).</summary>
    public Vector2 Gravity;

    /// <summary>Velocity lost per second as a share (0 = none).</summary>
    public float Drag;

    public int MaxParticles = 500;

    /// <summary>Texture each particle is drawn with (see <see cref="SpriteTextures"/>).</summary>
    public string Texture = SpriteTextures.Glow;

    /// <summary>Add light instead of covering what is behind.</summary>
    public bool Additive = true;

    /// <summary>Seed of this system's random numbers, so runs repeat exactly.</summary>
    public int Seed = 1;

    enum PlayState { Stopped, Playing, Paused }

    PlayState state = PlayState.Stopped;
    Particle[] particles = Array.Empty<Particle>();
    int count;
    float cycleTime;
    float emitCarry;
    Random random;

    // Whoever asks sees the system as of now, however long it went unmoved while unseen.
    public bool IsPlaying { get { CatchUp(); return state == PlayState.Playing; } }
    public bool IsPaused { get { CatchUp(); return state == PlayState.Paused; } }

    /// <summary>Still giving out new particles.</summary>
    public bool IsEmitting { get { CatchUp(); return state == PlayState.Playing && (Loop || cycleTime < Duration); } }

    /// <summary>Playing, or stopped with particles still alive.</summary>
    public bool IsPlayingOrFading { get { CatchUp(); return state != PlayState.Stopped || count > 0; } }

    public int ParticleCount { get { CatchUp(); return count; } }

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get { CatchUp(); return cycleTime; } }

    public ReadOnlySpan<Particle> Particles { get { CatchUp(); return new(particles, 0, count); } }

    public void Play()
    {
        CatchUp();
        if (state == PlayState.Paused)
        {
            state = PlayState.Playing;
            return;
        }
        if (state == PlayState.Playing) return;
        state = PlayState.Playing;
        cycleTime = 0f;
        emitCarry = 0f;
        firedBursts = 0;
    }

    public void Stop()
    {
        CatchUp();
        state = PlayState.Stopped;
    }

    public void Pause()
    {
        CatchUp();
        if (state == PlayState.Playing) state = PlayState.Paused;
    }

    public void Clear()
    {
        CatchUp();
        count = 0;
        ResetSpan();
    }

    /// <summary>Gives out <paramref name="n"/> particles at once, playing or not.</summary>
    public void Emit(int n)
    {
        CatchUp();
        EnsureStorage();
        for (int i = 0; i < n && count < particles.Length; i++) Spawn();
    }

    protected internal override void OnActivated()
    {
        base.OnActivated();
        Runtime.Particles.Add(this);
        EnsureStorage();
        // Activation starts it afresh.
        if (!PlayOnActivation) return;
        Clear();
        state = PlayState.Stopped;
        Play();
    }

    protected internal override void OnDeactivated()
    {
        base.OnDeactivated();
        Runtime.Particles.Remove(this);
        state = PlayState.Stopped;
        owed = 0f;
        Clear();
    }

    protected internal override void OnRemoved()
    {
        base.OnRemoved();
        Runtime.Particles.Remove(this);
    }

    protected internal override void OnCopied(Component source)
    {
        base.OnCopied(source);
        // A copy owns its own particles and random numbers.
        particles = Array.Empty<Particle>();
        count = 0;
        ResetSpan();
        random = null;
        state = PlayState.Stopped;
        owed = 0f;
    }

    // Game time this system has not been moved by yet: while no camera sees it, it moves only every few
    // frames, by the time gathered (or not at all while no view comes near where its particles can reach),
    // and catches up at once when seen again, asked or told to change.
    float owed;

    /// <summary>Longest step of a catch-up, so gravity and drag act about as they do frame by frame.</summary>
    const float CatchUpStep = 8f / 60f;

    /// <summary>Gathers a frame's time while unseen, and moves by all of it when <paramref name="moveNow"/>.</summary>
    internal void SimulateUnseen(float dt, bool moveNow)
    {
        if (state == PlayState.Paused || dt <= 0f) return;
        if (state == PlayState.Stopped && count == 0) { owed = 0f; return; }
        owed += dt;
        if (moveNow) CatchUp();
    }

    /// <summary>Moves by the time gathered while unseen, births spread over it as if it had been moved every frame.</summary>
    internal void CatchUp()
    {
        if (owed <= 0f) return;
        float t = owed;
        owed = 0f;
        // Whatever was alive, or born, longer ago than the longest life is gone by now: only the last
        // lifetime's worth is played out.
        float horizon = LongestLife + CatchUpStep;
        if (t > horizon)
        {
            SkipDeadTime(t - horizon);
            t = horizon;
        }
        while (t > 0f)
        {
            float step = MathF.Min(t, CatchUpStep);
            Step(step, spreadBirths: true);
            t -= step;
        }
    }

    float LongestLife => MathF.Max(0.01f, Lifetime * (1f + MathF.Abs(LifetimeVariation)));

    /// <summary>
    /// Runs the emission clock on by <paramref name="seconds"/> followed by at least one full life: every
    /// particle alive now, and any born in that time, is dead by the end, so none is made.
    /// </summary>
    void SkipDeadTime(float seconds)
    {
        if (state == PlayState.Paused) return;
        count = 0;
        ResetSpan();
        if (state != PlayState.Playing) return;
        cycleTime += seconds;
        if (Loop && Duration > 0f) cycleTime %= Duration;
        // the bursts of this cycle so far went off in the skipped time
        firedBursts = 0;
        var bursts = Bursts;
        if (bursts != null)
            for (int i = 0; i < bursts.Length; i++)
                if (bursts[i].Time <= cycleTime) firedBursts |= 1 << Math.Min(i, 30);
    }

    int firedBursts;

    /// <summary>Advances the system by <paramref name="dt"/> seconds of game time.</summary>
    public void Simulate(float dt)
    {
        CatchUp();
        Step(dt, spreadBirths: false);
    }

    void Step(float dt, bool spreadBirths)
    {
        if (state == PlayState.Paused || dt <= 0f) return;
        EnsureStorage();
        Age(dt);
        if (state != PlayState.Playing) return;

        float before = cycleTime;
        cycleTime += dt;
        if (!Loop && before >= Duration)
        {
            if (count == 0) state = PlayState.Stopped;
            return;
        }

        float emitEnd = Loop ? cycleTime : Math.Min(cycleTime, Duration);
        float emitting = emitEnd - before;
        if (EmissionRate > 0f && emitting > 0f)
        {
            emitCarry += EmissionRate * emitting;
            int n = (int)emitCarry;
            emitCarry -= n;
            int first = count;
            for (int i = 0; i < n && count < particles.Length; i++) Spawn();
            // over a long step the births spread evenly across the time emitted, the last the youngest
            if (spreadBirths)
                for (int i = first; i < count; i++) PreAge(i, emitting * (count - i - 0.5f) / (count - first));
        }

        FireBursts(spreadBirths);

        // a long step may cross more than one cycle
        while (Loop && Duration > 0f && cycleTime >= Duration)
        {
            cycleTime -= Duration;
            firedBursts = 0;
            // Bursts at the very start of the next cycle belong to it.
            FireBursts(spreadBirths);
        }
    }

    /// <summary>Moves a particle born <paramref name="age"/> seconds ago to where it would be now.</summary>
    void PreAge(int i, float age)
    {
        ref var p = ref particles[i];
        p.Age = age;
        p.Position += new Vector3(p.Velocity * age, 0f);
        _spanMin = Vector3.Min(_spanMin, p.Position);
        _spanMax = Vector3.Max(_spanMax, p.Position);
    }

    void FireBursts(bool spreadBirths = false)
    {
        var bursts = Bursts;
        if (bursts == null) return;
        for (int i = 0; i < bursts.Length; i++)
        {
            if ((firedBursts & (1 << Math.Min(i, 30))) != 0) continue;
            if (bursts[i].Time > cycleTime) continue;
            firedBursts |= 1 << Math.Min(i, 30);
            int first = count;
            for (int k = 0; k < bursts[i].Count && count < particles.Length; k++) Spawn();
            if (spreadBirths && cycleTime > bursts[i].Time)
                for (int k = first; k < count; k++) PreAge(k, cycleTime - bursts[i].Time);
        }
    }

    void Age(float dt)
    {
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        ResetSpan();
        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += new Vector3(p.Velocity * dt, 0f);
            _spanMin = Vector3.Min(_spanMin, p.Position);
            _spanMax = Vector3.Max(_spanMax, p.Position);
            i++;
        }
    }

    void Spawn()
    {
        random ??= new Random(Seed);
        var t = Transform;
        var rot = t.Rotation;
        float half = SpreadAngle * 0.5f * MathF.PI / 180f;
        float angle = (random.NextSingle() * 2f - 1f) * half;
        var dir = Direction.LengthSquared() > 0f ? Vector2.Normalize(Direction) : Vector2.UnitY;
        var local = new Vector2(dir.X * MathF.Cos(angle) - dir.Y * MathF.Sin(angle), dir.X * MathF.Sin(angle) + dir.Y * MathF.Cos(angle));
        var world = Vector3.Transform(new Vector3(local, 0f), rot);
        float speed = Speed * (1f + (random.NextSingle() * 2f - 1f) * SpeedVariation);

        var offset = Vector3.Zero;
        if (EmitRadius > 0f)
        {
            float a = random.NextSingle() * MathF.Tau;
            float r = EmitRadius * MathF.Sqrt(random.NextSingle());
            offset = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        }

        ref var born = ref particles[count++];
        born = new Particle
        {
            Position = t.Position + offset,
            Velocity = new Vector2(world.X, world.Y) * speed,
            Age = 0f,
            Lifetime = MathF.Max(0.01f, Lifetime * (1f + (random.NextSingle() * 2f - 1f) * LifetimeVariation)),
            Spin = random.NextSingle(),
        };
        _spanMin = Vector3.Min(_spanMin, born.Position);
        _spanMax = Vector3.Max(_spanMax, born.Position);
    }

    // The box of the live particles' centres, kept as they move, are born and die (the visibility test
    // asks for it every frame).
    Vector3 _spanMin = new(float.MaxValue), _spanMax = new(float.MinValue);

    void ResetSpan()
    {
        _spanMin = new Vector3(float.MaxValue);
        _spanMax = new Vector3(float.MinValue);
    }

    void MeasureSpan()
    {
        ResetSpan();
        for (int i = 0; i < count; i++)
        {
            _spanMin = Vector3.Min(_spanMin, particles[i].Position);
            _spanMax = Vector3.Max(_spanMax, particles[i].Position);
        }
    }

    void EnsureStorage()
    {
        int max = Math.Max(1, MaxParticles);
        if (particles.Length == max) return;
        var next = new Particle[max];
        count = Math.Min(count, max);
        Array.Copy(particles, next, count);
        particles = next;
        MeasureSpan();
    }

    /// <summary>Size of a particle at a point of its life.</summary>
    public float SizeAt(float life01) => StartSize + (EndSize - StartSize) * life01;

    /// <summary>Colour of a particle at a point of its life, before the renderer tint.</summary>
    public Color ColorAt(float life01) => Color.Lerp(StartColor, EndColor, life01);

    protected override void GetLocalExtent(out Vector2 min, out Vector2 max)
    {
        max = new Vector2(EmitRadius + MathF.Max(StartSize, EndSize));
        min = -max;
    }

    /// <summary>
    /// The emitter's box and everywhere a particle born from it can get in one life (the fastest, longest
    /// lived, pulled by gravity the whole time; drag only slows them).
    /// </summary>
    internal override bool GridBoxIsWorldBox => false;

    internal override Bounds GetGridBounds()
    {
        var b = base.GetWorldBounds();
        float life = LongestLife;
        float speed = MathF.Abs(Speed) * (1f + MathF.Abs(SpeedVariation));
        float reach = EmitRadius + speed * life + Gravity.Length() * life * life * 0.5f + MathF.Max(StartSize, EndSize) * 0.5f;
        var at = Transform.Position;
        b.Encapsulate(at - new Vector3(reach, reach, 0f));
        b.Encapsulate(at + new Vector3(reach, reach, 0f));
        return b;
    }

    /// <summary>Where its particles are, or can get to from where the emitter stands now.</summary>
    internal Bounds Reach()
    {
        var b = GetGridBounds();
        if (count > 0)
        {
            b.Encapsulate(_spanMin);
            b.Encapsulate(_spanMax);
        }
        return b;
    }

    /// <summary>
    /// Its object carries behaviours, which hear when it comes into view or leaves it: such a system is
    /// moved every frame and tested every frame, so they hear it on the frame they always did.
    /// </summary>
    internal bool Watched
    {
        get
        {
            var comps = Owner.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour) return true;
            return false;
        }
    }

    internal override bool HeldBy(in Bounds gridBox)
    {
        if (Watched) return false;
        var b = GetWorldBounds();
        return gridBox.Contains(b.Min) && gridBox.Contains(b.Max);
    }

    /// <summary>The emitter and every live particle.</summary>
    public override Bounds GetWorldBounds()
    {
        var b = base.GetWorldBounds();
        float size = MathF.Max(StartSize, EndSize) * 0.5f;
        var pad = new Vector3(size, size, 0f);
        if (count > 0)
        {
            b.Encapsulate(_spanMin - pad);
            b.Encapsulate(_spanMax + pad);
        }
        return b;
    }
}

/// <summary>
/// Advances every active particle system once a frame in game time (with the clip players), so that a
/// paused game freezes them and headless runs see the same particles as the window. A system no camera saw
/// last frame moves only every few frames (they take turns), by the time gathered, and catches up when seen;
/// with no camera on at all, or behaviours on its object, a system moves every frame.
/// </summary>
public sealed class ParticleSimulation
{
    /// <summary>An unseen system moves once in this many frames (a power of two).</summary>
    internal const int UnseenStride = 8;
    /// <summary>How far a view may move between two turns (8 frames at 60 world units a second).</summary>
    static readonly Vector3 NearMargin = new(8f, 8f, 0f);

    private readonly List<ParticleSystem> _systems = new();
    private readonly List<Camera> _cameras;
    private readonly VisibilitySystem _visibility;
    private int _frame;

    internal ParticleSimulation(List<Camera> cameras, VisibilitySystem visibility)
    {
        _cameras = cameras;
        _visibility = visibility;
    }

    public IReadOnlyList<ParticleSystem> Systems => _systems;

    internal void Add(ParticleSystem ps)
    {
        if (!_systems.Contains(ps)) _systems.Add(ps);
    }

    internal void Remove(ParticleSystem ps) => _systems.Remove(ps);

    internal void Advance(float dt)
    {
        bool looked = false;
        for (int c = 0; c < _cameras.Count && !looked; c++) looked = _cameras[c].Enabled;
        int frame = ++_frame;
        for (int i = 0; i < _systems.Count; i++)
        {
            var ps = _systems[i];
            if (!ps.Enabled) continue;
            if (ps.IsVisible || !looked || ps.Watched) { ps.Simulate(dt); continue; }
            // Unseen: near a view it moves on its turn to keep its box true; far from every view it only
            // gathers time. Whether a view is near is asked on its turn too, of a box grown by what a camera
            // may travel in between, and it catches up at once when one is.
            if (((frame + ps.VisibilityOrder) & (UnseenStride - 1)) != 0) { ps.SimulateUnseen(dt, false); continue; }
            var reach = ps.Reach();
            reach.Min -= NearMargin;
            reach.Max += NearMargin;
            ps.SimulateUnseen(dt, _visibility.NearAView(reach));
        }
    }
}
