using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.Nodes;
using Engine.Animation;

namespace AnimGraph.States;

/// <summary>
/// The slot of a state-machine state: entering starts the child state graph (its own start rules choose its
/// entry state), leaving stops it, and the state is finished once the child has nothing left to do.
/// </summary>
public class VornStateMachineStateNodeSlot : VornPlayedGraphStateNodeSlot<IVornStateGraph>
{
    public override VornNodeSlotType NodeSlotType => VornNodeSlotType.StateMachineState;

    public static IVornNodeSlot Create(VornNodeSlotConfig? nodeSlotConfig) => new VornStateMachineStateNodeSlot();

    public static void Register() =>
        VornFactory.RegisterNodeSlotType(VornNodeSlotType.StateMachineState, new VornNodeSlotDefinition(Create));

    public string StateGraphGuid { get => PlayedGraphGuid; set => PlayedGraphGuid = value; }

    /// <summary>The child graph, looked up in the library on first use; null without a library or a match.</summary>
    public IVornStateGraph? StateGraph => Played;

    protected override IVornStateGraph? Find(IVornLibrary library, string guid) => library.FindStateGraphByGuid(guid);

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
