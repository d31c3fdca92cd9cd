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
        Add(Obj.FromTemplate("MainCameraHolder").At(s.CameraStart)
            .With(new ProjectileFollow1 { XDistance = 3, YDistance = 1.5f }, new Ref(nameof(ProjectileFollow1.projectile), "Ovra"))
            .Override("Main Camera", new Obj()
                .With(new ClipPlayer { Clips = new[] { "CamIdle", "CamIdleShake", "CamOvraHurt", "CamShake1", "CamShake", "CamSaving" }.Concat(s.CameraClips).ToArray() })
                .With(new BloomEffect { Threshold = 0.55f, Intensity = 1.1f, Spread = 3 })
                .With(new FogTint { Color = s.Fog, Density = s.FogDensity, Depth = s.FogDepth })));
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
