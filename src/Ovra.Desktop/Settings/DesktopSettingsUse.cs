using Ovra.Engine;
using Ovra.Game.Heroine;

namespace Ovra.Desktop.Settings;

/// <summary>Where the desktop settings take effect: the runtime they drive and the window they remember.</summary>
public static class DesktopSettingsUse
{
    /// <summary>Bindings, the display's pacing and the forgiving jumps, before the first scene loads.</summary>
    public static void ApplyToRuntime(DesktopSettings s, GameRuntime rt)
    {
        s.ApplyBindings(rt.Input.Bindings);
        rt.Quality.VSync = s.VSync;
        ApplyComfort(s, rt);
        ApplyForgivingJumps(rt, s.ForgivingJumps);
        rt.Scenes.SceneLoaded += _ => ApplyForgivingJumps(rt, s.ForgivingJumps);
    }

    /// <summary>The volumes and the screen's shake, which the settings page changes while the game runs.</summary>
    public static void ApplyComfort(DesktopSettings s, GameRuntime rt)
    {
        rt.Audio.MasterVolume = s.MasterVolume;
        rt.Audio.MusicVolume = s.MusicVolume;
        rt.Audio.EffectsVolume = s.SoundVolume;
        rt.Quality.FlashScale = s.FlashAmount;
        rt.Quality.ShakeScale = s.ShakeAmount;
    }

    /// <summary>
    /// The "Forgiving jumps" option (coyote time and a jump buffer): sets the movement's switch on every
    /// heroine of the scene; returns how many it set.
    /// </summary>
    public static int ApplyForgivingJumps(GameRuntime rt, bool on)
    {
        int set = 0;
        foreach (var o in rt.FindObjectsOfType<OvraMovement>(includeInactive: true))
        {
            o.ForgivingJumps = on;
            set++;
        }
        return set;
    }

    /// <summary>A scene where she plays: the heroine is there with her movement.</summary>
    public static bool IsPlayScene(GameRuntime rt) => rt.Find("Ovra")?.GetComponent<OvraMovement>() != null;

    /// <summary>Keeps the window's state; true when something changed and the file should be written.</summary>
    public static bool RememberWindow(DesktopSettings s, bool fullScreen, (int Width, int Height) windowed, bool sizeFromCommandLine)
    {
        bool changed = s.FullScreen != fullScreen;
        s.FullScreen = fullScreen;
        // A size given on the command line is for that run only.
        if (!sizeFromCommandLine && windowed.Width >= DesktopSettings.MinWindowWidth && windowed.Height >= DesktopSettings.MinWindowHeight
            && (windowed.Width != s.WindowWidth || windowed.Height != s.WindowHeight))
        {
            s.WindowWidth = Math.Min(windowed.Width, DesktopSettings.MaxWindowSide);
            s.WindowHeight = Math.Min(windowed.Height, DesktopSettings.MaxWindowSide);
            changed = true;
        }
        return changed;
    }
}
