using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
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

    private bool _laidOut;

    public override void OnCreated()
    {
        Cam = Find("Camera")?.GetComponent<Camera>();
        pauseMenu = Find("PuaseCanvas")?.GetComponent<PauseMenu>();
        var ovra = Find("Ovra");
        if (ovra != null)
        {
            ovraMovement = ovra.GetComponent<OvraMovement>();
            ovraHealth = ovra.GetComponent<OvraHealth>();
        }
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
        if (scene != "IntroScene" && scene != "IntroScene.1" && HeartHolder != null)
        {
            HeartHolder.SetActive(true);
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
        HeartAd?.SetActive(hearts <= 0);
    }

    public override void OnFrame()
    {
        if (!_laidOut) Layout();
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
                if (hit != null)
                {
                    if (hit == BTMM && !BTMMButtonToched) { BTMMButtonToched = true; pauseMenu.BTMMQ(); }
                    else if (hit == ResumeGame && !ResumeButtonToched) { ResumeButtonToched = true; pauseMenu.ResumeGame(); }
                    else if (hit == BTMMYes && !YesButtonToched) { YesButtonToched = true; pauseMenu.BTMMYes(); }
                    else if (hit == BTMMNo && !NoButtonToched) { NoButtonToched = true; pauseMenu.BTMMNo(); }
                }
                if (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled)
                    BTMMButtonToched = ResumeButtonToched = YesButtonToched = NoButtonToched = false;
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
        if (hit == SkipeButton && !SkipeButtonToched)
        {
            SkipeButtonToched = true;
            ovraMovement?.Skip();
        }
        if (hit == InitiationB && !Ini1ButtonToched)
        {
            IniShdow1?.SetActive(true);
            Ini1ButtonToched = true;
            initiationButton?.Initiation();
        }
        if (hit == InitiationB1 && !Ini2ButtonToched)
        {
            IniShadow2?.SetActive(true);
            Ini2ButtonToched = true;
            ovraMovement?.HoldButtonDown();
        }
        if (hit == JumpButton && !JumpButtonToched)
        {
            JumpShadow?.SetActive(true);
            JumpButtonToched = true;
            ovraMovement?.Jump();
        }
        if (hit == MoonGravityButton && !MoonButtonToched)
        {
            MoonShadow?.SetActive(true);
            ovraMovement?.MoonGravityIn();
            MoonButtonToched = true;
        }
        if (hit == MoveRight && !MRButtonToched) MRButtonToched = true;
        if (hit == MoveLeft && !MLButtonToched)
        {
            MLShadow?.SetActive(true);
            MLButtonToched = true;
            Heroine_StartMoving(-1f);
        }
        if (hit == AttackButton && !AttackButtonToched)
        {
            AttackShadow?.SetActive(true);
            AttackButtonToched = true;
            ovraMovement?.Shoot();
        }
        if (hit == HeartButton && ovraMovement != null && ovraMovement.Playable && !HeartButtonToched)
        {
            HeartShadow?.SetActive(true);
            HeartButtonToched = true;
            GetHeart();
        }
    }

    /// <summary>A touch that ends over a held control releases that control.</summary>
    private void ReleasePlayControl(BoxCollider3D hit)
    {
        if (hit == SkipeButton && SkipeButtonToched) { HideIfShown(SkipeShadow); SkipeButtonToched = false; }
        else if (hit == HeartButton && HeartButtonToched) { HeartShadow?.SetActive(false); HeartButtonToched = false; }
        else if (hit == InitiationB && Ini1ButtonToched) { IniShdow1?.SetActive(false); Ini1ButtonToched = false; }
        else if (hit == InitiationB1 && Ini2ButtonToched) { IniShadow2?.SetActive(false); ovraMovement?.HoldButtonUp(); Ini2ButtonToched = false; }
        else if (hit == MoveLeft && MLButtonToched) { MLShadow?.SetActive(false); Heroine_StartMoving(0f); MLButtonToched = false; }
        else if (hit == JumpButton && JumpButtonToched) { JumpShadow?.SetActive(false); JumpButtonToched = false; }
        else if (hit == MoonGravityButton && MoonButtonToched) { MoonShadow?.SetActive(false); ovraMovement?.MoonGravityOut(); MoonButtonToched = false; }
        else if (hit == AttackButton && AttackButtonToched) { AttackShadow?.SetActive(false); AttackButtonToched = false; }
    }

    /// <summary>Releases every held play control; the joystick keeps its finger.</summary>
    public void TouchEnded()
    {
        if (MoonButtonToched) { MoonShadow?.SetActive(false); ovraMovement?.MoonGravityOut(); MoonButtonToched = false; }
        if (HeartButtonToched) { HeartShadow?.SetActive(false); HeartButtonToched = false; }
        PauseButtonToched = false;
        if (SkipeButtonToched) { HideIfShown(SkipeShadow); SkipeButtonToched = false; }
        if (Ini1ButtonToched) { IniShdow1?.SetActive(false); Ini1ButtonToched = false; }
        if (Ini2ButtonToched) { IniShadow2?.SetActive(false); ovraMovement?.HoldButtonUp(); Ini2ButtonToched = false; }
        if (MLButtonToched)
        {
            MLShadow?.SetActive(false);
            if (!MRButtonToched) Heroine_StartMoving(0f);
            MLButtonToched = false;
        }
        if (JumpButtonToched) { JumpShadow?.SetActive(false); JumpButtonToched = false; }
        if (AttackButtonToched) { AttackShadow?.SetActive(false); AttackButtonToched = false; }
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

    private static void HideIfShown(SceneObject o)
    {
        if (o != null && o.ActiveSelf) o.SetActive(false);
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
            ShowRewardedAd();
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
