using Ovra.Engine;
using Ovra.Game.State;

namespace Ovra.Game.Ui.Menus;

/// <summary>
/// Leaving the game from a menu on the desktop: what the player has is written first, then the
/// application closes normally (a phone would only be sent to the background).
/// </summary>
public static class QuitGame
{
    public static void SaveAndQuit(GameRuntime rt)
    {
        var control = GameControl.control.In(rt);
        // a game under way keeps its level and health; with none there is nothing to write
        if (control != null && !string.IsNullOrEmpty(control.LevelName)) control.Save();
        var fv = GameControlFV.controlFV.In(rt);
        if (fv != null && fv.ConstantPrompt == GameControlFV.Accepted) fv.Save();
        rt.Log.Info("quitting from the menu");
        rt.Services.Platform?.Quit();
    }
}
