using System.Numerics;
using Ovra.Engine;

namespace Ovra.Game.Tests.Playthrough;

/// <summary>The cliffs' wall climb: the forced launch lands somewhere she can stand, however long she holds on.</summary>
public sealed class WallClimbTests
{
    /// <summary>The frame the script's jump against the cliff face launches her.</summary>
    private const int LaunchFrame = 141 + 924;

    private sealed record Climb(float Top, float Left, Vector3 End, int HerOut, int LandingOut);

    /// <summary>Runs right to the cliff's face at the foot of the shaft, jumps against it and lets go of the stick after <paramref name="framesHeld"/>.</summary>
    private static Climb LaunchAndLetGo(int framesHeld)
    {
        using var cliffs = Mission2nd1PlaythroughTests.StartInTheCliffs();
        var host = cliffs.Host;
        var ovra = host.Runtime.Find("Ovra").Transform;
        var cam = host.Runtime.MainCamera;
        float top = 0f, left = float.MaxValue;
        int herOut = 0, landingOut = 0;
        host.Runtime.FrameEnded += () =>
        {
            var p = ovra.Position;
            top = MathF.Max(top, p.Y);
            if (p.Y > 11f) left = MathF.Min(left, p.X);
            // In the picture all the way up and down, and the cliff's top before she comes down on it.
            if (host.Runtime.Time.FrameCount < LaunchFrame) return;
            float y = cam.WorldToScreenPoint(p).Y;
            if (y < 0f || y > host.Runtime.Input.ScreenHeight) herOut++;
            if (p.Y > 12.9f && p.Y < 17f && cam.WorldToScreenPoint(new Vector3(p.X, 12f, 0f)).Y < 0f) landingOut++;
        };
        host.Play(InputScript.Parse($"wait 141\naxis Horizontal 1\nwait 924\nbutton down Jump\nwait 1\nbutton up Jump\nwait {framesHeld}\naxis Horizontal 0\nwait 240"));
        return new Climb(top, left, ovra.Position, herOut, landingOut);
    }

    [Theory]
    [InlineData(2)]    // lets go at once: she comes down on the pillar's top
    [InlineData(40)]   // lets go on the way up: the boulder on the lip's edge catches her
    [InlineData(60)]
    [InlineData(150)]  // holds right all the way up: onto the cliff (longer, at her running speed, runs her on past its far side)
    public void The_launch_up_the_shaft_lands_on_a_ledge_and_never_over_the_pillar(int framesHeld)
    {
        var c = LaunchAndLetGo(framesHeld);
        Assert.InRange(c.Top, 36f, 42f);
        Assert.True(c.Left > 39f, $"she stays right of the pillar's high wall (came to {c.Left})");
        Assert.True(c.End.Y > 11.5f, $"she landed on a ledge, not back in the hollow ({c.End})");
        Assert.Equal(0, c.HerOut);
        Assert.Equal(0, c.LandingOut);
    }

    /// <summary>
    /// Where she comes down depends only on how long she pushed right on the way up: every release, the
    /// narrow ones between the pillar's top and the lip's edge included, ends on a ledge and in the picture.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(16)]
    [InlineData(18)]
    [InlineData(20)]
    [InlineData(22)]
    [InlineData(25)]
    [InlineData(30)]
    [InlineData(35)]
    public void Letting_go_at_any_moment_of_the_launch_never_drops_her_back_into_the_hollow(int framesHeld)
    {
        var c = LaunchAndLetGo(framesHeld);
        Assert.True(c.End.Y > 11.5f, $"she landed on a ledge, not back in the hollow ({c.End})");
        Assert.True(c.Left > 39f, $"she stays right of the pillar's high wall (came to {c.Left})");
        Assert.Equal(0, c.HerOut);
    }
}
