using AnimGraph.Graphs;

namespace AnimGraph.Factory;

/// <summary>A graph of the editor library was removed.</summary>
public delegate void GraphRemovedDelegate(IVornGraph graph);
