using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.State;

namespace Ovra.Game.Ui;

/// <summary>
/// The play screen's touch controls on "ButtonCanvas": resolves every touch into the joystick and the
/// buttons each frame, lays the controls out for very wide screens and runs the spare hearts.
/// A control acts once when its held flag goes from false to true and again only after release.
/// </summary>
public sealed class UIMethods : Behaviour
{
    public Camera Cam;
    public PauseMenu pauseMenu;
    public OvraMovement ovraMovement;
    public OvraHealth ovraHealth;

    public SceneObject MRShadow, MLShadow, JumpShadow, AttackShadow, SkipeShadow, IniShdow1, IniShadow2, MoonShadow, HeartShadow;

    public bool MRButtonToched, MLButtonToched, JumpButtonToched, AttackButtonToched, MoonButtonToched, SkipeButtonToched,
        Ini1ButtonToched, Ini2ButtonToched, PauseButtonToched, ResumeButtonToched, BTMMButtonToched, YesButtonToched,
        NoButtonToched, HeartButtonToched;

    public InitiationButton initiationButton;
    public bool BringSpikesOuline = true;
    public SceneObject SpikesOulinePref;

    public BoxCollider3D MoveRight;
    public BoxCollider3D MoveLeft;
    public BoxCollider3D PuaseBotton, SkipeButton, InitiationB, InitiationB1, JumpButton, MoonGravityButton, AttackButton, HeartButton;
    public BoxCollider3D BTMM, BTMMNo, BTMMYes, ResumeGame;

    public SceneObject HeartHolder, Heart2, Heart1, HeartAd;
    public Transform MovePlatform;
    public Transform LeftButtonPlatform, AttackButtonTutorial;
    public SceneObject SuccesMessege, FailedMessege, FullMessege;
    public bool AdDone;
    public Transform HealthUI;
    public Transform HealthGainPos, HealthGainPos1;
    public Transform Save1, Save2;
    public Transform JumpPosWide, HealthUIPosWide, JoystickPosWide, LunarPosWide, MPPosWide, SPosWide, S1PosWide;
    public Transform StonePosWide, StonePos;
    public bool Wide;
    public Transform JoystickTrans;
    public Vector3 JSStartPos;
    public Vector2 startingPoint;
    public Vector2 direction;
    public int leftTouch = 99;

    public const string RewardedPlacement = "rewardedVideo";

    private bool _laidOut, _heartsShown, _lightHidden, _noHearts;
    private SceneObject _energyBar, _energyLabel;
    private ShapeRenderer _barsFrame;
    private Vector2 _frameFullSize;
    private Vector3 _frameFullAt;
    private bool _frameShort, _barsLookedUp;
    /// <summary>Height of the bars' frame when it holds the health row alone.</summary>
    public const float HealthOnlyFrameHeight = 26;
    private Animator _deathScreen;
    private TouchButtonTable _playButtons, _menuButtons;

    public override void OnCreated()
    {
        BuildButtonTables();
        Cam = this.Require<Camera>("Camera");
        pauseMenu = this.Require<PauseMenu>("PuaseCanvas");
        var ovra = this.Require("Ovra");
        if (ovra != null)
        {
            ovraMovement = ovra.GetComponent<OvraMovement>();
            ovraHealth = ovra.GetComponent<OvraHealth>();
        }
        _deathScreen = Find("DeathCanvas")?.GetComponent<Animator>();
        if (BringSpikesOuline)
        {
            if (SpikesOulinePref != null)
                Instantiate(SpikesOulinePref, SpikesOulinePref.Transform.Position, SpikesOulinePref.Transform.Rotation);
            BringSpikesOuline = false;
        }
        Layout();
    }

    public override void OnFirstFrame() => Layout();

