/*
 * Builds the title menu as a scene tree in code, once for each of its two entry points, through
 * the one private builder. Build first gathers the references that the MainMenu component needs,
 * each a member name with a path, then makes the camera object and hangs the pages under it. The
 * paths are plain strings that repeat the object names used in the page methods, so a renamed or
 * moved object needs its path changed in step. The page methods hold no state and only return
 * trees, with positions and sort orders written as numbers.
 */
using Ovra.Engine;
using Ovra.Game.State;
using Ovra.Game.Ui.Menus;
using static Ovra.LevelKit.Layouts.MenuScreens;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// The title menu, once for start-up ("MainMenuStarter", with the daily promotion window) and once for the way
/// back from play ("MainMenu"): the title, the main page, options, the new-game and exit questions and the
/// promotion, all children of the menu camera whose clips slide them.
/// </summary>
public static class TitleMenu
{
    public const string StarterName = "MainMenuStarter", FromPlayName = "MainMenu";

    public static SceneDoc BuildStarter() => Build(StarterName, true, "The title menu at start-up, with the daily promotion window.");
    public static SceneDoc BuildFromPlay() => Build(FromPlayName, false, "The title menu reached from play.");

    /// <summary>
    /// Both scenes hand this same array to their ClipPlayer, so a clip added here becomes available
    /// in each.
    /// </summary>
    private static readonly string[] Clips =
    [
        "TCamMenuOpen", "TCamMenuBlackFadeOutOld", "TCamTouchScreenToStart", "TCamTouchScreenToStartAd", "TCamAdOut",
        "TCamOptions", "TCamBack", "TCamNewGameQuestion", "TCamNewGameQuestionNo", "TCamNewGameQuestionYes", "TCamNewGame",
        "TCamExitQuestion", "TCamExitNo", "TCamExitYes", "TCamMenuBack",
    ];

