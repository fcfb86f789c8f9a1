using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Sprite atlases in content: an index "UI/Atlases/NAME.json" beside its picture "UI/Atlases/NAME.png". The
/// index gives the texture pixels per design unit and, by sprite name, its region (x, y, width, height from
/// the picture's top left) and nine-slice borders (left, bottom, right, top, in pixels). Every atlas of the
/// folder is read on the first lookup of a name the registered and built-in sets do not have; an atlas
/// that cannot be read is reported once and left out.
/// </summary>
public static class SpriteAtlas
{
    public const string ContentFolder = "UI/Atlases";

    private static Dictionary<string, Sprite>? _sprites;

    /// <summary>The atlas sprite of that name, or null.</summary>
    internal static Sprite? Find(string name)
    {
        if (_sprites == null) LoadAll();
        return _sprites!.GetValueOrDefault(name);
    }

    /// <summary>The sprites of one atlas by its content path (without extension); a bad file is a content error naming it.</summary>
    public static List<Sprite> Load(string path)
    {
        var texture = Resources.Load<Texture>(path);
        var index = Resources.Load<TextAsset>(path);
        var list = new List<Sprite>();
        try
        {
            using var doc = JsonDocument.Parse(index.Bytes);
            var root = doc.RootElement;
            float ppu = root.GetProperty("pixelsPerUnit").GetSingle();
            if (!(ppu > 0) || float.IsInfinity(ppu)) throw new ContentException(path, "$.pixelsPerUnit", "must be a positive number");
            foreach (var entry in root.GetProperty("sprites").EnumerateObject())
            {
                var r = Numbers(entry.Value.GetProperty("rect"), 4, path, entry.Name);
                var b = entry.Value.TryGetProperty("border", out var be) ? Numbers(be, 4, path, entry.Name) : new float[4];
                if (r[0] < 0 || r[1] < 0 || r[2] <= 0 || r[3] <= 0 || r[0] + r[2] > texture.Width || r[1] + r[3] > texture.Height)
                    throw new ContentException(path, "$.sprites." + entry.Name, "the region lies outside the picture");
                list.Add(new Sprite(entry.Name, texture, new Rect(r[0], r[1], r[2], r[3]), new Vector4(b[0], b[1], b[2], b[3]), ppu));
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new ContentException(path, "$", "not a sprite atlas index: " + e.Message, e);
        }
        return list;
    }

    /// <summary>The index text of an atlas, as <see cref="Load"/> reads it (the atlas tools write it).</summary>
    public static string IndexText(float pixelsPerUnit, IEnumerable<(string Name, Rect Pixels, Vector4 Border)> sprites)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"pixelsPerUnit\": ").Append(N(pixelsPerUnit)).Append(",\n  \"sprites\": {");
        bool first = true;
        foreach (var (name, r, b) in sprites)
        {
            sb.Append(first ? "\n" : ",\n");
            first = false;
            sb.Append("    ").Append(JsonSerializer.Serialize(name)).Append(": { \"rect\": [")
                .Append(N(r.X)).Append(", ").Append(N(r.Y)).Append(", ").Append(N(r.Width)).Append(", ").Append(N(r.Height))
                .Append("], \"border\": [")
                .Append(N(b.X)).Append(", ").Append(N(b.Y)).Append(", ").Append(N(b.Z)).Append(", ").Append(N(b.W)).Append("] }");
        }
        sb.Append("\n  }\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Where cells go in an atlas <paramref name="width"/> pixels wide: shelf packing, tallest first (by name among
    /// cells of one height), with <paramref name="padding"/> pixels round every cell. The top left corner of each cell,
    /// in the order given, and in <paramref name="height"/> the rows the shelves take, the padding under the last included.
    /// </summary>
    public static (int X, int Y)[] Pack(IReadOnlyList<(string Name, int W, int H)> cells, int width, int padding, out int height)
    {
        var at = new (int X, int Y)[cells.Count];
        var order = Enumerable.Range(0, cells.Count).OrderByDescending(i => cells[i].H).ThenBy(i => cells[i].Name, StringComparer.Ordinal);
        int x = padding, y = padding, shelf = 0;
        foreach (int i in order)
        {
            var (_, w, h) = cells[i];
            if (x + w + padding > width)
            {
                x = padding;
                y += shelf + 2 * padding;
                shelf = 0;
            }
            at[i] = (x, y);
            x += w + 2 * padding;
            shelf = Math.Max(shelf, h);
        }
        height = y + shelf + padding;
        return at;
    }

    /// <summary>
    /// Copies the edge pixels of the RGBA cell at (<paramref name="x0"/>, <paramref name="y0"/>) out into the
    /// <paramref name="padding"/> pixels round it, so filtering at the cell's edge never blends in a neighbour.
    /// </summary>
    public static void Extrude(byte[] rgba, int stride, int x0, int y0, int w, int h, int padding)
    {
        for (int y = -padding; y < h + padding; y++)
        {
            for (int x = -padding; x < w + padding; x++)
            {
                if (x >= 0 && x < w && y >= 0 && y < h) continue;
                int sx = Math.Clamp(x, 0, w - 1), sy = Math.Clamp(y, 0, h - 1);
                int src = ((y0 + sy) * stride + x0 + sx) * 4, dst = ((y0 + y) * stride + x0 + x) * 4;
                if (y0 + y < 0 || x0 + x < 0 || x0 + x >= stride || dst + 3 >= rgba.Length) continue;
                for (int k = 0; k < 4; k++) rgba[dst + k] = rgba[src + k];
            }
        }
    }

    private static string N(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static float[] Numbers(JsonElement e, int count, string path, string sprite)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
            throw new ContentException(path, "$.sprites." + sprite, $"expected {count} numbers");
        var v = new float[count];
        int i = 0;
        foreach (var n in e.EnumerateArray())
        {
            v[i] = n.GetSingle();
            if (!float.IsFinite(v[i++])) throw new ContentException(path, "$.sprites." + sprite, "numbers must be finite");
        }
        return v;
    }

    private static void LoadAll()
    {
        _sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var path in Resources.List(ContentFolder, "json"))
        {
            try
            {
                foreach (var s in Load(path))
                    if (!_sprites.TryAdd(s.Name, s)) Log.Warning($"Sprite atlas '{path}': '{s.Name}' is already in another atlas; the first is kept");
            }
            catch (ContentException e)
            {
                Log.Warning($"Sprite atlas '{path}' left out: {e.Message}");
            }
        }
    }

    /// <summary>Forgets what was read (a new run, or another content folder).</summary>
    internal static void Reset() => _sprites = null;
}
