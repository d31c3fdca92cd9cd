/*
 * Checks where the heroine stands, and with what, after the scene is loaded again. Level builds
 * the rig with respawn points, Watch records her state at every scene load, and DieAndComeBack
 * drains her health and runs until the scene is back. Watch has to be called before the death or
 * load it should record. The last tests cover the ways in which a stored point is dropped.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Heroine;

namespace Ovra.Game.Tests.Events;

/// <summary>
/// Respawn points on the play screen scene: the game state names this scene, so a death comes back to
/// it through the loading scene, and the test sees where she stands the moment it is rebuilt.
/// </summary>
public class RespawnTests
{
    /// <summary>
    /// This has to be the name of the scene the rig starts in, because Level writes it to the game
    /// state and DieAndComeBack expects to end there.
    /// </summary>
    private const string Scene = "PlayScreenTest";

    /// <summary>
    /// Her state as plain values, copied during the load event so that later frames cannot change
    /// them.
    /// </summary>
    private sealed record Arrival(string Scene, Vector3 Position, bool MoonGravityCap, float Energy);

    private static List<Arrival> Watch(EventRig rig)
    {
        var seen = new List<Arrival>();
        rig.Runtime.Scenes.SceneLoaded += name =>
        {
            var o = rig.Runtime.Find("Ovra");
            // A scene without her gives the zero position, false and NaN. Zero is also the spawn's
            // X, so the scene name is needed to tell the two apart.
            seen.Add(new Arrival(name, o?.Transform.Position ?? default,
                o?.GetComponent<OvraMovement>()?.MoonGravityCap ?? false, o?.GetComponent<OvraHealth>()?.currentEnergy ?? float.NaN));
        };
        return seen;
    }

    /// <summary>
    /// Places one point for each X given. The step at the end lets the points start before a test
    /// walks her onto one.
    /// </summary>
    private static EventRig Level(params float[] points)
    {
        var rig = new EventRig();
        rig.Progress.LevelName = Scene;
        for (int i = 0; i < points.Length; i++) rig.Add<RespawnPoint>("Respawn" + i, points[i]);
        rig.Step();
        return rig;
    }

    private static void DieAndComeBack(EventRig rig)
    {
        rig.Health.currentHealth = 0f;
        // Nine seconds cover the death, the loading scene and the rebuilt level. The assert below
        // fails if the way back takes longer.
        rig.Run(9f);
        Assert.Equal(Scene, rig.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ADeathAfterAPointBringsHerBackThereWithWhatSheHadThen()
    {
        using var rig = Level(12f);
        rig.Ovra.MoonGravityCap = true;
        rig.Health.currentEnergy = 42f;
        // The cap and the energy are set before this step, since the point stores what she has on
        // entering.
        rig.Walk(12f);
        // what she gains after the point is not kept
        rig.Walk(20f);
        rig.Health.currentEnergy = 90f;
        var seen = Watch(rig);
        DieAndComeBack(rig);
        var back = seen.Last();
        Assert.Equal(Scene, back.Scene);
        Assert.Equal(12f, back.Position.X, 3);
        Assert.True(back.MoonGravityCap);
        Assert.Equal(42f, back.Energy, 3);
        // the camera came along instead of gliding across the level
        var holder = rig.Runtime.Find("MainCameraHolder").Transform.Position;
        // Within 6 units of the point at x = 12, so a camera still at the spawn would fail.
        Assert.InRange(holder.X, 6f, 18f);
    }

    [Fact]
    public void TheLastOfTwoPointsWinsAndADeathThereKeepsItForTheNextDeath()
    {
        using var rig = Level(12f, 24f);
        rig.Walk(12f);
        rig.Walk(24f);
        var seen = Watch(rig);
        DieAndComeBack(rig);
        Assert.Equal(24f, seen.Last().Position.X, 3);
        // She dies again without walking onto a point, so the stored one must survive its first
        // use.
        DieAndComeBack(rig);
        Assert.Equal(24f, seen.Last().Position.X, 3);
    }

    [Fact]
    public void WithNoPointPassedADeathStartsAtTheSpawn()
    {
        // The point at 40 is never reached. She dies at 12, so coming back at 0 shows that neither
        // place was kept.
        using var rig = Level(40f);
        rig.Walk(12f);
        var seen = Watch(rig);
        DieAndComeBack(rig);
        Assert.Equal(0f, seen.Last().Position.X, 3);
    }

    [Fact]
    public void AnEndingThatReloadsThisSceneStartsAtTheSpawn()
    {
        using var rig = Level(12f);
        rig.Walk(12f);
        rig.Add<TriggerButtonActiveWDemo>("End", 30f, d =>
        {
            d.ColObject = "Ovra"; d.MiddleMission = false; d.EndOfMission = true; d.LevelName = Scene; d.DelayEnd = 0f;
        });
        rig.Step();
        var seen = Watch(rig);
        rig.Walk(30f);
        rig.Run(6f);
        // The scene is reloaded by way of the loading scene just as after a death, yet the point
        // at 12 must not be used.
        Assert.Equal(new[] { "LoadingScene", Scene }, seen.Select(s => s.Scene));
        Assert.Equal(0f, seen.Last().Position.X, 3);
    }

    [Fact]
    public void ADirectLoadOfAnotherSceneForgetsThePoint()
    {
        using var rig = Level(12f);
        rig.Walk(12f);
        rig.Runtime.Scenes.Load("LoadingScene");
        // The step lets the requested load happen before the memory is read.
        rig.Step();
        Assert.True(RespawnMemory.Peek(rig.Runtime).HasPoint); // the loading scene is on the way back
        rig.Runtime.Scenes.Load("MovementTest");
        rig.Step();
        Assert.False(RespawnMemory.Peek(rig.Runtime).HasPoint);
    }
}
