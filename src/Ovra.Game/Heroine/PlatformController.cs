/*
 * Turns elapsed time into a displacement along the waypoints, then works out by raycast which
 * bodies that displacement affects. OnFirstFrame fixes the path in world space, and OnFrame runs
 * the rest in a set order: refresh the ray origins, compute the step, list the passengers, then
 * move passengers and platform. The passenger list is rebuilt from the step before anything moves,
 * so its distances hold for the platform's old position. MovePassengers runs once on either side
 * of the platform's own translation and picks its entries by their moveBeforePlatform flag.
 */
using System.Numerics;
using Ovra.Engine;

namespace Ovra.Game.Heroine;

/// <summary>One passenger's move for this frame.</summary>
public struct PassengerMovement
{
    public Transform transform;
    public Vector3 velocity;
    public bool standingOnPlatform;
    /// <summary>
    /// Selects which of the two MovePassengers calls in a frame handles this entry; the other call
    /// skips it.
    /// </summary>
    public bool moveBeforePlatform;

    public PassengerMovement(Transform _transform, Vector3 _velocity, bool _standingOnPlatform, bool _moveBeforePlatform)
    {
        transform = _transform;
        velocity = _velocity;
        standingOnPlatform = _standingOnPlatform;
        moveBeforePlatform = _moveBeforePlatform;
    }
}

/// <summary>
/// A moving platform: follows its waypoints with easing and rests at each, carrying riders and pushing bodies
/// in its way through their own movers.
/// </summary>
public sealed class PlatformController : RaycastController
{
    public LayerMask passengerMask;

    /// <summary>
    /// Offsets from where the platform stands on its first frame, not world positions.
    /// </summary>
    public Vector3[] localWaypoints = Array.Empty<Vector3>();
    public Vector3[] globalWaypoints = Array.Empty<Vector3>();

    public float speed;
    public bool cyclic;
    public float waitTime;
    public float easeAmount;

    /// <summary>
    /// Index into globalWaypoints, whose order is reversed at the end of a non-cyclic path, so the
    /// same index can mean a different point on the way back.
    /// </summary>
    public int fromWaypointIndex;
    /// <summary>
    /// Linear progress along the current leg, 0 to 1. Easing is applied to a copy, so this value
    /// keeps advancing evenly.
    /// </summary>
    public float percentBetweenWaypoints;
    public float nextMoveTime;

    public List<PassengerMovement> passengerMovement = new();
    public Dictionary<Transform, Controller2D> passengerDictionary = new();

    /// <summary>
    /// Shared by the three ray passes of one frame: the first pass to hit a body decides its move,
    /// and later hits on it are ignored.
    /// </summary>
    private readonly HashSet<Transform> _movedPassengers = new();

    public override void OnFirstFrame()
    {
        base.OnFirstFrame();
        var start = Transform.Position;
        // A null waypoint list gives an empty path, which CalculatePlatformMovement treats as
        // standing still.
        globalWaypoints = new Vector3[localWaypoints?.Length ?? 0];
        for (int i = 0; i < globalWaypoints.Length; i++) globalWaypoints[i] = localWaypoints[i] + start;
    }

    public override void OnFrame()
    {
        if (!EnsureReady()) return;
        UpdateRaycastOrigins();

        Vector3 velocity = CalculatePlatformMovement();

        CalculatePassengerMovement(velocity);

        // Bodies in the way must clear out before the platform enters their space; riders on a
        // sinking or sideways platform follow once it has moved.
        MovePassengers(true);
        Transform.Translate(velocity);
        MovePassengers(false);
    }

    /// <summary>x^a / (x^a + (1 − x)^a) with a = easeAmount + 1: slow near both waypoints.</summary>
    public float Ease(float x)
    {
        // With easeAmount 0 the exponent is 1 and x comes back unchanged. With easeAmount 1, x =
        // 0.25 gives 0.0625 / (0.0625 + 0.5625) = 0.1.
        float a = easeAmount + 1;
        float xa = MathF.Pow(x, a);
        return xa / (xa + MathF.Pow(1 - x, a));
    }

    public Vector3 CalculatePlatformMovement()
    {
        if (Time.TimeSinceStart < nextMoveTime) return Vector3.Zero;
        int count = globalWaypoints.Length;
        if (count < 2) return Vector3.Zero;

        // On a cyclic path the index can reach count after the last leg; the remainder brings it
        // back to 0.
        fromWaypointIndex %= count;
        int toWaypointIndex = (fromWaypointIndex + 1) % count;
        float distanceBetweenWaypoints = Vector3.Distance(globalWaypoints[fromWaypointIndex], globalWaypoints[toWaypointIndex]);
        // Two waypoints at the same spot would divide by zero, so such a leg counts as finished at
        // once.
        if (distanceBetweenWaypoints > 0)
            percentBetweenWaypoints += Time.DeltaTime * speed / distanceBetweenWaypoints;
        else
            percentBetweenWaypoints = 1;
        // Overshoot is dropped so the platform stops exactly on the waypoint, and 1 - x in Ease
        // can't go negative, which a fractional power would turn into NaN.
        percentBetweenWaypoints = MathX.Clamp01(percentBetweenWaypoints);
        float easedPercent = Ease(percentBetweenWaypoints);

        Vector3 newPos = MathX.Lerp(globalWaypoints[fromWaypointIndex], globalWaypoints[toWaypointIndex], easedPercent);

        if (percentBetweenWaypoints >= 1)
        {
            percentBetweenWaypoints = 0;
            fromWaypointIndex++;
            // With points A, B, C, arriving at C makes the index 2, which is count - 1; the array
            // becomes C, B, A and the next leg starts from index 0.
            if (!cyclic && fromWaypointIndex >= count - 1)
            {
                // run back along the path
                fromWaypointIndex = 0;
                Array.Reverse(globalWaypoints);
            }
            nextMoveTime = Time.TimeSinceStart + waitTime;
        }

        // A displacement for this frame, not a speed. newPos was taken before any reversal, so the
        // arrival step still ends on the right waypoint.
        return newPos - Transform.Position;
    }

