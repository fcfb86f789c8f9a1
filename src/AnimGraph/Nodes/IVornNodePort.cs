using AnimGraph.Config;
using AnimGraph.Editor;
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.Variables;

namespace AnimGraph.Nodes;

/// <summary>An input or output of a slot; values flow along links from outputs to inputs.</summary>
public interface IVornNodePort
{
    string Guid { get; }

    void ReadFromConfig(VornNodePortConfig config);

    VornNodePortConfig WriteToConfig();

    void ClearConfig();

    IVornEditorNodePort? Editor { get; set; }

    IVornNodeSlot? Parent { get; set; }

    IVornGraph? Graph { get; }

    IVornLibrary? Library { get; }

    VornNodePortType PortType { get; }

    VornNodePortDirection PortDirection { get; }

    VornVariableType VariableType { get; }

    /// <summary>Setting a value that is not the one held stores it and, on an output, sends it along every link.</summary>
    VornValue Value { get; set; }

    bool SingleLink { get; }

    IReadOnlyList<IVornNodeLink> Links { get; }

    bool CanLink(IVornNodePort? target);

    bool AddLink(IVornNodeLink link);

    bool RemoveLink(IVornNodeLink link);

    IVornNodeLink? GetLink(IVornNodePort target);

    void Init();

    void PostInit();

    void OnGraphStatusChanged(VornStatus oldStatus, VornStatus newStatus);

    bool IsActive();
}
