using System.Numerics;
using System.Reflection;

namespace Ovra.Engine;

public sealed class RuntimeOptions
{
    /// <summary>The content folder; null runs on scenes registered in code only.</summary>
    public string ContentRoot;
    /// <summary>Assemblies whose component classes scene files may name (the game's).</summary>
    public Assembly[] Assemblies = Array.Empty<Assembly>();
    public ILog Log;
    /// <summary>Data folder for the scripted platform service when no services are given.</summary>
    public string DataFolder;
}

/// <summary>
/// One running game: scene objects, behaviours, time, input, physics, animation, sound, cameras and services.
///
/// The frame, in order:
///  1. input is sampled; service results queued since the last frame are delivered;
///  2. new behaviours get their before-first-frame hook, in scene order, before any physics or contact reaches
///     them (creation hooks ran when they were created or first activated); those made by a first-frame hook
///     wait for the next frame;
///  3. physics: scaled time is stepped in fixed steps of 0.02 s; each step runs the physics hooks, steps the
///     world, destroys the joints that broke, copies bodies back and delivers trigger and collision callbacks
///     (only to active objects: an object switched off hears nothing, the other side of its pairs hears the exit);
///  4. every active, enabled behaviour gets its per-frame step, in scene order; one made or switched on by a
///     physics or contact hook gets its first-frame hook just before that step;
///  5. timed sequences resume;
///  6. clip players and animators advance, apply their tracks and fire their events;
///  7. the late step (followers that must see final positions);
///  8. visibility changes are delivered; destroyed objects go; a finished scene load replaces the scene;
///  9. the front end draws and plays sound (outside the runtime).
/// </summary>
public sealed class GameRuntime
{
    private readonly List<Action> _posted = new();
    private readonly List<Action> _postedRun = new();
    private readonly List<Behaviour> _frameScratch = new();

    public GameRuntime(RuntimeOptions options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new MemoryLog();
        Time = new GameTime();
        Input = new InputState();
        Layers = new LayerTable();
        Hooks = new HookDispatcher(this);
        Objects = new ObjectRegistry(this);
        Sequences = new SequenceScheduler(this);
        Scenes = new SceneManager(this);
        Physics2D = new Physics2DWorld(this);
        Physics3D = new Physics3DWorld(this);
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem(this);
        Visibility = new VisibilitySystem(this);
        Materials = new MaterialLibrary();
        Particles = new ParticleSimulation(Cameras, Visibility);
        Types = new TypeRegistry(options.Assemblies);
        Content = new ContentLibrary(this, options.ContentRoot, Types);
        Services = ServiceSet.Scripted(this, options.DataFolder);
    }

    public ILog Log { get; set; }
    public GameTime Time { get; }
    public InputState Input { get; }
    public IInputSource InputSource { get; set; }
    public LayerTable Layers { get; }
    public HookDispatcher Hooks { get; }
    public ObjectRegistry Objects { get; }
    public SequenceScheduler Sequences { get; }
    public SceneManager Scenes { get; }
    public Physics2DWorld Physics2D { get; }
    public Physics3DWorld Physics3D { get; }
    public AnimationSystem Animation { get; }
    public AudioSystem Audio { get; }
    public VisibilitySystem Visibility { get; }
    public MaterialLibrary Materials { get; }
    public ParticleSimulation Particles { get; }
    /// <summary>Drawing quality the game may change and the front end applies.</summary>
    public QualitySettings Quality { get; } = new();
    public TypeRegistry Types { get; }
    public ContentLibrary Content { get; }
    public ServiceSet Services { get; set; }

    /// <summary>Enabled and active cameras (the front end draws them in depth order).</summary>
    public readonly List<Camera> Cameras = new();
    /// <summary>Active renderers.</summary>
    public readonly List<Renderer> Renderers = new();

    /// <summary>The camera on the object tagged "MainCamera", or none.</summary>
    public Camera MainCamera => FindWithTag("MainCamera")?.GetComponent<Camera>();

    /// <summary>Raised at the end of each frame, after a scene change was applied.</summary>
    public event Action FrameEnded;

    // ---- objects ----

    public SceneObject CreateObject(string name, Transform parent = null) => Objects.Create(name, parent);

    public SceneObject Instantiate(SceneObject template, Vector3? position = null, Quaternion? rotation = null, Transform parent = null)
        => Objects.Instantiate(template, position, rotation, parent);

    /// <summary>Removes the object and its children at the end of the frame, or after a scaled delay.</summary>
    public void Destroy(SceneObject obj, float delaySeconds = 0f) => Objects.Destroy(obj, delaySeconds);

    public void DestroyComponent(Component c) => Objects.DestroyComponent(c);

    public void KeepAcrossLoads(SceneObject obj) => Objects.KeepAcrossLoads(obj);

