using Ovra.Engine;
using Ovra.Game.Cameras;
using Ovra.Game.Events;
using Ovra.Game.Heroine;
using static Ovra.LevelKit.Level;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// The heroine's playground: flat ground, slopes of 30, 45 and 55 degrees, a low ceiling, a gap, walls for
/// slides and wall jumps, and moving platforms (back and forth, round, up). Its recorded demo run replays in
/// a test, so every solid keeps its exact place. To the left of the start lies the abilities yard: an area that
/// walks her on by herself, a bounce mushroom, a target to shoot, a moon-gravity shaft, a glowing bulb and a
/// ledge only the power jump reaches; the playground unlocks every ability by hand.
/// </summary>
public static class MovementTest
{
    public const string Name = "MovementTest";

    static readonly Color Top = Look.Hex("#3b4a3fff"), Bottom = Look.Hex("#26302aff"), WallTop = Look.Hex("#4a4458ff");
    static readonly Color Board = Look.Hex("#8a7a5cff"), BoardLine = Look.Hex("#3a3226ff");

    public static SceneDoc Build()
    {
        var L = new Level(Name, "A level author's playground for the heroine: flat ground, slopes of 30, 45 and 55 degrees, a low\nceiling, a gap, walls for slides and wall jumps, and moving platforms (back and forth, round, up).");
        L.Add(new Obj("MainCamera") { Tag = "MainCamera" }.At(0, 3, -10).With(new Camera { Orthographic = true, OrthographicSize = 9 })
            .With(new ProjectileFollow1 { XDistance = 0, YDistance = 1.5f, damping = 0.7f }, new Ref(nameof(ProjectileFollow1.projectile), "Ovra")));
        L.Add(new Obj("Sky").At(13, 8, 5).With(Rect(220, 70, Look.Hex("#1d2b4aff"), Look.Hex("#0b1020ff"), sort: -100)));

        Obj Solid(string name, double x, double y, double w, double h, Color top)
            => L.Add(new Obj(name, "Ground").At(x, y).With(new BoxCollider2D { Size = V(w, h) }).With(Rect(w, h, top, Bottom)));
        Obj Ramp(string name, double x, double y, params double[] pts)
            => L.Add(new Obj(name, "Ground").At(x, y).With(new PolygonCollider2D { Points = Pts(pts) }).With(Poly(Pts(pts), Top, Bottom)));
        Obj Board_(string name, double x, double w, double[] path, bool cyclic, double speed, double wait, double ease)
            => L.Add(new Obj(name, "Ground").At(x, -0.25)
                .With(new BoxCollider2D { Size = V(w, 0.5) })
                .With(new PlatformController
                {
                    passengerMask = Mask("Player"), localWaypoints = Path(path), speed = (float)speed, cyclic = cyclic,
                    waitTime = (float)wait, easeAmount = (float)ease, verticalRayCount = 6,
                })
                .With(new ShapeRenderer { Size = V(w, 0.5), Color = Board, OutlineWidth = 0.05f, OutlineColor = BoardLine }));

        Solid("Ground Start", 3, -2, 18, 4, Top);
        Solid("Ceiling", 7, 3.6, 4, 1, Top);
        Solid("Ground Slopes", 17.6, -2, 11.2, 4, Top);
        Ramp("Slope 30", 12, 0, 0, 0, 5.19615, 3, 8.19615, 3, 8.19615, 0);
        Ramp("Slope 45", 23.2, 0, -3, 0, -3, 3, -3, 3, 0, 0);
        Solid("Ground Middle", 28.6, -4, 10.8, 8, Top);
        Ramp("Slope 55", 26, 0, 0, 0, 1.75052, 2.5, 4.75052, 2.5, 4.75052, 0);
        Solid("Gap Floor", 35.5, -7, 3, 2, Bottom);
        Solid("Ground Walls", 46, -4, 18, 8, Top);
        Solid("Wall Left", 41.5, 16.2, 1, 27.6, WallTop);
        Solid("Wall Right", 47.5, 3, 1, 6, WallTop);
        Solid("Wall End", 53.5, 1.5, 1, 3, WallTop);
        Solid("Pit Floor", 67, -14, 24, 2, Bottom);
        Board_("Platform Shuttle", 57, 4, new double[] { 0, 0, 9, 0 }, false, 3, 1, 1.5);
        Board_("Platform Loop", 70.5, 3, new double[] { 0, 0, 2.5, 0, 2.5, 3, 0, 3 }, true, 2.5, 0.3, 0);
        Board_("Platform Lift", 77.5, 3, new double[] { 0, 0, 0, 6 }, false, 2, 1.5, 1);
        Solid("Ground High", 85, 3, 12, 6.5, Top);
        Solid("Wall Far", 91.5, 10, 1, 20, WallTop);

        AbilitiesYard(L, Solid);

        L.Add(Obj.FromTemplate("Ovra", "Ovra").At(0, 0.8, 0)
            .With(new OvraMovement { MoonGravityCap = true, PowerJumpCap = true, BulbBoostCap = true })
            .With(new OvraHealth()));
        L.Add(Obj.FromTemplate("Camera")); // the overlay camera the health display is drawn with
        L.Add(Obj.FromTemplate("HealthUI"));
        L.Add(new Obj("Abilities").With(new ClimbingAbility(), new Ref(nameof(ClimbingAbility.Ovra), "Ovra")));
        return L.Scene;
    }

    // ---- the abilities yard, leftwards from the start ----
    public const double WalkAreaX = -8, MushroomX = -16, TargetX = -27, ShaftX = -40, BulbX = -50, PowerLedgeX = -62;
    public const double PowerLedgeTop = 10.5;

    static void AbilitiesYard(Level L, Func<string, double, double, double, double, Color, Obj> solid)
    {
        solid("Ground Yard", -48, -2, 84, 4, Top);
        L.Trigger("Walk Area", WalkAreaX, 1.5, 1, 3, P(new OvraTriggerController { OvraMoves = true, DelayOvraMoves = 0.3f }));
        L.Sign("Walk Sign", WalkAreaX, 3.5, "walks on by herself");
        L.Add(Obj.FromTemplate("BounceMushroom").At(MushroomX, 0.45));
        L.Add(Obj.FromTemplate("ShootingTarget").At(TargetX, 2.2));
        L.Add(Obj.FromTemplate("LiftZone").At(ShaftX, 8));
        L.Sign("Shaft Sign", ShaftX + 3, 3.5, "{Jump}, hold {Fire2}: rise");
        L.Add(Obj.FromTemplate("BoostBulb").At(BulbX, 3.6));
        solid("Power Ledge", PowerLedgeX - 3, PowerLedgeTop / 2, 6, PowerLedgeTop, WallTop);
        L.Sign("Power Sign", PowerLedgeX + 3, 3.5, "stand still, hold {Fire2}: power jump");
    }
}
