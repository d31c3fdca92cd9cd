/*
 * Checks ControlHandover on the play screen built by PlayScreenRig. Take switches off what the
 * flags ask for and remembers what was on; GiveBack, called directly or run through GiveBackAfter,
 * restores just that and returns whether it ran. The later tests cover the cases where it must
 * refuse: a second call, a dead heroine and a changed scene.
 */
using Ovra.Engine;
using Ovra.Game.Shared;
using Ovra.Game.Tests.Ui;

namespace Ovra.Game.Tests.Shared;

/// <summary>Taking control for a scripted moment on the authored play screen, and giving back only what was taken.</summary>
public sealed class ControlHandoverTests
{
    /// <summary>
    /// Has no behaviour of its own: it serves as the owner a handover needs and runs the delayed
    /// give-back as its sequence.
    /// </summary>
    private sealed class Taker : Behaviour { }

    private static Taker NewTaker(PlayScreenRig rig) => rig.Runtime.CreateObject("CutScene").AddComponent<Taker>();

    /// <summary>
    /// A display counts as shown by its animator's Active flag, not by whether its object is
    /// active.
    /// </summary>
    private static bool Shown(PlayScreenRig rig, string display) =>
        rig.Runtime.Find(display).GetComponent<Animator>().GetBool("Active");

    [Fact]
    public void ACutSceneTakesEverything_AndGivesItBackAfterItsDelay()
    {
        using var rig = new PlayScreenRig();
        // Set to a value other than zero, so that the later check for 0 proves that taking control
        // cleared the input.
        rig.Ovra.hInput = 1f;
        var taker = NewTaker(rig);

        var handover = ControlHandover.Take(taker, ControlTake.CutScene);
        taker.StartSequence(handover.GiveBackAfter(1f));

        Assert.False(rig.Ovra.Playable);
        Assert.Equal(0f, rig.Ovra.hInput);
        Assert.False(rig.Pause.Do);
        Assert.False(Shown(rig, "HealthUI"));
        Assert.False(Shown(rig, "ButtonCanvas"));
        // The looks at 0.9 s and 1.1 s lie on either side of the one-second delay.
        rig.Run(0.9f);
        Assert.False(rig.Ovra.Playable);
        rig.Run(0.2f);
        Assert.True(rig.Ovra.Playable);
        Assert.True(rig.Pause.Do);
        Assert.True(Shown(rig, "HealthUI") && Shown(rig, "ButtonCanvas"));
        Assert.True(handover.Over);
    }

    [Fact]
    public void WhatWasNotTakenIsNotGivenBack()
    {
        using var rig = new PlayScreenRig();
        rig.Ovra.Playable = false;          // someone else holds her already
        rig.Pause.Do = false;
        var movement = rig.Ovra;
        movement.Enabled = false;           // and her movement is off

        var handover = ControlHandover.Take(NewTaker(rig), ControlTake.CutScene, disable: movement);
        // The give-back counts as done and returns true, although she, the pause and her movement
        // stay off because they were off when control was taken.
        Assert.True(handover.GiveBack());

        Assert.False(rig.Ovra.Playable);
        Assert.False(rig.Pause.Do);
        Assert.False(movement.Enabled);
        Assert.True(Shown(rig, "ButtonCanvas")); // it was shown, so it comes back
    }

    [Fact]
    public void ADisabledController_IsEnabledAgain()
    {
        using var rig = new PlayScreenRig();
        var movement = rig.Ovra;
        var handover = ControlHandover.Take(NewTaker(rig), ControlTake.None, disable: movement);
        Assert.False(movement.Enabled);
        handover.GiveBack();
        Assert.True(movement.Enabled);
        Assert.False(handover.GiveBack()); // once only
    }

    [Fact]
    public void AGiveBackAfterDeath_DoesNotRun()
    {
        using var rig = new PlayScreenRig();
        var handover = ControlHandover.Take(NewTaker(rig), ControlTake.Playable | ControlTake.HideButtons);
        // The two frames give the death time to take effect before the give-back is tried.
        rig.Health.currentHealth = 0f;
        rig.Frames(2);

        Assert.False(handover.GiveBack());
        Assert.False(rig.Ovra.Playable);
        Assert.False(Shown(rig, "ButtonCanvas"));
    }

    [Fact]
    public void AGiveBackAfterASceneChange_DoesNotRun_EvenForWhatSurvivedTheLoad()
    {
        using var rig = new PlayScreenRig();
        var taker = NewTaker(rig);
        var movement = rig.Ovra;
        // Both the taker and her movement outlive the load, so the refusal below has to come from
        // the scene change and not from a destroyed object.
        rig.Runtime.KeepAcrossLoads(taker.Owner);
        rig.Runtime.KeepAcrossLoads(movement.Owner);
        var handover = ControlHandover.Take(taker, ControlTake.Playable);
        rig.Runtime.Scenes.Register("Elsewhere", _ => { });

        rig.Runtime.Scenes.LoadNow("Elsewhere");
        rig.Frames(2);

        Assert.False(movement.Owner.Missing());
        Assert.False(handover.GiveBack());
        Assert.False(movement.Playable);
    }
}
