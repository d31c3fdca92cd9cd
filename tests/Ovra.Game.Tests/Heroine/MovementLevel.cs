using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;

namespace Ovra.Game.Tests.Heroine;

/// <summary>The movement test level running headless, with the heroine at hand.</summary>
internal sealed class MovementLevel
{
    public const float Dt = 1f / 60f;

    public readonly GameHost Host;
    public readonly OvraMovement Ovra;

    public MovementLevel(bool forgiving = false)
    {
        string content = ContentLibrary.Locate() ?? throw new InvalidOperationException("content folder not found");
        string data = Path.Combine(Path.GetTempPath(), "ovra-heroine-test-" + Guid.NewGuid().ToString("N"));
        Host = new GameHost(GameSetup.Options(content, new MemoryLog(), data));
        GameSetup.Configure(Host, new GameSettings { StartScene = "MovementTest", DataFolder = data });
        Host.Runtime.Scenes.LoadNow("MovementTest");
        Ovra = Host.Runtime.Find("Ovra").GetComponent<OvraMovement>();
        Ovra.ForgivingJumps = forgiving;
        // the bare movement: the yard's special moves stay locked here
        Ovra.MoonGravityCap = Ovra.PowerJumpCap = Ovra.BulbBoostCap = false;
        Frames(5); // settle on the ground
    }

    public GameRuntime Rt => Host.Runtime;
    public Vector2 Pos => Ovra.Transform.Position.XY();

    public void Frames(int n) => Host.Run(n);

    /// <summary>Puts her somewhere at rest, facing the given way.</summary>
    public void Place(float x, float y, bool faceRight = true)
    {
        Ovra.Transform.Position = new Vector3(x, y, 0);
        Ovra.velocity = Vector3.Zero;
        Ovra.velocityXSmoothing = 0;
        if (Ovra.facingRight != faceRight) Ovra.Flip();
    }

    /// <summary>Presses a button for one frame, then releases it (one frame more).</summary>
    public void Tap(string button)
    {
        Host.Input.SetButton(button, true);
        Frames(1);
        Host.Input.SetButton(button, false);
    }

    public void Axis(float x) => Host.Input.SetAxis("Horizontal", x);
}
