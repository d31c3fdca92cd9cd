/*
 * Runs the first-run pages as a chain of named sequences, button releases and service callbacks.
 * The first frame loads the saved state and starts Executer, which picks the route by whether the
 * agreement was already accepted. From there a page clip waits for a button, or the sign-in and
 * permission results choose the next clip. Routes to the menu end in the same pair of sequences,
 * WaitSave and then WaitLoadingScene. SignedInDone, CPGranted and ExTime carry the results between
 * these steps.
 */
using System.Collections;
using Ovra.Engine;
using Ovra.Game.Shared;
using Ovra.Game.State;

namespace Ovra.Game.Flow.FirstRun;

/// <summary>
/// A first-run screen whose steps run on its own timed sequences (the portal drives the same pages by clip
/// events): agreement, sign-in, permission, then the start-up menu. All waits are in scaled seconds.
/// </summary>
public sealed class FirstSceneHandler : FirstRunScreen
{
    /// <summary>
    /// StartUpDelay and SilentSignInDelay count from the end of ExecuterDelay. The first page
    /// decision therefore falls at about 0.5 + 7 = 7.5 s and the silent sign-in at 0.5 + 2 = 2.5 s,
    /// which leaves some 5 s for its answer.
    /// </summary>
    public const float ExecuterDelay = 0.5f, StartUpDelay = 7f, SilentSignInDelay = 2f, SignInDelay = 0.2f;
    public const float WideAspect = 1.6444445f, NarrowAspect = 1.6f;

    public SceneObject SignInButtonShadow, IAgreeButtonShadow;
    public SceneObject IniShape;
    public Transform IniPos, IniPosWide;

    /// <summary>Shown with the sign-in failure page: go on without the games service.</summary>
    public BoxCollider3D ContinueWithoutButton;
    public bool ContinueWithoutButtonTouched;


    public override void OnCreated()
    {
        base.OnCreated();
        // Block's 1.5 s pause outlasts the 0.2 s SignInDelay, so a second tap cannot start another
        // sign-in before the first request goes out.
        var signIn = Add("SignInButton", () => SignInButton, () => SignInButtonTouched, v => SignInButtonTouched = v, () =>
        {
            Block();
            SimpleTap?.Play();
            StartSequence(nameof(WaitSignIn));
        }, () => SignInButtonShadow);
        // Acceptance is only set in memory here; Save is called later by WaitSave, on the way to
        // the menu.
        var agree = Add("IAgreeButton", () => IAgreeButton, () => IAgreeButtonTouched, v => IAgreeButtonTouched = v, () =>
        {
            SimpleTap?.Play();
            var fv = ControlFV;
            if (fv != null) fv.ConstantPrompt = GameControlFV.Accepted;
            CPGranted = true;
            Block();
            anim?.Play("FirstSceneAgreedAnim");
        }, () => IAgreeButtonShadow);
        var terms = Add("TermsButton", () => TermsButton, () => TermsButtonTouched, v => TermsButtonTouched = v, () => { FirstRunSteps.Terms(this); Block(); });
        var privacy = Add("PrivacyButton", () => PrivacyButton, () => PrivacyButtonTouched, v => PrivacyButtonTouched = v, () => { FirstRunSteps.Privacy(this); Block(); });
        Add("ContinuePerButton", () => ContinuePerButton, () => ContinuePerButtonTouched, v => ContinuePerButtonTouched = v, () => { AllowPermission(); Block(); });
        Add("SettingsPerButton", () => SettingsPerButton, () => SettingsPerButtonTouched, v => SettingsPerButtonTouched = v, () => { FirstRunSteps.GoToAppSettings(this); Block(); });
        Add("ContinueWithoutButton", () => ContinueWithoutButton, () => ContinueWithoutButtonTouched, v => ContinueWithoutButtonTouched = v, () =>
        {
            Block();
            SignedInDone = false;
            Leave();
        });
        _buttons.ReleaseAllInOrder(signIn, terms, privacy, agree);
    }

    /// <summary>
    /// Box and held state are passed as delegates, so the button reads the current fields instead
    /// of their values at creation. Do is tested at the moment of release, so a finger lifted
    /// during the pause triggers nothing.
    /// </summary>
    private TouchButton Add(string name, Func<BoxCollider3D> box, Func<bool> held, Action<bool> setHeld, Action release, Func<SceneObject> overlay = null) =>
        _buttons.Add(new TouchButton(name, box, held, setHeld)
        {
            Overlay = overlay,
            OnRelease = () => { if (Do) release(); },
            OnReleaseAll = () => { },
        });

