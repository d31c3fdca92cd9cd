using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;

namespace Ovra.Game.Tests.Heroine;

/// <summary>
/// A small stage built in code for the abilities, far out beside the play-screen test level (which supplies the
/// camera, the heroine and the play screen): a long floor with its top at y = 0, the heroine standing at x = 0,
/// and whatever pieces a test places from their templates. Positions are given relative to the stage.
/// </summary>
internal sealed class AbilityRig
{
    public const float Dt = 1f / 60f;
    public readonly GameHost Host;
    public readonly OvraMovement Ovra;
    public readonly OvraHealth Health;
    public readonly MemoryLog Log = new();

    public AbilityRig(Action<AbilityRig> build = null, bool forgiving = false, Vector2? start = null)
    {
        string content = ContentLibrary.Locate() ?? throw new InvalidOperationException("content folder not found");
        string data = Path.Combine(Path.GetTempPath(), "ovra-ability-test-" + Guid.NewGuid().ToString("N"));
        Host = new GameHost(GameSetup.Options(content, Log, data));
        GameSetup.Configure(Host, new GameSettings { StartScene = "PlayScreenTest", DataFolder = data });
        Host.Runtime.Scenes.LoadNow("PlayScreenTest");
        Box("Floor", new Vector2(0, -1), new Vector2(300, 2));
        build?.Invoke(this);
        var ovra = Rt.Find("Ovra");
        Ovra = ovra.GetComponent<OvraMovement>();
        Ovra.ForgivingJumps = forgiving;
        Health = ovra.GetComponent<OvraHealth>();
        Frames(1);
        // the stage starts with no abilities: each test unlocks what it tries
        Ovra.DoubleJumpCap = Ovra.WallJumpCap = false;
        // never inside a piece the test built: the crush detector at her core would kill her
        var at = start ?? new Vector2(0, 0.8f);
        MoveTo(at.X, at.Y);
        Frames(5);
    }

    public GameRuntime Rt => Host.Runtime;
    /// <summary>Where the stage's origin lies in the world: well clear of the level.</summary>
    public static readonly Vector2 Origin = new(2000, 0);

    public Vector2 Pos => Ovra.Transform.Position.XY() - Origin;

    public SceneObject Box(string name, Vector2 center, Vector2 size)
    {
        var o = Rt.CreateObject(name);
        o.Layer = Rt.Layers.IndexOf("Ground");
        o.Transform.Position = new Vector3(Origin + center, 0);
        o.AddComponent<BoxCollider2D>().Size = size;
        return o;
    }

    /// <summary>A copy of a content template, its root at <paramref name="at"/>.</summary>
    public SceneObject Place(string template, Vector2 at, string name = null)
    {
        var t = Rt.Content.GetTemplate(template) ?? throw new InvalidOperationException("no template " + template);
        var o = Rt.Instantiate(t, new Vector3(Origin + at, 0));
        if (name != null) o.Name = name;
        return o;
    }

    public void Frames(int n) => Host.Run(n);

    public void Tap(string button)
    {
        Host.Input.SetButton(button, true);
        Frames(1);
        Host.Input.SetButton(button, false);
    }

    public void Hold(string button, bool held) => Host.Input.SetButton(button, held);

    public void Axis(float x) => Host.Input.SetAxis("Horizontal", x);

    public void MoveTo(float x, float y)
    {
        Ovra.Transform.Position = new Vector3(Origin + new Vector2(x, y), 0);
        Ovra.velocity = Vector3.Zero;
        Ovra.velocityXSmoothing = 0;
    }
}
