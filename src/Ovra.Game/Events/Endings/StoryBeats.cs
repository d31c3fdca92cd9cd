using System.Collections;
using Ovra.Engine;

namespace Ovra.Game.Events;

/// <summary>The end of the intro: she sees the light; the first mission follows 41 s later.</summary>
public sealed class OvraSeesTheLight : CutScene
{
    public SceneObject Light;
    public string NextLevel = "Mission 1st";
    public const float LoadDelay = 41f;
    public const string LightClip = "AndTheLight...";

    // a content file's name cannot hold the dots: the light's clip file is "AndTheLight", played by its full name
    protected override void AfterFirstFrame()
    {
        var player = Light.Clips();
        var file = Runtime.Animation.GetClip("AndTheLight");
        if (player == null || file == null || Array.IndexOf(player.Clips, LightClip) >= 0) return;
        var named = new Clip(LightClip) { Length = file.Length, Wrap = file.Wrap, Unscaled = file.Unscaled };
        named.Tracks.AddRange(file.Tracks);
        named.Events.AddRange(file.Events);
        player.AddClip(named);
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!Fires(other)) return;
        Played = true;
        Silence(animeCam: false);
        EnableHeroineClips();
        DisableAnimator();
        TakeController();
        HeroineClips.PlayClip("OvraSeesTheLight");
        CameraClips.PlayClip("CamOvraSeesTheLight");
        Light.PlayClip(LightClip);
        HideDisplay();
        Silence(groundCheck: false);
        Light.PlaySound();
        LogIn();
        LoadLater(NextLevel, LoadDelay);
        Destroy(Owner);
    }
}

/// <summary>She falls off a hill: the display goes, a tree cracks, the camera follows her down. No load.</summary>
public sealed class OvraFallsOffTheHill : CutScene
{
    public override void OnTriggerEnter(Collider2D other)
    {
        if (!Fires(other)) return;
        Played = true;
        HideHealth();
        Find("TreeRFOTH").PlaySound();
        HideButtons();
        TakeHeroine("OvraFallsOffTheHill");
        Silence();
        CameraClips.PlayClip("CameraOvraFeltDown");
        LogIn();
        Destroy(Owner);
    }
}

/// <summary>Batham and the tyrannosaurus: the arrival scene plays out; the scene goes on through later triggers.</summary>
public sealed class OvraMeetsBatham : CutScene
{
    public SceneObject TRex, Batham, TreeBody;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!Fires(other)) return;
        Played = true;
        HideDisplay();
        EnableHeroineClips();
        Silence();
        HeroineClips.PlayClip("OvraMeetsBatham");
        TRex.PlaySound();
        DisableAnimator();
        TakeController();
        CameraClips.PlayClip("BathamVsTrex");
        TRex.PlayClip("TrexFirstScene");
        Batham.PlayClip("BathamArrival");
        TreeBody.PlayClip("BreakableTree");
        Find("StoneInstantiator").Activate(false);
        LogIn();
        Destroy(Owner);
    }
}

