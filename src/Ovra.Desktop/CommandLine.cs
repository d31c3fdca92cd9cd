/*
 * Turns the program's argument array into one options object and holds the help text that goes
 * with it. Parse walks the arguments from left to right, fills fields on a new object, and takes
 * values through a local helper that moves the loop index on, so a value is not read again as an
 * option. Bad input ends the parse with the nested Error exception, whose message names the option
 * or argument at fault. Output paths are checked only after the whole line has been read.
 */
using System.Globalization;
using Ovra.Engine;

namespace Ovra.Desktop;

/// <summary>The options of the game's command line.</summary>
public sealed class CommandLine
{
    public bool Headless;
    public string Scene;
    public string Level;
    /// <summary>
    /// Null means the option was not given, which keeps it apart from a typed 0; Parse accepts 0
    /// and refuses negative numbers.
    /// </summary>
    public int? Frames;
    public string InputFile;
    public int ScreenWidth = 1280, ScreenHeight = 720;
    /// <summary>
    /// Tells a typed --screen 1280x720 from the same numbers left as defaults.
    /// </summary>
    public bool ScreenGiven;
    public string DataDir;
    public string DumpFile;
    public bool Saves;
    public Edition Edition = Edition.Paid;
    public bool Windowed;
    /// <summary>
    /// Both stay null until --size sets them together, so one is not set without the other.
    /// </summary>
    public int? WindowWidth, WindowHeight;
    public string RecordFile;
    public bool OfflineGames;
    public string ContentDir;
    public bool BenchDraw;
    public bool Bench;
    public string ScreenshotFile;
    public bool Help;
    public string ExportAudioDir;
    public string MapScene, MapOut;

    public const string Usage = @"Ovra - a story platformer

