using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Battles;

/// <summary>The four answers a swipe prompt can ask for.</summary>
public enum SwipeDirection { Up, Down, Right, Left }

/// <summary>
/// The recognition every swipe fight shares: the window flags, the gesture flags and the rule that turns
/// one touch into a gesture, plus the keyboard and pad answer. The battle prompts' manager and the duels
/// carry it; they differ only in what they do with a raised gesture.
/// <para>
/// A touch counts when it is shorter than <see cref="maxTime"/> game seconds (slow motion stretches it)
/// and longer than <see cref="minSwipeDist"/> pixels at a 1080-pixel-high window, and only for a window
/// that was already open when it began. A key, the d-pad or a stick flick counts once per press, and only
/// a press that began after the window opened: holding a direction never answers.
/// </para>
/// </summary>
public abstract class SwipeRecognition : Behaviour
{
    /// <summary>Height at which <see cref="minSwipeDist"/> is measured; other windows scale it.</summary>
    public const float ReferenceHeight = 1080f;
    /// <summary>Axis push that counts as a direction press (keys and the d-pad give 1, a stick flick past its dead zone too).</summary>
    public const float PressThreshold = 0.5f;

    public bool SwipeBattle;
    public float maxTime = 0.5f;
    public float minSwipeDist = 50f;
    public float startTime, endTime;
    public Vector3 startPos, endPos;
    public float swipeDistance, swipeTime;
    public bool UpSwipe, DownSwipe, RightSwipe, LeftSwipe;
    public bool UpSwipeTime, DownSwipeTime, RightSwipeTime, LeftSwipeTime;

    // per direction: the frame its window was first seen open, the frame its press began (or none)
    private readonly int[] _openedFrame = new int[4];
    private readonly bool[] _wasOpen = new bool[4];
    private readonly int[] _pressFrame = { NoPress, NoPress, NoPress, NoPress };
    private readonly bool[] _pressUsed = new bool[4];
    private int _trackedFrame = int.MinValue;
    private int _touchStartFrame = int.MinValue;
    private const int NoPress = int.MinValue, LongAgo = int.MinValue + 1;

    /// <summary>The shortest swipe in this window's pixels.</summary>
    public float MinDistancePixels => minSwipeDist * Math.Max(1, Input.ScreenHeight) / ReferenceHeight;

    public bool Window(SwipeDirection d) => d switch
    {
        SwipeDirection.Up => UpSwipeTime, SwipeDirection.Down => DownSwipeTime,
        SwipeDirection.Right => RightSwipeTime, _ => LeftSwipeTime,
    };

    public void SetWindow(SwipeDirection d, bool open)
    {
        switch (d)
        {
            case SwipeDirection.Up: UpSwipeTime = open; break;
            case SwipeDirection.Down: DownSwipeTime = open; break;
            case SwipeDirection.Right: RightSwipeTime = open; break;
            default: LeftSwipeTime = open; break;
        }
    }

    public bool Gesture(SwipeDirection d) => d switch
    {
        SwipeDirection.Up => UpSwipe, SwipeDirection.Down => DownSwipe,
        SwipeDirection.Right => RightSwipe, _ => LeftSwipe,
    };

    public void SetGesture(SwipeDirection d, bool raised)
    {
        switch (d)
        {
            case SwipeDirection.Up: UpSwipe = raised; break;
            case SwipeDirection.Down: DownSwipe = raised; break;
            case SwipeDirection.Right: RightSwipe = raised; break;
            default: LeftSwipe = raised; break;
        }
    }

    public bool AnyWindowOpen => UpSwipeTime || DownSwipeTime || RightSwipeTime || LeftSwipeTime;

    public void CloseAllWindows() { UpSwipeTime = DownSwipeTime = RightSwipeTime = LeftSwipeTime = false; }

    public void ClearGestures() { UpSwipe = DownSwipe = RightSwipe = LeftSwipe = false; }

