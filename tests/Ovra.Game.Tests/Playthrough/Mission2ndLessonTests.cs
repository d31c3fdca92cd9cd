using Ovra.Game.Events;
using Ovra.Game.Heroine;
using Ovra.Game.Tests.Content;

namespace Ovra.Game.Tests.Playthrough;

/// <summary>
/// The forest morning's run lesson in its scene: the area takes control and she walks on by herself while its
/// hint shows; control comes back with the walk ended, and the hint takes itself away a while later.
/// </summary>
public sealed class Mission2ndLessonTests : ContentSceneTests
{
    public Mission2ndLessonTests() : base("Mission 2nd", "lesson", settleFrames: 0)
    {
        // the morning opening holds her for its ten seconds
        Frames(Seconds(10.5f));
    }

    [Fact]
    public void SheWalksOnByHerselfWhileTheHintShows_ThenHasControlBack_AndTheHintGoes()
    {
        var rt = _host.Runtime;
        var m = rt.Find("Ovra").GetComponent<OvraMovement>();
        var lesson = rt.Find("RunLesson").GetComponent<TriggerButtonActiveWDemo>();
        Assert.True(m.Playable);
        Assert.Null(rt.Find("SignRun")); // not shown yet

        _host.Input.SetAxis("Horizontal", 1f);
        for (int i = 0; i < 120 && !lesson.Demonstrating; i++) _host.Step();
        _host.Input.SetAxis("Horizontal", 0f);
        Assert.True(lesson.Demonstrating, "the lesson never began");
        Assert.False(m.Playable);
        float x = m.Transform.Position.X;
        Frames(Seconds(1f));
        // held, with no input of the player's, she still walks on
        Assert.True(m.ScriptedWalk);
        Assert.True(m.Transform.Position.X > x + 4f, $"she stood at {m.Transform.Position.X}");
        Assert.NotNull(rt.Find("SignRun"));

        Frames(Seconds(1f));
        Assert.False(lesson.Demonstrating);
        Assert.True(m.Playable);
        Assert.False(m.ScriptedWalk);
        Frames(Seconds(Ovra.LevelKit.Layouts.Mission2nd.HintSeconds));
        Assert.Null(rt.Find("SignRun"));
    }
}
