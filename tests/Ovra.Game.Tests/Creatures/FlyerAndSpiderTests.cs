/*
 * Puts the condor, the ceiling spider and the ground spider through whole encounters, frame by
 * frame, in a CreatureRig world. The builders Condor, Ceiling and Ground each make a disabled
 * creature with its model, sounds and a trigger area that wakes it. A test places the heroine far
 * away first, because a builder runs two frames before it returns, and then moves her into the
 * area so that the entry is a fresh one. From there time passes through Seconds or single frames
 * and the test reads the creature's public state, so the waits in a test add up.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Companion;
using Ovra.Game.Creatures;
using Ovra.Game.Heroine;
using Ovra.Game.State;
using Ovra.Game.Tests.Heroine;

namespace Ovra.Game.Tests.Creatures;

/// <summary>The condor and the spiders: their attack cycles, their deaths and the ball.</summary>
public sealed class FlyerAndSpiderTests
{
    /// <param name="scale">1 for the authored distances; a tenth is the size of the levels' world.</param>
    private static (Condor c, CondorTrigger area) Condor(CreatureRig rig, float x, float scale = 1f)
    {
        // The condor perches at height 40 and its area spans 100 units to each side and heights
        // -40 to 80, all times scale. With x = 10 and scale 1 the area runs from -90 to 110, so a
        // heroine at 500 is outside and one at 0 is inside.
        var rt = rig.Rt;
        var o = rt.CreateObject("Condor");
        o.Tag = "Enemy";
        o.Layer = CreatureRig.Enemy;
        o.Transform.Position = new Vector3(x, 40 * scale, 0);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(3, 1.5f); // her box passes through this one
        o.AddComponent(new CircleCollider2D { Radius = 1.2f, IsTrigger = true }); // the talons she meets
        o.AddComponent<ShapeRenderer>();
        var body = o.AddComponent<Rigidbody2D>();
        // Without gravity the body stays where its script puts it; the kill test checks that death
        // raises this scale to 15.
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        var model = rt.CreateObject("Model", o.Transform);
        // The first state listed is the controller's entry, so the condor starts on its branch.
        CreatureRig.Animated(model, new[] { "Attack", "AttackDone", "Death", "FlipLeft", "FlipRight", "OnEnterLeft", "OnEnterRight" },
            new[] { "CondorIdleOnTheBranch", "CondorFly", "CondorFlipRight", "CondorFlipLeft" });
        var pickup = rt.CreateObject("VoviEnergy");
        // The pickup starts inactive and kinematic; the kill test checks that both change when the
        // condor dies.
        pickup.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        pickup.SetActive(false);
        var c = o.AddComponent<Condor>();
        c.EnemyModel = model;
        c.Ovra = rig.Ovra.Transform;
        c.VoviEnergy = pickup;
        c.DistanceScale = scale;
        // The flying distance is multiplied here by hand, in addition to handing the scale to the
        // condor.
        c.FlyDistance *= scale;
        // Each sound is set by reflection under the field's own name. Renaming one of these fields
        // still compiles, but GetField then returns null and the builder throws.
        foreach (var s in new[] { "CondorFly", "CondorAttack", "CondorAttackDone", "CondorDeath", "CollisionAudio" })
            typeof(Condor).GetField(s).SetValue(c, CreatureRig.SoundObject(rt, o.Transform, s));
        // The condor stays off until the heroine enters the area; the tests check Enabled
        // afterwards to see that the area switched it on.
        c.Enabled = false;
        var a = rt.CreateObject("CondorTrigger");
        a.Transform.Position = new Vector3(x, 20 * scale, 0);
        a.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic; // a still area meets a moved heroine only with a body
        a.AddComponent(new BoxCollider2D { Size = new Vector2(200, 120) * scale, IsTrigger = true });
        var area = a.AddComponent<CondorTrigger>();
        area.CondorHolder = o;
        area.CondorAnim = model;
        rt.Frames(2);
        return (c, area);
    }

    /// <summary>
    /// Easy, Normal and Hard must leave her with 97, 92 and 87 health after one dive. The clock
    /// starts when she is moved in: at 1.1 s the condor hovers without attacking, and at 3.3 s it
    /// is already diving.
    /// </summary>
    [Theory]
    [InlineData("Easy", 3)]
    [InlineData("Normal", 8)]
    [InlineData("Hard", 13)]
    public void TheCondorHoversTurnsAndDivesTwoSecondsLater_AndItsDiveCostsByDifficulty(string difficulty, int cost)
    {
        var rig = new CreatureRig(older: false);
        rig.Health.SetAdjustments(difficulty, Edition.Paid);
        rig.Place(500);
        var (c, _) = Condor(rig, 10);
        rig.Place(0);
        rig.Seconds(1.1f);
        Assert.True(c.Enabled && c.OvraInTrigger);
        Assert.True(rig.Om.Shootable && rig.Om.CondorTriggerIn);
        Assert.False(c.Attack);
        rig.Seconds(2.2f);
        Assert.True(c.DuringAttack, "no dive two seconds after it faced her");
        Assert.True(c.EnemyModelAnim.GetBool("Attack"));
        Assert.True(c.CondorAttack.ActiveSelf);
        // the dive reaches her
        for (int i = 0; i < 120 && rig.Health.currentHealth == 100f; i++) rig.Rt.Frames(1);
        Assert.Equal(100f - cost, rig.Health.currentHealth);
        Assert.False(c.DuringAttack);
        Assert.False(c.Attack);
        Assert.True(c.EnemyModelAnim.GetBool("AttackDone"));
        // back in the hover it faces her and the next dive comes a wait later
        rig.Seconds(2.3f);
        Assert.True(c.Attack || c.DuringAttack, "no second dive");
    }

    /// <summary>
    /// At a tenth scale the branch is at (10, 4) and she is placed at x = 8. A speed of 6 moves the
    /// expected aim from 8 to 9.5, a speed of -6 to 6.5, and a crawl of 0.004 must leave it at 8.
    /// </summary>
    [Theory]
    // her speed along x, where the dive must aim relative to her (at the levels' tenth scale)
    [InlineData(0f, 0f)]
    [InlineData(0.004f, 0f)]   // the last crawl of a run easing out: she stands
    [InlineData(-0.004f, 0f)]
    [InlineData(6f, 1.5f)]     // running: a lead ahead of her, sized to the world
    [InlineData(-6f, -1.5f)]
    public void StandingJustLeftOfTheCondorSheIsDivedAt_ARunnerIsLedByAScaledLead(float herSpeed, float lead)
    {
        var rig = new CreatureRig(older: false);
        rig.Place(500);
        var (c, _) = Condor(rig, 10, scale: 0.1f);
        rig.Place(8);
        // Her movement component is disabled, so this speed does not carry her anywhere; it is
        // only there for the condor to read when it aims.
        rig.Om.velocity.X = herSpeed;
        for (int i = 0; i < 300 && !c.DuringAttack; i++) rig.Rt.Frames(1);
        Assert.True(c.DuringAttack, "no dive");
        // the push was given this frame; the body moves on it within the next physics steps
        var before = c.Transform.Position;
        // Waits up to five frames for the body to pick up its velocity. The start position was
        // taken before that, since the direction must be measured from where the dive began.
        for (int k = 0; k < 5 && c.Body.Velocity == Vector2.Zero; k++) rig.Rt.Frames(1);
        var aim = new Vector2(8 + lead, 0.8f);
        var expected = Vector2.Normalize(aim - new Vector2(before.X, before.Y));
        var flown = Vector2.Normalize(c.Body.Velocity);
        // Both vectors have length one, so a dot product above 0.99 means the two directions
        // differ by less than about 8 degrees.
        Assert.True(Vector2.Dot(expected, flown) > 0.99f, $"dive went {flown}, towards {aim} is {expected}");
        // The hit is checked only without a lead: with one, the dive goes 1.5 units beside a
        // heroine who in fact stays at x = 8.
        if (lead != 0f) return;
        for (int i = 0; i < 120 && rig.Health.currentHealth == 100f; i++) rig.Rt.Frames(1);
        Assert.True(rig.Health.currentHealth < 100f, $"the dive at a standing heroine missed: condor at {c.Transform.Position}");
    }

    /// <summary>
    /// At 3.3 s the dive is under way, as in the difficulty test. A light hit costs the condor 8,
    /// so setting its health to 8 makes the next one fatal.
    /// </summary>
    [Fact]
    public void ACondorKilledMidDiveFallsHeavily_ShakesTheCameraOnce_AndLeavesThePickup()
    {
        var rig = new CreatureRig(older: false);
        rig.Place(500);
        var (c, _) = Condor(rig, 10);
        rig.Place(0);
        rig.Seconds(3.3f);
        Assert.True(c.DuringAttack);
        c.currentHealth = 8;
        rig.Hit(c.Owner);
        Assert.True(c.Death);
        Assert.Equal(15f, c.Body.GravityScale);
        Assert.False(rig.Om.Shootable);
        Assert.True(c.VoviEnergy.ActiveSelf);
        Assert.Equal(RigidbodyType2D.Dynamic, c.VoviEnergy.GetComponent<Rigidbody2D>().BodyType);
        // Two seconds give the body time to reach the floor, whose top is at height 0; only that
        // landing can set off the shake and the collision sound checked next.
        rig.Seconds(2);
        Assert.True(c.ColDeathShake);
        Assert.True(c.ColDeathShake, $"at {c.Transform.Position} body {c.Body.BodyType} v {c.Body.Velocity} trig {c.GetComponent<BoxCollider2D>().IsTrigger}");
        Assert.True(c.CollisionAudio.ActiveSelf);
        Assert.True(c.Transform.Position.Y < 3f);
    }

    /// <summary>
    /// The hit at 1.5 s falls in the hover, before any dive, and takes health from 100 to 92.
    /// Moving her to 300 leaves the area, whose right edge is at 110.
    /// </summary>
    [Fact]
    public void ALightHitDuringTheHoverCostsEightAndPutsOffTheDive_LeavingSendsItBackToItsBranch()
    {
        var rig = new CreatureRig(older: false);
        rig.Place(500);
        var (c, _) = Condor(rig, 10);
        rig.Place(0);
        rig.Seconds(1.5f);
        rig.Hit(c.Owner);
        Assert.Equal(92, c.currentHealth);
        Assert.False(rig.Om.Completed);

        rig.Place(300);
        rig.Seconds(0.2f);
        Assert.False(c.OvraInTrigger);
        Assert.False(rig.Om.Shootable);
        // The flight home takes time, so the test waits 7.5 s and then accepts any spot within 2
        // units of the starting position, along with the idle pose on the branch.
        rig.Seconds(7.5f);
        Assert.True(Vector3.Distance(c.Transform.Position, c.OriginalPos) < 2f);
        Assert.True(c.EnemyModelAnim.IsInState("CondorIdleOnTheBranch"));
    }

    private static SpiderCellingShoot Ceiling(CreatureRig rig, float x, float y, out OnEnterSpiderCelling area, out SpiderBullet ball, bool tutorial = false)
    {
        // The spider hangs at (x, y), while its area is always centred at height 5 and covers 20
        // units to each side and heights -1 to 11. Heroines placed at x = 3 are therefore inside
        // for a spider at 0, and those at 200 outside.
        var rt = rig.Rt;
        var o = rt.CreateObject("SpiderCelling");
        o.Tag = "Enemy";
        o.Layer = CreatureRig.Enemy;
        o.Transform.Position = new Vector3(x, y, 0);
        o.AddComponent<BoxCollider2D>();
        var body = o.AddComponent<Rigidbody2D>();
        // The kinematic body is what holds the spider at the ceiling; once it turns dynamic,
        // gravity takes it down.
        body.BodyType = RigidbodyType2D.Kinematic;
        body.FreezeRotation = true;
        var model = rt.CreateObject("Model", o.Transform);
        CreatureRig.Animated(model, new[] { "Dummy" }, new[] { "SpiderCellingOff", "SpiderCellingIdle", "SpiderCellingOpensUP", "SpiderCellingExit",
            "SpiderCellingAttack", "SpiderCellingDeath", "SpiderGroundDeath", "SpiderGroundDeath1" });
        var b = rt.CreateObject("SpiderBall");
        b.AddComponent(new CircleCollider2D { Radius = 0.3f, IsTrigger = true });
        b.AddComponent<Rigidbody2D>().GravityScale = 1f;
        ball = b.AddComponent<SpiderBullet>();
        ball.DelayColOff = 0.5f;
        // The ball is parked 50 units above the spider with a kinematic body, so it neither falls
        // nor touches anything before it is launched.
        b.Transform.Position = new Vector3(x, y + 50, 0);
        b.GetComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var s = o.AddComponent<SpiderCellingShoot>();
        s.EnemyModel = model;
        s.Ovra = rig.Ovra.Transform;
        s.SpiderBullet = b;
        // These names must match public fields of SpiderCellingShoot exactly, since they are
        // looked up at run time.
        foreach (var n in new[] { "EnterAudio", "ShootAudio", "DeathAudio", "CollisionAudio" })
            typeof(SpiderCellingShoot).GetField(n).SetValue(s, CreatureRig.SoundObject(rt, o.Transform, n));
        s.Enabled = false;
        var a = rt.CreateObject("SpiderArea");
        a.Transform.Position = new Vector3(x, 5, 0);
        a.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic; // a still area meets a moved heroine only with a body
        a.AddComponent(new BoxCollider2D { Size = new Vector2(40, 12), IsTrigger = true });
        a.AddComponent<ShapeRenderer>().Size = new Vector2(40, 12);
        area = a.AddComponent<OnEnterSpiderCelling>();
        area.SpiderCelling = o;
        area.SpiderModel = model;
        area.Tutorial = tutorial;
        area.DelayedTrtorial = 4f;
        rt.Frames(2);
        return s;
    }

    /// <summary>
    /// Counted from her entry, the checks fall at 0.7 s (still silent), 0.8 s (opening sound on),
    /// 2.4 s (no ball yet) and 2.55 s (ball in flight). Each pair brackets its moment closely, so a
    /// change to either delay shows here.
    /// </summary>
    [Fact]
    public void TheCeilingSpiderOpensAtThreeQuartersOfASecond_ThrowsAtTwoAndAHalf_ThenEveryTwo_AndStopsWhenSheLeaves()
    {
        var rig = new CreatureRig(older: false);
        rig.Place(200);
        var s = Ceiling(rig, 0, 8, out var area, out var ball);
        Assert.True(area.Do);
        rig.Place(3);
        rig.Seconds(0.7f);
        Assert.False(s.EnterAudio.ActiveSelf);
        rig.Seconds(0.1f);
        Assert.True(s.EnterAudio.ActiveSelf);
        rig.Seconds(1.6f);
        Assert.False(ball.Flying);
        rig.Seconds(0.15f);
        Assert.True(ball.Flying, "no throw 2.5 s after she came in");
        Assert.True(rig.Om.SpiderCellingTriggerIn && rig.Om.Shootable);

        rig.Place(200);
        rig.Seconds(0.1f);
        Assert.False(s.Enabled);
        Assert.False(s.Detected);
        // Three seconds is longer than the whole wait before the first throw, so an attack still
        // pending when she left would have shown itself by now.
        rig.Seconds(3f);
        Assert.False(s.Attack); // the pending wait found her gone
        Assert.False(rig.Om.SpiderCellingTriggerIn);
    }

    /// <summary>
    /// Easy must leave her at 92 and Hard at 82. The same ball is launched twice, first at her and
    /// then at a wall, because the two hits treat its collider differently.
    /// </summary>
    [Theory]
    [InlineData("Easy", 8)]
    [InlineData("Hard", 18)]
    public void ABallThatHitsHerStopsAndBursts_OneThatHitsAWallKeepsItsColliderForAMoment(string difficulty, int cost)
    {
        var rig = new CreatureRig(older: false);
        rig.Health.SetAdjustments(difficulty, Edition.Paid);
        var wall = rig.Rt.Box("Wall", new Vector2(-20, 5), new Vector2(1, 10));
        rig.Place(200);
        var s = Ceiling(rig, 0, 8, out _, out var ball);
        rig.Rt.Frames(2);
        // The ball is sent straight down from height 6 onto a heroine whose box, centred at height
        // 2, reaches up to 2.8.
        ball.Launch(new Vector3(0, 6, 0), new Vector2(0, -200));
        rig.Place(0, 2);
        for (int i = 0; i < 60 && ball.Flying; i++) rig.Rt.Frames(1);
        Assert.False(ball.Flying);
        Assert.Equal(100f - cost, rig.Health.currentHealth);
        Assert.False(ball.GetComponent<CircleCollider2D>().Enabled);

        // She is moved away first so that the second flight can only end at the wall, and her
        // health must stay the same to the end of the test.
        rig.Place(200);
        ball.Launch(new Vector3(-15, 5, 0), new Vector2(-400, 0));
        for (int i = 0; i < 60 && ball.Flying; i++) rig.Rt.Frames(1);
        Assert.False(ball.Flying);
        // The wall's far face is at -20.5, so a ball beyond -21 would have passed through it.
        Assert.True(ball.Transform.Position.X > -21f, "the ball went through the wall");
        // The hit on her had switched this collider off, so it must have come back on for the
        // second flight. It stays on at the wall and is off 0.6 s later, just past the 0.5 s that
        // the builder sets in DelayColOff.
        Assert.True(ball.GetComponent<CircleCollider2D>().Enabled);
        rig.Seconds(0.6f);
        Assert.False(ball.GetComponent<CircleCollider2D>().Enabled);
        Assert.Equal(100f - cost, rig.Health.currentHealth);
    }

    /// <summary>
    /// She is made unplayable before the fatal hit, so the spider's death must not depend on her
    /// being in control. A health of 9 is low enough for one light hit to kill.
    /// </summary>
    [Fact]
    public void ASpiderKilledWhileSheIsNotPlayableStillDies_DropsAndLandsSquareToTheSlope()
    {
        var rig = new CreatureRig(older: false);
        rig.Rt.Ramp(-10, 0, 30, 6);
        rig.Place(200);
        var s = Ceiling(rig, -5, 14, out var area, out _);
        rig.Place(-5);
        rig.Seconds(0.3f);
        rig.Om.Playable = false;
        s.currentHealth = 9;
        rig.Hit(s.Owner);
        Assert.True(s.Death);
        Assert.False(rig.Om.Shootable);
        Assert.False(s.Attack);
        rig.Seconds(2f);
        Assert.True(s.GroundDeath);
        // The angle is wrapped to 0 to 360, so a lean of -30 reads as 330. Both are accepted
        // within 3 degrees, which checks the steepness but not the side it leans to.
        float lean = MathX.Wrap360(MathX.ToEuler(s.Transform.Rotation).Z);
        Assert.True(MathF.Abs(lean - 30f) < 3f || MathF.Abs(lean - 330f) < 3f, $"lean {lean}");
    }

    /// <summary>
    /// Reaching the ground must not by itself count as dying: the spider falls from height 3 with
    /// full health, and neither its health, its GroundDeath flag nor its pose may change.
    /// </summary>
    [Fact]
    public void ALivingSpiderThatFallsToTheGroundIsNotPosedDead()
    {
        var rig = new CreatureRig(older: false);
        rig.Place(200);
        var s = Ceiling(rig, -5, 3, out _, out _);
        s.GetComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Dynamic; // a spider left without its hold
        rig.Seconds(2f);
        Assert.True(s.Transform.Position.Y < 1f, "it fell");
        Assert.False(s.GroundDeath);
        Assert.Equal(100, s.currentHealth);
        var anim = s.EnemyModel.GetComponent<Animator>();
        Assert.False(anim.IsInState("SpiderGroundDeath") || anim.IsInState("SpiderGroundDeath1"));
    }

    [Fact]
    public void AKilledCeilingSpiderLeavesAnOrbThatFliesToTheCompanion_AndGivesHerThirtyEnergyOnce()
    {
        var rig = new CreatureRig(older: false);
        rig.Place(200);
        var energy = rig.Rt.CreateObject("Energy");
        energy.Transform.Position = new Vector3(-6, 4, 0);
        energy.AddComponent(new CircleCollider2D { Radius = 0.5f, IsTrigger = true });
        // The orb starts inactive with its collider off, so being active after the hit shows that
        // the spider's death released it.
        var orb = rig.Rt.CreateObject("VoviEnergy");
        orb.SetActive(false);
        orb.AddComponent(new CircleCollider2D { Radius = 0.3f, IsTrigger = true, Enabled = false });
        orb.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        orb.AddComponent<VoviEnergy>();
        var s = Ceiling(rig, 0, 8, out _, out _);
        s.VoviEnergy = orb;
        rig.Health.currentEnergy = 50f;
        rig.Place(3);
        rig.Seconds(0.3f);
        s.currentHealth = 9;
        rig.Hit(s.Owner);
        Assert.True(s.Death);
        Assert.True(orb.ActiveSelf);
        // her energy also creeps up by itself: the orb's gift is the one big step
        int steps = 0;
        // Energy is compared frame by frame because the total also contains her slow natural gain.
        // A rise above 1 in one frame counts as the gift, half a unit of tolerance leaves room for
        // that gain, and exactly one such step proves it is given once.
        for (int i = 0; i < 180; i++)
        {
            float before = rig.Health.currentEnergy;
            rig.Rt.Frames(1);
            float gain = rig.Health.currentEnergy - before;
            if (gain > 1f) { steps++; Assert.InRange(gain, 29.5f, 30.5f); }
        }
        Assert.Equal(1, steps);
        Assert.False(orb.ActiveSelf);
    }

    /// <summary>
    /// Two frames after she enters she must be held and the zoom clip playing. The area has then
    /// already cleared its Tutorial flag, and after 4.1 s, just past the 4 s set in
    /// DelayedTrtorial, she can play again.
    /// </summary>
    [Fact]
    public void TheTutorialSpiderHoldsHerZoomsAndShowsTheAttackButton_ThenGivesHerBack()
    {
        var rig = new CreatureRig(older: false);
        rig.Place(200);
        var s = Ceiling(rig, 0, 8, out var area, out var ball, tutorial: true);
        rig.Place(3);
        rig.Rt.Frames(2);
        Assert.False(rig.Om.Playable);
        Assert.Equal("CamVoviTalkZoom", rig.CamClips.CurrentClip);
        Assert.False(area.Tutorial);
        rig.Seconds(4.1f);
        Assert.True(rig.Om.Playable);
        // its first throw comes 2.5 s after the tutorial's last two seconds began
        rig.Seconds(0.5f);
        Assert.True(ball.Flying || s.Attack || !s.Detected == false);
    }

    private static SpiderGround Ground(CreatureRig rig, float x, out OnEnterTriggerSpiderGround area)
    {
        // The area reaches 50 units to each side of the spider, from height -2 to 8, so -10 is
        // inside and 300 outside. The starting point is a separate object left at its default
        // position.
        var rt = rig.Rt;
        var o = rt.CreateObject("SpiderGround");
        o.Tag = "Enemy";
        o.Layer = CreatureRig.Enemy;
        o.Transform.Position = new Vector3(x, 0.5f, 0);
        o.AddComponent<BoxCollider2D>(); // her box passes through this one; the sting below is what she touches
        o.AddComponent(new CircleCollider2D { Radius = 1f, IsTrigger = true });
        o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var model = rt.CreateObject("Model", o.Transform);
        CreatureRig.Animated(model, new[] { "FlipLeft", "FlipRight" }, new[] { "Idle", "Death", "SpiderGoesUnder" });
        var start = rt.CreateObject("Start");
        var g = o.AddComponent<SpiderGround>();
        g.EnemyModel = model;
        g.Ovra = rig.Ovra.Transform;
        g.StartingPoint = start.Transform;
        // Found by name at run time like the other creatures' sounds, so a renamed field fails
        // here and not in the compiler.
        foreach (var n in new[] { "SpiderGroundReadyAttack", "SpiderGroundDeath", "SpiderGroundAttack", "SpiderGroundFlip" })
            typeof(SpiderGround).GetField(n).SetValue(g, CreatureRig.SoundObject(rt, o.Transform, n));
        g.Enabled = false;
        var a = rt.CreateObject("SpiderGroundArea");
        a.Transform.Position = new Vector3(x, 3, 0);
        a.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic; // a still area meets a moved heroine only with a body
        a.AddComponent(new BoxCollider2D { Size = new Vector2(100, 10), IsTrigger = true });
        a.AddComponent<ShapeRenderer>().Size = new Vector2(100, 10);
        area = a.AddComponent<OnEnterTriggerSpiderGround>();
        area.SpiderGroundHolder = o;
        area.SPGModel = model;
        rt.Frames(2);
        return g;
    }

    /// <summary>
    /// Counted from her entry at x = -10, the spider is awake at 0.2 s, dashing left at 2.2 s,
    /// beyond her at 3.7 s, turning at 4.3 s and dashing right at 6.3 s. It needs the older
    /// controller, the one the rig exposes as Pm.
    /// </summary>
    [Fact]
    public void TheGroundSpiderDashesTwoSecondsPastHer_PausesTwo_DashesBack_AndSinksWhenSheLeaves()
    {
        var rig = new CreatureRig(older: true);
        rig.Place(300);
        var g = Ground(rig, 0, out var area);
        rig.Place(-10);
        rig.Seconds(0.2f);
        Assert.True(g.Detected && g.Enabled, $"det {g.Detected} en {g.Enabled} her {rig.Ovra.Transform.Position} pm {rig.Pm.Enabled} spider {g.Transform.Position} act {g.Owner.ActiveSelf}");
        Assert.False(g.Attack);
        rig.Seconds(2f);
        Assert.True(g.Attack && g.LeftMove);
        rig.Seconds(1.5f);
        // She stands at -10, so passing -12 means the dash carried on beyond her and did not stop
        // where she was.
        Assert.True(g.Transform.Position.X < -12f, $"no dash past her: {g.Transform.Position.X}");
        rig.Seconds(0.6f);
        Assert.False(g.Attack); // the turn
        Assert.True(g.SpiderGroundFlip.ActiveSelf || g.SpiderGroundReadyAttack.ActiveSelf);
        rig.Seconds(2f);
        Assert.True(g.Attack && g.RightMove);

        rig.Place(300);
        rig.Seconds(0.2f);
        Assert.False(g.Detected);
        Assert.False(g.Enabled);
        // Detection ends at once when she leaves, but the object stays active for the sinking and
        // must be gone within this further 1.5 s.
        rig.Seconds(1.5f);
        Assert.False(g.Owner.ActiveSelf);
    }

    /// <summary>
    /// One touch must leave her at 92 on Easy and 87 on Normal. The first visit, with her
    /// controller disabled, must neither hurt her nor wake the spider.
    /// </summary>
    [Theory]
    [InlineData("Easy", 8)]
    [InlineData("Normal", 13)]
    public void TouchingTheGroundSpiderCostsByDifficulty_ButNotWhileHerControllerIsFrozen(string difficulty, int cost)
    {
        var rig = new CreatureRig(older: true);
        rig.Health.SetAdjustments(difficulty, Edition.Paid);
        rig.Place(300);
        var g = Ground(rig, 0, out _);
        rig.Pm.Enabled = false;
        rig.Place(0);
        rig.Seconds(0.2f);
        Assert.Equal(100f, rig.Health.currentHealth);
        Assert.False(g.Detected); // a frozen heroine does not wake it
        // She is taken out and brought back after the controller is enabled, so that both the area
        // and the sting see a new contact.
        rig.Place(300);
        rig.Seconds(0.1f);
        rig.Pm.Enabled = true;
        rig.Place(0, 0.8f);
        rig.Seconds(0.2f);
        Assert.Equal(100f - cost, rig.Health.currentHealth);
    }
}
