namespace Ovra.Engine;

/// <summary>
/// Tells renderers whether any enabled camera sees them and delivers the changes. Each camera's view is
/// taken once a frame. Renderers whose box stood still for a while go into a coarse grid and are tested
/// only when a camera's view covers their cells (or they were visible); the rest are tested every frame.
/// A particle system's box moves with its particles: it is filed under the box its particles can reach
/// from a still emitter.
/// A moved grid renderer leaves the grid at once; a few grid boxes a frame are checked again for changes
/// that come from their own fields.
/// </summary>
public sealed class VisibilitySystem
{
    /// <summary>Frames a box must keep still before it goes into the grid.</summary>
    private const int StillFramesForGrid = 30;
    /// <summary>Grid boxes checked again each frame for a change of their own shape.</summary>
    private const int RecheckPerFrame = 16;

    private readonly GameRuntime _rt;
    private readonly SpatialGrid _grid = new();
    // Boxes too wide for the fine cells (long ground strips, backdrops) go into cells sixteen times as wide.
    private readonly SpatialGrid _coarse = new(SpatialGrid.FineCellSize * 16f);
    private readonly List<Renderer> _loose = new(1024);
    private readonly List<Renderer> _gridded = new(1024);
    private readonly RendererBuffer _visible = new(1024);
    private readonly RendererBuffer _candidates = new(1024);
    private readonly List<Renderer> _scratch = new(16);
    // The cameras as they were when the pass began (hooks may switch one off), with their views.
    private Camera[] _cams = new Camera[4];
    private CameraView[] _views = new CameraView[4];
    private int _camCount;
    // Each view slot's number: a new one whenever the slot's camera or its view differs from the last pass,
    // so a renderer whose box kept still keeps its answer for a camera that kept still.
    private Camera[] _lastCams = new Camera[4];
    private CameraView[] _lastViews = new CameraView[4];
    private int[] _viewNumbers = new int[4];
    private int _viewCounter;
    private int _order;
    private int _stamp;
    private int _recheck;

    internal VisibilitySystem(GameRuntime rt) { _rt = rt; }

    /// <summary>Renderers kept in the grid now (for measurements and tests).</summary>
    public int GridCount => _gridded.Count;

    /// <summary>Renderers tested every frame now (for measurements and tests).</summary>
    public int LooseCount => _loose.Count;

    internal void Track(Renderer r)
    {
        if (!r.CountsForVisibility) return;
        r.VisibilityOrder = ++_order;
        r.StillFrames = 0;
        if (r.LooseIndex < 0 && r.GridIndex < 0) AddLoose(r);
    }

    internal void Untrack(Renderer r)
    {
        if (r.LooseIndex >= 0) RemoveAt(_loose, r, loose: true);
        if (r.GridIndex >= 0)
        {
            GridOf(r).Remove(r);
            RemoveAt(_gridded, r, loose: false);
            r.Transform.GridRenderers--;
        }
    }

    /// <summary>A transform holding grid renderers moved: they are tested every frame again until they settle.</summary>
    internal void Moved(Transform t)
    {
        _scratch.Clear();
        t.Owner.GetComponents(_scratch);
        for (int i = 0; i < _scratch.Count; i++)
            if (_scratch[i].GridIndex >= 0) ToLoose(_scratch[i]);
        _scratch.Clear();
    }

    void AddLoose(Renderer r)
    {
        r.LooseIndex = _loose.Count;
        _loose.Add(r);
    }

    void ToLoose(Renderer r)
    {
        GridOf(r).Remove(r);
        RemoveAt(_gridded, r, loose: false);
        r.Transform.GridRenderers--;
        r.StillFrames = 0;
        AddLoose(r);
    }

    void ToGrid(Renderer r, in Bounds b)
    {
        RemoveAt(_loose, r, loose: true);
        r.InCoarseGrid = !_grid.Fits(b);
        GridOf(r).Add(r, b);
        r.GridIndex = _gridded.Count;
        _gridded.Add(r);
        r.Transform.GridRenderers++;
    }

    SpatialGrid GridOf(Renderer r) => r.InCoarseGrid ? _coarse : _grid;

