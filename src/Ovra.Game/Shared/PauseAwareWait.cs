using System.Collections;
using Ovra.Engine;
using Ovra.Game.Ui;

namespace Ovra.Game.Shared;

/// <summary>
/// The timed waits of the level pieces that hold still while the pause menu is up: first wait out the
/// pause, then the delay. Yield the returned routine from a sequence.
/// </summary>
public static class PauseAwareWait
{
    /// <summary>Frames pass while <paramref name="menu"/> is paused; no menu (or a destroyed one) never pauses.</summary>
    public static IEnumerator WhilePaused(PauseMenu menu)
    {
        while (!menu.Missing() && menu.IsPuased) yield return null;
    }

    /// <summary>Waits out a pause, then <paramref name="seconds"/> of scaled time.</summary>
    public static IEnumerator Seconds(PauseMenu menu, float seconds)
    {
        yield return WhilePaused(menu);
        yield return new WaitSeconds(seconds);
    }

    /// <summary>Waits <paramref name="seconds"/> of real time, then out any pause that is up by then.</summary>
    public static IEnumerator RealSecondsThenUnpaused(PauseMenu menu, float seconds)
    {
        yield return new WaitRealSeconds(seconds);
        yield return WhilePaused(menu);
    }
}
