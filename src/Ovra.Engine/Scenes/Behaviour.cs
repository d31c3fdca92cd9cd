using System.Collections;
using System.Numerics;

namespace Ovra.Engine;

/// <summary>
/// A game script attached to a scene object. Override the hooks you need; every hook call is guarded so that
/// an exception is logged with the object's path and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool FirstFrameDone;
    internal int Order; // creation order: the per-frame order of the scene
    internal HookMask Hooks;

    /// <summary>A disabled behaviour gets no per-frame, late or physics hooks; contacts and visibility still reach it.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Owner != null && Owner.ActiveInHierarchy && CreatedHookDone && !Removed)
            {
                if (value) Runtime.Hooks.Call(this, HookKind.Enabled);
                else Runtime.Hooks.Call(this, HookKind.Disabled);
            }
        }
    }

    /// <summary>Active object and enabled behaviour.</summary>
    public bool IsActiveAndEnabled => _enabled && Owner != null && Owner.ActiveInHierarchy && !Removed;

    // ---- hooks ----
    public virtual void OnCreated() { }
    public virtual void OnFirstFrame() { }
    public virtual void OnFrame() { }
    public virtual void OnPhysicsStep() { }
    public virtual void OnLateFrame() { }
    public virtual void OnTriggerEnter(Collider2D other) { }
    public virtual void OnTriggerStay(Collider2D other) { }
    public virtual void OnTriggerExit(Collider2D other) { }
    public virtual void OnCollisionEnter(Collision2D collision) { }
    public virtual void OnCollisionExit(Collision2D collision) { }
    public virtual void OnTriggerEnter3D(BoxCollider3D other) { }
    public virtual void OnTriggerExit3D(BoxCollider3D other) { }
    public virtual void OnBecameVisible() { }
    public virtual void OnBecameInvisible() { }
    public virtual void OnEnabled() { }
    public virtual void OnDisabled() { }
    public virtual void OnDestroyed() { }

    // ---- shortcuts to the runtime ----
    public GameTime Time => Runtime.Time;
    public InputState Input => Runtime.Input;
    public SceneManager Scenes => Runtime.Scenes;
    public ILog Log => Runtime.Log;
    public Physics2DWorld Physics2D => Runtime.Physics2D;
    public ServiceSet Services => Runtime.Services;

    public SceneObject Find(string nameOrPath) => Runtime.Find(nameOrPath);
    public SceneObject FindWithTag(string tag) => Runtime.FindWithTag(tag);
    public SceneObject Instantiate(SceneObject template, Vector3? position = null, Quaternion? rotation = null)
        => Runtime.Instantiate(template, position, rotation);
    public void Destroy(SceneObject obj, float delaySeconds = 0f) => Runtime.Destroy(obj, delaySeconds);

    // ---- timed sequences ----

    /// <summary>Starts the sequence method of that name (no arguments); stoppable by the same name.</summary>
    public Sequence StartSequence(string methodName) => Runtime.Sequences.StartByName(this, methodName);

    /// <summary>Starts a sequence from a routine; runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine) => Runtime.Sequences.Start(this, routine, null);

    /// <summary>Stops every sequence of this behaviour that was started by that name.</summary>
    public void StopSequence(string methodName) => Runtime.Sequences.StopByName(this, methodName);

    public void StopSequence(Sequence sequence) => Runtime.Sequences.Stop(sequence);

    public void StopAllSequences() => Runtime.Sequences.StopAll(this);

    /// <summary>Calls a public method by name (animation events, authored button bindings).</summary>
    public bool Invoke(string methodName, object argument = null) => Runtime.Hooks.InvokeByName(this, methodName, argument);
}