    /// <summary>
    /// The two variants get the same pages, AdWindow included, and the same references. Besides
    /// name and heading, starter changes two things: the MainMenuStarter flag on MainMenu and the
    /// presence of the GameControlAd object.
    /// </summary>
    private static SceneDoc Build(string name, bool starter, string heading)
    {
        var L = new Level(name, heading);
        // nameof ties the left side to a real MainMenu member, so renaming one breaks the build,
        // but the path on the right is unchecked text here. BrightnessSlider and
        // BrightnessSliderButton deliberately share a path, because one object carries the
        // slider's components together.
        var refs = new List<Ref>
        {
            new(nameof(MainMenu.TCam), "TCam"), new(nameof(MainMenu.SoundClick), "TCam/SoundClick"), new(nameof(MainMenu.SimpleTap), "TCam/SimpleTap"),
            new(nameof(MainMenu.UninstallText), "TCam/MainPage/UninstallText"), new(nameof(MainMenu.FocusFrame), "TCam/FocusFrame"),
            new(nameof(MainMenu.SuccesMessege), "TCam/MainPage/SuccesMessege"), new(nameof(MainMenu.FailedMessege), "TCam/MainPage/FailedMessege"),
            new(nameof(MainMenu.FullMessege), "TCam/MainPage/FullMessege"),
            new(nameof(MainMenu.AdXButtonShadow), "TCam/AdWindow/AdXButton/AdXButtonShadow"),
            new(nameof(MainMenu.AdInstallButtonShadow), "TCam/AdWindow/AdInstallButton/AdInstallButtonShadow"),
            new(nameof(MainMenu.BrightnessSlider), "TCam/OptionsPage/BrightnessRow/BrightnessSlider"),
            new(nameof(MainMenu.BrightnessSliderButton), "TCam/OptionsPage/BrightnessRow/BrightnessSlider"),
            new(nameof(MainMenu.UIDefImage), "TCam/OptionsPage/UIDefImage"),
            new(nameof(MainMenu.UIDefOffButton), "TCam/OptionsPage/UIDefImage/UIDefOffButton"),
            new(nameof(MainMenu.FTButton), "TCam/TitlePage/FTButton"),
            new(nameof(MainMenu.BackButton), "TCam/OptionsPage/BackButton"),
            new(nameof(MainMenu.PCSettingsButton), "TCam/OptionsPage/PCSettingsButton"),
        };
        // From here on the object's name equals the member's name, so one string serves as both
        // key and last path step: NewGameButton gives "TCam/MainPage/NewGameButton". A button
        // moved to another page has to move to that page's loop as well.
        foreach (var b in new[] { nameof(MainMenu.NewGameButton), nameof(MainMenu.ContinueButton), nameof(MainMenu.OptionsButton), nameof(MainMenu.AchButton),
                     nameof(MainMenu.Get2HurtsButton), nameof(MainMenu.ExitButton), nameof(MainMenu.MoreGamesButton), nameof(MainMenu.RatingButton) })
            refs.Add(new(b, "TCam/MainPage/" + b));
        foreach (var b in new[] { nameof(MainMenu.NewGameYesButton), nameof(MainMenu.NewGameNoButton) }) refs.Add(new(b, "TCam/NewGameQuestion/" + b));
        foreach (var b in new[] { nameof(MainMenu.ExitYesButton), nameof(MainMenu.ExitNoButton) }) refs.Add(new(b, "TCam/ExitQuestion/" + b));
        foreach (var b in new[] { nameof(MainMenu.AdXButton), nameof(MainMenu.AdInstallButton) }) refs.Add(new(b, "TCam/AdWindow/" + b));
        // Row hangs buttons and ticks directly under the row object, so both kinds share one path
        // shape: LowButton and TickLow become "TCam/OptionsPage/ResolutionRow/LowButton" and
        // ".../TickLow".
        foreach (var (row, names) in OptionRows)
            foreach (var n in names) refs.Add(new(n, $"TCam/OptionsPage/{row}/{n}"));

        // The list is copied out by ToArray here, so a reference added to refs after this
        // statement would not reach MainMenu. PlayOnActivation is off, so no clip starts merely
        // because the camera object becomes active.
        var tcam = new Obj("TCam", "UI").At(0, 0, -10)
            .With(ScreenCamera())
            .With(ScreenBloom())
            .With(new ClipPlayer { Clips = Clips, PlayOnActivation = false, Unscaled = true })
            .With(new MainMenu { MainMenuStarter = starter }, refs.ToArray());
        // Closing is a black 1600 by 900 sheet at sort 90, above the sorts the pages in this class
        // use, and it starts inactive. SoundClick and SimpleTap are direct children of the camera,
        // as their paths in refs require.
        foreach (var page in new[] { Scenery(0), TitlePage(), MainPage(), OptionsPage(), NewGameQuestion(), ExitQuestion(), AdWindow(),
                     Panel("Closing", 0, 0, 1600, 900, Look.Hex("#000000ff"), 90, active: false), FocusFrame(), Tap("SoundClick"), Tap("SimpleTap") })
        {
            // the pages stand on the play plane, ten in front of the camera
            var p = page.Position ?? default;
            // Only the depth is replaced; a page's own x and y survive, and a page without a
            // position counts as standing at the origin. With the camera at z -10, a local z of 10
            // puts the page at z 0.
            page.At(p.X, p.Y, 10);
            tcam.Add(page);
        }
        L.Add(tcam);
        if (starter) L.Add(new Obj("GameControlAd").With(new GameControlAd()));
        // Added to the level and not to tcam, so it is no child of the menu camera, unlike the
        // pages.
        L.Add(Version());
        return L.Scene;
    }

    /// <summary>
    /// Lists, for each options row, the MainMenu members whose objects are direct children of that
    /// row. It must agree with the rows OptionsPage builds: an entry here without a matching object
    /// gives a path that leads nowhere, and a new button without an entry gets no reference.
    /// </summary>
    private static readonly (string Row, string[] Names)[] OptionRows =
    [
        ("ResolutionRow", [nameof(MainMenu.LowButton), nameof(MainMenu.MediumButton), nameof(MainMenu.HighButton), nameof(MainMenu.TickLow), nameof(MainMenu.TickMedium), nameof(MainMenu.TickHigh)]),
        ("MotionblurRow", [nameof(MainMenu.MotionBlurOffButton), nameof(MainMenu.MotionBlurOnButton), nameof(MainMenu.TickOFF), nameof(MainMenu.TickON)]),
        ("HDRRow", [nameof(MainMenu.HDROffButton), nameof(MainMenu.HDROnButton), nameof(MainMenu.TickHDROFF), nameof(MainMenu.TickHDRON)]),
        ("DifficultyRow", [nameof(MainMenu.EasyButton), nameof(MainMenu.NormalButton), nameof(MainMenu.HardButton), nameof(MainMenu.TickEasy), nameof(MainMenu.TickNormal), nameof(MainMenu.TickHard)]),
        ("ControlsRow", [nameof(MainMenu.UIDefaultButton), nameof(MainMenu.UIReverseButton), nameof(MainMenu.TickUIDefault), nameof(MainMenu.TickUIReverse), nameof(MainMenu.UIDefButton)]),
    ];

