using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Ovra.Engine;
using Ovra.Game.Shared;

namespace Ovra.Game.Heroine;

/// <summary>
/// The heroine's controller in the scenes that still carry it: a dynamic body run at a fixed speed by touch or
/// axis, jumps, a climb jump and a push-off from walls, a double jump, a slow glide while the mash is held, and
/// one light bullet at a time. Cut-scenes freeze her by disabling this behaviour and enabling it again; a
/// frozen heroine stops where she is instead of sliding on.
/// </summary>
public sealed class PlayerMovement : Behaviour
{
    public float speed = 10f;
    public float jumpVelocity = 10f;
    public bool BlockJump;
    public LayerMask playerMask;
    public bool DobuleJumpCap;
    public Transform myTrans;
    public Rigidbody2D myBody;
    public Transform tagGround, tagGround1, tagGround2, tagBlock, tagBlock1, tagBlock2;
    public bool grounded, Blocked;
    public bool facingRight = true;
    public SceneObject AnimeCamera;
    public SoundSource AnimeAudio;
    public SceneObject GroundCheck;
    public SoundSource JumpAudio;
    public SceneObject AirBlock;
    public SoundSource AirBlockAudio;
    public SceneObject Mash;
    public ClipPlayer anima;
    public SceneObject LightBullet;
    public Transform LightBird;
    public SceneObject BirdLight;
    public Light BFLight;
    public SoundSource LightBirdShootSound, ShootSound;
    public SceneObject AttackParticle;
    public ParticleSystem ATP;
    /// <summary>The bullet in flight of a run: one for every heroine of it, as creatures look it up here.</summary>
    public static SceneObject InstantiatedIn(GameRuntime rt) =>
        rt != null && BulletsByRun.TryGetValue(rt, out var box) && !box.Value.Missing() ? box.Value : null;
    public bool Completed;
    public bool MashFlayBool;
    public float Delay = 0.1f;
    public bool DobuleJump;
    public SceneObject DoubleJumpShap, DoubleJumpSound, TouchGroundSound, DustForStop, DustForUnground;
    public Animator anim;
    public float hInput;
    public IFlyingBullet BT;
    public bool wallJump;
    public bool wallJumpOff;
    public bool TurnAllow = true;
    public bool TimeToMoveBack;
    public float Startgravity, Maxgravity;
    /// <summary>The target of the bullet in flight; homing stops when it is gone.</summary>
    public SceneObject BulletTarget;

    // ---- tuning ----
    /// <summary>How far a shot looks for a creature, in world units.</summary>
    public const float ShotRange = 150f;
    /// <summary>Seconds a fired bullet lives.</summary>
    public const float BulletLife = 5f;
    /// <summary>Gravity scales of the glide and of the drop after it.</summary>
    public const float GlideGravity = 0.5f, AfterGlideGravity = 5.5f;
    /// <summary>The greatest roll of the body either way, in degrees.</summary>
    public const float MaxTilt = 25f;
    private static readonly Vector3 ClimbLift = new(6f, 5f, 0f), PushOff = new(5f, -12f, 0f);

    private static readonly ConditionalWeakTable<GameRuntime, StrongBox<SceneObject>> BulletsByRun = new();
    private SceneObject _instantiated
    {
        get => InstantiatedIn(Runtime);
        set => BulletsByRun.GetOrCreateValue(Runtime).Value = value;
    }
    private bool _bulletFlying;
    private bool _gliding;
    /// <summary>The body under her feet at the last ground check (null on plain ground).</summary>
    private Rigidbody2D _ground;
    /// <summary>Jumped from the ground and not yet clear of it.</summary>
    private bool _jumped;
    private readonly List<SceneObject> _enemies = new();

    // ---- first frame ----

    public override void OnFirstFrame()
    {
        AnimeAudio = AnimeCamera?.GetComponent<SoundSource>();
        JumpAudio = GroundCheck?.GetComponent<SoundSource>();
        AirBlockAudio = AirBlock?.GetComponent<SoundSource>();
        if (BirdLight != null) BFLight = BirdLight.GetComponent<Light>();
        if (AttackParticle != null) ATP = AttackParticle.GetComponent<ParticleSystem>();
        anim = GetComponent<Animator>();
        myBody = GetComponent<Rigidbody2D>();
        myTrans = Transform;
        string self = Owner.Name;
        tagGround = this.Require(self + "/GroundCheck")?.Transform;
        tagGround1 = this.Require(self + "/GroundCheck1")?.Transform;
        tagGround2 = tagGround1;
        tagBlock = this.Require(self + "/BlockedCheck")?.Transform;
        tagBlock1 = this.Require(self + "/BlockedCheck1")?.Transform;
        tagBlock2 = this.Require(self + "/BlockedCheck2")?.Transform;
        anima = Mash?.GetComponent<ClipPlayer>();
        Startgravity = myBody != null ? myBody.GravityScale : 1f;
        Maxgravity = 8f * Startgravity;
    }

