/*
 * Turns the JSON files under one content folder into scene objects in the runtime. BuildScene and
 * GetTemplate obtain a parsed document and pass its entries to BuildObject, which creates an
 * object and lets ApplyObjectKeys set its keys, components, children and overrides, recursing for
 * nested objects. References between objects are only noted during that walk; ResolveRefs fills
 * them in once the whole tree stands. Problems are gathered as ContentError entries and reported,
 * so one bad entry does not stop the rest. Parsed scenes, templates and assets are cached, each
 * with its own rule for when it is read again.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Ovra.Engine;

/// <summary>
/// The game's data files under content/: scenes, templates, clips, animators and the project table. Scene and
/// template files describe scene objects with their components; fields are bound by exact name.
/// </summary>
public sealed class ContentLibrary
{
    private readonly GameRuntime _rt;
    private readonly FieldBinder _binder;
    /// <summary>
    /// An entry counts only while its object is alive: GetTemplate builds the template again when
    /// the cached one has been destroyed.
    /// </summary>
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);
    /// <summary>
    /// Names whose build is in progress in GetTemplate; meeting one again there means the template
    /// asked for itself.
    /// </summary>
    private readonly HashSet<string> _templatesLoading = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    // The text of each file as last read, so an error can name its line (files are small and few).
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    /// <summary>
    /// System.Text.Json rejects comments and trailing commas by default. The project file and
    /// ReadJson share these options, so hand-edited files follow one syntax.
    /// </summary>
    public static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The runtime must already have its layer table and log, because LoadProject writes to the
    /// first and reports failures to the second from inside this constructor.
    /// </summary>
    internal ContentLibrary(GameRuntime rt, string root, TypeRegistry types)
    {
        _rt = rt;
        Root = root;
        Types = types;
        _binder = new FieldBinder(this);
        LoadProject();
    }

    /// <summary>The content folder, or null when the runtime runs on scenes made by code only.</summary>
    public string Root { get; }
    public TypeRegistry Types { get; }
    public LayerTable Layers => _rt.Layers;

    /// <summary>Every problem found while reading content since start-up (also written to the log).</summary>
    public readonly List<ContentError> Errors = new();

    /// <summary>Finds the content folder by walking up from a start folder.</summary>
    public static string Locate(string start = null)
    {
        // The environment variable wins over the start folder, and needs only to name an existing
        // directory; no project.json is looked for there. If the directory does not exist, the
        // upward walk is used instead.
        var env = Environment.GetEnvironmentVariable("OVRA_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        // A folder matches only if it holds content/project.json, so an unrelated folder called
        // content is passed over. From /game/bin/debug the walk tries that folder, then /game/bin,
        // then /game, up to the root, where Parent is null and the result is null.
        while (dir != null)
        {
            var c = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(c, "project.json"))) return c;
            dir = dir.Parent;
        }
        return null;
    }

    /// <summary>
    /// A missing root or project file leaves the layer table as it is, without an error. Any
    /// exception is turned into a reported problem, so construction still completes.
    /// </summary>
    private void LoadProject()
    {
        if (Root == null) return;
        var file = Path.Combine(Root, "project.json");
        if (!File.Exists(file)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), JsonOptions);
            if (doc.RootElement.TryGetProperty("layers", out var layers))
            {
                int i = 0;
                // The position in the list is the layer number, and entries past the 32nd are
                // ignored. Layers are set one by one: if the third entry is a number, GetString
                // throws and layers 0 and 1 stay set.
                foreach (var l in layers.EnumerateArray()) { if (i < 32) _rt.Layers.Set(i, l.GetString()); i++; }
            }
        }
        catch (Exception e) { Report(new ContentError { File = "project.json", ObjectPath = "", Problem = e.Message }); }
    }

    private void Report(ContentError e)
    {
        Errors.Add(e);
        _rt.Log.Error("content: " + e);
    }

    /// <summary>
    /// Accepts a bare file name only, because callers append ".json" and combine it with a fixed
    /// subfolder. Any ".." inside is refused as well, so "a..b" is not a usable name.
    /// </summary>
    private static bool SafeName(string name)
        => !string.IsNullOrEmpty(name) && name.IndexOfAny(new[] { '/', '\\', '\0' }) < 0 && name != "." && name != ".." && !name.Contains("..");

    public string ScenePath(string name) => Root == null || !SafeName(name) ? null : Path.Combine(Root, "scenes", name + ".json");

    public bool HasScene(string name) { var p = ScenePath(name); return p != null && File.Exists(p); }

    /// <summary>
    /// As an iterator it looks at the disk when enumerated, not when called. Ordinal sorting keeps
    /// the order independent of the file system and the culture.
    /// </summary>
    public IEnumerable<string> SceneNames()
    {
        if (Root == null || !Directory.Exists(Path.Combine(Root, "scenes"))) yield break;
        foreach (var f in Directory.GetFiles(Path.Combine(Root, "scenes"), "*.json").OrderBy(x => x, StringComparer.Ordinal))
            yield return Path.GetFileNameWithoutExtension(f);
    }

    public IEnumerable<string> TemplateNames()
    {
        if (Root == null || !Directory.Exists(Path.Combine(Root, "templates"))) yield break;
        foreach (var f in Directory.GetFiles(Path.Combine(Root, "templates"), "*.json").OrderBy(x => x, StringComparer.Ordinal))
            yield return Path.GetFileNameWithoutExtension(f);
    }

    /// <summary>Reads a JSON content file (comments and trailing commas allowed); null with a logged error when broken.</summary>
    public JsonDocument ReadJson(string relativePath)
    {
        // No root, a path outside the root and a missing file all give null without an error; only
        // a failed read or parse is reported. Callers that need the file therefore compare the
        // count of Errors before and after, or add their own "missing" problem. The caller owns
        // the returned document.
        if (Root == null) return null;
        // Making the path full resolves any ".." segments before the prefix comparison below.
        var full = Path.GetFullPath(Path.Combine(Root, relativePath));
        if (!full.StartsWith(Path.GetFullPath(Root), StringComparison.Ordinal)) return null;
        if (!File.Exists(full)) return null;
        string text;
        try { text = File.ReadAllText(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(new ContentError { File = relativePath, ObjectPath = "", Problem = "cannot be read: " + e.Message });
            return null;
        }
        _texts[relativePath] = text;
        try { return JsonDocument.Parse(text, JsonOptions); }
        catch (JsonException e)
        {
            Report(new ContentError { File = relativePath, ObjectPath = "", Problem = "not valid JSON: " + e.Message, Line = (int)(e.LineNumber ?? -1) + 1 });
            return null;
        }
    }

    /// <summary>The line (from 1) where an element of a file read by <see cref="ReadJson"/> starts; 0 when unknown.</summary>
    internal int LineOf(string relativePath, JsonElement element)
    {
        // The path must be spelled as it was for ReadJson, since it is the key of the kept text.
        // An undefined element is turned away first because GetRawText would throw on it.
        if (element.ValueKind == JsonValueKind.Undefined || !_texts.TryGetValue(relativePath, out var text)) return 0;
        int at = text.IndexOf(element.GetRawText(), StringComparison.Ordinal);
        if (at < 0) return 0;
        int line = 1;
        for (int i = 0; i < at; i++) if (text[i] == '\n') line++;
        return line;
    }

    /// <summary>Scenes whose file could not be built at all (missing, not JSON, wrong structure).</summary>
    public readonly HashSet<string> BrokenScenes = new(StringComparer.Ordinal);

    /// <summary>A parsed asset (clip, animator, ...) cached by key for the whole run.</summary>
    public T GetAsset<T>(string key, Func<T> load) where T : class
    {
        // A null result of the loader is cached too, so a failed load is not tried again until
        // ForgetCachedFiles. A key must keep one type: asking for it as another type gives null.
        if (_assets.TryGetValue(key, out var a)) return a as T;
        var v = load();
        _assets[key] = v;
        return v;
    }

    /// <summary>Drops cached templates and assets so the next use reads their files again (reloading while playing).</summary>
    public void ForgetCachedFiles()
    {
        // Only the references are dropped; template objects are not destroyed here. Parsed scenes
        // need no clearing, since SceneDocument compares each with its file on every use.
        _templates.Clear();
        _assets.Clear();
    }

    // ---- scenes ----

    // Parsed scene files, each kept until the file on disk changes (a reload after an edit reads it again).
    private readonly Dictionary<string, (DateTime written, long length, JsonDocument doc)> _sceneDocs = new(StringComparer.Ordinal);

    /// <summary>Parses a scene file ahead of its load (a loading screen can call it); cheap when it is already parsed.</summary>
    public void Preparse(string sceneName)
    {
        // The result is ignored on purpose: the gain is the document left in the cache for
        // BuildScene.
        if (SafeName(sceneName)) SceneDocument(Path.Combine("scenes", sceneName + ".json"));
    }

    /// <summary>
    /// The cache owns the returned document, so callers must not dispose it, nor hold its elements
    /// beyond a later call that may find the file changed.
    /// </summary>
    private JsonDocument SceneDocument(string rel)
    {
        if (Root == null) return null;
        var full = Path.GetFullPath(Path.Combine(Root, rel));
        var info = new FileInfo(full);
        if (!info.Exists) return null;
        // Both write time and length must match for the kept document to be used again.
        if (_sceneDocs.TryGetValue(rel, out var kept) && kept.written == info.LastWriteTimeUtc && kept.length == info.Length) return kept.doc;
        var doc = ReadJson(rel);
        // The old document goes even when the new read failed. Its entry is then removed, so the
        // next call reads the file again instead of returning a disposed document.
        if (kept.doc != null) kept.doc.Dispose();
        if (doc == null) { _sceneDocs.Remove(rel); return null; }
        _sceneDocs[rel] = (info.LastWriteTimeUtc, info.Length, doc);
        return doc;
    }

    /// <summary>
    /// Why the scene file cannot be built (unreadable, not JSON, no object list), or null when it can
    /// or when there is no such file. Lets a loading screen refuse a broken level before it leaves.
    /// </summary>
    public ContentError SceneFileProblem(string name)
    {
        // Null also covers a scene with no file, so a caller that cares about existence has to ask
        // HasScene as well.
        if (!HasScene(name)) return null;
        string rel = Path.Combine("scenes", name + ".json");
        int reported = Errors.Count;
        var doc = SceneDocument(rel);
        // If the read added an error, that one is returned because it says more than the general
        // text. The structural problem below is returned without being reported; BuildScene
        // reports it when the scene is really built.
        if (doc == null)
            return Errors.Count > reported ? Errors[^1] : new ContentError { File = rel, ObjectPath = "", Problem = "missing or unreadable" };
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            return new ContentError { File = rel, ObjectPath = "", Problem = "a scene file is an object with an \"objects\" list", Line = 1 };
        return null;
    }

    /// <summary>Builds the objects of a scene file into the runtime (inside the scene manager's batch).</summary>
    internal void BuildScene(string name)
    {
        string rel = Path.Combine("scenes", name + ".json");
        int reported = Errors.Count;
        var doc = SceneDocument(rel);
        // ReadJson has already reported a failed read or parse but stays silent on a missing file.
        // Comparing the counts gives each failure one report.
        if (doc == null) { BrokenScenes.Add(name); if (Errors.Count == reported) Report(new ContentError { File = rel, ObjectPath = "", Problem = "missing or unreadable" }); return; }
        var refs = new List<FieldBinder.PendingRef>();
        var errors = new List<ContentError>();
        var created = new List<SceneObject>();
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            BrokenScenes.Add(name);
            errors.Add(new ContentError { File = rel, ObjectPath = "", Problem = "a scene file is an object with an \"objects\" list", Line = 1 });
        }
        else
        {
            // One refs list serves all objects of the scene, so an object can refer to one that
            // comes later in the file.
            foreach (var o in objects.EnumerateArray())
            {
                var so = BuildObject(o, null, rel, "", refs, errors, inScene: true);
                if (so != null) created.Add(so);
            }
        }
        if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("timeScale", out var ts) && ts.ValueKind == JsonValueKind.Number) _rt.Time.Scale = (float)ts.GetDouble();
        // Must follow the loop: plain paths are looked up among the runtime's objects, which have
        // to exist by then.
        ResolveRefs(refs, errors, path => _rt.Objects.FindAnyPath(path));
        foreach (var e in errors) Report(e);
    }

    /// <summary>Builds a scene file into a list of errors without touching the runtime's scene (content checks).</summary>
    public List<ContentError> Validate(string relativeFile)
    {
        var before = Errors.Count;
        var list = new List<ContentError>();
        using var doc = ReadJson(relativeFile);
        if (Errors.Count > before) { list.AddRange(Errors.Skip(before)); return list; }
        if (doc == null) { list.Add(new ContentError { File = relativeFile, ObjectPath = "", Problem = "missing" }); return list; }
        return list;
    }

    // ---- templates ----

    /// <summary>A template by name: a live object held outside the scene; edits to it reach later copies.</summary>
    public SceneObject GetTemplate(string name, List<ContentError> errors = null)
    {
        if (_templates.TryGetValue(name, out var t) && t.IsAlive) return t;
        if (!SafeName(name) || Root == null) return null;
        // The name is added before building starts and the template is cached only at the end, so
        // a request for it in between lands here instead of recursing without end.
        if (!_templatesLoading.Add(name)) { (errors ?? Errors).Add(new ContentError { File = $"templates/{name}.json", ObjectPath = name, Problem = "template refers to itself" }); return null; }
        try
        {
            string rel = Path.Combine("templates", name + ".json");
            using var doc = ReadJson(rel);
            if (doc == null) return null;
            var refs = new List<FieldBinder.PendingRef>();
            var errs = new List<ContentError>();
            var root = BuildObject(doc.RootElement, null, rel, "", refs, errs, inScene: false);
            if (root == null) { foreach (var e in errs) Report(e); return null; }
            // Plain paths in a template are searched in its own tree, not in the scene.
            ResolveRefs(refs, errs, path => FindInTree(root, path));
            foreach (var e in errs) Report(e);
            _templates[name] = root;
            // The finally block clears the mark on failure too, so a template that could not be
            // built may be tried again after its file is corrected.
            return root;
        }
        finally { _templatesLoading.Remove(name); }
    }

    /// <summary>
    /// The first part must be the root's own name: with root "Door", the path "Door/Handle" starts
    /// at the root and looks for the child "Handle". Empty parts are dropped; an empty path or a
    /// missing child gives null.
    /// </summary>
    private static SceneObject FindInTree(SceneObject root, string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts[0] != root.Name) return null;
        var cur = root.Transform;
        for (int i = 1; i < parts.Length && cur != null; i++) cur = cur.FindChild(parts[i]);
        return cur?.Owner;
    }

    private static readonly string[] ObjectKeys = { "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template", "overrides" };

    private SceneObject BuildObject(JsonElement json, SceneObject parent, string file, string parentPath,
        List<FieldBinder.PendingRef> refs, List<ContentError> errors, bool inScene)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            errors.Add(new ContentError { File = file, ObjectPath = parentPath, Problem = "an object entry must be a JSON object", Line = LineOf(file, json) });
            return null;
        }
        string name = json.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
        SceneObject o;
        if (json.TryGetProperty("template", out var tplName) && tplName.ValueKind == JsonValueKind.String)
        {
            // a template placed in a scene: build the template's own description here, then apply this entry
            string trel = Path.Combine("templates", tplName.GetString() + ".json");
            if (!SafeName(tplName.GetString())) { errors.Add(new ContentError { File = file, ObjectPath = parentPath + "/" + name, Field = "template", Problem = "bad template name" }); return null; }
            using var tdoc = ReadJson(trel);
            if (tdoc == null) { errors.Add(new ContentError { File = file, ObjectPath = parentPath + "/" + (name ?? tplName.GetString()), Field = "template", Problem = $"no template named \"{tplName.GetString()}\"" }); return null; }
            // The template's file name is passed on, so problems in its description name the
            // template and not the scene. Its references join the caller's list, and in a scene
            // their plain paths are looked up in the scene.
            o = BuildObject(tdoc.RootElement, parent, trel, parentPath, refs, errors, inScene);
            if (o == null) return null;
            if (name != null) o.Name = name;
        }
        else
        {
            o = inScene ? _rt.Objects.Create(name ?? "Object", parent?.Transform) : _rt.Objects.CreateDetached(name ?? "Object", parent?.Transform);
        }
        // Taken after the name was applied, so errors show the object's final name.
        string path = string.IsNullOrEmpty(parentPath) ? o.Name : parentPath + "/" + o.Name;
        var ctx = new FieldBinder.Context { File = file, ObjectPath = path, Owner = o, Refs = refs, Errors = errors, Entry = json, Library = this };
        ApplyObjectKeys(o, json, ctx, inScene, refs, errors);
        return o;
    }

    /// <summary>
    /// Runs twice on an object placed from a template, first with the template's keys and then with
    /// the entry's. A key the entry lacks keeps the template's value, while children in the entry
    /// are added to the template's.
    /// </summary>
    private void ApplyObjectKeys(SceneObject o, JsonElement json, FieldBinder.Context ctx, bool inScene,
        List<FieldBinder.PendingRef> refs, List<ContentError> errors)
    {
        foreach (var p in json.EnumerateObject())
            if (Array.IndexOf(ObjectKeys, p.Name) < 0) ctx.Error(p.Name, "unknown object key");
        // Applies one optional key and turns an exception into an error for that key. With "tag":
        // 5, GetString throws, the tag stays as it was, and the remaining keys are still applied.
        void Key(string key, Action<JsonElement> apply)
        {
            if (!json.TryGetProperty(key, out var v)) return;
            try { apply(v); }
            catch (Exception e) { ctx.Error(key, e.Message); }
        }
        Key("tag", tag => o.Tag = tag.GetString());
        Key("layer", layer =>
        {
            if (layer.ValueKind == JsonValueKind.Number) o.Layer = layer.GetInt32();
            else
            {
                int li = _rt.Layers.IndexOf(layer.GetString());
                if (li < 0) ctx.Error("layer", $"no layer named \"{layer.GetString()}\""); else o.Layer = li;
            }
        });
        Key("position", pos => o.Transform.LocalPosition = (Vector3)_binder.Convert(pos, typeof(Vector3), ctx, "position", out _));
        Key("rotation", rot => o.Transform.LocalRotation = (Quaternion)_binder.Convert(rot, typeof(Quaternion), ctx, "rotation", out _));
        Key("scale", sc => o.Transform.LocalScale = sc.ValueKind == JsonValueKind.Number ? new Vector3((float)_binder.Convert(sc, typeof(float), ctx, "scale", out _)) : (Vector3)_binder.Convert(sc, typeof(Vector3), ctx, "scale", out _));

        // When the key is absent, comps is a default element whose kind is Undefined, so neither
        // branch runs. The children and active keys below rely on the same behaviour.
        if (json.TryGetProperty("components", out var comps) && comps.ValueKind != JsonValueKind.Array) ctx.Error("components", "expected a list of components");
        else if (comps.ValueKind == JsonValueKind.Array)
        {
            foreach (var cj in comps.EnumerateArray())
            {
                if (cj.ValueKind != JsonValueKind.Object || !cj.TryGetProperty("type", out var tn) || tn.ValueKind != JsonValueKind.String) { ctx.Error("components", "a component needs a \"type\""); continue; }
                var type = Types.Find(tn.GetString());
                if (type == null) { ctx.Error("components", $"unknown component type \"{tn.GetString()}\""); continue; }
                // a template entry may name a component the template already has: merge into it
                Component c = null;
                // Only the exact type matches, not a derived one, and the first match is taken.
                foreach (var existing in o.Components) if (existing.GetType() == type) { c = existing; break; }
                bool fresh = c == null;
                if (fresh) c = (Component)Activator.CreateInstance(type);
                // Anything but a literal false enables the behaviour. Without the key, a merged
                // component keeps its state.
                if (cj.TryGetProperty("enabled", out var en) && c is Behaviour b) b.Enabled = en.ValueKind != JsonValueKind.False;
                var cctx = new FieldBinder.Context { File = ctx.File, ObjectPath = ctx.ObjectPath + $" ({type.Name})", Owner = o, Refs = refs, Errors = errors, Entry = cj, Library = this };
                _binder.BindObject(c, cj, cctx, "type", (c is Behaviour) ? "enabled" : "");
                // A new component is attached only after its fields are bound, so attaching it
                // already sees the file's values. A merged one is on the object already and must
                // not be added again.
                if (fresh)
                {
                    if (inScene) o.AddComponent(c); else o.AddComponentRaw(c);
                }
            }
        }
        if (json.TryGetProperty("children", out var children) && children.ValueKind != JsonValueKind.Array) ctx.Error("children", "expected a list of objects");
        else if (children.ValueKind == JsonValueKind.Array)
            foreach (var ch in children.EnumerateArray())
                BuildObject(ch, o, ctx.File, ctx.ObjectPath, refs, errors, inScene);
        // Comes after the children because the paths may lead to objects created just above. Each
        // entry goes through this same method, so an override can set components, children and
        // further overrides on its target.
        if (json.TryGetProperty("overrides", out var ov) && ov.ValueKind == JsonValueKind.Object)
            foreach (var entry in ov.EnumerateObject())
            {
                var target = o.Transform.FindPath(entry.Name)?.Owner;
                if (target == null) { ctx.Error("overrides", $"no child \"{entry.Name}\""); continue; }
                if (entry.Value.ValueKind != JsonValueKind.Object) { ctx.Error("overrides", $"the entry for \"{entry.Name}\" must be an object"); continue; }
                var octx = new FieldBinder.Context { File = ctx.File, ObjectPath = ctx.ObjectPath + "/" + entry.Name, Owner = target, Refs = refs, Errors = errors, Entry = entry.Value, Library = this };
                ApplyObjectKeys(target, entry.Value, octx, inScene, refs, errors);
            }
        // Applied last, when components, children and overrides are in place. Without the key the
        // state is left alone: a template with "active": false stays inactive unless the placing
        // entry says true.
        if (json.TryGetProperty("active", out var act) && act.ValueKind == JsonValueKind.False) o.SetActiveSelfRaw(false);
        else if (act.ValueKind == JsonValueKind.True) o.SetActiveSelfRaw(true);
    }

    /// <summary>
    /// Needs the finished tree. A reference that cannot be resolved is noted as an error and
    /// skipped, leaving its field as the binder left it.
    /// </summary>
    private static void ResolveRefs(List<FieldBinder.PendingRef> refs, List<ContentError> errors, Func<string, SceneObject> lookup)
    {
        foreach (var r in refs)
        {
            SceneObject target;
            // Relative paths start at the object that holds the reference, so they work the same
            // in a scene and in a template; other paths go to the caller's lookup.
            if (r.Path.StartsWith("./", StringComparison.Ordinal) || r.Path.StartsWith("../", StringComparison.Ordinal) || r.Path == ".")
                target = r.Owner.Transform.FindPath(r.Path)?.Owner;
            else target = lookup(r.Path);
            object value = FieldBinder.ResolveOn(target, r.Wanted);
            if (value == null)
            {
                errors.Add(new ContentError
                {
                    File = r.File, ObjectPath = r.ObjectPath, Field = r.Field,
                    Problem = target == null ? $"no object at \"{r.Path}\" (skipped)" : $"\"{r.Path}\" has no {r.Wanted.Name} (skipped)",
                });
                continue;
            }
            // An index of 0 or more fills one slot of a list or array that the member already
            // holds, so the list must have its full length by now. A negative index means the
            // member itself takes the value.
            if (r.Index >= 0)
            {
                var coll = FieldBinder.GetMember(r.Target, r.Member) as System.Collections.IList;
                if (coll != null && r.Index < coll.Count) coll[r.Index] = value;
            }
            else FieldBinder.SetMember(r.Target, r.Member, value);
        }
    }
}
