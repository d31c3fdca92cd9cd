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
            if (FFFx != null && !FFFx.IsPlaying) FFFx.Play();
        }
        else if (!sequenceRunning || swipeActive || Playable)
        {
            if (Glitch != null && !Glitch.IsPlaying("GlitchOut")) Glitch.Play("GlitchOut");
            if (!EndMission) Runtime.Audio.Volume = 1;
            Time.Scale = 1f;
            FFFx?.Stop();
            Skippable = false;
        }
    }
}