/// <summary>
/// The tyrannosaurus scene: the environment's end, the beast at 59.66 s, thunder at 62 s, Batham at
/// 108 s, and the fourth mission 135 s after she entered.
/// </summary>
public sealed class TriggerOvraMeetsTrex : CutScene
{
    public SceneObject ToDoSomething, ToDoSomething1;
    public string ToDoSomethingAnim = "", ToDoSomethingAnim1 = "";
    public SceneObject TRex, Batham, Dlight;
    public float Delay = 59.66f;
    public float Delay1 = 108f;
    public float DelayDlight = 62f;
    public string NextLevel = "Mission 4th";
    public const float LoadDelay = 135f;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTriggerFires(other)) return;
        Played = true;
        ToDoSomething.PlayClip(ToDoSomethingAnim);
        ToDoSomething1.PlayClip(ToDoSomethingAnim1);
        GetComponent<SoundSource>().PlaySound();
        DisableAnimator();
        TakeController();
        EnableHeroineClips();
        EventKit.MainCameraClips(Runtime).PlayClip("CamOvraMeetsTrex");
        HideDisplay();
        Silence();
        HeroineClips.PlayClip("OvraMeetsTrex");
        Find("AnimationEndEnvironment").PlayClip("EnvironmentEnd2nd");
        StartSequence(nameof(WaitTRex));
        StartSequence(nameof(WaitBatham));
        StartSequence(nameof(WaitDlight));
        LoadLater(NextLevel, LoadDelay);
    }

    // the area stays armed, as the scene expects; she is no longer playable after the first entry
    private bool NamedTriggerFires(Collider2D other) => Shared.NamedTrigger.Is(other, EventKit.Heroine);

    public IEnumerator WaitTRex() { yield return new WaitSeconds(Delay); TRex.Activate(true); }
    public IEnumerator WaitBatham() { yield return new WaitSeconds(Delay1); Batham.Activate(true); }

    public IEnumerator WaitDlight()
    {
        yield return new WaitSeconds(DelayDlight);
        Dlight.PlayClip("ThunderLightM3rd");
        Dlight.PlaySound();
    }
}

/// <summary>Zuki is introduced: a 20 s scene, then control comes back and the area goes 5 s later.</summary>
public sealed class TriggerIntroducingZuki : CutScene
{
    public float Delay = 20f;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!Fires(other)) return;
        Played = true;
        var own = GetComponent<SoundSource>();
        own.PlaySound();
        HideDisplay();
        Find("IntroducingZukiAudio2").PlaySound();
        Owner.SetBoxEnabled(false);
        own.PlaySound();
        EventKit.MainCameraClips(Runtime).PlayClip("CamIntroducingZuki");
        TakeHeroine("OvraIdleLegacy");
        SetKinematic(true);
        Silence();
        SetOlderGrounded(false);
        StartSequence(nameof(Wait));
        SetKinematic(false);
    }

    public IEnumerator Wait()
    {
        yield return new WaitSeconds(Delay);
        ShowDisplay();
        Unsilence();
        GiveBackController();
        SetOlderGrounded(true);
        Destroy(Owner, 5f);
    }
}

/// <summary>Out of the cave: the darkness rises, a light drops and the game's name fades in. No load.</summary>
public sealed class OutOfTheCave : CutScene
{
    public SceneObject Camera;
    public SceneObject LightDrop;
    public SceneObject NameFadeIn;
    /// <summary>The main camera's field of view for the scene.</summary>
    public float CameraSize = 10f;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!Fires(other)) return;
        Played = true;
        DisableAnimator();
        Silence(animeCam: false);
        TakeController();
        var camClips = Camera.Clips();
        if (camClips != null) camClips.Enabled = true;
        EnableHeroineClips();
        Silence(groundCheck: false);
        HideDisplay();
        var main = Runtime.MainCamera;
        if (main != null) main.FieldOfView = CameraSize;
        LogIn();
        HeroineClips.PlayClip("OutOfTheCave");
        LightDrop.PlayClip("LightDrop");
        Camera.PlayClip("OvraDarknessRises");
        NameFadeIn.PlayClip("GameNameFadeIn");
        NameFadeIn.PlaySound();
        Destroy(Owner);
    }
}

/// <summary>Out of the hole: the cave trigger comes alive, the hole closes behind her and the cave rumbles.</summary>
public sealed class TriggerOutOfHole : CutScene
{
    public SceneObject TriggerAfterUnderCave;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!Fires(other)) return;
        Played = true;
        TriggerAfterUnderCave.Activate(true);
        var blocker = Find("HoleBlocker");
        blocker.PlayClip("HoleBlocker");
        blocker.PlaySound();
        Find("CaveDestroySound").PlayClip("CaveDestroySound");
        Find("CaveDestroyMusic").PlayClip("CaveDestroySound");
        Destroy(Owner);
    }
}