    /// <summary>
    /// FTButton's collider spans 1280 by 720 while its visible label is a single line near the
    /// bottom, so a touch far from the words still lands on it. Of the page groups, this is the
    /// only one built with true; the others pass false and start hidden.
    /// </summary>
    private static Obj TitlePage() => Group("TitlePage", 0, 0, true,
        Glow("NameGlow", -300, 160, 330, Look.Hex("#8fa8ffff"), 0.25, 39),
        Text("GameName", "OVRA", -300, 150, 120, Pale, 40),
        Text("Tagline", "and the light that stayed", -300, 70, 30, Dim, 40),
        new Obj("FTButton", "UI").With(new BoxCollider3D { Size = new(1280, 720, 4) })
            .Add(Text("Label", "Touch to start", 0, -300, 30, Gold, 40)));

    /// <summary>
    /// The six main buttons step down by 75, from 120 to -255. The three result messages share one
    /// spot and start inactive, so showing two together would print one over the other.
    /// </summary>
    private static Obj MainPage() => Group("MainPage", 0, 0, false,
        Text("GameName", "OVRA", -360, 250, 84, Pale, 33),
        Button("NewGameButton", "New Game", -360, 120),
        Button("ContinueButton", "Continue", -360, 45),
        Button("OptionsButton", "Options", -360, -30),
        Button("AchButton", "Achievements", -360, -105),
        Button("Get2HurtsButton", "Two spare hearts", -360, -180),
        Button("ExitButton", "Exit", -360, -255),
        Button("MoreGamesButton", "More games", 480, -300, 220, 44, 22),
        Button("RatingButton", "Rate Ovra", 480, -245, 220, 44, 22),
        Panel("UninstallText", 120, 250, 640, 90, Look.Hex("#3a1020e8"), 45, outline: 2, outlineColour: Look.Hex("#ff8080c0"), active: false)
            .Add(Text("Text", "This part of the story is not installed yet.\nChoose New Game again later, or Continue.", 0, 0, 22, sort: 46)),
        Text("SuccesMessege", "Two spare hearts are yours.", 120, -330, 24, Gold, 45, active: false),
        Text("FailedMessege", "No video can be shown right now.", 120, -330, 24, Look.Hex("#ff9a9aff"), 45, active: false),
        Text("FullMessege", "The video was skipped: no hearts this time.", 120, -330, 24, Look.Hex("#ffc89aff"), 45, active: false));

    /// <summary>
    /// Builds one options line: a caption at x -430, then a button and its tick for each tuple. The
    /// tick is a sibling of the button, not its child, which is what the paths made from OptionRows
    /// expect.
    /// </summary>
    private static Obj Row(string name, double y, string caption, params (string Button, string Label, double X, string Tick)[] buttons)
    {
        var row = Group(name, 0, y, true, Text("Caption", caption, -430, 0, 26, sort: 32));
        foreach (var (button, label, x, tick) in buttons)
        {
            row.Add(Button(button, label, x, 0, 150, 48, 22));
            // Puts the tick in the button's upper right corner: a button is 150 by 48, so its
            // edges lie 75 and 24 from its centre, and a radius 7 circle at (62, 14) reaches 69
            // and 21. For the button at -180 the tick stands at -118.
            row.Add(Circle(tick, x + 62, 14, 7, Gold, 34));
        }
        return row;
    }

