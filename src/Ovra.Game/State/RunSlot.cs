using System.Runtime.CompilerServices;
using Ovra.Engine;

namespace Ovra.Game.State;

/// <summary>
/// The one registered holder of a kind, kept per runtime: every read names the run it is asked for,
/// so two runs in one process (the tests, a tool next to the game) never see each other's holder.
/// A destroyed holder reads as none; a runtime that is dropped takes its holders with it.
/// </summary>
public sealed class RunSlot<T> where T : Behaviour
{
    private readonly ConditionalWeakTable<GameRuntime, T> _byRun = new();

    /// <summary>The live holder registered in <paramref name="runtime"/>, else null.</summary>
    public T In(GameRuntime runtime)
    {
        if (runtime == null || !_byRun.TryGetValue(runtime, out T holder)) return null;
        return holder.Missing() ? null : holder;
    }

    public bool IsLiveIn(GameRuntime runtime) => In(runtime) != null;

    /// <summary>
    /// Registers <paramref name="candidate"/> when its run has no live holder; otherwise a second
    /// holder destroys its own object so the first one's values survive. True when it registered.
    /// </summary>
    public bool TryRegister(T candidate)
    {
        T current = In(candidate.Runtime);
        if (current == null)
        {
            _byRun.AddOrUpdate(candidate.Runtime, candidate);
            return true;
        }
        if (current != candidate)
            candidate.Runtime.Destroy(candidate.Owner);
        return false;
    }

    /// <summary>Registers <paramref name="candidate"/> only when its run has none; the later one simply stays unregistered.</summary>
    public void RegisterIfNone(T candidate)
    {
        if (In(candidate.Runtime) == null)
            _byRun.AddOrUpdate(candidate.Runtime, candidate);
    }

    /// <summary>Clears the slot of the holder's run if the holder is the registered one.</summary>
    public void Release(T holder)
    {
        if (holder?.Runtime != null && _byRun.TryGetValue(holder.Runtime, out T current) && current == holder)
            _byRun.Remove(holder.Runtime);
    }
}
