using Ovra.Engine;
using Ovra.Game.Companion;
using Ovra.Game.Heroine;
using Ovra.Game.Events;
using Ovra.Game.Flow;
using Ovra.Game.State;

namespace Ovra.Game.Tests.Playthrough;

/// <summary>
/// The beats of "Mission 2nd.4" as its recorded run passes them: the film holds her until the hand-over lets
/// her and Vovi go, the reunion's clip earns the second achievement after the relay's wait, the singing stone
/// starts the night music, and at the hollow meadow the music and the insects fade while she drops into the deep.
/// </summary>
public class Mission2nd4StoryTests
{
    /// <summary>The scene from its start on an empty data folder; the caller plays it and looks.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly GameHost Host;
        public readonly ScriptedGamesService Games;
        public readonly List<string> Loaded;
        private readonly ScenePlay _play;

        public Rig()
        {
            _play = new ScenePlay("mission2nd4", new GameSettings { StartScene = Mission2nd4Scene }, platformData: true, signedIn: true).Begin();
            (Host, Games, Loaded) = (_play.Host, _play.Games, _play.Scenes);
        }

        public GameRuntime Rt => Host.Runtime;
        public SceneObject Her => Rt.Find("Ovra");

        /// <summary>The recorded run up to (and with) its dump <paramref name="mark"/>, then <paramref name="then"/>.</summary>
        public void PlayRecordingTo(string mark, string then)
        {
            var lines = File.ReadAllLines(ScenePlay.Script("mission-2nd-4-playthrough.txt"));
            int at = Array.IndexOf(lines, "dump " + mark);
            Assert.True(at >= 0, $"the recording has no mark {mark}");
            Host.Play(InputScript.Parse(string.Join("\n", lines.Take(at + 1)) + "\n" + then));
        }

        public void Dispose() => _play.Dispose();
    }

    private const string Mission2nd4Scene = "Mission 2nd.4";

    private sealed record Beat(bool Playable, bool VoviFollows, bool Savior, bool MusicPlaying, float MusicVolume, float AmbienceVolume, float FigureY, float CrustY);

    [Fact]
    public void TheFilmTheReunionTheNightMusicAndTheFall()
    {
        using var rig = new Rig();
        var rt = rig.Rt;
        var games = rig.Games;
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
        rig.Host.Play(InputScript.Load(ScenePlay.Script("mission-2nd-4-playthrough.txt")), onDump: name => beats[name] = Now());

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

    /// <summary>
    /// From the ridge's edge (where the recording takes off over the ravine): two jumps alone, however they are
    /// timed, drop her into it; the same two jumps with the glide held carry her to the meadow.
    /// </summary>
    [Theory]
    [InlineData(7, false)]
    [InlineData(14, false)]
    [InlineData(24, false)]
    [InlineData(14, true)]
    public void OnlyAGlideCrossesTheRavine(int framesBetweenJumps, bool glide)
    {
        using var rig = new Rig();
        string glideHold = glide ? "wait 10\nbutton down Fire2\nwait 90\nbutton up Fire2\n" : "wait 100\n";
        rig.PlayRecordingTo("at-8.json", $"button down Jump\nwait 3\nbutton up Jump\nwait {framesBetweenJumps}\nbutton down Jump\nwait 3\nbutton up Jump\n{glideHold}wait 30");
        var at = rig.Her.Transform.Position;
        if (glide)
        {
            Assert.True(at.X > LevelKit.Layouts.Mission2nd4.RavineTo && at.Y > -0.5f, $"gliding, she came down at {at}");
        }
        else
        {
            Assert.True(at.Y < -3f, $"with two jumps alone she is at {at}, not in the ravine");
            Assert.True(rig.Rt.Find("Ravine").GetComponent<HoleTrigger2nd>().Played, "the ravine's fall did not start");
        }
    }

    /// <summary>
    /// A fall costs little: she comes back at the last point she passed, playable at once with Vovi at her side
    /// and the film not shown again. Missing the gap's cracked stone, and standing on it until it gives way, both
    /// bring her back to the gap's near bank; a fall into the first pit brings her back to the clearing, one from
    /// the wood's first cracked stone to the wood past the ravine.
    /// </summary>
    [Theory]
    [InlineData("at-gap.json", "wait 200", 105.0, 107.0)]
    [InlineData("at-stone.json", "axis Horizontal 0\nwait 200", 105.0, 107.0)]
    [InlineData("at-2.json", "wait 200", 6.0, 8.0)]
    [InlineData("at-stone2.json", "axis Horizontal 0\nwait 200", 186.0, 188.0)]
    public void AFallBringsHerBackWithoutTheFilm(string mark, string then, double fromX, double toX)
    {
        using var rig = new Rig();
        rig.PlayRecordingTo(mark, then);
        Assert.True(rig.Her.Transform.Position.Y < -3f, $"she did not fall: {rig.Her.Transform.Position}");
        int loads = rig.Loaded.Count;
        for (int i = 0; i < 600 && !(rig.Loaded.Count > loads && rig.Rt.Scenes.ActiveSceneName == Mission2nd4Scene); i++) rig.Host.Step();
        Assert.Equal(new[] { LevelCatalogue.LoadingScene, Mission2nd4Scene }, rig.Loaded.Skip(loads).Take(2));
        var her = rig.Her;
        Assert.InRange(her.Transform.Position.X, fromX, toX);
        rig.Host.Run(30);
        Assert.True(her.GetComponent<PlayerMovement>().Enabled, "she is held as if the film were playing");
        Assert.True(rig.Rt.Find("Ovra'sHopeCell").GetComponent<LightBirdFollow>().Enabled, "Vovi does not follow");
        Assert.False(rig.Rt.MainCamera.GetComponent<ClipPlayer>().IsPlaying("CamReunionOpening"), "the film's camera plays again");
    }
}
