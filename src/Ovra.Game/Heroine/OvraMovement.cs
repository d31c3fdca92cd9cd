using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Heroine;

/// <summary>
/// The heroine's movement: touch and keyboard input to running, jumping, double jumps, wall slides and wall
/// jumps; the grounding, blocking and about-to-fall states the rest of the game reads; her animator, dust and
/// sounds; and <see cref="Playable"/>, through which scripted sequences take control and give it back.
/// The collision move of each frame is the <see cref="Controller2D"/> on the same object.
///
/// The attack and the special moves live in further parts of this class; they plug into the per-frame step
/// through the partial hooks declared at the end of this file.
/// </summary>
public sealed partial class OvraMovement : Behaviour
{
    // ---- tuning and derived motion values ----
    public SceneObject OvraModel;
    public LayerMask playerMask;
    public float jumpHeight = 4;
    public float timeToJumpApex = .4f;
    public float accelerationTimeAirborne = .2f;
    public float accelerationTimeGrounded = .1f;
    public float moveSpeed = 6;
    public float MoveSpeedHolder;
    public float TimetoMoveBackSpeed;
    public Vector2 wallJumpClimb;
    public Vector2 wallJumpOff;
    public Vector2 wallLeap;
    public bool facingRight = true;
    public float GravityScale = 2;
    public float gravity;
    public float jumpVelocity;
    public float wallSlideSpeedMax = 3;
    public float wallStickTime = .25f;
    public float timeToWallUnstick;
    public bool TurnAllow = true;
    public Vector3 velocity;
    public float velocityXSmoothing;

    // ---- components and scene objects found on creation ----
    public Animator anim;
    public Controller2D controller;
    public OvraHealth ovraHealth;
    public Animator InitiationCanvasAnim;
    public InitiationButton IniButton;
    public PauseMenu pauseMenu;
    public ClipPlayer Glitch;
    public ClipPlayer MCam;
    public BoxCollider3D SkipButtonB;
    public SpriteRenderer SkipButtonImage;
    public SoundSource FFFx;
    public ClipPlayer SkipButtonAnim;
    public SoundSource RunAduioSource;
    public SoundSource JumpAudioSource;
    public SoundSource OvraAirBlockDustAudioSource;
    public ParticleSystem OvraAirDustPs;
    public ClipPlayer TCamAnimaCo;

    // ---- check points ----
    public Transform tagBlock, tagBlock1;
    public Transform tagBackBlock;
    public Transform tagGround, tagGround1;
    public Transform tagAboutFallCheck, tagAboutFallCheck1, tagAboutFallCheck2;

    // ---- authored sound and effect objects ----
    public SceneObject OvraAirDust;
    public SceneObject RunAudio;
    public SceneObject JumpAudio;
    public SceneObject DoubleJumpShap;
    public SceneObject DoubleJumpSound;
    public SceneObject LeapJumpSound;
    public SceneObject TouchGroundSound;
    public SceneObject DustForUnground;
    public SceneObject OvraAirBlockDustAudio;
    public SceneObject SwipeManagerHolder;
    public SceneObject TCam;

    // ---- state flags and values ----
    public float hInput;
    public Vector2 input;
    public bool DoubleJumpCap;
    public bool WallJumpCap;
    public bool DoubleJump;
    public bool Blocked;
    public bool WallOff;
    public bool TimeToMoveBack;
    public bool G;
    public bool Grounded;
    public bool BackBlocked;
    public bool AboutFall;
    public int wallDirX;
    public bool EnterBlcok;
    public bool GBJump;
    public bool wallSliding;
    public bool Playable = true;
    public bool FakeIt;
    public bool OvraTravel = true;
    public bool Bouncing;
    public bool OvraDemoMove;
    public bool OvraAboutToFall;
    public bool TouchInUse, KeyboardInUse, Active;
    public bool Grounded1;
    public bool Swipping;
    public bool EndMission;