    /// <summary>Frozen by a cut-scene: no input stays in her, and she stops running.</summary>
    public override void OnDisabled()
    {
        hInput = 0f;
        if (myBody != null && myBody.BodyType == RigidbodyType2D.Dynamic) myBody.Velocity = new Vector2(0f, myBody.Velocity.Y);
        anim?.SetFloat("Speed", 0f);
        if (AnimeCamera != null && AnimeCamera.ActiveSelf) AnimeCamera.SetActive(false);
    }

    // ---- the per-frame step ----

    public override void OnFrame()
    {
        if (myBody == null) return;
        float dt = Time.DeltaTime;

        // 1. run: all or nothing
        float h = Input.GetAxis("Horizontal");
        var v = myBody.Velocity;
        float vx = h > 0 || hInput > 0 ? speed : h < 0 || hInput < 0 ? -speed : 0f;
        // standing on something that moves (a shuttle), she runs relative to it and is carried along
        float vy = v.Y;
        if (grounded && !_ground.Missing() && !RidesWith(_ground))
        {
            var carry = _ground.StepVelocity;
            vx += carry.X;
            // a lift's uneven steps would toss her off its top; she stays on unless she jumped
            if (!_jumped && vy > carry.Y) vy = carry.Y;
        }
        myBody.Velocity = new Vector2(vx, vy);
        anim?.SetFloat("Speed", h != 0 || hInput != 0 ? 1f : 0f);
        if (TurnAllow && ((h > 0 && !facingRight) || (h < 0 && facingRight))) Flip();

        // 2.
        if (Input.GetButtonDown("Jump")) Jump();
        if (Input.GetButtonDown("Fire1")) Shoot();
        if (Input.GetButtonDown("Fire2")) MashFlay();
        if (Input.GetButtonUp("Fire2")) DontMashFlay();

        // 3. climb lift, 4. push-off
        float away = facingRight ? -1f : 1f;
        if (wallJump) MoveTowards(new Vector3(away * ClimbLift.X, ClimbLift.Y, 0f), 7f * dt);
        if (wallJumpOff && TimeToMoveBack) MoveTowards(new Vector3(away * PushOff.X, PushOff.Y, 0f), 5f * dt);

        // 5. air block: pushing into a wall in the air slides her down fast
        bool glideShown = Mash != null && Mash.ActiveSelf;
        if (!grounded && Blocked)
        {
            anim?.SetBool("Blocked", true);
            SetActive(DoubleJumpSound, false);
            if (!glideShown)
            {
                if (myBody.Velocity.X == 0f) myBody.GravityScale = Startgravity;
                else if (!wallJump) myBody.GravityScale = Maxgravity;
            }
            if (AirBlockAudio != null)
            {
                AirBlockAudio.Enabled = true;
                if (!AirBlockAudio.IsPlaying) AirBlockAudio.Play();
            }
        }
        else if (AirBlockAudio != null && AirBlockAudio.Enabled)
        {
            AirBlockAudio.Stop();
            AirBlockAudio.Enabled = false;
        }
        if (!Blocked && !glideShown) myBody.GravityScale = Startgravity;

        // 6.
        if (DustForStop != null)
        {
            if (hInput == 0 && grounded) SetActive(DustForStop, true);
            else if (hInput != 0) SetActive(DustForStop, false);
        }

        // 7. the bullet in flight homes in on its target
        UpdateBullet(dt);

        // 8. ground effects
        if (grounded)
        {
            if (!glideShown) myBody.GravityScale = Startgravity;
            TimeToMoveBack = wallJumpOff = false;
            TurnAllow = true;
            anim?.SetBool("Jump", false);
            anim?.SetBool("DuboleJump", false);
            SetActive(DoubleJumpSound, false);
            SetActive(TouchGroundSound, true);
            SetActive(DustForUnground, false);
            if (!MashFlayBool) DontMashFlay();
        }
        else
        {
            SetActive(TouchGroundSound, false);
            SetActive(DustForUnground, true);
        }

        // 9. running sound
        bool running = hInput != 0 && grounded && !Blocked;
        if (running)
        {
            SetActive(AnimeCamera, true);
            if (AnimeAudio != null && !AnimeAudio.IsPlaying) AnimeAudio.Play();
        }
        else SetActive(AnimeCamera, false);

        // 10. tilt limit
        LimitTilt();

        // 11.
        grounded = Ground(tagGround) || Ground(tagGround1) || Ground(tagGround2);
        if (!grounded) _jumped = false;
        Blocked = Line(tagBlock) || Line(tagBlock1) || Line(tagBlock2);
        if (anim != null)
        {
            anim.SetBool("Ground", grounded);
            anim.SetBool("Blocked", Blocked);
            anim.SetFloat("vSpeed", myBody.Velocity.Y);
        }

        // 12.
        Move(hInput);
    }

