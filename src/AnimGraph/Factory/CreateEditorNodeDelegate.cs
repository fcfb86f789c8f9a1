using AnimGraph.Editor;
using AnimGraph.Nodes;

namespace AnimGraph.Factory;

/// <summary>Makes an authoring tool's counterpart of a node.</summary>
public delegate IVornEditorNode? CreateEditorNodeDelegate(IVornNode node, int id);
