/*
 * Checks what the heroine shows on screen and what showing it costs. Two tests run the movement
 * level headless through MovementLevel: they place her, hold an axis, step frames, then read her
 * model's transform or the thread's allocation counter. The test between them runs no game; it
 * parses the animator's JSON from the content folder and looks up the state and parameter names in
 * the result.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;

namespace Ovra.Game.Tests.Heroine;

/// <summary>What the model shows: facing, leaning on slopes, and the animator states the movement asks for.</summary>
public class HeroineLookTests
{
    [Fact]
    public void TheModelMirrorsOnATurnAndStandsSquareToASlope()
    {
        var level = new MovementLevel();
        var m = level.Ovra;
        var model = m.OvraModel.Transform;
        float sx = model.LocalScale.X;
        float blockX = m.tagBlock.LocalPosition.X;

        // Flip negates both the model's X scale and the block check's local X. The second Flip
        // puts her back to facing right before the slope run.
        m.Flip();
        Assert.Equal(-sx, model.LocalScale.X);
        Assert.Equal(-blockX, m.tagBlock.LocalPosition.X);
        m.Flip();

        // on the 30 degree slope, running up it: the ground rises to the right, its normal leans to −x
        level.Place(12.4f, 1.6f);
        level.Axis(1);
        level.Frames(50);
        Assert.True(m.Grounded);
        Assert.Equal(-30, m.controller.OvraAngle, 0.1f);
        // Turning the unit Y axis by the model's rotation gives its up direction. A lean of a
        // degrees towards −x makes X equal −sin a, so −0.05 asks for about 3 degrees.
        var up = Vector3.Transform(Vector3.UnitY, model.Rotation);
        Assert.True(up.X < -0.05f, $"the model does not lean with the ground (up = {up})");

        // in the air she straightens up again
        level.Place(0, 10);
        level.Frames(60);
        up = Vector3.Transform(Vector3.UnitY, model.Rotation);
        Assert.True(MathF.Abs(up.X) < 0.05f, $"still leaning in the air (up = {up})");
    }

    [Fact]
    public void TheAnimatorHasEveryStateAndParameterTheMovementUses()
    {
        var root = ContentLibrary.Locate();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "animators", "Ovra.json")), ContentLibrary.JsonOptions);
        var errors = new List<ContentError>();
        var c = AnimationFiles.ParseController("Ovra", doc.RootElement, "animators/Ovra.json", errors);
        // Parse errors land in this list, so it has to be empty before the lookups below mean
        // anything.
        Assert.Empty(errors);
        foreach (var s in new[] { "OvraIdle", "OvraRun", "OvraJump", "OvraWallJump", "OvraJumpsOffWall", "OvraAirWallLeap", "OvraDuboleJump", "OvraAirBlock", "OvraHurt", "OvraDie" })
        {
            var state = c.States.Find(x => x.Name == s);
            Assert.True(state != null, $"no state {s}");
            Assert.True(File.Exists(Path.Combine(root, "clips", state.Clip + ".json")), $"state {s} has no clip file");
        }
        foreach (var p in new[] { "Speed", "vSpeed", "Ground", "Blocked", "BackBlocked", "AboutFall", "OvraJumpWall" })
            Assert.True(c.Parameters.Exists(x => x.Name == p), $"no parameter {p}");
    }

    [Fact]
    public void RunningAndSlidingAllocateNothingPerFrame()
    {
        var level = new MovementLevel();
        level.Axis(1);
        level.Frames(60);
        // at full speed, on the open ground before the first slope
        long before = GC.GetAllocatedBytesForCurrentThread();
        level.Frames(45);
        long running = GC.GetAllocatedBytesForCurrentThread() - before;

        level.Axis(0);
        level.Place(90.5f, 15);
        level.Frames(30);
        Assert.True(level.Ovra.wallSliding);
        // The counter is read again once the slide is under way, which keeps the placing and the
        // fall out of the count.
        before = GC.GetAllocatedBytesForCurrentThread();
        level.Frames(60);
        long sliding = GC.GetAllocatedBytesForCurrentThread() - before;

        // Both counts are compared after the measured frames, so what the asserts allocate cannot
        // enter them.
        Assert.Equal(0, running);
        Assert.Equal(0, sliding);
    }
}
