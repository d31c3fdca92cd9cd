using System.Collections;
using System.Reflection;

namespace Ovra.Engine;

internal enum HookKind
{
    Created, FirstFrame, Frame, PhysicsStep, LateFrame, Enabled, Disabled, Destroyed, BecameVisible, BecameInvisible,
}

[Flags]
internal enum HookMask
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    LateFrame = 4,
}

/// <summary>Calls behaviour hooks, each guarded so that a throwing hook is logged and the frame goes on.</summary>
public sealed class HookDispatcher
{
    private readonly GameRuntime _rt;
    private readonly Dictionary<Type, HookMask> _masks = new();
    private readonly Dictionary<(Type, string), MethodInfo> _methods = new();

    internal HookDispatcher(GameRuntime rt) { _rt = rt; }

    internal HookMask MaskOf(Type t)
    {
        if (_masks.TryGetValue(t, out var m)) return m;
        m = HookMask.None;
        if (Overrides(t, nameof(Behaviour.OnFrame))) m |= HookMask.Frame;
        if (Overrides(t, nameof(Behaviour.OnPhysicsStep))) m |= HookMask.PhysicsStep;
        if (Overrides(t, nameof(Behaviour.OnLateFrame))) m |= HookMask.LateFrame;
        _masks[t] = m;
        return m;
    }

    private static bool Overrides(Type t, string name)
    {
        var mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        return mi != null && mi.DeclaringType != typeof(Behaviour);
    }

    internal void Call(Behaviour b, HookKind kind)
    {
        try
        {
            switch (kind)
            {
                case HookKind.Created: b.OnCreated(); break;
                case HookKind.FirstFrame: b.OnFirstFrame(); break;
                case HookKind.Frame: b.OnFrame(); break;
                case HookKind.PhysicsStep: b.OnPhysicsStep(); break;
                case HookKind.LateFrame: b.OnLateFrame(); break;
                case HookKind.Enabled: b.OnEnabled(); break;
                case HookKind.Disabled: b.OnDisabled(); break;
                case HookKind.Destroyed: b.OnDestroyed(); break;
                case HookKind.BecameVisible: b.OnBecameVisible(); break;
                case HookKind.BecameInvisible: b.OnBecameInvisible(); break;
            }
        }
        catch (Exception e) { Report(b, kind.ToString(), e); }
    }

    internal void Report(Component c, string hook, Exception e)
    {
        _rt.Log.Error($"{c.Owner?.Transform.Path ?? "?"}: {c.GetType().Name}.{hook} failed: {e.GetType().Name}: {e.Message}");
    }

    // One list per delivery under way: a hook may set off another delivery (deactivating an object raises its
    // invisible hook, a contact hook hides a pickup), and each works from its own snapshot of the behaviours.
    private readonly List<List<Behaviour>> _snapshots = new();
    private int _depth;

    private List<Behaviour> TakeSnapshot(SceneObject target)
    {
        if (_depth == _snapshots.Count) _snapshots.Add(new List<Behaviour>(4));
        var list = _snapshots[_depth++];
        target.GetComponents(list);
        return list;
    }

    private void ReturnSnapshot(List<Behaviour> list)
    {
        list.Clear();
        _depth--;
    }

    /// <summary>
    /// Delivers a 2D contact to every behaviour of an active object (disabled ones too). Inactive objects get
    /// none: an object switched off while it overlaps leaves the pair in silence, and only the other side hears it.
    /// </summary>
    public void TriggerEnter(SceneObject target, Collider2D other) => Deliver(target, 0, other, null, null);
    public void TriggerStay(SceneObject target, Collider2D other) => Deliver(target, 1, other, null, null);
    public void TriggerExit(SceneObject target, Collider2D other) => Deliver(target, 2, other, null, null);
    public void CollisionEnter(SceneObject target, Collision2D c) => Deliver(target, 3, null, c, null);
    public void CollisionExit(SceneObject target, Collision2D c) => Deliver(target, 4, null, c, null);
    public void TriggerEnter3D(SceneObject target, BoxCollider3D other) => Deliver(target, 5, null, null, other);
    public void TriggerExit3D(SceneObject target, BoxCollider3D other) => Deliver(target, 6, null, null, other);