    /// <summary>
    /// A key, d-pad or stick press in <paramref name="d"/> that began after its window opened and has not
    /// answered anything yet. Call <see cref="UsePress"/> when it answers.
    /// </summary>
    public bool FreshPress(SwipeDirection d)
    {
        Track();
        int i = (int)d;
        return _pressFrame[i] != NoPress && !_pressUsed[i] && _pressFrame[i] >= _openedFrame[i];
    }

    public void UsePress(SwipeDirection d) => _pressUsed[(int)d] = true;

    /// <summary>
    /// Notes, once a frame, which windows have just opened and which presses have just begun. After a
    /// frame without tracking (the holder was off) presses already held count as old.
    /// </summary>
    protected void Track()
    {
        int frame = Time.FrameCount;
        if (frame == _trackedFrame) return;
        bool gap = _trackedFrame != frame - 1;
        _trackedFrame = frame;
        for (int i = 0; i < 4; i++)
        {
            var d = (SwipeDirection)i;
            bool open = Window(d);
            if (open && (!_wasOpen[i] || gap)) _openedFrame[i] = frame;
            _wasOpen[i] = open;

            if (!Pushed(d)) { _pressFrame[i] = NoPress; _pressUsed[i] = false; }
            else if (_pressFrame[i] == NoPress) _pressFrame[i] = gap ? LongAgo : frame;
        }
    }

    /// <summary>Held this frame: the axes (keys, d-pad and stick through the bindings) or a direction key itself.</summary>
    private bool Pushed(SwipeDirection d)
    {
        var input = Input;
        return d switch
        {
            SwipeDirection.Right => input.GetAxisRaw("Horizontal") >= PressThreshold || input.GetKey(Key.Right) || input.GetKey(Key.D),
            SwipeDirection.Left => input.GetAxisRaw("Horizontal") <= -PressThreshold || input.GetKey(Key.Left) || input.GetKey(Key.A),
            SwipeDirection.Up => input.GetAxisRaw("Vertical") >= PressThreshold || input.GetKey(Key.Up) || input.GetKey(Key.W),
            _ => input.GetAxisRaw("Vertical") <= -PressThreshold || input.GetKey(Key.Down) || input.GetKey(Key.S),
        };
    }

    /// <summary>
    /// The touch rule, for the first touch only, while <see cref="SwipeBattle"/>: a qualifying touch that
    /// ends raises the gesture of its dominant direction if that window is open (and was open when it began).
    /// Touches that begin or end while paused are ignored.
    /// </summary>
    protected void RecogniseTouches(PauseMenu pause)
    {
        Track();
        var input = Input;
        if (input.TouchCount == 0 || !SwipeBattle) return;
        bool paused = !pause.Missing() && pause.IsPuased;
        var touch = input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began && !paused)
        {
            startTime = Time.TimeSinceStart;
            startPos = new Vector3(touch.Position, 0);
            _touchStartFrame = Time.FrameCount;
        }
        else if (touch.Phase == TouchPhase.Ended && !paused)
        {
            endTime = Time.TimeSinceStart;
            endPos = new Vector3(touch.Position, 0);
            var delta = endPos - startPos;
            swipeDistance = delta.Length();
            swipeTime = endTime - startTime;
            if (swipeTime < maxTime && swipeDistance > MinDistancePixels)
            {
                float ax = MathF.Abs(delta.X), ay = MathF.Abs(delta.Y);
                if (ax > ay) Raise(delta.X > 0 ? SwipeDirection.Right : SwipeDirection.Left);
                else if (ax < ay) Raise(delta.Y > 0 ? SwipeDirection.Up : SwipeDirection.Down);
            }
        }
    }

    private void Raise(SwipeDirection d)
    {
        if (Window(d) && _openedFrame[(int)d] <= _touchStartFrame) SetGesture(d, true);
    }

    /// <summary>A gesture or a fresh press in <paramref name="d"/>, with its window open.</summary>
    protected bool Answer(SwipeDirection d) => Window(d) && (Gesture(d) || FreshPress(d));
}

