/*
 * Runs the event triggers on an EventRig: areas that play clips, switch objects, or kill the
 * heroine, a tracker that counts destroyed stones, a countdown, and a decoration that reacts to
 * being seen. A typical test adds a component through the rig, steps once, walks the heroine to
 * the area at 8 and back to 0, and runs time to just before and just after a delay. Target
 * supplies the object that the clips and switches act on.
 */
using Ovra.Engine;
using Ovra.Game.Events;

namespace Ovra.Game.Tests.Events;

public class TriggerTests
{
    /// <summary>
    /// PlayOnActivation is turned off so that a playing clip can be put down to the trigger, not to
    /// the object being switched on.
    /// </summary>
    private static SceneObject Target(GameRuntime rt, string name = "Door")
    {
        var o = EventRig.Thing(rt, name);
        var clips = o.GetComponent<ClipPlayer>();
        clips.PlayOnActivation = false;
        clips.AddClip(new Clip("Open") { Length = 1f });
        clips.AddClip(new Clip("Close") { Length = 1f });
        return o;
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void AnAreaFiresOncePerVisitUnlessKeptArmed(bool keepArmed, int expected)
    {
        using var rig = new EventRig();
        var area = rig.Add<OnEnterGetAnim>("Area", 8f, a => a.BCol = keepArmed);
        rig.Step();
        // Three visits, in and out each time: an area that disarms itself ends at 1, one kept
        // armed at 3.
        for (int i = 0; i < 3; i++)
        {
            rig.Walk(8f);
            rig.Walk(0f);
        }
        Assert.Equal(expected, area.Fired);
    }

    [Fact]
    public void ANameThatDiffersOnlyInCaseDoesNotFire()
    {
        using var rig = new EventRig();
        var area = rig.Add<OnEnterGetAnim>("Area", 8f, a => a.ColObject = "ovra");
        rig.Step();
        rig.Walk(8f);
        Assert.Equal(0, area.Fired);
    }

    [Fact]
    public void DelayedClipsWaitOutAPauseThatCameBeforeTheirDelay()
    {
        using var rig = new EventRig();
        var door = Target(rig.Runtime);
        rig.Add<OnEnterGetAnim>("Area", 8f, a => { a.ToPlayAnim = door; a.Anim = "Open"; a.Delay = 1f; });
        rig.Step();
        // the pause menu is up when she enters: the wait has not begun, so its full second runs after resume
        rig.Pause.IsPuased = true;
        rig.Walk(8f);
        // Three seconds is well past the 1 s delay, so a wait that counted during the pause would
        // already have played the clip.
        rig.Run(3f);
        Assert.False(door.GetComponent<ClipPlayer>().IsPlaying("Open"));
        rig.Pause.IsPuased = false;
        // 0.9 s and then 0.2 s more place the start of the clip between 0.9 s and 1.1 s after
        // resume.
        rig.Run(0.9f);
        Assert.False(door.GetComponent<ClipPlayer>().IsPlaying("Open"));
        rig.Run(0.2f);
        Assert.True(door.GetComponent<ClipPlayer>().IsPlaying("Open"));
    }

    [Fact]
    public void LeavingBeforeTheDelayedSwitchCancelsItAndPlaysTheExitClip()
    {
        using var rig = new EventRig();
        var door = Target(rig.Runtime);
        door.SetActive(false);
        var lamp = Target(rig.Runtime, "Lamp");
        lamp.SetActive(false);
        rig.Add<TriggerEnterSetActive>("Area", 8f, a =>
        {
            a.ToBeActive = door; a.DelayActive = 1f; a.ActiveAnim = true; a.ToBeActiveAnim = "Open";
            a.ToBeActiveAnimExit = "Close"; a.OnExit = true; a.BeMulticol = true;
            a.ToBeActive1 = lamp; a.DelayActive1 = 0.5f;
        });
        rig.Step();
        rig.Walk(8f);
        // At 0.3 s both switches are still waiting, the lamp's for 0.5 s and the door's for 1 s.
        // Leaving now must drop the door's alone, and the 2 s run below outlasts both.
        rig.Run(0.3f);
        rig.Walk(0f);
        rig.Run(2f);
        Assert.False(door.ActiveSelf);
        Assert.True(lamp.ActiveSelf); // the second switch has no exit step

        // staying through the delay switches it on with its clip
        rig.Walk(8f);
        rig.Run(1.2f);
        Assert.True(door.ActiveSelf);
        Assert.True(door.GetComponent<ClipPlayer>().IsPlaying("Open"));
        // The door is on by now, so its exit clip can be seen playing as soon as she leaves.
        rig.Walk(0f);
        Assert.True(door.GetComponent<ClipPlayer>().IsPlaying("Close"));
    }

    [Fact]
    public void AScriptedFallKillsHerTwoSecondsAfterEntryAndTheDeathReloads()
    {
        using var rig = new EventRig();
        var scenes = new List<string>();
        rig.Runtime.Scenes.SceneLoaded += scenes.Add;
        rig.Add<OnEnterGetCrossFadeAnim>("Chasm", 8f, a => { a.OvraDies = true; a.OvraPlayable = true; });
        rig.Step();
        rig.Health.currentHealth = 100f;
        rig.Walk(8f);
        Assert.False(rig.Ovra.Playable);
        // The fall must kill between 1.9 s and 2.1 s after entry. The 4.2 s run further down then
        // covers the wait between the death and the loading scene.
        rig.Run(1.9f);
        Assert.False(rig.Health.isDead);
        rig.Run(0.2f);
        Assert.True(rig.Health.isDead);
        Assert.False(rig.HealthUI.GetBool("Active"));
        rig.Run(4.2f);
        Assert.Equal(new[] { "LoadingScene" }, scenes);
    }

    [Fact]
    public void DelayedStepsAreCancelledByTheDeathThatLeavesTheScene()
    {
        using var rig = new EventRig();
        var door = Target(rig.Runtime);
        bool played;
        door.GetComponent<ClipPlayer>().AddClip(new Clip("Late") { Length = 1f });
        // The 6 s delay is longer than the 4 s the death flow takes, so the scene is gone before
        // the clip is due.
        rig.Add<OnEnterGetAnim>("Area", 8f, a => { a.ToPlayAnim = door; a.Anim = "Late"; a.Delay = 6f; });
        rig.Step();
        rig.Walk(8f);
        rig.Health.TakeDamage(1000);
        rig.Run(5f); // the death flow loads the loading scene after 4 s
        // Missing is checked first so that the clip player is not asked for on a destroyed door.
        // The 2 s run that follows carries time past the 6 s mark.
        played = !door.Missing() && door.GetComponent<ClipPlayer>().IsPlaying("Late");
        rig.Run(2f);
        Assert.True(door.Missing());
        Assert.False(played);
    }

    /// <summary>
    /// With all three stages on, destroying the stones one by one plays One, Two, Three. With
    /// ThreeCondition off, the first loss starts no clip and is recorded as an empty string. With
    /// no stones assigned, all three count as gone, so a single report goes straight to Three.
    /// </summary>
    [Theory]
    [InlineData(true, 3, new[] { "One", "Two", "Three" })]
    [InlineData(false, 3, new[] { "", "Two", "Three" })]
    [InlineData(true, 0, new[] { "Three" })]
    public void TheStoneTrackerPlaysTheStageOfWhatIsGone(bool threeCondition, int objects, string[] expected)
    {
        using var rig = new EventRig();
        var text = EventRig.Thing(rig.Runtime, "TextCam");
        var cam = text.AddComponent<Camera>();
        var clips = text.GetComponent<ClipPlayer>();
        foreach (var n in new[] { "One", "Two", "Three" }) clips.AddClip(new Clip(n) { Length = 30f });
        var stones = new List<SceneObject>();
        for (int i = 0; i < objects; i++) stones.Add(EventRig.Thing(rig.Runtime, "Stone" + i));
        var tm = rig.Add<TriggerManager>("Tracker", -20f, m =>
        {
            m.TCam = cam; m.ThreeCondition = threeCondition;
            m.TCamAnimation1 = "One"; m.TCamAnimation2 = "Two"; m.TCamAnimation3 = "Three";
            if (objects > 0) { m.TriggerOne = stones[0]; m.TriggerTwo = stones[1]; m.TriggerThree = stones[2]; }
        });
        rig.Step();
        var seen = new List<string>();
        // With zero stones the loop must still run once, to make the one report that case expects.
        int reports = Math.Max(1, objects);
        for (int i = 0; i < reports; i++)
        {
            if (objects > 0) rig.Runtime.Destroy(stones[i]);
            rig.Step();
            // The test reports by hand, after the stone has been destroyed and a step has passed.
            tm.Initiation();
            rig.Run(0.2f);
            seen.Add(clips.CurrentClip ?? "");
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void TheCountdownShowsItsSecondsThenFreezesTheGame()
    {
        using var rig = new EventRig();
        var label = rig.Runtime.CreateObject("Label").AddComponent<TextLabel>();
        var cs = rig.Runtime.CreateObject("Cs");
        cs.Tag = "cs";
        // Timer is written with its namespace because System.Threading has a type of the same
        // name.
        rig.Add<Ovra.Game.Events.Timer>("Clock", -20f, t => t.timeText = label);
        rig.Step();
        rig.Step();
        Assert.Equal("You've Got 1's", label.Text);
        // The label showed one second left, so 1.1 s is enough for the countdown to run out and
        // set the time scale to 0.
        rig.Run(1.1f);
        Assert.Equal("Too Late", label.Text);
        Assert.Equal(0f, rig.Runtime.Time.Scale);
        Assert.True(cs.Missing());
    }
}

public class VisibilitySwitchTests
{
    [Fact]
    public void ADecorationRunsItsParticlesAndClipsOnlyWhileACameraSeesIt()
    {
        using var rig = new EventRig();
        var dust = EventRig.Thing(rig.Runtime, "Dust", active: false);
        var deco = rig.Runtime.CreateObject("Decoration");
        deco.Transform.Position = new System.Numerics.Vector3(400f, 1f, 0f);
        // The object stays inactive while its components are added, so they wake together with the
        // dust target already set.
        deco.SetActive(false);
        deco.AddComponent<ShapeRenderer>().Size = System.Numerics.Vector2.One;
        var clips = deco.AddComponent<ClipPlayer>();
        deco.AddComponent<OnBecomeVisibleParticles>().PS = dust;
        deco.SetActive(true);
        rig.Run(0.2f);
        Assert.False(dust.ActiveSelf);

        deco.Transform.Position = new System.Numerics.Vector3(0f, 1f, 0f);
        rig.Run(0.2f);
        Assert.True(dust.ActiveSelf);
        Assert.True(clips.Enabled);

        deco.Transform.Position = new System.Numerics.Vector3(400f, 1f, 0f);
        // Moving back out of view must undo both effects, which shows that the switch works in
        // both directions and not just on first sight.
        rig.Run(0.2f);
        Assert.False(dust.ActiveSelf);
        Assert.False(clips.Enabled);
    }
}
