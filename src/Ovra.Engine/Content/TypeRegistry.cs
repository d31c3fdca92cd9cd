using System.Reflection;

namespace Ovra.Engine;

/// <summary>Component classes by their plain class name, from the engine and the game assemblies.</summary>
public sealed class TypeRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);

    public TypeRegistry(IEnumerable<Assembly> assemblies)
    {
        Add(typeof(Component).Assembly);
        if (assemblies != null) foreach (var a in assemblies) Add(a);
    }

    public void Add(Assembly a)
    {
        Type[] types;
        try { types = a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray(); }
        foreach (var t in types)
        {
            if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t)) continue;
            if (t.GetConstructor(Type.EmptyTypes) == null) continue;
            _types[t.Name] = t; // later assemblies (the game) win over the engine on a clash
        }
    }

    public Type Find(string name) => name != null && _types.TryGetValue(name, out var t) ? t : null;

    public IEnumerable<Type> All => _types.Values;
}
