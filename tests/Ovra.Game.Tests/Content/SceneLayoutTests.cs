using System.Numerics;
using System.Text.Json;
using Ovra.Engine;
using Ovra.LevelKit;
using Ovra.LevelKit.Layouts;

namespace Ovra.Game.Tests.Content;

/// <summary>
/// The committed scene files are exactly what the level kit writes from their layouts, and the kit writes
/// what the loader reads back: fields by exact name, vectors and colours on one line.
/// </summary>
public class SceneLayoutTests
{
    public static TheoryData<string> Scenes()
    {
        var d = new TheoryData<string>();
        foreach (var (name, _) in AllScenes.List) d.Add(name);
        return d;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void RegeneratingTheLayoutGivesTheCommittedFile(string scene)
    {
        var build = AllScenes.List.Single(s => s.Name == scene).Build;
        string file = Path.Combine(KitContent.Root, "scenes", scene + ".json");
        string expected = AllScenes.Text(build());
        Assert.True(File.ReadAllText(file) == expected,
            $"{file} differs from its layout: run `dotnet run --project tools/Ovra.LevelKit` and commit the result");
    }

    private static (GameRuntime rt, MemoryLog log) Load(string sceneText)
    {
        string root = Path.Combine(Path.GetTempPath(), "ovra-kit-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "project.json"), File.ReadAllText(Path.Combine(KitContent.Root, "project.json")));
        File.WriteAllText(Path.Combine(root, "scenes", "Kit.json"), sceneText);
        var log = new MemoryLog();
        var host = new GameHost(GameSetup.Options(root, log, Path.Combine(root, "data")));
        host.Runtime.Scenes.LoadNow("Kit");
        return (host.Runtime, log);
    }

    [Fact]
    public void WhatTheKitWritesLoadsBackWithEveryField()
    {
        var L = new Level("Kit", "a tiny scene");
        L.Block("Rock", -2, 2, 1);
        L.Platform("Lift", 3, 1, Level.Path(0, 0, 0, 4), cyclic: false, speed: 2);
        L.Terrain("Hill", -5, Level.Pts(-10, 0, -6, 2, -3, 1.5));
        L.Checkpoint("Save", 0, 2, 2, 3, "Kit");
        // a property kept in a field of another name (BodyType in _type) is written too
        L.Add(new Obj("Hanging").At(0, 5).With(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic }));
        string text = AllScenes.Text(L.Scene);

        // vectors and colours stay on one line each
        Assert.Contains("\"Size\": [4, 30]", text);
        Assert.Contains("\"Color\": \"#1b2536ff\"", text);

        var (rt, log) = Load(text);
        var rock = rt.Find("Rock");
        Assert.Equal(new Vector3(0, -14, 0), rock.Transform.LocalPosition);
        Assert.Equal(new Vector2(4, 30), rock.GetComponent<BoxCollider2D>().Size);
        Assert.Equal("Ground", rt.Layers.NameOf(rock.Layer));
        var lift = rt.Find("Lift").GetComponent<Ovra.Game.Heroine.PlatformController>();
        Assert.Equal(new[] { Vector3.Zero, new Vector3(0, 4, 0) }, lift.localWaypoints);
        Assert.True(lift.passengerMask.Contains(rt.Layers.IndexOf("Player")));
        var hill = rt.Find("Hill");
        Assert.Equal(3, hill.GetComponent<EdgeCollider2D>().Points.Length);
        Assert.Equal(5, hill.GetComponent<ShapeRenderer>().Points.Length); // the line closed down to the bottom
        Assert.Equal(RigidbodyType2D.Kinematic, rt.Find("Hanging").GetComponent<Rigidbody2D>().BodyType);
        Assert.DoesNotContain("IsKinematic", text); // a view of BodyType, not stored
        // the checkpoint's references are paths; with no save indicator in this scene the loader says so
        Assert.Contains(log.Lines, l => l.Contains("SaveIndicator/SaveShape"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("has no public field"));
    }

    [Fact]
    public void TheLoaderReadsVectorsWrittenOverSeveralLinesToo()
    {
        var (rt, log) = Load("{ \"objects\": [ { \"name\": \"A\", \"position\": [\n 1,\n 2,\n 3\n ],\n \"components\": [ { \"type\": \"ShapeRenderer\", \"Color\": [\n 1,\n 0,\n 0\n ] } ] } ] }");
        Assert.Equal(new Vector3(1, 2, 3), rt.Find("A").Transform.LocalPosition);
        Assert.Equal(new Color(1, 0, 0, 1), rt.Find("A").GetComponent<ShapeRenderer>().Color);
        Assert.Empty(log.Lines.Where(l => l.StartsWith("[error]")));
    }

    [Fact]
    public void ALayoutMistakeIsReportedWithTheObjectAndTheField()
    {
        var L = new Level("Kit", "bad");
        L.Add(new Obj("Thing", "NoSuchLayer"));
        var e = Assert.Throws<ComponentFields.LayoutError>(() => AllScenes.Text(L.Scene));
        Assert.Contains("Kit/Thing", e.Message);

        var M = new Level("Kit", "bad ref");
        M.Add(new Obj("Save").With(new Ovra.Game.State.GameControlSave(), new Ref("SaveShap", "X")));
        e = Assert.Throws<ComponentFields.LayoutError>(() => AllScenes.Text(M.Scene));
        Assert.Contains("SaveShap", e.Message);
    }

    [Fact]
    public void GrassGrowsOnTopOfTheSurfaceAndNotOnCliffFaces()
    {
        var L = new Level("Kit", "grass");
        // a flat run, a wall straight up, a flat top
        var g = L.Grass("Grass", seed: 3, height: 0.5, Level.V(0, 0), Level.V(4, 0), Level.V(4, 5), Level.V(8, 5));
        // one tuft on each flat run, none on the wall's face
        Assert.Equal(2, g.Children.Count);
        foreach (var (tuft, surface) in g.Children.Zip(new[] { 0f, 5f }))
            foreach (var p in ((ShapeRenderer)tuft.Parts[0].Component).Points)
                Assert.InRange(p.Y, surface - 0.05f, surface + 0.55f); // blades rise from the top, the base sits a hair below
    }
}
