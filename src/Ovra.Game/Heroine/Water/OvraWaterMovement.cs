using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Heroine;

/// <summary>
/// The swimming heroine ("OvraWater"): she floats freely in two dimensions on a dynamic body whose velocity is
/// set every frame, steered by keyboard axes, a pad stick or her own on-screen joystick. Speeds drift towards
/// their cruising values and back to rest, which gives the water its slow, heavy feel. No jumps, walls or attack.
/// </summary>
public sealed class OvraWaterMovement : Behaviour
{
    public float speed = 10f;
    public float speedH = 3.33f;
    public LayerMask playerMask;
    public Transform myTrans;
    public Transform tagGround, tagBlock, tagBlock1, tagBlock2;
    public Rigidbody2D myBody;
    public bool grounded, Blocked;
    public Animator anim;
    public float hInput, VInput;
    public Vector2 input;
    public bool MoveUp, MoveDown, MoveRight, MoveLeft;
    public bool Playable;
    public Transform OvraModel;
    public int moveSignV, moveSignH;
    public BoxCollider3D MoveRightBox;
    public bool MRButtonToched;
    public Camera Cam;
    public PauseMenu pauseMenu;
    public Transform JoystickTrans;
    public Vector3 JSStartPos;
    public Vector2 startingPoint;
    public Vector2 direction;
    public int leftTouch = NoFinger;
    public bool Wide;
    public Transform MovePlatform;
    public Transform JoystickPosWide;

    // ---- tuning ----
    /// <summary>Cruising speeds, units a second: up and down, and sideways.</summary>
    public const float CruiseV = 4f, CruiseH = 3.33f;
    /// <summary>How fast the speeds reach their cruise (per second) and die away at rest.</summary>
    public const float AccelV = 0.8f, AccelH = 0.7f, Decay = 0.95f;
    /// <summary>Joystick reach and the deflection below which an axis gives no input (world units).</summary>
    public const float JoystickReach = 0.25f, JoystickDeadZone = 0.1f;
    /// <summary>Model turn rates towards the lean and back upright (per second).</summary>
    public const float LeanRate = 0.006f, UprightRate = 0.005f;
    public const int NoFinger = 99;
    /// <summary>The knob's depth in front of the canvas camera, and where touches are read.</summary>
    private const float KnobZ = 2f, TouchDepth = 3f;

    // ---- creation and first frame ----

    public override void OnCreated()
    {
        var inp = Input;
        Wide = inp.ScreenHeight > 0 && inp.ScreenWidth / inp.ScreenHeight > 1;
    }

    public override void OnFirstFrame()
    {
        anim = GetComponent<Animator>();
        myBody = GetComponent<Rigidbody2D>();
        myTrans = Transform;
        string self = Owner.Name;
        tagBlock = this.Require(self + "/BlockedCheck")?.Transform;
        tagBlock1 = this.Require(self + "/BlockedCheck1")?.Transform;
        tagBlock2 = this.Require(self + "/BlockedCheck2")?.Transform;
        tagGround = this.Require(self + "/GroundCheck")?.Transform;
        Cam = Find("Camera")?.GetComponent<Camera>();
        pauseMenu = Find("PuaseCanvas")?.GetComponent<PauseMenu>();
        if (Wide && JoystickPosWide != null)
        {
            SetLocalX(MoveRightBox?.Transform, JoystickPosWide.LocalPosition.X);
            SetLocalX(MovePlatform, JoystickPosWide.LocalPosition.X);
        }
        JoystickTrans = MoveRightBox?.Transform;
        if (JoystickTrans != null) JSStartPos = JoystickTrans.LocalPosition;
    }

    // ---- the per-frame step ----

    public override void OnFrame()
    {
        float dt = Time.DeltaTime;

        // 1.
        input = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        float vy = myBody != null ? myBody.Velocity.Y : 0f;

        // 2. she always faces the camera (a half turn about the vertical)
        Transform.Rotation = HalfTurn(0f, Transform.Rotation.W);

        // 3. not hers to steer: the body keeps what it has, the model straightens
        if (!Playable)
        {
            TurnModel(0f, UprightRate * dt);
        }
        else
        {
            float vx = SwimSideways(vy, dt);
            SwimUpDown(vx, dt);
        }

        // 6.
        grounded = Line(tagGround);
        Blocked = Line(tagBlock) || Line(tagBlock1) || Line(tagBlock2);

        // 7.
        if (anim != null)
        {
            anim.SetBool("Up", MoveUp || MoveRight || MoveLeft);
            anim.SetBool("Down", MoveDown);
        }

        // 8, 9.
        UpdateJoystick();
    }

    /// <summary>Step 4: returns the horizontal velocity it set.</summary>
    private float SwimSideways(float vy, float dt)
    {
        bool right = input.X > 0 || hInput > 0, left = input.X < 0 || hInput < 0;
        float vx;
        if (right && !MoveDown)
        {
            moveSignH = 1;
            speedH = MathX.Lerp(speedH, CruiseH, AccelH * dt);
            vx = speedH;
            TurnModel(55f, LeanRate * dt);
            MoveRight = true;
        }
        else if (left && !MoveDown)
        {
            moveSignH = -1;
            speedH = MathX.Lerp(speedH, CruiseH, AccelH * dt);
            vx = -speedH;
            TurnModel(-55f, LeanRate * dt);
            MoveLeft = true;
        }
        else
        {
            speedH = MathX.Lerp(speedH, 0f, Decay * dt);
            vx = speedH * moveSignH;
            if (!MoveLeft && !MoveRight) TurnModel(0f, UprightRate * dt);
            MoveRight = MoveLeft = false;
        }
        SetVelocity(vx, vy);
        return vx;
    }

