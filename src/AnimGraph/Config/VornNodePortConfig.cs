namespace AnimGraph.Config;

public sealed class VornNodePortConfig
{
    public VornConfigDictionary NodePortConfig { get; set; } = new();

    /// <summary>For an output port: the identifiers of the ports its links lead to, in link order.</summary>
    public List<string> NodePortLinkGuids { get; set; } = new();

    public void RegenerateGuids(Dictionary<string, string> guidMappingDict)
    {
        NodePortConfig.RegenerateGuids(guidMappingDict);
        for (int i = 0; i < NodePortLinkGuids.Count; i++)
            NodePortLinkGuids[i] = VornConfigDictionary.MapGuid(guidMappingDict, NodePortLinkGuids[i]);
    }
}
