using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Nodes;

namespace AnimGraph.States;

/// <summary>A state-machine state whose child runs beside its graph, started and stopped with that graph.</summary>
public class VornParallelStateMachineStateNode : VornStateMachineStateNode
{
    public override VornNodeType NodeType => VornNodeType.ParallelStateMachineState;

    protected override VornNodeSlotType MainSlotType => VornNodeSlotType.ParallelStateMachineState;

    public static new IVornNode Create(VornNodeConfig? nodeConfig) => new VornParallelStateMachineStateNode();

    public static new void Register() => VornFactory.RegisterNodeType(VornNodeType.ParallelStateMachineState, new VornNodeDefinition(Create));
}
