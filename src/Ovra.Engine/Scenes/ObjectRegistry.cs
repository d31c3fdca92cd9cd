/*
 * Holds the scene's object tree and drives each object through creation, activation, copying and
 * destruction, calling behaviour hooks through the runtime's HookDispatcher. New, copied and
 * changed objects all go through RefreshActivation, which compares the computed active state with
 * the cached one and runs hooks where they differ; while a batch is open the objects are queued
 * and EndBatch activates them together. Destroy only queues work, which ProcessDestroys carries
 * out later, whereas DestroyNow and UnloadScene act at once. Hooks can call back into this class
 * at nearly any step, so flags are set before hooks run and several loops work on copies or by
 * index. Lookups walk the same tree breadth-first and, except FindAnyPath, skip inactive branches.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Ovra.Engine;

/// <summary>
/// The live scene: root objects in scene order, behaviours in creation order, activation changes,
/// deferred destruction and lookups.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly GameRuntime _rt;
    internal readonly List<SceneObject> Roots = new();
    /// <summary>
    /// Kept in ascending Order, since registration appends. Removed behaviours stay listed until
    /// CompactBehaviours runs, so whoever walks the list must check Removed.
    /// </summary>
    internal readonly List<Behaviour> Behaviours = new();
    private readonly List<SceneObject> _destroyQueue = new();
    /// <summary>
    /// Holds an object at most once, with its due time in seconds on the TimeSinceStartPrecise
    /// clock.
    /// </summary>
    private readonly List<(SceneObject obj, double due)> _delayed = new();
    /// <summary>
    /// One queue shared by the breadth-first lookups to save allocations. Each lookup clears it
    /// first, so no lookup may start while another is still walking.
    /// </summary>
    private readonly Queue<Transform> _bfs = new();
    private readonly List<SceneObject> _changed = new();
    private readonly List<Component> _compScratch = new();
    private int _order;
    private int _batchDepth;
    /// <summary>
    /// Roots of the subtrees waiting for the outermost EndBatch, in the order they were queued.
    /// </summary>
    private readonly List<SceneObject> _batch = new();
    private bool _behavioursDirty;

    internal ObjectRegistry(GameRuntime rt) { _rt = rt; }

    public IReadOnlyList<SceneObject> RootObjects => Roots;

    // ---- creation ----

    internal SceneObject Create(string name, Transform parent)
    {
        var o = new SceneObject(_rt, name);
        if (parent != null)
        {
            o.Transform.SetParent(parent, false);
            o.InScene = parent.Owner.InScene;
        }
        else
        {
            // InScene is set before RefreshActivation because that method queues only in-scene
            // objects into an open batch.
            o.InScene = true;
            Roots.Add(o);
        }
        if (o.InScene) RefreshActivation(o);
        return o;
    }

    /// <summary>An object outside the scene (templates): no hooks until copied into the scene.</summary>
    internal SceneObject CreateDetached(string name, Transform parent)
    {
        var o = new SceneObject(_rt, name);
        if (parent != null) o.Transform.SetParentRawForClone(parent);
        return o;
    }

    /// <summary>Objects built while a batch is open get their creation hooks when it closes, in build order.</summary>
    internal void BeginBatch() => _batchDepth++;

    internal void EndBatch()
    {
        // Batches nest: with two open, the first EndBatch only lowers the depth to 1 and the
        // second delivers the hooks.
        if (--_batchDepth > 0) return;
        // copy: creation hooks may create more objects
        var list = _batch.ToArray();
        _batch.Clear();
        // every object of the batch is active before the first creation hook runs, so hooks find each other
        var newlyActive = new List<SceneObject>();
        // A parent and its child may both be queued. Marking the parent also marks the child, and
        // the child's own turn then finds its cache already set, so each object lands in
        // newlyActive once.
        foreach (var o in list) if (o.IsAlive) MarkActive(o, newlyActive);
        // Checked again for each object because a hook run earlier in this loop may have destroyed
        // it or switched it off.
        foreach (var o in newlyActive) if (o.IsAlive && o.ActiveInHierarchyCache) Activate(o);
    }

    internal void Reparent(SceneObject o, Transform oldParent, Transform newParent)
    {
        // A detached subtree moved under an in-scene parent joins the scene as a whole, so the
        // flag goes down to every descendant.
        if (!o.InScene && newParent != null && newParent.Owner.InScene) { o.InScene = true; SetInSceneRecursive(o, true); }
        // Roots must hold exactly the parentless objects in the scene. Gaining a parent takes the
        // object out, which does nothing for a detached object that was never listed; losing its
        // parent puts it back once.
        if (oldParent == null && newParent != null) Roots.Remove(o);
        else if (oldParent != null && newParent == null && o.InScene && !Roots.Contains(o)) Roots.Add(o);
    }

    private static void SetInSceneRecursive(SceneObject o, bool v)
    {
        o.InScene = v;
        foreach (var c in o.Transform.ChildList) SetInSceneRecursive(c.Owner, v);
    }

    /// <summary>Puts a built hierarchy into the scene as a root (or under a parent) and activates it.</summary>
    internal void AddToScene(SceneObject root, Transform parent)
    {
        SetInSceneRecursive(root, true);
        if (parent != null) root.Transform.SetParent(parent, false);
        else if (!Roots.Contains(root)) Roots.Add(root);
        // With a batch open, activation is left to EndBatch. A second entry for the same object
        // does no harm, since MarkActive collects only objects whose cache is still off.
        if (_batchDepth > 0) { AddBatchRecursive(root); return; }
        RefreshActivation(root);
    }

    private void AddBatchRecursive(SceneObject o)
    {
        // Queues only the root of the hierarchy; MarkActive reaches the children when the batch
        // closes.
        _batch.Add(o);
    }

    internal void OnComponentAdded(SceneObject o, Component c)
    {
        // Registration does not depend on the active state, so a behaviour's Order reflects when
        // it was added and not when it first woke. On an inactive object the component waits for
        // Activate.
        if (c is Behaviour b) RegisterBehaviour(b);
        if (o.ActiveInHierarchy && _batchDepth == 0) ActivateComponent(c);
    }

    private void RegisterBehaviour(Behaviour b)
    {
        b.Order = _order++;
        // The mask tells which of the frame, physics and late hooks the type overrides; the
        // dispatcher works it out once per type.
        b.Hooks = _rt.Hooks.MaskOf(b.GetType());
        Behaviours.Add(b);
    }

    // ---- activation ----

    /// <summary>Recomputes active-in-hierarchy for the object's subtree and runs the hooks of what changed.</summary>
    internal void RefreshActivation(SceneObject o)
    {
        // Only the object where the change began is queued, and only once, keeping its first place
        // in the order.
        if (_batchDepth > 0 && o.InScene) { if (!_batch.Contains(o)) _batch.Add(o); return; }
        Apply(o);
    }

    private static void MarkActive(SceneObject o, List<SceneObject> into)
    {
        bool now = o.ComputeActiveInHierarchy();
        // Sets the cache without running hooks. An object that was already active is not
        // collected, but its children are still visited, because new ones may have been added
        // below it.
        if (now && !o.ActiveInHierarchyCache) { o.ActiveInHierarchyCache = true; into.Add(o); }
        // Nothing below an inactive object can be active, so the walk stops here.
        if (!now) return;
        foreach (var k in o.Transform.ChildList) MarkActive(k.Owner, into);
    }

    private void Apply(SceneObject o)
    {
        bool now = o.ComputeActiveInHierarchy();
        bool was = o.ActiveInHierarchyCache;
        if (now != was)
        {
            // The cache changes before the hooks run, so a hook sees the new state and a nested
            // refresh of this object does not deliver the same change twice.
            o.ActiveInHierarchyCache = now;
            if (now) Activate(o); else Deactivate(o);
        }
        // children see the parent's new state (a child may change even when the parent did not)
        var kids = o.Transform.ChildList;
        // Walks by index with a live Count because hooks may add or remove children, which would
        // make a foreach over the list throw.
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i].Owner;
            // When the parent changed, every child is visited; one that is itself switched off
            // finds no difference and gets no hooks. When the parent did not change, only children
            // whose cache is out of date are visited.
            if (k.ComputeActiveInHierarchy() != k.ActiveInHierarchyCache || now != was) Apply(k);
        }
    }

    private void Activate(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!o.ActiveInHierarchyCache) return; // a hook deactivated it again
            ActivateComponent(comps[i]);
        }
        // Reached only if no hook switched the object off partway through the components.
        o.CreatedOnce = true;
    }

    private void ActivateComponent(Component c)
    {
        if (c.Removed) return;
        if (c is Behaviour b)
        {
            if (!b.CreatedHookDone)
            {
                // Set before the call, so the created hook runs once per behaviour even if it
                // throws or activates the object again. It runs for disabled behaviours too.
                b.CreatedHookDone = true;
                _rt.Hooks.Call(b, HookKind.Created);
            }
            // Read after the created hook, which may have disabled the behaviour or deactivated
            // its object. Unlike that hook, this one runs on every activation.
            if (b.Enabled && b.Owner.ActiveInHierarchyCache) _rt.Hooks.Call(b, HookKind.Enabled);
        }
        else
        {
            c.CreatedHookDone = true;
            try { c.OnActivated(); } catch (Exception e) { _rt.Hooks.Report(c, "activate", e); }
        }
    }

    private void Deactivate(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // A component that was never activated, for example because an earlier hook cut
            // Activate short, gets no matching deactivation.
            if (c.Removed || !c.CreatedHookDone) continue;
            if (c is Behaviour b)
            {
                // Sequences stop before the disabled hook, and also for behaviours that are
                // disabled and so get no such hook.
                _rt.Sequences.StopAll(b);
                if (b.Enabled) _rt.Hooks.Call(b, HookKind.Disabled);
            }
            else
            {
                try { c.OnDeactivated(); } catch (Exception e) { _rt.Hooks.Report(c, "deactivate", e); }
            }
        }
    }

    // ---- destruction ----

    internal void Destroy(SceneObject o, float delay)
    {
        if (o == null || !o.IsAlive) return;
        if (delay > 0f)
        {
            // At time 10, a delay of 5 gives due 15. A later call with delay 2 brings it forward
            // to 12, while one with delay 9 (due 19) changes nothing.
            double due = _rt.Time.TimeSinceStartPrecise + delay;
            for (int i = 0; i < _delayed.Count; i++)
                if (_delayed[i].obj == o)
                {
                    if (due < _delayed[i].due) _delayed[i] = (o, due); // the earliest wins
                    return;
                }
            _delayed.Add((o, due));
            return;
        }
        // Keeps an object from entering the queue twice. An earlier delayed entry may remain;
        // ProcessDestroys drops it once the object is dead.
        if (o.DestroyPending) return;
        o.DestroyPending = true;
        _destroyQueue.Add(o);
    }

    internal void DestroyComponent(Component c)
    {
        if (c == null || c.Removed) return;
        if (c is Behaviour b) { _rt.Sequences.StopAll(b); if (b.CreatedHookDone) _rt.Hooks.Call(b, HookKind.Destroyed); }
        else if (c.CreatedHookDone && c.Owner.ActiveInHierarchyCache) { try { c.OnDeactivated(); } catch (Exception e) { _rt.Hooks.Report(c, "deactivate", e); } }
        // Set after the destroyed hook, so the behaviour still counts as alive inside it, and
        // before OnRemoved, so a nested call for the same component returns at once.
        c.Removed = true;
        try { c.OnRemoved(); } catch (Exception e) { _rt.Hooks.Report(c, "remove", e); }
        // The behaviour is only marked here. Behaviours is compacted later, so a caller walking
        // the list does not have it shift underneath.
        _behavioursDirty = true;
    }

    /// <summary>Runs due delayed destroys and the destroy queue (end of frame).</summary>
    internal void ProcessDestroys()
    {
        double now = _rt.Time.TimeSinceStartPrecise;
        // Runs backwards so that RemoveAt does not skip entries. Due objects go into the destroy
        // queue and die in the same pass, just below.
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _delayed[i];
            if (!obj.IsAlive) { _delayed.RemoveAt(i); continue; }
            if (due <= now) { _delayed.RemoveAt(i); Destroy(obj, 0f); }
        }
        // Count is read again on each turn, so objects that a destroy hook queues are also
        // destroyed in this pass, before the queue is cleared.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        if (_behavioursDirty) CompactBehaviours();
    }

    /// <summary>Removes an object and its subtree at once, running disable and destroy hooks.</summary>
    internal void DestroyNow(SceneObject o)
    {
        if (!o.IsAlive) return;
        // The whole subtree gets its disable hooks before the first destroy hook runs. Disabling
        // goes from parent to children, removal from children to parent.
        if (o.ActiveInHierarchyCache) { o.ActiveInHierarchyCache = false; DeactivateTree(o); }
        RemoveTree(o);
        if (o.Transform.Parent != null) o.Transform.Parent.ChildList.Remove(o.Transform);
        else Roots.Remove(o);
        _behavioursDirty = true;
    }

    private void DeactivateTree(SceneObject o)
    {
        Deactivate(o);
        // Iterates over a copy because hooks may change the child list. The caches are cleared
        // directly, since destruction does not alter the objects' own active flags and recomputing
        // would still report them active.
        foreach (var c in o.Transform.ChildList.ToArray())
            if (c.Owner.ActiveInHierarchyCache) { c.Owner.ActiveInHierarchyCache = false; DeactivateTree(c.Owner); }
    }

    private void RemoveTree(SceneObject o)
    {
        foreach (var c in o.Transform.ChildList.ToArray()) RemoveTree(c.Owner);
        foreach (var comp in o.Components)
        {
            if (comp.Removed) continue;
            if (comp is Behaviour b)
            {
                _rt.Sequences.StopAll(b);
                if (b.CreatedHookDone) _rt.Hooks.Call(b, HookKind.Destroyed);
            }
            comp.Removed = true;
            try { comp.OnRemoved(); } catch (Exception e) { _rt.Hooks.Report(comp, "remove", e); }
        }
        // Set after the object's own components and its children are done, so a child's destroy
        // hook still finds its parent alive.
        o.IsAlive = false;
        o.InScene = false;
    }

    private void CompactBehaviours()
    {
        // RemoveAll keeps the remaining behaviours in creation order.
        Behaviours.RemoveAll(b => b.Removed);
        _behavioursDirty = false;
    }

    /// <summary>Destroys everything not kept across loads (scene change).</summary>
    internal void UnloadScene()
    {
        // Copied because DestroyNow takes each object out of Roots. KeptAcrossLoads is checked on
        // roots only, and a kept root keeps its whole subtree.
        foreach (var o in Roots.ToArray())
            if (!o.KeptAcrossLoads) DestroyNow(o);
        // Drops requests for objects that just died; pending and delayed destroys of kept objects
        // stay in force.
        _destroyQueue.RemoveAll(o => !o.IsAlive);
        _delayed.RemoveAll(d => !d.obj.IsAlive);
        CompactBehaviours();
    }

    internal void KeepAcrossLoads(SceneObject o)
    {
        if (o == null || !o.IsAlive) return;
        // The object must become a root, because UnloadScene looks for the flag only there and
        // would otherwise destroy it along with its parent.
        if (o.Transform.Parent != null) o.Transform.SetParent(null, true);
        o.KeptAcrossLoads = true;
    }

    // ---- lookups ----

    /// <summary>
    /// An active object by exact name, roots first then breadth-first in scene order; or by a path "A/B/C":
    /// A found that way, then its active child B, then B's active child C.
    /// </summary>
    public SceneObject Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        int slash = nameOrPath.IndexOf('/');
        if (slash < 0) return FindByName(nameOrPath);
        // Empty segments are dropped, so "/A/B", "A/B" and "A//B" all give the parts A and B.
        var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        // the first segment: prefer a root of that name, which makes "/Ovra/..." paths unambiguous
        SceneObject cur = null;
        // A root is taken only if the rest of the path resolves below it. With two active roots
        // named A of which only the second has an active child B, "A/B" starts from the second.
        for (int i = 0; i < Roots.Count; i++)
            if (Roots[i].Name == parts[0] && Roots[i].ActiveInHierarchy && Resolves(Roots[i], parts)) { cur = Roots[i]; break; }
        if (cur == null)
        {
            // No root fits, so the first segment may match an active object at any depth, again
            // only if the remaining segments resolve from it.
            cur = FindByName(parts[0], o => Resolves(o, parts));
            if (cur == null) return null;
        }
        for (int i = 1; i < parts.Length; i++)
        {
            cur = ActiveChild(cur, parts[i]);
            if (cur == null) return null;
        }
        return cur;
    }

    private static bool Resolves(SceneObject start, string[] parts)
    {
        var cur = start;
        // Follows the first active child of each name and does not go back: if A has two active
        // children B and only the second holds C, "A/B/C" does not resolve from that A.
        for (int i = 1; i < parts.Length; i++) { cur = ActiveChild(cur, parts[i]); if (cur == null) return false; }
        return true;
    }

    private static SceneObject ActiveChild(SceneObject o, string name)
    {
        var kids = o.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var k = kids[i].Owner;
            if (k.Name == name && k.ActiveInHierarchy) return k;
        }
        return null;
    }

    /// <summary>
    /// The accept test runs while the shared queue is in use, so it must not start another lookup;
    /// Resolves reads only child lists.
    /// </summary>
    private SceneObject FindByName(string name, Func<SceneObject, bool> accept = null)
    {
        _bfs.Clear();
        for (int i = 0; i < Roots.Count; i++) if (Roots[i].ActiveInHierarchy) _bfs.Enqueue(Roots[i].Transform);
        while (_bfs.Count > 0)
        {
            var t = _bfs.Dequeue();
            if (t.Owner.Name == name && (accept == null || accept(t.Owner))) { _bfs.Clear(); return t.Owner; }
            var kids = t.ChildList;
            // Only active children are queued, so an inactive object hides everything below it.
            for (int i = 0; i < kids.Count; i++) if (kids[i].Owner.ActiveInHierarchy) _bfs.Enqueue(kids[i]);
        }
        return null;
    }

    /// <summary>A path from the roots regardless of active state (used to resolve authored references).</summary>
    public SceneObject FindAnyPath(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var r in Roots)
        {
            // Several roots may share a name; if the path fails under one, the next is tried.
            if (!r.IsAlive || r.Name != parts[0]) continue;
            var cur = r.Transform;
            for (int i = 1; i < parts.Length && cur != null; i++) cur = cur.FindChild(parts[i]);
            if (cur != null) return cur.Owner;
        }
        return null;
    }

    public SceneObject FindWithTag(string tag)
    {
        _bfs.Clear();
        for (int i = 0; i < Roots.Count; i++) if (Roots[i].ActiveInHierarchy) _bfs.Enqueue(Roots[i].Transform);
        while (_bfs.Count > 0)
        {
            var t = _bfs.Dequeue();
            // The match nearest the roots wins; at equal depth, the one earlier in scene order.
            if (t.Owner.Tag == tag) { _bfs.Clear(); return t.Owner; }
            var kids = t.ChildList;
            for (int i = 0; i < kids.Count; i++) if (kids[i].Owner.ActiveInHierarchy) _bfs.Enqueue(kids[i]);
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        _bfs.Clear();
        for (int i = 0; i < Roots.Count; i++) if (Roots[i].ActiveInHierarchy) _bfs.Enqueue(Roots[i].Transform);
        while (_bfs.Count > 0)
        {
            var t = _bfs.Dequeue();
            // Matches are appended and the list is not cleared, so a caller reusing a list must
            // empty it first.
            if (t.Owner.Tag == tag) into.Add(t.Owner);
            var kids = t.ChildList;
            for (int i = 0; i < kids.Count; i++) if (kids[i].Owner.ActiveInHierarchy) _bfs.Enqueue(kids[i]);
        }
    }

    /// <summary>All live instances of a component type in the scene (active or not), in scene order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        // T needs only to be a reference type, so an interface works as well. The flag is handed
        // to each root's search and is false unless the caller asks for inactive objects.
        var list = new List<T>();
        foreach (var r in Roots) if (r.IsAlive) r.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    // ---- copies ----

    /// <summary>
    /// Copies a live object (a template or any scene object) with its children and components. References
    /// inside the copied hierarchy point at the copy; others stay as they were.
    /// </summary>
    internal SceneObject Instantiate(SceneObject template, Vector3? position, Quaternion? rotation, Transform parent)
    {
        if (template == null || !template.IsAlive) return null;
        // Maps each source object, transform and component to its copy, by identity, so a type's
        // own Equals cannot confuse two entries.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CloneTree(template, map);
        // Runs only after the whole tree is cloned: a field on the root may point at a component
        // on the last child, whose copy must already be in the map.
        foreach (var kv in map)
            if (kv.Value is Component c) RemapFields(c, map);
        if (position.HasValue || rotation.HasValue)
        {
            // The copy has no parent yet, so these go in as its local values. If only one of the
            // two is given, the other comes from the template's Position or Rotation; if neither
            // is, the local values CloneTree copied stand.
            root.Transform.SetLocalRaw(position ?? template.Transform.Position, rotation ?? template.Transform.Rotation, template.Transform.LocalScale);
        }
        foreach (var kv in map)
            if (kv.Value is Component c)
            {
                // The shallow copy carried over the source's Order, so it is registered for a
                // place of its own. OnCopied follows the remapping, so it sees the new references,
                // and precedes AddToScene, so state is reset before activation.
                if (c is Behaviour b) RegisterBehaviour(b);
                try { c.OnCopied((Component)kv.Key); } catch (Exception e) { _rt.Hooks.Report(c, "copy", e); }
            }
        AddToScene(root, parent);
        return root;
    }

    private SceneObject CloneTree(SceneObject src, Dictionary<object, object> map)
    {
        var o = new SceneObject(_rt, src.Name) { Tag = src.Tag, Layer = src.Layer };
        o.SetActiveSelfRaw(src.ActiveSelf);
        o.Transform.SetLocalRaw(src.Transform.LocalPosition, src.Transform.LocalRotation, src.Transform.LocalScale);
        map[src] = o;
        // Transforms get their own entry so that fields pointing at a Transform are remapped too.
        map[src.Transform] = o.Transform;
        foreach (var c in src.Components)
        {
            if (c.Removed) continue;
            var copy = c.ShallowCopyForClone();
            // The memberwise copy still holds the source's owner and lifecycle flags. Without
            // these resets, a copy of a live behaviour would count as already created and miss its
            // created hook.
            copy.Owner = o;
            copy.Removed = false;
            copy.CreatedHookDone = false;
            if (copy is Behaviour b) b.FirstFrameDone = false;
            o.AddComponentRaw(copy);
            map[c] = copy;
        }
        foreach (var child in src.Transform.ChildList)
        {
            if (!child.Owner.IsAlive) continue;
            var cc = CloneTree(child.Owner, map);
            cc.Transform.SetParentRawForClone(o.Transform);
        }
        return o;
    }

    private readonly Dictionary<Type, FieldInfo[]> _fieldCache = new();

    private FieldInfo[] FieldsOf(Type t)
    {
        if (_fieldCache.TryGetValue(t, out var fs)) return fs;
        var list = new List<FieldInfo>();
        // GetFields does not return the private fields of base classes, so each level is read
        // separately. The walk stops before Component, whose owner and flags CloneTree sets
        // itself.
        for (var x = t; x != null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly || f.FieldType.IsArray || IsList(f.FieldType)) list.Add(f);
        fs = list.ToArray();
        _fieldCache[t] = fs;
        return fs;
    }

    /// <summary>
    /// Matches List&lt;T&gt; itself only. A dictionary, or a class derived from List&lt;T&gt;,
    /// stays shared with the source unless OnCopied replaces it.
    /// </summary>
    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private void RemapFields(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            object v = f.GetValue(c);
            if (v == null) continue;
            if (v is SceneObject || v is Transform || v is Component)
            {
                // A reference to something outside the copied hierarchy is not in the map and
                // keeps pointing at the same object.
                if (map.TryGetValue(v, out var nv)) f.SetValue(c, nv);
            }
            else if (v is Array arr && !f.IsInitOnly)
            {
                // The shallow copy shares its array with the source, so the array is cloned even
                // when no element needs remapping. Elements not in the map are carried over as
                // they are.
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null && map.TryGetValue(e, out var ne)) copy.SetValue(ne, i);
                }
                f.SetValue(c, copy);
            }
            else if (IsList(v.GetType()) && !f.IsInitOnly)
            {
                var src = (IList)v;
                var copy = (IList)Activator.CreateInstance(v.GetType());
                // Null entries are kept, so each element keeps its index in the new list.
                foreach (var e in src) copy.Add(e != null && map.TryGetValue(e, out var ne) ? ne : e);
                f.SetValue(c, copy);
            }
        }
    }
}
