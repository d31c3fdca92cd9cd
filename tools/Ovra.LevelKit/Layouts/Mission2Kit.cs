using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Events.Caves;
using Ovra.Game.Heroine;
using Ovra.Game.Ui;
using static Ovra.LevelKit.Level;

namespace Ovra.LevelKit.Layouts;

/// <summary>Pieces the scenes of the second mission share: Vovi's lines, quiet sounds, the heroine's abilities, the temple stones, plates and gates.</summary>
public static class Mission2Kit
{
    /// <summary>
    /// A line of Vovi's (or a hint) floating above the path; controls in braces name the device in use. It stands
    /// in front of the level's rock (z 0), so a line that runs over a ledge is never hidden behind it.
    /// </summary>
    public static Obj Talk(Level L, string name, double x, double y, string text, double size = 0.36)
        => L.Add(new Obj(name, "Scenery").At(x, y, -0.3)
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
        // thrown seeds and stones look for her by this tag
        her.Tag = "Player";
        her.With(new Part
        {
            Component = new OvraMovement { DoubleJumpCap = doubleJump, WallJumpCap = wallJump, MoonGravityCap = moon, PowerJumpCap = power, Vovi = shots },
            Keep = new[] { nameof(OvraMovement.Vovi) },
        });
    }

    const double Block = 1.2;
    /// <summary>Half the width of a stone's hold area (the PullBlock template's).</summary>
    const double HoldReach = 1.7;

    /// <summary>An old temple stone she can move one way: push (she faces it and walks on) or pull (she walks back).</summary>
    public static void Stone(Level L, string name, double x, bool push, double floor = 0)
        => L.Add(Obj.FromTemplate("PullBlock", name).At(x, floor + Block / 2)
            .With(new PullScript { Push = push, Pull = !push })
            .Add(new Obj("Rune").At(0, 0.05, -0.02).With(new ShapeRenderer
            {
                Shape = ShapeKind.Polygon, Points = Pts(0, 0.35, 0.25, 0, 0, -0.35, -0.25, 0), Color = Look.Hex(push ? "#8fd8ffc0" : "#ffc88fc0"), SortOrder = 4,
            }))
            .Add(new Obj("RuneGlow").With(new Light { Color = Look.Hex(push ? "#8fd8ffff" : "#ffc88fff"), Range = 1.5f, Intensity = 0.6f })));

    /// <summary>A pressure plate in the road: the stone moved onto it is done there and opens its gate.</summary>
    public static void Plate(Level L, string name, double x, string stone, string gate, double floor = 0)
    {
        L.Add(new Obj(name).At(x, floor)
            .With(new BoxCollider2D { Size = V(1.2, 0.6), IsTrigger = true, Offset = V(0, 0.3) })
            .With(new ClipPlayer { Clips = new[] { "CaveButtonDown", "CaveButtonUp" }, PlayOnActivation = false })
            .With(new CaveDoorButtun { ColObject = stone, CaveDoorButtonDown = "CaveButtonDown", CaveDoorButtonUp = "CaveButtonUp" })
            .With(new CaveDoorTrigger { ColObject = stone, Delay = 1f, GoToBeFind = gate, GoToBeFindAnim = "CaveDoorOpen" })
            .With(Quiet("DoorButton"))
            .Add(new Obj("Plate").At(0, 0.05).With(Rect(1.6, 0.12, Look.Hex("#7adf9aff"), sort: 4)))
            .Add(new Obj("PlateGlow").At(0, 0.4).With(new Light { Color = Look.Hex("#7adf9aff"), Range = 1.6f, Intensity = 0.7f })));
        // the stone is finished once it stands on the plate: its hold area's leading edge meets the goal then
        L.Add(new Obj(PullScript.Goal, "Trigger").At(x + HoldReach, floor + 0.6).With(new BoxCollider2D { Size = V(0.3, 0.6), IsTrigger = true }));
    }

    /// <summary>A temple gate whose slab grinds up into the rock when its plate is pressed.</summary>
    public static void Gate(Level L, string name, double x, double floor = 0)
    {
        L.Block(name + "Lintel", x - 1.4, x + 1.4, floor + 8.5, floor + 6.2);
        L.Add(new Obj(name).At(x, floor)
            .With(new ClipPlayer { Clips = new[] { "CaveDoorOpen" }, PlayOnActivation = false })
            .With(new SoundSource { Clip = "DoorOpen", Volume = 0.6f, PlayOnActivation = false })
            .Add(new Obj("Slab", "Ground").At(0, 3).With(new BoxCollider2D { Size = V(1.2, 6) })
                .With(Rect(1.2, 6, Look.Hex("#4a4a38ff"), Look.Hex("#24241aff"), sort: 3))
                .Add(new Obj("Carving").At(0, 0.5, -0.02).With(new ShapeRenderer
                {
                    Shape = ShapeKind.Circle, Radius = 0.3f, Color = Look.Hex("#00000000"), OutlineWidth = 0.06f, OutlineColor = Look.Hex("#8fd8ff90"), SortOrder = 4,
                }))));
    }
}
