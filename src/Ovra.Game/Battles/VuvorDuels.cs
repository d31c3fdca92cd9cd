using System.Collections;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Battles;

/// <summary>One prompt of a duel: when it opens (game seconds from the duel's start), its clip and direction.</summary>
public readonly record struct DuelPrompt(float Delay, string Clip, SwipeDirection Direction);

/// <summary>
/// A scripted duel with Vuvor: the fight is a long clip, and the player only answers prompts at fixed
/// moments of it. Each prompt slows time to a tenth, opens one window and must be answered within 0.28
/// game seconds (2.8 real ones); a miss ends the attempt like a missed battle prompt. The prompts are all
/// counted in parallel from the start, so slow motion stretches the real time between them as it
/// stretches the clips. The duel recognises swipes itself, by the same rule as the swipe manager.
/// </summary>
public abstract class VuvorDuel : SwipeRecognition
{
    public const float SlowMotion = 0.1f, TimeOut = 0.28f;

    public SceneObject TextCam;
    public ClipPlayer TextCamAnim;
    public ClipPlayer MainCamAnim;
    public PauseMenu pauseMenu;
    public Animator pauseMenuAnimator;
    public Animator DeathC, SC;
    public bool Done;
    public OvraMovement ovraMovement;

    /// <summary>How many prompts have opened and how many were answered (state dump, demos).</summary>
    public int Opened, Answered;
    /// <summary>Game time at which each prompt opened (NaN until it does).</summary>
    public float[] OpenedAt;

    private Sequence[] _prompts;
    private Sequence _fail;
    private int _failsFor = -1;

    /// <summary>The prompts in the order of their sequences.</summary>
    public abstract IReadOnlyList<DuelPrompt> Schedule { get; }

    protected void FindCommon()
    {
        ovraMovement = Find("Ovra")?.GetComponent<OvraMovement>();
        DeathC = this.Require<Animator>("DeathCanvas");
        SC = Find("ScreenCloseEffect")?.GetComponent<Animator>();
        var pm = Find(ControlHandover.PauseCanvas);
        pauseMenu = pm?.GetComponent<PauseMenu>();
        pauseMenuAnimator = pm?.GetComponent<Animator>();
    }

    protected void FindCameras()
    {
        TextCamAnim ??= TextCam?.GetComponent<ClipPlayer>();
        MainCamAnim ??= FindWithTag("MainCamera")?.GetComponent<ClipPlayer>();
    }

    public override void OnFirstFrame()
    {
        var schedule = Schedule;
        _prompts = new Sequence[schedule.Count];
        OpenedAt = new float[schedule.Count];
        for (int i = 0; i < schedule.Count; i++)
        {
            OpenedAt[i] = float.NaN;
            _prompts[i] = StartSequence(Wait(i));
        }
    }

    public override void OnFrame()
    {
        if (!pauseMenu.Missing() && pauseMenu.IsPuased) return;
        if (ovraMovement != null && !ovraMovement.Swipping) ovraMovement.Swipping = true;
        if (Done) BattleEnd.FadeListener(Runtime, 0.7f);
        FollowPitch();
        if (SwipeBattle) RecogniseTouches(pauseMenu);
        Handle(SwipeDirection.Left);
        Handle(SwipeDirection.Right);
        Handle(SwipeDirection.Up);
        Handle(SwipeDirection.Down);
    }

    protected virtual void FollowPitch() { }

    private void Handle(SwipeDirection d)
    {
        if (!Answer(d)) return;
        if (_fail != null) { StopSequence(_fail); _fail = null; }
        SetGesture(d, false);
        if (FreshPress(d)) UsePress(d);
        SetWindow(d, false);
        Time.Scale = 1f;
        TextCamAnim?.Play("SwipeFade");
        Answered++;
    }

    /// <summary>One prompt's sequence: out any pause, its delay in game seconds, then the prompt opens.</summary>
    public IEnumerator Wait(int index)
    {
        var p = Schedule[index];
        yield return PauseAwareWait.Seconds(pauseMenu, p.Delay);
        OpenedAt[index] = Time.TimeSinceStart;
        Opened++;
        TextCamAnim?.Play(p.Clip);
        SetWindow(p.Direction, true);
        if (index == 0) SwipeBattle = true;
        Time.Scale = SlowMotion;
        OnPromptOpened(index);
        SwipePromptDisplay.Find(Runtime)?.Show(this, (SwipeDirections)(1 << (int)p.Direction), TimeOut, false);
        if (_fail != null) StopSequence(_fail);
        _failsFor = index;
        _fail = StartSequence(WaitTimeScaleFail());
    }

