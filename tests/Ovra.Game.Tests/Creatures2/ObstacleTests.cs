/*
 * Tests what hurts her and what she can break: damage zones, targets with health, falling stones
 * with their spawner, and the outlines that mark spikes beneath her. Small builders put one hazard
 * on a rig and run at least a frame before the test acts. Results are read mostly from her health,
 * from her flags on the rig and from the camera's clip. Several tests set health or flags by hand
 * to reach a state directly, so the next frame has to notice it.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Tests.Creatures;
using Ovra.Game.Tests.Heroine;

namespace Ovra.Game.Tests.Creatures2;

/// <summary>Damage zones, breakable targets, falling stones and their spawner.</summary>
public sealed class ObstacleTests
{
    /// <summary>
    /// Covers x 49 to 51, so she is inside at 50 and well clear at 0, where StepInAndOut leaves
    /// her.
    /// </summary>
    private static AbstacleAttack Zone(CreatureRig rig, bool multi, bool definit = false)
    {
        var o = rig.Area("Thorns", new Vector2(50, 0.8f), new Vector2(2, 2));
        var z = o.AddComponent<AbstacleAttack>();
        z.BeMultiCol = multi;
        z.DefinitHurt = definit;
        z.ThisBoxCol = o.GetComponent<BoxCollider2D>();
        rig.Rt.Frames(2);
        return z;
    }

    /// <summary>
    /// The two closing frames let the zone register that she left; without them the next call might
    /// not count as a new entry.
    /// </summary>
    private static void StepInAndOut(CreatureRig rig, float seconds)
    {
        rig.Place(50);
        rig.Seconds(seconds);
        rig.Place(0);
        rig.Rt.Frames(2);
    }

    /// <summary>
    /// Each hit costs 20: 100 to 80 on the first step, still 80 on the immediate return, then 60
    /// once a second has passed. In the second half the spikes are a different zone, so the first
    /// zone's rest does not cover them, and only her invulnerability could stop the hit.
    /// DefinitHurt overrides that, giving 60 again.
    /// </summary>
    [Fact]
    public void AMultiHitZoneHurtsAtMostOncePerSecond_AndWithDefinitHurtEvenThroughHerInvulnerability()
    {
        var rig = HazardRig.Heroine();
        Zone(rig, multi: true);
        StepInAndOut(rig, 0.1f);
        Assert.Equal(80f, rig.Health.currentHealth);
        StepInAndOut(rig, 0.1f); // back at once: the zone rests
        Assert.Equal(80f, rig.Health.currentHealth);
        rig.Seconds(1f);
        StepInAndOut(rig, 0.1f);
        Assert.Equal(60f, rig.Health.currentHealth);

        // another zone that hurts within her half second of invulnerability
        var rig2 = HazardRig.Heroine();
        var plain = Zone(rig2, multi: true);
        var sharp = rig2.Area("Spikes", new Vector2(60, 0.8f), new Vector2(2, 2)).AddComponent<AbstacleAttack>();
        sharp.DefinitHurt = true;
        rig2.Rt.Frames(2);
        StepInAndOut(rig2, 0.05f);
        rig2.Place(60);
        rig2.Rt.Frames(2);
        Assert.Equal(60f, rig2.Health.currentHealth);
        Assert.NotNull(plain);
    }

    [Fact]
    public void ASingleHitZoneIsHarmlessAfterItsFirstHit()
    {
        var rig = HazardRig.Heroine();
        Zone(rig, multi: false);
        StepInAndOut(rig, 0.1f);
        // Twice the rest of a multi-hit zone, so a second hit would land here if the zone could
        // still hurt.
        rig.Seconds(2f);
        StepInAndOut(rig, 0.1f);
        Assert.Equal(80f, rig.Health.currentHealth);
    }

    [Fact]
    public void ASwitchedOffZoneDoesNotHurt()
    {
        var rig = HazardRig.Heroine();
        var z = Zone(rig, multi: true);
        z.Enabled = false;
        StepInAndOut(rig, 0.1f);
        Assert.Equal(100f, rig.Health.currentHealth);
    }

    /// <summary>
    /// The callback sets the fields before the first frame runs, so the target's first update
    /// already sees them.
    /// </summary>
    private static AbstacleHealth Target(CreatureRig rig, Action<AbstacleHealth> author = null)
    {
        var o = rig.Rt.CreateObject("Crystal");
        o.Tag = "Enemy";
        o.Transform.Position = new Vector3(30, 1, 0);
        o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1, 2);
        var h = o.AddComponent<AbstacleHealth>();
        author?.Invoke(h);
        rig.Rt.Frames(1);
        return h;
    }

    /// <summary>
    /// Each light takes 30, so health runs 100, 70, 40, 10, -20. It is not held at zero, and the
    /// exact -20 shows later that further bullets are not counted.
    /// </summary>
    [Fact]
    public void ThreeLightHitsLeaveTen_TheFourthBreaksIt_AndATargetBrokenTwiceDiesOnce()
    {
        var rig = HazardRig.Heroine();
        var after = rig.Rt.CreateObject("Shards");
        after.SetActive(false);
        var h = Target(rig, t => t.GoToActive1 = after);
        rig.Om.Shootable = true;
        for (int i = 0; i < 3; i++) rig.Light(h.Owner);
        Assert.Equal(10, h.currentHealth);
        Assert.True(h.Alive);
        rig.Light(h.Owner);
        Assert.Equal(-20, h.currentHealth);
        Assert.False(h.Alive);
        Assert.True(after.ActiveSelf);
        Assert.False(rig.Om.Shootable); // her aim let go of it

        // broken again: more light changes nothing, and nothing of the death runs twice
        after.SetActive(false);
        // Everything the first death changed is set back, and AnotherEnemy is added, so a second
        // death would show in at least one of the asserts below.
        rig.Om.Shootable = true;
        rig.Om.AnotherEnemy = true; // a second creature engages her meanwhile
        rig.Light(h.Owner);
        rig.Light(h.Owner);
        Assert.Equal(-20, h.currentHealth);
        Assert.False(after.ActiveSelf);
        Assert.True(rig.Om.Shootable);
        Assert.True(rig.Om.AnotherEnemy);
    }

    [Fact]
    public void ASwitchedOffTargetCountsNoBullet()
    {
        var rig = HazardRig.Heroine();
        var h = Target(rig);
        h.Enabled = false;
        rig.Light(h.Owner);
        Assert.Equal(100, h.currentHealth);
    }

    /// <summary>
    /// The hold is the longer of Delay and 1.2 s: a delay of 0.2 still gives 1.2, while 3 stays 3.
    /// The checks fall about 0.1 s before and after the expected moment.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1.2f)]
    [InlineData(3f, 3f)]
    public void ControlTakenOnDeathComesBackNoSoonerThanItsShortestHold(float delay, float expected)
    {
        var rig = HazardRig.Heroine();
        var h = Target(rig, t => { t.OvraStop = true; t.Delay = delay; });
        // No bullet is involved: the target must notice by itself, during its update, that its
        // health is gone.
        h.currentHealth = 0;
        rig.Rt.Frames(2);
        Assert.False(rig.Om.Playable);
        rig.Seconds(expected - 0.1f);
        Assert.False(rig.Om.Playable);
        rig.Seconds(0.2f);
        Assert.True(rig.Om.Playable);
    }

    [Fact]
    public void WithoutOvraStopItNeverGivesHerControl()
    {
        var rig = HazardRig.Heroine();
        // With OvraStop left alone the target has not taken control, so it must not hand any back.
        // The 1.5 s below outlast both the delay and the 1.2 s minimum hold.
        var h = Target(rig, t => t.Delay = 0.1f);
        rig.Om.Playable = false; // a cut-scene holds her
        h.currentHealth = 0;
        rig.Seconds(1.5f);
        Assert.False(rig.Om.Playable);
    }

    // ---- falling stones ----

    private static FallingStone Stone(CreatureRig rig, Vector2 at, SceneObject dust)
    {
        // A body that falls by itself from the given point. The dust may be null, and the stone
        // must then break without it.
        var o = rig.Rt.CreateObject("Stone");
        o.Transform.Position = new Vector3(at, 0);
        o.AddComponent<Rigidbody2D>();
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = 0.5f;
        c.IsTrigger = true;
        o.AddComponent<ShapeRenderer>().Size = Vector2.One;
        var s = o.AddComponent<FallingStone>();
        s.ColParticle = dust;
        rig.Rt.Frames(1);
        return s;
    }

    [Fact]
    public void AStoneOnHerBreaksAtOnceWithoutAShake_OnTheGroundItShakesOnlyWhenSeen()
    {
        var rig = HazardRig.Heroine();
        var dust = rig.Rt.CreateObject("Dust");
        dust.SetActive(false);
        // Dropped straight above her at x 0. The hit costs 15, and the camera staying on its idle
        // clip shows that no shake was added.
        Stone(rig, new Vector2(0, 4), dust);
        rig.Seconds(1.5f);
        Assert.Equal(85f, rig.Health.currentHealth);
        Assert.True(dust.ActiveSelf);
        Assert.True(rig.CamClips.IsPlaying("CamIdle"));

        // Moves her away so that the second stone, at x 20, can meet nothing but the ground.
        rig.Place(-500);
        var onGround = Stone(rig, new Vector2(20, 4), null);
        rig.Seconds(1f); // landed about 0.85 s after the drop; the half-second shake still runs
        Assert.True(onGround.Crush);
        Assert.True(rig.CamClips.IsPlaying("CamShake1"));
    }

    [Fact]
    public void AStoneLandingUnseenOrDuringAChosenCameraClipAddsNoShake()
    {
        var rig = HazardRig.Heroine();
        rig.Place(-500);
        // With no camera drawing it the stone counts as unseen; it still breaks, but the shake is
        // left out.
        rig.Cam.Enabled = false; // nobody sees it
        var unseen = Stone(rig, new Vector2(20, 4), null);
        rig.Seconds(1.5f);
        Assert.True(unseen.Crush);
        Assert.True(rig.CamClips.IsPlaying("CamIdle"));

        rig.Cam.Enabled = true;
        // Far longer than the wait, so if it is no longer playing at the end, something replaced
        // it.
        rig.CamClips.AddClip(new Clip("CamTrexScene") { Length = 100f });
        rig.CamClips.Play("CamTrexScene");
        var chosen = Stone(rig, new Vector2(30, 4), null);
        chosen.TargetAnim2 = "CamTrexScene";
        rig.Seconds(1.5f);
        Assert.True(chosen.Crush);
        Assert.False(chosen.CamGo);
        Assert.True(rig.CamClips.IsPlaying("CamTrexScene"));
    }

    [Fact]
    public void AStoneThatFallsOnADeadHeroineBreaksOnHerAndDoesNothingElse()
    {
        var rig = HazardRig.Heroine();
        rig.Health.currentHealth = 0f;
        // Set together with the health so that she is dead before the stone is dropped. The stone
        // must still break on her and be removed within six seconds of the drop.
        rig.Health.isDead = true;
        var s = Stone(rig, new Vector2(0, 4), null);
        rig.Seconds(1.5f);
        Assert.True(s.Crush);
        Assert.Equal(0f, rig.Health.currentHealth);
        Assert.True(rig.CamClips.IsPlaying("CamIdle"));
        rig.Seconds(4.5f);
        Assert.True(s.Owner.Missing());
    }

    [Fact]
    public void APlainSpawnerKeepsOneStone_PutsItBackEvery3Point5Seconds_AndReplacesABrokenOne()
    {
        var rig = HazardRig.Heroine();
        rig.Place(-500);
        var template = rig.Rt.CreateObject("Rock");
        // Makes it fall slowly, so it is still in the air when the spawner puts it back and the
        // change in height can be measured.
        template.AddComponent<Rigidbody2D>().GravityScale = 0.1f;
        template.SetActive(false);
        var spawner = rig.Rt.CreateObject("StoneInstantiator");
        spawner.Transform.Position = new Vector3(40, 30, 0);
        var ins = spawner.AddComponent<StoneInstantiator>();
        ins.RandomStone = false;
        ins.StoneInsPrefab = template;
        rig.Rt.Frames(2);
        var first = ins.Instantiated;
        Assert.NotNull(first);
        rig.Seconds(3f);
        Assert.True(first.Transform.Position.Y < 29.9f);
        // At 3.6 s the stone was put back about 0.1 s ago, and with so little gravity it has
        // barely left y 30. The same instance, and no "Rock 2", show that it was moved and not
        // copied.
        rig.Seconds(0.6f);
        Assert.Same(first, ins.Instantiated);
        Assert.Equal(30f, first.Transform.Position.Y, 1);
        Assert.Null(rig.Rt.Find("Rock 2"));

        rig.Rt.Destroy(first);
        // Covers one whole cycle of 3.5 s, whatever point the spawner had reached when the stone
        // was destroyed.
        rig.Seconds(3.6f);
        Assert.NotNull(ins.Instantiated);
        Assert.NotSame(first, ins.Instantiated);
    }

    [Fact]
    public void RandomStonesAreNewEachCycle_TheSameOnEveryRun()
    {
        // Builds a rig of its own on each call, so equal results mean that the random angles
        // repeat from a fresh start.
        float[] Run()
        {
            var rig = HazardRig.Heroine();
            var template = rig.Rt.CreateObject("Rock");
            template.SetActive(false);
            var ins = rig.Rt.CreateObject("StoneInstantiator").AddComponent<StoneInstantiator>();
            ins.StoneInsPrefab = template;
            ins.DelayFor = 0.5f;
            // Stones come at 0, 0.5, 1 and 1.5 s, which makes the four expected below.
            rig.Seconds(1.6f);
            // Copies are numbered from 1. Ten names are tried and the missing ones dropped, so a
            // surplus stone would show up in the count.
            return Enumerable.Range(1, 10).Select(i => rig.Rt.Find("Rock " + i)).Where(r => r != null)
                .Select(r => r.Transform.EulerAngles.Z).ToArray();
        }
        var a = Run();
        Assert.Equal(4, a.Length);
        Assert.Equal(a, Run());
    }

    // ---- spike outlines under her core ----

    [Fact]
    public void OutlinesMarkConsecutiveSpikesUnderHerCore_AndGoWhenSheLeaves()
    {
        var rig = HazardRig.Heroine();
        var outlines = new SpriteRenderer[3];
        for (int i = 0; i < 3; i++)
        {
            var o = rig.Rt.CreateObject("SpikeOutLine" + (i + 1));
            outlines[i] = o.AddComponent<SpriteRenderer>();
            outlines[i].Enabled = false;
        }
        var spikes = new AbstacleAttack[3];
        for (int i = 0; i < 3; i++)
        {
            // Boxes 1.6 wide set 1.5 apart overlap by 0.1: they cover 99.2 to 100.8, 100.7 to
            // 102.3 and 102.2 to 103.8. A core 0.2 wide therefore touches two neighbours at once
            // at 100.75 and at 102.25.
            var o = rig.Area("Spike" + i, new Vector2(100 + i * 1.5f, 0.5f), new Vector2(1.6f, 1));
            o.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-0.5f, 0.5f), new Vector2(0.5f, 0.5f) };
            spikes[i] = o.AddComponent<AbstacleAttack>();
        }
        // A child of the heroine, so placing her moves it along.
        var core = rig.Rt.CreateObject("PassEdge", rig.Ovra.Transform);
        var coreBox = core.AddComponent<BoxCollider2D>();
        coreBox.Size = new Vector2(0.2f, 0.2f);
        coreBox.IsTrigger = true;
        rig.Rt.Frames(2);
        // They were created as "Spike0" to "Spike2", so the component has renamed its owner by
        // now.
        Assert.All(spikes, s => Assert.Equal(AbstacleAttack.SpikeName, s.Owner.Name));

        rig.Place(100, 0.5f);
        rig.Rt.Frames(2);
        Assert.True(outlines[0].Enabled && spikes[0].First);
        rig.Place(100.75f, 0.5f); // over the first two
        rig.Rt.Frames(2);
        Assert.True(outlines[1].Enabled && spikes[1].Second);
        // The outline is moved onto the spike it marks, at a small z offset of 0.01.
        Assert.Equal(spikes[1].Transform.Position.X, outlines[1].Transform.Position.X);
        Assert.Equal(0.01f, outlines[1].Transform.Position.Z, 4);
        rig.Place(102.25f, 0.5f); // off the first, onto the third
        rig.Rt.Frames(2);
        // At 102.25 the core reaches from 102.15 to 102.35, clear of the first spike, so that
        // outline goes out while she is still over the others.
        Assert.False(outlines[0].Enabled);
        Assert.False(spikes[0].First);
        rig.Place(0);
        rig.Rt.Frames(2);
        Assert.All(outlines, o => Assert.False(o.Enabled));
    }
}
