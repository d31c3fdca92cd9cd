using System.Collections;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Battles;

/// <summary>
/// The end of a failed attempt, shared by the battle prompts and the duels: the screen closes, the death
/// screen shows, pausing is no longer possible, time stops, and three real seconds later the loading
/// scene resumes the saved level.
/// </summary>
public static class BattleEnd
{
    public const string LoadingScene = "LoadingScene";
    public const float ReloadDelay = 3f;

    /// <summary>Closes the screen; the caller starts <see cref="WaitLoadGame"/>.</summary>
    public static void CloseScreen(Animator sc, Animator deathC, PauseMenu pause, Animator pauseAnim, GameTime time)
    {
        if (sc != null) sc.Enabled = true;
        if (deathC != null) deathC.Enabled = true;
        if (!pause.Missing()) pause.Do = false;
        pauseAnim?.Play("PMPauseHide");
        time.Scale = 0f;
    }

    public static IEnumerator WaitLoadGame(Behaviour by)
    {
        yield return new WaitRealSeconds(ReloadDelay);
        by.Scenes.Load(LoadingScene);
    }

    /// <summary>The listener fades towards silence in real time (it keeps going at time scale 0).</summary>
    public static void FadeListener(GameRuntime rt, float rate)
        => rt.Audio.Volume = MathX.Lerp(rt.Audio.Volume, 0f, Math.Clamp(rate * rt.Time.UnscaledDeltaTime, 0f, 1f));
}

/// <summary>
/// One swipe prompt of a fight, on a trigger area tagged "Swipe" along the heroine's path. When she runs
/// in, time slows, the prompt shows and its directions open; an answer lets the heroine act, a miss ends
/// the attempt (or, without <see cref="ScreenCloser"/>, only closes the windows). Outcome objects are
/// activated and deactivated after authored delays according to the answer.
/// </summary>
public sealed class SwipeBattleController : Behaviour
{
    public const float SlowMotion = 0.1f, TutorialSlowMotion = 0.02f;
    public const float MusicPitch = 0.2f, TutorialMusicPitch = 0.02f;
    public const float TimeOut = 0.28f, TutorialTimeOut = 0.16f;

    public SceneObject SwipeMangerHolder;
    public SwipeManager swipeManager;
    public bool SwipeUp, SwipeDown, SwipeRight, SwipeLeft;
    public bool LookUp = true;
    public OvraSwipeController ovraSwipeController;
    public float JumpVelocity = 55f;
    public SceneObject GoToBeActive; public float GoDelay;
    public SceneObject Go1ToBeActive; public float Go1Delay;
    public SceneObject GoToDeActive; public float GoDeDelay;
    public SceneObject NonConObjectActive; public float NCOActiveDelay;
    public bool TextCamActive = true;
    public SceneObject TextCam;
    public ClipPlayer TextCamAnim;
    public string TextCamAnimation = "";
    public bool MCamAnimEnabled;
    public string MCamAnimation = "";
    public float MCamAnimationDelay;
    public ClipPlayer MCamAnim;
    public bool Tutorial;
    public bool TutorialTimesOut = true;
    public bool ScreenCloser = true;
    public Animator OvraAc;
    public Animator pauseMenuAnimator;
    public Animator ButtonCanvasAnim, HealthUICanvasAnim;
    public Animator DeathC, SC;
    public SoundSource TargetMusic;
    public BoxCollider2D boxCollider2D;
    public PauseMenu pauseMenu, PMScript;
    public OvraMovement ovraMovement;
    public OvraHealth ovraHealth;
    public bool Done;

    // armed: the heroine came in and no result is latched yet; the latch is read by the outcomes
    private bool _armed, _latched, _answered;

    /// <summary>The prompt has been entered and not yet decided.</summary>
    public bool Armed => _armed && !_latched;
    /// <summary>The result once the windows closed (before that: answered so far).</summary>
    public bool Answered => _latched ? _answered : AnyAllowedDone();
    public bool Failed { get; private set; }

