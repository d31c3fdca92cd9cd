/*
 * Compares three 2D physics queries over the same scene and the same prepared inputs. Setup places
 * the colliders, runs one frame and fills the parallel arrays of origins, directions and lengths,
 * so the benchmarks spend no time on random numbers. The generator has a fixed seed, so each run
 * sees the same layout; adding or reordering a draw shifts all values drawn after it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ovra.Engine;

namespace Ovra.Bench;

/// <summary>
/// 10,000 ray casts against a level-sized scene of 500 colliders (boxes, circles, slopes, edge chains) on a few
/// layers, in the pattern of the raycast mover: short horizontal and vertical rays plus long ground rays.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsRaycastBench
{
    public const int Casts = 10_000;
    private GameRuntime _rt;
    private Vector2[] _origins;
    private Vector2[] _dirs;
    private float[] _lengths;
    private LayerMask _mask;
    /// <summary>
    /// Reused by every RaycastAll call, so result storage is not allocated per cast.
    /// </summary>
    private readonly List<RaycastHit2D> _all = new(64);

    [GlobalSetup]
    public void Setup()
    {
        _rt = new GameRuntime();
        var rng = new Random(7);
        for (int i = 0; i < 500; i++)
        {
            var o = _rt.CreateObject("C" + i);
            // Layers cycle through 1, 2 and 3; the mask built below names only 1 and 2, so about a
            // third of the objects are there to be filtered out.
            o.Layer = 1 + i % 3;
            o.Transform.Position = new Vector3(i * 2f + (float)rng.NextDouble(), (float)rng.NextDouble() * 20f - 10f, 0f);
            switch (i % 4)
            {
                case 0: o.AddComponent<BoxCollider2D>().Size = new Vector2(1.5f, 0.5f + (float)rng.NextDouble()); break;
                case 1: o.AddComponent<CircleCollider2D>().Radius = 0.3f + (float)rng.NextDouble() * 0.5f; break;
                case 2:
                    o.AddComponent<PolygonCollider2D>().Points = new[] { new Vector2(-1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0.8f) };
                    break;
                default:
                    o.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-1f, 0f), new Vector2(0f, 0.3f), new Vector2(1f, 0f), new Vector2(1.5f, 0.4f) };
                    break;
            }
            // A second collider on the same object: i is even here, so it joins a box or a
            // polygon, never a circle or an edge chain.
            if (i % 10 == 0) o.AddComponent<BoxCollider2D>().IsTrigger = true;
        }
        _rt.Frame(0.02f);
        _origins = new Vector2[Casts];
        _dirs = new Vector2[Casts];
        _lengths = new float[Casts];
        for (int i = 0; i < Casts; i++)
        {
            _origins[i] = new Vector2((float)rng.NextDouble() * 1000f, (float)rng.NextDouble() * 24f - 12f);
            int k = i % 5;
            _dirs[i] = k switch { 0 => Vector2.UnitX, 1 => -Vector2.UnitX, 2 => -Vector2.UnitY, 3 => Vector2.UnitY, _ => -Vector2.UnitY };
            // Every fifth ray is a long one pointing down: i = 4 is endless, i = 9 is 10 units, i
            // = 14 endless again. The others are between 0.15 and 0.65 units.
            _lengths[i] = k == 4 ? (i % 10 == 4 ? float.PositiveInfinity : 10f) : 0.15f + (float)rng.NextDouble() * 0.5f;
        }
        _mask = LayerMask.Of(1, 2);
    }

    /// <summary>
    /// OperationsPerInvoke divides the result by Casts, so the report is per query; returning the
    /// hit count keeps the work from being optimised away.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Casts)]
    public int Raycast()
    {
        int hits = 0;
        var w = _rt.Physics2D;
        for (int i = 0; i < Casts; i++)
            if (w.Raycast(_origins[i], _dirs[i], _lengths[i], _mask)) hits++;
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Casts)]
    public int RaycastAll()
    {
        int hits = 0;
        var w = _rt.Physics2D;
        for (int i = 0; i < Casts; i++) hits += w.RaycastAll(_origins[i], _dirs[i], _lengths[i], _mask, _all);
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Casts)]
    public int OverlapCircle()
    {
        int hits = 0;
        var w = _rt.Physics2D;
        for (int i = 0; i < Casts; i++) if (w.OverlapCircle(_origins[i], 0.4f, _mask) != null) hits++;
        return hits;
    }
}
