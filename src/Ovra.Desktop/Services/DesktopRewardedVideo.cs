using Ovra.Engine;

namespace Ovra.Desktop.Services;

/// <summary>
/// The free edition's rewarded video on the desktop: a short in-game page that plays for
/// <see cref="Length"/> seconds with a skip button. Watching to the end reports Finished, the skip
/// button Skipped; asking while one shows, or without a window to show it in, reports Failed.
/// </summary>
public sealed class DesktopRewardedVideo : IRewardedVideo
{
    readonly GameRuntime rt;
    Action<VideoResult> pending;

    public DesktopRewardedVideo(GameRuntime rt)
    {
        this.rt = rt;
    }

    /// <summary>Seconds the video plays.</summary>
    public float Length { get; set; } = 4f;

    /// <summary>Opens the video page (set by the window); null = no way to show one.</summary>
    public Action<DesktopRewardedVideo> ShowPage { get; set; }

    public bool IsShowing { get; private set; }

    public string Placement { get; private set; }

    public bool IsReady(string placement = null) => ShowPage != null && !IsShowing;

    public void Show(string placement, Action<VideoResult> onResult)
    {
        if (!IsReady(placement))
        {
            rt.Log.Info("Rewarded video: not ready, reported as failed.");
            rt.Post(() => onResult?.Invoke(VideoResult.Failed));
            return;
        }
        Placement = placement;
        IsShowing = true;
        pending = onResult;
        ShowPage(this);
    }

    /// <summary>The page ends the video with its result; the game hears it on the main thread.</summary>
    public void End(VideoResult result)
    {
        if (!IsShowing) return;
        var cb = pending;
        pending = null;
        rt.Post(() =>
        {
            IsShowing = false;
            cb?.Invoke(result);
        });
    }
}
