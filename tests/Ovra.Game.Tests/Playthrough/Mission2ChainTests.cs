using System.Text.Json;
using Ovra.Engine;
using Ovra.Game.Flow;
using Ovra.Game.Heroine;
using Ovra.Game.State;
using Xunit.Abstractions;

namespace Ovra.Game.Tests.Playthrough;

/// <summary>
/// The second mission as one run: entered as a Continue would enter it, each scene's recorded playthrough played
/// from the frame its scene arrives, each ending leading into the next scene, until the fall at the end of
/// "Mission 2nd.4" brings up the "to be continued" card and the menu. A scene this build does not have yet is
/// left out with a line in the test output, and the run enters the next one it has through the loading scene.
/// Her health is never reset between scenes: each scene is entered with what the save carries, and she must not die.
/// </summary>
public class Mission2ChainTests(ITestOutputHelper output)
{
    /// <summary>
    /// The scenes in story order with their recordings (some begin in the loading scene before their scene) and the
    /// health she carries into each: the new game's 60, then what the last checkpoint she passed kept (the flower
    /// in the jungle brings her to 70, and no later recording loses any of it at a checkpoint).
    /// </summary>
    private static readonly (string Scene, string Script, bool FromLoadingScene, float Carried)[] Chain =
    [
        ("Mission 2nd", "mission-2nd-playthrough.txt", false, 60),
        ("Mission 2nd.1", "mission-2nd-1-full.txt", true, 60),
        ("Mission 2nd.1.0", "mission-2nd-1-0-playthrough.txt", false, 70),
        ("Mission 2nd.1.1", "mission-2nd-1-1-playthrough.txt", false, 95),
        ("Mission 2nd.2", "mission-2nd-2-playthrough.txt", false, 95),
        ("Mission 2nd.2.1", "mission-2nd-2-1-playthrough.txt", false, 95),
        ("Mission 2nd.2.2", "mission-2nd-2-2-playthrough.txt", false, 95),
        ("Mission 2nd.3", "mission-2nd-3-playthrough.txt", false, 95),
        ("Mission 2nd.3.1", "mission-2nd-3-1-playthrough.txt", false, 95),
        ("Mission 2nd.4", "mission-2nd-4-playthrough.txt", false, 95),
    ];

    /// <summary>
    /// Plays a recording until <paramref name="scene"/> gives way to another (the next recording starts on the new
    /// scene's first frame); one that begins in the loading scene plays on through it into its scene.
    /// </summary>
    private static void PlayScene(GameHost host, string scene, string scriptPath, List<string> trace, HealthWatch watch)
    {
        var rt = host.Runtime;
        string start = rt.Scenes.ActiveSceneName;
        bool On() => rt.Scenes.ActiveSceneName == scene || (rt.Scenes.ActiveSceneName == start && start == LevelCatalogue.LoadingScene);
        var held = new HashSet<string>();
        foreach (var c in InputScript.Load(scriptPath).Commands)
        {
            if (!On()) break;
            if (c.Op == InputScript.Op.Wait)
                for (int i = 0; i < c.Count && On(); i++) { host.Step(); watch.Look(rt); }
            else if (c.Op == InputScript.Op.Dump)
                trace.Add($"{scene} {c.Text}: {JsonSerializer.Serialize(host.Dump().GetValueOrDefault("heroine") ?? "no heroine")}");
            else
            {
                host.Input.Apply(c);
                if (c.Op == InputScript.Op.Axis) held.Add($"axis {c.Text} 0");
                else if (c.Op == InputScript.Op.ButtonDown) held.Add($"button up {c.Text}");
                else if (c.Op == InputScript.Op.KeyDown) held.Add($"key up {c.Text}");
                else if (c.Op == InputScript.Op.PadDown) held.Add($"pad up {c.Text}");
            }
        }
        // the player lets go between scenes: each recording starts with nothing held, as it was made
        foreach (var c in InputScript.Parse(string.Join("\n", held)).Commands) host.Input.Apply(c);
    }

    /// <summary>
    /// A recording made from the scene's own start can stop a hand's breadth short of a walk-in ending here: the
    /// fixed physics step's phase at the scene's start depends on the frames played before it. She walks on east
    /// for up to four seconds, as a player would; true when that took her out of the scene.
    /// </summary>
    private static bool WalkOn(GameHost host, string scene)
    {
        var walk = InputScript.Parse("axis Horizontal 1\nwait 240\naxis Horizontal 0").Commands;
        host.Input.Apply(walk[0]);
        for (int i = 0; i < walk[1].Count && host.Runtime.Scenes.ActiveSceneName == scene; i++) host.Step();
        host.Input.Apply(walk[2]);
        return host.Runtime.Scenes.ActiveSceneName != scene;
    }

