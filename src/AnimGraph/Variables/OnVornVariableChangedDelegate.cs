using AnimGraph.Nodes;

namespace AnimGraph.Variables;

/// <summary>A variable's value changed; for float and input variables the value is its new float.</summary>
public delegate void OnVornVariableChangedDelegate(VornVariableType variableType, VornValue value);
