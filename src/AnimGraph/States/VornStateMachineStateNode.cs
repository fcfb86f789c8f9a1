using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Nodes;

namespace AnimGraph.States;

/// <summary>A state that runs a child state graph while it is current.</summary>
public class VornStateMachineStateNode : VornBaseStateNode, IVornGraphPlayerNode, IVornTimedNode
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

    public IVornGraph? PlayedGraph => StateGraph;

    public void StartMainSlot(float startTime) => StateSlot?.Start(startTime);

    public void StopMainSlot(float stopTime) => StateSlot?.Stop(stopTime);

    public bool TryGetPlayTime(out float currentTime, out float maxTime)
    {
        var graph = StateGraph;
        currentTime = graph?.CurrentTime ?? 0f;
        maxTime = graph?.MaxTime ?? 0f;
        return graph != null;
    }
}
