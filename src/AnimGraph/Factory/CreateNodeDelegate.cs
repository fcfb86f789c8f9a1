using AnimGraph.Config;
using AnimGraph.Nodes;

namespace AnimGraph.Factory;

/// <summary>Makes a node of a registered node type (the configuration is read later, by the factory).</summary>
public delegate IVornNode? CreateNodeDelegate(VornNodeConfig? nodeConfig);
