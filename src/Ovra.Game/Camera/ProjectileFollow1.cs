using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.State;

namespace Ovra.Game.Cameras;

/// <summary>
/// Moves "MainCameraHolder" after the heroine: ahead of her in her facing direction and above her, smoothed,
/// with look-ahead while she runs. Scripted sequences and camera areas steer it through its public flags.
/// Runs in the late step so that it frames her final position of the frame.
/// </summary>
public sealed class ProjectileFollow1 : Behaviour
{
    public Transform projectile;
    public float damping = 1f;
    public float lookAheadFactor = 3f;
    public float lookAheadReturnSpeed = 0.5f;
    public float lookAheadMoveThreshold = 0.1f;
    public float yPosRestriction = -1f;
    public float XDistance = 35f, YDistance = 15f;
    public bool CamIdle = true;
    public bool Shake;
    public bool Demo;
    public bool UpAndDown;
    public bool DownView;
    public bool Focus, FocuseUp;
    public bool FOV;
    public float focuseFOV = 78f;
    public bool motionBlur;
    public bool DoTheDamping;
    public ClipPlayer Anim, Cam;
    public Camera MCamCo;
    public RadialBlurEffect RBS;
    public OvraMovement ovraMovement;
    public OvraHealth ovraHealth;
    public float offsetZ;
    public Vector3 lastTargetPosition, currentVelocity, lookAheadPos;

    public const float NormalFov = 70f;
    public const float NormalDamping = 0.7f;
    public const float FastFallDamping = 0.2f;
    public const float FastFallSpeed = -85f;
    /// <summary>Per-frame amounts of the tuning are meant at this frame rate.</summary>
    public const float FrameRateBasis = 30f;

    /// <summary>The release timer of the last focus has still to be started.</summary>
    private bool _releasePending;

    public override void OnCreated()
    {
        motionBlur = GameControl.control.In(Runtime)?.MotionBlurSelected == "On";
        MCamCo = Runtime.MainCamera;
        if (MCamCo != null) RBS = MCamCo.GetComponent<RadialBlurEffect>();
        if (projectile != null)
        {
            ovraMovement = projectile.Owner.GetComponent<OvraMovement>();
            ovraHealth = projectile.Owner.GetComponent<OvraHealth>();
            lastTargetPosition = projectile.Position;
            offsetZ = Transform.Position.Z - projectile.Position.Z;
        }
        Transform.SetParent(null, keepWorld: true);
        Anim = GetComponent<ClipPlayer>();
        if (MCamCo != null) Cam = MCamCo.GetComponent<ClipPlayer>();
    }

    public override void OnLateFrame()
    {
        if (projectile.Missing()) return;
        float dt = Time.DeltaTime;
        var target = projectile.Position;

        // idle sway whenever no scripted clip holds the camera
        if (CamIdle && Cam != null && !Cam.IsPlayingAny && (Anim == null || !Anim.IsPlayingAny))
            Cam.Play(Shake ? "CamIdleShake" : "CamIdle");

        float dx = target.X - lastTargetPosition.X;
        // the threshold is a distance per frame at 30 frames a second: scaled, it reads the same speed at any rate
        if (MathF.Abs(dx) > lookAheadMoveThreshold * dt * FrameRateBasis) lookAheadPos = new Vector3(lookAheadFactor * MathX.Sign(dx), 0f, 0f);
        else lookAheadPos = MathX.MoveTowards(lookAheadPos, Vector3.Zero, lookAheadReturnSpeed * dt);

        if (motionBlur && RBS != null && MCamCo != null)
        {
            var v = MCamCo.Velocity;
            if (MathF.Abs(v.X) > 19f || MathF.Abs(v.Y) > 19f)
            {
                if (RBS.SampleStrength < 1.2f) RBS.SampleStrength = MathX.Lerp(RBS.SampleStrength, 1.2f, 2f * dt);
            }
            else if (RBS.SampleStrength > 0.1f) RBS.SampleStrength = MathX.Lerp(RBS.SampleStrength, 0.1f, 5f * dt);
        }

        var basePoint = target + lookAheadPos + new Vector3(0f, 0f, offsetZ);

        float vy = ovraMovement != null ? ovraMovement.velocity.Y : 0f;
        if (vy < FastFallSpeed)
        {
            if (damping > FastFallDamping) damping = MathX.Lerp(damping, FastFallDamping, 3.5f * dt);
        }
        // from either side: a focus area's wide smoothing comes back down too
        else if (!DoTheDamping && damping != NormalDamping) damping = MathX.Lerp(damping, NormalDamping, 3.5f * dt);

        if (Focus)
        {
            LerpFov(focuseFOV, dt);
            Frame(basePoint + (FocuseUp ? new Vector3(70f, 40f, 0f) : new Vector3(110f, 10f, 0f)), dt, target);
            DoTheDamping = true;
            _releasePending = true;
        }
        else
        {
            if (!FOV) LerpFov(NormalFov, dt);
            if (DoTheDamping)
            {
                // after a focus the smoothing comes back only slowly, for a while
                if (damping != NormalDamping) damping = MathX.Lerp(damping, NormalDamping, 0.05f * dt);
                if (_releasePending) { _releasePending = false; StartSequence("WaitDamping"); }
            }
        }

        if (FOV) LerpFov(focuseFOV, dt);

        bool alive = ovraHealth == null || !ovraHealth.isDead;
        if (alive && !DownView && !Focus)
        {
            bool facingRight = ovraMovement == null || ovraMovement.facingRight;
            bool blocked = ovraMovement != null && ovraMovement.Blocked;
            if (Demo || UpAndDown) Frame(basePoint + new Vector3(0f, 15f, 0f), dt, target);
            else if (blocked) Frame(basePoint + new Vector3(0f, YDistance, 0f), dt, target);
            else if (facingRight) Frame(basePoint + new Vector3(XDistance, YDistance, 0f), dt, target);
            else Frame(basePoint + new Vector3(-XDistance, YDistance, 0f), dt, target);
        }
        if (DownView && !Focus && alive) Frame(basePoint + new Vector3(0f, -20f, 0f), dt, target);
    }

    private void Frame(Vector3 goal, float dt, Vector3 target)
    {
        var p = MathX.SmoothDamp(Transform.Position, goal, ref currentVelocity, damping, dt);
        if (p.Y < yPosRestriction) p.Y = yPosRestriction;
        Transform.Position = p;
        lastTargetPosition = target;
    }

    private void LerpFov(float fov, float dt)
    {
        if (MCamCo != null) MCamCo.FieldOfView = MathX.Lerp(MCamCo.FieldOfView, fov, 0.2f * dt);
    }

    private IEnumerator WaitDamping()
    {
        yield return new WaitSeconds(20f);
        DoTheDamping = false;
    }
}
