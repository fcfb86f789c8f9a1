/*
 * Converts a stored library between its config tree and indented JSON text. Write walks the tree
 * top down, with WriteList and WriteDictionary nesting each level inside its parent. Read parses
 * the bytes and hands the root to a Reader, whose methods mirror those levels and carry a growing
 * JSON path, so a fault can name the exact place. The reader is strict: unknown fields, wrong
 * kinds of value and repeated keys in a table stop the load. Field names are spelled out on both
 * sides, so a new field has to be added to the writer and the reader together.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine.Content;
using Engine.Rendering;

namespace AnimGraph.Config;

/// <summary>
/// The file form of a stored library: the config tree as JSON, every config object with its field names
/// ("LibraryConfig", "VariableConfigs", ...), every bag as up to eight tables of name to value
/// ("Bools", "Floats", "Ints", "Strings", "Vector2s", "Vector3s", "Vector4s", "Colors"). Vectors and colours are
/// arrays of numbers; a float that is not finite is the text "NaN", "Infinity" or "-Infinity". Absent lists
/// and tables are empty; writing leaves empty ones out, except the library's two lists of graphs, one of which
/// a library file must have. Every variable names its "Guid" and "Name", and an indexed count ("AnimCount",
/// "MixingTransformCount") is no larger than the entries its bag holds.
/// </summary>
public static class VornLibraryJson
{
    private static readonly JsonWriterOptions WriteOptions = new() { Indented = true };

    /// <summary>Reads a library tree; a fault is a <see cref="ContentException"/> naming the file and the JSON path.</summary>
    public static VornLibraryConfig Read(string file, ReadOnlyMemory<byte> json)
    {
        // The document is disposed on return; the tree stays usable because the reader copies each
        // string and number out of it.
        using var doc = ContentJson.Parse(file, json);
        // The path starts at "$" and grows by ".Name" or "[index]" at each level, for example
        // "$.VariableConfigs[0].VariableConfig".
        return new Reader(file).Library(doc.RootElement, "$");
    }

    /// <summary>
    /// Encodes the text as UTF-8 so both overloads share one parsing path.
    /// </summary>
    public static VornLibraryConfig Read(string file, string json) => Read(file, Encoding.UTF8.GetBytes(json));

    public static string Write(VornLibraryConfig config)
    {
        using var stream = new MemoryStream();
        // The writer has its own block because disposing it flushes its buffered output; reading
        // the stream any earlier could miss the end of the text.
        using (var w = new Utf8JsonWriter(stream, WriteOptions))
        {
            w.WriteStartObject();
            WriteDictionary(w, "LibraryConfig", config.LibraryConfig);
            WriteList(w, "VariableConfigs", config.VariableConfigs, static (w, v) => WriteDictionary(w, "VariableConfig", v.VariableConfig));
            // Both graph lists are written even when empty, since Library rejects a file that has
            // neither of them; a new library could otherwise be written but not read back.
            WriteList(w, "BlendGraphConfigs", config.BlendGraphConfigs, WriteGraph, evenEmpty: true);
            WriteList(w, "StateGraphConfigs", config.StateGraphConfigs, WriteGraph, evenEmpty: true);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    // ---- writing ----

    private static void WriteGraph(Utf8JsonWriter w, VornGraphConfig g)
    {
        WriteDictionary(w, "GraphConfig", g.GraphConfig);
        // The lambdas nest as the tree does: WriteList opens the object for each item, and the
        // lambda only fills in its fields.
        WriteList(w, "NodeConfigs", g.NodeConfigs, static (w, n) =>
        {
            WriteDictionary(w, "NodeConfig", n.NodeConfig);
            WriteList(w, "NodeSlotConfigs", n.NodeSlotConfigs, static (w, s) =>
            {
                WriteDictionary(w, "NodeSlotConfig", s.NodeSlotConfig);
                WriteList(w, "NodePortInputs", s.NodePortInputs, WritePort);
                WriteList(w, "NodePortOutputs", s.NodePortOutputs, WritePort);
            });
        });
    }

    /// <summary>
    /// Links are written in list order, which the reader keeps; a port without links gets no array
    /// and reads back with an empty list.
    /// </summary>
    private static void WritePort(Utf8JsonWriter w, VornNodePortConfig p)
    {
        WriteDictionary(w, "NodePortConfig", p.NodePortConfig);
        if (p.NodePortLinkGuids.Count == 0) return;
        w.WriteStartArray("NodePortLinkGuids");
        foreach (var g in p.NodePortLinkGuids) w.WriteStringValue(g);
        w.WriteEndArray();
    }

    /// <summary>
    /// Writes an array of objects, calling writeFields between the start and end of each one, so a
    /// callback must write named fields and not a bare value.
    /// </summary>
    private static void WriteList<T>(Utf8JsonWriter w, string name, List<T> items, Action<Utf8JsonWriter, T> writeFields, bool evenEmpty = false)
    {
        if (items.Count == 0 && !evenEmpty) return;
        w.WriteStartArray(name);
        foreach (var item in items)
        {
            w.WriteStartObject();
            writeFields(w, item);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// The bag's own object is written even if its tables are all empty, giving {}, which reads
    /// back as an empty bag.
    /// </summary>
    private static void WriteDictionary(Utf8JsonWriter w, string name, VornConfigDictionary d)
    {
        w.WriteStartObject(name);
        WriteTable(w, "Bools", d.Bools, static (w, v) => w.WriteBooleanValue(v));
        WriteTable(w, "Floats", d.Floats, WriteFloat);
        WriteTable(w, "Ints", d.Ints, static (w, v) => w.WriteNumberValue(v));
        WriteTable(w, "Strings", d.Strings, static (w, v) => w.WriteStringValue(v));
        WriteTable(w, "Vector2s", d.Vector2s, static (w, v) => WriteFloats(w, v.X, v.Y));
        WriteTable(w, "Vector3s", d.Vector3s, static (w, v) => WriteFloats(w, v.X, v.Y, v.Z));
        WriteTable(w, "Vector4s", d.Vector4s, static (w, v) => WriteFloats(w, v.X, v.Y, v.Z, v.W));
        WriteTable(w, "Colors", d.Colors, static (w, v) => WriteFloats(w, v.R, v.G, v.B, v.A));
        w.WriteEndObject();
    }

    private static void WriteTable<T>(Utf8JsonWriter w, string name, VornValueTable<T> table, Action<Utf8JsonWriter, T> writeValue)
    {
        // Only whole pairs are written: with three names and two values the third name is dropped,
        // so the loop can't index past the shorter list.
        int n = Math.Min(table.Names.Count, table.Values.Count);
        if (n == 0) return;
        w.WriteStartObject(name);
        for (int i = 0; i < n; i++)
        {
            w.WritePropertyName(table.Names[i]);
            writeValue(w, table.Values[i]);
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Components go through WriteFloat, so a vector can hold "NaN" or an infinity as text beside
    /// ordinary numbers.
    /// </summary>
    private static void WriteFloats(Utf8JsonWriter w, params ReadOnlySpan<float> values)
    {
        w.WriteStartArray();
        foreach (var v in values) WriteFloat(w, v);
        w.WriteEndArray();
    }

    private static void WriteFloat(Utf8JsonWriter w, float v)
    {
        // JSON has no number for these values and the writer throws on them. NaN is tested before
        // the sign because NaN > 0 is false, which would turn it into "-Infinity".
        if (float.IsFinite(v)) w.WriteNumberValue(v);
        else w.WriteStringValue(float.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
    }

    // ---- reading ----

    private static readonly string[] AnimListFamily =
        ["AnimChance", "AnimSpeed", "AnimName", "AnimApplyMovement", "AnimMovementAmount", "AnimRotationAmount"];

    /// <summary>
    /// Name prefixes of the entries that "MixingTransformCount" counts; CheckCount expects an index
    /// right after the prefix, as in "MixingTransformName0".
    /// </summary>
    private static readonly string[] MixingTransformFamily = ["MixingTransformName", "MixingTransformRecursive"];

    /// <summary>
    /// Holds only the file name, for use in faults; everything else passes through parameters, and
    /// each method returns a fully read object or throws.
    /// </summary>
    private sealed class Reader(string file)
    {
        private ContentException Fault(string place, string problem) => new(file, place, problem);

        public VornLibraryConfig Library(JsonElement e, string path)
        {
            var c = new VornLibraryConfig();
            foreach (var p in Fields(e, path))
            {
                // The child's path is built before its value is read, so a fault deeper down
                // reports the whole route from the root.
                string at = path + "." + p.Name;
                switch (p.Name)
                {
                    case "LibraryConfig": c.LibraryConfig = Dictionary(p.Value, at); break;
                    case "VariableConfigs": c.VariableConfigs = List(p.Value, at, Variable); break;
                    case "BlendGraphConfigs": c.BlendGraphConfigs = List(p.Value, at, Graph); break;
                    case "StateGraphConfigs": c.StateGraphConfigs = List(p.Value, at, Graph); break;
                    // An unknown field is a fault instead of being skipped, so a misspelt name
                    // can't silently lose its data.
                    default: throw Unknown(at, "a library");
                }
            }
            // A library without its graphs is a damaged file; one with none has empty lists.
            if (!e.TryGetProperty("StateGraphConfigs", out _) && !e.TryGetProperty("BlendGraphConfigs", out _))
                throw Fault(path, "a library needs its graphs: \"StateGraphConfigs\" or \"BlendGraphConfigs\"");
            return c;
        }

        private VornVariableConfig Variable(JsonElement e, string path)
        {
            var c = new VornVariableConfig();
            foreach (var p in Fields(e, path))
            {
                if (p.Name != "VariableConfig") throw Unknown(path + "." + p.Name, "a variable");
                c.VariableConfig = Dictionary(p.Value, path + "." + p.Name);
            }
            // Conditions and value slots find a variable by its identifier, the game's calls by its name.
            var strings = c.VariableConfig.Strings;
            // Contains is asked first because Get on an absent name would store that name with the
            // default in the table being checked.
            if (!strings.Contains("Guid") || strings.Get("Guid", "").Length == 0)
                throw Fault(path + ".VariableConfig.Strings", "a variable needs a \"Guid\"");
            // Only the presence of the name is required; unlike the identifier, it may be empty.
            if (!strings.Contains("Name")) throw Fault(path + ".VariableConfig.Strings", "a variable needs a \"Name\"");
            return c;
        }

        /// <summary>
        /// A graph without one of its fields keeps the empty bag or list its config was created
        /// with; the node, slot and port readers below do the same.
        /// </summary>
        private VornGraphConfig Graph(JsonElement e, string path)
        {
            var c = new VornGraphConfig();
            foreach (var p in Fields(e, path))
            {
                string at = path + "." + p.Name;
                switch (p.Name)
                {
                    case "GraphConfig": c.GraphConfig = Dictionary(p.Value, at); break;
                    case "NodeConfigs": c.NodeConfigs = List(p.Value, at, Node); break;
                    default: throw Unknown(at, "a graph");
                }
            }
            return c;
        }

        private VornNodeConfig Node(JsonElement e, string path)
        {
            var c = new VornNodeConfig();
            foreach (var p in Fields(e, path))
            {
                string at = path + "." + p.Name;
                switch (p.Name)
                {
                    case "NodeConfig": c.NodeConfig = Dictionary(p.Value, at); break;
                    case "NodeSlotConfigs": c.NodeSlotConfigs = List(p.Value, at, Slot); break;
                    default: throw Unknown(at, "a node");
                }
            }
            return c;
        }

        private VornNodeSlotConfig Slot(JsonElement e, string path)
        {
            var c = new VornNodeSlotConfig();
            foreach (var p in Fields(e, path))
            {
                string at = path + "." + p.Name;
                switch (p.Name)
                {
                    case "NodeSlotConfig": c.NodeSlotConfig = Dictionary(p.Value, at); break;
                    case "NodePortInputs": c.NodePortInputs = List(p.Value, at, Port); break;
                    case "NodePortOutputs": c.NodePortOutputs = List(p.Value, at, Port); break;
                    default: throw Unknown(at, "a node slot");
                }
            }
            return c;
        }

        private VornNodePortConfig Port(JsonElement e, string path)
        {
            var c = new VornNodePortConfig();
            foreach (var p in Fields(e, path))
            {
                string at = path + "." + p.Name;
                switch (p.Name)
                {
                    case "NodePortConfig": c.NodePortConfig = Dictionary(p.Value, at); break;
                    // Links are plain texts, the one list here whose items aren't objects. They
                    // are not checked against existing ports.
                    case "NodePortLinkGuids": c.NodePortLinkGuids = List(p.Value, at, Text); break;
                    default: throw Unknown(at, "a node port");
                }
            }
            return c;
        }

        /// <summary>
        /// Fills the bag's existing tables in place, so a table may come in any order or be
        /// missing.
        /// </summary>
        private VornConfigDictionary Dictionary(JsonElement e, string path)
        {
            var d = new VornConfigDictionary();
            foreach (var p in Fields(e, path))
            {
                string at = path + "." + p.Name;
                switch (p.Name)
                {
                    case "Bools": Table(p.Value, at, d.Bools, Bool); break;
                    case "Floats": Table(p.Value, at, d.Floats, Float); break;
                    case "Ints": Table(p.Value, at, d.Ints, Int); break;
                    case "Strings": Table(p.Value, at, d.Strings, Text); break;
                    // Floats guarantees the exact number of components, so the fixed indexes here
                    // and in the next cases can't run out of range.
                    case "Vector2s": Table(p.Value, at, d.Vector2s, (v, a) => { var f = Floats(v, a, 2); return new Vector2(f[0], f[1]); }); break;
                    case "Vector3s": Table(p.Value, at, d.Vector3s, (v, a) => { var f = Floats(v, a, 3); return new Vector3(f[0], f[1], f[2]); }); break;
                    case "Vector4s": Table(p.Value, at, d.Vector4s, (v, a) => { var f = Floats(v, a, 4); return new Vector4(f[0], f[1], f[2], f[3]); }); break;
                    case "Colors": Table(p.Value, at, d.Colors, (v, a) => { var f = Floats(v, a, 4); return new Color(f[0], f[1], f[2], f[3]); }); break;
                    default: throw Fault(at, $"unknown table '{p.Name}' (expected Bools, Floats, Ints, Strings, Vector2s, Vector3s, Vector4s or Colors)");
                }
            }
            // The counts are checked after the loop because "Ints" may come before the tables that
            // hold the counted entries.
            CheckCount(d, path, "AnimCount", AnimListFamily);
            CheckCount(d, path, "MixingTransformCount", MixingTransformFamily);
            return d;
        }

        private void Table<T>(JsonElement e, string path, VornValueTable<T> table, Func<JsonElement, string, T> read)
        {
            foreach (var p in Fields(e, path))
            {
                string at = path + "." + p.Name;
                // Set would quietly replace the earlier value, so a repeated key is caught first.
                // Names are unique within a table only: the same key may appear in both "Ints" and
                // "Floats".
                if (table.Contains(p.Name)) throw Fault(at, $"the key '{p.Name}' appears twice");
                table.Set(p.Name, read(p.Value, at));
            }
        }

        // Reading an indexed family stores each absent entry with its default, so a count must not ask for more
        // entries than the bag holds: a damaged count would make the load unbounded.
        private void CheckCount(VornConfigDictionary d, string path, string countKey, string[] prefixes)
        {
            // Asking Contains first leaves a bag without the count unchanged, as Get would add the
            // key.
            if (!d.Ints.Contains(countKey)) return;
            int count = d.Ints.Get(countKey, 0);
            // Becomes the highest index found plus one, not the number of entries: "AnimName0" and
            // "AnimSpeed4" alone give 5, so gaps are allowed and a count of 5 passes while 6
            // fails.
            int held = 0;
            foreach (var names in (List<string>[])[d.Bools.Names, d.Floats.Names, d.Strings.Names, d.Vector3s.Names])
                foreach (var name in names)
                    foreach (var prefix in prefixes)
                        if (name.StartsWith(prefix, StringComparison.Ordinal) && IndexOf(name, prefix.Length) is int i && i >= held) held = i + 1;
            // A count below what is held is accepted, and so is zero with no entries at all.
            if (count < 0 || count > held)
                throw Fault($"{path}.Ints.{countKey}", $"{countKey} is {count}, but the bag holds {held} of its entries");
        }

        /// <summary>
        /// Reads the rest of the name as a decimal index, or gives null if it is empty, has a
        /// non-digit or has a leading zero: "AnimSpeed12" gives 12, "AnimSpeed0" gives 0 and
        /// "AnimSpeed07" gives null.
        /// </summary>
        private static int? IndexOf(string name, int start)
        {
            if (start >= name.Length || (name[start] == '0' && name.Length > start + 1)) return null;
            int n = 0;
            for (int k = start; k < name.Length; k++)
            {
                // The size test comes before the multiplication: from at most 100,000,000 the next
                // step reaches at most 1,000,000,009, which fits an int, as does the caller's plus
                // one.
                if (name[k] is < '0' or > '9' || n > 100_000_000) return null;
                n = n * 10 + (name[k] - '0');
            }
            return n;
        }

        /// <summary>
        /// Checks the kind first because enumerating a value that isn't an object throws an
        /// exception without the file or path. Library's later TryGetProperty calls rely on this
        /// check too.
        /// </summary>
        private JsonElement.ObjectEnumerator Fields(JsonElement e, string path) =>
            e.ValueKind == JsonValueKind.Object ? e.EnumerateObject() : throw Fault(path, "expected an object");

        private List<T> List<T>(JsonElement e, string path, Func<JsonElement, string, T> read)
        {
            if (e.ValueKind != JsonValueKind.Array) throw Fault(path, "expected an array");
            var list = new List<T>(e.GetArrayLength());
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                string at = $"{path}[{i++}]";
                // Items of config lists must be objects; for a list of strings the check is left
                // to Text, which reports its own fault.
                if (typeof(T) != typeof(string) && item.ValueKind != JsonValueKind.Object) throw Fault(at, "expected an object");
                list.Add(read(item, at));
            }
            return list;
        }

        /// <summary>
        /// Takes the field name from the end of the path: "$.VariableConfigs[0].Speed" reports
        /// 'Speed'.
        /// </summary>
        private ContentException Unknown(string path, string what) => Fault(path, $"{what} has no field '{path[(path.LastIndexOf('.') + 1)..]}'");

        private bool Bool(JsonElement e, string path) => e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fault(path, "expected true or false"),
        };

        /// <summary>
        /// The kind is tested first because TryGetInt32 throws on anything but a number; it returns
        /// false for 1.5 or 2147483648, which then becomes a fault.
        /// </summary>
        private int Int(JsonElement e, string path) =>
            e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) ? v : throw Fault(path, "expected a whole number (32-bit)");

        /// <summary>
        /// A JSON null has its own kind and is a fault here, so GetString can't return null.
        /// </summary>
        private string Text(JsonElement e, string path) =>
            e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Fault(path, "expected a text");

        private float Float(JsonElement e, string path)
        {
            // A number too large for a float, such as 1e39, can parse as infinity; the finite test
            // makes it a fault, so infinity has to be written as text.
            if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && float.IsFinite(f)) return f;
            if (e.ValueKind == JsonValueKind.String)
            {
                // The match is exact, including case; other text, even "1.5", falls through to the
                // fault.
                switch (e.GetString())
                {
                    case "NaN": return float.NaN;
                    case "Infinity": return float.PositiveInfinity;
                    case "-Infinity": return float.NegativeInfinity;
                }
            }
            throw Fault(path, "expected a number (32-bit float)");
        }

        private float[] Floats(JsonElement e, string path, int count)
        {
            // The kind is tested before the length because GetArrayLength throws on a value that
            // isn't an array.
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) throw Fault(path, $"expected an array of {count} numbers");
            var f = new float[count];
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                f[i] = Float(item, $"{path}[{i}]");
                i++;
            }
            return f;
        }
    }
}
