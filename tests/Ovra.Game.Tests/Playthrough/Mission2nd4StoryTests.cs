using Ovra.Engine;
using Ovra.Game.Companion;
using Ovra.Game.Heroine;
using Ovra.Game.State;

namespace Ovra.Game.Tests.Playthrough;

/// <summary>
/// The beats of "Mission 2nd.4" as its recorded run passes them: the film holds her until the hand-over lets
/// her and Vovi go, the reunion's clip earns the second achievement after the relay's wait, the singing stone
/// starts the night music, and at the hollow meadow the music and the insects fade while she drops into the deep.
/// </summary>
public class Mission2nd4StoryTests
{
    private sealed record Beat(bool Playable, bool VoviFollows, bool Savior, bool MusicPlaying, float MusicVolume, float AmbienceVolume, float FigureY, float CrustY);

    [Fact]
    public void TheFilmTheReunionTheNightMusicAndTheFall()
    {
        string content = ContentLibrary.Locate() ?? throw new InvalidOperationException("no content folder");
        string data = Path.Combine(Path.GetTempPath(), "ovra-mission2nd4-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(GameSetup.Options(content, new MemoryLog(), data), 1280, 720);
        if (host.Runtime.Services.Platform is ScriptedPlatform sp) sp.DataFolder = data;
        var rt = host.Runtime;
        var games = (ScriptedGamesService)rt.Services.Games;
        games.IsSignedIn = true;
        var settings = new GameSettings { DataFolder = data, StartScene = "Mission 2nd.4" };
        GameSetup.Configure(host, settings);
        var beats = new Dictionary<string, Beat>();
        Beat Now()
        {
            var her = rt.Find("Ovra");
            var music = rt.Find("TriggerStartDo")?.GetComponent<SoundSource>();
            return new Beat(her?.GetComponent<PlayerMovement>()?.Enabled ?? false,
                rt.Find("Ovra'sHopeCell")?.GetComponent<LightBirdFollow>()?.Enabled ?? false,
                games.Reported.Exists(r => r.id == GameAchivements.achievement_the_savior),
                music?.IsPlaying ?? false, music?.Volume ?? -1f,
                rt.MainCamera?.GetComponent<SoundSource>()?.Volume ?? -1f,
                her?.Transform.FindPath("Ovra")?.LocalPosition.Y ?? float.NaN,
                rt.Find("Crust/Piece0")?.Transform.LocalPosition.Y ?? float.NaN);
        }
        try
        {
            rt.Scenes.LoadNow(GameSetup.FirstScene(rt, settings));
            host.Play(InputScript.Load(Path.Combine(content, "scripts", "mission-2nd-4-playthrough.txt")), onDump: name => beats[name] = Now());
        }
        finally
        {
            GameSetup.Shutdown(rt);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }

        // still in the film, 7.5 s in: held, Vovi held beside her
        var film = beats["opening.json"];
        Assert.False(film.Playable);
        Assert.False(film.VoviFollows);
        Assert.False(film.Savior);

        // 8.3 s: handed over; the relay's wait (4 s after the ring blooms at 5 s) is still running
        var awake = beats["film.json"];
        Assert.True(awake.Playable && awake.VoviFollows);
        Assert.False(awake.Savior);
        Assert.False(awake.MusicPlaying);
        Assert.True(beats["at-0.json"].Savior, "the reunion earns the second achievement");

        // past the singing stone: the night music is on
        var night = beats["at-1.json"];
        Assert.True(night.MusicPlaying);
        Assert.Equal(0.5f, night.MusicVolume, 2);

        // in the fall: the music and the insects fade (from 0.5), she and the crust drop into the deep
        var falling = beats["falling.json"];
        Assert.InRange(falling.MusicVolume, 0f, 0.45f);
        Assert.InRange(falling.AmbienceVolume, 0f, 0.45f);
        Assert.True(falling.FigureY < -2f, $"her figure at {falling.FigureY}");
        Assert.True(falling.CrustY < -1f, $"the crust at {falling.CrustY}");
        Assert.False(falling.Playable);
    }
}
