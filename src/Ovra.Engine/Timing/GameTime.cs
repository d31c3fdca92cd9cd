namespace Ovra.Engine;

/// <summary>Frame time, game time, real time and the time scale.</summary>
public sealed class GameTime
{
    private float _scale = 1f;
    private float _dt;
    private float _unscaledDt;
    private double _fixedAccumulator;

    /// <summary>Multiplier of game time: 0 pauses, 1 is normal play, 8 fast-forwards.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds of this frame (inside a physics step: the fixed step).</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : _dt;

    public float UnscaledDeltaTime => _unscaledDt;

    /// <summary>Scaled seconds since the application started; not reset by scene loads.</summary>
    public float TimeSinceStart => (float)TimeSinceStartPrecise;
    public double TimeSinceStartPrecise { get; private set; }

    /// <summary>Unscaled seconds since the application started.</summary>
    public float RealTimeSinceStart => (float)RealTimeSinceStartPrecise;
    public double RealTimeSinceStartPrecise { get; private set; }

    /// <summary>The physics step in scaled seconds: a frame runs as many steps as its scaled time holds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Catch-up cap: after a stall the world does not try to simulate seconds at once.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 24;

    public int FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = 60;

    public bool InPhysicsStep { get; internal set; }

    /// <summary>How far the time left over after the last fixed step reaches into the next one (0..1).</summary>
    public float FixedStepAlpha => FixedDeltaTime > 0f ? Math.Clamp((float)(_fixedAccumulator / FixedDeltaTime), 0f, 1f) : 0f;

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        FrameCount++;
        _unscaledDt = unscaledDelta;
        _dt = unscaledDelta * _scale;
        TimeSinceStartPrecise += _dt;
        RealTimeSinceStartPrecise += unscaledDelta;
        _fixedAccumulator += _dt;
    }

    /// <summary>How many fixed steps this frame owes; the accumulator keeps the remainder.</summary>
    internal int TakeFixedSteps()
    {
        // a small epsilon so that 0.02 accumulated from float deltas is not lost to rounding
        int n = (int)Math.Floor((_fixedAccumulator + 1e-7) / FixedDeltaTime);
        if (n <= 0) return 0;
        _fixedAccumulator -= n * (double)FixedDeltaTime;
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
        if (n > MaxFixedStepsPerFrame) n = MaxFixedStepsPerFrame;
        return n;
    }
}
