using AnimGraph.Editor;
using AnimGraph.Nodes;

namespace AnimGraph.Factory;

/// <summary>Makes an authoring tool's counterpart of a slot.</summary>
public delegate IVornEditorNodeSlot? CreateEditorNodeSlotDelegate(IVornNodeSlot nodeSlot);
