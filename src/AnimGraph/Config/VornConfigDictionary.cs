using Engine.Runtime;

namespace AnimGraph.Config;

/// <summary>The property bag of every stored object of an animation library: eight typed tables.</summary>
public sealed class VornConfigDictionary
{
    // Tables are made on first use: every runtime object starts with an empty bag that reading replaces,
    // so eager tables would be built and thrown away by the hundred per library.
    private VornBoolTable? m_oBools;
    private VornFloatTable? m_oFloats;
    private VornIntTable? m_oInts;
    private VornStringTable? m_oStrings;
    private VornVector2Table? m_oVector2s;
    private VornVector3Table? m_oVector3s;
    private VornVector4Table? m_oVector4s;
    private VornColorTable? m_oColors;

    public VornBoolTable Bools => m_oBools ??= new();
    public VornFloatTable Floats => m_oFloats ??= new();
    public VornIntTable Ints => m_oInts ??= new();
    public VornStringTable Strings => m_oStrings ??= new();
    public VornVector2Table Vector2s => m_oVector2s ??= new();
    public VornVector3Table Vector3s => m_oVector3s ??= new();
    public VornVector4Table Vector4s => m_oVector4s ??= new();
    public VornColorTable Colors => m_oColors ??= new();

    public VornConfigDictionary Clone() => new()
    {
        m_oBools = m_oBools?.Clone(),
        m_oFloats = m_oFloats?.Clone(),
        m_oInts = m_oInts?.Clone(),
        m_oStrings = m_oStrings?.Clone(),
        m_oVector2s = m_oVector2s?.Clone(),
        m_oVector3s = m_oVector3s?.Clone(),
        m_oVector4s = m_oVector4s?.Clone(),
        m_oColors = m_oColors?.Clone(),
    };

    /// <summary>
    /// Gives every identifier text of this bag (Strings whose name contains "guid" in any case) a new value
    /// through a map shared by the whole tree, so references keep pointing at the same objects. The empty
    /// text means "no reference" and stays empty: mapping it would tie every unset reference to one new id.
    /// </summary>
    public void RegenerateGuids(Dictionary<string, string> guidMappingDict)
    {
        if (m_oStrings == null) return;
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
