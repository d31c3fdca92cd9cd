/*
 * Measures the engine's animation and audio advance without running a whole frame. Setup builds
 * the scene and then runs Step 240 times, so measuring starts from a warmed state. Step serves
 * both the warm-up and the benchmark, and _frame counts on through both, so the animators keep
 * switching in the same rhythm while measured.
 */
using BenchmarkDotNet.Attributes;
using Ovra.Engine;

namespace Ovra.Bench;

/// <summary>
/// The animation and sound step of a busy scene: 200 clip players (three tracks each, one on a child),
/// 100 animators cross-fading between two states, 100 looping sound sources.
/// </summary>
[MemoryDiagnoser]
public class AnimationBench
{
    private GameRuntime _rt;
    private readonly List<Animator> _animators = new();
    private int _frame;

    private sealed class Shape : Renderer
    {
        public override Bounds GetWorldBounds() => Bounds.FromCenterSize(Transform.Position, System.Numerics.Vector3.One);
    }

    [GlobalSetup]
    public void Setup()
    {
        _rt = new GameRuntime(new RuntimeOptions());
        var sway = new Clip("Sway") { Length = 1f, Wrap = ClipWrap.Loop };
        sway.AddTrack("", "position", KeyInterpolation.Smooth, new ClipKey(0f, 0f, 0f), new ClipKey(0.5f, 1f, 2f), new ClipKey(1f, 0f, 0f));
        sway.AddTrack("", "rotation", KeyInterpolation.Linear, new ClipKey(0f, 0f), new ClipKey(1f, 360f));
        // The path names a child object, so each object that plays this clip is given a child
        // called Child with a Shape; the two names must stay equal.
        sway.AddTrack("Child", "color", KeyInterpolation.Linear, new ClipKey(0f, 1f, 1f, 1f, 1f), new ClipKey(1f, 0f, 0f, 0f, 1f));
        var rest = new Clip("Rest") { Length = 1f, Wrap = ClipWrap.Loop };
        rest.AddTrack("", "position", KeyInterpolation.Step, new ClipKey(0f, 3f, 0f));
        _rt.Animation.RegisterClip(sway);
        _rt.Animation.RegisterClip(rest);
        var c = new AnimatorController("Walker").AddParameter("Go", AnimatorParameterType.Bool).AddState("Rest", "Rest").AddState("Sway", "Sway");
        c.AddTransition("Rest", "Sway", 0.3f).When("Go", ConditionOp.If);
        c.AddTransition("Sway", "Rest", 0.3f).When("Go", ConditionOp.IfNot);

        for (int i = 0; i < 200; i++)
        {
            var o = _rt.CreateObject("P" + i);
            _rt.CreateObject("Child", o.Transform).AddComponent<Shape>();
            var p = new ClipPlayer();
            p.AddClip(sway);
            o.AddComponent(p);
            if (i >= 100) continue;
            var a = new Animator();
            a.SetController(c);
            // The animator gets an object and child of its own, apart from those the clip player
            // animates; the sound source goes on the player's object.
            var ao = _rt.CreateObject("A" + i);
            _rt.CreateObject("Child", ao.Transform).AddComponent<Shape>();
            ao.AddComponent(a);
            _animators.Add(a);
            var s = o.AddComponent<SoundSource>();
            s.Loop = true;
            s.Play();
        }
        for (int f = 0; f < 240; f++) Step(); // caches and bindings are made
    }

    private void Step()
    {
        // Tested before the increment: Go becomes true at step 0, false at 40 and true again at
        // 80, so the animators are sent the other way every 40 steps.
        if (_frame % 40 == 0) foreach (var a in _animators) a.SetBool("Go", _frame % 80 == 0);
        _frame++;
        _rt.Animation.Advance(1f / 60f, 1f / 60f);
        _rt.Audio.Advance(1f / 60f);
    }

    [Benchmark]
    public void AnimationAndSoundStep() => Step();
}
