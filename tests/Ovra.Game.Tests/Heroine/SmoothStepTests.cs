using Ovra.Engine;

namespace Ovra.Game.Tests.Heroine;

/// <summary>The running speed's critically damped smoothing follows its formula step for step.</summary>
public class SmoothStepTests
{
    /// <summary>The formula, in doubles: ω = 2/T, x = ωdt, e = 1/(1 + x + 0.48x² + 0.235x³), c = current − target,
    /// t = (v + ωc)dt, v' = (v − ωt)e, r = target + (c + t)e; past the target: r = target, v' = 0.</summary>
    private static (double r, double v) Formula(double current, double target, double v, double smoothTime, double dt)
    {
        double T = Math.Max(0.0001, smoothTime), w = 2 / T, x = w * dt;
        double e = 1 / (1 + x + 0.48 * x * x + 0.235 * x * x * x);
        double c = current - target, t = (v + w * c) * dt;
        v = (v - w * t) * e;
        double r = target + (c + t) * e;
        if ((target - current > 0) == (r > target)) { r = target; v = 0; }
        return (r, v);
    }

    [Theory]
    [InlineData(0, 6, 0, 0.1, 1 / 60.0)]       // starting to run
    [InlineData(-0.6, -6, -28.7, 0.1, 1 / 60.0)]
    [InlineData(3, 0, 40, 0.2, 1 / 60.0)]      // pulled back while still accelerating away: passes the target
    [InlineData(100, 0, 0, 0.2, 1 / 60.0)]     // a wall jump's speed dying away in the air
    [InlineData(2, 2, 5, 0.1, 1 / 60.0)]       // already there
    [InlineData(1, 5, 0, 0, 1 / 60.0)]         // zero smoothing time is clamped, not divided by
    [InlineData(-4, 6, 12, 0.1, 0.5)]          // a long frame
    public void EachStepMatchesTheFormula(double current, double target, double v, double smoothTime, double dt)
    {
        float vel = (float)v;
        float r = MathX.SmoothDamp((float)current, (float)target, ref vel, (float)smoothTime, (float)dt);
        var (er, ev) = Formula(current, target, v, smoothTime, dt);
        Assert.Equal(er, r, 1e-3 * Math.Max(1, Math.Abs(er)));
        Assert.Equal(ev, vel, 1e-3 * Math.Max(1, Math.Abs(ev)));
    }

    [Fact]
    public void OnTouchTheKeyboardStepHoldsTheRunBelowTopSpeed()
    {
        // both horizontal steps run each frame on one smoothing velocity: towards hInput × moveSpeed, then towards 0
        float x = 0, v = 0;
        for (int i = 0; i < 300; i++)
        {
            x = MathX.SmoothDamp(x, 6, ref v, 0.1f, 1 / 60f);
            x = MathX.SmoothDamp(x, 0, ref v, 0.1f, 1 / 60f);
        }
        Assert.InRange(x, 2.5f, 3.5f);
    }
}
