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
        rt.Quality.FlashScale = s.FlashAmount;
        ApplyForgivingJumps(rt, s.ForgivingJumps);
        rt.Scenes.SceneLoaded += _ => ApplyForgivingJumps(rt, s.ForgivingJumps);
    }

    /// <summary>
    /// The hook for the "Forgiving jumps" option (coyote time and a jump buffer on the heroine's movement):
    /// sets the movement's public switch <c>ForgivingJumps</c> on every heroine of the scene. Until the
    /// movement has that switch, nothing is set and the option is only kept in the file.
    /// </summary>
    public static int ApplyForgivingJumps(GameRuntime rt, bool on)
    {
        if (ForgivingSwitch == null) return 0;
        int set = 0;
        foreach (var o in rt.FindObjectsOfType<OvraMovement>(includeInactive: true))
        {
            ForgivingSwitch.SetValue(o, on);
            set++;
        }
        return set;
    }

    /// <summary>The movement's switch, when it has one (a public bool field or property).</summary>
    static readonly System.Reflection.MemberInfo ForgivingMember =
        (System.Reflection.MemberInfo)typeof(OvraMovement).GetField("ForgivingJumps") ?? typeof(OvraMovement).GetProperty("ForgivingJumps");

    static readonly Switch ForgivingSwitch = Switch.For(ForgivingMember);

    sealed class Switch
    {
        readonly System.Reflection.FieldInfo field;
        readonly System.Reflection.PropertyInfo property;

        Switch(System.Reflection.FieldInfo f, System.Reflection.PropertyInfo p) { field = f; property = p; }

        public static Switch For(System.Reflection.MemberInfo m) => m switch
        {
            System.Reflection.FieldInfo f when f.FieldType == typeof(bool) => new Switch(f, null),
            System.Reflection.PropertyInfo p when p.PropertyType == typeof(bool) && p.CanWrite => new Switch(null, p),
            _ => null,
        };

        public void SetValue(object target, bool value)
        {
            if (field != null) field.SetValue(target, value);
            else property.SetValue(target, value);
        }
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