/// <summary>
/// The swipe manager on its own holder object: recognition for the battle prompts. It switches the
/// heroine's swipe handler on for as long as the holder is active.
/// </summary>
public sealed class SwipeManager : SwipeRecognition
{
    public OvraSwipeController ovraSwipeController;
    private PauseMenu _pause;

    public override void OnCreated()
    {
        ovraSwipeController = this.Require<OvraSwipeController>("Ovra");
        _pause = Find(ControlHandover.PauseCanvas)?.GetComponent<PauseMenu>();
    }

    public override void OnFrame()
    {
        if (!ovraSwipeController.Missing() && !ovraSwipeController.Enabled) ovraSwipeController.Enabled = true;
        RecogniseTouches(_pause);
    }

    /// <summary>For the heroine's handler: a gesture or fresh press answers <paramref name="d"/>.</summary>
    public bool Answers(SwipeDirection d) => Answer(d);
}

/// <summary>
/// The heroine's swipe handler: a raised gesture (or a fresh direction press) makes her run, look up,
/// crouch or jump, ends the slow motion, restores the battle music and fades the prompt out.
/// </summary>
public sealed class OvraSwipeController : Behaviour
{
    public OvraMovement ovraMovement;
    public OvraHealth ovraHealth;
    public SwipeManager swipeManager;
    public Animator OvraAc;
    public SceneObject SwipeManagerHolder;
    public bool damageDown;
    public float JumpVelocity = 55f;
    public bool LeftDone, RightDone, UpDone, DownDone;
    public SceneObject TextCam;
    public ClipPlayer TextCamAnim;
    public string TextCamAnimation = "SwipeFade";
    public bool Tutorial;
    public string TextCamAnimationTutorial = "SwipeFadeTutorial";
    public bool HurtAllow;
    public string SwipeColName = "";
    public bool OnHurt;
    public SceneObject DeathTrigger;
    public SoundSource SwipeAudio;
    public SoundSource JumpAudio;
    public bool TargetMusicDo = true;
    public bool LookUp;
    public PauseMenu pauseMenu;

    /// <summary>How many answers the handler took (for the state dump and the demos).</summary>
    public int Answers;

    // a duck holds its crouch only until she moves on or leaves the ground
    private bool _ducking;

    public override void OnFirstFrame()
    {
        pauseMenu = Find(ControlHandover.PauseCanvas)?.GetComponent<PauseMenu>();
        TextCamAnim ??= TextCam?.GetComponent<ClipPlayer>();
        var ovra = Find("Ovra");
        ovraMovement = ovra?.GetComponent<OvraMovement>();
        ovraHealth = ovra?.GetComponent<OvraHealth>();
        OvraAc = ovraMovement?.anim;
        if (OvraAc != null) OvraAc.Enabled = true;
        swipeManager = SwipeManagerHolder?.GetComponent<SwipeManager>();
        JumpAudio = ovraMovement?.JumpAudio?.GetComponent<SoundSource>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (other.Missing() || other.Owner.Tag != "Swipe") return;
        SwipeColName = other.Owner.Name;
        SwipeAudio?.Play();
    }