    /// <summary>Wide test, hearts and the wide layout; safe to run twice (the markers give absolute values).</summary>
    private void Layout()
    {
        var input = Input;
        Wide = input.ScreenHeight > 0 && input.ScreenWidth / input.ScreenHeight > 1;
        string scene = Scenes.ActiveSceneName;
        _noHearts = scene == "IntroScene" || scene == "IntroScene.1";
        if (!_noHearts && HeartHolder != null)
        {
            HeartHolder.SetActive(true);
            _heartsShown = true;
            int hearts = GameControlFV.controlFV.In(Runtime)?.Hearts ?? 0;
            ShowHearts(hearts);
        }
        if (Wide) SetupUI();
        TransSet();
        _laidOut = true;
    }

    private void ShowHearts(int hearts)
    {
        Heart2?.SetActive(hearts == 2);
        Heart1?.SetActive(hearts == 1);
        HeartAd?.SetActive(hearts <= 0 && OffersVideos);
    }

    /// <summary>Only the free edition pays for its spare hearts with a video.</summary>
    private bool OffersVideos => Services.Platform?.Edition == Edition.Free;

    /// <summary>
    /// The hearts beside the heart button come and go with it: a cut-scene that hides the button hides them,
    /// and so does the death screen, which takes the controls away (a dead heroine takes no heart, and no
    /// video is offered over it).
    /// </summary>
    private void FollowHeartButton()
    {
        if (!_heartsShown || HeartHolder == null || HeartButton == null) return;
        bool deathScreen = (!ovraHealth.Missing() && ovraHealth.isDead) || (_deathScreen != null && _deathScreen.Enabled);
        bool shown = HeartButton.Owner.ActiveInHierarchy && !deathScreen;
        if (HeartHolder.ActiveSelf != shown) HeartHolder.SetActive(shown);
    }

    /// <summary>
    /// Without Vovi's light there is nothing to throw, so the light button (its label and its pressed shadow
    /// with it) is taken off the screen; it comes back when the light does, unless the canvas is hidden then
    /// (a cut-scene), whose own show brings it back. After the clips of the frame, so a canvas clip that shows
    /// the controls does not bring it back meanwhile.
    /// </summary>
    public override void OnLateFrame()
    {
        KeepHeartButtonOffInTheIntro();
        ShowEnergyBarWithTheLight();
        var button = AttackButton?.Owner;
        if (button.Missing() || ovraMovement.Missing()) return;
        if (!ovraMovement.Vovi)
        {
            if (button.ActiveSelf) { button.SetActive(false); _lightHidden = true; }
            if (AttackShadow != null && AttackShadow.ActiveSelf) AttackShadow.SetActive(false);
            AttackButtonToched = false;
            return;
        }
        if (!_lightHidden) return;
        _lightHidden = false;
        if (JumpButton == null || JumpButton.Owner.ActiveSelf) button.SetActive(true);
    }

    /// <summary>The intro has no hearts to take, so the canvas's show clip must not leave their button lit.</summary>
    private void KeepHeartButtonOffInTheIntro()
    {
        if (!_noHearts) return;
        var button = HeartButton?.Owner;
        if (button != null && button.ActiveSelf) button.SetActive(false);
        if (HeartShadow != null && HeartShadow.ActiveSelf) HeartShadow.SetActive(false);
        HeartButtonToched = false;
    }

    /// <summary>The light bar and its label show only while Vovi is with her; the health bar always stays.</summary>
    private void ShowEnergyBarWithTheLight()
    {
        if (HealthUI == null || ovraMovement.Missing()) return;
        if (!_barsLookedUp)
        {
            // once: a HUD without a light label or a frame is not searched again every frame
            _barsLookedUp = true;
            _energyBar = HealthUI.FindChild("Image (1)")?.Owner;
            _energyLabel = HealthUI.FindChild("LightLabel")?.Owner;
            _barsFrame = HealthUI.FindChild("Frame")?.Owner.GetComponent<ShapeRenderer>();
            if (_barsFrame != null)
            {
                _frameFullSize = _barsFrame.Size;
                _frameFullAt = _barsFrame.Transform.LocalPosition;
            }
        }
        bool shown = ovraMovement.Vovi;
        if (_energyBar != null && _energyBar.ActiveSelf != shown) _energyBar.SetActive(shown);
        if (_energyLabel != null && _energyLabel.ActiveSelf != shown) _energyLabel.SetActive(shown);
        FitBarsFrame(!shown);
    }

