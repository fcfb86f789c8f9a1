/*
 * Stores a slot's bag with its input and output ports; RegenerateGuids passes the caller's one map
 * through the bag, then the inputs, then the outputs.
 */
namespace AnimGraph.Config;

public sealed class VornNodeSlotConfig
{
    public VornConfigDictionary NodeSlotConfig { get; set; } = new();

    public List<VornNodePortConfig> NodePortInputs { get; set; } = new();

    public List<VornNodePortConfig> NodePortOutputs { get; set; } = new();

    public void RegenerateGuids(Dictionary<string, string> guidMappingDict)
    {
        NodeSlotConfig.RegenerateGuids(guidMappingDict);
        foreach (var p in NodePortInputs) p.RegenerateGuids(guidMappingDict);
        foreach (var p in NodePortOutputs) p.RegenerateGuids(guidMappingDict);
    }
}
