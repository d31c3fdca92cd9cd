/*
 * Turns the properties of a JSON object into values on a live object through reflection.
 * BindObject looks up a member for each property, has Convert build a value of the member's type,
 * and stores it. Convert calls itself for list elements and goes back through BindObject for
 * nested records. References given by path can't be looked up yet, so they are queued in the
 * Context's Refs list with enough detail to set them later. Problems go to the Context's Errors
 * list, so one bad value doesn't stop the rest from binding.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Ovra.Engine;

/// <summary>Sets public fields and properties of components from JSON values, by exact name.</summary>
internal sealed class FieldBinder
{
    /// <summary>
    /// Needed for the two lookups made during binding: templates by name and layer numbers by name.
    /// </summary>
    private readonly ContentLibrary _content;

    internal FieldBinder(ContentLibrary content) { _content = content; }

    /// <summary>A reference found while binding; resolved once the whole scene or template exists.</summary>
    internal sealed class PendingRef
    {
        /// <summary>
        /// Convert leaves Target and Member unset, as it knows only the type; BindObject fills them
        /// before the entry joins Refs.
        /// </summary>
        public object Target;       // component or nested object holding the member
        public MemberInfo Member;
        /// <summary>
        /// -1 means the member itself takes the reference; 0 or more is a slot in the list the
        /// member already holds.
        /// </summary>
        public int Index = -1;      // element of an array or list member
        public string Path;
        public Type Wanted;
        public SceneObject Owner;
        public string Field;
        public string File;
        public string ObjectPath;
    }

    /// <summary>
    /// State for reading one object entry. Refs and Errors must be set before binding, because they
    /// are appended to without a null check.
    /// </summary>
    internal sealed class Context
    {
        public string File;
        public string ObjectPath;
        public SceneObject Owner;
        public List<PendingRef> Refs;
        public List<ContentError> Errors;
        /// <summary>The object entry being read and where its text lies, for the line of an error.</summary>
        public JsonElement Entry;
        public ContentLibrary Library;
        /// <summary>
        /// The line number is 0 when no Library is set.
        /// </summary>
        public void Error(string field, string problem)
            => Errors.Add(new ContentError { File = File, ObjectPath = ObjectPath, Field = field, Problem = problem, Line = Library?.LineOf(File, Entry) ?? 0 });
    }

    /// <summary>
    /// The match is case-sensitive. A field is tried first; a readonly field is passed over, and a
    /// property needs a public setter and no index parameters. Null means there is nothing to write
    /// to.
    /// </summary>
    public static MemberInfo FindMember(Type t, string name)
    {
        const BindingFlags F = BindingFlags.Instance | BindingFlags.Public;
        var f = t.GetField(name, F);
        if (f != null && !f.IsInitOnly) return f;
        var p = t.GetProperty(name, F);
        if (p != null && p.CanWrite && p.GetSetMethod() != null && p.GetIndexParameters().Length == 0) return p;
        return null;
    }

    public static Type MemberType(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    public static void SetMember(object target, MemberInfo m, object value)
    {
        if (m is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)m).SetValue(target, value);
    }

    public static object GetMember(object target, MemberInfo m)
        => m is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)m).GetValue(target);

    /// <summary>Binds every property of a JSON object (except the reserved keys) onto the target.</summary>
    public void BindObject(object target, JsonElement json, Context ctx, params string[] reserved)
    {
        foreach (var prop in json.EnumerateObject())
        {
            if (Array.IndexOf(reserved, prop.Name) >= 0) continue;
            var m = FindMember(target.GetType(), prop.Name);
            if (m == null) { ctx.Error(prop.Name, $"{target.GetType().Name} has no public field or property of that name"); continue; }
            try
            {
                // The result comes back in one of three forms: a pending reference in the out
                // parameter, a DeferredList wrapper, or the finished value. The first two must be
                // handled before SetMember, since neither is the member's own type.
                var v = Convert(prop.Value, MemberType(m), ctx, prop.Name, out var deferred);
                if (deferred != null)
                {
                    // The member isn't written here, so it keeps its present value until the
                    // reference is resolved.
                    deferred.Target = target; deferred.Member = m; ctx.Refs.Add(deferred);
                    continue;
                }
                if (v is DeferredList dl)
                {
                    // The real list goes in now, with null in each pending slot, so that resolving
                    // only has to fill slots by Index.
                    SetMember(target, m, dl.Value);
                    foreach (var r in dl.Refs) { r.Target = target; r.Member = m; ctx.Refs.Add(r); }
                    continue;
                }
                SetMember(target, m, v);
            }
            catch (ContentValueException e) { ctx.Error(prop.Name, e.Message); }
            catch (Exception e) { ctx.Error(prop.Name, e.Message); }
        }
    }

    /// <summary>
    /// Carries a list together with its unresolved elements from Convert to BindObject, which
    /// unwraps it; it is never meant to be stored in a member.
    /// </summary>
    private sealed class DeferredList
    {
        public object Value;
        public List<PendingRef> Refs = new();
    }

    internal sealed class ContentValueException : Exception
    {
        public ContentValueException(string m) : base(m) { }
    }

    private static bool IsReference(Type t) => t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    /// <summary>
    /// Tests the type from special to general, and the order matters: references must be caught
    /// before the nested record branch, which would otherwise build a new component from an object.
    /// Bad input throws ContentValueException, which BindObject records against the property.
    /// </summary>
    public object Convert(JsonElement v, Type t, Context ctx, string field, out PendingRef deferred)
    {
        deferred = null;
        if (IsReference(t))
        {
            if (v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.String) throw new ContentValueException($"expected a path string for a {t.Name} reference");
            string s = v.GetString();
            // Null and "" both clear the reference: deferred stays null, so BindObject writes null
            // to the member.
            if (string.IsNullOrEmpty(s)) return null;
            // Templates are looked up at once instead of being queued. The prefix is 9 characters,
            // so "template:Coin" asks for "Coin".
            if (s.StartsWith("template:", StringComparison.Ordinal))
            {
                var tpl = _content.GetTemplate(s.Substring(9), ctx.Errors);
                if (tpl == null) throw new ContentValueException($"no template named \"{s.Substring(9)}\"");
                object r = ResolveOn(tpl, t);
                if (r == null) throw new ContentValueException($"template \"{s.Substring(9)}\" has no {t.Name}");
                return r;
            }
            // Any other text is a path, kept with its owner and source position so that a later
            // failure can still be reported in the right place.
            deferred = new PendingRef { Path = s, Wanted = t, Owner = ctx.Owner, Field = field, File = ctx.File, ObjectPath = ctx.ObjectPath };
            return null;
        }
        if (t == typeof(float)) return Single(v, field);
        if (t == typeof(double)) return Number(v, field);
        if (t == typeof(int))
        {
            double d = Number(v, field);
            // 3 and 3.0 pass, 3.5 is refused. The range is checked before the cast, because
            // casting an out-of-range double to int gives no dependable value.
            if (d != Math.Floor(d)) throw new ContentValueException($"expected a whole number, got {d}");
            if (d < int.MinValue || d > int.MaxValue) throw new ContentValueException($"{d} is out of range for a whole number");
            return (int)d;
        }
        if (t == typeof(bool))
        {
            if (v.ValueKind == JsonValueKind.True) return true;
            if (v.ValueKind == JsonValueKind.False) return false;
            throw new ContentValueException("expected true or false");
        }
        if (t == typeof(string))
        {
            if (v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.String) throw new ContentValueException("expected a string");
            return v.GetString();
        }
        if (t.IsEnum)
        {
            // Names are case-sensitive. TryParse also accepts digits in a string, so IsDefined
            // turns away values that have no name.
            if (v.ValueKind == JsonValueKind.String && Enum.TryParse(t, v.GetString(), false, out var e) && Enum.IsDefined(t, e)) return e;
            // A JSON number is taken as it is, with no check that a name exists for it.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int ei)) return Enum.ToObject(t, ei);
            throw new ContentValueException($"\"{v}\" is not one of {string.Join(", ", Enum.GetNames(t))}");
        }
        if (t == typeof(Vector2)) { var a = Floats(v, 2, 2, field); return new Vector2(a[0], a[1]); }
        // Two numbers are enough; z is then 0.
        if (t == typeof(Vector3)) { var a = Floats(v, 2, 3, field); return new Vector3(a[0], a[1], a.Length > 2 ? a[2] : 0f); }
        if (t == typeof(Vector4)) { var a = Floats(v, 4, 4, field); return new Vector4(a[0], a[1], a[2], a[3]); }
        if (t == typeof(Quaternion))
        {
            var a = Floats(v, 3, 4, field);
            // Three numbers are Euler angles, four are the raw x, y, z, w parts.
            return a.Length == 3 ? MathX.FromEuler(new Vector3(a[0], a[1], a[2])) : new Quaternion(a[0], a[1], a[2], a[3]);
        }
        if (t == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String)
            {
                if (Color.TryParseHex(v.GetString(), out var c)) return c;
                throw new ContentValueException($"\"{v.GetString()}\" is not a colour (#rrggbb or #rrggbbaa)");
            }
            var a = Floats(v, 3, 4, field);
            // Alpha is 1 when only three numbers are given.
            return new Color(a[0], a[1], a[2], a.Length > 3 ? a[3] : 1f);
        }
        if (t == typeof(LayerMask))
        {
            if (v.ValueKind == JsonValueKind.Number) return new LayerMask(v.GetInt32());
            var names = v.ValueKind == JsonValueKind.String ? new[] { v.GetString() }
                      : v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().Select(x => x.GetString()).ToArray()
                      : throw new ContentValueException("expected a layer name, a list of layer names or a number");
            // Each name sets the bit of its index: with the default table, "Ground" (1) and
            // "Player" (2) give 2 | 4 = 6. An empty list gives 0.
            int mask = 0;
            foreach (var n in names)
            {
                // -1 has all 32 bits set, so later names can't change the mask, though they are
                // still checked.
                if (n == "Everything") { mask = -1; continue; }
                int i = _content.Layers.IndexOf(n);
                if (i < 0) throw new ContentValueException($"no layer named \"{n}\"");
                mask |= 1 << i;
            }
            return new LayerMask(mask);
        }
        if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var et = t.IsArray ? t.GetElementType() : t.GetGenericArguments()[0];
            if (v.ValueKind != JsonValueKind.Array) throw new ContentValueException("expected a list");
            var items = v.EnumerateArray().ToList();
            // An array has its full length from the start and is filled by index, while a List
            // starts empty and grows through Add.
            IList list = t.IsArray ? Array.CreateInstance(et, items.Count) : (IList)Activator.CreateInstance(t);
            var dl = new DeferredList { Value = list };
            for (int i = 0; i < items.Count; i++)
            {
                var ev = Convert(items[i], et, ctx, $"{field}[{i}]", out var d);
                if (d != null) { d.Index = i; dl.Refs.Add(d); }
                // A pending reference still stores its null here; skipping it would shift later
                // elements away from their recorded Index.
                if (t.IsArray) list[i] = ev; else list.Add(ev);
            }
            return dl.Refs.Count > 0 ? dl : list;
        }
        // A class needs a public parameterless constructor. The last part lets in any struct,
        // since GetConstructor finds none on a struct that doesn't declare one.
        if (v.ValueKind == JsonValueKind.Object && (t.IsClass || (t.IsValueType && !t.IsPrimitive)) && t.GetConstructor(Type.EmptyTypes) != null || (t.IsValueType && v.ValueKind == JsonValueKind.Object))
        {
            // a plain nested record: bind its fields the same way
            object inst = Activator.CreateInstance(t);
            // Refs and Errors are the same lists as the parent's, so nested references and errors
            // reach the caller. The inner BindObject catches its own failures, so the outer member
            // still gets the instance with whatever did bind.
            var sub = new Context { File = ctx.File, ObjectPath = ctx.ObjectPath, Owner = ctx.Owner, Refs = ctx.Refs, Errors = ctx.Errors, Entry = ctx.Entry, Library = ctx.Library };
            if (t.IsValueType)
            {
                // structs are boxed: bind onto the box, references inside structs are not supported
                BindObject(inst, v, sub);
                // Reflection writes into the box itself; unboxing to a local first would put the
                // values in a copy.
                return inst;
            }
            BindObject(inst, v, sub);
            return inst;
        }
        throw new ContentValueException($"cannot read a {t.Name} from {v.ValueKind}");
    }

    /// <summary>A finite number: an infinity or NaN in content would spread through physics and the dumps.</summary>
    private static double Number(JsonElement v, string field)
    {
        double d;
        // Quoted numbers are read too, in invariant culture: "1.5" works on any machine and "1,5"
        // is refused. A number that can't be read as a double becomes infinity, so the finite
        // check below rejects it.
        if (v.ValueKind == JsonValueKind.Number) { if (!v.TryGetDouble(out d)) d = double.PositiveInfinity; }
        else if (v.ValueKind != JsonValueKind.String || !double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d))
            throw new ContentValueException($"expected a number, got {v.ValueKind}");
        if (!double.IsFinite(d)) throw new ContentValueException($"{v.GetRawText()} is not a finite number");
        return d;
    }

    private static float Single(JsonElement v, string field)
    {
        float f = (float)Number(v, field);
        // Checked again after narrowing: 1e300 is a finite double but becomes infinity as a float.
        if (!float.IsFinite(f)) throw new ContentValueException($"{v.GetRawText()} is too large for a number here");
        return f;
    }

    private static float[] Floats(JsonElement v, int min, int max, string field)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new ContentValueException($"expected a list of {min}..{max} numbers");
        int n = v.GetArrayLength();
        // The count is checked first, so callers may index up to min - 1 freely and need to test
        // Length only beyond that.
        if (n < min || n > max) throw new ContentValueException($"expected {min}..{max} numbers, got {n}");
        var a = new float[n];
        int i = 0;
        foreach (var x in v.EnumerateArray()) a[i++] = Single(x, field);
        return a;
    }

    /// <summary>
    /// Picks what a reference of type t means on an object: the object, its Transform, or the first
    /// component not marked Removed that is a t or derives from it. Null if there is none.
    /// </summary>
    internal static object ResolveOn(SceneObject o, Type t)
    {
        if (o == null) return null;
        if (t == typeof(SceneObject)) return o;
        if (t == typeof(Transform)) return o.Transform;
        foreach (var c in o.Components) if (t.IsInstanceOfType(c) && !c.Removed) return c;
        return null;
    }
}
