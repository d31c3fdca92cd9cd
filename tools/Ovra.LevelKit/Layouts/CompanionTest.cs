using Ovra.Engine;
using Ovra.Game.Companion;
using static Ovra.LevelKit.Level;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// The companion's playground: Vovi beside the heroine on a long meadow, an energy flower that throws her up
/// and sends its cell to Vovi, a dark stretch where Vovi's flashlight lights the way, and a dust cloud that
/// follows her and sinks at a cool-down point.
/// </summary>
public static class CompanionTest
{
    public const string Name = "CompanionTest";

    // where things stand along the meadow, in world units
    const double FlowerX = 7, DarkFrom = 16, DarkTo = 42, CoolDownX = 58;
    // the dark zone asks for the light once her eyes have met the dark, and lets go of it a while after she leaves
    const float DarkEnterDelay = 1.5f, DarkOutDelay = 3f;

    public static SceneDoc Build()
    {
        var L = new Level(Name, "The companion's playground: Vovi, an energy flower, a dark stretch and a dust cloud. Laid out by\ntools/Ovra.LevelKit/Layouts/CompanionTest.cs: edit the layout, then run the level kit (see the README, \"Levels\").");

        L.Add(new Obj("Sky", "Scenery").At(40, 18, 80).With(Rect(700, 220, Look.Hex("#0a1030ff"), Look.Hex("#4a3a6aff"), sort: -100)));
        L.Ridge("FarRidges", 40, -60, 160, -8, 22, seed: 31, jagged: 0.3, colour: Look.Hex("#1a1c3cff"));
        L.Ridge("NearHills", 8, -40, 140, -5, 9, seed: 32, jagged: 0.5, colour: Look.Hex("#10142aff"));

        L.Block("Meadow", -20, 100, 0);
        L.Wall("WestWall", -21, -20, 0, 20);
        L.Wall("EastWall", 100, 101, 0, 20);
        L.GrassOn("MeadowGrass", -20, DarkFrom, 0, seed: 33);
        L.Tree("MeadowTree", -8, 0, 6.5, seed: 34);
        L.Sign("SignVovi", 4, 3.4, "Vovi follows you");
        L.Fireflies("MeadowFireflies", -3, 2.5, 5);

        // ---- the energy flower ----
        L.Add(Obj.FromTemplate("EnergyFlower", "EnergyFlower").At(FlowerX, 0));

        // ---- the dark stretch, with a little to see in it ----
        L.Trigger("DarkZone", (DarkFrom + DarkTo) / 2, 4, DarkTo - DarkFrom, 10, P(new FlasLightController
        {
            Enter = true, Out = true, DelayEnter = DarkEnterDelay, DelayOut = DarkOutDelay,
            AnimEnter = LightBirdFollow.FadeInClip, AnimOut = "DarkEffectHolderLeave", AnimOutDark = "DarkEffectHolderLeave",
        }));
        L.Sign("SignDark", DarkFrom + 4, 2.2, "In the dark Vovi spends light");
        L.Rock("DarkRock0", DarkFrom + 9, 0, 1.1, seed: 35);
        L.Tree("DarkTree", DarkFrom + 14, 0, 7, seed: 36);
        L.Ruins("DarkRuins", DarkFrom + 19, 0, seed: 37, z: 2);
        L.GrassOn("DarkGrass", DarkFrom, DarkTo, 0, seed: 38);
        L.Rock("DarkRock1", DarkTo - 3, 0, 0.8, seed: 39);

        // ---- the dust cloud and its cool-down point ----
        L.Add(new Obj("DustCloud", "Scenery").At(3, 3.5, 0.4)
            .With(new DustFollowML
            {
                XDistance = 3, YDistance = 1.2f, lookAheadFactor = 0.4f, yPosRestriction = -5, damping = 0.8f,
                RaisedPos = new System.Numerics.Vector3(0, 2.5f, 0),
            }, new Ref(nameof(DustFollowML.projectile), "Ovra"), new Ref(nameof(DustFollowML.DustHolder), "DustCloud/Cloud"))
            .Add(new Obj("Cloud").At(0, 2.5, 0).With(new ParticleSystem
            {
                EmissionRate = 9, Lifetime = 2.5f, LifetimeVariation = 0.6f, Speed = 0.25f, SpreadAngle = 180, EmitRadius = 1.3f,
                StartSize = 1.5f, EndSize = 2.4f, StartColor = Look.Hex("#a89a8a70"), EndColor = Look.Hex("#8a7a6a00"),
                Texture = SpriteTextures.Cloud, Additive = false, Seed = 40,
            })));
        L.Trigger("DustCoolDown", CoolDownX, 2.5, 2, 5, P(new DustCoolDownCheckPoint(),
            new Ref(nameof(DustCoolDownCheckPoint.DustFollow), "DustCloud")));
        L.Sign("SignDust", CoolDownX - 4, 2.2, "The dust settles here");
        L.GrassOn("FarGrass", DarkTo, 100, 0, seed: 41);

        L.OmRig(new OmRigSettings { Ambience = "NightInsects" });
        return L.Scene;
    }
}
