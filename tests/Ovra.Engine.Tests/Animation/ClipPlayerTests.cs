/*
 * Tests the clip player: event timing, wrap modes, queues, fades, time scale, enabling, activation
 * and the properties that tracks can drive. A typical test builds short clips in code, gets an
 * object, a player and an event recorder from the fixture's Player helper, starts a clip by name
 * and runs frames of a fixed length. It then reads the object's position, the player's state and
 * time, the recorded calls or the log. The classes at the end serve as a receiver that throws or
 * switches its object off, and as a plain renderer.
 */
using System.Numerics;
using static Ovra.Engine.Tests.Animation.AnimationFixture;

namespace Ovra.Engine.Tests.Animation;

public sealed class ClipPlayerTests
{
    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 60f, 8f)]
    [InlineData(0.25f, 8f)] // one frame step jumps over every event and past the end
    public void OnceClipEventsFireExactlyOnce(float dt, float timeScale)
    {
        var rt = Runtime();
        rt.Time.Scale = timeScale;
        // The first and last events sit exactly on the clip's start and end, where a time range
        // that leaves out one of its bounds would lose an event.
        var clip = MoveX("Intro", 1f, 0.5f).AddEvent(0f, "Mark").AddEvent(0.2f, "Named", "page")
            .AddEvent(0.3f, "Counted", 3).AddEvent(0.5f, "Scaled", 1.5f);
        var (_, player, rec) = Player(rt, clip);
        player.Play("Intro");
        Run(rt, 2f, dt);
        // The whole list is compared, so events passed in a single frame must still fire in time
        // order, each with its own type of argument.
        Assert.Equal(new[] { "Mark", "Named:page", "Counted:3", "Scaled:1.5" }, rec.Calls);
        Assert.False(player.IsPlaying("Intro"));
    }

    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(0.1f, 8f)]   // 0.8 s of clip time per frame
    [InlineData(3.2f, 1f)]   // one frame passes three loop boundaries
    public void LoopingClipFiresEachEventOncePerPass(float dt, float timeScale)
    {
        var rt = Runtime();
        rt.Time.Scale = timeScale;
        // The event at 1 falls on the same moment as the next pass's event at 0, and both have to
        // fire at the loop boundary.
        var clip = HoldX("Sway", 0f, 1f).AddEvent(0f, "Mark").AddEvent(0.5f, "Named", "half").AddEvent(1f, "Counted", 1);
        var (_, player, rec) = Player(rt, clip);
        player.Play("Sway");
        // Every case plays the same 3.2 s of clip time: 192 frames of 1/60 s, 4 frames of 0.8 s or
        // 1 frame of 3.2 s.
        int frames = (int)Math.Round(3.2f / (dt * timeScale));
        for (int i = 0; i < frames; i++) rt.Frame(dt);
        // 3.2 s of clip time: passes start at 0, 1, 2, 3; halves at 0.5, 1.5, 2.5; ends at 1, 2, 3
        Assert.Equal(4, rec.Count("Mark"));
        Assert.Equal(3, rec.Count("Named:half"));
        Assert.Equal(3, rec.Count("Counted:1"));
        Assert.True(player.IsPlaying("Sway"));
    }

    [Fact]
    public void EventNamingARoutineStartsItAsASequence()
    {
        var rt = Runtime();
        var (_, player, rec) = Player(rt, HoldX("Load", 0f, 0.5f, ClipWrap.Once).AddEvent(0.1f, "Waiting"));
        player.Play("Load");
        Run(rt, 0.5f);
        // Waiting is an iterator, so calling it alone would not run its body. The recorded call
        // shows that it was started, and the step count shows that it was resumed after its yield.
        Assert.Equal(1, rec.Count("Waiting"));
        Assert.Equal(1, rec.SequenceSteps);
    }

    [Fact]
    public void EventWithoutAnyReceiverIsLoggedOnceAndTheClipGoesOn()
    {
        var rt = Runtime();
        var (obj, player, _) = Player(rt, MoveX("Walk", 2f, 0.2f, ClipWrap.Loop).AddEvent(0.1f, "NoSuchMethod"));
        player.Play("Walk");
        // The 0.2 s clip passes its event about five times in this second, so a single log line
        // means that repeated misses stay silent.
        Run(rt, 1f);
        Assert.Equal(1, LogCount(rt, "NoSuchMethod"));
        Assert.True(player.IsPlaying("Walk"));
        Assert.InRange(obj.Transform.LocalPosition.X, 0f, 2f);
    }

    [Fact]
    public void EventsThatThrowOrSwitchTheObjectOffEndThePassQuietly()
    {
        var rt = Runtime();
        // The exception at 0.1 s is logged and does not keep the Mark of the same moment from
        // running. Leave, at 0.2 s, deactivates the object, which also stops the clip.
        var clip = MoveX("Risky", 1f, 1f).AddEvent(0.1f, "Throw").AddEvent(0.1f, "Mark").AddEvent(0.2f, "Leave").AddEvent(0.3f, "Mark");
        var (obj, player, rec) = Player(rt, clip);
        // An event is matched by method name across the object's components: Mark is found on the
        // recorder, Throw and Leave on this one.
        var rude = obj.AddComponent<RudeReceiver>();
        player.Play("Risky");
        Run(rt, 1f);
        Assert.Equal(1, rec.Count("Mark"));        // the second one came after the object went off
        Assert.Equal(1, rude.Left);
        Assert.False(obj.ActiveSelf);
        Assert.False(player.IsPlayingAny);
        Assert.Equal(1, LogCount(rt, "boom"));
        rt.Frame(Frame);                           // and the frames go on
    }

    [Theory]
    [InlineData(ClipWrap.Once, false)]
    [InlineData(ClipWrap.Loop, true)]
    [InlineData(ClipWrap.ClampForever, true)]
    public void IsPlayingAfterTheEndDependsOnWrap(ClipWrap wrap, bool playingAfterEnd)
    {
        var rt = Runtime();
        var (obj, player, _) = Player(rt, MoveX("CamIdle", 4f, 0.5f, wrap));
        player.Play("CamIdle");
        Run(rt, 0.25f);
        Assert.True(player.IsPlaying("CamIdle"));
        Assert.True(player.IsPlayingAny);
        Run(rt, 1.1f);
        Assert.Equal(playingAfterEnd, player.IsPlaying("CamIdle"));
        Assert.Equal(playingAfterEnd, player.IsPlayingAny);
        // In all 1.35 s have been played. A looping 0.5 s clip is then partway through its third
        // pass and has no fixed pose to compare, so it is left out.
        if (wrap != ClipWrap.Loop) Assert.Equal(4f, obj.Transform.LocalPosition.X, 3); // the last pose is held
    }

    [Fact]
    public void PlayRestartsAndUnknownNamesDoNothing()
    {
        var rt = Runtime();
        var (obj, player, rec) = Player(rt, MoveX("Swipe", 1f, 1f).AddEvent(0f, "Mark"));
        player.Play("Swipe");
        Run(rt, 0.5f);
        player.Play("Swipe");
        rt.Frame(Frame);
        // One frame after the second Play the time is about 1/60 s rather than above 0.5 s, and
        // the event at 0 has fired once more.
        Assert.True(player.GetTime("Swipe") < 0.1f);
        Assert.Equal(2, rec.Count("Mark"));

        // An unknown name, an empty one and null must all leave Swipe playing at its place, and
        // the repeated unknown name gives one log line.
        player.Play("Missing");
        player.Play("Missing");
        player.Play("");
        player.Play(null);
        Assert.True(player.IsPlaying("Swipe"));
        Assert.Equal(1, LogCount(rt, "\"Missing\""));
        Assert.True(obj.Transform.LocalPosition.X < 0.1f);
    }

    [Fact]
    public void PlayQueuedStartsWhenTheCurrentClipEnds()
    {
        var rt = Runtime();
        var (obj, player, rec) = Player(rt, MoveX("Hint", 1f, 0.5f), HoldX("HintIdle", 7f).AddEvent(0f, "Mark"));
        player.Play("Hint");
        player.PlayQueued("HintIdle");
        Run(rt, 0.3f);
        Assert.True(player.IsPlaying("Hint"));
        Assert.False(player.IsPlaying("HintIdle"));
        // A waiting clip must not fire its events, not even the one at time 0, which comes only
        // when Hint has ended at 0.5 s.
        Assert.Empty(rec.Calls);
        Run(rt, 0.3f);
        Assert.False(player.IsPlaying("Hint"));
        Assert.True(player.IsPlaying("HintIdle"));
        Run(rt, 0.1f);
        Assert.Equal(7f, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(1, rec.Count("Mark"));
    }

    [Fact]
    public void PlayQueuedOnAnIdlePlayerStartsAtOnce()
    {
        var rt = Runtime();
        var (_, player, _) = Player(rt, MoveX("A", 1f, 0.5f));
        // With nothing playing there is nothing to wait for, so the clip counts as playing before
        // any frame has run.
        player.PlayQueued("A");
        Assert.True(player.IsPlaying("A"));
    }

    [Fact]
    public void CrossFadeBlendsAndEndsInTheNewClip()
    {
        var rt = Runtime();
        var (obj, player, _) = Player(rt, HoldX("Left", 0f), HoldX("Right", 10f));
        player.Play("Left");
        rt.Frame(Frame);
        player.CrossFade("Right", 0.5f);
        // Halfway through the 0.5 s fade x is a mix of 0 and 10, and the outgoing clip still
        // counts as playing. The 0.35 s run below passes the end of the fade, which ends Left.
        Run(rt, 0.25f);
        float mid = obj.Transform.LocalPosition.X;
        Assert.InRange(mid, 2f, 8f);
        Assert.True(player.IsPlaying("Left"));
        Run(rt, 0.35f);
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 3);
        Assert.False(player.IsPlaying("Left"));
        Assert.True(player.IsPlaying("Right"));
    }

    [Fact]
    public void CrossFadeQueuedFadesInAfterTheCurrentClip()
    {
        var rt = Runtime();
        var (obj, player, _) = Player(rt, MoveX("Open", 2f, 0.4f), HoldX("Shown", 6f));
        player.Play("Open");
        player.CrossFadeQueued("Shown", 0.2f);
        // Open lasts 0.4 s, so at 0.3 s Shown has not begun. By 0.8 s the 0.2 s fade is over and x
        // is Shown's 6 alone.
        Run(rt, 0.3f);
        Assert.False(player.IsPlaying("Shown"));
        Run(rt, 0.5f);
        Assert.True(player.IsPlaying("Shown"));
        Assert.Equal(6f, obj.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void StopByNameAndStopAll()
    {
        var rt = Runtime();
        var (_, player, _) = Player(rt, HoldX("A", 1f), HoldX("B", 2f), MoveX("C", 1f));
        player.Play("A");
        player.Stop("A");
        Assert.False(player.IsPlayingAny);
        player.Play("B");
        // B loops and does not end by itself, so C is still waiting when Stop is called.
        player.PlayQueued("C");
        player.Stop();
        Run(rt, 2f);
        Assert.False(player.IsPlayingAny); // the queue went with it
    }

    [Fact]
    public void DisabledPlayerHoldsItsPose()
    {
        var rt = Runtime();
        var (obj, player, rec) = Player(rt, MoveX("Slide", 10f, 1f).AddEvent(0.5f, "Mark"));
        player.Play("Slide");
        Run(rt, 0.25f);
        // The event at 0.5 s would be passed during the disabled second if clip time ran on.
        // Instead the clip continues from 0.25 s after enabling and reaches its end with one Mark.
        player.Enabled = false;
        float held = obj.Transform.LocalPosition.X;
        Run(rt, 1f);
        Assert.Equal(held, obj.Transform.LocalPosition.X);
        Assert.Empty(rec.Calls);
        player.Enabled = true;
        Run(rt, 1f);
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(1, rec.Count("Mark"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TimeScaleZeroFreezesScaledPlayersOnly(bool unscaled, bool moves)
    {
        var rt = Runtime();
        rt.Time.Scale = 0f;
        var (obj, player, _) = Player(rt, MoveX("PMIn", 1f, 1f));
        player.Unscaled = unscaled;
        player.Play("PMIn");
        Run(rt, 0.5f);
        // Half a second of the 1 s clip puts x near 0.5 if time runs and leaves it at 0 if not, so
        // 0.3 tells the two apart.
        Assert.Equal(moves, obj.Transform.LocalPosition.X > 0.3f);
    }

    [Fact]
    public void UnscaledClipRunsAtTimeScaleZeroOnAScaledPlayer()
    {
        var rt = Runtime();
        rt.Time.Scale = 0f;
        var clip = MoveX("Notice", 1f, 1f);
        // The clip's own flag is enough to make it follow real time; the player is left on scaled
        // time.
        clip.Unscaled = true;
        var (obj, player, _) = Player(rt, clip);
        player.Play("Notice");
        Run(rt, 0.5f);
        Assert.InRange(obj.Transform.LocalPosition.X, 0.4f, 0.6f);
    }

    [Fact]
    public void ActivationRestartsTheDefaultClipAlsoWithinOneFrame()
    {
        var rt = Runtime();
        var o = rt.CreateObject("Glitch");
        var rec = o.AddComponent<EventRecorder>();
        // PlayOnActivation keeps its default here, while the fixture's helper turns it off, so
        // activating this object starts the clip.
        var player = new ClipPlayer();
        player.AddClip(MoveX("GlitchIn", 1f, 2f).AddEvent(0f, "Mark"));
        o.AddComponent(player);
        player.Play("GlitchIn"); // added to an active object after the activation pass: start by hand
        Run(rt, 1f);
        Assert.Equal(1, rec.Count("Mark"));
        Assert.True(player.GetTime("GlitchIn") > 0.9f);

        o.SetActive(false);
        o.SetActive(true);
        // No frame has run since the object was switched on, so the time of 0 shows that the
        // restart happens within SetActive.
        Assert.Equal(0f, player.GetTime("GlitchIn"));
        rt.Frame(Frame);
        Assert.Equal(2, rec.Count("Mark"));
    }

    [Fact]
    public void DeactivationStopsTheClips()
    {
        var rt = Runtime();
        var (obj, player, _) = Player(rt, HoldX("Loop", 1f));
        player.Play("Loop");
        obj.SetActive(false);
        Assert.False(player.IsPlayingAny);
        obj.SetActive(true);
        Assert.False(player.IsPlayingAny); // no default clip to start
    }

    [Fact]
    public void TracksDriveChildrenColourMaterialCameraSoundAndActiveFlags()
    {
        var rt = Runtime();
        var root = rt.CreateObject("Holder");
        var child = rt.CreateObject("Cam", root.Transform);
        var cam = child.AddComponent<Camera>();
        var sound = child.AddComponent<SoundSource>();
        var lamp = rt.CreateObject("Lamp", root.Transform);
        var shape = lamp.AddComponent<TestShape>();
        shape.Material = "Glow";
        var flag = rt.CreateObject("Flag", root.Transform);

        var clip = new Clip("Everything") { Length = 1f };
        clip.AddTrack("Cam", "camera.size", KeyInterpolation.Linear, new ClipKey(0f, 5f), new ClipKey(1f, 3f));
        clip.AddTrack("Cam", "camera.fov", KeyInterpolation.Linear, new ClipKey(0f, 60f), new ClipKey(1f, 40f));
        clip.AddTrack("Cam", "sound.volume", KeyInterpolation.Linear, new ClipKey(0f, 1f), new ClipKey(1f, 0f));
        clip.AddTrack("Lamp", "color", KeyInterpolation.Linear, new ClipKey(0f, 1f, 1f, 1f, 1f), new ClipKey(1f, 1f, 0f, 0f, 1f));
        // Both this track and the colour track write alpha. The expected 0.25 is this track's last
        // key, so it has to win over the colour track's 1.
        clip.AddTrack("Lamp", "alpha", KeyInterpolation.Smooth, new ClipKey(0f, 1f), new ClipKey(1f, 0.25f));
        // The text between the colons names the material. Left empty it means the renderer's own,
        // here Glow, while Fog is reached by name although no renderer here uses it.
        clip.AddTrack("Lamp", "material::_Brightness", KeyInterpolation.Linear, new ClipKey(0f, 0f), new ClipKey(1f, 2f));
        clip.AddTrack("Lamp", "material:Fog:_Amount", KeyInterpolation.Linear, new ClipKey(0f, 0f), new ClipKey(1f, 0.5f));
        // The value is read as a flag, 1 for on and 0 for off, and the step switches the object
        // off at 0.5 s.
        clip.AddTrack("Flag", "active", KeyInterpolation.Step, new ClipKey(0f, 1f), new ClipKey(0.5f, 0f));
        // With one value per key, rotation is an angle in degrees about Z, and the scale below
        // applies to x, y and z alike.
        clip.AddTrack("", "rotation", KeyInterpolation.Linear, new ClipKey(0f, 0f), new ClipKey(1f, 90f));
        clip.AddTrack("", "scale", KeyInterpolation.Linear, new ClipKey(0f, 1f), new ClipKey(1f, 2f));
        var player = new ClipPlayer();
        player.AddClip(clip);
        root.AddComponent(player);
        player.Play("Everything");
        // The run goes past the clip's 1 s length, so every property is expected at its last key.
        Run(rt, 1.2f);

        Assert.Equal(3f, cam.OrthographicSize, 3);
        Assert.Equal(40f, cam.FieldOfView, 3);
        Assert.Equal(0f, sound.Volume, 3);
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), shape.Color);
        Assert.Equal(2f, rt.Materials.Get("Glow").GetFloat("_Brightness"), 3);
        Assert.Equal(0.5f, rt.Materials.Get("Fog").GetFloat("_Amount"), 3);
        Assert.False(flag.ActiveSelf);
        Assert.Equal(90f, root.Transform.LocalEulerAngles.Z, 1);
        Assert.Equal(new Vector3(2f), root.Transform.LocalScale);
    }

    [Fact]
    public void MissingChildIsLoggedOnceAndOtherTracksStillApply()
    {
        var rt = Runtime();
        var clip = MoveX("Broken", 3f, 0.5f);
        clip.AddTrack("Nobody", "position", KeyInterpolation.Linear, new ClipKey(0f, 1f, 1f));
        var (obj, player, _) = Player(rt, clip);
        player.Play("Broken");
        Run(rt, 1f);
        // Playing the clip a second time shows that the missing child is reported once over all
        // plays, not once for each.
        player.Play("Broken");
        Run(rt, 1f);
        Assert.Equal(3f, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(1, LogCount(rt, "\"Nobody\""));
    }

    [Fact]
    public void CopiesOfATemplatePlayOnTheirOwn()
    {
        var rt = Runtime();
        var (obj, player, _) = Player(rt, MoveX("Bullet", 5f, 1f));
        player.Play("Bullet");
        Run(rt, 0.5f);
        // The copy is made while the original plays, but does not take over its running clip.
        // Started 0.5 s later, it ends near x = 1.25 while the original is near 3.75.
        var copy = rt.Instantiate(obj);
        var copyPlayer = copy.GetComponent<ClipPlayer>();
        Assert.False(copyPlayer.IsPlayingAny);
        copyPlayer.Play("Bullet");
        Run(rt, 0.25f);
        Assert.True(copy.Transform.LocalPosition.X < obj.Transform.LocalPosition.X);
    }
}

public sealed class RudeReceiver : Behaviour
{
    public int Left;
    /// <summary>
    /// The test looks for this message in the log to see that the exception was reported.
    /// </summary>
    public void Throw() => throw new InvalidOperationException("boom");
    /// <summary>
    /// The count goes up before the object is switched off, so the call is on record even though it
    /// ends the playback that made it.
    /// </summary>
    public void Leave() { Left++; Owner.SetActive(false); }
}

/// <summary>A minimal renderer for colour and material tracks.</summary>
public sealed class TestShape : Renderer
{
    /// <summary>
    /// The bounds are a unit cube around the object's position; its scale and rotation play no
    /// part.
    /// </summary>
    public override Bounds GetWorldBounds() => Bounds.FromCenterSize(Transform.Position, Vector3.One);
}
