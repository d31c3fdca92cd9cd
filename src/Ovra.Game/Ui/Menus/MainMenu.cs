/*
 * Runs the title menu as a small state machine: Page names the page on screen, clips on TCamAnimCo
 * change the view, and Do decides whether a press counts. OnCreated builds the button table;
 * OnFrame then turns touches, keys and pad input into calls on the button methods. A page change
 * typically plays a clip, clears Do and starts WaitDo, which sets Do again. New Game puts its
 * level into the shared GameControl, Continue keeps the one there, and both wait before they open
 * the loading scene. Controllers and services can be absent, hence the null checks.
 */
using System.Collections;
using Ovra.Engine;
using Ovra.Game.Battles;
using Ovra.Game.Flow;
using Ovra.Game.Shared;
using Ovra.Game.State;

namespace Ovra.Game.Ui.Menus;

/// <summary>
/// The title screen, on the menu camera "TCam": its clip player slides the pages (title, main page,
/// options, questions, promotion window) and every button is a box hit by a ray from that camera.
/// "MainMenuStarter" opens it at start-up (with the daily promotion); "MainMenu" is the same menu
/// reached from play. New Game and Continue leave through the loading scene.
/// </summary>
public sealed partial class MainMenu : Behaviour
{
    // seconds
    public const float PageFade = 0.4f, ShortFade = 0.2f;
    /// <summary>
    /// A page change locks the buttons that test Do for 1.9 s, longer than the 0.4 s fade, so a
    /// second press on them cannot act while the fade runs.
    /// </summary>
    public const float WaitDoSeconds = 1.9f, WaitDoAdSeconds = 1.1f, FirstTouchDelay = 5f;
    public const float MenuFromPlayDelay = 3f, MenuFromPlaySignIn = 23f;
    /// <summary>
    /// Leaving takes 3.75 + 0.1 = 3.85 s before the loading scene opens. The exit lock at 3 s falls
    /// after the 2 s sound fade.
    /// </summary>
    public const float LeaveDelay = 3.75f, LeaveSettle = 0.1f, MessageSeconds = 4f, ExitFadeSeconds = 2f, ExitBlock = 3f;
    public const string NewGameLevel = "IntroScene";
    public const string RewardedPlacement = "rewardedVideo";

    public bool MainMenuStarter = true;
    public Camera TCam;
    public ClipPlayer TCamAnimCo;
    /// <summary>
    /// The input lock: while false, the buttons that test it ignore presses. Code that clears it
    /// must also start a sequence that sets it again, such as WaitDo, or the menu stays dead; the
    /// paths that leave the menu clear it without one.
    /// </summary>
    public bool Do = true;
    /// <summary>
    /// A separate lock for the touch on the title, opened by WaitFirstTouch and closed again by the
    /// first touch that counts.
    /// </summary>
    public bool FirstTouchDo;
    public SceneObject SoundClick;
    public SoundSource SoundClickAudio;
    public SoundSource SimpleTap;
    /// <summary>
    /// Set by DoDate and read by FirstTouch, which opens the promotion instead of the main page
    /// when it is true.
    /// </summary>
    public bool ShowBanner;
    public SceneObject UninstallText;
    public Animator CheckingInternetConnection;
    public bool Executed;
    public SceneObject SuccesMessege, FailedMessege, FullMessege;
    /// <summary>
    /// AdDone tells whether the latest request handed over a video; GetHaertDone blocks further
    /// requests once the hearts were given.
    /// </summary>
    public bool AdDone, GetHaertDone;
    public bool AudioFade;
    public string APP_URLAR = MenuLinks.WebHost + "/games/ovra-tides";
    public string MoreGamesURL = MenuLinks.WebHost + "/games";
    public string APP_URL = "";

    public BoxCollider3D FTButton, NewGameButton, ContinueButton, OptionsButton, MoreGamesButton, NewGameYesButton, NewGameNoButton,
        AchButton, Get2HurtsButton, AdXButton, AdInstallButton, ExitButton, ExitYesButton, ExitNoButton, RatingButton;
    public bool FTButtonTouched, NewGameButtonTouched, ContinueButtonTouched, OptionsButtonTouched, MoreGamesButtonTouched,
        NewGameYesButtonTouched, NewGameNoButtonTouched, AchButtonTouched, Get2HurtsButtonTouched, AdXButtonTouched,
        AdInstallButtonTouched, ExitButtonTouched, ExitYesButtonTouched, ExitNoButtonTouched, RatingButtonTouched;
    public SceneObject AdXButtonShadow, AdInstallButtonShadow;

