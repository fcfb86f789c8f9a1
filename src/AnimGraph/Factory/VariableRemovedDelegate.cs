using AnimGraph.Variables;

namespace AnimGraph.Factory;

/// <summary>A variable of the editor library was removed.</summary>
public delegate void VariableRemovedDelegate(IVornVariable variable);
