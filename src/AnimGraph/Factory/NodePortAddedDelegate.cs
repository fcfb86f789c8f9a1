using AnimGraph.Nodes;

namespace AnimGraph.Factory;

/// <summary>A port of the editor library was added.</summary>
public delegate void NodePortAddedDelegate(IVornNodePort nodePort);
