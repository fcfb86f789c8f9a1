/*
 * Leaves all the combining to the one slot that Init creates through the factory; the node itself
 * adds only its type and the registration that lets the factory build it.
 */
using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Nodes;

namespace AnimGraph.Values;

/// <summary>The largest of its inputs, never below 0.</summary>
public class VornFloatMaxNode : VornBaseNode
{
    public override VornNodeType NodeType => VornNodeType.FloatMax;

    public static IVornNode Create(VornNodeConfig? nodeConfig) => new VornFloatMaxNode();

    public static void Register() => VornFactory.RegisterNodeType(VornNodeType.FloatMax, new VornNodeDefinition(Create));

    public override void Init()
    {
        base.Init();
        VornFactory.CreateNodeSlot(this, VornNodeSlotType.FloatMax);
    }
}