    /// <summary>Step 5. Up is refused against a block; down never is.</summary>
    private void SwimUpDown(float vx, float dt)
    {
        if ((input.Y > 0 || VInput > 0) && !Blocked)
        {
            speed = MathX.Lerp(speed, CruiseV, AccelV * dt);
            SetVelocity(vx, speed);
            MoveUp = true;
            // an up stroke ends a dive, so sideways swimming comes back at once
            MoveDown = false;
            moveSignV = 1;
        }
        else if (input.Y < 0 || VInput < 0)
        {
            speed = MathX.Lerp(speed, CruiseV, AccelV * dt);
            SetVelocity(vx, -speed);
            MoveUp = false;
            MoveDown = true;
            MoveRight = MoveLeft = false;
            moveSignV = -1;
        }
        else
        {
            speed = MathX.Lerp(speed, 0f, Decay * dt);
            SetVelocity(vx, speed * moveSignV);
            MoveUp = MoveDown = false;
        }
    }

    // ---- the joystick ----

    private void UpdateJoystick()
    {
        var inp = Input;
        bool paused = pauseMenu != null && pauseMenu.IsPuased;
        // a pause, or no finger on the screen, lets go of the stick
        if (paused || inp.TouchCount == 0)
        {
            if (MRButtonToched || leftTouch != NoFinger) ReleaseJoystick();
            return;
        }

        // 8. arming: a finger on the joystick area
        for (int i = 0; i < inp.TouchCount; i++)
            if (MoveRightBox != null && TouchRay.Hits(Runtime, Cam, inp.GetTouch(i).Position, MoveRightBox)) MRButtonToched = true;

        // 9.
        for (int i = 0; i < inp.TouchCount; i++)
        {
            var t = inp.GetTouch(i);
            if (t.Phase == TouchPhase.Began && MRButtonToched && t.Position.X < inp.ScreenWidth / 2f)
            {
                leftTouch = t.FingerId;
                startingPoint = TouchWorld(t.Position);
            }
            else if (t.FingerId == leftTouch && MRButtonToched && t.Phase == TouchPhase.Moved)
            {
                var offset = TouchWorld(t.Position) - startingPoint;
                direction = offset.Length() > JoystickReach ? Vector2.Normalize(offset) * JoystickReach : offset;
                if (Playable)
                {
                    hInput = AxisOf(direction.X);
                    VInput = AxisOf(direction.Y);
                }
                PlaceKnob(direction);
            }
            else if (t.FingerId == leftTouch && (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled))
            {
                ReleaseJoystick();
            }
        }
    }

    private void ReleaseJoystick()
    {
        leftTouch = NoFinger;
        PlaceKnob(Vector2.Zero);
        direction = Vector2.Zero;
        if (Playable) hInput = VInput = 0f;
        MRButtonToched = false;
    }

    /// <summary>A deflection within the dead zone gives no input; past it, full input.</summary>
    public static float AxisOf(float deflection) =>
        MathF.Abs(deflection) > JoystickDeadZone ? MathF.Sign(deflection) : 0f;

    private void PlaceKnob(Vector2 offset)
    {
        if (JoystickTrans == null || MovePlatform == null) return;
        var b = MovePlatform.Position;
        JoystickTrans.Position = new Vector3(b.X + offset.X, b.Y + offset.Y, KnobZ);
    }

    private Vector2 TouchWorld(Vector2 screen)
    {
        if (Cam.Missing()) return screen;
        return Cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, Cam.Transform.Position.Z + TouchDepth)).XY();
    }

    // ---- operations (for authored buttons) ----

    public void StartMovingX(float horizontalInput) { if (Playable) hInput = horizontalInput; }

    public void StartMovingY(float VerticalInput) { if (Playable) VInput = VerticalInput; }

    public void TouchEndedJS() => MRButtonToched = false;

    // ---- helpers ----

    private void SetVelocity(float vx, float vy) { if (myBody != null) myBody.Velocity = new Vector2(vx, vy); }

    /// <summary>The model turns towards a lean of <paramref name="lean"/> about x, still facing the camera.</summary>
    private void TurnModel(float lean, float t)
    {
        if (OvraModel == null) return;
        var r = OvraModel.Rotation;
        OvraModel.Rotation = MathX.Nlerp(r, HalfTurn(lean, r.W), t);
    }

    private static Quaternion HalfTurn(float x, float w) => MathX.NormalizeSafe(new Quaternion(x, 180f, 0f, w));

    private bool Line(Transform checkPoint) =>
        checkPoint != null && Physics2D.Linecast(Transform.Position.XY(), checkPoint.Position.XY(), playerMask);

    private static void SetLocalX(Transform t, float x)
    {
        if (t == null) return;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
