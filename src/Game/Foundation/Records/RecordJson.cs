using System.Collections;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Game.Foundation;

/// <summary>
/// The stored form of the saved records: one compact JSON object per record, the record's key first under
/// "prefsKey", then every public instance field in declaration order. Our own writer, because the form is a
/// file format and must not move with a serializer's defaults. Reading goes by member name: absent members
/// keep the construction values, unknown members are skipped, and so is a member of the wrong kind (a list's entry
/// of the wrong kind is the entry's construction value). What the game always writes and a text lacks (a member, a
/// null in place of a list or a record, a list cut short), holds of the wrong kind or holds twice is reported as the
/// text's gaps. Only text that is no JSON object is a <see cref="JsonException"/>.
/// </summary>
internal static class RecordJson
{
    public const string KeyMember = "prefsKey";

    private sealed class Shape
    {
        public required string? Key;
        public required FieldInfo[] Fields;
        public required Dictionary<string, FieldInfo> ByName;

        // One writer per field, reading a number, a flag, an enum or a text without boxing it.
        public required Action<object, StringBuilder>[] Writers;
    }

    private static readonly Dictionary<Type, Shape> Shapes = new();

    // ---- writing ----

    public static string Write(object record)
    {
        var sb = new StringBuilder(512);
        WriteObject(sb, record, withKey: true);
        return sb.ToString();
    }

    /// <summary>Appends the stored form to <paramref name="sb"/>; a record of numbers, flags, texts and such records allocates nothing.</summary>
    public static void Write(StringBuilder sb, object record) => WriteObject(sb, record, withKey: true);

    private static void WriteObject(StringBuilder sb, object record, bool withKey)
    {
        var shape = ShapeOf(record.GetType());
        sb.Append('{');
        bool first = true;
        if (withKey && shape.Key != null)
        {
            WriteName(sb, KeyMember);
            WriteString(sb, shape.Key);
            first = false;
        }
        var fields = shape.Fields;
        for (int i = 0; i < fields.Length; i++)
        {
            if (!first) sb.Append(',');
            first = false;
            WriteName(sb, fields[i].Name);
            shape.Writers[i](record, sb);
        }
        sb.Append('}');
    }

