using Ovra.Engine;
using Ovra.Game.Flow;

namespace Ovra.Game.State;

/// <summary>
/// The checks a readable main save passes before the game uses it. A file can be well formed and
/// still hold values that would lock the game (a dead heroine, the loading scene as the level to
/// resume) or options no screen knows: each such value takes its default, and one log line names them.
/// </summary>
internal static class SavedValues
{
    public const float MaxHealth = 100f;
    public const float MaxEnergy = 100f;
    public const float MaxSlider = 5f;

    private static readonly string[] Resolutions = ["Low", "Medium", "High"];
    private static readonly string[] MotionBlurs = ["On", "Off"];
    private static readonly string[] Difficulties = ["Easy", "Normal", "Hard"];
    private static readonly string[] HdrModes = ["ON", "OFF"];
    private static readonly string[] Layouts = ["Default", "Reverse"];

    /// <summary>The health a new game starts with on this difficulty.</summary>
    public static float StartHealth(string difficulty) => difficulty switch { "Easy" => 80f, "Hard" => 40f, _ => 60f };

    /// <summary>The HDR option a device starts with: off on small machines.</summary>
    public static string DefaultHdr(GameRuntime runtime) =>
        runtime.Services.Platform.TotalMemoryMb <= GameControl.LowMemoryMb ? "OFF" : "ON";

    /// <summary>Replaces every value of <paramref name="data"/> the game cannot use; logs what changed.</summary>
    public static void Check(GameRuntime runtime, PlayerData data)
    {
        var fixes = new List<string>();
        data.Difficulty = Option(data.Difficulty, Difficulties, "Normal", "Difficulty", fixes);
        data.ResSelected = Option(data.ResSelected, Resolutions, "Medium", "ResSelected", fixes);
        data.MotionBlurSelected = Option(data.MotionBlurSelected, MotionBlurs, "Off", "MotionBlurSelected", fixes);
        data.HDRSelected = Option(data.HDRSelected, HdrModes, DefaultHdr(runtime), "HDRSelected", fixes);
        data.UISelected = Option(data.UISelected, Layouts, "Default", "UISelected", fixes);

        // At 0 she would start every scene dead, and no checkpoint saves a dying heroine: the file would never heal.
        if (!(data.OvraHealthValue > 0f && data.OvraHealthValue <= MaxHealth))
            data.OvraHealthValue = Fix("OvraHealthValue", data.OvraHealthValue, StartHealth(data.Difficulty), fixes);
        if (!(data.VoviEnergy >= 0f && data.VoviEnergy <= MaxEnergy))
            data.VoviEnergy = Fix("VoviEnergy", data.VoviEnergy, MaxEnergy, fixes);
        if (!(data.SliderValue >= 0f && data.SliderValue <= MaxSlider))
            data.SliderValue = Fix("SliderValue", data.SliderValue, 2f, fixes);

        data.LevelName ??= "";
        if (data.LevelName.Length > 0 && !IsResumable(data.LevelName))
            data.LevelName = Fix("LevelName", data.LevelName, LevelCatalogue.SafeStart(runtime.Scenes), fixes);

        if (fixes.Count > 0)
            runtime.Log.Warning($"Save file {SaveFile.MainFileName}: values the game cannot use were replaced: {string.Join(", ", fixes)}");
    }

    /// <summary>A level a save may hold: a story scene, or the menu the skip button leads back to.</summary>
    public static bool IsResumable(string level) => level == LevelCatalogue.MainMenu || LevelCatalogue.IsStoryLevel(level);

    private static string Option(string value, string[] allowed, string fallback, string name, List<string> fixes)
    {
        foreach (string a in allowed)
            if (string.Equals(a, value, StringComparison.Ordinal))
                return value;
        return Fix(name, value, fallback, fixes);
    }

    private static T Fix<T>(string name, object was, T now, List<string> fixes)
    {
        fixes.Add($"{name} {Shown(was)} -> {Shown(now)}");
        return now;
    }

    private static string Shown(object value) => value switch
    {
        null => "null",
        string s => $"\"{(s.Length > 40 ? s[..40] + "..." : s)}\"",
        float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };
}