    public override void OnFirstFrame()
    {
        // Must precede Executer, which decides by the loaded ConstantPrompt.
        ControlFV?.Load();
        anim?.Play("FirstSceneSaveInsAnim");
        StartSequence(nameof(Executer));
        // Wide means at least twice as wide as high: 2400 x 1080 passes, 1920 x 1080 does not.
        Wide = FirstRunSteps.IsWide(Input);
        if (Cam != null)
        {
            Cam.OrthographicSort = true;
            Cam.Aspect = Wide ? WideAspect : NarrowAspect;
        }
        var at = Wide ? IniPosWide : IniPos;
        if (IniShape != null && at != null) IniShape.Transform.Position = at.Position;
    }

    public override void OnFrame()
    {
        FirstRunSteps.Touches(this, Cam, _buttons);
    }



    /// <summary>
    /// A failure offers the way on without the service. Success leads to the agreement if it is not
    /// yet accepted, then to the permission page if that is lacking, otherwise straight to the
    /// menu.
    /// </summary>
    protected override void OnSignInResult(bool ok)
    {
        SignedInDone = ok;
        if (!ok) { anim?.Play("FirstSceneSignInFailedAnim"); ContinueWithoutButton?.Owner.SetActive(true); }
        else if (!CPGranted) anim?.Play("FirstSceneSignInAnim");
        else if (CheckPermissions())
        {
            anim?.Play("FirstSceneJustSignInGoLoadAnim");
            // Set before Leave, because WaitLoadingScene reads it when computing its wait: 3 + 2.5
            // = 5.5 s here.
            ExTime = 3f;
            Leave();
        }
        else anim?.Play("FirstSceneJustSignInGoPerAnim");
    }

    /// <summary>
    /// A refusal plays its clip and starts no sequence, so the screen stays and its buttons can be
    /// used again.
    /// </summary>
    protected override void OnPermission(bool granted)
    {
        if (!granted) { anim?.Play("FirstScenePer1DenyedAnim"); return; }
        anim?.Play("FirstScenePer1Anim");
        StartSequence(nameof(WaitSave));
        StartSequence(nameof(WaitLoadingScene));
    }

    /// <summary>Every way on to the menu keeps the sign-in result and, once accepted, the agreement.</summary>
    private void Leave()
    {
        StartSequence(nameof(WaitSave));
        StartSequence(nameof(WaitLoadingScene));
    }

    private IEnumerator Executer()
    {
        yield return new WaitSeconds(ExecuterDelay);
        // With no ControlFV the comparison also holds, so the agreement counts as not accepted.
        if (ControlFV?.ConstantPrompt != GameControlFV.Accepted)
        {
            CPGranted = false;
            StartSequence(nameof(WaitStartUp));
        }
        else
        {
            CPGranted = true;
            StartSequence(nameof(WaitKustSignIn));
            StartSequence(nameof(WaitStartDown));
        }
    }

    private IEnumerator WaitStartUp()
    {
        yield return new WaitSeconds(StartUpDelay);
        anim?.Play("FirstSceneJustSignInAnim");
    }

    /// <summary>
    /// Plays no clip for either result; WaitStartDown reads SignedInDone when its own wait ends,
    /// and an answer still pending by then counts as not signed in.
    /// </summary>
    private IEnumerator WaitKustSignIn()
    {
        yield return new WaitSeconds(SilentSignInDelay);
        Services.Games?.SignIn(ok => SignedInDone = ok);
    }

    private IEnumerator WaitStartDown()
    {
        yield return new WaitSeconds(StartUpDelay);
        if (SignedInDone && CheckPermissions()) { ExTime = 0f; Leave(); }
        else if (SignedInDone) anim?.Play("FirstSceneJustPerAnim");
        else anim?.Play("FirstSceneJustSignInAnim");
    }

    private IEnumerator WaitSignIn()
    {
        yield return new WaitSeconds(SignInDelay);
        SignIn();
    }

    /// <summary>
    /// Its 0.5 s is shorter than the 2.5 s minimum of WaitLoadingScene when ExTime is 0 or more, so
    /// saving comes before the scene change.
    /// </summary>
    private IEnumerator WaitSave()
    {
        yield return new WaitSeconds(0.5f);
        var fv = ControlFV;
        if (fv == null) yield break;
        fv.SignedIn = SignedInDone;
        if (CPGranted) fv.Save();
    }

    private IEnumerator WaitLoadingScene()
    {
        yield return new WaitSeconds(ExTime + 2.5f);
        var fv = ControlFV;
        // Written again so that a sign-in answer arriving after WaitSave still reaches the shared
        // state, though without another Save.
        if (fv != null) fv.SignedIn = SignedInDone;
        GoToLaodingScene();
    }
}
