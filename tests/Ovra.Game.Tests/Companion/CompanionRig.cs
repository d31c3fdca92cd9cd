using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Companion;
using Ovra.Game.Heroine;

namespace Ovra.Game.Tests.Companion;

/// <summary>The companion's playground (content scene "CompanionTest") in a headless host, with the heroine moved by hand.</summary>
internal sealed class CompanionRig : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ovra-companion-test-" + Guid.NewGuid().ToString("N"));

    public CompanionRig()
    {
        Host = new GameHost(GameSetup.Options(Content.ContentFilesTests.Root, new MemoryLog(), _data));
        Runtime.Scenes.LoadNow("CompanionTest");
        Run(0.5f);
    }

    public GameHost Host { get; }
    public GameRuntime Runtime => Host.Runtime;
    public MemoryLog Log => (MemoryLog)Runtime.Log;
    public SceneObject Heroine => Runtime.Find("Ovra");
    public OvraMovement Movement => Heroine.GetComponent<OvraMovement>();
    public OvraHealth Health => Heroine.GetComponent<OvraHealth>();
    public LightBirdFollow Vovi => Runtime.Find("Ovra'sHopeCell").GetComponent<LightBirdFollow>();

    public void Run(float seconds) { for (int i = 0; i < (int)MathF.Ceiling(seconds / Dt); i++) Host.Step(); }

    /// <summary>Puts the heroine standing on the meadow at <paramref name="x"/>.</summary>
    public void PlaceHeroine(float x)
    {
        Heroine.Transform.Position = new Vector3(x, 0.85f, 0);
        Movement.velocity = Vector3.Zero;
        // two frames: at 60 a second not every frame holds a physics step, and triggers are met there
        Host.Step();
        Host.Step();
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch { }
    }
}