    private static void WriteValue(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case null: sb.Append("null"); break;
            case bool b: sb.Append(b ? "true" : "false"); break;
            case int i: sb.Append(i.ToString(CultureInfo.InvariantCulture)); break;
            case long l: sb.Append(l.ToString(CultureInfo.InvariantCulture)); break;
            case string s: WriteString(sb, s); break;
            case Enum e: sb.Append(Convert.ToInt32(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)); break;
            case IList list:
                sb.Append('[');
                for (int i = 0; i < list.Count; i++)
                {
                    if (i > 0) sb.Append(',');
                    WriteValue(sb, list[i]);
                }
                sb.Append(']');
                break;
            default: WriteObject(sb, value, withKey: false); break;
        }
    }

    private static readonly MethodInfo WriteIntMethod = typeof(RecordJson).GetMethod(nameof(WriteInt), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo WriteLongMethod = typeof(RecordJson).GetMethod(nameof(WriteLong), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo WriteBoolMethod = typeof(RecordJson).GetMethod(nameof(WriteBool), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo WriteTextMethod = typeof(RecordJson).GetMethod(nameof(WriteText), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo WriteValueMethod = typeof(RecordJson).GetMethod(nameof(WriteValue), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The field's writer: the same text <see cref="WriteValue"/> gives, read through the field's own type.</summary>
    private static Action<object, StringBuilder> FieldWriter(FieldInfo field)
    {
        var record = Expression.Parameter(typeof(object), "record");
        var sb = Expression.Parameter(typeof(StringBuilder), "sb");
        Expression value = Expression.Field(Expression.Convert(record, field.DeclaringType!), field);
        var type = field.FieldType;
        Expression call =
            type == typeof(int) ? Expression.Call(WriteIntMethod, sb, value)
            : type == typeof(long) ? Expression.Call(WriteLongMethod, sb, value)
            : type == typeof(bool) ? Expression.Call(WriteBoolMethod, sb, value)
            : type == typeof(string) ? Expression.Call(WriteTextMethod, sb, value)
            : type.IsEnum && Enum.GetUnderlyingType(type) == typeof(int) ? Expression.Call(WriteIntMethod, sb, Expression.Convert(value, typeof(int)))
            : Expression.Call(WriteValueMethod, sb, Expression.Convert(value, typeof(object)));
        return Expression.Lambda<Action<object, StringBuilder>>(call, record, sb).Compile();
    }

    private static void WriteInt(StringBuilder sb, int value) => WriteLong(sb, value);

    private static void WriteLong(StringBuilder sb, long value)
    {
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        sb.Append(digits[..n]);
    }

    private static void WriteBool(StringBuilder sb, bool value) => sb.Append(value ? "true" : "false");

    private static void WriteText(StringBuilder sb, string? value)
    {
        if (value == null) sb.Append("null");
        else WriteString(sb, value);
    }

    private static void WriteName(StringBuilder sb, string name)
    {
        WriteString(sb, name);
        sb.Append(':');
    }

    private static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    // ---- reading ----

    /// <summary>A record from its stored text. Throws <see cref="JsonException"/> for text that is no JSON object.</summary>
    public static T Read<T>(string text) where T : new() => Read<T>(text, null, out _);

    /// <summary>
    /// A record from its stored text, mended by <paramref name="repair"/>, and every thing the game always writes that
    /// the text lacks or holds twice, in the order of the record's fields, members given twice last (see <see cref="Gaps"/>).
    /// </summary>
    public static T Read<T>(string text, Action<T>? repair, out List<RecordGap> gaps) where T : new()
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"the text is a JSON {Kind(doc.RootElement.ValueKind)}, not an object");
        var record = new T();
        var twice = new List<RecordGap>();
        try
        {
            ReadInto(record, doc.RootElement, "", twice);
        }
        catch (InvalidOperationException e)
        {
            // A name or text escaped as half of a UTF-16 pair is JSON the document cannot turn into a string.
            throw new JsonException("a name or text holds half of a UTF-16 pair", e);
        }
        repair?.Invoke(record);
        gaps = new List<RecordGap>();
        Gaps(doc.RootElement, record, "", gaps);
        gaps.AddRange(twice);
        return record;
    }

    /// <summary>
    /// The members of the record that its text lacks: missing, of the wrong kind, null where a list or a record
    /// belongs, or a list shorter than the game writes (the game writes every list at its full length, so the entries
    /// after a cut are lost, not never stored). Lists are looked into only as far as the mended record keeps them:
    /// entries past the game's length are dropped anyway.
    /// </summary>
    private static void Gaps(JsonElement obj, object record, string path, List<RecordGap> gaps)
    {
        foreach (var field in ShapeOf(record.GetType()).Fields)
        {
            string at = path.Length == 0 ? field.Name : path + "." + field.Name;
            object? value = field.GetValue(record);
            if (!obj.TryGetProperty(field.Name, out var stored)) gaps.Add(new RecordGap(at, RecordGap.MissingProblem, Filled(field.FieldType, value)));
            else Gaps(field.FieldType, stored, value, at, gaps);
        }
    }

    private static void Gaps(Type type, JsonElement stored, object? value, string path, List<RecordGap> gaps)
    {
        if (!Fits(type, stored))
        {
            gaps.Add(new RecordGap(path, WrongKind(type, stored), Filled(type, value), Unread: true));
            return;
        }
        bool isList = IsList(type, out var element);
        if (!isList && !IsRecord(type)) return;
        if (stored.ValueKind == JsonValueKind.Null || value == null)
        {
            gaps.Add(new RecordGap(path, "is null", Filled(type, value)));
            return;
        }
        if (!isList)
        {
            Gaps(stored, value, path, gaps);
            return;
        }
        int count = stored.GetArrayLength();
        var list = (IList)value;
        if (count == 0) gaps.Add(new RecordGap(path, "has no entries", Filled(type, value)));
        else if (count < list.Count)
            gaps.Add(new RecordGap(path, $"holds {count} {(count == 1 ? "entry" : "entries")} where the game writes {list.Count}", "the rest are a new game's"));
        int i = 0;
        foreach (var item in stored.EnumerateArray())
        {
            if (i >= list.Count) break;
            Gaps(element, item, list[i], $"{path}[{i}]", gaps);
            i++;
        }
    }

    // What a record read from the text has where a member is lacking: the construction's value of a number, a flag
    // or a text, and what the mending made of a list or a record.
    private static string Filled(Type type, object? value)
    {
        if (IsList(type, out _)) return "it is filled with a new game's entries";
        if (IsRecord(type)) return "a new one stands in its place";
        var sb = new StringBuilder();
        WriteValue(sb, value);
        return $"it is {sb} now";
    }

    private static bool IsRecord(Type type) =>
        !(type == typeof(bool) || type == typeof(int) || type == typeof(long) || type == typeof(string) || type.IsEnum || IsList(type, out _));

    private static void ReadInto(object record, JsonElement obj, string path, List<RecordGap> twice)
    {
        var shape = ShapeOf(record.GetType());
        HashSet<string>? seen = null;
        foreach (var member in obj.EnumerateObject())
        {
            // The stored key is ignored: a record is always saved under its own class's key.
            if (!shape.ByName.TryGetValue(member.Name, out var field)) continue;
            string memberPath = path.Length == 0 ? member.Name : path + "." + member.Name;
            // The game writes each member once; of two, the last is read, as the document's own lookup finds it.
            if (!(seen ??= new HashSet<string>(StringComparer.Ordinal)).Add(member.Name))
                twice.Add(new RecordGap(memberPath, "is given twice", "the last is read"));
            // A value of the wrong kind is one member lost, not the record: the field keeps its construction
            // value, and the gaps say so.
            if (!Fits(field.FieldType, member.Value)) continue;
            field.SetValue(record, ReadValue(field.FieldType, member.Value, memberPath, twice));
        }
    }

    // The value, of a kind that fits the type.
    private static object? ReadValue(Type type, JsonElement e, string path, List<RecordGap> twice)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (type == typeof(bool)) return e.ValueKind == JsonValueKind.True;
        if (type.IsEnum) return Enum.ToObject(type, e.GetInt32());
        if (type == typeof(int)) return e.GetInt32();
        if (type == typeof(long)) return e.GetInt64();
        if (type == typeof(string)) return e.GetString();
        if (IsList(type, out var elementType))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                // An entry of the wrong kind holds the place of its kind's construction value, so the entries after it keep theirs.
                list.Add(Fits(elementType, item) ? ReadValue(elementType, item, $"{path}[{i}]", twice)
                    : elementType.IsValueType ? Activator.CreateInstance(elementType) : null);
                i++;
            }
            return list;
        }
        object nested = Activator.CreateInstance(type)!;
        ReadInto(nested, e, path, twice);
        return nested;
    }

    // Whether the stored value is of the kind the type takes; null stands for an absent text, list or record.
    private static bool Fits(Type type, JsonElement e)
    {
        if (type == typeof(bool)) return e.ValueKind is JsonValueKind.True or JsonValueKind.False;
        if (type == typeof(int) || type.IsEnum) return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out _);
        if (type == typeof(long)) return e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out _);
        if (e.ValueKind == JsonValueKind.Null) return true;
        if (type == typeof(string)) return e.ValueKind == JsonValueKind.String;
        return e.ValueKind == (IsList(type, out _) ? JsonValueKind.Array : JsonValueKind.Object);
    }

    private static string WrongKind(Type type, JsonElement e)
    {
        bool whole = type == typeof(int) || type == typeof(long) || type.IsEnum;
        if (e.ValueKind != JsonValueKind.Number || !whole) return $"holds a JSON {Kind(e.ValueKind)} where {Describe(type)} belongs";
        // A fraction or a number past the type's range: the number itself says what went wrong.
        string number = e.GetRawText();
        if (number.Length > 24) number = number[..24] + "...";
        return $"holds the number {number} where {Describe(type)} belongs";
    }

    private static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.True or JsonValueKind.False => "bool",
        JsonValueKind.Number => "number",
        _ => kind.ToString().ToLowerInvariant(),
    };

    private static string Describe(Type type) =>
        type == typeof(bool) ? "a bool"
        : type == typeof(int) || type.IsEnum ? "a 32-bit integer"
        : type == typeof(long) ? "a 64-bit integer"
        : type == typeof(string) ? "a text"
        : IsList(type, out _) ? "a list"
        : "an object";

    // ---- shapes ----

    private static Shape ShapeOf(Type type)
    {
        if (Shapes.TryGetValue(type, out var shape)) return shape;
        // Metadata order is declaration order; base-class fields come first.
        var fields = new List<FieldInfo>();
        var chain = new Stack<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Push(t);
        foreach (var t in chain)
        {
            var own = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            Array.Sort(own, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in own)
            {
                CheckStorable(f.FieldType, type, f.Name);
                fields.Add(f);
            }
        }
        var keyField = type.GetField(KeyMember, BindingFlags.Public | BindingFlags.Static);
        shape = new Shape
        {
            Key = keyField?.GetValue(null) as string,
            Fields = fields.ToArray(),
            ByName = fields.ToDictionary(f => f.Name, StringComparer.Ordinal),
            Writers = fields.Select(FieldWriter).ToArray(),
        };
        Shapes[type] = shape;
        return shape;
    }

    // A record class with a field the stored form cannot carry is a programming error, caught on first use.
    private static void CheckStorable(Type type, Type owner, string field)
    {
        if (type == typeof(bool) || type == typeof(int) || type == typeof(long) || type == typeof(string)) return;
        if (type.IsEnum && Enum.GetUnderlyingType(type) == typeof(int)) return;
        if (IsList(type, out var element))
        {
            CheckStorable(element, owner, field);
            return;
        }
        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) != null) return;
        throw new InvalidOperationException($"{owner.Name}.{field}: {type.Name} cannot be stored in a saved record");
    }

    private static bool IsList(Type type, out Type element)
    {
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            element = type.GetGenericArguments()[0];
            return true;
        }
        element = typeof(object);
        return false;
    }
}
