/*
 * Lets a graph drive its nodes; VornBaseNode hands status changes and frame updates on to its
 * slots in list order.
 */
using AnimGraph.Config;
using AnimGraph.Editor;
using AnimGraph.Graphs;
using AnimGraph.Library;

namespace AnimGraph.Nodes;

/// <summary>A node of a graph: an ordered list of slots.</summary>
public interface IVornNode
{
    string Guid { get; }

    void ReadFromConfig(VornNodeConfig config);

    VornNodeConfig WriteToConfig();

    /// <summary>
    /// VornBaseNode drops the dictionary here that its WriteToConfig requires, so write first.
    /// </summary>
    void ClearConfig();

    IVornEditorNode? Editor { get; set; }

    IVornGraph? Parent { get; set; }

    IVornGraph? Graph { get; }

    IVornLibrary? Library { get; }

    IReadOnlyList<IVornNodeSlot> Slots { get; }

    VornNodeType NodeType { get; }

    bool AddSlot(IVornNodeSlot slot);

    bool RemoveSlot(IVornNodeSlot slot);

    void Init();

    void PostInit();

    void OnGraphStatusChanged(VornStatus oldStatus, VornStatus newStatus);

    /// <summary>
    /// In VornBaseNode one active slot is enough, so a node without slots is inactive.
    /// </summary>
    bool IsActive();

    void Update(float deltaTime);
}
