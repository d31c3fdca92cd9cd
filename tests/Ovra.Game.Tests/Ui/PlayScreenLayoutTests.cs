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
        foreach (var (w, h) in new[] { (1280, 720), (2160, 1080), (2220, 1080) })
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
        ui.SkipeButton.Enabled = true;
        ui.SkipeButton.GetComponent<Renderer>().Enabled = true;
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
}
