using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Cameras;
using Ovra.Game.Heroine;
using Ovra.Game.State;
using Ovra.Game.Ui;
using static Ovra.LevelKit.Level;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// The pieces the story scenes share: the swimmer's rig for the water scenes, a film canvas whose clip tells
/// the story in lines of text over a black cover, and the checkpoint the swimmer walks (swims) into.
/// </summary>
public static class StoryRigs
{
    /// <summary>
    /// The water rig: the state holders first, the swimmer "OvraWater" waiting for the film to end (no hearts:
    /// her health lookups find two empty holders), the camera holder that follows her under water with a
    /// film clip on the camera, the canvas camera, the pause menu (opening only once the film is over), the
    /// save indicator and the lake's sounds. The pause button shows <paramref name="pauseAfter"/> seconds in.
    /// </summary>
    public static void WaterRig(Level L, Vector3 spawn, string cameraFilm, Color water, string ambience, string music, float pauseAfter = 50)
    {
        L.Scene.Objects.Insert(0, new Obj("GameState").With(new GameControl()).With(new GameControlFV()));
        L.Add(Obj.FromTemplate("OvraWater").At(spawn)
            .With(new Part { Component = new OvraWaterMovement { Playable = false }, Keep = new[] { nameof(OvraWaterMovement.Playable) } })
            .With(new OvraHealth()));
        // the swimmer has no hearts: the health bar's two images are empty holders
        L.Add(new Obj("Image", "UI"));
        L.Add(new Obj("Image (1)", "UI"));
        L.Add(new Obj("MainCameraHolder").At(spawn.X, spawn.Y, -24)
            .With(new CamerFolloweUnderWater { Ypos = 1.5f, damping = 0.9f, lookAheadFactor = 2f }, new Ref(nameof(CamerFolloweUnderWater.projectile), "OvraWater"))
            .Add(new Obj("Main Camera") { Tag = "MainCamera" }
                .With(new Camera { FieldOfView = 60, BackgroundColor = Look.Hex("#010308ff") })
                .With(new ClipPlayer { Clips = new[] { cameraFilm, "CamIntroSurface" }, DefaultClip = cameraFilm })
                .With(new BloomEffect { Threshold = 0.45f, Intensity = 1.3f, Spread = 4 })
                .With(new FogTint { Color = water, Density = 0.7f, Depth = 30 })));
        L.Add(Obj.FromTemplate("Camera"));
        L.Add(Obj.FromTemplate("PuaseCanvas").With(new PauseMenu { WaterScene = true, PauseDisplayDelay = pauseAfter }));
        L.Add(Obj.FromTemplate("SaveIndicator"));
        L.Add(new Obj("Ambience").With(new SoundSource { Clip = ambience, Loop = true, Volume = 0.4f, PlayOnActivation = true }));
        if (music != null)
            L.Add(new Obj("Music").With(new SoundSource { Clip = music, Loop = true, Volume = 0.55f, PlayOnActivation = true }));
    }

    /// <summary>
    /// A glowing stone taken in passing, by the swimmer or by the heroine on land (whose health answers to the
    /// stone's own name, so every stone is called "HealthStone" under its named holder). The holder hides it
    /// until seen; once taken it swells, shrinks away and bursts into motes, so it no longer stays drawn.
    /// </summary>
    public static void HealthStone(Level L, string name, double x, double y)
    {
        string holder = name + "Holder";
        L.Add(new Obj(holder).At(x, y).With(new Ovra.Game.Events.OnBComeVisiBleSetActive())
            .Add(new Obj("HealthStone", "Pickup")
                .With(new BoxCollider2D { Size = V(1, 1.4), IsTrigger = true })
                .With(new Ovra.Game.Heroine.HealthStone(), new Ref(nameof(Ovra.Game.Heroine.HealthStone.Parent), holder),
                    new Ref(nameof(Ovra.Game.Heroine.HealthStone.Boom), holder + "/Boom"))
                .With(new ClipPlayer { Clips = new[] { Ovra.Game.Heroine.HealthStone.TakenClip }, PlayOnActivation = false })
                .With(Poly(Pts(0, 0.7, 0.4, 0, 0, -0.7, -0.4, 0), Look.Hex("#aaffd6ff"), Look.Hex("#2f9a6aff"), sort: 6))
                .Add(new Obj("Glow").With(new Light { Color = Look.Hex("#7dffb8ff"), Range = 3f, Intensity = 1.1f })))
            .Add(new Obj("Boom").Inactive().With(new ParticleSystem
            {
                EmissionRate = 0, Bursts = new[] { new ParticleBurst(0.1f, 18) }, Loop = false, Duration = 1f, Lifetime = 0.9f, Speed = 2.2f, Direction = V(0, 1),
                SpreadAngle = 360, EmitRadius = 0.2f, StartSize = 0.3f, EndSize = 0.04f, StartColor = Look.Hex("#b8ffe0e0"),
                EndColor = Look.Hex("#7dffb800"), Additive = true, Seed = 5,
            })));
    }

    /// <summary>A checkpoint for the swimmer: saves <paramref name="level"/> when she swims in.</summary>
    public static Obj SwimCheckpoint(Level L, string name, double x, double y, double w, double h, string level)
        => L.Trigger(name, x, y, w, h, P(new GameControlSave { LevelName = level, ColObject = UnderWaterStarter.Swimmer },
            new Ref(nameof(GameControlSave.SaveShape), "SaveIndicator/SaveShape"), new Ref(nameof(GameControlSave.Ovra), UnderWaterStarter.Swimmer)));

    /// <summary>
    /// A canvas of story lines over a full-screen black cover, driven by one clip (its tracks fade the cover
    /// and each line in and out by path: "Cover", "Line0", "Line1"...).
    /// </summary>
    public static Obj FilmCanvas(Level L, string name, string clip, bool playAtStart, float coverAlpha, params (string text, float size)[] lines)
    {
        var o = new Obj(name, "UI")
            .With(new CanvasScaler { ReferenceWidth = 1280, ReferenceHeight = 720, PlaneDistance = 3 })
            .With(new ClipPlayer { Clips = new[] { clip }, DefaultClip = playAtStart ? clip : "", PlayOnActivation = playAtStart });
        o.Add(new Obj("Cover", "UI").With(new ShapeRenderer
        {
            Shape = ShapeKind.Rectangle, Size = V(1600, 1000), Color = Look.Hex("#000000ff").WithAlpha(coverAlpha), SortOrder = 40,
        }));
        for (int i = 0; i < lines.Length; i++)
        {
            var line = new Obj($"Line{i}", "UI").At(0, i == 0 && lines[i].size > 40 ? 20 : -10, 0)
                .With(new TextLabel { Text = lines[i].text, FontSize = lines[i].size, Color = Look.Hex("#e6f0ff00"), SortOrder = 45 });
            if (lines[i].text.Contains('{')) line.With(new ControlPrompt()); // names the controls of the device in use
            o.Add(line);
        }
        return L.Add(o);
    }
}
