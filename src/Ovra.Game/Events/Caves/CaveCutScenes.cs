using System.Collections;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;

namespace Ovra.Game.Events.Caves;

/// <summary>
/// What the cave's cut-scenes share: freezing the heroine (display hidden, her controller off, the idle
/// clip on her clip player, her body held still for a moment, the step and camera sounds off) and handing
/// her back after the scene's time. Only what the freeze took is given back, and nothing after a death or
/// a scene change. In a scene whose heroine has only the newer movement, her <c>Playable</c> is cleared instead.
/// </summary>
public abstract class CaveCutScene : Behaviour
{
    public SceneObject HealthUI, ButtonCanvas;
    public Animator HUIAnim, ButtonAnim;
    public SceneObject GroundCheck, AnimeCam;
    public PlayerMovement playerMovement;

    protected SceneObject _ovra;
    private OvraMovement _movement;
    private bool _disabledOlder, _tookPlayable, _disabledAnimator, _frozen;
    private bool _sceneChanged;
    private Action<string> _onLoaded;

    /// <summary>True once this scene has fired (each plays once per scene load).</summary>
    public bool Fired { get; protected set; }

    public override void OnFirstFrame()
    {
        _ovra = this.Require(CaveKit.Heroine);
        HUIAnim ??= (HealthUI ?? Find(ControlHandover.HealthDisplay))?.GetComponent<Animator>();
        ButtonAnim ??= (ButtonCanvas ?? Find(ControlHandover.ButtonDisplay))?.GetComponent<Animator>();
        if (!_ovra.Missing())
        {
            playerMovement ??= _ovra.GetComponent<PlayerMovement>();
            _movement = _ovra.GetComponent<OvraMovement>();
        }
        _onLoaded = _ => _sceneChanged = true;
        Runtime.Scenes.SceneLoaded += _onLoaded;
        AfterFirstFrame();
    }

    public override void OnDestroyed()
    {
        if (_onLoaded != null) Runtime.Scenes.SceneLoaded -= _onLoaded;
    }

    protected virtual void AfterFirstFrame() { }

    protected bool FiresOn(Collider2D other, string name = CaveKit.Heroine) => !Fired && NamedTrigger.Is(other, name);

    protected ClipPlayer CameraClips => CaveKit.MainCameraClips(Runtime);

    /// <summary>The freeze; <paramref name="display"/> false leaves the display, <paramref name="enableClips"/> false her clip player's enabled flag.</summary>
    protected void Freeze(bool display = true, bool enableClips = true, bool holdBody = false)
    {
        _frozen = true;
        if (display)
        {
            HUIAnim?.SetBool("Active", false);
            ButtonAnim?.SetBool("Active", false);
        }
        if (_ovra.Missing()) return;
        var animator = _ovra.GetComponent<Animator>();
        if (animator != null && animator.Enabled) { animator.Enabled = false; _disabledAnimator = true; }
        if (!playerMovement.Missing())
        {
            if (playerMovement.Enabled) { playerMovement.Enabled = false; _disabledOlder = true; }
            playerMovement.grounded = false;
        }
        else if (!_movement.Missing() && _movement.Playable)
        {
            _movement.Playable = false;
            _tookPlayable = true;
        }
        var clips = _ovra.GetComponent<ClipPlayer>();
        if (clips != null)
        {
            if (enableClips) clips.Enabled = true;
            clips.PlayClip("OvraIdleLegacy");
        }
        Sounds(false);
        var body = _ovra.GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.IsKinematic = true;
            // a moment only: the body settles where she stands, unless the scene holds her up throughout
            if (!holdBody) StartSequence(LetBodyGo(body));
        }
    }

    private static IEnumerator LetBodyGo(Rigidbody2D body)
    {
        yield return null;
        if (!body.Missing()) body.IsKinematic = false;
    }

    private void Sounds(bool on)
    {
        var a = GroundCheck.Sound();
        if (a != null) a.Enabled = on;
        var b = AnimeCam.Sound();
        if (b != null) b.Enabled = on;
    }

    /// <summary>True when a hand-back now would act: frozen, the scene the same, the heroine alive.</summary>
    protected bool CanRelease => _frozen && !_sceneChanged && !CaveKit.Dead(_ovra);

    protected void Release(bool display = true, bool disableClips = false)
    {
        if (!CanRelease) { _frozen = false; return; }
        _frozen = false;
        if (display)
        {
            HUIAnim?.SetBool("Active", true);
            ButtonAnim?.SetBool("Active", true);
        }
        Sounds(true);
        if (_ovra.Missing()) return;
        var animator = _ovra.GetComponent<Animator>();
        if (animator != null && _disabledAnimator) animator.Enabled = true;
        if (!playerMovement.Missing())
        {
            if (_disabledOlder) playerMovement.Enabled = true;
            playerMovement.grounded = true;
        }
        if (_tookPlayable && !_movement.Missing()) _movement.Playable = true;
        if (disableClips && _ovra.GetComponent<ClipPlayer>() is { } clips) clips.Enabled = false;
        _disabledAnimator = _disabledOlder = _tookPlayable = false;
    }

    protected IEnumerator ReleaseAfter(float delay, bool disableClips = false, float destroyAfter = -1f)
    {
        yield return new WaitSeconds(delay);
        Release(disableClips: disableClips);
        if (destroyAfter >= 0f) Destroy(Owner, destroyAfter);
    }
}

