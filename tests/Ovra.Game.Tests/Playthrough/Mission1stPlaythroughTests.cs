using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Xunit.Abstractions;

namespace Ovra.Game.Tests.Playthrough;

/// <summary>
/// Plays the recorded walk through the first mission from its first frame with an empty data folder: the
/// opening film holds her, the hand-over gives her the controller and lets Vovi loose, she glides over the
/// pit, falls off the hill and is released at its foot, outruns the chaser, and falls asleep under the root;
/// the ending asks for the second mission (not in the game yet, so the mission starts over), and until
/// then the save holds the second mission.
/// </summary>
public class Mission1stPlaythroughTests
{
    private readonly ITestOutputHelper _out;
    public Mission1stPlaythroughTests(ITestOutputHelper output) => _out = output;

    private sealed record Moment(string Scene, Vector3 Position, bool Controlled, bool VoviFollows, float Health, string SavedLevel, float Fov, int ChaserHealth, bool ChaserAbout, bool WolfAbout, bool LightButtonAimed, int TargetHits);

    private (List<string> scenes, Dictionary<string, Moment> moments, MemoryLog log) Play()
    {
        using var play = new ScenePlay("mission1", new GameSettings { StartScene = "Mission 1st" }).Begin();
        var rt = play.Rt;
        var moments = new Dictionary<string, Moment>();
        play.PlayRecording("mission-1st-playthrough.txt", name =>
        {
            var hero = rt.Find("Ovra");
            var pm = hero?.GetComponent<PlayerMovement>();
            var bird = rt.Find("Ovra'sHopeCell")?.GetComponent<Ovra.Game.Companion.LightBirdFollow>();
            var m = new Moment(rt.Scenes.ActiveSceneName, hero?.Transform.Position ?? default, pm != null && pm.Enabled, bird != null && bird.Enabled,
                hero?.GetComponent<OvraHealth>()?.currentHealth ?? -1, play.SavedLevel(), rt.MainCamera?.FieldOfView ?? 0,
                rt.Find("Allosaurus")?.GetComponent<Ovra.Game.Creatures.EnemyFollowing>()?.currentHealth ?? int.MinValue,
                rt.Find("Allosaurus")?.ActiveInHierarchy ?? false, // not found once it is switched off
                rt.Find("ShadowWolf")?.ActiveInHierarchy ?? false,
                rt.Find("WolfButtonCanvas/AttackButton")?.GetComponent<Ovra.Game.Ui.AttackButton>()?.Target == "ShadowWolf",
                rt.FindObjectsOfType<Ovra.Game.Heroine.ShootingTarget>(true).Sum(t => t.Hits));
            moments[name] = m;
            _out.WriteLine($"{name}: {m}");
        });
        return (play.Scenes, moments, play.Log);
    }

    [Fact]
    public void TheWalkFromDawnToDuskEndsAsleepUnderTheRoot_AndTheSaveHoldsTheSecondMission()
    {
        var (scenes, m, log) = Play();
        foreach (var l in log.Lines.Where(l => !l.StartsWith("[info]"))) _out.WriteLine(l);

        // during the film she is not the player's; the hand-over gives her the controller and Vovi follows
        Assert.False(m["film.json"].Controlled);
        Assert.False(m["film.json"].VoviFollows);
        Assert.Equal("Mission 1st", m["film.json"].SavedLevel);
        Assert.True(m["awake.json"].Controlled);
        Assert.True(m["awake.json"].VoviFollows);
        Assert.Equal(70f, m["awake.json"].Fov, 2);
        Assert.InRange(m["awake.json"].Position.X, -1, 1);

        // the practice shot strikes the target
        Assert.Equal(0, m["at-shot.json"].TargetHits);
        Assert.Equal(1, m["at-spider1.json"].TargetHits);

        // the shadow wolf at her heels on the far ledge, the light's button aimed at it; one strike and it is gone
        Assert.True(m["at-wolf.json"].WolfAbout);
        Assert.True(m["at-wolf.json"].LightButtonAimed);
        Assert.False(m["at-thorns1.json"].WolfAbout);
        Assert.Equal(m["at-glide1.json"].Health, m["at-thorns1.json"].Health);

        // over the glide pit and up the hill
        Assert.True(m["at-hill.json"].Position.X > 150 && m["at-hill.json"].Position.Y > 5, $"at {m["at-hill.json"].Position}");
        // off the hill: held at its foot while the broken tree settles, then hers again
        var fall = m["at-fallen.json"];
        Assert.False(fall.Controlled);
        Assert.True(fall.Position.Y < -3, $"at {fall.Position}");
        Assert.True(m["at-released.json"].Controlled);

        // the chaser, let loose behind her in the valley, takes her light shots (the valley spider takes the rest)
        Assert.Equal(100, m["at-chase1.json"].ChaserHealth);
        Assert.True(m["at-pit2.json"].ChaserHealth < 100, $"chaser health {m["at-pit2.json"].ChaserHealth}");
        // past the rock gate its mouth has fallen in behind her: the chase is over, nothing follows her to the root
        Assert.True(m["at-chase6.json"].ChaserAbout);
        Assert.False(m["at-pit2.json"].ChaserAbout);
        // the spiders sting her on the way, but she reaches the root alive
        Assert.True(m["at-glide1.json"].Health < m["awake.json"].Health);

        // at the root, asleep: the controller is taken and the second mission is already saved
        var asleep = m["at-asleep.json"];
        Assert.False(asleep.Controlled);
        Assert.True(asleep.Position.X > 300, $"at {asleep.Position}");
        // the healing stone where she got up makes up for the stings: she sleeps with more than half her health
        Assert.True(asleep.Health > m["awake.json"].Health / 2, $"asleep with {asleep.Health}");
        Assert.Equal("Mission 2nd", asleep.SavedLevel);

        // 41.08 s later the ending loads the second mission
        Assert.Equal(new[] { "Mission 1st", "Mission 2nd" }, scenes);
        Assert.Equal("Mission 2nd", m["at-after.json"].Scene);
        Assert.Equal("Mission 2nd", m["at-sleeping.json"].SavedLevel);
        Assert.False(log.Contains("[error]"), string.Join("\n", log.Lines.Where(l => l.StartsWith("[error]"))));
    }

