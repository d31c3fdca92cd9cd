namespace Ovra.Engine;

/// <summary>
/// Base of everything drawn (shapes, sprites, text, particles). The engine keeps the model and tells
/// behaviours when their renderer comes into or goes out of every camera's view; the front end draws.
/// </summary>
public abstract class Renderer : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set { _enabled = value; }
    }

    /// <summary>Tint and alpha; clips may drive it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Name of a shared material whose parameters ("_Brightness") apply.</summary>
    public string Material { get; set; }

    /// <summary>Draw order among renderers at the same depth.</summary>
    public int SortOrder { get; set; }

    /// <summary>Seen by at least one enabled camera after the last visibility pass.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>World-space bounds used for the visibility test.</summary>
    public abstract Bounds GetWorldBounds();

    protected internal override void OnActivated() => Runtime.Renderers.Add(this);

    protected internal override void OnDeactivated()
    {
        Runtime.Renderers.Remove(this);
        if (IsVisible) { IsVisible = false; Runtime.Hooks.Visibility(Owner, false); }
    }

    protected internal override void OnRemoved()
    {
        Runtime.Renderers.Remove(this);
        if (IsVisible) { IsVisible = false; Runtime.Hooks.Visibility(Owner, false); }
    }

    protected internal override void OnCopied(Component source) { IsVisible = false; }
}

/// <summary>Tests every renderer against every enabled camera and delivers visibility changes.</summary>
public sealed class VisibilitySystem
{
    private readonly GameRuntime _rt;
    private readonly List<Renderer> _scratch = new();
    internal VisibilitySystem(GameRuntime rt) { _rt = rt; }

    internal void Update(float dt)
    {
        var cams = _rt.Cameras;
        for (int i = 0; i < cams.Count; i++) cams[i].TrackVelocity(dt);
        _scratch.Clear();
        _scratch.AddRange(_rt.Renderers); // hooks may add or remove renderers
        var rs = _scratch;
        for (int i = 0; i < rs.Count; i++)
        {
            var r = rs[i];
            bool seen = false;
            if (r.Enabled && !r.Removed && r.Owner.ActiveInHierarchy)
            {
                var b = r.GetWorldBounds();
                int layer = r.Owner.Layer;
                for (int c = 0; c < cams.Count && !seen; c++)
                {
                    var cam = cams[c];
                    if (!cam.Enabled || !cam.CullingMask.Contains(layer)) continue;
                    seen = cam.Sees(b);
                }
            }
            if (seen != r.IsVisible)
            {
                r.IsVisible = seen;
                _rt.Hooks.Visibility(r.Owner, seen);
            }
        }
    }
}
