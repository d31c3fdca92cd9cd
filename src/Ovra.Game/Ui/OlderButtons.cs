/*
 * Drives two older on-screen controls. GUIButton turns a horizontal input into velocity, animator
 * values and facing on a Rigidbody2D, through one Step shared by the frame update and the
 * button-bound methods. AttackButton spawns a shot on a press, and its frame update then steers
 * that shot until the timed destroy removes it.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Shared;

namespace Ovra.Game.Ui;

/// <summary>The older on-screen run buttons, kept for scenes that still carry them.</summary>
public sealed class GUIButton : Behaviour
{
    public float maxSpeed = 9f;
    public Transform groundCheck;
    public LayerMask whatIsGround;
    public Animator anim;
    public Rigidbody2D rb;
    public bool facingRight = true;
    public bool grounded;

    private const float GroundRadius = 0.2f;

    public override void OnCreated()
    {
        // The body must be resolved first: the animator is looked up on the body's owner, which
        // may be "Ovra" rather than this object.
        if (rb == null) rb = GetComponent<Rigidbody2D>() ?? Find("Ovra")?.GetComponent<Rigidbody2D>();
        if (anim == null) anim = rb?.Owner.GetComponent<Animator>();
    }

    public override void OnFrame() => Step(Input.GetAxisRaw("Horizontal"));

    /// <summary>Button-bound: one step of the same move.</summary>
    public void start() => Step(Input.GetAxisRaw("Horizontal"));

    /// <summary>Button-bound: one step to the left.</summary>
    public void left() => Step(-1f);

    private void Step(float move)
    {
        if (rb.Missing()) return;
        // Without a groundCheck the result is false, so the animator is told she is airborne.
        grounded = groundCheck != null && Physics2D.OverlapCircle(groundCheck.Position.XY(), GroundRadius, whatIsGround) != null;
        if (anim != null)
        {
            anim.SetBool("Ground", grounded);
            anim.SetFloat("vSpeed", rb.Velocity.Y);
            anim.SetFloat("Speed", MathF.Abs(move));
        }
        // Only X is replaced, so falling and jumping speed survive; an axis of -1 with the default
        // maxSpeed gives -9.
        rb.Velocity = new Vector2(move * maxSpeed, rb.Velocity.Y);
        // A move of 0 matches neither case and keeps the last facing.
        if ((move > 0f && !facingRight) || (move < 0f && facingRight)) Flip();
    }

    private void Flip()
    {
        facingRight = !facingRight;
        var t = rb.Transform;
        var s = t.LocalScale;
        t.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }
}

/// <summary>The older light-shot button: a bullet from the light bird that glides to a named target.</summary>
public sealed class AttackButton : Behaviour
{
    public SceneObject LightBullet;
    public Transform LightBird;
    public SoundSource LightBirdShootSound;
    public SceneObject BirdLight;
    public ParticleSystem AttackParticle;
    public string Target = "";

    private SceneObject _shot;
    private SceneObject _target;

    public void ShootingLight()
    {
        if (LightBullet == null || LightBird == null) return;
        // A new press overwrites _shot, so OnFrame steers only the newest bullet.
        _shot = Instantiate(LightBullet, LightBird.Position, LightBird.Rotation);
        Destroy(_shot, 8f);
        LightBirdShootSound?.Play();
        if (BirdLight != null) StartSequence(FlashBirdLight());
        AttackParticle?.Play();
    }

    public override void OnFrame()
    {
        if (_shot.Missing()) return;
        // The found target is kept until it disappears or Target names another object, which
        // avoids a search each frame.
        if (_target.Missing() || _target.Name != Target) _target = string.IsNullOrEmpty(Target) ? null : this.Require(Target);
        if (_target == null) return;
        var goal = _target.Transform.Position + new Vector3(0f, 0f, 0.5f);
        // Covers a share of the remaining distance, so the shot slows as it nears: a 0.02 s frame
        // moves it 6%.
        _shot.Transform.Position = MathX.Lerp(_shot.Transform.Position, goal, 3f * Time.DeltaTime);
    }

    private System.Collections.IEnumerator FlashBirdLight()
    {
        BirdLight.SetActive(true);
        yield return new WaitSeconds(0.05f);
        BirdLight.SetActive(false);
    }
}
