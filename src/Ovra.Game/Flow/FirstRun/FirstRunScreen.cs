using System.Collections;
using Ovra.Engine;
using Ovra.Game.Shared;
using Ovra.Game.State;

namespace Ovra.Game.Flow.FirstRun;

/// <summary>
/// What the first-run screens share: their camera, their buttons and the flags the pages go by, the pause
/// after a button acts, and the steps each page may take (web pages, permission, sign-in, on to the menu).
/// </summary>
public abstract class FirstRunScreen : Behaviour
{
    public const float WaitDoSeconds = 1.5f;

    public ClipPlayer anim;
    public SceneObject TCam;
    public Camera Cam;
    public SoundSource SimpleTap;
    /// <summary>False while the screen takes no button actions (a short while after one acted).</summary>
    public bool Do = true;
    public BoxCollider3D SignInButton, IAgreeButton, TermsButton, PrivacyButton, ContinuePerButton, SettingsPerButton;
    public bool SignInButtonTouched, IAgreeButtonTouched, TermsButtonTouched, PrivacyButtonTouched, ContinuePerButtonTouched,
        SettingsPerButtonTouched;
    public bool CPGranted;
    public bool SignedInDone;
    public float ExTime;
    public bool Wide;

    protected TouchButtonTable _buttons;

    protected GameControlFV ControlFV => GameControlFV.controlFV.In(Runtime);

    public TouchButtonTable Buttons => _buttons;

    public override void OnCreated()
    {
        anim ??= GetComponent<ClipPlayer>();
        if (Cam == null && TCam != null) Cam = TCam.GetComponent<Camera>();
        _buttons = new TouchButtonTable();
    }

    public void Terms() => FirstRunSteps.Terms(this);
    public void Privacy() => FirstRunSteps.Privacy(this);
    public bool CheckPermissions() => FirstRunSteps.CheckPermissions(this);
    public void AllowPermission() => FirstRunSteps.AllowPermission(this, OnPermission);
    public void ContinuePermission() => AllowPermission();
    public void GoToAppSettings() => FirstRunSteps.GoToAppSettings(this);
    public void GoToLaodingScene() => Scenes.LoadAsync(FirstRunSteps.MenuScene);
    public void SignIn() => FirstRunSteps.SignIn(this, OnSignInResult);

    protected abstract void OnPermission(bool granted);
    protected abstract void OnSignInResult(bool ok);

    /// <summary>No button acts until the pause is over.</summary>
    protected void Block()
    {
        Do = false;
        StartSequence(nameof(WaitDo));
    }

    protected IEnumerator WaitDo()
    {
        yield return new WaitSeconds(WaitDoSeconds);
        Do = true;
    }
}
