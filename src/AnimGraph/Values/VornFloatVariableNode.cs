/*
 * Acts as a shell around the one slot that Init creates through the factory; that slot holds the
 * variable's identifier, follows its changes and puts the value on the output.
 */
using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Nodes;

namespace AnimGraph.Values;

/// <summary>Publishes a float variable of the library, normalized to 0..1 over its range.</summary>
public class VornFloatVariableNode : VornBaseNode
{
    public override VornNodeType NodeType => VornNodeType.FloatVariable;

    public static IVornNode Create(VornNodeConfig? nodeConfig) => new VornFloatVariableNode();

    public static void Register() => VornFactory.RegisterNodeType(VornNodeType.FloatVariable, new VornNodeDefinition(Create));

    public override void Init()
    {
        base.Init();
        VornFactory.CreateNodeSlot(this, VornNodeSlotType.FloatVariable);
    }
}
