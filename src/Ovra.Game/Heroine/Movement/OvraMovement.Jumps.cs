using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Shared;

namespace Ovra.Game.Heroine;

/// <summary>The jump button and its moves: ground, climb and wall jumps, the double jump; their timed sequences.</summary>
public sealed partial class OvraMovement
{
    /// <summary>
    /// Forgiving jumps: a jump pressed just after she ran off a ledge still leaves from the ground (coyote
    /// time), and one pressed just before she lands is kept and made on landing (jump buffer).
    /// </summary>
    public bool ForgivingJumps = true;
    /// <summary>Seconds after leaving the ground in which a ground jump is still allowed.</summary>
    public float CoyoteTime = 0.1f;
    /// <summary>Seconds a jump pressed in the air is kept for the landing.</summary>
    public float JumpBufferTime = 0.1f;

    private float _sinceGrounded = float.PositiveInfinity;
    private bool _jumpedSinceGround;
    private float _bufferedJump;

    /// <summary>The jump button.</summary>
    public void Jump()
    {
        // the direction's side only: a pad stick part-way into the wall still climbs it
        float dir = MathF.Sign(hInput != 0 ? hInput : input.X);
        bool done = false;
        // a jump is never the power jump: a charge under way is dropped
        if (ChargeUnderWay) CancelPowerJump();

        if (Playable && !Pullable)
        {
            if ((Grounded || CoyoteAllows) && !Blocked)
            {
                PlayJumpSound();
                velocity.Y = jumpVelocity;
                anim?.Play("OvraJump");
                MoveNow();
                done = true;
            }
            else if (Blocked && G && !controller.collisions.above)
            {
                ClimbJumpFromGround();
                MoveNow();
                done = true;
            }

            if (wallSliding)
            {
                DoubleJump = false;
                WallOff = false;
                if (!done && dir == 0)
                {
                    JumpOffWall();
                    MoveNow();
                    done = true;
                }
                if (WallJumpCap)
                {
                    SetActive(DoubleJumpShap, false);
                    if (!done && dir == wallDirX)
                    {
                        ClimbingWallJump();
                        MoveNow();
                        StartSequence(WaitDoubleJump());
                        done = true;
                    }
                    else if (!done && dir != 0)
                    {
                        WallLeap();
                        MoveNow();
                        done = true;
                    }
                }
            }

            if (done) _jumpedSinceGround = true;
            if (!done && DoubleJumpNow())
            {
                MoveNow();
                done = true;
            }
        }

        if (!done)
        {
            bool bulbUsed = BulbBoostDone;
            BulbBoostJumpStep(dir);
            done = BulbBoostDone && !bulbUsed;
        }
        if (done) _bufferedJump = 0;
        else if (ForgivingJumps && Playable && !Grounded) _bufferedJump = JumpBufferTime;
    }

    /// <summary>Just off a ledge she ran (or fell) from, with no jump made since.</summary>
    private bool CoyoteAllows => ForgivingJumps && !Grounded && !_jumpedSinceGround && _sinceGrounded <= CoyoteTime
                                 && velocity.Y <= 0 && !wallSliding;

    /// <summary>Part of the ground check: how long she has been off the ground.</summary>
    private void TrackLedgeTime(float dt)
    {
        if (Grounded) { _sinceGrounded = 0; _jumpedSinceGround = false; }
        else _sinceGrounded += dt;
    }

    /// <summary>A jump kept from just before the landing is made now that she is down.</summary>
    private void JumpWhenForgiven(float dt)
    {
        if (_bufferedJump <= 0) return;
        if (!ForgivingJumps || !Playable) { _bufferedJump = 0; return; }
        if (Grounded) { _bufferedJump = 0; Jump(); return; }
        _bufferedJump -= dt;
    }

    /// <summary>The older jump handler: no control checks, no immediate moves, branches not exclusive.</summary>
    public void JumpSpace()
    {
        if (Blocked && Grounded && !controller.collisions.above) ClimbJumpFromGround();

        if (wallSliding && WallJumpCap)
        {
            DoubleJump = false;
            WallOff = false;
            SetActive(DoubleJumpShap, false);
            if (MathF.Sign(input.X) == wallDirX) { ClimbingWallJump(); StartSequence(WaitDoubleJump()); }
            else if (input.X == 0) JumpOffWall();
            else WallLeap();
        }

        if (Grounded)
        {
            if (!Blocked)
            {
                PlayJumpSound();
                velocity.Y = jumpVelocity;
                anim?.Play("OvraJump");
            }
            return;
        }

        if (DoubleJumpNow()) SwitchOffMoonGravity();

        BulbBoostJumpStep(MathF.Sign(input.X));
    }


    private void ClimbJumpFromGround()
    {
        anim?.SetBool("OvraJumpWall", true);
        EnterBlcok = true;
        GBJump = true;
        RestartSequence("WaitGBJump");
        if (DoubleJumpCap) DoubleJump = true;
        anim?.Play("OvraJump");
        PlayJumpSound();
        velocity = new Vector3(wallJumpClimb.X * -wallDirX, wallJumpClimb.Y, velocity.Z);
    }

    private void JumpOffWall()
    {
        PlayJumpSound();
        RestartSequence("WaitEnterBlock");
        TurnAllow = false;
        TimeToMoveBack = true;
        velocity = new Vector3(wallJumpOff.X * -wallDirX, wallJumpOff.Y, velocity.Z);
        anim?.CrossFade("OvraJumpsOffWall", 0.2f);
        WallOff = true;
        moveSpeed = TimetoMoveBackSpeed;
    }

    private void ClimbingWallJump()
    {
        WallOff = false;
        PlayJumpSound();
        anim?.Play("OvraWallJump");
        velocity = new Vector3(wallJumpClimb.X * -wallDirX, wallJumpClimb.Y, velocity.Z);
    }

    private void WallLeap()
    {
        PlayJumpSound();
        SetActive(LeapJumpSound, true);
        RestartSequence("WaitEnterBlock");
        velocity = new Vector3(wallLeap.X * -wallDirX, wallLeap.Y, velocity.Z);
        anim?.CrossFade("OvraAirWallLeap", 0.2f);
        WallOff = true;
    }

    private bool DoubleJumpNow()
    {
        // refused on a wall, when blocked, and while a bulb offers its own jump
        if (Grounded || !DoubleJump || !DoubleJumpCap || wallSliding || Blocked || BulbBoostJump) return false;
        Restart(DoubleJumpSound);
        DoubleJump = false;
        WallOff = false;
        velocity.Y = 1.2f * jumpVelocity;
        anim?.CrossFade("OvraDuboleJump", 0.2f);
        moveSpeed = MoveSpeedHolder;
        Restart(DoubleJumpShap);
        TurnAllow = true;
        TimeToMoveBack = false;
        return true;
    }

    // ---- timed sequences ----

    private IEnumerator WaitEnterBlock()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, 0.5f);
        EnterBlcok = false;
    }

    private IEnumerator WaitGBJump()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, 0.3f);
        anim?.SetBool("OvraJumpWall", false);
        EnterBlcok = false;
        GBJump = false;
    }

    public IEnumerator WaitDoubleJump()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, 0.4f);
        if (DoubleJumpCap && !Blocked) DoubleJump = true;
    }

    private IEnumerator WaitPB()
    {
        yield return new WaitSeconds(0.5f);
        FakeIt = false;
    }

}
