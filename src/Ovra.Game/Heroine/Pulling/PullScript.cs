using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Heroine;

/// <summary>
/// A heavy object the heroine can pull or push: when she walks up to it facing a way it allows, the hold
/// prompt (and, the first time, the tap-and-hold hint) comes up and she is at the object; holding the button
/// then drags it with her (her side does the moving). She walks through it. Once it reaches its goal (an
/// object named "Done", or her reaching its centre marker) it is finished for good. Dropped from a lift, it
/// settles upright on the next ground it lands on.
/// </summary>
public sealed class PullScript : Behaviour, IPullObject
{
    public OvraMovement ovraMovement;
    public bool Active = true;
    public bool Push, Pull;
    public Animator ButtonHoldCanvas;
    public SceneObject TCam;
    public ClipPlayer TCamAnimCo;
    public bool TCamFadeOut;
    public bool Inside;
    public bool HasSurface;
    public SceneObject SurfaceEdge;
    public SoundSource ThisAudio;
    public bool HasCenter;
    public SceneObject Center;
    public bool CenterIn;
    public bool SetRotation;
    public Rigidbody2D Body;
    public float FGravity;
    public PauseMenu pauseMenu;

    bool IPullObject.Pull => Pull;
    bool IPullObject.Push => Push;

    /// <summary>The object a pull object finishes on, by name.</summary>
    public const string Goal = "Done";
    /// <summary>Seconds after she leaves before the object can be engaged again.</summary>
    public const float ReengageDelay = 0.8f;
    /// <summary>Seconds the roll stays locked after a drop has landed.</summary>
    public const float SettleTime = 5f;
    public const float LockedAngularDrag = 1000000f;

    // ---- creation ----

    public override void OnCreated()
    {
        var ovra = this.Require(Elevator.Heroine);
        ovraMovement = ovra?.GetComponent<OvraMovement>();
        ButtonHoldCanvas = Find("InitiationCanvas")?.GetComponent<Animator>();
        if (TCam != null) TCamAnimCo ??= TCam.GetComponent<ClipPlayer>();
        ThisAudio ??= GetComponent<SoundSource>();
        Body = GetComponent<Rigidbody2D>();
        if (Body != null) FGravity = Body.GravityScale;
        pauseMenu = Find(ControlHandover.PauseCanvas)?.GetComponent<PauseMenu>();

        // she walks through the object (and its top surface): pushing is done by moving it
        var herBox = ovra?.GetComponent<BoxCollider2D>();
        if (herBox == null) return;
        if (HasSurface && SurfaceEdge != null)
            foreach (var c in SurfaceEdge.Components)
                if (c is Collider2D s && !s.IsTrigger) Physics2D.IgnoreCollision(herBox, s);
        foreach (var c in Owner.Components)
            if (c is Collider2D own && !own.IsTrigger) Physics2D.IgnoreCollision(herBox, own);
    }

    // ---- contacts ----

    public override void OnTriggerEnter(Collider2D other)
    {
        var m = ovraMovement;
        if (NamedTrigger.Is(other, Elevator.Heroine) && !m.Missing())
        {
            if (CenterIn || !Active || TCamFadeOut || m.Pullable || Inside) return;
            if (!((!m.facingRight && Pull) || (m.facingRight && Push))) return;
            Inside = true;
            ButtonHoldCanvas?.Play("InitiationButton1FadeIn");
            if (TCamAnimCo != null && !TCamAnimCo.IsPlayingAny)
            {
                TCamAnimCo.PlayQueued("TCamTapAndHoldFadeIn");
                TCamFadeOut = true;
            }
            m.Pulling = true;
            m.FakeIt = true;
            m.StartSequence("WaitPB");
            m.TCamTapHold = false;
            if (ThisAudio != null) { ThisAudio.Enabled = true; ThisAudio.Play(); }
        }
        else if (NamedTrigger.Is(other, Goal) && !m.Missing())
        {
            m.hInput = 0f;
            m.input = Vector2.Zero;
            Active = false;
            m.Pulling = false;
            Release();
        }
    }

    public override void OnTriggerExit(Collider2D other)
    {
        var m = ovraMovement;
        if (!NamedTrigger.Is(other, Elevator.Heroine) || m.Missing()) return;
        m.IsMovingTheObject = false;
        // a held object carried over a gap stays hers
        if (m.HoldButton && !m.Grounded) return;
        m.Pulling = false;
        Release();
    }

    public override void OnCollisionEnter(Collision2D collision)
    {
        if (!SetRotation || collision.Object == null || collision.Object.Layer != Runtime.Layers.IndexOf("Ground")) return;
        var r = Transform.Rotation;
        Transform.Rotation = MathX.NormalizeSafe(new Quaternion(r.X, r.Y, 0f, r.W));
        if (Body != null)
        {
            Body.AngularVelocity = 0f;
            Body.AngularDrag = LockedAngularDrag;
            Body.GravityScale = FGravity;
        }
        SetRotation = false;
        StopSequence(nameof(WaiteAnglurDrag));
        StartSequence(nameof(WaiteAnglurDrag));
    }

    // ---- operations ----

    /// <summary>She has reached the centre marker: the object is in place.</summary>
    public void CenterDone()
    {
        CenterIn = true;
        if (!ovraMovement.Missing()) ovraMovement.Pulling = false;
        Release();
    }

    /// <summary>The prompt and the hint go, the object can be engaged again a moment later, the drag sound stops.</summary>
    private void Release()
    {
        if (!ovraMovement.Missing() && !ovraMovement.TCamTapHold && TCamFadeOut) TCamAnimCo?.CrossFade("TCamTapAndHoldFadeOut", 0.2f);
        if (Inside) ButtonHoldCanvas?.CrossFade("InitiationButton1FadeOut", 0.2f);
        TCamFadeOut = false;
        StopSequence(nameof(WaitOut));
        StartSequence(nameof(WaitOut));
        if (ThisAudio != null) ThisAudio.Enabled = false;
    }

    // ---- timed sequences ----

    private IEnumerator WaitOut()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, ReengageDelay);
        Inside = false;
    }

    private IEnumerator WaiteAnglurDrag()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, SettleTime);
        if (Body != null) Body.AngularDrag = 0f;
    }
}
