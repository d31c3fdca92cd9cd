/*
 * Tests two pieces of drawing support without opening a window: generated sprite textures, judged
 * by their alpha bytes, and the font search, run over a temporary folder tree of empty files.
 */
using Ovra.Desktop.Drawing;
using Ovra.Engine;

namespace Ovra.Desktop.Tests.Window;

public sealed class DrawingAssetTests
{
    /// <summary>
    /// Pixels are four bytes each, stored row by row, with alpha last: at size 64, pixel (5, 63)
    /// has its alpha at (63 * 64 + 5) * 4 + 3 = 16151.
    /// </summary>
    static byte AlphaAt(byte[] px, int size, int x, int y) => px[(y * size + x) * 4 + 3];

    [Fact]
    public void Generated_textures_have_their_shapes()
    {
        const int n = 64;
        foreach (var name in SpriteTextures.All) Assert.Equal(n * n * 4, SpriteTextureFactory.Paint(name, n).Length);

        var glow = SpriteTextureFactory.Paint(SpriteTextures.Glow, n);
        Assert.True(AlphaAt(glow, n, n / 2, n / 2) > 240);
        Assert.True(AlphaAt(glow, n, n / 2, n / 8) < AlphaAt(glow, n, n / 2, n / 3));
        Assert.Equal(0, AlphaAt(glow, n, 0, 0));

        var disc = SpriteTextureFactory.Paint(SpriteTextures.Disc, n);
        Assert.Equal(255, AlphaAt(disc, n, n / 2, n / 2));
        Assert.Equal(0, AlphaAt(disc, n, 1, 1));

        var fade = SpriteTextureFactory.Paint(SpriteTextures.FadeDown, n);
        Assert.True(AlphaAt(fade, n, 5, 0) > 250 && AlphaAt(fade, n, 5, n - 1) < 5);
    }

    [Fact]
    public void The_font_search_prefers_a_plain_sans_face_and_finds_none_in_empty_folders()
    {
        var root = Path.Combine(Path.GetTempPath(), "ovra-fonts-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "a", "b"));
            File.WriteAllText(Path.Combine(root, "a", "SomeMono.ttf"), "");
            File.WriteAllText(Path.Combine(root, "a", "Zed-Regular.ttf"), "");
            // The font files are empty, so only their names can decide. DejaVuSans, added later
            // and one folder deeper, must then win over Zed-Regular, which shows that the search
            // descends and ranks names.
            Assert.EndsWith("Zed-Regular.ttf", FontProvider.FindSystemFont(new[] { root }));
            File.WriteAllText(Path.Combine(root, "a", "b", "DejaVuSans.ttf"), "");
            Assert.EndsWith("DejaVuSans.ttf", FontProvider.FindSystemFont(new[] { root }));
            Assert.Null(FontProvider.FindSystemFont(new[] { Path.Combine(root, "missing") }));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
