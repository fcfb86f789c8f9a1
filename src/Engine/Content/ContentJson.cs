using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Opens the JSON of a content file (scenes, templates, clips, animation libraries): comments and trailing
/// commas allowed; a text that is not JSON, or holds a text that cannot be read (bytes that are not UTF-8, an
/// escaped half of a UTF-16 pair), is a <see cref="ContentException"/> naming the file and the place.
/// </summary>
public static class ContentJson
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static JsonDocument Parse(string file, ReadOnlyMemory<byte> bytes)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, Options);
        }
        catch (JsonException e)
        {
            throw new ContentException(file, $"line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}", "not valid JSON: " + e.Message, e);
        }
        try
        {
            // The document decodes a text only when it is read, by which time nobody knows the file: read
            // every text once here.
            CheckTexts(file, bytes.Span);
            return doc;
        }
        catch
        {
            doc.Dispose();
            throw;
        }
    }

    private static void CheckTexts(string file, ReadOnlySpan<byte> bytes)
    {
        var path = new JsonPathTracker();
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        while (reader.Read())
        {
            if (reader.TokenType is JsonTokenType.PropertyName or JsonTokenType.String)
            {
                string? text = null;
                try { text = reader.GetString(); }
                catch (InvalidOperationException) { }
                if (text == null)
                    throw new ContentException(file, path.Current(reader.TokenType == JsonTokenType.PropertyName ? null : path.Pending),
                        Unreadable(bytes, reader));
                if (reader.TokenType == JsonTokenType.PropertyName)
                {
                    path.Pending = text;
                    continue;
                }
            }
            path.Take(reader.TokenType);
        }
    }

    private static string Unreadable(ReadOnlySpan<byte> bytes, Utf8JsonReader reader)
    {
        // A text token's bytes start one past its opening quote.
        int start = checked((int)reader.TokenStartIndex) + 1;
        var raw = reader.ValueSpan;
        int at = 0;
        while (at < raw.Length)
        {
            if (Rune.DecodeFromUtf8(raw[at..], out _, out int used) != OperationStatus.Done)
            {
                var (line, column) = LineAndColumn(bytes, start + at);
                return $"the text is not valid UTF-8 (byte 0x{raw[at]:X2} at line {line}, column {column})";
            }
            at += used;
        }
        var (l, c) = LineAndColumn(bytes, start);
        return $"the text at line {l}, column {c} holds half of a UTF-16 pair (an escaped \\uD800-\\uDFFF on its own)";
    }

    private static (int Line, int Column) LineAndColumn(ReadOnlySpan<byte> bytes, int at)
    {
        int line = 1, start = 0;
        for (int i = 0; i < at && i < bytes.Length; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                line++;
                start = i + 1;
            }
        }
        return (line, at - start + 1);
    }

    /// <summary>The JSON path ("$.objects[3].name") of the value being read, kept token by token.</summary>
    private sealed class JsonPathTracker
    {
        private readonly List<string> _names = new();  // the path of each open container
        private readonly List<int> _indices = new();   // an array's last index, or -2 for an object

        /// <summary>A property name waiting for its value.</summary>
        public string? Pending;

        public void Take(JsonTokenType token)
        {
            switch (token)
            {
                case JsonTokenType.StartObject or JsonTokenType.StartArray:
                    _names.Add(Next());
                    _indices.Add(token == JsonTokenType.StartArray ? -1 : -2);
                    Pending = null;
                    break;
                case JsonTokenType.EndObject or JsonTokenType.EndArray:
                    _names.RemoveAt(_names.Count - 1);
                    _indices.RemoveAt(_indices.Count - 1);
                    break;
                default:
                    Next();
                    Pending = null;
                    break;
            }
        }

        /// <summary>The path of the value about to be read (with <paramref name="name"/> in an object), or of the container for a key.</summary>
        public string Current(string? name)
        {
            if (_names.Count == 0) return "$";
            int top = _indices.Count - 1;
            if (_indices[top] >= -1) return $"{_names[top]}[{_indices[top] + 1}]";
            return name != null ? $"{_names[top]}.{name}" : _names[top];
        }

        // The path of the next value in the innermost container, advancing an array's index.
        private string Next()
        {
            if (_names.Count == 0) return "$";
            int top = _indices.Count - 1;
            if (_indices[top] >= -1) return $"{_names[top]}[{++_indices[top]}]";
            return Pending != null ? $"{_names[top]}.{Pending}" : _names[top];
        }
    }
}
