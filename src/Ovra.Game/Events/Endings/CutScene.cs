using Ovra.Engine;
using Ovra.Game.Flow;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;

namespace Ovra.Game.Events;

/// <summary>
/// What the story beats and mission endings share: the heroine, the displays they hide, the two sound
/// holders they silence, and the cut-scene opening. The older controller is switched off where a scene
/// carries it; in a scene whose heroine has only the newer movement, her <c>Playable</c> is cleared instead.
/// </summary>
public abstract class CutScene : Behaviour
{
    public SceneObject Ovra;
    public SceneObject HealthUI, ButtonCanvas;
    public Animator HUIAnim, ButtonAnim;
    public SceneObject AnimeCam, GroundCheck;
    public Camera cam;
    public SceneObject HUDCanvas;
    public Animator CanvasAnime;

    /// <summary>The older controller of this heroine, when her scene carries one.</summary>
    public PlayerMovement playerMovement;

    protected OvraMovement _movement;
    private bool _tookPlayable, _disabledOlder;

    /// <summary>True once this beat has fired.</summary>
    public bool Played { get; protected set; }

    public override void OnFirstFrame()
    {
        Ovra ??= this.Require(EventKit.Heroine);
        _movement = Ovra.Missing() ? null : Ovra.GetComponent<OvraMovement>();
        playerMovement ??= Ovra.Missing() ? null : Ovra.GetComponent<PlayerMovement>();
        HUIAnim ??= HealthUI.AnimatorOf() ?? Find(EventKit.HealthDisplay).AnimatorOf();
        ButtonAnim ??= ButtonCanvas.AnimatorOf() ?? Find(EventKit.ButtonDisplay).AnimatorOf();
        CanvasAnime ??= HUDCanvas.AnimatorOf();
        AfterFirstFrame();
    }

    protected virtual void AfterFirstFrame() { }

    protected bool Fires(Collider2D other, string name = EventKit.Heroine) => !Played && NamedTrigger.Is(other, name);

    protected ClipPlayer CameraClips => cam.Missing() ? EventKit.MainCameraClips(Runtime) : cam.Owner.GetComponent<ClipPlayer>();

    protected ClipPlayer HeroineClips => Ovra.Clips();

    /// <summary>Opening step 1: the health display and the buttons go.</summary>
    protected void HideDisplay()
    {
        HideHealth();
        HideButtons();
    }

    protected void HideHealth() { if (!HUIAnim.Missing()) HUIAnim.SetBool("Active", false); }
    protected void HideButtons() => _hiddenGroups = EventKit.HideButtonGroups(ButtonAnim);

    /// <summary>The display comes back as it was hidden.</summary>
    protected void ShowDisplay()
    {
        if (!HUIAnim.Missing()) HUIAnim.SetBool("Active", true);
        EventKit.ShowButtonGroups(ButtonAnim, _hiddenGroups.Active || _hiddenGroups.Lunar || _hiddenGroups.Attack
            ? _hiddenGroups : new ButtonGroups(false, false, true));
    }

    private ButtonGroups _hiddenGroups;

    /// <summary>Opening step 2: out of the player's hands, acting through her clip.</summary>
    protected void TakeHeroine(string clip)
    {
        DisableAnimator();
        TakeController();
        EnableHeroineClips();
        HeroineClips.PlayClip(clip);
    }

    protected void DisableAnimator()
    {
        var a = Ovra.AnimatorOf();
        if (a != null) a.Enabled = false;
    }

    protected void EnableHeroineClips()
    {
        var c = HeroineClips;
        if (c != null) c.Enabled = true;
    }

    protected void TakeController()
    {
        if (!playerMovement.Missing())
        {
            if (playerMovement.Enabled) { playerMovement.Enabled = false; _disabledOlder = true; }
        }
        else if (!_movement.Missing() && _movement.Playable)
        {
            _movement.Playable = false;
            _movement.hInput = 0f;
            _movement.velocity.X = 0f;
            _tookPlayable = true;
        }
    }

    /// <summary>Gives back the controller this beat took (nothing after her death).</summary>
    protected void GiveBackController()
    {
        if (!EventKit.Alive(_movement) && !_movement.Missing()) return;
        if (_disabledOlder && !playerMovement.Missing()) playerMovement.Enabled = true;
        if (_tookPlayable && !_movement.Missing()) _movement.Playable = true;
        _disabledOlder = _tookPlayable = false;
        var a = Ovra.AnimatorOf();
        if (a != null) a.Enabled = true;
        var c = HeroineClips;
        if (c != null) c.Enabled = false;
    }

    /// <summary>Opening step 3: the two sound holders go quiet.</summary>
    protected void Silence(bool animeCam = true, bool groundCheck = true)
    {
        if (animeCam) { var s = AnimeCam.Sound(); if (s != null) s.Enabled = false; }
        if (groundCheck) { var s = GroundCheck.Sound(); if (s != null) s.Enabled = false; }
    }

    protected void Unsilence()
    {
        var a = AnimeCam.Sound(); if (a != null) a.Enabled = true;
        var g = GroundCheck.Sound(); if (g != null) g.Enabled = true;
    }

    protected void SetKinematic(bool on)
    {
        var body = Ovra.Missing() ? null : Ovra.GetComponent<Rigidbody2D>();
        if (body != null) body.IsKinematic = on;
    }

    protected void SetOlderGrounded(bool on)
    {
        if (!playerMovement.Missing()) playerMovement.grounded = on;
    }

    protected void LogIn() => Log.Info("it's IN");

    /// <summary>
    /// A direct load of <paramref name="level"/> after <paramref name="delay"/> scaled seconds; the game state
    /// is not touched (the ending area's checkpoint has already written the next scene). A scene that is not
    /// in the game at all falls back to <paramref name="fallback"/>, or to this scene when none is given; a
    /// story scene this build lacks leads to the loading scene's "to be continued" card.
    /// </summary>
    protected LoadLevelDelayed LoadLater(string level, float delay, string fallback = null)
    {
        RespawnMemory.Forget(Runtime);
        // a story scene ahead of this build is still asked for: the loader turns it into the loading scene's card
        string target = Scenes.CanLoad(level) || ToBeContinued.Shows(Scenes, level) ? level
            : (string.IsNullOrEmpty(fallback) ? Scenes.ActiveSceneName : fallback);
        if (target != level) Log.Info($"{Owner.Transform.Path}: \"{level}\" is not in the game yet; going on to \"{target}\"");
        return LoadLevelDelayed.Load(Runtime, target, delay);
    }
}
