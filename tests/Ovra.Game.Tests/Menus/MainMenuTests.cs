/*
 * Drives the main menu in a headless host: new game, continue, options, the hearts video, the
 * promotion window and the focus for keys and pad. Most tests write a save file if they need one,
 * let MenuOnMainPage bring the menu to its main page, then tap buttons and check scenes,
 * GameControl values or files. Save must run before the rig is built, because the rig starts the
 * game on that data folder. The menu's own component hangs on the object TCam, where Menu fetches
 * it for tests that call it directly.
 */
using Ovra.Engine;
using Ovra.Game.Battles;
using Ovra.Game.State;
using Ovra.Game.Tests.State;
using Ovra.Game.Ui.Menus;

namespace Ovra.Game.Tests.Menus;

public sealed class MainMenuTests
{
    /// <summary>
    /// Writes a complete main save file. The health of 33 differs from what a new game gives (60 on
    /// Normal, 40 on Hard), so a later health check tells whether the saved run was continued or a
    /// fresh one begun. The result of TryWrite is dropped, so a failed write shows up only in the
    /// asserts that follow.
    /// </summary>
    private static void Save(TempDataFolder dir, string level, string difficulty = "Normal") =>
        SaveFile.TryWrite(dir.File(SaveFile.MainFileName), SaveRecordFormats.PlayerData, new PlayerData
        {
            SliderValue = 2, OvraHealthValue = 33, VoviEnergy = 100, LevelName = level, ResSelected = "Medium",
            MotionBlurSelected = "Off", Difficulty = difficulty, HDRSelected = "ON", UISelected = "Default",
        }, out _);

    /// <summary>
    /// Gets past the title by timing: 5.5 seconds are run before the tap on FTButton and one more
    /// after it. The before callback runs once the scene is loaded but before the rig runs any
    /// frames, which makes it the place to set up the platform. The caller owns the returned rig
    /// and disposes it, and the data folder goes with it.
    /// </summary>
    private static StartUpRig MenuOnMainPage(TempDataFolder dir, Action<StartUpRig> before = null)
    {
        var rig = new StartUpRig(dir, "MainMenuStarter");
        before?.Invoke(rig);
        rig.Run(5.5f);
        rig.Tap("FTButton");
        rig.Run(1f);
        // a player who has saved before gets the day's promotion window first
        if (rig.WaitFor("AdXButton", 1f)) rig.Tap("AdXButton");
        Assert.True(rig.WaitFor("NewGameButton"));
        return rig;
    }

    private static MainMenu Menu(StartUpRig rig) => rig.Runtime.Find("TCam").GetComponent<MainMenu>();

    [Fact]
    public void NewGame_WithoutASave_StartsAtOnce_WithTheHealthOfTheSavedDifficulty()
    {
        using var rig = MenuOnMainPage(new TempDataFolder());
        rig.Tap("NewGameButton");
        // Tap has already run two frames by now, so a question opened by the tap would have had
        // time to show.
        Assert.False(rig.Shown("NewGameYesButton"));
        Assert.True(rig.RunUntil(() => rig.Scene == "LoadingScene", 6));
        Assert.Equal("IntroScene", GameControl.control.In(rig.Runtime).LevelName);
        Assert.Equal(60f, GameControl.control.In(rig.Runtime).OvraHealthValue);
        Assert.True(rig.RunUntil(() => rig.Scene == "IntroScene", 6));
    }

    [Fact]
    public void Continue_ToALevelThisBuildLacks_ComesBackToTheMenu_WhichSaysSoAndStaysUsable()
    {
        var dir = new TempDataFolder();
        // The save names a level the content does not have; the rest of the save is ordinary.
        Save(dir, "Mission 3rd");
        using var rig = MenuOnMainPage(dir);
        rig.Tap("ContinueButton");
        // the menu finds the level missing itself, or the loading scene hands back to the menu
        Assert.True(rig.RunUntil(() => rig.Shown("UninstallText"), 12));
        Assert.True(rig.RunUntil(() => Menu(rig).Do, 3));
    }

    [Fact]
    public void NewGame_WithASave_AsksFirst_NoKeepsTheMenu_YesStartsOver()
    {
        var dir = new TempDataFolder();
        // Hard is saved here so that starting over must give 40, which matches neither the saved
        // 33 nor the 60 of Normal.
        Save(dir, "Mission 2nd.1", "Hard");
        using var rig = MenuOnMainPage(dir);
        rig.Tap("NewGameButton");
        Assert.True(rig.WaitFor("NewGameNoButton"));
        rig.Tap("NewGameNoButton");
        Assert.True(rig.WaitFor("NewGameButton"));
        // Answering No must leave the loaded save alone: the level is still the saved one, not
        // IntroScene.
        Assert.Equal("Mission 2nd.1", GameControl.control.In(rig.Runtime).LevelName);
        rig.Tap("NewGameButton");
        Assert.True(rig.WaitFor("NewGameYesButton"));
        rig.Tap("NewGameYesButton");
        Assert.True(rig.RunUntil(() => rig.Scene == "LoadingScene", 6));
        Assert.Equal(40f, GameControl.control.In(rig.Runtime).OvraHealthValue);
    }

