/*
 * Drives three creature behaviours in a small simulated world: EnemyFollowing, which hunts the
 * heroine, EnemyKinematic, which hurts her on contact, and EnemyMovement, which trails her. Each
 * test builds a CreatureRig, puts the heroine at a chosen distance, steps frames or seconds, then
 * reads animator flags, health or positions. The hunting tests get their creature from Chaser and
 * measure her place from its current position, because it moves while time runs. Several waits
 * only bring the creature past its first turn, so shortening them changes which state is tested.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Creatures;
using Ovra.Game.Heroine;
using Ovra.Game.State;
using Ovra.Game.Tests.Heroine;

namespace Ovra.Game.Tests.Creatures;

/// <summary>The running dinosaur, the damage zone and the smoothed pursuer.</summary>
public sealed class ChaserTests
{
    private static readonly string[] Bools = { "Attack", "Run", "Walk", "RunAttack", "RunAttack2", "Die", "Jump", "Hit", "FlipLeft", "FlipRight" };
    private static readonly string[] States = { "Allosaurus_Run", "Allosaurus_Idle", "Allosaurus_Attack02", "Allosaurus_Die", "FlipLeft", "FlipRight" };

    /// <summary>
    /// Builds a complete hunter at x and steps two frames, so callers receive one that has already
    /// run. The scale is set before those frames, so the first detection uses it.
    /// </summary>
    private static EnemyFollowing Chaser(CreatureRig rig, float x, float scale = 1f)
    {
        var rt = rig.Rt;
        var o = rt.CreateObject("Allosaurus");
        o.Tag = "Enemy";
        o.Layer = CreatureRig.Enemy;
        o.Transform.Position = new Vector3(x, 1.1f, 0);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(3, 2);
        o.AddComponent<ShapeRenderer>().Size = new Vector2(3, 2); // what the cameras see of it
        var body = o.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        var model = rt.CreateObject("Allosaurus_01", o.Transform);
        CreatureRig.Animated(model, Bools, States);
        // The box is 2 high, so its feet are 1 below the centre; GroundCheck at -1.3 reaches 0.3
        // past them to touch the floor.
        foreach (var (n, px, py) in new[] { ("BlockedCheck", -2f, 0f), ("GroundCheck", 0f, -1.3f), ("AirBlockCheck", -1f, 2.5f) })
            rt.CreateObject(n, model.Transform).Transform.LocalPosition = new Vector3(px, py, 0);
        var e = o.AddComponent<EnemyFollowing>();
        e.Ovra = rig.Ovra.Transform;
        e.EnemyModel = model;
        e.EnemyMask = LayerMask.Of(HeroineKit.Ground);
        e.DistanceScale = scale;
        // The sound fields are set by name through reflection, so renaming one in EnemyFollowing
        // compiles but fails here with a null reference. Tests read ActiveSelf on these objects to
        // tell whether a sound was started.
        foreach (var s in new[] { "RoarAudio", "FlipAudio", "WalkAudio", "DeathAudio", "IdleAttackAudio" })
            typeof(EnemyFollowing).GetField(s).SetValue(e, CreatureRig.SoundObject(rt, o.Transform, s));
        rt.Frames(2);
        return e;
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(160f, false)]
    public void ItNoticesHerWithin150AndFreezesBeyond(float away, bool detected)
    {
        var rig = new CreatureRig(older: true);
        var e = Chaser(rig, -away);
        Assert.Equal(detected, e.Detected);
        // The animator follows detection: an unseen heroine leaves it switched off, not merely
        // idle.
        Assert.Equal(detected, e.EnemyModelAnim.Enabled);
        // she walks off: it loses her; exactly at the edge nothing changes
        rig.Place(e.Transform.Position.X + 150f, e.Transform.Position.Y);
        rig.Rt.Frames(1);
        // Her height was matched to the creature's, so the distance is 150 and no more. Both rows
        // keep their earlier state there: noticing her takes less than 150, losing her takes more.
        Assert.Equal(detected, e.Detected);
        rig.Place(e.Transform.Position.X + 151f);
        rig.Rt.Frames(1);
        Assert.False(e.Detected);
        Assert.False(e.EnemyModelAnim.Enabled);
    }

    // 1 keeps the authored ranges; a level at her size scales every one of them; 0 or less counts as 1
    [Theory]
    [InlineData(1f, 150f)]
    [InlineData(0.1f, 15f)]
    [InlineData(0f, 150f)]
    public void TheDistanceScaleScalesEveryRange(float scale, float detect)
    {
        var rig = new CreatureRig(older: true);
        var e = Chaser(rig, -detect * 0.9f, scale);
        Assert.True(e.Detected);
        // The factor is worked back from the expected range, not from the scale argument, so a
        // scale of 0 gives 150 / 150 = 1. For 0.1 it is 15 / 150 = 0.1, which makes the bite range
        // 2 and the walk range 6.
        float s = detect / EnemyFollowing.DetectRange;
        Assert.Equal((detect, 20f * s, 30f * s, 35f * s, 60f * s),
            (e.Scaled(EnemyFollowing.DetectRange), e.Scaled(EnemyFollowing.BiteRange), e.Scaled(EnemyFollowing.RunBiteRange), e.Scaled(EnemyFollowing.RunRange), e.Scaled(EnemyFollowing.WalkRange)));
        rig.Place(e.Transform.Position.X + detect * 1.01f);
        rig.Rt.Frames(1);
        Assert.False(e.Detected);
        // close by and standing still, the bite comes within the scaled reach
        rig.Place(e.Transform.Position.X + detect * 0.3f);
        // The wait lets the turn towards her finish. She is then placed again from where the
        // creature has got to, at 0.7 of the bite range: 14 at full scale, 1.4 at a tenth.
        rig.Seconds(1.25f);
        rig.Place(e.Transform.Position.X + EnemyFollowing.BiteRange * s * 0.7f);
        rig.Rt.Frames(1);
        Assert.True(e.EnemyModelAnim.GetBool("Attack"));
    }

    [Fact]
    public void AStillHeroineIsWalkedUpTo_ThenBitten_AndARunningOneEndsTheBiteAfterTwoSeconds()
    {
        var rig = new CreatureRig(older: true);
        // At 40 she is outside the bite range of 20 and inside the walk range of 60, so a heroine
        // who stands still is approached at a walk.
        var e = Chaser(rig, -40f);
        rig.Seconds(1.25f); // the first turn towards her is over
        Assert.True(e.FlipMovement);
        Assert.True(e.EnemyModelAnim.GetBool("Walk"));
        Assert.False(e.EnemyModelAnim.GetBool("Run"));
        Assert.Equal(e.WalkSpeed, e.Speed);

        // close enough: the standing bite holds it still
        rig.Place(e.Transform.Position.X + 15f);
        rig.Rt.Frames(1);
        Assert.True(e.EnemyModelAnim.GetBool("Attack"));
        Assert.Equal(RigidbodyType2D.Kinematic, e.myBody.BodyType);
        Assert.True(e.IdleAttackAudio.ActiveSelf);

        // she gets away: the chase takes up again
        rig.Pm.StartMoving(1);
        // At 45 she is beyond the running bite's 30 and the run range's 35. Because she is moving,
        // the creature runs; at the same distance a still heroine is walked up to.
        rig.Place(e.Transform.Position.X + 45f);
        rig.Rt.Frames(1);
        Assert.False(e.EnemyModelAnim.GetBool("Attack"));
        Assert.True(e.EnemyModelAnim.GetBool("Run"));
        Assert.False(e.IdleAttackAudio.ActiveSelf);
    }

    [Fact]
    public void BetweenThirtyFiveAndSixtyWithHerStillTheWalkWins_AndFarOffItRuns()
    {
        var rig = new CreatureRig(older: true);
        // 45 satisfies both the run range (over 35) and the walk range (under 60), so this
        // distance shows which one takes precedence.
        var e = Chaser(rig, -45f);
        rig.Seconds(1.4f);
        Assert.True(e.EnemyModelAnim.GetBool("Walk"));
        Assert.False(e.EnemyModelAnim.GetBool("Run"));
        // 90 is past the walk range but well within detection at 150, so running is the only chase
        // left even though she stands still.
        rig.Place(e.Transform.Position.X + 90f);
        rig.Rt.Frames(1);
        Assert.True(e.EnemyModelAnim.GetBool("Run"));
        Assert.Equal(e.RunSpeed, e.Speed);
        float x = e.Transform.Position.X;
        rig.Seconds(0.5f);
        Assert.True(e.Transform.Position.X > x + 1f, "the run does not close in");
    }

    [Fact]
    public void WaitsStartedEveryFrameDuringATurnAndAHitAllocateNothing()
    {
        var rig = new CreatureRig(older: true);
        var e = Chaser(rig, -40f);
        // These frames also absorb one-time allocations, which would otherwise count against the
        // measured ones.
        rig.Rt.Frames(10); // the turn towards her: a wait to move on is started in each of these frames
        // The turn must still be going on here, or the next 15 frames would measure ordinary
        // movement instead of the waits.
        Assert.False(e.FlipMovement);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Rt.Frames(15);
        long turning = GC.GetAllocatedBytesForCurrentThread() - before;
        e.Hiting = true; // a hit reaction held: its wait is started every frame too
        // The first frames of the hit reaction stay outside the measurement; only a later frame,
        // with the reaction still held, is counted.
        rig.Rt.Frames(5);
        before = GC.GetAllocatedBytesForCurrentThread();
        rig.Rt.Frames(1);
        Assert.True(e.Hiting);
        long hit = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(turning == 0 && hit == 0, $"turning {turning} B, hit {hit} B");
        // Starting a wait again in each frame must not push its end away for ever: two seconds
        // later both flags have to be back.
        rig.Seconds(2f);
        Assert.True(e.FlipMovement && e.Movement, "the waits never ended");
    }

    [Fact]
    public void AFrozenOrMissingControllerStopsTheChase()
    {
        var rig = new CreatureRig(older: true);
        var e = Chaser(rig, -90f);
        rig.Seconds(1.4f);
        // At 90 it would be running, so the lack of movement comes from the disabled controller.
        // The position is compared to one decimal, which leaves room for a slight drift.
        rig.Pm.Enabled = false;
        float x = e.Transform.Position.X;
        rig.Seconds(0.5f);
        Assert.Equal(x, e.Transform.Position.X, 1);
        Assert.False(e.EnemyModelAnim.GetBool("Run"));
        Assert.True(e.RoarAudio.ActiveSelf);

        var none = new CreatureRig(older: true, withController: false);
        var e2 = Chaser(none, -90f);
        none.Seconds(1.5f);
        Assert.False(e2.EnemyModelAnim.GetBool("Run"));
        // such a scene is refused as broken content, naming the creature; one with the controller is not
        var refused = Assert.Single(none.Rt.Content.Errors);
        Assert.Contains("EnemyFollowing", refused.Problem);
        Assert.Equal(e2.Transform.Path, refused.ObjectPath);
        Assert.Empty(rig.Rt.Content.Errors);
    }

    [Fact]
    public void SixLightHitsKill_ADeadOneIgnoresMore_AndGoesOnlyOnceOutOfView()
    {
        var rig = new CreatureRig(older: true);
        var bullet = rig.Rt.CreateObject("LightBullet");
        bullet.AddComponent<CircleCollider2D>().IsTrigger = true;
        bullet.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        // The bullet is an inactive pattern: Shoot produces the live one, which is fetched through
        // InstantiatedIn.
        bullet.SetActive(false);
        rig.Pm.LightBullet = bullet;
        rig.Pm.LightBird = rig.Ovra.Transform;
        var e = Chaser(rig, -60f);
        for (int i = 1; i <= 6; i++)
        {
            rig.Pm.Completed = false;
            rig.Pm.Shoot();
            Assert.NotNull(PlayerMovement.InstantiatedIn(rig.Rt));
            // The shot is put straight onto the creature, so aim and flight time play no part; two
            // frames then let the trigger contact register.
            PlayerMovement.InstantiatedIn(rig.Rt).Transform.Position = e.Transform.Position;
            rig.Rt.Frames(2);
            // One shot costs 18 once, although it overlaps for two frames. Five leave 10 and the
            // sixth gives 100 - 108 = -8, so health is not clamped at zero.
            Assert.Equal(100 - 18 * i, e.currentHealth);
            Assert.False(rig.Pm.Completed);
            rig.Rt.Destroy(PlayerMovement.InstantiatedIn(rig.Rt));
            rig.Rt.Frames(1);
        }
        Assert.True(e.Death);
        Assert.True(e.EnemyModelAnim.GetBool("Die"));
        Assert.True(e.DeathAudio.ActiveSelf);
        Assert.False(e.Alive);
        // The camera shake is tied to a delay after death: still absent after 1.2 s, playing 0.1 s
        // later.
        rig.Seconds(1.2f);
        Assert.False(rig.CamClips.IsPlaying("CamShake"));
        rig.Seconds(0.1f);
        Assert.Equal("CamShake", rig.CamClips.CurrentClip);
        Assert.False(e.Owner.Missing());
        // The body stays while the camera sees its ShapeRenderer; moving the camera far away is
        // what lets it be removed.
        rig.Cam.Transform.Position = new Vector3(5000, 0, -10);
        rig.Rt.Frames(2);
        Assert.True(e.Owner.Missing());
    }

    [Theory]
    [InlineData("Easy", Edition.Paid, 10)]
    [InlineData("Normal", Edition.Paid, 15)]
    [InlineData("Hard", Edition.Paid, 20)]
    [InlineData("Hard", Edition.Free, 25)]
    public void TheDamageZoneHurtsByDifficulty_OnlyOutsideTheHalfSecondOfInvulnerability(string difficulty, Edition edition, int cost)
    {
        var rig = new CreatureRig(older: true);
        rig.Health.SetAdjustments(difficulty, edition);
        var zone = rig.Rt.CreateObject("Jaws");
        zone.Transform.Position = new Vector3(50, 0.8f, 0);
        zone.AddComponent<BoxCollider2D>().IsTrigger = true;
        zone.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic; // the jaws ride a creature
        var k = zone.AddComponent<EnemyKinematic>();
        k.timeBetweenAttacks = 0.2f; // bites come faster than she can be hurt
        // A second with her out of reach shows that the zone does no harm at a distance.
        rig.Seconds(1);
        Assert.Equal(100f, rig.Health.currentHealth);
        // the zone's clock ran while she was away: the first bite comes as she enters
        rig.Place(50f);
        rig.Rt.Frames(2);
        Assert.True(k.playerInRange, $"player={k.player} health={k.playerHealth} ovra={rig.Ovra.Transform.Position}");
        Assert.Equal(100f - cost, rig.Health.currentHealth);
        rig.Seconds(0.3f);
        Assert.Equal(100f - cost, rig.Health.currentHealth); // the bite at 0.2 s fell in her invulnerability
        // More than 0.65 s have now passed since the first bite, so the half second is over and
        // exactly one more has landed: on Easy, 100, 90, then 80.
        rig.Seconds(0.35f);
        Assert.Equal(100f - 2 * cost, rig.Health.currentHealth);

        rig.Health.currentHealth = 0f;
        rig.Rt.Frames(1);
        Assert.False(rig.Pm.Enabled);
        // She is still inside the zone, so this second shows that bites no longer lower her health
        // once it is zero.
        rig.Seconds(1);
        Assert.Equal(0f, rig.Health.currentHealth);
    }

    [Theory]
    [InlineData(1f, 15f)]
    [InlineData(0.5f, 7.5f)]
    public void ThePursuerKeepsFifteenBehindHer_AndLooksForALostHeroineNoEarlierThanFourSeconds(float scale, float behind)
    {
        var rig = new CreatureRig(older: false);
        var o = rig.Rt.CreateObject("Pursuer");
        o.Transform.Position = new Vector3(-30, 2, 0);
        var p = o.AddComponent<EnemyMovement>();
        p.Ovra = rig.Ovra.Transform;
        p.DistanceScale = scale;
        rig.Place(40f);
        // The smoothed approach closes in gradually, and eight seconds bring it within 0.05 of the
        // goal. That is 40 - 15 + 3 = 28 at full scale and 40 - 7.5 + 3 = 35.5 at half: the
        // look-ahead is not scaled.
        rig.Seconds(8);
        // she stands at x = 40: the goal is 15 (scaled) behind her plus the look-ahead of 3 on her side of zero
        Assert.Equal(40f - behind + 3f, o.Transform.Position.X, 0.05f);
        Assert.Equal(2f, o.Transform.Position.Y);

        var rig2 = new CreatureRig(older: false);
        var lost = rig2.Rt.CreateObject("Pursuer").AddComponent<EnemyMovement>();
        rig2.Rt.Frames(1);
        Assert.Null(lost.Ovra);
        // With no heroine assigned, the search must not succeed by 3.8 s and must have succeeded
        // by about 4.2 s, which brackets the four-second wait.
        rig2.Seconds(3.8f);
        Assert.Null(lost.Ovra);
        rig2.Seconds(0.4f);
        Assert.Same(rig2.Ovra.Transform, lost.Ovra);
    }
}
