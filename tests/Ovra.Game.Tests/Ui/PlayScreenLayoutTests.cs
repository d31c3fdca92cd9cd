using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Tests.State;
using Ovra.Game.Ui;

namespace Ovra.Game.Tests.Ui;

/// <summary>What the player sees is what the touch hits: every control's box covers its drawing, on screen, unhidden.</summary>
public class PlayScreenLayoutTests
{
    public static TheoryData<int, int, string> Screens()
    {
        var d = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (1280, 720), (2160, 1080), (2220, 1080), (800, 600), (1200, 400), (640, 360) })
            foreach (var group in new[] { "ButtonCanvas", "PuaseCanvas/MenuPage", "PuaseCanvas/BTMMPage", "PuaseCanvas/ExitPage" })
                d.Add(w, h, group);
        return d;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryBoxCoincidesWithItsDrawnControl_OnScreen_AndIsHitFirst(int width, int height, string group)
    {
        using var rig = new PlayScreenRig(width, height);
        var rt = rig.Runtime;
        // show everything a scene may show at one time in this group
        var ui = rig.Ui;
        ui.InitiationB.Owner.SetActive(true);
        ui.InitiationB1.Owner.SetActive(true);
        // the pause pages are shown by the menu's own states
        string state = group switch
        {
            "PuaseCanvas/MenuPage" => "PuseMenuIn",
            "PuaseCanvas/BTMMPage" => "PuseMenuBTMMQ",
            "PuaseCanvas/ExitPage" => "PuseMenuExitQ",
            _ => null,
        };
        if (state != null) rig.Pause.PMAnim.Play(state);
        rig.Frames(2);
        // the skip button shows only during a cut-scene; shown here by hand after the heroine's step has run
        ui.SkipeButton.Enabled = true;
        ui.SkipeButton.GetComponent<Renderer>().Enabled = true;
        var root = rt.Find(group);

        var boxes = new List<BoxCollider3D>();
        root.GetComponentsInChildren(boxes);
        if (state == null) rt.Find("PuaseCanvas/PauseButton").GetComponents(boxes); // shown over the play controls
        Assert.True(boxes.Count >= 2, $"{group} has its controls");
        var cam = rig.CanvasCamera;
        foreach (var box in boxes)
        {
            string name = box.Owner.Transform.Path;
            var drawn = box.GetComponent<Renderer>();
            Assert.True(drawn != null, $"{name} draws itself");
            var b = box.Bounds;
            var r = drawn.GetWorldBounds();
            float pad = (drawn is ShapeRenderer s ? s.OutlineWidth * 0.5f : 0f) * box.Transform.LossyScale.X;
            float tol = 0.5f * box.Transform.LossyScale.X + pad;
            Assert.True(MathF.Abs(b.Min.X - r.Min.X) <= tol && MathF.Abs(b.Max.X - r.Max.X) <= tol
                     && MathF.Abs(b.Min.Y - r.Min.Y) <= tol && MathF.Abs(b.Max.Y - r.Max.Y) <= tol,
                $"{name}: box {b.Min}..{b.Max} drawn {r.Min}..{r.Max}");

            var centre = rig.PointOf(box);
            var corner = cam.WorldToScreenPoint(b.Max);
            var corner0 = cam.WorldToScreenPoint(b.Min);
            Assert.True(corner0.X >= 0 && corner0.Y >= 0 && corner.X <= width && corner.Y <= height,
                $"{name} lies on a {width}x{height} screen ({corner0} .. {corner})");
            Assert.Same(box, TouchRay.Hit(rt, cam, centre));
        }
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1200, 400)]
    [InlineData(640, 360)]
    [InlineData(500, 700)]
    public void The_HUD_stays_inside_the_window_and_keeps_its_distance_to_the_edges(int width, int height)
    {
        // Very wide windows take the wide layout, which draws the controls further in.
        bool wide = width / height >= 2;
        var reference = wide ? Margins(2160, 1080) : Margins(1280, 720);
        var here = Margins(width, height);
        foreach (var (name, (left, top, right, bottom)) in here)
        {
            Assert.True(left >= -0.01f && top >= -0.01f && right >= -0.01f && bottom >= -0.01f, $"{name} lies inside a {width}x{height} window ({left}, {top}, {right}, {bottom})");
            // Pinned to its nearest edges: the same distance there, in the canvas's own units, as in the reference window.
            var (l0, t0, r0, b0) = reference[name];
            float near = MathF.Min(MathF.Min(l0, r0), MathF.Min(t0, b0));
            float nearHere = near == l0 ? left : near == r0 ? right : near == t0 ? top : bottom;
            Assert.True(MathF.Abs(nearHere - near) < 1.5f, $"{name}: {nearHere} from its edge, {near} in the reference window");
        }
    }

    /// <summary>Each drawn HUD element's distance to the left, top, right and bottom edges, in canvas units.</summary>
    private static Dictionary<string, (float, float, float, float)> Margins(int width, int height)
    {
        using var rig = new PlayScreenRig(width, height);
        var rt = rig.Runtime;
        rig.Frames(2);
        var cam = rig.CanvasCamera;
        var result = new Dictionary<string, (float, float, float, float)>();
        var renderers = new List<Renderer>();
        foreach (var group in new[] { "ButtonCanvas", "HealthUI", "PuaseCanvas/PauseButton" })
            rt.Find(group).GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            if (!r.IsDrawable || r is TextLabel) continue;
            var b = r.GetWorldBounds();
            var lo = cam.WorldToScreenPoint(b.Min);
            var hi = cam.WorldToScreenPoint(b.Max);
            var canvas = r.Owner.Transform;
            while (canvas.Parent != null) canvas = canvas.Parent;
            // one canvas unit in pixels, so sizes compare across windows
            float px = cam.WorldToScreenPoint(canvas.Position + new System.Numerics.Vector3(canvas.LossyScale.X, 0, 0)).X - cam.WorldToScreenPoint(canvas.Position).X;
            result[r.Owner.Transform.Path] = (lo.X / px, (height - hi.Y) / px, (width - hi.X) / px, lo.Y / px);
        }
        return result;
    }
}
