/*
 * Builds a small physics world in code and drives it frame by frame, so tests can check
 * `PlayerMovement` without loading a scene. The constructor runs the caller's world callback
 * first, then assembles the heroine, connects the buttons and runs one frame. From then on a test
 * changes buttons and advances time; a changed button reaches the game only when a frame runs.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Tests.Heroine;

namespace Ovra.Game.Tests.Older;

/// <summary>A heroine on the older controller (dynamic body, check lines) in a tiny world built in code.</summary>
internal sealed class PlayerMovementRig
{
    public readonly GameRuntime Rt;
    public readonly PlayerMovement Pm;
    public readonly Rigidbody2D Body;

    public PlayerMovementRig(Action<GameRuntime> world = null, Vector2? at = null, bool withMover = false)
    {
        Rt = HeroineKit.Runtime();
        Rt.Physics2D.Gravity = new Vector2(0, -9.81f);
        world?.Invoke(Rt);
        var o = Rt.CreateObject("Ovra");
        o.Layer = HeroineKit.Player;
        o.Transform.Position = new Vector3(at ?? new Vector2(0, 1f), 0);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1.6f);
        Body = o.AddComponent<Rigidbody2D>();
        Body.GravityScale = 3f;
        Body.FreezeRotation = true;
        // Her collider reaches 0.4 sideways and 0.8 down, so the ground points sit 0.15 below her
        // feet and the blocked points 0.15 beyond her side.
        foreach (var (name, x, y) in new[] { ("GroundCheck", -0.3f, -0.95f), ("GroundCheck1", 0.3f, -0.95f),
                     ("BlockedCheck", 0.55f, 0.5f), ("BlockedCheck1", 0.55f, 0f), ("BlockedCheck2", 0.55f, -0.5f) })
            Rt.CreateObject(name, o.Transform).Transform.LocalPosition = new Vector3(x, y, 0);
        if (withMover) o.AddComponent<Controller2D>().collisionMask = LayerMask.Of(HeroineKit.Ground);
        Pm = o.AddComponent<PlayerMovement>();
        Pm.playerMask = LayerMask.Of(HeroineKit.Ground);
        Pm.BlockJump = true;
        Pm.DobuleJumpCap = true;
        Rt.InputSource = _buttons;
        Rt.Frames(1);
    }

    public Vector2 Pos => Body.Position;

    /// <summary>Buttons pressed between frames reach the game as the next frame's input, as a device's would.</summary>
    private sealed class Buttons : IInputSource
    {
        public readonly Dictionary<string, bool> Held = new();
        public void Sample(InputState state, float unscaledDelta)
        {
            // A released button stays in the dictionary as false, so its release is reported as
            // well.
            foreach (var (b, held) in Held) state.SetButton(b, held);
        }
    }

    private readonly Buttons _buttons = new();

    public void Button(string name, bool held) => _buttons.Held[name] = held;

    public void Seconds(float s) => Rt.Frames((int)MathF.Round(s / HeroineKit.Dt));

    public void Tap(string button)
    {
        // Press and release take a frame each; without the first frame the press would be
        // overwritten before it was sampled.
        Button(button, true);
        Rt.Frames(1);
        Button(button, false);
        Rt.Frames(1);
    }

    /// <summary>
    /// Centre -1 and height 2 put the top at y = 0, so she stands with her centre near 0.8.
    /// </summary>
    public static void Floor(GameRuntime rt) => rt.Box("Floor", new Vector2(0, -1), new Vector2(200, 2));
}
