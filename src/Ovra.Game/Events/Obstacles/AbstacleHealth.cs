using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Cameras;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Events;

/// <summary>
/// A target the heroine's light can break (tagged "Enemy"): each light bullet costs it <see cref="DamageAmount"/>.
/// Its death runs once: it lets go of her targeting, may take control for a moment, plays the authored clips
/// on other objects after their delays, and may carry the camera to a fixed point.
/// </summary>
public sealed class AbstacleHealth : Behaviour, ILightTarget
{
    public int currentHealth = 100;
    public OvraMovement ovraMovement;
    public int DamageAmount = 30;
    public bool DeathAnim;
    public string GoDeathClip = "";
    public ClipPlayer GoDeathAnim;
    public bool OvraStop;
    public float Delay;
    public Animator HUIAnim, ButtonAnim;
    public bool Death;
    public bool Alive = true;
    public bool MCam;
    public string MCamAnimation = "";
    public ClipPlayer CamAnimation;
    public bool TCam;
    public string TCamAnimation = "";
    public ClipPlayer TCamAnim;
    public SceneObject TextCam;
    public SceneObject GoToActive1, GoToDeactive2, GoToDeactive3;
    public SceneObject Go1ToPlayAnim;
    public string Go1Anim = "";
    public float Go1AnimDelay;
    public bool Go1Audio;
    public ClipPlayer Go1ToPlayAnimation;
    public SoundSource Go1ToPlayAnimAudio;
    public SceneObject Go2ToPlayAnim;
    public string Go2Anim = "";
    public float Go2AnimDelay;
    public bool Go2Audio;
    public ClipPlayer Go2ToPlayAnimation;
    public SoundSource Go2ToPlayAnimAudio;
    public bool EnterToAnim = true;
    public SceneObject MainCamHolder;
    public Transform CamTransPos;
    public bool TransferCamera;
    public bool CamtransActive;
    public ProjectileFollow1 projectileFollow1;
    public bool GetBoxColOff;
    public BoxCollider2D ThisBox;
    public PauseMenu pauseMenu;
    /// <summary>The heroine is in range (set by the detection area): it may be aimed at.</summary>
    public bool OvraIn;

    /// <summary>Control taken on death is never given back sooner than this.</summary>
    public const float ShortestHold = 1.2f;
    public const float CameraTransferDelay = 1.2f;
    public const float CameraTransferRate = 0.7f;
    public const float ClipFade = 0.4f;

    private bool _stopDone, _mCamDone, _tCamDone;
    private ControlHandover _hold;

    public override void OnCreated()
    {
        ovraMovement = Find("Ovra")?.GetComponent<OvraMovement>();
        HUIAnim ??= Find(ControlHandover.HealthDisplay)?.GetComponent<Animator>();
        ButtonAnim ??= Find(ControlHandover.ButtonDisplay)?.GetComponent<Animator>();
        pauseMenu = Find(ControlHandover.PauseCanvas)?.GetComponent<PauseMenu>();
        GoDeathAnim ??= GetComponent<ClipPlayer>();
        CamAnimation ??= Runtime.MainCamera?.Owner.GetComponent<ClipPlayer>();
        TCamAnim ??= TextCam?.GetComponent<ClipPlayer>();
        ThisBox ??= GetComponent<BoxCollider2D>();
        Go1ToPlayAnimation ??= Go1ToPlayAnim?.GetComponent<ClipPlayer>();
        Go1ToPlayAnimAudio ??= Go1ToPlayAnim?.GetComponent<SoundSource>();
        Go2ToPlayAnimation ??= Go2ToPlayAnim?.GetComponent<ClipPlayer>();
        Go2ToPlayAnimAudio ??= Go2ToPlayAnim?.GetComponent<SoundSource>();
        projectileFollow1 ??= MainCamHolder?.GetComponent<ProjectileFollow1>() ?? Runtime.MainCamera?.Owner.GetComponentInParent<ProjectileFollow1>();
    }

    public bool Dead => currentHealth <= 0;

    /// <summary>Aimed at while it stands, is switched on and has her in range.</summary>
    public bool IsEngaged(OvraMovement heroine) => Enabled && currentHealth > 0 && OvraIn;

