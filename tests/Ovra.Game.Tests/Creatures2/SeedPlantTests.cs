/*
 * Boots a whole game host on the scene "Mission 2nd.1.1", puts the heroine near its plant and
 * steps frames until her health changes. The constructor does the setup and Dispose shuts the
 * runtime down before deleting the data folder, so the two bracket the test.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Creatures;
using Ovra.Game.Events;
using Ovra.Game.Heroine;

namespace Ovra.Game.Tests.Creatures2;

/// <summary>The jungle's seed-spitting plant, in its scene: standing in its range she is spat at, and a seed that reaches her hurts.</summary>
public sealed class SeedPlantTests : IDisposable
{
    /// <summary>
    /// A new GUID gives each instance its own folder, so saved data from another run cannot leak
    /// in.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ovra-seed-plant-" + Guid.NewGuid().ToString("N"));
    private readonly GameHost _host;

    public SeedPlantTests()
    {
        _host = new GameHost(GameSetup.Options(Content.ContentFilesTests.Root, new MemoryLog(), _data), 1280, 720);
        GameSetup.Configure(_host, new GameSettings());
        _host.Runtime.Scenes.LoadNow("Mission 2nd.1.1");
        for (int i = 0; i < 5; i++) _host.Step();
    }

    [Fact]
    public void ASeedThatReachesHerHurtsHer()
    {
        var rt = _host.Runtime;
        var her = rt.Find("Ovra");
        var health = her.GetComponent<OvraHealth>();
        var plant = rt.Find("SeedPlant").GetComponent<EatingPlantShoot>();
        float before = health.currentHealth;
        // eight units short of the plant, inside its scaled range
        her.Transform.Position = plant.Transform.Position + new Vector3(-8f, 0.8f, 0);
        int frames = 0;
        // Any change of health ends the wait, so the assert after it still has to check that the
        // change was a loss. The 600 frame cap keeps a plant that never hits from hanging the
        // test.
        while (health.currentHealth == before && frames < 600) { _host.Step(); frames++; }
        Assert.True(health.currentHealth < before, "no seed hurt her in ten seconds");
        var seed = EatingPlantShoot.InstantiatedIn(rt);
        Assert.NotNull(seed);
        Assert.NotNull(seed.GetComponent<StoneDamager>());
    }

    public void Dispose()
    {
        GameSetup.Shutdown(_host.Runtime);
        // A folder that cannot be deleted is left behind and does not fail the test.
        try { Directory.Delete(_data, true); } catch { }
    }
}