    [Fact]
    public void Continue_EntersTheLoadingScene_ForTheSavedLevel()
    {
        var dir = new TempDataFolder();
        Save(dir, "Mission 2nd.1");
        using var rig = MenuOnMainPage(dir);
        rig.Tap("ContinueButton");
        Assert.True(rig.RunUntil(() => rig.Scene == "LoadingScene", 6));
        Assert.True(rig.RunUntil(() => rig.Scene == "Mission 2nd.1", 6));
        // 33 is the health from the file, so continuing restored it instead of handing out the 60
        // that Normal starts with.
        Assert.Equal(33f, GameControl.control.In(rig.Runtime).OvraHealthValue);
    }

    [Theory]
    [InlineData("NewGameButton")]
    [InlineData("ContinueButton")]
    public void NewGameAndContinue_StartTheDinosaursConditionChainsAfresh(string button)
    {
        var dir = new TempDataFolder();
        Save(dir, "Mission 2nd.1");
        using var rig = MenuOnMainPage(dir);
        // kills from an earlier run of this session, of both kinds of dinosaur
        for (int i = 0; i < 3; i++) DinoConditions.For(rig.Runtime, swipeFight: false).Advance();
        // The two kinds keep separate chains, picked by swipeFight. Both are moved on here, so
        // that resetting just one of them would fail the check below.
        DinoConditions.For(rig.Runtime, swipeFight: true).Advance();
        rig.Tap(button);
        // Only a new game over an existing save asks for confirmation. The button is compared
        // first, so the Continue case does not wait for a question that never comes.
        if (button == "NewGameButton" && rig.WaitFor("NewGameYesButton")) rig.Tap("NewGameYesButton");
        Assert.True(rig.RunUntil(() => rig.Scene == "LoadingScene", 6));
        foreach (bool swipe in new[] { false, true })
        {
            // The chain is fetched again after the scene change, so the check sees what the next
            // level would get.
            var chain = DinoConditions.For(rig.Runtime, swipe);
            Assert.False(chain.Condition1 || chain.Condition2 || chain.Condition3);
        }
    }

