using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ovra.Engine;
using Ovra.Game;
using Ovra.Game.Heroine;

namespace Ovra.Bench;

/// <summary>
/// The heroine's per-frame step in the playground's yard with every ability at work at once: under moon gravity
/// in the lift zone, a target engaged and searched for every frame, a light bullet homing on it, a bulb and the
/// mushroom close by. "HeroineStep" is her own step alone; "Frame" the whole headless frame around it.
/// </summary>
[MemoryDiagnoser]
public class HeroineBench
{
    private GameHost _host;
    private OvraMovement _m;
    private Vector3 _spot, _bulletStart;

    [GlobalSetup]
    public void Setup()
    {
        string content = ContentLibrary.Locate() ?? ContentLibrary.Locate(Environment.CurrentDirectory)
                         ?? throw new InvalidOperationException("content folder not found (run from the repository)");
        string data = Path.Combine(Path.GetTempPath(), "ovra-bench-" + Guid.NewGuid().ToString("N"));
        _host = new GameHost(GameSetup.Options(content, new MemoryLog(), data), 1280, 720);
        GameSetup.Configure(_host, new GameSettings { DataFolder = data, StartScene = "MovementTest" });
        var rt = _host.Runtime;
        rt.Scenes.LoadNow("MovementTest");
        _m = rt.Find("Ovra").GetComponent<OvraMovement>();
        // the target a little further than the shaft, so that she stands in its reach and in the lift zone at once
        rt.Find("ShootingTarget").Transform.Position = new Vector3(-36, 4, 0);
        _spot = new Vector3(-40, 6, 0);
        _host.Run(10);
        _m.Transform.Position = _spot;
        _host.Run(3);
        _m.MoonGravityIn();
        _m.ovraHealth.currentEnergy = 100;
        _m.Shoot();
        _host.Run(5);
        // armed and flying; its miss timer is stopped so that it stays in flight however long the run
        _m.BT1.StopSequence("Wait");
        _bulletStart = _m.LightBullet1.Transform.Position;
        for (int i = 0; i < 300; i++) Step(); // into steady state
        if (!_m.MoonGravity || !_m.Lifting || !_m.Shootable || !_m.LightBullet1.ActiveSelf)
            throw new InvalidOperationException($"the yard is not in the state the benchmark measures: moon {_m.MoonGravity} lifting {_m.Lifting} shootable {_m.Shootable} bullet {_m.LightBullet1.ActiveSelf}");
    }

    /// <summary>Held in place: in the shaft under moon gravity, the bullet still on its way, a search due.</summary>
    private void Hold()
    {
        _m.Transform.Position = _spot;
        _m.LightBullet1.Transform.Position = _bulletStart;
        _m.SearchForEnemy = true;
    }

    private void Step() { Hold(); _host.Step(); }

    [Benchmark]
    public void HeroineStep() { Hold(); _m.OnFrame(); }

    [Benchmark]
    public void Frame() => Step();
}
