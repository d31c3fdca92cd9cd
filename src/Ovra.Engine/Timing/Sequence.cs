/*
 * Runs iterator methods as timed sequences, in the manner of coroutines. Starting one runs it at
 * once up to its first wait; if still unfinished, it joins the running list. Resume walks that
 * list, where Ready tests each wait and Advance carries the routine on to its next one. A sequence
 * ends by finishing, being stopped, throwing, or having its owner removed or inactive when its
 * turn comes. Ending only marks it done: Resume drops marked entries after its loop, so a stop
 * during the walk does not shift the indexes.
 */
using System.Collections;

namespace Ovra.Engine;

/// <summary>A running timed sequence: a resumable routine owned by a behaviour.</summary>
public sealed class Sequence : IWaitable
{
    internal Behaviour Owner;
    internal string StartedName;
    /// <summary>
    /// The innermost routine is on top; the sequence is done when the last one is popped.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal object Wait;
    internal double WaitStart;
    internal int WaitFrame;

    public string Name => StartedName;
    public bool IsDone { get; internal set; }
}

/// <summary>Starts, resumes and stops timed sequences.</summary>
public sealed class SequenceScheduler
{
    private readonly GameRuntime _rt;
    private readonly List<Sequence> _running = new();
    /// <summary>
    /// Failed lookups are cached as null too, so a wrong name is searched for once per type, though
    /// each start warns.
    /// </summary>
    private readonly Dictionary<(Type, string), System.Reflection.MethodInfo> _methods = new();
    private bool _dirty;

    internal SequenceScheduler(GameRuntime rt) { _rt = rt; }

    public int RunningCount
    {
        get { int n = 0; foreach (var s in _running) if (!s.IsDone) n++; return n; }
    }

    internal Sequence StartByName(Behaviour b, string name)
    {
        if (b == null || string.IsNullOrEmpty(name)) return null;
        var key = (b.GetType(), name);
        if (!_methods.TryGetValue(key, out var mi))
        {
            mi = null;
            // Reflection does not return a base class's private methods for a derived type, so
            // each level is searched by itself, most derived first: "MoveWaiting" on a DinoMove is
            // found in DinoBody.
            for (var t = b.GetType(); t != null && mi == null; t = t.BaseType)
                mi = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                                       System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly,
                                 Type.EmptyTypes);
            if (mi != null && !typeof(IEnumerator).IsAssignableFrom(mi.ReturnType)) mi = null;
            _methods[key] = mi;
        }
        if (mi == null)
        {
            _rt.Log.Warning($"{b.Owner?.Transform.Path}: {b.GetType().Name} has no sequence named \"{name}\"");
            return null;
        }
        if (!CanStart(b, name)) return null;
        IEnumerator routine;
        // For an iterator method this only creates the enumerator; its body first runs in Advance.
        // Reflection wraps what the method throws, hence the inner exception below.
        try { routine = (IEnumerator)mi.Invoke(b, null); }
        catch (Exception e) { _rt.Hooks.Report(b, name, e.InnerException ?? e); return null; }
        return Start(b, routine, name);
    }

    private bool CanStart(Behaviour b, string what)
    {
        if (b.Owner == null || !b.Owner.ActiveInHierarchy || b.Removed)
        {
            _rt.Log.Warning($"{b.Owner?.Transform.Path}: cannot start sequence \"{what}\" while the object is inactive");
            return false;
        }
        return true;
    }

    internal Sequence Start(Behaviour b, IEnumerator routine, string name)
    {
        if (routine == null || b == null) return null;
        if (name == null && !CanStart(b, "(routine)")) return null;
        if (name != null && (b.Owner == null || !b.Owner.ActiveInHierarchy)) { CanStart(b, name); return null; }
        var s = new Sequence { Owner = b, StartedName = name };
        s.Stack.Push(routine);
        // runs synchronously up to its first wait
        Advance(s);
        if (!s.IsDone) _running.Add(s);
        return s;
    }

    /// <summary>
    /// Ends all listed copies with this name on the behaviour, not just the latest.
    /// </summary>
    internal void StopByName(Behaviour b, string name)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (!s.IsDone && s.Owner == b && s.StartedName == name) { s.IsDone = true; _dirty = true; }
        }
    }

    internal void Stop(Sequence s)
    {
        if (s == null || s.IsDone) return;
        s.IsDone = true;
        _dirty = true;
    }

    internal void StopAll(Behaviour b)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (!s.IsDone && s.Owner == b) { s.IsDone = true; _dirty = true; }
        }
    }

    /// <summary>Resumes every sequence whose wait is over (step 5 of the frame).</summary>
    internal void Resume()
    {
        int n = _running.Count; // sequences started while resuming wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var s = _running[i];
            if (s.IsDone) continue;
            if (!Ready(s)) continue;
            Advance(s);
        }
        if (_dirty) { _running.RemoveAll(x => x.IsDone); _dirty = false; }
    }

    private bool Ready(Sequence s)
    {
        var t = _rt.Time;
        switch (s.Wait)
        {
            case null: return t.FrameCount > s.WaitFrame;
            // The tolerance absorbs float rounding: five frames of 0.02f add up to about
            // 0.099999998, just short of 0.1f, and would otherwise cost a sixth frame.
            case WaitSeconds w: return t.TimeSinceStartPrecise - s.WaitStart >= w.Seconds - 1e-6;
            case WaitRealSeconds w: return t.RealTimeSinceStartPrecise - s.WaitStart >= w.Seconds - 1e-6;
            // A Sequence is itself waitable, so yielding one waits until it is done, which
            // includes being stopped or failing.
            case IWaitable w:
                try { return w.IsDone; }
                catch (Exception e) { _rt.Hooks.Report(s.Owner, "wait", e); s.IsDone = true; _dirty = true; return false; }
            default: return t.FrameCount > s.WaitFrame; // anything else counts as one frame
        }
    }

    private void Advance(Sequence s)
    {
        while (true)
        {
            if (s.IsDone) return;
            // An inactive owner ends the sequence instead of pausing it, but a wait still pending
            // is not interrupted by this check.
            if (s.Owner.Removed || !s.Owner.Owner.ActiveInHierarchy) { s.IsDone = true; _dirty = true; return; }
            var top = s.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _rt.Hooks.Report(s.Owner, "sequence " + (s.StartedName ?? "(routine)"), e);
                // A throw in a nested routine ends the whole stack; its parents do not go on.
                s.IsDone = true; _dirty = true; return;
            }
            if (s.IsDone) return; // stopped itself
            if (!more)
            {
                s.Stack.Pop();
                if (s.Stack.Count == 0) { s.IsDone = true; _dirty = true; return; }
                continue; // the parent routine goes on at once
            }
            var cur = top.Current;
            // A nested routine starts in this same pass, so entering it costs no frame.
            if (cur is IEnumerator nested) { s.Stack.Push(nested); continue; }
            s.Wait = cur;
            s.WaitFrame = _rt.Time.FrameCount;
            s.WaitStart = cur is WaitRealSeconds ? _rt.Time.RealTimeSinceStartPrecise : _rt.Time.TimeSinceStartPrecise;
            return;
        }
    }
}
