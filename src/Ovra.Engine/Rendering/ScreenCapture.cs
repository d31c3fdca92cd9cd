namespace Ovra.Engine;

/// <summary>
/// Reads back part of the finished picture: put it on a camera's object and <see cref="Request"/> a screen
/// rectangle; after the next drawn frame <see cref="Result"/> holds its pixels (row 0 = the bottom row, as
/// screen pixels count from the bottom-left corner) and <see cref="Captures"/> has grown by one. Without a
/// window nothing is drawn, so nothing is captured.
/// </summary>
public sealed class ScreenCapture : Component
{
    /// <summary>The rectangle asked for, in screen pixels from the bottom-left corner.</summary>
    public float X { get; private set; }
    public float Y { get; private set; }
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>A request waits for the next drawn frame.</summary>
    public bool Pending { get; private set; }

    /// <summary>The pixels of the last finished capture, or none yet.</summary>
    public PixelTexture Result { get; private set; }

    /// <summary>Counts finished captures, so a behaviour can tell a new one from the last.</summary>
    public int Captures { get; private set; }

    public void Request(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = MathF.Max(1f, width);
        Height = MathF.Max(1f, height);
        Pending = true;
    }

    /// <summary>The front end hands over the pixels of the requested rectangle.</summary>
    public void Complete(PixelTexture pixels)
    {
        if (!Pending || pixels == null) return;
        pixels.Apply();
        Result = pixels;
        Pending = false;
        Captures++;
    }

    protected internal override void OnCopied(Component source)
    {
        Pending = false;
        Result = null;
        Captures = 0;
    }
}
