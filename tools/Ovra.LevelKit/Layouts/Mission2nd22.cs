using Ovra.Engine;
using Ovra.Game.Events;
using static Ovra.LevelKit.Level;
using static Ovra.LevelKit.Layouts.Mission2Kit;
using static Ovra.LevelKit.Layouts.Mission2CaveKit;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// "Mission 2nd.2.2", the shrine of the power jump: a great hall in the rock under a hole to the moon. At the
/// altar the action button drops the moon orb into its bowl; she is held while Vovi pours the shrine's light
/// into her (about ten seconds), and comes back able to power jump. The way on is high above: a floating moon
/// step only a power jump reaches, then the shelf of the exit tunnel, which takes a power jump and a second
/// jump at its top. Free of walls beneath, the step and the shelf cannot be climbed. Ground tops: the hall 0,
/// the step 11.3, the shelf and the tunnel 24.8.
/// </summary>
public static class Mission2nd22
{
    public const string Name = "Mission 2nd.2.2";
    public const string Next = "Mission 2nd.3";
    /// <summary>How long she is held at the altar while Vovi charges her.</summary>
    public const float ChargeSeconds = 10f;

    // places in the hall, world units
    public const double AltarX = 20, StepX0 = 44, StepX1 = 48.5, StepTop = 11.3, ShelfX0 = 50, HallEnd = 72, ShelfTop = 24.8;
    public const double ShaftX = 51, Roof = 32;
    // the tunnel beyond the shelf: the shaft under the cracked stones, the chimney and the upper passage out
    public const double GapX0 = 82, GapX1 = 96, ShaftFloor = 12, Crack0X = 85.2, Crack1X = 91;
    public const double ChimneyX0 = 100, ChimneyX1 = 104, ChimneyFoot = ShelfTop + 12.2, UpperTop = 42, ExitX = 66, EndX = 134;

    public static SceneDoc Build()
    {
        var L = new Level(Name, "Mission 2nd.2.2, the shrine of the power jump. Laid out by tools/Ovra.LevelKit/Layouts/Mission2nd22.cs:\nedit the layout, then run the level kit (see the README, \"Levels\").");
        L.Look.RockTop = Look.Hex("#1c1a2cff");
        L.Look.RockBottom = Look.Hex("#06050cff");
        L.Look.EdgeTop = Look.Hex("#6a78b8ff");
        L.Look.EdgeBottom = Look.Hex("#2e3460ff");
        L.Look.WallTop = Look.Hex("#1a1828ff");
        L.Look.WallBottom = Look.Hex("#06050cff");
        L.Look.Grass = Look.Hex("#0e0d18ff");

        Backdrop(L, -20, EndX, 0, Roof, seed: 301, back: Look.Hex("#161430ff"), far: Look.Hex("#1e1c3aff"));
        Passage(L);
        Shrine(L);
        Heights(L);
        Tunnel(L);

        L.OmRig(new OmRigSettings
        {
            Title = "The Moon Shrine", Subtitle = "Mission 2  -  the power jump", Ambience = null, Music = "Mission2Theme", MusicVolume = 0.35f,
            Fog = Look.Hex("#1a1a3aff"), FogDensity = 0.4f, FogDepth = 55f, CameraClips = new[] { "CamVoviTalkZoom" },
        });
        L.StoryRig(
            ("ShrineCharge", "Vovi: Hold still... the shrine's moonlight is flowing into you.", 160),
            ("ShrinePower", "Stand still, hold the moon button, let go: the power jump!", 160),
            ("WalkOut", "Up and out, towards the ravine.", 160));
        Abilities(L, doubleJump: true, wallJump: true, moon: true);
        CaveSound(L, inCave: true, openAir: "CliffWind");
        // the shrine's light gathering round her while she is held
        L.Scene.Objects.Single(o => o.Template == "Ovra").Add(new Obj("ChargeAura", "Scenery").At(0, 0, -0.2).Inactive()
            .With(new ParticleSystem
            {
                EmissionRate = 18, Lifetime = 1.4f, Speed = 0.8f, Direction = V(0, 1), SpreadAngle = 50, EmitRadius = 0.9f, StartSize = 0.12f, EndSize = 0.03f,
                StartColor = Look.Hex("#d8e4ff90"), EndColor = Look.Hex("#8aa0ff00"), Additive = true, Seed = 302,
            })
            .With(new Light { Color = MoonBlue, Range = 2.5f, Intensity = 0.45f }));
        return L.Scene;
    }