    // ---- flags of the special moves and the prompts, read by the steps below ----
    public bool MoonGravityCap;
    public bool MoonGravity;
    public bool PowerJumpCap;
    public bool PJuppmMove;
    public bool JumpPowered;
    public bool BulbBoostCap;
    public bool BulbBoostJump;
    public bool BulbBoostDone;
    public bool Pulling;
    public bool Pullable;
    public string PullObjectName = "";
    public bool HoldButton;
    public float PullDistance = 15;
    public bool Skippable;
    public bool TriggerIni;

    // ---- the engagement flags creatures set and the attack reads ----
    public bool Completed;
    public bool Vovi = true;
    public bool SearchForEnemy;
    public bool Shootable;
    public bool AnotherEnemy;
    public bool MultiAttack;
    public bool SpiderCellingTriggerIn;
    public bool CondorTriggerIn;
    public float closestDistance = 300;
    public SceneObject closestTarget;
    public string LastEnemy = "";

    private Rigidbody2D _body;

    private static readonly Vector3 RunningLift = new(0, 0.92f, 0);
    private const float AboutFallCheck1X = -0.078f;

    // ---- creation ----

    public override void OnCreated()
    {
        IniButton = Find("InitiationButton")?.GetComponent<InitiationButton>();
        Glitch = Find("Glitch")?.GetComponent<ClipPlayer>();

        string scene = Scenes.ActiveSceneName;
        if (scene != "IntroScene" && scene != "IntroScene.1") wallJumpClimb = new Vector2(100, 60);

        GatherAttack();

        var skip = Find("SkipeButton");
        if (skip != null)
        {
            SkipButtonB = skip.GetComponent<BoxCollider3D>();
            SkipButtonImage = skip.GetComponent<SpriteRenderer>();
            FFFx = skip.GetComponent<SoundSource>();
            SkipButtonAnim = skip.GetComponent<ClipPlayer>();
            // heard while the game is muted during a fast-forward
            if (FFFx != null) FFFx.IgnoreListenerVolume = true;
        }

        MCam = Runtime.MainCamera?.Owner.GetComponent<ClipPlayer>();
        _body = GetComponent<Rigidbody2D>();
        if (_body != null) _body.Interpolate = true;

        InitiationCanvasAnim = Find("InitiationCanvas")?.GetComponent<Animator>();
        pauseMenu = Find("PuaseCanvas")?.GetComponent<PauseMenu>();
        GatherSpecialMoves();

        RunAduioSource = RunAudio?.GetComponent<SoundSource>();
        TCamAnimaCo = TCam?.GetComponent<ClipPlayer>();
        ovraHealth = GetComponent<OvraHealth>();
        controller = GetComponent<Controller2D>();
        if (controller == null)
        {
            // nothing can move her: say so once and stay still rather than fail every frame
            Log.Error($"{Owner.Transform.Path}: OvraMovement needs a Controller2D on the same object; movement is off");
            Enabled = false;
        }
        anim = GetComponent<Animator>() ?? Owner.GetComponentInChildren<Animator>(true);
        MoveSpeedHolder = moveSpeed;
        TimetoMoveBackSpeed = moveSpeed / 12;

        gravity = -(GravityScale * jumpHeight) / (timeToJumpApex * timeToJumpApex);
        jumpVelocity = MathF.Abs(gravity) * timeToJumpApex;

        string self = Owner.Name;
        tagBlock = this.Require(self + "/BlockedCheck")?.Transform;
        tagBlock1 = this.Require(self + "/BlockedCheck1")?.Transform;
        tagBackBlock = this.Require(self + "/Ovra/BackBlockedCheck")?.Transform;
        tagGround = this.Require(self + "/Ovra/GroundCheck2")?.Transform;
        tagGround1 = this.Require(self + "/Ovra/GroundCheck1")?.Transform;
        tagAboutFallCheck = this.Require(self + "/Ovra/AboutFallCheck")?.Transform;
        tagAboutFallCheck1 = this.Require(self + "/Ovra/AboutFallCheck 1")?.Transform;
        tagAboutFallCheck2 = this.Require(self + "/Ovra/AboutFallCheck 2")?.Transform;

        JumpAudioSource = JumpAudio?.GetComponent<SoundSource>();
        OvraAirBlockDustAudioSource = OvraAirBlockDustAudio?.GetComponent<SoundSource>();
        OvraAirDustPs = OvraAirDust?.GetComponent<ParticleSystem>();
        GatherAttackEffects();
    }