    [Fact]
    public void Options_AreSavedOnlyOnBack_AndNewGameUsesTheSavedDifficulty()
    {
        var dir = new TempDataFolder();
        using var rig = MenuOnMainPage(dir);
        rig.Tap("OptionsButton");
        Assert.True(rig.WaitFor("HardButton"));
        rig.Tap("HardButton");
        Assert.True(rig.Shown("TickHard") && !rig.Shown("TickNormal"));
        // The folder started without a save, so a missing file proves that choosing Hard wrote
        // nothing. The tick has moved, yet GameControl still holds Normal until Back is tapped.
        Assert.False(File.Exists(dir.File(SaveFile.MainFileName)));
        Assert.Equal("Normal", GameControl.control.In(rig.Runtime).Difficulty);
        rig.Tap("BackButton");
        rig.Run(0.5f);
        Assert.Contains("\"Difficulty\": \"Hard\"", SaveReport.Describe(dir.Path));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheOptionsPage_OpensThePlatformsSettingsPage_OnlyWhereThereIsOne(bool hasPage)
    {
        // The flag is set through the before callback, ahead of the first frames, so the menu
        // meets it from the start.
        using var rig = MenuOnMainPage(new TempDataFolder(), r => r.Platform.HasSettingsPage = hasPage);
        rig.Tap("OptionsButton");
        Assert.True(rig.WaitFor("BackButton"));
        Assert.Equal(hasPage, rig.Shown("PCSettingsButton"));
        // Without a settings page the button is hidden and there is nothing left to tap.
        if (!hasPage) return;
        rig.Tap("PCSettingsButton");
        Assert.Equal(1, rig.Platform.SettingsPageOpened);
    }

    [Fact]
    public void Brightness_MovesTheSevenMaterialsAroundTheirAuthoredValue()
    {
        using var rig = MenuOnMainPage(new TempDataFolder());
        rig.Tap("OptionsButton");
        Assert.True(rig.WaitFor("BrightnessSlider"));
        var b = Menu(rig).BrightnessSlider.GetComponent<MainMenuBrightness>();
        string[] names = { b.One, b.Two, b.Three, b.Four, b.Five, b.Six, b.Seven };
        // A name used twice would check one material two times and leave another unchecked, so the
        // seven must differ.
        Assert.Equal(7, names.Distinct().Count());
        // Read before the slider is moved, as the base for both comparisons below. Slider value 2
        // is neutral and 5 adds 0.03: a material authored at 0.5 would go to 0.53 and back to 0.5.
        float[] authored = names.Select(n => rig.Runtime.Materials.Get(n).Brightness).ToArray();
        b.slider.SetValue(5);
        for (int i = 0; i < 7; i++) Assert.Equal(authored[i] + 0.03f, rig.Runtime.Materials.Get(names[i]).Brightness, 4);
        b.slider.SetValue(2);
        for (int i = 0; i < 7; i++) Assert.Equal(authored[i], rig.Runtime.Materials.Get(names[i]).Brightness, 4);
    }

    [Theory]
    [InlineData(VideoResult.Finished, "SuccesMessege", 2)]
    [InlineData(VideoResult.Skipped, "FullMessege", 0)]
    [InlineData(VideoResult.Failed, "FailedMessege", 0)]
    public void HeartsVideo_GrantsTwoHeartsOnlyWhenWatchedToTheEnd(VideoResult result, string message, int hearts)
    {
        using var rig = MenuOnMainPage(new TempDataFolder());
        // The result is scripted before the tap, because the video reports it as soon as it is
        // shown.
        rig.Video.NextResult = result;
        rig.Tap("Get2HurtsButton");
        rig.Run(0.2f);
        Assert.True(rig.Shown(message));
        Assert.Equal(hearts, GameControlFV.controlFV.In(rig.Runtime).Hearts);
        rig.Run(4.5f);
        Assert.False(rig.Shown(message));
        // a second video in the same visit is refused once hearts were granted
        int shown = rig.Video.ShowCount;
        // Called directly, so the request is made whatever the page shows at that moment.
        Menu(rig).ShowRewardedAd();
        // After a finished video the count stays where it was; after a skipped or failed one no
        // hearts were given, so one more video is shown.
        Assert.Equal(hearts == 2 ? shown : shown + 1, rig.Video.ShowCount);
    }

    [Fact]
    public void Promotion_IsOfferedOncePerDay_ToPlayersWhoSaved_AndAtMostTwice()
    {
        var dir = new TempDataFolder();
        Save(dir, "Mission 2nd.1");
        // Built without MenuOnMainPage, which would close a promotion window before the loop could
        // count it.
        using var rig = new StartUpRig(dir, "MainMenuStarter");
        var menu = Menu(rig);
        var offered = new List<bool>();
        foreach (var day in new[] { "2026-01-01", "2026-01-01", "2026-01-02", "2026-01-03" })
        {
            // each menu start reads the promotion file afresh
            rig.Platform.TodayText = day;
            GameControlAd.controlAd.In(rig.Runtime).Load();
            // Cleared each round so that an offer left from the round before cannot pass for a new
            // one. Over the four rounds the first day offers, the same day again does not, the
            // next day offers the second time, and the third day is refused because two offers
            // were made.
            menu.ShowBanner = false;
            menu.DoDate();
            offered.Add(menu.ShowBanner);
            if (menu.ShowBanner) menu.AdX();
        }
        Assert.Equal(new[] { true, false, true, false }, offered);
    }

    [Fact]
    public void KeyboardAndPad_MoveTheFocus_PressAndGoBack()
    {
        using var rig = MenuOnMainPage(new TempDataFolder());
        var menu = Menu(rig);
        Assert.Equal("NewGameButton", menu.Focus.Current?.Name);
        // Axis holds the value for one frame and then returns it to zero, which moves the focus by
        // a single button.
        rig.Axis("Vertical", -1);
        Assert.Equal("ContinueButton", menu.Focus.Current?.Name);
        rig.Key(Key.Down); // the arrow keys reach the focus through the binding table
        Assert.Equal("OptionsButton", menu.Focus.Current?.Name);
        Assert.True(rig.Shown("FocusFrame"));
        rig.Key(Key.Enter);
        Assert.True(rig.WaitFor("BackButton"));
        Assert.Equal(MainMenu.MenuPage.Options, menu.Page);
        rig.Key(Key.Escape);
        Assert.True(rig.WaitFor("NewGameButton"));
        Assert.Equal(MainMenu.MenuPage.Main, menu.Page);
        // On the main page, going back opens the exit question, and the focus rests on No.
        rig.Key(Key.Escape);
        Assert.True(rig.WaitFor("ExitNoButton"));
        Assert.Equal("ExitNoButton", menu.Focus.Current?.Name);
    }
}
