using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Heroine;
using Ovra.LevelKit;
using Ovra.LevelKit.Layouts;

namespace Ovra.Game.Tests.Playthrough;

/// <summary>
/// The first mission's shadow wolf, built by its layout on a bare floor with the heroine of the older scenes: woken
/// by its stretch it comes after her and bites her if she dawdles, but a heroine who keeps running stays ahead of
/// its jaws, and one strike of her light sinks it for good.
/// </summary>
public sealed class ShadowWolfTests
{
    private const float StretchFrom = 8, StretchTo = 48, Start = 14;

    private sealed class Stretch : IDisposable
    {
        public readonly GameHost Host;
        private readonly string _root;

        public Stretch(float start = Start)
        {
            var L = new Level("Wolf", "the wolf's stretch on a bare floor");
            L.Block("Floor", -20, 80, 0);
            L.PmRig(new PmRigSettings { Spawn = new Vector3(start, 1, 0), CameraStart = new Vector3(start, 4, -11), Shots = true, Companion = true, Ambience = null });
            L.Scene.Objects.First(o => o.Name == "LightBulletPM").Tag = "LightBullet";
            Mission1st.WolfButton(L);
            Mission1st.ShadowWolf(L, "ShadowWolf", StretchFrom, StretchTo, 0);

            // the real templates, animators and clips beside this one scene
            string content = ContentLibrary.Locate() ?? throw new InvalidOperationException("no content folder");
            _root = Path.Combine(Path.GetTempPath(), "ovra-wolf-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(_root, "scenes"));
            foreach (var dir in new[] { "templates", "animators", "clips" })
                Directory.CreateSymbolicLink(Path.Combine(_root, dir), Path.Combine(content, dir));
            File.Copy(Path.Combine(content, "project.json"), Path.Combine(_root, "project.json"));
            File.WriteAllText(Path.Combine(_root, "scenes", "Wolf.json"), AllScenes.Text(L.Scene));
            Host = new GameHost(GameSetup.Options(_root, new MemoryLog(), Path.Combine(_root, "data")), 1280, 720);
            var settings = new GameSettings { StartScene = "Wolf", DataFolder = Path.Combine(_root, "data") };
            GameSetup.Configure(Host, settings);
            Host.Runtime.Scenes.LoadNow("Wolf");
        }

        public float Health => Host.Runtime.Find("Ovra").GetComponent<OvraHealth>().currentHealth;
        public SceneObject Wolf => Host.Runtime.Find("ShadowWolf");
        public float HerX => Host.Runtime.Find("Ovra").Transform.Position.X;

        public void Dispose()
        {
            GameSetup.Shutdown(Host.Runtime);
            try { Directory.Delete(_root, true); } catch { }
        }
    }

    [Theory]
    // she stands about in the stretch: it reaches her heels and bites, and bites again while she stays
    [InlineData("wait 240", 2)]
    // she runs on through the stretch: it follows, a few lengths back, and never closes
    [InlineData("axis Horizontal 1\nwait 240", 0)]
    public void TheWolfBitesAHeroineWhoDawdles_NotOneWhoRuns(string moves, int bites)
    {
        using var s = new Stretch();
        s.Host.Run(30); // the stretch wakes it
        float before = s.Health;
        s.Host.Play(InputScript.Parse(moves));
        Assert.True(s.HerX < StretchTo, $"she left the stretch at {s.HerX}");
        // awake and after her, within a few lengths
        Assert.InRange(s.HerX - s.Wolf.Transform.Position.X, 0.2f, 5f);
        if (bites == 0) Assert.Equal(before, s.Health);
        else Assert.True(s.Health < before - (bites - 1) * 10, $"{before} -> {s.Health}");
    }

    [Fact]
    public void AsleepItDoesNotBite_HerStepIntoTheStretchWakesItsJaws()
    {
        // she comes down right on top of it where it rests, short of the stretch
        using var s = new Stretch(StretchFrom - 1.5f);
        float before = s.Health;
        s.Host.Run(120);
        Assert.Equal(before, s.Health);
        Assert.False(s.Wolf.GetComponent<AbstacleAttack>().Enabled);
        // on into the stretch, then she stands about: it is awake and bites
        s.Host.Play(InputScript.Parse("axis Horizontal 1\nwait 40\naxis Horizontal 0\nwait 240"));
        Assert.True(s.Wolf.GetComponent<AbstacleAttack>().Enabled);
        Assert.True(s.Health < before, $"{before} -> {s.Health}");
    }

    [Fact]
    public void OneStrikeOfLightSinksIt_AndThenItBitesNoMore()
    {
        using var s = new Stretch();
        s.Host.Run(60);
        var wolf = s.Wolf.GetComponent<AbstacleHealth>();
        s.Host.Play(InputScript.Parse("button down Fire1\nwait 2\nbutton up Fire1\nwait 90"));
        Assert.True(wolf.currentHealth <= 0, $"the wolf still has {wolf.currentHealth}");
        float after = s.Health;
        s.Host.Run(240);
        Assert.Equal(after, s.Health);
    }
}