    public override void OnFirstFrame()
    {
        wallStickTime = 0.5f;
        if (tagAboutFallCheck1 != null)
        {
            var p = tagAboutFallCheck1.LocalPosition;
            tagAboutFallCheck1.LocalPosition = new Vector3(AboutFallCheck1X, p.Y, p.Z);
        }
    }

    // ---- the per-frame step ----

    public override void OnFrame()
    {
        float dt = Time.DeltaTime;
        bool swipeActive = SwipeManagerHolder != null && SwipeManagerHolder.ActiveInHierarchy;

        // 1. running lift: carries her over the small steps of uneven ground
        if (Grounded && velocity.X != 0 && velocity.Y != 0 && !swipeActive)
        {
            var pos = Transform.Position;
            var lifted = MathX.Lerp(pos, pos + RunningLift, 1.59f * dt);
            // Never higher than this frame's fall can take back: above about 34 frames a second the full lift
            // would leave her hopping, off the ground every other frame.
            float reach = -gravity * dt * dt;
            if (lifted.Y - pos.Y > reach) lifted.Y = pos.Y + reach;
            Transform.Position = lifted;
        }

        // 2.
        if (RunAduioSource != null) RunAduioSource.Pitch = Time.Scale;

        // 3. which input source is in use (last frame's values)
        if (hInput != 0 && !TouchInUse && !Active) { TouchInUse = true; KeyboardInUse = false; Active = true; }
        if (input.X != 0 && !KeyboardInUse && !Active) { KeyboardInUse = true; TouchInUse = false; Active = true; }
        if (hInput == 0 && input.X == 0 && Active && !wallSliding) { TouchInUse = false; KeyboardInUse = false; Active = false; }

        // 4, 5.
        UpdatePulling();
        UpdateLiftedPassenger();

        // 6. about to fall: standing still at an edge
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

        // 7. a raised speed decays back
        if (moveSpeed > MoveSpeedHolder) moveSpeed -= 0.3f * dt;

        // 8.
        G = Line(tagGround) || Line(tagGround1);
        Grounded = (controller.collisions.below && G) || Grounded1;

        // 9.
        if (Playable && !TouchInUse) input = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        if (!Playable || FakeIt)
        {
            input = Vector2.Zero;
            if (!OvraDemoMove && !swipeActive) hInput = 0;
        }

        // 10. a charging power jump freezes the input
        if (PJuppmMove) { hInput = 0; input = Vector2.Zero; }

        // 11.
        if (controller.collisions.left) wallDirX = -1;
        if (controller.collisions.right) wallDirX = 1;

        // 12.
        if ((hInput != 0 || input.X != 0) && Grounded && !Blocked) SetActive(RunAudio, true);
        else if (RunAudio != null && RunAudio.ActiveSelf) RunAudio.SetActive(false);

        // 13.
        Move(hInput);

        // 14.
        if (anim != null)
        {
            anim.SetFloat("Speed", MathF.Abs(velocity.X));
            anim.SetFloat("vSpeed", velocity.Y);
        }

        // 15.
        OrientModel(dt);

        // 16. ground and air effects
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
            SetActive(DoubleJumpSound, false);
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

        // 17.
        Blocked = Line(tagBlock) || Line(tagBlock1);
        anim?.SetBool("Blocked", Blocked && !GBJump);
        if (Blocked)
        {
            SwitchOffMoonGravity();
            SetActive(DoubleJumpSound, false);
            SetActive(LeapJumpSound, false);
        }

        // 18.
        UpdateMoonGravityFall();

        // 19.
        BackBlocked = Line(tagBackBlock);
        anim?.SetBool("BackBlocked", BackBlocked);
        if (BackBlocked) moveSpeed = MoveSpeedHolder;

        // 20. air block
        if (Blocked && !Grounded && !(ovraHealth != null && ovraHealth.isDead))
        {
            if (anim != null && anim.CurrentStateName != "OvraAirBlock" && !GBJump && !anim.GetBool("OvraJumpWall"))
                anim.Play("OvraAirBlock");
            if (OvraAirBlockDustAudioSource != null && !OvraAirBlockDustAudioSource.IsPlaying) OvraAirBlockDustAudioSource.Play();
            OvraAirDustPs?.Play();
        }
        else if (OvraAirDustPs != null && OvraAirDustPs.IsPlaying) OvraAirDustPs.Stop();

        // 21. a jump off a wall pushes her away from the wall she faces
        if (TimeToMoveBack && !BackBlocked)
        {
            var pos = Transform.Position;
            var away = new Vector3(facingRight ? -5.5f : 5.5f, 0, 0);
            Transform.Position = MathX.Lerp(pos, pos + away, 4 * dt);
        }

        // 22. keyboard run
        velocity.X = MathX.SmoothDamp(velocity.X, input.X * moveSpeed, ref velocityXSmoothing, SmoothingTime(), dt);
        if (TurnAllow)
        {
            if (input.X > 0 && !controller.collisions.left && !facingRight) Flip();
            else if (input.X < 0 && !controller.collisions.right && facingRight) Flip();
        }

        // 23. wall bookkeeping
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

        // 24.
        if (controller.collisions.below && !Blocked && !Bouncing) velocity.Y = 0;

        // 25. something behind her in the air: she turns to face it
        if (BackBlocked)
        {
            TimeToMoveBack = false;
            DoubleJump = false;
            if (!Grounded && input.X == 0 && hInput == 0) Flip();
        }

        // 26. wall slide
        if ((controller.collisions.left || controller.collisions.right || Blocked) && !G && velocity.Y < 0)
        {
            StartWallSlide();
            if (KeyboardInUse) WallStick(input.X, dt);
        }

        // 27.
        if (controller.collisions.above) velocity.Y = 0;

        // 28. keyboard and game-pad buttons
        if (Playable)
        {
            if (Input.GetButtonDown("Fire1")) Shoot();
            if (Input.GetButtonDown("Fire2") && MoonGravityCap) MoonGravityIn();
            if (Input.GetButtonUp("Fire2") && MoonGravityCap) MoonGravityOut();
            if (Input.GetButtonDown("Jump") && !Pullable) Jump();
            if (Input.GetButtonDown("Fire3") && PullObjectExists() && Pulling) HoldButtonDown();
            if (Input.GetButtonUp("Fire3") && PullObjectExists() && Pulling) HoldButton = false;
        }
        if (TriggerIni && Input.GetButtonUp("Fire3")) IniButton?.Initiation();

        // 29. gravity and the collision move
        velocity.Y += gravity * dt;
        MoveNow();

        // 30, 31.
        UpdateAttack();
        UpdateSkip();
    }

