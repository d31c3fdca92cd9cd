/*
 * Owns one off-screen render target on the GPU and remakes it when the wanted size or range
 * changes. Callers use Ensure before drawing; it keeps a matching target, or frees the old one,
 * makes a new one and clears it. If a high-range target cannot be made, an ordinary one takes its
 * place and Hdr reports false.
 */
using Raylib_cs;

namespace Ovra.Desktop.Drawing;

/// <summary>
/// Off-screen pictures. A high-range target keeps values above 1 (overlapping glows add up for the
/// bloom); a normal one is 8 bits per channel. All are cleared on creation and on resize.
/// </summary>
internal sealed class Picture : IDisposable
{
    /// <summary>
    /// Ensure and Dispose free this target, so a copy of the struct kept across those calls can
    /// refer to a deleted texture.
    /// </summary>
    public RenderTexture2D Texture;
    public int Width => Texture.Texture.Width;
    public int Height => Texture.Texture.Height;
    public bool Hdr { get; private set; }
    /// <summary>
    /// What was asked for, as against Hdr, which is what was obtained. Comparing Hdr in Ensure
    /// would remake a fallen-back target on each call.
    /// </summary>
    bool requestedHdr;
    public bool IsValid => Texture.Id != 0;

    /// <summary>Makes sure the target has this size and range; returns true when it was (re)made.</summary>
    public bool Ensure(int width, int height, bool hdr)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (IsValid && Width == width && Height == height && requestedHdr == hdr) return false;
        Dispose();
        requestedHdr = hdr;
        Texture = hdr ? LoadHighRange(width, height) : Raylib.LoadRenderTexture(width, height);
        if (hdr && Texture.Id == 0) Texture = Raylib.LoadRenderTexture(width, height);
        // Read from the texture's real format, because the fallback above may have replaced the
        // high-range target.
        Hdr = hdr && Texture.Texture.Format == PixelFormat.UncompressedR16G16B16A16;
        Raylib.SetTextureFilter(Texture.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Texture.Texture, TextureWrap.Clamp);
        // Ending texture mode returns drawing to the window, so Ensure must not be called while
        // another target is being drawn to.
        Raylib.BeginTextureMode(Texture);
        Raylib.ClearBackground(Raylib_cs.Color.Blank);
        Raylib.EndTextureMode();
        return true;
    }

    static unsafe RenderTexture2D LoadHighRange(int width, int height)
    {
        var rt = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (rt.Id == 0) return default;
        Rlgl.EnableFramebuffer(rt.Id);
        uint tex = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR16G16B16A16, 1);
        rt.Texture = new Texture2D { Id = tex, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR16G16B16A16 };
        uint depth = Rlgl.LoadTextureDepth(width, height, true);
        rt.Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)19 };
        Rlgl.FramebufferAttach(rt.Id, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(rt.Id, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        bool ok = Rlgl.FramebufferComplete(rt.Id);
        Rlgl.DisableFramebuffer();
        // Gives back what was created and returns an empty target, whose zero Id makes Ensure fall
        // back.
        if (!ok || tex == 0)
        {
            Raylib.UnloadRenderTexture(rt);
            return default;
        }
        return rt;
    }

    public void Dispose()
    {
        if (!IsValid) return;
        Raylib.UnloadRenderTexture(Texture);
        // Zeroes the Id, so a second Dispose does nothing and Ensure can build anew.
        Texture = default;
    }
}
