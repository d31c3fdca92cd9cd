using System.Numerics;
using System.Text.Json;
using Ovra.Engine;
using Ovra.Game.State;

namespace Ovra.Game.Tests.Playthrough;

/// <summary>
/// A headless game on an empty data folder of its own, set up as the command line sets it up: the scenes it
/// loads are listed as they arrive, and disposing it lets go of the folder and deletes it.
/// </summary>
internal sealed class ScenePlay : IDisposable
{
    public readonly GameHost Host;
    public readonly MemoryLog Log;
    public readonly GameSettings Settings;
    public readonly string Data;
    public readonly List<string> Scenes = new();

    /// <param name="folder">a word for the data folder's name, to tell the runs apart in the temp folder</param>
    /// <param name="settings">what to start; its data folder is set here</param>
    /// <param name="platformData">the scripted platform keeps its files in the same folder</param>
    /// <param name="signedIn">signed in to the games service, so achievements are reported</param>
    public ScenePlay(string folder, GameSettings settings, bool platformData = false, bool signedIn = false, MemoryLog log = null)
    {
        Data = Path.Combine(Path.GetTempPath(), $"ovra-{folder}-" + Guid.NewGuid().ToString("N"));
        Log = log ?? new MemoryLog();
        Host = new GameHost(GameSetup.Options(Content, Log, Data), 1280, 720);
        if (platformData && Host.Runtime.Services.Platform is ScriptedPlatform sp) sp.DataFolder = Data;
        if (signedIn) Games.IsSignedIn = true;
        settings.DataFolder = Data;
        Settings = settings;
        GameSetup.Configure(Host, settings);
        Host.Runtime.Scenes.SceneLoaded += Scenes.Add;
    }

    public static string Content => Tests.Content.ContentFilesTests.Root;
    public static string Script(string name) => Path.Combine(Content, "scripts", name);

    public GameRuntime Rt => Host.Runtime;
    public ScriptedGamesService Games => (ScriptedGamesService)Host.Runtime.Services.Games;

    /// <summary>Loads the scene the settings start with; <paramref name="beforeLoad"/> runs once the game has chosen it.</summary>
    public ScenePlay Begin(Action beforeLoad = null)
    {
        string first = GameSetup.FirstScene(Rt, Settings);
        beforeLoad?.Invoke();
        Rt.Scenes.LoadNow(first);
        return this;
    }

    /// <summary>Loads <paramref name="scene"/> straight from its file, past whatever the game would show first.</summary>
    public ScenePlay BeginIn(string scene)
    {
        GameSetup.FirstScene(Rt, Settings);
        Rt.Scenes.LoadNow(scene);
        return this;
    }

    /// <summary>Plays a recording from the content's scripts, calling <paramref name="onDump"/> at each of its dumps.</summary>
    public void PlayRecording(string scriptName, Action<string> onDump) => Host.Play(InputScript.Load(Script(scriptName)), onDump: onDump);

    /// <summary>Plays the given script lines, calling <paramref name="onDump"/> at each dump.</summary>
    public void PlayLines(Action<string> onDump, params string[] lines) => Host.Play(InputScript.Parse(string.Join("\n", lines)), onDump: onDump);

    /// <summary>Puts her at (x, y) at rest.</summary>
    public void Place(float x, float y)
    {
        var o = Rt.Find("Ovra");
        o.Transform.Position = new Vector3(x, y, 0);
        o.GetComponent<Rigidbody2D>().Velocity = Vector2.Zero;
    }

    public void Dispose()
    {
        GameSetup.Shutdown(Rt);
        try { Directory.Delete(Data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>The members of the main save file on disk, read through the save report; null while there is none that reads.</summary>
    public static T ReadMainSave<T>(string dataDir, Func<JsonElement, T> read, T none)
    {
        using var doc = JsonDocument.Parse(SaveReport.Describe(dataDir));
        foreach (var f in doc.RootElement.GetProperty("files").EnumerateArray())
            if (f.GetProperty("file").GetString() == "OvraKLDData.dat" && f.GetProperty("status").GetString() == "ok")
                return read(f.GetProperty("members"));
        return none;
    }

    /// <summary>The level the main save file on disk names, or null.</summary>
    public static string SavedLevel(string dataDir) => ReadMainSave(dataDir, m => m.GetProperty("LevelName").GetString(), null);

    public string SavedLevel() => SavedLevel(Data);
}
