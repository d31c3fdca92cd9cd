/*
 * Runs the scripted duels with no content loaded, only a runtime and one object carrying the duel
 * component. Duel builds that pair, and the tests step it frame by frame, either answering each
 * prompt through SetGesture or leaving it alone. The schedule is in game time while the window to
 * answer is in real time, so an open prompt slows the first clock and not the second.
 */
using Ovra.Engine;
using Ovra.Game.Battles;

namespace Ovra.Game.Tests.Battles;

/// <summary>The duels in a bare scene: their prompts open at the scheduled game times and a miss ends the attempt.</summary>
public sealed class VuvorDuelTests
{
    private const float Dt = 1f / 60f;

    private static (GameRuntime, ScriptedDuel) Duel<T>() where T : VuvorDuel, new()
    {
        var rt = new GameRuntime(new RuntimeOptions { Assemblies = new[] { typeof(VuvorDuel).Assembly } });
        var duel = rt.CreateObject("Vuvor").AddComponent<T>();
        return (rt, new ScriptedDuel(rt, duel));
    }

    private sealed record ScriptedDuel(GameRuntime Rt, VuvorDuel Duel);

    private static void AnswerEveryPrompt(GameRuntime rt, VuvorDuel duel, float seconds)
    {
        for (int f = 0; f < seconds / Dt; f++)
        {
            rt.Frame(Dt);
            // the open prompt's gesture, as a swipe raises it
            if (duel.AnyWindowOpen) duel.SetGesture(duel.Schedule[duel.Opened - 1].Direction, true);
        }
    }

    [Fact]
    public void TheFireFightsTenPrompts_OpenAtTheirGameTimes_AndAllAnsweredItRunsOn()
    {
        var (rt, s) = Duel<VuvorSwipeController>();
        AnswerEveryPrompt(rt, s.Duel, 48f);
        Assert.Equal(10, s.Duel.Opened);
        Assert.Equal(10, s.Duel.Answered);
        Assert.False(s.Duel.Done);
        // The margin after the scheduled time is 0.05 seconds, or three frames at full speed; the
        // one before it only absorbs rounding.
        for (int i = 0; i < 10; i++) Assert.InRange(s.Duel.OpenedAt[i], VuvorSwipeController.Prompts[i].Delay - 0.001f, VuvorSwipeController.Prompts[i].Delay + 0.05f);
        Assert.Equal(1f, rt.Time.Scale);
    }

    [Fact]
    public void TheShortDuel_HasThreePrompts_AndTheLastForbidsPausing()
    {
        var (rt, s) = Duel<VuvorSwipeML>();
        AnswerEveryPrompt(rt, s.Duel, 27f);
        Assert.Equal(3, s.Duel.Opened);
        Assert.Equal(3, s.Duel.Answered);
        Assert.InRange(s.Duel.OpenedAt[2], 24.5f - 0.001f, 24.53f);
    }

    [Fact]
    public void AnUnansweredPrompt_Fails2Point8RealSecondsLater_AndStopsTheRest()
    {
        var (rt, s) = Duel<VuvorSwipeML>();
        // The first prompt is due at 10.75 game seconds; two more frames make sure it has opened.
        for (int f = 0; f < 10.75f / Dt + 2; f++) rt.Frame(Dt);
        Assert.Equal(1, s.Duel.Opened);
        Assert.Equal(0.1f, rt.Time.Scale, 3);
        // 2.7 real seconds fall short of the 2.8-second window, and the 0.2 added below passes it.
        for (int f = 0; f < 2.7f / Dt; f++) rt.Frame(Dt);
        Assert.False(s.Duel.Done);
        for (int f = 0; f < 0.2f / Dt; f++) rt.Frame(Dt);
        Assert.True(s.Duel.Done);
        Assert.Equal(0f, rt.Time.Scale);
        Assert.False(s.Duel.AnyWindowOpen);
    }
}
