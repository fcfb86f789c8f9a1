/*
 * Exercises the configuration store beneath the animation libraries: tables that pair a list of
 * names with a list of values, the dictionary that groups one table per value type, the tree of
 * library, graph, node, slot and port configurations, and its JSON form. The early tests work on
 * single tables, including damaged ones whose two lists differ in length. The later ones build
 * whole trees to check identifier replacement, a write and read round trip, and the file and place
 * reported for faulty input.
 */
using System.Numerics;
using AnimGraph.Config;
using Engine.Content;

namespace AnimGraph.Tests;

public class ConfigTests
{
    [Fact]
    public void GetWithDefaultStoresTheDefaultOnce()
    {
        var table = new VornFloatTable();
        Assert.Equal(0.25f, table.Get("InTime", 0.25f));
        // Reading by name writes: the first Get added the pair InTime = 0.25, so the second finds
        // it and ignores its own fallback of 9. Code that reads a configuration therefore also
        // fills it in.
        Assert.Equal(0.25f, table.Get("InTime", 9f));
        Assert.Equal(["InTime"], table.Names);
        Assert.Equal([0.25f], table.Values);
        // An index outside the list, above or below, gives the fallback instead of throwing. The
        // table holds one entry here, so 5 and -1 are both outside.
        Assert.Equal(7f, table.Get(5, 7f));
        Assert.Equal(7f, table.Get(-1, 7f));
        Assert.Equal("x", new VornStringTable().GetInternal(0, "x"));
    }

    [Fact]
    public void SetKeepsPositionsAndRemoveShiftsLaterEntries()
    {
        var table = new VornIntTable();
        table.Set("A", 1);
        table.Set("B", 2);
        table.Set("C", 3);
        // Setting a name that exists replaces its value in place, so A stays first and the indexes
        // of B and C hold.
        table.Set("A", 10);
        Assert.Equal(["A", "B", "C"], table.Names);
        Assert.Equal([10, 2, 3], table.Values);

        Assert.True(table.Remove("B"));
        Assert.False(table.Remove("B"));
        Assert.Equal(["A", "C"], table.Names);
        Assert.Equal([10, 3], table.Values);
        // C moved from index 2 to index 1 when B went, so an index kept across a Remove can point
        // at another entry.
        Assert.Equal(3, table.Get(1, 0));
    }

    [Fact]
    public void NamesAreExactAndOneNameMayLiveInSeveralTables()
    {
        var d = new VornConfigDictionary();
        d.Ints.Set("VariableType", 2);
        d.Strings.Set("VariableType", "x");
        // Names are case-sensitive, so this read misses the stored 2 and returns its fallback. The
        // next line shows that the entry spelled "VariableType" is untouched by it.
        Assert.Equal(5, d.Ints.Get("variabletype", 5));
        Assert.Equal(2, d.Ints.Get("VariableType", 5));
        Assert.Equal("x", d.Strings.Get("VariableType", ""));
    }

    [Fact]
    public void CloneIsDeepAndCopiesOnlyTheCommonPrefixOfUnevenLists()
    {
        var d = new VornConfigDictionary();
        d.Bools.Set("Loop", true);
        d.Vector3s.Set("MovementAmount", new Vector3(0, 0, 1));
        // Adding to Names directly goes around Set, which is what leaves the two lists uneven.
        d.Strings.Names.Add("Orphan"); // a name without a value, as a damaged store might hold

        var copy = d.Clone();
        copy.Bools.Set("Loop", false);
        copy.Vector3s.Set("RotationAmount", Vector3.One);

        Assert.True(d.Bools.Get("Loop", false));
        Assert.Single(d.Vector3s.Names);
        Assert.Equal(new Vector3(0, 0, 1), copy.Vector3s.Get("MovementAmount", Vector3.Zero));
        // The string table has one name and no values, so the common prefix is empty and the
        // orphan is not copied.
        Assert.Empty(copy.Strings.Names);
        // The source keeps the orphan name, and reading it gives the caller's fallback instead of
        // an index error.
        Assert.Equal("fallback", d.Strings.Get("Orphan", "fallback"));
    }

