using System.Numerics;
using Ovra.Engine;

namespace Ovra.Engine.Tests.Rendering;

public class CameraAspectTests
{
    [Theory]
    // A design aspect of 16:9 in windows of other shapes: bars at the sides or above and below.
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(800, 600, 0, 75, 800, 450)]
    [InlineData(1200, 400, 244.444f, 0, 711.111f, 400)]
    [InlineData(640, 360, 0, 0, 640, 360)]
    public void AFixedAspectIsKeptWithBarsNeverStretched(int w, int h, float x, float y, float rw, float rh)
    {
        var rt = TestKit.Runtime();
        rt.Input.ScreenWidth = w;
        rt.Input.ScreenHeight = h;
        var cam = rt.CreateObject("Cam").AddComponent<Camera>();
        cam.Aspect = 16f / 9f;
        var r = cam.PixelRect;
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(rw, r.Z, 2);
        Assert.Equal(rh, r.W, 2);

        // A unit square in front of the camera stays square on screen, and a ray through a pixel comes back to it.
        cam.Transform.Position = new Vector3(0, 0, -10);
        var a = cam.WorldToScreenPoint(new Vector3(0, 0, 0));
        var b = cam.WorldToScreenPoint(new Vector3(1, 1, 0));
        Assert.Equal(b.X - a.X, b.Y - a.Y, 2);
        Assert.Equal(new Vector2(r.X + r.Z / 2, r.Y + r.W / 2), new Vector2(a.X, a.Y));
        var ray = cam.ScreenPointToRay(new Vector2(b.X, b.Y));
        var hit = ray.Origin + ray.Direction * (10f / ray.Direction.Z);
        Assert.Equal(1f, hit.X, 3);
        Assert.Equal(1f, hit.Y, 3);
    }

    [Fact]
    public void WithoutAFixedAspectTheCameraFillsItsViewport()
    {
        var rt = TestKit.Runtime();
        rt.Input.ScreenWidth = 1200;
        rt.Input.ScreenHeight = 400;
        var cam = rt.CreateObject("Cam").AddComponent<Camera>();
        cam.Viewport = new Vector4(0.5f, 0, 0.5f, 1);
        Assert.Equal(new Vector4(600, 0, 600, 400), cam.PixelRect);
        Assert.Equal(1.5f, cam.EffectiveAspect, 4);
    }
}
