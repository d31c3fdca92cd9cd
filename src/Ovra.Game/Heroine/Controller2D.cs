using System.Numerics;
using Ovra.Engine;

namespace Ovra.Game.Heroine;

/// <summary>Contacts of the last move.</summary>
public struct CollisionInfo
{
    public bool above, below;
    public bool left, right;
    public bool climbingSlope;
    public bool descendingSlope;
    public float slopeAngle, slopeAngleOld;
    public Vector2 velocityOld;
    public int faceDir;

    public void Reset()
    {
        above = below = false;
        left = right = false;
        climbingSlope = false;
        descendingSlope = false;
        slopeAngleOld = slopeAngle;
        slopeAngle = 0;
    }
}

/// <summary>
/// The kinematic mover of the heroine, the dinosaurs and platform passengers: shortens a wanted displacement
/// against solid geometry with rays from the box edges, walks slopes up and down, moves the object by what is
/// left, and records the contacts. It also measures the signed ground angle under the body's middle.
/// </summary>
public sealed class Controller2D : RaycastController
{
    public float maxClimbAngle = 50;
    public float maxDescendAngle = 50;

    /// <summary>Signed ground angle: + where the ground falls towards +x, − where it falls towards −x.</summary>
    public float OvraAngle;

    public CollisionInfo collisions;
    public Vector2 rayOriginAngle;

    /// <summary>Ground-angle rays reach this far below the body.</summary>
    private const float GroundAngleRayLength = 10f;
    /// <summary>Standing still, the rays still look ten skins ahead so a wall close in front is found.</summary>
    private const float StillLookAhead = 0.15f;

    private bool _faceDirSet;

    public override void OnFirstFrame()
    {
        base.OnFirstFrame();
        collisions.faceDir = 1;
        _faceDirSet = true;
    }

    public void Move(Vector2 velocity, bool standingOnPlatform)
    {
        if (!EnsureReady()) return;
        if (!_faceDirSet) { collisions.faceDir = 1; _faceDirSet = true; }

        UpdateRaycastOrigins();
        collisions.Reset();
        collisions.velocityOld = velocity;

        if (velocity.Y < 0) DescendSlope(ref velocity);
        if (velocity.X != 0) collisions.faceDir = (int)MathX.Sign(velocity.X);

        // always: a wall close in front is found even without a horizontal move
        HorizontalCollisions(ref velocity);
        if (velocity.Y != 0) VerticalCollisions(ref velocity);

        Transform.Translate(new Vector3(velocity.X, velocity.Y, 0f));

        if (standingOnPlatform) collisions.below = true;
    }

    public void HorizontalCollisions(ref Vector2 velocity)
    {
        float directionX = collisions.faceDir;
        float rayLength = MathF.Abs(velocity.X) + skinWidth;
        if (MathF.Abs(velocity.X) < skinWidth) rayLength = StillLookAhead;

        for (int i = 0; i < horizontalRayCount; i++)
        {
            Vector2 rayOrigin = directionX == -1 ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight;
            rayOrigin += Vector2.UnitY * (horizontalRaySpacing * i);
            var hit = Physics2D.Raycast(rayOrigin, Vector2.UnitX * directionX, rayLength, collisionMask);
            if (!hit || hit.Distance == 0) continue;

            float slopeAngle = SurfaceAngle(hit.Normal);

            if (i == 0 && slopeAngle <= maxClimbAngle)
            {
                if (collisions.descendingSlope)
                {
                    // a climb overrides a descent begun in this move
                    collisions.descendingSlope = false;
                    velocity = collisions.velocityOld;
                }
                float distanceToSlopeStart = 0;
                if (slopeAngle != collisions.slopeAngleOld)
                {
                    // a new slope: reach its foot first, then climb with the rest
                    distanceToSlopeStart = hit.Distance - skinWidth;
                    velocity.X -= distanceToSlopeStart * directionX;
                }
                ClimbSlope(ref velocity, slopeAngle);
                velocity.X += distanceToSlopeStart * directionX;
            }

            if (!collisions.climbingSlope || slopeAngle > maxClimbAngle)
            {
                velocity.X = (hit.Distance - skinWidth) * directionX;
                rayLength = hit.Distance;

                if (collisions.climbingSlope)
                    velocity.Y = MathF.Tan(collisions.slopeAngle * MathX.Deg2Rad) * MathF.Abs(velocity.X);

                collisions.left = directionX == -1;
                collisions.right = directionX == 1;
            }
        }
    }

