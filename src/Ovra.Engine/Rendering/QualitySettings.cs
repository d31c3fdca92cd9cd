namespace Ovra.Engine;

/// <summary>Project-wide drawing quality that the game may change at run time and the front end applies.</summary>
public sealed class QualitySettings
{
    /// <summary>
    /// Asks the front end to draw every effect and kind of renderer once, off screen, before its next
    /// frame: programs are compiled and drawing paths prepared, so a level's first frame does not stall.
    /// </summary>
    public void WarmUpShaders() => WarmUpRequested = true;

    /// <summary>Set by <see cref="WarmUpShaders"/>; the front end clears it when done.</summary>
    public bool WarmUpRequested;

    /// <summary>Multisample level: 0 (off), 2, 4 or 8. The window applies it at start-up only.</summary>
    public int AntiAliasing;

    /// <summary>Wait for the display's refresh; off lets the target frame rate pace the loop.</summary>
    public bool VSync = true;

    /// <summary>The player's camera shake strength, 0..1 (0: the camera never shakes).</summary>
    public float ShakeScale = 1f;

    /// <summary>The game's choice: bright values above 1 may be kept for the bloom.</summary>
    public bool HdrAllowed = true;

    /// <summary>Set by the front end: whether the device offers a high-range render target.</summary>
    public bool HdrSupported { get; set; } = true;

    public bool Hdr => HdrAllowed && HdrSupported;

    /// <summary>
    /// The player's flash strength, 0..1: the front end scales colour-splitting and flashing effects by it
    /// (chromatic aberration among them), whatever the scene asks for.
    /// </summary>
    public float FlashScale = 1f;

    /// <summary>Keep the display awake while the game runs (no screen saver, no blanking).</summary>
    public bool ScreenNeverSleeps;
}
