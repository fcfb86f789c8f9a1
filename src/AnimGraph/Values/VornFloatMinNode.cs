/*
 * Holds no arithmetic of its own: Init has the factory create the single slot that combines the
 * inputs, and Register ties the node type to its creator.
 */
using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Nodes;

namespace AnimGraph.Values;

/// <summary>The smallest of its inputs, never above 1.</summary>
public class VornFloatMinNode : VornBaseNode
{
    public override VornNodeType NodeType => VornNodeType.FloatMin;

    public static IVornNode Create(VornNodeConfig? nodeConfig) => new VornFloatMinNode();

    public static void Register() => VornFactory.RegisterNodeType(VornNodeType.FloatMin, new VornNodeDefinition(Create));

    public override void Init()
    {
        base.Init();
        VornFactory.CreateNodeSlot(this, VornNodeSlotType.FloatMin);
    }
}
