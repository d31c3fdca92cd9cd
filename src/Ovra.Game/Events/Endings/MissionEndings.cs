using System.Collections;
using Ovra.Engine;
using Ovra.Game.Cameras;

namespace Ovra.Game.Events;

/// <summary>The end of the first mission: she falls asleep under the roots; the second mission 41.08 s later.</summary>
public sealed class EndOfMission1st : CutScene
{
    public string NextLevel = "Mission 2nd";
    public const float LoadDelay = 41.08f;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!Fires(other)) return;
        Played = true;
        Find("Root6").PlaySound();
        HideDisplay();
        EnableHeroineClips();
        Silence();
        var light = Find("Directional light").Clips();
        if (light != null) light.Enabled = false;
        HeroineClips.PlayClip("OvraSleeps");
        DisableAnimator();
        TakeController();
        EventKit.MainCameraClips(Runtime).PlayClip("EndofMission1");
        LogIn();
        LoadLater(NextLevel, LoadDelay);
        Destroy(Owner);
    }
}

/// <summary>The end of the second mission: the canvas closes like a hole, the music fades, the next level follows.</summary>
public sealed class EndOfMission2nd : CutScene
{
    public string GO1ToGetAnim = "TriggerTrueModeWithBird";
    public string GO2ToGetAnim = "TriggerStartDo";
    public string GO1Anim = "SoundVolFadeOut";
    public string GO2Anim = "SoundVolFadeOut";
    public string LevelNumber = "Mission 3rd";
    public float LoadLevelDelay = 3f;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!Fires(other)) return;
        Played = true;
        Owner.SetBoxEnabled(false);
        GetComponent<SoundSource>().PlaySound();
        if (!CanvasAnime.Missing()) CanvasAnime.SetTrigger("HoleTrigger");
        EventKit.MainCameraClips(Runtime).PlayClip("SoundVolFadeOut");
        if (!string.IsNullOrEmpty(GO1ToGetAnim)) Find(GO1ToGetAnim).PlayClip(GO1Anim);
        if (!string.IsNullOrEmpty(GO2ToGetAnim)) Find(GO2ToGetAnim).PlayClip(GO2Anim);
        SetKinematic(true);
        EnableHeroineClips();
        Silence();
        DisableAnimator();
        TakeController();
        LogIn();
        LoadLater(LevelNumber, LoadLevelDelay);
    }
}

/// <summary>The end of the fourth mission: the pushed block opens the fire; the fifth mission 28 s later.</summary>
public sealed class TriggerEndofM4th : CutScene
{
    public SceneObject FireElement;
    public SceneObject GoWithSoundToGetAnim;
    public string GoWithSoundAnim = "";
    public string CamAnim = "";
    public string NextLevel = "Mission 5th";
    public const float LoadDelay = 28f;

    public override void OnTriggerEnter(Collider2D other)
    {
        // only the pushed block ends the mission, never the heroine herself
        if (!Fires(other, "CaveDoorButton 2")) return;
        Played = true;
        Owner.SetBoxEnabled(false);
        FireElement.PlayClip("FireElement");
        FireElement.PlaySound();
        GoWithSoundToGetAnim.PlayClip(GoWithSoundAnim);
        GoWithSoundToGetAnim.PlaySound();
        EventKit.MainCameraClips(Runtime).PlayClip(CamAnim);
        GetComponent<SoundSource>().PlaySound();
        HideDisplay();
        TakeHeroine("OvraIdleLegacy");
        SetKinematic(true);
        Silence();
        SetKinematic(false);
        SetOlderGrounded(false);
        LoadLater(NextLevel, LoadDelay);
    }
}

