/*
 * Defines the looping themes as static fields and registers them, together with one-shot cues, in
 * a SoundCatalogue. AddTo hands each Theme to Music or Cue, which store its length and a recipe
 * that calls Composer.Render when the entry is rendered. The two helpers differ only in the kind
 * and loop flag they record, and SoundEntry.IsMusic is true for both kinds. Names and aliases
 * share one case-insensitive namespace with the other recipe classes, so a clash stops the whole
 * catalogue from being built.
 */
using Ovra.Sound.Music;

namespace Ovra.Sound.Catalogue;

/// <summary>
/// The score: a theme for the title, the intro and each mission, tension and battle music, the credits, and
/// short cues for the story beats. Each mission has its own mode and lead voice, so a player can tell where
/// she is by ear: plucked strings in the forest, a bowed air over the cliffs, hand drums round the fire,
/// a walking bass across the dinosaurs' land, bells in the caves, a wide pad for the last journey.
/// </summary>
internal static class Scores
{
    /// <summary>
    /// The array numbers stay within 0 to 6, which fits the degrees of a seven-note mode counted
    /// from zero. Title, Mission2, Mission5, Darkness and Credits also pass a twelfth argument that
    /// the other themes leave at its default, so take care when adding or reordering the parameters
    /// of Theme.
    /// </summary>
    public static readonly Theme Title = new(601, 72, 57, Modes.Minor, new[] { 0, 5, 2, 6, 0, 3, 4, 0 }, Lead.Bell, Bass.Bowed, true, Beat.None, 0.9f, 0.35f, 0.45f);
    public static readonly Theme Intro = new(602, 84, 60, Modes.Major, new[] { 0, 4, 5, 3, 0, 4, 3, 0 }, Lead.Pluck, Bass.Bowed, true, Beat.None, 0.7f, 0.5f);
    /// <summary>
    /// The first argument is different for each theme and cue in this class; give a new one its own
    /// number too.
    /// </summary>
    public static readonly Theme Mission1 = new(611, 96, 62, Modes.Major, new[] { 0, 3, 4, 0, 5, 3, 4, 0 }, Lead.Pluck, Bass.Pluck, true, Beat.Soft, 0.5f, 0.6f);
    public static readonly Theme Mission2 = new(612, 80, 57, Modes.Dorian, new[] { 0, 3, 0, 6, 0, 3, 4, 0 }, Lead.Bowed, Bass.Pluck, true, Beat.None, 0.8f, 0.45f, 0.56f);
    public static readonly Theme Mission3 = new(613, 104, 55, Modes.Minor, new[] { 0, 5, 6, 4, 0, 5, 3, 4 }, Lead.Pluck, Bass.Bowed, false, Beat.HandDrums, 0.4f, 0.7f);
    public static readonly Theme Mission4 = new(614, 92, 52, Modes.Mixolydian, new[] { 0, 6, 3, 0, 0, 6, 4, 0 }, Lead.Bowed, Bass.Pulse, true, Beat.Soft, 0.5f, 0.5f);
    public static readonly Theme Mission5 = new(615, 66, 50, Modes.Phrygian, new[] { 0, 1, 0, 6, 0, 1, 3, 0 }, Lead.Bell, Bass.Bowed, true, Beat.None, 1f, 0.4f, 0.68f);
    public static readonly Theme Mission6 = new(616, 76, 60, Modes.Lydian, new[] { 0, 1, 4, 5, 0, 1, 3, 4 }, Lead.Bowed, Bass.Bowed, true, Beat.Soft, 0.9f, 0.55f);
    /// <summary>
    /// Tension and Battle share a bowed lead over a pulse bass, so the mode, the beat and the
    /// numbers are what tell them apart.
    /// </summary>
    public static readonly Theme Tension = new(621, 112, 45, Modes.Phrygian, new[] { 0, 0, 1, 0, 0, 0, 1, 6 }, Lead.Bowed, Bass.Pulse, false, Beat.Heartbeat, 0.5f, 0.3f);
    public static readonly Theme Battle = new(622, 138, 50, Modes.Minor, new[] { 0, 5, 3, 4, 0, 5, 6, 4 }, Lead.Bowed, Bass.Pulse, false, Beat.Battle, 0.4f, 0.75f);
    /// <summary>
    /// The only theme with Lead.None, and its array has four entries where the other looping themes
    /// have eight or, for Credits, sixteen.
    /// </summary>
    public static readonly Theme Darkness = new(623, 60, 48, Modes.Phrygian, new[] { 0, 1, 0, 1 }, Lead.None, Bass.Bowed, true, Beat.None, 1f, 0.2f, 0.75f);
    public static readonly Theme Credits = new(631, 88, 62, Modes.Major, new[] { 0, 5, 3, 4, 0, 5, 3, 4, 2, 5, 3, 4, 0, 3, 4, 0 }, Lead.Pluck, Bass.Bowed, true, Beat.Soft, 0.7f, 0.55f, 0.34f);

