using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Nodes;

namespace AnimGraph.Values;

/// <summary>
/// A one-dimensional blend space: slot 0 takes the controlling value, and every later entry slot puts out
/// the weight of its range of that value (for example idle, walk and run over a speed).
/// </summary>
public class VornFloatBlendNode : VornBaseNode
{
    public override VornNodeType NodeType => VornNodeType.FloatBlend;

    public static IVornNode Create(VornNodeConfig? nodeConfig) => new VornFloatBlendNode();

    public static void Register() => VornFactory.RegisterNodeType(VornNodeType.FloatBlend, new VornNodeDefinition(Create));

    public override void Init()
    {
        base.Init();
        VornFactory.CreateNodeSlot(this, VornNodeSlotType.FloatBlendController);
        VornFactory.CreateNodeSlot(this, VornNodeSlotType.FloatBlendEntry);
        VornFactory.CreateNodeSlot(this, VornNodeSlotType.FloatBlendEntry);
    }
}
