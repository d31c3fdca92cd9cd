using System.Collections;
using Ovra.Engine;
using Ovra.Game.Shared;

namespace Ovra.Game.Events.Caves;

/// <summary>
/// A pressure button: it goes down while something named <see cref="ColObject"/> stands on it and comes up
/// when the last of them leaves, unless it has been marked <see cref="Completed"/>.
/// </summary>
public sealed class CaveDoorButtun : Behaviour
{
    public string ColObject = "Ovra";
    public string CaveDoorButtonDown = "", CaveDoorButtonUp = "";
    public bool Completed;
    public SoundSource Goaudio;

    /// <summary>How many objects of that name stand on it now.</summary>
    public int OnIt { get; private set; }

    public bool Down { get; private set; }

    public override void OnCreated() => Goaudio ??= GetComponent<SoundSource>();

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject)) return;
        OnIt++;
        Goaudio.PlaySound(unlessPlaying: true);
        GetComponent<ClipPlayer>().PlayClip(CaveDoorButtonDown);
        Down = true;
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject)) return;
        OnIt = Math.Max(0, OnIt - 1);
        // a second block still standing on it keeps it down
        if (OnIt > 0 || Completed) return;
        Goaudio.PlaySound();
        GetComponent<ClipPlayer>().PlayClip(CaveDoorButtonUp);
        Down = false;
    }

    /// <summary>Raised by the puzzle changer: the button can come up again (it does at once when nothing holds it).</summary>
    internal void Reset(string clip)
    {
        Completed = false;
        GetComponent<ClipPlayer>().PlayClip(clip);
        Goaudio.PlaySound();
        if (OnIt == 0) Down = false;
    }
}

/// <summary>Fires when the named block arrives: the doors found by name open <see cref="Delay"/> seconds later.</summary>
public sealed class CaveDoorTrigger : Behaviour
{
    public string ColObject = "CaveDoorButton";
    public string ThisAnim = "";
    public SceneObject GoToBeActivated;
    public float Delay;
    public string GoToBeFind = "", GoToBeFindAnim = "";
    public string GoToBeFind1 = "", GoToBeFindAnim1 = "";
    public string GoToBeFind2 = "", GoToBeFindAnim2 = "";

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject)) return;
        StartSequence(WaitDoor());
        GoToBeActivated.Activate(true);
        Owner.Box(false);
        Owner.PlaySound();
        GetComponent<ClipPlayer>().PlayClip(ThisAnim);
        Log.Info("Done");
    }

    private IEnumerator WaitDoor()
    {
        yield return new WaitSeconds(Delay);
        Open(GoToBeFind, GoToBeFindAnim);
        Open(GoToBeFind1, GoToBeFindAnim1);
        Open(GoToBeFind2, GoToBeFindAnim2);
    }

    private void Open(string name, string clip)
    {
        if (string.IsNullOrEmpty(name)) return;
        var door = Find(name);
        if (door == null) return;
        door.PlaySound();
        door.PlayClip(clip);
    }
}

/// <summary>A hint on the text camera while a block stands in the way.</summary>
public sealed class CaveDoorBlockedTrigger : Behaviour
{
    public string ColObject = "CaveDoorButton";
    public SceneObject cam;
    public ClipPlayer CamAnim;
    public string CamAnimFadeIn = "", CamAnimFadeOut = "";
    public bool BoxColOff;
    public SceneObject NextToBeActive, NextToBeActive1, GoDeActive;
    public bool Completed;
    public SoundSource ThisAudio;

    public override void OnCreated()
    {
        CamAnim ??= cam.Clips();
        ThisAudio ??= GetComponent<SoundSource>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject)) return;
        CamAnim.PlayClip(CamAnimFadeIn);
        if (BoxColOff) Owner.Box(false);
        ThisAudio.PlaySound(unlessPlaying: true);
        NextToBeActive.Activate(true);
        NextToBeActive1.Activate(true);
        GoDeActive.Activate(false);
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (NamedTrigger.Is(other, ColObject) && !Completed) CamAnim.PlayClip(CamAnimFadeOut);
    }
}

/// <summary>
/// Sets which buttons stay down when the named button is stepped on: the two wrong ones are reset and can
/// rise again, the two right ones are pinned down. It never switches itself off, so the order of steps decides.
/// </summary>
public sealed class TriggerM3rdCVDChanger : Behaviour
{
    public string ButtonName = "";
    public SceneObject NextToGetBoxCol2DOn, NextToGetBoxCol2DOff, NextToGetBoxCol2DOff1;
    public SceneObject FalseButtonToGetCompleted;
    public string FalseButtonToGetCompletedAnim = "";
    public SceneObject False1ButtonToGetCompleted;
    public string False1ButtonToGetCompletedAnim = "";
    public SceneObject TrueButtonToGetCompleted, True1ButtonToGetCompleted;
    public SceneObject LastGo;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ButtonName)) return;
        NextToGetBoxCol2DOn.Box(true);
        NextToGetBoxCol2DOff.Box(false);
        NextToGetBoxCol2DOff1.Box(false);
        Button(FalseButtonToGetCompleted)?.Reset(FalseButtonToGetCompletedAnim);
        Button(False1ButtonToGetCompleted)?.Reset(False1ButtonToGetCompletedAnim);
        if (Button(TrueButtonToGetCompleted) is { } t) t.Completed = true;
        if (Button(True1ButtonToGetCompleted) is { } t1) t1.Completed = true;
        LastGo.Box(true);
    }

    private static CaveDoorButtun Button(SceneObject o) => o.Missing() ? null : o.GetComponent<CaveDoorButtun>();
}

