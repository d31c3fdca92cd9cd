using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Events.Wind;

/// <summary>
/// A wind tunnel: the heroine, facing the way it blows, is drawn into its mouth for half a second, set
/// down at the exit, jumps out and is blown on until two seconds after she entered. Every tunnel is
/// closed to her for 1.4 s from the moment she enters one.
/// </summary>
public sealed class WindTunnel : Behaviour
{
    public Transform Ovra;
    public OvraHealth ovrahealth;
    public Animator OvraAC;
    public OvraMovement ovraMovement;
    public Transform FirstPoint;
    public Transform Distenation;
    public SceneObject AirIn, AirOut;
    public bool Right = true, Left;
    public bool TravelStarts;
    public bool Travel;
    public bool moveForce;
    public bool GroundEnter;
    public PauseMenu pauseMenu;
    public SoundSource ThisAudio;

    // the tunnel's timing, seconds after she enters
    public const float AtExit = 0.5f, JumpOut = 0.55f, OpenAgain = 1.4f, BlowEnds = 2f;
    /// <summary>How fast the wind blows her along after she jumps out, units a second.</summary>
    public const float BlowSpeed = 30f;

    /// <summary>Whether <see cref="Playable"/> was true when she went in (it is given back only then).</summary>
    private bool _tookPlayable;

    public override void OnCreated()
    {
        Ovra ??= this.Require("Ovra")?.Transform;
        if (!Ovra.Missing())
        {
            ovrahealth ??= Ovra.Owner.GetComponent<OvraHealth>();
            OvraAC ??= Ovra.Owner.GetComponent<Animator>();
            ovraMovement ??= Ovra.Owner.GetComponent<OvraMovement>();
        }
        pauseMenu ??= Find(ControlHandover.PauseCanvas)?.GetComponent<PauseMenu>();
        ThisAudio ??= GetComponent<SoundSource>();
    }

    private bool Dead => ovrahealth != null && ovrahealth.isDead;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, "Ovra") || ovraMovement.Missing()) return;
        var m = ovraMovement;
        if (!m.OvraTravel || Dead) return;
        if (!(m.facingRight && Right) && !(!m.facingRight && Left)) return;

        StopSequence("WaitAudio");
        moveForce = false;
        m.velocity.X = 0f;
        GroundEnter = true;

        if (ThisAudio != null) { ThisAudio.Enabled = true; ThisAudio.Play(); }

        moveForce = false;
        GroundEnter = false;
        _tookPlayable = m.Playable;
        m.Playable = false;
        TravelStarts = true;
        m.TurnAllow = false;
        m.OvraTravel = false;

        OvraAC?.Play("OvraAirGoesIn");
        AirIn?.SetActive(true);

        StartSequence(Wait2());
        StartSequence(Wait1());
        StartSequence(Wait3());
        StartSequence(Wait4());

        m.DoubleJump = true;
        StartSequence("WaitAudio");
    }

    public override void OnFrame()
    {
        var m = ovraMovement;
        if (m.Missing() || Ovra.Missing()) return;
        if (!Dead)
        {
            if (TravelStarts && !Travel && !FirstPoint.Missing())
            {
                Ovra.Position = Vector3.Lerp(Ovra.Position, FirstPoint.Position, Math.Clamp(Time.DeltaTime, 0f, 1f));
                m.velocity.Y = 0f;
            }
            if (Travel && !Distenation.Missing()) Ovra.Position = Distenation.Position;
            if (moveForce) m.velocity.X = m.facingRight ? BlowSpeed : -BlowSpeed;
        }
        if ((m.Grounded || m.Blocked) && !GroundEnter)
        {
            moveForce = false;
            m.velocity.X = 0f;
            GroundEnter = true;
        }
    }

    private IEnumerator Wait2()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, AtExit);
        AirOut?.SetActive(true);
        Travel = true;
        moveForce = false;
        if (!ovraMovement.Missing()) ovraMovement.velocity.X = 0f;
        GroundEnter = true;
    }

    private IEnumerator Wait1()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, JumpOut);
        AirIn?.SetActive(false);
        TravelStarts = false;
        Travel = false;
        var m = ovraMovement;
        if (m.Missing()) yield break;
        // she leaps out at her own jump speed
        m.velocity.Y = m.jumpVelocity;
        if (_tookPlayable && !Dead) m.Playable = true;
        m.TurnAllow = true;
        moveForce = true;
    }

    private IEnumerator Wait3()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, OpenAgain);
        AirOut?.SetActive(false);
        if (!ovraMovement.Missing()) ovraMovement.OvraTravel = true;
    }

    private IEnumerator Wait4()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, BlowEnds);
        moveForce = false;
        if (!ovraMovement.Missing()) ovraMovement.velocity.X = 0f;
        GroundEnter = true;
    }

    private IEnumerator WaitAudio()
    {
        yield return PauseAwareWait.WhilePaused(pauseMenu);
        while (ThisAudio != null && ThisAudio.IsPlaying) yield return null;
        yield return new WaitSeconds(1f);
        if (ThisAudio != null) ThisAudio.Enabled = false;
    }
}

/// <summary>Sets the sway of a vegetation material for play when the scene starts.</summary>
public sealed class WindSimulator : Behaviour
{
    public Material Mat;
    public float WindSpeedPlayMode = 1.5f;
    public float ShakeTimePlayMode = 2f;
    public float ShakeBendingPlayMode = 2.5f;

    public override void OnFirstFrame()
    {
        if (Mat == null) return;
        Mat.SetFloat("_ShakeWindspeed", WindSpeedPlayMode);
        Mat.SetFloat("_ShakeTime", ShakeTimePlayMode);
        Mat.SetFloat("_ShakeBending", ShakeBendingPlayMode);
    }
}
