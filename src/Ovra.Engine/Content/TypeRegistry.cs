using System.Reflection;

namespace Ovra.Engine;

/// <summary>
/// Component classes by their plain class name, from the engine and the game assemblies. A name must be unique
/// across them; a clash stops the runtime from starting, naming both classes.
/// </summary>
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
            // scene files name classes by their bare name: two classes of one name would make a scene's meaning
            // depend on the order of the assemblies, so that is a build fault, stopped at start-up
            if (_types.TryGetValue(t.Name, out var known) && known != t)
                throw new InvalidOperationException(
                    $"two component classes are named \"{t.Name}\": {known.FullName} ({known.Assembly.GetName().Name}) and {t.FullName} ({t.Assembly.GetName().Name}); scene files could not tell them apart");
            _types[t.Name] = t;
        }
    }

    public Type Find(string name) => name != null && _types.TryGetValue(name, out var t) ? t : null;

    public IEnumerable<Type> All => _types.Values;
}
