using BenchmarkDotNet.Attributes;
using Ovra.Engine;
using Ovra.Game;

namespace Ovra.Bench;

/// <summary>
/// One headless frame of "Mission 2nd.1" with the whole play screen, the heroine running into the level,
/// platforms moving and particles alive: time and bytes allocated per frame in steady state.
/// </summary>
[MemoryDiagnoser]
public class LevelBench
{
    private GameHost _host;

    [GlobalSetup]
    public void Setup()
    {
        string content = ContentLibrary.Locate() ?? ContentLibrary.Locate(Environment.CurrentDirectory)
                         ?? throw new InvalidOperationException("content folder not found (run from the repository)");
        string data = Path.Combine(Path.GetTempPath(), "ovra-bench-" + Guid.NewGuid().ToString("N"));
        _host = new GameHost(GameSetup.Options(content, new MemoryLog(), data), 1280, 720);
        var settings = new GameSettings { DataFolder = data, StartScene = "Mission 2nd.1" };
        GameSetup.Configure(_host, settings);
        _host.Runtime.Scenes.LoadNow(GameSetup.FirstScene(_host.Runtime, settings));
        _host.Input.SetAxis("Horizontal", 1f);
        _host.Run(600); // past the start-up allocations, onto the slopes
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
