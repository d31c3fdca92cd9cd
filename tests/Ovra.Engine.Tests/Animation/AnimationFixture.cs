using System.Collections;

namespace Ovra.Engine.Tests.Animation;

/// <summary>Records the calls that clip events make on its object.</summary>
public sealed class EventRecorder : Behaviour
{
    public readonly List<string> Calls = new();
    public int SequenceSteps;

    public void Mark() => Calls.Add("Mark");
    public void Named(string s) => Calls.Add("Named:" + s);
    public void Counted(int n) => Calls.Add("Counted:" + n);
    public void Scaled(float f) => Calls.Add("Scaled:" + f.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public IEnumerator Waiting()
    {
        Calls.Add("Waiting");
        yield return null;
        SequenceSteps++;
    }

    public int Count(string call) => Calls.Count(c => c == call);
}

internal static class AnimationFixture
{
    public const float Frame = 1f / 60f;

    public static GameRuntime Runtime() => new(new RuntimeOptions { Log = new MemoryLog() });

    public static MemoryLog Log(GameRuntime rt) => (MemoryLog)rt.Log;

    public static int LogCount(GameRuntime rt, string fragment) => Log(rt).Lines.Count(l => l.Contains(fragment));

    /// <summary>Runs frames of <paramref name="dt"/> real seconds until <paramref name="seconds"/> of real time passed.</summary>
    public static void Run(GameRuntime rt, float seconds, float dt = Frame)
    {
        int frames = (int)Math.Round(seconds / dt);
        for (int i = 0; i < frames; i++) rt.Frame(dt);
    }

    /// <summary>A clip that moves the object's x from 0 to <paramref name="x"/> over its length.</summary>
    public static Clip MoveX(string name, float x, float length = 1f, ClipWrap wrap = ClipWrap.Once)
    {
        var c = new Clip(name) { Length = length, Wrap = wrap };
        c.AddTrack("", "position", KeyInterpolation.Linear, new ClipKey(0f, 0f, 0f), new ClipKey(length, x, 0f));
        return c;
    }

    /// <summary>A clip that holds the object's x at one value.</summary>
    public static Clip HoldX(string name, float x, float length = 1f, ClipWrap wrap = ClipWrap.Loop)
    {
        var c = new Clip(name) { Length = length, Wrap = wrap };
        c.AddTrack("", "position", KeyInterpolation.Step, new ClipKey(0f, x, 0f));
        return c;
    }

    /// <summary>An object with a clip player (and an event recorder) whose clips are given in code.</summary>
    public static (SceneObject Obj, ClipPlayer Player, EventRecorder Rec) Player(GameRuntime rt, params Clip[] clips)
    {
        var o = rt.CreateObject("Animated");
        var rec = o.AddComponent<EventRecorder>();
        var p = new ClipPlayer { PlayOnActivation = false };
        foreach (var c in clips) p.AddClip(c);
        o.AddComponent(p);
        return (o, p, rec);
    }
}
