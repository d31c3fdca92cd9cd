using System.Globalization;

namespace Ovra.Desktop.Window;

/// <summary>Settings of a windowed run, from the command line.</summary>
public sealed class WindowOptions
{
    public int Width = 1280;
    public int Height = 720;

    /// <summary>Start in a window even where full screen would be the default.</summary>
    public bool Windowed = true;

    public bool FullScreen;

    /// <summary>Scene to start in; null = the game's first scene.</summary>
    public string Scene;

    /// <summary>Write the session's input as a replayable script to this file.</summary>
    public string RecordFile;

    /// <summary>Make the games service refuse sign-in, as when offline.</summary>
    public bool OfflineGames;

    public string DataDir;

    /// <summary>"free" or "paid".</summary>
    public string Edition = "paid";

    /// <summary>Stop after this many frames (0 = run until closed): tests and measurements.</summary>
    public int Frames;

    /// <summary>Save a screenshot here after the last frame.</summary>
    public string ScreenshotFile;

    /// <summary>Run the drawing measurement instead of the game.</summary>
    public bool BenchDraw;

    /// <summary>Main camera picture = window size divided by this (1, 2 or 3).</summary>
    public int ResolutionDivisor = 1;

    /// <summary>Address the connectivity test requests.</summary>
    public string ConnectivityUrl = "https://example.com/";

    public TimeSpan ConnectivityTimeout = TimeSpan.FromSeconds(4);

    /// <summary>
    /// Reads the window options it knows and ignores the rest (the headless options belong to the
    /// command-line parser). Returns an error text for a malformed value, else null.
    /// </summary>
    public static string Parse(IReadOnlyList<string> args, WindowOptions into)
    {
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Count ? args[++i] : null;
            switch (a)
            {
                case "--windowed":
                    into.Windowed = true;
                    into.FullScreen = false;
                    break;
                case "--fullscreen":
                    into.FullScreen = true;
                    into.Windowed = false;
                    break;
                case "--size":
                {
                    var v = Next();
                    if (!TryParseSize(v, out into.Width, out into.Height)) return $"--size expects WxH such as 1280x720, not '{v}'.";
                    break;
                }
                case "--scene":
                    into.Scene = Next();
                    if (string.IsNullOrEmpty(into.Scene)) return "--scene expects a scene name.";
                    break;
                case "--record":
                    into.RecordFile = Next();
                    if (string.IsNullOrEmpty(into.RecordFile)) return "--record expects a file name.";
                    break;
                case "--offline-games":
                    into.OfflineGames = true;
                    break;
                case "--data-dir":
                    into.DataDir = Next();
                    if (string.IsNullOrEmpty(into.DataDir)) return "--data-dir expects a folder.";
                    break;
                case "--edition":
                {
                    var v = Next();
                    if (v != "free" && v != "paid") return $"--edition expects free or paid, not '{v}'.";
                    into.Edition = v;
                    break;
                }
                case "--frames":
                {
                    var v = Next();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out into.Frames) || into.Frames < 0) return $"--frames expects a whole number, not '{v}'.";
                    break;
                }
                case "--screenshot":
                    into.ScreenshotFile = Next();
                    if (string.IsNullOrEmpty(into.ScreenshotFile)) return "--screenshot expects a file name.";
                    break;
                case "--bench-draw":
                    into.BenchDraw = true;
                    break;
                case "--resolution":
                {
                    var v = Next();
                    if (!int.TryParse(v, out into.ResolutionDivisor) || into.ResolutionDivisor < 1 || into.ResolutionDivisor > 3) return $"--resolution expects 1, 2 or 3, not '{v}'.";
                    break;
                }
                case "--connectivity-url":
                {
                    var v = Next();
                    if (!Uri.TryCreate(v, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https")) return $"--connectivity-url expects an http or https address, not '{v}'.";
                    into.ConnectivityUrl = v;
                    break;
                }
            }
        }
        return null;
    }

    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        if (string.IsNullOrEmpty(text)) return false;
        int x = text.IndexOfAny(new[] { 'x', 'X' });
        if (x <= 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= 64 && height >= 64 && width <= 16384 && height <= 16384;
    }
}
