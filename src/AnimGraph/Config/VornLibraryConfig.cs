namespace AnimGraph.Config;

/// <summary>The stored form of a whole library: its own bag and the lists of its variables and graphs.</summary>
public sealed class VornLibraryConfig
{
    public VornConfigDictionary LibraryConfig { get; set; } = new();

    public List<VornVariableConfig> VariableConfigs { get; set; } = new();

    public List<VornGraphConfig> BlendGraphConfigs { get; set; } = new();

    public List<VornGraphConfig> StateGraphConfigs { get; set; } = new();

    /// <summary>New identifiers for the whole tree with every internal reference kept (pass one empty map).</summary>
    public void RegenerateGuids(Dictionary<string, string> guidMappingDict)
    {
        LibraryConfig.RegenerateGuids(guidMappingDict);
        foreach (var v in VariableConfigs) v.RegenerateGuids(guidMappingDict);
        foreach (var g in BlendGraphConfigs) g.RegenerateGuids(guidMappingDict);
        foreach (var g in StateGraphConfigs) g.RegenerateGuids(guidMappingDict);
    }
}
