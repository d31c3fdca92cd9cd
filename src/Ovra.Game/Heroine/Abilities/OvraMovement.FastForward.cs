using Ovra.Engine;

namespace Ovra.Game.Heroine;

/// <summary>
/// The fast-forward of story sequences: while the cut-scene camera runs a sequence and the player has no
/// control, a skip button shows; pressed, the sequence runs at eight times speed with the game muted (only the
/// fast-forward sound heard) until it ends or control comes back.
/// </summary>
public sealed partial class OvraMovement
{
    public const float FastForwardScale = 8f;

    /// <summary>
    /// The heroine whose fast-forward holds the game muted, per run: the listener fades (the level's opening
    /// fade-in among them) leave the volume alone while one is registered, so the mute wins.
    /// </summary>
    public static readonly State.RunSlot<OvraMovement> FastForwardMute = new();

    /// <summary>Step 31: the skip button and the fast-forward.</summary>
    private void UpdateSkip(bool swipeActive)
    {
        bool sequenceRunning = TCamAnimaCo != null && TCamAnimaCo.IsPlayingAny;
        bool skipShown = SkipButtonB != null && SkipButtonB.Enabled;
        if (SkipButtonB != null)
        {
            if (!(Playable || input.X != 0 || hInput != 0 || swipeActive || !sequenceRunning || skipShown || Swipping))
            {
                SkipButtonAnim?.Play("SkipButtonFadeIn");
                if (SkipButtonImage != null) SkipButtonImage.Enabled = true;
                SkipButtonB.Enabled = true;
            }
            else if (skipShown && (Playable || swipeActive || !sequenceRunning))
            {
                if (SkipButtonImage != null) SkipButtonImage.Enabled = false;
                SkipButtonB.Enabled = false;
            }
        }

        if (!Skippable) return;
        if (sequenceRunning && Time.Scale == 1f)
        {
            if (Glitch != null && !Glitch.IsPlaying("GlitchIn")) Glitch.Play("GlitchIn");
            Time.Scale = FastForwardScale;
            if (Runtime.Audio.Volume > 0) Runtime.Audio.Volume = 0;
            FastForwardMute.RegisterIfNone(this);
            if (FFFx != null && !FFFx.IsPlaying) FFFx.Play();
        }
        else if (!sequenceRunning || swipeActive || Playable)
        {
            if (Glitch != null && !Glitch.IsPlaying("GlitchOut")) Glitch.Play("GlitchOut");
            FastForwardMute.Release(this);
            if (!EndMission) Runtime.Audio.Volume = 1;
            Time.Scale = 1f;
            FFFx?.Stop();
            Skippable = false;
        }
    }
}
