using Ovra.Engine;
using static Ovra.LevelKit.Level;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// The creatures' playground on her own movement: a ceiling spider in a low cave, the condor over an open
/// stretch, the Duziro eye watching a path with a boulder to hide behind, a ground shooter, spikes, a mace,
/// a rock her light breaks, a roof that drops stones, a ledge stone over a pit that gives way under her, a
/// roof stone that breaks loose as she comes, a pursuer that wakes in its attack area; then the burrowing
/// Durez, a seed-spitting plant and a cannon. The creatures' authored distances are scaled to her size here
/// (she is 1.6 tall).
/// </summary>
public static class CreaturesTest
{
    public const string Name = "CreaturesTest";

    // places along the path, world units
    const double SpiderX = 12, CaveRoof = 5.5, CondorX = 30, EyeX = 52, EyeFrom = 46, EyeTo = 60, HideX = 53;
    const double ShooterX = 74, SpikesX = 80, MaceX = 88, RockX = 94, StonesX = 100;
    // the pit under the crumbling ledge, the roof stone, the pursuer
    const double PitFrom = 106, PitTo = 109, PitFloor = -1.2, CaveStoneX = 114, PursuerX = 116;
    // then the burrower, the spitting plant and the cannon
    const double BurrowerX = 128, PlantX = 146, CannonX = 158, EastEnd = 166;
    // the plant's ranges were authored for creatures ten times her size
    const double PlantScale = 0.1;

    public static SceneDoc Build()
    {
        var L = new Level(Name, "The creatures' playground: ceiling spider, condor, Duziro eye, ground shooter, spikes, mace, a breakable\nrock, falling stones, a ledge that gives way, a roof stone, a pursuer; beyond them Durez, a spitting plant and a cannon. Laid out by tools/Ovra.LevelKit/Layouts/CreaturesTest.cs.");
        L.Add(new Obj("Sky", "Scenery").At(55, 18, 80).With(Rect(700, 220, Look.Hex("#090b22ff"), Look.Hex("#4a2a4aff"), sort: -100)));
        L.Ridge("FarRidges", 40, -60, 200, -8, 22, seed: 51, jagged: 0.4, colour: Look.Hex("#181a36ff"));
        L.Block("Ground", -15, PitFrom, 0);
        L.Block("Pit", PitFrom, PitTo, PitFloor);
        L.Block("GroundEast", PitTo, EastEnd, 0);
        L.Wall("WestWall", -16, -15, 0, 20);
        L.Wall("EastWall", EastEnd, EastEnd + 1, 0, 20);
        L.GrassOn("StartGrass", -15, 6, 0, seed: 52);
        L.Sign("SignCreatures", 3, 2.2, "Creatures ahead: {Fire1} throws your light");

        // ---- a low cave with a ceiling spider ----
        L.Block("CaveRoof", 6, 19, CaveRoof + 3, CaveRoof);
        L.CeilingSpider("SpiderCelling", SpiderX, CaveRoof - 0.4, 0);

        // ---- the condor's hunting ground ----
        L.Tree("CondorTree", CondorX + 2.5, 0, 7.5, seed: 53, z: 0.3);
        L.Condor("Condor", CondorX, 5.6, 0);

        // ---- the eye's watch ----
        L.Wall("EyeCliff", EyeX - 3, EyeX + 3, 8, 14);
        L.DuziroEye("DuziroEye", EyeX, 6.8, EyeFrom, EyeTo, 0);
        L.HidingRock("HideBehind", HideX, 0, "DuziroEye");
        L.Sign("SignEye", EyeFrom - 3, 2.2, "Cross while the eye looks away");

        // ---- hazards ----
        L.GroundShooter("VergaShooter", ShooterX, 0);
        L.Spikes("BouncingSpike", SpikesX, 6, 0);
        L.Mace("Mace", MaceX, 6, 4.2);
        L.BreakableRock("BreakableRock", RockX, 0);
        L.Block("StoneRoof", StonesX - 3, StonesX + 3, 9, 7);
        L.FallingStones("FallingStones", StonesX, 6.5, 3.5);
        L.GrassOn("EndGrass", 110, 118, 0, seed: 54);

        // ---- stones that give way, and a pursuer ----
        L.CrumblingLedge("CrumblingLedge", (PitFrom + PitTo) / 2, 0, PitTo - PitFrom);
        L.Block("CaveStoneRoof", CaveStoneX - 2, CaveStoneX + 2, 8, 6.5);
        L.CaveStone("CaveStone", CaveStoneX, 6.0, 0, reach: 2.5, delay: 0.6);
        HealthStone(L, 104);
        L.Pursuer("Pursuer", PursuerX, 0, 0.2f);
        // it lies in wait just past the roof stone and wakes once she is by it
        L.AttackArea("PursuerArea", PursuerX + 4.5, 0, 4, "Pursuer", "Pursuer/" + AttackMark);

        // ---- under the ground, a spitting plant, a cannon ----
        L.Burrower("Durez", BurrowerX, 0);
        L.SpittingPlant("EatingPlant", PlantX, 0, PlantScale);
        HealthStone(L, 140);
        L.Cannon("Cannon", CannonX, 0);
        L.Sign("SignCannon", CannonX - 4, 2.2, "Beside the cannon, {Fire1} fires it");

        L.OmRig(new OmRigSettings { Title = "Creatures playground", Subtitle = "light them up", Ambience = "NightInsects" });
        return L.Scene;
    }

    // a glowing stone she takes in passing for some health back (her own health reacts to the name)
    static void HealthStone(Level L, double x)
        => L.Add(new Obj("HealthStone", "Pickup").At(x, 1.2)
            .With(new BoxCollider2D { Size = V(0.8, 1.2), IsTrigger = true })
            .With(new ClipPlayer { Clips = new[] { "OvraHeathGainAnim" }, PlayOnActivation = false })
            .With(Poly(Pts(0, 0.5, 0.3, 0, 0, -0.5, -0.3, 0), Look.Hex("#9dffcaff"), Look.Hex("#2f9a6aff"), sort: 6))
            .Add(new Obj("Glow").With(new Light { Color = Look.Hex("#7dffb8ff"), Range = 2f, Intensity = 1.0f })));
}
