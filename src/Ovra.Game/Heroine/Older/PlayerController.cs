/*
 * Looks up the animator and body on the first frame, then each frame tests the ground, feeds the
 * animator, sets the run velocity, turns and lastly jumps, so the jump relies on a fresh ground
 * result.
 */
using System.Numerics;
using Ovra.Engine;

namespace Ovra.Game.Heroine;

/// <summary>The first, minimal controller: runs by the horizontal axis, turns, and jumps by a force.</summary>
public sealed class PlayerController : Behaviour
{
    public float maxSpeed = 10f;
    public bool facingRight = true;
    public Animator anim;
    public bool grounded;
    public Transform groundCheck;
    public float groundRadius = 0.2f;
    public LayerMask whatIsGround;
    public float jumpForceY = 700f;
    public float jumpForceX = 100f;

    private Rigidbody2D _body;

    public override void OnFirstFrame()
    {
        anim = GetComponent<Animator>();
        _body = GetComponent<Rigidbody2D>();
    }

    public override void OnFrame()
    {
        if (_body == null) return;
        // Without a groundCheck she counts as airborne: she still runs but cannot jump.
        grounded = groundCheck != null && Physics2D.OverlapCircle(groundCheck.Position.XY(), groundRadius, whatIsGround) != null;
        float move = Input.GetAxisRaw("Horizontal");
        if (anim != null)
        {
            anim.SetBool("Ground", grounded);
            anim.SetFloat("vSpeed", _body.Velocity.Y);
            anim.SetFloat("Speed", MathF.Abs(move));
        }
        // Only X is replaced, so falling and jumping speed survive; an axis of -1 gives X = -10 at
        // the default maxSpeed.
        _body.Velocity = new Vector2(move * maxSpeed, _body.Velocity.Y);
        if ((move > 0 && !facingRight) || (move < 0 && facingRight)) Flip();
        if (grounded && Input.GetButtonDown("Jump"))
        {
            // Overrides the true set earlier this frame.
            anim?.SetBool("Ground", false);
            _body.AddForce(new Vector2(jumpForceX, jumpForceY));
        }
    }

    private void Flip()
    {
        // Toggled together with the scale's sign, so the starting value must match the model's
        // initial facing.
        facingRight = !facingRight;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }
}
