/*
 * Builds a runtime holding one object with one component, advances it in steps of a sixtieth of a
 * second, and records hook calls as text. A test gets its scene from With, then moves time by
 * calling Frames or FramesUntil. Journal is a component whose entries show the order in which
 * hooks arrive.
 */
using System.Collections;
using Ovra.Engine;

namespace Ovra.Engine.Tests;

/// <summary>Tiny scenes built in code.</summary>
internal static class TestKit
{
    public const float Dt = 1f / 60f;

    public static GameRuntime Runtime() => new(new RuntimeOptions());

    public static (GameRuntime rt, T b) With<T>(string name = "Thing") where T : Behaviour, new()
    {
        var rt = Runtime();
        var o = rt.CreateObject(name);
        var b = o.AddComponent<T>();
        return (rt, b);
    }

    public static void Frames(this GameRuntime rt, int n, float dt = Dt) { for (int i = 0; i < n; i++) rt.Frame(dt); }

    /// <summary>Frames until a condition holds; returns how many it took, or -1.</summary>
    public static int FramesUntil(this GameRuntime rt, Func<bool> cond, int max, float dt = Dt)
    {
        // The condition is read after each frame, so one that already holds still costs a frame
        // and gives 1.
        for (int i = 1; i <= max; i++) { rt.Frame(dt); if (cond()) return i; }
        return -1;
    }
}

/// <summary>Writes every hook it gets into a shared journal.</summary>
internal sealed class Journal : Behaviour
{
    public List<string> Lines;
    public string Tag = "";
    /// <summary>
    /// While Lines is null a hook is dropped silently.
    /// </summary>
    private void W(string s) => Lines?.Add(Tag + s);
    public override void OnCreated() => W("created");
    public override void OnFirstFrame() => W("first");
    public override void OnFrame() => W("frame");
    public override void OnPhysicsStep() => W("physics");
    public override void OnLateFrame() => W("late");
    public override void OnEnabled() => W("enabled");
    public override void OnDisabled() => W("disabled");
    public override void OnDestroyed() => W("destroyed");
}