    /// <summary>
    /// Visibility changes go to every behaviour of the renderer's object. Going invisible is also part of
    /// switching an object off or destroying it, so it reaches an object that has just become inactive.
    /// </summary>
    public void Visibility(SceneObject target, bool visible)
    {
        if (target == null) return;
        var list = TakeSnapshot(target);
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (b.Removed || !b.CreatedHookDone) continue;
                Call(b, visible ? HookKind.BecameVisible : HookKind.BecameInvisible);
            }
        }
        finally { ReturnSnapshot(list); }
    }

    private void Deliver(SceneObject target, int kind, Collider2D other, Collision2D col, BoxCollider3D other3)
    {
        if (target == null || !target.IsAlive || !target.ActiveInHierarchyCache) return;
        var list = TakeSnapshot(target);
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                // an earlier hook may have switched the object off or removed this behaviour
                if (!target.ActiveInHierarchyCache) break;
                if (b.Removed || !b.CreatedHookDone) continue;
                try
                {
                    switch (kind)
                    {
                        case 0: b.OnTriggerEnter(other); break;
                        case 1: b.OnTriggerStay(other); break;
                        case 2: b.OnTriggerExit(other); break;
                        case 3: b.OnCollisionEnter(col); break;
                        case 4: b.OnCollisionExit(col); break;
                        case 5: b.OnTriggerEnter3D(other3); break;
                        case 6: b.OnTriggerExit3D(other3); break;
                    }
                }
                catch (Exception e) { Report(b, "contact", e); }
            }
        }
        finally { ReturnSnapshot(list); }
    }

    /// <summary>
    /// Calls a public method by name with no argument or one string, float, int or bool argument.
    /// A method returning a routine is started as a sequence of that name.
    /// </summary>
    internal bool InvokeByName(Behaviour b, string name, object arg)
    {
        if (string.IsNullOrEmpty(name)) return false;
        var mi = FindMethod(b.GetType(), name);
        if (mi == null) return false;
        try
        {
            var ps = mi.GetParameters();
            object[] args = ps.Length == 0 ? null : new[] { ConvertArg(arg, ps[0].ParameterType) };
            if (typeof(IEnumerator).IsAssignableFrom(mi.ReturnType))
            {
                var routine = (IEnumerator)mi.Invoke(b, args);
                _rt.Sequences.Start(b, routine, name);
            }
            else mi.Invoke(b, args);
        }
        catch (TargetInvocationException e) { Report(b, name, e.InnerException ?? e); }
        catch (Exception e) { Report(b, name, e); }
        return true;
    }

    internal MethodInfo FindMethod(Type t, string name)
    {
        if (_methods.TryGetValue((t, name), out var mi)) return mi;
        mi = null;
        foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (m.Name != name || m.IsGenericMethod) continue;
            var ps = m.GetParameters();
            if (ps.Length > 1) continue;
            if (ps.Length == 1 && !IsSimple(ps[0].ParameterType)) continue;
            if (mi == null || ps.Length == 0) mi = m; // prefer the argument-free overload
        }
        _methods[(t, name)] = mi;
        return mi;
    }

    private static bool IsSimple(Type t) => t == typeof(string) || t == typeof(float) || t == typeof(int) || t == typeof(bool) || t == typeof(object);

    private static object ConvertArg(object arg, Type t)
    {
        if (arg == null) return t.IsValueType ? Activator.CreateInstance(t) : null;
        if (t.IsInstanceOfType(arg)) return arg;
        return Convert.ChangeType(arg, t, System.Globalization.CultureInfo.InvariantCulture);
    }
}
