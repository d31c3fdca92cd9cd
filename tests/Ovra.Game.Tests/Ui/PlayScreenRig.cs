using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.State;
using Ovra.Game.Ui;

namespace Ovra.Game.Tests.Ui;

/// <summary>
/// The authored play screen (content scene "PlayScreenTest", or another play scene) in a headless host at a
/// chosen screen size, with fingers that press on named controls.
/// </summary>
internal sealed class PlayScreenRig : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ovra-ui-test-" + Guid.NewGuid().ToString("N"));

    public PlayScreenRig(int width = 1280, int height = 720, Action<GameRuntime> beforeFirstFrame = null, bool settle = true,
        string scene = "PlayScreenTest")
    {
        Host = new GameHost(GameSetup.Options(Content.ContentFilesTests.Root, new MemoryLog(), _data), width, height);
        Runtime.Scenes.LoadNow(scene);
        beforeFirstFrame?.Invoke(Runtime);
        // the pause button shows after the scene's display delay
        if (settle) Run(1.2f);
    }

    public GameHost Host { get; }
    public GameRuntime Runtime => Host.Runtime;
    public MemoryLog Log => (MemoryLog)Runtime.Log;
    public ScriptedRewardedVideo Video => (ScriptedRewardedVideo)Runtime.Services.Video;

    public UIMethods Ui => Runtime.Find("ButtonCanvas").GetComponent<UIMethods>();
    public PauseMenu Pause => Runtime.Find("PuaseCanvas").GetComponent<PauseMenu>();
    public OvraMovement Ovra => Runtime.Find("Ovra").GetComponent<OvraMovement>();
    public OvraHealth Health => Runtime.Find("Ovra").GetComponent<OvraHealth>();
    public Camera CanvasCamera => Runtime.Find("Camera").GetComponent<Camera>();

    public void Step() => Host.Step();
    public void Frames(int n) { for (int i = 0; i < n; i++) Host.Step(); }
    public void Run(float seconds) => Frames((int)MathF.Ceiling(seconds / Dt));

    /// <summary>The screen pixel at the centre of a control's touch box.</summary>
    public Vector2 PointOf(BoxCollider3D box)
    {
        var s = CanvasCamera.WorldToScreenPoint(box.Bounds.Center);
        return new Vector2(s.X, s.Y);
    }

    public Vector2 PointOf(string path) => PointOf(Runtime.Find(path).GetComponent<BoxCollider3D>());

    public void Press(int finger, Vector2 at) => Host.Input.Press(finger, at);
    public void Move(int finger, Vector2 to) => Host.Input.MoveTo(finger, to);
    public void Release(int finger) => Host.Input.Release(finger);

    /// <summary>A press and release on a control, with a frame in between and after.</summary>
    public void Tap(string path, int finger = 5)
    {
        Press(finger, PointOf(path));
        Step();
        Release(finger);
        Frames(2);
    }

    /// <summary>Screen pixels per world unit of the canvas camera.</summary>
    public float PixelsPerUnit => Runtime.Input.ScreenHeight / (2f * CanvasCamera.OrthographicSize);

    public void Dispose()
    {
        try { if (Directory.Exists(_data)) Directory.Delete(_data, true); } catch (IOException) { }
    }
}
