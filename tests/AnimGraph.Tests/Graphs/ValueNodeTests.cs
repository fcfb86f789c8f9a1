/*
 * Checks the slots that turn float values into weights: float blends, direction blends, min and
 * max, and float variables. Tests put slots on the blend graph from the constructor, send values
 * in through Feed or a library variable, and read the outputs directly or through a RecordingSlot.
 * Blend slots get their PostInit before any value is fed. The two case tables list inputs beside
 * the expected weights, which are compared to five decimals.
 */
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Nodes;
using AnimGraph.Values;
using AnimGraph.Variables;
using TestSupport;

namespace AnimGraph.Tests;

public class ValueNodeTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly VornBlendGraph _graph;

    public ValueNodeTests() => _graph = TestKit.Graph<VornBlendGraph>(TestKit.NewLibrary(), VornGraphType.Blend, "Values");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns the new source so that a test can send further values through it. Each call adds
    /// another node and link, so a second call for one input would leave it with two sources.
    /// </summary>
    private IVornNodePort Feed(IVornNodeSlot slot, int input)
    {
        var source = TestKit.Output(TestKit.SlotOnNewNode(_graph));
        TestKit.Link(source, slot.Inputs[input]);
        return source;
    }

    /// <summary>
    /// An output without a value reads as -99, which no expected weight uses, so a missing value
    /// cannot pass for a weight of 0.
    /// </summary>
    private static float[] Read(IEnumerable<IVornNodePort> outputs) => outputs.Select(o => o.Value.HasValue ? o.Value.AsFloat : -99f).ToArray();

    /// <summary>
    /// Where two ranges overlap, the value's place in the overlap sets the split. For 0.45 in
    /// 0.4..0.6 the upper entry gets (0.45 - 0.4) / 0.2 = 0.25 and the lower one 0.75. Outside the
    /// overlap the one entry covering the value takes the whole multiplier, so value 1 with
    /// multiplier 0.5 gives 0.5.
    /// </summary>
    public static TheoryData<float[], float, float, float[]> FloatBlendCases => new()
    {
        // ranges (min, max pairs), value, multiplier, weights
        { [0f, 0.6f, 0.4f, 1f], 0f, 1f, [1f, 0f] },
        { [0f, 0.6f, 0.4f, 1f], 0.3f, 1f, [1f, 0f] },
        { [0f, 0.6f, 0.4f, 1f], 0.4f, 1f, [1f, 0f] }, // the overlap's lower end: still all the lower entry
        { [0f, 0.6f, 0.4f, 1f], 0.45f, 1f, [0.75f, 0.25f] },
        { [0f, 0.6f, 0.4f, 1f], 0.5f, 1f, [0.5f, 0.5f] },
        { [0f, 0.6f, 0.4f, 1f], 0.6f, 1f, [0f, 1f] },
        { [0f, 0.6f, 0.4f, 1f], 0.8f, 1f, [0f, 1f] },
        { [0f, 0.6f, 0.4f, 1f], 1f, 0.5f, [0f, 0.5f] },
        { [0f, 0.6f, 0.4f, 1f], 1.2f, 1f, [0f, 0f] }, // no entry covers it
        { [0f, 0.5f, 0.5f, 1f], 0.5f, 1f, [0.5f, 0.5f] }, // ranges that only touch split evenly on the shared end
        { [0f, 0.5f, 0.5f, 1f], 0.49f, 1f, [1f, 0f] },
        { [2f, 3f, 2.5f, 4f], 2.7f, 1f, [0.6f, 0.4f] }, // ranges beyond 0..1 blend over their own overlap
        { [0f, 0.2f, 0.2f, 0.6f, 0.6f, 1f], 0.1f, 1f, [1f, 0f, 0f] },
    };

    [Theory]
    [MemberData(nameof(FloatBlendCases))]
    public void AFloatBlendSplitsItsMultiplierOverTheEntriesHoldingTheValue(float[] ranges, float value, float multiplier, float[] weights)
    {
        var pairs = new (float, float)[ranges.Length / 2];
        for (int i = 0; i < pairs.Length; i++) pairs[i] = (ranges[2 * i], ranges[2 * i + 1]);
        var (controller, entries) = BlendKit.FloatBlend(_graph, pairs);
        controller.PostInit();
        Feed(controller, 1).Value = VornValue.Float(multiplier);
        Feed(controller, 0).Value = VornValue.Float(value);
        var got = Read(entries.Select(e => e.Outputs[0]));
        for (int i = 0; i < weights.Length; i++) Assert.Equal(weights[i], got[i], 5);
    }

    /// <summary>
    /// Each assignment sends a fresh value, so the blend slots themselves must notice that the
    /// number is unchanged: three equal sends give one arrival. The later values do alter the
    /// watched outputs; 0.55, for instance, lowers the first entry's share from 0.5 to 0.25.
    /// </summary>
    [Fact]
    public void AnEqualValueRecomputesNothing()
    {
        var (controller, entries) = BlendKit.FloatBlend(_graph, (0f, 0.6f), (0.4f, 1f));
        var direction = (VornDirectionBlendNodeSlot)VornFactory.CreateNode(_graph, VornNodeType.DirectionBlend)!.Slots[0];
        var sinks = new[] { TestKit.AddSlot(_graph, new RecordingSlot()), TestKit.AddSlot(_graph, new RecordingSlot()) };
        TestKit.Link(entries[0].Outputs[0], TestKit.Input(sinks[0]));
        TestKit.Link(direction.Outputs[3], TestKit.Input(sinks[1]));
        controller.PostInit();
        direction.PostInit();
        var value = Feed(controller, 0);
        var turn = Feed(direction, 0);
        for (int i = 0; i < 3; i++)
        {
            value.Value = VornValue.Float(0.5f);
            turn.Value = VornValue.Float(0.375f);
        }
        Assert.Equal((1, 1), (sinks[0].Received.Count, sinks[1].Received.Count));
        value.Value = VornValue.Float(0.55f);
        turn.Value = VornValue.Float(0.4f);
        Assert.Equal((2, 2), (sinks[0].Received.Count, sinks[1].Received.Count));
    }

    /// <summary>
    /// Setting Min above Max clamps it to Max, so 2 becomes 1. Reading a config has to take both
    /// ends together: clamping the new Min of 2 against the old Max of 1 would give (1, 3) rather
    /// than (2, 3).
    /// </summary>
    [Fact]
    public void EntryRangesKeepMinBelowMax()
    {
        var (_, entries) = BlendKit.FloatBlend(_graph, (0f, 1f));
        var entry = entries[0];
        entry.Max = 1f;
        entry.Min = 2f;
        Assert.Equal((1f, 1f), (entry.Min, entry.Max));
        var config = new Config.VornNodeSlotConfig();
        config.NodeSlotConfig.Floats.Set("Min", 2f);
        config.NodeSlotConfig.Floats.Set("Max", 3f);
        entry.ReadFromConfig(config);
        Assert.Equal((2f, 3f), (entry.Min, entry.Max));
    }

    /// <summary>
    /// Output k stands for direction k / 8, and output 0 also stands at 1. With outputs 0, 2, 4 and
    /// 6 linked, 0.3 lies between output 2 (0.25) and output 4 (0.5): (0.3 - 0.25) / 0.25 = 0.2
    /// goes to output 4 and 0.8 to output 2. Likewise 0.9375 is midway between output 7 and output
    /// 0.
    /// </summary>
    public static TheoryData<int[], float, float[]> DirectionCases => new()
    {
        // linked outputs, direction, weights of the linked outputs (in their order)
        { [0, 1, 2, 3, 4, 5, 6, 7], 0.125f, [0f, 1f, 0f, 0f, 0f, 0f, 0f, 0f] },
        { [0, 1, 2, 3, 4, 5, 6, 7], 0.9375f, [0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 0.5f] },
        { [0, 1, 2, 3, 4, 5, 6, 7], 1f, [1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f] },
        { [0, 2, 4, 6], 0.3f, [0f, 0.8f, 0.2f, 0f] },
        { [2, 5], 0.1f, [0.76f, 0.24f] }, // 1.1 between 0.625 and 1.25
        { [0, 4], 1.25f, [1.5f, -0.5f] }, // extrapolated, not wrapped
        { [0, 4], -0.1f, [0.8f, 0.2f] },
        { [3], 0.5f, [0.875f] }, // one output fades to 0 a full turn away
        { [3], float.NaN, [float.NaN] },
    };

    [Theory]
    [MemberData(nameof(DirectionCases))]
    public void ADirectionBlendSharesTheWeightBetweenTheLinkedDirectionsAround(int[] linked, float value, float[] weights)
    {
        var slot = (VornDirectionBlendNodeSlot)VornFactory.CreateNode(_graph, VornNodeType.DirectionBlend)!.Slots[0];
        Assert.Equal((2, 8), (slot.Inputs.Count, slot.Outputs.Count));
        var sink = TestKit.AddSlot(_graph, new RecordingSlot());
        foreach (int k in linked) TestKit.Link(slot.Outputs[k], TestKit.Input(sink));
        slot.PostInit();
        // The multiplier of 2 scales the weights, the negative one included. Outputs without a
        // link are left with no value rather than 0.
        Feed(slot, 1).Value = VornValue.Float(2f);
        Feed(slot, 0).Value = VornValue.Float(value);
        var got = Read(linked.Select(k => slot.Outputs[k]));
        for (int i = 0; i < weights.Length; i++) Assert.Equal(2f * weights[i], got[i], 5);
        for (int k = 0; k < 8; k++)
            if (!linked.Contains(k)) Assert.False(slot.Outputs[k].Value.HasValue);
    }

    /// <summary>
    /// An input that was not fed is left out: a lone 2 gives a minimum of 2, capped to 1, where
    /// counting the gap as 0 would give 0. For the maximum, -0.2 is the larger input and is raised
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData(VornNodeType.FloatMin, 0.3f, 1.7f, 0.3f)]
    [InlineData(VornNodeType.FloatMin, 2f, null, 1f)] // never above 1
    [InlineData(VornNodeType.FloatMax, -0.5f, -0.2f, 0f)] // never below 0
    [InlineData(VornNodeType.FloatMax, 0.4f, 0.9f, 0.9f)]
    public void MinAndMaxCombineTheInputsThatHoldValues(VornNodeType type, float a, float? b, float expected)
    {
        var slot = VornFactory.CreateNode(_graph, type)!.Slots[0];
        Assert.Equal((2, 1), (slot.Inputs.Count, slot.Outputs.Count));
        Feed(slot, 0).Value = VornValue.Float(a);
        if (b is { } second) Feed(slot, 1).Value = VornValue.Float(second);
        Assert.Equal(expected, slot.Outputs[0].Value.AsFloat);
    }

    /// <summary>
    /// The 0..10 range maps 2.5 to 0.25. A change made while the graph is stopped is not sent and
    /// the output keeps its last value; Start then publishes the current one, so 10 arrives as 1 on
    /// the second start.
    /// </summary>
    [Fact]
    public void AFloatVariablePublishesItsNormalizedValueWhileTheGraphRuns()
    {
        var library = _graph.Library!;
        var variable = StateKit.Variable(library, "Speed", 0f, 10f);
        var slot = BlendKit.Variable(_graph, variable);
        var sink = TestKit.AddSlot(_graph, new RecordingSlot());
        TestKit.Link(slot.Outputs[0], TestKit.Input(sink));
        library.PostInit();
        variable.Value = 2.5f;
        Assert.Empty(sink.Received); // the graph is stopped

        _graph.Start(0f);
        Assert.Equal(0.25f, sink.Received[^1].Value.AsFloat);
        variable.Value = 5f;
        Assert.Equal(0.5f, sink.Received[^1].Value.AsFloat);

        _graph.Stop(0f);
        int seen = sink.Received.Count;
        variable.Value = 10f;
        Assert.Equal(seen, sink.Received.Count);
        Assert.Equal(0.5f, slot.Outputs[0].Value.AsFloat);
        _graph.Start(0f);
        Assert.Equal(1f, sink.Received[^1].Value.AsFloat);

        // Read back from the stored identifier; one that names no variable stays as stored.
        var config = slot.WriteToConfig();
        var copy = (VornFloatVariableNodeSlot)VornFactory.CreateNodeSlot(VornFactory.CreateNode(_graph, VornNodeType.Base), VornNodeSlotType.FloatVariable, config)!;
        Assert.Same(variable, copy.FloatVariable);
        config.NodeSlotConfig.Strings.Set("VariableGuid", "nothing");
        // Reading again must drop the variable resolved a moment ago, not keep it because the new
        // identifier matches nothing.
        copy.ReadFromConfig(config);
        Assert.Null(copy.FloatVariable);
        Assert.Equal("nothing", copy.FloatVariableGuid);
    }
}
