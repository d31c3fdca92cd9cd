namespace Ovra.Engine;

/// <summary>Anything attached to a scene object: behaviours, colliders, renderers, sound sources.</summary>
public abstract class Component
{
    public SceneObject Owner { get; internal set; }
    public Transform Transform => Owner.Transform;
    public GameRuntime Runtime => Owner.Runtime;
    public string Name => Owner.Name;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => !Removed && Owner != null && Owner.IsAlive;

    internal bool Removed;
    internal bool CreatedHookDone;

    public T GetComponent<T>() where T : class => Owner.GetComponent<T>();

    // Engine-side lifecycle used by built-in components (physics, animation, audio, renderers).
    // Behaviours use the public hooks on Behaviour instead.

    /// <summary>The object became active in the hierarchy (also the first time).</summary>
    protected internal virtual void OnActivated() { }

    /// <summary>The object stopped being active in the hierarchy.</summary>
    protected internal virtual void OnDeactivated() { }

    /// <summary>The component is being destroyed (its object is destroyed or the scene unloads).</summary>
    protected internal virtual void OnRemoved() { }

    /// <summary>
    /// Called on a fresh copy made from a template, after fields were copied and references remapped:
    /// reset any per-instance runtime state (handles, registrations, caches) here.
    /// </summary>
    protected internal virtual void OnCopied(Component source) { }

    internal Component ShallowCopyForClone() => (Component)MemberwiseClone();

    public override string ToString() => $"{GetType().Name} on {Owner?.Transform.Path}";
}

public static class AliveExtensions
{
    /// <summary>True for null or for a destroyed object: destroyed references compare as none.</summary>
    public static bool Missing(this SceneObject o) => o == null || !o.IsAlive;
    public static bool Missing(this Component c) => c == null || !c.IsAlive;
    public static bool Missing(this Transform t) => t == null || !t.Owner.IsAlive;
}
