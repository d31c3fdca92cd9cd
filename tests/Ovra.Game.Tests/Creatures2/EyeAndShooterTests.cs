/*
 * Covers two kinds of watching eye, which catch her by time and visibility, and the shooters:
 * plant, ground gun and cannon. Each group has a builder that places the hazard on a fresh rig and
 * runs a frame or two. The tests then drive it by moving her, switching the camera, setting fields
 * or holding a button while seconds pass. Most limits are bracketed by one check shortly before
 * and one shortly after, so the waits have to be read as running totals.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Creatures;
using Ovra.Game.Events;
using Ovra.Game.Tests.Creatures;
using Ovra.Game.Tests.Heroine;

namespace Ovra.Game.Tests.Creatures2;

/// <summary>The watching eyes and their hiding places; the plants, the ground shooter, the cannon and the ball.</summary>
public sealed class EyeAndShooterTests
{
    /// <summary>
    /// The area covers x 40 to 60, the marked place x 40 to 50 and the bush x 54 to 56. Hence 45 is
    /// in the marked place, 55 is hidden, and 52 and 57 are in the area but in neither.
    /// </summary>
    private static (DuziroEye eye, OnEnterExitOvraVisibilty hide) Eye(CreatureRig rig)
    {
        // Registered first because a catch ends in a switch to this scene.
        rig.WithLoadingScene();
        var area = rig.Area("EyeArea", new Vector2(50, 1), new Vector2(20, 6));
        var eye = area.AddComponent<DuziroEye>();
        var place = rig.Area("FirstPlace", new Vector2(45, 1), new Vector2(10, 6)).AddComponent<DuziroPlaceLook>();
        place.FirstPlace = true;
        place.RazEye = eye;
        var hide = rig.Area("Bush", new Vector2(55, 1), new Vector2(2, 6)).AddComponent<OnEnterExitOvraVisibilty>();
        hide.razEye = eye;
        rig.Rt.Frames(1);
        return (eye, hide);
    }

    /// <summary>
    /// Running totals: she steps in at 3.6 s, is still free at 9.9 s and is caught by 10.1 s, so
    /// the eye turns back at about 10 s. The reload is then bracketed between 16.0 and 16.3 s,
    /// roughly six seconds after the catch.
    /// </summary>
    [Fact]
    public void StandingSeenWhileItLooksAwayIsSafe_TheFirstFrameOfTheNextLookCatchesHer_AndTheGameReloads()
    {
        var rig = HazardRig.Heroine();
        var (eye, _) = Eye(rig);
        rig.Seconds(3.6f); // it looks away at 3.5
        Assert.False(eye.Insight);
        rig.Place(45);
        rig.Seconds(6.3f);
        Assert.True(rig.Om.Playable);
        Assert.True(eye.FirstPlace);
        rig.Seconds(0.2f);
        Assert.True(eye.Caught);
        Assert.False(rig.Om.Playable);
        Assert.False(eye.FirstPlace); // its death sequence started once
        rig.Seconds(5.9f);
        Assert.NotEqual("LoadingScene", rig.Rt.Scenes.ActiveSceneName);
        rig.Seconds(0.3f);
        Assert.Equal("LoadingScene", rig.Rt.Scenes.ActiveSceneName);
    }

    [Fact]
    public void HiddenWhileItLooksSheIsNotCaught_UnlessSheMovesABlock()
    {
        var rig = HazardRig.Heroine();
        var (eye, _) = Eye(rig);
        rig.Place(55);
        // Well within the first look, which lasts until 3.5 s, so it is the bush that keeps her
        // from being caught. The flag set below then gives her away although she has not moved
        // from it.
        rig.Seconds(2f);
        Assert.False(eye.OvraVisible);
        Assert.False(eye.Caught);
        rig.Om.IsMovingTheObject = true;
        rig.Rt.Frames(1);
        Assert.True(eye.Caught);
    }

    [Theory]
    [InlineData(9.8f, true)]  // out of hiding at the end of the look-away: the turn catches her
    [InlineData(9.0f, false)] // out and back into hiding before it turns
    public void LeavingTheHidingPlaceAsTheEyeTurns(float leaveAt, bool caught)
    {
        // The eye turns back at about 10 s. Leaving at 9.8 she is still in the open at 10.2 and is
        // caught; leaving at 9.0 she is out until 9.4 and hidden again when the check comes at
        // 9.8.
        var rig = HazardRig.Heroine();
        var (eye, _) = Eye(rig);
        rig.Place(55);
        rig.Seconds(leaveAt);
        rig.Place(52); // in the area, out of the bush
        rig.Seconds(0.4f);
        if (!caught) rig.Place(55);
        rig.Seconds(0.4f);
        Assert.Equal(caught, eye.Caught);
    }

    [Fact]
    public void ACatchOutsideEveryPlaceStillEndsInTheReload()
    {
        var rig = HazardRig.Heroine();
        var (eye, _) = Eye(rig);
        rig.Place(57); // inside the area, outside the marked place and the bush
        // The eye begins by looking, so no wait is needed: standing in the open is enough from the
        // start.
        rig.Rt.Frames(2);
        Assert.True(eye.Caught);
        rig.Seconds(6.2f);
        Assert.Equal("LoadingScene", rig.Rt.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Same layout as the other eye, with the rock at x 54 to 56 as the hiding place. The frame
    /// starts inactive, so seeing it active shows that the eye raised it.
    /// </summary>
    private static (DuziroEyeML eye, SceneObject frame) SuspiciousEye(CreatureRig rig)
    {
        rig.WithLoadingScene();
        var eye = rig.Area("EyeAreaML", new Vector2(50, 1), new Vector2(20, 6)).AddComponent<DuziroEyeML>();
        var frame = rig.Rt.CreateObject("SwipeFram");
        frame.SetActive(false);
        eye.SwipeFram = frame;
        var hide = rig.Area("Rock", new Vector2(55, 1), new Vector2(2, 6)).AddComponent<OnEnterExitOvraVisibilty>();
        hide.RazEyeMl = eye;
        hide.ML = true;
        rig.Rt.Frames(1);
        return (eye, frame);
    }

    [Fact]
    public void FourAndAHalfSecondsSeenAreFatal_HidingAt4Point4StartsAFreshCount()
    {
        var rig = HazardRig.Heroine();
        var (eye, frame) = SuspiciousEye(rig);
        rig.Place(50);
        rig.Seconds(4.4f);
        Assert.True(frame.ActiveSelf);
        rig.Place(55); // hides
        // Her time in view would stand at 4.9 s by now had hiding not stopped the count.
        rig.Seconds(0.5f);
        Assert.False(eye.TooLate);
        rig.Seconds(1f);
        Assert.False(frame.ActiveSelf); // the frame goes 1.2 s after she hid
        rig.Place(50);
        // A count that merely resumed from 4.4 would have run out a tenth of a second into this
        // stay. Lasting another 4.4 s proves it began again at zero, and 0.2 s more takes it past
        // 4.5.
        rig.Seconds(4.4f);
        Assert.False(eye.TooLate);
        Assert.True(rig.Om.Playable);
        rig.Seconds(0.2f);
        Assert.True(eye.TooLate);
        Assert.False(eye.Do);
        Assert.False(rig.Om.Playable);
        rig.Seconds(4f);
        Assert.Equal("LoadingScene", rig.Rt.Scenes.ActiveSceneName);
    }

    [Fact]
    public void OnceTooLateHidingInThatFrameDoesNotSaveHer()
    {
        var rig = HazardRig.Heroine();
        var (eye, _) = SuspiciousEye(rig);
        rig.Place(50);
        // Just short of the limit at 4.5 s, so the eye has not run out by itself and the two
        // assignments below can stage the tie: time up and hidden within one frame. Being too late
        // wins, and she loses control.
        rig.Seconds(4.45f);
        eye.TooLate = true; // the count ran out this frame
        eye.OvraVisible = false;
        rig.Rt.Frames(1);
        Assert.False(eye.Do);
        Assert.False(rig.Om.Playable);
    }

    // ---- shooters ----

    private static EatingPlantShoot Plant(CreatureRig rig, SceneObject seed)
    {
        var o = rig.Rt.CreateObject("EatingPlant");
        o.Transform.Position = new Vector3(0, 0, 0);
        // Gives the plant something for the camera to see; the plant stops aiming when the camera
        // is switched off.
        o.AddComponent<ShapeRenderer>().Size = new Vector2(2, 2);
        var body = rig.Rt.CreateObject("PlantBody", o.Transform);
        CreatureRig.Animated(body, new[] { "ShootLeft", "ShootRight" }, new[] { "Idle" });
        var p = o.AddComponent<EatingPlantShoot>();
        p.PlantBody = body;
        p.EatingPlantBullet = seed;
        rig.Rt.Frames(2);
        return p;
    }

    /// <summary>
    /// From 100 to 110 units the expected angle falls by 6.666 degrees, or 0.6666 a unit. Followed
    /// back to 35 that slope would give 88.333, but the row expects 85, so the angle is held at 85
    /// close up. At 29 she is too near: no aim, and the angle stays 0.
    /// </summary>
    [Theory]
    [InlineData(29f, false, 0f)]
    [InlineData(110f, true, 38.338f)]
    [InlineData(35f, true, 85f)]
    [InlineData(100f, true, 45.004f)]
    public void APlantAimsOnlyWithinRange_SteeperTheCloserSheIs(float away, bool aims, float angle)
    {
        var rig = HazardRig.Heroine();
        var p = Plant(rig, null);
        rig.Place(away, 0);
        rig.Rt.Frames(1);
        Assert.Equal(aims, p.EnemyModelAnim.GetBool("ShootRight"));
        Assert.False(p.EnemyModelAnim.GetBool("ShootLeft"));
        Assert.Equal(angle, p.ShootAngle, 3);
    }

    [Fact]
    public void APlantAt111StopsAndDropsItsPendingShot_AndOutOfViewItStopsAiming()
    {
        var rig = HazardRig.Heroine();
        var seed = rig.Rt.CreateObject("Seed");
        // Kept inactive because it serves only as the template that launches copy.
        seed.SetActive(false);
        var p = Plant(rig, seed);
        rig.Place(-110, 0);
        rig.Rt.Frames(1);
        Assert.True(p.EnemyModelAnim.GetBool("ShootLeft"));
        rig.Place(-111, 0);
        // Arms the shot by hand after she has moved out of range but before a frame has run, so
        // the next frame must drop it instead of launching.
        p.AttackTrue();
        rig.Rt.Frames(1);
        Assert.False(p.Attack);
        Assert.False(p.EnemyModelAnim.GetBool("ShootLeft"));
        Assert.Null(EatingPlantShoot.InstantiatedIn(rig.Rt));

        // a launch at a closer place carries the thrown-stone damage
        rig.Place(-60, 0);
        rig.Rt.Frames(1);
        p.AttackTrue();
        rig.Rt.Frames(1);
        var thrown = EatingPlantShoot.InstantiatedIn(rig.Rt);
        Assert.NotNull(thrown.GetComponent<StoneDamager>());

        rig.Cam.Enabled = false;
        rig.Rt.Frames(2);
        Assert.False(p.Enabled);
        Assert.False(p.EnemyModelAnim.Enabled);
    }

    /// <summary>
    /// The ball waits at y -300 without gravity until the gun at x -20 takes it. There is one ball,
    /// so a new shot moves the same object back to the muzzle.
    /// </summary>
    private static (VergaGroundShooter gun, SpiderBullet ball) Verga(CreatureRig rig)
    {
        var ballObj = rig.Rt.CreateObject("VergaBall");
        ballObj.Transform.Position = new Vector3(0, -300, 0);
        ballObj.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var c = ballObj.AddComponent<CircleCollider2D>();
        c.IsTrigger = true;
        c.Radius = 0.3f;
        var ball = ballObj.AddComponent<SpiderBullet>();
        var o = rig.Rt.CreateObject("Verga");
        o.Transform.Position = new Vector3(-20, 1, 0);
        o.AddComponent<ShapeRenderer>().Size = Vector2.One;
        var gun = o.AddComponent<VergaGroundShooter>();
        gun.BulletPrefab = ballObj;
        gun.ShootAngle = 0f; // straight along the ground, towards +x
        gun.ShootForce = 50f;
        rig.Rt.Frames(1);
        return (gun, ball);
    }

    [Fact]
    public void TheGroundShooterFiresFirst1Point75AfterComingIntoView_AndStopsWhenItLeavesView()
    {
        var rig = HazardRig.Heroine();
        // Far behind the gun, which fires towards +x, so she does not stand in the line of fire.
        rig.Place(-500);
        var (gun, ball) = Verga(rig);
        rig.Seconds(1.7f);
        Assert.False(ball.Flying);
        rig.Seconds(0.1f);
        Assert.True(ball.Flying);
        rig.Cam.Enabled = false;
        rig.Rt.Frames(1);
        float x = ball.Transform.Position.X;
        // At force 50 the ball gets 50 x 0.02 = 1 unit a second, so three seconds carry it about 3
        // units, well past the 1 asked for below.
        rig.Seconds(3f);
        Assert.True(ball.Transform.Position.X > x + 1f); // no new shot brought it back to the muzzle
        Assert.NotNull(gun);
    }

    [Fact]
    public void TheBallStopsAtAWall_PassesTheCompanion_AndHurtsHer()
    {
        var rig = HazardRig.Heroine();
        rig.Place(-500);
        var vovi = rig.Rt.CreateObject("Vovi");
        vovi.Transform.Position = new Vector3(-15, 1, 0);
        vovi.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        vovi.AddComponent<CircleCollider2D>().Radius = 0.5f;
        rig.Rt.Box("Wall", new Vector2(-8, 3), new Vector2(1, 6));
        var (gun, ball) = Verga(rig);
        gun.ShootForce = 500f; // a body of mass 1 pushed for one 0.02 s step: 10 units a second
        // The ball leaves at 1.75 s and needs about 1.1 s at 10 units a second to go from x -20 to
        // the wall's near face at -8.5, so it has stopped before the 3 s are over.
        rig.Seconds(3f);
        Assert.False(ball.Flying);
        Assert.InRange(ball.Transform.Position.X, -9.5f, -8f); // at the wall, through the companion

        // the next shot, with her in the way
        rig.Place(-12);
        rig.Seconds(2.25f);
        Assert.Equal(92f, rig.Health.currentHealth);
    }

    /// <summary>A cannon at the origin, beside her, ready to fire, and a pad whose "Fire1" the test holds.</summary>
    private static (CreatureRig rig, CannonShooter cs, SceneObject ball, HeldButton pad) Cannon()
    {
        var rig = HazardRig.Heroine();
        var ball = rig.Rt.CreateObject("CannonBall");
        ball.SetActive(false);
        var cannon = rig.Rt.CreateObject("Cannon");
        cannon.Tag = "cs";
        var cs = cannon.AddComponent<CannonShooter>();
        cs.CannonBall = ball;
        cs.shotTimer = 5f;
        var pad = new HeldButton();
        // Replaces the rig's input, so from here on the button is down only when the test says so.
        rig.Rt.InputSource = pad;
        rig.Rt.Frames(1);
        return (rig, cs, ball, pad);
    }

    /// <summary>
    /// The cool-down and the flight delay run apart. Presses at 0, 1 and 2 s give balls at about 5,
    /// 6 and 7 s, and the checks at 4.95, 5.05 and 7.15 s find none, one and three.
    /// </summary>
    [Fact]
    public void HoldingTheCannonsButtonFiresOncePerCoolDown_EachBallLeavingFiveSecondsAfterItsPress()
    {
        var (rig, cs, ball, pad) = Cannon();
        Assert.Same(cs, CannonShooter.CS(rig.Rt));
        pad.Fire = true;
        rig.Seconds(2.5f);  // presses counted at 0, 1 and 2 s
        pad.Fire = false;
        rig.Seconds(2.45f);
        Assert.Empty(BallCopies(rig, ball));
        rig.Seconds(0.1f);
        // A local function, so each call counts the scene anew instead of repeating an earlier
        // result.
        int Copies() => BallCopies(rig, ball).Count();
        Assert.Equal(1, Copies());
        rig.Seconds(2.1f);
        Assert.Equal(3, Copies());
    }

    [Theory]
    [InlineData(1.5f, 2.5f, 1)]   // she stands at it
    [InlineData(8f, 2.5f, 0)]     // her light shot elsewhere leaves it quiet
    [InlineData(8f, 0f, 1)]       // a cannon with no reach answers from anywhere
    public void TheCannonAnswersTheButtonOnlyWhileSheStandsAtIt(float herDistance, float reach, int balls)
    {
        var (rig, cs, ball, pad) = Cannon();
        cs.Reach = reach;
        // Shortens the wait between press and ball to a second, so a ball is out by the check at
        // 1.4 s. The button is held for 0.2 s, less than the cool-down, so it counts as a single
        // press.
        cs.spawnDelay = 1;
        rig.Place(herDistance);
        pad.Fire = true;
        rig.Seconds(0.2f);
        pad.Fire = false;
        rig.Seconds(1.2f);
        Assert.Equal(balls, BallCopies(rig, ball).Count());
    }

    /// <summary>
    /// Reports the current value of Fire at each sampling, so one assignment keeps the button down
    /// until the test clears it.
    /// </summary>
    private sealed class HeldButton : IInputSource
    {
        public bool Fire;
        public void Sample(InputState state, float unscaledDelta) => state.SetButton("Fire1", Fire);
    }

    // the copies are scene roots (a transform is no component, so a search by component type misses them)
    private static IEnumerable<SceneObject> BallCopies(CreatureRig rig, SceneObject template) =>
        rig.Rt.Objects.RootObjects.Where(o => o != template && o.IsAlive && o.Name.StartsWith("CannonBall"));
}