    private static Obj OptionsPage()
    {
        var controls = Row("ControlsRow", -80, "Controls", ("UIDefaultButton", "Default", -180, "TickUIDefault"), ("UIReverseButton", "Reverse", 0, "TickUIReverse"));
        // The layout help button takes the third column, at 180, and is added by hand because Row
        // would give it a tick and the full width.
        controls.Add(Button("UIDefButton", "?", 180, 0, 60, 48, 24));
        // The collider is 340 by 40 around a bar of only 320 by 8, so the thin bar is easier to
        // hit, and the knob's travel length is 300. "./Knob" is found from this object, whereas
        // "TCam" names the menu camera from the top.
        var slider = new Obj("BrightnessSlider", "UI")
            .With(new BoxCollider3D { Size = new(340, 40, 4) })
            .With(Box(320, 8, Look.Hex("#9fb6ff80"), 31))
            .With(new MenuSlider { Length = 300 }, new Ref(nameof(MenuSlider.Knob), "./Knob"), new Ref(nameof(MenuSlider.Cam), "TCam"))
            .With(new MainMenuBrightness())
            .Add(Circle("Knob", 0, 0, 14, Gold, 33));
        // Rows stand 70 apart, from 200 down to the brightness row at -150. UIDefImage starts
        // inactive and uses sorts 40 to 44, above the rows' captions at 32 and ticks at 34, so it
        // covers them when shown.
        return Group("OptionsPage", 0, 0, false,
            Panel("Panel", 0, 0, 1040, 660, Look.Hex("#0a1024d8"), 20, outline: 2),
            Text("Heading", "Options", 0, 290, 44, Gold),
            Row("ResolutionRow", 200, "Resolution", ("LowButton", "Low", -180, "TickLow"), ("MediumButton", "Medium", 0, "TickMedium"), ("HighButton", "High", 180, "TickHigh")),
            Row("MotionblurRow", 130, "Motion blur", ("MotionBlurOffButton", "Off", -180, "TickOFF"), ("MotionBlurOnButton", "On", 0, "TickON")),
            Row("HDRRow", 60, "HDR", ("HDROffButton", "Off", -180, "TickHDROFF"), ("HDROnButton", "On", 0, "TickHDRON")),
            Row("DifficultyRow", -10, "Difficulty", ("EasyButton", "Easy", -180, "TickEasy"), ("NormalButton", "Normal", 0, "TickNormal"), ("HardButton", "Hard", 180, "TickHard")),
            controls,
            Group("BrightnessRow", 0, -150, true, Text("Caption", "Brightness", -430, 0, 26, sort: 32), slider),
            Button("BackButton", "Back", 0, -250, 220, 56),
            Button("PCSettingsButton", "Display, sound, keys", 330, -250, 280, 56, 22),
            Panel("UIDefImage", 0, 0, 760, 420, Look.Hex("#0c1228f4"), 40, outline: 3, active: false)
                .Add(Text("Title", "Control layouts", 0, 160, 34, Gold, 42))
                .Add(Text("Default", "Default: run on the left, jump and light on the right", 0, 60, 24, sort: 42))
                .Add(Text("Reverse", "Reverse: jump and light on the left, run on the right", 0, 10, 24, sort: 42))
                .Add(new Obj("UIDefOffButton", "UI").At(0, -140)
                    .With(new BoxCollider3D { Size = new(200, 56, 4) })
                    .With(Box(200, 56, PanelFill, 43, outline: 3))
                    .Add(Text("Label", "Close", 0, 0, 26, sort: 44))));
    }

    /// <summary>The veil a window over the main page draws first, so the page under it recedes.</summary>
    private static Obj Veil() => Panel("Veil", 0, 0, 1600, 900, Look.Hex("#03050cb0"), 38);

    /// <summary>
    /// The name and both button names must match the strings in Build's reference loops. Sorts rise
    /// from the veil at 38 through panel 40 and text 42 to buttons 43, so the veil dims the page
    /// beneath but not the question itself.
    /// </summary>
    private static Obj Question(string name, string question, float size, string yes, string no) => Group(name, 0, 0, false,
        Veil(),
        Panel("Panel", 0, 0, 700, 300, Look.Hex("#0a1024ee"), 40, outline: 3),
        Text("Question", question, 0, 60, size, sort: 42),
        Button(yes, "Yes", -120, -70, 180, 56, sort: 43),
        Button(no, "No", 120, -70, 180, 56, sort: 43));

    private static Obj NewGameQuestion() => Question("NewGameQuestion", "Start a new game?\nThe saved journey will be left behind.", 28, "NewGameYesButton", "NewGameNoButton");
    private static Obj ExitQuestion() => Question("ExitQuestion", "Leave Ovra?", 32, "ExitYesButton", "ExitNoButton");

    /// <summary>
    /// Each button carries its shadow as an inactive child of the same size, at sort 45 over the
    /// button's 43, so switching it on darkens the button. The wave's points run left to right,
    /// alternating between heights 0 and 14, then return along a flat base at -6 to close the
    /// shape.
    /// </summary>
    private static Obj AdWindow() => Group("AdWindow", 0, 0, false,
        Veil(),
        Panel("Panel", 0, 0, 760, 420, Look.Hex("#101a3af4"), 40, Look.Hex("#1e1040f4"), outline: 3),
        Text("Title", "Ovra: Tides", 0, 140, 44, Gold, 42),
        Text("Pitch", "The next journey of the light, by the makers of Ovra:\na sea at night, and the lights that live beneath it.", 0, 60, 24, sort: 42),
        Polygon("Wave", 0, -30, Level.Pts(-300, 0, -200, 14, -100, 0, 0, 14, 100, 0, 200, 14, 300, 0, 300, -6, -300, -6), Look.Hex("#3a6ab0c0"), 41, null),
        Button("AdInstallButton", "Have a look", 0, -120, 260, 60, sort: 43, extra: Panel("AdInstallButtonShadow", 0, 0, 260, 60, Look.Hex("#00000070"), 45, active: false)),
        Button("AdXButton", "X", 340, 170, 56, 56, sort: 43, extra: Panel("AdXButtonShadow", 0, 0, 56, 56, Look.Hex("#00000070"), 45, active: false)));
}
