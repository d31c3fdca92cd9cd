/*
 * Checks that advancing clip players, animators and looping sounds stops allocating managed memory
 * once everything is warm. One test builds fifty groups of objects around a shared looping clip
 * and a shared two-state controller, runs the same 240-step routine twice, and reads the thread's
 * allocation counter around the second run. The animation and audio systems are advanced directly,
 * not through whole frames, so other frame work stays out of the count.
 */
using static Ovra.Engine.Tests.Animation.AnimationFixture;

namespace Ovra.Engine.Tests.Animation;

public sealed class AnimationAllocationTests
{
    [Fact]
    public void SteadyAnimationAndSoundStepsAllocateNothing()
    {
        var rt = Runtime();
        var sway = new Clip("Sway") { Length = 1f, Wrap = ClipWrap.Loop };
        sway.AddTrack("", "position", KeyInterpolation.Smooth, new ClipKey(0f, 0f, 0f), new ClipKey(0.5f, 1f, 2f), new ClipKey(1f, 0f, 0f));
        sway.AddTrack("", "rotation", KeyInterpolation.Linear, new ClipKey(0f, 0f), new ClipKey(1f, 360f));
        sway.AddTrack("Child", "color", KeyInterpolation.Linear, new ClipKey(0f, 1f, 1f, 1f, 1f), new ClipKey(1f, 0f, 0f, 0f, 1f));
        rt.Animation.RegisterClip(sway);
        rt.Animation.RegisterClip(HoldX("Rest", 3f));
        var c = new AnimatorController("Walker").AddParameter("Go", AnimatorParameterType.Bool).AddState("Rest", "Rest").AddState("Sway", "Sway");
        c.AddTransition("Rest", "Sway", 0.3f).When("Go", ConditionOp.If);
        c.AddTransition("Sway", "Rest", 0.3f).When("Go", ConditionOp.IfNot);

        var animators = new List<Animator>();
        for (int i = 0; i < 50; i++)
        {
            var o = rt.CreateObject("P" + i);
            rt.CreateObject("Child", o.Transform).AddComponent<TestShape>();
            var p = new ClipPlayer();
            p.AddClip(sway);
            o.AddComponent(p);
            var a = new Animator();
            a.SetController(c);
            rt.CreateObject("A" + i).AddComponent(a);
            animators.Add(a);
            var s = o.AddComponent<SoundSource>();
            s.Loop = true;
            s.Play();
        }
        void Steps()
        {
            for (int f = 0; f < 240; f++)
            {
                // The flag is true at steps 0, 80 and 160 and false at 40, 120 and 200. Forty
                // steps are about 0.67 s, so each 0.3 s fade can finish before the opposite one
                // starts.
                if (f % 40 == 0) foreach (var a in animators) a.SetBool("Go", f % 80 == 0); // cross-fades under way
                rt.Animation.Advance(Frame, Frame);
                rt.Audio.Advance(Frame);
            }
        }
        Steps(); // bindings and caches are made on first use

        long before = GC.GetAllocatedBytesForCurrentThread();
        Steps();
        // The difference is stored before the assertion runs, so whatever the assertion itself
        // allocates is not counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
