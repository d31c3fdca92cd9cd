/*
 * Builds a GameRuntime over a data folder and gives the tests typed access to its log and scripted
 * services. Tests put components on new objects with Holder, then move time on with Run or
 * RunUntil in fixed steps of a sixtieth of a second. The rig makes its own folder or borrows one,
 * and Dispose deletes only a folder it made.
 */
using Ovra.Engine;
using Ovra.Game.Flow;
using Ovra.Game.State;

namespace Ovra.Game.Tests.State;

/// <summary>A runtime with scripted services over a temp data folder, and the holders made on demand.</summary>
internal sealed class StateRig : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TempDataFolder _dir;
    private readonly bool _ownsDir;

    /// <param name="withContent">Also read the game's content folder, for the authored scenes.</param>
    public StateRig(TempDataFolder dir = null, bool withContent = false)
    {
        // A folder passed in stays with the caller, so a second rig can open the same saves after
        // the first is disposed.
        _ownsDir = dir == null;
        _dir = dir ?? new TempDataFolder();
        Runtime = new GameRuntime(new RuntimeOptions
        {
            DataFolder = _dir.Path,
            ContentRoot = withContent ? ContentLibrary.Locate() : null,
            Assemblies = withContent ? [typeof(GameControl).Assembly] : [],
        });
    }

    public GameRuntime Runtime { get; }
    public TempDataFolder Dir => _dir;
    /// <summary>
    /// This cast and those below rely on the options above naming no log or services of their own;
    /// a runtime with other types would throw InvalidCastException here.
    /// </summary>
    public MemoryLog Log => (MemoryLog)Runtime.Log;
    public ScriptedPlatform Platform => (ScriptedPlatform)Runtime.Services.Platform;
    public ScriptedGamesService Games => (ScriptedGamesService)Runtime.Services.Games;
    public ScriptedRewardedVideo Video => (ScriptedRewardedVideo)Runtime.Services.Video;
    public ScriptedConnectivity Connectivity => (ScriptedConnectivity)Runtime.Services.Connectivity;

    public string MainFile => _dir.File(SaveFile.MainFileName);
    /// <summary>
    /// Counts under the list's own lock, so code that adds lines under the same lock cannot change
    /// it meanwhile.
    /// </summary>
    public int LogCount { get { lock (Log.Lines) return Log.Lines.Count; } }

    public T Holder<T>(string name = null) where T : Behaviour, new() =>
        Runtime.CreateObject(name ?? typeof(T).Name).AddComponent<T>();

    public void Run(float seconds)
    {
        // Rounds up, so a part of a frame still costs a whole one: 0.01 seconds is 0.6 of a frame
        // and steps one. Zero steps none.
        int frames = (int)Math.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++) Runtime.Frame(Frame);
    }

    /// <summary>Steps frames until the condition holds or the time runs out; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            // Tested before each frame and once more after the last, so a condition that already
            // holds costs no frame and one met by the final frame still counts.
            if (condition()) return true;
            Runtime.Frame(Frame);
        }
        return condition();
    }

    public void Dispose()
    {
        if (_ownsDir) _dir.Dispose();
    }
}
