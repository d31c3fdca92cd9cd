/*
 * Builds the smallest world the swimmer tests need and offers helpers that change the input and
 * step it. The constructor makes the camera, the joystick and its base, then the swimmer with her
 * check points, and runs one frame once the fields are wired. Finger and NoFingers step a frame
 * themselves, while Axes only sets values, so a test must follow it with frames or Seconds.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Tests.Heroine;

namespace Ovra.Game.Tests.Water;

/// <summary>A swimmer in open water, with a canvas camera and her joystick, built in code.</summary>
internal sealed class WaterRig
{
    public readonly GameRuntime Rt;
    public readonly OvraWaterMovement Swimmer;
    public readonly Rigidbody2D Body;
    public readonly Camera Canvas;
    public readonly BoxCollider3D Stick;
    public readonly Transform Base;

    /// <summary>
    /// Six units left of the camera, which stands at x 0, so a touch here lands on the left half of
    /// the screen, where a touch may drive the stick.
    /// </summary>
    public static readonly Vector3 StickAt = new(-6f, -3f, 0f);

    public WaterRig(bool playable = true)
    {
        Rt = HeroineKit.Runtime();
        var cam = Rt.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 0, -10);
        Canvas = cam.AddComponent<Camera>();
        Canvas.Orthographic = true;
        Canvas.OrthographicSize = 5;

        var stick = Rt.CreateObject("Joystick");
        stick.Transform.Position = StickAt;
        Stick = stick.AddComponent<BoxCollider3D>();
        Stick.Size = new Vector3(2, 2, 0.2f);
        var platform = Rt.CreateObject("JoystickBase");
        platform.Transform.Position = StickAt;
        Base = platform.Transform;

        var o = Rt.CreateObject("OvraWater");
        o.Layer = HeroineKit.Player;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1.6f);
        Body = o.AddComponent<Rigidbody2D>();
        // Without gravity her velocity changes only through swimming or contact, which the drift
        // tests rely on.
        Body.GravityScale = 0f;
        Body.FreezeRotation = true;
        // Her box reaches 0.8 above and below her centre, so these points lie 0.3 outside it:
        // three in a row overhead and one underneath.
        foreach (var (name, x, y) in new[] { ("BlockedCheck", 0f, 1.1f), ("BlockedCheck1", -0.3f, 1.1f), ("BlockedCheck2", 0.3f, 1.1f), ("GroundCheck", 0f, -1.1f) })
            Rt.CreateObject(name, o.Transform).Transform.LocalPosition = new Vector3(x, y, 0);
        Swimmer = o.AddComponent<OvraWaterMovement>();
        // Despite its name, the mask holds the ground layer; she herself is on the player layer.
        Swimmer.playerMask = LayerMask.Of(HeroineKit.Ground);
        Swimmer.MoveRightBox = Stick;
        Swimmer.MovePlatform = Base;
        Swimmer.Playable = playable;
        // The first frame runs only after Playable and the references are set, so she never
        // updates half wired.
        Rt.Frames(1);
    }

    public Vector2 Velocity => Body.Velocity;

    /// <summary>
    /// Rounding to the nearest frame keeps a quotient such as 59.9999 from being cut to 59.
    /// </summary>
    public void Seconds(float s) => Rt.Frames((int)MathF.Round(s / HeroineKit.Dt));

    public void Axes(float h, float v)
    {
        Rt.Input.SetAxisRaw("Horizontal", h);
        Rt.Input.SetAxisRaw("Vertical", v);
    }

    /// <summary>The screen pixel of a world point, as the canvas camera sees it.</summary>
    public Vector2 Pixel(Vector3 world) => Canvas.WorldToScreenPoint(world).XY();

    /// <summary>One frame with one finger (id 0) in the given phase at a world point.</summary>
    public void Finger(TouchPhase phase, Vector3 world, int id = 0)
    {
        // The list replaces the earlier touches, so a drag is one call with Began and another with
        // Moved, both with the same id.
        Rt.Input.SetTouches(new List<Touch> { new() { FingerId = id, Phase = phase, Position = Pixel(world) } });
        Rt.Frames(1);
    }

    public void NoFingers()
    {
        // No Ended phase is sent, so this also plays the case where the lift of a finger was
        // missed.
        Rt.Input.ClearTouches();
        Rt.Frames(1);
    }
}
