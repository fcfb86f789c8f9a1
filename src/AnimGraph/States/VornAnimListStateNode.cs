using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Nodes;

namespace AnimGraph.States;

/// <summary>
/// A blend-graph state that plays one clip drawn by weighted chance from its list each time it is entered
/// (and, when asked, at every loop). Slot 0 plays; slot 1 holds the list.
/// </summary>
public class VornAnimListStateNode : VornBlendGraphStateNode
{
    public override VornNodeType NodeType => VornNodeType.AnimListState;

    public static new IVornNode Create(VornNodeConfig? nodeConfig) => new VornAnimListStateNode();

    public static new void Register() => VornFactory.RegisterNodeType(VornNodeType.AnimListState, new VornNodeDefinition(Create));

    protected override void CreateSlots()
    {
        VornFactory.CreateNodeSlot(this, VornNodeSlotType.AnimListState);
        VornFactory.CreateNodeSlot(this, VornNodeSlotType.AnimListStateCollection);
    }

    public VornAnimListStateNodeSlot? ListSlot => StateSlot as VornAnimListStateNodeSlot;

    /// <summary>Slot 1 when it is a collection slot.</summary>
    public VornAnimListStateCollectionNodeSlot? Collection => m_oSlots.Count > 1 ? m_oSlots[1] as VornAnimListStateCollectionNodeSlot : null;
}
