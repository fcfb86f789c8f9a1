using AnimGraph.Editor;
using AnimGraph.Graphs;

namespace AnimGraph.Factory;

/// <summary>Makes an authoring tool's counterpart of a graph.</summary>
public delegate IVornEditorGraph? CreateEditorGraphDelegate(IVornGraph graph);
