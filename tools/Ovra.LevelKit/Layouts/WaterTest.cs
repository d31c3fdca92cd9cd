using Ovra.Engine;
using Ovra.Game.Heroine;
using static Ovra.LevelKit.Level;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// The swimmer's pool: open water, a low rock to swim under, a pillar, light falling from the surface and
/// motes drifting in it, and the way out at the surface. Its recorded swim replays in a test.
/// </summary>
public static class WaterTest
{
    public const string Name = "WaterTest";

    static readonly Color Rock = Look.Hex("#1c3340ff"), RockDeep = Look.Hex("#0a1820ff"), RockEdge = Look.Hex("#2f5a66ff");

    public static SceneDoc Build()
    {
        var L = new Level(Name, "A level author's pool for the swimmer: open water, a low rock to swim under, a pillar, light from the surface");
        L.Add(new Obj("Deep").At(30, 0, 20).With(Rect(200, 120, Look.Hex("#0b3a4eff"), Look.Hex("#020a12ff"), sort: -100)));
        // shafts of light from the surface, wider and fainter with depth
        double[] shaftX = { -4, 8, 22, 38, 52 }, shaftW = { 1.5, 2.5, 1.75, 3, 2 };
        string[] shaftA = { "33", "26", "30", "22", "2c" };
        for (int i = 0; i < shaftX.Length; i++)
        {
            double w = shaftW[i];
            L.Add(new Obj("LightShaft " + i).At(shaftX[i], 14, 6).With(new ShapeRenderer
            {
                Shape = ShapeKind.Polygon, Points = Pts(-w, 0, w, 0, w * 3.2, -30, -w * 0.8, -30),
                Color = Look.Hex("#9fe8ff" + shaftA[i]), Gradient = true, Color2 = Look.Hex("#9fe8ff00"), SortOrder = -50,
            }));
        }
        L.Add(new Obj("Surface").At(25, 14.2, 0).With(new ShapeRenderer { Size = V(120, 0.3), Color = Look.Hex("#7fd8f0aa"), SortOrder = 5 }));

        Obj Stone(string name, double x, double y, double w, double h)
            => L.Add(new Obj(name, "Ground").At(x, y).With(new BoxCollider2D { Size = V(w, h) })
                .With(new ShapeRenderer { Size = V(w, h), Color = Rock, Gradient = true, Color2 = RockDeep, OutlineWidth = 0.05f, OutlineColor = RockEdge }));
        Stone("Lake Floor", 25, -4, 120, 4);
        Stone("Rock Ceiling", 14, 6, 8, 2);
        Stone("Rock Left", -9, 5, 4, 24);
        Stone("Pillar", 30, 1, 3, 6);
        L.Add(new Obj("Drifting Motes").At(20, 4, 2).With(new ParticleSystem
        {
            EmissionRate = 6, Lifetime = 6, Speed = 0.3f, Direction = V(0, 1), SpreadAngle = 180, EmitRadius = 20,
            StartSize = 0.12f, EndSize = 0.05f, StartColor = Look.Hex("#bff4ff66"), EndColor = Look.Hex("#bff4ff00"),
        }));

        L.WaterRig(new WaterRigSettings());
        L.Add(new Obj("EndWater").At(60, 12, 0).With(new BoxCollider2D { Size = V(10, 4), IsTrigger = true })
            .With(new EndWater { DelayOvraDestroy = 6 }, new Ref(nameof(EndWater.MainCamHolder), "MainCameraHolder")));
        return L.Scene;
    }
}
