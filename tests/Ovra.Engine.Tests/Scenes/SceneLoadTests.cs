/*
 * Checks when a scene change takes effect and what survives it. Scenes are registered as builder
 * functions; LoadNow builds at once, Load waits for the end of the frame, and LoadAsync spreads
 * over frames and reports its progress. The tests start a load, step frames, then look at the
 * active scene's name and the objects that can be found.
 */
using System.Collections;
using Ovra.Engine;

namespace Ovra.Engine.Tests.Scenes;

public class SceneLoadTests
{
    private sealed class Loader : Behaviour
    {
        public string Target;
        public List<float> Progress = new();
        public bool Done;
        public IEnumerator Go()
        {
            var op = Scenes.LoadAsync(Target);
            // Records progress before each yield, so the list holds one value for every frame in
            // which the load was still open.
            while (!op.IsDone) { Progress.Add(op.Progress); yield return null; }
            Done = true;
        }
    }

    [Fact]
    public void AsyncLoadReportsProgressPastPointEightThenReplacesTheScene()
    {
        var rt = TestKit.Runtime();
        rt.Scenes.Register("Next", r => r.CreateObject("NextThing"));
        var holder = rt.CreateObject("Holder");
        // Without this the loader would go away with the old scene, and its sequence could never
        // set Done.
        rt.KeepAcrossLoads(holder);
        var l = holder.AddComponent<Loader>();
        l.Target = "Next";
        rt.CreateObject("OldThing");
        rt.Time.Scale = 0f; // loading still goes on while the game is frozen
        l.StartSequence("Go");
        int frames = rt.FramesUntil(() => l.Done, 200);
        Assert.True(frames > 0);
        Assert.Equal("Next", rt.Scenes.ActiveSceneName);
        Assert.Contains(l.Progress, p => p >= 0.9f); // a frame always sees the load at 0.9 before it completes
        // Equal to its own sorted copy, so progress never falls back.
        Assert.Equal(l.Progress.OrderBy(p => p), l.Progress);
        Assert.NotNull(rt.Find("NextThing"));
        Assert.Null(rt.Find("OldThing"));
    }

    [Fact]
    public void SynchronousLoadTakesEffectAtTheEndOfTheFrame()
    {
        var rt = TestKit.Runtime();
        rt.Scenes.Register("A", r => r.CreateObject("a"));
        rt.Scenes.Register("B", r => r.CreateObject("b"));
        rt.Scenes.LoadNow("A");
        rt.Scenes.Load("B");
        // Load has only noted the request: until the frame has run, the old scene and its objects
        // are still there.
        Assert.Equal("A", rt.Scenes.ActiveSceneName);
        Assert.NotNull(rt.Find("a"));
        rt.Frame(TestKit.Dt);
        Assert.Equal("B", rt.Scenes.ActiveSceneName);
        Assert.True(rt.Scenes.CanLoad("A"));
        // "a" is the name of an object, not of a scene, and scene names match by case.
        Assert.False(rt.Scenes.CanLoad("a"));
        Assert.False(rt.Scenes.CanLoad(""));
    }

    [Fact]
    public void ASynchronousLoadAbandonsAnAsynchronousOneUnderWay()
    {
        var rt = TestKit.Runtime();
        rt.Scenes.Register("Menu", r => r.CreateObject("menu"));
        rt.Scenes.Register("Loading", r => r.CreateObject("loading"));
        rt.Scenes.LoadAsync("Menu");
        rt.Frame(TestKit.Dt);
        rt.Scenes.Load("Loading");
        // If the first load were still alive and finished during these frames, "Menu" would become
        // the active scene.
        rt.Frames(120);
        Assert.Equal("Loading", rt.Scenes.ActiveSceneName);
    }

    [Fact]
    public void CreationHooksOfANewSceneRunInBuildOrderAfterEverythingExists()
    {
        var rt = TestKit.Runtime();
        var log = new List<string>();
        rt.Scenes.Register("S", r =>
        {
            var a = r.CreateObject("A");
            // Attached before B exists, yet its hook finds B: during a build the creation hooks
            // wait until the builder has returned, then run in the order in which things were
            // built.
            a.AddComponent(new FindsB { Lines = log });
            r.CreateObject("B").AddComponent(new Journal { Lines = log, Tag = "B:" });
        });
        rt.Scenes.LoadNow("S");
        Assert.Equal(new[] { "A sees B", "B:created", "B:enabled" }, log);
    }

    private sealed class FindsB : Behaviour
    {
        public List<string> Lines;
        public override void OnCreated() => Lines.Add(Find("B") != null ? "A sees B" : "A misses B");
    }
}
