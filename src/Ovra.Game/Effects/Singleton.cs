using System.Runtime.CompilerServices;
using Ovra.Engine;

namespace Ovra.Game.Effects;

/// <summary>
/// The one object of type <typeparamref name="T"/> in the scene, found on first use and kept per run (two
/// runs in one process never see each other's). A scene without one, or with more than one, says so in
/// the log when <see cref="Instance"/> is asked; <see cref="HasInstance"/> asks quietly.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour
{
    private static readonly ConditionalWeakTable<GameRuntime, T> instance = new();

    /// <summary>The scene's <typeparamref name="T"/>, or null after an error line.</summary>
    public static T Instance(GameRuntime rt)
    {
        if (rt == null) return null;
        if (instance.TryGetValue(rt, out var kept) && !kept.Missing()) return kept;
        var all = rt.FindObjectsOfType<T>();
        if (all.Count == 0)
        {
            rt.Log.Error("An instance of " + typeof(T).Name + " is needed in the scene, but there is none.");
            return null;
        }
        if (all.Count > 1)
        {
            rt.Log.Warning("There is " + all.Count + " instances of the singlenton " + typeof(T).Name + ". There should be only one.");
            var names = new string[all.Count];
            for (int i = 0; i < all.Count; i++) names[i] = all[i].Owner.Transform.Path;
            rt.Log.Warning("Instances of " + typeof(T).Name + ": " + string.Join(", ", names));
        }
        instance.AddOrUpdate(rt, all[0]);
        return all[0];
    }

    /// <summary>Whether the scene has one, without a message.</summary>
    public static bool HasInstance(GameRuntime rt)
    {
        if (rt == null) return false;
        if (instance.TryGetValue(rt, out var kept) && !kept.Missing()) return true;
        // only asks: the first Instance still reports a scene holding more than one
        return rt.FindObjectsOfType<T>().Count > 0;
    }
}
