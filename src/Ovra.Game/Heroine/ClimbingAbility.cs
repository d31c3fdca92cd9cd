using Ovra.Engine;

namespace Ovra.Game.Heroine;

/// <summary>Unlocks the double jump and the wall jumps of the heroine on the authored object.</summary>
public sealed class ClimbingAbility : Behaviour
{
    public SceneObject Ovra;

    public override void OnFirstFrame()
    {
        var movement = Ovra?.GetComponent<OvraMovement>();
        if (movement == null) return;
        movement.DoubleJumpCap = true;
        movement.WallJumpCap = true;
    }
}