    public void MovePassengers(bool beforeMovePlatform)
    {
        for (int i = 0; i < passengerMovement.Count; i++)
        {
            var passenger = passengerMovement[i];
            // The lookup result is kept whether or not a mover was found; bodies without one are
            // skipped below.
            if (!passengerDictionary.TryGetValue(passenger.transform, out var mover))
            {
                mover = passenger.transform.Owner.GetComponent<Controller2D>();
                passengerDictionary.Add(passenger.transform, mover);
            }
            if (passenger.moveBeforePlatform != beforeMovePlatform) continue;
            if (mover.Missing() || OnPhysics(passenger.transform) || Carries(passenger.transform)) continue;
            mover.Move(new Vector2(passenger.velocity.X, passenger.velocity.Y), passenger.standingOnPlatform);
        }
    }

    /// <summary>
    /// A passenger hung under the platform (a riding area parents her to it) already moved with it; moving her
    /// again would carry her twice, lifting her off a rising platform a little more each frame.
    /// </summary>
    private bool Carries(Transform passenger)
    {
        // Walks up the whole parent chain, so a passenger nested several levels below the platform
        // counts too.
        for (var t = passenger.Parent; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    /// <summary>A passenger on a dynamic body is carried and pushed by the physics world's contacts, not moved here.</summary>
    private static bool OnPhysics(Transform passenger)
    {
        var body = passenger.Owner.GetComponent<Rigidbody2D>();
        return body != null && body.BodyType == RigidbodyType2D.Dynamic;
    }

    public void CalculatePassengerMovement(Vector3 velocity)
    {
        _movedPassengers.Clear();
        passengerMovement.Clear();

        float directionX = MathX.Sign(velocity.X);
        float directionY = MathX.Sign(velocity.Y);

        // vertically moving platform: bodies above (rising) or below (sinking) are pushed along
        if (velocity.Y != 0)
        {
            // Rays start one skin width inside the surface, so that much is added to reach the
            // full step.
            float rayLength = MathF.Abs(velocity.Y) + skinWidth;
            for (int i = 0; i < verticalRayCount; i++)
            {
                Vector2 rayOrigin = directionY == -1 ? raycastOrigins.bottomLeft : raycastOrigins.topLeft;
                rayOrigin += Vector2.UnitX * (verticalRaySpacing * i);
                var hit = Physics2D.Raycast(rayOrigin, Vector2.UnitY * directionY, rayLength, passengerMask);
                if (!hit || hit.Distance == 0) continue;
                var t = hit.Transform;
                if (!_movedPassengers.Add(t)) continue;
                float pushX = directionY == 1 ? velocity.X : 0;
                // Only the part of the step left after closing the gap is passed on. Rising 0.1
                // with a hit at 0.05 and a skin of 0.015, the gap is 0.035 and the push 0.065.
                float pushY = velocity.Y - (hit.Distance - skinWidth) * directionY;
                passengerMovement.Add(new PassengerMovement(t, new Vector3(pushX, pushY, 0), directionY == 1, true));
            }
        }

        // horizontally moving platform: bodies in the way are pushed
        if (velocity.X != 0)
        {
            float rayLength = MathF.Abs(velocity.X) + skinWidth;
            for (int i = 0; i < horizontalRayCount; i++)
            {
                Vector2 rayOrigin = directionX == -1 ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight;
                rayOrigin += Vector2.UnitY * (horizontalRaySpacing * i);
                var hit = Physics2D.Raycast(rayOrigin, Vector2.UnitX * directionX, rayLength, passengerMask);
                if (!hit || hit.Distance == 0) continue;
                var t = hit.Transform;
                // A body already pushed vertically in a diagonal step is not pushed a second time
                // here.
                if (!_movedPassengers.Add(t)) continue;
                float pushX = velocity.X - (hit.Distance - skinWidth) * directionX;
                float pushY = -skinWidth;
                passengerMovement.Add(new PassengerMovement(t, new Vector3(pushX, pushY, 0), false, true));
            }
        }

        // riders on top of a platform that sinks or moves sideways
        if (directionY == -1 || (velocity.Y == 0 && velocity.X != 0))
        {
            // One skin width reaches the top surface, the second finds a body resting just above
            // it.
            float rayLength = skinWidth * 2;
            for (int i = 0; i < verticalRayCount; i++)
            {
                Vector2 rayOrigin = raycastOrigins.topLeft + Vector2.UnitX * (verticalRaySpacing * i);
                var hit = Physics2D.Raycast(rayOrigin, Vector2.UnitY, rayLength, passengerMask);
                if (!hit || hit.Distance == 0) continue;
                var t = hit.Transform;
                if (!_movedPassengers.Add(t)) continue;
                // Riders take the platform's full step, with no gap subtracted, so they keep their
                // place on it.
                passengerMovement.Add(new PassengerMovement(t, new Vector3(velocity.X, velocity.Y, 0), true, false));
            }
        }
    }
}
