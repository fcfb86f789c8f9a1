using AnimGraph.Config;
using AnimGraph.Editor;
using AnimGraph.Graphs;
using AnimGraph.Library;

namespace AnimGraph.Nodes;

/// <summary>A slot of a node: ordered input and output ports. Slot 0 is the node's main slot.</summary>
public interface IVornNodeSlot
{
    string Guid { get; }

    void ReadFromConfig(VornNodeSlotConfig config);

    VornNodeSlotConfig WriteToConfig();

    void ClearConfig();

    IVornEditorNodeSlot? Editor { get; set; }

    IVornNode? Parent { get; set; }

    IVornGraph? Graph { get; }

    IVornLibrary? Library { get; }

    VornNodeSlotType NodeSlotType { get; }

    IReadOnlyList<IVornNodePort> Inputs { get; }

    IReadOnlyList<IVornNodePort> Outputs { get; }

    /// <summary>A link delivered a value to input <paramref name="portIndex"/>; <paramref name="source"/> is the link's output port.</summary>
    void OnInputValueChanged(IVornNodePort source, int portIndex, VornValue value);

    void Init();

    void PostInit();

    /// <summary>Makes the ports this kind of slot always has and that reading did not bring.</summary>
    void EnsureAllPortsCreated();

    void OnGraphStatusChanged(VornStatus oldStatus, VornStatus newStatus);

    bool IsActive();

    void Update(float deltaTime);

    bool AddPort(IVornNodePort port);

    bool RemovePort(IVornNodePort port);
}
