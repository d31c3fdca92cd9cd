using System.Collections;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Events;

/// <summary>
/// Stops the heroine where she stands (and ends a running demonstration walk), looks up, switches
/// objects on after delays, can hide her model, set her speed, switch off the swipe detector and show
/// or hide the pause button after a real-time delay.
/// </summary>
public sealed class OnEnterMove0SetActive : Behaviour
{
    public SceneObject GoToBeActive;
    public float DelayGo;
    public SceneObject Go1ToBeActive;
    public float DelayGo1;
    public bool SwipeManagerOff;
    public SceneObject SwipeManagerHolder;
    public bool PlayLookUp = true;
    public string ColObject = "Ovra";
    public bool OvraMeshOff;
    public SceneObject OvraMesh;
    public float DelayOvraMesh;
    public bool SetSpeed;
    public float SpeedAmount;
    public SceneObject PuaseMenuOb;
    public string PuaseMenuAnim = "";
    public float DelayPMDisplay;
    public bool GetCBoxCol2DOff = true;
    public bool hInputZero;

    public OvraMovement ovraMovement;
    public PauseMenu pauseMenu;

    public override void OnCreated()
    {
        ovraMovement = this.Require<OvraMovement>(EventKit.Heroine);
        pauseMenu = EventKit.Pause(Runtime);
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject)) return;
        var m = ovraMovement;
        if (SwipeManagerOff && !SwipeManagerHolder.Missing())
        {
            SwipeManagerHolder.SetActive(false);
            var swipe = m.Missing() ? null : m.Owner.BehaviourNamed("OvraSwipeController");
            if (swipe != null) swipe.Enabled = false;
        }
        if (!PuaseMenuOb.Missing()) StartSequence(nameof(WaitPM));
        if (!m.Missing()) m.OvraDemoMove = false;
        if (OvraMeshOff) StartSequence(nameof(WaitOvraMesh));
        if (GetCBoxCol2DOff) Owner.SetBoxEnabled(false);
        if (hInputZero && !m.Missing())
        {
            m.hInput = 0f;
            m.input.X = 0f;
            m.velocity = default;
        }
        if (PlayLookUp && !m.Missing()) m.anim.FadeState("OvraLookUp", 0.2f);
        StartSequence(nameof(WaitGo));
        StartSequence(nameof(WaitGo1));
        if (SetSpeed && !m.Missing())
        {
            m.moveSpeed = SpeedAmount;
            m.MoveSpeedHolder = SpeedAmount;
        }
    }

    public IEnumerator WaitPM()
    {
        yield return PauseAwareWait.RealSecondsThenUnpaused(pauseMenu, DelayPMDisplay);
        var animator = PuaseMenuOb.AnimatorOf();
        animator.PlayState(PuaseMenuAnim);
        var menu = PuaseMenuOb.Missing() ? null : PuaseMenuOb.GetComponent<PauseMenu>() ?? pauseMenu;
        if (menu.Missing()) yield break;
        if (PuaseMenuAnim == "PMPauseDisplay") menu.Do = true;
        else if (PuaseMenuAnim == "PMPauseHide") menu.Do = false;
    }

    public IEnumerator WaitOvraMesh()
    {
        yield return new WaitSeconds(DelayOvraMesh);
        OvraMesh.Activate(false);
    }

    public IEnumerator WaitGo()
    {
        yield return new WaitSeconds(DelayGo);
        GoToBeActive.Activate(true);
    }

    public IEnumerator WaitGo1()
    {
        yield return new WaitSeconds(DelayGo1);
        Go1ToBeActive.Activate(true);
    }
}

/// <summary>
/// Switches one or two objects on after their delays, with a clip and a sound; with <see cref="OnExit"/>
/// leaving plays the exit clip. Leaving before the delayed switch cancels it, so an object never
/// appears in its "entered" look after she has already gone.
/// </summary>
public sealed class TriggerEnterSetActive : Behaviour
{
    public SceneObject ToBeActive;
    public float DelayActive;
    public SceneObject ToBeActive1;
    public float DelayActive1;
    public bool ActiveAnim;
    public string ToBeActiveAnim = "";
    public string ToBeActiveAnimExit = "";
    public bool ActiveAudio = true;
    public bool BeMulticol;
    public bool OnExit;
    public string ColObject = "Ovra";

    public SoundSource ThisAudio;
    public BoxCollider2D ThisBoxCol;
    public ClipPlayer ToBeActiveAnimation;
    public SoundSource ToBeActiveAudio;