/// <summary>A block arriving on a puzzle spot (3D boxes): its button is pinned down; the first time, a cut-scene.</summary>
public sealed class TriggerM3rdPuzzle : CaveCutScene
{
    public string GoTarget = "";
    public string CamAnim = "";
    public SceneObject GoWithCVDscript;
    public CaveDoorButtun CVD;
    public SceneObject NextTobeActived;
    public bool Completed;
    public float Delay = 18f;

    protected override void AfterFirstFrame() => CVD ??= GoWithCVDscript.Missing() ? null : GoWithCVDscript.GetComponent<CaveDoorButtun>();

    public override void OnTriggerEnter3D(BoxCollider3D other)
    {
        if (!NamedTrigger.Is(other, GoTarget)) return;
        if (CVD != null) CVD.Completed = true;
        NextTobeActived.Box(true);
        Owner.PlaySound();
        if (!Completed) return;
        CaveKit.MainCameraClips(Runtime).PlayClip(CamAnim);
        Freeze();
        Completed = false;
        StartSequence(ReleaseAfter(Delay, disableClips: true));
    }
}

/// <summary>
/// Hint and activation zone after the cave: fades the text camera's hint in and out, switches the next
/// triggers on and, a little after, re-places the stone counters.
/// </summary>
public sealed class TriggerAfterUnderCave : Behaviour
{
    public string ColObject = "Ovra";
    public bool OnEnterBool = true, OnExitBool;
    public bool ColliderOnEnter = true, ColliderOnExit;
    public bool DontLoseBC;
    public bool TCamActive = true;
    public SceneObject TCam;
    public ClipPlayer TCamAnim;
    public string CamAnim = "", CamAnimExit = "";
    public string ThisAnim = "";
    public bool WithAnim;
    public SceneObject TriggerForActivating;
    public bool ActiveSound;
    public SceneObject TriggerForActivating1;
    public bool ActiveSound1;
    public SceneObject GoDeactive;
    public Behaviour TM;

    private SoundSource _sound;
    private ClipPlayer _clips;

    public override void OnCreated()
    {
        if (TCamActive) TCamAnim ??= TCam.Clips();
        _sound = GetComponent<SoundSource>();
        _clips = GetComponent<ClipPlayer>();
        // the stone counters' manager, where the scene has one
        TM ??= ManagerOn(Find("TriggerManagerForStones"));
    }

    private static Behaviour ManagerOn(SceneObject o)
    {
        if (o == null) return null;
        foreach (var c in o.Components) if (c is Behaviour b && b.GetType().Name == "TriggerManager") return b;
        return null;
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!OnEnterBool || !NamedTrigger.Is(other, ColObject)) return;
        if (ColliderOnEnter && !DontLoseBC) LoseBox();
        if (TCamActive)
        {
            if (!TCamAnim.Missing() && !string.IsNullOrEmpty(CamAnim)) TCamAnim.CrossFadeQueued(CamAnim, 0.3f);
            StartSequence(WaitSetPos());
        }
        _sound.PlaySound();
        if (!TriggerForActivating.Missing() && !DontLoseBC) Activate(TriggerForActivating, ActiveSound);
        if (!WithAnim) _clips.PlayClip(ThisAnim);
        Activate(TriggerForActivating1, ActiveSound1);
        GoDeactive.Activate(false);
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!OnExitBool || !NamedTrigger.Is(other, ColObject)) return;
        if (ColliderOnExit && !DontLoseBC) LoseBox();
        if (TCamActive && !TCamAnim.Missing() && !string.IsNullOrEmpty(CamAnimExit)) TCamAnim.CrossFadeQueued(CamAnimExit, 0.3f);
        _sound.PlaySound();
        Activate(TriggerForActivating, ActiveSound);
        if (!WithAnim) _clips.PlayClip(ThisAnim);
        Activate(TriggerForActivating1, ActiveSound1);
        if (!DontLoseBC) GoDeactive.Activate(false);
    }

    private void LoseBox()
    {
        Owner.Box(false);
        Destroy(Owner, 20f);
    }

    private static void Activate(SceneObject o, bool withSound)
    {
        if (o.Missing()) return;
        o.SetActive(true);
        if (withSound) o.PlaySound();
    }

    private IEnumerator WaitSetPos()
    {
        yield return new WaitSeconds(2f);
        if (!TM.Missing()) TM.Invoke("SetPos");
    }
}
