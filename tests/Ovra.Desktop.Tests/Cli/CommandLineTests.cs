/*
 * Checks how the command line fails, stage by stage. Options that can be judged up front make
 * CommandLine.Parse throw, and Program.Main turns a bad option into exit code 2; trouble met
 * during the run comes back from Headless.Run as 3 for an input script or 5 for a final dump. Each
 * test has its own temp folder, which also serves as the data folder of the runs.
 */
using Ovra.Desktop;


namespace Ovra.Desktop.Tests.Cli;

/// <summary>Bad options and bad run files are one line and a non-zero exit, never a stack trace.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ovra-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests()
    {
        Directory.CreateDirectory(_dir);
        // A plain file to put where a path needs a folder, so nothing can be created below it.
        File.WriteAllText(Path.Combine(_dir, "afile"), "x");
    }

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--data-dir", "--dump")]
    [InlineData("--scene", "--headless")]
    [InlineData("--input", "")]
    public void EmptyValuesAndOptionsInPlaceOfValuesAreErrors(string option, string value)
    {
        var e = Assert.Throws<CommandLine.Error>(() => CommandLine.Parse(new[] { option, value, "--headless" }));
        Assert.Contains(option, e.Message);
    }

    [Theory]
    [InlineData("--dump", "afile/out.json", "is a file")]
    [InlineData("--dump", "afile/deeper/out.json", "is a file")]
    [InlineData("--dump", ".", "is a folder")]
    [InlineData("--screenshot", ".", "is a folder")]
    public void OutputPathsThatCannotBeWrittenAreRefusedBeforeTheRun(string option, string path, string expected)
    {
        // The "." case becomes the test folder itself, an existing directory; the others are
        // joined below it, so "afile/out.json" has a file as its parent.
        string full = path == "." ? _dir : Path.Combine(_dir, path);
        var e = Assert.Throws<CommandLine.Error>(() => CommandLine.Parse(new[] { "--headless", option, full }));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void AnErrorIsOneLineAndAHintNotTheWholeUsage()
    {
        var err = new StringWriter();
        var old = Console.Error;
        // Console.Error is shared by the whole process, so the finally block must restore it even
        // when Main throws.
        Console.SetError(err);
        int code;
        try { code = Program.Main(new[] { "--bogus" }); }
        finally { Console.SetError(old); }
        Assert.Equal(2, code);
        var lines = err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains("--bogus", lines[0]);
        Assert.Contains("--help", lines[1]);
    }

    [Fact]
    public void LevelEntersAStoryLevelThroughTheLoadingSceneAsANewGameWould()
    {
        string dump = Path.Combine(_dir, "level.json");
        var cl = CommandLine.Parse(new[] { "--headless", "--level", "Mission 2nd.1", "--frames", "240", "--data-dir", Path.Combine(_dir, "data"), "--dump", dump });
        Assert.Equal(0, Headless.Run(cl));
        string text = File.ReadAllText(dump);
        Assert.Contains("\"scene\": \"Mission 2nd.1\"", text);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("dumpUnderFile")]
    [InlineData("dumpToFolder")]
    public void ABadInputScriptStopsTheRunWithExitThree(string kind)
    {
        // "folder" passes a directory as the script and matches neither write below; the other two
        // kinds write a readable script whose dump target is unusable.
        string input = kind switch
        {
            "folder" => _dir,
            _ => Path.Combine(_dir, "script.txt"),
        };
        if (kind == "dumpUnderFile") File.WriteAllText(input, $"wait 1\ndump {Path.Combine(_dir, "afile", "x.json")}\n");
        if (kind == "dumpToFolder") File.WriteAllText(input, $"wait 1\ndump {_dir}\n");
        var cl = CommandLine.Parse(new[] { "--headless", "--scene", "MovementTest", "--data-dir", Path.Combine(_dir, "data"), "--input", input });
        Assert.Equal(3, Headless.Run(cl));
    }

    [Fact]
    public void ADumpThatFailsAtTheEndExitsNonZero()
    {
        string sub = Path.Combine(_dir, "later");
        var cl = CommandLine.Parse(new[] { "--headless", "--scene", "MovementTest", "--frames", "2", "--data-dir", Path.Combine(_dir, "data"), "--dump", Path.Combine(sub, "x.json") });
        // The order matters: Parse must accept the path while nothing stands in its way. The write
        // also relies on Parse not having created the folder, since a file cannot replace a
        // directory.
        File.WriteAllText(sub, "now a file"); // the folder became a file after the options were read
        Assert.Equal(5, Headless.Run(cl));
    }
}
