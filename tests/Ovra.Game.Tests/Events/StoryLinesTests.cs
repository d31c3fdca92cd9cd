/*
 * Checks that the audio's StoryLineShowing flag follows the Alpha of the text labels below a
 * StoryLines object. Scene loads a small scene with three invisible lines; a test then changes an
 * Alpha or removes the canvas, runs a frame, and reads the flag. The frame matters because the
 * flag is read only after the runtime has had a chance to update it.
 */
using Ovra.Engine;
using Ovra.Game.Events;

namespace Ovra.Game.Tests.Events;

/// <summary>The music dips while a caption or one of her thoughts is on screen, and only then.</summary>
public class StoryLinesTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The scene builder assigns text while the scene loads, so it can be returned only after
    /// LoadNow.
    /// </summary>
    private static (GameRuntime rt, SceneObject text) Scene()
    {
        var rt = new GameRuntime(new RuntimeOptions { Assemblies = new[] { typeof(StoryLines).Assembly } });
        SceneObject text = null;
        rt.Scenes.Register("Lines", r =>
        {
            text = r.CreateObject("StoryText");
            text.AddComponent<StoryLines>();
            // Alpha starts at 0, so no line counts as showing until a test raises one. The name
            // Hint marks the prompt that must not duck the music.
            foreach (var name in new[] { "Hint", "Gate", "Birds" })
                r.CreateObject(name, text.Transform).AddComponent(new TextLabel { Text = name + " line", Alpha = 0f });
        });
        rt.Scenes.Register("Next", r => r.CreateObject("Empty"));
        rt.Scenes.LoadNow("Lines");
        rt.Frame(Dt);
        return (rt, text);
    }

    private static TextLabel Line(SceneObject text, string name) => text.Transform.FindChild(name).Owner.GetComponent<TextLabel>();

    [Fact]
    public void ALineOnScreenDucksTheMusicOnce_AndAPromptDoesNot()
    {
        var (rt, text) = Scene();
        Line(text, "Hint").Alpha = 1f;
        rt.Frame(Dt);
        Assert.False(rt.Audio.StoryLineShowing, "the action-button hint is not a story line");

        Line(text, "Gate").Alpha = 1f;
        Line(text, "Birds").Alpha = 0.5f;
        rt.Frame(Dt);
        Assert.True(rt.Audio.StoryLineShowing);

        // two lines up at once still count as one: the first line's fade-out ends the dip
        Line(text, "Birds").Alpha = 0f;
        Line(text, "Gate").Alpha = 0f;
        rt.Frame(Dt);
        Assert.False(rt.Audio.StoryLineShowing);
    }

    [Theory]
    [InlineData("switched off")]
    [InlineData("scene unloaded")]
    public void ALineStillUpWhenItsCanvasGoesEndsTheDip(string how)
    {
        var (rt, text) = Scene();
        Line(text, "Gate").Alpha = 1f;
        rt.Frame(Dt);
        Assert.True(rt.Audio.StoryLineShowing);
        if (how == "switched off") text.SetActive(false);
        else rt.Scenes.LoadNow("Next");
        // The Gate line's Alpha is still 1 here, so the flag can drop only because the canvas is
        // gone.
        rt.Frame(Dt);
        Assert.False(rt.Audio.StoryLineShowing);
        if (how == "switched off")
        {
            text.SetActive(true);
            rt.Frame(Dt);
            Assert.True(rt.Audio.StoryLineShowing, "back on with the line still up");
        }
    }
}
