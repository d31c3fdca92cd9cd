using System.Numerics;

namespace Ovra.Engine;

/// <summary>A named object of the loaded scene: active flag, transform, components and children.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _name;

    internal SceneObject(GameRuntime runtime, string name)
    {
        Runtime = runtime;
        _name = name ?? "";
        Transform = new Transform(this);
    }

    public GameRuntime Runtime { get; }
    public Transform Transform { get; }

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }

    /// <summary>False once destroyed: destroyed references compare as none.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>Part of the live scene (not a template held outside it).</summary>
    internal bool InScene;
    internal bool DestroyPending;
    internal bool KeptAcrossLoads;
    internal bool ActiveInHierarchyCache;
    internal bool CreatedOnce;
    /// <summary>Carries (or carried) a 2D collider or body: moving it must tell the physics world.</summary>
    internal bool HasPhysics2D;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Own flag and every ancestor's flag are on, and the object is part of the scene.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyCache;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>How many components were ever added: a lookup kept by a caller stands while this holds still
    /// and the component it found stays alive.</summary>
    public int ComponentsAdded { get; private set; }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Runtime.Objects.RefreshActivation(this);
    }

    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    internal bool ComputeActiveInHierarchy()
    {
        if (!InScene || !IsAlive || !_activeSelf) return false;
        var p = Transform.Parent;
        return p == null || p.Owner.ActiveInHierarchyCache;
    }

    internal void OnParentChanged() => Runtime.Objects.RefreshActivation(this);

    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Removed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Removed) into.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Self first, then upwards through the parents.</summary>
    public T GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Self first, then the active descendants depth-first.</summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && InScene) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        foreach (var child in Transform.ChildList)
        {
            if (!includeInactive && !child.Owner.ActiveInHierarchy) continue;
            var r = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && InScene && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (var child in Transform.ChildList) child.Owner.GetComponentsInChildren(into, includeInactive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        component.Owner = this;
        _components.Add(component);
        ComponentsAdded++;
        Runtime.Objects.OnComponentAdded(this, component);
        return component;
    }

    internal void AddComponentRaw(Component component)
    {
        component.Owner = this;
        _components.Add(component);
        ComponentsAdded++;
    }

    internal void RemoveDeadComponents() => _components.RemoveAll(c => c.Removed);

    /// <summary>A descendant by relative path, any active state.</summary>
    public SceneObject FindChildPath(string path) => Transform.FindPath(path)?.Owner;

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    public override string ToString() => Transform.Path;
}
