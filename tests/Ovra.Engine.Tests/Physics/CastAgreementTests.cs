using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Ovra.Engine;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Ovra.Engine.Tests.Physics;

/// <summary>
/// A cast answers "does a collider hold the origin, else what is nearest" in one walk of the broad phase. These
/// compare it, bit for bit, with the two questions asked one after the other of the library: a point query, then
/// the library's own nearest-hit ray. The clutter has shared edges, corners and equal hits on purpose, so which
/// of two equal answers wins is checked as well.
/// </summary>
public sealed class CastAgreementTests
{
    private static GameRuntime Clutter(int seed)
    {
        var rt = PhysicsScene.Runtime();
        var rnd = new Random(seed);
        // a row of touching boxes on a grid: equal hits along the seams
        for (int i = 0; i < 12; i++) rt.Obj("Tile" + i, i, 0f, layer: i % 3).Box(1f, 1f);
        // boxes stacked over one another: an origin inside several at once
        for (int i = 0; i < 4; i++) rt.Obj("Stack" + i, 3f, 0.25f * i, layer: 1).Box(2f, 1f);
        for (int i = 0; i < 40; i++)
        {
            var o = rt.Obj("Thing" + i, rnd.Next(-20, 21) * 0.5f, rnd.Next(-10, 11) * 0.5f, layer: rnd.Next(4));
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rnd.Next(8) * MathF.PI / 8f);
            switch (rnd.Next(4))
            {
                case 0: o.Box(1f + rnd.Next(4) * 0.5f, 0.5f + rnd.Next(3) * 0.5f); break;
                case 1: o.AddComponent<CircleCollider2D>().Radius = 0.25f + rnd.Next(4) * 0.25f; break;
                case 2: o.AddComponent<PolygonCollider2D>().Points = new[] { new Vector2(-1, -0.5f), new Vector2(1, -0.5f), new Vector2(0, 1) }; break;
                default: o.Box(1f, 1f, trigger: true); break;
            }
        }
        return rt;
    }

    /// <summary>What a cast answered as two separate questions: inside first, then the library's nearest hit.</summary>
    private static RaycastHit2D TwoQueries(Physics2DWorld physics, Vector2 origin, Vector2 direction, float distance, int mask)
    {
        direction /= direction.Length();
        var inside = physics.OverlapPoint(origin, mask);
        if (inside != null) return new RaycastHit2D { Collider = inside, Point = origin, Normal = -direction };
        float length = physics.CastLength(origin, distance);
        if (!(length > 0f)) return default;
        Collider2D best = null;
        AVector2 bestPoint = default, bestNormal = default;
        float bestFraction = 1f;
        physics.LibraryWorld.RayCast((f, point, normal, fraction) =>
        {
            if (f.Tag is not Collider2D c || c.IsTrigger || (mask & (1 << (c.Owner.Layer & 31))) == 0) return -1f;
            best = c; bestPoint = point; bestNormal = normal; bestFraction = fraction;
            return fraction;
        }, origin.ToAether(), (origin + direction * length).ToAether());
        if (best == null) return default;
        float d = bestFraction * length;
        return new RaycastHit2D
        {
            Collider = best, Distance = d, Point = bestPoint.ToNumerics(), Normal = bestNormal.ToNumerics(),
            Fraction = float.IsPositiveInfinity(distance) ? 0f : d / distance,
        };
    }

    [Theory]
    [InlineData(1, float.PositiveInfinity, -1)]
    [InlineData(2, 6f, -1)]
    [InlineData(3, float.PositiveInfinity, 0b0110)]
    [InlineData(4, 2.5f, 0b1001)]
    public void OneWalkAnswersAsPointQueryThenRay(int seed, float distance, int mask)
    {
        var rt = Clutter(seed);
        var physics = rt.Physics2D;
        rt.Steps(1);
        var rnd = new Random(seed * 7919);
        int inside = 0, hits = 0;
        for (int i = 0; i < 3000; i++)
        {
            // origins on a half-unit lattice sit on edges, corners and seams; the rest fall anywhere
            var origin = i % 2 == 0
                ? new Vector2(rnd.Next(-24, 25) * 0.5f, rnd.Next(-12, 13) * 0.5f)
                : new Vector2(rnd.NextSingle() * 24f - 12f, rnd.NextSingle() * 12f - 6f);
            var direction = i % 3 == 0
                ? new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY }[rnd.Next(4)]
                : new Vector2(rnd.NextSingle() - 0.5f, rnd.NextSingle() - 0.5f);
            if (direction == Vector2.Zero) continue;

            var expected = TwoQueries(physics, origin, direction, distance, mask);
            var actual = physics.Raycast(origin, direction, distance, mask);

            Assert.True(expected.Collider == actual.Collider, $"ray {i} from {origin} along {direction}: {expected.Collider?.Name} expected, {actual.Collider?.Name} found");
            Assert.Equal(expected.Distance, actual.Distance);
            Assert.Equal(expected.Point, actual.Point);
            Assert.Equal(expected.Normal, actual.Normal);
            Assert.Equal(expected.Fraction, actual.Fraction);
            if (actual && actual.Distance == 0f) inside++;
            else if (actual) hits++;
        }
        // the clutter really exercised both answers
        Assert.True(inside > 100 && hits > 100, $"{inside} inside, {hits} hits");
    }
}
