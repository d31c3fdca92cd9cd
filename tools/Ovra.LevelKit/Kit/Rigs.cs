using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Cameras;
using Ovra.Game.Companion;
using Ovra.Game.Heroine;
using Ovra.Game.State;
using Ovra.Game.Ui;

namespace Ovra.LevelKit;

/// <summary>What an OM play scene is set up with besides its place: title card, camera mood, ambience.</summary>
public sealed record OmRigSettings
{
    public Vector3 Spawn = new(0, 0.85f, 0);
    public Vector3 CameraStart = new(0, 3, -11);
    public string Title, Subtitle;
    public Color Fog = Look.Hex("#3a3060ff");
    public float FogDensity = 0.45f, FogDepth = 60f;
    public string Ambience = "Ambient";
    public float AmbienceVolume = 0.35f;
    public string Music;
    public float MusicVolume = 0.5f;
    /// <summary>Camera clips a scene's talks and tutorials play, besides the ones every scene has.</summary>
    public string[] CameraClips = Array.Empty<string>();
}

public sealed partial class Level
{
    /// <summary>Where Vovi starts beside the heroine's spawn: ahead, above and nearer the camera.</summary>
    public static readonly Vector3 CompanionStart = new(1.2f, 0.6f, -0.8f);

    /// <summary>The companion "Ovra'sHopeCell" following the heroine "Ovra".</summary>
    public static Obj Companion(Vector3 spawn)
        => Obj.FromTemplate("Vovi", "Ovra'sHopeCell").At(spawn + CompanionStart)
            .With(new LightBirdFollow(), new Ref(nameof(LightBirdFollow.Ovra), "Ovra"));

    /// <summary>The camera holder that follows "Ovra", over the main camera with its clips, bloom and fog.</summary>
    public static Obj FollowingCamera(Vector3 start, Color fog, float density, float depth, string[] extraClips = null)
        => Obj.FromTemplate("MainCameraHolder").At(start)
            .With(new ProjectileFollow1 { XDistance = 3, YDistance = 1.5f }, new Ref(nameof(ProjectileFollow1.projectile), "Ovra"))
            .Override("Main Camera", new Obj()
                .With(new ClipPlayer { Clips = new[] { "CamIdle", "CamIdleShake", "CamOvraHurt", "CamShake1", "CamShake", "CamSaving" }.Concat(extraClips ?? Array.Empty<string>()).ToArray() })
                .With(new BloomEffect { Threshold = 0.55f, Intensity = 1.1f, Spread = 3 })
                .With(new FogTint { Color = fog, Density = density, Depth = depth }));

    /// <summary>
    /// The rig every OM play scene carries, placed in one call at the end of a layout: the state holders first
    /// in the scene, then the heroine with her health and sounds, the following camera with its clips and
    /// post-effects, the canvas camera, the touch canvas, the pause, health, death, flash and save overlays,
    /// the title card and the ambience. The companion follows right after the heroine, so it sees where she
    /// moved in the same frame.
    /// </summary>
    /// <summary>The pause button and the pause menu's answers, which the touch canvas of a play scene resolves.</summary>
    static readonly Ref[] PauseControls =
    {
        new(nameof(UIMethods.PuaseBotton), "PuaseCanvas/PauseButton"), new(nameof(UIMethods.ResumeGame), "PuaseCanvas/MenuPage/ResumeGame"),
        new(nameof(UIMethods.BTMM), "PuaseCanvas/MenuPage/BTMM"), new(nameof(UIMethods.BTMMYes), "PuaseCanvas/BTMMPage/BTMMYes"),
        new(nameof(UIMethods.BTMMNo), "PuaseCanvas/BTMMPage/BTMMNo"),
    };

    public void OmRig(OmRigSettings s)
    {
        Scene.Objects.Insert(0, new Obj("GameState").With(new GameControl()).With(new GameControlFV()));
        Add(new Obj("HealSound").With(new SoundSource { Clip = "Checkpoint", Pitch = 1.5f, PlayOnActivation = false }));
        Add(Obj.FromTemplate("Ovra").At(s.Spawn)
            .With(new Part { Component = new SoundSource { Clip = "Hurt", PlayOnActivation = false }, Keep = new[] { nameof(SoundSource.PlayOnActivation) } })
            .With(new OvraHealth { DamageEffectPos = V(10, 12) },
                new Ref(nameof(OvraHealth.DamageFlash), "DamageFlash"), new Ref(nameof(OvraHealth.HealFlash), "HealFlash"),
                new Ref(nameof(OvraHealth.HealSound), "HealSound")));
        Add(Companion(s.Spawn));
        Add(FollowingCamera(s.CameraStart, s.Fog, s.FogDensity, s.FogDepth, s.CameraClips));
        Add(Obj.FromTemplate("Camera"));
        Add(Obj.FromTemplate("ButtonCanvas").With(new UIMethods(),
            PauseControls.Append(new Ref(nameof(UIMethods.HealthUI), "HealthUI/Bars")).ToArray()));
        foreach (var t in new[] { "PuaseCanvas", "HealthUI", "DeathCanvas", "DamageFlash", "HealFlash", "SaveIndicator" })
            Add(Obj.FromTemplate(t));
        if (s.Title != null)
            Add(Obj.FromTemplate("LevelTitle")
                .Override("Title", new Obj().With(new TextLabel { Text = s.Title }))
                .Override("Sub", new Obj().With(new TextLabel { Text = s.Subtitle ?? "" })));
        if (s.Ambience != null)
            Add(new Obj("Ambience").With(new SoundSource { Clip = s.Ambience, Loop = true, Volume = s.AmbienceVolume, PlayOnActivation = true }));
        if (s.Music != null)
            Add(new Obj("Music").With(new SoundSource { Clip = s.Music, Loop = true, Volume = s.MusicVolume, PlayOnActivation = true }));
    }
}

