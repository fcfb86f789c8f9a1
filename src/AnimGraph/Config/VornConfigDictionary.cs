using Engine.Runtime;

namespace AnimGraph.Config;

/// <summary>The property bag of every stored object of an animation library: eight typed tables.</summary>
public sealed class VornConfigDictionary
{
    private VornBoolTable m_oBools = new();
    private VornFloatTable m_oFloats = new();
    private VornIntTable m_oInts = new();
    private VornStringTable m_oStrings = new();
    private VornVector2Table m_oVector2s = new();
    private VornVector3Table m_oVector3s = new();
    private VornVector4Table m_oVector4s = new();
    private VornColorTable m_oColors = new();

    public VornBoolTable Bools => m_oBools;
    public VornFloatTable Floats => m_oFloats;
    public VornIntTable Ints => m_oInts;
    public VornStringTable Strings => m_oStrings;
    public VornVector2Table Vector2s => m_oVector2s;
    public VornVector3Table Vector3s => m_oVector3s;
    public VornVector4Table Vector4s => m_oVector4s;
    public VornColorTable Colors => m_oColors;

    public VornConfigDictionary Clone() => new()
    {
        m_oBools = m_oBools.Clone(),
        m_oFloats = m_oFloats.Clone(),
        m_oInts = m_oInts.Clone(),
        m_oStrings = m_oStrings.Clone(),
        m_oVector2s = m_oVector2s.Clone(),
        m_oVector3s = m_oVector3s.Clone(),
        m_oVector4s = m_oVector4s.Clone(),
        m_oColors = m_oColors.Clone(),
    };

    /// <summary>
    /// Gives every identifier text of this bag (Strings whose name contains "guid" in any case) a new value
    /// through a map shared by the whole tree, so references keep pointing at the same objects. The empty
    /// text means "no reference" and stays empty: mapping it would tie every unset reference to one new id.
    /// </summary>
    public void RegenerateGuids(Dictionary<string, string> guidMappingDict)
    {
        var names = m_oStrings.Names;
        var values = m_oStrings.Values;
        int n = Math.Min(names.Count, values.Count);
        for (int i = 0; i < n; i++)
        {
            if (names[i].Contains("guid", StringComparison.OrdinalIgnoreCase))
                values[i] = MapGuid(guidMappingDict, values[i]);
        }
    }

    internal static string MapGuid(Dictionary<string, string> map, string old)
    {
        if (old.Length == 0) return old;
        if (!map.TryGetValue(old, out var mapped))
        {
            mapped = NewGuid();
            map.Add(old, mapped);
        }
        return mapped;
    }

    /// <summary>A random identifier in the 36-character lower-case hyphenated form.</summary>
    public static string NewGuid() => System.Guid.NewGuid().ToString("D");

    /// <summary>
    /// The bag an object reads: in play without an editor counterpart the stored one itself (so defaults
    /// added by reading stay in the asset), otherwise a private copy.
    /// </summary>
    public static VornConfigDictionary ForReading(VornConfigDictionary stored, bool editorAttached) =>
        Application.IsPlaying && !editorAttached ? stored : stored.Clone();

    /// <summary>A key of an indexed family: the prefix and the index in plain decimal digits ("AnimName10").</summary>
    public static string IndexedKey(string prefix, int index) =>
        prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The dictionary an object kept, for writing; objects loaded for play dropped theirs.</summary>
    internal static VornConfigDictionary RequireKept(VornConfigDictionary? config, object owner) =>
        config ?? throw new InvalidOperationException(
            $"{owner} dropped its configuration after loading; only an editor library, or objects read outside play, can be written back");
}
