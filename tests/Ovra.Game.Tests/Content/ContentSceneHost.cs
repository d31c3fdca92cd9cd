using Ovra.Engine;

namespace Ovra.Game.Tests.Content;

/// <summary>
/// One scene of the content folder in a headless host with the game's set-up, on an empty data folder of its
/// own, stepped a frame at a time; disposing it lets go of the folder and deletes it.
/// </summary>
public sealed class ContentSceneHost : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly GameHost Host;
    private readonly string _data;

    /// <param name="folder">a word for the data folder's name, to tell the runs apart in the temp folder</param>
    /// <param name="settleFrames">frames stepped once the scene is loaded</param>
    public ContentSceneHost(string scene, string folder, int settleFrames = 5, int width = 1280, int height = 720)
    {
        _data = Path.Combine(Path.GetTempPath(), $"ovra-{folder}-" + Guid.NewGuid().ToString("N"));
        Host = new GameHost(GameSetup.Options(ContentFilesTests.Root, new MemoryLog(), _data), width, height);
        GameSetup.Configure(Host, new GameSettings());
        Host.Runtime.Scenes.LoadNow(scene);
        Frames(settleFrames);
    }

    public GameRuntime Rt => Host.Runtime;

    public void Frames(int n) { for (int i = 0; i < n; i++) Host.Step(); }

    /// <summary>The frames that cover <paramref name="s"/> seconds.</summary>
    public static int Seconds(float s) => (int)MathF.Ceiling(s / Dt);

    public void Dispose()
    {
        GameSetup.Shutdown(Rt);
        try { Directory.Delete(_data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>A test class over one content scene: a fresh <see cref="ContentSceneHost"/> for each test.</summary>
public abstract class ContentSceneTests : IDisposable
{
    protected const float Dt = ContentSceneHost.Dt;
    protected readonly ContentSceneHost Scene;
    protected readonly GameHost _host;

    protected ContentSceneTests(string scene, string folder, int settleFrames = 5, int width = 1280, int height = 720)
    {
        Scene = new ContentSceneHost(scene, folder, settleFrames, width, height);
        _host = Scene.Host;
    }

    protected GameRuntime Rt => _host.Runtime;

    protected void Frames(int n) => Scene.Frames(n);

    protected static int Seconds(float s) => ContentSceneHost.Seconds(s);

    public void Dispose() => Scene.Dispose();
}
