/*
 * Covers TriggerButtonActiveWDemo in its two uses: a demonstration that takes control from the
 * heroine and later returns it, and a mission ending that stores the next level and loads it. Demo
 * places the trigger at 8, each test walks her into it, and the runs are timed to fall on either
 * side of the configured delays. What is checked is shared state on the rig: her Playable flag,
 * the pause permission, the button and health displays, and the saved progress.
 */
using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.State;

namespace Ovra.Game.Tests.Events;

public class TutorialTests
{
    /// <summary>
    /// ColObject is set before the caller's settings, so a test could override it. The step lets
    /// the trigger start before anyone walks into it.
    /// </summary>
    private static TriggerButtonActiveWDemo Demo(EventRig rig, Action<TriggerButtonActiveWDemo> set)
    {
        var demo = rig.Add<TriggerButtonActiveWDemo>("Demo", 8f, d => { d.ColObject = "Ovra"; set(d); });
        rig.Step();
        return demo;
    }

    [Fact]
    public void ADemonstrationHoldsHerAndGivesBackWithTheNewButtonGroup()
    {
        using var rig = new EventRig();
        var rock = EventRig.Thing(rig.Runtime, "Rock");
        rock.GetComponent<ClipPlayer>().PlayOnActivation = false;
        rock.GetComponent<ClipPlayer>().AddClip(new Clip("RockRises") { Length = 5f });
        var demo = Demo(rig, d =>
        {
            d.Delay = 3f; d.MoonAbility = true; d.BCBooltrue = "ActiveLunarTutorial";
            d.GoToBeFind = "Rock"; d.GoToBeFindAnim = "RockRises"; d.Delay1 = 1f;
        });
        Assert.False(rig.Ovra.MoonGravityCap);
        rig.Walk(8f);
        Assert.True(demo.Demonstrating);
        Assert.True(rig.Ovra.MoonGravityCap); // granted at once, shown only when control returns
        Assert.False(rig.Ovra.Playable);
        Assert.False(rig.Pause.Do);
        Assert.False(rig.Buttons.GetBool("Active"));
        // The rock's clip is due at 1 s and control returns at 3 s; the two runs end at 1.1 s and
        // 3.1 s.
        rig.Run(1.1f);
        Assert.True(rock.GetComponent<ClipPlayer>().IsPlaying("RockRises"));
        rig.Run(2f);
        Assert.False(demo.Demonstrating);
        Assert.True(rig.Ovra.Playable);
        Assert.True(rig.Pause.Do);
        Assert.True(rig.Buttons.GetBool("ActiveLunarTutorial"));
        Assert.True(rig.Buttons.GetBool("Active"));
        Assert.True(rig.HealthUI.GetBool("Active"));
    }

    [Fact]
    public void APauseBeforeTheDelaysBeginHoldsEveryStepOfTheDemonstration()
    {
        using var rig = new EventRig();
        var light = EventRig.Thing(rig.Runtime, "Light", active: false);
        var demo = Demo(rig, d => { d.Delay = 2f; d.NextToBeActivedWD = light; d.Delay5 = 1f; });
        rig.Pause.IsPuased = true;
        rig.Walk(8f);
        // Four seconds exceeds both the 1 s and the 2 s delay, so a step that counted paused time
        // would show here.
        rig.Run(4f);
        Assert.False(light.ActiveSelf);
        Assert.True(demo.Demonstrating);
        rig.Pause.IsPuased = false;
        // Counted from resume, the light comes on by 1.1 s while she is still held, and the hold
        // has ended by 2.1 s.
        rig.Run(1.1f);
        Assert.True(light.ActiveSelf);
        Assert.True(demo.Demonstrating);
        rig.Run(1f);
        Assert.False(demo.Demonstrating);
        Assert.True(rig.Ovra.Playable);
    }

    [Fact]
    public void AGiveBackStopsTheHeroineLegThatHasNotRunAndReenablesHerMovement()
    {
        using var rig = new EventRig();
        var demo = Demo(rig, d => { d.Delay = 1f; d.AnimationCom = true; d.MoveDisable = true; d.DelayOvraAnimation = 3f; });
        rig.Walk(8f);
        // Control returns at 1 s, but the animation leg that would disable her movement is due
        // only at 3 s. Running on to 4.2 s passes that moment and shows it was cancelled.
        rig.Run(1.2f);
        Assert.True(rig.Ovra.Playable);
        rig.Run(3f);
        Assert.True(rig.Ovra.Enabled); // the late leg never took her movement away
    }

    [Theory]
    [InlineData("MovementTest", "MovementTest")]
    [InlineData("Mission 5th.3.1", "PlayScreenTest")] // not in the game yet: this scene again
    public void AWalkInEndingSetsTheNextLevelInMemoryAndLoadsAtItsEndPlusOne(string level, string expected)
    {
        using var rig = new EventRig();
        var scenes = new List<string>();
        rig.Runtime.Scenes.SceneLoaded += scenes.Add;
        Demo(rig, d => { d.MiddleMission = false; d.EndOfMission = true; d.LevelName = level; d.DelayEnd = 4f; });
        rig.Walk(8f);
        Assert.Equal(expected, rig.Progress.LevelName);
        Assert.True(rig.Ovra.EndMission);
        // DelayEnd is 4 s and the load comes 1 s later, so nothing has loaded at 4.9 s and the
        // loading scene is there at 5.1 s.
        rig.Run(4.9f);
        Assert.Empty(scenes);
        Assert.True(rig.Runtime.Audio.Volume < 0.05f); // faded from 1 s to 3 s
        rig.Run(0.2f);
        Assert.Equal(new[] { "LoadingScene" }, scenes);
    }

    [Fact]
    public void TheFinaleMarksTheLastAchievementAfter73sOrWhenTheSceneIsLeftFirst()
    {
        using var rig = new EventRig();
        var fv = GameControlFV.controlFV.In(rig.Runtime);
        Demo(rig, d => { d.MiddleMission = false; d.EndOfMission = true; d.LevelName = "MainMenu"; d.DelayEnd = 5f; d.FinalAchCall = true; });
        rig.Walk(8f);
        rig.Run(5.9f);
        Assert.Equal("NO", fv.LastAch);
        rig.Run(0.2f); // the load at 6 s leaves the scene long before 73 s
        Assert.Equal("YES", fv.LastAch);
        // The value in memory is reset first, so a YES after Load can come only from the saved
        // data.
        fv.LastAch = "NO";
        fv.Load();
        Assert.Equal("YES", fv.LastAch); // and it was saved
    }
}
