/*
 * Times a physics frame in which many bodies have just been moved by hand. Setup lays out the
 * level and calls Frame 100 times as a warm-up; the benchmark then calls the same method. _frame
 * is shared by both and decides which way the movers walk, so their path continues from where the
 * warm-up left it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ovra.Engine;

namespace Ovra.Bench;

/// <summary>
/// One frame with one physics step in a level of 500 static colliders, 30 kinematic movers (moved by their
/// transforms, each with a child trigger), 20 dynamic crates resting on the ground and 20 trigger areas.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsStepBench
{
    private GameRuntime _rt;
    private readonly List<SceneObject> _movers = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new GameRuntime();
        var rng = new Random(3);
        var ground = _rt.CreateObject("Ground");
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(2000f, 1f);
        // One unit high and centred at -0.5, so the ground's top lies at y = 0; the heights below
        // are measured from there.
        ground.Transform.Position = new Vector3(500f, -0.5f, 0f);
        for (int i = 0; i < 500; i++)
        {
            var o = _rt.CreateObject("S" + i);
            // The lowest of these reaches down to 2.75, above the movers, whose trigger circles
            // end at y = 2, so they never block the walk.
            o.Transform.Position = new Vector3(i * 2f, 3f + (float)rng.NextDouble() * 10f, 0f);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.5f);
        }
        for (int i = 0; i < 20; i++)
        {
            var a = _rt.CreateObject("Area" + i);
            a.Transform.Position = new Vector3(i * 50f, 1f, 0f);
            var box = a.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(6f, 2f);
            box.IsTrigger = true;
            var crate = _rt.CreateObject("Crate" + i);
            crate.Transform.Position = new Vector3(i * 50f + 10f, 0.5f, 0f);
            crate.AddComponent<Rigidbody2D>();
            crate.AddComponent<BoxCollider2D>();
        }
        for (int i = 0; i < 30; i++)
        {
            var m = _rt.CreateObject("Mover" + i);
            m.Transform.Position = new Vector3(i * 33f, 1f, 0f);
            m.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            m.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1.6f);
            var t = _rt.CreateObject("Reach", m.Transform);
            var c = t.AddComponent<CircleCollider2D>();
            c.Radius = 1f;
            c.IsTrigger = true;
            _movers.Add(m);
        }
        for (int i = 0; i < 100; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        // Integer division picks the direction: frames 1 to 99 go right, 100 to 199 left, 200 to
        // 299 right. The offset stays between about -0.1 and 9.9, so movers don't drift away in a
        // long run.
        float dx = (_frame / 100 % 2 == 0) ? 0.1f : -0.1f; // walk to and fro through the areas
        for (int i = 0; i < _movers.Count; i++) _movers[i].Transform.Position += new Vector3(dx, 0f, 0f);
        _rt.Frame(0.02f);
    }
}
