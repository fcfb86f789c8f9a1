using AnimGraph.Nodes;

namespace AnimGraph.Factory;

/// <summary>A link of the editor library was removed.</summary>
public delegate void NodeLinkRemovedDelegate(IVornNodeLink nodeLink);
