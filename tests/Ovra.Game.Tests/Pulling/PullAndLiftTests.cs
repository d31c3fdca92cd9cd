/*
 * Plays out pulling, pushing, lifting and crushing frame by frame through an AbilityRig, with held
 * buttons and an axis as input. BlockAhead and CrateInLiftZone build the scenes, and WalkUpTo
 * brings her into contact through the engagement itself instead of placing her there. Waits for an
 * event are loops with a frame limit, so a missing event ends in a failed assertion and not in an
 * endless test. An axis or button stays as set until the test changes it, so the order of the
 * input calls matters.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Tests.Heroine;

namespace Ovra.Game.Tests.Pulling;

/// <summary>Heavy objects pulled and pushed with the hold button, lifted in a lift zone, and the crush detector.</summary>
public sealed class PullAndLiftTests
{
    private const float Dt = AbilityRig.Dt;

    /// <summary>
    /// Rounds before the cast, because a float quotient can land just under a whole number and
    /// truncation would then lose a frame.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds / Dt);

    /// <summary>
    /// The ways the block may move are set inside the building callback, before any frame has run.
    /// The ten frames afterwards let the scene settle before a test acts on it.
    /// </summary>
    private static (AbilityRig rig, PullScript block) BlockAhead(bool push = true, bool pull = true)
    {
        PullScript block = null;
        var rig = new AbilityRig(r =>
        {
            var o = r.Place("PullBlock", new Vector2(4, 0.6f));
            block = o.GetComponent<PullScript>();
            block.Push = push;
            block.Pull = pull;
        });
        rig.Frames(10);
        return (rig, block);
    }

    /// <summary>Walks right until she is at the block.</summary>
    private static void WalkUpTo(AbilityRig rig, PullScript block)
    {
        // The axis is let go as soon as Pulling turns true, so she stands still at the block when
        // the caller goes on. Pulling here means she is at the block; Pullable turns true only
        // once the hold button is down as well.
        rig.Axis(1);
        for (int i = 0; i < 120 && !rig.Ovra.Pulling; i++) rig.Frames(1);
        rig.Axis(0);
        Assert.True(rig.Ovra.Pulling, "she never came to the block");
        Assert.True(block.Inside);
    }

    /// <summary>
    /// Subtracts the rig's origin so that the result can be compared with rig.Pos, which is
    /// measured from there.
    /// </summary>
    private static float BlockX(AbilityRig rig, PullScript block) => block.Transform.Position.X - AbilityRig.Origin.X;

    [Fact]
    public void APullReleasedMidwayLeavesTheBlockThere_AndSheCanTakeHoldAgainLater()
    {
        var (rig, block) = BlockAhead();
        var m = rig.Ovra;
        WalkUpTo(rig, block);
        Assert.Equal(block.Owner.Name, m.PullObjectName);
        rig.Frames(Frames(0.6f)); // her input comes back after the engagement's short wait

        rig.Hold("Fire3", true);
        rig.Frames(2);
        Assert.True(m.Pullable);
        // The gap is taken after the hold has begun and before she moves. A block that trails her
        // keeps it within 0.1, and the same gap later tells where she stood when she let go.
        float gap = BlockX(rig, block) - rig.Pos.X;
        float start = BlockX(rig, block);

        rig.Axis(-1); // backing away, still facing it: a pull
        rig.Frames(Frames(0.8f));
        Assert.True(m.facingRight, "she turned away from what she holds");
        Assert.True(m.anim.GetBool("Pull"));
        Assert.True(BlockX(rig, block) < start - 0.5f, "the block did not come with her");
        Assert.InRange(BlockX(rig, block) - rig.Pos.X, gap - 0.1f, gap + 0.1f); // one frame of her step behind

        rig.Hold("Fire3", false); // let go half-way
        rig.Frames(2);
        Assert.False(m.Pullable);
        Assert.Equal(m.MoveSpeedHolder, m.moveSpeed);
        float left = BlockX(rig, block);
        rig.Frames(Frames(0.6f));
        // The block's position less the gap is about where she let go. She must get more than 0.5
        // units beyond it in 0.6 s, which shows that her normal speed is in effect and not merely
        // stored.
        Assert.True(rig.Pos.X < left - gap - 0.5f, "she kept the block's slow pace");
        // Compared to one decimal place, which leaves room for a tiny drift but not for a block
        // that still follows her.
        Assert.Equal(left, BlockX(rig, block), 1);

        // walking on she leaves its area: the prompt goes, and only 0.8 s later can it be taken again
        for (int i = 0; i < 120 && m.Pulling; i++) rig.Frames(1);
        // The two flags end at different times: Pulling drops when she leaves the area, while the
        // block's Inside holds until ReengageDelay has run out. She is stopped for that wait so
        // that she doesn't walk further off.
        Assert.False(m.Pulling);
        Assert.True(block.Inside);
        rig.Axis(0);
        rig.Frames(Frames(PullScript.ReengageDelay + 0.1f));
        Assert.False(block.Inside);
        rig.Axis(1);
        WalkUpTo(rig, block);
    }

    [Theory]
    [InlineData(true, false, true)]   // push-only, met facing right
    [InlineData(false, true, false)]  // pull-only, met facing right: not engaged
    public void WhichWaysItMovesGateTheEngagement(bool push, bool pull, bool engaged)
    {
        var (rig, block) = BlockAhead(push, pull);
        rig.Axis(1);
        // Contact is gathered over all the frames, since a look at the last frame alone would miss
        // an engagement that came and went. In the row that expects none, she must also have
        // passed the block, or a walk that stopped short would pass the test too.
        bool met = false;
        for (int i = 0; i < Frames(1.2f); i++) { rig.Frames(1); met |= block.Inside || rig.Ovra.Pulling; }
        if (!engaged) Assert.True(rig.Pos.X > BlockX(rig, block), "she did not walk through the block");
        Assert.Equal(engaged, met);
    }

    [Fact]
    public void ABlockThatReachesItsGoalIsDoneForGood()
    {
        var (rig, block) = BlockAhead();
        var m = rig.Ovra;
        // The goal is a trigger 0.4 wide, three units to the right of the block's start at x 4, so
        // the block can enter it without being stopped by it.
        var goal = rig.Box("Done", new Vector2(7, 0.6f), new Vector2(0.4f, 1));
        goal.GetComponent<BoxCollider2D>().IsTrigger = true;
        goal.Layer = rig.Rt.Layers.IndexOf("Default");
        WalkUpTo(rig, block);
        rig.Frames(Frames(0.6f));
        rig.Hold("Fire3", true);
        rig.Axis(1); // push it into its goal
        for (int i = 0; i < 300 && block.Active; i++) rig.Frames(1);
        Assert.False(block.Active);
        Assert.False(m.Pulling);
        rig.Hold("Fire3", false);
        // Two seconds away outlast the re-engage delay, so on her return a block that was still
        // active could be taken hold of again.
        rig.Axis(-1);
        rig.Frames(Frames(2f));
        rig.Axis(1);
        rig.Frames(Frames(2f));
        Assert.False(m.Pulling, "a finished block was taken hold of again");
    }

    /// <summary>
    /// The crate is placed under the same name that the carrier's Passenger is set to, in a zone
    /// centred above it. The carrier sits on her MoonGravityHolder, and MoonGravityCap is switched
    /// on for the rise that the tests need.
    /// </summary>
    private static (AbilityRig rig, PullScript crate, OvraPassenger carrier) CrateInLiftZone()
    {
        PullScript crate = null;
        var rig = new AbilityRig(r =>
        {
            r.Place("LiftZone", new Vector2(4, 8));
            crate = r.Place("PullBlock", new Vector2(4, 0.6f), "Crate").GetComponent<PullScript>();
        });
        var carrier = rig.Ovra.MoonGravityHolder.GetComponent<OvraPassenger>();
        carrier.Passenger = "Crate";
        rig.Ovra.MoonGravityCap = true;
        rig.Frames(10);
        return (rig, crate, carrier);
    }

    [Fact]
    public void LeavingTheLiftZoneWhileCarryingDropsTheCrate_ItFallsHeavilyAndLandsUpright()
    {
        var (rig, crate, carrier) = CrateInLiftZone();
        var m = rig.Ovra;
        var body = crate.GetComponent<Rigidbody2D>();
        // Read before the pickup, which sets the scale to zero. It is the reference for the value
        // the carrier keeps and for the weight the crate has after landing.
        float gravity = body.GravityScale;

        // in the zone she walks up to the crate: it is picked up
        rig.Axis(1);
        // An empty CurrentPassenger means that nothing is carried, so the loop ends on the frame
        // of the pickup.
        for (int i = 0; i < 120 && carrier.CurrentPassenger == ""; i++) rig.Frames(1);
        rig.Axis(0);
        Assert.True(m.Lifting);
        Assert.Equal("Crate", carrier.CurrentPassenger);
        Assert.Same(carrier.Transform, crate.Transform.Parent);
        Assert.Equal(0f, body.GravityScale);
        // While carried, the crate loses its pull tag and its script is switched off. The drop has
        // to give back both, or it could not be pulled afterwards.
        Assert.Equal("Untagged", crate.Owner.Tag);
        Assert.False(crate.Enabled);
        // Despite its name, CurrentRB holds the crate's former gravity scale as a number, not a
        // body.
        Assert.Equal(gravity, carrier.CurrentRB);

        // a jump and moon gravity: she rises with the crate under her
        rig.Tap("Jump");
        rig.Hold("Fire2", true);
        rig.Frames(Frames(1f));
        Assert.True(rig.Pos.Y > 5, $"she did not rise ({rig.Pos.Y})");
        Assert.True(crate.Transform.Position.Y - AbilityRig.Origin.Y < rig.Pos.Y, "the crate is not under her");
        Assert.True(crate.Transform.Position.Y - AbilityRig.Origin.Y > 3, "the crate stayed behind");

        // out of the zone sideways: a tenth of a second later it drops
        rig.Axis(1);
        for (int i = 0; i < 120 && m.Lifting; i++) rig.Frames(1);
        Assert.False(m.Lifting);
        // Lifting ends on leaving the zone, but the crate stays attached until DropDelay has
        // passed. The two extra frames below leave room for the drop to be carried out.
        Assert.Equal("Crate", carrier.CurrentPassenger);
        rig.Frames(Frames(OvraPassenger.DropDelay) + 2);
        Assert.Equal("", carrier.CurrentPassenger);
        Assert.Null(crate.Transform.Parent);
        Assert.True(crate.Enabled);
        Assert.Equal(OvraPassenger.PullTag, crate.Owner.Tag);

        // it lands on the floor and settles upright: its roll flattened, its own weight back
        rig.Hold("Fire2", false);
        rig.Axis(0);
        // Both conditions are needed: a low speed alone also holds for a crate that has only just
        // begun to fall, and a low height alone for one still moving. At rest its centre is near
        // 0.6, the height it was placed at.
        for (int i = 0; i < 180 && !(body.Velocity.Length() < 0.01f && crate.Transform.Position.Y - AbilityRig.Origin.Y < 0.7f); i++) rig.Frames(1);
        Assert.InRange(crate.Transform.Position.Y - AbilityRig.Origin.Y, 0.5f, 0.7f);
        Assert.False(crate.SetRotation);
        Assert.Equal(gravity, body.GravityScale);
        Assert.Equal(0f, crate.Transform.Rotation.Z, 3);
        // Angular drag is checked only after SettleTime, later than the rotation and the gravity
        // scale, which are already back once the crate lies still.
        rig.Frames(Frames(PullScript.SettleTime + 0.2f));
        Assert.Equal(0f, body.AngularDrag);
    }

    [Fact]
    public void ACrateDroppedBesideTheZoneCanBeTakenHoldOfAndPulledAgain()
    {
        var (rig, crate, carrier) = CrateInLiftZone();
        var m = rig.Ovra;
        rig.Axis(1);
        for (int i = 0; i < 120 && carrier.CurrentPassenger == ""; i++) rig.Frames(1);
        rig.Axis(0);
        rig.Tap("Jump");
        rig.Hold("Fire2", true);
        rig.Frames(Frames(0.5f));
        // out of the zone sideways and down: the crate drops beside it
        rig.Axis(1);
        for (int i = 0; i < 120 && m.Lifting; i++) rig.Frames(1);
        rig.Hold("Fire2", false);
        // Waits until she has landed, the crate is down, and she is more than 3 units to its
        // right. From there she has to come back facing left, the opposite side from the first
        // pickup.
        for (int i = 0; i < 240 && !(m.Grounded && crate.Transform.Position.Y - AbilityRig.Origin.Y < 0.7f && rig.Pos.X > BlockX(rig, crate) + 3); i++) rig.Frames(1);
        rig.Axis(0);
        rig.Frames(Frames(PullScript.ReengageDelay + 0.2f));
        Assert.Equal("", carrier.CurrentPassenger);

        // back to it, facing it: she is at the crate it was, and holding on she drags it with her
        rig.Axis(-1);
        for (int i = 0; i < 120 && !m.Pulling; i++) rig.Frames(1);
        rig.Axis(0);
        Assert.True(m.Pulling, "she never came to the dropped crate");
        Assert.Equal("Crate", m.PullObjectName);
        rig.Frames(Frames(0.6f));
        float start = BlockX(rig, crate);
        rig.Hold("Fire3", true);
        // She came from the right and faces left, so walking right backs her away and draws the
        // crate along. It must therefore end up more than 0.5 units to the right.
        rig.Axis(1);
        rig.Frames(Frames(0.8f));
        Assert.True(m.Pullable);
        Assert.True(BlockX(rig, crate) > start + 0.5f, "the dropped crate did not come with her");
    }

    [Fact]
    public void OutsideALiftZoneTheCarrierPicksNothingUp()
    {
        var (rig, crate, carrier) = CrateInLiftZone();
        // She is moved eight units from the zone's centre and given three frames there before the
        // crate is set down where she stands. The crate and its name are the ones the carrier does
        // accept inside the zone, so only the place differs.
        rig.MoveTo(-4, 0.8f);
        rig.Frames(3);
        crate.Transform.Position = new Vector3(AbilityRig.Origin + new Vector2(-4, 0.6f), 0);
        rig.Frames(5);
        Assert.False(rig.Ovra.Lifting);
        Assert.Equal("", carrier.CurrentPassenger);
        Assert.Null(crate.Transform.Parent);
    }

    [Fact]
    public void ACrusherReachingHerCoreKillsHer_StandingNextToAWallDoesNot()
    {
        var rig = new AbilityRig(r => r.Box("Wall", new Vector2(1, 3), new Vector2(1, 6)));
        rig.Axis(1);
        rig.Frames(Frames(1f));
        Assert.True(rig.Health.currentHealth > 0, "walking into a wall killed her");

        var crusher = rig.Box("Crusher", new Vector2(-3, 3), new Vector2(2, 2));
        crusher.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        // The crusher's underside starts at y 2 and sinks 0.1 a frame, reaching her height of 0.8
        // after twelve frames and passing right through within the sixty. The right axis is still
        // held from the first half, so without the MoveTo in each round she would walk out from
        // under it.
        for (int i = 0; i < 60; i++)
        {
            crusher.Transform.Position += new Vector3(0, -0.1f, 0);
            rig.Frames(1);
            // she stays where she is; the block comes down through her
            rig.MoveTo(-3, 0.8f);
        }
        Assert.True(rig.Health.currentHealth <= 0, "the crusher did not kill her");
    }
}
