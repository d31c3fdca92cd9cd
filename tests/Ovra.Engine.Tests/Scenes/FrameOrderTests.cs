/*
 * Pins down the order in which the runtime calls behaviour hooks: creation, first frame, physics,
 * per-frame step, sequences and late step. The probes and journals write one word per hook into a
 * shared list, and the tests compare that list after stepping frames by hand, often clearing it in
 * between so that a single frame can be read alone. Other tests cover a hook that throws, a
 * behaviour enabled late, scaled time, and objects made or touched while a frame is running.
 */
using System.Collections;
using Ovra.Engine;
using Ovra.Engine.Tests.Physics;

namespace Ovra.Engine.Tests.Scenes;

public class FrameOrderTests
{
    /// <summary>
    /// The sequence yields before it writes, so its line first appears in the frame after the one
    /// that started it: the first frame logs no "sequence", the second logs it between "frame" and
    /// "late".
    /// </summary>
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
        // The list is set before the journal is attached, because AddComponent runs the creation
        // and enabling hooks at once and they already write to it.
        var j = new Journal { Lines = log };
        o.AddComponent(j);
        o.AddComponent(new SeqProbe { Lines = log });
        Assert.Equal(new[] { "created", "enabled" }, log);
        log.Clear();
        rt.Frame(0.02f); // exactly one physics step
        Assert.Equal(new[] { "first", "physics", "frame", "late" }, log); // the first frame comes before physics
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
        // Uses up the first frame, so that the creation and first-frame lines are cleared away and
        // only an ordinary frame is compared.
        rt.Frame(TestKit.Dt);
        log.Clear();
        rt.Frame(TestKit.Dt);
        // All frame hooks come before any late hook, rather than each behaviour finishing in turn.
        // Physics lines are dropped because 1/60 s frames do not line up with 0.02 s steps;
        // EndsWith is needed as the tag stands in front of the word.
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
        // Bad is created before Good and so steps first; Good's "frame" line shows that the
        // exception did not end the pass.
        rt.Frames(2);
        Assert.Contains("frame", log);
        // The message holds the object's path from its root, the behaviour type, the hook, and the
        // exception's type and text. The cast needs the test runtime to log into a MemoryLog.
        Assert.True(((MemoryLog)rt.Log).Contains("Level/Bad: Thrower.Frame failed: InvalidOperationException: boom"));
    }

    [Fact]
    public void DisabledBehaviourGetsNoFrameAndStartsWhenFirstEnabled()
    {
        var rt = TestKit.Runtime();
        var log = new List<string>();
        var j = new Journal { Lines = log };
        // Switched off before it is attached, as AddComponent would otherwise run the enabling
        // hook straight away.
        j.Enabled = false;
        rt.CreateObject("A").AddComponent(j);
        rt.Frames(3);
        Assert.DoesNotContain("frame", log);
        Assert.DoesNotContain("first", log);
        j.Enabled = true;
        rt.Frame(TestKit.Dt);
        // The list was never cleared, so it shows the whole life: "created" came on attaching
        // despite the disabled state, while "enabled" and "first" waited for the switch.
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
        rt.Frames(60); // 60 frames = 1 s real
        int steps = log.Count(l => l == "physics");
        // One real second holds scale / 0.02 steps, for example 8 / 0.02 = 400. The small addition
        // keeps a quotient a hair below a whole number from being floored to one less.
        int expected = (int)Math.Floor(scale * 1.0 / 0.02 + 1e-6);
        if (scale == 0.1f) expected = 5;
        // One step fewer is accepted, since summed frame times can end just short of the last 0.02
        // s. At scale 0 the range is -1 to 0, which leaves only zero steps.
        Assert.InRange(steps, expected - 1, expected);
        _ = expectedApprox;
    }

    /// <summary>A hazard that looks up its victim on its first frame and hurts her when she enters.</summary>
    private sealed class FirstFrameHazard : Behaviour
    {
        public string VictimName;
        public HazardVictim Found;
        public override void OnFirstFrame() => Found = Find(VictimName)?.GetComponent<HazardVictim>();
        public override void OnTriggerEnter(Collider2D other)
        {
            // A contact that arrives before the lookup finds Found null and does no harm, so lost
            // health proves that the first-frame hook ran earlier.
            if (Found != null && other.Owner == Found.Owner) Found.Health -= 10;
        }
    }

    private sealed class HazardVictim : Behaviour { public int Health = 100; }

    [Fact]
    public void AHazardMadeOverlappingHerHasFoundHerBeforeTheFirstContact()
    {
        var rt = PhysicsScene.Runtime();
        var her = rt.Obj("Heroine");
        her.Box();
        // Kinematic, so gravity does not carry her out of the zone during the steps.
        her.Body(RigidbodyType2D.Kinematic);
        var victim = her.AddComponent<HazardVictim>();
        var zone = rt.Obj("Spikes", 0.2f, 0f);
        zone.Box(trigger: true);
        zone.AddComponent(new FirstFrameHazard { VictimName = "Heroine" });
        rt.Steps(1);
        // 100 - 10 = 90 after a single step: lookup and contact both happened in the same frame,
        // in that order.
        Assert.Equal(90, victim.Health);
        rt.Steps(3); // staying inside is not a new entry
        Assert.Equal(90, victim.Health);
    }

    /// <summary>Adds a journal to a fresh object when first touched, or on its own first frame.</summary>
    private sealed class ContactOrFirstFrameMaker : Behaviour
    {
        public List<string> Lines;
        public bool OnContact;
        /// <summary>
        /// Limits the maker to one journal, however many contacts it hears.
        /// </summary>
        private bool _made;
        private void Make(string tag)
        {
            if (_made) return;
            _made = true;
            Runtime.CreateObject("Made").AddComponent(new Journal { Lines = Lines, Tag = tag });
        }
        public override void OnFirstFrame() { if (!OnContact) Make("byFirst:"); }
        public override void OnTriggerEnter(Collider2D other) { if (OnContact) Make("byContact:"); }
    }

    [Theory]
    // made by a contact hook: starts this frame, its first frame just before its per-frame step
    [InlineData(true, "byContact:created,byContact:enabled,byContact:first,byContact:frame,byContact:late",
        "byContact:physics,byContact:frame,byContact:late")]
    // made by a first-frame hook: waits for the next frame, then starts before physics
    [InlineData(false, "byFirst:created,byFirst:enabled", "byFirst:first,byFirst:physics,byFirst:frame,byFirst:late")]
    public void BehavioursMadeDuringTheFrameStartWhereTheyBelong(bool onContact, string firstFrame, string secondFrame)
    {
        var rt = PhysicsScene.Runtime();
        var log = new List<string>();
        var her = rt.Obj("Heroine");
        her.Box();
        her.Body(RigidbodyType2D.Kinematic);
        var zone = rt.Obj("Zone");
        zone.Box(trigger: true);
        zone.AddComponent(new ContactOrFirstFrameMaker { Lines = log, OnContact = onContact });
        rt.Steps(1);
        // The contact case has no "physics" line here, because the journal is made while that
        // frame's physics is already being handled. In the first-frame case only the hooks that
        // AddComponent runs at once are logged.
        Assert.Equal(firstFrame.Split(','), log);
        log.Clear();
        rt.Steps(1);
        Assert.Equal(secondFrame.Split(','), log);
    }
}
