/*
 * Checks the life of a single sound source: starting, stopping, pausing, ending, looping, and the
 * volume the listener hears. Source builds an object with one source on a fresh runtime, and Run
 * steps it at 60 frames a second, so play time comes from the frames stepped and not from a real
 * clock. Play state answers at once, while Time and the end of a clip need frames to pass.
 */
namespace Ovra.Engine.Tests.Audio;

public sealed class SoundSourceTests
{
    private const float Frame = 1f / 60f;

    private static GameRuntime Runtime() => new(new RuntimeOptions { Log = new MemoryLog() });

    private static void Run(GameRuntime rt, float seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) rt.Frame(Frame);
    }

    /// <summary>
    /// The object is switched off before the component is added, so an inactive source has no
    /// chance to start on being added. Clip and PlayOnActivation are set in the initializer because
    /// adding to an active object may already read them.
    /// </summary>
    private static SoundSource Source(GameRuntime rt, string clip = "Click", bool active = true, bool playOnActivation = false)
    {
        var o = rt.CreateObject("Sound");
        if (!active) o.SetActive(false);
        var s = new SoundSource { Clip = clip, PlayOnActivation = playOnActivation };
        o.AddComponent(s);
        return s;
    }

    [Fact]
    public void ActivatingTheObjectStartsAPlayOnActivationSoundAndDeactivatingStopsIt()
    {
        var rt = Runtime();
        rt.Audio.RegisterClipLength("Run", 5f);
        var s = Source(rt, "Run", active: false, playOnActivation: true);
        Assert.False(s.IsPlaying);
        Assert.Empty(rt.Audio.Sources);

        s.Owner.SetActive(true);
        Assert.True(s.IsPlaying);
        Assert.Contains(s, rt.Audio.Sources);
        Run(rt, 1f);
        Assert.InRange(s.Time, 0.9f, 1.1f);

        // off and on in one frame restarts it, and the front end sees a new start
        int starts = s.PlayCount;
        s.Owner.SetActive(false);
        s.Owner.SetActive(true);
        Assert.Equal(0f, s.Time);
        Assert.Equal(starts + 1, s.PlayCount);

        s.Owner.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.DoesNotContain(s, rt.Audio.Sources);
    }

    [Fact]
    public void ListenerPauseHoldsSourcesThatDoNotIgnoreIt()
    {
        var rt = Runtime();
        rt.Audio.RegisterClipLength("Music", 10f);
        var music = Source(rt, "Music");
        var click = Source(rt, "Music");
        click.IgnoreListenerPause = true;
        music.Play();
        click.Play();
        Run(rt, 0.5f);

        rt.Audio.Paused = true;
        // Both sources have run about 0.5 seconds here. The held one must keep exactly this time,
        // while the other goes on to about 1.5.
        float held = music.Time;
        Run(rt, 1f);
        Assert.False(music.IsPlaying);
        Assert.Equal(held, music.Time);
        Assert.Equal(0f, rt.Audio.EffectiveVolume(music));
        Assert.True(click.IsPlaying);
        Assert.InRange(click.Time, 1.4f, 1.6f);
        Assert.Equal(1f, rt.Audio.EffectiveVolume(click));

        rt.Audio.Paused = false;
        // Lifting the pause is enough: the source counts as playing again with no new Play and no
        // frame between, and goes on from 0.5 to about 1 second.
        Assert.True(music.IsPlaying);
        Run(rt, 0.5f);
        Assert.InRange(music.Time, 0.9f, 1.1f);
    }

    [Theory]
    [InlineData(2f, 1f, 1f, 2.2f)]
    [InlineData(2f, 2f, 1f, 1.2f)]  // twice the pitch ends twice as soon
    [InlineData(2f, 1f, 0f, 2.2f)]  // real time: the time scale plays no part
    [InlineData(0f, 1f, 1f, 1.2f)]  // no registered length: one second
    public void NonLoopingSoundEndsAfterItsLengthOverPitch(float length, float pitch, float timeScale, float endsBy)
    {
        var rt = Runtime();
        // A length of 0 stands for an unregistered clip, which lasts one second: still playing at
        // 0.8, over by 1.2.
        if (length > 0f) rt.Audio.RegisterClipLength("Jump", length);
        rt.Time.Scale = timeScale;
        var s = Source(rt, "Jump");
        s.Pitch = pitch;
        s.Play();
        // Checks 0.4 seconds before the limit and again at it. With length 2 and pitch 2 the sound
        // lasts 1 second, so it plays at 0.8 and has ended at 1.2.
        Run(rt, endsBy - 0.4f);
        Assert.True(s.IsPlaying);
        Run(rt, 0.4f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void LoopingSoundGoesOn()
    {
        var rt = Runtime();
        rt.Audio.RegisterClipLength("Engine", 0.5f);
        var s = Source(rt, "Engine");
        s.Loop = true;
        s.Play();
        Run(rt, 2.1f);
        Assert.True(s.IsPlaying);
        // Time wraps at the clip length: after 2.1 seconds it is a place within the 0.5 second
        // clip, not the total played.
        Assert.InRange(s.Time, 0f, 0.5f);
    }

    [Fact]
    public void DisabledSourceIsSilentAndIgnoresPlay()
    {
        var rt = Runtime();
        var s = Source(rt);
        s.Play();
        // Disabling stops the sound for good instead of holding it, so enabling alone does not
        // bring it back; it takes a new Play.
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, rt.Audio.EffectiveVolume(s));
        s.Enabled = true;
        Assert.False(s.IsPlaying);
        s.Play();
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void PauseAndUnPauseResumeWhereItWas()
    {
        var rt = Runtime();
        rt.Audio.RegisterClipLength("Talk", 3f);
        var s = Source(rt, "Talk");
        s.Play();
        Run(rt, 0.5f);
        s.Pause();
        Run(rt, 1f);
        Assert.True(s.IsPaused);
        Assert.False(s.IsPlaying);
        Assert.InRange(s.Time, 0.45f, 0.55f);
        s.UnPause();
        Assert.True(s.IsPlaying);
        // Resuming is not a new start, so the count stays at 1 and the second spent paused adds
        // nothing to Time.
        Assert.Equal(1, s.PlayCount);
    }

    [Theory]
    [InlineData(0.5f, 0.8f, false, 0.4f)]
    [InlineData(0.5f, 0.8f, true, 0.8f)]   // heard while the game is muted during a fast-forward
    [InlineData(0f, 0.8f, true, 0.8f)]
    [InlineData(0f, 0.8f, false, 0f)]
    public void EffectiveVolumeAppliesTheListenerUnlessIgnored(float listener, float own, bool ignore, float expected)
    {
        var rt = Runtime();
        var s = Source(rt);
        s.Volume = own;
        s.IgnoreListenerVolume = ignore;
        s.Play();
        rt.Audio.Volume = listener;
        // Listener times own volume, 0.5 * 0.8 = 0.4; a source that ignores the listener keeps its
        // 0.8 even when the listener is at 0.
        Assert.Equal(expected, rt.Audio.EffectiveVolume(s), 4);
    }

    [Fact]
    public void ListenerVolumeFadeByInterpolationReachesExactlyZero()
    {
        var rt = Runtime();
        int frames = 0;
        while (rt.Audio.Volume != 0f && frames < 2000)
        {
            // Each step keeps 1 - 1.5 / 60 = 0.975 of the volume. That alone only nears zero, with
            // about 1e-11 left after 1000 frames, so the test passes only if tiny volumes become
            // exactly 0. The frame cap stops the loop from hanging otherwise.
            rt.Audio.Volume = MathX.Lerp(rt.Audio.Volume, 0f, Frame * 1.5f);
            frames++;
        }
        Assert.Equal(0f, rt.Audio.Volume);
        Assert.True(frames < 1000, $"took {frames} frames");
    }

    [Fact]
    public void ClipTrackFadesASourceVolume()
    {
        var rt = Runtime();
        var s = Source(rt);
        var clip = new Clip("SoundVolFadeOut") { Length = 1f };
        // Linear from 1 to 0 over one second: about 0.5 at half time, then exactly 0 once past the
        // last key. The player starts the clip without a Play call.
        clip.AddTrack("", "sound.volume", KeyInterpolation.Linear, new ClipKey(0f, 1f), new ClipKey(1f, 0f));
        var player = new ClipPlayer();
        player.AddClip(clip);
        s.Owner.AddComponent(player);
        Run(rt, 0.5f);
        Assert.InRange(s.Volume, 0.4f, 0.6f);
        Run(rt, 0.6f);
        Assert.Equal(0f, s.Volume);
    }
}
