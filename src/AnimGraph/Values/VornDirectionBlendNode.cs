using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Nodes;

namespace AnimGraph.Values;

/// <summary>Splits a weight over eight outputs around a circle, for eight directional clips over a direction variable.</summary>
public class VornDirectionBlendNode : VornBaseNode
{
    public override VornNodeType NodeType => VornNodeType.DirectionBlend;

    public static IVornNode Create(VornNodeConfig? nodeConfig) => new VornDirectionBlendNode();

    public static void Register() => VornFactory.RegisterNodeType(VornNodeType.DirectionBlend, new VornNodeDefinition(Create));

    public override void Init()
    {
        base.Init();
        VornFactory.CreateNodeSlot(this, VornNodeSlotType.DirectionBlend);
    }
}
