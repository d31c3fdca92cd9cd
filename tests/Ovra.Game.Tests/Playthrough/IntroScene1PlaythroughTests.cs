using System.Numerics;
using Ovra.Engine;
using Ovra.Game.State;

namespace Ovra.Game.Tests.Playthrough;

/// <summary>
/// Plays the recorded walk out of the cave from the first frame of "IntroScene.1" with an empty data folder: the
/// wake-up film keeps her still for 31 s, the start checkpoint saves the scene, the climb, the quake (a stone
/// hits her), the block on the plate and the opened rock lead out of the cave, the dawn holds her and lets her
/// go, the distant light reports the first achievement, the hilltop's checkpoint saves "Mission 1st" and the
/// light's scene asks for "Mission 1st" 41 s after she met it.
/// </summary>
public class IntroScene1PlaythroughTests
{
    private sealed record Moment(string Scene, double[] Position, bool Playable, double Health, string LevelInMemory, string SavedLevel, int StonesGivenWay);

    private static readonly string[] Stones = Enumerable.Range(0, 6).SelectMany(i => new[] { $"CrumbleA{i}", $"CrumbleB{i}" }).ToArray();

    // the cracked stones whose footing has gone
    private static int GivenWay(GameRuntime rt) => Stones.Count(n => rt.Find(n)?.GetComponents<BoxCollider2D>().Any(b => !b.IsTrigger && !b.Enabled) == true);

    private static (List<string> scenes, Dictionary<string, Moment> moments, MemoryLog log, List<string> reported, bool nextExists) Play()
    {
        using var play = new ScenePlay("intro1", new GameSettings { StartScene = "IntroScene.1" }, signedIn: true).Begin();
        var rt = play.Rt;
        var moments = new Dictionary<string, Moment>();
        play.PlayRecording("intro-scene-1-playthrough.txt", name =>
        {
            var h = play.Host.Dump().TryGetValue("heroine", out var o) ? (Dictionary<string, object>)o : null;
            moments[name] = new Moment(rt.Scenes.ActiveSceneName, (double[])h?["position"], h != null && (bool)h["playable"],
                h?["health"] is double hp ? hp : double.NaN, GameControl.control.In(rt)?.LevelName, play.SavedLevel(), GivenWay(rt));
        });
        bool nextExists = rt.Scenes.CanLoad("Mission 1st");
        return (play.Scenes, moments, play.Log, play.Games.Reported.Select(r => r.id).ToList(), nextExists);
    }

    [Fact]
    public void TheWalkOutOfTheCaveMeetsTheLightAndAsksForTheFirstMission()
    {
        var (scenes, m, log, reported, nextExists) = Play();

        // the film is over where she woke, and the start checkpoint saved the scene
        Assert.True(m["awake.json"].Playable);
        Assert.InRange(m["awake.json"].Position[0], -0.5, 0.5);
        Assert.Equal("IntroScene.1", m["awake.json"].SavedLevel);

        // she ran on over both spans of cracked stones: every one gave way behind her, and she never dropped
        Assert.Equal(Stones.Length, m["shelf.json"].StonesGivenWay);
        // the wall's kick put her on the shelf; past the quake a stone has hurt her, and the rock has opened
        Assert.True(m["shelf.json"].Position[1] > 4.5, $"at {string.Join(", ", m["shelf.json"].Position)}");
        Assert.True(m["door.json"].Position[0] > 153, $"at {string.Join(", ", m["door.json"].Position)}");
        Assert.True(m["door.json"].Health < m["shelf.json"].Health);
        // the thorny roots were jumped clean (the tuft under the sign, then the wide bed), and she leaves the
        // cave with more than half of her health: the one stone is all the walk cost her
        Assert.Equal(m["awake.json"].Health, m["shelf.json"].Health);
        Assert.True(m["light.json"].Health > m["awake.json"].Health / 2, $"left with {m["light.json"].Health}");

        // out of the cave the dawn held her and gave her back on the hilltop, and she walked up its slope to the light
        Assert.True(m["dawn.json"].Playable);
        Assert.True(m["dawn.json"].Position[1] > 10.5);
        Assert.True(m["light.json"].Position[1] > m["dawn.json"].Position[1] + 2, $"at {string.Join(", ", m["light.json"].Position)}");

        // she met the light: out of the player's hands, the hilltop's checkpoint already saved the first mission,
        // and the distant light's wait reported the first achievement before that
        var light = m["light.json"];
        Assert.False(light.Playable);
        Assert.Equal("Mission 1st", light.SavedLevel);
        Assert.Equal(new[] { GameAchivements.achievement_velmora }, reported);

        // the 41 s of the light's scene: still here just before, the save untouched
        Assert.Equal("IntroScene.1", m["ending.json"].Scene);
        Assert.Equal("Mission 1st", m["ending.json"].SavedLevel);

        // then the first mission is asked for; while it is not in the game the scene starts over instead
        if (nextExists)
        {
            Assert.Equal(new[] { "IntroScene.1", "Mission 1st" }, scenes);
            Assert.Equal("Mission 1st", m["next.json"].Scene);
        }
        else
        {
            Assert.Equal(new[] { "IntroScene.1", "IntroScene.1" }, scenes);
            Assert.True(log.Contains("\"Mission 1st\" is not in the game yet"), "no word of the missing scene");
        }
        Assert.False(log.Contains("[error]"), string.Join("\n", log.Lines.Where(l => l.StartsWith("[error]"))));
    }

    /// <summary>
    /// The cave's two dangers met by placing her: standing on a cracked stone drops her into the hollow, from
    /// which she walks on under the floor and up a rise back to the floor (no dead end); standing in
    /// the thorny roots keeps stinging her.
    /// </summary>
    [Fact]
    public void AStoneDropsHerIntoTheHollowSheClimbsOutOf_AndTheRootsSting()
    {
        var at = new Dictionary<string, (Vector2 pos, float health)>();
        MemoryLog log;
        using (var play = new ScenePlay("intro1-hazards", new GameSettings { StartScene = "IntroScene.1" }).Begin())
        {
            var rt = play.Rt;
            log = play.Log;
            play.PlayLines(name =>
            {
                var o = rt.Find("Ovra");
                at[name] = (o.Transform.Position.XY(), o.GetComponent<Ovra.Game.Heroine.OvraHealth>().currentHealth);
                if (name == "stone") play.Place(50.6f, 0.9f);
                if (name == "roots") play.Place(92, 0.9f);
            }, "wait 1900", "dump stone", "wait 90", "dump fallen", "axis Horizontal 1", "wait 240", "dump out", "axis Horizontal 0", "wait 20", "dump roots", "wait 100", "dump stung");
        }

        Assert.True(at["fallen"].pos.Y < -1.5f, $"still up at {at["fallen"].pos}");
        Assert.True(at["out"].pos.X > 77 && at["out"].pos.Y > 0.5f, $"not out of the hollow: at {at["out"].pos}");
        Assert.True(at["stung"].health <= at["roots"].health - 20, $"{at["roots"].health} -> {at["stung"].health}");
        Assert.False(log.Contains("[error]"), string.Join("\n", log.Lines.Where(l => l.StartsWith("[error]"))));
    }
}
