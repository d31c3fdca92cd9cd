namespace Ovra.Engine;

/// <summary>An asynchronous scene load: progress climbs from 0 past 0.8, then the scene replaces the current one.</summary>
public sealed class LoadOperation : IWaitable
{
    internal string SceneName;
    internal bool Ready;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public string Scene => SceneName;
}

/// <summary>Loads scenes by name: synchronously at the end of the frame, or asynchronously with progress.</summary>
public sealed class SceneManager
{
    private readonly GameRuntime _rt;
    private readonly Dictionary<string, Action<GameRuntime>> _builders = new(StringComparer.Ordinal);
    private string _pending;
    private LoadOperation _async;

    internal SceneManager(GameRuntime rt) { _rt = rt; }

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>How long an asynchronous load takes, in real seconds (frame-counted so pauses do not stall it).</summary>
    public float AsyncLoadSeconds { get; set; } = 0.8f;

    /// <summary>Raised after a new scene has replaced the old one.</summary>
    public event Action<string> SceneLoaded;

    /// <summary>Registers a scene made by code (tests, tools). Content scenes are found by file.</summary>
    public void Register(string name, Action<GameRuntime> build) => _builders[name] = build;

    public bool CanLoad(string name)
        => !string.IsNullOrEmpty(name) && (_builders.ContainsKey(name) || _rt.Content.HasScene(name));

    /// <summary>Loads at the end of the current frame; the rest of the frame still runs in the old scene.</summary>
    public void Load(string name)
    {
        if (!CanLoad(name)) { _rt.Log.Error($"scene \"{name}\" cannot be loaded: no such scene"); return; }
        _pending = name;
    }

    public void Reload() => Load(ActiveSceneName);

    public LoadOperation LoadAsync(string name)
    {
        var op = new LoadOperation { SceneName = name };
        if (!CanLoad(name))
        {
            _rt.Log.Error($"scene \"{name}\" cannot be loaded: no such scene");
            return op; // never done, like a load that cannot start
        }
        _rt.Content.Preparse(name); // the file is read while the loading screen shows, not in the frame that swaps scenes
        _async = op;
        return op;
    }

    /// <summary>Loads a scene at once (host start-up and tests).</summary>
    public void LoadNow(string name)
    {
        if (!CanLoad(name)) { _rt.Log.Error($"scene \"{name}\" cannot be loaded: no such scene"); return; }
        Replace(name);
    }

    internal bool HasPending => _pending != null || (_async != null && _async.Ready);

    /// <summary>Advances asynchronous progress and applies a finished load (end of frame).</summary>
    internal void EndOfFrame()
    {
        if (_pending != null)
        {
            // a synchronous load wins: an asynchronous one under way belonged to the scene that is leaving
            var name = _pending; _pending = null;
            _async = null;
            Replace(name);
            return;
        }
        if (_async == null) return;
        if (_async.Ready)
        {
            // a frame has seen the progress at 0.9: now the new scene takes over
            var op = _async; _async = null;
            Replace(op.SceneName);
            op.Progress = 1f;
            op.IsDone = true;
            return;
        }
        float step = _rt.Time.UnscaledDeltaTime / MathF.Max(0.01f, AsyncLoadSeconds);
        if (step <= 0f) step = 0.1f;
        _async.Progress = MathF.Min(0.9f, _async.Progress + step);
        if (_async.Progress >= 0.9f) _async.Ready = true;
    }

    private void Replace(string name)
    {
        _rt.Objects.UnloadScene();
        _rt.OnSceneUnloaded();
        ActiveSceneName = name;
        _rt.Objects.BeginBatch();
        try
        {
            if (_builders.TryGetValue(name, out var build)) build(_rt);
            else _rt.Content.BuildScene(name);
        }
        catch (Exception e)
        {
            _rt.Log.Error($"scene \"{name}\" failed to build: {e.Message}");
        }
        finally
        {
            _rt.Objects.EndBatch();
        }
        SceneLoaded?.Invoke(name);
    }
}
