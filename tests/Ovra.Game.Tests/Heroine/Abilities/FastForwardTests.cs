using Ovra.Engine;
using Ovra.Game.Heroine;

namespace Ovra.Game.Tests.Heroine;

/// <summary>The fast-forward of story sequences: the skip button during a cut-scene, eight times speed, muted, and back.</summary>
public class FastForwardTests
{
    /// <summary>The stage with a cut-scene camera running a 2 s sequence and the heroine held by it.</summary>
    private static (AbilityRig rig, ClipPlayer tcam) InACutScene(float seconds = 2f, int settleFrames = 260)
    {
        var rig = new AbilityRig();
        var m = rig.Ovra;
        rig.Frames(settleFrames); // by default past the level's opening sound fade
        var cam = rig.Rt.CreateObject("TCam");
        var tcam = cam.AddComponent<ClipPlayer>();
        tcam.AddClip(new Clip("StorySequence") { Length = seconds });
        m.TCam = cam;
        m.TCamAnimaCo = tcam;
        m.Playable = false;
        tcam.Play("StorySequence");
        rig.Frames(1);
        return (rig, tcam);
    }

    [Fact]
    public void TheSkipButtonShowsDuringACutScene_AndSkippingRunsItEightTimesFasterMuted()
    {
        var (rig, tcam) = InACutScene();
        var m = rig.Ovra;
        Assert.True(m.SkipButtonB.Enabled, "no skip button during the cut-scene");

        m.Skip();
        rig.Frames(1);
        Assert.Equal(OvraMovement.FastForwardScale, rig.Rt.Time.Scale);
        Assert.Equal(0f, rig.Rt.Audio.Volume);

        rig.Frames(30); // 2 s of sequence at eight times speed: a quarter second
        Assert.False(tcam.IsPlayingAny);
        Assert.Equal(1f, rig.Rt.Time.Scale);
        Assert.Equal(1f, rig.Rt.Audio.Volume);
        Assert.False(m.Skippable);
        Assert.False(m.SkipButtonB.Enabled);
    }

    [Fact]
    public void ASkipAskedForInSlowMotionDoesNotStart_AndControlComingBackEndsOne()
    {
        var (rig, _) = InACutScene(10f);
        var m = rig.Ovra;
        rig.Rt.Time.Scale = 0.1f; // a swipe prompt's slow motion
        m.Skip();
        rig.Frames(3);
        Assert.Equal(0.1f, rig.Rt.Time.Scale);

        rig.Rt.Time.Scale = 1f;
        rig.Frames(1);
        Assert.Equal(OvraMovement.FastForwardScale, rig.Rt.Time.Scale);
        m.Playable = true; // the sequence gives control back early
        rig.Frames(1);
        Assert.Equal(1f, rig.Rt.Time.Scale);
        Assert.False(m.Skippable);
    }

    [Fact]
    public void ASkipInTheLevelsOpeningFadeStaysMuted_AndTheSoundComesBackAfterIt()
    {
        var (rig, tcam) = InACutScene(6f, settleFrames: 10);
        var m = rig.Ovra;
        Assert.InRange(rig.Rt.Audio.Volume, 0.01f, 0.2f); // the opening fade is under way
        m.Skip();
        float loudest = 0f;
        for (int i = 0; i < 120 && m.Skippable; i++)
        {
            rig.Frames(1);
            if (m.Skippable) loudest = MathF.Max(loudest, rig.Rt.Audio.Volume);
        }
        Assert.False(tcam.IsPlayingAny);
        Assert.Equal(0f, loudest);
        Assert.True(rig.Rt.Audio.Volume > 0.2f, "the sound is back once the sequence has run");
    }
}