/// <summary>The green light: the light bird's scene, the way on opened, the nest stone's sound at the end.</summary>
public sealed class TriggerGreenLight : CaveCutScene
{
    public float Delay = 20f;
    public SceneObject TriggerDoorBlocked, TriggerCaveButton, TriggerCaveDestroy;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!FiresOn(other)) return;
        Fired = true;
        Owner.Box(false);
        Freeze();
        Owner.PlaySound();
        CameraClips.PlayClip("CamGreenLight");
        TriggerDoorBlocked.Activate(false);
        TriggerCaveButton.Activate(true);
        TriggerCaveDestroy.Activate(true);
        Find("LightMagic").PlayClip("LightBirdGreenLight");
        StartSequence(Wait());
    }

    private IEnumerator Wait()
    {
        yield return new WaitSeconds(Delay);
        Release();
        Find("NestStone").PlaySound();
        Destroy(Owner, 5f);
    }
}

/// <summary>The light bird opens the door; the display stays as it is.</summary>
public sealed class TriggerForActivatingTheDoor : CaveCutScene
{
    public float Delay = 20f;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!FiresOn(other)) return;
        Fired = true;
        Owner.Box(false);
        Find("LightMagic").PlayClip("LightBirdGreenLightActivating");
        Freeze(display: false, enableClips: false);
        StartSequence(Wait());
    }

    private IEnumerator Wait()
    {
        yield return new WaitSeconds(Delay);
        Release(display: false);
        Destroy(Owner);
    }
}

/// <summary>The magic stone: its sound (now, or after <see cref="Delay1"/> when already completed) and the camera's scene.</summary>
public sealed class TriggerMagicStone : CaveCutScene
{
    public float Delay = 20f, Delay1 = 4f;
    public bool Completed;
    public SceneObject NextToBeActived;
    public string CamAnim = "";

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!FiresOn(other)) return;
        Fired = true;
        Owner.Box(false);
        Freeze();
        if (!Completed) Owner.PlaySound();
        NextToBeActived.Activate(true);
        CameraClips.PlayClip(CamAnim);
        StartSequence(Later());
        StartSequence(ReleaseAfter(Delay, destroyAfter: 5f));
    }

    private IEnumerator Later()
    {
        yield return new WaitSeconds(Delay1);
        if (Completed) Owner.PlaySound();
    }
}

/// <summary>A cave button pressed by a named object: the camera shows what it opened.</summary>
public sealed class TriggerCaveButtonM3rd : CaveCutScene
{
    public string GoToBeCol = "";
    public string CamAnim = "";
    public SceneObject NextToBeActived;
    public float Delay = 15f;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!FiresOn(other, GoToBeCol)) return;
        Fired = true;
        Owner.Box(false);
        Freeze();
        CameraClips.PlayClip(CamAnim);
        NextToBeActived.Activate(true);
        NextToBeActived.PlaySound();
        StartSequence(ReleaseAfter(Delay, disableClips: true));
    }
}

/// <summary>The door scene fired by the handle "CaveDoorHandle 1" entering its 3D box.</summary>
public sealed class CaveDoor2Block : CaveCutScene
{
    public SceneObject GoToBeDeactivated, NextToBeActived;
    public string CamAnim = "";
    public string GoToBeFind = "", GoToBeFindAnim = "";
    public float Delay = 10f, Delay1;

    public override void OnTriggerEnter3D(BoxCollider3D other)
    {
        if (Fired || !NamedTrigger.Is(other, "CaveDoorHandle 1")) return;
        Fired = true;
        Owner.Box(false, box3D: true);
        Freeze();
        CameraClips.PlayClip(CamAnim);
        GoToBeDeactivated.Activate(false);
        NextToBeActived.Activate(true);
        var door = string.IsNullOrEmpty(GoToBeFind) ? null : Find(GoToBeFind);
        door.PlayClip(GoToBeFindAnim);
        StartSequence(DoorSound(door));
        StartSequence(ReleaseAfter(Delay, destroyAfter: 5f));
    }

    private IEnumerator DoorSound(SceneObject door)
    {
        yield return new WaitSeconds(Delay1);
        door.PlaySound();
    }
}

