using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Events;
using static Ovra.LevelKit.Level;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// Pieces the caves under the moonlit valley share: the cave's sound on the camera (an echoing bed that
/// comes in where the rock closes over her and goes where it opens), the back wall and its far columns,
/// glowing crystals, and the walk-in ending into the next scene.
/// </summary>
public static class Mission2CaveKit
{
    public const string EchoIn = "MCHCaveReverb", EchoOut = "MCHCaveReverbOut";
    public static readonly Color MoonBlue = Look.Hex("#b8c8ffff"), CrystalTeal = Look.Hex("#6af0e0ff"), CrystalViolet = Look.Hex("#b08aff");

    /// <summary>
    /// The two sound beds the camera holder carries: "CaveEcho" (drips with their echo) and "OpenAir". Its
    /// clip player cross-fades them, so the cave's echo follows the listener wherever she is. Placed after
    /// the rig; <paramref name="inCave"/> says which bed is heard first.
    /// </summary>
    public static void CaveSound(Level L, bool inCave, string openAir = "NightInsects")
    {
        var holder = L.Scene.Objects.Single(o => o.Template == "MainCameraHolder");
        holder.With(new ClipPlayer { Clips = new[] { EchoIn, EchoOut }, PlayOnActivation = false })
            .Add(new Obj("CaveEcho").With(new SoundSource { Clip = "CaveDrips", Loop = true, Volume = inCave ? 0.55f : 0f, PlayOnActivation = true }))
            .Add(new Obj("OpenAir").With(new SoundSource { Clip = openAir, Loop = true, Volume = inCave ? 0f : 0.35f, PlayOnActivation = true }));
    }

    /// <summary>An area where the cave's echo comes in (or, with <paramref name="into"/> false, fades away).</summary>
    public static Obj Echo(Level L, string name, double x, double y, double h, bool into)
        => L.Trigger(name, x, y, 1, h, P(new OnEnterGetAnim { MCHReverbIn = into, MCHReverbOut = !into }));

    /// <summary>A scenery polygon with its corners on a 1 cm grid, so the scene file stays short.</summary>
    public static ShapeRenderer Facets(Vector2[] points, Color top, Color bottom, int sort)
        => Poly(points.Select(p => new Vector2(MathF.Round(p.X, 2), MathF.Round(p.Y, 2))).ToArray(), top, bottom, sort);

    /// <summary>The rock behind the play plane: a dark back wall, far columns and a row of far stalactites.</summary>
    public static void Backdrop(Level L, double x0, double x1, double floor, double roof, int seed, Color back, Color far)
    {
        double mid = (x0 + x1) / 2, w = x1 - x0 + 120;
        L.Add(new Obj("CaveBack", "Scenery").At(mid, (floor + roof) / 2, 60).With(Rect(w, 200, Look.Hex("#05040aff"), back, sort: -100)));
        L.Ridge("FarMounds", 40, x0 - 50, x1 + 50, floor - 8, 10, seed: seed, jagged: 0.8, colour: far);
        L.Ridge("NearMounds", 14, x0 - 30, x1 + 30, floor - 5, 5, seed: seed + 1, jagged: 0.9, colour: far);
        var rng = new Rng(seed + 2);
        for (double x = x0 + 4; x < x1; x += Math.Round(rng.Range(9, 16), 1))
        {
            double z = Math.Round(rng.Range(6, 18), 1), h = roof - floor + 6, wd = rng.Range(1.2, 2.6);
            // a column of rock from floor to roof, waisted in the middle
            L.Add(new Obj($"FarColumn{(int)x}", "Scenery").At(x, floor - 3, z)
                .With(Facets(Pts(-wd, 0, wd, 0, wd * 0.45, h * 0.45, wd * 0.6, h * 0.55, wd * 1.1, h, -wd * 1.1, h, -wd * 0.55, h * 0.55, -wd * 0.4, h * 0.45),
                    L.Look.Tint(far, z), L.Look.Tint(Look.Hex("#040308ff"), z), sort: -60)));
        }
    }

    /// <summary>A cluster of glowing crystals growing from (x, y), leaning by <paramref name="lean"/> degrees, with its light.</summary>
    public static Obj Crystals(Level L, string name, double x, double y, Color glow, double size = 1, int seed = 1, double z = 0.3, bool hanging = false)
    {
        var rng = new Rng(seed);
        double s = hanging ? -1 : 1;
        var o = L.Add(new Obj(name, "Scenery").At(x, y, z));
        int n = rng.Int(3, 6);
        for (int i = 0; i < n; i++)
        {
            double h = size * rng.Range(0.5, 1.3), w = size * rng.Range(0.14, 0.26), lean = rng.Range(-28, 28);
            o.Add(new Obj($"Shard{i}").At(Math.Round(size * rng.Range(-0.5, 0.5), 2), 0).Turned(Math.Round(lean))
                .With(Facets(Pts(-w, 0, w, 0, w * 0.7, s * h * 0.8, 0, s * h, -w * 0.7, s * h * 0.8), glow.WithAlpha(0.9f), Look.Hex("#10203aff"), sort: 6)));
        }
        o.Add(new Obj("Glow").At(0, s * size * 0.5, -0.1).With(new Light { Color = glow, Range = (float)(3.5 * size), Intensity = 0.9f }));
        return o;
    }

    /// <summary>
    /// The walk-in ending at x on ground y: the way takes her on, the sound fades and the next scene follows
    /// through the loading scene, with the caption "WalkOut" on the text canvas.
    /// </summary>
    public static Obj WalkIn(Level L, double x, double y, string next)
        => L.Trigger("WalkIn", x, y + 2.5, 2, 5, P(new TriggerButtonActiveWDemo
        {
            ColObject = "Ovra", MiddleMission = false, EndOfMission = true, LevelName = next, DelayEnd = 4, CamAnim = "CamWalkOut",
            TCam = true, TCamAnimation = "CaptionWalkOut", DelayTCam = 0.5f, CameraHolderDemoPosition = false,
        }, new Ref(nameof(TriggerButtonActiveWDemo.TCamAnim), StoryText)));

    /// <summary>A shaft of moonlight falling from a hole in the roof at x: a soft beam, its lamp and motes in it.</summary>
    public static void MoonShaft(Level L, string name, double x, double floor, double top, double width)
    {
        double h = top - floor;
        L.Add(new Obj(name, "Scenery").At(x, floor + h / 2, 0.8)
            .With(Poly(Pts(-width * 0.35, h / 2, width * 0.35, h / 2, width * 0.7, -h / 2, -width * 0.7, -h / 2), MoonBlue.WithAlpha(0.22f), MoonBlue.WithAlpha(0.05f), sort: 40))
            .Add(new Obj("Lamp").At(0, h / 2 - 2, -0.5).With(new Light { Color = MoonBlue, Range = (float)(h * 0.45), Intensity = 0.4f }))
            .Add(new Obj("Pool").At(0, -h / 2 + 1.5, -0.5).With(new Light { Color = MoonBlue, Range = (float)(width * 0.9), Intensity = 0.55f }))
            .Add(new Obj("Motes").With(new ParticleSystem
            {
                EmissionRate = 5, Lifetime = 6, LifetimeVariation = 2, Speed = 0.25f, Direction = V(0, -1), SpreadAngle = 40, EmitRadius = (float)(width * 0.4),
                StartSize = 0.09f, EndSize = 0.05f, StartColor = Look.Hex("#e0e8ffc0"), EndColor = Look.Hex("#e0e8ff00"), Seed = (int)x,
            })));
    }
}
