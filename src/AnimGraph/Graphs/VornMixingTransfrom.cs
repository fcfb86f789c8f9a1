using Engine.Core;

namespace AnimGraph.Graphs;

/// <summary>A resolved mixing bone of a state graph.</summary>
public readonly record struct VornMixingTransfrom(Transform m_oTransform, bool m_bRecursive);