    // ---- operations ----

    /// <summary>The touch controls' direction: −1, 0 or +1, ignored while the keyboard is in use.</summary>
    public void StartMoving(float horizontalInput)
    {
        if (Playable && !KeyboardInUse) hInput = horizontalInput;
    }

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

        velocity.X = MathX.SmoothDamp(velocity.X, hInput * moveSpeed, ref velocityXSmoothing, SmoothingTime(), dt);

        if ((controller.collisions.left || controller.collisions.right || Blocked) && !G && velocity.Y < 0)
        {
            StartWallSlide();
            // the stick belongs to the slide: on open ground it would hold her still
            if (TouchInUse) WallStick(hInput, dt);
        }
    }

    public void Flip()
    {
        facingRight = !facingRight;
        if (OvraModel != null)
        {
            var s = OvraModel.Transform.LocalScale;
            OvraModel.Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        }
        MirrorX(tagBlock);
        MirrorX(tagBlock1);
    }

    /// <summary>The jump button.</summary>
    public void Jump()
    {
        float dir = hInput != 0 ? hInput : input.X;
        bool done = false;

        if (Playable && !Pullable)
        {
            if (Grounded && !Blocked)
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

            if (!done && DoubleJumpNow())
            {
                MoveNow();
                done = true;
            }
        }

        if (!done) BulbBoostJumpStep(dir);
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
            if (input.X == wallDirX) { ClimbingWallJump(); StartSequence(WaitDoubleJump()); }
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

        BulbBoostJumpStep(input.X);
    }

    public void Shoot() => ShootLight();

    /// <summary>The nearest engaged creature with that tag; between searches the last result.</summary>
    public SceneObject GetClosestTarget(string Enemy)
    {
        SearchClosestTarget(Enemy);
        return closestTarget.Missing() ? null : closestTarget;
    }

    public void MoonGravityIn() => EnterMoonGravity();

    public void MoonGravityOut() => LeaveMoonGravity();

    public void HoldButtonDown()
    {
        if (!Playable) return;
        HoldButton = true;
        var pull = PullObject();
        if (pull != null) PullDistance = MathF.Abs(pull.Transform.Position.X) - MathF.Abs(Transform.Position.X);
    }

    public void HoldButtonUp() => HoldButton = false;

    public void Skip()
    {
        if (Skippable) return;
        if (SkipButtonImage != null) SkipButtonImage.Enabled = false;
        Skippable = true;
    }

    // ---- the moves ----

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
        if (timeToWallUnstick > 0)
        {
            velocityXSmoothing = 0;
            velocity.X = 0;
            if (dirInput != 0 && dirInput != wallDirX)
            {
                timeToWallUnstick -= dt;
                WallOff = true;
                RestartSequence("WaitEnterBlock");
                if (DoubleJumpCap) DoubleJump = true;
                return;
            }
        }
        timeToWallUnstick = wallStickTime;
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

    // ---- helpers ----

    private float SmoothingTime() => controller.collisions.below ? accelerationTimeGrounded : accelerationTimeAirborne;

    /// <summary>The collision move of the current velocity, at once (a jump leaves the ground this frame).</summary>
    private void MoveNow() => controller.Move(new Vector2(velocity.X, velocity.Y) * Time.DeltaTime, false);

    /// <summary>A line from the heroine to a check point hits something on the player mask.</summary>
    private bool Line(Transform checkPoint)
    {
        if (checkPoint == null) return false;
        return Physics2D.Linecast(Transform.Position.XY(), checkPoint.Position.XY(), playerMask);
    }

    private void PlayJumpSound() => JumpAudioSource?.Play();

    private static void SetActive(SceneObject o, bool value) { if (o != null) o.SetActive(value); }

    /// <summary>Deactivated and activated again: its sound or effect starts over.</summary>
    private static void Restart(SceneObject o)
    {
        if (o == null) return;
        o.SetActive(false);
        o.SetActive(true);
    }

    private static void MirrorX(Transform t)
    {
        if (t == null) return;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(-p.X, p.Y, p.Z);
    }

    private void RestartSequence(string name)
    {
        StopSequence(name);
        StartSequence(name);
    }

    private SceneObject PullObject() => string.IsNullOrEmpty(PullObjectName) ? null : Find(PullObjectName);

    private bool PullObjectExists() => PullObject() != null;

    private void SwitchOffMoonGravity()
    {
        if (MoonGravity) MoonGravityOut();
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

    // ---- where the attack and the special moves plug in ----

    /// <summary>On creation: the light bullets and their parts.</summary>
    partial void GatherAttack();
    /// <summary>On creation: the attack sound and particles, if their objects are set.</summary>
    partial void GatherAttackEffects();
    /// <summary>On creation: the lifting and moon-gravity parts.</summary>
    partial void GatherSpecialMoves();
    /// <summary>Step 4: pulling and pushing.</summary>
    partial void UpdatePulling();
    /// <summary>Step 5: a lifted passenger follows the carrier.</summary>
    partial void UpdateLiftedPassenger();
    /// <summary>Step 18: moon-gravity fall limits.</summary>
    partial void UpdateMoonGravityFall();
    /// <summary>Step 30: attack upkeep and bullet homing.</summary>
    partial void UpdateAttack();
    /// <summary>Step 31: the skip button and the fast-forward.</summary>
    partial void UpdateSkip();
    partial void ShootLight();
    /// <summary>A new target search when one is due.</summary>
    partial void SearchClosestTarget(string Enemy);
    partial void EnterMoonGravity();
    partial void LeaveMoonGravity();
    /// <summary>The last step of a jump: a jump out of a glowing bulb, when nothing else was done.</summary>
    partial void BulbBoostJumpStep(float dir);
}