    protected virtual void OnPromptOpened(int index) { }

    /// <summary>The fail timer of the open prompt: unanswered 0.28 game seconds after it opened, the attempt is over.</summary>
    public IEnumerator WaitTimeScaleFail()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, TimeOut);
        _fail = null;
        if (SC != null) SC.Enabled = true;
        Done = true;
        if (DeathC != null) DeathC.Enabled = true;
        StartSequence(BattleEnd.WaitLoadGame(this));
        BattleEnd.CloseScreen(null, null, pauseMenu, pauseMenuAnimator, Time);
        for (int i = 1; i < _prompts.Length; i++) if (_prompts[i] != null) StopSequence(_prompts[i]);
        CloseAllWindows();
        StopFightClips();
    }

    /// <summary>Which prompt the running fail timer belongs to (-1 before any).</summary>
    public int FailTimerFor => _fail != null ? _failsFor : -1;

    protected abstract void StopFightClips();
}

/// <summary>The long fire fight: ten prompts; the duel's sound follows the time scale.</summary>
public sealed class VuvorSwipeController : VuvorDuel
{
    public static readonly DuelPrompt[] Prompts =
    {
        new(10f, "TCamSwipeRight", SwipeDirection.Right),
        new(14.5f, "TCamSwipeUp", SwipeDirection.Up),
        new(17.2f, "TCamSwipeLeft", SwipeDirection.Left),
        new(19.75f, "TCamSwipeUp", SwipeDirection.Up),
        new(29.75f, "TCamSwipeDown", SwipeDirection.Down),
        new(31f, "TCamSwipeLeft", SwipeDirection.Left),
        new(35f, "TCamSwipeRight", SwipeDirection.Right),
        new(39.5f, "TCamSwipeUp", SwipeDirection.Up),
        new(41.3f, "TCamSwipeLeft", SwipeDirection.Left),
        new(42f, "TCamSwipeDown", SwipeDirection.Down),
    };

    public SoundSource PitchAudio;
    public ClipPlayer VuvorAnim;

    public override IReadOnlyList<DuelPrompt> Schedule => Prompts;

    public override void OnCreated()
    {
        FindCommon();
        FindCameras();
        VuvorAnim = GetComponent<ClipPlayer>();
    }

    protected override void FollowPitch()
    {
        if (PitchAudio != null) PitchAudio.Pitch = Time.Scale;
    }

    protected override void StopFightClips()
    {
        VuvorAnim?.Stop("VuvorFireScene");
        MainCamAnim?.Stop("CamMFireFightBegins");
    }
}

/// <summary>The shorter duel: three prompts; after the last one pausing is no longer possible.</summary>
public sealed class VuvorSwipeML : VuvorDuel
{
    public static readonly DuelPrompt[] Prompts =
    {
        new(10.75f, "TCamSwipeRight", SwipeDirection.Right),
        new(13f, "TCamSwipeUp", SwipeDirection.Up),
        new(24.5f, "TCamSwipeUp", SwipeDirection.Up),
    };

    public ClipPlayer VuvorTrunk, VuvorScene;

    public override IReadOnlyList<DuelPrompt> Schedule => Prompts;

    public override void OnCreated() => FindCommon();

    public override void OnFirstFrame()
    {
        FindCameras();
        base.OnFirstFrame();
    }

    protected override void OnPromptOpened(int index)
    {
        if (index != Prompts.Length - 1) return;
        if (!pauseMenu.Missing()) pauseMenu.Do = false;
        pauseMenuAnimator?.Play("PMPauseHide");
    }

    protected override void StopFightClips()
    {
        VuvorTrunk?.Stop("RazVuvorTrunkEdited");
        VuvorScene?.Stop("VuvorMLJupmsEdited");
        MainCamAnim?.Stop("MCamRazVuvorTrunkMLEdited");
    }
}
