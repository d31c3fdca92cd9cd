using Ovra.Engine;
using Ovra.Game.Cameras;
using Ovra.Game.Heroine;
using static Ovra.LevelKit.Level;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// The heavy objects' playground: a stone block to push and pull with the hold button, and a moon-gravity lift
/// zone with a crate standing in it that she carries up as she rises. Its recorded demo replays in a test.
/// </summary>
public static class PullLiftTest
{
    public const string Name = "PullLiftTest";
    /// <summary>The crate the heroine's carrier takes up in the lift zone.</summary>
    public const string Crate = "Crate";

    static readonly Color Top = Look.Hex("#3b4a3fff"), Bottom = Look.Hex("#26302aff");

    public const double BlockX = 5, LiftX = 18;

    public static SceneDoc Build()
    {
        var L = new Level(Name, "A level author's playground for heavy objects: a block to push and pull, and a lift zone with a crate.");
        L.Add(new Obj("MainCamera") { Tag = "MainCamera" }.At(0, 3, -10).With(new Camera { Orthographic = true, OrthographicSize = 7 })
            .With(new ProjectileFollow1 { XDistance = 0, YDistance = 1.5f, damping = 0.7f }, new Ref(nameof(ProjectileFollow1.projectile), "Ovra")));
        L.Add(new Obj("Sky").At(10, 8, 5).With(Rect(90, 50, Look.Hex("#1d2b4aff"), Look.Hex("#0b1020ff"), sort: -100)));
        L.Add(new Obj("Ground", "Ground").At(10, -2).With(new BoxCollider2D { Size = V(44, 4) }).With(Rect(44, 4, Top, Bottom)));
        L.Add(new Obj("Wall Left", "Ground").At(-12.5, 6).With(new BoxCollider2D { Size = V(1, 20) }).With(Rect(1, 20, Top, Bottom)));
        L.Add(new Obj("Wall Right", "Ground").At(32.5, 6).With(new BoxCollider2D { Size = V(1, 20) }).With(Rect(1, 20, Top, Bottom)));

        L.Add(Obj.FromTemplate("PullBlock", "Stone Block").At(BlockX, 0.6));
        L.Sign("Pull Sign", BlockX, 3.5, "at the block, keep {Fire3} down: push or pull");
        L.Add(Obj.FromTemplate("LiftZone").At(LiftX, 8));
        L.Add(Obj.FromTemplate("PullBlock", Crate).At(LiftX, 0.6));
        L.Sign("Lift Sign", LiftX + 5, 3.5, "{Jump}, hold {Fire2}: rise with the crate");

        L.Add(Obj.FromTemplate("Ovra", "Ovra").At(0, 0.8, 0)
            .With(new OvraMovement { MoonGravityCap = true })
            .With(new OvraHealth())
            .Override("MoonGravityHolder", new Obj().With(new OvraPassenger { Passenger = Crate })));
        L.Add(Obj.FromTemplate("Camera")); // the overlay camera the health display and the hold hint are drawn with
        L.Add(Obj.FromTemplate("HealthUI"));
        L.Add(Obj.FromTemplate("InitiationCanvas"));
        return L.Scene;
    }
}
