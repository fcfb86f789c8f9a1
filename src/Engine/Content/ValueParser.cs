/*
 * Checks stored JSON against the type of the member it is meant for and returns a ValueSpec, from
 * which the value is built later. Parse picks a branch by type and calls itself for list elements
 * and, through ParseMember, for the members of nested records, so one call walks a whole value
 * tree. The path grows by ".name" or "[i]" on the way down, so a fault names the exact place.
 * Resources are looked up here but loaded in Build. No state is kept between calls.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Content;

/// <summary>Turns a JSON value into a validated value of a member's type.</summary>
internal static class ValueParser
{
    /// <summary>A member's value: as <see cref="Parse"/>, with the member's own rules (an optional resource, a bounded count).</summary>
    public static ValueSpec ParseMember(TreeReader r, JsonElement e, StoredMember m, string path)
    {
        // Skips the existence check in Parse, so a missing file becomes a warning at Build instead
        // of a fault here. Only a text takes this way: null or a number still goes through Parse
        // and its rules.
        if (m.IsOptional && typeof(IResource).IsAssignableFrom(m.Type) && e.ValueKind == JsonValueKind.String)
            return new OptionalResourceSpec(m.Type, e.GetString()!, r.File, path);
        var spec = Parse(r, e, m.Type, path);
        // Bounds apply to whole numbers only. An enum is not primitive and a list is not a
        // ConstSpec, so both pass unchecked, as does null in a nullable member.
        if (m.Bounds is { } b && spec is ConstSpec { Value: { } v } && v.GetType().IsPrimitive && v is not (float or double or bool or char))
        {
            long n = Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture);
            // Both ends are allowed: with bounds 1 to 8, 8 passes and 9 faults.
            if (n < b.Min || n > b.Max) throw r.Fault(path, $"{n} is outside {b.Min} to {b.Max}, what the game can use");
        }
        return spec;
    }

    /// <summary>
    /// The order of the branches matters. The record branch at the end takes any struct and any
    /// concrete class with a default constructor, so vectors, colours, references, resources and
    /// lists must be caught before it.
    /// </summary>
    public static ValueSpec Parse(TreeReader r, JsonElement e, Type type, string path)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // Null is settled before the type is looked at, so no branch below meets it. A class or an
        // int? accepts it; a plain int faults.
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (!type.IsValueType || underlying != null) return new ConstSpec(null);
            throw r.Fault(path, $"null is not a {type.Name}");
        }
        // A boxed int? is simply a boxed int, so the underlying type's reader also serves the
        // nullable member.
        if (underlying != null) type = underlying;

        if (type == typeof(string))
        {
            if (e.ValueKind != JsonValueKind.String) throw r.Fault(path, "expected a text");
            return new ConstSpec(e.GetString());
        }
        if (type == typeof(bool)) return new ConstSpec(r.ReadBool(e, path));
        if (type.IsEnum) return new ConstSpec(ReadEnum(r, e, type, path));
        if (type.IsPrimitive || type == typeof(decimal)) return new ConstSpec(ReadNumber(r, e, type, path));
        if (type == typeof(Vector2)) return new ConstSpec(ReadVector(r, e, 2, path));
        if (type == typeof(Vector3)) return new ConstSpec(ReadVector(r, e, 3, path));
        if (type == typeof(Vector4)) return new ConstSpec(ReadVector(r, e, 4, path));
        if (type == typeof(Quaternion)) return new ConstSpec(ReadRotation(r, e, path));
        if (type == typeof(Color)) return new ConstSpec(ReadColor(r, e, path));

        // An interface member counts as a reference only when the JSON object has a "ref";
        // otherwise it moves on and can still match as a resource. Objects, transforms and
        // components accept nothing but a reference.
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(SceneComponent).IsAssignableFrom(type) ||
            (type.IsInterface && e.ValueKind == JsonValueKind.Object && e.TryGetProperty("ref", out _)))
        {
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("ref", out var refEl) || refEl.ValueKind != JsonValueKind.String)
                throw r.Fault(path, $"expected a reference {{\"ref\": \"path\"}} to a {type.Name}");
            return r.ResolveReference(refEl.GetString()!, type, path);
        }

        if (typeof(IResource).IsAssignableFrom(type))
        {
            if (e.ValueKind != JsonValueKind.String) throw r.Fault(path, $"expected the content path of a {type.Name}");
            string rp = e.GetString()!;
            // A kind whose loss never stops the game (a sound) is let through: the build puts its stand-in there.
            if (!Resources.Exists(type, rp) && !Resources.HasStandIn(type)) throw r.Fault(path, $"no {type.Name} at '{rp}'");
            // Holds just type and path; Build does the loading.
            return new ResourceSpec(type, rp);
        }

        if (type.IsArray || IsList(type))
        {
            var elem = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            if (e.ValueKind != JsonValueKind.Array) throw r.Fault(path, $"expected an array of {elem.Name}");
            var items = new List<ValueSpec>();
            int i = 0;
            foreach (var it in e.EnumerateArray())
            {
                // Elements follow the element type's own rules, so [1, null] for an int[] faults
                // at "[1]". An empty array gives an empty collection, not null.
                items.Add(Parse(r, it, elem, $"{path}[{i}]"));
                i++;
            }
            return new ListSpec(type, elem, items.ToArray());
        }

        // A class needs a public parameterless constructor because PlainObjectSpec creates the
        // instance through Activator before setting members.
        if ((type.IsClass || type.IsValueType) && !type.IsAbstract && !type.IsInterface &&
            (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null))
        {
            if (e.ValueKind != JsonValueKind.Object) throw r.Fault(path, $"expected an object for {type.Name}");
            // Holds just the members that were written, in file order. The others keep what the
            // constructor gave them.
            var members = new List<(StoredMember, ValueSpec)>();
            foreach (var p in e.EnumerateObject())
            {
                var m = StoredMembers.Find(type, p.Name);
                if (m == null) throw r.Fault($"{path}.{p.Name}", $"{type.Name} has no stored member '{p.Name}'");
                members.Add((m, ParseMember(r, p.Value, m, $"{path}.{p.Name}")));
            }
            return new PlainObjectSpec(type, members.ToArray());
        }

        throw r.Fault(path, $"members of type {type.Name} cannot be stored");
    }

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static object ReadEnum(TreeReader r, JsonElement e, Type type, string path)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long n))
        {
            // For an enum stored as a byte, 257 turns into 1; its bits differ from the 257
            // written, so it is refused.
            var value = Enum.ToObject(type, n);
            // ToObject wraps a number too big for the enum's type; that is not the number written.
            if (Bits(value) == unchecked((ulong)n) && IsDefinedValue(type, value)) return value;
            throw r.Fault(path, $"{n} is not a {type.Name} (one of {Members(type)})");
        }
        if (e.ValueKind == JsonValueKind.String)
        {
            // Exact case is tried first, so names differing only in case stay distinct. The parser
            // also joins comma-separated names into one value, which is why the result still goes
            // through IsDefinedValue.
            var s = e.GetString()!;
            // Names only: the parser also takes numbers written as text, which would let an undefined one through.
            if (!(s.Length > 0 && (char.IsDigit(s[0]) || s[0] is '-' or '+')) &&
                (Enum.TryParse(type, s, ignoreCase: false, out var v) || Enum.TryParse(type, s, ignoreCase: true, out v)) &&
                IsDefinedValue(type, v!))
                return v!;
            throw r.Fault(path, $"'{s}' is not a {type.Name} (one of {Members(type)})");
        }
        // Numbers that do not fit a long, such as 1.5, end here too.
        throw r.Fault(path, $"expected a {type.Name} name or number");
    }

    // A flags enum takes any combination of its flags; any other enum only its named values.
    private static bool IsDefinedValue(Type type, object value)
    {
        if (Enum.IsDefined(type, value)) return true;
        if (!type.IsDefined(typeof(FlagsAttribute), false)) return false;
        // With flags 1, 2 and 4, all is 7: 5 leaves no bits outside it and passes, 8 leaves 8 and
        // fails. Zero passes even without a name.
        ulong all = 0;
        foreach (var v in Enum.GetValues(type)) all |= Bits(v);
        return (Bits(value) & ~all) == 0;
    }

    /// <summary>
    /// Signed values are sign-extended, so -1 becomes all ones, just as the cast of a written -1
    /// does. Unsigned 64-bit enums go their own way because ToInt64 throws above long.MaxValue.
    /// </summary>
    private static ulong Bits(object enumValue) =>
        Type.GetTypeCode(Enum.GetUnderlyingType(enumValue.GetType())) == TypeCode.UInt64
            ? Convert.ToUInt64(enumValue, System.Globalization.CultureInfo.InvariantCulture)
            : unchecked((ulong)Convert.ToInt64(enumValue, System.Globalization.CultureInfo.InvariantCulture));

    private static string Members(Type type)
    {
        var names = Enum.GetNames(type);
        // Names and values come back in the same order, so one index pairs them. The underlying
        // values print as numbers, giving for example "Off 0, On 1".
        var values = Enum.GetValuesAsUnderlyingType(type);
        var parts = new string[names.Length];
        for (int i = 0; i < names.Length; i++) parts[i] = $"{names[i]} {values.GetValue(i)}";
        return string.Join(", ", parts);
    }

    /// <summary>
    /// The result is boxed as exactly the requested type, so callers can unbox it directly.
    /// </summary>
    private static object ReadNumber(TreeReader r, JsonElement e, Type type, string path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw r.Fault(path, $"expected a number ({type.Name})");
        try
        {
            if (type == typeof(float))
            {
                // A number too large for a float, such as 1e39, comes back as infinity rather than
                // as an exception, hence the check.
                float f = e.GetSingle();
                if (!float.IsFinite(f)) throw r.Fault(path, "the number is out of range");
                return f;
            }
            if (type == typeof(double)) return e.GetDouble();
            if (type == typeof(int)) return e.GetInt32();
            if (type == typeof(long)) return e.GetInt64();
            if (type == typeof(short)) return e.GetInt16();
            if (type == typeof(byte)) return e.GetByte();
            if (type == typeof(uint)) return e.GetUInt32();
            if (type == typeof(ushort)) return e.GetUInt16();
            if (type == typeof(sbyte)) return e.GetSByte();
            if (type == typeof(ulong)) return e.GetUInt64();
            if (type == typeof(decimal)) return e.GetDecimal();
        }
        catch (FormatException)
        {
            // The getters throw this for a fraction in a whole-number type or a value beyond its
            // range, such as 300 for a byte.
            throw r.Fault(path, $"{e.GetRawText()} is not a valid {type.Name}");
        }
        // Reached by primitives without a reader above, such as char.
        throw r.Fault(path, $"members of type {type.Name} cannot be stored");
    }

    public static float ReadFloat(TreeReader r, JsonElement e, string path) => (float)ReadNumber(r, e, typeof(float), path);

    /// <summary>An array of n numbers, or an object with x, y, z, w.</summary>
    public static object ReadVector(TreeReader r, JsonElement e, int n, string path)
    {
        Span<float> v = stackalloc float[4];
        if (e.ValueKind == JsonValueKind.Array)
        {
            if (e.GetArrayLength() != n) throw r.Fault(path, $"expected {n} numbers");
            int i = 0;
            // The index on the left is evaluated before i++ on the right, so slot and path use the
            // same number.
            foreach (var it in e.EnumerateArray()) v[i] = ReadFloat(r, it, $"{path}[{i++}]");
        }
        else if (e.ValueKind == JsonValueKind.Object)
        {
            string[] names = ["x", "y", "z", "w"];
            // Missing names count as zero: {"y": 2} read with n = 3 gives (0, 2, 0). An array, by
            // contrast, must have exactly n entries.
            for (int i = 0; i < n; i++)
                v[i] = e.TryGetProperty(names[i], out var c) ? ReadFloat(r, c, $"{path}.{names[i]}") : 0f;
        }
        else
        {
            throw r.Fault(path, $"expected {n} numbers");
        }
        // Callers unbox to the vector type that goes with n, so the two must change together.
        return n switch
        {
            2 => new Vector2(v[0], v[1]),
            3 => new Vector3(v[0], v[1], v[2]),
            _ => new Vector4(v[0], v[1], v[2], v[3]),
        };
    }

    /// <summary>Three Euler angles in degrees, or a quaternion (x, y, z, w).</summary>
    public static Quaternion ReadRotation(TreeReader r, JsonElement e, string path)
    {
        // Four array entries mean a quaternion; other forms are read as angles, including an
        // object's x, y and z.
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 4)
        {
            var v = (Vector4)ReadVector(r, e, 4, path);
            var q = new Quaternion(v.X, v.Y, v.Z, v.W);
            // Normalizing divides by the length, so a near-zero quaternion would give unusable
            // numbers. Others may be rounded: (0, 0.7, 0, 0.7) is scaled to unit length.
            if (q.LengthSquared() < 1e-8f) throw r.Fault(path, "a rotation quaternion cannot be zero");
            return Quaternion.Normalize(q);
        }
        return MathEx.Euler((Vector3)ReadVector(r, e, 3, path));
    }

    private static Color ReadColor(TreeReader r, JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParseHex(e.GetString(), out var c)) return c;
            throw r.Fault(path, $"'{e.GetString()}' is not a colour (#RRGGBB or #RRGGBBAA)");
        }
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            // Three numbers get an alpha of 1, so [1, 0.5, 0] is opaque.
            var v = e.GetArrayLength() == 3 ? new Vector4((Vector3)ReadVector(r, e, 3, path), 1f) : (Vector4)ReadVector(r, e, 4, path);
            return new Color(v.X, v.Y, v.Z, v.W);
        }
        throw r.Fault(path, "expected a colour (#RRGGBB, #RRGGBBAA or 3-4 numbers)");
    }
}
