/*
 * Opens a sign-in page in the free edition and leads on to the menu scene. Two flows run side by
 * side there: a polling loop shows or hides the page as the connection comes and goes, and the
 * button table, read each frame, turns presses into sign-in attempts or animator states. Either
 * flow can start the menu load: the loop once the games service reports a signed-in player, or the
 * last button. The permission methods work apart from both, switching their own panels.
 */
using System.Collections;
using Ovra.Engine;
using Ovra.Game.Shared;

namespace Ovra.Game.Flow.FirstRun;

/// <summary>
/// The older first-run screen: the paid edition goes straight to the menu; the free edition checks the
/// connection, then offers sign-in (with retries) and the permission pages. Buttons act on the press; the
/// release only hides the pressed look.
/// </summary>
public sealed class SigningPage : Behaviour
{
    public Camera Cam;
    public SceneObject SigningInPage;
    public Animator SigningInPageAnim;
    public SceneObject ConnectionNotice;
    public SceneObject UIPermission, UIBlackBack, UIPermissionExitSettings;
    /// <summary>
    /// Animator states. Which failure state plays depends on the button pressed, not on a count of
    /// failures: SignInButton uses the first, RetryButton the second.
    /// </summary>
    public string ContinueAnimation = "ContinueAnimation", FailedAnimation1stTime = "FailedAnimation1stTime",
        FailedAnimation2ndTime = "FailedAnimation2ndTime", ContinueLoadAnimation = "ContinueLoadAnimation";
    public BoxCollider3D SignInButton, RetryButton, ContinueButton, ContinueLoadButton, TermsButton;
    public bool SignInButtonTouched, RetryButtonTouched, ContinueButtonTouched, ContinueLoadButtonTouched, TermsButtonTouched;
    public SceneObject SignInShadow, RetryShadow, ContinueShadow, ContinueLoadShadow;
    public bool Free;

    private TouchButtonTable _buttons;

    public TouchButtonTable Buttons => _buttons;

    public override void OnCreated()
    {
        if (SigningInPageAnim == null && SigningInPage != null) SigningInPageAnim = SigningInPage.GetComponent<Animator>();
        // With no platform service the comparison is null == Edition.Free, which is false, so the
        // screen takes the paid path.
        Free = Services.Platform?.Edition == Edition.Free;
        _buttons = new TouchButtonTable();
        Add("SignInButton", () => SignInButton, () => SignInButtonTouched, v => SignInButtonTouched = v, () => SignIn(FailedAnimation1stTime), () => SignInShadow);
        Add("RetryButton", () => RetryButton, () => RetryButtonTouched, v => RetryButtonTouched = v, () => SignIn(FailedAnimation2ndTime), () => RetryShadow);
        Add("ContinueButton", () => ContinueButton, () => ContinueButtonTouched, v => ContinueButtonTouched = v, () => SigningInPageAnim?.Play(ContinueAnimation), () => ContinueShadow);
        Add("ContinueLoadButton", () => ContinueLoadButton, () => ContinueLoadButtonTouched, v => ContinueLoadButtonTouched = v, () => StartSequence(nameof(LoadMenu)), () => ContinueLoadShadow);
        Add("TermsButton", () => TermsButton, () => TermsButtonTouched, v => TermsButtonTouched = v, () => { });
    }

    /// <summary>
    /// The delegates read the fields at each call, so a collider or shadow assigned after OnCreated
    /// is still picked up.
    /// </summary>
    private void Add(string name, Func<BoxCollider3D> box, Func<bool> held, Action<bool> setHeld, Action press, Func<SceneObject> overlay = null) =>
        _buttons.Add(new TouchButton(name, box, held, setHeld) { OnPress = press, Overlay = overlay });

    public override void OnFirstFrame()
    {
        if (!Free) StartSequence(nameof(LoadMenu));
        else StartSequence(nameof(CheckConnection));
    }

    public override void OnFrame()
    {
        if (!Free) return;
        FirstRunSteps.Touches(this, Cam, _buttons);
    }

    /// <summary>
    /// A missing games service counts as a failure at once. Success only plays the continue state
    /// here; the menu load is started elsewhere.
    /// </summary>
    private void SignIn(string failedState)
    {
        var games = Services.Games;
        if (games == null) { SigningInPageAnim?.Play(failedState); return; }
        games.SignIn(ok => SigningInPageAnim?.Play(ok ? ContinueLoadAnimation : failedState));
    }

    /// <summary>Clip event: the permission page shows shortly after.</summary>
    public void AskPermission() => StartSequence(nameof(ShowPermission));

    /// <summary>
    /// A refusal leaves the black backdrop up behind the settings panel until GoToAppSettings hides
    /// both; a grant removes it after 0.4 seconds.
    /// </summary>
    public void ContinuePermission()
    {
        FirstRunSteps.AllowPermission(this, granted =>
        {
            if (granted) StartSequence(nameof(HideBlackBack));
            else UIPermissionExitSettings?.SetActive(true);
        });
        UIPermission?.SetActive(false);
    }

    public void GoToAppSettings()
    {
        FirstRunSteps.GoToAppSettings(this);
        UIPermissionExitSettings?.SetActive(false);
        UIBlackBack?.SetActive(false);
    }

    /// <summary>Ends the application (a normal quit on the desktop).</summary>
    public void ExitPermission() => Services.Platform?.Quit();

    private IEnumerator LoadMenu()
    {
        // This wait is in scaled time, unlike the real-time waits below, so it does not run out
        // while the time scale is 0.
        yield return new WaitSeconds(0.1f);
        Scenes.LoadAsync(FirstRunSteps.MenuScene);
    }

    private IEnumerator CheckConnection()
    {
        var connectivity = Services.Connectivity;
        if (connectivity == null) yield break;
        // Checking goes on while the page is shown, so a connection lost just after a good check
        // is noticed about 5 seconds later, and then retried every 2 seconds plus the check's own
        // time.
        while (true)
        {
            var check = connectivity.Begin();
            yield return check;
            if (check.IsError)
            {
                ConnectionNotice?.SetActive(true);
                SigningInPage?.SetActive(false);
                yield return new WaitRealSeconds(2f);
                continue;
            }
            ConnectionNotice?.SetActive(false);
            // A null games service counts as not signed in, so the page is shown. Breaking out
            // keeps later passes from starting the load again.
            if (Services.Games?.IsSignedIn == true) { StartSequence(nameof(LoadMenu)); yield break; }
            SigningInPage?.SetActive(true);
            yield return new WaitRealSeconds(5f);
        }
    }

    private IEnumerator ShowPermission()
    {
        yield return new WaitRealSeconds(0.4f);
        UIPermission?.SetActive(true);
    }

    private IEnumerator HideBlackBack()
    {
        yield return new WaitRealSeconds(0.4f);
        UIBlackBack?.SetActive(false);
    }
}
