using System.Collections;
using Ovra.Engine;
using Ovra.Game.Shared;

namespace Ovra.Game.Heroine;

/// <summary>
/// A springy mushroom: landing on it or running into it throws the heroine up (and sideways, if it is set so),
/// jolts the camera, squashes the mushroom with its sound and burst, and gives her the double jump again.
/// </summary>
public sealed class GetAnimMash : Behaviour
{
    public float jumpVelocity = 10;
    public float XVeloscity;
    public Animator anim;
    public OvraMovement playermovement;
    public OvraHealth health;
    public SceneObject PS;
    public SoundSource ThisAudio;
    public Animator ThisAnimation;
    public ClipPlayer Cam;
    public ParticleSystem PSIdel;

    /// <summary>How long a bounce keeps the ground from cancelling her rise (and a second mushroom from bouncing her).</summary>
    public const float BounceGuard = 0.1f;
    public const float BurstTime = 1f, SquashTime = 0.5f;

    public override void OnCreated()
    {
        Cam = Runtime.MainCamera?.Owner.GetComponent<ClipPlayer>();
        var ovra = Find("Ovra");
        anim = ovra?.GetComponent<Animator>();
        playermovement = ovra?.GetComponent<OvraMovement>();
        health = ovra?.GetComponent<OvraHealth>();
        ThisAudio ??= GetComponent<SoundSource>();
        ThisAnimation ??= GetComponent<Animator>() ?? Owner.GetComponentInChildren<Animator>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        var m = playermovement;
        if (!NamedTrigger.Is(other, "Ovra") || m == null || m.Bouncing) return;
        if (health != null && health.currentHealth <= 0) return;

        m.Bouncing = true;
        m.Tally.MushroomBounces++;
        // the reset runs on the heroine, so that a second mushroom within the guard restarts the same one
        m.StopSequence("WaitBounceBool");
        m.StartSequence("WaitBounceBool");

        if (Cam != null && (Cam.IsPlaying("CamIdle") || Cam.IsPlaying("CamIdleShake"))) Cam.Play("CamOvraHurt");

        ThisAudio?.Play();
        ThisAnimation?.SetBool("Do", true);
        if (PS != null) PS.SetActive(true);
        StopSequence("WaitBounceEffect");
        StartSequence("WaitBounceEffect");
        StopSequence("WaitBool");
        StartSequence("WaitBool");

        m.velocity.Y = jumpVelocity;
        if (XVeloscity != 0)
        {
            m.velocity.X = XVeloscity;
            m.Flip();
            anim?.Play("OvraAirWallLeap");
        }
        else anim?.Play("OvraMashBounceAnimNew");

        m.TimeToMoveBack = false;
        m.TurnAllow = true;
        m.moveSpeed = m.MoveSpeedHolder;
        if (m.DoubleJumpCap) m.DoubleJump = true;
    }

    public override void OnBecameVisible() => SetShown(true);

    public override void OnBecameInvisible() => SetShown(false);

    private void SetShown(bool shown)
    {
        if (ThisAnimation != null) ThisAnimation.Enabled = shown;
        if (PSIdel != null) { if (shown) PSIdel.Play(); else PSIdel.Stop(); }
        if (ThisAudio != null) ThisAudio.Enabled = shown;
    }

    private IEnumerator WaitBounceEffect()
    {
        yield return new WaitSeconds(BurstTime);
        if (PS != null) PS.SetActive(false);
    }

    private IEnumerator WaitBool()
    {
        yield return new WaitSeconds(SquashTime);
        ThisAnimation?.SetBool("Do", false);
    }
}