    /// <summary>
    /// The hazards of the real scene, each met by placing her beside it once the film is over: the thorns cost
    /// her health while she stands in them, the meadow spider comes out of the ground at her, the shadow wolf
    /// leaves its rest and comes after her in its stretch and bites her while she stands there, and the glide
    /// pit brings the mission back from its start three seconds after she drops in.
    /// </summary>
    [Fact]
    public void ThornsHurt_TheSpiderWakes_AndThePitStartsTheMissionOver()
    {
        using var play = new ScenePlay("mission1-hazards", new GameSettings { StartScene = "Mission 1st" }).Begin();
        var (rt, scenes, log) = (play.Rt, play.Scenes, play.Log);
        float healthBefore = 0, healthAfter = 0, beforeWolf = 0, afterWolf = 0;
        bool spiderOut = false, wolfFollowed = false;
        play.Host.Play(InputScript.Parse(string.Join("\n",
            "wait 510", "dump thorns", "wait 90", "dump hurt", "dump spider", "wait 240", "dump woke",
            "dump wolf", "wait 150", "dump followed", "dump pit", "wait 300", "dump after")), onDump: name =>
        {
            var hp = rt.Find("Ovra")?.GetComponent<OvraHealth>();
            switch (name)
            {
                case "thorns": healthBefore = hp.currentHealth; play.Place(120, 4.9f); break;
                case "hurt": healthAfter = hp.currentHealth; break;
                case "spider": play.Place(56, 1.9f); break;
                case "woke":
                    var spider = rt.Find("SpiderGround1Area")?.GetComponent<Ovra.Game.Creatures.OnEnterTriggerSpiderGround>()?.SPGround;
                    spiderOut = spider != null && spider.Owner.ActiveSelf && spider.Detected;
                    break;
                case "wolf": beforeWolf = hp.currentHealth; play.Place(110, 4.9f); break;
                case "followed": afterWolf = hp.currentHealth; wolfFollowed = rt.Find("ShadowWolf") is { } w && MathF.Abs(w.Transform.Position.X - 110) < 7 && w.Transform.Position.X > 106; break;
                case "pit": play.Place(137, 2); break;
            }
        });

        Assert.True(healthAfter <= healthBefore - 20, $"{healthBefore} -> {healthAfter}");
        Assert.True(spiderOut);
        Assert.True(wolfFollowed, "the shadow wolf did not come after her in its stretch");
        Assert.True(afterWolf < beforeWolf, $"standing in its stretch she was never bitten ({beforeWolf} -> {afterWolf})");
        Assert.True(new[] { "Mission 1st", "Mission 1st" }.SequenceEqual(scenes), string.Join(", ", scenes));
        Assert.False(log.Contains("[error]"), string.Join("\n", log.Lines.Where(l => l.StartsWith("[error]"))));
    }

    /// <summary>
    /// A chaser she never shot: let loose in the valley, it is shut out when she has gone through the rock gate
    /// (its mouth falls in behind her), so it is not standing over her when she sleeps at the root.
    /// </summary>
    [Fact]
    public void AChaserLeftAliveIsShutOutAtTheRockGate()
    {
        using var play = new ScenePlay("mission1-gate", new GameSettings { StartScene = "Mission 1st" }).Begin();
        var (rt, log) = (play.Rt, play.Log);
        bool loose = false, gone = false, rubble = false;
        SceneObject chaser = null;
        play.Host.Play(InputScript.Parse(string.Join("\n",
            "wait 510", "dump valley", "wait 120", "dump loose", "dump through", "wait 120", "dump after")), onDump: name =>
        {
            chaser ??= rt.Find("Allosaurus"); // found while it is about; kept to look at once it is gone
            switch (name)
            {
                case "valley": play.Place(201, -5.1f); break;
                case "loose": loose = chaser != null && chaser.ActiveInHierarchy && chaser.GetComponent<Ovra.Game.Creatures.EnemyFollowing>().currentHealth == 100; break;
                case "through": play.Place(252.5f, -5.1f); break;
                case "after":
                    gone = chaser != null && !chaser.ActiveInHierarchy;
                    rubble = rt.Find("RockGateRubble")?.ActiveInHierarchy ?? false;
                    break;
            }
        });

        Assert.True(loose, "the chaser was not let loose");
        Assert.True(rubble, "the gate's mouth did not fall in");
        Assert.True(gone, "the chaser still follows her");
        Assert.False(log.Contains("[error]"), string.Join("\n", log.Lines.Where(l => l.StartsWith("[error]"))));
    }
}