    public override void OnFrame()
    {
        if (ovraMovement.Missing()) return;
        if (!pauseMenu.Missing() && pauseMenu.IsPuased) return;
        if (_ducking) RiseFromDuck();
        bool inSwipePlay = SwipeManagerHolder != null && SwipeManagerHolder.ActiveInHierarchy;
        bool hurt = !ovraHealth.Missing() && !ovraHealth.Hurt;
        if (hurt && !HurtAllow && inSwipePlay) { damageDown = true; ovraMovement.hInput = 0f; }
        if (hurt && OnHurt && DeathTrigger != null) StartSequence(WaitDeathTrigger());
        if (!ovraHealth.Missing() && ovraHealth.isDead) ovraMovement.hInput = 0f;
        if (swipeManager.Missing() || !swipeManager.SwipeBattle || damageDown) return;

        var m = swipeManager;
        if (m.Answers(SwipeDirection.Right))
        {
            Took(SwipeDirection.Right);
            if (ovraMovement.Grounded) OvraAc?.CrossFade("OvraRun", 0.05f);
            ovraMovement.hInput = 1f;
            Time.Scale = 1f;
            if (TargetMusicDo) RestoreMusic();
            if (Tutorial) { TextCamAnim?.Play(TextCamAnimationTutorial); Tutorial = false; }
            else TextCamAnim?.Play(TextCamAnimation);
            if (!ovraMovement.Grounded) ovraMovement.MoonGravityIn();
            Done(SwipeDirection.Right);
        }
        if (m.Answers(SwipeDirection.Left))
        {
            Took(SwipeDirection.Left);
            if (ovraMovement.Grounded)
            {
                ovraMovement.hInput = 0f;
                if (LookUp) OvraAc?.CrossFade("OvraLookUp", 0.2f);
            }
            else ovraMovement.Jump();
            EndPrompt();
            Done(SwipeDirection.Left);
        }
        if (m.Answers(SwipeDirection.Down))
        {
            Took(SwipeDirection.Down);
            ovraMovement.hInput = 0f;
            OvraAc?.CrossFade("OvraCrouch", 0.2f);
            _ducking = OvraAc != null;
            EndPrompt();
            Done(SwipeDirection.Down);
        }
        if (m.Answers(SwipeDirection.Up))
        {
            Took(SwipeDirection.Up);
            EndPrompt();
            ovraMovement.velocity.Y = JumpVelocity;
            ovraMovement.controller?.Move(new Vector2(ovraMovement.velocity.X, ovraMovement.velocity.Y) * Time.DeltaTime, false);
            Done(SwipeDirection.Up);
            if (ovraMovement.Grounded)
            {
                OvraAc?.Play("OvraJump");
                JumpAudio?.Play();
            }
            else if (ovraMovement.DoubleJumpCap)
            {
                Restart(ovraMovement.DoubleJumpShap);
                Restart(ovraMovement.DoubleJumpSound);
                OvraAc?.Play("OvraDuboleJump");
            }
        }
    }

    /// <summary>
    /// The crouch has no way out of its own: once she runs on (or drops or is thrown off the ground) the pose
    /// goes back to her run or her fall. Another pose chosen meanwhile (a jump, a hurt) ends the duck as it is.
    /// </summary>
    private void RiseFromDuck()
    {
        if (OvraAc == null || !OvraAc.IsInState("OvraCrouch")) { _ducking = false; return; }
        bool grounded = ovraMovement.Grounded;
        if (grounded && ovraMovement.hInput == 0f && ovraMovement.input.X == 0f) return;
        OvraAc.CrossFade(grounded ? "OvraRun" : "OvraFall", 0.1f);
        _ducking = false;
    }

    // the gesture (or press) is handled and its window closed
    private void Took(SwipeDirection d)
    {
        swipeManager.SetGesture(d, false);
        if (swipeManager.FreshPress(d)) swipeManager.UsePress(d);
        swipeManager.SetWindow(d, false);
        Answers++;
    }

    private void Done(SwipeDirection d)
    {
        LeftDone = d == SwipeDirection.Left;
        RightDone = d == SwipeDirection.Right;
        UpDone = d == SwipeDirection.Up;
        DownDone = d == SwipeDirection.Down;
    }

    /// <summary>Normal speed, the battle music back at its pitch, the prompt faded.</summary>
    private void EndPrompt()
    {
        if (TargetMusicDo) RestoreMusic();
        Time.Scale = 1f;
        TextCamAnim?.Play(TextCamAnimation);
    }

    private void RestoreMusic()
    {
        var prompt = string.IsNullOrEmpty(SwipeColName) ? null : Find(SwipeColName)?.GetComponent<SwipeBattleController>();
        if (prompt?.TargetMusic != null) prompt.TargetMusic.Pitch = 1f;
    }

    private static void Restart(SceneObject o)
    {
        if (o == null) return;
        o.SetActive(false);
        o.SetActive(true);
    }

    public IEnumerator WaitDeathTrigger()
    {
        yield return new WaitSeconds(0.5f);
        DeathTrigger?.SetActive(true);
    }
}
