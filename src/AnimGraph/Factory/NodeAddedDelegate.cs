using AnimGraph.Nodes;

namespace AnimGraph.Factory;

/// <summary>A node of the editor library was added.</summary>
public delegate void NodeAddedDelegate(IVornNode node);
