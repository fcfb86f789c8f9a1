using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Nodes;
using AnimGraph.States;

namespace AnimGraph.Triggers;

/// <summary>
/// A named entry point into a state graph: fired by name, it moves its graph to the cheapest state it is
/// linked to, from whatever state is current. It is never a state itself.
/// </summary>
public class VornTriggerNode : VornBaseNode
{
    /// <summary>States that cost this much or more are never a trigger's target.</summary>
    public const float ExcludedCost = 1_000_000f;

    public override VornNodeType NodeType => VornNodeType.Trigger;

    public static IVornNode Create(VornNodeConfig? nodeConfig) => new VornTriggerNode();

    public static void Register() => VornFactory.RegisterNodeType(VornNodeType.Trigger, new VornNodeDefinition(Create));

    public override void Init()
    {
        base.Init();
        VornFactory.CreateNodeSlot(this, VornNodeSlotType.Trigger);
    }

    public string TriggerName => m_oSlots.Count > 0 && m_oSlots[0] is VornTriggerNodeSlot slot ? slot.TriggerName : "";

    /// <summary>
    /// True when the name matched and a switch or path transition was asked of the graph (whether or not the
    /// graph could follow it). Negative costs are eligible and beat every other; equal costs keep the first link.
    /// </summary>
    public bool Trigger(string triggerName)
    {
        if (m_oSlots.Count == 0 || m_oSlots[0] is not VornTriggerNodeSlot slot) return false;
        if (slot.Outputs.Count == 0 || slot.Outputs[0].Links.Count == 0) return false;
        if (Graph is not VornStateGraph graph) return false;
        if (!string.Equals(slot.TriggerName, triggerName, StringComparison.CurrentCultureIgnoreCase)) return false;

        VornBaseStateNode? target = null;
        float lowest = ExcludedCost;
        var links = slot.Outputs[0].Links;
        for (int l = 0; l < links.Count; l++)
        {
            if (links[l].Target?.Parent?.Parent is not VornBaseStateNode state || state.StateSlot is not { } stateSlot) continue;
            float cost = stateSlot.InCost;
            if (cost < lowest)
            {
                lowest = cost;
                target = state;
            }
        }
        if (target == null) return false;

        if (slot.ForceTransition) graph.SwitchState(target, target.StateSlot!.InTime, true);
        else graph.TransitionToState(target, true);
        return true;
    }
}
