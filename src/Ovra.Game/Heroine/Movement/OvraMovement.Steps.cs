using System.Numerics;
using Ovra.Engine;

namespace Ovra.Game.Heroine;

/// <summary>
/// The named steps of the heroine's per-frame step that run, turn, ground and block her, in the order the
/// step calls them.
/// </summary>
public sealed partial class OvraMovement
{
    private static readonly Vector3 RunningLiftStep = new(0, 0.92f, 0);

    /// <summary>Carries her over the small steps of uneven ground while she runs.</summary>
    private void RunningLift(float dt, bool swipeActive)
    {
        if (!Grounded || velocity.X == 0 || velocity.Y == 0 || swipeActive) return;
        // Against a wall, or a slope too steep to climb, the lift would raise her onto its face: a slope
        // steeper than the mover climbs is a wall.
        if (controller.collisions.left || controller.collisions.right) return;
        var pos = Transform.Position;
        var lifted = MathX.Lerp(pos, pos + RunningLiftStep, 1.59f * dt);
        // Never higher than this frame's fall can take back: above about 34 frames a second the full lift
        // would leave her hopping, off the ground every other frame.
        float reach = -gravity * dt * dt;
        if (lifted.Y - pos.Y > reach) lifted.Y = pos.Y + reach;
        Transform.Position = lifted;
    }

    /// <summary>Which input source is in use (last frame's values).</summary>
    private void TrackInputSource()
    {
        if (hInput != 0 && !TouchInUse && !Active) { TouchInUse = true; KeyboardInUse = false; Active = true; }
        if (input.X != 0 && !KeyboardInUse && !Active) { KeyboardInUse = true; TouchInUse = false; Active = true; }
        if (hInput == 0 && input.X == 0 && Active && !wallSliding) { TouchInUse = false; KeyboardInUse = false; Active = false; }
    }

    /// <summary>Standing still at an edge.</summary>
    private void CheckAboutToFall()
    {
        bool front = Line(tagGround1);
        AboutFall = Line(tagAboutFallCheck) || Line(tagAboutFallCheck1) || Line(tagAboutFallCheck2);
        if (AboutFall && !front && controller.collisions.below && input.X == 0 && hInput == 0)
        {
            OvraAboutToFall = true;
            anim?.SetBool("AboutFall", true);
        }
        else if (OvraAboutToFall)
        {
            OvraAboutToFall = false;
            anim?.SetBool("AboutFall", false);
        }
    }

    private void CheckGround(float dt)
    {
        G = Line(tagGround) || Line(tagGround1);
        Grounded = (controller.collisions.below && G) || Grounded1;
        TrackLedgeTime(dt);
    }

    private void ReadInput(bool swipeActive)
    {
        FollowScriptedWalk();
        if (Playable && !TouchInUse) input = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        if (!Playable || FakeIt)
        {
            input = Vector2.Zero;
            if (!OvraDemoMove && !swipeActive) hInput = 0;
        }
        // a charging power jump freezes the input
        if (PJuppmMove) { hInput = 0; input = Vector2.Zero; }
    }

    private void TrackWallSide()
    {
        if (controller.collisions.left) wallDirX = -1;
        if (controller.collisions.right) wallDirX = 1;
    }

    private void UpdateRunSound()
    {
        if ((hInput != 0 || input.X != 0) && Grounded && !Blocked) SetActive(RunAudio, true);
        else if (RunAudio != null && RunAudio.ActiveSelf) RunAudio.SetActive(false);
    }

    /// <summary>
    /// Only the input that drives her this frame smooths her speed: with a touch direction the keyboard side
    /// leaves it alone, with a key or stick direction the touch side does. Both on one smoothing velocity would
    /// pull against each other and hold her near half her running speed. With no direction at all both steps
    /// run, both towards rest, as the jumps and knock-backs are tuned to.
    /// </summary>
    private bool TouchDrives => hInput != 0;

    private bool KeyboardDrives => input.X != 0 && hInput == 0;

