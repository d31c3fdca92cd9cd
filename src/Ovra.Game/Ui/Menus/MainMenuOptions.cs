/*
 * Holds the options page's choices as strings and moves them between the buttons, the ticks and
 * the game state. AddOptionButtons ties each button to a choice method, which stores its string
 * and moves the tick. ShowSavedOptions replays the saved values through those same methods, so
 * strings and ticks agree from the start, and Back copies the strings to the game state and saves.
 * The shared flag Do gates the choices, the slider's key steps and Back; opening the layout
 * picture clears it and closing the picture sets it again.
 */
using System.Runtime.CompilerServices;
using Ovra.Engine;
using Ovra.Game.Shared;
using Ovra.Game.State;

namespace Ovra.Game.Ui.Menus;

/// <summary>
/// The options page of the title menu: the choices show as ticks at once and reach the game state and the
/// main save file only when the page is left with Back.
/// </summary>
public sealed partial class MainMenu
{
    // Resolution, HDR and motion blur outlive a reload of the menu scene within one run; they are kept per
    // run so that two runs in one process never share them.
    private sealed class RunChoices
    {
        /// <summary>
        /// Case matters: motion blur uses "On" and "Off", HDR uses "ON" and "OFF", and
        /// ShowSavedOptions compares them exactly. A value that matches neither ends up as blur off
        /// or HDR on.
        /// </summary>
        public string Res = "Medium", MotionBlur = "Off", Hdr = "ON";
    }

    /// <summary>
    /// The table holds its keys weakly, so a run's choices can be collected along with the run. The
    /// entry is created with the defaults above on first access.
    /// </summary>
    private static readonly ConditionalWeakTable<GameRuntime, RunChoices> ChoicesByRun = new();
    private RunChoices Choices => ChoicesByRun.GetOrCreateValue(Runtime);

    /// <summary>
    /// These three forward to the run's object, so a menu built later in the same run reads what an
    /// earlier one set. Difficulty and UISelected below are plain fields and start afresh with each
    /// menu.
    /// </summary>
    public string ResSelected { get => Choices.Res; set => Choices.Res = value; }
    public string MCamMotionBlurSelected { get => Choices.MotionBlur; set => Choices.MotionBlur = value; }
    public string HDRSelected { get => Choices.Hdr; set => Choices.Hdr = value; }
    public string Difficulty = "Normal";
    public string UISelected = "Default";

    public SceneObject TickLow, TickMedium, TickHigh, TickON, TickOFF, TickHDRON, TickHDROFF, TickEasy, TickNormal, TickHard,
        TickUIDefault, TickUIReverse;
    public SceneObject UIDefImage;
    /// <summary>
    /// True while the layout picture is open; it makes a repeated UIDef or UIDefOff do nothing.
    /// </summary>
    public bool UIDefClciked;

    public BoxCollider3D LowButton, MediumButton, HighButton, EasyButton, NormalButton, HardButton, MotionBlurOffButton,
        MotionBlurOnButton, HDROffButton, HDROnButton, UIDefaultButton, UIReverseButton, UIDefButton, UIDefOffButton, BackButton;
    public bool LowButtonTouched, MediumButtonTouched, HighButtonTouched, EasyButtonTouched, NormalButtonTouched, HardButtonTouched,
        MotionBlurOffButtonTouched, MotionBlurOnButtonTouched, HDROffButtonTouched, HDROnButtonTouched, UIDefaultButtonTouched,
        UIReverseButtonTouched, UIDefButtonTouched, UIDefOffButtonTouched, BackButtonTouched;

    /// <summary>The brightness slider of the page, moved by the keyboard and pad when it has the focus.</summary>
    public MenuSlider BrightnessSlider;
    public BoxCollider3D BrightnessSliderButton;
    public bool BrightnessSliderButtonTouched;

    /// <summary>Opens the platform's own page of display, sound and control settings (hidden where there is none).</summary>
    public BoxCollider3D PCSettingsButton;
    public bool PCSettingsButtonTouched;

