/*
 * Checks which achievement a mission start reports, that the two identifier tables agree, and
 * which edition label is shown. Each behaviour is put into a StateRig and acts when frames run, so
 * whatever it reads has to be set before that. The rig's Games and Platform objects stand in for
 * the services and record or supply the values.
 */
using Ovra.Engine;
using Ovra.Game.State;

namespace Ovra.Game.Tests.State;

public sealed class AchievementTests
{
    /// <summary>
    /// The level name has to match exactly: a later part such as "Mission 3rd.1" and a name in
    /// another letter case both report nothing.
    /// </summary>
    [Theory]
    [InlineData("Mission 2nd", GPGSIds.achievement_velmora)]
    [InlineData("Mission 3rd", GPGSIds.achievement_the_savior)]
    [InlineData("Mission 4th", GPGSIds.achievement_battle_of_the_flames)]
    [InlineData("Mission 5th", GPGSIds.achievement_the_calm_after)]
    [InlineData("Mission 3rd.1", null)]
    [InlineData("mission 3rd", null)]
    public void MissionStart_ReportsItsAchievement_WhenSignedIn(string level, string expectedId)
    {
        using var rig = new StateRig();
        rig.Games.IsSignedIn = true;
        rig.Holder<GameControl>().LevelName = level;
        rig.Holder<AchivementUnlocker>();
        rig.Run(StateRig.Frame);

        // Compares the whole list, so a second report of the same achievement would fail as well.
        Assert.Equal(expectedId == null ? [] : new[] { (expectedId, 100.0) }, rig.Games.Reported);
    }

    [Fact]
    public void SignedOut_ReportsNothing_AndNothingIsQueued()
    {
        using var rig = new StateRig();
        rig.Holder<GameControl>().LevelName = "Mission 3rd";
        rig.Holder<AchivementUnlocker>();
        rig.Run(StateRig.Frame);

        // Signing in only now comes after the unlocker's first frame. The second that follows
        // shows that it neither stored the achievement nor tries again.
        rig.Games.IsSignedIn = true;
        rig.Run(1f);

        Assert.Empty(rig.Games.Reported);
    }

    [Fact]
    public void IdentifierTables_HoldTheSameFiveDistinctIds()
    {
        string[] gpgs = [GPGSIds.achievement_velmora, GPGSIds.achievement_the_savior, GPGSIds.achievement_battle_of_the_flames,
            GPGSIds.achievement_the_calm_after, GPGSIds.achievement_you_have_not_seen_it_all_yet];
        string[] game = [GameAchivements.achievement_velmora, GameAchivements.achievement_the_savior,
            GameAchivements.achievement_battle_of_the_flames, GameAchivements.achievement_the_calm_after,
            GameAchivements.achievement_you_have_not_seen_it_all_yet];
        Assert.Equal(gpgs, game);
        // Two tables with the same id pasted in twice would still be equal, so distinctness is
        // checked separately.
        Assert.Equal(5, gpgs.Distinct().Count());
        Assert.All(gpgs, id => Assert.Equal(18, id.Length));
    }

    [Theory]
    [InlineData(Edition.Free, false, true)]
    [InlineData(Edition.Paid, true, false)]
    public void EditionLabel_ShowsTheRunningEdition(Edition edition, bool paidShown, bool freeShown)
    {
        using var rig = new StateRig();
        rig.Platform.Edition = edition;
        var free = rig.Runtime.CreateObject("VersionNameFree");
        // The free label starts hidden and the paid one visible, so the Free row passes only if
        // both are switched.
        free.SetActive(false);
        var paid = rig.Runtime.CreateObject("VersionNamePaid");
        var label = rig.Holder<VersionController>();
        label.VersionNameFree = free;
        label.VersionNamePaid = paid;
        rig.Run(StateRig.Frame);

        Assert.Equal((paidShown, freeShown), (paid.ActiveSelf, free.ActiveSelf));
    }
}
