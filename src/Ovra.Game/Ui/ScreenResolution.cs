using Ovra.Engine;

namespace Ovra.Game.Ui;

/// <summary>Halves the screen's pixel size before the first frame (cheaper rendering on big screens).</summary>
public sealed class ScreenResolution : Behaviour
{
    public override void OnFirstFrame() => ResolutionChange.Scale(Runtime, 0.5f);
}

/// <summary>Doubles the screen's pixel size before the first frame.</summary>
public sealed class TextRes : Behaviour
{
    public override void OnFirstFrame() => ResolutionChange.Scale(Runtime, 2f);
}

internal static class ResolutionChange
{
    /// <summary>The runtime's screen is the resolution the game renders and reads touches in.</summary>
    public static void Scale(GameRuntime rt, float factor)
    {
        var input = rt.Input;
        input.ScreenWidth = System.Math.Max(1, (int)(input.ScreenWidth * factor));
        input.ScreenHeight = System.Math.Max(1, (int)(input.ScreenHeight * factor));
    }
}
