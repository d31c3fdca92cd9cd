/*
 * Exercises SceneReload.Reload against real files in a temporary content folder. The constructor
 * writes a small project, Start loads its level and runs a few frames, and a test then rewrites or
 * damages the files before reloading. One test follows a successful reload through transforms,
 * physics and the object list, the other a failed one.
 */
using System.Numerics;
using Ovra.Engine;

namespace Ovra.Engine.Tests.Hosting;

/// <summary>Reloading the playing scene from disk (F5 in the window): changes show, the heroine stays, the game runs on.</summary>
public sealed class SceneReloadTests : IDisposable
{
    /// <summary>
    /// The fresh Guid gives each test its own folder, so rewriting files in one cannot disturb
    /// another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ovra-reload-" + Guid.NewGuid().ToString("N"));

    public SceneReloadTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "scenes"));
        Directory.CreateDirectory(Path.Combine(_dir, "templates"));
        File.WriteAllText(Path.Combine(_dir, "project.json"), "{ \"layers\": [\"Default\", \"Ground\"] }");
        File.WriteAllText(Path.Combine(_dir, "templates", "Rock.json"), "{ \"name\": \"Rock\", \"scale\": 1 }");
        WriteScene(markerX: 1, rockScale: 1);
    }

    /// <summary>
    /// Clean-up is best effort: a folder that cannot be deleted must not fail the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    /// <summary>
    /// Rewrites the template as well as the scene, so one call changes both sources that a reload
    /// has to read.
    /// </summary>
    private void WriteScene(float markerX, float rockScale)
    {
        File.WriteAllText(Path.Combine(_dir, "templates", "Rock.json"), $"{{ \"name\": \"Rock\", \"scale\": {rockScale} }}");
        File.WriteAllText(Path.Combine(_dir, "scenes", "Level.json"), $@"{{ ""objects"": [
  {{ ""name"": ""Ovra"", ""position"": [0, 1, 0], ""components"": [{{ ""type"": ""BoxCollider2D"", ""Size"": [1, 2] }}] }},
  {{ ""name"": ""Marker"", ""layer"": ""Ground"", ""position"": [{markerX}, 0, 0], ""components"": [{{ ""type"": ""BoxCollider2D"" }}] }},
  {{ ""template"": ""Rock"" }}
] }}");
    }

    private (GameHost host, MemoryLog log) Start()
    {
        var log = new MemoryLog();
        var host = new GameHost(new RuntimeOptions { ContentRoot = _dir, Log = log });
        host.Runtime.Scenes.LoadNow("Level");
        host.Run(5);
        return (host, log);
    }

    [Fact]
    public void ReloadPicksUpTheChangedFileKeepsTheHeroineAndRunsOn()
    {
        var (host, log) = Start();
        var rt = host.Runtime;
        // The file puts her at (0, 1, 0), so this place can only survive if the reload carries it
        // over.
        rt.Find("Ovra").Transform.Position = new Vector3(7, 3, 0); // she walked on
        WriteScene(markerX: 4, rockScale: 2);

        Assert.True(SceneReload.Reload(rt));
        int frame = rt.Time.FrameCount;
        host.Run(10);

        Assert.Equal(frame + 10, rt.Time.FrameCount);
        Assert.Equal(new Vector3(4, 0, 0), rt.Find("Marker").Transform.Position);   // the changed file
        Assert.Equal(new Vector3(2), rt.Find("Rock").Transform.LocalScale);          // templates are read again
        Assert.Equal(new Vector3(7, 3, 0), rt.Find("Ovra").Transform.Position);     // kept where she stood
        // The physics world must hold the new Marker's collider at its new place, not just the
        // object list.
        Assert.Equal(rt.Find("Marker").GetComponent<BoxCollider2D>(), rt.Physics2D.OverlapPoint(new Vector2(4, 0), LayerMask.Everything));
        Assert.Single(rt.Objects.RootObjects, o => o.Name == "Marker");              // the old scene is gone
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("[error]"));
    }

    [Fact]
    public void ABrokenFileKeepsTheSceneRunningAsItWas()
    {
        var (host, log) = Start();
        var rt = host.Runtime;
        var marker = rt.Find("Marker");
        // The JSON stops in the middle of an object, so parsing fails before a scene can be built.
        File.WriteAllText(Path.Combine(_dir, "scenes", "Level.json"), "{ \"objects\": [ { \"name\": ");

        Assert.False(SceneReload.Reload(rt));
        host.Run(3);

        // Same instance, not just same name: a failed reload must not rebuild the objects.
        Assert.Same(marker, rt.Find("Marker"));
        Assert.Contains(log.Lines, l => l.StartsWith("[error]") && l.Contains("Level"));
    }
}
