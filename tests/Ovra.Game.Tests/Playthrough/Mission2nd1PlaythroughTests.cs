using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.State;

namespace Ovra.Game.Tests.Playthrough;

/// <summary>
/// Plays the recorded script of the cliffs from an empty data folder, as the command line would:
/// checkpoints must save the level and the health of that moment, and a death in the chasm must bring the
/// heroine back at the start of the saved level with the saved health.
/// </summary>
public class Mission2nd1PlaythroughTests
{
    private sealed record Snapshot(string Scene, Vector3 Position, float Health, string SavedLevel, float SavedHealth, string LevelInMemory);

    private static (List<string> scenes, Dictionary<string, Snapshot> dumps, MemoryLog log) Play(string scriptName = "mission-2nd-1-playthrough.txt")
    {
        // the cliffs as a new game would reach them: the level in memory, entered through the loading scene
        using var play = new ScenePlay("playthrough", new GameSettings { StartScene = "LoadingScene" }, platformData: true);
        var rt = play.Rt;
        play.Begin(() => GameControl.control.In(rt).LevelName = "Mission 2nd.1");
        var dumps = new Dictionary<string, Snapshot>();
        play.PlayRecording(scriptName, name =>
        {
            var hero = rt.Find("Ovra");
            var saved = ReadMainSave(play.Data);
            dumps[name] = new Snapshot(rt.Scenes.ActiveSceneName, hero?.Transform.Position ?? new Vector3(float.NaN),
                hero?.GetComponent<OvraHealth>()?.currentHealth ?? float.NaN, saved.level, saved.health,
                GameControl.control.In(rt)?.LevelName);
        });
        return (play.Scenes, dumps, play.Log);
    }

    /// <summary>The cliffs loaded straight from their scene file on an empty data folder (dispose it afterwards).</summary>
    internal static ScenePlay StartInTheCliffs() => new ScenePlay("cliffs", new GameSettings { StartScene = "Mission 2nd.1" }).BeginIn("Mission 2nd.1");

    [Fact]
    public void TheMushroomOnTheMeadowWallThrowsHerUpAndBackOutFromTheWall()
    {
        using var cliffs = StartInTheCliffs();
        var host = cliffs.Host;
        var ovra = host.Runtime.Find("Ovra");
        var move = ovra.GetComponent<OvraMovement>();
        int bouncedAt = -1;
        Vector3 atBounce = default, highest = default, farthest = default;
        host.Runtime.FrameEnded += () =>
        {
            var p = ovra.Transform.Position;
            int f = host.Runtime.Time.FrameCount;
            if (bouncedAt < 0 && move.Tally.MushroomBounces > 0) { bouncedAt = f; atBounce = highest = farthest = p; }
            if (bouncedAt < 0 || f > bouncedAt + 30) return;
            if (p.Y > highest.Y) highest = p;
            if (p.X > farthest.X) farthest = p;
        };
        // run left at the wall and let go of the stick as the mushroom throws her
        void Apply(string line) { foreach (var c in InputScript.Parse(line).Commands) host.Input.Apply(c); }
        for (int i = 0; i < 141; i++) host.Step();
        Apply("axis Horizontal -1");
        for (int i = 0; i < 400 && bouncedAt < 0; i++) host.Step();
        Apply("axis Horizontal 0");
        for (int i = 0; i < 40; i++) host.Step();

        Assert.True(bouncedAt > 0, $"she reached the mushroom on the wall (stopped at {ovra.Transform.Position})");
        Assert.True(highest.Y > atBounce.Y + 2f, $"thrown up ({atBounce} -> {highest})");
        Assert.True(farthest.X > atBounce.X + 1f, $"thrown back out from the wall ({atBounce} -> {farthest})");
    }

