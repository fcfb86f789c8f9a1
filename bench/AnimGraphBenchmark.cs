using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.Nodes;
using AnimGraph.Variables;
using BenchmarkDotNet.Attributes;
using TestSupport;

namespace Bench;

/// <summary>
/// One character's animation library: building it from a stored tree, and one frame of it (variables
/// approaching new targets, running graphs, values flowing along float links).
/// </summary>
[MemoryDiagnoser]
public class AnimGraphBenchmark
{
    private const int Variables = 8;
    private const int Graphs = 10;
    private const int ChainNodes = 8;

    private TestHost _host = null!;
    private VornLibraryConfig _tree = null!;
    private IVornLibrary _library = null!;
    private readonly List<IVornFloatVariable> _floats = new();
    private readonly List<IVornNodePort> _heads = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        _tree = BuildTree();
        _library = VornFactory.CreateLibrary(_tree, false);
        _library.PostInit();
        foreach (var v in _library.Variables) _floats.Add((IVornFloatVariable)v);
        foreach (var g in _library.StateGraphs) g.Start(0.2f);
        foreach (var g in _library.BlendGraphs)
        {
            g.Start(0.2f);
            _heads.Add(g.Nodes[0].Slots[0].Outputs[0]);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public IVornLibrary Build() => VornFactory.CreateLibrary(_tree, false);

    [Benchmark]
    public void Frame()
    {
        _frame++;
        float target = (_frame & 32) == 0 ? 1f : 0f;
        for (int i = 0; i < _floats.Count; i++) _floats[i].Value = target * _floats[i].Max;
        for (int i = 0; i < _heads.Count; i++) _heads[i].Value = VornValue.Float((_frame & 15) / 15f);
        _library.Update(1f / 60f);
    }

    // Half the variables limited and wrapping angles, half plain weights; half the graphs state
    // machines, half blend graphs, each blend graph a chain of nodes linked by float ports.
    private static VornLibraryConfig BuildTree()
    {
        var tree = new VornLibraryConfig();
        for (int i = 0; i < Variables; i++)
        {
            var v = new VornVariableConfig();
            v.VariableConfig.Strings.Set("Name", "Var" + i);
            v.VariableConfig.Bools.Set("LimitChange", true);
            v.VariableConfig.Bools.Set("WrapValue", i % 2 == 0);
            v.VariableConfig.Floats.Set("Min", i % 2 == 0 ? -180f : 0f);
            v.VariableConfig.Floats.Set("Max", i % 2 == 0 ? 180f : 1f);
            v.VariableConfig.Floats.Set("IncreaseRate", 90f);
            tree.VariableConfigs.Add(v);
        }
        for (int g = 0; g < Graphs; g++)
        {
            var graph = new VornGraphConfig();
            graph.GraphConfig.Strings.Set("Name", "Graph" + g);
            for (int n = 0; n < ChainNodes; n++)
            {
                var slot = new VornNodeSlotConfig();
                var input = new VornNodePortConfig();
                input.NodePortConfig.Strings.Set("Guid", $"g{g}n{n}in");
                var output = new VornNodePortConfig();
                output.NodePortConfig.Strings.Set("Guid", $"g{g}n{n}out");
                output.NodePortConfig.Ints.Set("PortDirection", 1);
                if (n + 1 < ChainNodes) output.NodePortLinkGuids.Add($"g{g}n{n + 1}in");
                slot.NodePortInputs.Add(input);
                slot.NodePortOutputs.Add(output);
                var node = new VornNodeConfig();
                node.NodeSlotConfigs.Add(slot);
                graph.NodeConfigs.Add(node);
            }
            (g % 2 == 0 ? tree.StateGraphConfigs : tree.BlendGraphConfigs).Add(graph);
        }
        return tree;
    }
}