/// <summary>The cave collapses: sounds and music, the camera's scene, then the stones start falling.</summary>
public sealed class TriggerCaveDestroy : CaveCutScene
{
    public float Delay1 = 7.23f, Delay2 = 5f;
    public SceneObject TriggerCamChangeSize, TriggerOutOfHole, CaveStones;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!FiresOn(other)) return;
        Fired = true;
        Owner.Box(false);
        Freeze();
        Owner.PlaySound();
        Find("CaveDestroySound").PlaySound();
        Find("CaveDestroyMusic").PlaySound();
        TriggerCamChangeSize.Activate(true);
        TriggerOutOfHole.Activate(true);
        CameraClips.PlayClip("CamCaveDestroy");
        StartSequence(Stones());
        StartSequence(ReleaseAfter(Delay1, destroyAfter: 7f));
    }

    private IEnumerator Stones()
    {
        yield return new WaitSeconds(Delay2);
        CaveStones.Activate(true);
    }
}

/// <summary>The camera's scene, a sound a little later, then something else goes with its own clip.</summary>
public sealed class TriggerDestroyOtherGameObjectAndCamAnim : CaveCutScene
{
    public string AnimCam = "";
    public float DelayAudio = 3f, Delay = 7.23f;
    public SceneObject GoToBeActivated, ToBeDestroyed;
    public string AnimToBeDestroyed = "";

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!FiresOn(other)) return;
        Fired = true;
        Owner.Box(false);
        Freeze();
        CameraClips.PlayClip(AnimCam);
        StartSequence(Sound());
        StartSequence(Wait());
    }

    private IEnumerator Sound()
    {
        yield return new WaitSeconds(DelayAudio);
        Owner.PlaySound();
    }

    private IEnumerator Wait()
    {
        yield return new WaitSeconds(Delay);
        GoToBeActivated.Activate(true);
        if (!ToBeDestroyed.Missing())
        {
            ToBeDestroyed.PlayClip(AnimToBeDestroyed);
            Destroy(ToBeDestroyed, 5f);
        }
        Release();
        Destroy(Owner);
    }
}

/// <summary>The end of the darkness: a long camera scene with the heroine held up the whole time.</summary>
public sealed class TriggerDarknessOver : CaveCutScene
{
    public float DelayAudio = 5f, Delay = 20f;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!FiresOn(other)) return;
        Fired = true;
        Owner.Box(false);
        Freeze(holdBody: true);
        CameraClips.PlayClip("CamDarknessOver");
        StartSequence(Sound());
        StartSequence(Wait());
    }

    private IEnumerator Sound()
    {
        yield return new WaitSeconds(DelayAudio);
        Owner.PlaySound();
    }

    private IEnumerator Wait()
    {
        yield return new WaitSeconds(Delay);
        Owner.Box(false);
        var body = _ovra.Missing() ? null : _ovra.GetComponent<Rigidbody2D>();
        if (body != null) body.IsKinematic = false;
        bool handBack = CanRelease;
        Release();
        // she may arrive already in another scene's hands (carried out of the cave): the dawn gives her back
        if (handBack) Cinema.Film.HandOver(_ovra);
    }
}

/// <summary>The cave's entrance: no freeze, only the display hidden while the camera shows the way in.</summary>
public sealed class CaveEntery : CaveCutScene
{
    public const float SceneTime = 14.5f;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!FiresOn(other)) return;
        Fired = true;
        Find("CaveEntranceStone").PlaySound();
        HUIAnim?.SetBool("Active", false);
        ButtonAnim?.SetBool("Active", false);
        CameraClips.PlayClip("CaveEntery");
        StartSequence(Wait());
    }

    private IEnumerator Wait()
    {
        yield return new WaitSeconds(SceneTime);
        if (!CaveKit.Dead(_ovra))
        {
            HUIAnim?.SetBool("Active", true);
            ButtonAnim?.SetBool("Active", true);
        }
        Destroy(Owner);
    }
}

/// <summary>The ground shakes: the camera quakes and the stone generator starts.</summary>
public sealed class TrigerEarthQueck : Behaviour
{
    public SceneObject StoneInstantiator;
    public SceneObject WoodBodyAudio;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, CaveKit.Heroine)) return;
        Destroy(Owner);
        CaveKit.MainCameraClips(Runtime).PlayClip("EarthQueck");
        StoneInstantiator.Activate(true);
        StoneInstantiator.PlaySound();
        WoodBodyAudio.PlaySound();
    }
}

/// <summary>Something of the cave breaks as she passes: its clip and sound, the camera's clip.</summary>
public sealed class TriggerEnvironmentDestroy : Behaviour
{
    public string gOAnim = "";
    public SceneObject GoToBeActived;
    public string GoToBeActivedAnim = "";
    public string CamAnim = "";

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, CaveKit.Heroine)) return;
        Owner.Box(false);
        Owner.PlaySound();
        GetComponent<ClipPlayer>().PlayClip(gOAnim);
        GoToBeActived.Activate(true);
        GoToBeActived.PlayClip(GoToBeActivedAnim);
        GoToBeActived.PlaySound();
        CaveKit.MainCameraClips(Runtime).PlayClip(CamAnim);
    }
}

/// <summary>The darkness's music starts once.</summary>
public sealed class TriggerMusicForDarkness : Behaviour
{
    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, CaveKit.Heroine)) return;
        Owner.PlaySound();
        Owner.Box(false);
    }
}