/// <summary>What a water scene is set up with: where the swimmer waits, the water's colour and murk.</summary>
public sealed record WaterRigSettings
{
    public Vector3 Spawn = Vector3.Zero;
    public Vector3 CameraStart = new(0, 2, -28);
    public float CameraHeight = 1.5f, Damping = 0.8f;
    public Color Water = Look.Hex("#04121cff");
    public Color Fog = Look.Hex("#0d3a4cff");
    public float FogDensity = 0.8f, FogDepth = 25f;
    public string Ambience = "UnderWater";
    public float AmbienceVolume = 0.4f;
}

/// <summary>What a PM play scene is set up with: the heroine's start, her older abilities, the camera.</summary>
public sealed record PmRigSettings
{
    public Vector3 Spawn = new(0, 1, 0);
    public Vector3 CameraStart = new(0, 3, -11);
    public bool DoubleJump, Glide, Shots, WallJumps = true;
    /// <summary>Vovi at her side; with shots her light bullets fly from the companion.</summary>
    public bool Companion;
    /// <summary>The scene opens as a film: her animator and controller start off, her clip player plays her idle until a hand-over.</summary>
    public bool OpensAsFilm;
    public Color Fog = Look.Hex("#3a3060ff");
    public float FogDensity = 0.45f, FogDepth = 60f;
    public string Ambience = "Ambient";
    public float AmbienceVolume = 0.35f;
}