    /// <summary>
    /// Building the entries reads only ClipSeconds from each theme; no music is composed until an
    /// entry is rendered.
    /// </summary>
    public static void AddTo(SoundCatalogue c)
    {
        Music(c, "TitleTheme", Title, "title menu");
        Music(c, "IntroTheme", Intro, "the intro (IntroScene, IntroScene.1)");
        Music(c, "Mission1Theme", Mission1, "Mission 1st: the forest");
        Music(c, "Mission2Theme", Mission2, "Mission 2nd: the cliffs and tunnels");
        Music(c, "Mission3Theme", Mission3, "Mission 3rd: Vuvor's land of fire");
        Music(c, "Mission4Theme", Mission4, "Mission 4th: the dinosaurs' valley");
        Music(c, "Mission5Theme", Mission5, "Mission 5th: the caves");
        Music(c, "Mission6Theme", Mission6, "the sixth mission: the last journey");
        Music(c, "TensionTheme", Tension, "chases and creatures closing in");
        // Both aliases lead to the same entry as BattleTheme, so a scene that asks for any of the
        // three gets the same clip.
        Music(c, "BattleTheme", Battle, "the swipe fights (TargetMusic; slowed with the prompts)", "TargetMusic", "SwipeBattleMusic");
        Music(c, "DarknessMusic", Darkness, "the darkness in the caves (TriggerMusicForDarkness)", "TriggerMusicForDarkness");
        Music(c, "CreditsTheme", Credits, "the credits");

        // Cue themes are built in place because nothing else here refers to them. Loop is passed
        // by name, which skips the optional argument before it.
        Cue(c, "CueSeesTheLight", new(641, 60, 64, Modes.Lydian, new[] { 0, 4, 0 }, Lead.Bell, Bass.Bowed, true, Beat.None, 1f, 0.3f, Loop: false), "she sees the light (end of the intro)", "Light");
        Cue(c, "CueSleeps", new(642, 56, 55, Modes.Major, new[] { 0, 3, 0 }, Lead.Pluck, Bass.Bowed, true, Beat.None, 0.9f, 0.3f, Loop: false), "she sleeps (end of mission 1)");
        Cue(c, "CueMeetsTrex", new(643, 90, 45, Modes.Phrygian, new[] { 0, 1, 6, 0 }, Lead.Bowed, Bass.Pulse, false, Beat.Heartbeat, 0.7f, 0.4f, Loop: false), "she meets the T-rex and Batham");
        Cue(c, "CueZuki", new(644, 100, 67, Modes.Mixolydian, new[] { 0, 4, 0 }, Lead.Pluck, Bass.Pluck, false, Beat.HandDrums, 0.5f, 0.7f, Loop: false), "Zuki is introduced");
        Cue(c, "CueOutOfTheCave", new(645, 70, 57, Modes.Dorian, new[] { 0, 3, 4, 0 }, Lead.Bowed, Bass.Bowed, true, Beat.None, 0.9f, 0.4f, Loop: false), "out of the cave: the darkness rises");
        // This name must stay different from CaveDestroySound, the separate effect that
        // WorldSounds registers for the same collapse.
        Cue(c, "CaveDestroyMusic", new(646, 120, 43, Modes.Minor, new[] { 0, 5, 6, 0 }, Lead.Bowed, Bass.Bowed, false, Beat.Heartbeat, 0.8f, 0.6f, Loop: false), "the cave collapses (CaveDestroyMusic)");
        Cue(c, "CueMissionEnd", new(647, 76, 60, Modes.Major, new[] { 0, 3, 4, 0 }, Lead.Bell, Bass.Bowed, true, Beat.None, 0.8f, 0.4f, Loop: false), "a mission ends");
        Cue(c, "CueFireFight", new(648, 126, 52, Modes.Minor, new[] { 0, 6, 5, 4 }, Lead.Pluck, Bass.Pulse, false, Beat.HandDrums, 0.5f, 0.8f, Loop: false), "the fire fight begins (Vuvor)");
    }

    /// <summary>
    /// The length comes from the theme itself, so a change to a theme carries through to the entry
    /// without a second figure to update. If the rendered clip is longer than that,
    /// SoundEntry.Render cuts it without softening the end, because the entry loops.
    /// </summary>
    static void Music(SoundCatalogue c, string name, Theme th, string where, params string[] aliases)
        => c.Add(name, SoundKind.Music, true, th.ClipSeconds, where, () => Composer.Render(th), aliases);

    /// <summary>
    /// The false here marks only the catalogue entry. The theme carries its own Loop flag, so a new
    /// cue has to set Loop: false there as well or the two will disagree.
    /// </summary>
    static void Cue(SoundCatalogue c, string name, Theme th, string where, params string[] aliases)
        => c.Add(name, SoundKind.Cue, false, th.ClipSeconds, where, () => Composer.Render(th), aliases);
}
