/*
 * Walks the heroine from the dark into a lit pocket of a real level and checks that the beam goes
 * out and the flower's cell brings its full energy. The test starts its own host on the level,
 * waits in the dark until the light is on, then walks her right past the flower while watching the
 * cell step by step. It is played once for each pair of flower and pocket.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Companion;
using Ovra.Game.Heroine;

namespace Ovra.Game.Tests.Companion;

/// <summary>
/// The flooded caves' lit pockets: walking in from the dark rests the flashlight, and the pocket's energy
/// flower gives its whole cell at once on top of the slow regain.
/// </summary>
public class LitPocketEnergyTests
{
    [Theory]
    [InlineData("EnergyFlower", "CrystalLight")]
    [InlineData("WellFlower", "WellLight")]
    public void WalkingInFromTheDark_TheFlowersCellLandsInThePocket(string flowerName, string pocketName)
    {
        // A fresh folder for each case keeps saved data from leaking between runs.
        var data = Path.Combine(Path.GetTempPath(), "ovra-pocket-" + Guid.NewGuid().ToString("N"));
        var host = new GameHost(GameSetup.Options(Ovra.Game.Tests.Content.ContentFilesTests.Root, new MemoryLog(), data));
        try
        {
            var rt = host.Runtime;
            rt.Scenes.LoadNow("Mission 2nd.2.1");
            Steps(host, 30);
            var heroine = rt.Find("Ovra");
            var health = heroine.GetComponent<OvraHealth>();
            var movement = heroine.GetComponent<OvraMovement>();
            var vovi = rt.Find("Ovra'sHopeCell").GetComponent<LightBirdFollow>();
            var flower = rt.Find(flowerName);
            var cell = flower.GetComponent<EerngyFlower>().Cell.GetComponent<FlowerCell>();
            var pocket = rt.Find(pocketName);
            // The pocket's west edge is its centre less half its width; she starts 3 before it,
            // outside the light.
            float pocketWest = pocket.Transform.Position.X - pocket.GetComponent<BoxCollider2D>().Size.X / 2f;

            // in the dark just west of the pocket, with the light shining and little energy left
            heroine.Transform.Position = new Vector3(pocketWest - 3f, flower.Transform.Position.Y + 1f, 0);
            movement.velocity = Vector3.Zero;
            // Low enough that the cell's energy fits under the cap of 100.
            health.currentEnergy = 20f;
            // 3 s at 60 steps a second, time for the light to come on.
            Steps(host, 180);
            Assert.True(vovi.FlashTime, "the flashlight shines in the dark");

            movement.StartMoving(1f);
            bool flying = false;
            float before = 0f;
            // Gives up after 600 steps, about 10 s, so a cell that never arrives fails the asserts
            // and does not hang the test.
            for (int i = 0; i < 600 && !(flying && cell.Hit); i++)
            {
                // Stops her 3 past the flower so that she does not walk on out of the pocket.
                if (heroine.Transform.Position.X > flower.Transform.Position.X + 3f) movement.StartMoving(0f);
                // Refreshed before each step until the hit, so it ends as the energy just before
                // the step that brought the cell home. That is why 0.5 of slack is enough below.
                if (!cell.Hit) { flying = true; before = health.currentEnergy; }
                host.Step();
            }
            Assert.True(flying, "the flower let its cell go");
            Assert.True(cell.Hit, "the cell reached Vovi");
            Assert.False(vovi.FlashTime, "the beam rests inside the pocket");
            Assert.InRange(health.currentEnergy, before + FlowerCell.CellEnergy, before + FlowerCell.CellEnergy + 0.5f);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static void Steps(GameHost host, int n) { for (int i = 0; i < n; i++) host.Step(); }
}
