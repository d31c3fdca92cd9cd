using Ovra.Engine;
using Ovra.Game.Battles;
using Ovra.Game.Heroine;

namespace Ovra.Game.Tests.Playthrough;

/// <summary>
/// What the ravine and the nest must leave her with at their turning points, read from their recorded runs:
/// after the ravine the swipes are over and the condor has Vovi, so she goes on without her light; on the
/// nest she has no light and no companion from the first frame, and the cage's action frees Vovi and holds
/// her while it plays.
/// </summary>
public class RavineAndNestTests
{
    private sealed record Moment(bool Shots, bool CompanionActive, bool SwipesLive, bool Playable, float Health, bool FreedVovi, bool CagedVovi, float X);

    /// <summary>A headless game on an empty data folder, started at <paramref name="scene"/>.</summary>
    private static ScenePlay Start(string scene) =>
        new ScenePlay("ravine", new GameSettings { StartScene = scene }, platformData: true).Begin();

    private static Dictionary<string, Moment> Play(string scene, string scriptName, out MemoryLog log)
    {
        using var play = Start(scene);
        log = play.Log;
        var rt = play.Rt;
        var moments = new Dictionary<string, Moment>();
        var firstFrame = Read(rt);
        if (firstFrame != null) moments["start"] = firstFrame;
        play.PlayRecording(scriptName, name =>
        {
            var m = Read(rt);
            if (m != null) moments[name] = m;
        });
        return moments;
    }

    private static Moment Read(GameRuntime rt)
    {
        var her = rt.Find("Ovra");
        var move = her?.GetComponent<OvraMovement>();
        if (move == null) return null;
        var swipe = her.GetComponent<OvraSwipeController>();
        bool live = move.SwipeManagerHolder != null && move.SwipeManagerHolder.ActiveInHierarchy && swipe != null && swipe.Enabled;
        return new Moment(move.Vovi, rt.Find("Ovra'sHopeCell")?.ActiveInHierarchy ?? false, live, move.Playable,
            her.GetComponent<OvraHealth>().currentHealth, rt.Find("VoviFreed")?.ActiveInHierarchy ?? false,
            rt.Find("CagedVovi")?.ActiveInHierarchy ?? false, her.Transform.Position.X);
    }

    [Fact]
    public void AfterTheRavineTheSwipesAreOverAndTheCondorHasVovi()
    {
        var moments = Play("Mission 2nd.3", "mission-2nd-3-playthrough.txt", out var log);

        var start = moments["start"];
        Assert.True(start.Shots && start.CompanionActive && start.SwipesLive, $"the ravine begins with Vovi and swipe play: {start}");

        var alone = moments["alone.json"];
        Assert.True(alone.X > Ovra.LevelKit.Layouts.Mission2nd3.SnatchX, $"past the snatch, at x {alone.X}");
        Assert.True(alone.Playable, "control came back after the snatch");
        Assert.False(alone.Shots, "no light to throw once Vovi is taken");
        Assert.False(alone.CompanionActive, "the companion went with the condor");
        Assert.False(alone.SwipesLive, "the swipes end with the ravine");
        // seventeen prompts answered in time: not a scratch from the trunk, the stones or the three beasts
        Assert.Equal(start.Health, alone.Health);
        Assert.False(log.Contains("[error]"), string.Join("\n", log.Lines.Where(l => l.StartsWith("[error]"))));
    }

    [Fact]
    public void ABiteMissedInTheNarrowsCostsOnlyTheNarrows_SheIsBackAtTheBreathBetweenTheBeasts()
    {
        using var play = Start("Mission 2nd.3");
        var (host, rt) = (play.Host, play.Rt);
        var script = InputScript.Load(ScenePlay.Script("mission-2nd-3-playthrough.txt"));
        float X() => rt.Find("Ovra")?.Transform.Position.X ?? float.NaN;
        // the recorded run as far as the narrows, then no answer to the beast's bite
        double narrows = Ovra.LevelKit.Layouts.Mission2nd3.Arena2X0 + 4, breath = Ovra.LevelKit.Layouts.Mission2nd3.RespawnX;
        foreach (var c in script.Commands)
        {
            if (X() > narrows) break;
            if (c.Op == InputScript.Op.Wait) for (int i = 0; i < c.Count && X() <= narrows; i++) host.Step();
            else if (c.Op != InputScript.Op.Dump) host.Input.Apply(c);
        }
        var reloads = new List<string>();
        rt.Scenes.SceneLoaded += reloads.Add;
        for (int i = 0; i < 60 * 40 && !(reloads.Contains("Mission 2nd.3") && rt.Scenes.ActiveSceneName == "Mission 2nd.3" && rt.Find("Ovra") != null); i++) host.Step();
        host.Run(30);
        float at = X();

        Assert.Contains("Mission 2nd.3", reloads);
        Assert.InRange(at, breath - 2, breath + 4);
    }

    [Fact]
    public void TheNestIsClimbedWithoutLightAndTheCagesActionFreesVovi()
    {
        var moments = Play("Mission 2nd.3.1", "mission-2nd-3-1-playthrough.txt", out var log);

        var start = moments["start"];
        Assert.False(start.Shots, "no light in the nest");
        Assert.False(start.CompanionActive, "no companion follows her here");
        Assert.True(start.CagedVovi && !start.FreedVovi, "Vovi waits in the cage");

        var freed = moments["freed.json"];
        Assert.True(freed.FreedVovi && !freed.CagedVovi, $"the door is up and Vovi out: {freed}");
        Assert.False(freed.Playable, "the action holds her while it plays");
        Assert.False(log.Contains("[error]"), string.Join("\n", log.Lines.Where(l => l.StartsWith("[error]"))));
    }
}
