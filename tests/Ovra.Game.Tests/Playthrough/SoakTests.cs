using Ovra.Engine;
using Xunit.Abstractions;

namespace Ovra.Game.Tests.Playthrough;

/// <summary>
/// Long seeded random play on every play scene and playground: no error line, and the managed heap at the end
/// within 10% of the heap after the first sixth of the run (5 minutes of a 30-minute run). The suite runs a
/// short version; tools/soak/run plays 30 game minutes a scene (OVRA_SOAK_MINUTES).
/// </summary>
[Collection(SoakCollection.Name)]
public sealed class SoakTests
{
    private const int FramesPerMinute = 3600;
    private readonly ITestOutputHelper _out;

    public SoakTests(ITestOutputHelper output) { _out = output; }

    private static double Minutes()
        => double.TryParse(Environment.GetEnvironmentVariable("OVRA_SOAK_MINUTES"), System.Globalization.CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 1.5;

    /// <summary>Every scene of the content that places the heroine (levels and playgrounds alike).</summary>
    public static IEnumerable<object[]> PlayScenes()
    {
        string content = ContentLibrary.Locate() ?? throw new InvalidOperationException("no content folder");
        foreach (var f in Directory.GetFiles(Path.Combine(content, "scenes"), "*.json").OrderBy(x => x, StringComparer.Ordinal))
            if (File.ReadAllText(f).Contains("\"Ovra\"", StringComparison.Ordinal))
                yield return new object[] { Path.GetFileNameWithoutExtension(f) };
    }

    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void LongRandomPlayLogsNoErrorAndMemoryLevelsOff(string scene)
    {
        double minutes = Minutes();
        int chunks = Math.Max(6, (int)Math.Round(minutes * 2)); // half a game minute a chunk
        int chunkFrames = (int)(minutes * FramesPerMinute / chunks);
        string data = Path.Combine(Path.GetTempPath(), "ovra-soak-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLog();
        var host = RandomPlay.Start(scene, log, data);
        long early = 0, last = 0;
        var errors = new List<string>();
        try
        {
            for (int c = 0; c < chunks; c++)
            {
                host.Play(RandomPlay.Script(scene.GetHashCode(StringComparison.Ordinal) ^ c * 7919 ^ 1234, chunkFrames), chunkFrames, onDump: _ => { });
                // leaving for the menu or the desktop ends a session: start the scene again, as a player would
                if (host.Runtime.Services.Platform is ScriptedPlatform { QuitCount: > 0 } || host.Runtime.Scenes.ActiveSceneName == "MainMenu")
                {
                    host.Runtime.Scenes.LoadNow(scene);
                    if (host.Runtime.Services.Platform is ScriptedPlatform p) p.QuitCount = 0;
                }
                lock (log.Lines) { errors.AddRange(log.Lines.Where(RandomPlay.IsError)); log.Lines.Clear(); }
                long heap = GC.GetTotalMemory(forceFullCollection: true);
                if (c == chunks / 6 - 1 || (chunks < 6 && c == 0)) early = heap;
                last = heap;
                _out.WriteLine($"{scene}: {(c + 1) * chunkFrames / (double)FramesPerMinute:0.0} min, heap {heap / 1024 / 1024.0:0.0} MB");
            }
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
        _out.WriteLine($"{scene}: heap {early / 1048576.0:0.0} MB after a sixth, {last / 1048576.0:0.0} MB at the end");
        Assert.True(errors.Count == 0, string.Join("\n", errors.Distinct().Take(20)));
        Assert.True(last <= early * 1.10, $"heap grew from {early} to {last} bytes");
    }
}

/// <summary>
/// The heap figure is the whole process's: the soak runs with no other test beside it, or their
/// allocations would read as growth.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    public const string Name = "Soak";
}
