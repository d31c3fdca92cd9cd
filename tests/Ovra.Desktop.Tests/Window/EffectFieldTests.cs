/*
 * Renders the showcase scene with one post effect at a low and a high field value and checks that
 * the saved pictures differ enough. Compare leads: SetUp loads and freezes the scene, Shoot takes
 * low, high and low-again pictures, and Difference scores the pairs. The repeated low picture
 * measures how much the image varies by itself. The tests share the fixture's window and runtime,
 * so Compare sets the time scale back to 1 after its pictures.
 */
using Ovra.Desktop.Window;
using Ovra.Engine;
using Ovra.Game.Effects;
using Raylib_cs;

namespace Ovra.Desktop.Tests.Window;

/// <summary>The game's effect behaviours change the picture through their own fields.</summary>
[Collection(WindowCollection.Name)]
public sealed class EffectFieldTests
{
    readonly WindowFixture fx;

    public EffectFieldTests(WindowFixture fx) => this.fx = fx;

    /// <summary>The showcase settled and held still, every earlier effect off, then <paramref name="effect"/> on the camera.</summary>
    T SetUp<T>(T effect) where T : PostEffect
    {
        var window = fx.Window;
        var rt = fx.Host.Runtime;
        rt.Scenes.LoadNow(DrawScenes.ShowcaseNoBloom);
        for (int i = 0; i < 20; i++) Assert.True(window.RunFrame()); // the camera settles
        rt.Time.Scale = 0f; // and holds still for the pictures
        var cam = rt.MainCamera.Owner;
        // This must come before AddComponent, or the loop would switch off the effect under test
        // as well.
        foreach (var e in cam.GetComponents<PostEffect>()) e.Enabled = false;
        return (T)cam.AddComponent(effect);
    }

    Image Shoot(string name)
    {
        string path = Path.Combine(fx.Folder, name + ".png");
        // These frames draw with the new field value before the fourth one is saved.
        for (int i = 0; i < 3; i++) Assert.True(fx.Window.RunFrame());
        Assert.True(fx.Window.RunFrame(path));
        return Raylib.LoadImage(path);
    }

    /// <summary>Sum of colour differences over a grid of the window.</summary>
    static long Difference(Image a, Image b)
    {
        long d = 0;
        for (int y = 10; y < WindowFixture.Height; y += 20)
            for (int x = 10; x < WindowFixture.Width; x += 20)
            {
                var p = Raylib.GetImageColor(a, x, y);
                var q = Raylib.GetImageColor(b, x, y);
                d += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
            }
        return d;
    }

    void Compare<T>(string what, T effect, Action<T> low, Action<T> high, long atLeast) where T : PostEffect
    {
        SetUp(effect);
        low(effect);
        var a = Shoot(what + "-low");
        high(effect);
        var b = Shoot(what + "-high");
        low(effect);
        var again = Shoot(what + "-low-again");
        fx.Host.Runtime.Time.Scale = 1f;
        try
        {
            long changed = Difference(a, b), noise = Difference(a, again);
            // The change must exceed both the floor and four times the noise: with a floor of
            // 2000, a change of 2400 passes only if the noise is below 600.
            Assert.True(noise * 4 < changed && changed > atLeast, $"{what}: field change {changed}, same field again {noise}");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
            Raylib.UnloadImage(again);
        }
    }

    [WindowFact]
    public void Bloom_intensity_blur_strength_and_aberration_amount_change_the_picture()
    {
        Compare("bloom", new MobileBloomC { threshold = 0.3f }, e => e.intensity = 0f, e => e.intensity = 1f, 2000);
        Compare("blur", new RadialBlurScript(), e => e.SampleStrength = 0f, e => e.SampleStrength = 2.2f, 2000);
        Compare("aberration", new SimpleChromaticAberration(), e => e.amount = 0f, e => e.amount = 8f, 1000);
    }
}
