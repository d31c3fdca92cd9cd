using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Ui;
using static Ovra.LevelKit.Level;

namespace Ovra.LevelKit.Layouts;

/// <summary>Pieces the scenes of the second mission share: Vovi's lines, quiet sounds, the heroine's abilities.</summary>
public static class Mission2Kit
{
    /// <summary>A line of Vovi's (or a hint) floating above the path; controls in braces name the device in use.</summary>
    public static Obj Talk(Level L, string name, double x, double y, string text, double size = 0.36)
        => L.Add(new Obj(name, "Scenery").At(x, y, 0.3)
            .With(new TextLabel { Text = text, FontSize = (float)size, Color = Look.Hex("#fff2d8ff") })
            .With(new ControlPrompt()));

    /// <summary>A sound played on call, never by itself.</summary>
    public static Part Quiet(string clip)
        => new() { Component = new SoundSource { Clip = clip, Loop = false, PlayOnActivation = false }, Keep = new[] { nameof(SoundSource.PlayOnActivation) } };

    /// <summary>Sets up a behaviour of an object a kit piece placed, and adds references to it.</summary>
    public static Obj Patch<T>(Level L, string name, Action<T> set, params Ref[] refs) where T : Component
    {
        var o = L.Scene.Objects.Single(x => x.Name == name);
        var part = o.Parts.Single(p => p.Component is T);
        set((T)part.Component);
        part.Refs = part.Refs.Concat(refs).ToArray();
        return o;
    }

    /// <summary>
    /// The abilities the story has given her by this scene (they are not saved, so each scene's heroine
    /// carries them), placed on the rig's heroine after <see cref="Level.OmRig"/>.
    /// </summary>
    public static void Abilities(Level L, bool doubleJump = false, bool wallJump = false, bool moon = false, bool power = false, bool shots = true)
    {
        var her = L.Scene.Objects.Single(o => o.Template == "Ovra");
        her.With(new Part
        {
            Component = new OvraMovement { DoubleJumpCap = doubleJump, WallJumpCap = wallJump, MoonGravityCap = moon, PowerJumpCap = power, Vovi = shots },
            Keep = new[] { nameof(OvraMovement.Vovi) },
        });
    }
}
