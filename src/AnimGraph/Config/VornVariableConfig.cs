/*
 * Wraps the single bag that stores a variable and forwards RegenerateGuids to it.
 */
namespace AnimGraph.Config;

public sealed class VornVariableConfig
{
    public VornConfigDictionary VariableConfig { get; set; } = new();

    public void RegenerateGuids(Dictionary<string, string> guidMappingDict) => VariableConfig.RegenerateGuids(guidMappingDict);
}