    public override void OnCreated()
    {
        var ovra = Find("Ovra");
        ovraMovement = ovra?.GetComponent<OvraMovement>();
        ovraHealth = ovra?.GetComponent<OvraHealth>();
        OvraAc = ovraMovement?.anim;
        ovraSwipeController = ovra?.GetComponent<OvraSwipeController>();
        DeathC = this.Require<Animator>("DeathCanvas");
        SC = Find("ScreenCloseEffect")?.GetComponent<Animator>();
        ButtonCanvasAnim = Find(ControlHandover.ButtonDisplay)?.GetComponent<Animator>();
        HealthUICanvasAnim = Find(ControlHandover.HealthDisplay)?.GetComponent<Animator>();
        var pm = Find(ControlHandover.PauseCanvas);
        pauseMenuAnimator = pm?.GetComponent<Animator>();
        pauseMenu = PMScript = pm?.GetComponent<PauseMenu>();
        if (TextCamActive) TextCamAnim ??= TextCam?.GetComponent<ClipPlayer>();
        MCamAnim ??= FindWithTag("MainCamera")?.GetComponent<ClipPlayer>();
        boxCollider2D = GetComponent<BoxCollider2D>();
        swipeManager = SwipeMangerHolder?.GetComponent<SwipeManager>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, "Ovra")) return;
        if (OvraAc != null) OvraAc.Enabled = true;
        var handler = ovraSwipeController;
        if (handler != null) handler.JumpVelocity = JumpVelocity;
        if (boxCollider2D != null) boxCollider2D.Enabled = false;
        if (TextCamActive && !string.IsNullOrEmpty(TextCamAnimation)) TextCamAnim?.Play(TextCamAnimation);

        _armed = true; _latched = false; _answered = false; Failed = false;
        var m = swipeManager;
        if (m != null)
        {
            if (SwipeUp) m.UpSwipeTime = true;
            if (SwipeDown) m.DownSwipeTime = true;
            if (SwipeRight) m.RightSwipeTime = true;
            if (SwipeLeft)
            {
                m.LeftSwipeTime = true;
                if (handler != null) handler.LookUp = LookUp;
            }
            m.ClearGestures();
            m.SwipeBattle = true;
        }
        if (handler != null) handler.LeftDone = handler.RightDone = handler.UpDone = handler.DownDone = false;

        if (TargetMusic != null) TargetMusic.Pitch = Tutorial ? TutorialMusicPitch : MusicPitch;
        Time.Scale = Tutorial ? TutorialSlowMotion : SlowMotion;
        SwipePromptDisplay.Find(Runtime)?.Show(m, Allowed(), Tutorial ? TutorialTimeOut : TimeOut, Tutorial);

        if (MCamAnimEnabled) StartSequence(WaitMCam());
        StartSequence(WaitTimeScale());
        StartSequence(WaitTimeScaleTutorial());
        StartSequence(GoActive1());
        StartSequence(GoActive2());
        StartSequence(GoDeActive());
        StartSequence(NCOActive());
    }

    public override void OnFrame()
    {
        if (Done) BattleEnd.FadeListener(Runtime, 0.3f);
        // one answer settles the prompt: its other windows close and the result is latched
        if (_armed && !_latched && AnyAllowedDone())
        {
            CloseAllowed();
            Latch();
        }
    }

    /// <summary>The heroine left a dinosaur's area: the armed prompt closes without a result, at normal speed.</summary>
    public void Cancel()
    {
        if (!_armed || _latched) return;
        CloseAllowed();
        Latch();
        if (pauseMenu.Missing() || !pauseMenu.IsPuased) Time.Scale = 1f;
        if (TargetMusic != null) TargetMusic.Pitch = 1f;
    }

    public override void OnDisabled() => Cancel();

    private SwipeDirections Allowed()
        => (SwipeUp ? SwipeDirections.Up : 0) | (SwipeDown ? SwipeDirections.Down : 0)
         | (SwipeRight ? SwipeDirections.Right : 0) | (SwipeLeft ? SwipeDirections.Left : 0);

    private bool AnyAllowedDone()
    {
        var h = ovraSwipeController;
        if (h == null) return false;
        return (SwipeUp && h.UpDone) || (SwipeDown && h.DownDone) || (SwipeRight && h.RightDone) || (SwipeLeft && h.LeftDone);
    }

    private void CloseAllowed()
    {
        var m = swipeManager;
        if (m == null) return;
        if (SwipeUp) m.UpSwipeTime = false;
        if (SwipeDown) m.DownSwipeTime = false;
        if (SwipeRight) m.RightSwipeTime = false;
        if (SwipeLeft) m.LeftSwipeTime = false;
    }

    private void Latch()
    {
        if (_latched) return;
        _answered = AnyAllowedDone();
        _latched = true;
    }

    private bool WindowsOpen => swipeManager != null && swipeManager.AnyWindowOpen;

    // ---- timed sequences ----

    public IEnumerator WaitMCam()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, MCamAnimationDelay);
        if (!string.IsNullOrEmpty(MCamAnimation)) MCamAnim?.Play(MCamAnimation);
    }

    public IEnumerator GoActive1()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, GoDelay);
        if (GoToBeActive != null && Answered) GoToBeActive.SetActive(true);
    }

    public IEnumerator GoActive2()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, Go1Delay);
        if (Go1ToBeActive != null && !Answered) Go1ToBeActive.SetActive(true);
    }

    public IEnumerator GoDeActive()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, GoDeDelay);
        if (GoToDeActive != null && Answered) GoToDeActive.SetActive(false);
    }

    public IEnumerator NCOActive()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, NCOActiveDelay);
        NonConObjectActive?.SetActive(true);
    }

    public IEnumerator WaitTimeScale()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, TimeOut);
        if (Tutorial || _latched || !WindowsOpen) yield break;
        Latch();
        if (ScreenCloser) Fail(tutorial: false);
        else { swipeManager?.CloseAllWindows(); Time.Scale = 1f; }
    }

    public IEnumerator WaitTimeScaleTutorial()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, TutorialTimeOut);
        if (!Tutorial || !TutorialTimesOut || _latched || !WindowsOpen) yield break;
        Latch();
        if (ScreenCloser) Fail(tutorial: true);
        else
        {
            swipeManager?.CloseAllWindows();
            Time.Scale = 1f;
            TextCamAnim?.Play("SwipeFade");
        }
    }

    private void Fail(bool tutorial)
    {
        Failed = true;
        if (SC != null) SC.Enabled = true;
        if (tutorial) StartSequence(AudioFade.Listener(Runtime, 0.5f, Fade.Out));
        else Done = true;
        if (DeathC != null) DeathC.Enabled = true;
        StartSequence(WaitLoadGame());
        swipeManager?.CloseAllWindows();
        var holder = ovraSwipeController?.SwipeManagerHolder;
        holder?.SetActive(false);
        if (ovraMovement != null)
        {
            ovraMovement.OvraDemoMove = false;
            ovraMovement.hInput = 0f;
            ovraMovement.Enabled = false;
        }
        if (!tutorial && ovraHealth != null) ovraHealth.Enabled = false;
        BattleEnd.CloseScreen(null, null, PMScript, pauseMenuAnimator, Time);
        HealthUICanvasAnim?.SetBool("Active", false);
        ButtonCanvasAnim?.SetBool("Active", false);
    }

    public IEnumerator WaitLoadGame() => BattleEnd.WaitLoadGame(this);
}

/// <summary>
/// The way into a stretch fought by swipes: when the heroine enters, its objects come alive (the swipe
/// manager holder, a duel). A stand-in for the level's own scripted activations where a playground has none.
/// </summary>
public sealed class SwipeStretchStart : Behaviour
{
    public string ColObject = "Ovra";
    public SceneObject[] Activate = Array.Empty<SceneObject>();
    private bool _done;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (_done || !NamedTrigger.Is(other, ColObject)) return;
        _done = true;
        foreach (var o in Activate) o?.SetActive(true);
    }
}
