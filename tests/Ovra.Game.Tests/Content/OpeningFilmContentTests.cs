using Ovra.Engine;
using Ovra.Game.Events.Cinema;

namespace Ovra.Game.Tests.Content;

/// <summary>
/// The intro's opening film hides the pause button and nothing in it shows it again: a scene that runs
/// one must hand the heroine back through a cut-scene that brings the pause button back, or the player
/// can never pause that level.
/// </summary>
public sealed class OpeningFilmContentTests
{
    public static List<string> PauseRestoreProblems(GameRuntime rt)
    {
        var films = rt.FindObjectsOfType<Starter>(includeInactive: true);
        if (films.Count == 0) return [];
        bool restored = rt.FindObjectsOfType<AnimationPlayerTrueMode>(includeInactive: true).Any(c => c.PMenuePlay);
        return restored
            ? []
            : films.Select(s => $"{s.Owner.Transform.Path} (Starter) hides the pause button and no cut-scene with PMenuePlay brings it back").ToList();
    }

    [Theory]
    [MemberData(nameof(ContentFilesTests.Scenes), MemberType = typeof(ContentFilesTests))]
    public void EveryOpeningFilm_GivesThePauseButtonBack(string scene)
    {
        var rt = new GameRuntime(GameSetup.Options(ContentFilesTests.Root, new MemoryLog(), Path.Combine(Path.GetTempPath(), "ovra-film-pause-" + Guid.NewGuid().ToString("N"))));
        rt.Scenes.LoadNow(scene);
        var problems = PauseRestoreProblems(rt);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData(false, false, false, false)] // no film: nothing to restore
    [InlineData(true, false, false, true)]   // a film and no hand-back at all
    [InlineData(true, true, false, true)]    // a hand-back that leaves the pause button hidden
    [InlineData(true, true, true, false)]
    public void TheCheck_RefusesAFilmWithoutAPauseRestore(bool film, bool handBack, bool pauseBack, bool refused)
    {
        var rt = new GameRuntime(new RuntimeOptions { Assemblies = new[] { typeof(Starter).Assembly }, Log = new MemoryLog() });
        if (film) rt.CreateObject("Opening").AddComponent<Starter>();
        if (handBack)
        {
            // the hand-back area is often switched on later in the film
            var area = rt.CreateObject("HandBack");
            area.SetActive(false);
            area.AddComponent(new AnimationPlayerTrueMode { PMenuePlay = pauseBack });
        }
        Assert.Equal(refused, PauseRestoreProblems(rt).Count > 0);
    }
}