public sealed partial class Level
{
    /// <summary>
    /// The rig of a water scene: the swimmer "OvraWater" (no "Ovra"), the camera holder that follows her under
    /// water over a murky main camera, the canvas camera with only her joystick, the pause holder (a water
    /// scene) and the lake's ambience.
    /// </summary>
    public void WaterRig(WaterRigSettings s)
    {
        Add(new Obj("MainCameraHolder").At(s.CameraStart)
            .With(new CamerFolloweUnderWater { Ypos = s.CameraHeight, damping = s.Damping }, new Ref(nameof(CamerFolloweUnderWater.projectile), "OvraWater"))
            .Add(new Obj("MainCamera") { Tag = "MainCamera" }.At(0, 0, 0)
                .With(new Camera { Orthographic = false, FieldOfView = 60, BackgroundColor = s.Water })
                .With(new FogTint { Color = s.Fog, Density = s.FogDensity, Depth = s.FogDepth })));
        Add(new Obj("PuaseCanvas").With(new PauseMenu { WaterScene = true }));
        Add(Obj.FromTemplate("OvraWater").At(s.Spawn)
            .With(new OvraWaterMovement(), new Ref(nameof(OvraWaterMovement.MoveRightBox), "Joystick"), new Ref(nameof(OvraWaterMovement.MovePlatform), "JoystickBase")));
        // the canvas camera draws only the joystick (the UI layer): drawing the world too would lay a still
        // picture of the pool over the one that follows her
        Add(new Obj("Camera", "UI").At(0, 0, -10).With(new Camera { Orthographic = true, OrthographicSize = 5, Depth = 10, ClearFlags = CameraClear.DepthOnly, CullingMask = Mask("UI") }));
        Add(new Obj("JoystickBase", "UI").At(-6, -3, 1).With(new ShapeRenderer
        {
            Shape = ShapeKind.Circle, Radius = 0.9f, Color = Look.Hex("#ffffff22"), OutlineWidth = 0.05f, OutlineColor = Look.Hex("#ffffff55"),
        }));
        Add(new Obj("Joystick", "UI").At(-6, -3, 2).With(new BoxCollider3D { Size = new Vector3(2.4f, 2.4f, 0.2f) })
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.45f, Color = Look.Hex("#ffffff55") }));
        if (s.Ambience != null)
            Add(new Obj("Ambience").With(new SoundSource { Clip = s.Ambience, Loop = true, Volume = s.AmbienceVolume, PlayOnActivation = true }));
    }

    /// <summary>
    /// The rig of a PM play scene: the heroine "Ovra" on the older controller (a dynamic body) with her
    /// health, the disabled newer movement kept for the lookups that read it, the following camera, the canvas
    /// camera, the touch canvas and the overlays, and the ambience. The canvas's run, jump, light and glide
    /// buttons drive the older controller; its pause and heart buttons are the play screen's own; a button
    /// for an ability she lacks here stays off.
    /// </summary>
    public void PmRig(PmRigSettings s)
    {
        Scene.Objects.Insert(0, new Obj("GameState").With(new GameControl()).With(new GameControlFV()));
        var pmRefs = new List<Ref>();
        if (s.Glide) pmRefs.Add(new Ref(nameof(PlayerMovement.Mash), "Ovra/Mash"));
        if (s.Shots)
        {
            pmRefs.Add(new Ref(nameof(PlayerMovement.LightBullet), "LightBulletPM"));
            pmRefs.Add(new Ref(nameof(PlayerMovement.LightBird), s.Companion ? "Ovra'sHopeCell" : "Ovra"));
        }
        // tagged as the player: the thorn zones of these scenes look her up by tag
        var ovra = Add(new Obj("Ovra") { Template = "OvraPM", Tag = "Player" }.At(s.Spawn)
            .With(new Part
            {
                Component = new PlayerMovement { DobuleJumpCap = s.DoubleJump, BlockJump = s.WallJumps, MashFlayBool = false },
                Refs = pmRefs.ToArray(), Enabled = s.OpensAsFilm ? false : null,
            })
            .With(new OvraHealth { DamageEffectPos = V(10, 12) },
                new Ref(nameof(OvraHealth.DamageFlash), "DamageFlash"), new Ref(nameof(OvraHealth.HealFlash), "HealFlash")));
        if (s.Glide) ovra.Add(MushroomCap());
        // a film's hand-over also lets Vovi loose
        if (s.Companion)
            Add(Obj.FromTemplate("Vovi", "Ovra'sHopeCell").At(s.Spawn + CompanionStart).With(new Part
            {
                Component = new LightBirdFollow(), Refs = new[] { new Ref(nameof(LightBirdFollow.Ovra), "Ovra") }, Enabled = s.OpensAsFilm ? false : null,
            }));
        if (s.Shots) Add(OlderBullet());
        if (s.OpensAsFilm)
            ovra.With(new ClipPlayer { Clips = new[] { "OvraIdleLegacy" }, DefaultClip = "OvraIdleLegacy" });
        Add(FollowingCamera(s.CameraStart, s.Fog, s.FogDensity, s.FogDepth));
        Add(Obj.FromTemplate("Camera"));
        var buttons = Obj.FromTemplate("PMButtonCanvas").With(new UIMethods(), PauseControls);
        if (s.OpensAsFilm) buttons.With(new PlayerMovementButtons { HideUntilHandOver = true });
        if (!s.Shots) buttons.Override("ActionButtons/AttackButton", new Obj().Inactive());
        if (!s.Glide) buttons.Override("ActionButtons/GlideButton", new Obj().Inactive());
        Add(buttons);
        foreach (var t in new[] { "PuaseCanvas", "HealthUI", "DeathCanvas", "DamageFlash", "HealFlash", "SaveIndicator" })
            Add(Obj.FromTemplate(t));
        if (s.Ambience != null)
            Add(new Obj("Ambience").With(new SoundSource { Clip = s.Ambience, Loop = true, Volume = s.AmbienceVolume, PlayOnActivation = true }));
    }

    /// <summary>The open mushroom cap she glides under, shown only while the glide is held.</summary>
    static Obj MushroomCap()
        => new Obj("Mash", "Player").At(0, 1.15, -0.06).Inactive()
            .With(Poly(Pts(-1.1, 0, -0.8, 0.45, -0.3, 0.7, 0.3, 0.7, 0.8, 0.45, 1.1, 0, 0.6, -0.12, -0.6, -0.12),
                Look.Hex("#e86a5aff"), Look.Hex("#8a2e3aff"), sort: 60))
            .Add(new Obj("Spots").At(0, 0.35, -0.01).With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.12f, Color = Look.Hex("#ffe8d0ff"), SortOrder = 61 }))
            .Add(new Obj("Stem").At(0, -0.45, 0.01).With(Rect(0.12, 0.8, Look.Hex("#f0e0c8ff"), Look.Hex("#a08a70ff"), sort: 59)))
            .Add(new Obj("Glow").With(new Light { Color = Look.Hex("#ffb0a0ff"), Range = 2.5f, Intensity = 0.6f }));

    /// <summary>The older shot's bullet: a hidden ball of light the controller copies for each shot.</summary>
    static Obj OlderBullet()
        => new Obj("LightBulletPM", "Bullet").At(0, -50).Inactive()
            .With(new CircleCollider2D { Radius = 0.35f, IsTrigger = true })
            .With(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic })
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.25f, Color = Look.Hex("#fff6d0ff"), SortOrder = 70 })
            .With(new Light { Color = Look.Hex("#ffe8a0ff"), Range = 3.5f, Intensity = 1.2f })
            .Add(new Obj("Trail").With(new ParticleSystem
            {
                EmissionRate = 40, Lifetime = 0.5f, Speed = 0.4f, Direction = V(0, 1), SpreadAngle = 180, EmitRadius = 0.1f, StartSize = 0.35f,
                EndSize = 0.05f, StartColor = Look.Hex("#fff0b0c0"), EndColor = Look.Hex("#ffd06000"), Additive = true, Seed = 7,
            }));
}