    [Fact]
    public void TheCragDropsItsStonesOnlyWhileItIsInThePicture()
    {
        using var cliffs = StartInTheCliffs();
        var (host, rt) = (cliffs.Host, cliffs.Rt);
        var dropper = rt.Find("CragStones").GetComponent<Ovra.Game.Events.StoneInstantiator>();
        int Dropped() => int.TryParse(dropper.InsName.Split(' ').Last(), out int n) ? n : 0;

        // ten seconds in the meadow, far below and behind the crag: it stays quiet
        for (int i = 0; i < 600; i++) host.Step();
        int unseen = Dropped();
        Assert.False(dropper.Enabled, "the dropper sleeps while the crag is out of the picture");

        // on the high cliff under it: the camera takes the crag in and the stones come down every few seconds
        var ovra = rt.Find("Ovra");
        ovra.Transform.Position = new Vector3(153f, 25.4f, 0f);
        for (int i = 0; i < 600; i++) host.Step();
        Assert.True(dropper.Enabled, "the dropper wakes once the crag is seen");
        Assert.True(Dropped() - unseen >= 2, $"stones fell while the crag was seen ({unseen} before, {Dropped()} after)");
    }

    /// <summary>The level and health in the main save file on disk, read through the save report.</summary>
    private static (string level, float health) ReadMainSave(string dataDir) =>
        ScenePlay.ReadMainSave(dataDir, m => (m.GetProperty("LevelName").GetString(), m.GetProperty("OvraHealthValue").GetSingle()), ((string)null, float.NaN));

    [Fact]
    public void CheckpointSavesAndDeathResumesTheSavedLevelWithTheSavedHealth()
    {
        var (scenes, dumps, log) = Play();

        // a fresh start goes through the loading scene to the first playable level
        Assert.Equal(new[] { "LoadingScene", "Mission 2nd.1" }, scenes.Take(2));

        var cp = dumps["checkpoint.json"];
        Assert.Equal("Mission 2nd.1", cp.Scene);
        Assert.True(cp.Position.X > 100f, $"past the branch checkpoint, at {cp.Position}");
        Assert.Equal("Mission 2nd.1", cp.SavedLevel);
        Assert.Equal(cp.Health, cp.SavedHealth);
        Assert.NotEqual(60f, cp.Health); // the thorns and the health stone changed it on the way

        // the chasm's fall killed her, the loading scene ran, the saved level came back, and she stands at
        // the crest's respawn point she passed before the fall
        Assert.Equal(new[] { "LoadingScene", "Mission 2nd.1", "LoadingScene", "Mission 2nd.1" }, scenes);
        var back = dumps["respawn.json"];
        Assert.Equal("Mission 2nd.1", back.Scene);
        Assert.InRange(back.Position.X, 107f, 109f);
        Assert.InRange(back.Position.Y, 14.5f, 16.5f);
        Assert.Equal(cp.SavedHealth, back.Health);
        Assert.False(log.Contains("[error]"), string.Join("\n", log.Lines.Where(l => l.StartsWith("[error]"))));
    }

    [Fact]
    public void TheRecordedRunReplaysToTheSameState()
    {
        var a = Play().dumps;
        var b = Play().dumps;
        Assert.Equal(a["checkpoint.json"], b["checkpoint.json"]);
        Assert.Equal(a["respawn.json"], b["respawn.json"]);
    }

    [Fact]
    public void TheWholeLevelCanBeClimbedAndTheWalkOutLoadsTheWayOn()
    {
        var (scenes, dumps, log) = Play("mission-2nd-1-full.txt");
        // no death on the way: the walk-out's ending goes through the loading scene to the flooded tunnel,
        // whose swimmer saves it as she waits at its start (there is no "Ovra" under water)
        Assert.Equal(new[] { "LoadingScene", "Mission 2nd.1", "LoadingScene", "Mission 2nd.1.0" }, scenes);
        var end = dumps["end.json"];
        Assert.Equal("Mission 2nd.1.0", end.Scene);
        Assert.Equal("Mission 2nd.1.0", end.SavedLevel);
        Assert.Equal("Mission 2nd.1.0", end.LevelInMemory);
        Assert.False(log.Contains("[error]"), string.Join("\n", log.Lines.Where(l => l.StartsWith("[error]"))));
    }
}
