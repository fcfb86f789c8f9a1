using AnimGraph.Nodes;

namespace AnimGraph.Factory;

/// <summary>A slot of the editor library was added.</summary>
public delegate void NodeSlotAddedDelegate(IVornNodeSlot nodeSlot);