    [Fact]
    public void NamesWithoutValuesEachReadTheirOwnDefaultWhateverIsStoredAfterThem()
    {
        // A damaged store: four names, one value.
        var table = new VornFloatTable();
        // Only InTime has a value. If names and values were matched by position alone, the next
        // value appended would land under OutTime.
        table.Names.AddRange(["InTime", "OutTime", "InCost", "Speed"]);
        table.Values.Add(0.1f);

        // Weight is new, so Get stores 0.5 as a pair. The pair must take the second position in
        // both lists, ahead of the names still waiting for a value; the following read proves that
        // OutTime did not inherit the 0.5.
        Assert.Equal(0.5f, table.Get("Weight", 0.5f));
        Assert.Equal(0.25f, table.Get("OutTime", 0.25f));
        Assert.Equal(1f, table.Get("InCost", 1f));
        // OutTime gains its first value and joins the complete pairs, while InCost and Speed go on
        // giving the fallbacks they are asked with.
        table.Set("OutTime", 0.3f);
        Assert.Equal((1f, 2f), (table.Get("InCost", 1f), table.Get("Speed", 2f)));
        table.Set("Speed", 4f);
        Assert.Equal(1f, table.Get("InCost", 1f));
        Assert.Equal((0.1f, 0.5f, 0.3f, 4f), (table.Get("InTime", 9f), table.Get("Weight", 9f), table.Get("OutTime", 9f), table.Get("Speed", 9f)));
        // Count follows the names, not the values: InTime, Weight, OutTime, Speed and InCost make
        // five. InCost has been read three times and still has no value, because Get stores a
        // fallback only for a name that is absent, not for one that is present without a value.
        Assert.Equal(5, table.Count);

        // Every stored pair lines up: the copy holds them all and the name still without a value is left out.
        var copy = table.Clone();
        Assert.Equal((0.1f, 0.5f, 0.3f, 4f), (copy.Get("InTime", 9f), copy.Get("Weight", 9f), copy.Get("OutTime", 9f), copy.Get("Speed", 9f)));
        Assert.Equal(4, copy.Count);

        // Removing the name without a value leaves the pairs as they were.
        Assert.True(table.Remove("InCost"));
        Assert.Equal((4, 4), (table.Names.Count, table.Values.Count));
        // With InCost gone, four names face four values, and index 0 is still InTime.
        Assert.Equal(0.1f, table.Get(0, 9f));
        Assert.True(table.Remove("InTime"));
        // The order shows how the pairs were arranged: by when each gained its value, not by the
        // order in which the names were first listed.
        Assert.Equal(["Weight", "OutTime", "Speed"], table.Names);
        Assert.Equal([0.5f, 0.3f, 4f], table.Values);

        // No values at all: the first name set takes its place once.
        var bare = new VornIntTable();
        bare.Names.AddRange(["A", "B"]);
        // A is already listed, so it receives the first value without being added a second time,
        // and B stays without one.
        bare.Set("A", 1);
        Assert.Equal(["A", "B"], bare.Names);
        Assert.Equal([1], bare.Values);
    }

    [Fact]
    public void RegenerateGuidsRemapsEveryIdentifierConsistentlyAndLeavesOtherTextsAlone()
    {
        var tree = new VornLibraryConfig();
        tree.LibraryConfig.Strings.Set("Guid", "lib");
        var graph = new VornGraphConfig();
        graph.GraphConfig.Strings.Set("Guid", "g1");
        // The name deliberately has the same text as the identifier. It must survive, which shows
        // that the key decides what is replaced and not the text stored under it.
        graph.GraphConfig.Strings.Set("Name", "g1");
        graph.GraphConfig.Strings.Set("ParentGraphGuid", "");
        graph.GraphConfig.Strings.Set("InitialStateGuid", "s1");
        var node = new VornNodeConfig();
        node.NodeConfig.Strings.Set("Guid", "s1");
        var slot = new VornNodeSlotConfig();
        // The odd casing is intended: a key that holds an identifier must be recognised whatever
        // its case, or this reference would keep the old "g1" and point at nothing.
        slot.NodeSlotConfig.Strings.Set("BLENDGRAPHguid", "g1");
        slot.NodeSlotConfig.Strings.Set("TriggerName", "g1");
        var port = new VornNodePortConfig();
        port.NodePortConfig.Strings.Set("Guid", "p1");
        // "p1" names a port in this tree and "unseen" names nothing in it. Both must be replaced,
        // the second with an identifier of its own.
        port.NodePortLinkGuids.AddRange(["p1", "unseen"]);
        slot.NodePortOutputs.Add(port);
        node.NodeSlotConfigs.Add(slot);
        graph.NodeConfigs.Add(node);
        tree.StateGraphConfigs.Add(graph);

        var map = new Dictionary<string, string>();
        // The caller's map is filled with old and new identifiers during the call, which is how
        // the checks below can look up the replacement of "unseen".
        tree.RegenerateGuids(map);

        var g = graph.GraphConfig.Strings;
        string newG1 = g.Get("Guid", "");
        // The pattern asks for a lowercase, hyphenated version 4 GUID: the third group starts with
        // 4.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[0-9a-f]{4}-[0-9a-f]{12}$", newG1);
        Assert.Equal(newG1, slot.NodeSlotConfig.Strings.Get("BLENDGRAPHguid", ""));
        Assert.Equal(node.NodeConfig.Strings.Get("Guid", ""), g.Get("InitialStateGuid", ""));
        Assert.Equal(port.NodePortConfig.Strings.Get("Guid", ""), port.NodePortLinkGuids[0]);
        Assert.Equal(map["unseen"], port.NodePortLinkGuids[1]);
        Assert.Equal("g1", g.Get("Name", ""));
        Assert.Equal("g1", slot.NodeSlotConfig.Strings.Get("TriggerName", ""));
        // An empty reference means "none" and must not become a shared new identifier.
        Assert.Equal("", g.Get("ParentGraphGuid", "x"));
        // The five are lib, g1, s1, p1 and unseen. The repeated uses of g1, s1 and p1 add nothing,
        // and the empty parent reference is not entered.
        Assert.Equal(5, map.Count);
        Assert.Equal(5, map.Values.Distinct().Count());
    }

