/*
 * Runs the burrowing creature and the sand worm through their timed cycles by placing her in and
 * out of trigger areas and letting simulated seconds pass. MakeDurez assembles the creature, its
 * breakable part, its ball and its detection zone, and the Durez tests read all of these through
 * the object it returns. The zone switches the creature on when she enters; from then on the
 * outcome depends on elapsed time, so the order and length of the waits in each test are part of
 * what is checked.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Creatures;
using Ovra.Game.Events;
using Ovra.Game.Tests.Creatures;
using Ovra.Game.Tests.Heroine;

namespace Ovra.Game.Tests.Creatures2;

/// <summary>The burrowing creature's cycle and its area, the sand worm, the eyes and the shooters.</summary>
public sealed class CreatureCycleTests
{
    private sealed class Durez
    {
        public CreatureUnderGround C;
        public AbstacleHealth Health;
        public OnEnterDurezDetection Zone;
        public SpiderBullet Ball;
        public SceneObject Model;
    }

    /// <summary>
    /// The zone is 40 wide around x 30, so it covers x 10 to 50: the tests put her at 25 or 40 to
    /// be inside and at -100 to be out. The creature starts disabled, which leaves waking it to the
    /// zone.
    /// </summary>
    private static Durez MakeDurez(CreatureRig rig)
    {
        var rt = rig.Rt;
        var holder = rt.CreateObject("Durez");
        holder.Transform.Position = new Vector3(30, 0, 0);
        var model = rt.CreateObject("DurezModel", holder.Transform);
        CreatureRig.Animated(model, Array.Empty<string>(), new[] { "DurezIdle", CreatureUnderGround.SurfaceState, CreatureUnderGround.DeathState });
        var bp = rt.CreateObject("BreakPoint", holder.Transform);
        bp.Tag = "Enemy";
        // The part to be hit is a child of the holder, so it travels with the creature when the
        // burrowing moves it.
        bp.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        bp.AddComponent<BoxCollider2D>().Size = new Vector2(2, 3);
        var health = bp.AddComponent<AbstacleHealth>();
        var ball = rt.CreateObject("DurezBall");
        ball.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var circle = ball.AddComponent<CircleCollider2D>();
        circle.IsTrigger = true;
        circle.Radius = 0.3f;
        var sb = ball.AddComponent<SpiderBullet>();
        // Parked far below the scene so that it touches nobody before it is spat.
        ball.Transform.Position = new Vector3(0, -500, 0);
        var c = holder.AddComponent<CreatureUnderGround>();
        c.EnemyModel = model;
        c.BreakPoint = bp;
        c.CreatureBullet = ball;
        c.StartingPoint = rt.CreateObject("DurezStart").Transform;
        c.Enabled = false;
        var zoneObj = rig.Area("DurezZone", new Vector2(30, 1), new Vector2(40, 6));
        var zone = zoneObj.AddComponent<OnEnterDurezDetection>();
        zone.DurezHolder = holder;
        zone.DurezModel = model;
        rt.Frames(2);
        return new Durez { C = c, Health = health, Zone = zone, Ball = sb, Model = model };
    }

    /// <summary>
    /// The waits add up to a timeline. 1.9 s is still under the ground and 2.05 s is just up.
    /// Counted from surfacing at 2 s, the later checks fall at about 0.45, 0.8, 1.3, 2.3 and 2.7 s,
    /// on either side of the shake at 0.366, the spit at 0.86 and the end of the exposed time at
    /// 1.85. Changing one wait shifts every check after it.
    /// </summary>
    [Fact]
    public void DurezBurrowsTwoSeconds_SurfacesWithTwoShakes_SpitsAndIsHurtableFor1Point85_ThenDivesAgain()
    {
        var rig = HazardRig.Heroine();
        var d = MakeDurez(rig);
        rig.Place(25);
        rig.Rt.Frames(1);
        Assert.True(d.C.Detected && d.C.Attack && d.C.Enabled);
        Assert.True(rig.Om.Shootable);
        rig.Seconds(1.9f);
        Assert.False(d.Model.ActiveSelf);       // under the ground
        Assert.InRange(d.C.Transform.Position.X, 25f, 25.2f); // the dust trail reached her
        Assert.False(d.Health.Enabled);
        rig.Seconds(0.15f);
        Assert.True(d.Model.ActiveSelf && d.C.Hurtable && d.Health.Enabled);
        rig.Seconds(0.4f);
        Assert.True(rig.CamClips.IsPlaying("CamShake1")); // the first shake at 0.366
        rig.Seconds(0.35f);
        Assert.Equal(100f, rig.Health.currentHealth);
        rig.Seconds(0.5f);
        Assert.Equal(92f, rig.Health.currentHealth);         // spat at 0.86, from under her feet
        rig.Seconds(1f);                                     // t = 2.3 after surfacing
        Assert.False(d.C.Hurtable);
        Assert.False(d.C.Attack);
        rig.Seconds(0.4f);                                   // t = 2.7: diving again
        Assert.True(d.C.Attack);
        Assert.False(d.Model.ActiveSelf);
    }

    [Fact]
    public void DurezIsHurtOnlyInItsWindow_AndDiesOnlyThroughItsBreakablePart()
    {
        var rig = HazardRig.Heroine();
        var d = MakeDurez(rig);
        rig.Place(25);
        rig.Seconds(1f);
        rig.Light(d.Health.Owner); // burrowing: the light passes
        Assert.Equal(100, d.Health.currentHealth);
        // Brings the clock to about 2.2 s, shortly after surfacing. The four hits take only a few
        // frames each, so they all land before the exposed time ends.
        rig.Seconds(1.2f);
        for (int i = 0; i < 4; i++) rig.Light(d.Health.Owner);
        Assert.True(d.C.Death);
        Assert.True(d.C.Owner.GetComponentInChildren<Animator>(true).IsInState(CreatureUnderGround.DeathState));
        Assert.False(rig.Om.Shootable);
    }

    [Fact]
    public void LeavingWhileItIsUp_StopsTheCycle_AndComingBackSetsItBurrowingAtOnce()
    {
        var rig = HazardRig.Heroine();
        var d = MakeDurez(rig);
        rig.Place(25);
        // Only about 0.2 s after surfacing, so the spit due at 0.86 s is still pending when she
        // leaves.
        rig.Seconds(2.2f); // up and exposed
        Assert.True(d.C.Hurtable);
        rig.Place(-100);
        rig.Rt.Frames(1);
        Assert.False(d.C.Detected || d.C.Hurtable || d.C.Shooting || d.C.Enabled);
        Assert.False(rig.Om.Shootable);
        // Long enough for both the pending spit and the next dive to have come due, had leaving
        // not cancelled them.
        rig.Seconds(3f);
        Assert.False(d.Ball.Flying);
        Assert.False(d.C.Attack);
        rig.Place(40);
        rig.Rt.Frames(2);
        Assert.True(d.C.Attack);
        Assert.False(d.Model.ActiveSelf);
    }

    [Fact]
    public void AZoneWithADeadCreatureWakesNothing_ButStillLetsGoOfHerOnLeaving_AndAnotherCreatureKeepsHerAim()
    {
        var rig = HazardRig.Heroine();
        var d = MakeDurez(rig);
        d.Health.currentHealth = 0;
        rig.Place(25);
        rig.Rt.Frames(2);
        Assert.False(d.C.Detected);
        // Both flags are set by hand to stage a second creature that engages her. Leaving then
        // clears AnotherEnemy and keeps Shootable, whereas in the test above, which sets no such
        // flag, leaving turns Shootable off.
        rig.Om.Shootable = true;
        rig.Om.AnotherEnemy = true;
        rig.Place(-100);
        rig.Rt.Frames(1);
        Assert.True(rig.Om.Shootable);
        Assert.False(rig.Om.AnotherEnemy);
    }

    [Fact]
    public void WokenWhileHeldItSetsOffOnTheFirstFrameSheIsPlayable()
    {
        var rig = HazardRig.Heroine();
        var d = MakeDurez(rig);
        // Detection and attack are separate steps: the zone still marks her as detected while she
        // is held, and the attack waits for Playable.
        rig.Om.Playable = false;
        rig.Place(25);
        rig.Seconds(1f);
        Assert.True(d.C.Detected);
        Assert.False(d.C.Attack);
        rig.Om.Playable = true;
        rig.Rt.Frames(1);
        Assert.True(d.C.Attack);
    }

    [Fact]
    public void ASandWormAlreadyLeapingIsNotRestartedByASecondPass()
    {
        var rig = HazardRig.Heroine();
        var worm = rig.Rt.CreateObject("SandWorm");
        var anim = CreatureRig.Animated(worm, Array.Empty<string>(), new[] { "Hidden", TriggerForSandWorm.LeapState });
        var t = rig.Area("SandWormTrigger", new Vector2(10, 1), new Vector2(2, 4)).AddComponent<TriggerForSandWorm>();
        t.SandWorm = worm;
        rig.Rt.Frames(2);
        rig.Place(10);
        rig.Rt.Frames(2);
        // She steps out at once, so the leap some three seconds later shows that the countdown
        // goes on without her.
        rig.Place(0);
        rig.Seconds(2.9f);
        Assert.Equal("Hidden", anim.CurrentStateName);
        rig.Seconds(0.2f);
        Assert.Equal(TriggerForSandWorm.LeapState, anim.CurrentStateName);
        rig.Place(10); // a second pass while it leaps
        rig.Rt.Frames(2);
        rig.Place(0);
        // Longer than the three seconds before a leap, so whatever a second pass might have set
        // going would have come due by the assert.
        rig.Seconds(3.2f);
        Assert.Equal(TriggerForSandWorm.LeapState, anim.CurrentStateName);
    }
}
