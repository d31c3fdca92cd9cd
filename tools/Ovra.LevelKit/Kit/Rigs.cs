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
    public static Obj FollowingCamera(Vector3 start, Color fog, float density, float depth)
        => Obj.FromTemplate("MainCameraHolder").At(start)
            .With(new ProjectileFollow1 { XDistance = 3, YDistance = 1.5f }, new Ref(nameof(ProjectileFollow1.projectile), "Ovra"))
            .Override("Main Camera", new Obj()
                .With(new ClipPlayer { Clips = new[] { "CamIdle", "CamIdleShake", "CamOvraHurt", "CamShake1", "CamShake", "CamSaving" } })
                .With(new BloomEffect { Threshold = 0.55f, Intensity = 1.1f, Spread = 3 })
                .With(new FogTint { Color = fog, Density = density, Depth = depth }));

    /// <summary>
    /// The rig every OM play scene carries, placed in one call at the end of a layout: the state holders first
    /// in the scene, then the heroine with her health and sounds, the following camera with its clips and
    /// post-effects, the canvas camera, the touch canvas, the pause, health, death, flash and save overlays,
    /// the title card and the ambience. The companion follows right after the heroine, so it sees where she
    /// moved in the same frame.
    /// </summary>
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
        Add(FollowingCamera(s.CameraStart, s.Fog, s.FogDensity, s.FogDepth));
        Add(Obj.FromTemplate("Camera"));
        Add(Obj.FromTemplate("ButtonCanvas").With(new UIMethods(),
            new Ref(nameof(UIMethods.PuaseBotton), "PuaseCanvas/PauseButton"), new Ref(nameof(UIMethods.ResumeGame), "PuaseCanvas/MenuPage/ResumeGame"),
            new Ref(nameof(UIMethods.BTMM), "PuaseCanvas/MenuPage/BTMM"), new Ref(nameof(UIMethods.BTMMYes), "PuaseCanvas/BTMMPage/BTMMYes"),
            new Ref(nameof(UIMethods.BTMMNo), "PuaseCanvas/BTMMPage/BTMMNo"), new Ref(nameof(UIMethods.HealthUI), "HealthUI/Bars")));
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
        Add(new Obj("Camera").At(0, 0, -10).With(new Camera { Orthographic = true, OrthographicSize = 5, Depth = 10, ClearFlags = CameraClear.DepthOnly }));
        Add(new Obj("JoystickBase").At(-6, -3, 1).With(new ShapeRenderer
        {
            Shape = ShapeKind.Circle, Radius = 0.9f, Color = Look.Hex("#ffffff22"), OutlineWidth = 0.05f, OutlineColor = Look.Hex("#ffffff55"),
        }));
        Add(new Obj("Joystick").At(-6, -3, 2).With(new BoxCollider3D { Size = new Vector3(2.4f, 2.4f, 0.2f) })
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = 0.45f, Color = Look.Hex("#ffffff55") }));
        if (s.Ambience != null)
            Add(new Obj("Ambience").With(new SoundSource { Clip = s.Ambience, Loop = true, Volume = s.AmbienceVolume, PlayOnActivation = true }));
    }

    /// <summary>
    /// The rig of a PM play scene: the heroine "Ovra" on the older controller (a dynamic body) with her
    /// health, the disabled newer movement kept for the lookups that read it, the following camera, the canvas
    /// camera and the overlays, and the ambience. The touch buttons are the older controller's own.
    /// </summary>
    public void PmRig(PmRigSettings s)
    {
        Scene.Objects.Insert(0, new Obj("GameState").With(new GameControl()).With(new GameControlFV()));
        // tagged, so the damage zones and pursuers that look for the player find her
        var ovra = Obj.FromTemplate("OvraPM", "Ovra");
        ovra.Tag = "Player";
        Add(ovra.At(s.Spawn)
            .With(new PlayerMovement { DobuleJumpCap = s.DoubleJump, BlockJump = s.WallJumps, MashFlayBool = false })
            .With(new OvraHealth { DamageEffectPos = V(10, 12) },
                new Ref(nameof(OvraHealth.DamageFlash), "DamageFlash"), new Ref(nameof(OvraHealth.HealFlash), "HealFlash")));
        Add(FollowingCamera(s.CameraStart, s.Fog, s.FogDensity, s.FogDepth));
        Add(Obj.FromTemplate("Camera"));
        foreach (var t in new[] { "PuaseCanvas", "HealthUI", "DeathCanvas", "DamageFlash", "HealFlash" })
            Add(Obj.FromTemplate(t));
        if (s.Ambience != null)
            Add(new Obj("Ambience").With(new SoundSource { Clip = s.Ambience, Loop = true, Volume = s.AmbienceVolume, PlayOnActivation = true }));
    }
}
