/*
 * Checks the chain of events that starts when a key object enters a receiving box: control is
 * taken, things are activated, and control comes back or the level ends. Action builds the box and
 * the key, Carry moves the key in and out, and Run lets the timed sequences play. One test covers
 * the touch spot that arms the button, and the last two cover achievement reports. All of them
 * work on a fresh EventRig.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.State;
using Ovra.Game.Ui;

namespace Ovra.Game.Tests.Events;

public class SequenceTests
{
    /// <summary>A 3D receiving box at x = 30 and the key that a clip would carry into it.</summary>
    private static (TriggerDoStuffCDH cdh, SceneObject key) Action(EventRig rig, Action<TriggerDoStuffCDH> set)
    {
        // The key waits at x = 60, clear of the box that reaches from 29 to 31.
        var key = rig.Runtime.CreateObject("Key");
        key.Transform.Position = new Vector3(60f, 0f, 0f);
        key.AddComponent<BoxCollider3D>();
        var o = rig.Runtime.CreateObject("Receiver");
        o.Transform.Position = new Vector3(30f, 0f, 0f);
        // Inactive until the fields are set, so start-up code sees the final values. The callback
        // runs after the default target is written and may replace it.
        o.SetActive(false);
        var box = o.AddComponent<BoxCollider3D>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        var cdh = o.AddComponent<TriggerDoStuffCDH>();
        cdh.ObjectTarget = "Key";
        set(cdh);
        o.SetActive(true);
        rig.Step();
        return (cdh, key);
    }

    /// <summary>
    /// One frame inside and one outside make a full entry and exit, so calling it again gives a new
    /// entry.
    /// </summary>
    private static void Carry(EventRig rig, SceneObject key)
    {
        key.Transform.Position = new Vector3(30f, 0f, 0f);
        rig.Step();
        key.Transform.Position = new Vector3(60f, 0f, 0f);
        rig.Step();
    }

    [Fact]
    public void TheTouchSpotArmsTheButtonOnlyWhileSheStandsInIt()
    {
        using var rig = new EventRig();
        rig.Runtime.CreateObject("InitiationCanvas");
        var door = EventRig.Thing(rig.Runtime, "Door");
        var clip = new Clip("DoorOpens") { Length = 2f };
        // The spot refers to the clip and the door only by name, so both have to exist under those
        // names.
        door.GetComponent<ClipPlayer>().AddClip(clip);
        rig.Add<TriggerGetTouchDoStuffEnabled>("Spot", 8f, s => { s.Anim = "DoorOpens"; s.Go = "Door"; });
        rig.Step();
        var button = rig.Runtime.Find("InitiationButton").GetComponent<InitiationButton>();

        rig.Walk(8f);
        Assert.True(rig.Ovra.TriggerIni);
        Assert.Equal(("DoorOpens", "Door"), (button.Anim, button.GO));
        rig.Walk(0f);
        Assert.False(rig.Ovra.TriggerIni);
        // Pressing the button outside the spot must do nothing, although its clip and target were
        // filled in earlier.
        button.Initiation();
        Assert.False(door.GetComponent<ClipPlayer>().IsPlaying("DoorOpens"));

        rig.Walk(8f);
        button.Initiation();
        Assert.True(door.GetComponent<ClipPlayer>().IsPlaying("DoorOpens"));
    }

    [Fact]
    public void ASpentActionIgnoresASecondEntryAndGivesControlBackOnce()
    {
        using var rig = new EventRig();
        var gate = EventRig.Thing(rig.Runtime, "Gate", active: false);
        // The gate is due after 0.5 s and control returns after 2 s, so the two effects can be
        // checked apart.
        var (cdh, key) = Action(rig, c => { c.Completed = true; c.Delay1 = 2f; c.NextToBeActivated = gate; c.Delay = 0.5f; });
        int activations = 0;
        Carry(rig, key);
        Assert.False(rig.Ovra.Playable);
        Assert.False(rig.Pause.Do);
        Assert.False(rig.HealthUI.GetBool("Active"));
        Assert.False(rig.Buttons.GetBool("Active"));

        rig.Run(0.6f);
        if (gate.ActiveSelf) activations++;
        // Switched off by hand so that a second activation would show.
        gate.SetActive(false);
        Carry(rig, key); // the box is spent: nothing starts again
        rig.Run(0.6f);
        if (gate.ActiveSelf) activations++;
        Assert.Equal(1, activations);

        // With the two earlier runs this makes 2.4 s, past the 2 s hold.
        rig.Run(1.2f);
        Assert.True(rig.Ovra.Playable);
        Assert.True(rig.Pause.Do);
        Assert.True(rig.HealthUI.GetBool("Active"));
        Assert.True(rig.Buttons.GetBool("Active"));
    }

    [Fact]
    public void AnActionStartedTwiceWhileArmedGivesBackOnlyWhatTheFirstTook()
    {
        using var rig = new EventRig();
        // With BCol set the box stays armed after its first use, so the second entry does start
        // the action again.
        var (cdh, key) = Action(rig, c => { c.Completed = true; c.BCol = true; c.Delay1 = 2f; });
        Carry(rig, key);
        rig.Run(1f);
        Carry(rig, key); // the second start finds her already held: it takes nothing
        // The first action ends at about 2 s, which 1 + 1.1 s has just passed. The second began
        // about 1 s later and ends near 3 s, within the next run.
        rig.Run(1.1f);
        Assert.True(rig.Ovra.Playable); // the first action's end gave her back
        rig.Ovra.Playable = false;      // something else holds her now
        rig.Run(1.2f);
        Assert.False(rig.Ovra.Playable); // the second end had nothing of its own to give back
    }

    [Fact]
    public void NoControlComesBackAfterHerDeath()
    {
        using var rig = new EventRig();
        var (cdh, key) = Action(rig, c => { c.Completed = true; c.Delay1 = 1f; });
        Carry(rig, key);
        rig.Health.currentHealth = 0f; // a hit while held, or a scripted fall
        // Longer than the 1 s hold, so the action's end has come and still returns nothing to a
        // dead heroine.
        rig.Run(1.5f);
        Assert.False(rig.Ovra.Playable);
        Assert.False(rig.Pause.Do);
        Assert.False(rig.Buttons.GetBool("Active"));
    }

    [Fact]
    public void AMissionEndSetsTheNextLevelInMemoryAndLoadsTheLoadingSceneAfterTheFade()
    {
        using var rig = new EventRig();
        rig.Progress.LevelName = "Mission 2nd.1";
        // Saved now so that loading the file at the end can show whether the mission end wrote to
        // it.
        rig.Progress.Save();
        var scenes = new List<string>();
        rig.Runtime.Scenes.SceneLoaded += scenes.Add;
        var (cdh, key) = Action(rig, c => { c.EndOfMission = true; c.LevelName = "MovementTest"; c.DelayEnd = 2f; });
        Carry(rig, key);
        Assert.Equal("MovementTest", rig.Progress.LevelName);
        Assert.True(rig.Ovra.EndMission);
        // The load comes about 3 s after DelayEnd, so at 2 + 3 = 5 s. It is still missing at 4.5
        // s, when the sound has already faded, and there at 5.1 s.
        rig.Run(4.5f);
        Assert.Empty(scenes);
        Assert.True(rig.Runtime.Audio.Volume < 0.05f, $"volume {rig.Runtime.Audio.Volume}");
        rig.Run(0.6f);
        Assert.Equal(new[] { "LoadingScene" }, scenes);
        // nothing was written: the file still names the level of the last checkpoint
        rig.Progress.Load();
        Assert.Equal("Mission 2nd.1", rig.Progress.LevelName);
    }

    /// <summary>
    /// A report needs both a signed-in player and a level with an achievement of its own. The third
    /// case fails the second condition and the last case the first.
    /// </summary>
    [Theory]
    [InlineData(true, "Mission 3rd.5", GameAchivements.achievement_battle_of_the_flames)]
    [InlineData(true, "IntroScene.1", GameAchivements.achievement_velmora)]
    [InlineData(true, "Mission 2nd.1", null)]
    [InlineData(false, "Mission 3rd.5", null)]
    public void TheRelayReportsTheAchievementOfItsLevelWhileSignedIn(bool signedIn, string level, string expected)
    {
        using var rig = new EventRig();
        rig.Games.IsSignedIn = signedIn;
        // The target names no object, so the box cannot start anything and the report comes only
        // from the sequence started by hand.
        var (relay, _) = Action(rig, c => { c.ObjectTarget = "NoSuchObject"; c.LevelName = level; c.DelayEnd = 0f; });
        relay.StartSequence(nameof(TriggerDoStuffCDH.AchivementUnlockWait));
        rig.Run(3.9f);
        // Nothing at 3.9 s and the report by 4.1 s puts it at the 4 s mark.
        Assert.Empty(rig.Games.Reported);
        rig.Run(0.2f);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, rig.Games.Reported.Select(r => r.id));
    }

    [Fact]
    public void APendingReportIsMadeBeforeTheSceneIsLeft()
    {
        using var rig = new EventRig();
        rig.Games.IsSignedIn = true;
        var (cdh, key) = Action(rig, c => { c.EndOfMission = true; c.LevelName = "Mission 4th.4"; c.DelayEnd = 0f; });
        // The report has to be waiting already when the mission end begins, so that leaving the
        // scene cuts its wait short.
        cdh.StartSequence(nameof(TriggerDoStuffCDH.AchivementUnlockWait));
        Carry(rig, key);
        rig.Run(3.1f); // the load at 3 s comes before the report at 4 s
        // Comparing the whole list also shows that the early report was made only once.
        Assert.Equal(new[] { GameAchivements.achievement_the_calm_after }, rig.Games.Reported.Select(r => r.id));
    }
}
