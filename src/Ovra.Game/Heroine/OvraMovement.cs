using System.Numerics;
using Ovra.Engine;

namespace Ovra.Game;

// Temporary stand-in until the heroine's movement lands: only the members the play screen reaches.
public sealed class OvraMovement : Behaviour
{
    public bool facingRight = true;
    public float gravity = -50f;
    public float jumpVelocity = 20f;
    public Vector3 velocity;
    public Controller2D controller;
    public SceneObject SwipeManagerHolder;
    public float hInput;
    public Vector2 input;
    public bool DoubleJumpCap, DoubleJump, Blocked, TimeToMoveBack, Grounded = true, Playable = true, OvraDemoMove, KeyboardInUse;
    public bool MoonGravityCap, MoonGravity, PJuppmMove, Pullable, HoldButton, TriggerIni, Shootable, MultiAttack;
    public SceneObject closestTarget;
    public int Jumps, Shots, Skips;

    public void StartMoving(float horizontalInput) { if (Playable && !KeyboardInUse) hInput = horizontalInput; }
    public void Jump() { if (Playable) { Jumps++; velocity.Y = jumpVelocity; } }
    public void Shoot() => Shots++;
    public void Skip() => Skips++;
    public void MoonGravityIn() { if (MoonGravityCap) MoonGravity = true; }
    public void MoonGravityOut() => MoonGravity = false;
    public void HoldButtonDown() => HoldButton = true;
    public void HoldButtonUp() => HoldButton = false;
    public SceneObject GetClosestTarget(string Enemy) => closestTarget;
}

public class Controller2D : Behaviour
{
    public void Move(Vector2 velocity, bool standingOnPlatform) => Transform.Position += new Vector3(velocity, 0f);
}