    // ---- operations ----

    public void Jump()
    {
        if (myBody == null) return;
        float v = myBody.Velocity.X;

        // 1. from the ground
        if (grounded && !Blocked)
        {
            _jumped = true;
            JumpAudio?.Play();
            AddUp(jumpVelocity);
            anim?.SetBool("Jump", true);
            anim?.Play("OvraJump");
            if (DobuleJumpCap) DobuleJump = true;
            return;
        }

        // 2. climb jump: pushing into the wall
        if (Blocked && BlockJump && v != 0f)
        {
            myBody.GravityScale = Startgravity;
            wallJump = true;
            RestartSequence("WallJumpBool");
            anim?.SetBool("OvraJumpWall", true);
            JumpAudio?.Play();
            BlockJump = false;
            StartSequence(ReArmBlockJump());
            DobuleJump = true;
            AddUp(1.2f * jumpVelocity);
            if (grounded) return;
        }

        // 3. push-off: against the wall in the air, not pushing
        if (!grounded && Blocked && BlockJump && v == 0f)
        {
            TimeToMoveBack = true;
            wallJumpOff = true;
            anim?.CrossFade("OvraJumpsOffWall", 0.1f);
            JumpAudio?.Play();
            DobuleJump = true;
            AddUp(1.2f * jumpVelocity);
            TurnAllow = false;
        }

        // 4. double jump
        if (!Blocked && DobuleJump)
        {
            myBody.GravityScale = Startgravity;
            TurnAllow = true;
            TimeToMoveBack = false;
            // the kinematic switch stops the fall dead, so the double jump always has the same height
            myBody.IsKinematic = true;
            myBody.IsKinematic = false;
            myBody.Velocity = Vector2.Zero;
            SetActive(DoubleJumpSound, true);
            AddUp(1.5f * jumpVelocity);
            anim?.SetBool("DuboleJump", true);
            anim?.Play("OvraDuboleJump");
            anim?.SetBool("DuboleJump", false);
            DobuleJump = false;
            if (DoubleJumpShap != null) StartSequence(ShowDoubleJumpShape());
        }
    }

    /// <summary>The touch direction: −1, 0 or +1.</summary>
    public void StartMoving(float horizontalInput) => hInput = horizontalInput;

    public void Shoot()
    {
        ShootSound?.Play();
        LightBirdShootSound?.Play();
        if (BFLight != null) StartSequence(FlashShotLight());
        ATP?.Play();

        var target = NearestEnemy();
        if (target == null || Completed || LightBullet == null || LightBird == null) return;
        _instantiated = Instantiate(LightBullet, LightBird.Position, LightBird.Rotation);
        // the template waits hidden in the scene; its copy flies
        _instantiated.SetActive(true);
        BT = _instantiated.GetComponent<IFlyingBullet>();
        (BT as Behaviour)?.StartSequence("Wait");
        BulletTarget = target;
        _bulletFlying = false;
        Completed = true;
        Destroy(_instantiated, BulletLife);
    }

    /// <summary>The glide: in the air only, a slow fall under the open cap.</summary>
    public void MashFlay()
    {
        if (grounded || myBody == null) return;
        _gliding = true;
        SetActive(Mash, true);
        myBody.GravityScale = GlideGravity;
        anim?.SetTrigger("Fly");
        anima?.Play("MashStart");
    }

    public void DontMashFlay()
    {
        if (!_gliding) return;
        _gliding = false;
        StartSequence(HideMash());
        anima?.Play("MashEnd");
        anim?.ResetTrigger("Fly");
        if (myBody != null) myBody.GravityScale = AfterGlideGravity;
    }

    /// <summary>Turns her to face the way <paramref name="horizontalInput"/> points.</summary>
    public void Move(float horizontalInput)
    {
        if (!TurnAllow) return;
        if ((horizontalInput > 0 && !facingRight) || (horizontalInput < 0 && facingRight)) Flip();
    }

    public void Flip()
    {
        facingRight = !facingRight;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }

    // ---- the bullet ----

