using Ovra.Engine;
using Ovra.Game.Battles;
using Ovra.Game.Heroine;
using static Ovra.LevelKit.Level;
using static Ovra.LevelKit.Layouts.Mission2Kit;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// Pieces of the ravine and the condor's heights: the dusk gorge behind the path, bones in the sand, the
/// ravine's allosaurus, the condor that carries Vovi off, the overhangs she shelters under and Vovi's cage.
/// </summary>
public static class RavineKit
{
    /// <summary>Seconds into the snatch clip at which the condor's talons close on Vovi.</summary>
    public const float SnatchMoment = 2.4f;

    static readonly Color Body = Look.Hex("#0c0a10ff"), Rim = Look.Hex("#c86a4aff");

    /// <summary>
    /// The sky of a red dusk over a gorge from x0 to x1: a narrow strip of sky, the far rim, and two rows of
    /// towering walls nearer the path, darker as they come closer (parallax by depth), with drifting dust.
    /// </summary>
    public static void DuskGorge(Level L, string name, double x0, double x1, int seed)
    {
        double mid = (x0 + x1) / 2;
        L.Add(new Obj(name + "Sky", "Scenery").At(mid, 20, 80).With(Rect(900, 260, Look.Hex("#2a1430ff"), Look.Hex("#ff8a5aff"), sort: -100)));
        L.Add(new Obj(name + "Sun", "Scenery").At(mid - 20, 6, 75)
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 5, Color = Look.Hex("#ffd0a0ff"), SortOrder = -90 })
            .With(new Light { Color = Look.Hex("#ff9a6aff"), Range = 40, Intensity = 0.7f })
            .Add(new Obj("Halo").At(0, 0, 0.1).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 10, Color = Look.Hex("#ff9a6a40"), SortOrder = -91 })));
        L.Ridge(name + "FarRim", 55, x0 - 60, x1 + 60, -10, 30, seed: seed, jagged: 0.8, colour: Look.Hex("#4a2038ff"));
        L.Ridge(name + "FarWall", 24, x0 - 40, x1 + 40, -6, 22, seed: seed + 1, jagged: 1.2, colour: Look.Hex("#2e1422ff"));
        L.Ridge(name + "NearWall", 9, x0 - 20, x1 + 20, -4, 14, seed: seed + 2, jagged: 1.4, colour: Look.Hex("#1e0c14ff"));
        L.Add(new Obj(name + "Haze", "Scenery").At(mid, 4, 12).With(new ParticleSystem
        {
            EmissionRate = 3, Lifetime = 8, Speed = 0.5f, Direction = V(1, 0.1), SpreadAngle = 25, EmitRadius = 60, StartSize = 5,
            EndSize = 10, StartColor = Look.Hex("#ff9a7028"), EndColor = Look.Hex("#ff9a7000"), Texture = "Cloud", Additive = false, Seed = seed + 3,
        }));
    }

    /// <summary>An old ribcage and a skull half sunk in the sand at (x, floor): something hunts here.</summary>
    public static void Bones(Level L, string name, double x, double floor, int seed)
    {
        var bone = Look.Hex("#d8c8b0ff");
        var o = new Obj(name, "Scenery").At(x, floor, 0.3);
        var rng = new Random(seed);
        for (int i = 0; i < 5; i++)
        {
            double h = 0.9 + 0.5 * Math.Sin(i * 0.7) + rng.NextDouble() * 0.2;
            o.Add(new Obj("Rib" + i).At(i * 0.42 - 0.8, h / 2 - 0.1).Turned(12 - i * 6)
                .With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(0.12, h), Color = bone, SortOrder = 5 }));
        }
        o.Add(new Obj("Spine").At(0, 0.05).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(2.6, 0.16), Color = bone, SortOrder = 5 }));
        o.Add(new Obj("Skull").At(1.9, 0.3).With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(-0.5, -0.3, -0.45, 0.25, 0.1, 0.4, 0.7, 0.1, 0.75, -0.3), Color = bone, SortOrder = 5 })
            .Add(new Obj("Socket").At(0.05, 0.1, -0.02).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.1f, Color = Look.Hex("#1a1010ff"), SortOrder = 6 })));
        L.Add(o);
    }

    /// <summary>
    /// The ravine's allosaurus at x on the floor, facing -x: a dark silhouette with a lit rim, glowing eye,
    /// teeth and the probes its movement reads. Its running bites arm the prompt <paramref name="prompt"/>.
    /// </summary>
    public static void RavineRaptor(Level L, string name, double x, string prompt)
    {
        L.Add(new Obj(name, "Enemy") { Tag = "Enemy" }.At(x, 1.6)
            .With(new BoxCollider2D { Size = V(4, 3.2) })
            .With(new Controller2D { collisionMask = Mask("Ground") })
            .With(new DinoMoveSwipeBattle { facingRight = false, playerMask = Mask("Ground") },
                new Ref(nameof(DinoMoveSwipeBattle.DinoModel), name + "/Allosaurus_01"), new Ref(nameof(DinoMoveSwipeBattle.SwipeBattle), prompt),
                new Ref(nameof(DinoMoveSwipeBattle.RoarAudio), name + "/RoarAudio"), new Ref(nameof(DinoMoveSwipeBattle.RunAttackAudio), name + "/BiteAudio"))
            .Add(new Obj("Allosaurus_01").With(new Animator { Controller = "Allosaurus" })
                .Add(new Obj("Tail").At(2.7, 0.3).Turned(10).With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(-1, 0.45, 1.6, 0.08, 1.8, -0.05, -1, -0.35), Color = Body, OutlineWidth = 0.05f, OutlineColor = Rim, SortOrder = 19 }))
                .Add(new Obj("Body").With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(4.2, 2), Color = Body, OutlineWidth = 0.06f, OutlineColor = Rim, SortOrder = 20 }))
                .Add(new Obj("Spines").At(0.2, 1.0, -0.01).With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(-1.6, 0, -1.3, 0.35, -1, 0, -0.6, 0.4, -0.2, 0, 0.2, 0.35, 0.6, 0, 1, 0.3, 1.4, 0), Color = Body, OutlineWidth = 0.04f, OutlineColor = Rim, SortOrder = 21 }))
                .Add(new Obj("Neck").At(-1.8, 0.7).Turned(-30).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(1.4, 0.9), Color = Body, SortOrder = 20 }))
                .Add(new Obj("Head").At(-2.5, 1.0).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(1.9, 1.0), Color = Body, OutlineWidth = 0.05f, OutlineColor = Rim, SortOrder = 22 }))
                .Add(new Obj("Jaw").At(-2.7, 0.45).Turned(-6).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(1.5, 0.4), Color = Body, OutlineWidth = 0.04f, OutlineColor = Rim, SortOrder = 21 }))
                .Add(new Obj("Teeth").At(-2.9, 0.66, -0.03).With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(-0.6, 0, -0.5, -0.16, -0.4, 0, -0.3, -0.16, -0.2, 0, -0.1, -0.16, 0, 0, 0.1, -0.16, 0.2, 0), Color = Look.Hex("#f0e6d8ff"), SortOrder = 23 }))
                .Add(new Obj("Eye").At(-2.8, 1.2, -0.05).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.13f, Color = EyeGlow, SortOrder = 24 }))
                .Add(new Obj("EyeGlow").At(-2.8, 1.2, -0.1).With(new Light { Color = EyeGlow, Range = 2.2f, Intensity = 0.9f }))
                .Add(new Obj("Arm").At(-1.4, -0.2).Turned(35).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(0.25, 0.8), Color = Body, SortOrder = 21 }))
                .Add(new Obj("LegBack").At(1, -0.85).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(0.6, 1.6), Color = Body, OutlineWidth = 0.04f, OutlineColor = Rim, SortOrder = 19 }))
                .Add(new Obj("LegFront").At(-0.7, -0.85).With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(0.55, 1.5), Color = Body, OutlineWidth = 0.04f, OutlineColor = Rim, SortOrder = 21 }))
                .Add(new Obj("BlockedCheck").At(-2.8, -0.6))
                .Add(new Obj("BlockedCheck1").At(-2.8, 1.4))
                .Add(new Obj("GroundCheck").At(0, -1.9))
                .Add(new Obj("GroundCheck1").At(-1.5, -1.9))
                .Add(new Obj("HoleJump").At(-3.5, -2.5)))
            .Add(new Obj("ShootDis").At(-1, 0.5))
            .Add(new Obj("RoarAudio").With(Quiet("ChaserRoar")))
            .Add(new Obj("BiteAudio").With(Quiet("ChaserAttack"))));
    }

    /// <summary>
    /// The condor of the snatch, a big dark bird hung under a fixed point (its clip swoops it down through that
    /// point and away); Vovi's light, caught in its talons, shows from the snatch on.
    /// </summary>
    public static Obj SnatchingCondor(string name)
        => new Obj(name, "Scenery").At(-30, 16, 0)
            .With(new ClipPlayer { Clips = new[] { "CondorSnatch" }, PlayOnActivation = false })
            .With(new SoundSource { Clip = "CondorCry", Volume = 0.8f, PlayOnActivation = false })
            .Add(new Obj("Body").With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(2.2, 0.9), Color = Body, OutlineWidth = 0.05f, OutlineColor = Rim, SortOrder = 40 }))
            .Add(new Obj("Head").At(1.2, 0.35).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.36f, Color = Body, OutlineWidth = 0.04f, OutlineColor = Rim, SortOrder = 41 })
                .Add(new Obj("Beak").At(0.45, -0.05, -0.02).With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(-0.1, 0.12, 0.45, -0.1, -0.1, -0.12), Color = Look.Hex("#e8b070ff"), SortOrder = 42 }))
                .Add(new Obj("Eye").At(0.12, 0.1, -0.03).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.07f, Color = EyeGlow, SortOrder = 43 })))
            .Add(new Obj("WingNear").At(-0.1, 0.3, -0.02).With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(0.6, 0, -0.4, 2.2, -1.6, 2.9, -2.4, 2.4, -1.4, 1.6, -1.9, 1.2, -0.8, 0.6, -1.2, 0.1), Color = Body, OutlineWidth = 0.05f, OutlineColor = Rim, SortOrder = 42 }))
            .Add(new Obj("WingFar").At(0.2, 0.2, 0.02).With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(0.4, 0, -0.2, 1.6, -1.2, 2.1, -1.8, 1.7, -0.9, 1.0, -1.0, 0.2), Color = Look.Hex("#1a1014ff"), SortOrder = 39 }))
            .Add(new Obj("TailFan").At(-1.4, -0.05).With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(0.3, 0.2, -0.8, 0.45, -0.9, -0.3, 0.3, -0.2), Color = Body, OutlineWidth = 0.04f, OutlineColor = Rim, SortOrder = 40 }))
            .Add(new Obj("Talons").At(0.1, -0.6).With(new ShapeRenderer { Shape = ShapeKind.Polygon, Points = Pts(-0.3, 0.2, -0.35, -0.3, -0.1, -0.15, 0.1, -0.35, 0.25, -0.1, 0.3, 0.2), Color = Look.Hex("#2a2020ff"), SortOrder = 41 }))
            .Add(new Obj("VoviTaken").At(0.1, -0.95, -0.05).Inactive()
                .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.3f, Color = Look.Hex("#bff4ffff"), SortOrder = 44 })
                .With(new Light { Color = Look.Hex("#8fe8ffff"), Range = 4f, Intensity = 1.3f }));

    /// <summary>How high over the ground an overhang's underside is: she walks under it and cannot jump there.</summary>
    public const double OverhangClear = 2.6, LipClear = 1.95;

    /// <summary>
    /// A rock roof over the path from x0 to x1 on ground at <paramref name="floor"/>: shelter from a diving condor.
    /// The condor hovers behind her and dives in on a slant, so the roof hangs a lip at its near (west) end that
    /// she walks under but a slanting dive meets; she is safe in the roof's far half.
    /// </summary>
    public static void Overhang(Level L, string name, double x0, double x1, double floor, int seed)
    {
        double under = floor + OverhangClear;
        L.Block(name, x0, x1, under + 1.2, under);
        L.Block(name + "Lip", x0, x0 + 0.7, under, floor + LipClear);
        L.CaveTeeth(name + "Teeth", x0 + 0.9, x1 - 0.3, under, seed: seed, length: 0.5, z: -0.1);
    }
}