    /// <summary>What her hearts went through in one scene: the lowest they fell to, and whether she died there.</summary>
    private sealed class HealthWatch
    {
        public float Lowest = float.MaxValue, Last = float.NaN;
        public bool Died, Seen;

        public void Look(GameRuntime rt)
        {
            if (rt.Find("Ovra")?.GetComponent<OvraHealth>() is not { } health) return;
            Seen = true;
            Lowest = MathF.Min(Lowest, health.currentHealth);
            Last = health.currentHealth;
            Died |= health.isDead || health.currentHealth <= 0f;
        }
    }

    private static bool AwaitScene(GameHost host, string scene, int frames = 1200)
    {
        for (int i = 0; i < frames && host.Runtime.Scenes.ActiveSceneName != scene; i++) host.Step();
        return host.Runtime.Scenes.ActiveSceneName == scene;
    }

    [Fact]
    public void FromTheForestMorningToTheFallIntoTheDeep()
    {
        using var play = new ScenePlay("mission2-chain", new GameSettings { EnterLevel = Chain[0].Scene }, platformData: true, signedIn: true);
        var (host, rt, scenes, log, games) = (play.Host, play.Rt, play.Scenes, play.Log, play.Games);
        var trace = new List<string>();
        play.Begin();
        bool skipped = false;
        foreach (var (scene, script, fromLoadingScene, carried) in Chain)
        {
            string scriptPath = ScenePlay.Script(script);
            if (!rt.Scenes.CanLoad(scene) || !File.Exists(scriptPath))
            {
                output.WriteLine($"skipped \"{scene}\": not laid out in this build yet (no scene or no playthrough)");
                skipped = true;
                continue;
            }
            if (skipped)
            {
                // the scene before it is missing: enter it as a Continue would
                output.WriteLine($"entering \"{scene}\" through the loading scene");
                GameControl.control.In(rt).LevelName = scene;
                rt.Scenes.Load(LevelCatalogue.LoadingScene);
                skipped = false;
            }
            Assert.True(AwaitScene(host, fromLoadingScene ? LevelCatalogue.LoadingScene : scene), $"expected \"{scene}\", in \"{rt.Scenes.ActiveSceneName}\" after {string.Join(" > ", scenes)}\n" + string.Join("\n", trace));
            // no reset between scenes: she arrives with what the save carries (the water scenes have no hearts)
            var control = GameControl.control.In(rt);
            Assert.Equal(carried, control.OvraHealthValue);
            if (rt.Find("Ovra")?.GetComponent<OvraHealth>() is { } hearts) Assert.Equal(carried, hearts.currentHealth);
            var watch = new HealthWatch();
            PlayScene(host, scene, scriptPath, trace, watch);
            output.WriteLine($"\"{scene}\": into it with {carried}, lowest {(watch.Seen ? watch.Lowest : carried)}, out with {(watch.Seen ? watch.Last : carried)}");
            Assert.False(watch.Died, $"she died in \"{scene}\" (carried {carried} into it)");
            if (rt.Scenes.ActiveSceneName == scene && WalkOn(host, scene))
                output.WriteLine($"\"{scene}\": the recording stopped short of the way out; she walked on into it");
        }

        // the fall: the card in the loading scene, then the menu; the save names the third mission for a later build
        Assert.True(AwaitScene(host, LevelCatalogue.MainMenu, 900), $"in \"{rt.Scenes.ActiveSceneName}\"\n" + string.Join("\n", trace));
        Assert.Equal(new[] { "Mission 2nd.4", LevelCatalogue.LoadingScene, LevelCatalogue.MainMenu }, scenes.TakeLast(3));
        Assert.Equal("Mission 3rd", play.SavedLevel());
        Assert.Contains(games.Reported, r => r.id == GameAchivements.achievement_the_savior);
        output.WriteLine("scenes: " + string.Join(" > ", scenes));
        Assert.False(log.Contains("[error]"), string.Join("\n", log.Lines.Where(l => l.StartsWith("[error]"))));
    }
}
