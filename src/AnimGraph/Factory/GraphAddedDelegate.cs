using AnimGraph.Graphs;

namespace AnimGraph.Factory;

/// <summary>A graph of the editor library was added.</summary>
public delegate void GraphAddedDelegate(IVornGraph graph, bool forceActiveGraph);
