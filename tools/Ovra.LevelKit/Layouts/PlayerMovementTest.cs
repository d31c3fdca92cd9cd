using Ovra.Engine;
using Ovra.Game.Heroine;
using static Ovra.LevelKit.Level;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// The older controller's playground: flat ground, a slope up to a ledge, a platform shuttling over a gap, a
/// block she shoves with her body into a pit, and an elevator to a high shelf. Its recorded demo replays in a test, so
/// every solid keeps its exact place.
/// </summary>
public static class PlayerMovementTest
{
    public const string Name = "PlayerMovementTest";

    static readonly Color Top = Look.Hex("#3b4a3fff"), Bottom = Look.Hex("#26302aff"), WallTop = Look.Hex("#4a4458ff");

    public const double SlopeX = 8, GapX = 24, BlockX = 40, ElevatorX = 50;
    /// <summary>The shuttle's two ends: against the far ground, and against the ledge.</summary>
    public const double ShuttleFarX = 28.5, ShuttleNearX = 21.5;
    // the sign stands where it reads whole from the ledge; the block fills the pit at BlockX flush with the ground; the elevator rises from a recess to the shelf

    public static SceneDoc Build()
    {
        var L = new Level(Name, "A level author's playground for the older controller: a slope, a shuttling platform, a block to shove\nand an elevator.");
        L.Add(new Obj("Sky").At(25, 8, 5).With(Rect(160, 70, Look.Hex("#1d2b4aff"), Look.Hex("#0b1020ff"), sort: -100)));
        Obj Solid(string name, double x, double y, double w, double h, Color top)
            => L.Add(new Obj(name, "Ground").At(x, y).With(new BoxCollider2D { Size = V(w, h) }).With(Rect(w, h, top, Bottom)));

        Solid("Ground Start", 0, -2, 16, 4, Top);
        L.Add(new Obj("Slope", "Ground").At(SlopeX, 0).With(new PolygonCollider2D { Points = Pts(0, 0, 6, 3, 6, 0) }).With(Poly(Pts(0, 0, 6, 3, 6, 0), Top, Bottom)));
        Solid("Ledge", 17, -0.5, 6, 7, Top);
        Solid("Gap Floor", GapX + 2, -9, 10, 2, Bottom);
        // it sets off on the first frame, so it starts at the far side and comes over to the ledge as she arrives
        L.Platform("Shuttle", ShuttleFarX, 2.75, Path(0, 0, ShuttleNearX - ShuttleFarX, 0), false, 2.5, 4, 1.5)
            .With(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        Solid("Ground Far", 34.5, 1, 9, 4, Top);
        Solid("Pit Floor", 40, 0.9, 2, 1.8, Bottom);
        Solid("Ground Beyond", 44.75, 1, 7.5, 4, Top);
        L.Add(new Obj("Shove Block", "Ground").At(BlockX - 3, 3.6).With(new BoxCollider2D { Size = V(1.2, 1.2) })
            .With(new Rigidbody2D { BodyType = RigidbodyType2D.Dynamic, GravityScale = 3, Mass = 2, FreezeRotation = true })
            .With(Rect(1.2, 1.2, Look.Hex("#6b6478ff"), Look.Hex("#38334aff"), sort: 2)));
        L.Platform("Elevator", ElevatorX, 2.75, Path(0, 0, 0, 6), false, 1.5, 1.5, 1)
            .With(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic })
            .With(new Elevator())
            .Add(new Obj("Riding Area").At(0, 0.9).With(new BoxCollider2D { Size = V(3, 1.4), IsTrigger = true }));
        Solid("Shelf", 56, 7, 9, 4, WallTop);
        L.Sign("Shove Sign", BlockX - 7.5, 5, "walk into the block: it slides");

        L.PmRig(new PmRigSettings { Spawn = new System.Numerics.Vector3(0, 1, 0), DoubleJump = true });
        return L.Scene;
    }
}