    // ---- A: the passage in from the dark cave ----
    static void Passage(Level L)
    {
        L.Block("HallFloor", -24, HallEnd, 0);
        L.Wall("WestWall", -25, -24, 0, Roof + 8);
        L.Checkpoint("CheckpointStart", 0, 1.5, 3, 4, Name);
        L.Terrain("Roof", Roof + 20, new[]
        {
            V(-25, 9), V(-14, 8.4), V(-6, 9.2), V(2, 11), V(8, 16), V(14, 24), V(22, 29), V(32, Roof), V(ShaftX - 5, Roof + 1),
        }, ceiling: true);
        L.CaveTeeth("PassageTeeth", -22, 4, 8.6, seed: 303, length: 1.2, z: 0.2);
        L.Rock("PassageRock", -10, 0, 1.0, seed: 304);
        L.Drips("PassageDrips", -8, 8.5, 6, seed: 305);
        Crystals(L, "PassageCrystals", -16, 0, CrystalTeal, 1.0, seed: 306);
        Talk(L, "ShrineLine", 3, 3.4, "Vovi: Look - moonlight, deep under the rock. An old shrine of the moon!");
        // the story of the shrine in the passage wall: the moon's folk, the orb they kept, the leap it gave
        Mural(L, "MuralMoonFolk", 9, "The carvings: people under a great moon, lifting an orb of light.");
        Mural(L, "MuralLeap", 30, "Vovi: And here - the orb in a bowl, and a girl leaping as high as the moon.");
    }