    public SceneObject Find(string nameOrPath) => Objects.Find(nameOrPath);
    public SceneObject FindWithTag(string tag) => Objects.FindWithTag(tag);
    public void FindAllWithTag(string tag, List<SceneObject> into) => Objects.FindAllWithTag(tag, into);
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Objects.FindObjectsOfType<T>(includeInactive);

    /// <summary>Queues work for the main thread; it runs at the start of the next frame.</summary>
    public void Post(Action action)
    {
        if (action == null) return;
        lock (_posted) _posted.Add(action);
    }

    internal void OnSceneUnloaded()
    {
        Physics2D.OnSceneUnloaded();
        Physics3D.OnSceneUnloaded();
    }

    // ---- the frame ----

    /// <summary>Runs one frame of the given real duration.</summary>
    public void Frame(float unscaledDelta)
    {
        Time.BeginFrame(unscaledDelta);

        // 1. input and service results
        Input.BeginSample();
        try { InputSource?.Sample(Input, unscaledDelta); }
        catch (Exception e) { Log.Error("input source failed: " + e.Message); }
        Input.EndSample(unscaledDelta);
        RunPosted();

        // 2. first-frame hooks
        RunFirstFrames();

        // 3. physics
        int steps = Time.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            Time.InPhysicsStep = true;
            RunBehaviours(HookMask.PhysicsStep, HookKind.PhysicsStep);
            try { Physics2D.Step(Time.FixedDeltaTime); }
            catch (Exception e) { Log.Error("physics step failed: " + e.Message); }
            Time.InPhysicsStep = false;
        }
        try { Physics3D.Step(); } catch (Exception e) { Log.Error("3D trigger pass failed: " + e.Message); }

        // 4. per-frame steps
        RunFrameStep();

        // 5. timed sequences
        Sequences.Resume();

        // 6. animation
        try { Animation.Advance(Time.DeltaTime, Time.UnscaledDeltaTime); }
        catch (Exception e) { Log.Error("animation failed: " + e.Message); }
        try { Particles.Advance(Time.DeltaTime); }
        catch (Exception e) { Log.Error("particles failed: " + e.Message); }
        try { Audio.Advance(Time.UnscaledDeltaTime); }
        catch (Exception e) { Log.Error("audio failed: " + e.Message); }

        // 7. late step
        RunBehaviours(HookMask.LateFrame, HookKind.LateFrame);

        // 8. visibility, destruction, scene change
        try { Visibility.Update(Time.DeltaTime); }
        catch (Exception e) { Log.Error("visibility pass failed: " + e.Message); }
        Objects.ProcessDestroys();
        Scenes.EndOfFrame();
        FrameEnded?.Invoke();
    }

    private void RunPosted()
    {
        lock (_posted) { _postedRun.AddRange(_posted); _posted.Clear(); }
        for (int i = 0; i < _postedRun.Count; i++)
        {
            try { _postedRun[i](); }
            catch (Exception e) { Log.Error("service callback failed: " + e.Message); }
        }
        _postedRun.Clear();
    }

    // Creation orders [from, to) of the behaviours made by this frame's first-frame hooks: they start next frame.
    // Orders, not list places: a scene loaded at once by a contact hook rebuilds the list.
    private int _madeByFirstFramesFrom, _madeByFirstFramesTo;

    private void RunFirstFrames()
    {
        var list = Objects.Behaviours;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var b = list[i];
            if (b.FirstFrameDone || !Ready(b)) continue;
            b.FirstFrameDone = true;
            Hooks.Call(b, HookKind.FirstFrame);
        }
        _madeByFirstFramesFrom = _madeByFirstFramesTo = 0;
        if (list.Count > n)
        {
            _madeByFirstFramesFrom = list[n].Order;
            _madeByFirstFramesTo = list[^1].Order + 1;
        }
    }

    private void RunFrameStep()
    {
        var list = Objects.Behaviours;
        int n = list.Count; // behaviours made during this step start next frame
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var b = list[i];
            if (!Ready(b) || (b.Order >= _madeByFirstFramesFrom && b.Order < _madeByFirstFramesTo)) continue;
            if (!b.FirstFrameDone)
            {
                // made or switched on by a physics or contact hook
                b.FirstFrameDone = true;
                Hooks.Call(b, HookKind.FirstFrame);
                if (!Ready(b)) continue;
            }
            if ((b.Hooks & HookMask.Frame) != 0) Hooks.Call(b, HookKind.Frame);
        }
    }

    private static bool Ready(Behaviour b) => !b.Removed && b.Enabled && b.CreatedHookDone && b.Owner.ActiveInHierarchyCache;

    private void RunBehaviours(HookMask mask, HookKind kind)
    {
        var list = Objects.Behaviours;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var b = list[i];
            if ((b.Hooks & mask) == 0) continue;
            // the first frame comes first: physics and late hooks wait for it
            if (b.Removed || !b.Enabled || !b.FirstFrameDone || !b.Owner.ActiveInHierarchyCache) continue;
            Hooks.Call(b, kind);
        }
    }
}
