using System.Numerics;

namespace Ovra.Engine;

/// <summary>
/// Base of everything drawn (shapes, sprites, text, particles, lights). The engine keeps the model and tells
/// behaviours when their renderer comes into or goes out of every camera's view; the front end draws.
/// </summary>
public abstract class Renderer : Component
{
    private bool _enabled = true;
    private Material _shared;
    private string _sharedName;
    private Material _instance;

    public bool Enabled
    {
        get => _enabled;
        set { _enabled = value; }
    }

    /// <summary>Tint and alpha; clips may drive it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The alpha of <see cref="Color"/> alone (fades).</summary>
    public float Alpha
    {
        get => Color.A;
        set { var c = Color; c.A = value; Color = c; }
    }

    /// <summary>Name of a shared material whose parameters ("_Brightness") apply.</summary>
    public string Material { get; set; }

    /// <summary>Draw order among renderers at the same depth: higher draws later (on top).</summary>
    public int SortOrder { get; set; }

    /// <summary>Seen by at least one enabled camera after the last visibility pass.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Whether this renderer makes its object visible to cameras (a light alone does not).</summary>
    public virtual bool CountsForVisibility => true;

    /// <summary>Enabled on an active, living object: the front end draws it.</summary>
    public bool IsDrawable => _enabled && !Removed && Owner != null && Owner.IsAlive && Owner.ActiveInHierarchy;

    /// <summary>The shared material named by <see cref="Material"/>, or null when none is named.</summary>
    public Material SharedMaterial
    {
        get
        {
            if (string.IsNullOrEmpty(Material)) return null;
            if (!ReferenceEquals(_sharedName, Material))
            {
                _shared = Runtime.Materials.Get(Material);
                _sharedName = Material;
            }
            return _shared;
        }
    }

    /// <summary>A private copy of the shared material, made on first use: edits to it touch only this renderer.</summary>
    public Material InstanceMaterial => _instance ??= SharedMaterial?.Clone() ?? new Material(Material ?? "");

    /// <summary>What the front end draws with: the private copy once one was made, else the shared material.</summary>
    public Material DrawMaterial => _instance ?? SharedMaterial;

    /// <summary>Extent of the drawn shape in the object's own plane (z = 0), before its transform; a point by default.</summary>
    protected virtual void GetLocalExtent(out Vector2 min, out Vector2 max)
    {
        min = max = Vector2.Zero;
    }

    /// <summary>World-space bounds used for the visibility test: the local extent after position, rotation and scale.</summary>
    public virtual Bounds GetWorldBounds()
    {
        GetLocalExtent(out var min, out var max);
        var t = Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var scale = t.LossyScale;
        var b = new Bounds(new Vector3(float.MaxValue), new Vector3(float.MinValue));
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, 0f);
            b.Encapsulate(pos + Vector3.Transform(corner * scale, rot));
        }
        return b;
    }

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

    protected internal override void OnCopied(Component source)
    {
        IsVisible = false;
        _shared = null;
        _sharedName = null;
        _instance = _instance?.Clone();
    }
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
            if (!r.CountsForVisibility) continue;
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
