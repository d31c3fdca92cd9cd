using BenchmarkDotNet.Attributes;
using Ovra.Game.State;

namespace Ovra.Bench;

/// <summary>
/// What a checkpoint costs on the main thread: encoding the main record, and the safe replace of the
/// file (temp file, flush to disk, rename). Also one strict read, as the title menu does at each start.
/// </summary>
[MemoryDiagnoser]
public class SaveBench
{
    private string _dir;
    private string _path;
    private byte[] _bytes;
    private readonly PlayerData _record = new()
    {
        SliderValue = 2, OvraHealthValue = 60, VoviEnergy = 100, LevelName = "Mission 2nd.1", ResSelected = "Medium",
        MotionBlurSelected = "Off", Difficulty = "Normal", HDRSelected = "OFF", UISelected = "Default",
    };

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "ovra-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _path = Path.Combine(_dir, SaveFile.MainFileName);
        _bytes = SaveRecordFormats.PlayerData.Write(_record);
        File.WriteAllBytes(_path, _bytes);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark]
    public byte[] Encode() => SaveRecordFormats.PlayerData.Write(_record);

    [Benchmark]
    public bool Decode() => SaveRecordFormats.PlayerData.TryRead(_bytes, out _, out _);

    [Benchmark]
    public bool SaveToDisk() => SaveFile.TryWrite(_path, SaveRecordFormats.PlayerData, _record, out _);

    [Benchmark]
    public bool LoadFromDisk() => SaveFile.TryRead(_path, SaveRecordFormats.PlayerData, out _, out _) == SaveReadResult.Read;
}
