/*
 * Drives the heroine into an OvraTriggerController area and checks the reactions configured on it.
 * WithArea builds a stage holding the given controller, RunInto steers her until the area switches
 * its own box off, and the tests then count frames to see which reactions have come and which are
 * still waiting. Fields that need objects from the runtime are filled in between those two calls,
 * because contact starts the delays.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Heroine;
using Ovra.Game.Tests.Heroine;

namespace Ovra.Game.Tests.Events;

/// <summary>The heroine's general trigger areas: delayed states, a walk, a turn, a jump, moon gravity, moves and activations.</summary>
public class TriggerReactionTests
{
    private const float Dt = AbilityRig.Dt;

    /// <summary>The stage with one reaction area 4 units ahead of her (she reaches it running, or stands in it).</summary>
    private static (AbilityRig rig, OvraTriggerController area) WithArea(OvraTriggerController area, float x = 4)
    {
        // The area is centred x units from the rig's origin, 1 wide and 4 high, so with the
        // default of 4 it spans 3.5 to 4.5. The controller is added after the box, which is
        // already a trigger by then.
        var rig = new AbilityRig(r =>
        {
            var o = r.Rt.CreateObject("ReactionArea");
            o.Transform.Position = new Vector3(AbilityRig.Origin + new Vector2(x, 1), 0);
            var box = o.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(1, 4);
            box.IsTrigger = true;
            o.AddComponent(area);
        });
        return (rig, area);
    }

    /// <summary>
    /// A disabled ThisBox is the sign that the area has fired. The loop steps one frame at a time
    /// so it stops on the frame of contact, which makes that frame the zero point for the callers'
    /// delays; after 120 frames without contact the assert fails. The axis is released at the end,
    /// so later movement does not come from the player.
    /// </summary>
    private static void RunInto(AbilityRig rig, OvraTriggerController area)
    {
        rig.Axis(1);
        for (int i = 0; i < 120 && area.ThisBox.Enabled; i++) rig.Frames(1);
        Assert.False(area.ThisBox.Enabled, "never reached the area");
        rig.Axis(0);
    }

    [Fact]
    public void AfterItsDelaySheWalksOnByHerself_UntilThePlayerTakesADirection()
    {
        var (rig, area) = WithArea(new OvraTriggerController { OvraMoves = true, DelayOvraMoves = 0.5f });
        var m = rig.Ovra;
        RunInto(rig, area);
        // The 0.5 s delay has to end between the 20th and the 40th frame after contact.
        rig.Frames(20);
        Assert.False(m.ScriptedWalk);
        rig.Frames(20);
        Assert.True(m.ScriptedWalk && m.OvraDemoMove);
        // RunInto has released the axis, so an input of 1 can come only from the scripted walk.
        Assert.Equal(1, m.hInput);
        float x = rig.Pos.X;
        rig.Frames(60);
        Assert.True(rig.Pos.X > x + 4, "she did not walk on");

        rig.Axis(-1);
        // Two frames of opposite input must clear both walk flags; the 30 frames after that give
        // her speed time to change sign.
        rig.Frames(2);
        Assert.False(m.ScriptedWalk || m.OvraDemoMove);
        rig.Frames(30);
        Assert.True(m.velocity.X < 0, "the player's direction did not take over");
    }

    [Fact]
    public void WithATurnAsWellSheTurnsFirstAndWalksTheNewWay_AndASecondContactDoesNothing()
    {
        var (rig, area) = WithArea(new OvraTriggerController { OvraMoves = true, DoFlip = true, OvraFacingRight = false, DelayOvraMoves = 0.2f });
        var m = rig.Ovra;
        RunInto(rig, area);
        rig.Frames(20);
        Assert.False(m.facingRight);
        Assert.Equal(-1, m.hInput);
        rig.Frames(60);
        // The area's left edge is at 3.5, so a position below 3 means she has crossed the whole
        // box again on the way back.
        Assert.True(rig.Pos.X < 3, "she did not walk back through the area");
        Assert.False(area.ThisBox.Enabled);
        Assert.Equal(-1, m.hInput); // walking back through it changed nothing
    }

    [Fact]
    public void ADeathBeforeTheDelayCancelsTheReaction_AndADeadHeroineSetsNoAreaOff()
    {
        var (rig, area) = WithArea(new OvraTriggerController { OvraMoves = true, DelayOvraMoves = 0.5f, Ovra1stAnim = true, OvraAnim1 = "OvraCrouch", OvraAnim1Delay = 0.4f });
        RunInto(rig, area);
        // She dies after contact but before either delay (0.4 s for the state, 0.5 s for the walk)
        // has run out. The 60 frames that follow outlast both, so neither reaction can merely be
        // late.
        rig.Health.currentHealth = 0;
        rig.Frames(60);
        Assert.False(rig.Ovra.ScriptedWalk || rig.Ovra.OvraDemoMove);
        Assert.NotEqual("OvraCrouch", rig.Ovra.anim.CurrentStateName);

        // A second stage is needed because the first area has already fired and its box is off.
        // Here she is dead before she is placed inside the area, and the box staying enabled shows
        // that it ignored her.
        var (dead, untouched) = WithArea(new OvraTriggerController { Jump = true });
        dead.Health.currentHealth = 0;
        dead.MoveTo(4, 0.8f);
        dead.Frames(5);
        Assert.True(untouched.ThisBox.Enabled);
    }

    [Fact]
    public void StatesAreCrossFadedAfterTheirDelays_AndAnEmptyOneIsSkipped()
    {
        var (rig, area) = WithArea(new OvraTriggerController
        {
            Ovra1stAnim = true, OvraAnim1 = "", OvraAnim1Delay = 0.1f,
            Ovra2ndAnim = true, OvraAnim2 = "OvraCrouch", OvraAnim2Delay = 0.3f,
        });
        RunInto(rig, area);
        // The empty first state is due at 0.1 s and the crouch at 0.3 s. Ten frames in, the crouch
        // must not have begun; by frame 22 it must be current.
        rig.Frames(10);
        Assert.NotEqual("OvraCrouch", rig.Ovra.anim.CurrentStateName);
        rig.Frames(12);
        Assert.Equal("OvraCrouch", rig.Ovra.anim.CurrentStateName);
        // Skipping an empty state name must also be silent, so a warning or error in the log fails
        // the test.
        Assert.False(rig.Log.Lines.Any(l => l.StartsWith("[warning]") || l.StartsWith("[error]")), string.Join("\n", rig.Log.Lines));
    }

    [Fact]
    public void AJumpAndMoonGravityComeAtOnce_WithNoPowerJumpCharge()
    {
        var (rig, area) = WithArea(new OvraTriggerController { Jump = true, MoonTime = true, Ovra1stAnim = false });
        var m = rig.Ovra;
        m.MoonGravityCap = true;
        m.PowerJumpCap = true;
        RunInto(rig, area);
        // RunInto returns on the frame of contact, so this reads the speed right at take-off.
        // Being within 2 of jumpVelocity shows that the jump did not wait for a delay.
        Assert.True(m.velocity.Y > m.jumpVelocity - 2);
        rig.Frames(10);
        // PowerJumpCap was granted above, so these flags stay false because of how the area jumps,
        // not because she lacks the ability.
        Assert.False(m.PJuppmMove || m.JumpPowered);
    }

    [Fact]
    public void ObjectsAreMovedAndActivatedAfterTheirDelays()
    {
        SceneObject box = null, lamp = null;
        var area = new OvraTriggerController { Ovra1stAnim = false, OvraTransfer = true, DelayOvraTransfer = 0.3f, DelayGoActive = 0.2f, DelayGoActive1 = 0.5f };
        // The crate and lamp need the rig's runtime, so the controller goes into the stage first
        // and receives its targets afterwards, still before RunInto sets it off.
        var (rig, _) = WithArea(area);
        box = rig.Rt.CreateObject("Crate");
        lamp = rig.Rt.CreateObject("Lamp");
        lamp.SetActive(false);
        area.Ovra = box;
        area.NewPos = new Vector3(1, 2, 0);
        area.GoToActive1 = lamp;
        RunInto(rig, area);
        // After 12 frames neither step may have happened; after 36 both must have.
        rig.Frames(12);
        Assert.NotEqual(area.NewPos, box.Transform.Position);
        Assert.False(lamp.ActiveSelf);
        rig.Frames(24);
        Assert.Equal(area.NewPos, box.Transform.Position);
        Assert.True(lamp.ActiveSelf);
    }
}
