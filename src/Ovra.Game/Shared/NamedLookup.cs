using System.Runtime.CompilerServices;
using Ovra.Engine;

namespace Ovra.Game.Shared;

/// <summary>
/// Lookups by name or path that a piece cannot work without. When the scene lacks the object, the piece
/// says so once (its path and the name), instead of switching a feature off in silence; the content
/// check fails on that warning as it does on a missing clip or state. Optional objects keep using Find.
/// </summary>
public static class NamedLookup
{
    // names already reported, per piece: one warning however often the piece asks
    private static readonly ConditionalWeakTable<Behaviour, HashSet<string>> Reported = new();

    /// <summary>The object named (or at the path) <paramref name="nameOrPath"/>, or null with one warning.</summary>
    public static SceneObject Require(this Behaviour by, string nameOrPath)
    {
        SceneObject found = string.IsNullOrEmpty(nameOrPath) ? null : by.Runtime.Find(nameOrPath);
        if (found == null) ReportMissing(by, nameOrPath, null);
        return found;
    }

    /// <summary>The component <typeparamref name="T"/> of the required object, or null with one warning.</summary>
    public static T Require<T>(this Behaviour by, string nameOrPath) where T : Component
    {
        SceneObject found = by.Require(nameOrPath);
        if (found == null) return null;
        T component = found.GetComponent<T>();
        if (component == null) ReportMissing(by, nameOrPath, typeof(T).Name);
        return component;
    }

    private static void ReportMissing(Behaviour by, string nameOrPath, string component)
    {
        HashSet<string> seen = Reported.GetOrCreateValue(by);
        string key = component == null ? nameOrPath ?? "" : nameOrPath + "\n" + component;
        if (!seen.Add(key)) return;
        string where = by.Owner?.Transform.Path ?? "(no object)";
        string what = component == null
            ? $"the scene has no object named \"{nameOrPath}\""
            : $"the object \"{nameOrPath}\" has no {component}";
        by.Runtime.Log.Warning($"{where}: {by.GetType().Name}: {what}");
    }
}
