/*
 * Tests the map tool from three sides. One test builds a small level, loads it in a GameHost,
 * draws it and samples pixels at world positions; two replay recorded input scripts through
 * MapCommand.Walk and check how far the path reaches; the last checks the triangulation of a
 * concave outline by arithmetic alone. The tests that need disk space work in temp folders with
 * unique names, while the scripts and project.json come from KitContent.Root.
 */
using System.Numerics;
using Ovra.Desktop.Drawing;
using Ovra.Desktop.Map;
using Ovra.Engine;
using Ovra.Game;
using Ovra.LevelKit;
using Ovra.LevelKit.Layouts;

namespace Ovra.Desktop.Tests.Map;

/// <summary>The level map draws headless, marks areas by what they do, and concave outlines fill correctly.</summary>
public class LevelMapTests
{
    [Fact]
    public void TheMapMarksSolidsAreasAndTheSpawnAndWritesAPng()
    {
        var L = new Level("Kit", "map");
        L.Block("Floor", -10, 10, 0);
        L.Hurt("Thorns", 5, 1, 2, 2, 10, 1);
        L.Add(new Obj("Ovra").At(-5, 1));
        string root = Path.Combine(Path.GetTempPath(), "ovra-map-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.Copy(Path.Combine(KitContent.Root, "project.json"), Path.Combine(root, "project.json"));
        // The file name has to match the scene name, because LoadNow finds the level as "Kit" in
        // this temporary content root.
        File.WriteAllText(Path.Combine(root, "scenes", "Kit.json"), AllScenes.Text(L.Scene));
        var host = new GameHost(GameSetup.Options(root, new MemoryLog(), Path.Combine(root, "data")));
        host.Runtime.Scenes.LoadNow("Kit");

        var map = LevelMap.Draw(host.Runtime, "Kit");
        // The label carries the last two arguments given to Hurt, 10 and 1.
        Assert.Equal("HURT 10/1S", LevelMap.Describe(host.Runtime.Find("Thorns")));
        var inThorns = Pixel(map, new Vector2(5.5f, 0.5f));
        Assert.True(inThorns.R > inThorns.G + 0.1f, $"hurt areas are red, got {inThorns}");
        var spawn = Pixel(map, new Vector2(-5, 1));
        Assert.True(spawn.R > 0.9f && spawn.G > 0.9f && spawn.B > 0.9f, $"the spawn is a white dot, got {spawn}");

        string png = Path.Combine(root, "map.png");
        map.SavePng(png);
        var head = File.ReadAllBytes(png).Take(8).ToArray();
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, head);
        Directory.Delete(root, true);
    }

    [Theory]
    [InlineData("IntroScene", "intro-scene-playthrough.txt", 3100, 4f)]      // the swimmer, no "Ovra" in the scene
    [InlineData("IntroScene.1", "intro-scene-1-playthrough.txt", 2400, 40f)] // the heroine on the older controller
    public void AScriptRecordedFromTheScenesStartDrawsHerPath(string scene, string script, int frames, float reach)
    {
        string data = Path.Combine(Path.GetTempPath(), "ovra-map-walk-" + Guid.NewGuid().ToString("N"));
        try
        {
            var path = MapCommand.Walk(KitContent.Root, data, scene, InputScript.Load(Path.Combine(KitContent.Root, "scripts", script)), frames);
            Assert.NotEmpty(path.Runs);
            var all = path.Runs.SelectMany(r => r).ToList();
            // Reach is measured from the first recorded point to the furthest x of the whole path,
            // so walking back later does not reduce it and the scene's start position does not
            // matter.
            Assert.True(all.Max(p => p.X) - all[0].X > reach, $"she moved from {all[0]} to at most x {all.Max(p => p.X)}");
        }
        finally
        {
            // A walk can leave a second folder with the "-scene" suffix beside the data folder.
            // Each is checked first because Directory.Delete throws on a missing folder.
            foreach (var d in new[] { data, data + "-scene" }) if (Directory.Exists(d)) Directory.Delete(d, true);
        }
    }

    [Fact]
    public void AScriptRecordedEnteringTheLevelAsANewGameDrawsItsWholePath()
    {
        // the cliffs' full run begins in the loading scene: played from the scene's own start it loses her at once
        string data = Path.Combine(Path.GetTempPath(), "ovra-map-level-" + Guid.NewGuid().ToString("N"));
        try
        {
            var script = InputScript.Load(Path.Combine(KitContent.Root, "scripts", "mission-2nd-1-full.txt"));
            var path = MapCommand.Walk(KitContent.Root, data, "Mission 2nd.1", script, enterLevel: "Mission 2nd.1");
            var all = path.Runs.SelectMany(r => r).ToList();
            // the walk-out is at the far end of the summit (x 190 on); played misaligned she is lost by the stepping stones
            Assert.True(all.Max(p => p.X) > 190f, $"she got no further than x {all.Max(p => p.X)}");
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    private static Color Pixel(MapCanvas map, Vector2 world)
    {
        // The casts drop the fraction, giving the whole pixel that holds the point.
        var p = map.ToPixel(world);
        return map.Pixel((int)p.X, (int)p.Y);
    }

    [Fact]
    public void AConcaveOutlineSplitsIntoTrianglesCoveringExactlyItsArea()
    {
        // a U: a fan from the middle would spill over the notch
        var u = new[] { new Vector2(0, 0), new Vector2(3, 0), new Vector2(3, 3), new Vector2(2, 3), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 3), new Vector2(0, 3) };
        // The same U is tried in both windings, since the result must not depend on the order in
        // which an outline lists its points.
        foreach (var pts in new[] { u, u.Reverse().ToArray() })
        {
            var t = Triangulator.Compute(pts, pts.Length);
            // A simple outline of n points splits into n - 2 triangles: 8 points give 6 triangles,
            // so 18 indices.
            Assert.Equal((pts.Length - 2) * 3, t.Length);
            float area = 0;
            for (int i = 0; i < t.Length; i += 3)
            {
                var a = pts[t[i]]; var b = pts[t[i + 1]]; var c = pts[t[i + 2]];
                // Half the cross product of two edges is the triangle's area; the absolute value
                // makes either winding count as positive.
                area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
                var centre = (a + b + c) / 3;
                Assert.False(centre.X > 1 && centre.X < 2 && centre.Y > 1, "no triangle in the notch");
            }
            // The 3 by 3 square less the 1 by 2 notch is 9 - 2 = 7. Overlapping triangles would
            // raise the sum and gaps would lower it, which the centre check alone would miss.
            Assert.Equal(7f, area, 3);
        }
    }
}
