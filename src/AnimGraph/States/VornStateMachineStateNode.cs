using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Nodes;

namespace AnimGraph.States;

/// <summary>A state that runs a child state graph while it is current.</summary>
public class VornStateMachineStateNode : VornGraphPlayerStateNode
{
    public override VornNodeType NodeType => VornNodeType.StateMachineState;

    protected virtual VornNodeSlotType MainSlotType => VornNodeSlotType.StateMachineState;

    public static IVornNode Create(VornNodeConfig? nodeConfig) => new VornStateMachineStateNode();

    public static void Register() => VornFactory.RegisterNodeType(VornNodeType.StateMachineState, new VornNodeDefinition(Create));

    public override void Init()
    {
        base.Init();
        VornFactory.CreateNodeSlot(this, MainSlotType);
    }

    /// <summary>The child state graph, or null when the slot names none.</summary>
    public IVornStateGraph? StateGraph => (StateSlot as VornStateMachineStateNodeSlot)?.StateGraph;
}