    private void UpdateBullet(float dt)
    {
        if (!Completed) return;
        var shot = _instantiated;
        if (shot.Missing() || !shot.ActiveInHierarchy)
        {
            // gone or put away: she may shoot again
            Completed = false;
            return;
        }
        if (BT != null)
        {
            if (!BT.Hit) _bulletFlying = true;
            else if (_bulletFlying) { Completed = false; return; }
        }
        if (BulletTarget.Missing() || (BT != null && BT.Hit && _bulletFlying)) return;
        var goal = BulletTarget.Transform.Position;
        var cam = Runtime.MainCamera;
        if (cam != null) goal += Vector3.Normalize(cam.Transform.Position - goal) * 0.5f;
        shot.Transform.Position = MathX.Lerp(shot.Transform.Position, goal, 10f * dt);
    }

    /// <summary>The nearest active object tagged "Enemy" within reach, or null.</summary>
    private SceneObject NearestEnemy()
    {
        _enemies.Clear();
        Runtime.FindAllWithTag("Enemy", _enemies);
        SceneObject best = null;
        float bestD = ShotRange;
        var p = Transform.Position;
        for (int i = 0; i < _enemies.Count; i++)
        {
            var e = _enemies[i];
            if (!e.ActiveInHierarchy || !Alive(e)) continue;
            float d = Vector3.Distance(e.Transform.Position, p);
            if (d <= bestD) { bestD = d; best = e; }
        }
        return best;
    }

    /// <summary>A creature that reports its health counts only while it lives.</summary>
    private static bool Alive(SceneObject e)
    {
        var health = e.GetComponent<ILivingCreature>();
        return health == null || health.Alive;
    }

    // ---- helpers ----

    private void AddUp(float dv)
    {
        var v = myBody.Velocity;
        myBody.Velocity = new Vector2(v.X, v.Y + dv);
    }

    private void MoveTowards(Vector3 offset, float t)
    {
        var p = Transform.Position;
        Transform.Position = MathX.Lerp(p, p + offset, t);
    }

    private void LimitTilt()
    {
        var e = MathX.ToEuler(Transform.LocalRotation);
        float z = MathX.Wrap360(e.Z);
        if (z >= MaxTilt && z < 180f) z = MaxTilt;
        else if (z > 180f && z <= 360f - MaxTilt) z = 360f - MaxTilt;
        else return;
        Transform.LocalRotation = MathX.FromEuler(new Vector3(e.X, e.Y, z));
    }

    private bool Line(Transform checkPoint) =>
        checkPoint != null && Physics2D.Linecast(Transform.Position.XY(), checkPoint.Position.XY(), playerMask);

    /// <summary>Parented under the body (a lift's riding area): the parent's move carries her already.</summary>
    private bool RidesWith(Rigidbody2D ground)
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t == ground.Transform) return true;
        return false;
    }

    /// <summary>A ground check line; the first one that finds ground names the body she stands on.</summary>
    private bool Ground(Transform checkPoint)
    {
        _ground = null;
        if (checkPoint == null) return false;
        var hit = Physics2D.Linecast(Transform.Position.XY(), checkPoint.Position.XY(), playerMask);
        _ground = hit.Rigidbody;
        return hit;
    }

    private static void SetActive(SceneObject o, bool value)
    {
        if (o != null && o.ActiveSelf != value) o.SetActive(value);
    }

    private void RestartSequence(string name)
    {
        StopSequence(name);
        StartSequence(name);
    }

    // ---- timed sequences ----

    private IEnumerator WallJumpBool()
    {
        yield return new WaitSeconds(0.12f);
        wallJump = false;
    }

    private IEnumerator ReArmBlockJump()
    {
        yield return new WaitSeconds(0.4f);
        BlockJump = true;
        anim?.SetBool("OvraJumpWall", false);
    }

    private IEnumerator ShowDoubleJumpShape()
    {
        DoubleJumpShap.SetActive(true);
        yield return new WaitSeconds(0.5f);
        if (!DoubleJumpShap.Missing()) DoubleJumpShap.SetActive(false);
    }

    private IEnumerator FlashShotLight()
    {
        BFLight.Enabled = true;
        yield return new WaitSeconds(0.05f);
        if (!BFLight.Missing()) BFLight.Enabled = false;
    }

    private IEnumerator HideMash()
    {
        yield return new WaitSeconds(Delay);
        if (!_gliding) SetActive(Mash, false);
    }
}

/// <summary>A light bullet as its shooter sees it: <see cref="Hit"/> is true until it flies and again once it struck.</summary>
public interface IFlyingBullet
{
    bool Hit { get; }
}

/// <summary>A creature that says whether it still lives (the older shot passes over dead ones).</summary>
public interface ILivingCreature
{
    bool Alive { get; }
}