    /// <summary>
    /// The lambdas read the fields when they are called, so a box or flag changed after
    /// registration is still seen.
    /// </summary>
    private void AddOptionButtons()
    {
        AddOption("PCSettingsButton", () => PCSettingsButton, () => PCSettingsButtonTouched, v => PCSettingsButtonTouched = v,
            () => Services.Platform?.OpenSettingsPage());
        AddOption("LowButton", () => LowButton, () => LowButtonTouched, v => LowButtonTouched = v, ResolutionLow);
        AddOption("MediumButton", () => MediumButton, () => MediumButtonTouched, v => MediumButtonTouched = v, ResolutionMedium);
        AddOption("HighButton", () => HighButton, () => HighButtonTouched, v => HighButtonTouched = v, ResolutionHigh);
        AddOption("EasyButton", () => EasyButton, () => EasyButtonTouched, v => EasyButtonTouched = v, DifficultyEasy);
        AddOption("NormalButton", () => NormalButton, () => NormalButtonTouched, v => NormalButtonTouched = v, DifficultyNormal);
        AddOption("HardButton", () => HardButton, () => HardButtonTouched, v => HardButtonTouched = v, DifficultyHard);
        AddOption("MotionBlurOffButton", () => MotionBlurOffButton, () => MotionBlurOffButtonTouched, v => MotionBlurOffButtonTouched = v, MCamMotionBlurOff);
        AddOption("MotionBlurOnButton", () => MotionBlurOnButton, () => MotionBlurOnButtonTouched, v => MotionBlurOnButtonTouched = v, MCamMotionBlurOn);
        AddOption("HDROffButton", () => HDROffButton, () => HDROffButtonTouched, v => HDROffButtonTouched = v, HDROFF);
        AddOption("HDROnButton", () => HDROnButton, () => HDROnButtonTouched, v => HDROnButtonTouched = v, HDRON);
        AddOption("UIDefaultButton", () => UIDefaultButton, () => UIDefaultButtonTouched, v => UIDefaultButtonTouched = v, UIDefault);
        AddOption("UIReverseButton", () => UIReverseButton, () => UIReverseButtonTouched, v => UIReverseButtonTouched = v, UIReverse);
        AddOption("UIDefButton", () => UIDefButton, () => UIDefButtonTouched, v => UIDefButtonTouched = v, UIDef);
        // the picture's close button works whether or not the menu takes actions
        Add("UIDefOffButton", () => UIDefOffButton, () => UIDefOffButtonTouched, v => UIDefOffButtonTouched = v,
            () => { SimpleTap?.Play(); UIDefOff(); });
        // No action is passed: the entry gives the focus a box to land on, while the value changes
        // through AdjustFocused or the slider's own dragging.
        Add("BrightnessSlider", () => BrightnessSliderButton, () => BrightnessSliderButtonTouched, v => BrightnessSliderButtonTouched = v, null);
    }

    private void AddOption(string name, Func<BoxCollider3D> box, Func<bool> held, Action<bool> setHeld, Action choose) =>
        Add(name, box, held, setHeld, () => { SimpleTap?.Play(); choose(); }, onlyIf: () => Do);

    /// <summary>The slider takes left and right while it has the focus.</summary>
    private bool AdjustFocused(TouchButton focused, int direction)
    {
        // False means the push was not used, and MenuFocus then moves the focus instead. The null
        // test on the collider keeps a button without a box from matching an unset slider box.
        if (BrightnessSlider == null || focused.Collider == null || focused.Collider != BrightnessSliderButton || !Do) return false;
        BrightnessSlider.Step(direction);
        // True even at the end of the track: at 5 a step right asks for 6, is clamped back to 5,
        // and the focus stays on the slider.
        return true;
    }