    static void RemoveAt(List<Renderer> list, Renderer r, bool loose)
    {
        int i = loose ? r.LooseIndex : r.GridIndex;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], r)) return;
        var last = list[^1];
        list[i] = last;
        if (loose) last.LooseIndex = i; else last.GridIndex = i;
        list.RemoveAt(list.Count - 1);
        if (loose) r.LooseIndex = -1; else r.GridIndex = -1;
    }

    internal void Update(float dt)
    {
        var cams = _rt.Cameras;
        for (int i = 0; i < cams.Count; i++) cams[i].TrackVelocity(dt);
        if (_cams.Length < cams.Count)
        {
            int n = cams.Count * 2;
            _cams = new Camera[n]; _views = new CameraView[n];
            Array.Resize(ref _lastCams, n); Array.Resize(ref _lastViews, n); Array.Resize(ref _viewNumbers, n);
        }
        _camCount = 0;
        for (int c = 0; c < cams.Count; c++)
        {
            if (!cams[c].Enabled) continue;
            int slot = _camCount++;
            var view = new CameraView(cams[c]);
            _cams[slot] = cams[c];
            _views[slot] = view;
            if (!ReferenceEquals(_lastCams[slot], cams[c]) || !_lastViews[slot].SameAs(view) || _viewNumbers[slot] == 0)
                _viewNumbers[slot] = ++_viewCounter;
            _lastCams[slot] = cams[c];
            _lastViews[slot] = view;
        }
        for (int c = _camCount; c < _lastCams.Length; c++) { _lastCams[c] = null; _viewNumbers[c] = 0; }

        RecheckGrid();
        int stamp = ++_stamp;
        var candidates = _candidates;
        candidates.Clear();
        // Loose renderers: tested every frame; those that kept still long enough move into the grid.
        for (int i = _loose.Count - 1; i >= 0; i--)
        {
            var r = _loose[i];
            r.CandidateStamp = stamp;
            candidates.Add(r);
            var b = r.GetGridBounds();
            if (r.GridBoxIsWorldBox) { r.FrameBounds = b; r.FrameBoundsStamp = stamp; }
            if (b.Min == r.LastBounds.Min && b.Max == r.LastBounds.Max) r.StillFrames++;
            else { r.StillFrames = 0; r.LastBounds = b; }
            if (r.StillFrames >= StillFramesForGrid && (_grid.Fits(b) || _coarse.Fits(b)) && r.HeldBy(b)) ToGrid(r, b);
        }
        // Grid renderers under a camera's view.
        for (int c = 0; c < _camCount; c++)
        {
            if (_views[c].TryWorldRect(_grid.MinZ, _grid.MaxZ, out var min, out var max)
                && _views[c].TryWorldRect(_coarse.MinZ, _coarse.MaxZ, out var coarseMin, out var coarseMax))
            {
                _grid.Query(min, max, stamp, candidates);
                _coarse.Query(coarseMin, coarseMax, stamp, candidates);
            }
            else for (int i = 0; i < _gridded.Count; i++) Stamp(_gridded[i], stamp, candidates);
        }
        // And whatever was visible, so it can be told it is not any more.
        for (int i = 0; i < _visible.Count; i++) Stamp(_visible[i], stamp, candidates);

        // Most frames change nothing: only when some renderer's answer changes are the candidates put in
        // activation order and told, one by one (hooks may add, remove or switch renderers: the candidates
        // are a snapshot, and each is asked again after the hooks before it ran).
        bool changed = false;
        for (int i = 0; i < candidates.Count && !changed; i++) changed = Seen(candidates[i], stamp) != candidates[i].IsVisible;
        if (changed)
        {
            candidates.SortByOrder();
            for (int i = 0; i < candidates.Count; i++)
            {
                var r = candidates[i];
                bool seen = Seen(r, 0);
                if (seen != r.IsVisible)
                {
                    r.IsVisible = seen;
                    _rt.Hooks.Visibility(r.Owner, seen);
                }
            }
        }
        _visible.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            var r = candidates[i];
            if (r.IsVisible && !r.Removed && (r.LooseIndex >= 0 || r.GridIndex >= 0)) _visible.Add(r);
        }
        candidates.Clear();
        Array.Clear(_cams, 0, _camCount); // hold no destroyed camera until the next pass
    }

    /// <summary>Whether the box meets any enabled camera's view of the last pass (whatever the camera's layers).</summary>
    internal bool NearAView(in Bounds b)
    {
        for (int c = 0; c < _camCount; c++)
            if (_views[c].Sees(b)) return true;
        return false;
    }

    /// <summary>
    /// Whether an enabled camera that draws the renderer's layer sees it. With the pass's stamp, a box the
    /// pass already measured is taken as it stands (no hook has run since); after hooks, 0 measures again.
    /// </summary>
    bool Seen(Renderer r, int stamp)
    {
        if (!r.Enabled || r.Removed || !r.Owner.ActiveInHierarchy) return false;
        var b = stamp != 0 && r.FrameBoundsStamp == stamp ? r.FrameBounds : r.GetWorldBounds();
        int layer = r.Owner.Layer;
        if (b.Min != r.SeenBox.Min || b.Max != r.SeenBox.Max) { r.SeenBox = b; r.SeenViewA = r.SeenViewB = 0; }
        for (int c = 0; c < _camCount; c++)
        {
            var cam = _cams[c];
            if (!cam.Enabled || !cam.CullingMask.Contains(layer)) continue;
            if (SeenBy(r, c, b)) return true;
        }
        return false;
    }

    /// <summary>One view's answer; the first two views' answers are kept with the renderer while box and view stand.</summary>
    bool SeenBy(Renderer r, int c, in Bounds b)
    {
        int number = _viewNumbers[c];
        if (c == 0)
        {
            if (r.SeenViewA != number) { r.SeenByA = _views[0].Sees(b); r.SeenViewA = number; }
            return r.SeenByA;
        }
        if (c == 1)
        {
            if (r.SeenViewB != number) { r.SeenByB = _views[1].Sees(b); r.SeenViewB = number; }
            return r.SeenByB;
        }
        return _views[c].Sees(b);
    }

    static void Stamp(Renderer r, int stamp, RendererBuffer into)
    {
        if (r.CandidateStamp == stamp) return;
        r.CandidateStamp = stamp;
        into.Add(r);
    }

    /// <summary>A few grid boxes a frame are measured again: a shape's own size can change without a move.</summary>
    void RecheckGrid()
    {
        int n = Math.Min(RecheckPerFrame, _gridded.Count);
        for (int k = 0; k < n && _gridded.Count > 0; k++)
        {
            if (_recheck >= _gridded.Count) _recheck = 0;
            var r = _gridded[_recheck];
            var b = r.GetGridBounds();
            if (b.Min != r.LastBounds.Min || b.Max != r.LastBounds.Max) ToLoose(r);
            else _recheck++;
        }
    }
}
