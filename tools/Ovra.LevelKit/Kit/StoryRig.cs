using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Ui;

namespace Ovra.LevelKit;

/// <summary>
/// What a scene's cut-scenes act on, added after the play-scene rig: the heroine's own clip player and
/// the lines she thinks aloud in them, a black cover in front of the main camera for its fades, the
/// screen cover a hole or an ending closes, the action button's ring, and a text canvas for hints,
/// counters and captions.
/// </summary>
public sealed partial class Level
{
    public const string StoryText = "StoryText";
    public const string HudCanvas = "HUDCanvas";

    /// <summary>Her lines in the cut-scenes, by the clip that shows each.</summary>
    public static readonly (string Clip, string Line)[] Thoughts =
    {
        ("OvraSeesTheLight", "There... a light."),
        ("OvraFallsOffTheHill", "Ah-!"),
        ("OvraSleeps", "Just... a moment's rest."),
        ("OvraMeetsBatham", "Who are you?"),
        ("OvraMeetsTrex", "Don't move. Don't breathe."),
        ("OutOfTheCave", "Air. At last."),
    };

    /// <summary>Adds the cut-scene pieces; <paramref name="lines"/> are the text canvas's lines by name.</summary>
    public void StoryRig(params (string Name, string Text, double Y)[] lines)
    {
        var heroine = Scene.Objects.First(o => o.Template is "Ovra" or "OvraPM");
        // a heroine that opens in a film brings her clip player already
        if (!heroine.Parts.Any(p => p.Component is ClipPlayer)) heroine.With(new ClipPlayer { Enabled = false, PlayOnActivation = false });
        // the music dips under her lines and under the captions
        var thoughts = new Obj("Thoughts").At(0, 2.4, -0.3).With(new StoryLines());
        foreach (var (clip, line) in Thoughts)
            thoughts.Add(new Obj(clip).With(new TextLabel { Text = line, FontSize = 0.36f, Color = Look.Hex("#f4f0ff00"), SortOrder = 30 }));
        heroine.Add(thoughts);

        var holder = Scene.Objects.First(o => o.Template == "MainCameraHolder");
        var lens = holder.Overrides.First(o => o.Path == "Main Camera").Entry;
        lens.Add(new Obj("BlackFade").At(0, 0, 1).With(Rect(8, 5, Look.Hex("#00000000"), sort: 200)));

        Add(new Obj(HudCanvas, "UI").With(Canvas()).With(new Animator { Controller = "HUDCanvas" })
            .Add(new Obj("Black", "UI").With(Rect(1600, 1000, Look.Hex("#00000000"), sort: 60))));

        Add(new Obj("InitiationCanvas", "UI").With(Canvas()).With(new Animator { Controller = "InitiationCanvas" })
            .Add(new Obj("Ring", "UI").At(540, 40).With(new ShapeRenderer
            {
                Shape = ShapeKind.Circle, Radius = 52, Color = Look.Hex("#9fe0ff00"), OutlineWidth = 4, OutlineColor = Look.Hex("#ffffffff"), SortOrder = 20,
            }))
            // the hold prompt beside a heavy stone: "keep (the button) down", faded in and out by the canvas's clips
            .Add(new Obj("HoldButton", "UI").At(0, -230).Inactive()
                .With(new ShapeRenderer
                {
                    Shape = ShapeKind.Circle, Radius = 46, Color = Look.Hex("#ffffff30"), OutlineWidth = 3, OutlineColor = Look.Hex("#cfeaffc0"), SortOrder = 40,
                })
                .Add(new Obj("Text", "UI").With(new TextLabel { Text = "keep {Fire3} down", FontSize = 22, Color = Look.Hex("#f0f6ffff"), SortOrder = 41 })
                    .With(new ControlPrompt()))));

        var text = new Obj(StoryText, "UI").With(Canvas()).With(new ClipPlayer { PlayOnActivation = false }).With(new StoryLines());
        text.Add(new Obj("Hint", "UI").At(0, -150).With(new TextLabel { Text = "Press the action button", FontSize = 26, Color = Look.Hex("#e8f4ff00"), SortOrder = 45 }));
        foreach (var (name, line, y) in lines)
            text.Add(new Obj(name, "UI").At(0, y).With(new TextLabel { Text = line, FontSize = 30, Color = Look.Hex("#f0f6ff00"), SortOrder = 45 }));
        Add(text);
    }

    private static CanvasScaler Canvas() => new() { ReferenceWidth = 1280, ReferenceHeight = 720, MatchWidthOrHeight = 0, PlaneDistance = 3 };
}
