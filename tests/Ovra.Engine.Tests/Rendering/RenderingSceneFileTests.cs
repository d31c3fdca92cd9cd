/*
 * Loads a scene from JSON on disk and checks that the written values reach the components. The
 * constructor lays out a content folder with project.json and a scenes directory, the test adds
 * Draw.json and points a new GameRuntime at the folder, and Dispose removes it again. The folder
 * has to be complete before the runtime is created and the scene loaded by its file name.
 */
using System.Numerics;
using Ovra.Engine;

namespace Ovra.Engine.Tests.Rendering;

/// <summary>Scene authors set every drawing field from scene files.</summary>
public sealed class RenderingSceneFileTests : IDisposable
{
    /// <summary>
    /// A fresh GUID gives each test instance its own folder, so runs at the same time don't meet in
    /// the temp directory.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "ovra-render-content-" + Guid.NewGuid().ToString("N"));

    public RenderingSceneFileTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        // Declares the layers Ground and UI, which objects in the scene refer to by name.
        File.WriteAllText(Path.Combine(dir, "project.json"), "{ \"layers\": [\"Default\", \"Ground\", \"UI\"] }");
    }

    public void Dispose()
    {
        // An IOException, as from a file still held open, leaves the folder behind instead of
        // failing a test that has passed. Other exceptions still get through.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Mixes the forms a scene file may use: comments, enum values by name, vectors as arrays, and
    /// colours as six or eight hex digits or as an array. In this verbatim string the \n in the
    /// label's text stays a JSON escape, so the line break is made by the JSON reader.
    /// </summary>
    const string Scene = @"{
  // a camera with every effect, and one of each renderer
  ""objects"": [
    { ""name"": ""MainCamera"", ""tag"": ""MainCamera"", ""position"": [0, 0, -10], ""components"": [
      { ""type"": ""Camera"", ""Orthographic"": false, ""FieldOfView"": 40 },
      { ""type"": ""BloomEffect"", ""Spread"": 4, ""Intensity"": 1.5, ""Threshold"": 0.7 },
      { ""type"": ""RadialBlurEffect"", ""SampleDist"": 0.5, ""SampleStrength"": 3, ""Enabled"": false },
      { ""type"": ""ChromaticAberrationEffect"", ""Amount"": 6 },
      { ""type"": ""FogTint"", ""Color"": ""#336699"", ""Density"": 0.4, ""Depth"": 20 } ] },
    { ""name"": ""Hill"", ""layer"": ""Ground"", ""position"": [0, -3, 12], ""components"": [
      { ""type"": ""ShapeRenderer"", ""Shape"": ""Polygon"", ""Points"": [[-2, 0], [2, 0], [0, 3]],
        ""Color"": ""#204030"", ""Gradient"": true, ""Color2"": [0, 0, 0, 1], ""OutlineWidth"": 0.1,
        ""OutlineColor"": ""#ffffffff"", ""SortOrder"": -2, ""Material"": ""Hills"" } ] },
    { ""name"": ""Leaf"", ""components"": [
      { ""type"": ""SpriteRenderer"", ""Texture"": ""Leaf"", ""Size"": [0.5, 1], ""FlipX"": true, ""Tiling"": [2, 1], ""Color"": ""#80ff80"" } ] },
    { ""name"": ""Hint"", ""layer"": ""UI"", ""components"": [
      { ""type"": ""TextLabel"", ""Text"": ""Hold  to\nglow"", ""FontSize"": 0.4, ""Alignment"": ""Left"" } ] },
    { ""name"": ""Vovi"", ""components"": [
      { ""type"": ""Light"", ""Range"": 2.5, ""Intensity"": 2, ""Color"": ""#ffd080"" },
      { ""type"": ""ParticleSystem"", ""EmissionRate"": 0, ""Loop"": false, ""Duration"": 2, ""Lifetime"": 1.5,
        ""Bursts"": [ { ""Time"": 0, ""Count"": 7 } ], ""Gravity"": [0, -2], ""StartColor"": ""#ffffff"",
        ""EndColor"": ""#ff800000"", ""Texture"": ""Glow"", ""Additive"": true, ""Seed"": 9 } ] }
  ]
}";

    [Fact]
    public void Every_renderer_and_effect_field_binds_from_a_scene_file()
    {
        File.WriteAllText(Path.Combine(dir, "scenes", "Draw.json"), Scene);
        var log = new MemoryLog();
        var rt = new GameRuntime(new RuntimeOptions { ContentRoot = dir, Log = log });
        rt.Scenes.LoadNow("Draw");
        // One frame is needed for the burst at time 0 to fire; its particles live 1.5 s, so they
        // are all there when counted below.
        rt.Frame(1f / 60);
        // Checked before the values, so a problem logged while loading or in the first frame fails
        // the test even if the fields read below are right.
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("[error]") || l.StartsWith("[warning]"));

        var cam = rt.Find("MainCamera");
        Assert.Equal(0.7f, cam.GetComponent<BloomEffect>().Threshold);
        Assert.False(cam.GetComponent<RadialBlurEffect>().Enabled);
        Assert.Equal(6f, cam.GetComponent<ChromaticAberrationEffect>().Amount);
        var fog = cam.GetComponent<FogTint>();
        Assert.Equal(0.4f, fog.Density);
        // The first hex pair is red: 0x33 is 51, and 51 / 255 = 0.2.
        Assert.Equal(0x33 / 255f, fog.Color.R, 4);

        var hill = rt.Find("Hill").GetComponent<ShapeRenderer>();
        Assert.Equal(ShapeKind.Polygon, hill.Shape);
        Assert.Equal(new Vector2(0, 3), hill.Points[2]);
        Assert.True(hill.Gradient);
        Assert.Equal(-2, hill.SortOrder);
        // The name in the file leads to the same object as the material store, not to a copy made
        // for this renderer.
        Assert.Same(rt.Materials.Get("Hills"), hill.DrawMaterial);

        var leaf = rt.Find("Leaf").GetComponent<SpriteRenderer>();
        Assert.Equal(SpriteTextures.Leaf, leaf.Texture);
        Assert.True(leaf.FlipX);
        Assert.Equal(new Vector2(2, 1), leaf.Tiling);

        var hint = rt.Find("Hint").GetComponent<TextLabel>();
        // Both spaces must survive loading, and the escape must have become a real line break.
        Assert.Equal("Hold  to\nglow", hint.Text);
        Assert.Equal(TextAlignment.Left, hint.Alignment);

        var ps = rt.Find("Vovi").GetComponent<ParticleSystem>();
        Assert.Equal(7, ps.ParticleCount); // the burst fired on the first frame
        Assert.Equal(new Vector2(0, -2), ps.Gravity);
        // In "#ff800000" the last pair is the alpha, here 00. Read with alpha first, the same text
        // would give 1.
        Assert.Equal(0f, ps.EndColor.A);
        Assert.Equal(2f, rt.Find("Vovi").GetComponent<Light>().Intensity);
    }
}
