using Ovra.Engine;
using Ovra.LevelKit;
using Ovra.LevelKit.Layouts;
using Raylib_cs;

namespace Ovra.Desktop.Tests.Window;

/// <summary>Every hint board in every scene holds its text as the window's font draws it, for every device's names.</summary>
[Collection(WindowCollection.Name)]
public sealed class SignTextDrawnTests
{
    readonly WindowFixture fx;

    public SignTextDrawnTests(WindowFixture fx) => this.fx = fx;

    [WindowFact]
    public void EveryBoardHoldsItsLinesAsDrawn()
    {
        var fonts = fx.Window.Drawer.Fonts;
        // a whole multiple of the built-in font's size, so neither font is snapped to another size
        float size = fonts.SnapSize(20f);
        float spacing = fonts.Spacing(size);
        var names = InputBindings.CreateDefault();
        var overruns = new List<string>();
        int boards = 0;
        foreach (var (scene, build) in AllScenes.List)
            foreach (var sign in Signs(build().Objects))
            {
                boards++;
                var label = (TextLabel)sign.Children.Single(c => c.Name == "Text").Parts.First(p => p.Component is TextLabel).Component;
                var board = (ShapeRenderer)sign.Children.Single(c => c.Name == "Board").Parts[0].Component;
                foreach (var device in new[] { InputDevice.Keyboard, InputDevice.Pad, InputDevice.Touch })
                    foreach (var line in ControlNames.Fill(names, device, label.Text).Split('\n'))
                    {
                        float width = Raylib.MeasureTextEx(fonts.Font, line, size, spacing).X * label.FontSize / size;
                        if (width > board.Size.X) overruns.Add($"{scene}/{sign.Name} ({device}): '{line}' {width:F2} on {board.Size.X:F2}");
                    }
            }
        Assert.True(boards > 20, $"only {boards} boards found");
        Assert.True(overruns.Count == 0, string.Join("\n", overruns));
    }

    /// <summary>The kit's hint boards: a post, a board and a text.</summary>
    static IEnumerable<Obj> Signs(IEnumerable<Obj> objects)
    {
        foreach (var o in objects)
        {
            if (o.Children.Any(c => c.Name == "Board") && o.Children.Any(c => c.Name == "Text") && o.Children.Any(c => c.Name == "Post"))
                yield return o;
            foreach (var s in Signs(o.Children)) yield return s;
        }
    }
}
