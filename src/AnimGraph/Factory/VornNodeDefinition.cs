namespace AnimGraph.Factory;

/// <summary>A registry entry: the create function of one type number.</summary>
public readonly record struct VornNodeDefinition(CreateNodeDelegate? createFunc);
