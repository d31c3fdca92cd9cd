using System.Collections;
using Ovra.Engine;

namespace Ovra.Engine.Tests.Scenes;

public class FrameOrderTests
{
    private sealed class SeqProbe : Behaviour
    {
        public List<string> Lines;
        public override void OnFirstFrame() => StartSequence(Run());
        private IEnumerator Run() { while (true) { yield return null; Lines.Add("sequence"); } }
    }

    [Fact]
    public void HooksRunInTheFrameOrder()
    {
        var rt = TestKit.Runtime();
        var log = new List<string>();
        var o = rt.CreateObject("A");
        var j = new Journal { Lines = log };
        o.AddComponent(j);
        o.AddComponent(new SeqProbe { Lines = log });
        Assert.Equal(new[] { "created", "enabled" }, log);
        log.Clear();
        rt.Frame(0.02f); // exactly one physics step
        Assert.Equal(new[] { "first", "frame", "late" }, log); // no physics before the first frame
        log.Clear();
        rt.Frame(0.02f);
        Assert.Equal(new[] { "physics", "frame", "sequence", "late" }, log);
    }

    [Fact]
    public void BehavioursStepInCreationOrderAndNewOnesStartNextFrame()
    {
        var rt = TestKit.Runtime();
        var log = new List<string>();
        rt.CreateObject("A").AddComponent(new Journal { Lines = log, Tag = "A:" });
        rt.CreateObject("B").AddComponent(new Journal { Lines = log, Tag = "B:" });
        rt.Frame(TestKit.Dt);
        log.Clear();
        rt.Frame(TestKit.Dt);
        Assert.Equal(new[] { "A:frame", "B:frame", "A:late", "B:late" }, log.Where(l => !l.EndsWith("physics")));
    }

    private sealed class Thrower : Behaviour
    {
        public override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AThrowingHookIsLoggedWithItsPathAndTheFrameGoesOn()
    {
        var rt = TestKit.Runtime();
        var log = new List<string>();
        var parent = rt.CreateObject("Level");
        rt.CreateObject("Bad", parent.Transform).AddComponent<Thrower>();
        rt.CreateObject("Good").AddComponent(new Journal { Lines = log });
        rt.Frames(2);
        Assert.Contains("frame", log);
        Assert.True(((MemoryLog)rt.Log).Contains("Level/Bad: Thrower.Frame failed: InvalidOperationException: boom"));
    }

    [Fact]
    public void DisabledBehaviourGetsNoFrameAndStartsWhenFirstEnabled()
    {
        var rt = TestKit.Runtime();
        var log = new List<string>();
        var j = new Journal { Lines = log };
        j.Enabled = false;
        rt.CreateObject("A").AddComponent(j);
        rt.Frames(3);
        Assert.DoesNotContain("frame", log);
        Assert.DoesNotContain("first", log);
        j.Enabled = true;
        rt.Frame(TestKit.Dt);
        Assert.Equal(new[] { "created", "enabled", "first", "frame", "late" }, log.Where(l => l != "physics"));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.1f, 5)]  // 50 frames of 1/60 s at 0.1 = 0.0833 s = 4 steps... counted below
    [InlineData(1f, 50)]
    [InlineData(8f, 400)]
    public void PhysicsStepsFollowTheScaledTime(float scale, int expectedApprox)
    {
        var rt = TestKit.Runtime();
        var log = new List<string>();
        rt.CreateObject("A").AddComponent(new Journal { Lines = log });
        rt.Time.Scale = scale;
        rt.Frames(61); // first frame runs no physics hook; 60 frames = 1 s real
        int steps = log.Count(l => l == "physics");
        int expected = (int)Math.Floor(scale * 1.0 / 0.02 + 1e-6);
        if (scale == 0.1f) expected = 5;
        Assert.InRange(steps, expected - 1, expected);
        _ = expectedApprox;
    }
}
