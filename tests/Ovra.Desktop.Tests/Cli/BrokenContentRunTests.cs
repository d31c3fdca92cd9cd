/*
 * Runs a headless session against a throwaway content folder with a minimal project.json and one
 * scene, whose text each case supplies, and checks the exit code. Text that does not parse and
 * valid JSON of the wrong shape must both give 6. The well-formed scene must give 0, which shows
 * that the 6 comes from the scene and not from the folder.
 */
using Ovra.Desktop;


namespace Ovra.Desktop.Tests.Cli;

/// <summary>A headless run of a scene that cannot be built fails, so a broken file cannot pass a check run.</summary>
public sealed class BrokenContentRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ovra-broken-" + Guid.NewGuid().ToString("N"));

    public BrokenContentRunTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "scenes"));
        File.WriteAllText(Path.Combine(_dir, "project.json"), "{ \"layers\": [\"Default\"] }");
    }

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Theory]
    [InlineData("{ \"objects\": [ { \"name\": \"A\" ,, ] }", 6)]
    [InlineData("{ \"objects\": [ { \"name\": ", 6)]
    [InlineData("{ \"objects\": { \"name\": \"A\" } }", 6)]
    [InlineData("[ 1, 2 ]", 6)]
    [InlineData("{ \"objects\": [ { \"name\": \"A\" } ] }", 0)]
    public void AHeadlessRunOfASceneThatFailsToBuildExitsNonZero(string text, int expected)
    {
        File.WriteAllText(Path.Combine(_dir, "scenes", "Broken.json"), text);
        var cl = CommandLine.Parse(new[] { "--headless", "--content", _dir, "--scene", "Broken", "--frames", "2", "--data-dir", Path.Combine(_dir, "data") });
        Assert.Equal(expected, Headless.Run(cl));
    }
}
