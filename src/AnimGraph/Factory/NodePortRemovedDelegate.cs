using AnimGraph.Nodes;

namespace AnimGraph.Factory;

/// <summary>A port of the editor library was removed.</summary>
public delegate void NodePortRemovedDelegate(IVornNodePort nodePort);