    [Fact]
    public void FileFormRoundTripsEveryTableKind()
    {
        var tree = new VornLibraryConfig();
        var d = tree.LibraryConfig;
        d.Bools.Set("B", true);
        d.Floats.Set("F", 0.1f);
        // JSON numbers cannot express infinity, so this value tests whatever special form the
        // writer uses and the reader accepts.
        d.Floats.Set("Odd", float.NegativeInfinity);
        d.Ints.Set("I", -7);
        // The inner quotes must be escaped on writing, or the text would not parse again.
        d.Strings.Set("S", "he said \"hi\"");
        d.Vector2s.Set("V2", new Vector2(1, 2));
        d.Vector3s.Set("V3", new Vector3(1, 2, 3));
        d.Vector4s.Set("V4", new Vector4(1, 2, 3, 4));
        d.Colors.Set("C", new Engine.Rendering.Color(0.5f, 0.25f, 1f, 0.75f));
        var port = new VornNodePortConfig();
        port.NodePortLinkGuids.Add("target");
        var slot = new VornNodeSlotConfig();
        slot.NodePortOutputs.Add(port);
        var node = new VornNodeConfig();
        node.NodeSlotConfigs.Add(slot);
        var graph = new VornGraphConfig();
        graph.NodeConfigs.Add(node);
        tree.BlendGraphConfigs.Add(graph);
        var variable = new VornVariableConfig();
        // Guid and Name are both set because Read rejects a variable that lacks either, as the
        // fault cases below show.
        variable.VariableConfig.Strings.Set("Guid", "v");
        variable.VariableConfig.Strings.Set("Name", "V");
        tree.VariableConfigs.Add(variable);

        string text = VornLibraryJson.Write(tree);
        var back = VornLibraryJson.Read("Anim/T", text);

        // Comparing the two texts covers every table and nesting level filled above; the checks
        // after it name the values most easily lost.
        Assert.Equal(text, VornLibraryJson.Write(back));
        Assert.Equal(0.1f, back.LibraryConfig.Floats.Get("F", 0f));
        Assert.Equal(float.NegativeInfinity, back.LibraryConfig.Floats.Get("Odd", 0f));
        Assert.Equal("target", back.BlendGraphConfigs[0].NodeConfigs[0].NodeSlotConfigs[0].NodePortOutputs[0].NodePortLinkGuids[0]);
    }

