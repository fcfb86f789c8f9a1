using AnimGraph.Nodes;

namespace AnimGraph.Factory;

/// <summary>A slot of the editor library was removed.</summary>
public delegate void NodeSlotRemovedDelegate(IVornNodeSlot nodeSlot);
