using AnimGraph.Config;
using AnimGraph.Graphs;

namespace AnimGraph.Factory;

/// <summary>Makes a graph of a registered graph type (the configuration is read later, by the factory).</summary>
public delegate IVornGraph? CreateGraphDelegate(VornGraphConfig? graphConfig);