    public void VerticalCollisions(ref Vector2 velocity)
    {
        float directionY = MathX.Sign(velocity.Y);
        float rayLength = MathF.Abs(velocity.Y) + skinWidth;

        // The ground-angle ray has the same origin and direction for every vertical ray of the pass, so one cast
        // per pass finds what each repetition would.
        rayOriginAngle = raycastOrigins.bottomMiddle;
        var groundHit = Physics2D.Raycast(rayOriginAngle, -Vector2.UnitY, GroundAngleRayLength, collisionMask);
        if (groundHit)
        {
            float aUp = MathX.Angle(groundHit.Normal, Vector2.UnitY);
            float aRight = MathX.Angle(groundHit.Normal, Vector2.UnitX);
            if (aRight >= 0 && aRight < 90) OvraAngle = aUp;
            else if (aRight >= 90 && aRight <= 180) OvraAngle = aUp == 0 ? 0 : -aUp;
        }

        for (int i = 0; i < verticalRayCount; i++)
        {
            Vector2 rayOrigin = directionY == -1 ? raycastOrigins.bottomLeft : raycastOrigins.topLeft;
            // cast from where the horizontal step has already taken the body
            rayOrigin += Vector2.UnitX * (verticalRaySpacing * i + velocity.X);
            var hit = Physics2D.Raycast(rayOrigin, Vector2.UnitY * directionY, rayLength, collisionMask);
            if (!hit) continue; // a contact at distance 0 counts: the body is pushed back out

            velocity.Y = (hit.Distance - skinWidth) * directionY;
            rayLength = hit.Distance;

            if (collisions.climbingSlope)
                velocity.X = velocity.Y / MathF.Tan(collisions.slopeAngle * MathX.Deg2Rad) * MathX.Sign(velocity.X);

            collisions.below = directionY == -1;
            collisions.above = directionY == 1;
        }

        if (collisions.climbingSlope)
        {
            // the slope may change within this move
            float directionX = MathX.Sign(velocity.X);
            rayLength = MathF.Abs(velocity.X) + skinWidth;
            Vector2 rayOrigin = (directionX == -1 ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight) + Vector2.UnitY * velocity.Y;
            var hit = Physics2D.Raycast(rayOrigin, Vector2.UnitX * directionX, rayLength, collisionMask);
            if (hit)
            {
                float slopeAngle = SurfaceAngle(hit.Normal);
                if (slopeAngle != collisions.slopeAngle)
                {
                    velocity.X = (hit.Distance - skinWidth) * directionX;
                    collisions.slopeAngle = slopeAngle;
                }
            }
        }
    }

    public void ClimbSlope(ref Vector2 velocity, float slopeAngle)
    {
        float moveDistance = MathF.Abs(velocity.X);
        float climbVelocityY = MathF.Sin(slopeAngle * MathX.Deg2Rad) * moveDistance;
        // a jump rising faster than the slope is left alone
        if (velocity.Y <= climbVelocityY)
        {
            velocity.Y = climbVelocityY;
            velocity.X = MathF.Cos(slopeAngle * MathX.Deg2Rad) * moveDistance * MathX.Sign(velocity.X);
            collisions.below = true;
            collisions.climbingSlope = true;
            collisions.slopeAngle = slopeAngle;
        }
    }

    public void DescendSlope(ref Vector2 velocity)
    {
        float directionX = MathX.Sign(velocity.X);
        // from the trailing bottom corner
        Vector2 rayOrigin = directionX == -1 ? raycastOrigins.bottomRight : raycastOrigins.bottomLeft;
        var hit = Physics2D.Raycast(rayOrigin, -Vector2.UnitY, float.PositiveInfinity, collisionMask);
        if (!hit) return;

        float slopeAngle = SurfaceAngle(hit.Normal);
        if (slopeAngle == 0 || slopeAngle > maxDescendAngle) return;
        if (MathX.Sign(hit.Normal.X) != directionX) return; // the slope must fall the way we travel
        if (hit.Distance - skinWidth > MathF.Tan(slopeAngle * MathX.Deg2Rad) * MathF.Abs(velocity.X)) return;

        float moveDistance = MathF.Abs(velocity.X);
        float descendVelocityY = MathF.Sin(slopeAngle * MathX.Deg2Rad) * moveDistance;
        velocity.X = MathF.Cos(slopeAngle * MathX.Deg2Rad) * moveDistance * MathX.Sign(velocity.X);
        velocity.Y -= descendVelocityY;

        collisions.slopeAngle = slopeAngle;
        collisions.descendingSlope = true;
        collisions.below = true;
    }
}
