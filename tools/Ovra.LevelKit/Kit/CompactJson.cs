using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ovra.LevelKit;

/// <summary>
/// Writes JSON so that a scene file reads and diffs well: anything that fits on one line stays on one line
/// (vectors, colours, small components); larger objects and lists break one entry per line.
/// </summary>
public static class CompactJson
{
    public const int Width = 118;
    private const int ShortMember = 48;
    private static readonly JsonSerializerOptions Inline = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(JsonNode node)
    {
        var sb = new StringBuilder();
        Emit(sb, node, 0, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>One line, with a space after commas and colons.</summary>
    public static string OneLine(JsonNode node)
    {
        switch (node)
        {
            case null: return "null";
            case JsonObject o:
                if (o.Count == 0) return "{}";
                return "{ " + string.Join(", ", o.Select(p => Key(p.Key) + ": " + OneLine(p.Value))) + " }";
            case JsonArray a:
                return "[" + string.Join(", ", a.Select(OneLine)) + "]";
            default:
                return node.ToJsonString(Inline);
        }
    }

    private static string Key(string k) => JsonSerializer.Serialize(k, Inline);

    private static void Emit(StringBuilder sb, JsonNode node, int indent, int used)
    {
        string line = OneLine(node);
        if (used + line.Length <= Width || node is not (JsonObject or JsonArray)) { sb.Append(line); return; }
        string pad = new(' ', indent + 2);
        if (node is JsonObject o)
        {
            // short members share a line; a long one (a list of points, children) gets its own
            sb.Append("{\n").Append(pad);
            int col = indent + 2, i = 0;
            foreach (var p in o)
            {
                bool last = ++i == o.Count;
                string member = Key(p.Key) + ": " + OneLine(p.Value);
                bool isShort = member.Length <= ShortMember;
                if (col > indent + 2 && (!isShort || col + member.Length + 2 > Width)) { sb.Append('\n').Append(pad); col = indent + 2; }
                else if (col > indent + 2) { sb.Append(' '); col++; }
                if (isShort) { sb.Append(member).Append(last ? "" : ","); col += member.Length + 1; continue; }
                sb.Append(Key(p.Key)).Append(": ");
                Emit(sb, p.Value, indent + 2, indent + 2 + Key(p.Key).Length + 2);
                if (!last) { sb.Append(",\n").Append(pad); }
                col = indent + 2;
            }
            sb.Append('\n').Append(' ', indent).Append('}');
        }
        else
        {
            var a = (JsonArray)node;
            // a long list of numbers or short items is packed several to a line
            if (a.All(x => x is not (JsonObject or JsonArray)) || a.All(x => x is JsonArray xa && xa.All(y => y is JsonValue)))
            {
                sb.Append("[\n").Append(pad);
                int col = indent + 2;
                for (int i = 0; i < a.Count; i++)
                {
                    string s = OneLine(a[i]) + (i + 1 < a.Count ? "," : "");
                    if (col + s.Length > Width && col > indent + 2) { sb.Append('\n').Append(pad); col = indent + 2; }
                    else if (i > 0) { sb.Append(' '); col++; }
                    sb.Append(s); col += s.Length;
                }
                sb.Append('\n').Append(' ', indent).Append(']');
                return;
            }
            sb.Append("[\n");
            for (int i = 0; i < a.Count; i++)
            {
                sb.Append(pad);
                Emit(sb, a[i], indent + 2, indent + 2);
                sb.Append(i + 1 < a.Count ? ",\n" : "\n");
            }
            sb.Append(' ', indent).Append(']');
        }
    }
}
