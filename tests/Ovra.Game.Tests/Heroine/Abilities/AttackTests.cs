using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;

namespace Ovra.Game.Tests.Heroine;

/// <summary>The light shot: paid in energy, at the nearest engaged target, homing until it hits.</summary>
public class AttackTests
{
    /// <summary>The stage with a practice target 7 units ahead of her, its area reaching back over her.</summary>
    private static (AbilityRig rig, ShootingTarget target) WithTarget()
    {
        ShootingTarget target = null;
        var rig = new AbilityRig(r => target = r.Place("ShootingTarget", new Vector2(7, 1.5f)).GetComponent<ShootingTarget>());
        Assert.True(target.OvraIn && rig.Ovra.Shootable, "the target did not engage her");
        return (rig, target);
    }

    private static SceneObject Bullet(AbilityRig rig, int n) => n == 1 ? rig.Ovra.LightBullet1 : rig.Ovra.LightBullet2;

    [Fact]
    public void AShotCostsFiveEnergy_HomesOnTheTarget_AndHitsIt()
    {
        var (rig, target) = WithTarget();
        var m = rig.Ovra;
        rig.Health.currentEnergy = 50;

        rig.Tap("Fire1");

        Assert.True(m.Completed);
        Assert.True(Bullet(rig, 1).ActiveSelf);
        Assert.InRange(rig.Health.currentEnergy, 44.9f, 45.1f); // regeneration is off while a target is engaged
        rig.Tap("Fire1"); // a second press while the first flies does nothing
        Assert.False(Bullet(rig, 2).ActiveSelf);
        Assert.InRange(rig.Health.currentEnergy, 44.9f, 45.1f);

        for (int i = 0; i < 120 && target.Hits == 0; i++) rig.Frames(1);
        Assert.Equal(1, target.Hits);
        Assert.False(m.Completed);
        Assert.True(m.Owner.Transform.Position.X < Bullet(rig, 1).Transform.Position.X);

        rig.Tap("Fire1"); // shooting again takes the other bullet
        Assert.True(Bullet(rig, 2).ActiveSelf && m.Completed);
    }

    [Theory]
    [InlineData(true, 0f)]    // no energy
    [InlineData(false, 50f)]  // nothing in range
    public void WithNoEnergyOrNoTargetTheGestureShowsButNothingIsFiredOrPaid(bool target, float energy)
    {
        var rig = target ? WithTarget().rig : new AbilityRig();
        rig.Health.currentEnergy = energy;
        int sounds = rig.Ovra.ShootSound.PlayCount;

        rig.Tap("Fire1");

        Assert.Equal(sounds + 1, rig.Ovra.ShootSound.PlayCount);
        Assert.False(rig.Ovra.Completed);
        Assert.False(Bullet(rig, 1).ActiveSelf || Bullet(rig, 2).ActiveSelf);
        if (energy > 0) Assert.True(rig.Health.currentEnergy >= energy);
        else Assert.Equal(0f, rig.Health.currentEnergy);
    }

    [Fact]
    public void ATargetThatDiesInFlightPutsTheBulletAwayAndFreesTheNextShot()
    {
        var (rig, target) = WithTarget();
        rig.Tap("Fire1");
        Assert.True(rig.Ovra.Completed);

        // something else finishes it: it lets go of her as a creature does, which asks for a new search
        target.currentHealth = 0;
        Engagement.Leave(rig.Ovra);
        target.OvraIn = false;
        rig.Frames(5); // past the bullet's arming time: only a flying bullet is put away

        Assert.False(Bullet(rig, 1).ActiveSelf);
        Assert.False(rig.Ovra.Completed);
        Assert.Null(rig.Ovra.GetClosestTarget("Enemy"));
    }

    [Fact]
    public void TheNearestEngagedTargetIsChosen_AndASpentOneIsNot()
    {
        ShootingTarget near = null, far = null;
        var rig = new AbilityRig(r =>
        {
            far = r.Place("ShootingTarget", new Vector2(7.5f, 1.5f), "FarTarget").GetComponent<ShootingTarget>();
            near = r.Place("ShootingTarget", new Vector2(5, 1.5f), "NearTarget").GetComponent<ShootingTarget>();
        });
        var m = rig.Ovra;
        Assert.True(m.AnotherEnemy);
        Assert.Same(near.Owner, m.GetClosestTarget("Enemy"));
        Assert.Equal("NearTarget", m.LastEnemy);
        Assert.Same(near.Owner.FindChildPath("ShootDis").Transform, m.ShootDis);

        near.currentHealth = 0;
        m.SearchForEnemy = true;
        Assert.Same(far.Owner, m.GetClosestTarget("Enemy"));
    }

    [Fact]
    public void ABulletThatMissesEverythingIsPutAwayAfterFiveSeconds()
    {
        var (rig, target) = WithTarget();
        // aimless: the aim point is gone, so the bullet keeps its own motion and meets nothing
        rig.Tap("Fire1");
        rig.Ovra.ShootDis = null;
        target.Owner.FindChildPath("ShootDis").SetActive(false);
        Bullet(rig, 1).Transform.Position = new Vector3(AbilityRig.Origin + new Vector2(-50, 40), 0);
        rig.Frames((int)((BulletTrigger.LongestFlight + 0.2f) / AbilityRig.Dt));
        Assert.False(Bullet(rig, 1).ActiveSelf);
        Assert.False(rig.Ovra.Completed);
    }
}

/// <summary>Her own step with every ability at work allocates nothing per frame (held in place, so she stays in it all).</summary>
public class AbilityAllocationTests
{
    [Fact]
    public void MoonGravityInALiftZoneWithATargetSearchedAndABulletHomingAllocatesNothing()
    {
        ShootingTarget target = null;
        var rig = new AbilityRig(r =>
        {
            r.Place("LiftZone", new Vector2(0, 8));
            target = r.Place("ShootingTarget", new Vector2(4, 4)).GetComponent<ShootingTarget>();
        });
        var m = rig.Ovra;
        m.MoonGravityCap = true;
        target.currentHealth = 1e6f;
        rig.MoveTo(0, 5);
        rig.Frames(2);
        m.MoonGravityIn();
        rig.Tap("Fire1");
        rig.Frames(5);
        Assert.True(m.MoonGravity && m.Lifting && m.LightBullet1.ActiveSelf);
        var spot = m.Transform.Position;
        var bulletAt = m.LightBullet1.Transform.Position;
        void Frame()
        {
            m.Transform.Position = spot;
            m.LightBullet1.Transform.Position = bulletAt;
            m.SearchForEnemy = true;
            rig.Frames(1);
        }
        long Measure(int frames)
        {
            long allocated = 0;
            for (int i = 0; i < frames; i++)
            {
                Frame();
                m.SearchForEnemy = true;
                long before = GC.GetAllocatedBytesForCurrentThread();
                m.OnFrame();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            return allocated;
        }
        Measure(60); // first uses (lookups, code paths) out of the way: the steady state is what counts
        // A per-frame allocation shows in every stretch; a one-off of the runtime's own (a type loaded late by
        // the order the tests happen to run in) shows in one at most.
        Assert.Equal(0, Math.Min(Measure(60), Math.Min(Measure(60), Measure(60))));
        Assert.True(m.LightBullet1.ActiveSelf);
    }
}
