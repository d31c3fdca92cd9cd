using Ovra.Engine;
using Ovra.LevelKit;

namespace Ovra.Game.Tests.Content;

/// <summary>The level kit's hint boards: long hints break into lines that fit, and the board holds every line.</summary>
public class SignBoardTests
{
    [Theory]
    [InlineData("To the shrine", 1)]
    [InlineData("When the world slows: one swipe, or one fresh key press", 2)]
    [InlineData("Vovi: Something big is awake... light it up!", 2)]
    // touch calls this control "the hold button": the widest name counts
    [InlineData("Face the stone: {Fire3} down, walk back to pull", 2)]
    [InlineData("Under the rocks, past the river, over the hill and far away: keep {Jump} close, the old road runs on", 3)]
    public void ABoardHoldsItsTextOnLinesThatFit(string text, int lines)
    {
        var L = new Level("Kit", "a sign");
        var sign = L.Sign("Hint", 0, 0, text);
        var label = (TextLabel)sign.Children.Single(c => c.Name == "Text").Parts[0].Component;
        var board = (ShapeRenderer)sign.Children.Single(c => c.Name == "Board").Parts[0].Component;

        var shown = label.Text.Split('\n');
        Assert.Equal(lines, shown.Length);
        Assert.Equal(text, string.Join(' ', shown));
        foreach (var line in shown)
        {
            Assert.True(SignText.Width(line) <= SignText.MaxLineWidth, $"'{line}' runs past the longest line");
            Assert.True(board.Size.X >= SignText.Width(line) + 2 * SignText.PadX - 1e-4, $"'{line}' runs past its board ({board.Size.X})");
        }
        Assert.True(board.Size.Y >= lines * SignText.FontSize * 1.15f, "every line inside the board's height");
        if (lines > 1) Assert.DoesNotContain(shown, l => !l.Contains(' ')); // no word left alone on a line
    }
}
