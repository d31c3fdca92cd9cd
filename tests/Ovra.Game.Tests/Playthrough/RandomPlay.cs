using Ovra.Engine;

namespace Ovra.Game.Tests.Playthrough;

/// <summary>
/// Seeded random input for long and short runs: touches, taps, axes, buttons, Escape, and taps on the pause
/// menu's own buttons so its questions, answers and leaving paths are exercised too.
/// </summary>
internal static class RandomPlay
{
    private static readonly string[] Buttons = { "Jump", "Fire1", "Fire2", "Fire3" };
    private static readonly string[] PauseButtons = { "ResumeGame", "BTMM", "BTMMNo", "BTMMYes", "Exit", "ExitNo", "ExitYes" };

    /// <summary>A script of about <paramref name="frames"/> frames; the same seed gives the same script.</summary>
    public static InputScript Script(int seed, int frames, bool pauseButtons = true)
    {
        var r = new Random(seed);
        var lines = new List<string>();
        int total = 0;
        while (total < frames)
        {
            double k = r.NextDouble();
            if (k < 0.25) lines.Add($"axis Horizontal {r.Next(-1, 2)}");
            else if (k < 0.4) lines.Add($"button {(r.Next(2) == 0 ? "down" : "up")} {Buttons[r.Next(4)]}");
            else if (k < 0.6) lines.Add($"touch {new[] { "down", "move", "up" }[r.Next(3)]} {r.Next(3)} {r.Next(1280)} {r.Next(720)}");
            else if (k < 0.65) lines.Add($"key {(r.Next(2) == 0 ? "down" : "up")} Escape");
            else if (k < 0.7) lines.Add($"tap {r.Next(1280)} {r.Next(720)}");
            else if (k < 0.74 && pauseButtons) lines.Add($"tap @{PauseButtons[r.Next(PauseButtons.Length)]}");
            int wait = r.Next(1, 30);
            lines.Add($"wait {wait}");
            total += wait;
        }
        return InputScript.Parse(string.Join("\n", lines));
    }

    /// <summary>A headless game on the real content with a fresh data folder, started in <paramref name="scene"/>.</summary>
    public static GameHost Start(string scene, MemoryLog log, string dataFolder)
    {
        string content = ContentLibrary.Locate() ?? throw new InvalidOperationException("no content folder");
        var host = new GameHost(GameSetup.Options(content, log, dataFolder), 1280, 720);
        var settings = new GameSettings { DataFolder = dataFolder, StartScene = scene };
        GameSetup.Configure(host, settings);
        host.Runtime.Scenes.LoadNow(GameSetup.FirstScene(host.Runtime, settings));
        return host;
    }

    /// <summary>Taps on a name nobody shows are expected (the menu is mostly closed): only those warnings are noise.</summary>
    public static bool IsError(string line) => line.StartsWith("[error]", StringComparison.Ordinal);
}
