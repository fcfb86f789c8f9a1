namespace AnimGraph.Graphs;

/// <summary>A stored mixing bone of a state graph: a bone name (or path of child names) and whether the bones below it count.</summary>
public readonly record struct VornMixingTransfromConfig(string m_szName, bool m_bRecursive);
