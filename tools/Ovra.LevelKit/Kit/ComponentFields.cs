/*
 * Writes a component as a JSON object holding only what differs from a fresh instance of its
 * class. Write walks the members that Settable yields, converts the set and the default value
 * through Value, and leaves out equal pairs. References to scene objects are passed over in that
 * walk and filled in afterwards from the part's Refs, as paths. Value calls itself for lists and
 * nested records and throws LayoutError for a type it cannot write, which Write either skips or
 * rethrows with the place named.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using Ovra.Engine;

namespace Ovra.LevelKit;

/// <summary>
/// Turns a component built in C# into the JSON the scene loader reads: every public field or stored property
/// whose value differs from a fresh instance of the class, named exactly as the class names it.
/// </summary>
public sealed class ComponentFields
{
    /// <summary>
    /// Indexed by layer number: the name at index i belongs to bit i of a LayerMask.
    /// </summary>
    private readonly string[] _layers;
    /// <summary>
    /// One fresh instance per component type, made on first use and then only read for comparison.
    /// </summary>
    private readonly Dictionary<Type, Component> _defaults = new();

    public ComponentFields(string[] layerNames) { _layers = layerNames; }

    public sealed class LayoutError : Exception { public LayoutError(string m) : base(m) { } }

    /// <summary>Members the loader can set, base class first, each class in declaration order.</summary>
    public static IEnumerable<MemberInfo> Settable(Type t)
    {
        var chain = new List<Type>();
        for (var c = t; c != null && c != typeof(object); c = c.BaseType) chain.Insert(0, c);
        // DeclaredOnly makes each class in the chain report just its own members, so a derived
        // class does not list the inherited ones again.
        const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
        foreach (var c in chain)
        {
            var members = new List<MemberInfo>();
            foreach (var f in c.GetFields(F)) if (!f.IsInitOnly) members.Add(f);
            foreach (var p in c.GetProperties(F))
            {
                // GetSetMethod() without an argument finds only a public setter, so a property
                // with a private one is left out, as are indexers.
                if (!p.CanWrite || p.GetSetMethod() == null || !p.CanRead || p.GetIndexParameters().Length > 0) continue;
                if (!IsStored(c, p)) continue; // a view of other fields (Alpha of Color, a material lookup)
                members.Add(p);
            }
            // Reflection promises no order, so the tokens give a stable one. Field tokens are
            // numerically below property tokens, which puts a class's fields before its
            // properties.
            members.Sort((a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var m in members) yield return m;
        }
    }

    /// <summary>
    /// Tries three signs of storage in turn: the hidden field of an auto-property, a private field
    /// named after the property (Color looks for _color), and a getter that does nothing but read a
    /// field.
    /// </summary>
    private static bool IsStored(Type c, PropertyInfo prop)
    {
        const BindingFlags F = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        string name = prop.Name;
        if (c.GetField($"<{name}>k__BackingField", F) != null) return true;
        if (c.GetField("_" + char.ToLowerInvariant(name[0]) + name.Substring(1), F) != null) return true;
        return ReadsOneField(prop.GetGetMethod());
    }

    /// <summary>
    /// True for a getter that only returns one of its own fields (`get => _type;`), whatever the field is
    /// called: such a property is stored, not worked out from other fields.
    /// </summary>
    private static bool ReadsOneField(MethodInfo getter)
    {
        var il = getter?.GetMethodBody()?.GetILAsByteArray();
        if (il == null) return false;
        int i = il.Length > 0 && il[0] == 0x00 ? 1 : 0; // nop
        // ldarg.0 takes one byte and ldfld five, an opcode and a four-byte token. The tail
        // therefore starts six bytes on, and the shortest match, ending in a single ret, needs
        // seven.
        if (il.Length < i + 7 || il[i] != 0x02 || il[i + 1] != 0x7B) return false; // ldarg.0; ldfld <field>
        var tail = il.AsSpan(i + 6);
        return tail.SequenceEqual(new byte[] { 0x2A }) // ret
            || tail.SequenceEqual(new byte[] { 0x0A, 0x2B, 0x00, 0x06, 0x2A }); // stloc.0; br.s; ldloc.0; ret
    }

    private static object Get(MemberInfo m, object target)
        => m is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)m).GetValue(target);

    private static Type TypeOf(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    /// <summary>
    /// Arrays and lists are judged by their element type, so a Transform[] or a List of components
    /// counts as a reference too.
    /// </summary>
    private static bool IsReference(Type t)
    {
        if (t.IsArray) return IsReference(t.GetElementType());
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsReference(t.GetGenericArguments()[0]);
        return t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);
    }

    /// <summary>The component's JSON entry: "type", "enabled" if given, then its changed fields and references.</summary>
    public JsonObject Write(Part part, string where)
    {
        var c = part.Component;
        var t = c.GetType();
        // Activator needs a parameterless constructor on the component class.
        if (!_defaults.TryGetValue(t, out var fresh)) _defaults[t] = fresh = (Component)Activator.CreateInstance(t);
        var o = new JsonObject { ["type"] = t.Name };
        if (part.Enabled.HasValue) o["enabled"] = part.Enabled.Value;
        var members = Settable(t).ToList();
        foreach (var m in members)
        {
            var mt = TypeOf(m);
            if (IsReference(mt)) continue;
            object v, d;
            try { v = Get(m, c); d = Get(m, fresh); }
            catch (TargetInvocationException) { continue; } // a runtime view that needs a live object
            JsonNode vj, dj;
            // The default is converted first: if even that cannot be written the member is
            // skipped, while a failure on the set value alone is reported as an error.
            try { dj = Value(d, mt); } catch (LayoutError) { continue; } // runtime state no file can set
            try { vj = Value(v, mt); }
            catch (LayoutError e) { throw new LayoutError($"{where} ({t.Name}).{m.Name}: {e.Message}"); }
            bool keep = Array.IndexOf(part.Keep, m.Name) >= 0;
            if (!keep && JsonNode.DeepEquals(vj, dj)) continue;
            // A null is left out even when it differs from the default or the member is named in
            // Keep.
            if (vj != null) o[m.Name] = vj;
        }
        foreach (var r in part.Refs)
        {
            var m = members.FirstOrDefault(x => x.Name == r.Field);
            if (m == null || !IsReference(TypeOf(m))) throw new LayoutError($"{where} ({t.Name}) has no reference field \"{r.Field}\"");
            var mt = TypeOf(m);
            // IsReference has already passed, so a generic type here can only be a List.
            bool list = mt.IsArray || mt.IsGenericType;
            if (!list && r.Paths.Length != 1) throw new LayoutError($"{where} ({t.Name}).{r.Field} takes one path");
            o[r.Field] = list ? new JsonArray(r.Paths.Select(p => (JsonNode)p).ToArray()) : r.Paths[0];
        }
        // Catches a misspelt Keep name, which the loop above would ignore without a word.
        foreach (var k in part.Keep)
            if (members.All(x => x.Name != k)) throw new LayoutError($"{where} ({t.Name}) has no field \"{k}\" to keep");
        return o;
    }

    public static JsonNode Number(double v)
    {
        if (v == 0) v = 0; // no "-0" in the files
        // Whole numbers below a thousand million are written as integers, so 3.0 becomes 3 while
        // 2.5 keeps its fraction.
        if (v == Math.Floor(v) && Math.Abs(v) < 1e9) return JsonValue.Create((long)v);
        return JsonValue.Create(v);
    }

    public static JsonNode Number(float v)
    {
        if (v == 0) v = 0;
        if (v == MathF.Floor(v) && MathF.Abs(v) < 1e9f) return JsonValue.Create((long)v);
        // shortest text that reads back as the same float
        return JsonNode.Parse(v.ToString("R", CultureInfo.InvariantCulture));
    }

    public static JsonArray Vec(params float[] v) => new(v.Select(x => Number(x)).ToArray());

    public static JsonNode Colour(Color c)
    {
        // Accepts a channel only if it survives the trip through a byte: 0.2 gives 51 and reads
        // back as 0.2, but 0.5 gives 128, which reads back as about 0.502. One such channel turns
        // the whole colour into four numbers.
        static bool Byte(float v, out int b) { b = (int)MathF.Round(v * 255f); return b >= 0 && b <= 255 && Math.Abs(b / 255f - v) < 1e-6f; }
        if (Byte(c.R, out int r) && Byte(c.G, out int g) && Byte(c.B, out int b) && Byte(c.A, out int a))
            return $"#{r:x2}{g:x2}{b:x2}{a:x2}";
        return Vec(c.R, c.G, c.B, c.A);
    }

    /// <summary>
    /// Chooses by the runtime type of the value; the declared type matters only for the elements of
    /// a list.
    /// </summary>
    public JsonNode Value(object v, Type t)
    {
        switch (v)
        {
            case null: return null;
            case bool b: return b;
            case int i: return i;
            case float f: return Number(f);
            case double d: return Number(d);
            case string s: return s;
            case Enum e: return e.ToString();
            case Vector2 v2: return Vec(v2.X, v2.Y);
            case Vector3 v3: return Vec(v3.X, v3.Y, v3.Z);
            case Vector4 v4: return Vec(v4.X, v4.Y, v4.Z, v4.W);
            case Color c: return Colour(c);
            case LayerMask mask: return Mask(mask);
            case IList list:
            {
                var et = t.IsArray ? t.GetElementType() : t.IsGenericType ? t.GetGenericArguments()[0] : typeof(object);
                var a = new JsonArray();
                foreach (var x in list) a.Add(Value(x, x?.GetType() ?? et));
                return a;
            }
        }
        var vt = v.GetType();
        // && binds tighter than ||: this takes a class from an Ovra namespace with a public
        // parameterless constructor, or a struct from one, which Activator can create without any.
        if (vt.Namespace?.StartsWith("Ovra", StringComparison.Ordinal) == true && vt.GetConstructor(Type.EmptyTypes) != null || vt.IsValueType && vt.Namespace?.StartsWith("Ovra", StringComparison.Ordinal) == true)
        {
            // a plain record nested in a component: its fields the same way, against a fresh one
            var fresh = Activator.CreateInstance(vt);
            var o = new JsonObject();
            foreach (var m in Settable(vt))
            {
                var mt = TypeOf(m);
                if (IsReference(mt)) continue;
                var mv = Value(Get(m, v), mt);
                // A default that cannot be written counts as null here, so a value that can be
                // written is then kept.
                JsonNode md; try { md = Value(Get(m, fresh), mt); } catch (LayoutError) { md = null; }
                if (!JsonNode.DeepEquals(mv, md) && mv != null) o[m.Name] = mv;
            }
            return o;
        }
        throw new LayoutError($"a {vt.Name} cannot be written to a scene file");
    }

    private JsonNode Mask(LayerMask mask)
    {
        // -1 has all 32 bits set.
        if (mask.Value == -1) return "Everything";
        var names = new JsonArray();
        for (int i = 0; i < 32; i++)
        {
            if (!mask.Contains(i)) continue;
            // One set layer without a name makes the whole mask fall back to its number, since a
            // list of names would lose that bit.
            if (i >= _layers.Length || string.IsNullOrEmpty(_layers[i])) return mask.Value;
            names.Add(_layers[i]);
        }
        return names;
    }
}
