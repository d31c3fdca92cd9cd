/*
 * Follows the pickups that give energy, the flower's cell and the creature's orb, and the dust
 * cloud that sinks at a cool-down point. The tests place the heroine on a spot, run the rig
 * through the flight or the delay, and compare energy, bounce state or height before and after.
 * Slow regeneration goes on meanwhile, so energy is checked against a range. The flower and the
 * cool-down point work once, so each test starts from a fresh rig.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Companion;

namespace Ovra.Game.Tests.Companion;

/// <summary>The playground's energy flower (x 7), a creature's energy orb, and the dust cloud with its cool-down point (x 58).</summary>
public class EnergyAndDustTests
{
    private const float FlowerX = 7f, CoolDownX = 58f;

    [Fact]
    public void AFlowerThrowsTheHeroineUpOnce_AndItsCellFliesToVoviAndAddsItsEnergy()
    {
        using var rig = new CompanionRig();
        var flower = rig.Runtime.Find("EnergyFlower").GetComponent<EerngyFlower>();
        var cell = flower.Cell;
        Assert.False(cell.ActiveSelf);

        // Forty from the cell makes about 80, which stays clear of the cap at 100 that would hide
        // part of the gain.
        rig.Health.currentEnergy = 40f;
        rig.PlaceHeroine(FlowerX);
        // Read two frames after placing her, so gravity has barely slowed the throw.
        Assert.True(rig.Movement.velocity.Y > 15f, $"thrown up, at {rig.Movement.velocity.Y}");
        Assert.True(rig.Movement.Bouncing);
        rig.Run(0.2f);
        Assert.False(rig.Movement.Bouncing);

        rig.Run(0.4f);
        Assert.True(cell.ActiveInHierarchy);
        var cellBehaviour = cell.GetComponent<FlowerCell>();
        Assert.False(cellBehaviour.Hit); // in flight
        // Taken while the cell is in flight, so the difference below holds the whole of its
        // energy.
        float before = rig.Health.currentEnergy;

        rig.Run(1.5f);
        Assert.True(cellBehaviour.Hit);
        // forty from the cell, and a little regeneration on the way (below 75 she regains slowly)
        Assert.InRange(rig.Health.currentEnergy, before + FlowerCell.CellEnergy, before + FlowerCell.CellEnergy + 2.5f);
        Assert.True(cell.GetComponent<Rigidbody2D>().IsKinematic);

        // used once: back on the flower she is not thrown again, and it is gone three seconds after use
        rig.PlaceHeroine(FlowerX + 3);
        // Stepping off first makes the return a new entry. It comes about 2.5 s after use, while
        // the flower still stands, so the missing throw is due to its being used up.
        rig.Run(0.3f);
        rig.PlaceHeroine(FlowerX);
        Assert.True(rig.Movement.velocity.Y < 1f);
        // Now about 4 s after use, past the three seconds.
        rig.Run(1.5f);
        Assert.Null(rig.Runtime.Find("EnergyFlower"));
        Assert.False(cell.ActiveSelf); // its sparks shown, the cell goes out
    }

    [Fact]
    public void AFlowerDoesNothingForADeadHeroineOrOneStillThrownByAnother()
    {
        using var rig = new CompanionRig();
        // Set by hand to stand for a throw by something else that is still running.
        rig.Movement.Bouncing = true;
        rig.PlaceHeroine(FlowerX);
        Assert.True(rig.Movement.velocity.Y < 1f);
        rig.Movement.Bouncing = false;
        rig.Health.currentHealth = 0f;
        // She is moved off and back on so that the flower meets her anew, this time dead.
        rig.PlaceHeroine(FlowerX - 2);
        rig.PlaceHeroine(FlowerX);
        // Longer than the 0.6 s after which the first test finds the cell out, so a late release
        // would be seen.
        rig.Run(1f);
        Assert.False(rig.Runtime.Find("EnergyFlower").GetComponent<EerngyFlower>().Cell.ActiveSelf);
    }

    [Fact]
    public void AMushroomThenAFlower_EachBounceHoldsItsWholeGuard_EvenWhenTheFlowerIsSwitchedOff()
    {
        using var rig = new CompanionRig();
        var mushroom = rig.Runtime.Instantiate(rig.Runtime.Content.GetTemplate("BounceMushroom"), new Vector3(3, 0.45f, 0));
        float guard = Ovra.Game.Heroine.GetAnimMash.BounceGuard;

        rig.PlaceHeroine(3);
        Assert.True(rig.Movement.Bouncing, "never met the mushroom");
        // Together with the frames run while placing her, this ends just short of the guard; the
        // next 0.06 s crosses it.
        rig.Run(guard - 0.04f);
        Assert.True(rig.Movement.Bouncing);
        rig.Run(0.06f);
        Assert.False(rig.Movement.Bouncing);
        // Removed so that it cannot throw her again during the flower's half.
        rig.Runtime.Destroy(mushroom);

        // straight on to the flower, which is switched off at once (its own sequences end with it)
        rig.PlaceHeroine(FlowerX);
        Assert.True(rig.Movement.Bouncing, "never met the flower");
        // The guard has to end on time without the flower, or she would stay marked as bouncing
        // and other flowers would ignore her.
        rig.Runtime.Find("EnergyFlower").SetActive(false);
        rig.Run(guard - 0.04f);
        Assert.True(rig.Movement.Bouncing);
        rig.Run(0.06f);
        Assert.False(rig.Movement.Bouncing);
    }

    /// <summary>
    /// From 50 the orb gives 80, with up to 2.5 of regeneration allowed on top; from 90 the sum of
    /// 120 is cut to exactly 100, with no slack.
    /// </summary>
    [Theory]
    [InlineData(50f, 80f)]
    [InlineData(90f, 100f)]
    public void AnOrbAddsThirtyOnce_CappedAtAHundred(float start, float expected)
    {
        using var rig = new CompanionRig();
        // Keeps her off the flower, whose cell would add energy of its own.
        rig.PlaceHeroine(FlowerX - 4);
        var orb = rig.Runtime.CreateObject("Orb");
        orb.Transform.Position = rig.Vovi.Transform.Position + new Vector3(-2, 2, 0);
        // Without gravity the orb moves only by its own behaviour and does not fall away.
        orb.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var col = orb.AddComponent<CircleCollider2D>();
        col.Radius = 0.2f;
        col.IsTrigger = true;
        orb.AddComponent<VoviEnergy>();
        rig.Health.currentEnergy = start;
        rig.Run(0.2f);
        Assert.InRange(rig.Health.currentEnergy, start, start + 0.5f); // it hangs a moment first
        rig.Run(1.5f);
        Assert.True(orb.GetComponent<VoviEnergy>().Hit, string.Join("\n", rig.Log.Lines) + orb.Transform.Position + rig.Vovi.Transform.Position);
        Assert.InRange(rig.Health.currentEnergy, expected, expected + (expected < 100f ? 2.5f : 0f));
        rig.Run(1f);
        Assert.False(orb.ActiveSelf);
    }

    [Fact]
    public void AtACoolDownPointTheDustSinksForThreeSeconds_ThenRisesAgain()
    {
        using var rig = new CompanionRig();
        var dust = rig.Runtime.Find("DustCloud").GetComponent<DustFollowML>();
        rig.PlaceHeroine(CoolDownX - 6);
        rig.Run(3f);
        float raised = dust.DustHolder.LocalPosition.Y;
        Assert.True(raised > 2f, $"hanging raised, at {raised}");
        // it keeps ahead of and above her
        Assert.Equal(rig.Heroine.Transform.Position.X + dust.XDistance, dust.Transform.Position.X, 0);

        rig.PlaceHeroine(CoolDownX);
        Assert.True(dust.CoolDown);
        // Still within the three seconds; the extra second below takes it to 3.5 and ends the
        // cool-down.
        rig.Run(2.5f);
        float sunk = dust.DustHolder.LocalPosition.Y;
        Assert.True(sunk < raised * 0.5f, $"sinking, at {sunk} from {raised}");
        rig.Run(1f);
        Assert.False(dust.CoolDown);
        rig.Run(2f);
        Assert.True(dust.DustHolder.LocalPosition.Y > sunk);
        Assert.Null(rig.Runtime.Find("DustCoolDown")); // each point works once
    }

    [Fact]
    public void APointThatStopsTheFollowLeavesTheCloudWhereItIs()
    {
        using var rig = new CompanionRig();
        var dust = rig.Runtime.Find("DustCloud").GetComponent<DustFollowML>();
        // Must be set before she arrives, as the point acts on her entry.
        rig.Runtime.Find("DustCoolDown").GetComponent<DustCoolDownCheckPoint>().StopFollow = true;
        rig.PlaceHeroine(CoolDownX);
        Assert.False(dust.Enabled);
        var at = dust.Transform.Position;
        // She goes 20 further on, so a cloud that still followed would have to move.
        rig.PlaceHeroine(CoolDownX + 20);
        rig.Run(1f);
        Assert.Equal(at, dust.Transform.Position);
    }
}
