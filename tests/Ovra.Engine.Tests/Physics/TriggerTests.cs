/*
 * Checks when 2D trigger contacts are reported, to whom and in what order. Most tests place an
 * area and a body, move objects one step at a time with MoveTo or Steps, and compare the
 * ContactLog lines of both sides. The expected pattern for a pair is one enter, a stay for each
 * further step of overlap, then one exit. The scenes vary what can upset that pattern: flags
 * switched midway, objects destroyed or copied, bodies added late, and triggers that both move.
 */
using System.Numerics;
using Ovra.Engine;

namespace Ovra.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>A static trigger area at x = 5 and a kinematic heroine moved by her transform.</summary>
    private static (GameRuntime rt, SceneObject area, SceneObject ovra, ContactLog areaLog, ContactLog ovraLog) AreaAndMover()
    {
        // The area is created first, so it joins the world before the mover, and no step has run
        // yet when the scene is returned. The area covers x = 4 to 6 and the mover starts clear of
        // it at 0.
        var rt = PhysicsScene.Runtime();
        var area = rt.Obj("Area", 5f, 0f);
        area.Box(2f, 2f, trigger: true);
        var areaLog = area.Log();
        var ovra = rt.Obj("Ovra", 0f, 0f);
        ovra.Body(RigidbodyType2D.Kinematic);
        ovra.Box(1f, 1f);
        var ovraLog = ovra.Log();
        return (rt, area, ovra, areaLog, ovraLog);
    }

    /// <summary>
    /// One call is one frame with one step, so it gives each pair at most one line per log. Calling
    /// it again with the same x serves to let a step pass without movement.
    /// </summary>
    private static void MoveTo(GameRuntime rt, SceneObject o, float x)
    {
        o.Transform.Position = new Vector3(x, o.Transform.Position.Y, 0f);
        rt.Frame(PhysicsScene.Step);
    }

    [Fact]
    public void KinematicBodyMovedByItsTransformEntersStaysAndLeavesAStaticArea()
    {
        var (rt, _, ovra, areaLog, ovraLog) = AreaAndMover();
        // The overlapping positions from 3.5 to 6.5 are seven; the first gives the enter and the
        // other six the stays. The exit comes at x = 7.
        for (float x = 0f; x <= 10f; x += 0.5f) MoveTo(rt, ovra, x);

        foreach (var log in new[] { areaLog, ovraLog })
        {
            string other = log == areaLog ? "Ovra" : "Area";
            Assert.Equal(1, log.Count("enter:" + other));
            Assert.Equal(1, log.Count("exit:" + other));
            // overlapping while the centre is within 1.5 of the area's: x = 3.5 .. 6.5 (touching counts)
            Assert.Equal(6, log.Count("stay:" + other));
            Assert.Equal("enter:" + other, log.Lines[0]);
            Assert.Equal("exit:" + other, log.Lines[^1]);
        }
    }

    /// <summary>
    /// One pair of distant bodies is built in both orders, so the result can't depend on which body
    /// joined first. An area between them must stay silent until a body really reaches it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StaticAreasBetweenBodiesFarApartHearOnlyTheBodyThatReachesThem(bool stillOneJoinsFirst)
    {
        var rt = PhysicsScene.Runtime();
        SceneObject Mover(string name, float x)
        {
            var o = rt.Obj(name, x, 0f);
            o.Body(RigidbodyType2D.Kinematic);
            o.Box(1f, 1f);
            return o;
        }
        SceneObject still = null, mover = null;
        if (stillOneJoinsFirst) still = Mover("Still", -50f);
        mover = Mover("Mover", 40f);
        // Creates the still body only if the flag did not already have it made before the mover.
        still ??= Mover("Still", -50f);
        var between = rt.Obj("Between", 0f, 0f); // inside the box around both bodies, near neither
        between.Box(2f, 2f, trigger: true);
        var betweenLog = between.Log();
        var ahead = rt.Obj("Ahead", 45f, 0f);
        ahead.Box(2f, 2f, trigger: true);
        var aheadLog = ahead.Log();

        // The area ahead covers 44 to 46, so the mover overlaps it from 43.5 to 46.5: again seven
        // positions, giving one enter and six stays.
        for (float x = 40f; x <= 50f; x += 0.5f) MoveTo(rt, mover, x);
        Assert.Empty(betweenLog.Lines);
        Assert.Equal("enter:Mover", aheadLog.Lines[0]);
        Assert.Equal(6, aheadLog.Count("stay:Mover"));
        Assert.Equal("exit:Mover", aheadLog.Lines[^1]);

        MoveTo(rt, still, 0f); // the far body walks into the middle one
        // The second call leaves the body where it is, which turns the contact into a stay.
        MoveTo(rt, still, 0f);
        Assert.Equal(new[] { "enter:Still", "stay:Still" }, betweenLog.Lines);
    }

    [Fact]
    public void ASolidAreaTurnedIntoATriggerReportsInJoiningOrderAndTurnedBackLeaves()
    {
        var (rt, area, ovra, areaLog, ovraLog) = AreaAndMover();
        var solid = area.GetComponent<BoxCollider2D>();
        // Made solid before the first step, so the log starts without a trigger contact for this
        // area. Later lies in the same place and remains a trigger throughout, as the contact to
        // compare with.
        solid.IsTrigger = false;
        var later = rt.Obj("Later", 5f, 0f);
        later.Box(2f, 2f, trigger: true);
        MoveTo(rt, ovra, 5f);
        Assert.Equal(new[] { "enter:Later" }, ovraLog.Lines);

        // both report in the order they joined the world, the first one turned into a trigger now
        solid.IsTrigger = true;
        ovraLog.Clear();
        MoveTo(rt, ovra, 5f);
        // Later's contact is the older one, yet Area's line comes first because Area joined the
        // world first. The order follows the colliders, not the age of the contact.
        Assert.Equal(new[] { "enter:Area", "stay:Later" }, ovraLog.Lines);

        solid.IsTrigger = false;
        ovraLog.Clear();
        MoveTo(rt, ovra, 5f);
        // Both sides are sorted, so this check fixes which lines arrive but not whether the exit
        // or the stay comes first.
        Assert.Equal(new[] { "exit:Area", "stay:Later" }.Order(), ovraLog.Lines.Order());
        Assert.Equal(1, areaLog.Count("exit:Ovra"));
    }

    [Fact]
    public void DeactivatingWhileInsideDeliversTheExitAndReactivatingANewEnter()
    {
        var (rt, _, ovra, areaLog, ovraLog) = AreaAndMover();
        MoveTo(rt, ovra, 5f);
        Assert.Equal(new[] { "enter:Ovra" }, areaLog.Lines);

        ovra.SetActive(false);
        // Two steps run although the exit needs one, which shows that it isn't repeated while the
        // object stays off.
        rt.Steps(2);
        Assert.Equal(new[] { "enter:Ovra", "exit:Ovra" }, areaLog.Lines);
        Assert.Equal(new[] { "enter:Area" }, ovraLog.Lines); // switched off: inactive objects hear nothing

        ovra.SetActive(true);
        rt.Steps(1);
        Assert.Equal("enter:Ovra", areaLog.Lines[^1]);
        // The overlap after reactivation counts as a new contact, so there is a second enter and
        // not a stay.
        Assert.Equal(2, areaLog.Count("enter:Ovra"));
    }

    /// <summary>
    /// Here the area's collider is disabled while its object stays active, so both sides hear the
    /// exit. That differs from deactivating a whole object, which hears nothing itself.
    /// </summary>
    [Fact]
    public void DisablingAndEnablingTheAreaWhileOverlappingGivesExitThenEnter()
    {
        var (rt, area, ovra, areaLog, ovraLog) = AreaAndMover();
        MoveTo(rt, ovra, 5f);
        // The step between the two switches is what makes the exit visible; the mover stays at x =
        // 5 throughout.
        var box = area.GetComponent<BoxCollider2D>();

        box.Enabled = false;
        rt.Steps(1);
        box.Enabled = true;
        rt.Steps(1);

        Assert.Equal(new[] { "enter:Area", "exit:Area", "enter:Area" }, ovraLog.Lines);
        Assert.Equal(new[] { "enter:Ovra", "exit:Ovra", "enter:Ovra" }, areaLog.Lines);
    }

    [Fact]
    public void DestroyingTheMoverTellsTheAreaOnce()
    {
        var (rt, _, ovra, areaLog, _) = AreaAndMover();
        MoveTo(rt, ovra, 5f);
        rt.Destroy(ovra); // at the end of the frame: this frame's step still sees it
        // The first step gives the stay, the second the exit, and the third shows that nothing
        // more follows.
        rt.Steps(3);
        Assert.Equal(new[] { "enter:Ovra", "stay:Ovra", "exit:Ovra" }, areaLog.Lines);
    }

    /// <summary>
    /// The rows vary the body type, whether a step runs while the collider has no body yet, and
    /// whether the collider sits on the body's object or on a child. In each case the collider must
    /// end up attached to the body.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyType2D.Kinematic, false, false)]
    [InlineData(RigidbodyType2D.Kinematic, true, false)]
    [InlineData(RigidbodyType2D.Kinematic, false, true)]
    [InlineData(RigidbodyType2D.Dynamic, true, true)]
    public void AColliderAddedBeforeItsBodyJoinsTheBody(RigidbodyType2D type, bool stepBetween, bool onChild)
    {
        // component order (in a scene file or in code) must not decide whether the collider rides on the body:
        // a trigger added first, then the body, met by a moving trigger area on a body of its own
        var rt = PhysicsScene.Runtime();
        var area = rt.Obj("Area", 5f, 0f);
        area.Body(RigidbodyType2D.Kinematic);
        area.Box(2f, 2f, trigger: true);
        var areaLog = area.Log();
        var bullet = rt.Obj("Bullet", 0f, 0f);
        var holder = onChild ? rt.Obj("Light", 0f, 0f, parent: bullet.Transform) : bullet;
        // The values are set before the collider is added, so it joins as a trigger of radius 0.2
        // from the start.
        holder.AddComponent(new CircleCollider2D { Radius = 0.2f, IsTrigger = true });
        if (stepBetween) rt.Steps(1);
        var rb = bullet.Body(type);
        // Keeps the dynamic bullet at the area's height; a kinematic body would not fall anyway.
        rb.GravityScale = 0f;
        rt.Steps(1);
        Assert.Same(rb, holder.GetComponent<CircleCollider2D>().AttachedBody);

        MoveTo(rt, bullet, 5f);
        // The area now covers 8 to 10 and leaves the bullet behind at 5, so the exit comes from
        // the area's movement and the enter before it from the bullet's.
        MoveTo(rt, area, 9f);
        // The reported name is that of the object holding the collider, "Light" in the child case,
        // not that of the body. Stays are left out because the first and last contact are what
        // counts here.
        Assert.Equal(new[] { "enter:" + holder.Name, "exit:" + holder.Name }, areaLog.Lines.Where(l => !l.StartsWith("stay")));
    }

    /// <summary>
    /// Both colliders are triggers, and the child belongs to the parent's body. One step at the
    /// origin gives the enter and the jump to x = 10 gives the exit, with no step in between that
    /// could add a stay.
    /// </summary>
    [Fact]
    public void TriggerOnABodyLeavingATriggerAreaIsReportedToBoth()
    {
        var rt = PhysicsScene.Runtime();
        var zone = rt.Obj("CondorTrigger", 0f, 0f);
        zone.Box(4f, 4f, trigger: true);
        var zoneLog = zone.Log();
        var condor = rt.Obj("Condor", 0f, 0f);
        condor.Body(RigidbodyType2D.Kinematic);
        var own = rt.Obj("OwnTrigger", 0f, 0f, parent: condor.Transform); // a child of the body
        own.AddComponent<CircleCollider2D>().IsTrigger = true;
        var ownLog = own.Log();
        // This object has no collider of its own, so whatever it logs has come through its child.
        var condorLog = condor.Log();

        rt.Steps(1);
        MoveTo(rt, condor, 10f);

        Assert.Equal(new[] { "enter:OwnTrigger", "exit:OwnTrigger" }, zoneLog.Lines);
        Assert.Equal(new[] { "enter:CondorTrigger", "exit:CondorTrigger" }, ownLog.Lines);
        // the body's object hears what its child colliders meet
        Assert.Equal(new[] { "enter:CondorTrigger", "exit:CondorTrigger" }, condorLog.Lines);
    }

    /// <summary>
    /// The two boxes overlap fully from the start, so silence can come only from the setup. The "no
    /// body" row passes both conditions by and leaves two static colliders.
    /// </summary>
    [Theory]
    [InlineData("no body")]
    [InlineData("unsimulated")]
    [InlineData("ignored")]
    public void PairsWithoutASimulatedBodyOrIgnoredReportNothing(string setup)
    {
        var rt = PhysicsScene.Runtime();
        var area = rt.Obj("Area", 0f, 0f);
        var areaBox = area.Box(2f, 2f, trigger: true);
        var areaLog = area.Log();
        var other = rt.Obj("Other", 0f, 0f);
        var otherBox = other.Box();
        if (setup == "unsimulated") other.Body(RigidbodyType2D.Kinematic).Simulated = false;
        if (setup == "ignored")
        {
            other.Body(RigidbodyType2D.Kinematic);
            rt.Physics2D.IgnoreCollision(areaBox, otherBox);
        }

        rt.Steps(3);

        Assert.Empty(areaLog.Lines);
    }

    /// <summary>
    /// The ball touches the area while its centre is between y = 0.75 and -0.75. The 60 steps last
    /// 1.2 seconds, so getting from y = 2 to below -1 takes a gravity of at least about 4.2; a much
    /// weaker one would break the test.
    /// </summary>
    [Fact]
    public void DynamicBodyFallingThroughAnAreaEntersAndLeaves()
    {
        var rt = PhysicsScene.Runtime();
        var area = rt.Obj("Water", 0f, 0f);
        area.Box(4f, 1f, trigger: true);
        var log = area.Log();
        var ball = rt.Obj("Ball", 0f, 2f);
        ball.Body(RigidbodyType2D.Dynamic);
        ball.AddComponent<CircleCollider2D>().Radius = 0.25f;

        rt.Steps(60);

        Assert.Equal(1, log.Count("enter:Ball"));
        Assert.Equal(1, log.Count("exit:Ball"));
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    [Fact]
    public void CopiesOfABulletAreSeparateBodiesWithTheirOwnContacts()
    {
        var (rt, area, _, areaLog, _) = AreaAndMover();
        var bullet = rt.Obj("Bullet", -20f, 0f);
        bullet.Body(RigidbodyType2D.Kinematic);
        bullet.AddComponent<CircleCollider2D>().IsTrigger = true;
        rt.Steps(1);
        // The ignored pair belongs to the first bullet. The copy is placed on the area and must
        // report its enter, so it may not take over that exception.
        rt.Physics2D.IgnoreCollision(bullet.GetComponent<Collider2D>(), area.GetComponent<Collider2D>());

        var copy = rt.Instantiate(bullet, new Vector3(5f, 0f, 0f));
        // Named before the step, because the log line is built from the name at the time of the
        // contact.
        copy.Name = "Copy";
        rt.Steps(1);

        Assert.Equal(new[] { "enter:Copy" }, areaLog.Lines.Where(l => !l.EndsWith("Ovra")));
        Assert.Equal(-20f, bullet.Transform.Position.X);
        // Two components sharing one simulated body would move together, so the copy needs a
        // native body of its own.
        Assert.NotSame(bullet.GetComponent<Rigidbody2D>().Native, copy.GetComponent<Rigidbody2D>().Native);
    }

    /// <summary>
    /// Counts without building text. ContactLog makes a new string for each line, which would spoil
    /// the allocation measurement.
    /// </summary>
    private sealed class StayCounter : Behaviour
    {
        public int Stays;
        public override void OnTriggerStay(Collider2D other) => Stays++;
    }

    [Fact]
    public void SteadyStaysDoNotAllocate()
    {
        var rt = PhysicsScene.Runtime();
        rt.Obj("Ground", 0f, -2f).Box(20f, 1f);
        var area = rt.Obj("Area", 5f, 0f);
        area.Box(2f, 2f, trigger: true);
        var counter = area.AddComponent<StayCounter>();
        var ovra = rt.Obj("Ovra", 5f, 0f);
        ovra.Body(RigidbodyType2D.Kinematic);
        ovra.Box();
        // Moves the body to and fro by 0.1 inside the area, so that it really changes position
        // while the contact lasts. These five frames take the enter and the warm-up out of the
        // measured part.
        for (int i = 0; i < 5; i++) MoveTo(rt, ovra, 5f + (i % 2) * 0.1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) MoveTo(rt, ovra, 5f + (i % 2) * 0.1f);
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;

        // 5 + 50 frames with one enter leave 54 stays. The check makes sure that the low byte
        // count isn't due to hooks that were not called.
        Assert.Equal(55, counter.Stays + 1); // the first frame was the enter
        // The limit still catches steady waste: a single object of 24 bytes per frame would add up
        // to 1200 bytes over the 50 frames.
        Assert.True(spent < 256, $"{spent} bytes over 50 frames"); // first-call warm-up only
    }

    /// <summary>Keeps its object at an offset from a target by setting its transform each frame.</summary>
    private sealed class Follow : Behaviour
    {
        /// <summary>
        /// Must be set before the first frame runs, since OnFrame reads it without a null check.
        /// </summary>
        public Transform Target;
        public Vector3 Offset;
        public override void OnFrame() => Transform.Position = Target.Position + Offset;
    }

    /// <summary>Walks its object right by setting its transform each frame.</summary>
    private sealed class Walk : Behaviour
    {
        public override void OnFrame() => Transform.Position += new Vector3(0.1f, 0f, 0f);
    }

    /// <summary>
    /// A walking heroine, a companion following her with a child trigger "Energy", and a kinematic trigger orb
    /// that comes to meet it: both triggers move, so neither side may look for the other where it used to be.
    /// </summary>
    [Theory]
    [InlineData(false, "transform")]
    [InlineData(false, "velocity")]
    [InlineData(false, "placed")]
    [InlineData(true, "transform")]
    [InlineData(true, "velocity")]
    [InlineData(true, "placed")]
    public void ATriggerMovingOntoAnotherMovingTriggerEntersOnce(bool companionHasBody, string orbMove)
    {
        var rt = PhysicsScene.Runtime();
        var ovra = rt.Obj("Ovra", 0f, 0f);
        ovra.Body(RigidbodyType2D.Kinematic);
        ovra.Box();
        ovra.AddComponent<Walk>();
        var companion = rt.Obj("Companion", -1f, 2f);
        // Without this body the Energy trigger is a static collider that is carried along by its
        // parent's transform; with it, the trigger rides on a kinematic body.
        if (companionHasBody) companion.Body(RigidbodyType2D.Kinematic);
        var follow = companion.AddComponent<Follow>();
        follow.Target = ovra.Transform;
        // Puts Energy at y = 2, the height of the orb, so the two meet head on.
        follow.Offset = new Vector3(-1f, 2f, 0f);
        var energy = rt.Obj("Energy", 0f, 0f, parent: companion.Transform);
        energy.AddComponent<CircleCollider2D>().IsTrigger = true;
        var energyLog = energy.Log();
        var orb = rt.Obj("Orb", 20f, 2f);
        var orbBody = orb.Body(RigidbodyType2D.Kinematic);
        orb.AddComponent<CircleCollider2D>().IsTrigger = true;
        var orbLog = orb.Log();
        rt.Steps(5);

        // A velocity of -10 over a step of 0.02 moves the orb by -0.2, the same as the transform
        // case, so both approach at the same speed.
        if (orbMove == "velocity") orbBody.Velocity = new Vector2(-10f, 0f);
        // Energy moves by 0.1 towards the orb and the orb by 0.2 towards it. The gap of about 20
        // closes in under 70 frames, well within the 100. The loop ends at the first line, so no
        // stay can follow.
        for (int i = 0; i < 100 && orbLog.Lines.Count == 0; i++)
        {
            if (orbMove == "transform") orb.Transform.Position += new Vector3(-0.2f, 0f, 0f);
            // The jump covers the whole gap within one frame, so a search around the orb's earlier
            // place would find nothing.
            if (orbMove == "placed" && i == 10) orb.Transform.Position = energy.Transform.Position;
            rt.Steps(1);
        }

        Assert.Equal("enter:Energy", Assert.Single(orbLog.Lines));
        Assert.Equal("enter:Orb", Assert.Single(energyLog.Lines));
    }

    /// <summary>
    /// The area has no body, so the orb's body is what makes this pair report. The area moves first
    /// and gets two steps to settle in its new place.
    /// </summary>
    [Fact]
    public void TwoTriggerAreasMovedByTheirTransformsMeet()
    {
        var rt = PhysicsScene.Runtime();
        var area = rt.Obj("Area", -1f, 2f);
        area.AddComponent<CircleCollider2D>().IsTrigger = true;
        var orb = rt.Obj("Orb", 20f, 2f);
        orb.Body(RigidbodyType2D.Kinematic);
        orb.AddComponent<CircleCollider2D>().IsTrigger = true;
        var orbLog = orb.Log();
        rt.Steps(3);

        area.Transform.Position = new Vector3(3f, 2f, 0f);
        rt.Steps(2);
        orb.Transform.Position = new Vector3(3.2f, 2f, 0f);
        // One step has to be enough: the orb is 0.2 from the area's present centre, but 4.2 from
        // the place where the area began.
        rt.Steps(1);

        Assert.Equal(new[] { "enter:Area" }, orbLog.Lines);
    }
}
