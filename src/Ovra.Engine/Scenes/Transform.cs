using System.Numerics;

namespace Ovra.Engine;

/// <summary>Position, rotation and scale of a scene object, local to its parent.</summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform _parent;
    internal readonly List<Transform> ChildList = new();

    internal Transform(SceneObject owner) { Owner = owner; }

    public SceneObject Owner { get; }

    /// <summary>Bumped on any change of this transform or an ancestor's; colliders re-sync when it moves.</summary>
    public int Version { get; private set; }

    public Transform Parent => _parent;
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    public IReadOnlyList<Transform> Children => ChildList;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = MathX.NormalizeSafe(value); Touch(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    /// <summary>Local Euler angles in degrees, each read back in 0..360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.FromEuler(value);
    }

    // The world placement, worked out once per version: reading it walks the parents otherwise.
    private int _worldVersion = -1;
    private Vector3 _worldPosition, _worldScale;
    private Quaternion _worldRotation;

    private void EnsureWorld()
    {
        if (_worldVersion == Version) return;
        if (_parent == null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _worldPosition = _parent.TransformPoint(_localPosition);
            _worldRotation = _parent.Rotation * _localRotation;
            _worldScale = _parent.LossyScale * _localScale;
        }
        _worldVersion = Version;
    }

    public Vector3 Position
    {
        get { EnsureWorld(); return _worldPosition; }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { EnsureWorld(); return _worldRotation; }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * MathX.NormalizeSafe(value);
    }

    /// <summary>World scale as the product of the scales up the chain (rotation ignored).</summary>
    public Vector3 LossyScale { get { EnsureWorld(); return _worldScale; } }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return _parent == null ? p : _parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent == null ? world : _parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(Div(p.X, _localScale.X), Div(p.Y, _localScale.Y), Div(p.Z, _localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>Moves by a displacement given in the object's own axes: rotation applies, scale does not.</summary>
    public void Translate(Vector3 localDelta) => Position += Vector3.Transform(localDelta, Rotation);

    /// <summary>Moves by a displacement in world axes.</summary>
    public void TranslateWorld(Vector3 delta) => Position += delta;

    /// <summary>Rotates about the local z axis by a signed angle in degrees.</summary>
    public void RotateZ(float degrees) => LocalRotation = _localRotation * MathX.RotationZ(degrees);

    public void SetParent(Transform parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) return; // never parent under our own subtree
        Vector3 wp = Position; Quaternion wr = Rotation; Vector3 ws = LossyScale;
        Owner.Runtime?.Objects.Reparent(Owner, _parent, parent);
        _parent?.ChildList.Remove(this);
        _parent = parent;
        parent?.ChildList.Add(this);
        if (keepWorld)
        {
            _localPosition = parent == null ? wp : parent.InverseTransformPoint(wp);
            _localRotation = parent == null ? wr : MathX.NormalizeSafe(Quaternion.Inverse(parent.Rotation) * wr);
            var ps = parent == null ? Vector3.One : parent.LossyScale;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        Touch();
        Owner.OnParentChanged();
    }

    /// <summary>A direct child by exact name (any active state).</summary>
    public Transform FindChild(string name)
    {
        foreach (var c in ChildList)
            if (c.Owner.Name == name && c.Owner.IsAlive) return c;
        return null;
    }

    /// <summary>A descendant by a relative path "A/B/C" (any active state).</summary>
    public Transform FindPath(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".") continue;
            if (part == "..") { t = t._parent; if (t == null) return null; continue; }
            t = t.FindChild(part);
            if (t == null) return null;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p._parent) if (p == other) return true;
        return false;
    }

    /// <summary>The path of names from the root, for logs.</summary>
    public string Path => _parent == null ? Owner.Name : _parent.Path + "/" + Owner.Name;

    /// <summary>Renderers of this object kept in the visibility grid: a move must take them out.</summary>
    internal int GridRenderers;

    private void Touch()
    {
        Version++;
        if (GridRenderers > 0) Owner.Runtime?.Visibility.Moved(this);
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].Touch();
        if (Owner.HasPhysics2D) Owner.Runtime?.Physics2D.OnMoved(Owner);
    }

    internal void SetParentRawForClone(Transform parent)
    {
        _parent = parent;
        _worldVersion = -1;
        parent.ChildList.Add(this);
    }

    internal void SetLocalRaw(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position; _localRotation = MathX.NormalizeSafe(rotation); _localScale = scale; Touch();
    }
}
