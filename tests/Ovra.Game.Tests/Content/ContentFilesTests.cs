/*
 * Runs the JSON of the content folder through the engine's own loaders and fails on what they
 * record. Scene names are read from disk, so a new scene file becomes a test case by itself, and
 * other content tests share that list and Root. Scenes and templates go through a GameRuntime,
 * whose Content.Errors are read afterwards; clips and animators go straight to the AnimationFiles
 * parsers, which report into one list.
 */
using Ovra.Engine;
using Ovra.Game;

namespace Ovra.Game.Tests.Content;

/// <summary>Every content file loads without a problem: scenes build, templates resolve, references exist.</summary>
public class ContentFilesTests
{
    internal static string Root => ContentLibrary.Locate() ?? throw new InvalidOperationException("content folder not found");

    public static IEnumerable<object[]> Scenes()
    {
        foreach (var f in Directory.GetFiles(Path.Combine(Root, "scenes"), "*.json"))
            yield return new object[] { Path.GetFileNameWithoutExtension(f) };
    }

    public static IEnumerable<object[]> Templates()
    {
        var dir = Path.Combine(Root, "templates");
        if (!Directory.Exists(dir)) yield break;
        foreach (var f in Directory.GetFiles(dir, "*.json"))
            yield return new object[] { Path.GetFileNameWithoutExtension(f) };
    }

    /// <summary>
    /// The Guid gives each runtime a data folder of its own, so nothing stored by one run can reach
    /// another.
    /// </summary>
    private static GameRuntime NewRuntime() =>
        new(GameSetup.Options(Root, new MemoryLog(), Path.Combine(Path.GetTempPath(), "ovra-content-test-" + Guid.NewGuid().ToString("N"))));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void SceneLoadsAndRunsWithoutContentErrors(string scene)
    {
        var rt = NewRuntime();
        rt.Scenes.LoadNow(scene);
        Assert.Equal(scene, rt.Scenes.ActiveSceneName);
        // 120 steps of 1/60 s make two seconds of play, so faults that show up only once
        // behaviours run are recorded before the errors are read.
        for (int i = 0; i < 120; i++) rt.Frame(1f / 60f);
        Assert.True(rt.Content.Errors.Count == 0, string.Join("\n", rt.Content.Errors));
        // clip, state, parameter and object names the code asks for are logged when the content lacks them
        var log = (MemoryLog)rt.Log;
        var problems = log.Lines.Where(l => (l.StartsWith("[warning]") || l.StartsWith("[error]"))
                                            && !l.Contains("Loading scene: no level to load")).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EveryTemplateLoadsWithoutContentErrors()
    {
        foreach (var t in Templates())
        {
            // A new runtime for each template keeps the error list to that template's own faults.
            var rt = NewRuntime();
            string name = (string)t[0];
            Assert.True(rt.Content.GetTemplate(name) != null, $"template {name} did not load");
            Assert.True(rt.Content.Errors.Count == 0, name + ":\n" + string.Join("\n", rt.Content.Errors));
        }
    }

    [Fact]
    public void EveryClipAndAnimatorFileParsesWithoutErrors()
    {
        var errors = new List<ContentError>();
        foreach (var (folder, parse) in new (string, Action<string, System.Text.Json.JsonElement, string>)[]
                 {
                     ("clips", (n, e, f) => AnimationFiles.ParseClip(n, e, f, errors)),
                     ("animators", (n, e, f) => AnimationFiles.ParseController(n, e, f, errors)),
                 })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(Root, folder), "*.json"))
            {
                string rel = Path.Combine(folder, Path.GetFileName(file));
                // The document is disposed at the end of each pass, so a parser must take what it
                // needs from RootElement during the call. Malformed JSON throws here and ends the
                // test instead of joining the list.
                using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file), ContentLibrary.JsonOptions);
                parse(Path.GetFileNameWithoutExtension(file), doc.RootElement, rel);
            }
        }
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
