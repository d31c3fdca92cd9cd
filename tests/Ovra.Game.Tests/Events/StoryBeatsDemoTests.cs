using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Heroine;
using Ovra.Game.State;

namespace Ovra.Game.Tests.Events;

/// <summary>
/// The recorded walk through the story-beats playground, replayed headless: every kind of trigger,
/// touch action, demonstration and ending on the way, a fatal fall that brings her back at the last
/// respawn point, and three endings that each start the playground again at its spawn.
/// </summary>
public class StoryBeatsDemoTests
{
    private sealed record Snapshot(string Scene, Vector3 Position, bool Playable, float Health, bool MoonGravityCap,
        string LevelInMemory, bool GateOpen, int StonesLeft, int Respawns);

    private static (List<string> scenes, Dictionary<string, Snapshot> dumps, MemoryLog log) Play()
    {
        string content = ContentLibrary.Locate() ?? throw new InvalidOperationException("no content folder");
        string data = Path.Combine(Path.GetTempPath(), "ovra-story-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLog();
        var host = new GameHost(GameSetup.Options(content, log, data), 1280, 720);
        var rt = host.Runtime;
        var scenes = new List<string>();
        rt.Scenes.SceneLoaded += scenes.Add;
        // started as the command line starts level work
        var settings = new GameSettings { DataFolder = data, StartScene = "StoryBeatsTest" };
        GameSetup.Configure(host, settings);
        rt.Scenes.LoadNow(GameSetup.FirstScene(rt, settings));
        var dumps = new Dictionary<string, Snapshot>();
        host.Play(InputScript.Load(Path.Combine(content, "scripts", "story-beats-demo.txt")), onDump: name =>
        {
            var hero = rt.Find("Ovra");
            var gate = rt.Find("GateFrame/Gate");
            int stones = 0;
            for (int i = 0; i < 3; i++) if (rt.Find("Stone" + i) != null) stones++;
            var p = hero?.Transform.Position ?? new Vector3(float.NaN);
            dumps[name] = new Snapshot(rt.Scenes.ActiveSceneName, new Vector3(MathF.Round(p.X, 3), MathF.Round(p.Y, 3), 0),
                hero?.GetComponent<OvraMovement>()?.Playable ?? false, hero?.GetComponent<OvraHealth>()?.currentHealth ?? float.NaN,
                hero?.GetComponent<OvraMovement>()?.MoonGravityCap ?? false, GameControl.control.In(rt)?.LevelName,
                gate != null && gate.Transform.LocalPosition.Y < -4f, stones, RespawnMemory.Peek(rt)?.Respawns ?? 0);
        });
        try { Directory.Delete(data, true); } catch { }
        return (scenes, dumps, log);
    }

    [Fact]
    public void TheWalkThroughReachesEveryStationAndEveryEndingStartsAgainAtTheSpawn()
    {
        var (scenes, d, log) = Play();

        // the chasm: a death through the loading scene; then the light (direct), the walk-out (loading scene), the hole (direct)
        Assert.Equal(new[] { "LoadingScene", "StoryBeatsTest", "StoryBeatsTest", "LoadingScene", "StoryBeatsTest", "StoryBeatsTest" }, scenes.Skip(1));

        var fall = d["fall.json"];
        Assert.True(fall.GateOpen, "the touch action opened the gate");
        Assert.Equal(0, fall.StonesLeft);
        Assert.True(fall.MoonGravityCap, "the demonstration taught the moon button");
        Assert.True(fall.Health <= 0f, "the chasm's fall is fatal");

        var back = d["respawn.json"];
        Assert.Equal(1, back.Respawns);
        Assert.Equal(100f, back.Position.X, 1); // the respawn point before the chasm
        Assert.True(back.Playable);
        Assert.True(back.MoonGravityCap);       // what she had when she passed it

        var light = d["light.json"];
        Assert.False(light.Playable);           // in the light's cut-scene
        Assert.True(light.Position.X > 120f);

        Assert.Equal(0f, d["back.json"].Position.X, 1);  // the direct reload starts at the spawn
        Assert.False(d["back.json"].MoonGravityCap);     // with what the scene gives her
        Assert.False(d["walkout.json"].Playable);
        Assert.Equal(0f, d["again.json"].Position.X, 1); // the walk-out through the loading scene starts at the spawn too
        Assert.Equal("StoryBeatsTest", d["again.json"].LevelInMemory);
        Assert.True(d["hole.json"].Position.Y < -1f, "down the hole");
        Assert.Equal(0f, d["end.json"].Position.X, 1); // and the hole reloads the playground at its spawn

        var problems = log.Lines.Where(l => l.StartsWith("[error]") || l.StartsWith("[warning]")).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void TheDemoReplaysToTheSameStateTwice()
    {
        var a = Play().dumps;
        var b = Play().dumps;
        Assert.Equal(a.Keys, b.Keys);
        foreach (var k in a.Keys) Assert.Equal(a[k], b[k]);
    }
}
