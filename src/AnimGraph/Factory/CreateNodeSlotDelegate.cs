using AnimGraph.Config;
using AnimGraph.Nodes;

namespace AnimGraph.Factory;

/// <summary>Makes a slot of a registered slot type (the configuration is read later, by the factory).</summary>
public delegate IVornNodeSlot? CreateNodeSlotDelegate(VornNodeSlotConfig? nodeSlotConfig);
