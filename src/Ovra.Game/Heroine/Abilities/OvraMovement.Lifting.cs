using System.Numerics;
using Ovra.Engine;

namespace Ovra.Game.Heroine;

/// <summary>What the heroine reads of a heavy object she can hold: which ways it can be moved.</summary>
public interface IPullObject
{
    bool Pull { get; }
    bool Push { get; }
}

/// <summary>The carrier under her that lifted objects ride on: the name of the one it carries ("" for none).</summary>
public interface ILiftCarrier
{
    string CurrentPassenger { get; }
}

/// <summary>
/// Holding, pulling and pushing heavy objects, and carrying a lifted one under her in a lift zone.
/// The objects themselves say which ways they move; the heroine animates and drags them.
/// </summary>
public sealed partial class OvraMovement
{
    public bool IsMovingTheObject;
    public bool TCamTapHold;
    public ILiftCarrier ovraPassenger;

    private void GatherLifting() => ovraPassenger = MoonGravityHolder?.GetComponent<ILiftCarrier>();

    /// <summary>Step 4: the hold, the push and pull animation, and the release.</summary>
    private void UpdatePulling()
    {
        var pullObject = PullObject();
        if (Pulling && G)
        {
            if (!Playable) InitiationCanvasAnim?.Play("InitiationButtonFadeOut");
            if (Pullable && pullObject != null) AnimatePushPull(pullObject.GetComponent<IPullObject>());
            if (HoldButton)
            {
                if (!TCamTapHold)
                {
                    TCamAnimaCo?.CrossFade("TCamTapAndHoldFadeOut", 0.2f);
                    anim?.SetBool("PushIdle", true);
                    anim?.CrossFade("OvraPushIdle", 0.05f);
                }
                TCamTapHold = true;
                TurnAllow = false;
                moveSpeed = MoveSpeedHolder / 3;
                Pullable = true;
                if (pullObject != null)
                {
                    var p = pullObject.Transform.Position;
                    float side = MathX.Sign(p.X - Transform.Position.X);
                    pullObject.Transform.Position = new Vector3(Transform.Position.X + side * MathF.Abs(PullDistance), p.Y, p.Z);
                }
            }
        }
        if (Pulling && HoldButton && Playable) return;
        if ((Pullable || HoldButton) && !TimeToMoveBack)
        {
            HoldButton = false;
            anim?.SetBool("PushIdle", false);
            anim?.SetBool("Push", false);
            anim?.SetBool("Pull", false);
            TurnAllow = true;
            Pullable = false;
            moveSpeed = MoveSpeedHolder;
        }
    }

    private void AnimatePushPull(IPullObject o)
    {
        if (o == null || (!o.Pull && !o.Push)) { IsMovingTheObject = false; return; }
        bool right = hInput > 0 || input.X > 0, left = hInput < 0 || input.X < 0;
        if (!right && !left)
        {
            SetPushPull(false, true, false);
            IsMovingTheObject = false;
            return;
        }
        bool push = o.Pull && o.Push ? (right == facingRight) : o.Push ? right : left;
        SetPushPull(push, false, !push);
        IsMovingTheObject = true;
    }

    private void SetPushPull(bool push, bool idle, bool pull)
    {
        anim?.SetBool("Push", push);
        anim?.SetBool("PushIdle", idle);
        anim?.SetBool("Pull", pull);
    }

    /// <summary>Step 5: a lifted object is drawn in under the carrier.</summary>
    private void UpdateLiftedPassenger()
    {
        if (MoonGravityHolder == null || ovraPassenger == null || string.IsNullOrEmpty(ovraPassenger.CurrentPassenger)) return;
        var o = Find(ovraPassenger.CurrentPassenger);
        if (o == null) return;
        var t = o.Transform;
        var lp = t.LocalPosition;
        t.LocalPosition = MathX.Lerp(lp, new Vector3(0, -1, lp.Z), 2 * Time.DeltaTime);
    }
}
