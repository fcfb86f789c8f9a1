using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Nodes;

namespace AnimGraph.States;

/// <summary>The slot of a parallel state-machine state: it has no default ports, so no transition leads to it.</summary>
public class VornParallelStateMachineStateNodeSlot : VornStateMachineStateNodeSlot
{
    public override VornNodeSlotType NodeSlotType => VornNodeSlotType.ParallelStateMachineState;

    public static new IVornNodeSlot Create(VornNodeSlotConfig? nodeSlotConfig) => new VornParallelStateMachineStateNodeSlot();

    public static new void Register() =>
        VornFactory.RegisterNodeSlotType(VornNodeSlotType.ParallelStateMachineState, new VornNodeSlotDefinition(Create));

    public override void EnsureAllPortsCreated() { }
}
