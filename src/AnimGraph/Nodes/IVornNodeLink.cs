using AnimGraph.Editor;
using AnimGraph.Graphs;
using AnimGraph.Library;

namespace AnimGraph.Nodes;

/// <summary>A link from an output port (its source) to an input port of another node (its target).</summary>
public interface IVornNodeLink
{
    IVornEditorNodeLink? Editor { get; set; }

    VornNodeLinkType NodeLinkType { get; }

    IVornNodePort? Source { get; set; }

    IVornNodePort? Target { get; set; }

    IVornGraph? Graph { get; }

    IVornLibrary? Library { get; }

    /// <summary>The last value sent along the link.</summary>
    VornValue Value { get; }

    /// <summary>Sends a value from the source to the target; false when it is absent or does not come from the source.</summary>
    bool SetValue(IVornNodePort origin, VornValue value);

    void Init();

    void PostInit();

    void OnGraphStatusChanged(VornStatus oldStatus, VornStatus newStatus);

    bool IsActive();
}
