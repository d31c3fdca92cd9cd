using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Ui;

namespace Ovra.Game.Tests.Ui;

/// <summary>
/// A canvas in a window twice the reference width: what sits in the right edge band is pinned to the window's
/// right edge (the spare is 640 reference pixels), what sits near the middle stays. The canvas remembers what
/// it learnt about each control between frames; these check it notices when that stops being true.
/// </summary>
public sealed class CanvasPinTests
{
    private const float Spare = 640f;

    private static (GameRuntime rt, CanvasScaler canvas) Canvas()
    {
        var rt = new GameRuntime(new RuntimeOptions { Assemblies = new[] { typeof(CanvasScaler).Assembly } });
        rt.Input.ScreenWidth = 2560;
        rt.Input.ScreenHeight = 720;
        var cam = rt.CreateObject("Camera").AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        var canvas = rt.CreateObject("Canvas").AddComponent<CanvasScaler>();
        return (rt, canvas);
    }

    private static SceneObject Child(GameRuntime rt, string name, Transform parent, float x, bool drawn)
    {
        var o = rt.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        if (drawn) o.AddComponent<ShapeRenderer>();
        return o;
    }

    private static void Frame(GameRuntime rt) => rt.Frame(1f / 60f);

    [Fact]
    public void ControlsFollowTheirEdgeAsTheyAreMovedAndTheCameraScrolls()
    {
        var (rt, canvas) = Canvas();
        var button = Child(rt, "Button", canvas.Transform, 600f, drawn: true).Transform;
        var middle = Child(rt, "Middle", canvas.Transform, 100f, drawn: true).Transform;
        Frame(rt);
        Assert.Equal(600f + Spare, button.LocalPosition.X);
        Assert.Equal(100f, middle.LocalPosition.X);

        // moved by someone else: read as a reference position and pinned from there, while the camera moves on
        rt.Find("Camera").Transform.Position = new Vector3(30f, 0f, 0f);
        button.LocalPosition = new Vector3(-500f, 0f, 0f);
        middle.LocalPosition = new Vector3(400f, 0f, 0f);
        Frame(rt);
        Frame(rt);
        Assert.Equal(-500f - Spare, button.LocalPosition.X);
        Assert.Equal(400f + Spare, middle.LocalPosition.X);
        Assert.Equal(new Vector3(400f, 0f, 0f), canvas.ReferencePosition(middle));
    }

    [Fact]
    public void AGroupThatStartsDrawingItselfIsPinnedByItsOwnPlace()
    {
        var (rt, canvas) = Canvas();
        var group = Child(rt, "Group", canvas.Transform, 0f, drawn: false);
        Child(rt, "Far", group.Transform, 500f, drawn: true);
        Frame(rt);
        Assert.Equal(Spare, group.Transform.LocalPosition.X); // its child reaches into the right band

        group.AddComponent<ShapeRenderer>();
        Frame(rt);
        Assert.Equal(0f, group.Transform.LocalPosition.X);

        rt.Objects.DestroyComponent(group.GetComponent<ShapeRenderer>());
        Frame(rt);
        Frame(rt);
        Assert.Equal(Spare, group.Transform.LocalPosition.X);
    }

    [Fact]
    public void AMarkerStaysInReferenceUnitsUntilSomethingDrawnGoesUnderIt()
    {
        var (rt, canvas) = Canvas();
        var marker = Child(rt, "Marker", canvas.Transform, 600f, drawn: false);
        Frame(rt);
        Frame(rt);
        Assert.Equal(600f, marker.Transform.LocalPosition.X);

        Child(rt, "Icon", marker.Transform, 0f, drawn: true);
        Frame(rt);
        Assert.Equal(600f + Spare, marker.Transform.LocalPosition.X);
    }
}
