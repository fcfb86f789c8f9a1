/*
 * Pairs a node's bag with its slots; RegenerateGuids passes the caller's one map through the bag,
 * then each slot.
 */
namespace AnimGraph.Config;

public sealed class VornNodeConfig
{
    public VornConfigDictionary NodeConfig { get; set; } = new();

    public List<VornNodeSlotConfig> NodeSlotConfigs { get; set; } = new();

    public void RegenerateGuids(Dictionary<string, string> guidMappingDict)
    {
        NodeConfig.RegenerateGuids(guidMappingDict);
        foreach (var s in NodeSlotConfigs) s.RegenerateGuids(guidMappingDict);
    }
}
