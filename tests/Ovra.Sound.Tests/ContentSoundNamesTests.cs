/*
 * Gathers sound names from two sources, the JSON under content and the C# source of the game, and
 * looks each one up in the default catalogue. SoundNamesIn walks a single JSON file and RepoRoot
 * finds the folder that both searches start from. The main test first reports the names without an
 * entry, then renders the entries found and measures their level. A second test feeds the walker a
 * small nested file to show that it finds what it should.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Ovra.Sound.Catalogue;

namespace Ovra.Sound.Tests;

/// <summary>
/// Every sound name the game refers to (a sound source's clip in a scene or template, a clip name written
/// in a behaviour) has a sound in the catalogue, and that sound is not silent.
/// </summary>
public sealed class ContentSoundNamesTests
{
    /// <summary>
    /// Climbs from the test's output folder until a parent holds content/scenes, so the test must
    /// run from somewhere inside the repository tree.
    /// </summary>
    static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content", "scenes"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("content folder not found above the test");
    }

    /// <summary>(file, name) for every "Clip" of a SoundSource anywhere in a JSON file.</summary>
    static IEnumerable<(string file, string name)> SoundNamesIn(string file)
    {
        JsonDocument doc;
        // Parsing has a try of its own because C# allows no yield return inside a try that has a
        // catch.
        try { doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException) { yield break; } // a broken file is the content tests' business
        using (doc)
        {
            // A stack takes the place of recursion, so names come out in no useful order, and
            // nesting depth costs no call stack.
            var stack = new Stack<JsonElement>();
            stack.Push(doc.RootElement);
            while (stack.Count > 0)
            {
                var el = stack.Pop();
                if (el.ValueKind == JsonValueKind.Array) { foreach (var x in el.EnumerateArray()) stack.Push(x); continue; }
                if (el.ValueKind != JsonValueKind.Object) continue;
                // Property names are matched by case: "type" in lower case and "Clip" with a
                // capital. A source whose clip is blank is passed over, not reported as missing.
                if (el.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String && t.GetString() == "SoundSource"
                    && el.TryGetProperty("Clip", out var c) && c.ValueKind == JsonValueKind.String && c.GetString().Length > 0)
                    yield return (file, c.GetString());
                // Values of a matched object are pushed too, so a source nested inside another is
                // still found; plain values are dropped when popped.
                foreach (var p in el.EnumerateObject()) stack.Push(p.Value);
            }
        }
    }

    [Fact]
    public void Every_sound_named_by_a_scene_template_or_behaviour_has_a_clip_that_is_heard()
    {
        string root = RepoRoot();
        var names = new List<(string file, string name)>();
        foreach (var f in Directory.EnumerateFiles(Path.Combine(root, "content"), "*.json", SearchOption.AllDirectories))
            names.AddRange(SoundNamesIn(f));
        // Finds assignments such as source.Clip = "Jump" and captures Jump. A name held in a
        // variable, or set in an object initializer without the dot, isn't seen.
        var code = new Regex(@"\.Clip\s*=\s*""([^""]+)""");
        foreach (var f in Directory.EnumerateFiles(Path.Combine(root, "src", "Ovra.Game"), "*.cs", SearchOption.AllDirectories))
            foreach (Match m in code.Matches(File.ReadAllText(f))) names.Add((f, m.Groups[1].Value));
        // Without this, a wrong folder or a broken pattern would find no names and the test would
        // pass.
        Assert.NotEmpty(names);

        var catalogue = SoundCatalogue.Default;
        // Must come before the level check, which uses the result of Find without a null test.
        var missing = names.Where(n => catalogue.Find(n.name) == null).Select(n => $"{Path.GetRelativePath(root, n.file)}: \"{n.name}\"").Distinct().ToList();
        Assert.Empty(missing);
        // Several names can lead to one entry, so Distinct saves rendering it again.
        foreach (var e in names.Select(n => catalogue.Find(n.name)).Distinct())
            Assert.True(Analysis.Rms(e.Render()) > 0.02f, e.Name + " is heard");
    }

    [Fact]
    public void The_finder_reads_sound_sources_at_any_depth()
    {
        string file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, """{ "objects": [ { "children": [ { "components": [ { "type": "SoundSource", "Clip": "Deep" }, { "type": "Other", "Clip": "NotASound" } ] } ] } ] }""");
            // The names are read lazily, so the comparison has to finish before the file is
            // deleted.
            Assert.Equal(new[] { "Deep" }, SoundNamesIn(file).Select(n => n.name));
        }
        finally { File.Delete(file); }
    }
}
