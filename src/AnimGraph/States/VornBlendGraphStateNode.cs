using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Nodes;

namespace AnimGraph.States;

/// <summary>The state kind that plays animation: its slot starts, stops and fades a blend graph of the library.</summary>
public class VornBlendGraphStateNode : VornGraphPlayerStateNode
{
    public override VornNodeType NodeType => VornNodeType.BlendGraphState;

    public static IVornNode Create(VornNodeConfig? nodeConfig) => new VornBlendGraphStateNode();

    public static void Register() => VornFactory.RegisterNodeType(VornNodeType.BlendGraphState, new VornNodeDefinition(Create));

    public override void Init()
    {
        base.Init();
        CreateSlots();
    }

    /// <summary>The slots a new node of this kind starts with.</summary>
    protected virtual void CreateSlots() => VornFactory.CreateNodeSlot(this, VornNodeSlotType.BlendGraphState);

    /// <summary>The played blend graph, or null when the slot names none.</summary>
    public IVornBlendGraph? BlendGraph => (StateSlot as VornBlendGraphStateNodeSlot)?.BlendGraph;
}
