/*
 * Tests how clip, animator and scene JSON becomes runtime objects, and what is kept when entries
 * are bad. For each test the constructor writes the same set of files into a fresh temporary
 * folder, ContentRuntime points a new runtime at it, and Dispose deletes it. Tests then ask the
 * runtime for a clip, controller or scene by name and find reported problems by field path in the
 * content error list. One test calls the clip parser directly on text instead. Recorder is the
 * component that the scene file names to collect clip event calls.
 */
using System.Text.Json;
using static Ovra.Engine.Tests.Animation.AnimationFixture;

namespace Ovra.Engine.Tests.Animation;

/// <summary>Clip and animator files read from a content folder made for the test.</summary>
public sealed class AnimationFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the GUID gives every test its
    /// own folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ovra-anim-" + Guid.NewGuid().ToString("N"));

    public AnimationFileTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "clips"));
        Directory.CreateDirectory(Path.Combine(_root, "animators"));
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        // The reader has to accept the comment and the trailing commas here, which
        // System.Text.Json rejects by default. The events are listed with the later one first, so
        // it also has to sort them.
        Write("clips/PortalSignInIn.json", """
            // slides the page in, then hands over to the portal
            {
              "length": 1.0,
              "wrap": "ClampForever",
              "tracks": [
                { "path": "", "property": "position", "interp": "Smooth", "keys": [[0, 0, 0, -4], [1, 0, 0, 0]] },
                { "path": "Page", "property": "alpha", "keys": [[0, 0], [0.5, 1]] },
              ],
              "events": [ { "time": 1.0, "method": "Named", "arg": "signIn" }, { "time": 0.25, "method": "Counted", "arg": 2 } ],
            }
            """);
        // Each kind of bad entry sits beside others, so the test can see that one of them does not
        // spoil the rest of the clip.
        Write("clips/Half.json", """
            { "wrap": "Sometimes", "tracks": [ { "property": "wobble", "keys": [[0, 1]] },
              { "property": "scale", "keys": [[0.5, 1], [0.5, 2, 2], [0.25, 3]] } ],
              "events": [ { "time": 0.5 } ] }
            """);
        Write("clips/Broken.json", "{ \"length\": ");
        // PMPauseHide has no clip, so a state must be usable without one, and the second
        // transition leads to a state that is not declared.
        Write("animators/PauseMenu.json", """
            {
              "parameters": [ { "name": "Active", "type": "Trigger" }, { "name": "Ground", "type": "Bool", "default": true } ],
              "entry": "PMPauseHide",
              "states": [
                { "name": "PMPauseHide" },
                { "name": "PMPauseDisplay", "clip": "PortalSignInIn", "speed": 2 }
              ],
              "transitions": [
                { "from": "Any", "to": "PMPauseDisplay", "conditions": [ { "param": "Active", "op": "If" } ], "duration": 0.1 },
                { "from": "PMPauseDisplay", "to": "Nowhere", "hasExitTime": true },
              ]
            }
            """);
        // Both root objects have a child named Page because the clip's alpha track finds its
        // target by a path relative to the animated object.
        Write("scenes/Menu.json", """
            { "objects": [
              { "name": "PuaseCanvas", "components": [
                  { "type": "Recorder" },
                  { "type": "Animator", "Controller": "PauseMenu", "UpdateMode": "Unscaled" } ],
                "children": [ { "name": "Page", "components": [ { "type": "TestShape" } ] } ] },
              { "name": "Portal", "components": [
                  { "type": "Recorder" },
                  { "type": "ClipPlayer", "Clips": ["PortalSignInIn"], "PlayOnActivation": true },
                  { "type": "SoundSource", "Clip": "Hum", "Loop": true, "PlayOnActivation": true, "Volume": 0.5 } ],
                "children": [ { "name": "Page", "components": [ { "type": "TestShape" } ] } ] }
            ] }
            """);
    }

    public void Dispose()
    {
        // A file that is still held open must not fail the test, so an IOException is swallowed
        // and whatever could not be deleted stays in the temp directory.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    private void Write(string rel, string text) => File.WriteAllText(Path.Combine(_root, rel), text);

    /// <summary>
    /// Passing the test assembly lets scene files name component types declared in the tests, such
    /// as Recorder and TestShape.
    /// </summary>
    private GameRuntime ContentRuntime() => new(new RuntimeOptions
    {
        ContentRoot = _root,
        Log = new MemoryLog(),
        Assemblies = new[] { typeof(AnimationFileTests).Assembly },
    });

    [Fact]
    public void ClipFileIsReadOnceWithItsTracksWrapAndSortedEvents()
    {
        var rt = ContentRuntime();
        var clip = rt.Animation.GetClip("PortalSignInIn");
        // Getting the same instance back shows that the clip is cached by name and not parsed
        // again.
        Assert.Same(clip, rt.Animation.GetClip("PortalSignInIn"));
        Assert.Equal(ClipWrap.ClampForever, clip.Wrap);
        Assert.Equal(2, clip.Tracks.Count);
        Assert.Equal(KeyInterpolation.Smooth, clip.Tracks[0].Interp);
        Assert.Equal("Page", clip.Tracks[1].Path);
        Assert.Equal(new[] { 0.25f, 1f }, clip.Events.Select(e => e.Time));
        // The argument is compared as an object, so the JSON number 2 has to arrive as a boxed
        // int; a boxed float would not be equal.
        Assert.Equal((object)2, clip.Events[0].Arg);
        Assert.Empty(rt.Content.Errors);
    }

    [Fact]
    public void BadEntriesAreReportedAndSkippedAndABrokenFileGivesNoClip()
    {
        var rt = ContentRuntime();
        var half = rt.Animation.GetClip("Half");
        Assert.Equal(ClipWrap.Once, half.Wrap);
        var track = Assert.Single(half.Tracks);      // the unknown property is dropped
        // Of the keys [0.5, 1], [0.5, 2, 2] and [0.25, 3], the second has more values than the
        // first and the third goes back in time, so one is left.
        Assert.Single(track.Keys);                   // mismatched and out-of-order keys are dropped
        Assert.Empty(half.Events);
        Assert.Contains(rt.Content.Errors, e => e.Field == "wrap");
        Assert.Contains(rt.Content.Errors, e => e.Field == "tracks[0].property");
        Assert.Contains(rt.Content.Errors, e => e.Field == "events[0]");

        Assert.Null(rt.Animation.GetClip("Broken"));
        // Asking again makes the single-error check below meaningful: a failed load must not be
        // reported a second time.
        Assert.Null(rt.Animation.GetClip("Broken"));
        Assert.Single(rt.Content.Errors, e => e.File.Contains("Broken"));
        // The name climbs out of the clips folder to a file that does exist, and still gives no
        // clip.
        Assert.Null(rt.Animation.GetClip("../scenes/Menu"));
        Assert.Null(rt.Animation.GetClip("Absent"));
    }

    [Fact]
    public void AnimatorFileGivesParametersStatesAndTransitions()
    {
        var rt = ContentRuntime();
        var c = rt.Animation.GetController("PauseMenu");
        Assert.Equal("PMPauseHide", c.Entry);
        Assert.Equal(AnimatorParameterType.Trigger, c.Parameters[0].Type);
        // Defaults are held as floats for every parameter type used here, so the JSON value true
        // of a Bool becomes 1.
        Assert.Equal(1f, c.Parameters[1].Default);
        Assert.Equal(2f, c.States[1].Speed);
        var t = Assert.Single(c.Transitions); // the one to a missing state is skipped
        Assert.Equal(0.1f, t.Duration);
        Assert.Contains(rt.Content.Errors, e => e.Field == "transitions[1].to");
    }

    [Fact]
    public void SceneFileBindsPlayersAnimatorsAndSounds()
    {
        var rt = ContentRuntime();
        rt.Scenes.LoadNow("Menu");
        // Time stops only after the load, so the portal's clip has been started by activation and
        // waits at its first key until the scale goes back to 1.
        rt.Time.Scale = 0f;
        var canvas = rt.Find("PuaseCanvas");
        var anim = canvas.GetComponent<Animator>();
        Assert.Equal("PMPauseHide", anim.CurrentStateName);
        Assert.True(anim.GetBool("Ground"));
        anim.SetTrigger("Active");
        Run(rt, 0.6f); // unscaled: runs at time scale 0; speed 2 plays the 1 s clip in 0.5 s
        Assert.True(anim.IsInState("PMPauseDisplay"));
        // The alpha track has its last key at 0.5 s, so the value 1 is held for the rest of the
        // clip.
        Assert.Equal(1f, canvas.Transform.FindChild("Page").Owner.GetComponent<TestShape>().Color.A, 3);
        Assert.Equal(new[] { "Counted:2", "Named:signIn" }, canvas.GetComponent<Recorder>().Calls);

        var portal = rt.Find("Portal");
        var player = portal.GetComponent<ClipPlayer>();
        Assert.True(player.IsPlaying("PortalSignInIn"));
        Assert.Equal(-4f, portal.Transform.LocalPosition.Z); // scaled player at time scale 0
        rt.Time.Scale = 1f;
        Run(rt, 1.5f);
        // The 1.5 s run goes past the 1 s clip, so Z rests on the last key's 0.
        Assert.Equal(0f, portal.Transform.LocalPosition.Z, 3);
        Assert.True(player.IsPlaying("PortalSignInIn")); // clamp-forever
        Assert.Equal(new[] { "Counted:2", "Named:signIn" }, portal.GetComponent<Recorder>().Calls);

        var hum = portal.GetComponent<SoundSource>();
        Assert.True(hum.IsPlaying);
        Assert.Equal(0.5f, rt.Audio.EffectiveVolume(hum));
    }

    [Fact]
    public void ParsersWorkOnTextWithoutAFolder()
    {
        // The document stays open to the end of the method, because its elements cannot be read
        // once it is disposed.
        using var doc = JsonDocument.Parse("""{ "tracks": [ { "property": "active", "interp": "Step", "keys": [[0, 1], [2, 0]] } ] }""");
        var errors = new List<ContentError>();
        var clip = AnimationFiles.ParseClip("Blink", doc.RootElement, "clips/Blink.json", errors);
        Assert.Empty(errors);
        Assert.Equal(2f, clip.Length); // no length: the last key
        Assert.Equal(ClipWrap.Once, clip.Wrap);
    }
}

/// <summary>The event recorder under a short name for scene files.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Entries are in call order, each made of the method name, a colon and the argument, such as
    /// "Counted:2", so one comparison checks order and arguments together.
    /// </summary>
    public readonly List<string> Calls = new();
    public void Named(string s) => Calls.Add("Named:" + s);
    public void Counted(int n) => Calls.Add("Counted:" + n);
}
