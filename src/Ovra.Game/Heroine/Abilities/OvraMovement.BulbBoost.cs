using Ovra.Engine;

namespace Ovra.Game.Heroine;

/// <summary>
/// The bulb boost: inside a glowing bulb, a jump in the air throws her straight up (with no direction) or far
/// to the side, once per entry into the bulb.
/// </summary>
public sealed partial class OvraMovement
{
    public string BulbObjectName = "";
    public float BJumpPower = 1;
    public SoundSource BulbJumpFx, BulbJumpUpFx;

    public const float BulbUpFactor = 1.4f, BulbSideUpFactor = 1.2f, BulbSideFactor = 5f;

    private partial void BulbBoostJumpStep(float dir)
    {
        if (Grounded || !BulbBoostCap || !BulbBoostJump || BulbBoostDone) return;
        var bulb = string.IsNullOrEmpty(BulbObjectName) ? null : Find(BulbObjectName)?.GetComponent<BulbBoost>();
        var holder = bulb?.ParentAnim?.GetComponent<ClipPlayer>();

        DoubleJump = false;
        if (holder != null) { holder.Stop("BulbBoostAnim"); holder.Stop("BulbBoostAnim1"); holder.Stop("BulbBoostAnim2"); }
        bulb?.ThisAnim?.Play("BulbBoostLightOut");
        bulb?.BoostPs?.Play();

        TimeToMoveBack = false;
        moveSpeed = MoveSpeedHolder;
        TurnAllow = true;
        SwitchOffMoonGravity();
        BulbBoostDone = true;
        Tally.BulbBoosts++;

        if (dir == 0)
        {
            BulbJumpUpFx?.Play();
            anim?.CrossFade("OvraMashBounceAnimNew", 0.1f);
            velocity.Y = BulbUpFactor * jumpVelocity * BJumpPower;
            holder?.CrossFade("BulbBoostAnim2", 0.3f);
        }
        else
        {
            BulbJumpFx?.Play();
            holder?.CrossFade(dir > 0 ? "BulbBoostAnim" : "BulbBoostAnim1", 0.3f);
            anim?.CrossFade("OvraAirWallLeap", 0.2f);
            velocity.Y = BulbSideUpFactor * jumpVelocity;
            velocity.X = (dir > 0 ? 1 : -1) * BulbSideFactor * jumpVelocity;
        }
        // a double jump may follow the boost
        DoubleJump = true;
    }
}
