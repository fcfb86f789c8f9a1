/*
 * Holds a graph's own settings beside its node configurations and renews their identifiers
 * together.
 */
namespace AnimGraph.Config;

public sealed class VornGraphConfig
{
    public VornConfigDictionary GraphConfig { get; set; } = new();

    public List<VornNodeConfig> NodeConfigs { get; set; } = new();

    public void RegenerateGuids(Dictionary<string, string> guidMappingDict)
    {
        GraphConfig.RegenerateGuids(guidMappingDict);
        // Passing the same map on keeps identifiers shared by graph and nodes equal.
        foreach (var n in NodeConfigs) n.RegenerateGuids(guidMappingDict);
    }
}