    /// <summary>
    /// Each case gives the JSON, the path expected in Place and a part of the expected Problem. In
    /// the AnimCount case the keys AnimName0 and AnimSpeed1 stand for entries 0 and 1, hence "holds
    /// 2 of its entries". In the last case "Name01" does not count as entry 1, so the bag holds 0.
    /// The variable cases carry an empty StateGraphConfigs so that the fault about missing graphs
    /// does not apply to them.
    /// </summary>
    [Theory]
    [InlineData("""{ "Graphs": [] }""", "$.Graphs", "has no field")]
    [InlineData("""{ "StateGraphConfigs": [ { "GraphConfig": { "Floats": { "Weight": "heavy" } } } ] }""", "$.StateGraphConfigs[0].GraphConfig.Floats.Weight", "number")]
    [InlineData("""{ "LibraryConfig": { "Ints": { "Layer": 1.5 } } }""", "$.LibraryConfig.Ints.Layer", "whole number")]
    [InlineData("""{ "LibraryConfig": { "Vector3s": { "Move": [1, 2] } } }""", "$.LibraryConfig.Vector3s.Move", "3 numbers")]
    [InlineData("""{ "LibraryConfig": { "Texts": {} } }""", "$.LibraryConfig.Texts", "unknown table")]
    [InlineData("""{ "LibraryConfig": { "Strings": { "Guid": "a", "Guid": "b" } } }""", "$.LibraryConfig.Strings.Guid", "twice")]
    [InlineData("""{ "VariableConfigs": {} }""", "$.VariableConfigs", "array")]
    [InlineData("""{ "LibraryConfig": { "Strings": { "Guid": "lib" } } }""", "$", "a library needs its graphs")]
    [InlineData("""{ "VariableConfigs": [ { "VariableConfig": { "Strings": { "Name": "Speed" } } } ], "StateGraphConfigs": [] }""",
        "$.VariableConfigs[0].VariableConfig.Strings", "a variable needs a \"Guid\"")]
    [InlineData("""{ "VariableConfigs": [ { "VariableConfig": { "Strings": { "Name": "Speed", "Guid": "" } } } ], "StateGraphConfigs": [] }""",
        "$.VariableConfigs[0].VariableConfig.Strings", "a variable needs a \"Guid\"")]
    [InlineData("""{ "VariableConfigs": [ { "VariableConfig": { "Strings": { "Guid": "v" } } } ], "StateGraphConfigs": [] }""",
        "$.VariableConfigs[0].VariableConfig.Strings", "a variable needs a \"Name\"")]
    [InlineData("""{ "BlendGraphConfigs": [ { "NodeConfigs": [ { "NodeSlotConfigs": [ { "NodeSlotConfig": { "Ints": { "AnimCount": 2000000000 }, "Strings": { "AnimName0": "Idle" }, "Floats": { "AnimSpeed1": 1 } } } ] } ] } ] }""",
        "$.BlendGraphConfigs[0].NodeConfigs[0].NodeSlotConfigs[0].NodeSlotConfig.Ints.AnimCount", "AnimCount is 2000000000, but the bag holds 2 of its entries")]
    [InlineData("""{ "StateGraphConfigs": [ { "GraphConfig": { "Ints": { "MixingTransformCount": -1 } } } ] }""",
        "$.StateGraphConfigs[0].GraphConfig.Ints.MixingTransformCount", "MixingTransformCount is -1")]
    [InlineData("""{ "StateGraphConfigs": [ { "GraphConfig": { "Ints": { "MixingTransformCount": 2 }, "Strings": { "MixingTransformName01": "Spine" } } } ] }""",
        "$.StateGraphConfigs[0].GraphConfig.Ints.MixingTransformCount", "holds 0 of its entries")]
    public void FaultsNameTheFileAndThePlace(string json, string place, string problem)
    {
        var e = Assert.Throws<ContentException>(() => VornLibraryJson.Read("Anim/Broken", json));
        Assert.Equal("Anim/Broken", e.File);
        Assert.Equal(place, e.Place);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void TextThatIsNotUtf8IsAFaultAtItsPlace()
    {
        // Built as bytes because a C# string would be encoded properly and could not carry the
        // fault. In UTF-8, 0xE9 opens a three-byte sequence, but a quote follows it. The opening
        // text is 68 bytes long, so the bad byte is at column 69, counted from one.
        byte[] json = [.. """{ "StateGraphConfigs": [ { "GraphConfig": { "Strings": { "Name": "Ba"""u8, 0xE9, .. "\" } } } ] }"u8];
        var e = Assert.Throws<ContentException>(() => VornLibraryJson.Read("Anim/Latin1", json));
        Assert.Equal("Anim/Latin1", e.File);
        Assert.Equal("$.StateGraphConfigs[0].GraphConfig.Strings.Name", e.Place);
        Assert.Equal("the text is not valid UTF-8 (byte 0xE9 at line 1, column 69)", e.Problem);
    }

    [Fact]
    public void ALibraryWithoutGraphsIsWrittenWithItsEmptyListsAndReadsBack()
    {
        var tree = new VornLibraryConfig();
        tree.LibraryConfig.Strings.Set("Guid", "empty");
        string text = VornLibraryJson.Write(tree);
        // The empty lists have to be written out: Read refuses a library that mentions no graph
        // list at all, while an empty list is accepted.
        Assert.Contains("\"StateGraphConfigs\": []", text);
        Assert.Empty(VornLibraryJson.Read("Anim/Empty", text).StateGraphConfigs);
    }
}