    public override void OnCreated()
    {
        ThisAudio = GetComponent<SoundSource>();
        ThisBoxCol = GetComponent<BoxCollider2D>();
        ToBeActiveAnimation = ToBeActive.Clips();
        ToBeActiveAudio = ToBeActive.Sound();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject)) return;
        if (!BeMulticol && ThisBoxCol != null) ThisBoxCol.Enabled = false;
        ThisAudio.PlaySound();
        StartSequence(nameof(WaitActive));
        StartSequence(nameof(WaitActive1));
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject) || !OnExit) return;
        StopSequence(nameof(WaitActive));
        if (ActiveAnim) ToBeActiveAnimation.PlayClip(ToBeActiveAnimExit);
    }

    public IEnumerator WaitActive()
    {
        yield return new WaitSeconds(DelayActive);
        if (ToBeActive.Missing()) yield break;
        ToBeActive.SetActive(true);
        if (ActiveAudio) ToBeActiveAudio.PlaySound();
        if (ActiveAnim) ToBeActiveAnimation.PlayClip(ToBeActiveAnim);
    }

    public IEnumerator WaitActive1()
    {
        yield return new WaitSeconds(DelayActive1);
        ToBeActive1.Activate(true);
    }
}

/// <summary>Runs the falling-stone generator on the same object only while the heroine is inside.</summary>
public sealed class OnEnterGetScriptOn : Behaviour
{
    public override void OnTriggerEnter(Collider2D other) => Switch(other, true);

    public override void OnTriggerExit(Collider2D other) => Switch(other, false);

    private void Switch(Collider2D other, bool on)
    {
        if (!NamedTrigger.Is(other, EventKit.Heroine)) return;
        var generator = Owner.BehaviourNamed("StoneInstantiator");
        if (generator != null) generator.Enabled = on;
    }
}

/// <summary>
/// A ledge that gives way: each entry of the named object starts a fall, and after the delay the
/// body drops, its sound and dust start, and it is gone five seconds later.
/// </summary>
public sealed class TimerM6th : Behaviour
{
    public string ColObject = "";
    public SceneObject ParticleS;
    public float Delay;
    public SceneObject GoToBeActive;
    public SceneObject GoToDeActive;

    // an unset name reacts to nothing; say so, so the scene is caught before anyone plays it
    public override void OnCreated()
    {
        if (string.IsNullOrEmpty(ColObject))
            Log.Warning($"{Owner.Transform.Path}: TimerM6th: ColObject is not set, the ledge never gives way");
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject)) return;
        StartSequence(Fall());
        GoToBeActive.Activate(true);
        GoToDeActive.Activate(false);
    }

    private IEnumerator Fall()
    {
        yield return new WaitSeconds(Delay);
        var body = GetComponent<Rigidbody2D>();
        if (body != null) body.IsKinematic = false;
        Destroy(Owner, 5f);
        var sound = GetComponent<SoundSource>();
        if (sound != null && !sound.IsPlaying) sound.Play();
        ParticleS.Activate(true);
    }
}

/// <summary>
/// A 3D trigger box that, when the named object's box enters, opens a 2D passage for
/// <see cref="Delay"/> seconds (a pressure plate on a timer), then closes it and re-arms.
/// </summary>
public sealed class TriggerActiveTimer : Behaviour
{
    public string TargetName = "";
    public string ThisAnim = "";
    public SceneObject NextToBeActivated;
    public float Delay = 20f;

    public override void OnCreated()
    {
        if (NextToBeActivated.Missing())
            Log.Warning($"{Owner.Transform.Path}: TriggerActiveTimer: NextToBeActivated is not set");
    }

    public override void OnTriggerEnter3D(BoxCollider3D other)
    {
        if (!NamedTrigger.Is(other, TargetName)) return;
        NextToBeActivated.SetBoxEnabled(true);
        GetComponent<SoundSource>().PlaySound();
        GetComponent<ClipPlayer>().PlayClip(ThisAnim);
        var own = GetComponent<BoxCollider3D>();
        if (own != null) own.Enabled = false;
        StartSequence(nameof(ReArm));
    }

    public IEnumerator ReArm()
    {
        yield return new WaitSeconds(Delay);
        var own = GetComponent<BoxCollider3D>();
        if (own != null) own.Enabled = true;
        NextToBeActivated.SetBoxEnabled(false);
    }
}