    /// <summary>The saved choices, shown by the option that matches each value.</summary>
    private void ShowSavedOptions()
    {
        // Comparing with true also hides the button when Platform is null. This comes before the
        // null check on Control, so it happens without a game state too.
        if (PCSettingsButton != null && Services.Platform?.HasSettingsPage != true) PCSettingsButton.Owner.SetActive(false);
        var c = Control;
        if (c == null) return;
        // A null or unknown saved string falls to the default branch, Medium here and Normal for
        // difficulty. The calls also overwrite the run's current choices with the saved ones.
        switch (c.ResSelected) { case "Low": ResolutionLow(); break; case "High": ResolutionHigh(); break; default: ResolutionMedium(); break; }
        if (c.MotionBlurSelected == "On") MCamMotionBlurOn(); else MCamMotionBlurOff();
        if (c.HDRSelected == "OFF") HDROFF(); else HDRON();
        switch (c.Difficulty) { case "Easy": DifficultyEasy(); break; case "Hard": DifficultyHard(); break; default: DifficultyNormal(); break; }
        if (c.UISelected == "Reverse") UIReverse(); else UIDefault();
    }

    /// <summary>
    /// The strings set by these methods must stay the same as those tested in ShowSavedOptions, or
    /// a saved choice would come back as the default.
    /// </summary>
    public void ResolutionLow() { ResSelected = "Low"; Ticks(TickLow, TickMedium, TickHigh); }
    public void ResolutionMedium() { ResSelected = "Medium"; Ticks(TickMedium, TickLow, TickHigh); }
    public void ResolutionHigh() { ResSelected = "High"; Ticks(TickHigh, TickLow, TickMedium); }
    public void MCamMotionBlurOn() { MCamMotionBlurSelected = "On"; Ticks(TickON, TickOFF); }
    public void MCamMotionBlurOff() { MCamMotionBlurSelected = "Off"; Ticks(TickOFF, TickON); }
    public void HDRON() { HDRSelected = "ON"; Ticks(TickHDRON, TickHDROFF); }
    public void HDROFF() { HDRSelected = "OFF"; Ticks(TickHDROFF, TickHDRON); }
    public void DifficultyEasy() { Difficulty = "Easy"; Ticks(TickEasy, TickNormal, TickHard); }
    public void DifficultyNormal() { Difficulty = "Normal"; Ticks(TickNormal, TickEasy, TickHard); }
    public void DifficultyHard() { Difficulty = "Hard"; Ticks(TickHard, TickEasy, TickNormal); }
    public void UIDefault() { UISelected = "Default"; Ticks(TickUIDefault, TickUIReverse); }
    public void UIReverse() { UISelected = "Reverse"; Ticks(TickUIReverse, TickUIDefault); }

    /// <summary>
    /// Exactly one tick of a group is left showing; unset ticks are skipped, and two-way choices
    /// omit the third.
    /// </summary>
    private static void Ticks(SceneObject shown, SceneObject hidden1, SceneObject hidden2 = null)
    {
        shown?.SetActive(true);
        hidden1?.SetActive(false);
        hidden2?.SetActive(false);
    }

    public void UIDef()
    {
        if (UIDefClciked) return;
        // A WaitDo still running from an earlier page change is stopped first, so it cannot act
        // while the picture is open.
        StopSequence(nameof(WaitDo));
        Do = false;
        UIDefImage?.SetActive(true);
        UIDefClciked = true;
        SetPage(MenuPage.LayoutPicture);
    }

    public void UIDefOff()
    {
        // This button is registered without the Do condition, so this test is what keeps a stray
        // call from setting Do and jumping to the options page.
        if (!UIDefClciked) return;
        UIDefImage?.SetActive(false);
        UIDefClciked = false;
        Do = true;
        SetPage(MenuPage.Options);
    }

    public void Back()
    {
        if (!Do) return;
        Click();
        TCamAnimCo?.CrossFade("TCamBack", ShortFade);
        StartSequence(nameof(WaitDo));
        var c = Control;
        // Without a game state the page still closes, but nothing is saved.
        if (c != null)
        {
            c.ResSelected = ResSelected;
            c.MotionBlurSelected = MCamMotionBlurSelected;
            c.HDRSelected = HDRSelected;
            c.Difficulty = Difficulty;
            c.UISelected = UISelected;
            // Saving comes after all five values are copied, so the save sees the complete set.
            c.Save();
        }
        // With Do cleared, a second Back returns at its first line instead of saving and fading
        // again.
        Do = false;
        SetPage(MenuPage.Main);
    }
}
