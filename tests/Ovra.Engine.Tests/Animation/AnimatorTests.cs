/*
 * Tests the animator as a state machine: conditions and triggers, timed fades, time scale,
 * enabling, activation, and calls with unknown names. Jumper describes a controller with the
 * states Idle, Jump and Run, and Animated registers clips for them and puts an animator and an
 * event recorder on an object. A test then sets parameters or starts states, runs frames, and
 * reads the outcome from the current state name, the object's x position, the recorded events or
 * the log.
 */
using static Ovra.Engine.Tests.Animation.AnimationFixture;

namespace Ovra.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>Idle (x = 0) -> Jump (x = 5, 0.2 s once clip) on trigger "Go"; Jump returns to Idle at its end.</summary>
    private static AnimatorController Jumper(AnimatorParameterType goType = AnimatorParameterType.Trigger)
    {
        var c = new AnimatorController("Jumper")
            .AddParameter("Go", goType)
            .AddParameter("Speed", AnimatorParameterType.Float)
            .AddState("Idle", "Idle")
            .AddState("Jump", "Jump")
            .AddState("Run", "Run");
        c.AddTransition("Idle", "Jump").When("Go", ConditionOp.If);
        // The exit time counts in clip lengths, not seconds: 1 is the end of the 0.2 s Jump clip.
        c.AddTransition("Jump", "Idle").AfterExitTime(1f);
        // Run has no transition out, so once entered it stays until a call or a new activation
        // changes the state.
        c.AddTransition("Idle", "Run", 0.1f).When("Speed", ConditionOp.Greater, 0.5f);
        return c;
    }

    private static (SceneObject Obj, Animator Anim, EventRecorder Rec) Animated(GameRuntime rt, AnimatorController c,
        AnimatorUpdateMode mode = AnimatorUpdateMode.Scaled, string name = "Ovra")
    {
        // Each clip holds its own x (0, 5 or 9), so the position tells which state is applied, and
        // a value in between shows a blend.
        rt.Animation.RegisterClip(HoldX("Idle", 0f));
        rt.Animation.RegisterClip(HoldX("Jump", 5f, 0.2f, ClipWrap.Once).AddEvent(0f, "Mark"));
        rt.Animation.RegisterClip(HoldX("Run", 9f, 0.5f).AddEvent(0f, "Named", "step"));
        var o = rt.CreateObject(name);
        var rec = o.AddComponent<EventRecorder>();
        var a = new Animator { UpdateMode = mode };
        // The controller is set before the animator joins the active object, so it is already
        // there when the animator starts.
        a.SetController(c);
        o.AddComponent(a);
        return (o, a, rec);
    }

    [Fact]
    public void EntryStateStartsOnActivation()
    {
        var rt = Runtime();
        var (obj, anim, _) = Animated(rt, Jumper());
        rt.Frame(Frame);
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.True(anim.IsInState("Idle"));
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void TriggerFiresOneTransitionAndIsConsumed()
    {
        var rt = Runtime();
        var (obj, anim, rec) = Animated(rt, Jumper());
        rt.Frame(Frame);
        anim.SetTrigger("Go");
        rt.Frame(Frame);
        Assert.True(anim.IsInState("Jump"));
        Assert.False(anim.GetBool("Go"));
        rt.Frame(Frame);
        Assert.Equal(5f, obj.Transform.LocalPosition.X);
        // Jump lasts 0.2 s, so half a second leaves room for a second jump. A trigger that was
        // still set would cause one and record a second Mark.
        Run(rt, 0.5f);
        // back in Idle, and the used trigger does not send it to Jump again
        Assert.True(anim.IsInState("Idle"));
        Assert.Equal(1, rec.Count("Mark"));
    }

    [Theory]
    [InlineData(AnimatorParameterType.Trigger, false)]
    [InlineData(AnimatorParameterType.Bool, true)]
    public void ActiveWrittenAsBoolOrTriggerSharesOneStorage(AnimatorParameterType declared, bool staysSetAfterTransition)
    {
        var rt = Runtime();
        var c = new AnimatorController("Canvas").AddParameter("Active", declared).AddState("Hidden").AddState("Shown");
        c.AddTransition("Hidden", "Shown").When("Active", ConditionOp.If);
        c.AddTransition("Shown", "Hidden").When("Active", ConditionOp.IfNot);
        var (_, anim, _) = Animated(rt, c);

        // No frame runs between these calls, so no transition can use up the value, and the test
        // sees only how the parameter is stored.
        anim.SetTrigger("Active");
        Assert.True(anim.GetBool("Active"));
        anim.ResetTrigger("Active");
        Assert.False(anim.GetBool("Active"));

        anim.SetBool("Active", true);
        rt.Frame(Frame);
        Assert.True(anim.IsInState("Shown"));
        Assert.Equal(staysSetAfterTransition, anim.GetBool("Active"));
        rt.Frame(Frame);
        // a consumed trigger reads false, which sends the bool-driven machine back
        Assert.Equal(staysSetAfterTransition ? "Shown" : "Hidden", anim.CurrentStateName);

        // Declared as a trigger, this takes Hidden to Shown once more; declared as a bool, the
        // state is Shown already and stays. In both cases the next frame after the false below
        // ends in Hidden.
        anim.SetTrigger("Active");
        rt.Frame(Frame);
        Assert.True(anim.IsInState("Shown"));
        anim.SetBool("Active", false);
        rt.Frame(Frame);
        Assert.True(anim.IsInState("Hidden"));
    }

    [Fact]
    public void CrossFadeEndsInTheNewStateWhichIsCurrentFromTheStart()
    {
        var rt = Runtime();
        var (obj, anim, _) = Animated(rt, Jumper());
        rt.Frame(Frame);
        anim.CrossFade("Run", 0.3f);
        Assert.True(anim.IsInState("Run"));
        // This is half of the 0.3 s fade, so x must lie between Idle's 0 and Run's 9 and away from
        // both ends.
        Run(rt, 0.15f);
        Assert.True(anim.IsInTransition);
        Assert.InRange(obj.Transform.LocalPosition.X, 1f, 8f);
        Assert.Equal("Run", anim.CurrentStateName);
        Run(rt, 0.3f);
        Assert.False(anim.IsInTransition);
        Assert.Equal(9f, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void RepeatedCrossFadeIntoTheEnteringStateDoesNotRestartIt()
    {
        var rt = Runtime();
        var (_, anim, rec) = Animated(rt, Jumper());
        rt.Frame(Frame);
        // 27 frames of 1/60 s make 0.45 s, longer than the 0.4 s fade and shorter than the 0.5 s
        // clip. If every call restarted Run, its time would stay near 0 and the event at 0 would
        // be recorded again and again.
        for (int i = 0; i < 27; i++) // as a per-frame step that cross-fades "unless current" would, without the test
        {
            anim.CrossFade("Run", 0.4f);
            rt.Frame(Frame);
        }
        Assert.Equal(1, rec.Count("Named:step"));
        Assert.InRange(anim.NormalizedTime, 0.85f, 0.95f); // 0.5 s clip, 0.45 s played
        Assert.False(anim.IsInTransition);
    }

    [Fact]
    public void FloatConditionTakesATimedTransition()
    {
        var rt = Runtime();
        var (_, anim, _) = Animated(rt, Jumper());
        anim.SetFloat("Speed", 0.2f);
        Run(rt, 0.1f);
        Assert.True(anim.IsInState("Idle"));
        anim.SetFloat("Speed", 3f);
        // One frame is far less than the 0.1 s fade, yet Run is current, because the target
        // becomes the current state as the fade begins.
        rt.Frame(Frame);
        Assert.True(anim.IsInState("Run"));
        Assert.Equal(3f, anim.GetFloat("Speed"));
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Scaled, "Jump")]
    [InlineData(AnimatorUpdateMode.Unscaled, "Idle")]
    public void OnlyAnUnscaledAnimatorAdvancesAtTimeScaleZero(AnimatorUpdateMode mode, string stateAfter)
    {
        var rt = Runtime();
        var (_, anim, _) = Animated(rt, Jumper(), mode);
        anim.Play("Jump");
        rt.Time.Scale = 0f;
        // With unscaled time, Jump reaches its end after 0.2 s and its exit transition leads to
        // Idle. With scaled time, no clip time passes and the animator is still in Jump after the
        // whole second.
        Run(rt, 1f);
        Assert.Equal(stateAfter, anim.CurrentStateName);
    }

    [Fact]
    public void UnknownStateOrParameterIsLoggedOnceAndIgnored()
    {
        var rt = Runtime();
        var c = Jumper();
        var (_, anim, _) = Animated(rt, c);
        var (_, twin, _) = Animated(rt, c, name: "Twin"); // copies of a creature share their controller
        rt.Frame(Frame);
        for (int i = 0; i < 3; i++)
        {
            // Three rounds make twelve uses of the missing state, through three methods and two
            // animators, and six of the missing parameter. One log line for each shows that
            // reports are not repeated per call, per method or per animator.
            twin.Play("Nowhere");
            anim.Play("Nowhere");
            anim.CrossFade("Nowhere", 0.2f);
            anim.IsInState("Nowhere");
            anim.SetBool("Ghost", true);
            anim.SetTrigger("Ghost");
        }
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.False(anim.GetBool("Ghost"));
        Assert.Equal(1, LogCount(rt, "\"Nowhere\""));
        Assert.Equal(1, LogCount(rt, "\"Ghost\""));
    }

    [Fact]
    public void DisabledAnimatorIsFrozenAndResumesWhenEnabled()
    {
        var rt = Runtime();
        var (obj, anim, _) = Animated(rt, Jumper());
        anim.CrossFade("Run", 0.4f);
        Run(rt, 0.2f);
        // The animator stops halfway through the 0.4 s fade, so both the blend and the clip time
        // have to freeze. After enabling, half a second is more than the fade still needs, and x
        // arrives at Run's 9.
        anim.Enabled = false;
        float held = obj.Transform.LocalPosition.X;
        float t = anim.NormalizedTime;
        Run(rt, 1f);
        Assert.Equal(held, obj.Transform.LocalPosition.X);
        Assert.Equal(t, anim.NormalizedTime);
        anim.Enabled = true;
        Run(rt, 0.5f);
        Assert.Equal(9f, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void FirstEnableOfAnAnimatorThatNeverRanStartsTheEntryState()
    {
        var rt = Runtime();
        rt.Animation.RegisterController(Jumper());
        var o = rt.CreateObject("Pause");
        var anim = new Animator { Controller = "Jumper", Enabled = false };
        o.AddComponent(anim);
        Run(rt, 0.2f);
        Assert.Equal("", anim.CurrentStateName);
        // An animator added while disabled has entered no state, so its state name is empty.
        // Enabling it enters the entry state within the assignment, before another frame runs.
        anim.Enabled = true;
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    [Fact]
    public void ActivationRestartsFromTheEntryStateAlsoWithinOneFrame()
    {
        var rt = Runtime();
        var (obj, anim, _) = Animated(rt, Jumper());
        anim.Play("Run");
        Run(rt, 0.2f);
        // No frame runs between off and on, so the restart has to come from the activation itself;
        // a check made once per frame would miss the change.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    [Fact]
    public void StatePickedByABehaviourDuringActivationIsKept()
    {
        var rt = Runtime();
        rt.Animation.RegisterController(Jumper());
        rt.Animation.RegisterClip(HoldX("Idle", 0f));
        rt.Animation.RegisterClip(HoldX("Run", 9f, 0.5f));
        var o = rt.CreateObject("Dino");
        // The object is off while its components are added, so OnCreated comes when the animator
        // is already there. The animator's own start must then leave the chosen Run alone and not
        // replace it with Idle.
        o.SetActive(false);
        o.AddComponent<PlaysRunWhenCreated>(); // earlier on the object than its animator
        o.AddComponent(new Animator { Controller = "Jumper" });
        o.SetActive(true);
        Assert.Equal("Run", o.GetComponent<Animator>().CurrentStateName);
    }

    [Fact]
    public void MissingControllerIsLoggedOnceAndCallsAreHarmless()
    {
        var rt = Runtime();
        var o = rt.CreateObject("Lost");
        var anim = new Animator { Controller = "NoSuchController" };
        o.AddComponent(anim);
        anim.Play("Idle");
        anim.SetBool("Ground", true);
        Run(rt, 0.1f);
        Assert.Equal("", anim.CurrentStateName);
        // Two calls and six frames all meet the missing controller, yet its name is logged once.
        Assert.Equal(1, LogCount(rt, "NoSuchController"));
    }
}

/// <summary>
/// Needs an animator on the same object by the time it is created, and picks a state before that
/// animator has started by itself.
/// </summary>
public sealed class PlaysRunWhenCreated : Behaviour
{
    public override void OnCreated() => GetComponent<Animator>().Play("Run");
}
