/*
 * Loads small JSON scenes and templates from a temporary content folder and checks what the
 * runtime makes of them: bound fields, references, template overrides, reloads and error reports.
 * Load writes the scene text, builds a runtime over the folder and loads the scene at once. Bad
 * content does not throw; it gathers in Content.Errors while the rest of the scene still loads, so
 * the tests read both the errors and the objects. Probe is the component whose fields the scenes
 * fill. The last test stands apart and checks that the JSON dump stays valid with non-finite
 * numbers.
 */
using System.Numerics;
using Ovra.Engine;

namespace Ovra.Engine.Tests.Content;

public enum Mood { Calm, Angry }

/// <summary>
/// Has one public field for each kind of value the scenes bind. JSON keys must match these names
/// exactly, so renaming a field means changing the scene texts below too.
/// </summary>
public sealed class Probe : Behaviour
{
    public float Speed;
    public int Count;
    public bool Flag;
    public string Label;
    public Vector2 Offset;
    public Vector3 Where;
    public Color Tint;
    public Mood Mood;
    public LayerMask Mask;
    public float[] Times;
    public List<string> Names;
    public SceneObject Target;
    public Transform Point;
    public Probe Other;
    public Transform[] Points;
    public SceneObject Prefab;
}

public class SceneFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and no files are
    /// shared between tests running side by side.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ovra-content-" + Guid.NewGuid().ToString("N"));

    public SceneFileTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "scenes"));
        Directory.CreateDirectory(Path.Combine(_dir, "templates"));
        // The order gives the layer numbers: Default 0, Ground 1, Player 2. The layer and mask
        // checks below rest on it.
        File.WriteAllText(Path.Combine(_dir, "project.json"), "{ \"layers\": [\"Default\", \"Ground\", \"Player\"] }");
    }

    /// <summary>
    /// A failed delete is swallowed, so a file still held open leaves a folder behind but does not
    /// fail the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    private GameRuntime Load(string sceneJson, string name = "Test")
    {
        File.WriteAllText(Path.Combine(_dir, "scenes", name + ".json"), sceneJson);
        // Passing Probe's assembly lets a scene name the component by its bare class name.
        var rt = new GameRuntime(new RuntimeOptions { ContentRoot = _dir, Assemblies = new[] { typeof(Probe).Assembly } });
        rt.Scenes.LoadNow(name);
        return rt;
    }

    [Fact]
    public void AReloadReadsTheSceneFileAgainOnlyAfterItChanged()
    {
        var rt = Load(@"{ ""objects"": [ { ""name"": ""First"" } ] }");
        rt.Scenes.LoadNow("Test");
        Assert.NotNull(rt.Find("First"));

        // an edit while the game runs (the level kit's reload): the next load sees it
        var file = Path.Combine(_dir, "scenes", "Test.json");
        File.WriteAllText(file, @"{ ""objects"": [ { ""name"": ""Edited"" }, { ""name"": ""Added"" } ] }");
        // The write time is pushed ahead because two writes close together could carry the same
        // stamp on a coarse file clock, and the edit might then go unseen.
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddSeconds(5));
        rt.Scenes.LoadNow("Test");
        Assert.Null(rt.Find("First"));
        Assert.NotNull(rt.Find("Edited"));
        Assert.NotNull(rt.Find("Added"));

        // a file broken by the edit gives a diagnostic, not the old scene
        File.WriteAllText(file, "{ not json");
        // Ten seconds, so that it also differs from the five of the edit before.
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddSeconds(10));
        rt.Scenes.LoadNow("Test");
        Assert.Null(rt.Find("Edited"));
        Assert.Contains(rt.Content.Errors, e => e.Problem.Contains("not valid JSON"));
    }

    [Fact]
    public void FieldsBindByExactNameIncludingReferencesToInactiveObjects()
    {
        // Written before the load because the Prefab field below refers to this template.
        File.WriteAllText(Path.Combine(_dir, "templates", "Spark.json"), "{ \"name\": \"Spark\", \"scale\": [2,2,2] }");
        var rt = Load(@"{
          // comments and trailing commas are allowed
          ""objects"": [
            { ""name"": ""A"", ""layer"": ""Player"", ""position"": [1, 2], ""rotation"": [0, 0, 90],
              ""components"": [ { ""type"": ""Probe"", ""Speed"": 2.5, ""Count"": 3, ""Flag"": true, ""Label"": ""hi"",
                 ""Offset"": [1, -1], ""Where"": [1, 2, 3], ""Tint"": ""#ff000080"", ""Mood"": ""Angry"",
                 ""Mask"": [""Ground"", ""Player""], ""Times"": [0.5, 1], ""Names"": [""x"", ""y""],
                 ""Target"": ""B/Hidden"", ""Point"": ""B"", ""Other"": ""B"", ""Points"": [""B"", ""B/Hidden""],
                 ""Prefab"": ""template:Spark"", } ] },
            { ""name"": ""B"", ""components"": [ { ""type"": ""Probe"", ""enabled"": false } ],
              ""children"": [ { ""name"": ""Hidden"", ""active"": false } ] },
          ],
        }");
        var a = rt.Find("A");
        var p = a.GetComponent<Probe>();
        var b = rt.Find("B");
        // Player is third in the project's layer list, so its number is 2.
        Assert.Equal(2, a.Layer);
        // A position of two numbers gets z = 0.
        Assert.Equal(new Vector3(1, 2, 0), a.Transform.Position);
        Assert.Equal(90f, a.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(2.5f, p.Speed);
        Assert.Equal(3, p.Count);
        Assert.True(p.Flag);
        Assert.Equal("hi", p.Label);
        Assert.Equal(new Vector2(1, -1), p.Offset);
        Assert.Equal(new Vector3(1, 2, 3), p.Where);
        Assert.Equal(1f, p.Tint.R);
        // The last two digits of the colour are alpha: hex 80 is 128, and 128 / 255 is about
        // 0.502.
        Assert.Equal(128 / 255f, p.Tint.A, 3);
        Assert.Equal(Mood.Angry, p.Mood);
        // One bit for each layer number: Ground is bit 1 and Player bit 2, so 2 + 4 = 6.
        Assert.Equal(0b110, p.Mask.Value);
        Assert.Equal(new[] { 0.5f, 1f }, p.Times);
        Assert.Equal(new[] { "x", "y" }, p.Names);
        // A path goes from a root object down through child names and finds inactive objects too.
        // B stands after A in the file, so references can be bound only once the later objects
        // exist.
        Assert.Same(b.Transform.GetChild(0).Owner, p.Target);
        Assert.False(p.Target.ActiveSelf);
        // The field's type decides what a path yields: "B" gives its transform here and its Probe
        // in the next check.
        Assert.Same(b.Transform, p.Point);
        Assert.Same(b.GetComponent<Probe>(), p.Other);
        Assert.False(p.Other.Enabled);
        Assert.Equal(2, p.Points.Length);
        Assert.Equal(new Vector3(2, 2, 2), p.Prefab.Transform.LocalScale);
        Assert.Empty(rt.Content.Errors);
    }

    [Theory]
    [InlineData(@"{ ""type"": ""Probe"", ""Speeed"": 1 }", "field \"Speeed\"")]
    [InlineData(@"{ ""type"": ""Probe"", ""Count"": 1.5 }", "field \"Count\"")]
    [InlineData(@"{ ""type"": ""Probe"", ""Mood"": ""Sad"" }", "field \"Mood\"")]
    [InlineData(@"{ ""type"": ""Probe"", ""Target"": ""Nowhere"" }", "field \"Target\"")]
    [InlineData(@"{ ""type"": ""NoSuchThing"" }", "unknown component type \"NoSuchThing\"")]
    public void ErrorsNameTheFileTheObjectAndTheFieldAndLoadingGoesOn(string component, string expected)
    {
        // The bad component sits on a nested child, so the error has to give the whole path, and
        // After follows it to show that loading went on.
        var rt = Load(@"{ ""objects"": [ { ""name"": ""Root"", ""children"": [ { ""name"": ""Kid"", ""components"": [ " + component + @" ] } ] },
                                         { ""name"": ""After"" } ] }", "Broken");
        var err = Assert.Single(rt.Content.Errors).ToString();
        Assert.Contains("Broken.json", err);
        Assert.Contains("Root/Kid", err);
        Assert.Contains(expected, err);
        Assert.NotNull(rt.Find("After"));
        // The same problem goes to the log as well as to the error list.
        Assert.True(((MemoryLog)rt.Log).Contains(expected));
    }

    [Fact]
    public void ABrokenFileIsReportedAndTheRuntimeGoesOn()
    {
        // The text breaks off in the middle of an object, so nothing can be parsed; the runtime
        // must still step a frame.
        var rt = Load("{ \"objects\": [ { \"name\": ", "Cut");
        Assert.Contains(rt.Content.Errors, e => e.ToString().Contains("Cut.json") && e.Problem.Contains("not valid JSON"));
        rt.Frame(TestKit.Dt);
    }

    [Fact]
    public void ATemplatePlacedInASceneTakesItsOverrides()
    {
        // "./Check" starts from the object that holds the component, so each placed copy points at
        // its own child.
        File.WriteAllText(Path.Combine(_dir, "templates", "Hero.json"), @"{ ""name"": ""Hero"",
            ""components"": [ { ""type"": ""Probe"", ""Speed"": 1, ""Point"": ""./Check"" } ],
            ""children"": [ { ""name"": ""Check"", ""position"": [0, -1] } ] }");
        var rt = Load(@"{ ""objects"": [ { ""template"": ""Hero"", ""name"": ""Ovra"", ""position"": [3, 0],
            ""components"": [ { ""type"": ""Probe"", ""Speed"": 9 } ],
            ""overrides"": { ""Check"": { ""position"": [0, -2] } } } ] }");
        var o = rt.Find("Ovra");
        var p = o.GetComponent<Probe>();
        Assert.Equal(9f, p.Speed);
        // The scene's Probe is merged into the template's by type and not added beside it: Speed
        // becomes 9, while Point keeps the template's value.
        Assert.Single(o.GetComponents<Probe>());
        Assert.Same(o.Transform.GetChild(0), p.Point);
        // The override moves the child from y = -1 to -2 under a parent at x = 3, which gives (3,
        // -2, 0) in the world.
        Assert.Equal(new Vector3(3, -2, 0), p.Point.Position);
    }

    [Fact]
    public void SceneNamesCannotLeaveTheContentFolder()
    {
        var rt = Load("{ \"objects\": [] }");
        // project.json does exist one level above the scenes folder, so this name is refused for
        // its path and not because the file is missing.
        Assert.False(rt.Scenes.CanLoad("../project"));
        Assert.False(rt.Scenes.CanLoad("scenes/Test"));
    }
    /// <summary>
    /// 1e39 is beyond float (about 3.4e38), 1e400 is beyond even double, and 3e9 is beyond int
    /// (2147483647). The strings name non-finite values, which are refused as well.
    /// </summary>
    [Theory]
    [InlineData(@"""position"": [1e39, 0]", "position")]
    [InlineData(@"""components"": [ { ""type"": ""Probe"", ""Count"": 1e400 } ]", "Count")]
    [InlineData(@"""components"": [ { ""type"": ""Probe"", ""Speed"": ""NaN"" } ]", "Speed")]
    [InlineData(@"""components"": [ { ""type"": ""Probe"", ""Speed"": ""-Infinity"" } ]", "Speed")]
    [InlineData(@"""components"": [ { ""type"": ""Probe"", ""Count"": 3e9 } ]", "Count")]
    public void NumbersThatAreNotFiniteOrDoNotFitAreContentErrors(string keys, string field)
    {
        var rt = Load(@"{ ""objects"": [ { ""name"": ""A"", " + keys + @" } ] }", "Huge");
        var err = Assert.Single(rt.Content.Errors);
        Assert.Contains(field, err.Field);
        // The object is still created after the error, and its position must hold finite numbers.
        var pos = rt.Find("A").Transform.Position;
        Assert.True(float.IsFinite(pos.X), $"position {pos}");
        var p = rt.Find("A").GetComponent<Probe>();
        // The position case has no component, so there the Probe is null.
        if (p != null) Assert.True(float.IsFinite(p.Speed));
    }

    [Theory]
    [InlineData("{\n  \"objects\": [\n    { \"name\": \"A\" ,, }\n  ]\n}", "", 3)]
    [InlineData("{\n  \"objects\": [\n    { \"name\": \"A\",\n      \"components\": { \"type\": \"Probe\" } }\n  ]\n}", "A", 3)]
    [InlineData("{\n  \"objects\": [\n    { \"name\": \"A\" },\n    { \"name\": \"B\", \"children\": 7 }\n  ]\n}", "B", 4)]
    [InlineData("{\n  \"objects\": [\n    7\n  ]\n}", "", 3)]
    public void StructuralErrorsNameTheFileTheObjectAndTheLine(string text, string objectPath, int line)
    {
        var rt = Load(text, "Shape");
        var err = Assert.Single(rt.Content.Errors);
        Assert.Equal(objectPath, err.ObjectPath);
        Assert.Equal(line, err.Line);
        Assert.Contains($"Shape.json line {line}", err.ToString());
    }

    [Fact]
    public void TheDumpWritesNoInfiniteNumber()
    {
        var host = new GameHost(new RuntimeOptions());
        // JSON has no way to write infinity or NaN as a number, so such values must come out as
        // null, inside arrays too; otherwise the dump could not be written or parsed.
        host.DumpContributors.Add((_, d) => { d["far"] = float.PositiveInfinity; d["odd"] = double.NaN; d["list"] = new[] { 1f, float.NegativeInfinity }; });
        using var doc = System.Text.Json.JsonDocument.Parse(host.DumpJson());
        Assert.Equal(System.Text.Json.JsonValueKind.Null, doc.RootElement.GetProperty("far").ValueKind);
        Assert.Equal(System.Text.Json.JsonValueKind.Null, doc.RootElement.GetProperty("odd").ValueKind);
        Assert.Equal(System.Text.Json.JsonValueKind.Null, doc.RootElement.GetProperty("list")[1].ValueKind);
    }
}
