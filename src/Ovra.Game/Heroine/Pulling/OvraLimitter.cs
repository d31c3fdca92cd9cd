using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Shared;

namespace Ovra.Game.Heroine;

/// <summary>
/// An invisible limit: once the heroine is in it she cannot walk on in the barred direction (she is held at
/// the x where she came in); turning round and walking back is free.
/// </summary>
public sealed class OvraLimitter : Behaviour
{
    public OvraMovement ovraMovement;
    public bool RightLimitter, LeftLimitter;
    public bool OvraIn;
    public Vector3 OvraPos;
    public bool OvraFirstPos;
    public Animator anim;

    public override void OnCreated()
    {
        var ovra = this.Require(Elevator.Heroine);
        ovraMovement = ovra?.GetComponent<OvraMovement>();
        anim = ovra?.GetComponent<Animator>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (NamedTrigger.Is(other, Elevator.Heroine)) OvraFirstPos = true;
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (NamedTrigger.Is(other, Elevator.Heroine)) OvraIn = false;
    }

    public override void OnFrame()
    {
        var m = ovraMovement;
        if (m.Missing()) return;
        if (OvraFirstPos)
        {
            OvraFirstPos = false;
            OvraPos = m.Transform.Position;
            OvraIn = true;
            return;
        }
        if (!OvraIn) return;
        bool pushRight = m.hInput > 0 || m.input.X > 0, pushLeft = m.hInput < 0 || m.input.X < 0;
        if (RightLimitter && m.facingRight && pushRight)
        {
            if (m.Grounded && anim != null && anim.CurrentStateName != "OvraIdle") anim.CrossFade("OvraIdle", 0.2f);
            HoldBack(m);
        }
        else if (LeftLimitter && !m.facingRight && pushLeft)
        {
            HoldBack(m);
        }
    }

    private void HoldBack(OvraMovement m)
    {
        m.hInput = 0f;
        m.input = Vector2.Zero;
        // her speed goes too, or the smoothing would carry her on next frame
        m.velocity.X = 0f;
        m.velocityXSmoothing = 0f;
        var p = m.Transform.Position;
        m.Transform.Position = new Vector3(OvraPos.X, p.Y, p.Z);
    }
}
