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
        // shafts of light from the surface down to the floor, wider with depth: each is a few nested layers,
        // widest and faintest outside, so its edges fade instead of ending hard, and each fades out downwards
        double[] shaftX = { -4, 8, 22, 38, 52 }, shaftW = { 1.5, 2.5, 1.75, 3, 2 };
        int[] shaftA = { 0x33, 0x26, 0x30, 0x22, 0x2c };
        // they hang behind the pool (z 6), so under the perspective camera they start above the surface line and
        // reach below the floor line to seem to run from one to the other
        const double ShaftTop = 16.5, ShaftDepth = 19.5;
        const int ShaftLayers = 4;
        for (int i = 0; i < shaftX.Length; i++)
        {
            var shaft = L.Add(new Obj("LightShaft " + i).At(shaftX[i], ShaftTop, 6));
            for (int k = 0; k < ShaftLayers; k++)
            {
                double w = shaftW[i] * (1 - 0.2 * k), spread = 2.2 * (1 - 0.15 * k);
                string alpha = (shaftA[i] / (ShaftLayers - 1)).ToString("x2");
                shaft.Add(new Obj("Layer " + k).At(0, 0, -0.01 * k).With(new ShapeRenderer
                {
                    Shape = ShapeKind.Polygon, Points = Pts(-w, 0, w, 0, w * (1 + spread), -ShaftDepth, -w * 0.8, -ShaftDepth),
                    Color = Look.Hex("#9fe8ff" + alpha), Gradient = true, Color2 = Look.Hex("#9fe8ff00"), SortOrder = -50 + k,
                }));
            }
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
