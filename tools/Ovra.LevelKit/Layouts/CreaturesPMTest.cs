using static Ovra.LevelKit.Level;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// The ground creatures' playground on her older controller: a ground spider to the west of her start and a
/// running dinosaur to the east. Both are built at her size (1.6 tall), so the dinosaur's ranges are scaled.
/// </summary>
public static class CreaturesPMTest
{
    public const string Name = "CreaturesPMTest";

    /// <summary>Her size against the creatures' own: their authored ranges are ten times these.</summary>
    public const float Scale = 0.1f;

    const double SpiderX = -14, ChaserX = 22;

    public static SceneDoc Build()
    {
        var L = new Level(Name, "The ground creatures on the older controller: a ground spider west of the start, a running dinosaur\neast of it. Laid out by tools/Ovra.LevelKit/Layouts/CreaturesPMTest.cs.");
        L.Add(new Obj("Sky", "Scenery").At(5, 18, 80).With(Rect(500, 220, Look.Hex("#090b22ff"), Look.Hex("#4a2a4aff"), sort: -100)));
        L.Ridge("FarRidges", 40, -80, 90, -8, 20, seed: 61, jagged: 0.4, colour: Look.Hex("#181a36ff"));
        L.Block("Ground", -30, 45, 0);
        L.Wall("WestWall", -31, -30, 0, 20);
        L.Wall("EastWall", 45, 46, 0, 20);
        L.GrassOn("Grass", -30, 45, 0, seed: 62);
        L.Sign("SignSpider", -5, 2.2, "the ground stirs to the west");
        L.Sign("SignChaser", 6, 2.2, "something big to the east");

        L.GroundSpider("SpiderGround", SpiderX, 0, reach: 8, dash: 4);
        L.Chaser("Allosaurus", ChaserX, 0, Scale);

        L.PmRig(new PmRigSettings { Ambience = "NightInsects" });
        return L.Scene;
    }
}