    /// <summary>The touch side of the horizontal step (from the per-frame step only).</summary>
    public void Move(float horizontalInput)
    {
        float dt = Time.DeltaTime;

        // she turns only once she has started to move
        if (velocity.X != 0 && TurnAllow && !wallSliding)
        {
            if (horizontalInput > 0 && !facingRight) Flip();
            else if (horizontalInput < 0 && facingRight) Flip();
        }

        if (!KeyboardDrives) velocity.X = MathX.SmoothDamp(velocity.X, hInput * moveSpeed, ref velocityXSmoothing, SmoothingTime(), dt);

        if ((controller.collisions.left || controller.collisions.right || Blocked) && !G && velocity.Y < 0)
        {
            StartWallSlide();
            // the stick belongs to the slide: on open ground it would hold her still
            if (TouchInUse) WallStick(hInput, dt);
        }
    }


    private void SetAnimatorSpeeds()
    {
        if (anim == null) return;
        anim.SetFloat("Speed", MathF.Abs(velocity.X));
        anim.SetFloat("vSpeed", velocity.Y);
    }

    private void OrientModel(float dt)
    {
        if (OvraModel == null || Blocked) return;
        var t = OvraModel.Transform;
        var r = t.Rotation;
        if (Grounded)
        {
            if (input.X != 0 || hInput != 0)
            {
                // a half turn about an axis tilted by the ground angle: faces the camera and leans along the slope
                var target = MathX.NormalizeSafe(new Quaternion(controller.OvraAngle, 180, 0, 0));
                t.Rotation = MathX.Slerp(r, target, 0.8f * dt);
            }
        }
        else
        {
            t.Rotation = MathX.Slerp(r, Upright, 2 * dt);
        }
    }

    private static readonly Quaternion Upright = MathX.NormalizeSafe(new Quaternion(0, 180, 0, 0));

    private void GroundAndAirEffects()
    {
        if (G || Grounded1)
        {
            GBJump = false;
            anim?.SetBool("Ground", true);
            if (!Pullable) { TurnAllow = true; moveSpeed = MoveSpeedHolder; }
            if (MoonGravity) MoonGravityOut();
            TimeToMoveBack = false;
            if (DoubleJumpCap && !Blocked) { DoubleJump = true; SetActive(DoubleJumpShap, false); }
            SetActive(DoubleJumpSound, false);
            SetActive(TouchGroundSound, true);
            SetActive(DustForUnground, false);
            SetActive(LeapJumpSound, false);
            if (EnterBlcok) RestartSequence("WaitEnterBlock");
        }
        else
        {
            JumpPowered = false;
            anim?.SetBool("Ground", false);
            SetActive(TouchGroundSound, false);
            SetActive(DustForUnground, true);
        }
    }

    private void CheckBlocked()
    {
        Blocked = Line(tagBlock) || Line(tagBlock1);
        anim?.SetBool("Blocked", Blocked && !GBJump);
        if (!Blocked) return;
        SwitchOffMoonGravity();
        SetActive(DoubleJumpSound, false);
        SetActive(LeapJumpSound, false);
    }

    private void CheckBackBlocked()
    {
        BackBlocked = Line(tagBackBlock);
        anim?.SetBool("BackBlocked", BackBlocked);
        if (BackBlocked) moveSpeed = MoveSpeedHolder;
    }

    /// <summary>Blocked in the air: the air-block pose, its dust and sound.</summary>
    private void AirBlock()
    {
        if (Blocked && !Grounded && !(ovraHealth != null && ovraHealth.isDead))
        {
            if (anim != null && anim.CurrentStateName != "OvraAirBlock" && !GBJump && !anim.GetBool("OvraJumpWall"))
                anim.Play("OvraAirBlock");
            if (OvraAirBlockDustAudioSource != null && !OvraAirBlockDustAudioSource.IsPlaying) OvraAirBlockDustAudioSource.Play();
            OvraAirDustPs?.Play();
        }
        else if (OvraAirDustPs != null && OvraAirDustPs.IsPlaying) OvraAirDustPs.Stop();
    }

    /// <summary>A jump off a wall pushes her away from the wall she faces.</summary>
    private void PushBackFromWall(float dt)
    {
        if (!TimeToMoveBack || BackBlocked) return;
        var pos = Transform.Position;
        var away = new Vector3(facingRight ? -5.5f : 5.5f, 0, 0);
        Transform.Position = MathX.Lerp(pos, pos + away, 4 * dt);
    }

