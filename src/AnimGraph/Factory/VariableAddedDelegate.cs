using AnimGraph.Variables;

namespace AnimGraph.Factory;

/// <summary>A variable of the editor library was added.</summary>
public delegate void VariableAddedDelegate(IVornVariable variable);
