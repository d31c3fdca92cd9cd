using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Shared;
using Ovra.Game.Heroine;
using Ovra.Game.Ui;

namespace Ovra.Game.Companion;

/// <summary>
/// A dust cloud that travels with the heroine through a stretch of level, ahead of and above her. Its visible
/// part (<see cref="DustHolder"/>) hangs raised; at a cool-down point it sinks for a while and then rises again.
/// </summary>
public sealed class DustFollowML : Behaviour
{
    public Transform projectile;
    public float damping = 1f;
    public float lookAheadFactor = 3f;
    public float lookAheadReturnSpeed = 0.5f;
    public float lookAheadMoveThreshold = 0.1f;
    public float yPosRestriction = -1f;
    public float offsetZ;
    public Vector3 lastTargetPosition;
    public Vector3 currentVelocity;
    public Vector3 lookAheadPos;
    public float XDistance = 35f;
    public float YDistance = 15f;
    public Transform DustHolder;
    public OvraMovement ovraMovement;
    public bool CoolDown;
    public bool StartCoolDown;
    public PauseMenu pauseMenu;

    /// <summary>Where the visible cloud hangs inside its follower while it is not cooling down (scene units).</summary>
    public Vector3 RaisedPos = new(0, 87, 0);

    public const float RiseRate = 0.15f, SinkRate = 0.4f;
    public const float CoolDownTime = 3f;

    public override void OnCreated()
    {
        pauseMenu = Find("PuaseCanvas")?.GetComponent<PauseMenu>();
        if (projectile != null)
        {
            ovraMovement = projectile.Owner.GetComponent<OvraMovement>();
            lastTargetPosition = projectile.Position;
            offsetZ = Transform.Position.Z - projectile.Position.Z;
        }
        Transform.SetParent(null, keepWorld: true);
    }

    public override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (!projectile.Missing())
        {
            var target = projectile.Position;
            float dx = target.X - lastTargetPosition.X;
            // the threshold is a distance per frame at 30 frames a second
            if (MathF.Abs(dx) > lookAheadMoveThreshold * dt * 30f) lookAheadPos = new Vector3(lookAheadFactor * MathX.Sign(dx), 0f, 0f);
            else lookAheadPos = MathX.MoveTowards(lookAheadPos, Vector3.Zero, lookAheadReturnSpeed * dt);
            var goal = target + lookAheadPos + new Vector3(XDistance, YDistance, offsetZ);
            var p = MathX.SmoothDamp(Transform.Position, goal, ref currentVelocity, damping, dt);
            if (p.Y < yPosRestriction) p.Y = yPosRestriction;
            Transform.Position = p;
            lastTargetPosition = target;
        }

        if (DustHolder != null)
            DustHolder.LocalPosition = CoolDown
                ? MathX.Lerp(DustHolder.LocalPosition, Vector3.Zero, SinkRate * dt)
                : MathX.Lerp(DustHolder.LocalPosition, RaisedPos, RiseRate * dt);

        if (StartCoolDown)
        {
            StartCoolDown = false;
            StartSequence("WaitCoolDown");
        }
    }

    private IEnumerator WaitCoolDown()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, CoolDownTime);
        CoolDown = false;
    }
}

/// <summary>A point on the dust cloud's way where it sinks for a while (and, with <see cref="StopFollow"/>, stays behind).</summary>
public sealed class DustCoolDownCheckPoint : Behaviour
{
    public DustFollowML DustFollow;
    public BoxCollider2D ThisBox;
    public bool StopFollow;

    public const float Lifetime = 2f;

    public override void OnCreated() => ThisBox ??= GetComponent<BoxCollider2D>();

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, DarkZone.Heroine) || DustFollow == null) return;
        DustFollow.StopSequence("WaitCoolDown");
        if (ThisBox != null) ThisBox.Enabled = false;
        DustFollow.CoolDown = true;
        DustFollow.StartCoolDown = true;
        Destroy(Owner, Lifetime);
        if (StopFollow) DustFollow.Enabled = false;
    }
}