    // ---- B: the altar, the orb above it and the touch that wakes the shrine ----
    static void Shrine(Level L)
    {
        L.Add(new Obj("MoonCarving", "Scenery").At(AltarX, 9, 2.5)
            .With(Facets(Pts(-3, 3, -1.2, 4.4, 0.6, 4.6, 2, 3.8, 0.6, 3.4, -0.6, 2.2, -1, 0, -0.6, -2.2, 0.6, -3.4, 2, -3.8, 0.6, -4.6, -1.2, -4.4, -3, -3, -3.6, 0),
                Look.Hex("#2e3060ff"), Look.Hex("#141630ff"), sort: -40)));
        L.Ruins("ShrineRuins", AltarX - 2, 0, seed: 310, z: 3);
        L.Add(new Obj("Altar", "Scenery").At(AltarX, 0.7, 0.2)
            .With(Facets(Pts(-1.4, -0.7, 1.4, -0.7, 1.1, 0.1, 1.6, 0.5, -1.6, 0.5, -1.1, 0.1), Look.Hex("#3a3a60ff"), Look.Hex("#15152aff"), sort: 4)));
        // the bowl on the altar: the orb's fall into its 3D box starts the charge
        L.Add(new Obj("AltarBowl", "Scenery").At(AltarX, 2, -0.3).With(new BoxCollider3D { Size = new(1.2f, 1.2f, 2), IsTrigger = true })
            .With(new TriggerDoStuffCDH
            {
                ObjectTarget = "MoonOrb", Completed = true, Delay1 = ChargeSeconds, OvraPowerJumpCap = true, CameraHolderDemoPosition = false,
                Cam = true, CamAnim = "CamVoviTalkZoom", CamAnimDelay = 0.5f,
                anim = "CamIdle", DGOToPlayAnim = ChargeSeconds,
                anim1 = "CaptionShrineCharge", DGO1ToPlayAnim = 0.8f,
                Cam2ndAnim = true, Cam2ndAnimation = "CaptionShrinePower", Cam2ndAnimDelay = ChargeSeconds + 0.4f,
                Delay = 1, DGOActive = 1.5f, DGODeActive = ChargeSeconds,
            }, new Ref(nameof(TriggerDoStuffCDH.ObjectToPlayAnim), "MainCameraHolder/Main Camera"), new Ref(nameof(TriggerDoStuffCDH.ObjectToPlayAnim1), StoryText),
               new Ref(nameof(TriggerDoStuffCDH.Cam1Anim), StoryText), new Ref(nameof(TriggerDoStuffCDH.NextToBeActivated), "ShrineGlyphs"),
               new Ref(nameof(TriggerDoStuffCDH.NextToBeActivatedWithDelay), "Ovra/ChargeAura"), new Ref(nameof(TriggerDoStuffCDH.NextToDeActivatedWithDelay), "Ovra/ChargeAura"),
               // the altar has given what it had: its touch spot and its sign go
               new Ref(nameof(TriggerDoStuffCDH.GoToBeDeactivated), "AltarSpot"), new Ref(nameof(TriggerDoStuffCDH.GoToBeDeactivated1), "SignAltar"))
            .With(Quiet("LightMagic")));
        // clips move things in their parent's frame: the orb hangs under its fixed niche
        L.Add(new Obj("OrbNiche", "Scenery").At(AltarX, 5.5, 0.3)
            .With(Facets(Pts(-0.8, -0.1, 0.8, -0.1, 0.5, 0.1, -0.5, 0.1), Look.Hex("#2a2a4aff"), Look.Hex("#15152aff"), sort: -35))
            .Add(new Obj("MoonOrb", "Scenery").At(0, 0.4).With(new BoxCollider3D { Size = new(0.8f, 0.8f, 1) })
                .With(new ClipPlayer { Clips = new[] { "ShrineOrbDrop" }, PlayOnActivation = false })
                .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.35f, Color = Look.Hex("#eef0ffff"), SortOrder = 6 })
                .With(new Light { Color = MoonBlue, Range = 2.5f, Intensity = 0.6f })));
        // the glyphs round the carving light as the shrine wakes
        var glyphs = L.Add(new Obj("ShrineGlyphs", "Scenery").At(AltarX, 9, 2.2).Inactive());
        for (int i = 0; i < 8; i++)
        {
            double a = Math.PI * 2 * i / 8;
            glyphs.Add(new Obj($"Glyph{i}").At(Math.Round(5.6 * Math.Cos(a), 2), Math.Round(5.6 * Math.Sin(a), 2))
                .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.22f, Color = MoonBlue.WithAlpha(0.7f), SortOrder = -38 }));
        }
        glyphs.Add(new Obj("Lamp").With(new Light { Color = MoonBlue, Range = 7, Intensity = 0.4f }));
        L.Trigger("AltarSpot", AltarX, 1.5, 5, 3, P(new TriggerGetTouchDoStuffEnabled { Anim = "ShrineOrbDrop", Go = "MoonOrb" },
            new Ref(nameof(TriggerGetTouchDoStuffEnabled.CamAnim), StoryText)));
        L.Sign("SignAltar", AltarX - 6, 2.2, "Touch the altar: {Fire3}");
        Crystals(L, "AltarCrystals0", AltarX - 4, 0, CrystalViolet, 0.9, seed: 311);
        Crystals(L, "AltarCrystals1", AltarX + 4.5, 0, CrystalViolet, 1.1, seed: 312);
        L.LightPool("AltarGlow", AltarX, 3, 6, MoonBlue, 0.3);
    }

    // ---- C: the moon step and the shelf, high under the hole to the moon ----
    static void Heights(Level L)
    {
        MoonShaft(L, "MoonShaft", ShaftX, 0, Roof, 8);
        L.Sign("SignPower", StepX0 - 6, 2.2, "Stand still, hold {Fire2}, let go");
        // free-floating slabs of moonstone: nothing below them to climb
        Slab(L, "MoonStep", StepX0, StepX1, StepTop);
        Slab(L, "Shelf", ShelfX0, HallEnd, ShelfTop);
        L.Sign("SignHigher", StepX0 + 1.2, StepTop + 2.2, "Power jump, then {Jump} at the top");
        Crystals(L, "StepCrystals", StepX1 - 0.6, StepTop - 0.35, CrystalTeal, 0.7, seed: 320, hanging: true);
        Crystals(L, "HallCrystals", 60, 0, CrystalTeal, 1.6, seed: 321);
        L.Rock("HallRock", 66, 0, 1.1, seed: 322);
        L.Fireflies("ShaftMotes", ShaftX, 8, 6);
        Talk(L, "GiftLine", StepX0 - 10, 4.6, "Vovi: The shrine gave you its leap. Show me!");
    }

    // ---- D: the tunnel: the crumbling ledges over the shaft, the chimney and the way out above ----
    static void Tunnel(Level L)
    {
        L.Block("TunnelFloor", HallEnd, GapX0, ShelfTop, bottom: -30);
        L.GrassOn("ShelfGrass", ShelfX0, GapX0, ShelfTop, seed: 331, height: 0.3);
        Talk(L, "TunnelLine", 76, ShelfTop + 3.4, "Vovi: These old stones are cracked. Don't stop on them!");
        // a fall into the shaft brings her back here, at the edge
        L.Trigger("RespawnTunnel", 77, ShelfTop + 1.5, 2, 3, P(new RespawnPoint()));
        L.Sign("SignCrumble", GapX0 - 2.5, ShelfTop + 2.2, "Cracked stones fall: keep running");
        // the shaft under the cracked stones: nothing climbs out of it
        L.Block("ShaftBottom", GapX0, GapX1, ShaftFloor, bottom: -30);
        L.Hurt("ShaftDepth", (GapX0 + GapX1) / 2, ShaftFloor + 2, GapX1 - GapX0, 3, damage: 200, repeatEvery: 1);
        L.CaveTeeth("ShaftTeeth", GapX0, GapX1, ShaftFloor + 0.05, seed: 332, up: true, length: 1.4, z: 0.1);
        L.LightPool("ShaftGlow", (GapX0 + GapX1) / 2, ShaftFloor + 2, 7, Look.Hex("#5a3a8aff"), 0.4);
        L.CrumblingLedge("CrackedStone0", Crack0X, ShelfTop);
        L.CrumblingLedge("CrackedStone1", Crack1X, ShelfTop);
        L.Block("LandingRock", GapX1, ChimneyX1 + 8, ShelfTop, bottom: -30);
        // the chimney: its walls hang from the tunnel roof, out of reach of a jump but not of a power jump,
        // and a jump against its far wall throws her back over the near one, onto the passage above the tunnel
        L.Block("ChimneyWest", ShaftX + 5, ChimneyX0, UpperTop, bottom: ChimneyFoot);
        L.Block("ChimneyEast", ChimneyX1, EndX + 30, UpperTop + 16, bottom: ChimneyFoot);
        L.Wall("AlcoveEnd", ChimneyX1 + 8, ChimneyX1 + 10, ShelfTop, ChimneyFoot);
        L.Block("EastRockBeyond", ChimneyX1 + 8, EndX + 30, ShelfTop, bottom: -30);
        L.Sign("SignChimney", ChimneyX0 - 2.5, ShelfTop + 2.2, "Power jump up, then {Jump} against the wall");
        Talk(L, "ChimneyLine", ChimneyX0 - 1, ShelfTop + 4.4, "Vovi: Up the chimney! Leap with the moon, then climb.");
        Crystals(L, "ChimneyCrystals", ChimneyX1 - 0.6, ChimneyFoot, CrystalViolet, 0.7, seed: 333, hanging: true);
        // the passage above runs back west over the tunnel to a window on the hall, where the way out opens
        L.Terrain("UpperRoof", UpperTop + 30, new[] { V(ExitX - 8, UpperTop + 6.5), V(ExitX + 10, UpperTop + 7), V(ChimneyX0 - 4, UpperTop + 8.5), V(ChimneyX1 + 0.5, UpperTop + 8.5) }, ceiling: true);
        L.Wall("UpperEnd", ExitX - 9, ExitX - 8, UpperTop, UpperTop + 8);
        L.Add(new Obj("RavinePassage", "Scenery").At(ExitX - 7.4, UpperTop + 2.4, -0.05)
            .With(new ShapeRenderer { Shape = ShapeKind.Capsule, Size = V(3.2, 4.8), Color = Look.Hex("#0a0c16ff"), SortOrder = 3 })
            .Add(new Obj("Sky").At(-0.6, 0.5, -0.1).With(new Light { Color = Look.Hex("#d0d8ffff"), Range = 5, Intensity = 0.7f })));
        L.CaveTeeth("TunnelTeeth", ExitX - 6, ChimneyX0 - 6, UpperTop + 6.8, seed: 330, length: 1.0, z: 0.2);
        L.GrassOn("UpperGrass", ExitX - 8, ChimneyX0, UpperTop, seed: 334, height: 0.3);
        Talk(L, "UpperLine", ExitX + 14, UpperTop + 3.4, "Vovi: Feel that wind? The ravine is close.");
        Echo(L, "EchoOut", ExitX + 6, UpperTop + 2.5, 5, into: false);
        L.LightPool("TunnelDaylight", ExitX - 4, UpperTop + 3, 8, Look.Hex("#c8d0ffff"), 0.5);
        WalkIn(L, ExitX, UpperTop, Next);
    }

    /// <summary>A carved panel in the rock behind the path at x, with a line that tells what it shows.</summary>
    static void Mural(Level L, string name, double x, string line)
    {
        L.Add(new Obj(name, "Scenery").At(x, 3.4, 1.2)
            .With(Facets(Pts(-2.2, -1.6, 2.2, -1.6, 2.4, 1.4, 0, 2, -2.4, 1.4), Look.Hex("#262848ff"), Look.Hex("#12132aff"), sort: -30))
            // the moon and the figures cut into it, faintly lit
            .Add(new Obj("Moon").At(0, 0.9, -0.01).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.45f, Color = MoonBlue.WithAlpha(0.35f), SortOrder = -29 }))
            .Add(new Obj("FigureL").At(-1, -0.5, -0.01).With(Facets(Pts(-0.15, -0.8, 0.15, -0.8, 0.1, 0.3, 0.2, 0.5, -0.2, 0.5, -0.1, 0.3), MoonBlue.WithAlpha(0.3f), MoonBlue.WithAlpha(0.1f), sort: -29)))
            .Add(new Obj("FigureR").At(1, -0.3, -0.01).With(Facets(Pts(-0.15, -0.8, 0.15, -0.8, 0.1, 0.3, 0.2, 0.5, -0.2, 0.5, -0.1, 0.3), MoonBlue.WithAlpha(0.3f), MoonBlue.WithAlpha(0.1f), sort: -29)))
            .Add(new Obj("Lamp").At(0, 0, -0.3).With(new Light { Color = MoonBlue, Range = 3, Intensity = 0.3f })));
        Talk(L, name + "Line", x, 6.2, line, 0.3);
    }

    /// <summary>A thin floating slab of moonstone with its top at y, faintly lit from below.</summary>
    static void Slab(Level L, string name, double x0, double x1, double top)
    {
        L.Block(name, x0, x1, top, bottom: top - 0.3);
        L.Add(new Obj(name + "Underglow", "Scenery").At((x0 + x1) / 2, top - 0.4, 0.2)
            .With(Rect(x1 - x0 - 0.4, 0.12, MoonBlue.WithAlpha(0.5f), MoonBlue.WithAlpha(0f), sort: 3)));
    }
}