    // the frame behind the bars keeps its top edge and drops its lower row with the light bar
    private void FitBarsFrame(bool healthOnly)
    {
        if (_barsFrame == null) return;
        if (_frameShort == healthOnly) return;
        _frameShort = healthOnly;
        float h = healthOnly ? MathF.Min(HealthOnlyFrameHeight, _frameFullSize.Y) : _frameFullSize.Y;
        _barsFrame.Size = new Vector2(_frameFullSize.X, h);
        _barsFrame.Transform.LocalPosition = _frameFullAt + new Vector3(0, (_frameFullSize.Y - h) / 2, 0);
    }

    public override void OnFrame()
    {
        if (!_laidOut) Layout();
        FollowHeartButton();
        var input = Input;
        bool paused = pauseMenu != null && pauseMenu.IsPuased;

        // 1. play controls
        if (!paused)
        {
            // the keyboard's way into the pause menu is the pause button's own path
            if (input.GetKeyDown(Key.Escape)) PressPause();
            for (int i = 0; i < input.TouchCount && !IsPaused; i++)
            {
                var t = input.GetTouch(i);
                var hit = TouchRay.Hit(Runtime, Cam, t.Position);
                if (hit == null) { TouchEnded(); continue; }
                PressPlayControl(hit);
                if (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled) ReleasePlayControl(hit);
            }
        }

        // 2. joystick
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && MRButtonToched && t.Position.X < input.ScreenWidth / 2)
            {
                leftTouch = t.FingerId;
                startingPoint = getTouchPosition(t.Position.X, t.Position.Y);
            }
            else if (t.FingerId == leftTouch && MRButtonToched && t.Phase == TouchPhase.Moved)
            {
                var offset = getTouchPosition(t.Position.X, t.Position.Y) - startingPoint;
                direction = offset.Length() > 0.25f ? Vector2.Normalize(offset) * 0.25f : offset;
                ProcessMove();
                if (JoystickTrans != null && MovePlatform != null)
                {
                    var b = MovePlatform.Position;
                    JoystickTrans.Position = new Vector3(b.X + direction.X, b.Y + direction.Y, 2f);
                }
            }
            else if (t.FingerId == leftTouch && (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled))
            {
                leftTouch = 99;
                if (JoystickTrans != null && MovePlatform != null)
                {
                    var b = MovePlatform.Position;
                    JoystickTrans.Position = new Vector3(b.X, b.Y, 2f);
                }
                direction = Vector2.Zero;
                Heroine_StartMoving(0f);
                MRButtonToched = false;
            }
        }

        // 3. pause-menu controls, first touch only
        if (paused)
        {
            if (input.GetKeyDown(Key.Escape)) pauseMenu.ResumeGame();
            if (input.TouchCount > 0)
            {
                var t = input.GetTouch(0);
                var hit = TouchRay.Hit(Runtime, Cam, t.Position);
                _menuButtons.Press(hit);
                if (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled)
                    _menuButtons.ReleaseAll();
            }
        }
    }

    private bool IsPaused => pauseMenu != null && pauseMenu.IsPuased;

    private void PressPause()
    {
        TouchEnded();
        pauseMenu?.PuaseGame();
    }

    private void PressPlayControl(BoxCollider3D hit)
    {
        if (hit == PuaseBotton) PressPause();
        _playButtons.Press(hit);
    }

    /// <summary>A touch that ends over a held control releases that control.</summary>
    private void ReleasePlayControl(BoxCollider3D hit) => _playButtons.Release(hit);

    /// <summary>Releases every held play control; the joystick keeps its finger.</summary>
    public void TouchEnded()
    {
        PauseButtonToched = false;
        _playButtons.ReleaseAll();
    }

    /// <summary>The play controls in the order a touch tests them, and the pause menu's four buttons.</summary>
    private void BuildButtonTables()
    {
        _playButtons = new TouchButtonTable();
        var skip = _playButtons.Add(new TouchButton("Skip", () => SkipeButton, () => SkipeButtonToched, v => SkipeButtonToched = v)
            { Overlay = () => SkipeShadow, ShowOverlayOnPress = false, OnPress = () => ovraMovement?.Skip() });
        var ini1 = _playButtons.Add(new TouchButton("Initiation", () => InitiationB, () => Ini1ButtonToched, v => Ini1ButtonToched = v)
            { Overlay = () => IniShdow1, OnPress = () => initiationButton?.Initiation() });
        var ini2 = _playButtons.Add(new TouchButton("Hold", () => InitiationB1, () => Ini2ButtonToched, v => Ini2ButtonToched = v)
            { Overlay = () => IniShadow2, OnPress = () => ovraMovement?.HoldButtonDown(), OnRelease = () => ovraMovement?.HoldButtonUp() });
        var jump = _playButtons.Add(new TouchButton("Jump", () => JumpButton, () => JumpButtonToched, v => JumpButtonToched = v)
            { Overlay = () => JumpShadow, OnPress = () => ovraMovement?.Jump() });
        var moon = _playButtons.Add(new TouchButton("MoonGravity", () => MoonGravityButton, () => MoonButtonToched, v => MoonButtonToched = v)
            { Overlay = () => MoonShadow, OnPress = () => ovraMovement?.MoonGravityIn(), OnRelease = () => ovraMovement?.MoonGravityOut() });
        // the knob only takes the finger here; the joystick lets go of it
        _playButtons.Add(new TouchButton("Joystick", () => MoveRight, () => MRButtonToched, v => MRButtonToched = v) { ReleasedByTable = false });
        var left = _playButtons.Add(new TouchButton("MoveLeft", () => MoveLeft, () => MLButtonToched, v => MLButtonToched = v)
        {
            Overlay = () => MLShadow, OnPress = () => Heroine_StartMoving(-1f), OnRelease = () => Heroine_StartMoving(0f),
            OnReleaseAll = () => { if (!MRButtonToched) Heroine_StartMoving(0f); },
        });
        var attack = _playButtons.Add(new TouchButton("Attack", () => AttackButton, () => AttackButtonToched, v => AttackButtonToched = v)
            { Overlay = () => AttackShadow, OnPress = () => ovraMovement?.Shoot() });
        var heart = _playButtons.Add(new TouchButton("Heart", () => HeartButton, () => HeartButtonToched, v => HeartButtonToched = v)
            { Overlay = () => HeartShadow, PressOnlyIf = () => ovraMovement != null && ovraMovement.Playable, OnPress = GetHeart });
        _playButtons.ReleaseAllInOrder(moon, heart, skip, ini1, ini2, left, jump, attack);

        _menuButtons = new TouchButtonTable();
        _menuButtons.Add(new TouchButton("BackToMenu", () => BTMM, () => BTMMButtonToched, v => BTMMButtonToched = v) { OnPress = () => pauseMenu.BTMMQ() });
        _menuButtons.Add(new TouchButton("Resume", () => ResumeGame, () => ResumeButtonToched, v => ResumeButtonToched = v) { OnPress = () => pauseMenu.ResumeGame() });
        _menuButtons.Add(new TouchButton("Yes", () => BTMMYes, () => YesButtonToched, v => YesButtonToched = v) { OnPress = () => pauseMenu.BTMMYes() });
        _menuButtons.Add(new TouchButton("No", () => BTMMNo, () => NoButtonToched, v => NoButtonToched = v) { OnPress = () => pauseMenu.BTMMNo() });
    }

    /// <summary>Bound to the joystick's release.</summary>
    public void TouchEndedJS() => MRButtonToched = false;

    /// <summary>Only the horizontal offset drives the heroine; 0.1 world units is the dead zone.</summary>
    public void ProcessMove()
    {
        if (IsPaused) return;
        if (MathF.Abs(direction.X) > 0.1f) Heroine_StartMoving(direction.X < 0f ? -1f : 1f);
        else Heroine_StartMoving(0f);
    }

    /// <summary>A screen point on the canvas plane, in world units.</summary>
    public Vector2 getTouchPosition(float x, float y)
    {
        if (Cam.Missing()) return new Vector2(x, y);
        var p = Cam.ScreenToWorldPoint(new Vector3(x, y, Cam.Transform.Position.Z + 3f));
        return new Vector2(p.X, p.Y);
    }

    public void SetupUI()
    {
        SetX(LeftButtonPlatform, MPPosWide);
        SetX(MoveRight?.Transform, JoystickPosWide);
        SetX(MovePlatform, JoystickPosWide);
        SetX(HealthUI, HealthUIPosWide);
        SetX(JumpButton?.Transform, JumpPosWide);
        SetX(AttackButton?.Transform, JumpPosWide);
        if (AttackButtonTutorial != null) SetX(AttackButtonTutorial, JumpPosWide);
        if (InitiationB != null && InitiationB1 != null)
        {
            SetX(InitiationB.Transform, JumpPosWide);
            SetX(InitiationB1.Transform, JumpPosWide);
        }
        SetX(JumpShadow?.Transform, JumpPosWide);
        SetX(AttackShadow?.Transform, JumpPosWide);
        SetX(IniShdow1?.Transform, JumpPosWide);
        SetX(IniShadow2?.Transform, JumpPosWide);
        if (MoonGravityButton != null) SetX(MoonGravityButton.Transform, LunarPosWide);
        SetX(MoonShadow?.Transform, LunarPosWide);
        SetX(Save1, SPosWide);
        SetX(Save2, S1PosWide);
    }

    public void TransSet()
    {
        JoystickTrans = MoveRight?.Transform;
        if (JoystickTrans != null) JSStartPos = JoystickTrans.LocalPosition;
    }

    private static void SetX(Transform t, Transform marker)
    {
        if (t == null || marker == null) return;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(marker.LocalPosition.X, p.Y, p.Z);
    }

    private void Heroine_StartMoving(float h) => ovraMovement?.StartMoving(h);

    // ---- spare hearts and the rewarded video ----

    public void GetHeart()
    {
        var fv = GameControlFV.controlFV.In(Runtime);
        int hearts = fv != null ? fv.Hearts : 0;
        if (hearts == 0)
        {
            ShowHearts(0);
            if (OffersVideos) ShowRewardedAd();
        }
        else if (hearts == 1)
        {
            fv.Hearts = 0;
            ShowHearts(0);
            RestoreHealth();
        }
        else if (hearts == 2)
        {
            fv.Hearts = 1;
            ShowHearts(1);
            RestoreHealth();
        }
    }

    private void RestoreHealth()
    {
        if (ovraHealth != null) ovraHealth.currentHealth = 100f;
    }

    public void ShowRewardedAd()
    {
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
            StartSequence("WaitDeactive");
        }
    }

    public void HandleShowResult(VideoResult result)
    {
        switch (result)
        {
            case VideoResult.Finished:
                if (GameControlFV.controlFV.IsLiveIn(Runtime))
                {
                    RestoreHealth();
                    TouchEnded();
                    Restart(SuccesMessege);
                }
                break;
            case VideoResult.Failed:
                Restart(FailedMessege);
                TouchEnded();
                break;
            case VideoResult.Skipped:
                Restart(FullMessege);
                TouchEnded();
                break;
        }
        StopSequence("WaitDeactive");
        StartSequence("WaitDeactive");
    }

    private static void Restart(SceneObject o)
    {
        if (o == null) return;
        o.SetActive(false);
        o.SetActive(true);
    }

    private IEnumerator WaitDeactive()
    {
        yield return new WaitRealSeconds(4f);
        SuccesMessege?.SetActive(false);
        FailedMessege?.SetActive(false);
        FullMessege?.SetActive(false);
    }
}