    /// <summary>The keyboard and pad focus frame.</summary>
    public SceneObject FocusFrame;

    /// <summary>The page on screen, for the keyboard's back and the first focused button.</summary>
    public MenuPage Page { get; private set; } = MenuPage.Title;

    private TouchButtonTable _buttons;
    private readonly MenuFocus _focus = new();
    /// <summary>
    /// Keeps a second ExitYes from starting another fade, which would push the volume back up.
    /// </summary>
    private bool _exitFaded;

    public enum MenuPage { Title, Main, Options, LayoutPicture, NewGameQuestion, ExitQuestion, Promotion, Closed }

    private GameControl Control => GameControl.control.In(Runtime);
    private GameControlFV ControlFV => GameControlFV.controlFV.In(Runtime);
    private GameControlAd ControlAd => GameControlAd.controlAd.In(Runtime);

    public override void OnCreated()
    {
        // the target frame rate of 30 is not applied: the desktop steps at the display's rate
        if (TCam == null) TCam = GetComponent<Camera>();
        if (SoundClickAudio == null && SoundClick != null) SoundClickAudio = SoundClick.GetComponent<SoundSource>();
        // The table must exist before OnFirstFrame, since the missing-scene notice there calls
        // SetPage, which searches it.
        BuildButtons();
        _focus.Frame = FocusFrame;
        _focus.Adjust = AdjustFocused;
        if (FocusFrame != null) FocusFrame.SetActive(false);
    }

    public override void OnFirstFrame()
    {
        if (MainMenuStarter) DoDate();
        // Load comes before ShowSavedOptions and before a button reads LevelName.
        Control?.Load();
        if (!MainMenuStarter)
        {
            StartSequence(nameof(WaitMainMenu));
            StartSequence(nameof(WaitSignIn));
            // Execute would schedule the sign-in a second time and play the start-up fade, so it
            // is marked as done for the menu reached from play.
            Executed = true;
        }
        Runtime.Audio.Paused = false;
        Runtime.Audio.Volume = 1f;
        Time.Scale = 1f;
        Do = true;
        TCamAnimCo ??= TCam?.GetComponent<ClipPlayer>() ?? GetComponent<ClipPlayer>();
        FirstTouchDo = false;
        StartSequence(nameof(WaitFirstTouch));
        ShowSavedOptions();
        if (ControlFV?.LastAch == "YES") Control?.UnlockAchievement(GameAchivements.achievement_you_have_not_seen_it_all_yet);
        TCamAnimCo?.Play("TCamMenuOpen");
        // the connection check runs only in the free edition; the paid one starts its steps at once
        if (MainMenuStarter && Services.Platform?.Edition != Edition.Free) Execute();

        // Comes last, because the notice replaces the opening clip and the title page.
        string missing = MissingScene.Take(Runtime);
        if (missing != null) ShowUninstallText(missing);
    }

