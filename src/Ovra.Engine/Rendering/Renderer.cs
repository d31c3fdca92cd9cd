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

    /// <summary>
    /// World-space bounds used for the visibility test: the local extent after position, rotation and scale.
    /// Kept until the transform's version or the extent changes.
    /// </summary>
    public virtual Bounds GetWorldBounds()
    {
        GetLocalExtent(out var min, out var max);
        int version = Transform.Version;
        if (version == _boundsVersion && min == _boundsMin && max == _boundsMax) return _bounds;
        _bounds = WorldBoundsOf(min, max);
        _boundsVersion = version;
        _boundsMin = min;
        _boundsMax = max;
        return _bounds;
    }

    private Bounds _bounds;
    private int _boundsVersion = -1;
    private Vector2 _boundsMin, _boundsMax;

    /// <summary>Forgets the kept bounds (a field that shapes them changed without the extent showing it).</summary>
    protected void BoundsChanged() => _boundsVersion = -1;

    /// <summary>The box around a local extent placed by the transform.</summary>
    protected virtual Bounds WorldBoundsOf(Vector2 min, Vector2 max)
    {
        var t = Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var scale = t.LossyScale;
        var b = new Bounds(new Vector3(float.MaxValue), new Vector3(float.MinValue));
        if (rot.IsIdentity)
        {
            // Unturned (most of a 2D scene): the corners are only scaled and moved, the same numbers as turning by nothing.
            b.Encapsulate(pos + new Vector3(min.X, min.Y, 0f) * scale);
            b.Encapsulate(pos + new Vector3(max.X, min.Y, 0f) * scale);
            b.Encapsulate(pos + new Vector3(min.X, max.Y, 0f) * scale);
            b.Encapsulate(pos + new Vector3(max.X, max.Y, 0f) * scale);
            return b;
        }
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, 0f);
            b.Encapsulate(pos + Vector3.Transform(corner * scale, rot));
        }
        return b;
    }

    /// <summary>
    /// The box the visibility grid files this renderer under while its transform keeps still: its world
    /// bounds, or a box sure to hold them for as long as nothing moves it.
    /// </summary>
    internal virtual Bounds GetGridBounds() => GetWorldBounds();

    /// <summary>Whether the world bounds lie inside a grid box taken from <see cref="GetGridBounds"/>.</summary>
    internal virtual bool HeldBy(in Bounds gridBox) => true;

    // Kept by the visibility pass: activation order, where the renderer sits in its lists, how long its box stood still.
    internal int VisibilityOrder;
    internal int LooseIndex = -1, GridIndex = -1;
    internal int StillFrames;
    internal int CandidateStamp;
    internal Bounds LastBounds;
    // The world box measured by this frame's pass, and the pass's stamp when it was.
    internal Bounds FrameBounds;
    internal int FrameBoundsStamp;
    // The box last tested against the first two views, the numbers of those views then and their answers.
    internal Bounds SeenBox;
    internal int SeenViewA, SeenViewB;
    internal bool SeenByA, SeenByB;

    /// <summary>Whether <see cref="GetGridBounds"/> gives the world bounds themselves.</summary>
    internal virtual bool GridBoxIsWorldBox => true;
    internal int CellX0, CellY0, CellX1, CellY1;
    internal bool InCoarseGrid;

    protected internal override void OnActivated()
    {
        Runtime.Renderers.Add(this);
        Runtime.Visibility.Track(this);
    }

    protected internal override void OnDeactivated()
    {
        Runtime.Renderers.Remove(this);
        Runtime.Visibility.Untrack(this);
        if (IsVisible) { IsVisible = false; Runtime.Hooks.Visibility(Owner, false); }
    }

    protected internal override void OnRemoved()
    {
        Runtime.Renderers.Remove(this);
        Runtime.Visibility.Untrack(this);
        if (IsVisible) { IsVisible = false; Runtime.Hooks.Visibility(Owner, false); }
    }

    protected internal override void OnCopied(Component source)
    {
        IsVisible = false;
        _boundsVersion = -1;
        LooseIndex = GridIndex = -1;
        StillFrames = 0;
        CandidateStamp = 0;
        FrameBoundsStamp = 0;
        SeenViewA = SeenViewB = 0;
        _shared = null;
        _sharedName = null;
        _instance = _instance?.Clone();
    }
}
