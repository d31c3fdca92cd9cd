/*
 * Checks how the dark stretch drives the companion's flashlight and the heroine's energy. Each
 * test puts her inside or outside the stretch through the rig, whose placing runs two frames so
 * the trigger is met, then lets the delays run out and reads the light's holder, the darkness and
 * her energy. The waits are chosen to fall just before or after a delay, so they must move with
 * it.
 */
using Ovra.Engine;
using Ovra.Game.Companion;

namespace Ovra.Game.Tests.Companion;

/// <summary>The playground's dark stretch (x 16 to 42; light wanted 1.5 s after entering, let go 3 s after leaving).</summary>
public class DarkZoneTests
{
    /// <summary>
    /// Inside lies well within 16 to 42 and Outside 6 short of its western edge, so neither
    /// position touches a border.
    /// </summary>
    private const float Inside = 25f, Outside = 10f;

    private static SceneObject Holder(CompanionRig rig) => rig.Vovi.FlashLightHolder.Owner;

    [Fact]
    public void EnteringAsksForTheLightAfterItsDelay_AndLeavingClearsItAtOnce()
    {
        using var rig = new CompanionRig();
        var vovi = rig.Vovi;
        Assert.False(Holder(rig).ActiveSelf);

        rig.PlaceHeroine(Inside);
        // With the two placing frames this is about 1.23 s, under the 1.5 s delay; the next 0.5 s
        // passes it.
        rig.Run(1.2f);
        Assert.False(vovi.FlashTime);
        Assert.Equal(0.93f, vovi.DarkEffectHolderAnim.Owner.GetComponent<ShapeRenderer>().Alpha, 2);
        rig.Run(0.5f);
        Assert.True(vovi.FlashTime);
        Assert.True(Holder(rig).ActiveSelf);
        Assert.True(vovi.DarkAnimDone);
        Assert.True(rig.Health.LoseEnergy);
        // facing right, the light is mirrored to point her way
        Assert.Equal(-1f, vovi.FlashLightHolder.LocalScale.X, 2);

        rig.PlaceHeroine(Outside);
        // No further wait: the frames run while placing her must already have cleared the request.
        Assert.False(vovi.FlashTime);
        rig.Host.Step();
        Assert.False(Holder(rig).ActiveSelf);
        Assert.False(rig.Health.LoseEnergy);
        Assert.Equal("DarkEffectHolderLeave", vovi.DarkEffectHolderAnim.CurrentClip);
    }

    [Fact]
    public void ReenteringBeforeTheLeavingDelayCancelsThePendingSwitchOff()
    {
        using var rig = new CompanionRig();
        var vovi = rig.Vovi;
        rig.PlaceHeroine(Inside);
        rig.Run(2f);
        rig.PlaceHeroine(Outside);
        rig.Run(0.3f);
        rig.PlaceHeroine(Inside);
        // Past the 1.5 s entry delay counted afresh, yet only about 2 s after she left, so a
        // leftover 3 s switch-off would still be to come.
        rig.Run(1.7f);
        Assert.True(vovi.FlashTime);
        // well past the 3 s the leave asked for: the light is still wanted
        rig.Run(2f);
        Assert.True(vovi.FlashTime);
        Assert.True(Holder(rig).ActiveSelf);
    }

    [Fact]
    public void TheLightBurnsEnergyUntilItGoesOut_AndRegenerationWaitsTillSheLeaves()
    {
        using var rig = new CompanionRig();
        var health = rig.Health;
        health.currentEnergy = 50f;
        rig.PlaceHeroine(Inside);
        rig.Run(2f);
        // Measured only after 2 s, when the light is already on, so the next 2 s are all burning:
        // 2 x 0.9 = 1.8.
        float lit = health.currentEnergy;
        rig.Run(2f);
        Assert.Equal(lit - 1.8f, health.currentEnergy, 1); // 0.9 a second

        // Burning from 4 down to 2 takes about 2.2 s, so the 5 s below also cover a stretch after
        // the light is out.
        health.currentEnergy = 4f;
        rig.Run(5f);
        // at 2 or below the light goes out, the darkness comes back and nothing more is burnt or regained
        Assert.False(rig.Holder().ActiveSelf);
        Assert.False(rig.Vovi.DarkAnimDone);
        Assert.Equal(0.93f, rig.Vovi.DarkEffectHolderAnim.Owner.GetComponent<ShapeRenderer>().Alpha, 2);
        float dark = health.currentEnergy;
        // One frame burns 0.015, so the level stops just under 2 and does not run on towards zero.
        Assert.InRange(dark, 1.9f, 2f);
        rig.Run(3f);
        Assert.Equal(dark, health.currentEnergy);

        // An empty store must neither drop below zero nor refill while she stays in the dark.
        health.currentEnergy = 0f;
        rig.Run(2f);
        Assert.Equal(0f, health.currentEnergy);

        rig.PlaceHeroine(Outside);
        rig.Run(2f);
        Assert.True(health.currentEnergy > 0.5f, $"regenerating again, at {health.currentEnergy}");
    }

    [Fact]
    public void WhileTheHeroineIsNotPlayableTheLightShinesForFree()
    {
        using var rig = new CompanionRig();
        rig.Health.currentEnergy = 50f;
        rig.PlaceHeroine(Inside);
        rig.Run(2f);
        // Taken away only once the light is on, so the exact comparison below shows that burning
        // stops while the light stays.
        rig.Movement.Playable = false;
        float before = rig.Health.currentEnergy;
        rig.Run(2f);
        Assert.Equal(before, rig.Health.currentEnergy);
        Assert.True(rig.Holder().ActiveSelf);
    }
}

/// <summary>
/// Lets tests write rig.Holder() for the object that is switched on and off with the flashlight.
/// </summary>
internal static class CompanionRigExtensions
{
    public static SceneObject Holder(this CompanionRig rig) => rig.Vovi.FlashLightHolder.Owner;
}