    public override void OnFrame()
    {
        if (AudioFade)
            Runtime.Audio.Volume = Lerp(Runtime.Audio.Volume, 0f, Math.Min(1f, Time.RealTimeSinceStart * 4f));

        var input = Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            var hit = TouchRay.Hit(Runtime, TCam, t.Position);
            // A finger on empty screen lets go of the buttons held by other fingers too; the loop
            // then goes on with the next touch.
            if (hit == null) { TouchEnded(); continue; }
            // Press is sent on each frame of the touch and ahead of Release, so a touch first seen
            // in its ending frame still gets its press.
            _buttons.Press(hit);
            if (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled) _buttons.Release(hit);
        }
        if (_focus.Step(input, _buttons) == FocusAction.Back) GoBack();
    }

    /// <summary>Every held flag is let go and the promotion overlays hidden (a finger on empty screen).</summary>
    public void TouchEnded() => _buttons.ReleaseAll();

    // The buttons in the order a hit is compared with them.
    private void BuildButtons()
    {
        // Boxes and flags are passed as functions, so the table can read a field's current value
        // instead of the one it has now. The two promotion buttons pass a release action and no
        // press action.
        _buttons = new TouchButtonTable();
        Add("AdXButton", () => AdXButton, () => AdXButtonTouched, v => AdXButtonTouched = v, null,
            release: AdX, overlay: () => AdXButtonShadow);
        Add("AdInstallButton", () => AdInstallButton, () => AdInstallButtonTouched, v => AdInstallButtonTouched = v, null,
            release: AdInstall, overlay: () => AdInstallButtonShadow);
        Add("FTButton", () => FTButton, () => FTButtonTouched, v => FTButtonTouched = v, FirstTouch);
        Add("NewGameButton", () => NewGameButton, () => NewGameButtonTouched, v => NewGameButtonTouched = v, NewGameAsses);
        Add("ContinueButton", () => ContinueButton, () => ContinueButtonTouched, v => ContinueButtonTouched = v, Continue);
        Add("OptionsButton", () => OptionsButton, () => OptionsButtonTouched, v => OptionsButtonTouched = v, Options);
        Add("MoreGamesButton", () => MoreGamesButton, () => MoreGamesButtonTouched, v => MoreGamesButtonTouched = v, MoreGames);
        AddOptionButtons();
        Add("NewGameYesButton", () => NewGameYesButton, () => NewGameYesButtonTouched, v => NewGameYesButtonTouched = v, NewGameQYes);
        Add("NewGameNoButton", () => NewGameNoButton, () => NewGameNoButtonTouched, v => NewGameNoButtonTouched = v, NewGameQNo);
        Add("BackButton", () => BackButton, () => BackButtonTouched, v => BackButtonTouched = v, Back);
        Add("AchButton", () => AchButton, () => AchButtonTouched, v => AchButtonTouched = v, ShowAchivements);
        // ShowRewardedAd does not test Do itself, so the test sits here; Rating is wrapped below
        // for the same reason.
        Add("Get2HurtsButton", () => Get2HurtsButton, () => Get2HurtsButtonTouched, v => Get2HurtsButtonTouched = v,
            () => { if (Do) ShowRewardedAd(); });
        Add("ExitButton", () => ExitButton, () => ExitButtonTouched, v => ExitButtonTouched = v, Exit);
        Add("ExitYesButton", () => ExitYesButton, () => ExitYesButtonTouched, v => ExitYesButtonTouched = v, ExitYes);
        Add("ExitNoButton", () => ExitNoButton, () => ExitNoButtonTouched, v => ExitNoButtonTouched = v, ExitNo);
        Add("RatingButton", () => RatingButton, () => RatingButtonTouched, v => RatingButtonTouched = v, () => { if (Do) Rating(); });
    }

    private TouchButton Add(string name, Func<BoxCollider3D> box, Func<bool> held, Action<bool> setHeld, Action press,
        Action release = null, Func<SceneObject> overlay = null, Func<bool> onlyIf = null)
    {
        var b = new TouchButton(name, box, held, setHeld)
        {
            OnPress = press, OnRelease = release, Overlay = overlay, PressOnlyIf = onlyIf,
            // letting go of everything at once never acts: only a release over the button does
            OnReleaseAll = () => { },
        };
        return _buttons.Add(b);
    }

    /// <summary>The table of buttons in test order (tests and the focus read it).</summary>
    public TouchButtonTable Buttons => _buttons;

    public MenuFocus Focus => _focus;

    // ---- title and promotion

    /// <summary>Offers the promotion window on the first menu start of a day, to players who have saved before.</summary>
    public void DoDate()
    {
        var ad = ControlAd;
        if (ad == null) return;
        string today = Services.Platform?.TodayText ?? "";
        if (ad.TodayDate == today) return;
        ad.TodayDate = today;
        // The two flags allow two showings: NO/NO and YES/NO still offer the window, YES/YES no
        // longer does.
        if (MainSaveExists() && (ad.FAddShown == "NO" || ad.SAddShown == "NO"))
            ShowBanner = true;
    }

    public void FirstTouch()
    {
        if (!FirstTouchDo) return;
        if (!ShowBanner)
        {
            Click();
            TCamAnimCo?.CrossFade("TCamTouchScreenToStart", ShortFade);
            SetPage(MenuPage.Main);
        }
        else
        {
            // The main page's buttons stay locked behind the window; AdX starts WaitDoAd, which
            // unlocks them 1.1 s later.
            Do = false;
            Click();
            TCamAnimCo?.CrossFade("TCamTouchScreenToStartAd", ShortFade);
            SetPage(MenuPage.Promotion);
        }
        FirstTouchDo = false;
    }

    public void AdX()
    {
        var ad = ControlAd;
        SimpleTap?.Play();
        if (ad != null)
        {
            // The order of these two tests matters. From NO/NO the first fails and the second
            // gives YES/NO; the next closing gives YES/YES. Swapped, a single closing would use up
            // both showings.
            if (ad.FAddShown == "YES" && ad.SAddShown == "NO") ad.SAddShown = "YES";
            if (ad.FAddShown == "NO") ad.FAddShown = "YES";
            ad.Save();
        }
        StartSequence(nameof(WaitDoAd));
        TCamAnimCo?.Play("TCamAdOut");
        SetPage(MenuPage.Main);
    }

    public void AdInstall()
    {
        var ad = ControlAd;
        if (ad != null)
        {
            // Both showings count as used. The promotion page stays open and Do stays false until
            // AdX closes it.
            ad.FAddShown = "YES";
            ad.SAddShown = "YES";
            ad.Save();
        }
        MenuLinks.Open(this, APP_URLAR);
    }

    public void OpenURL() => MenuLinks.Open(this, APP_URLAR);
    public void Rating() => MenuLinks.Open(this, APP_URL);

    public void MoreGames()
    {
        if (Do) MenuLinks.Open(this, MoreGamesURL);
    }

    // ---- new game and continue

    public void NewGameAsses()
    {
        if (!Do) return;
        // A level name in memory means there is progress to lose, so the question comes first;
        // without one the new game starts directly.
        if (!string.IsNullOrEmpty(Control?.LevelName))
        {
            Click();
            Do = false;
            TCamAnimCo?.CrossFade("TCamNewGameQuestion", PageFade);
            StartSequence(nameof(WaitDo));
            SetPage(MenuPage.NewGameQuestion);
            return;
        }
        NewGame();
    }

    public void NewGame()
    {
        if (!Do) return;
        // The state is written before the wait, since NewGameLoad carries no level: the new one is
        // held in Control.LevelName.
        StartNewGameState();
        Click();
        TCamAnimCo?.CrossFade("TCamNewGame", PageFade);
        StartSequence(NewGameLoad());
        Do = false;
        SetPage(MenuPage.Closed);
    }

    public void NewGameQYes()
    {
        // The WaitDo started by NewGameAsses has to set Do first, so an answer counts from 1.9 s
        // after the question opened.
        if (Do)
        {
            StartNewGameState();
            TCamAnimCo?.CrossFade("TCamNewGameQuestionYes", PageFade);
            Click();
            StartSequence(NewGameLoad());
            SetPage(MenuPage.Closed);
        }
        Do = false;
    }

    public void NewGameQNo()
    {
        if (!Do) return;
        Click();
        TCamAnimCo?.CrossFade("TCamNewGameQuestionNo", PageFade);
        StartSequence(nameof(WaitDo));
        Do = false;
        SetPage(MenuPage.Main);
    }

    /// <summary>The new game's level and the health of the saved difficulty, in memory only (the first checkpoint saves them).</summary>
    private void StartNewGameState()
    {
        // Without a controller nothing is prepared, and the dinosaur conditions are not cleared
        // either. Difficulty is kept, so a player on Hard starts again with 40 health.
        var control = Control;
        if (control == null) return;
        control.LevelName = NewGameLevel;
        control.OvraHealthValue = StartingHealth(control.Difficulty);
        DinoConditions.ClearAll(Runtime);
    }

    /// <summary>
    /// Null and unknown names give 60, the same as Normal. SavedValues.StartHealth holds the same
    /// numbers for replacing an unusable saved health, so change both together.
    /// </summary>
    public static float StartingHealth(string difficulty) => difficulty switch
    {
        "Easy" => 80f,
        "Hard" => 40f,
        _ => 60f,
    };

    public void Continue()
    {
        // With no level name there is nothing to resume, and the press is ignored without a click
        // sound.
        if (!Do || string.IsNullOrEmpty(Control?.LevelName)) return;
        Do = false;
        // the dinosaurs' kills count from this run on, not from an earlier one in the same session
        DinoConditions.ClearAll(Runtime);
        Click();
        TCamAnimCo?.CrossFade("TCamNewGame", PageFade);
        SetPage(MenuPage.Closed);
        StartSequence(ContinueLoad(Control.LevelName));
    }

    private IEnumerator NewGameLoad()
    {
        yield return new WaitRealSeconds(LeaveDelay);
        yield return new WaitRealSeconds(LeaveSettle);
        if (Scenes.CanLoad(LevelCatalogue.LoadingScene)) Scenes.Load(LevelCatalogue.LoadingScene);
        else ShowUninstallText(LevelCatalogue.LoadingScene);
    }

    private IEnumerator ContinueLoad(string level)
    {
        yield return new WaitRealSeconds(LeaveDelay);
        yield return new WaitRealSeconds(LeaveSettle);
        // Checking the level before leaving keeps the player in the menu, with the notice, when it
        // cannot be loaded. The name serves this check and the notice; the loading scene is opened
        // without it.
        if (Scenes.CanLoad(level) && Scenes.CanLoad(LevelCatalogue.LoadingScene)) Scenes.Load(LevelCatalogue.LoadingScene);
        else ShowUninstallText(level);
    }

    /// <summary>
    /// The scene to go to is not part of this build: the notice shows and the menu comes back to its main
    /// page, so New Game and the options stay usable.
    /// </summary>
    private void ShowUninstallText(string scene)
    {
        Log.Warning($"menu: scene \"{scene}\" cannot be loaded; showing the notice");
        UninstallText?.SetActive(true);
        Do = false;
        FirstTouchDo = false;
        TCamAnimCo?.Play("TCamMenuBack");
        SetPage(MenuPage.Main);
        // A WaitDo still running from an earlier page would set Do too soon; stopping it gives the
        // notice the full 1.9 s.
        StopSequence(nameof(WaitDo));
        StartSequence(nameof(WaitDo));
    }

    public void Options()
    {
        if (!Do) return;
        Click();
        TCamAnimCo?.CrossFade("TCamOptions", PageFade);
        // WaitDo waits before it sets Do, so clearing Do after starting it does not undo the
        // unlock.
        StartSequence(nameof(WaitDo));
        Do = false;
        SetPage(MenuPage.Options);
    }

    /// <summary>
    /// True implies that a games service exists, which is why ShowAchivements calls it without a
    /// null check. No service counts as signed out.
    /// </summary>
    public bool Authenticated() => Services.Games?.IsSignedIn ?? false;

    public void ShowAchivements()
    {
        if (Authenticated()) Services.Games.ShowAchievements();
    }

    // ---- spare hearts

    public void ShowRewardedAd()
    {
        // Once the hearts are given, requests do nothing. Otherwise a ready video is shown and
        // reports to HandleShowResult; with none ready and none showing, the failure message
        // appears for 4 s.
        if (GetHaertDone) return;
        AdDone = false;
        var video = Services.Video;
        if (video != null && video.IsReady(RewardedPlacement))
        {
            video.Show(RewardedPlacement, HandleShowResult);
            AdDone = true;
        }
        if ((video == null || !video.IsShowing) && !AdDone)
        {
            FailedMessege?.SetActive(true);
            StartSequence(nameof(WaitDeactive));
        }
    }

    public void HandleShowResult(VideoResult result)
    {
        switch (result)
        {
            case VideoResult.Failed:
                Reshow(FailedMessege);
                break;
            case VideoResult.Skipped:
                Reshow(FullMessege);
                break;
            case VideoResult.Finished:
                var fv = ControlFV;
                if (fv == null) return;
                // Set to 2, not raised by 2, so a player who already has 2 gains nothing. Failed
                // and skipped videos leave GetHaertDone false, so another try is possible.
                fv.Hearts = 2;
                Reshow(SuccesMessege);
                GetHaertDone = true;
                break;
        }
        // The count starts anew, so a message that follows another one still stays its full 4 s.
        StopSequence(nameof(WaitDeactive));
        StartSequence(nameof(WaitDeactive));
    }

    private static void Reshow(SceneObject message)
    {
        if (message == null) return;
        // Switched off first, so a message already on screen is activated afresh instead of being
        // left as it is.
        message.SetActive(false);
        message.SetActive(true);
    }

    // ---- exit

    public void Exit()
    {
        if (!Do) return;
        Click();
        Do = false;
        TCamAnimCo?.CrossFade("TCamExitQuestion", PageFade);
        StartSequence(nameof(WaitDo));
        SetPage(MenuPage.ExitQuestion);
    }

    public void ExitYes()
    {
        if (!Do) return;
        StartSequence(nameof(WaitExit));
        // A WaitDo still pending would unlock the buttons during the exit. WaitExit clears Do once
        // more after 3 s, in case another sequence has set it.
        StopSequence(nameof(WaitDo));
        Click();
        TCamAnimCo?.CrossFade("TCamExitYes", PageFade);
        if (!_exitFaded)
        {
            _exitFaded = true;
            StartSequence(ExitFade());
        }
        Do = false;
        SetPage(MenuPage.Closed);
    }

    public void ExitNo()
    {
        if (!Do) return;
        Click();
        TCamAnimCo?.CrossFade("TCamExitNo", PageFade);
        StartSequence(nameof(WaitDo));
        Do = false;
        SetPage(MenuPage.Main);
    }

    /// <summary>The sound fades over two seconds; then, away from the phone, the game saves and closes.</summary>
    private IEnumerator ExitFade()
    {
        float t = 0f;
        while (t < ExitFadeSeconds)
        {
            // Unscaled time keeps the fade independent of Time.Scale. At t = 0.5 the volume is 1 -
            // 0.5 / 2 = 0.75; the clamp catches a last frame that overshoots 2 s.
            t += Time.UnscaledDeltaTime;
            Runtime.Audio.Volume = Math.Clamp(1f - t / ExitFadeSeconds, 0f, 1f);
            yield return null;
        }
        Runtime.Audio.Volume = 0f;
        // On Android, or without a platform service, the sequence ends with the sound off and
        // closes nothing.
        if (Services.Platform != null && !Services.Platform.IsAndroid) QuitGame.SaveAndQuit(Runtime);
    }

    // ---- keyboard and pad

    private void GoBack()
    {
        // Closed has no case, so back does nothing while the menu is being left. AdX does not test
        // Do, which is false while the promotion is open; the check that its button is active
        // guards it instead.
        switch (Page)
        {
            case MenuPage.Options: Back(); break;
            case MenuPage.LayoutPicture: UIDefOff(); break;
            case MenuPage.NewGameQuestion: NewGameQNo(); break;
            case MenuPage.ExitQuestion: ExitNo(); break;
            case MenuPage.Promotion: if (AdXButton != null && AdXButton.Owner.ActiveInHierarchy) AdX(); break;
            case MenuPage.Title:
            case MenuPage.Main: Exit(); break;
        }
    }

    private void SetPage(MenuPage page)
    {
        // On the two question pages the focus goes to No, so confirming straight away neither
        // replaces the progress nor quits. Title and Closed have no first button and leave the
        // focus where it was.
        Page = page;
        // the first button of a page that opens takes the focus
        var first = page switch
        {
            MenuPage.Main => NewGameButton,
            MenuPage.Options => BackButton,
            MenuPage.LayoutPicture => UIDefOffButton,
            MenuPage.NewGameQuestion => NewGameNoButton,
            MenuPage.ExitQuestion => ExitNoButton,
            MenuPage.Promotion => AdXButton,
            _ => null,
        };
        if (first == null) return;
        foreach (var b in _buttons.Buttons)
            if (b.Collider == first) { _focus.FocusOn(b); break; }
    }

    private bool MainSaveExists()
    {
        // Tells that the file exists, not that it can be read; a missing data folder counts as no
        // save.
        string folder = Services.Platform?.DataFolder;
        return !string.IsNullOrEmpty(folder) && File.Exists(SaveFile.PathIn(folder, SaveFile.MainFileName));
    }

    // ---- bound on the authored clips

    /// <summary>Event of the opening clip: the logo that brought the menu in fades away.</summary>
    public void LogoEnd() => LogoScreen.LogoLoad.In(Runtime)?.EndLoading();

    /// <summary>Event of the opening clip of the start-up menu: the free edition checks the connection first.</summary>
    public void StartConnectionCheck()
    {
        // Counterpart of the edition test in OnFirstFrame: the other editions call Execute there,
        // the free one reaches it through this check.
        if (MainMenuStarter && Services.Platform?.Edition == Edition.Free) StartSequence(nameof(CheckInternetConnection));
    }

    /// <summary>The delayed start-up steps, once.</summary>
    public void Execute()
    {
        // OnFirstFrame, CheckInternetConnection and WaitCIC can all lead here; later calls stop at
        // this test, so the sign-in is not scheduled twice.
        if (Executed) return;
        Executed = true;
        StartSequence(nameof(WaitSignIn));
        // The count restarts, so the title accepts a touch 5 s after this point: if this runs 3 s
        // after the first frame, that is at 8 s.
        StopSequence(nameof(WaitFirstTouch));
        StartSequence(nameof(WaitFirstTouch));
        TCamAnimCo?.Play("TCamMenuBlackFadeOutOld");
    }

    // ---- timed sequences

    private IEnumerator WaitDo()
    {
        // Started by name so that StopSequence can cancel it, unlike the load and fade sequences,
        // which are started from their enumerators.
        yield return new WaitSeconds(WaitDoSeconds);
        Do = true;
    }

    private IEnumerator WaitDoAd()
    {
        yield return new WaitSeconds(WaitDoAdSeconds);
        Do = true;
    }

    private IEnumerator WaitFirstTouch()
    {
        yield return new WaitSeconds(FirstTouchDelay);
        FirstTouchDo = true;
    }

    private IEnumerator WaitMainMenu()
    {
        yield return new WaitSeconds(MenuFromPlayDelay);
        Do = true;
    }

    private IEnumerator WaitSignIn()
    {
        yield return new WaitSeconds(MenuFromPlaySignIn);
        Services.Games?.SignIn(_ => { });
    }

    private IEnumerator WaitDeactive()
    {
        yield return new WaitRealSeconds(MessageSeconds);
        SuccesMessege?.SetActive(false);
        FailedMessege?.SetActive(false);
        FullMessege?.SetActive(false);
    }

    private IEnumerator WaitExit()
    {
        yield return new WaitSeconds(ExitBlock);
        Do = false;
    }

    private IEnumerator CheckInternetConnection()
    {
        var connectivity = Services.Connectivity;
        // A failed check waits 2 s and asks again. With two failures and then a success, the first
        // shows the panel, the second only waits, and the success fades the panel out and runs
        // Execute 2.1 s later through WaitCIC. Without a connectivity service Execute runs at
        // once.
        while (connectivity != null)
        {
            var check = connectivity.Begin();
            yield return check;
            if (check.IsError)
            {
                // The animator's Enabled flag records that the panel is up, so repeated failures
                // do not start its fade-in again.
                if (CheckingInternetConnection != null && !CheckingInternetConnection.Enabled)
                {
                    Do = false;
                    StopSequence(nameof(WaitCIC));
                    CheckingInternetConnection.Enabled = true;
                    StartSequence(nameof(WaitCICIn));
                }
                yield return new WaitRealSeconds(2f);
                continue;
            }
            if (CheckingInternetConnection != null && CheckingInternetConnection.Enabled)
            {
                CheckingInternetConnection.Play("InternetConnectionFadeOut");
                StopSequence(nameof(WaitCICIn));
                StartSequence(nameof(WaitCIC));
            }
            else Execute();
            yield return new WaitRealSeconds(10f);
            yield break;
        }
        Execute();
    }

    private IEnumerator WaitCIC()
    {
        // Leaves time for the fade-out before the animator is disabled; with Enabled false again,
        // a later failure could show the panel anew.
        yield return new WaitRealSeconds(2.1f);
        Do = true;
        Execute();
        if (CheckingInternetConnection != null) CheckingInternetConnection.Enabled = false;
    }

    private IEnumerator WaitCICIn()
    {
        yield return new WaitRealSeconds(1.5f);
        CheckingInternetConnection?.Play("InternetConnectionFadeIn");
    }

    private void Click() => SoundClickAudio?.Play();

    private static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);
}
