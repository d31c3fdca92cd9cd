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
/// The per-frame step below is the list of its steps in order. The running, grounding and wall steps are in
/// Movement/, the jumps too; each ability (attack, moon gravity and the power jump, bulb boost, holding and
/// lifting, fast-forward, the contacts of her own box) has its own file under Abilities/, reached through the
/// partial methods declared at the end of this file or by plain calls.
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

        RunningLift(dt, swipeActive);
        if (RunAduioSource != null) RunAduioSource.Pitch = Time.Scale;
        TrackInputSource();
        UpdatePulling();
        UpdateLiftedPassenger();
        CheckAboutToFall();
        if (moveSpeed > MoveSpeedHolder) moveSpeed -= 0.3f * dt; // a raised speed decays back
        CheckGround(dt);
        ReadInput(swipeActive);
        TrackWallSide();
        UpdateRunSound();
        Move(hInput);
        SetAnimatorSpeeds();
        OrientModel(dt);
        GroundAndAirEffects();
        CheckBlocked();
        UpdateMoonGravityFall();
        CheckBackBlocked();
        AirBlock();
        PushBackFromWall(dt);
        KeyboardRun(dt);
        WallBookkeeping();
        StopOnGround();
        TurnToWhatIsBehind();
        KeyboardWallSlide(dt);
        if (controller.collisions.above) velocity.Y = 0;
        KeyboardButtons();
        JumpWhenForgiven(dt);
        velocity.Y += gravity * dt;
        MoveNow();
        UpdateAttack();
        UpdateSkip(swipeActive);
    }

    // ---- operations ----

    /// <summary>The touch controls' direction: −1, 0 or +1, ignored while the keyboard is in use.</summary>
    public void StartMoving(float horizontalInput)
    {
        if (!Playable || KeyboardInUse) return;
        // a direction of the player's own ends a walk she was making by herself
        if (ScriptedWalk && horizontalInput != 0) EndScriptedWalk();
        if (!ScriptedWalk) hInput = horizontalInput;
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
        // the distance between them, whichever side of the origin they stand
        if (pull != null) PullDistance = MathF.Abs(pull.Transform.Position.X - Transform.Position.X);
    }

    public void HoldButtonUp() => HoldButton = false;

    public void Skip()
    {
        if (Skippable) return;
        if (SkipButtonImage != null) SkipButtonImage.Enabled = false;
        Skippable = true;
    }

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

    // ---- where the abilities plug in (each implemented in its own file under Abilities/) ----

    /// <summary>On creation: the light bullets and their parts.</summary>
    private partial void GatherAttack();
    /// <summary>On creation: the attack sound and particles, if their objects are set.</summary>
    private partial void GatherAttackEffects();
    /// <summary>On creation: the lifting and moon-gravity parts.</summary>
    private partial void GatherSpecialMoves();
    /// <summary>Step 18: moon-gravity fall limits.</summary>
    private partial void UpdateMoonGravityFall();
    /// <summary>Step 30: attack upkeep and bullet homing.</summary>
    private partial void UpdateAttack();
    private partial void ShootLight();
    /// <summary>A new target search when one is due.</summary>
    private partial void SearchClosestTarget(string Enemy);
    private partial void EnterMoonGravity();
    private partial void LeaveMoonGravity();
    /// <summary>The last step of a jump: a jump out of a glowing bulb, when nothing else was done.</summary>
    private partial void BulbBoostJumpStep(float dir);
}
