using AnimGraph.Nodes;

namespace AnimGraph.Factory;

/// <summary>A node of the editor library was removed.</summary>
public delegate void NodeRemovedDelegate(IVornNode node);
