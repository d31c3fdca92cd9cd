/*
 * Turns a SceneDoc into scene-file text: heading lines as // comments, then one JSON object
 * holding the scene's objects. Write starts the walk, and Object calls itself for children and
 * overrides, handing down a path that serves only error messages. Component bodies come from
 * ComponentFields, built from the same layer names that Object checks against. A broken layout
 * throws LayoutError, so no partial text is returned.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ovra.Engine;

namespace Ovra.LevelKit;

/// <summary>Writes a layout's scene as the text of its scene file, checking layer names on the way.</summary>
public sealed class SceneWriter
{
    private readonly string[] _layers;
    private readonly ComponentFields _fields;

    public SceneWriter(string[] layerNames)
    {
        _layers = layerNames;
        _fields = new ComponentFields(layerNames);
    }

    /// <summary>The layer names of a content folder's project table.</summary>
    public static string[] ProjectLayers(string contentRoot)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentRoot, "project.json")), ContentLibrary.JsonOptions);
        return doc.RootElement.GetProperty("layers").EnumerateArray().Select(x => x.GetString()).ToArray();
    }

    public string Write(SceneDoc scene)
    {
        var root = new JsonObject();
        if (scene.TimeScale.HasValue) root["timeScale"] = ComponentFields.Number(scene.TimeScale.Value);
        root["objects"] = new JsonArray(scene.Objects.Select(o => (JsonNode)Object(o, scene.Name)).ToArray());
        var sb = new StringBuilder();
        foreach (var line in scene.Heading.Split('\n')) sb.Append("// ").Append(line).Append('\n');
        sb.Append(CompactJson.Write(root));
        // An empty heading line was appended as "// " and a newline; this drops its trailing
        // space.
        return sb.ToString().Replace("// \n", "//\n");
    }

    private JsonObject Object(Obj o, string where)
    {
        // Override entries usually have no name or template, so their path ends in "?", as in
        // "Scene/MainCameraHolder/Main Camera/?".
        string path = where + "/" + (o.Name ?? o.Template ?? "?");
        var j = new JsonObject();
        // Null members are left out rather than written as defaults, while an explicit false for
        // Active is still written.
        if (o.Template != null) j["template"] = o.Template;
        if (o.Name != null) j["name"] = o.Name;
        if (o.Tag != null) j["tag"] = o.Tag;
        if (o.Layer != null)
        {
            if (Array.IndexOf(_layers, o.Layer) < 0) throw new ComponentFields.LayoutError($"{path}: no layer named \"{o.Layer}\"");
            j["layer"] = o.Layer;
        }
        if (o.Active.HasValue) j["active"] = o.Active.Value;
        if (o.Position is { } p) j["position"] = ComponentFields.Vec(p.X, p.Y, p.Z);
        if (o.Rotation is { } r) j["rotation"] = ComponentFields.Vec(r.X, r.Y, r.Z);
        if (o.Scale is { } s) j["scale"] = ComponentFields.Vec(s.X, s.Y, s.Z);
        if (o.Parts.Count > 0)
        {
            // Compares exact runtime types among this object's own parts only; components that its
            // template brings are not seen here.
            var seen = new HashSet<Type>();
            foreach (var part in o.Parts)
                if (!seen.Add(part.Component.GetType()))
                    throw new ComponentFields.LayoutError($"{path}: two {part.Component.GetType().Name} on one object (the loader merges them): use a child");
            j["components"] = new JsonArray(o.Parts.Select(x => (JsonNode)_fields.Write(x, path)).ToArray());
        }
        if (o.Children.Count > 0) j["children"] = new JsonArray(o.Children.Select(c => (JsonNode)Object(c, path)).ToArray());
        if (o.Overrides.Count > 0)
        {
            var ov = new JsonObject();
            foreach (var (childPath, entry) in o.Overrides)
            {
                var e = Object(entry, path + "/" + childPath);
                // The key already names the child, so an override cannot rename it. A repeated
                // childPath replaces the earlier entry whole, without merging.
                e.Remove("name");
                ov[childPath] = e;
            }
            j["overrides"] = ov;
        }
        return j;
    }
}
