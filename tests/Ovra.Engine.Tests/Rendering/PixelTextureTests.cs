/*
 * Checks pixel textures and colour gradients by reading back colours at chosen places, with no
 * runtime needed. Sampling uses coordinates from 0 to 1 across the texture, while GetPixel and
 * SetPixel use whole pixel positions.
 */
using Ovra.Engine;

namespace Ovra.Engine.Tests.Rendering;

public sealed class PixelTextureTests
{
    static readonly Color Red = new(1, 0, 0, 1), Blue = new(0, 0, 1, 1);

    [Fact]
    public void Pixels_sample_by_filter_and_wrap()
    {
        var t = new PixelTexture(2, 1);
        t.SetPixel(0, 0, Red);
        t.SetPixel(1, 0, Blue);
        Assert.Equal(Red, t.Sample(0.1f, 0.5f));
        Assert.Equal(Blue, t.Sample(0.9f, 0.5f));
        Assert.Equal(Blue, t.Sample(5f, 0.5f)); // clamped

        t.Filter = PixelFilter.Bilinear;
        // 0.5 lies midway between the pixel centres at 0.25 and 0.75, so red and blue mix equally.
        Assert.Equal(0.5f, t.Sample(0.5f, 0.5f).R, 3);
        t.Wrap = PixelWrap.Repeat;
        // With a width of 2, column 2 wraps to 0 and column -1 wraps to 1.
        Assert.Equal(Red, t.GetPixel(2, 0));
        Assert.Equal(Blue, t.GetPixel(-1, 0));
    }

    [Fact]
    public void Apply_marks_new_pixels_and_a_wrong_sized_copy_changes_nothing()
    {
        var t = new PixelTexture(4, 3);
        int v = t.Version;
        Assert.False(t.SetPixels(new Color[5]));
        Assert.Equal(default, t.GetPixel(0, 0));
        var all = new Color[12];
        // Pixels are stored row by row: index 11 = 2 * 4 + 3, which is column 3 of row 2.
        all[11] = Red;
        Assert.True(t.SetPixels(all));
        Assert.Equal(Red, t.GetPixel(3, 2));
        t.Apply();
        // Exactly one step up, so SetPixels alone leaves the version as it was.
        Assert.Equal(v + 1, t.Version);
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 0f)]
    [InlineData(2f, 0f)]
    public void A_gradient_blends_between_keys_in_any_authored_order(float t, float red)
    {
        // The later key comes first on purpose. At 0.25, half way from red at 0 to blue at 0.5,
        // red is 0.5; outside the keys the nearest one holds.
        var g = new ColorGradient { Keys = new[] { new GradientKey(0.5f, Blue), new GradientKey(0f, Red) } };
        Assert.Equal(red, g.Evaluate(t).R, 4);
    }
}
