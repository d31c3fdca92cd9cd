using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ovra.Engine;

namespace Ovra.Bench;

/// <summary>
/// A ray cast right after one unrelated object moved, in scenes of 100 and 4,000 colliders: the world must
/// re-sync only what moved, so both sizes cost about the same.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsDirtyBench
{
    [Params(100, 4_000)]
    public int Colliders;

    private GameRuntime _rt;
    private Transform _mover;
    private float _x;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new GameRuntime();
        for (int i = 0; i < Colliders; i++)
        {
            var o = _rt.CreateObject("C" + i);
            o.Transform.Position = new Vector3(i * 2f, (i % 7) - 3f, 0f);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(1.5f, 0.5f);
        }
        var mover = _rt.CreateObject("Mover");
        mover.Transform.Position = new Vector3(-50f, 40f, 0f);
        mover.AddComponent<CircleCollider2D>().Radius = 0.5f;
        _mover = mover.Transform;
        _rt.Frame(0.02f);
    }

    [Benchmark]
    public RaycastHit2D CastAfterOneMove()
    {
        _x = _x > 10f ? 0f : _x + 0.01f;
        _mover.Position = new Vector3(-50f + _x, 40f, 0f);
        return _rt.Physics2D.Raycast(new Vector2(10f, 5f), -Vector2.UnitY, 20f);
    }
}