  (no options)            play full screen (or as the settings file in the data folder last left it)
  --scene NAME            start in a scene (level work); an unknown name lists the scenes
  --level NAME            enter a story level as New Game or Continue would (through the loading scene)
  --edition free|paid     which edition runs (paid by default)
  --windowed              play in a window instead of full screen
  --size WxH              window size for this run (default: the last one, first 1280x720)
  --record FILE           write the session's input as a script
  --offline-games         the games service refuses sign-in
  --data-dir DIR          where saves live (default: the XDG data home)
  --saves                 print the save files as JSON and exit (changes nothing)
  --headless              run without a window:
      --frames N          frames to run (default: to the end of the input script, else 600)
      --input FILE        input script (wait N, touch down|move|up F X Y, tap X Y, tap @NAME,
                          axis Horizontal|Vertical V, button down|up B, key down|up K, dump FILE)
      --screen WxH        screen size for layout and touches (default 1280x720)
      --dump FILE         write a JSON state dump at the end
  --content DIR           content folder (found next to the program by default)
  --input FILE            (in the window too) replay an input script instead of the devices
  --frames N              (in the window too) stop after N frames
  --screenshot FILE       save a picture of the last frame (window)
  --export-audio DIR      write every sound and music loop as a WAV file into DIR and exit
  --bench-draw            measure frame times against a bare window (with --scene: of that scene)
  --bench                 speed figures: headless cold and warm (a scene, --scene, and a script, --input),
                          off-screen scaling, and with a display the window against a bare one (--size)
  --map SCENE --out FILE  draw a whole scene to one PNG (with --input: the heroine's path too), headless
";

    /// <summary>Shown after a one-line error instead of the whole usage text.</summary>
    public const string HelpHint = "ovra: see --help for the options";

    /// <summary>
    /// Carries a message about what was typed, so a caller can tell a bad command line from other
    /// failures.
    /// </summary>
    public sealed class Error : Exception { public Error(string m) : base(m) { } }

    /// <summary>
    /// Returns a filled object or throws Error; there is no partial result. When an option is
    /// repeated the later value overwrites the earlier one. Options are not checked against each
    /// other here.
    /// </summary>
    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Consumes the argument after the current option. It shares i with the loop: for
            // "--scene A --saves", i goes from 0 to 1 here and the loop's own step then lands on
            // "--saves".
            string Next()
            {
                if (i + 1 >= args.Length) throw new Error($"{a} needs a value");
                string v = args[++i];
                // "--data-dir --dump x" is a forgotten value, not a folder named "--dump"
                if (v.Trim().Length == 0) throw new Error($"{a} needs a value, not an empty one");
                // Only a double dash is refused, so "-5" gets through as a value and --frames
                // rejects it by its own range test.
                if (v.StartsWith("--", StringComparison.Ordinal)) throw new Error($"{a} needs a value, not the option {v}");
                return v;
            }
            switch (a)
            {
                case "--headless": c.Headless = true; break;
                case "--scene": c.Scene = Next(); break;
                case "--level": c.Level = Next(); break;
                case "--frames":
                    // The invariant culture makes the number read the same under any system
                    // locale. Text, fractions, values too large for an int and negatives all end
                    // in the same error.
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) || f < 0) throw new Error("--frames needs a whole number");
                    c.Frames = f; break;
                case "--input": c.InputFile = Next(); break;
                case "--screen": (c.ScreenWidth, c.ScreenHeight) = Size(Next(), a); c.ScreenGiven = true; break;
                // The braces keep w and h local to this case.
                case "--size": { var (w, h) = Size(Next(), a); c.WindowWidth = w; c.WindowHeight = h; break; }
                case "--data-dir": c.DataDir = Next(); break;
                case "--dump": c.DumpFile = Next(); break;
                case "--saves": c.Saves = true; break;
                case "--edition":
                    // The match is exact and case-sensitive, so "Free" is an error.
                    c.Edition = Next() switch { "free" => Edition.Free, "paid" => Edition.Paid, var e => throw new Error($"--edition is free or paid, not \"{e}\"") };
                    break;
                case "--windowed": c.Windowed = true; break;
                case "--record": c.RecordFile = Next(); break;
                case "--offline-games": c.OfflineGames = true; break;
                case "--content": c.ContentDir = Next(); break;
                case "--bench-draw": c.BenchDraw = true; break;
                case "--bench": c.Bench = true; break;
                case "--screenshot": c.ScreenshotFile = Next(); break;
                case "--map": c.MapScene = Next(); break;
                case "--out": c.MapOut = Next(); break;
                // Only sets a flag and reading goes on, so a wrong option after --help still
                // throws.
                case "-h": case "--help": c.Help = true; break;
                case "--export-audio": c.ExportAudioDir = Next(); break;
                default: throw new Error($"unknown option \"{a}\"");
            }
        }
        // Checking after the loop means only the final value of a repeated option is tested.
        // Options not given have a null path and are passed over; the first problem found stops
        // the parse.
        foreach (var (opt, path) in new[] { ("--dump", c.DumpFile), ("--screenshot", c.ScreenshotFile), ("--record", c.RecordFile) })
        {
            string problem = path == null ? null : RunFiles.OutputProblem(path);
            if (problem != null) throw new Error($"{opt}: cannot write to {problem}");
        }
        return c;
    }

    /// <summary>
    /// Reads WIDTHxHEIGHT for both --screen and --size; opt serves only to name the option in the
    /// error.
    /// </summary>
    private static (int, int) Size(string s, string opt)
    {
        var p = s.Split('x', 'X');
        // Exactly two parts are needed, each from 1 to 16384: "800X600" gives (800, 600), while
        // "800", "800x", "0x600" and "1x2x3" fall through to the error.
        if (p.Length == 2 && int.TryParse(p[0], out int w) && int.TryParse(p[1], out int h) && w > 0 && h > 0 && w <= 16384 && h <= 16384) return (w, h);
        throw new Error($"{opt} needs WIDTHxHEIGHT, not \"{s}\"");
    }
}