/// <summary>
/// The end of the sixth mission: the camera moves away, four timed sounds and clips play out, and the
/// level named in <see cref="LevelName"/> follows (the main menu when it is empty or not in the game).
/// </summary>
public sealed class TriggerEndOfMission6th : CutScene
{
    public string ColObject = "Ovra";
    public string CamAnim = "";
    public bool Health = true;
    public SceneObject HUDParticles;
    public SceneObject GoToSetActive;
    public bool ThisAnimBool;
    public string ThisAnim = "";
    public SceneObject GODeactive;
    public float DelayThisAudio;
    public float Delay = 10f;
    public SceneObject GoWithSoundOrAnim;
    public string GoWithSoundOrAnimAnim = "";
    public float Delay2 = 25f;
    public SceneObject Go1ToGetAnimSoundVolOut;
    public string AnimGo1ToGetAnimSoundVolOut = "";
    public float Delay3 = 25f;
    public SceneObject Go2ToGetAnimSoundVolOut;
    public string AnimGo2ToGetAnimSoundVolOut = "";
    public string OvraAnim = "";
    public string LevelName = "";
    public float DelayForMission = 27f;
    public ClipPlayer CamAnimation;

    protected override void AfterFirstFrame() => CamAnimation ??= EventKit.MainCameraClips(Runtime);

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!Fires(other, ColObject)) return;
        Played = true;
        Owner.SetBoxEnabled(false);
        CamAnimation.FadeTo(CamAnim, 1f);
        if (Health) HUDParticles.Activate(false);
        GoToSetActive.Activate(true);
        if (ThisAnimBool) GetComponent<ClipPlayer>().PlayClip(ThisAnim);
        GODeactive.Activate(false);
        StartSequence(nameof(Wait1));
        StartSequence(nameof(Wait));
        StartSequence(nameof(Wait2));
        StartSequence(nameof(Wait3));
        HideDisplay();
        TakeHeroine(OvraAnim);
        Silence();
        SetOlderGrounded(false);
        LoadLater(string.IsNullOrEmpty(LevelName) ? "MainMenu" : LevelName, DelayForMission, fallback: "MainMenu");
    }

    public IEnumerator Wait1() { yield return new WaitSeconds(DelayThisAudio); GetComponent<SoundSource>().PlaySound(); }

    public IEnumerator Wait()
    {
        yield return new WaitSeconds(Delay);
        GoWithSoundOrAnim.PlaySound();
        GoWithSoundOrAnim.PlayClip(GoWithSoundOrAnimAnim);
    }

    public IEnumerator Wait2() { yield return new WaitSeconds(Delay2); Go1ToGetAnimSoundVolOut.PlayClip(AnimGo1ToGetAnimSoundVolOut); }
    public IEnumerator Wait3() { yield return new WaitSeconds(Delay3); Go2ToGetAnimSoundVolOut.PlayClip(AnimGo2ToGetAnimSoundVolOut); }
}

/// <summary>A fall into a hole: the game-over camera, the canvas closes, and the named level 3 s later.</summary>
public sealed class HoleTrigger1st : CutScene
{
    public string LelvelTobeLoaded = "Mission 1st";

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!Shared.NamedTrigger.Is(other, EventKit.Heroine)) return;
        Played = true;
        EventKit.MainCameraClips(Runtime).PlayClip("CamGameOver");
        if (!CanvasAnime.Missing()) CanvasAnime.SetTrigger("HoleTrigger");
        LoadLater(LelvelTobeLoaded, 3f);
    }
}

/// <summary>A fall into a hole that returns to the level held in memory (a touch action may have moved it on).</summary>
public sealed class HoleTrigger2nd : CutScene
{
    public override void OnTriggerEnter(Collider2D other)
    {
        if (!Shared.NamedTrigger.Is(other, EventKit.Heroine)) return;
        Played = true;
        var follow = Find(EventKit.CameraHolder)?.GetComponent<ProjectileFollow1>();
        if (follow != null) follow.Enabled = false;
        EventKit.MainCameraClips(Runtime).PlayClip("CamGameOver");
        if (!CanvasAnime.Missing()) CanvasAnime.SetTrigger("HoleTrigger");
        string level = EventKit.Progress(Runtime)?.LevelName;
        // a fall back into the level she is in costs what a death costs: through the loading scene, to the last
        // place along it she passed
        if (level == Scenes.ActiveSceneName) Flow.LoadLevelDelayed.Load(Runtime, Flow.LevelCatalogue.LoadingScene, 3f);
        else LoadLater(string.IsNullOrEmpty(level) ? Scenes.ActiveSceneName : level, 3f);
    }
}
