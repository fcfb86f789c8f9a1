/*
 * Turns a JSON node tree into text, breaking only the objects and arrays that are too long for a
 * line. The public Write starts at indent 0; at each level the private Write takes the one-line
 * form from Flat if it fits, and otherwise opens the node and calls itself for each member. Number
 * and Vector make rounded nodes for callers to put into such a tree.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tools.Content;

/// <summary>
/// Writes JSON for people to read and diff: objects and arrays that fit on a line stay on one line (keys,
/// vectors, small records), larger ones go one member per line.
/// </summary>
public static class CompactJson
{
    private const int LineWidth = 110;

    private static readonly JsonSerializerOptions Plain = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(JsonNode node)
    {
        var sb = new StringBuilder();
        Write(sb, node, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, JsonNode? node, int indent)
    {
        string flat = Flat(node);
        // At indent 2 a flat text of 108 characters stays whole and one of 109 is split. Strings
        // and numbers have nothing to split, so they stay flat at any length.
        if (flat.Length + indent <= LineWidth || node is not (JsonObject or JsonArray))
        {
            sb.Append(flat);
            return;
        }
        string pad = new(' ', indent + 2);
        if (node is JsonObject obj)
        {
            sb.Append("{\n");
            int i = 0;
            foreach (var (key, value) in obj)
            {
                sb.Append(pad).Append(JsonSerializer.Serialize(key, Plain)).Append(": ");
                Write(sb, value, indent + 2);
                sb.Append(++i < obj.Count ? ",\n" : "\n");
            }
            sb.Append(' ', indent).Append('}');
            return;
        }
        var arr = (JsonArray)node;
        sb.Append("[\n");
        for (int i = 0; i < arr.Count; i++)
        {
            sb.Append(pad);
            Write(sb, arr[i], indent + 2);
            sb.Append(i + 1 < arr.Count ? ",\n" : "\n");
        }
        sb.Append(' ', indent).Append(']');
    }

    private static string Flat(JsonNode? node)
    {
        switch (node)
        {
            case null:
                return "null";
            case JsonObject obj:
            {
                var parts = new List<string>();
                foreach (var (key, value) in obj) parts.Add(JsonSerializer.Serialize(key, Plain) + ": " + Flat(value));
                return parts.Count == 0 ? "{}" : "{ " + string.Join(", ", parts) + " }";
            }
            case JsonArray arr:
            {
                var parts = new List<string>();
                foreach (var item in arr) parts.Add(Flat(item));
                return "[" + string.Join(", ", parts) + "]";
            }
            default:
                return node.ToJsonString(Plain);
        }
    }

    /// <summary>A number rounded for a content file: short, and never "-0".</summary>
    public static JsonNode Number(float v, int decimals = 4)
    {
        // Widening 0.1f to double gives about 0.1000000015; rounding to 4 places brings back 0.1.
        double r = Math.Round(v, decimals);
        // -0.00001 rounds to -0, which compares equal to 0 and is replaced by plain 0 here.
        if (r == 0) r = 0;
        return JsonValue.Create(r)!;
    }

    public static JsonArray Vector(System.Numerics.Vector3 v, int decimals = 4) =>
        [Number(v.X, decimals), Number(v.Y, decimals), Number(v.Z, decimals)];
}
