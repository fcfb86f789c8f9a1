using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Nodes;
using Engine.Animation;

namespace AnimGraph.States;

/// <summary>
/// The slot of a state-machine state: entering starts the child state graph (its own start rules choose its
/// entry state), leaving stops it, and the state is finished once the child has nothing left to do.
/// </summary>
public class VornStateMachineStateNodeSlot : VornGraphPlayerStateNodeSlot
{
    protected string m_oStateGraphGuid = "";
    protected IVornStateGraph? m_oStateGraph;

    public override VornNodeSlotType NodeSlotType => VornNodeSlotType.StateMachineState;

    public static IVornNodeSlot Create(VornNodeSlotConfig? nodeSlotConfig) => new VornStateMachineStateNodeSlot();

    public static void Register() =>
        VornFactory.RegisterNodeSlotType(VornNodeSlotType.StateMachineState, new VornNodeSlotDefinition(Create));

    public string StateGraphGuid
    {
        get => m_oStateGraphGuid;
        set
        {
            m_oStateGraphGuid = value;
            m_oStateGraph = null;
            PlayedGraphChanged();
        }
    }

    /// <summary>The child graph, looked up in the library on first use; null without a library or a match.</summary>
    public IVornStateGraph? StateGraph
    {
        get
        {
            if (m_oStateGraph == null && m_oStateGraphGuid.Length > 0) m_oStateGraph = Library?.FindStateGraphByGuid(m_oStateGraphGuid);
            return m_oStateGraph;
        }
    }

    public override IVornGraph? PlayedGraph => StateGraph;

    protected override string PlayedGraphGuid
    {
        get => StateGraphGuid;
        set => StateGraphGuid = value;
    }

    protected override string PlayedGraphGuidKey => "StateGraphGuid";

    public override bool IsActive()
    {
        var child = StateGraph;
        return child != null && child.IsActive() || base.IsActive();
    }

    /// <summary>Finished when there is no child, or its current state leads nowhere and none of its nodes is active.</summary>
    public override bool IsFinished
    {
        get
        {
            var child = StateGraph;
            return child == null || !child.IsAnyChildActive();
        }
    }

    /// <summary>A machine plays on until it is left, so a path hop waits only for it to be Active.</summary>
    public override WrapMode WrapMode => WrapMode.Loop;
}
