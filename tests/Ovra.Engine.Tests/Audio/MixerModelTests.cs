/*
 * Checks how a source's effective volume is built from the master and group settings, the music
 * cross-fade and the duck under story lines. Each test gets a fresh GameRuntime from Runtime, with
 * two music clips and one effects clip registered, and Source puts a looping source on a new
 * object. Fades and ducking move on only as frames are stepped, so the tests call Frame or Run
 * after a change and then read the volumes.
 */
namespace Ovra.Engine.Tests.Audio;

/// <summary>The mixer's model: group volumes, music cross-fades when the score changes, ducking under story lines.</summary>
public sealed class MixerModelTests
{
    private const float Frame = 1f / 60f;

    private static GameRuntime Runtime()
    {
        var rt = new GameRuntime(new RuntimeOptions { Log = new MemoryLog() });
        rt.Audio.RegisterClip("Calm", 20f, SoundGroup.Music);
        rt.Audio.RegisterClip("Chase", 20f, SoundGroup.Music);
        rt.Audio.RegisterClip("Step", 0.3f, SoundGroup.Effects);
        return rt;
    }

    private static SoundSource Source(GameRuntime rt, string clip)
    {
        var s = rt.CreateObject(clip).AddComponent<SoundSource>();
        s.Clip = clip;
        s.Loop = true;
        return s;
    }

    /// <summary>
    /// Rounds instead of truncating, because the division can land just under a whole number: 0.3
    /// seconds must give 18 frames, not 17.
    /// </summary>
    private static void Run(GameRuntime rt, float seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds / Frame); i++) rt.Frame(Frame);
    }

    [Fact]
    public void Group_settings_scale_their_own_group_only_and_the_clip_gives_the_group()
    {
        var rt = Runtime();
        var music = Source(rt, "Calm");
        var step = Source(rt, "Step");
        var unknown = Source(rt, "NeverRegistered");
        music.Play(); step.Play(); unknown.Play();
        rt.Frame(Frame);
        rt.Audio.MasterVolume = 0.5f;
        rt.Audio.MusicVolume = 0.4f;
        rt.Audio.EffectsVolume = 0.8f;
        // Master times group: 0.5 * 0.4 = 0.2 for the music, and 0.5 * 0.8 = 0.4 for the effect,
        // which the music setting leaves alone.
        Assert.Equal(0.2f, rt.Audio.EffectiveVolume(music), 4);
        Assert.Equal(0.4f, rt.Audio.EffectiveVolume(step), 4);
        Assert.Equal(SoundGroup.Effects, rt.Audio.GroupOf(unknown));
        step.Group = SoundGroup.Music; // a source may say its own group
        Assert.Equal(0.2f, rt.Audio.EffectiveVolume(step), 4);
        // NaN is stored as 0; kept as it is, it would turn each product it enters into NaN.
        rt.Audio.MusicVolume = float.NaN;
        Assert.Equal(0f, rt.Audio.MusicVolume);
    }

    [Fact]
    public void A_new_music_source_cross_fades_from_the_old_which_then_stops()
    {
        var rt = Runtime();
        var calm = Source(rt, "Calm");
        var chase = Source(rt, "Chase");
        calm.Play();
        rt.Frame(Frame);
        Assert.Equal(1f, rt.Audio.EffectiveVolume(calm)); // into silence: heard at once

        chase.Play();
        rt.Frame(Frame);
        Assert.True(rt.Audio.EffectiveVolume(chase) < 0.05f);
        // Halfway both sources stand near 0.5; the range leaves room for the frame already run and
        // for rounding.
        Run(rt, rt.Audio.MusicCrossFade / 2);
        float up = rt.Audio.EffectiveVolume(chase), down = rt.Audio.EffectiveVolume(calm);
        Assert.InRange(up, 0.4f, 0.6f);
        Assert.InRange(down, 0.4f, 0.6f);
        // The extra 0.1 seconds carries the fade past its end, where the old source is stopped and
        // not just silent.
        Run(rt, rt.Audio.MusicCrossFade / 2 + 0.1f);
        Assert.Equal(1f, rt.Audio.EffectiveVolume(chase));
        Assert.False(calm.IsPlaying);

        calm.Play(); // and back again when the chase is over
        Run(rt, rt.Audio.MusicCrossFade + 0.1f);
        Assert.False(chase.IsPlaying);
        Assert.Equal(1f, rt.Audio.EffectiveVolume(calm));
    }

    [Fact]
    public void A_cross_fade_waits_while_the_listener_is_paused()
    {
        var rt = Runtime();
        var calm = Source(rt, "Calm");
        var chase = Source(rt, "Chase");
        calm.Play();
        rt.Frame(Frame);
        chase.Play();
        Run(rt, 0.3f);
        rt.Audio.Paused = true;
        // Only the 0.3 seconds before the pause count. If the fade ran on through these 5 seconds,
        // calm would have stopped and chase would be at full volume.
        Run(rt, 5f);
        rt.Audio.Paused = false;
        rt.Frame(Frame);
        Assert.True(calm.IsPlaying, "the old music is still fading out");
        Assert.InRange(rt.Audio.EffectiveVolume(chase), 0.1f, 0.4f);
    }

    [Fact]
    public void Music_dips_under_a_story_line_and_comes_back_after_it()
    {
        var rt = Runtime();
        var music = Source(rt, "Calm");
        var step = Source(rt, "Step");
        music.Play(); step.Play();
        rt.Frame(Frame);
        rt.Audio.BeginStoryLine();
        Run(rt, rt.Audio.DuckAttack + 0.05f);
        Assert.Equal(rt.Audio.DuckLevel, rt.Audio.EffectiveVolume(music), 3);
        Assert.Equal(1f, rt.Audio.EffectiveVolume(step)); // effects are not ducked
        rt.Audio.EndStoryLine();
        rt.Audio.EndStoryLine(); // an extra end does not count below zero
        Run(rt, rt.Audio.DuckRelease + 0.05f);
        Assert.Equal(1f, rt.Audio.EffectiveVolume(music), 3);

        var line = Source(rt, "Step");
        line.Loop = false;
        line.DucksMusic = true; // a spoken line ducks while it plays
        line.Play();
        // The clip lasts 0.3 seconds, so at 0.28 the line is still playing and the duck is down;
        // 1.2 seconds more covers its end and the release.
        Run(rt, 0.28f);
        Assert.True(rt.Audio.MusicDuck < 0.5f);
        Run(rt, 1.2f);
        Assert.Equal(1f, rt.Audio.MusicDuck, 3);
    }
}
