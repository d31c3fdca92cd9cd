using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.State;
using Ovra.Game.Tests.Ui;
using Ovra.Game.Ui;

namespace Ovra.Game.Tests.Events;

/// <summary>
/// The authored play screen with trigger areas added in code: areas lie on the ground to the right of
/// the heroine's start, and <see cref="Walk"/> puts her inside one so the next physics step enters it.
/// </summary>
internal sealed class EventRig : IDisposable
{
    private readonly PlayScreenRig _screen;

    public EventRig(Action<GameRuntime> build = null)
    {
        _screen = new PlayScreenRig(beforeFirstFrame: build);
    }

    public GameRuntime Runtime => _screen.Runtime;
    public GameHost Host => _screen.Host;
    public MemoryLog Log => _screen.Log;
    public OvraMovement Ovra => _screen.Ovra;
    public OvraHealth Health => _screen.Health;
    public PauseMenu Pause => _screen.Pause;
    public GameControl Progress => GameControl.control.In(Runtime);
    public ScriptedGamesService Games => (ScriptedGamesService)Runtime.Services.Games;
    public Animator HealthUI => Runtime.Find("HealthUI").GetComponent<Animator>();
    public Animator Buttons => Runtime.Find("ButtonCanvas").GetComponent<Animator>();

    public void Step() => _screen.Step();
    public void Run(float seconds) => _screen.Run(seconds);

    /// <summary>An object with a trigger box at <paramref name="x"/> on the ground line.</summary>
    public static SceneObject Area(GameRuntime rt, string name, float x, float width = 2f)
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = new Vector3(x, 1f, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, 3f);
        box.IsTrigger = true;
        return o;
    }

    public static SceneObject Thing(GameRuntime rt, string name, bool active = true)
    {
        var o = rt.CreateObject(name);
        o.AddComponent<ClipPlayer>();
        o.AddComponent<SoundSource>();
        o.SetActive(active);
        return o;
    }

    public T Add<T>(string name, float x, Action<T> set = null, float width = 2f) where T : Behaviour, new()
    {
        // fields are set before the creation hook, as a scene file sets them
        var o = Area(Runtime, name, x, width);
        o.SetActive(false);
        var b = o.AddComponent<T>();
        set?.Invoke(b);
        o.SetActive(true);
        return b;
    }

    /// <summary>Puts the heroine at <paramref name="x"/> (on the ground) and lets one frame pass.</summary>
    public void Walk(float x)
    {
        var t = Runtime.Find("Ovra").Transform;
        t.Position = new Vector3(x, 0.85f, 0f);
        Step();
    }

    public void PauseGame() => Pause.PuaseGame();
    public void ResumeGame() => Pause.ResumeGame();

    public void Dispose() => _screen.Dispose();
}
