/*
 * Plays one script that presses a key and one that sets the axis directly, each in a fresh level,
 * and compares where she ends up.
 */
using System.Numerics;
using Ovra.Engine;

namespace Ovra.Game.Tests.Heroine;

/// <summary>Keys in a headless script go through the binding table, as in the window.</summary>
public sealed class KeyDrivenRunTests
{
    [Fact]
    public void Key_down_Right_runs_her_right_in_a_headless_run_as_the_axis_does()
    {
        Vector2 Run(string script)
        {
            var level = new MovementLevel();
            level.Host.Play(InputScript.Parse(script));
            return level.Pos;
        }
        var start = new MovementLevel().Pos;
        var byKey = Run("key down Right\nwait 40\nkey up Right\nwait 5");
        var byAxis = Run("axis Horizontal 1\nwait 40\naxis Horizontal 0\nwait 5");
        Assert.True(byKey.X > start.X + 1f, $"she ran from {start.X} to {byKey.X}");
        // Both scripts last 45 frames, 40 of them held, so the end positions can be compared
        // exactly.
        Assert.Equal(byAxis, byKey);
    }
}