    /// <summary>A light bullet counts only while this part is switched on and still standing.</summary>
    public override void OnTriggerEnter(Collider2D other)
    {
        if (!Enabled || other.Missing() || other.Owner.Tag != "LightBullet" || currentHealth <= 0) return;
        currentHealth -= DamageAmount;
        if (!ovraMovement.Missing()) ovraMovement.Completed = false;
    }

    public override void OnFrame()
    {
        // (a) the death of the last frame lets go of her aim
        if (Death)
        {
            ReleaseTargeting();
            Death = false;
        }
        // (b)
        if (currentHealth <= 0 && Alive)
        {
            Alive = false;
            Death = true;
            if (TransferCamera) StartSequence(nameof(WaitCamTransfer));
        }
        // (c) a target with its own death clip lets go of her at once and plays it
        if (DeathAnim && Dead && Death)
        {
            ReleaseTargeting();
            Death = false;
            if (!GoDeathAnim.Missing() && !string.IsNullOrEmpty(GoDeathClip)) GoDeathAnim.Play(GoDeathClip);
            if (GetBoxColOff && !ThisBox.Missing()) ThisBox.Enabled = false;
        }
        // (d)
        if (CamtransActive && !MainCamHolder.Missing() && !CamTransPos.Missing())
        {
            if (!projectileFollow1.Missing()) projectileFollow1.Enabled = false;
            var t = MainCamHolder.Transform;
            t.Position = Vector3.Lerp(t.Position, CamTransPos.Position, Math.Clamp(CameraTransferRate * Time.DeltaTime, 0f, 1f));
        }
        if (!Dead) return;
        // (e)
        if (EnterToAnim)
        {
            EnterToAnim = false;
            StartSequence(nameof(WaitGiveBack));
            StartSequence(PlayLater(Go1ToPlayAnimation, Go1Anim, Go1AnimDelay, Go1Audio ? Go1ToPlayAnimAudio : null));
            StartSequence(PlayLater(Go2ToPlayAnimation, Go2Anim, Go2AnimDelay, Go2Audio ? Go2ToPlayAnimAudio : null));
            GoToActive1.Activate(true);
            GoToDeactive2.Activate(false);
            GoToDeactive3.Activate(false);
        }
        // (f)
        if (OvraStop && !_stopDone)
        {
            _stopDone = true;
            _hold = ControlHandover.Take(this, ControlTake.Playable | ControlTake.HideHealth | ControlTake.HideButtons, ovraMovement);
        }
        // (g), (h)
        if (MCam && !_mCamDone)
        {
            _mCamDone = true;
            if (!CamAnimation.Missing() && !string.IsNullOrEmpty(MCamAnimation)) CamAnimation.CrossFade(MCamAnimation, ClipFade);
        }
        if (TCam && !_tCamDone)
        {
            _tCamDone = true;
            if (!TCamAnim.Missing() && !string.IsNullOrEmpty(TCamAnimation)) TCamAnim.CrossFade(TCamAnimation, ClipFade);
        }
    }

    private void ReleaseTargeting()
    {
        if (!ovraMovement.Missing()) Engagement.Leave(ovraMovement);
    }

    private IEnumerator WaitCamTransfer()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, CameraTransferDelay);
        CamtransActive = true;
    }

    private IEnumerator WaitGiveBack()
    {
        // the hold (taken this same frame, if at all) is given back no sooner than the shortest hold
        yield return PauseAwareWait.Seconds(pauseMenu, OvraStop ? MathF.Max(Delay, ShortestHold) : Delay);
        _hold?.GiveBack();
        CamtransActive = false;
        if (!projectileFollow1.Missing()) projectileFollow1.Enabled = true;
    }

    private IEnumerator PlayLater(ClipPlayer clips, string clip, float delay, SoundSource sound)
    {
        yield return PauseAwareWait.Seconds(pauseMenu, delay);
        if (!clips.Missing() && !string.IsNullOrEmpty(clip)) clips.Play(clip);
        if (!sound.Missing()) sound.Play();
    }
}
