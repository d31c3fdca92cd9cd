using System.Numerics;
using Ovra.Engine;
using Ovra.Game.State;

namespace Ovra.Game.Cameras;

/// <summary>
/// The camera holder of the water scenes: it follows the swimmer from <see cref="Ypos"/> above her, looks
/// ahead the way she swims, and blurs the picture radially while it moves fast (when motion blur is on).
/// Runs in the late step so that it frames her final position of the frame.
/// </summary>
public sealed class CamerFolloweUnderWater : Behaviour
{
    public Transform projectile;
    public float damping = 1f;
    public float lookAheadFactor = 3f;
    public float lookAheadReturnSpeed = 0.5f;
    public float lookAheadMoveThreshold = 0.1f;
    public float yPosRestriction = -1f;
    public float offsetZ;
    public Vector3 lastTargetPosition, currentVelocity, lookAheadPos;
    public bool motionBlur;
    public RadialBlurEffect RBS;
    public float Ypos = 5f;
    public Camera CamCo;

    /// <summary>Camera speed (units a second, either axis) above which the blur builds up.</summary>
    public const float BlurSpeed = 15f;
    /// <summary>The look-ahead threshold is a distance per frame at 30 frames a second.</summary>
    private const float ThresholdFrameRate = 30f;

    public override void OnCreated()
    {
        motionBlur = GameControl.control.In(Runtime)?.MotionBlurSelected == "On";
        CamCo = Runtime.MainCamera;
        RBS = CamCo?.GetComponent<RadialBlurEffect>();
        if (projectile == null) projectile = Find("OvraWater")?.Transform;
        if (projectile != null)
        {
            lastTargetPosition = projectile.Position;
            offsetZ = Transform.Position.Z - projectile.Position.Z;
        }
    }

    public override void OnLateFrame()
    {
        if (projectile.Missing()) return;
        float dt = Time.DeltaTime;
        var target = projectile.Position;

        // 2.
        if (motionBlur && RBS != null && CamCo != null)
        {
            var v = CamCo.Velocity;
            bool fast = MathF.Abs(v.X) > BlurSpeed || MathF.Abs(v.Y) > BlurSpeed;
            RBS.SampleStrength = fast ? MathX.Lerp(RBS.SampleStrength, 1.2f, 2f * dt) : MathX.Lerp(RBS.SampleStrength, 0.1f, 5f * dt);
        }

        // 3. look-ahead
        float dx = target.X - lastTargetPosition.X;
        if (MathF.Abs(dx) > lookAheadMoveThreshold * dt * ThresholdFrameRate)
            lookAheadPos = new Vector3(lookAheadFactor * MathX.Sign(dx), 0f, 0f);
        else
            lookAheadPos = MathX.MoveTowards(lookAheadPos, Vector3.Zero, lookAheadReturnSpeed * dt);

        // 4.
        var goal = target + lookAheadPos + new Vector3(0f, Ypos, offsetZ);
        var p = MathX.SmoothDamp(Transform.Position, goal, ref currentVelocity, damping, dt);
        if (p.Y < yPosRestriction) p.Y = yPosRestriction;
        Transform.Position = p;
        lastTargetPosition = target;
    }
}
