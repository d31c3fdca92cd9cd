using System.Numerics;
using System.Runtime.CompilerServices;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;

namespace Ovra.Game.Events;

/// <summary>
/// A place along a level that a death no longer takes from her: once she has passed it, a death that
/// reloads this scene brings her back here rather than to the scene's start, with the capabilities and
/// light energy she had when she passed. The level author places it where no earlier trigger matters.
/// </summary>
public sealed class RespawnPoint : Behaviour
{
    public string ColObject = "Ovra";
    /// <summary>Where she reappears; this area's own position when unset.</summary>
    public Transform Spot;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject)) return;
        var movement = other.Owner.GetComponent<OvraMovement>();
        var health = other.Owner.GetComponent<OvraHealth>();
        if (health != null && (health.isDead || health.currentHealth <= 0f)) return;
        Vector3 at = Spot.Missing() ? Transform.Position : Spot.Position;
        RespawnMemory.For(Runtime).Pass(Scenes.ActiveSceneName, other.Owner.Name, at, movement, health);
    }
}

/// <summary>
/// What the run remembers of the last respawn point passed in the scene being visited. It lives only in
/// memory (the save files never hold it) and only for this visit: it survives a trip through the loading
/// scene back to the same scene (a death, a missed swipe, an eye's catch), and is dropped by any other
/// load and by a scripted ending, which start the next scene at its spawn.
/// </summary>
public sealed class RespawnMemory
{
    private static readonly ConditionalWeakTable<GameRuntime, RespawnMemory> ByRun = new();
    private static readonly string[] InBetween = { "LoadingScene", "Loading" };

    private readonly GameRuntime _rt;
    private bool _throughLoading;

    public bool HasPoint { get; private set; }
    public string Scene { get; private set; } = "";
    public string Heroine { get; private set; } = "Ovra";
    public Vector3 Position { get; private set; }
    public float Energy { get; private set; } = float.NaN;
    public bool DoubleJumpCap, WallJumpCap, MoonGravityCap, PowerJumpCap, BulbBoostCap, Vovi = true;

    /// <summary>How many times she was brought back to a point (for the state dump and tests).</summary>
    public int Respawns { get; private set; }

    private RespawnMemory(GameRuntime rt)
    {
        _rt = rt;
        rt.Scenes.SceneLoaded += OnSceneLoaded;
    }

    public static RespawnMemory For(GameRuntime rt) => ByRun.GetValue(rt, r => new RespawnMemory(r));

    /// <summary>The memory of this run if one was ever made (no point yet otherwise).</summary>
    public static RespawnMemory Peek(GameRuntime rt) => ByRun.TryGetValue(rt, out var m) ? m : null;

    /// <summary>
    /// True while <paramref name="scene"/> is being entered again after a trip through the loading scene and she
    /// will be brought back to a point in it (the objects' creation sees it before she is moved).
    /// </summary>
    public bool BringsBackInto(string scene) => HasPoint && _throughLoading && scene == Scene;

    /// <summary>A scripted load to a named scene is coming: it starts at the spawn.</summary>
    public static void Forget(GameRuntime rt) => Peek(rt)?.Clear();

    internal void Pass(string scene, string heroine, Vector3 at, OvraMovement m, OvraHealth h)
    {
        HasPoint = true;
        _throughLoading = false;
        Scene = scene;
        Heroine = heroine;
        Position = at;
        Energy = h?.currentEnergy ?? float.NaN;
        if (m != null)
        {
            DoubleJumpCap = m.DoubleJumpCap; WallJumpCap = m.WallJumpCap; MoonGravityCap = m.MoonGravityCap;
            PowerJumpCap = m.PowerJumpCap; BulbBoostCap = m.BulbBoostCap; Vovi = m.Vovi;
        }
    }

    private void Clear()
    {
        HasPoint = false;
        _throughLoading = false;
    }

    private void OnSceneLoaded(string name)
    {
        if (!HasPoint) return;
        if (Array.IndexOf(InBetween, name) >= 0) { _throughLoading = true; return; }
        if (name == Scene && _throughLoading)
        {
            _throughLoading = false;
            BringBack();
            return;
        }
        Clear();
    }

    // runs after the new scene's objects were made and before their first frame
    private void BringBack()
    {
        var heroine = _rt.Find(Heroine);
        if (heroine == null) return;
        Vector3 shift = Position - heroine.Transform.Position;
        heroine.Transform.Position = Position;
        var holder = _rt.Find(EventKit.CameraHolder);
        if (holder != null) holder.Transform.Position += shift;
        var m = heroine.GetComponent<OvraMovement>();
        if (m != null)
        {
            m.DoubleJumpCap = DoubleJumpCap; m.WallJumpCap = WallJumpCap; m.MoonGravityCap = MoonGravityCap;
            m.PowerJumpCap = PowerJumpCap; m.BulbBoostCap = BulbBoostCap; m.Vovi = Vovi;
            m.velocity = default;
        }
        var h = heroine.GetComponent<OvraHealth>();
        if (h != null && float.IsFinite(Energy)) h.currentEnergy = Energy;
        Respawns++;
    }
}
