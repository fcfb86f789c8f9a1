using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Nodes;
using AnimGraph.States;

namespace AnimGraph.Conditions;

/// <summary>A state that plays nothing and moves its graph on when a float variable passes a threshold.</summary>
public class VornConditionStateNode : VornBaseStateNode
{
    public override VornNodeType NodeType => VornNodeType.ConditionState;

    public static IVornNode Create(VornNodeConfig? nodeConfig) => new VornConditionStateNode();

    public static void Register() => VornFactory.RegisterNodeType(VornNodeType.ConditionState, new VornNodeDefinition(Create));

    public override void Init()
    {
        base.Init();
        VornFactory.CreateNodeSlot(this, VornNodeSlotType.ConditionState);
    }

    public VornConditionStateNodeSlot? ConditionSlot => StateSlot as VornConditionStateNodeSlot;
}
