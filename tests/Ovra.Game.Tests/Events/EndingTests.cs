/*
 * Checks the scripted endings and introductions that start when something enters a trigger area.
 * Each test builds an EventRig, adds the area, walks the heroine in, then reads the pending
 * LoadLevelDelayed for its target and delay or runs the clock past the moment of interest. Times
 * are checked from both sides, just before and just after.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Flow;

namespace Ovra.Game.Tests.Events;

public class EndingTests
{
    /// <summary>
    /// SingleOrDefault gives null when no load is pending and throws when there are two, so reading
    /// the target also checks that an ending started one load at most.
    /// </summary>
    private static string LoadTarget(EventRig rig) =>
        rig.Runtime.FindObjectsOfType<LoadLevelDelayed>().Select(l => l.Level).SingleOrDefault();

    /// <summary>
    /// Gives 0 when no load is pending, under the same rule of one load at most.
    /// </summary>
    private static float LoadDelay(EventRig rig) =>
        rig.Runtime.FindObjectsOfType<LoadLevelDelayed>().Select(l => l.Delay).SingleOrDefault();

    [Fact]
    public void TheIntroEndingLoadsDirectlyAfter41sAndLeavesTheLevelInMemoryAlone()
    {
        using var rig = new EventRig();
        var light = EventRig.Thing(rig.Runtime, "Light");
        rig.Add<OvraSeesTheLight>("Sees", 8f, b => b.Light = light);
        rig.Step();
        // Set before she enters, because the ending takes its target from the level held in
        // memory. The last assert shows that the name is still the same after the load.
        rig.Progress.LevelName = "Mission 1st"; // the pre-save of the ending area
        var scenes = new List<string>();
        rig.Runtime.Scenes.SceneLoaded += scenes.Add;
        rig.Walk(8f);
        rig.Step();
        Assert.Null(rig.Runtime.Find("Sees"));
        Assert.False(rig.Ovra.Playable); // her scene has only the newer movement
        Assert.False(rig.Buttons.GetBool("Active"));
        Assert.Contains("it's IN", rig.Log.Lines.Last(l => l.Contains("it's IN")));
        Assert.Equal(("Mission 1st", OvraSeesTheLight.LoadDelay), (LoadTarget(rig), LoadDelay(rig)));
        // 40.9 s and then 0.2 s more put the load between the two checks, around the 41 s mark.
        rig.Run(40.9f);
        Assert.Empty(scenes);
        rig.Run(0.2f);
        // A single entry means that no loading scene came in between.
        Assert.Equal(new[] { "Mission 1st" }, scenes);
        Assert.Equal("Mission 1st", rig.Progress.LevelName);
    }

    /// <summary>
    /// The second hole goes on to the level held in memory; when that is the level she is in, the fall costs what a
    /// death costs and goes through the loading scene (which brings her back to the last point she passed).
    /// </summary>
    [Theory]
    [InlineData(false, "MovementTest")] // a touch action moved it on
    [InlineData(true, "LoadingScene")]
    public void TheSecondHoleReturnsToTheLevelHeldInMemory(bool sameLevel, string loads)
    {
        using var rig = new EventRig();
        rig.Add<HoleTrigger2nd>("Hole", 8f);
        rig.Step();
        // This picks the case: a name equal to the active scene counts as a fall in the same
        // level, any other name as going on.
        rig.Progress.LevelName = sameLevel ? rig.Runtime.Scenes.ActiveSceneName : "MovementTest";
        rig.Walk(8f);
        Assert.False(rig.Runtime.Find("MainCameraHolder").GetComponent<Ovra.Game.Cameras.ProjectileFollow1>().Enabled);
        Assert.Equal(loads, LoadTarget(rig));
        Assert.Equal(3f, LoadDelay(rig));
        // For the same level only the pending load is checked. The other case runs past the 3 s
        // delay to see the scene change.
        if (sameLevel) return;
        rig.Run(3.1f);
        Assert.Equal("MovementTest", rig.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheFourthEndingIgnoresTheHeroineAndWaitsForThePushedBlock()
    {
        using var rig = new EventRig();
        var end = rig.Add<TriggerEndofM4th>("End", 8f);
        var block = rig.Runtime.CreateObject("CaveDoorButton 2");
        // The block starts well outside the area, which reaches from x = 7 to x = 9.
        block.Transform.Position = new Vector3(40f, 1f, 0f);
        block.AddComponent<BoxCollider2D>().Size = Vector2.One;
        block.AddComponent<Rigidbody2D>().IsKinematic = true;
        rig.Step();
        rig.Walk(8f);
        Assert.False(end.Played);
        Assert.True(rig.Ovra.Playable);
        // The heroine is already standing in the area without effect, so only the block's arrival
        // can start the ending.
        block.Transform.Position = new Vector3(8f, 1f, 0f);
        rig.Step();
        Assert.True(end.Played);
        Assert.False(rig.Ovra.Playable);
        Assert.Equal(TriggerEndofM4th.LoadDelay, LoadDelay(rig));
    }

    [Fact]
    public void ZukisIntroductionGivesControlBackAfter20sAndGoesFiveSecondsLater()
    {
        using var rig = new EventRig();
        rig.Add<TriggerIntroducingZuki>("Zuki", 8f);
        rig.Step();
        // Set before she enters, so the test can see the flag cleared during the scene and put
        // back afterwards.
        rig.Buttons.SetBool("ActiveLunarTutorial", true); // a taught control's group keeps the canvas in its own state
        rig.Walk(8f);
        Assert.False(rig.Ovra.Playable);
        Assert.False(rig.HealthUI.GetBool("Active"));
        Assert.False(rig.Buttons.GetBool("ActiveLunarTutorial") || rig.Buttons.GetBool("Active"));
        // 19.9 s and 0.2 s lie on either side of the 20 s hold. The 5.1 s run further down then
        // passes the 25 s at which the object is gone.
        rig.Run(19.9f);
        Assert.False(rig.Ovra.Playable);
        rig.Run(0.2f);
        Assert.True(rig.Ovra.Playable);
        Assert.True(rig.HealthUI.GetBool("Active"));
        Assert.True(rig.Buttons.GetBool("Active"));
        Assert.True(rig.Buttons.GetBool("ActiveLunarTutorial"));
        Assert.NotNull(rig.Runtime.Find("Zuki"));
        rig.Run(5.1f);
        Assert.Null(rig.Runtime.Find("Zuki"));
    }

    /// <summary>
    /// An empty name and a name without a scene both fall back to the main menu. Only the pending
    /// load is read, so the 27 s need not be run.
    /// </summary>
    [Theory]
    [InlineData("", "MainMenu")]
    [InlineData("No Such Mission", "MainMenu")]
    [InlineData("MovementTest", "MovementTest")]
    public void TheSixthEndingGoesToItsLevelOrElseTheMainMenu(string level, string expected)
    {
        using var rig = new EventRig();
        rig.Add<TriggerEndOfMission6th>("End", 8f, e => e.LevelName = level);
        rig.Step();
        rig.Walk(8f);
        Assert.Equal((expected, 27f), (LoadTarget(rig), LoadDelay(rig)));
    }
}

/// <summary>
/// Covers a scene whose heroine also carries PlayerMovement. There the cut scene must act on that
/// component's Enabled flag and leave Playable alone.
/// </summary>
public class OlderControllerEndingTests
{
    [Fact]
    public void InASceneWithTheOlderControllerTheCutSceneSwitchesItOffAndBackOn()
    {
        // The callback adds the older controller before the first frame, so it is already there
        // when the scene's scripts start.
        using var rig = new EventRig(rt => rt.Find("Ovra").AddComponent<Ovra.Game.Heroine.PlayerMovement>());
        var older = rig.Runtime.Find("Ovra").GetComponent<Ovra.Game.Heroine.PlayerMovement>();
        rig.Add<TriggerIntroducingZuki>("Zuki", 8f);
        rig.Step();
        rig.Walk(8f);
        Assert.False(older.Enabled);
        Assert.True(rig.Ovra.Playable); // the newer movement is not what this scene plays with
        // Just past the 20 s after which the introduction gives control back.
        rig.Run(20.1f);
        Assert.True(older.Enabled);
    }
}
