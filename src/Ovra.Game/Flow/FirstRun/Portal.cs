using System.Collections;
using Ovra.Engine;
using Ovra.Game.Shared;
using Ovra.Game.State;
using Ovra.Game.Ui.Menus;

namespace Ovra.Game.Flow.FirstRun;

/// <summary>
/// The first-run screen of "FirstScene": the agreement page, the sign-in page and the permission page,
/// whose changes are driven by events of the page clips. A later start signs in silently and goes straight
/// on. It leaves through the logo screen to the start-up menu.
/// </summary>
public sealed class Portal : FirstRunScreen
{
    public const float ExecuterDelay = 0.5f, SaveDelay = 0.5f;
    public const float WideAspect = 2.0555556f, NarrowAspect = 1.8571428f;
    public const string SignInFailedText = "Sign in failed. Please make sure your internet connection\nis stable and try again.";

    public TextLabel SignInMessage, AgreementText, AgreementButtonText;
    public SceneObject TOC;
    public bool SportGame;
    public SceneObject ZorvanSNLogo, ZorvanLogo;

    /// <summary>Shown on the sign-in page after a failure: go on without the games service.</summary>
    public BoxCollider3D ContinueWithoutButton;
    public bool ContinueWithoutButtonTouched;
    public SceneObject FocusFrame;

    private readonly MenuFocus _focus = new();
    private static readonly string[] PageClips =
    {
        "PortalIn", "PortalAgreementIn", "PortalAgreementOut", "PortalSignInIn", "PortalSignInOut", "PortalPermissionIn",
        "PortalPermissionOut", "PortalPermissionDenyed", "PortalOut",
    };

    public override void OnCreated()
    {
        base.OnCreated();
        // the desktop's games service needs no client set-up
        var signIn = Add("SignInButton", () => SignInButton, () => SignInButtonTouched, v => SignInButtonTouched = v, OnSignInButton);
        Add("IAgreeButton", () => IAgreeButton, () => IAgreeButtonTouched, v => IAgreeButtonTouched = v, OnAgree);
        var terms = Add("TermsButton", () => TermsButton, () => TermsButtonTouched, v => TermsButtonTouched = v, () => { Terms(); Block(); });
        var privacy = Add("PrivacyButton", () => PrivacyButton, () => PrivacyButtonTouched, v => PrivacyButtonTouched = v, () => { Privacy(); Block(); });
        Add("ContinuePerButton", () => ContinuePerButton, () => ContinuePerButtonTouched, v => ContinuePerButtonTouched = v, () => { AllowPermission(); Block(); });
        Add("SettingsPerButton", () => SettingsPerButton, () => SettingsPerButtonTouched, v => SettingsPerButtonTouched = v, () => { GoToAppSettings(); Block(); });
        Add("ContinueWithoutButton", () => ContinueWithoutButton, () => ContinueWithoutButtonTouched, v => ContinueWithoutButtonTouched = v, ContinueWithoutSignIn);
        // a finger on empty screen lets go of these three only
        _buttons.ReleaseAllInOrder(signIn, terms, privacy);
        _focus.Frame = FocusFrame;
        FocusFrame?.SetActive(false);
    }

    private TouchButton Add(string name, Func<BoxCollider3D> box, Func<bool> held, Action<bool> setHeld, Action release) =>
        _buttons.Add(new TouchButton(name, box, held, setHeld)
        {
            // a release acts only while the screen takes actions
            OnRelease = () => { if (Do) release(); },
            OnReleaseAll = () => { },
        });

    public override void OnFirstFrame()
    {
        ControlFV?.Load();
        StartSequence(nameof(Executer));
        Wide = FirstRunSteps.IsWide(Input);
        if (Cam != null)
        {
            Cam.Aspect = Wide ? WideAspect : NarrowAspect;
            Cam.OrthographicSort = true;
        }
        ZorvanSNLogo?.SetActive(SportGame);
        ZorvanLogo?.SetActive(!SportGame);
    }

    public override void OnFrame()
    {
        if (PageClipPlaying()) return;
        FirstRunSteps.Touches(this, Cam, _buttons);
        _focus.Step(Input, _buttons);
    }

    private bool PageClipPlaying()
    {
        if (anim == null) return false;
        foreach (var c in PageClips) if (anim.IsPlaying(c)) return true;
        return false;
    }

    // ---- the buttons' actions

    private void OnSignInButton()
    {
        Block();
        SimpleTap?.Play();
        anim?.Play("PortalSignInOut");
    }

    private void OnAgree()
    {
        SimpleTap?.Play();
        var fv = ControlFV;
        if (fv != null) fv.ConstantPrompt = GameControlFV.Accepted;
        CPGranted = true;
        Block();
        anim?.Play("PortalAgreementOut");
    }

