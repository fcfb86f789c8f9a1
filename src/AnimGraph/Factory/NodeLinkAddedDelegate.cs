using AnimGraph.Nodes;

namespace AnimGraph.Factory;

/// <summary>A link of the editor library was added.</summary>
public delegate void NodeLinkAddedDelegate(IVornNodeLink nodeLink);
