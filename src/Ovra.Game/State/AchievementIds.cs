namespace Ovra.Game.State;

// The games service's identifiers for the five achievements. Two tables with the same values:
// older callers use GPGSIds, newer ones GameAchivements.

public static class GPGSIds
{
    public const string achievement_velmora = "CgkIo3ZyYUtMRBAQAQ";
    public const string achievement_the_savior = "CgkIo3ZyYUtMRBAQAg";
    public const string achievement_battle_of_the_flames = "CgkIo3ZyYUtMRBAQAw";
    public const string achievement_the_calm_after = "CgkIo3ZyYUtMRBAQBA";
    public const string achievement_you_have_not_seen_it_all_yet = "CgkIo3ZyYUtMRBAQBQ";
}

public static class GameAchivements
{
    public const string achievement_velmora = GPGSIds.achievement_velmora;
    public const string achievement_the_savior = GPGSIds.achievement_the_savior;
    public const string achievement_battle_of_the_flames = GPGSIds.achievement_battle_of_the_flames;
    public const string achievement_the_calm_after = GPGSIds.achievement_the_calm_after;
    public const string achievement_you_have_not_seen_it_all_yet = GPGSIds.achievement_you_have_not_seen_it_all_yet;
}