    /// <summary>After a failed sign-in the player may go on without the games service.</summary>
    public void ContinueWithoutSignIn()
    {
        SimpleTap?.Play();
        SignedInDone = false;
        Block();
        anim?.Play(CheckPermissions() ? "PortalOut" : "PortalPermissionIn");
    }


    protected override void OnPermission(bool granted)
    {
        if (granted)
        {
            anim?.Play("PortalPermissionOut");
            StartSequence(nameof(WaitSave));
        }
        else anim?.Play("PortalPermissionDenyed");
    }


    protected override void OnSignInResult(bool ok)
    {
        if (ok)
        {
            SignedInDone = true;
            anim?.Play(CheckPermissions() ? "PortalOut" : "PortalPermissionIn");
            return;
        }
        if (SignInMessage != null) SignInMessage.Text = SignInFailedText;
        ContinueWithoutButton?.Owner.SetActive(true);
        anim?.Play("PortalSignInIn");
    }


    // ---- bound on the page clips' events

    public void PlaySignIn() => anim?.Play("PortalSignInIn");

    /// <summary>Chooses the page that comes next.</summary>
    public void Assessment()
    {
        if (!CPGranted) anim?.Play("PortalAgreementIn");
        else if (!SignedInDone) anim?.Play("PortalSignInIn");
        else anim?.Play(CheckPermissions() ? "PortalOut" : "PortalPermissionIn");
    }

    /// <summary>The silent sign-in of a player who accepted earlier.</summary>
    public void JustSignIn()
    {
        var games = Services.Games;
        if (games == null) { SignedInDone = false; return; }
        games.SignIn(ok =>
        {
            SignedInDone = ok;
            if (ok) StartSequence(nameof(WaitSignIn));
        });
    }

    public void WaitStartDown()
    {
        if (SignedInDone && CheckPermissions()) anim?.Play("PortalOut");
        else if (SignedInDone) anim?.Play("PortalPermissionIn");
        else anim?.Play("PortalSignInIn");
    }

    /// <summary>At the end of the leaving clip: the sign-in result and the agreement are kept, and the logo brings the menu.</summary>
    public void StartTheGame()
    {
        var fv = ControlFV;
        if (fv != null)
        {
            fv.SignedIn = SignedInDone;
            if (CPGranted) fv.Save();
        }
        var logo = LogoScreen.LogoLoad.In(Runtime);
        if (logo != null) logo.StartAnim(FirstRunSteps.MenuScene);
        else
        {
            Log.Warning($"{Owner.Transform.Path}: no logo screen in the scene; loading \"{FirstRunSteps.MenuScene}\" directly");
            GoToLaodingScene();
        }
    }

    public void WaitLoadingScene() => StartSequence(nameof(WaitLoadingSceneRoutine));

    // ---- timed sequences

    private IEnumerator Executer()
    {
        yield return new WaitSeconds(ExecuterDelay);
        if (AgreementText != null)
            AgreementText.Text = "By Selecting Accept below, i acknowlege that i have read and accept the\n" +
                                 "zorvanta" + new string(' ', 47) + "And" + new string(' ', 32) + ".";
        if (AgreementButtonText != null) AgreementButtonText.Text = "Accept";
        TOC?.SetActive(true);
        CPGranted = ControlFV?.ConstantPrompt == GameControlFV.Accepted;
    }

    private IEnumerator WaitSave()
    {
        yield return new WaitSeconds(SaveDelay);
        ControlFV?.Save();
    }

    private IEnumerator WaitSignIn()
    {
        yield return new WaitSeconds(0.5f);
    }

    private IEnumerator WaitLoadingSceneRoutine()
    {
        yield return new WaitSeconds(ExTime + 2.5f);
        GoToLaodingScene();
    }
}

/// <summary>The opening of the portal: the disclaimer, then the status test that starts the first page.</summary>
public sealed class PortalStartUp : Behaviour
{
    public Portal main;
    public SceneObject Disclaimer;
    public ClipPlayer PortalAC;

    public override void OnCreated()
    {
        if (PortalAC == null && main != null) PortalAC = main.GetComponent<ClipPlayer>();
    }

    /// <summary>Clip event: a player who accepted earlier is signed in silently; the portal comes in.</summary>
    public void TestStatus()
    {
        if (main != null && main.CPGranted) main.JustSignIn();
        Disclaimer?.SetActive(false);
        PortalAC?.Play("PortalIn");
    }

    /// <summary>Clip event.</summary>
    public void ShowDisclaimer() => Disclaimer?.SetActive(true);
}
