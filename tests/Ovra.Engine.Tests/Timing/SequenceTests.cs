/*
 * Pins down when sequences resume and what ends them: timed waits in game or real time, stopping
 * by name, deactivation and destruction. Waiter supplies the routines, and its Steps and Done
 * fields show how far each one got. A test starts a routine, advances the runtime by frames and
 * compares those fields with the count that the frames should give.
 */
using System.Collections;
using Ovra.Engine;

namespace Ovra.Engine.Tests.Timing;

public class SequenceTests
{
    private sealed class Waiter : Behaviour
    {
        public bool Done;
        public int Steps;
        public float Seconds = 1f;
        public IEnumerator Scaled() { Steps++; yield return new WaitSeconds(Seconds); Done = true; }
        public IEnumerator Real() { Steps++; yield return new WaitRealSeconds(Seconds); Done = true; }
        public IEnumerator Loop() { while (true) { Steps++; yield return null; } }
        public IEnumerator Nested() { yield return Inner(); Done = true; }
        /// <summary>
        /// Steps rises only after the wait, so a count of 1 shows that the inner routine ran to its
        /// end.
        /// </summary>
        private IEnumerator Inner() { yield return new WaitSeconds(0.5f); Steps++; }
    }

    [Theory]
    [InlineData("Scaled", 0.1f, 600)]  // 1 s of game time at 0.1 takes 10 s of real time
    [InlineData("Scaled", 1f, 60)]
    [InlineData("Scaled", 8f, 8)]
    [InlineData("Real", 0f, 60)]       // real-time waits go on while paused
    [InlineData("Real", 0.02f, 60)]
    public void WaitsTakeTheirTimeInTheirClock(string which, float scale, int expectedFrames)
    {
        var (rt, w) = TestKit.With<Waiter>();
        rt.Time.Scale = scale;
        w.StartSequence(which);
        Assert.Equal(1, w.Steps); // ran at once up to its first wait
        int frames = rt.FramesUntil(() => w.Done, 2000);
        // One second at scale 0.1 gains 1/600 s a frame, hence 600 frames; the spare frame allows
        // for float steps adding up to just under the second.
        Assert.InRange(frames, expectedFrames, expectedFrames + 1);
    }

    [Fact]
    public void ScaledWaitNeverEndsWhilePaused()
    {
        var (rt, w) = TestKit.With<Waiter>();
        rt.Time.Scale = 0f;
        w.StartSequence("Scaled");
        rt.Frames(600);
        Assert.False(w.Done);
    }

    [Fact]
    public void ZeroOrNegativeDelayEndsAtTheNextResumption()
    {
        var (rt, w) = TestKit.With<Waiter>();
        w.Seconds = -1f;
        w.StartSequence("Scaled");
        // Even with a delay of -1 the wait yields once, so starting the routine cannot finish it.
        Assert.False(w.Done);
        rt.Frame(TestKit.Dt);
        Assert.True(w.Done);
    }

    [Fact]
    public void StopByNameStopsOnlyThoseStartedByThatName()
    {
        var (rt, w) = TestKit.With<Waiter>();
        w.StartSequence("Loop");
        w.StartSequence(w.Loop()); // started directly: not reachable by name
        rt.Frames(2);
        // Each loop steps once on starting and once in each of two frames: 2 x 3 = 6.
        Assert.Equal(6, w.Steps);
        w.StopSequence("Loop");
        rt.Frames(2);
        // Only the directly started loop still steps: 6 + 2 = 8.
        Assert.Equal(8, w.Steps);
    }

    [Fact]
    public void DeactivationEndsSequencesAndDisablingDoesNot()
    {
        var (rt, w) = TestKit.With<Waiter>();
        w.StartSequence("Loop");
        w.Enabled = false;
        rt.Frames(3);
        // One step on starting plus three frames.
        Assert.Equal(4, w.Steps); // survives disabling
        w.Owner.SetActive(false);
        // Switching the object back on must not revive the loop, or Steps would pass 4.
        w.Owner.SetActive(true);
        rt.Frames(3);
        Assert.Equal(4, w.Steps); // ended by the deactivation
        Assert.Equal(0, rt.Sequences.RunningCount);
    }

    [Fact]
    public void ASequenceCannotStartOnAnInactiveObject()
    {
        var (rt, w) = TestKit.With<Waiter>();
        w.Owner.SetActive(false);
        Assert.Null(w.StartSequence("Loop"));
        Assert.Equal(0, w.Steps);
        Assert.True(((MemoryLog)rt.Log).Contains("cannot start sequence \"Loop\""));
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParent()
    {
        var (rt, w) = TestKit.With<Waiter>();
        w.StartSequence("Nested");
        // Half a second is 30 frames; the parent finishes only once the inner wait is over.
        Assert.InRange(rt.FramesUntil(() => w.Done, 100), 30, 31);
        Assert.Equal(1, w.Steps);
    }

    [Fact]
    public void DestroyEndsSequences()
    {
        var (rt, w) = TestKit.With<Waiter>();
        w.StartSequence("Loop");
        rt.Destroy(w.Owner);
        rt.Frames(3);
        Assert.Equal(0, rt.Sequences.RunningCount);
    }
}
