/*
 * Checks what the visibility pass says about each renderer against Camera.Sees on that renderer's
 * world bounds. Scene builds a runtime with one camera, Shape adds renderers to it, and the tests
 * let the boxes rest, change something, run frames and only then read IsVisible, since the answers
 * come from the frame. Two tests do this with fixed positions and one with a shape that grows; the
 * last two drive seeded random motion for hundreds of frames with a second camera. GridCount is
 * asserted as well, so that the answers are known to concern boxes held in the grid.
 */
using System.Numerics;
using Ovra.Engine;

namespace Ovra.Engine.Tests.Rendering;

/// <summary>
/// The visibility pass keeps still renderers in a grid and asks only the cells a camera covers: whatever
/// moves (the camera, the renderer, its parent) it must agree with testing every renderer against every camera.
/// </summary>
public sealed class VisibilityGridTests
{
    const int Settle = 40; // past the frames a box must keep still to go into the grid

    static (GameRuntime rt, Camera cam) Scene(bool orthographic)
    {
        var rt = TestKit.Runtime();
        var camObj = rt.CreateObject("MainCamera");
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        return (rt, cam);
    }

    /// <summary>
    /// Position is in world space and is set after parenting, so the shape lands at the given point
    /// whatever parent it has.
    /// </summary>
    static ShapeRenderer Shape(GameRuntime rt, Vector3 at, Transform parent = null)
    {
        var o = rt.CreateObject("Shape", parent);
        o.Transform.Position = at;
        return o.AddComponent<ShapeRenderer>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Still_renderers_follow_the_camera_their_own_moves_and_their_parents(bool orthographic)
    {
        var (rt, cam) = Scene(orthographic);
        var far = Shape(rt, new Vector3(400, 0, 0));
        var holder = rt.CreateObject("Holder");
        // The child ends up at local x -400, so moving the holder to x 400 brings it to -400 + 400
        // = 0, right in front of the camera, without touching the child's own transform.
        var child = Shape(rt, new Vector3(-400, 0, 0), holder.Transform);
        rt.Frames(Settle);
        Assert.True(rt.Visibility.GridCount >= 2, "still boxes go into the grid");
        Assert.False(far.IsVisible);

        cam.Transform.Position = new Vector3(400, 0, -10); // the camera pans to it
        // One frame is enough here: a camera move has to show at once, with no new settling time.
        rt.Frames(1);
        Assert.True(far.IsVisible);
        cam.Transform.Position = new Vector3(0, 0, -10);
        rt.Frames(1);
        Assert.False(far.IsVisible);

        holder.Transform.Position = new Vector3(400, 0, 0); // the parent carries the child into view
        rt.Frames(1);
        Assert.True(child.IsVisible);

        rt.Frames(Settle);
        far.Enabled = false;
        rt.Frames(1);
        Assert.False(far.IsVisible);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Boxes_too_wide_for_the_fine_cells_are_kept_still_in_the_grid_and_still_seen(bool orthographic)
    {
        var (rt, cam) = Scene(orthographic);
        var ground = Shape(rt, new Vector3(0, -20, 0));
        ground.Size = new Vector2(3000, 8); // a long ground strip
        var backdrop = Shape(rt, new Vector3(2500, 0, 40));
        backdrop.Size = new Vector2(1500, 900);
        var small = Shape(rt, new Vector3(0, 0, 0));
        rt.Frames(Settle);
        Assert.Equal(3, rt.Visibility.GridCount);
        // No loose boxes means that the wide ones too are answered by the grid and not by a
        // separate test of each box.
        Assert.Equal(0, rt.Visibility.LooseCount);

        // The stops lie over the boxes, near their ends and far from them. No answer is written
        // out by hand: Sees, asked after the frame, gives the expected one.
        foreach (var (x, y) in new[] { (0f, 0f), (0f, 900f), (1400f, 0f), (2000f, 0f), (5000f, 0f), (-1600f, -20f) })
        {
            cam.Transform.Position = new Vector3(x, y, -10);
            rt.Frames(1);
            foreach (var s in new[] { ground, backdrop, small })
                Assert.True(cam.Sees(s.GetWorldBounds()) == s.IsVisible, $"camera at {x},{y}: {s.Size} visible {s.IsVisible}");
        }
        // Only the camera has moved since the first count, so no box may have left the grid.
        Assert.Equal(3, rt.Visibility.GridCount);
    }

    [Fact]
    public void A_still_shape_growing_into_view_is_seen_within_a_few_frames()
    {
        var (rt, _) = Scene(orthographic: true);
        var s = Shape(rt, new Vector3(60, 0, 0));
        s.Size = new Vector2(1, 1);
        rt.Frames(Settle);
        Assert.False(s.IsVisible);
        // The transform stays as it was, so no move gives the change away. A renderer at x 60 and
        // 1 wide is out of view; at 200 wide it reaches back over the camera at x 0. Three frames
        // are allowed, where moves get one.
        s.Size = new Vector2(200, 1); // a field, not a move
        rt.Frames(3);
        Assert.True(s.IsVisible);
    }

    [Fact]
    public void Seeded_motion_agrees_with_testing_every_renderer_against_every_camera()
    {
        var (rt, cam) = Scene(orthographic: false);
        var side = rt.CreateObject("Side").AddComponent<Camera>();
        side.Orthographic = true;
        side.OrthographicSize = 3f;
        side.Transform.Position = new Vector3(-150, 20, -10);
        // The fixed seed repeats the same run, so a failing frame number can be reproduced. Each
        // draw shifts all later ones: an extra Next call changes the whole scenario.
        var rnd = new Random(7);
        var shapes = new List<ShapeRenderer>();
        for (int i = 0; i < 300; i++)
        {
            var s = Shape(rt, new Vector3(rnd.Next(-300, 300), rnd.Next(-80, 80), rnd.Next(-5, 60)));
            s.Size = new Vector2(rnd.Next(1, 40), rnd.Next(1, 10));
            shapes.Add(s);
        }
        for (int frame = 0; frame < 600; frame++)
        {
            float t = frame / 600f;
            // The float division takes t from 0 up to 599/600, so the camera sweeps x from -300 to
            // 299, across the whole range where shapes were placed.
            cam.Transform.Position = new Vector3(-300 + 600 * t, MathF.Sin(t * 9f) * 40f, -10);
            // now and then the camera turns: the grid cannot give an upright rectangle then
            cam.Transform.LocalRotation = frame % 97 < 10 ? MathX.RotationZ(20f) : Quaternion.Identity;
            if (frame % 5 == 0) shapes[rnd.Next(shapes.Count)].Transform.Position += new Vector3(rnd.Next(-50, 50), 0, 0);
            // The shape is drawn at random, so one may be switched off and later on again; it has
            // to return to the right answer in the frame that follows.
            if (frame % 7 == 0) { var s = shapes[rnd.Next(shapes.Count)]; s.Enabled = !s.Enabled; }
            rt.Frames(1);
            foreach (var s in shapes)
            {
                // A disabled shape is expected to be invisible wherever the cameras look; an
                // enabled one needs just one of the two cameras to see it.
                bool expected = s.Enabled && (cam.Sees(s.GetWorldBounds()) || side.Sees(s.GetWorldBounds()));
                Assert.True(expected == s.IsVisible, $"frame {frame}: {s.Transform.Position} size {s.Size}: visible {s.IsVisible}, expected {expected}");
            }
        }
        // The bound holds even if switched-off shapes leave the grid: 600 frames make 86 toggles,
        // and the last 40 frames make 8 moves, so at least 300 - 86 - 8 = 206 shapes are enabled
        // and at rest.
        Assert.True(rt.Visibility.GridCount > 200, "most of them were tested through the grid");
    }

    [Fact]
    public void Answers_kept_while_box_and_view_stand_follow_cameras_that_pause_switch_off_and_zoom()
    {
        var (rt, cam) = Scene(orthographic: false);
        var side = rt.CreateObject("Side").AddComponent<Camera>();
        side.Orthographic = true;
        side.OrthographicSize = 3f;
        side.Transform.Position = new Vector3(-40, 0, -10);
        var rnd = new Random(11);
        var shapes = new List<ShapeRenderer>();
        for (int i = 0; i < 200; i++)
        {
            var s = Shape(rt, new Vector3(rnd.Next(-120, 120), rnd.Next(-40, 40), rnd.Next(-5, 30)));
            s.Size = new Vector2(rnd.Next(1, 20), rnd.Next(1, 6));
            shapes.Add(s);
        }
        // The position is kept here and written to the camera on each frame, so during a pause the
        // transform is assigned the value it already has.
        var at = cam.Transform.Position;
        for (int frame = 0; frame < 500; frame++)
        {
            // Frames 25 to 39 of every 40 pan, 15 steps of 3 = 45 units; y rises by 15 in one
            // round and falls by 15 in the next.
            if (frame % 40 >= 25) at += new Vector3(3f, frame % 80 < 40 ? 1f : -1f, 0); // pans, then holds still
            cam.Transform.Position = at;
            cam.Enabled = frame % 150 < 120; // off for a while: the side view takes the first place
            // The size changes every 30 frames while the transform stands still, so an answer kept
            // for this view must not outlive the zoom. The main camera's off spells meet both
            // sizes: 3 in frames 120 to 149, 12 in frames 270 to 299.
            side.OrthographicSize = frame % 60 < 30 ? 3f : 12f; // zooms without moving
            if (frame % 9 == 0) shapes[rnd.Next(shapes.Count)].Transform.Position += new Vector3(rnd.Next(-30, 30), 0, 0);
            rt.Frames(1);
            foreach (var s in shapes)
            {
                var b = s.GetWorldBounds();
                // Shapes are never disabled in this test, so only the main camera's own switch
                // enters the expected answer.
                bool expected = (cam.Enabled && cam.Sees(b)) || side.Sees(b);
                Assert.True(expected == s.IsVisible, $"frame {frame}: {s.Transform.Position} size {s.Size}: visible {s.IsVisible}, expected {expected}");
            }
        }
    }
}
