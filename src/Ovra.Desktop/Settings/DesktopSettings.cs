using System.Text.Json.Serialization;
using Ovra.Engine;

namespace Ovra.Desktop.Settings;

/// <summary>
/// The desktop's own settings, kept in "settings.json" in the data folder apart from the game's saves:
/// the window, the display's pacing, volumes, screen effects, the key and pad bindings, the forgiving
/// jumps and whether the first-run controls card was shown. Every value is checked when it is read.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "settings.json";
    public const int CurrentVersion = 1;
    public const int MinWindowWidth = 640, MinWindowHeight = 360;
    public const int MaxWindowSide = 16384;

    public int Version { get; set; } = CurrentVersion;

    /// <summary>The windowed size; full screen takes the monitor's.</summary>
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    public bool FullScreen { get; set; } = true;
    public bool VSync { get; set; } = true;

    /// <summary>0..1 each: the whole mix, then the music and the sound effects within it.</summary>
    public float MasterVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 1f;
    public float SoundVolume { get; set; } = 1f;

    /// <summary>0..1: how strong flash screens and the colour fringe are (0 turns them off).</summary>
    public float FlashAmount { get; set; } = 1f;
    /// <summary>0..1: how far the camera shakes.</summary>
    public float ShakeAmount { get; set; } = 1f;

    /// <summary>A jump pressed a moment after leaving a ledge, or a moment before landing, still jumps.</summary>
    public bool ForgivingJumps { get; set; } = true;

    /// <summary>The controls card has been shown once on this installation.</summary>
    public bool ControlsCardSeen { get; set; }

    /// <summary>Rows of the binding table by id ("Jump", "Horizontal-", ...); rows not listed keep the defaults.</summary>
    public Dictionary<string, BindingSetting> Bindings { get; set; } = new();

    /// <summary>Brings every value into its range; returns what had to change (empty when nothing did).</summary>
    public List<string> Check()
    {
        var fixes = new List<string>();
        if (Version != CurrentVersion) { fixes.Add($"version {Version} read as {CurrentVersion}"); Version = CurrentVersion; }
        WindowWidth = Clamp(WindowWidth, MinWindowWidth, MaxWindowSide, 1280, "window width", fixes);
        WindowHeight = Clamp(WindowHeight, MinWindowHeight, MaxWindowSide, 720, "window height", fixes);
        MasterVolume = Unit(MasterVolume, "master volume", fixes);
        MusicVolume = Unit(MusicVolume, "music volume", fixes);
        SoundVolume = Unit(SoundVolume, "sound volume", fixes);
        FlashAmount = Unit(FlashAmount, "flash amount", fixes);
        ShakeAmount = Unit(ShakeAmount, "shake amount", fixes);
        Bindings ??= new();
        var defaults = InputBindings.CreateDefault();
        foreach (var id in Bindings.Keys.ToList())
        {
            var row = Bindings[id];
            if (defaults.Find(id) == null || row == null) { Bindings.Remove(id); fixes.Add($"binding \"{id}\" dropped"); continue; }
            row.Keys = Known<Key>(row.Keys, Key.None, $"binding \"{id}\" key", fixes);
            row.Pad = Known<PadButton>(row.Pad, PadButton.None, $"binding \"{id}\" pad button", fixes);
        }
        return fixes;
    }

    /// <summary>
    /// Puts the kept rows into a binding table: a row without keys (or without pad buttons) keeps those of
    /// the table, and a row that would leave nothing bound keeps the table's row whole.
    /// </summary>
    public void ApplyBindings(InputBindings table)
    {
        foreach (var (id, row) in Bindings)
        {
            var b = table.Find(id);
            if (b == null || row == null) continue;
            var keys = row.Keys == null ? b.Keys : Parse<Key>(row.Keys, Key.None);
            var pad = row.Pad == null ? b.PadButtons : Parse<PadButton>(row.Pad, PadButton.None);
            if (keys.Length + pad.Length == 0) continue;
            b.Keys = keys;
            b.PadButtons = pad;
        }
    }

    /// <summary>Keeps the rows of a binding table that differ from the defaults.</summary>
    public void CaptureBindings(InputBindings table)
    {
        var defaults = InputBindings.CreateDefault();
        Bindings.Clear();
        foreach (var b in table.Rows)
        {
            var d = defaults.Find(b.Id);
            if (d != null && d.Keys.SequenceEqual(b.Keys) && d.PadButtons.SequenceEqual(b.PadButtons)) continue;
            Bindings[b.Id] = new BindingSetting
            {
                Keys = b.Keys.Select(k => k.ToString()).ToArray(),
                Pad = b.PadButtons.Select(p => p.ToString()).ToArray(),
            };
        }
    }

    static int Clamp(int v, int min, int max, int fallback, string what, List<string> fixes)
    {
        if (v >= min && v <= max) return v;
        int fixedValue = v <= 0 ? fallback : Math.Clamp(v, min, max);
        fixes.Add($"{what} {v} read as {fixedValue}");
        return fixedValue;
    }

    static float Unit(float v, string what, List<string> fixes)
    {
        if (float.IsFinite(v) && v >= 0f && v <= 1f) return v;
        float fixedValue = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
        fixes.Add($"{what} {v} read as {fixedValue}");
        return fixedValue;
    }

    static string[] Known<T>(string[] names, T none, string what, List<string> fixes) where T : struct, Enum
    {
        if (names == null) return null;
        var kept = new List<string>();
        foreach (var n in names)
        {
            if (n != null && Enum.TryParse<T>(n, false, out var v) && !v.Equals(none) && Enum.IsDefined(v)) kept.Add(v.ToString());
            else fixes.Add($"{what} \"{n}\" dropped");
        }
        return kept.ToArray();
    }

    static T[] Parse<T>(string[] names, T none) where T : struct, Enum
    {
        var list = new List<T>();
        foreach (var n in names ?? Array.Empty<string>())
            if (Enum.TryParse<T>(n, false, out var v) && !v.Equals(none) && Enum.IsDefined(v) && !list.Contains(v)) list.Add(v);
        return list.ToArray();
    }
}

/// <summary>One remapped row: key names and pad button names as the engine spells them (null keeps the table's).</summary>
public sealed class BindingSetting
{
    public string[] Keys { get; set; }
    public string[] Pad { get; set; }
}