    private void KeyboardRun(float dt)
    {
        if (!TouchDrives)
        {
            float target = input.X * moveSpeed;
            velocity.X = MathX.SmoothDamp(velocity.X, target, ref velocityXSmoothing, SmoothingTime(), dt);
            // a kick faster than she runs (a wall jump, a knock-back) settles at the rate the levels are tuned to
            if (KeyboardDrives && MathF.Abs(velocity.X) > moveSpeed)
                velocity.X = MathX.SmoothDamp(velocity.X, target, ref velocityXSmoothing, SmoothingTime(), dt);
        }
        if (!TurnAllow) return;
        if (input.X > 0 && !controller.collisions.left && !facingRight) Flip();
        else if (input.X < 0 && !controller.collisions.right && facingRight) Flip();
    }

    private void WallBookkeeping()
    {
        if (Grounded)
        {
            wallSliding = false;
            if (Blocked) DoubleJump = false;
        }
        else if (Blocked)
        {
            // the first touch of a wall in the air stops the climb once
            if (!EnterBlcok && !GBJump) { velocity.Y = 0; EnterBlcok = true; }
            wallSliding = false;
            DoubleJump = false;
        }
        else
        {
            wallSliding = false;
            if (DoubleJumpCap && WallOff) DoubleJump = true;
        }
    }

    /// <summary>
    /// The ground takes her fall away. Pressed against a wall it still does (else her fall speed would grow
    /// without end while she stands there); only a rise is left alone then, and while a bounce lasts.
    /// </summary>
    private void StopOnGround()
    {
        if (controller.collisions.below && !Bouncing && (!Blocked || velocity.Y < 0)) velocity.Y = 0;
    }

    /// <summary>Something behind her in the air: she turns to face it.</summary>
    private void TurnToWhatIsBehind()
    {
        if (!BackBlocked) return;
        TimeToMoveBack = false;
        DoubleJump = false;
        if (!Grounded && input.X == 0 && hInput == 0) Flip();
    }

    private void KeyboardWallSlide(float dt)
    {
        if ((controller.collisions.left || controller.collisions.right || Blocked) && !G && velocity.Y < 0)
        {
            StartWallSlide();
            if (KeyboardInUse) WallStick(input.X, dt);
        }
    }

    private void StartWallSlide()
    {
        wallSliding = true;
        WallOff = false;
        DoubleJump = false;
        if (velocity.Y < -wallSlideSpeedMax) velocity.Y = -wallSlideSpeedMax;
    }

    /// <summary>A wall slide holds for a moment against input pointing away from the wall.</summary>
    private void WallStick(float dirInput, float dt)
    {
        bool away = dirInput != 0 && MathF.Sign(dirInput) != wallDirX;
        if (timeToWallUnstick > 0)
        {
            velocityXSmoothing = 0;
            velocity.X = 0;
            if (away)
            {
                timeToWallUnstick -= dt;
                WallOff = true;
                RestartSequence("WaitEnterBlock");
                if (DoubleJumpCap) DoubleJump = true;
                return;
            }
        }
        // Held away for the whole stick time: she lets go. Re-arming the hold here would keep her on the
        // wall for as long as she pushes away.
        if (away) return;
        timeToWallUnstick = wallStickTime;
    }


    /// <summary>Keyboard and game-pad buttons, only while the player has her (the prompt's confirm aside).</summary>
    private void KeyboardButtons()
    {
        if (Playable)
        {
            if (Input.GetButtonDown("Fire1")) Shoot();
            if (Input.GetButtonDown("Fire2") && (MoonGravityCap || PowerJumpCap)) MoonGravityIn();
            if (Input.GetButtonDown("Jump") && !Pullable) Jump();
            if (Input.GetButtonDown("Fire3") && PullObjectExists() && Pulling) HoldButtonDown();
            if (Input.GetButtonUp("Fire3") && PullObjectExists() && Pulling) HoldButton = false;
        }
        // letting go always ends moon gravity and a charge, whoever has her
        if (Input.GetButtonUp("Fire2")) MoonGravityOut();
        if (TriggerIni && Input.GetButtonUp("Fire3")) IniButton?.Initiation();
    }
}
